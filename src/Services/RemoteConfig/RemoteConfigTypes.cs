using System.Globalization;

namespace Handhold.Services;

/// <summary>What the dependency check found.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>The outcome of the last fetch.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>Where a current value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor a default: the empty value.</summary>
    Static,
    Default,
    Remote,
}

/// <summary>
/// One remote value, held as text. It converts to a number or truth value only where the text is one: "true",
/// "false", "1", "0" (any case) and plain decimal numbers in the invariant form.
/// </summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    public static ConfigValue Empty => new("", ValueSource.Static);

    public bool TryGetBool(out bool value)
    {
        string t = StringValue.Trim();
        if (t == "1" || t.Equals("true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
        if (t == "0" || t.Equals("false", StringComparison.OrdinalIgnoreCase)) { value = false; return true; }
        value = false;
        return false;
    }

    public bool TryGetLong(out long value) =>
        long.TryParse(StringValue.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public bool TryGetDouble(out double value)
    {
        bool ok = double.TryParse(StringValue.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
            CultureInfo.InvariantCulture, out value);
        return ok && double.IsFinite(value);
    }
}

/// <summary>
/// The remote configuration service: defaults, a fetch from the source, activation of what was fetched, and reads of
/// the current values (activated, else default, else empty). Every call that talks to the source is asynchronous;
/// the caller continues on its own thread when the task is done.
/// </summary>
public interface IRemoteConfigService
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches from the source; a zero expiry always asks it.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    LastFetchStatus LastFetchStatus { get; }

    /// <summary>Makes the fetched values current; false when nothing new was fetched.</summary>
    Task<bool> ActivateAsync();

    /// <summary>Every current value, defaults first in the order they were set, then fetched keys in the source's order.</summary>
    IReadOnlyList<KeyValuePair<string, ConfigValue>> AllValues { get; }

    ConfigValue GetValue(string key);
}

internal static class ConfigText
{
    /// <summary>A default as the service keeps it: text in the invariant form.</summary>
    public static string Of(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
