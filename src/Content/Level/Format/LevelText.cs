using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Handhold.Content;

/// <summary>
/// Reads a level file into a tree that keeps every field (notes included) and writes it back in the level files'
/// own layout: one member of the file per line, a list of objects one object per line, an object of objects one
/// per line, a top-level list of points eight to a line, everything else on one line as <c>{ "a": 1, "b": [2, 3] }</c>.
/// Numbers read from a file are written as they were spelt; so a file in this layout is written back byte for byte.
/// </summary>
public static class LevelText
{
    private const int PointsPerLine = 8;

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions StringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The file's root object; throws <see cref="JsonException"/> for text that is not one.</summary>
    public static JsonObject Parse(string text) =>
        JsonNode.Parse(text, documentOptions: ReadOptions) as JsonObject ?? throw new JsonException("a level file holds one object");

    public static string Write(JsonObject root)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        int i = 0;
        foreach ((string name, JsonNode? value) in root)
        {
            sb.Append("  ").Append(Quote(name)).Append(": ");
            Member(sb, value);
            sb.Append(++i < root.Count ? ",\n" : "\n");
        }
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>A number as the files spell it: the shortest text that reads back as the same float.</summary>
    public static JsonNode Number(float v)
    {
        if (!float.IsFinite(v)) throw new ArgumentException("a level number must be finite", nameof(v));
        if (v == 0f) v = 0f; // no "-0"
        // Made from its text, as a number read from a file is, so it reads back as a float and writes as spelt.
        return JsonNode.Parse(v.ToString("R", CultureInfo.InvariantCulture))!;
    }

    public static JsonArray Point(Vector2 p) => new(Number(p.X), Number(p.Y));

    public static Vector2 ReadPoint(JsonNode? node) =>
        node is JsonArray { Count: 2 } a ? new Vector2(a[0]!.GetValue<float>(), a[1]!.GetValue<float>()) : Vector2.Zero;

    private static void Member(StringBuilder sb, JsonNode? value)
    {
        switch (value)
        {
            case JsonArray a when a.Count > 0 && a.All(e => e is JsonObject):
                sb.Append("[\n");
                for (int k = 0; k < a.Count; k++)
                {
                    sb.Append("    ");
                    Inline(sb, a[k]);
                    sb.Append(k + 1 < a.Count ? ",\n" : "\n");
                }
                sb.Append("  ]");
                break;
            case JsonObject o when o.Count > 0 && o.All(m => m.Value is JsonObject):
                sb.Append("{\n");
                int n = 0;
                foreach ((string name, JsonNode? member) in o)
                {
                    sb.Append("    ").Append(Quote(name)).Append(": ");
                    Inline(sb, member);
                    sb.Append(++n < o.Count ? ",\n" : "\n");
                }
                sb.Append("  }");
                break;
            case JsonArray a when a.Count > PointsPerLine && a.All(e => e is JsonArray):
                sb.Append("[\n");
                for (int k = 0; k < a.Count; k++)
                {
                    if (k % PointsPerLine == 0) sb.Append("    ");
                    Inline(sb, a[k]);
                    if (k + 1 < a.Count) sb.Append((k + 1) % PointsPerLine == 0 ? ",\n" : ", ");
                }
                sb.Append("\n  ]");
                break;
            default:
                Inline(sb, value);
                break;
        }
    }

    private static void Inline(StringBuilder sb, JsonNode? value)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject o:
                if (o.Count == 0) { sb.Append("{}"); break; }
                sb.Append("{ ");
                int i = 0;
                foreach ((string name, JsonNode? member) in o)
                {
                    sb.Append(Quote(name)).Append(": ");
                    Inline(sb, member);
                    if (++i < o.Count) sb.Append(", ");
                }
                sb.Append(" }");
                break;
            case JsonArray a:
                sb.Append('[');
                for (int k = 0; k < a.Count; k++)
                {
                    if (k > 0) sb.Append(", ");
                    Inline(sb, a[k]);
                }
                sb.Append(']');
                break;
            default:
                JsonValue v = value.AsValue();
                sb.Append(v.GetValueKind() == JsonValueKind.String ? Quote(v.GetValue<string>()) : v.ToJsonString());
                break;
        }
    }

    private static string Quote(string s) => JsonSerializer.Serialize(s, StringOptions);
}
