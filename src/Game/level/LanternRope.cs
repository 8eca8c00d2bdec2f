/// <summary>A rope of lanterns: the rope creaks and the lanterns clink as its middle bobs, the creak starting again
/// each time the middle turns to fall.</summary>
public class LanternRope : Behaviour
{
    public Rigidbody2D? middleRB;
    public AudioSource? lanternsSource;
    public AudioSource? audioSource;
    public bool direction;

    protected override void Start()
    {
        foreach (AudioSource s in GetComponentsInChildren<AudioSource>())
        {
            if (s == lanternsSource) continue;
            audioSource ??= s;
        }
    }

    protected override void FixedUpdate()
    {
        if (!middleRB.IsAlive()) return;
        float v = middleRB.velocity.Y;
        float volume = MathF.Min(MathF.Abs(2f * v), 1f);
        if (lanternsSource is not null) lanternsSource.volume = volume;
        if (audioSource is null) return;
        audioSource.volume = volume;
        audioSource.pitch = 1f - Mathf.Clamp(middleRB.angularVelocity, 0f, 0.16f);
        if (v > 0f) direction = true;
        else if (v < 0f && direction)
        {
            direction = false;
            audioSource.Play();
        }
    }
}
