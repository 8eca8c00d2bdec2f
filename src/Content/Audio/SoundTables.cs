using Handhold.Engine;

namespace Handhold.Content;

/// <summary>
/// The climber's sound tables. The balance: voice lines on top, then grabs and impacts, slides and hand knocks under
/// them (slides are continuous, so they sit lower), the music under everything (its group's default, see SceneKit).
/// Every entry plays into the effects group, so the effects switch silences the climber too.
/// </summary>
public static class SoundTables
{
    private readonly record struct Row(string Name, float Volume, float RandomVolume, float RandomPitch, float Pitch = 1f);

    private static IEnumerable<Row> Family(string prefix, int count, float volume, float rv, float rp)
    {
        for (int i = 1; i <= count; i++) yield return new Row(prefix + i, volume, rv, rp);
    }

    private static readonly Row[] ArmRows = new[]
    {
        new Row("GrabRock", 0.55f, 0.15f, 0.08f),
        new Row("GrabMetal2", 0.45f, 0.1f, 0.05f),
        new Row("GrabMetal3", 0.35f, 0.15f, 0.08f),
        new Row("GrabIce", 0.5f, 0.1f, 0.06f),
        new Row("GrabMetalStiff1", 0.5f, 0.1f, 0.06f),
        new Row("GrabPlank1", 0.55f, 0.1f, 0.06f),
        new Row("GrabBone", 0.5f, 0.1f, 0.05f),
        new Row("GrabCloud", 0.45f, 0.1f, 0.05f),
        new Row("GrabPickup", 0.5f, 0.05f, 0.05f),
        new Row("SlipOffRock", 0.5f, 0.1f, 0.06f),
        new Row("RockDebrisFall", 0.35f, 0.2f, 0.1f),
        new Row("SlideRock", 0.32f, 0f, 0f),
        new Row("SlideWood", 0.32f, 0f, 0f),
        new Row("SlideMetal1", 0.25f, 0f, 0f),
        new Row("SlideConcrete", 0.3f, 0f, 0f),
        new Row("SlideIce", 0.28f, 0f, 0f),
        new Row("SlideWet", 0.32f, 0f, 0f),
        new Row("SlideCloth", 0.3f, 0f, 0f),
        new Row(PlayerSoundManagerC.BigFall, 0.8f, 0f, 0.02f),
        new Row("ItemUnlock", 0.75f, 0f, 0f),
    }
    .Concat(Family("GrabWood", 3, 0.55f, 0.1f, 0.06f))
    .Concat(Family("FoliageGrab", 2, 0.45f, 0.15f, 0.08f))
    .Concat(Family("GrabCloth", 2, 0.45f, 0.1f, 0.06f))
    .Concat(Family("GrabMushroom", 2, 0.5f, 0.1f, 0.08f))
    .Concat(Family("HandHit", 2, 0.3f, 0.15f, 0.1f))
    .Concat(Family("VoiceCharge", 12, 0.75f, 0.08f, 0.03f))
    .Concat(Family("VoiceGrab", 4, 0.65f, 0.08f, 0.03f))
    .Concat(Family("VoiceUpset", 13, 0.75f, 0.08f, 0.03f))
    .Concat(Family("VoiceFall", 2, 0.8f, 0.05f, 0.03f))
    .ToArray();

    private static readonly Row[] TorsoRows = new[]
    {
        new Row("BodySlide", 0.3f, 0f, 0f),
        new Row("RockDebrisFall", 0.3f, 0.2f, 0.1f),
        new Row("ExitWater", 0.6f, 0.1f, 0.05f),
    }
    .Concat(Family("BodyHit", 2, 0.7f, 0.1f, 0.06f))
    .Concat(Family("VoiceHit", 2, 0.75f, 0.05f, 0.03f))
    .Concat(Family("BodyHitMedium", 2, 0.5f, 0.1f, 0.06f))
    .Concat(Family("BodyHitLight", 2, 0.3f, 0.1f, 0.08f))
    .ToArray();

    /// <summary>A fresh table for one arm (each entry gets its own source, so each climber needs its own).</summary>
    public static SoundC[] Arm() => Build(ArmRows);

    public static SoundC[] Torso() => Build(TorsoRows);

    /// <summary>The water volumes' bank: splashes and the dunk.</summary>
    public static List<SoundC> Water() => Build(new[] { new Row("splashBig1", 0.7f, 0.1f, 0.05f), new Row("splashBig2", 0.6f, 0.1f, 0.05f) }
        .Concat(Family("splashSmall", 3, 0.5f, 0.15f, 0.08f)).Concat(Family("kallsup", 5, 0.6f, 0.1f, 0.05f)).ToArray()).ToList();

    private static SoundC[] Build(Row[] rows)
    {
        AudioMixerGroup sfx = GameMixer.Sfx;
        var table = new SoundC[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            Row r = rows[i];
            table[i] = new SoundC
            {
                name = r.Name,
                clip = SoundLibrary.Get(r.Name),
                volume = r.Volume,
                pitch = r.Pitch,
                loop = SoundLibrary.Loops.Contains(r.Name),
                randomVolume = r.RandomVolume,
                randomPitch = r.RandomPitch,
                output = sfx,
            };
        }
        return table;
    }
}
