/// <summary>A wire that hums as its middle bounces.</summary>
public class WireAudio : Behaviour
{
    public Rigidbody2D? middleWire;
    public AudioSource? audio;
    public float smoothedSpeed;

    protected override void Start() => audio ??= GetComponent<AudioSource>();

    protected override void FixedUpdate()
    {
        if (!middleWire.IsAlive() || audio is null) return;
        float target = MathF.Abs(middleWire.velocity.Y);
        // Each fixed step closes a share of the gap equal to the step's length, so at 0.02 s it is
        // 2% and the hum trails the bounce by about a second.
        smoothedSpeed += (target - smoothedSpeed) * Mathf.Clamp01(Time.fixedDeltaTime);
        audio.volume = Mathf.Clamp(1.3f * smoothedSpeed, 0f, 1f);
        // Pitch stays at 0.9 up to a smoothed speed of 0.45 and tops out at 0.5.
        audio.pitch = Mathf.Clamp(2f * smoothedSpeed, 0.9f, 1f);
    }
}
