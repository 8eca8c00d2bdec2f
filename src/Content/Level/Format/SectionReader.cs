/*
 * Reads a section in a fixed order: its own fields, the named styles, then the parts and scenery,
 * both through Each. Errors have two reaches. One inside a style or a list entry is caught there
 * and logged; one in the section's own fields, or a list of the wrong JSON type, leaves Read and
 * costs the whole section.
 */
using System.Text.Json;

namespace Handhold.Content;

/// <summary>
/// Reads one section file. A part or scenery entry that cannot be used is named in one log line and left out; the
/// rest of the section is kept.
/// </summary>
internal static class SectionReader
{
    public static SectionData Read(JsonElement root, string file)
    {
        var r = new FieldReader(root);
        string name = r.Text("name", Path.GetFileNameWithoutExtension(file))!;
        r.Text("about", null);
        float? bottom = r.Number("bottom", (float?)null);
        // The bounds keep a seed times 1000, as LevelKit.Begin computes it, within an int: 2147483
        // becomes 2147483000, just under the maximum of 2147483647.
        int seed = r.Whole("seed", 0, int.MinValue / 1000, int.MaxValue / 1000);
        Color ledge = r.Colour("ledgeColor", SectionData.DefaultLedgeColor)!.Value;
        // Has to come before the parts, because the chains among them look their styles up here.
        Dictionary<string, ChainStyle> styles = Styles(r, file);
        var parts = new List<ILevelPart>();
        var scenery = new List<ISceneryPart>();
        Each(r, "parts", file, (e, kind) => PartReader.Read(e, kind, styles), parts);
        Each(r, "scenery", file, SceneryReader.Read, scenery);
        r.Done();
        return new SectionData { Name = name, File = file, Bottom = bottom, Seed = seed, LedgeColor = ledge, Parts = parts, Scenery = scenery };
    }

    private static Dictionary<string, ChainStyle> Styles(FieldReader r, string file)
    {
        // Ordinal comparison makes style names case-sensitive, so a chain must spell the name
        // exactly.
        var styles = new Dictionary<string, ChainStyle>(StringComparer.Ordinal);
        if (!r.Has("styles")) return styles;
        JsonElement all = r.Raw("styles");
        if (all.ValueKind != JsonValueKind.Object) throw FieldReader.Bad("styles", "needs an object of named styles");
        foreach (JsonProperty p in all.EnumerateObject())
        {
            try
            {
                var s = new FieldReader(p.Value);
                styles[p.Name] = StyleReader.Read(s, null);
                s.Done();
            }
            catch (LevelFormatException e)
            {
                Log.Warning(LevelFolder.Tag, $"{file} styles.{p.Name}: {e.Message}; the style is left out, and so are the chains in it");
            }
        }
        return styles;
    }

    private static void Each<T>(FieldReader r, string list, string file, Func<FieldReader, string, T> read, List<T> into)
    {
        // An absent list is allowed and leaves the target empty.
        if (!r.Has(list)) return;
        JsonElement items = r.Raw(list);
        if (items.ValueKind != JsonValueKind.Array) throw FieldReader.Bad(list, "needs a list");
        int i = 0;
        foreach (JsonElement item in items.EnumerateArray())
        {
            // Built before "kind" is read, so an entry without a kind can still be named by its
            // index. The index also counts entries that were left out, so it matches the position
            // in the file.
            string where = $"{file} {list}[{i++}]";
            try
            {
                var e = new FieldReader(item);
                string kind = e.Text("kind");
                where += $" ({kind})";
                T value = read(e, kind);
                e.Done();
                // Reached only if both the read and Done returned, so a failed entry leaves no
                // trace in the list.
                into.Add(value);
            }
            catch (LevelFormatException ex)
            {
                Log.Warning(LevelFolder.Tag, $"{where}: {ex.Message}; it is left out");
            }
        }
    }
}
