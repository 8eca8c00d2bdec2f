/*
 * Holds a colour as four floats, blends and scales it, and converts it to and from hex text.
 * Construction and the operators don't clamp, so a product can leave [0, 1]; the range is enforced
 * when text is written, through Byte. Parsing divides each byte by 255 and Byte multiplies it
 * back, so eight digits survive a round trip.
 */
using System.Globalization;

namespace Handhold.Engine;

/// <summary>Linear RGBA colour with components in [0, 1].</summary>
public record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping t keeps the result between a and b; alpha blends like the other channels,
        // without premultiplying.
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>"RRGGBB" or "RRGGBBAA", upper case, no '#'.</summary>
    public string ToHtmlRGB() => $"{Byte(r):X2}{Byte(g):X2}{Byte(b):X2}";
    public string ToHtmlRGBA() => $"{Byte(r):X2}{Byte(g):X2}{Byte(b):X2}{Byte(a):X2}";

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional). False on anything else.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // On failure the caller gets all zeros, alpha included, since default bypasses the
        // constructor's a = 1.
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        ReadOnlySpan<char> s = text.AsSpan();
        if (s[0] == '#') s = s[1..];
        if (s.Length == 3)
        {
            if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v3)) return false;
            // Times 17 repeats a hex digit: 8 gives 136 (0x88), so "F80" reads as "FF8800".
            float R = ((v3 >> 8) & 0xF) * 17 / 255f, G = ((v3 >> 4) & 0xF) * 17 / 255f, B = (v3 & 0xF) * 17 / 255f;
            color = new Color(R, G, B);
            return true;
        }
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits gain an opaque alpha byte: FF8000 becomes FF8000FF, so both lengths share the
        // unpacking below.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Rounds to nearest, ties to even: 0.5 gives 127.5, hence 128 (80 in hex).
    /// </summary>
    private static int Byte(float c) => (int)MathF.Round(Mathf.Clamp01(c) * 255f);
}
