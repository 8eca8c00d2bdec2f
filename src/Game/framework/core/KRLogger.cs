namespace KRExtension;

/// <summary>The framework's log lines, wrapped in a colour markup for an in-game console; the engine's log drops
/// the markup from its console and file lines.</summary>
public static class KRLogger
{
    /// <summary>Writes "&lt;color=#RRGGBB&gt;content&lt;/color&gt;"; alpha is not written.</summary>
    public static void Log(string content, Color color) => Handhold.Engine.Log.Info("KR", Format(content, color));

    public static string Format(string content, Color color) => "<color=#" + color.ToHtmlRGB() + ">" + content + "</color>";
}
