/// <summary>
/// An ambient sound that fades with height inside its volume: full within <see cref="fadeThreshold"/> of the
/// volume's middle, falling off toward its top and bottom edges, silent there and beyond.
/// </summary>
public class SoundYFader : Behaviour
{
    public float fadeThreshold = 1f;
    public float falloffExponent = 2f;
    public AudioSource? source;
    public float vol;
    public BoxCollider2D? boxCollider;
    public float fadeDistance = 1f;
    public GameObject? player;

    private readonly ClimberPresence presence = new();

    protected override void Start()
    {
        source ??= GetComponent<AudioSource>();
        boxCollider ??= GetComponent<BoxCollider2D>();
        if (source is not null) vol = source.volume;
        if (boxCollider is not null) fadeDistance = boxCollider.size.Y / 2f - fadeThreshold;
        if (presence.IsInside) return;
        enabled = false;
        if (source is not null) source.enabled = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        bool first = presence.Enter(other);
        if (!presence.Counts(other)) return;
        // Heights are read from the body once it is inside; from a hand only until then.
        if (first || other.gameObject.name == ClimberPresence.BodyName) player = other.gameObject;
        if (!first) return;
        enabled = true;
        if (source is not null) source.enabled = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!presence.Exit(other)) return;
        enabled = false;
        if (source is not null) source.enabled = false;
        player = null;
    }

    protected override void Update()
    {
        if (source is null || !player.IsAlive()) return;
        source.volume = vol * Volume(MathF.Abs(player.transform.position.Y - transform.position.Y), fadeThreshold, fadeDistance, falloffExponent);
    }

    /// <summary>The fade at <paramref name="distance"/> from the middle, 0 to 1. The base is clamped before the power,
    /// so beyond the edge it stays silent (a negative base would rise again, or be NaN for a fractional exponent); a
    /// volume too short to fade in is full within the threshold and silent outside it.</summary>
    public static float Volume(float distance, float threshold, float fadeDistance, float exponent)
    {
        if (fadeDistance <= 0f) return distance <= threshold ? 1f : 0f;
        float b = Mathf.Clamp01(1f - (distance - threshold) / fadeDistance);
        return Mathf.Clamp01(MathF.Pow(b, exponent));
    }
}
