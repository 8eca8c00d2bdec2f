using System.Text.Json;

namespace Handhold.Reliability;

/// <summary>
/// What a data directory holds, read straight from the files (not through the store, which would repair what it
/// finds): whether prefs.json and its backup are whole, the save record's pose, the reached checkpoints.
/// </summary>
public sealed class SaveFiles
{
    public string? Problem { get; private init; }
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public bool Whole => Problem is null;

    /// <summary>The stored body position, when the record holds a finite one.</summary>
    public Vector2? Body { get; private set; }

    public bool TutorialDone => Ints.GetValueOrDefault("complete_tutorial_key") == 1;

    public SortedSet<string> Reached => new(Ints.Where(kv => kv.Key.StartsWith("FEATURE_UNLOCKED_", StringComparison.Ordinal) && kv.Value == 1)
        .Select(kv => kv.Key["FEATURE_UNLOCKED_".Length..]), StringComparer.Ordinal);

    /// <summary>Reads one file of the store's format; a problem names what is wrong with it.</summary>
    public static SaveFiles Read(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFiles { Problem = $"{file}: {e.Message}" };
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var files = new SaveFiles();
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return new SaveFiles { Problem = $"{file}: not an object" };
            if (root.TryGetProperty("int", out JsonElement ints))
                foreach (JsonProperty p in ints.EnumerateObject()) files.Ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("string", out JsonElement strings))
                foreach (JsonProperty p in strings.EnumerateObject()) files.Strings[p.Name] = p.Value.GetString()!;
            files.ReadRecord(file);
            return files;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return new SaveFiles { Problem = $"{file}: {e.Message}" };
        }
    }

    private void ReadRecord(string file)
    {
        if (!Strings.TryGetValue("player_data", out string? text)) return;
        using var record = JsonDocument.Parse(text);
        JsonElement p = record.RootElement.GetProperty("position");
        var body = new Vector2(p[0].GetSingle(), p[1].GetSingle());
        foreach (string hand in new[] { "hand_r_pos", "hand_l_pos" })
        {
            JsonElement h = record.RootElement.GetProperty(hand);
            if (!float.IsFinite(h[0].GetSingle()) || !float.IsFinite(h[1].GetSingle())) throw new FormatException($"{file}: {hand} is not finite");
        }
        if (!float.IsFinite(body.X) || !float.IsFinite(body.Y)) throw new FormatException($"{file}: the body position is not finite");
        Body = body;
    }

    /// <summary>The files that would show a torn or damaged write in a data directory.</summary>
    public static string[] Leftovers(string dir) => Directory.GetFiles(dir, "*.damaged-*");
}
