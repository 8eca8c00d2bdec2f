using System.Text.Json;

namespace Handhold.Content;

/// <summary>
/// Reads a level folder: "level.json" (the level-wide settings and the list of section files) and each section
/// file it lists. Nothing here throws at the game: a file that cannot be read, or a part of it that cannot be
/// used, is named in one log line tagged "LEVEL" and left out, and the rest of the level is built.
/// </summary>
public static class LevelFolder
{
    public const string Tag = "LEVEL";
    public const string IndexFile = "level.json";
    public const int Format = 1;

    // A section file is a designer's text, a few kilobytes; anything near this is not one.
    private const long MaxFileBytes = 8L << 20;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The mountain shipped beside the executable.</summary>
    public static string Default => Path.Combine(Resources.ContentRoot, "Levels", "mountain");

    public static LevelData Load(string folder) => Load(folder, null);

    /// <summary>Reads the level with its files' texts from <paramref name="texts"/> (by file name; null for a file
    /// it lacks) instead of from the disk: the level editor builds what it holds before it is saved.</summary>
    public static LevelData Load(string folder, Func<string, string?>? texts)
    {
        using JsonDocument? index = Parse(folder, IndexFile, texts);
        if (index is null) return new LevelData { Name = Path.GetFileName(folder) };
        try
        {
            var r = new FieldReader(index.RootElement);
            int format = r.Whole("format", Format, 1, int.MaxValue);
            if (format > Format) Log.Warning(Tag, $"{IndexFile}: written for format {format}; this game reads format {Format} and leaves out what it does not know");
            string name = r.Text("name", Path.GetFileName(folder))!;
            r.Text("about", null);
            Rect area = PlayArea(r);
            Vector2[] outline = r.Has("outline") ? r.Points("outline", 3) : Array.Empty<Vector2>();
            RestKnobStream knobs = RestKnobs(r);
            SkyPalette? sky = SkyReader.Read(r);
            string[] files = SectionFiles(r);
            r.Done();
            var sections = new List<SectionData>();
            foreach (string file in files)
                if (ReadSection(folder, file, texts) is { } section) sections.Add(section);
            return new LevelData { Name = name, PlayArea = area, Outline = outline, Sky = sky, RestKnobs = knobs, Sections = WithUniqueCheckPoints(sections) };
        }
        catch (LevelFormatException e)
        {
            Log.Error(Tag, $"{IndexFile} in {folder}: {e.Message}; no level is built");
            return new LevelData { Name = Path.GetFileName(folder) };
        }
    }

    private static Rect PlayArea(FieldReader r)
    {
        var a = new FieldReader(r.Raw("playArea"));
        Vector2 min = a.Point("min"), max = a.Point("max");
        a.Done();
        if (!(max.X > min.X && max.Y > min.Y)) throw FieldReader.Bad("playArea", "needs \"max\" above and right of \"min\"");
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private static RestKnobStream RestKnobs(FieldReader r)
    {
        if (!r.Has("restKnobs")) return new RestKnobStream(0, 0, 0);
        var k = new FieldReader(r.Raw("restKnobs"));
        int seed = k.Whole("seed", 0, int.MinValue / 1000, int.MaxValue / 1000);
        var stream = new RestKnobStream(seed, k.Whole("skip", 0, 0, 1_000_000), k.Whole("lookSeed", seed * 1000, int.MinValue / 2, int.MaxValue / 2));
        k.Done();
        return stream;
    }

    private static string[] SectionFiles(FieldReader r)
    {
        JsonElement list = r.Raw("sections");
        if (list.ValueKind != JsonValueKind.Array) throw FieldReader.Bad("sections", "needs a list of section file names");
        var files = new List<string>();
        int i = 0;
        foreach (JsonElement f in list.EnumerateArray())
        {
            string? name = f.ValueKind == JsonValueKind.String ? f.GetString() : null;
            // Only plain names: a level's list must not reach outside its own folder.
            if (name is null || name.Length == 0 || name != Path.GetFileName(name) || name.Contains('/') || name.Contains('\\') || name is "." or "..")
                Log.Warning(Tag, $"{IndexFile}: sections[{i}] is not a file name in the level folder; it is left out");
            else files.Add(name);
            i++;
        }
        return files.ToArray();
    }

    private static SectionData? ReadSection(string folder, string file, Func<string, string?>? texts)
    {
        using JsonDocument? doc = Parse(folder, file, texts);
        if (doc is null) return null;
        try
        {
            return SectionReader.Read(doc.RootElement, file);
        }
        catch (LevelFormatException e)
        {
            Log.Error(Tag, $"{file}: {e.Message}; the section is left out");
            return null;
        }
    }

    // A checkpoint id keys the player's progress, so a second checkpoint with the same id would share it.
    private static List<SectionData> WithUniqueCheckPoints(List<SectionData> sections)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int s = 0; s < sections.Count; s++)
        {
            SectionData section = sections[s];
            var kept = new List<ILevelPart>(section.Parts.Count);
            foreach (ILevelPart part in section.Parts)
            {
                if (part is CheckPointDef c && !seen.TryAdd(c.Id, section.File))
                {
                    Log.Warning(Tag, $"{section.File}: checkpoint \"{c.Id}\" is already used in {seen[c.Id]}; the second one is left out");
                    continue;
                }
                kept.Add(part);
            }
            if (kept.Count != section.Parts.Count) sections[s] = section with { Parts = kept };
        }
        return sections;
    }

    private static JsonDocument? Parse(string folder, string file, Func<string, string?>? texts)
    {
        string path = Path.Combine(folder, file);
        try
        {
            if (texts is not null)
            {
                if (texts(file) is { } text) return JsonDocument.Parse(text, Options);
                Log.Error(Tag, $"{file}: not in the level being edited; {(file == IndexFile ? "no level is built" : "the section is left out")}");
                return null;
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Log.Error(Tag, $"{file}: no such file in {folder}; {(file == IndexFile ? "no level is built" : "the section is left out")}");
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                Log.Error(Tag, $"{file}: {info.Length} bytes is too large for a level file; it is left out");
                return null;
            }
            return JsonDocument.Parse(File.ReadAllText(path), Options);
        }
        catch (JsonException e)
        {
            Log.Error(Tag, $"{file}: not valid JSON ({e.Message}); {(file == IndexFile ? "no level is built" : "the section is left out")}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, $"{file}: cannot be read ({e.Message}); {(file == IndexFile ? "no level is built" : "the section is left out")}");
        }
        return null;
    }
}
