using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Handhold.Engine;

/// <summary>
/// The preference file's format: one JSON object with a section per kind, so a key's kind survives the trip:
/// <code>
/// { "int": { "InvertGrab": 1 }, "float": { "MouseSpeed": 0.75, "Odd": "NaN" }, "string": { "Name": "Zoë" } }
/// </code>
/// Floats are written as <see cref="JsonFloats"/> says. Keys are sorted so the file only changes where a value
/// did. Unknown top-level members are ignored, which leaves room for a later version field.
/// </summary>
internal static class PrefsFile
{
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // Relaxed escaping keeps non-ASCII names readable; the file is never embedded in HTML.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(KeyValuePair<string, PrefValue>[] entries)
    {
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new ArrayBufferWriter<byte>(256 + entries.Length * 32);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntSection, PrefKind.Int, entries);
            WriteSection(writer, FloatSection, PrefKind.Float, entries);
            WriteSection(writer, StringSection, PrefKind.String, entries);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, PrefKind kind, KeyValuePair<string, PrefValue>[] entries)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in entries)
        {
            if (value.Kind != kind) continue;
            writer.WritePropertyName(key);
            switch (kind)
            {
                case PrefKind.Int: writer.WriteNumberValue(value.Int); break;
                case PrefKind.Float: JsonFloats.Write(writer, value.Float); break;
                default: writer.WriteStringValue(value.Text); break;
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads a file's entries into <paramref name="into"/>. False when the file as a whole cannot be used
    /// (<paramref name="problem"/> says why); single unreadable entries are only listed in <paramref name="skipped"/>.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, PrefValue> into, List<string> skipped, out string problem)
    {
        // An editor may have saved the file with a byte order mark, which the parser refuses.
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected a JSON object, found {root.ValueKind}";
                return false;
            }
            // Shape first, so a file that fails leaves nothing half-read behind.
            try
            {
                foreach (var section in root.EnumerateObject())
                {
                    if (KindOf(section.Name) is not null && section.Value.ValueKind != JsonValueKind.Object)
                    {
                        problem = $"\"{section.Name}\" is {section.Value.ValueKind}, not an object";
                        return false;
                    }
                }
            }
            catch (InvalidOperationException)
            {
                // The parser checks structure, not that every name is text; a top-level name that is not is no file of ours.
                problem = "a section name is not valid text";
                return false;
            }
            foreach (var section in root.EnumerateObject())
            {
                if (KindOf(section.Name) is PrefKind kind) ReadSection(section, kind, into, skipped);
            }
        }
        problem = "";
        return true;
    }

    private static PrefKind? KindOf(string section) => section switch
    {
        IntSection => PrefKind.Int,
        FloatSection => PrefKind.Float,
        StringSection => PrefKind.String,
        _ => null,
    };

    private static void ReadSection(JsonProperty section, PrefKind kind, Dictionary<string, PrefValue> into, List<string> skipped)
    {
        foreach (var entry in section.Value.EnumerateObject())
        {
            string key = "?";
            try
            {
                key = entry.Name;
                if (!TryReadValue(entry.Value, kind, out var value))
                    skipped.Add($"{section.Name}.{key} ({entry.Value.ValueKind} is not a valid {section.Name})");
                else if (!into.TryAdd(key, value))
                    skipped.Add($"{section.Name}.{key} (the key appears twice)");
            }
            catch (InvalidOperationException)
            {
                // A name or text escaping half a surrogate pair cannot become a .NET string.
                skipped.Add($"{section.Name}.{key} (invalid UTF-16 escape)");
            }
        }
    }

    private static bool TryReadValue(JsonElement element, PrefKind kind, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int:
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int i)) return false;
                value = PrefValue.Of(i);
                return true;
            case PrefKind.Float:
                if (!JsonFloats.TryRead(element, out float f)) return false;
                value = PrefValue.Of(f);
                return true;
            default:
                if (element.ValueKind != JsonValueKind.String) return false;
                value = PrefValue.Of(element.GetString()!);
                return true;
        }
    }
}
