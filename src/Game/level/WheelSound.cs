/// <summary>A wheel that sounds as it turns: louder and higher the faster it spins.</summary>
public class WheelSound : Behaviour
{
    public Rigidbody2D? rb;
    public float speedScaler = 500f;
    public Vector2 pitchClamp = new(0.9f, 1.1f);
    public AudioSource? audio;

    protected override void Start() => audio ??= GetComponent<AudioSource>();

    protected override void Update()
    {
        if (!rb.IsAlive() || audio is null) return;
        float v = speedScaler != 0f ? MathF.Abs(rb.angularVelocity / speedScaler) : 0f;
        audio.pitch = Mathf.Clamp(2f * v, pitchClamp.X, pitchClamp.Y);
        audio.volume = MathF.Min(v, 1f);
    }
}
