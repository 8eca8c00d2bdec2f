/// <summary>
/// On each arm: the grab, release, slide and hand-hit sounds by the held surface's material, and the climber's voice
/// lines. Plays its own table of <see cref="SoundC"/> entries, each on a source of its own made at creation.
/// </summary>
public class PlayerSoundManagerC : Behaviour
{
    /// <summary>
    /// These tables hold names to look up in the sounds array; a picked name without an entry there
    /// plays nothing.
    /// </summary>
    private static readonly string[] Wood = SoundRandom.Variants("GrabWood", 3);
    private static readonly string[] Foliage = SoundRandom.Variants("FoliageGrab", 2);
    private static readonly string[] Cloth = SoundRandom.Variants("GrabCloth", 2);
    private static readonly string[] Mushroom = SoundRandom.Variants("GrabMushroom", 2);
    private static readonly string[] HandHit = SoundRandom.Variants("HandHit", 2);
    private static readonly string[] Charge = SoundRandom.Variants("VoiceCharge", 12);
    private static readonly string[] GrabVoice = SoundRandom.Variants("VoiceGrab", 4);
    private static readonly string[] Upset = SoundRandom.Variants("VoiceUpset", 13);
    private static readonly string[] Fall = SoundRandom.Variants("VoiceFall", 2);

    public const string BigFall = "VoiceBigFall1";
    /// <summary>
    /// Used both for metal grabs the player did not invoke and as the debris sound of a slide on
    /// metal.
    /// </summary>
    public const string AutoMetal = "GrabMetal3";

    public SoundC[] sounds = Array.Empty<SoundC>();
    public ArmScript_v2C? armScript;
    /// <summary>
    /// The other arm's manager reads this too, to keep the two slide loops out of step.
    /// </summary>
    public SoundC? currentSlideSound;
    /// <summary>
    /// A Time.time stamp, as is timeSinceSolidHit; neither counts up by itself.
    /// </summary>
    public float timeSinceSlide;
    public bool playRandomSlideSound;
    public float timeSinceSolidHit;
    /// <summary>
    /// Seconds from a slide's start to its debris sound. Rock draws 0.1 to 0.4 and metal sets 0.3;
    /// other materials leave it unchanged, as they have no debris sound.
    /// </summary>
    public float randomSlideDelay = 0.1f;
    public PlayerSoundManagerC? otherPlayerSoundManager;

    protected override void Awake()
    {
        // PlaySound does nothing for an entry without a source, so the sources are made in Awake,
        // before Start and any physics step.
        foreach (SoundC s in sounds) s.CreateSource(gameObject);
    }

    protected override void Start()
    {
        armScript = GetComponent<ArmScript_v2C>();
        // Looked up once, so the arm's otherArm must be set by now. Without one this stays null
        // and slides simply skip the offset.
        otherPlayerSoundManager = armScript?.otherArm?.GetComponent<PlayerSoundManagerC>();
    }

    /// <summary>Plays the entry named <paramref name="name"/>: its volume times <paramref name="volume"/>, its pitch
    /// plus <paramref name="pitch"/>. Returns the entry, or null when there is none of that name.</summary>
    public SoundC? PlaySound(string name, bool randomDelayed, float volume, float pitch)
    {
        SoundC? s = SoundC.Find(sounds, name);
        if (s?.source is null) return s;
        s.Randomize();
        // Must follow Randomize, which overwrites both values. An entry volume of 0.5 with a
        // factor of 0.4 plays at 0.2, before random variation.
        s.source.volume *= volume;
        s.source.pitch = SoundC.ClampPitch(s.source.pitch + pitch);
        s.Start(randomDelayed);
        return s;
    }

    public void StopSound(string name) => SoundC.Find(sounds, name)?.source?.Stop();

    private bool IsPlaying(string name) => SoundC.Find(sounds, name)?.source is { isPlaying: true };

    /// <summary>
    /// Checked afresh at each use, so a surface that was destroyed or let go reads as null.
    /// </summary>
    private ClimbingSurface? Held => armScript is not null && armScript.grabbedSurface.IsAlive() ? armScript.grabbedSurface : null;

    public void PlayGrabSound(bool playerInvoked)
    {
        ClimbingSurface? held = Held;
        if (held is null) return;
        switch (held.surfaceType)
        {
            case SurfaceType.Wood:
            {
                string clip = SoundRandom.Pick(Wood);
                // A draw below 0.5 replaces the pick with the first variant, which is therefore
                // favoured over the others.
                if (SoundRandom.value < 0.5f) clip = Wood[0];
                PlaySound(clip, false, 1f, 0f);
                break;
            }
            case SurfaceType.Metal:
                // A grab by the player always sounds; an automatic one is skipped while its clip
                // still plays, so quick repeats do not restart it.
                if (playerInvoked) PlaySound("GrabMetal2", false, 1f, 0f);
                else if (!IsPlaying(AutoMetal)) PlaySound(AutoMetal, false, 1f, 0f);
                break;
            case SurfaceType.Ice: PlaySound("GrabIce", false, 1f, 0f); break;
            case SurfaceType.Foliage: PlaySound(SoundRandom.Pick(Foliage), false, 1f, 0f); break;
            case SurfaceType.MetalStiff: PlaySound("GrabMetalStiff1", false, 1f, 0f); break;
            case SurfaceType.Cloth: PlaySound(SoundRandom.Pick(Cloth), false, 1f, 0f); break;
            case SurfaceType.Plank: PlaySound("GrabPlank1", false, 1f, 0f); break;
            case SurfaceType.Mushroom: PlaySound(SoundRandom.Pick(Mushroom), false, 1f, 0f); break;
            // Priority shifts the pitch by 0.1 a step around 7: priority 9 adds 0.2 and priority 5
            // takes 0.2 off. PlaySound clamps the result.
            case SurfaceType.Bone: PlaySound("GrabBone", false, 1f, 0.1f * (held.priority - 7)); break;
            case SurfaceType.Cloud: PlaySound("GrabCloud", false, 1f, 0f); break;
            // Rock lands here, and so does each material without a case above, such as Concrete,
            // Wet and RunningWater.
            default: PlaySound("GrabRock", false, 1f, 0f); break;
        }
        // Played on top of the material's sound, not instead of it.
        if (held.isPickup) PlaySound("GrabPickup", false, 1f, 0f);
    }

    /// <summary>Called before the held surface is let go.</summary>
    public void PlayReleaseSurfaceSound(bool playerInvoked)
    {
        ClimbingSurface? held = Held;
        // Foliage rustles on any release. A release the player did not ask for adds the slip sound
        // whatever the material, so slipping off foliage plays both.
        if (held is not null && held.surfaceType == SurfaceType.Foliage) PlaySound(SoundRandom.Pick(Foliage), false, 1f, 0f);
        if (!playerInvoked && held is not null) PlaySound("SlipOffRock", false, 1f, 0f);
    }

    public void PlaySlideSound()
    {
        timeSinceSlide = Time.time;
        playRandomSlideSound = true;
        ClimbingSurface? held = Held;
        // With nothing held, or a material not listed here, no loop is started.
        switch (held?.surfaceType)
        {
            case SurfaceType.Rock:
                StartSlide("SlideRock");
                randomSlideDelay = SoundRandom.Range(0.1f, 0.4f);
                break;
            case SurfaceType.Metal:
                StartSlide("SlideMetal1");
                randomSlideDelay = 0.3f;
                break;
            case SurfaceType.Wood: StartSlide("SlideWood"); break;
            case SurfaceType.Concrete: StartSlide("SlideConcrete"); break;
            case SurfaceType.Ice: StartSlide("SlideIce"); break;
            case SurfaceType.Wet: StartSlide("SlideWet"); break;
            case SurfaceType.Cloth: StartSlide("SlideCloth"); break;
        }
        // Both hands sliding at once: start this one half a second in, so the two loops do not play in step.
        SoundC? other = otherPlayerSoundManager?.currentSlideSound;
        // The offset is needed only if the other loop is itself within its first 0.2 s; later than
        // that, the two are already apart.
        if (currentSlideSound?.source is { } mine && other?.source is { isPlaying: true } theirs && theirs.time < 0.2f)
            mine.time = 0.5f;
    }

    private void StartSlide(string name)
    {
        currentSlideSound = PlaySound(name, true, 1f, 0f);
        // Silent until FixedUpdate sets the volume from the hand's speed; this has to come after
        // PlaySound, which sets the source's volume.
        if (currentSlideSound?.source is { } s) s.volume = 0f;
    }

    public void StopSlideSound()
    {
        if (currentSlideSound is not null) StopSound(currentSlideSound.name);
        // Clearing this makes FixedUpdate skip the source, and the other arm no longer compares
        // its loop with it.
        currentSlideSound = null;
    }

    protected override void FixedUpdate()
    {
        if (currentSlideSound?.source is not { } src || armScript?.hand is null) return;
        float s = armScript.hand.velocity.Length();
        // Equals 0.75 + 0.025 * speed: a hand at speed 2 gives 0.8, at speed 10 exactly 1.
        src.pitch = s / 10f + (1f - s / 10f) * 0.75f;
        // The entry's volume counts once (the torso's slide does the same).
        src.volume = MathF.Min(s / 5f, 1f) * currentSlideSound.volume;
        // The flag is cleared after one try, so a slide gets at most one debris sound until
        // PlaySlideSound sets it again.
        if (Time.time - timeSinceSlide > randomSlideDelay && playRandomSlideSound)
        {
            PlayRandomSlideSound();
            playRandomSlideSound = false;
        }
    }

    public void PlayRandomSlideSound()
    {
        // Reads the surface held now, not the one the slide began on; if the hand has let go
        // meanwhile, nothing plays.
        switch (Held?.surfaceType)
        {
            case SurfaceType.Rock: PlaySound("RockDebrisFall", true, 1f, 0f); break;
            case SurfaceType.Metal: PlaySound(AutoMetal, true, 1f, 0f); break;
        }
    }

    /// <summary>At most every 0.2 s; softer for a slow hand (never under 0.4 of the entry's volume).</summary>
    public void PlayHandHitSound()
    {
        // Hits inside the gap return before the stamp is renewed, so a stream of quick hits still
        // sounds about every 0.2 s.
        if (Time.time - timeSinceSolidHit <= 0.2f) return;
        float v2 = armScript?.hand is { } h ? h.velocity.LengthSquared() : 0f;
        // Full volume from a squared speed of 5, about 2.2 in speed. A squared speed of 3 gives
        // 0.6; 1 gives 0.2, raised to 0.4, as does a missing hand.
        PlaySound(SoundRandom.Pick(HandHit), false, Mathf.Clamp(v2 / 5f, 0.4f, 1f), 0f);
        timeSinceSolidHit = Time.time;
    }

    public void PlayVoiceChargeSound() => PlaySound(SoundRandom.Pick(Charge), false, 1f, 0f);
    public void PlayVoiceGrabSound() => PlaySound(SoundRandom.Pick(GrabVoice), false, 1f, 0f);
    public void PlayVoiceUpsetSound() => PlaySound(SoundRandom.Pick(Upset), false, 1f, 0f);
    public void PlayVoiceFallSound() => PlaySound(SoundRandom.Pick(Fall), false, 1f, 0f);
    /// <summary>
    /// A fixed name instead of a random pick, so that StopVoiceBigFallSound can find the same entry
    /// and cut it short.
    /// </summary>
    public void PlayVoiceBigFallSound() => PlaySound(BigFall, false, 1f, 0f);
    public void StopVoiceBigFallSound() => StopSound(BigFall);
}
