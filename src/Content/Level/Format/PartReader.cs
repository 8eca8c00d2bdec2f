/*
 * Turns one entry of a level section into the definition object for its kind. SectionReader hands
 * over the entry and its kind; Read picks the matching arm, which either builds the definition on
 * the spot or goes through a helper that also checks the fields. A broken rule throws, so a
 * half-built definition is never returned. Chain styles must be read beforehand, since a chain
 * looks its style up by name.
 */
namespace Handhold.Content;

/// <summary>Reads one entry of a section's "parts" by its "kind"; see docs/level-format.md for the fields.</summary>
internal static class PartReader
{
    /// <summary>
    /// Read uses this list only for its error text; the switch does not consult it, so a new kind
    /// has to be added in both places.
    /// </summary>
    public static readonly string[] Kinds = new[]
        { "box", "slab", "blob", "poly", "ledge", "ground", "chain", "checkpoint", "cameraOffset", "freezeCamera", "climbTutorial", "pool", "bay" }
        .Concat(LivingReader.Kinds).ToArray();

    /// <summary>
    /// The LivingReader test stands first, so a kind it claims wins over the arms below. Matching
    /// is exact: "Box" falls through to the last arm and throws.
    /// </summary>
    public static ILevelPart Read(FieldReader r, string kind, IReadOnlyDictionary<string, ChainStyle> styles) => kind switch
    {
        _ when LivingReader.Reads(kind) => LivingReader.Read(r, kind),
        "box" => Piece(r, PieceShape.Box),
        "slab" => Piece(r, PieceShape.Slab),
        "blob" => Piece(r, PieceShape.Blob),
        "poly" => Piece(r, PieceShape.Poly),
        "ledge" => Ledge(r, ground: false),
        "ground" => Ledge(r, ground: true),
        "chain" => Chain(r, styles),
        "checkpoint" => CheckPoint(r),
        "cameraOffset" => new CameraOffsetDef(r.Point("at"), r.Size("size"), r.Point3("offset")),
        "freezeCamera" => new FreezeCameraDef(r.Point("at"), r.Size("size"))
        {
            Freeze = r.Flag("freeze", true),
            SuperSmooth = r.Flag("superSmooth", false),
            StopSuperSmooth = r.Flag("stopSuperSmooth", false),
        },
        "climbTutorial" => new ClimbTutorialDef(r.Point("at"), r.Size("size"), r.Point("leftHand")),
        "pool" => new KeepClearDef(r.Point("at"), r.Size("size"), Pool: true),
        "bay" => new KeepClearDef(r.Point("at"), r.Size("size"), Pool: false),
        _ => throw new LevelFormatException($"unknown kind \"{kind}\" (known: {string.Join(", ", Kinds)})"),
    };

    private static PieceDef Piece(FieldReader r, PieceShape shape)
    {
        SurfaceType material = r.Material("material");
        Vector2 at = r.Point("at");
        bool poly = shape == PieceShape.Poly;
        // A poly takes its extent from its points, so its size is set to zero and not read; the
        // other shapes need "size". Likewise angle, chip, squash, push and flow are read only for
        // the shape or material they belong to, and get a fixed value otherwise.
        var piece = new PieceDef(shape, material, at, poly ? Vector2.Zero : r.Size("size"))
        {
            Angle = shape == PieceShape.Box ? r.Number("angle", 0f) : 0f,
            Chip = shape == PieceShape.Slab ? r.InRange("chip", 0.25f, 0f, 0.5f) : 0.25f,
            Squash = shape == PieceShape.Blob ? r.InRange("squash", 0f, 0f, 0.95f) : 0f,
            Points = poly ? r.Points("points", 3) : Array.Empty<Vector2>(),
            Priority = r.Whole("priority", (int?)null, -1000, 1000),
            OnTop = r.Flag("onTop", false),
            Limit = r.Number("limit", (float?)null),
            Push = material == SurfaceType.RunningWater ? r.Number("push", (float?)null) : null,
            Flow = material == SurfaceType.RunningWater ? r.Number("flow", -90f) : -90f,
        };
        // An absent limit is null, and null < 0 is false, so it passes, as does 0; -1 throws. The
        // push check works the same way.
        if (piece.Limit < 0f) throw FieldReader.Bad("limit", "needs a number of 0 or more");
        if (piece.Push < 0f) throw FieldReader.Bad("push", "needs a number of 0 or more");
        return piece;
    }

    private static LedgeDef Ledge(FieldReader r, bool ground)
    {
        float left = r.Number("left"), right = r.Number("right");
        // Negated rather than written as right <= left so that NaN fails too. Equal edges, such as
        // 2 and 2, are refused.
        if (!(right > left)) throw FieldReader.Bad("right", "needs to lie right of \"left\"");
        return new LedgeDef(left, right, r.Number("top"), r.Positive("thickness", 0.4f), ground) { Color = r.Colour("color", null) };
    }

    private static ChainDef Chain(FieldReader r, IReadOnlyDictionary<string, ChainStyle> styles)
    {
        ChainStyle? named = null;
        // Without "style", named stays null and the chain must carry the required style fields
        // itself. A name that is not in the dictionary throws, so the chain is dropped rather than
        // built with a wrong look.
        if (r.Text("style", null) is { } name && !styles.TryGetValue(name, out named))
            throw FieldReader.Bad("style", $"names no style of this section (\"{name}\")");
        ChainStyle style = StyleReader.Read(r, named);
        Vector2[] path = r.Points("path", 2);
        float length = 0f;
        for (int i = 1; i < path.Length; i++) length += Vector2.Distance(path[i - 1], path[i]);
        // Only the summed length counts: (0,0), (0,0), (0,3) gives 3 and passes despite the
        // repeated point, while two equal points give 0 and throw.
        if (!(length > 0f)) throw FieldReader.Bad("path", "needs points that are not all in one place");
        return new ChainDef(style, path);
    }

    private static CheckPointDef CheckPoint(FieldReader r)
    {
        string id = r.Text("id");
        if (id.Length == 0) throw FieldReader.Bad("id", "needs a text that is not empty");
        Vector2 body = r.Point("body");
        // The name falls back to the id. Hands left out are placed as LevelKit.CheckPoint places
        // them: a body at (3, 122) gives (2.55, 123.5) and (3.45, 123.5).
        return new CheckPointDef(id, r.Text("name", id)!, body,
            r.Point("leftHand", body + new Vector2(-0.45f, 1.5f))!.Value, r.Point("rightHand", body + new Vector2(0.45f, 1.5f))!.Value,
            r.Size("trigger"), r.Point("pole"))
        {
            DefaultReached = r.Flag("defaultReached", false),
            TeleportGrab = r.Flag("teleportGrab", true),
        };
    }
}
