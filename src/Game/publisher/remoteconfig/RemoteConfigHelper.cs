using Handhold.Services;

namespace API.RemoteConfig;

/// <summary>
/// Typed reads of the service's current value for a key (fetched and activated, else the registered default, else
/// the empty value). A value that does not convert to the asked type answers the type's zero, with one log line per
/// key and text; numbers beyond the type's range saturate instead of wrapping.
/// </summary>
public static class RemoteConfigHelper
{
    // Made on first use, so that a new world reports afresh.
    private static Dictionary<string, string>? reported;

    private static IRemoteConfigService Service => PublisherServices.Current.RemoteConfig;

    public static ConfigValue GetValue(string key) => Service.GetValue(key);

    public static bool GetBool(string key) => TryGetBool(key, out bool v) ? v : false;

    public static int GetInt(string key) => TryGetInt(key, out int v) ? v : 0;

    public static float GetFloat(string key) => TryGetFloat(key, out float v) ? v : 0f;

    public static string GetString(string key) => Service.GetValue(key).StringValue;

    public static bool TryGetBool(string key, out bool value) => Report(key, ToBool(Service.GetValue(key), out value), "a truth value");

    public static bool TryGetInt(string key, out int value) => Report(key, ToInt(Service.GetValue(key), out value), "a whole number");

    public static bool TryGetFloat(string key, out float value) => Report(key, ToFloat(Service.GetValue(key), out value), "a number");

    public static bool ToBool(ConfigValue v, out bool value) => v.TryGetBool(out value);

    /// <summary>A 64-bit whole number narrowed to int, saturating at the ends of its range.</summary>
    public static bool ToInt(ConfigValue v, out int value)
    {
        value = 0;
        if (!v.TryGetLong(out long l)) return false;
        value = (int)Math.Clamp(l, int.MinValue, int.MaxValue);
        return true;
    }

    /// <summary>A double narrowed to float, saturating at the ends of its range.</summary>
    public static bool ToFloat(ConfigValue v, out float value)
    {
        value = 0f;
        if (!v.TryGetDouble(out double d)) return false;
        value = (float)Math.Clamp(d, float.MinValue, float.MaxValue);
        return true;
    }

    private static bool Report(string key, bool ok, string expected)
    {
        if (ok) return true;
        string text = Service.GetValue(key).StringValue;
        reported ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (reported.TryGetValue(key + "\n" + expected, out string? seen) && seen == text) return false;
        reported[key + "\n" + expected] = text;
        Log.Warning("REMOTE", $"\"{key}\" is not {expected}; its value is not used");
        return false;
    }
}
