namespace Handhold.Engine;

/// <summary>
/// A font family for texts: a regular and a bold face, each with its metrics and (for the backend) the file it
/// came from. <see cref="Default"/> is the game's font, read from "Fonts/" beside the executable; without the
/// files, layout falls back to built-in metrics and the log says so.
/// </summary>
public sealed class Font
{
    public const string DefaultRegularFile = "DejaVuSans.ttf";
    public const string DefaultBoldFile = "DejaVuSans-Bold.ttf";

    private static readonly object Gate = new();
    private static Font? defaultFont;

    public Font(string name, IFontMetrics regular, IFontMetrics? bold = null, string? regularPath = null, string? boldPath = null)
    {
        this.name = name;
        this.regular = regular;
        this.bold = bold ?? regular;
        this.regularPath = regularPath;
        this.boldPath = bold is null ? regularPath : boldPath;
    }

    public string name { get; }
    public IFontMetrics regular { get; }
    public IFontMetrics bold { get; }

    /// <summary>Files the backend rasterises; null when the face exists only as metrics (a missing bold file
    /// draws the regular one at the bold advances).</summary>
    public string? regularPath { get; }
    public string? boldPath { get; }

    public IFontMetrics Face(bool isBold) => isBold ? bold : regular;

    /// <summary>The folder the game's fonts are copied to.</summary>
    public static string FontDirectory => Path.Combine(AppContext.BaseDirectory, "Fonts");

    public static Font Default
    {
        get
        {
            lock (Gate) return defaultFont ??= LoadDefault();
        }
    }

    /// <summary>Reads a family from files; a face that cannot be read falls back to built-in metrics (logged).</summary>
    public static Font Load(string name, string regularPath, string? boldPath)
    {
        IFontMetrics reg = (IFontMetrics?)TryRead(regularPath) ?? FallbackFontMetrics.Regular;
        IFontMetrics? bld = boldPath is null ? null : (IFontMetrics?)TryRead(boldPath) ?? FallbackFontMetrics.Bold;
        return new Font(name, reg, bld, reg is TrueTypeMetrics ? regularPath : null, bld is TrueTypeMetrics ? boldPath : null);
    }

    private static Font LoadDefault() =>
        Load("DejaVu Sans", Path.Combine(FontDirectory, DefaultRegularFile), Path.Combine(FontDirectory, DefaultBoldFile));

    private static TrueTypeMetrics? TryRead(string path)
    {
        try
        {
            return TrueTypeMetrics.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Warning("UI", $"font {Path.GetFileName(path)} not readable ({e.Message}); using built-in metrics");
            return null;
        }
    }

    public override string ToString() => name;
}
