using System.Text;
using System.Text.Json.Nodes;

namespace Handhold.Reliability;

/// <summary>
/// Seeded damage for the fuzz: byte-level (cuts, flipped bits, stray bytes, lost and doubled spans, other
/// encodings) and, for JSON, structural (a member removed, renamed, doubled, or given a value of another kind, a
/// number far out of range, a string that is not valid text, nesting too deep for a reader).
/// </summary>
public static class Mutator
{
    private static readonly string[] Fragments =
    {
        "null", "true", "false", "[]", "{}", "\"\"", "\"x\"", "0", "-0", "1.5", "-1", "1e999", "-1e999", "1e-999",
        "2147483648", "-2147483649", "9223372036854775808", "3.4e39", "\"NaN\"", "\"Infinity\"", "NaN", "Infinity",
        "\"\\ud800\"", "\"\\u0000\"", "[1,2]", "[\"a\",null]", "{\"a\":1}", "\"{\\\"value\\\":1}\"", "0x10", "+1", "01", ".5",
    };

    public static byte[] Bytes(byte[] input, Random r)
    {
        var b = new List<byte>(input);
        int n = Math.Max(1, b.Count);
        switch (r.Next(9))
        {
            case 0:
                return b.Take(r.Next(n)).ToArray();
            case 1:
                if (b.Count > 0) b[r.Next(b.Count)] ^= (byte)(1 << r.Next(8));
                return b.ToArray();
            case 2:
                if (b.Count > 0) b[r.Next(b.Count)] = (byte)r.Next(256);
                return b.ToArray();
            case 3:
            {
                var stray = new byte[r.Next(1, 17)];
                r.NextBytes(stray);
                b.InsertRange(r.Next(b.Count + 1), stray);
                return b.ToArray();
            }
            case 4:
            {
                int at = r.Next(n), len = r.Next(1, Math.Max(2, n - at));
                if (at < b.Count) b.RemoveRange(at, Math.Min(len, b.Count - at));
                return b.ToArray();
            }
            case 5:
            {
                int at = r.Next(n), len = Math.Min(r.Next(1, 64), Math.Max(0, b.Count - at));
                b.InsertRange(at, b.GetRange(Math.Min(at, b.Count), len));
                return b.ToArray();
            }
            case 6:
            {
                // A token swapped for a fragment: where a value starts after ':' or '['.
                string text = Encoding.UTF8.GetString(input);
                var starts = new List<int>();
                for (int i = 0; i < text.Length; i++)
                    if (text[i] is ':' or '[' or ',') starts.Add(i + 1);
                if (starts.Count == 0) return Encoding.UTF8.GetBytes(Pick(r, Fragments));
                int s = starts[r.Next(starts.Count)];
                int e = s;
                while (e < text.Length && text[e] is not (',' or '}' or ']' or '\n')) e++;
                return Encoding.UTF8.GetBytes(text[..s] + Pick(r, Fragments) + text[e..]);
            }
            case 7:
                return Whole(input, r);
            default:
            {
                byte[] noise = new byte[r.Next(1, 4096)];
                r.NextBytes(noise);
                return noise;
            }
        }
    }

    private static byte[] Whole(byte[] input, Random r) => r.Next(10) switch
    {
        0 => Array.Empty<byte>(),
        1 => Encoding.ASCII.GetBytes(new string(' ', r.Next(1, 100)) + "\n"),
        2 => new byte[r.Next(1, 4096)],
        3 => [0xEF, 0xBB, 0xBF, .. input],
        4 => Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(input)),
        5 => [.. input, .. input],
        6 => Encoding.ASCII.GetBytes(new string('[', 5000) + new string(']', 5000)),
        7 => Encoding.ASCII.GetBytes(Pick(r, Fragments)),
        8 => [.. input[..(input.Length / 2)], 0xC3, 0x28, 0xFF, .. input[(input.Length / 2)..]],
        _ => Encoding.UTF8.GetBytes("{\"" + new string('k', 1 << r.Next(10, 21)) + "\": 1}"),
    };

    /// <summary>JSON text with one structural change (and, now and then, byte damage on top).</summary>
    public static string Json(string json, Random r)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (System.Text.Json.JsonException)
        {
            return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(json), r));
        }
        var holders = new List<JsonNode>();
        if (root is not null) Collect(root, holders);
        if (root is null || holders.Count == 0 || r.Next(5) == 0) return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(json), r));
        try
        {
            return Structural(root, holders, r);
        }
        catch (InvalidOperationException)
        {
            // A fragment with half a surrogate pair cannot be written back as text by the DOM; damage the bytes instead.
            return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(json), r));
        }
    }

    /// <summary>True for the last structural change that put a member twice (two problems from one change).</summary>
    [ThreadStatic] public static bool Doubled;

    private static string Structural(JsonNode root, List<JsonNode> holders, Random r)
    {
        Doubled = false;
        JsonNode target = holders[r.Next(holders.Count)];
        if (target is JsonObject obj && obj.Count > 0)
        {
            string key = obj.ElementAt(r.Next(obj.Count)).Key;
            switch (r.Next(5))
            {
                case 0: obj.Remove(key); break;
                case 1:
                {
                    JsonNode? v = obj[key];
                    obj.Remove(key);
                    obj[r.Next(2) == 0 ? key.ToUpperInvariant() : key + "_"] = v;
                    break;
                }
                case 2: obj[key] = Fragment(r); break;
                case 3: obj[key] = new JsonArray(Fragment(r), Fragment(r)); break;
                default:
                    // A member twice, the second with another value: text only, the DOM keeps one.
                    string text = root.ToJsonString();
                    int at = text.IndexOf($"\"{key}\"", StringComparison.Ordinal);
                    Doubled = at >= 0;
                    return at < 0 ? text : text[..at] + $"\"{key}\":{Pick(r, Fragments)}," + text[at..];
            }
        }
        else if (target is JsonArray arr)
        {
            switch (r.Next(4))
            {
                case 0 when arr.Count > 0: arr.RemoveAt(r.Next(arr.Count)); break;
                case 1: arr.Add(Fragment(r)); break;
                case 2 when arr.Count > 0: arr[r.Next(arr.Count)] = Fragment(r); break;
                default: arr.Clear(); break;
            }
        }
        return root.ToJsonString();
    }

    private static JsonNode? Fragment(Random r)
    {
        string f = Pick(r, Fragments);
        try
        {
            return JsonNode.Parse(f);
        }
        catch (System.Text.Json.JsonException)
        {
            return JsonValue.Create(f); // not JSON itself: stored as that text
        }
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        if (node is JsonObject o)
        {
            into.Add(o);
            foreach (var (_, v) in o)
                if (v is not null) Collect(v, into);
        }
        else if (node is JsonArray a)
        {
            into.Add(a);
            foreach (JsonNode? v in a)
                if (v is not null) Collect(v, into);
        }
    }

    public static T Pick<T>(Random r, IReadOnlyList<T> from) => from[r.Next(from.Count)];
}
