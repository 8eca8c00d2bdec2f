using System.Globalization;
using System.Text.Json;

namespace KRExtension;

/// <summary>
/// Typed values over the preference store. Every read answers the caller's default when the key is absent, empty
/// or holds text these writers never produce (logged once per key and text); no read writes anything.
/// </summary>
public static class PrefsExtension
{
    private const string Tag = "PREFS";
    private const int MaxLoggedText = 200;

    // Made on first use, so that a new world starts with nothing reported.
    private static Dictionary<string, string>? reportedBadText;

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>True only for a stored 1; any other stored int is false, whatever the default.</summary>
    public static bool GetBool(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetDateTime(string key, DateTime value) =>
        Prefs.SetString(key, JsonRecord.ToJson(new JsonDateTime(value)));

    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        string text = Prefs.GetString(key, "");
        if (text.Length == 0) return defaultValue;
        if (!TryReadPacked(text, out long packed))
        {
            ReportBadText(key, text, "a date-time");
            return defaultValue;
        }
        if (JsonDateTime.TryUnpack(packed, JsonDateTime.LocalZone, out DateTime value)) return value;
        ReportBadText(key, text, "a date-time");
        return defaultValue;
    }

    public static void SetVector3(string key, Vector3 value)
    {
        Prefs.SetFloat(key + "_x", value.X);
        Prefs.SetFloat(key + "_y", value.Y);
        Prefs.SetFloat(key + "_z", value.Z);
    }

    /// <summary>Each component falls back to the default's own component.</summary>
    public static Vector3 GetVector3(string key, Vector3 defaultVector) => new(
        Prefs.GetFloat(key + "_x", defaultVector.X),
        Prefs.GetFloat(key + "_y", defaultVector.Y),
        Prefs.GetFloat(key + "_z", defaultVector.Z));

    /// <summary>Stores "#RRGGBBAA", each channel clamped to 0..1 and rounded to 0..255.</summary>
    public static void SetColor(string key, Color value) => Prefs.SetString(key, "#" + value.ToHtmlRGBA());

    public static Color GetColor(string key, Color defaultValue)
    {
        string text = Prefs.GetString(key, "");
        if (text.Length == 0) return defaultValue;
        if (Color.TryParseHtml(text, out Color color)) return color;
        ReportBadText(key, text, "a colour");
        return defaultValue;
    }

    /// <summary>Stores the record as a JSON object of its fields.</summary>
    public static void SetValue<T>(string key, T value)
    {
        if (value is null)
        {
            // Nothing the reader could give back; keep what is stored rather than writing an empty text.
            Log.Error(Tag, $"SetValue \"{key}\" was given null; nothing stored");
            return;
        }
        string json = JsonRecord.ToJson(value);
        if (json.Length == 0) return; // the serialiser has said why
        Prefs.SetString(key, json);
    }

    public static T GetValue<T>(string key, T defaultValue)
    {
        string text = Prefs.GetString(key, "");
        if (text.Length == 0) return defaultValue;
        if (!LooksLikeObject(text))
        {
            ReportBadText(key, text, $"a {typeof(T).Name} record");
            return defaultValue;
        }
        return JsonRecord.TryFromJson(text, out T? value) && value is not null ? value : defaultValue;
    }

    /// <summary>The "value" member of {"value":N}; a text without it is the zero date-time.</summary>
    private static bool TryReadPacked(string text, out long packed)
    {
        packed = 0;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (!doc.RootElement.TryGetProperty("value", out JsonElement v)) return true;
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out packed);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool LooksLikeObject(string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // Settings are read at every start and some every frame; one line per damaged value is enough.
    private static void ReportBadText(string key, string text, string expected)
    {
        reportedBadText ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (reportedBadText.TryGetValue(key, out string? seen) && seen == text) return;
        reportedBadText[key] = text;
        string shown = text.Length <= MaxLoggedText
            ? text
            : text[..MaxLoggedText] + string.Create(CultureInfo.InvariantCulture, $"... ({text.Length - MaxLoggedText} more characters)");
        Log.Warning(Tag, $"\"{key}\" does not hold {expected}; using the default. Stored text: {shown}");
    }
}
