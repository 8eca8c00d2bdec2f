/*
 * Appends members to one buffer that starts with the opening brace; each Add writes the name
 * through Name, then the value, and returns the same object for chaining.
 */
using System.Globalization;
using System.Text;

namespace Handhold.Autoplay;

/// <summary>Builds one flat JSON object as a line, numbers in the invariant culture (reports are rare, so plain strings are fine).</summary>
internal sealed class JsonLine
{
    private readonly StringBuilder text = new("{");

    public JsonLine Add(string name, string value)
    {
        Name(name);
        text.Append('"');
        foreach (char ch in value)
        {
            if (ch is '"' or '\\') text.Append('\\');
            if (ch < ' ') text.Append(CultureInfo.InvariantCulture, $"\\u{(int)ch:x4}");
            else text.Append(ch);
        }
        text.Append('"');
        return this;
    }

    public JsonLine Add(string name, long value)
    {
        Name(name);
        text.Append(value.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    public JsonLine Add(string name, double value, int decimals)
    {
        Name(name);
        // JSON has no NaN or infinity.
        text.Append(double.IsFinite(value) ? value.ToString("F" + decimals, CultureInfo.InvariantCulture) : "null");
        return this;
    }

    /// <summary>
    /// The closing brace never enters the buffer, so adding can go on afterwards.
    /// </summary>
    public override string ToString() => text + "}";

    private void Name(string name)
    {
        // Length 1 means only the brace is there.
        if (text.Length > 1) text.Append(',');
        text.Append('"').Append(name).Append("\":");
    }
}
