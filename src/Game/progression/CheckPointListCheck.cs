using System.Text.Json;

/// <summary>
/// Reads and checks the checkpoint list before the map uses it: every entry needs an id of its own and a name.
/// Bad entries are left out and named in one log line; the level's checkpoints are not touched, they stay the
/// truth. A mistyped field inside a good entry is named by the record reader and keeps its default.
/// </summary>
internal static class CheckPointListCheck
{
    private const string Tag = "DATA";

    /// <summary>The list in a data file's text; null (and one line) when the text is not a list at all.</summary>
    public static ListCheckPointData? Read(string text, string path)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text.AsMemory().TrimStart('\uFEFF'));
        }
        catch (JsonException e)
        {
            Log.Error(Tag, $"checkpoint list \"{path}\" is not valid JSON ({e.Message}); the map is unavailable");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error(Tag, $"checkpoint list \"{path}\" is {doc.RootElement.ValueKind}, not an object; the map is unavailable");
                return null;
            }
            var problems = new List<string>();
            var entries = new List<(int, CheckPointData?)>();
            if (!doc.RootElement.TryGetProperty("Datas", out JsonElement datas))
                problems.Add("\"Datas\" is missing");
            else if (datas.ValueKind != JsonValueKind.Array)
                problems.Add($"\"Datas\" is {datas.ValueKind}, not a list");
            else
            {
                int i = 0;
                var fields = new List<string>();
                foreach (JsonElement entry in datas.EnumerateArray())
                {
                    CheckPointData? d = null;
                    if (entry.ValueKind == JsonValueKind.Object)
                    {
                        fields.Clear();
                        JsonRecord.TryFromJson(entry.GetRawText(), out d, fields);
                        foreach (string f in fields) problems.Add($"entry {i}: {f}");
                    }
                    entries.Add((i++, d));
                }
            }
            var list = new ListCheckPointData { Datas = Check(entries, problems) };
            Report(path, problems);
            return list;
        }
    }

    /// <summary>The same checks for a list that content made (the level's): an empty one is the level's to report.</summary>
    public static void Clean(ListCheckPointData list, string path)
    {
        var problems = new List<string>();
        list.Datas = Check((list.Datas ?? new List<CheckPointData>()).Select((d, i) => (i, (CheckPointData?)d)), problems, emptyIsNews: false);
        Report(path, problems);
    }

    private static List<CheckPointData> Check(IEnumerable<(int Index, CheckPointData? Data)> entries, List<string> problems, bool emptyIsNews = true)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<CheckPointData>();
        foreach ((int i, CheckPointData? d) in entries)
        {
            if (d is null)
                problems.Add($"entry {i} is not a record (left out)");
            else if (string.IsNullOrEmpty(d.ID))
                problems.Add($"entry {i} has no \"ID\" (left out)");
            else if (!seen.Add(d.ID))
                problems.Add($"entry {i} repeats the ID \"{d.ID}\" (left out)");
            else
            {
                if (string.IsNullOrEmpty(d.Name))
                {
                    problems.Add($"entry {i} (\"{d.ID}\") has no \"Name\" (its ID is shown)");
                    d.Name = d.ID;
                }
                kept.Add(d);
            }
        }
        if (kept.Count == 0 && problems.Count == 0 && emptyIsNews) problems.Add("it lists no checkpoints");
        return kept;
    }

    private static void Report(string path, List<string> problems)
    {
        if (problems.Count == 0) return;
        Log.Warning(Tag, $"checkpoint list \"{path}\": {string.Join("; ", problems)}; the level's checkpoints are unchanged");
    }
}
