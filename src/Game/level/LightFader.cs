/// <summary>Fades its lights up to <see cref="intensity"/> while the climber is inside and down to off after.</summary>
public class LightFader : Behaviour
{
    private const float Snap = 0.05f;

    public List<Light?> lights = new();
    public float intensity = 1f;
    public float target;

    private readonly ClimberPresence presence = new();
    private bool reportedMissing;

    protected override void Awake()
    {
        foreach (Light? l in lights)
            if (l.IsAlive()) l.enabled = false;
        enabled = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!presence.Enter(other)) return;
        foreach (Light? l in lights)
            if (l.IsAlive()) l.enabled = true;
        target = intensity;
        enabled = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!presence.Exit(other)) return;
        target = 0f;
        enabled = true;
    }

    protected override void Update()
    {
        bool done = true;
        float step = Mathf.Clamp01(Time.deltaTime);
        foreach (Light? l in lights)
        {
            // A missing light is skipped: stopping here would leave the fade unfinished and logging every frame.
            if (!l.IsAlive())
            {
                if (!reportedMissing) Log.Warning("LEVEL", "No light in Light Fader: " + name);
                reportedMissing = true;
                continue;
            }
            float i = l.intensity + (target - l.intensity) * step;
            if (MathF.Abs(i - target) < Snap) i = target;
            l.intensity = i;
            if (i == 0f) l.enabled = false;
            if (i != target) done = false;
        }
        if (done) enabled = false;
    }
}
