namespace API.LogEvent;

public static class FirebaseAnaliticsExtension
{
    /// <summary>Each run of characters other than ASCII letters and digits becomes one "_"; then all is lower case.</summary>
    public static string ToFireBaseEvent(this string eventName)
    {
        // A loop rather than a regular expression: loading the expression engine costs a few megabytes resident.
        string s = eventName ?? "";
        Span<char> to = s.Length <= 256 ? stackalloc char[s.Length] : new char[s.Length];
        int n = 0;
        foreach (char c in s)
        {
            if (char.IsAsciiLetterOrDigit(c)) to[n++] = char.ToLowerInvariant(c);
            else if (n == 0 || to[n - 1] != '_') to[n++] = '_';
        }
        return new string(to[..n]);
    }
}
