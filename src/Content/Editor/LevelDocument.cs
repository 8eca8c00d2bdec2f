using System.Text.Json;
using System.Text.Json.Nodes;

namespace Handhold.Content;

/// <summary>One section file as the editor holds it: every field as read (notes and styles included).</summary>
public sealed class EditorSection
{
    public EditorSection(string file, JsonObject root)
    {
        File = file;
        Root = root;
    }

    public string File { get; }

    public JsonObject Root { get; set; }

    /// <summary>Changed since it was read or last saved.</summary>
    public bool Dirty { get; set; }

    /// <summary>Where its climb starts; null for a section that is only backdrop.</summary>
    public float? Bottom => Root["bottom"] is JsonValue v && v.TryGetValue(out float b) ? b : null;

    /// <summary>Its "parts" list, made when it has none.</summary>
    public JsonArray Parts => Root["parts"] as JsonArray ?? (JsonArray)(Root["parts"] = new JsonArray());

    /// <summary>The first of its named chain styles, if any.</summary>
    public string? FirstStyle => Root["styles"] is JsonObject styles && styles.Count > 0 ? styles.First().Key : null;
}

/// <summary>
/// A level folder opened for editing: "level.json" and each section it lists, kept as trees of their fields, so
/// that what the editor does not touch is written back as it was. Saving writes only the files that changed, each
/// through a temporary file renamed over the old one; a file that could not be read is never written.
/// </summary>
public sealed class LevelDocument
{
    private LevelDocument(string folder, JsonObject index, List<EditorSection> sections, List<string> unreadable)
    {
        Folder = folder;
        Index = index;
        Sections = sections;
        Unreadable = unreadable;
    }

    public string Folder { get; }

    public JsonObject Index { get; }

    public List<EditorSection> Sections { get; }

    /// <summary>Files listed that could not be read: left out of the edit and never overwritten.</summary>
    public IReadOnlyList<string> Unreadable { get; }

    /// <summary>Opens a level folder; one that has no readable "level.json" is refused (a new level starts from
    /// <see cref="CreateNew"/>).</summary>
    public static LevelDocument Open(string folder)
    {
        string indexPath = Path.Combine(folder, LevelFolder.IndexFile);
        JsonObject index;
        try
        {
            index = LevelText.Parse(File.ReadAllText(indexPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new LevelFormatException($"{indexPath} cannot be opened for editing: {e.Message}");
        }
        var sections = new List<EditorSection>();
        var unreadable = new List<string>();
        if (index["sections"] is JsonArray list)
            foreach (JsonNode? item in list)
            {
                string? file = item is JsonValue v && v.TryGetValue(out string? f) ? f : null;
                if (file is null || file != Path.GetFileName(file) || file is "." or "..") continue;
                try
                {
                    sections.Add(new EditorSection(file, LevelText.Parse(File.ReadAllText(Path.Combine(folder, file)))));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
                {
                    Log.Warning(LevelFolder.Tag, $"{file} cannot be edited ({e.Message}); it is left as it is");
                    unreadable.Add(file);
                }
            }
        return new LevelDocument(folder, index, sections, unreadable);
    }

    /// <summary>A new level in <paramref name="folder"/>: one section with a ground and a first checkpoint on a rock.</summary>
    public static LevelDocument CreateNew(string folder)
    {
        JsonObject index = LevelText.Parse("""
            { "format": 1, "name": "new level", "playArea": { "min": [-20, -10], "max": [20, 60] }, "sections": ["start.json"] }
            """);
        index["name"] = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)));
        JsonObject start = LevelText.Parse("""
            {
              "name": "Start",
              "bottom": -8,
              "seed": 1,
              "parts": [
                { "kind": "ground", "left": -19.9, "right": 19.9, "top": -6, "thickness": 0.5 },
                { "kind": "slab", "material": "Rock", "at": [-2, -2.2], "size": [5, 5], "chip": 0.12 },
                { "kind": "checkpoint", "id": "cp_01", "name": "1", "defaultReached": true, "body": [-2, -4], "trigger": [5, 2.5], "pole": [-4.1, -6] }
              ]
            }
            """);
        var doc = new LevelDocument(folder, index, new List<EditorSection> { new("start.json", start) { Dirty = true } }, new List<string>());
        doc.IndexDirty = true;
        return doc;
    }

    public bool IndexDirty { get; set; }

    public bool Dirty => IndexDirty || Sections.Any(s => s.Dirty);

    /// <summary>The text of every file as it would be saved now.</summary>
    public string? TextOf(string file)
    {
        if (file == LevelFolder.IndexFile) return LevelText.Write(Index);
        EditorSection? s = Sections.Find(x => x.File == file);
        return s is null ? null : LevelText.Write(s.Root);
    }

    /// <summary>The level as the game would read it from these files now.</summary>
    public LevelData Read() => LevelFolder.Load(Folder, TextOf);

    /// <summary>Writes the files that changed (every file with <paramref name="all"/>); returns the names written.</summary>
    public List<string> Save(bool all = false)
    {
        Directory.CreateDirectory(Folder);
        var written = new List<string>();
        foreach (EditorSection s in Sections)
        {
            if (!all && !s.Dirty) continue;
            WriteAtomically(s.File, LevelText.Write(s.Root));
            s.Dirty = false;
            written.Add(s.File);
        }
        if (all || IndexDirty)
        {
            WriteAtomically(LevelFolder.IndexFile, LevelText.Write(Index));
            IndexDirty = false;
            written.Add(LevelFolder.IndexFile);
        }
        return written;
    }

    private void WriteAtomically(string file, string text)
    {
        string path = Path.Combine(Folder, file), temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
