using System.Text.RegularExpressions;

namespace API.LogEvent;

public static partial class FirebaseAnaliticsExtension
{
    /// <summary>Each run of characters other than ASCII letters and digits becomes one "_"; then all is lower case.</summary>
    public static string ToFireBaseEvent(this string eventName) =>
        NotAlphanumeric().Replace(eventName ?? "", "_").ToLowerInvariant();

    [GeneratedRegex("[^0-9a-zA-Z]+")]
    private static partial Regex NotAlphanumeric();
}
