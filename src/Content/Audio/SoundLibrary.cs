using System.Collections.Concurrent;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>
/// Every clip of the game, by name, synthesised on first use from a seed taken from its name and kept for the rest
/// of the run: the same name gives the same samples on every machine, and no sound file ships with the game.
/// </summary>
public static class SoundLibrary
{
    private delegate float[] Maker(uint seed, out int channels);

    private static readonly Dictionary<string, Maker> Makers = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);

    static SoundLibrary()
    {
        Add("GrabRock", ContactSounds.GrabRock);
        Add("GrabWood", 1, 3, ContactSounds.GrabWood);
        Add("GrabMetal2", ContactSounds.GrabMetal);
        Add("GrabMetal3", ContactSounds.GrabMetalLight);
        Add("GrabIce", ContactSounds.GrabIce);
        Add("FoliageGrab", 1, 2, ContactSounds.FoliageGrab);
        Add("GrabMetalStiff1", ContactSounds.GrabMetalStiff);
        Add("GrabCloth", 1, 2, ContactSounds.GrabCloth);
        Add("GrabPlank1", ContactSounds.GrabPlank);
        Add("GrabMushroom", 1, 2, ContactSounds.GrabMushroom);
        Add("GrabBone", ContactSounds.GrabBone);
        Add("GrabCloud", ContactSounds.GrabCloud);
        Add("GrabPickup", ContactSounds.GrabPickup);
        Add("SlipOffRock", ContactSounds.SlipOffRock);
        Add("SlideRock", ContactSounds.SlideRock);
        Add("SlideWood", ContactSounds.SlideWood);
        Add("SlideMetal1", ContactSounds.SlideMetal);
        Add("SlideConcrete", ContactSounds.SlideConcrete);
        Add("SlideIce", ContactSounds.SlideIce);
        Add("SlideWet", ContactSounds.SlideWet);
        Add("SlideCloth", ContactSounds.SlideCloth);
        Add("RockDebrisFall", ContactSounds.RockDebrisFall);
        Add("HandHit", 1, 2, ContactSounds.HandHit);
        Add("BodyHit", 1, 2, ContactSounds.BodyHit);
        Add("BodyHitMedium", 1, 2, ContactSounds.BodyHitMedium);
        Add("BodyHitLight", 1, 2, ContactSounds.BodyHitLight);
        Add("BodySlide", ContactSounds.BodySlide);

        Add("VoiceCharge", 1, 12, VoiceSounds.Charge);
        Add("VoiceGrab", 1, 4, VoiceSounds.Grab);
        Add("VoiceUpset", 1, 13, VoiceSounds.Upset);
        Add("VoiceFall", 1, 2, VoiceSounds.Fall);
        Add("VoiceBigFall1", VoiceSounds.BigFall);
        Add("VoiceHit", 1, 2, VoiceSounds.Hit);

        Add("splashBig1", WaterSounds.SplashBig1);
        Add("splashBig2", WaterSounds.SplashBig2);
        Add("splashSmall", 1, 3, WaterSounds.SplashSmall);
        Add("kallsup", 1, 5, WaterSounds.Kallsup);
        Add("ExitWater", WaterSounds.ExitWater);
        Add(WindSounds.Loop, WindSounds.WindLoop);

        Add("ItemUnlock", UiSounds.ItemUnlock);
        Add(ButtonClick, UiSounds.ButtonClick);
        Add(PopupOpen, UiSounds.PopupOpen);
        Add(PopupClose, UiSounds.PopupClose);
        Add(CheckpointChime, UiSounds.CheckpointChime);
        Add(GiftPop, UiSounds.GiftPop);

        Add(LevelSounds.GearHum, LevelSounds.Gears);
        Add(LevelSounds.MetalGroan, LevelSounds.Groan);
        Add(LevelSounds.WoodCreak, LevelSounds.Creak);
        Add(LevelSounds.RopeCreak, LevelSounds.Rope);
        Add(LevelSounds.LanternClink, LevelSounds.Clink);
        Add(LevelSounds.BoardCrack, LevelSounds.Crack);
        Add(LevelSounds.ChainRattle, LevelSounds.Rattle);
        Add(LevelSounds.CarriageClank, LevelSounds.Clank);
        Add(LevelSounds.WaterfallBed, LevelSounds.Waterfall);
        Add(LevelSounds.BirdsBed, LevelSounds.Birds);
        Add(LevelSounds.MineBed, LevelSounds.Mine);
    }

    public const string ButtonClick = "ButtonClick";
    public const string PopupOpen = "PopupOpen";
    public const string PopupClose = "PopupClose";
    public const string CheckpointChime = "CheckpointChime";
    public const string GiftPop = "GiftPop";
    public const string MusicName = "BgMusic";

    private static void Add(string name, Maker make) => Makers.Add(name, make);

    /// <summary>Variants: the name with each number from <paramref name="first"/> to <paramref name="last"/> appended.</summary>
    private static void Add(string name, int first, int last, Maker make)
    {
        for (int i = first; i <= last; i++) Makers.Add(name + i.ToString(System.Globalization.CultureInfo.InvariantCulture), make);
    }

    /// <summary>A new stream of the background music (each has its own state: one per music voice).</summary>
    public static AudioClip Music(int seed) =>
        AudioClip.CreateStream(MusicName, new MusicStream(Noise.SeedOf(MusicName) ^ (uint)seed), 2, Sampler.Rate, MusicStream.Length);

    public static IEnumerable<string> Names => Makers.Keys;

    /// <summary>The clips made to loop without a seam: slides and the wind.</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string>(StringComparer.Ordinal)
    {
        "SlideRock", "SlideWood", "SlideMetal1", "SlideConcrete", "SlideIce", "SlideWet", "SlideCloth", "BodySlide", WindSounds.Loop,
        LevelSounds.GearHum, LevelSounds.MetalGroan, LevelSounds.WaterfallBed, LevelSounds.BirdsBed, LevelSounds.MineBed,
    };

    public static bool Has(string name) => Makers.ContainsKey(name);

    /// <summary>The clip of that name, made now if it is the first ask; null (and a log line) for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        if (!Makers.TryGetValue(name, out Maker? make))
        {
            Log.Warning("AUDIO", $"no clip named \"{name}\"");
            return null;
        }
        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() =>
        {
            if (Samples == ClipSamples.None && ClipLengths.Of.TryGetValue(n, out var length))
                return AudioClip.Unheard(n, length.Frames, length.Channels, Sampler.Rate);
            float[] d = make(Noise.SeedOf(n), out int channels);
            return Samples switch
            {
                ClipSamples.Pcm16 => new AudioClip(n, AudioClip.ToPcm16(d), channels, Sampler.Rate),
                ClipSamples.None => AudioClip.Unheard(n, d.Length / channels, channels, Sampler.Rate),
                _ => Sampler.Clip(n, d, channels),
            };
        })).Value;
    }

    /// <summary>
    /// How clips keep their samples (24 MB as floats). The executable chooses: floats where the sound is written to a
    /// file (headless, that file is the same byte for byte for a seed), 16-bit where it is only heard (half the
    /// memory; the steps lie 96 dB under full scale), none where nothing is rendered (headless without a file: the
    /// mixer only counts time, and a clip needs only its length, which <see cref="ClipLengths"/> holds, so nothing is
    /// synthesised). Set it before the first clip is made; clips made
    /// already stay as they are.
    /// </summary>
    public static ClipSamples Samples { get; set; } = ClipSamples.Float;

    /// <summary>The samples of the named clip made afresh, not from the cache (tests compare two makings).</summary>
    public static float[] Synthesize(string name, out int channels) => Makers[name](Noise.SeedOf(name), out channels);

    private static int warming;
    private static Task? warmUp;

    /// <summary>A few threads: each clip in the making holds its scratch, and the game's first frames need only a few clips.</summary>
    private static int WarmUpThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>
    /// Starts making every clip on worker threads (once per process), so the first climber does not wait for its
    /// sounds; a clip asked for before its turn is made at once by the asker, or waited for if it is under way.
    /// </summary>
    public static void WarmUpInBackground()
    {
        // Lengths come from a list and cost nothing to make.
        if (Samples == ClipSamples.None || Interlocked.Exchange(ref warming, 1) == 1) return;
        string[] names = Makers.Keys.ToArray();
        warmUp = Task.Run(() => MakeAll(names));
    }

    private static void MakeAll(string[] names) =>
        Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = WarmUpThreads }, n => Get(n));

    /// <summary>Returns once the warm-up has made every clip (at once when none was started).</summary>
    public static void WaitForWarmUp()
    {
        // A clip that failed to make is reported to whoever asks for it; the wait only waits.
        try { warmUp?.Wait(); }
        catch (AggregateException) { }
    }
}

/// <summary>How <see cref="SoundLibrary"/> keeps its clips' samples.</summary>
public enum ClipSamples
{
    Float,
    Pcm16,
    None,
}
