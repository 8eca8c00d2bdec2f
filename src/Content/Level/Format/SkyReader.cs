using System.Text.Json;

namespace Handhold.Content;

/// <summary>
/// Reads the sky of level.json: named tones ("skyTones") and the keys that place them by height ("sky"). A bad tone
/// or key is named in one log line and left out; a key needs a known tone and a height above the key before it.
/// </summary>
internal static class SkyReader
{
    public static SkyPalette? Read(FieldReader level)
    {
        var tones = new Dictionary<string, SkyTone>(StringComparer.Ordinal);
        if (level.Has("skyTones"))
        {
            JsonElement all = level.Raw("skyTones");
            if (all.ValueKind != JsonValueKind.Object) throw FieldReader.Bad("skyTones", "needs an object of named tones");
            foreach (JsonProperty p in all.EnumerateObject())
                Try($"skyTones.{p.Name}", () => tones[p.Name] = Tone(new FieldReader(p.Value)));
        }
        if (!level.Has("sky")) return null;
        JsonElement list = level.Raw("sky");
        if (list.ValueKind != JsonValueKind.Array) throw FieldReader.Bad("sky", "needs a list of keys");
        var keys = new List<SkyKey>();
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            Try($"sky[{i++}]", () =>
            {
                var k = new FieldReader(item);
                float height = k.Number("height");
                string name = k.Text("tone");
                k.Done();
                if (!tones.TryGetValue(name, out SkyTone tone)) throw FieldReader.Bad("tone", $"names no tone of \"skyTones\" (\"{name}\")");
                if (keys.Count > 0 && !(height > keys[^1].Height)) throw FieldReader.Bad("height", $"needs to lie above the key before it ({keys[^1].Height})");
                keys.Add(new SkyKey(height, tone));
            });
        }
        return keys.Count > 0 ? new SkyPalette(keys) : null;
    }

    private static SkyTone Tone(FieldReader t)
    {
        var tone = new SkyTone(t.Colour("zenith"), t.Colour("horizon"), t.Colour("sun"),
            t.InRange("sunX", 0.5f, -1f, 2f), t.InRange("sunY", 0.3f, -1f, 2f), t.InRange("sunSize", 0.05f, 0f, 1f));
        t.Done();
        return tone;
    }

    private static void Try(string where, Action read)
    {
        try
        {
            read();
        }
        catch (LevelFormatException e)
        {
            Log.Warning(LevelFolder.Tag, $"{LevelFolder.IndexFile} {where}: {e.Message}; it is left out");
        }
    }
}
