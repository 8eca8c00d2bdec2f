/// <summary>
/// On the torso: thuds by how hard it hits (with a grunt for the hardest), a slide sound while it touches something,
/// following its speed, and the sound of climbing out of water.
/// </summary>
public class PlayerBodySoundManagerC : Behaviour
{
    private static readonly string[] Hard = SoundRandom.Variants("BodyHit", 2);
    private static readonly string[] HitVoice = SoundRandom.Variants("VoiceHit", 2);
    private static readonly string[] Medium = SoundRandom.Variants("BodyHitMedium", 2);
    private static readonly string[] Light = SoundRandom.Variants("BodyHitLight", 2);

    public SoundC[] sounds = Array.Empty<SoundC>();
    /// <summary>
    /// Set when a contact starts a slide and cleared when the last contact ends; while it is null,
    /// FixedUpdate leaves the sound alone.
    /// </summary>
    public SoundC? currentSlideSound;
    public Rigidbody2D? body;
    public bool playRandomSlideSound;
    /// <summary>
    /// A Time.time stamp of the last slide start, not an elapsed time; readers subtract it from the
    /// clock.
    /// </summary>
    public float timeSinceSlide;

    /// <summary>Solid contacts of the torso now; never below 0.</summary>
    public int collidersTouching;

    public float timeSinceHit;

    protected override void Awake()
    {
        foreach (SoundC s in sounds) s.CreateSource(gameObject);
    }

    protected override void Start() => body = GetComponent<Rigidbody2D>();

    public SoundC? PlaySound(string name, bool randomDelayed)
    {
        // An entry without a source is still returned, so callers check the source as well as the
        // entry.
        SoundC? s = SoundC.Find(sounds, name);
        if (s?.source is null) return s;
        // Randomize sets volume and pitch afresh from the entry, which undoes what the last slide
        // left on the source.
        s.Randomize();
        s.Start(randomDelayed);
        return s;
    }

    public void StopSound(string name) => SoundC.Find(sounds, name)?.source?.Stop();

    public void PlaySlideSound()
    {
        timeSinceSlide = Time.time;
        playRandomSlideSound = true;
        currentSlideSound = PlaySound("BodySlide", true);
        // Starts silent; FixedUpdate raises the volume with the body's speed, so resting contact
        // makes no noise.
        if (currentSlideSound?.source is { } s) s.volume = 0f;
    }

    public void StopSlideSound()
    {
        if (currentSlideSound is not null) StopSound(currentSlideSound.name);
    }

    public void PlayRandomSlideSound() => PlaySound("RockDebrisFall", true);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // The half-second gap limits only the thuds; the slide and the contact count below run for
        // every contact.
        if (Time.time - timeSinceHit > 0.5f)
        {
            // Squared speed, so the limits 75, 25 and 1 mean speeds of about 8.7, 5 and 1. A speed
            // of 6 gives 36, a medium hit.
            float v2 = body is not null ? body.velocity.LengthSquared() : 0f;
            if (v2 > 75f)
            {
                PlaySound(SoundRandom.Pick(Hard), false);
                PlaySound(SoundRandom.Pick(HitVoice), false);
            }
            else if (v2 > 25f)
            {
                PlaySound(SoundRandom.Pick(Medium), false);
            }
            else if (v2 > 1f)
            {
                PlaySound(SoundRandom.Pick(Light), false);
            }
            timeSinceHit = Time.time;
        }
        PlaySlideSound();
        collidersTouching += 1;
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        // An exit without its enter (after a respawn, say) must not drive the count below 0 and keep the slide on.
        int was = collidersTouching;
        collidersTouching = Math.Max(0, was - 1);
        // Another contact remains, so the slide goes on: 2 to 1 keeps it, 1 to 0 ends it.
        if (was > 1) return;
        StopSlideSound();
        currentSlideSound = null;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Water")) PlaySound("ExitWater", false);
    }

    protected override void FixedUpdate()
    {
        if (currentSlideSound?.source is not { } src || body is null) return;
        float s = body.velocity.Length();
        // Pitch rises in a straight line from 0.75 at rest to 1 at speed 10, and on beyond that;
        // speed 4 gives 0.4 + 0.6 * 0.75 = 0.85.
        src.pitch = s / 10f + (1f - s / 10f) * 0.75f;
        // Full volume from speed 5 up. It is computed from the entry's volume, not the source's,
        // so repeated steps do not compound.
        src.volume = MathF.Min(s / 5f, 1f) * currentSlideSound.volume;
        // The flag allows one debris sound per slide start, once more than 0.1 s has passed.
        if (Time.time - timeSinceSlide > 0.1f && playRandomSlideSound)
        {
            PlayRandomSlideSound();
            playRandomSlideSound = false;
        }
    }
}
