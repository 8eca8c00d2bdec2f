/*
 * Merges a chain style from three sources: the field on the entry, else the value of the basis
 * style, else a default or an error. SectionReader passes no basis, PartReader passes the style a
 * chain names, if it names one.
 */
namespace Handhold.Content;

/// <summary>
/// Reads a chain style: every field of a style in "styles", or, on a chain, the fields that differ from the style
/// it names.
/// </summary>
internal static class StyleReader
{
    public static ChainStyle Read(FieldReader r, ChainStyle? basis)
    {
        SurfaceType[] types = r.Materials("materials", basis?.Types) ?? throw Missing("materials");
        Vector2 min = r.Size("minSize", basis?.MinSize) ?? throw Missing("minSize");
        Vector2 max = r.Size("maxSize", basis?.MaxSize) ?? throw Missing("maxSize");
        // Checks the merged sizes, so a chain that raises only "minSize" to 1.5 wide over a style
        // whose "maxSize" is 1.2 wide is refused.
        if (max.X < min.X || max.Y < min.Y) throw FieldReader.Bad("maxSize", "needs to be no smaller than \"minSize\"");
        float gap = r.Number("gap", basis?.Gap) ?? throw Missing("gap");
        if (gap < 0f) throw FieldReader.Bad("gap", "needs a number of 0 or more");
        float jitter = r.InRange("gapJitter", basis?.GapJitter ?? 0f, 0f, 10f);
        float firstSide = r.Number("firstSide", basis?.FirstSide ?? -1f);
        // LevelKit.Chain multiplies the sway by this and flips its sign at each hold, so another
        // size would scale the sway; 0 would remove it.
        if (firstSide is not (1f or -1f)) throw FieldReader.Bad("firstSide", "needs -1 (left of the path) or 1 (right)");
        return new ChainStyle(types, min, max, gap, jitter, r.Number("sway", basis?.Sway ?? 0.3f))
        {
            MaxTilt = r.InRange("maxTilt", basis?.MaxTilt ?? 0f, 0f, 90f),
            FirstSide = firstSide,
            Priority = r.Whole("priority", basis?.Priority, -1000, 1000),
        };
    }

    private static LevelFormatException Missing(string name) => new($"\"{name}\" is missing");
}
