/*
 * Turns one backdrop entry into a face, a flat shape or a prop definition. SectionReader calls
 * Read with the entry's kind; most props start from Prop, which reads the fields they share, and
 * then add their own through a with expression. Nothing is kept between entries, and an unknown
 * kind or a broken rule throws, so the caller gets a whole definition or none.
 */
namespace Handhold.Content;

/// <summary>Reads one entry of a section's "scenery" by its "kind"; see docs/level-format.md for the fields.</summary>
internal static class SceneryReader
{
    /// <summary>
    /// Serves the error text in Read, which does not check against it; keep it in step with the
    /// switch by hand.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "face", "silhouette", "shape", "rect", "circle",
        "tree", "boulder", "grass", "beam", "cloud", "glowMushroom", "spike", "lamp", "wheel",
    };

    /// <summary>
    /// A silhouette has no "at" and sits at the origin, and a shape without one does the same; rect
    /// and circle must give theirs. A cloud bypasses Prop because it has no "fill": its colour is
    /// fixed to white and only its alpha is read.
    /// </summary>
    public static ISceneryPart Read(FieldReader r, string kind) => kind switch
    {
        "face" => Face(r),
        "silhouette" => new ShapeDef(BackShape.Silhouette, Vector2.Zero, r.Number("z"), r.Colour("fill")),
        "shape" => new ShapeDef(BackShape.Polygon, r.Point("at", Vector2.Zero)!.Value, r.Number("z"), r.Colour("fill")) { Points = r.Points("points", 3) },
        "rect" => new ShapeDef(BackShape.Rect, r.Point("at"), r.Number("z"), r.Colour("fill"))
        {
            Size = r.Size("size"),
            Angle = r.Number("angle", 0f),
            Corner = r.InRange("corner", 0f, 0f, 100f),
        },
        "circle" => new ShapeDef(BackShape.Circle, r.Point("at"), r.Number("z"), r.Colour("fill"))
        {
            Radius = r.Positive("radius"),
            Segments = r.Whole("segments", 20, 3, 256),
        },
        "tree" => Prop(r, PropKind.Tree) with { Scale = r.Positive("scale", 1f) },
        "boulder" => Prop(r, PropKind.Boulder) with { Size = r.Size("size") },
        "grass" => Prop(r, PropKind.Grass),
        "beam" => Prop(r, PropKind.Beam, "from") with { To = r.Point("to"), Width = r.Positive("width", 0.24f) },
        "cloud" => new PropDef(PropKind.Cloud, r.Point("at"), r.Number("z"), Color.white)
        {
            Scale = r.Positive("scale", 1f),
            Alpha = r.InRange("alpha", 1f, 0f, 1f),
        },
        "glowMushroom" => Prop(r, PropKind.GlowMushroom) with { Scale = r.Positive("scale", 1f) },
        "spike" => Prop(r, PropKind.Spike) with { Width = r.Positive("width"), Length = r.Number("length") },
        "lamp" => Prop(r, PropKind.Lamp),
        "wheel" => Prop(r, PropKind.Wheel) with { Radius = r.Positive("radius") },
        _ => throw new LevelFormatException($"unknown kind \"{kind}\" (known: {string.Join(", ", Kinds)})"),
    };

    /// <summary>
    /// The last parameter is the name of the field that holds the position, not a position: a beam
    /// passes "from", since it also has a "to".
    /// </summary>
    private static PropDef Prop(FieldReader r, PropKind kind, string at = "at") => new(kind, r.Point(at), r.Number("z"), r.Colour("fill"));

    private static FaceDef Face(FieldReader r)
    {
        float bottom = r.Number("bottom"), top = r.Number("top");
        // Equal heights fail as well, so a face has some height: 110 to 110 throws, 110 to 134.5
        // passes.
        if (!(top > bottom)) throw FieldReader.Bad("top", "needs to lie above \"bottom\"");
        return new FaceDef(bottom, top, r.Colour("fill"))
        {
            Inset = r.Number("inset", 0.8f),
            XMin = r.Number("xMin", -20f),
            XMax = r.Number("xMax", 70f),
            Facets = r.Whole("facets", 5, 0, 64),
        };
    }
}
