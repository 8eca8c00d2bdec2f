namespace KRExtension;

public static class ColorExtension
{
    /// <summary>"#RRGGBBAA", upper case, each channel clamped and rounded to 8 bits.</summary>
    public static string ToHexaCode(this Color color) => "#" + color.ToHtmlRGBA();

    public static bool SameHexaCode(this Color color1, Color color2) => color1.ToHtmlRGBA() == color2.ToHtmlRGBA();

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA"; <paramref name="defaultValue"/> for anything else.</summary>
    public static Color ToColor(this string? hexaCode, Color defaultValue) => Color.TryParseHtml(hexaCode, out Color c) ? c : defaultValue;
}
