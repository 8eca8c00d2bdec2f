/*
 * Turns the fields of one level part into a LivingDef, choosing the fields, defaults and limits by
 * the part's kind. Reads tells whether a kind belongs here, and Read then builds the definition
 * through the FieldReader it is given, with OneOf checking names against Sounds or Effects. Read
 * does not call Done on that reader, so refusing leftover fields is up to the code that owns it.
 * Bad values surface as LevelFormatException.
 */
namespace Handhold.Content;

/// <summary>Reads the living parts (water aside): mechanisms, the summit's pieces and the scenery volumes; see
/// docs/level-format.md for the fields of each kind.</summary>
internal static class LivingReader
{
    /// <summary>
    /// Must hold the same names as the cases in Read: a kind missing here makes Reads answer false,
    /// and one missing there ends in the "unknown kind" error.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "cog", "pulleyWeight", "conveyor", "swingBeam", "scale", "hangingChain", "hangingRope", "ring", "laundry",
        "lanterns", "breakaway", "looseHold", "rail", "gift", "clear", "teleporter", "cull", "ambience", "soundTrigger",
        "particles", "noSave", "current",
    };

    /// <summary>
    /// The values of these constants are what a level file must spell for "sound", so changing a
    /// constant also changes which files are accepted.
    /// </summary>
    public static readonly string[] Sounds = { LevelSounds.WaterfallBed, LevelSounds.BirdsBed, LevelSounds.MineBed, WindSounds.Loop, LevelSounds.CarriageClank, LevelSounds.ChainRattle, LevelSounds.WoodCreak };
    public static readonly string[] Effects = { "spray", "leaves", "snow" };

    public static bool Reads(string kind) => Array.IndexOf(Kinds, kind) >= 0;

    public static LivingDef Read(FieldReader r, string kind)
    {
        // Read ahead of the switch because each kind needs it, so a part without "at" fails on
        // that before its kind is looked at.
        Vector2 at = r.Point("at");
        // Only the matching arm runs, so a field meant for another kind stays unread and a later
        // Done refuses it: "radius" is fine on a cog but unknown on a ring. LivingDef's members
        // are shared and change meaning by kind: Length is the drop of a pulleyWeight but the cord
        // of a gift, and To is a second point for laundry but the area's width and height for
        // particles. Whoever uses a definition must therefore go by its LivingKind. A getter
        // without a default makes its field required, as "length" is for a rail though not for a
        // swingBeam.
        return kind switch
        {
            "cog" => new LivingDef(LivingKind.Cog, at) { Radius = r.Positive("radius", 0.6f), Speed = r.Number("speed", 30f), Flag = r.Flag("clockwise", true) },
            "pulleyWeight" => new LivingDef(LivingKind.PulleyWeight, at)
            {
                Length = r.Positive("drop", 2f), Amount = r.Number("amplitude", 0.8f), Speed = r.Number("speed", 1f), Offset = r.Number("offset", 0f),
            },
            "conveyor" => new LivingDef(LivingKind.Conveyor, at) { Length = r.Positive("plank", 1.1f), Speed = r.Number("speed", 0.5f), Flag = r.Flag("left", false) },
            "swingBeam" => new LivingDef(LivingKind.SwingBeam, at) { Length = r.Positive("length", 2.4f) },
            "scale" => new LivingDef(LivingKind.Scale, at) { Length = r.Positive("span", 2.4f), Amount = r.Positive("rope", 1f) },
            "hangingChain" => new LivingDef(LivingKind.HangingChain, at) { Count = r.Whole("links", 6, 1, 40), Length = r.Positive("linkLength", 0.32f) },
            "hangingRope" => new LivingDef(LivingKind.HangingRope, at) { Count = r.Whole("pieces", 8, 1, 40) },
            "ring" => new LivingDef(LivingKind.Ring, at) { Count = r.Whole("links", 4, 0, 40) },
            "laundry" => new LivingDef(LivingKind.Laundry, at) { To = r.Point("to"), Count = r.Whole("items", 4, 1, 20), Offset = r.Whole("seed", 1, 0, 100000) },
            "lanterns" => new LivingDef(LivingKind.Lanterns, at) { To = r.Point("to"), Count = r.Whole("pieces", 10, 2, 40) },
            "breakaway" => new LivingDef(LivingKind.Breakaway, at) { Length = r.Positive("length", 1.2f), Flag = r.Flag("toRight", true), Amount = r.Positive("torque", 120f) },
            "looseHold" => new LivingDef(LivingKind.LooseHold, at) { Size = r.Size("board", new Vector2(0.9f, 0.5f))!.Value },
            "rail" => new LivingDef(LivingKind.Rail, at) { Length = r.Positive("length"), Amount = r.Positive("height", 2f) },
            "gift" => new LivingDef(LivingKind.Gift, at) { To = r.Point("handle"), Length = r.Positive("cord", 0.5f) },
            "clear" => new LivingDef(LivingKind.Clear, at) { Size = r.Size("size") },
            "teleporter" => new LivingDef(LivingKind.Teleporter, at) { Size = r.Size("size") },
            "cull" => new LivingDef(LivingKind.Cull, at) { Size = r.Size("size") },
            "ambience" => new LivingDef(LivingKind.Ambience, at)
            {
                Size = r.Size("size"), Name = OneOf(r, "sound", Sounds), Amount = r.InRange("volume", 0.5f, 0f, 1f), Length = r.Number("full", 1f),
            },
            "soundTrigger" => new LivingDef(LivingKind.SoundTrigger, at) { Size = r.Size("size"), Name = OneOf(r, "sound", Sounds), Amount = r.InRange("volume", 0.6f, 0f, 1f) },
            "particles" => new LivingDef(LivingKind.Particles, at) { Size = r.Size("size"), Name = OneOf(r, "effect", Effects), To = r.Size("area", new Vector2(12f, 8f))!.Value },
            "noSave" => new LivingDef(LivingKind.NoSave, at) { Size = r.Size("size"), Flag = r.Flag("save", false) },
            "current" => new LivingDef(LivingKind.Current, at) { Size = r.Size("size"), Offset = r.Number("flow", 0f), Amount = r.Positive("force", 150f) },
            _ => throw new LevelFormatException($"unknown kind \"{kind}\""),
        };
    }

    private static string OneOf(FieldReader r, string name, string[] known)
    {
        string v = r.Text(name);
        // The match is exact, case included; the error lists the accepted names and quotes the one
        // found, so "Snow" is refused with "snow" in the list.
        if (Array.IndexOf(known, v) < 0) throw FieldReader.Bad(name, $"names none of {string.Join(", ", known)} (\"{v}\")");
        return v;
    }
}
