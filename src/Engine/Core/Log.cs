namespace Handhold.Engine;

/// <summary>
/// The engine's log: one line per message, tagged with a subsystem ("PHYSICS", "PREFS"), written to the console
/// and to the installed platform's log sink (the log file in the data directory), each line starting with its UTC
/// time. Rich-text colour markup that
/// callers wrap around messages is for an in-game console and is dropped here. Thread-safe, because the store's
/// background flush may log.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Listeners = new();

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel Level { get; set; } = LogLevel.Info;

    /// <summary>When false, nothing goes to the console (tests keep their output quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Path of the platform's log file, or null.</summary>
    public static string? FilePath => Platform.Current.logSink?.path;

    public static void Debug(string tag, string message) => Write(LogLevel.Debug, tag, message);
    public static void Info(string tag, string message) => Write(LogLevel.Info, tag, message);
    public static void Warning(string tag, string message) => Write(LogLevel.Warning, tag, message);
    public static void Error(string tag, string message) => Write(LogLevel.Error, tag, message);

    /// <summary>Logs an exception with its context; the stack goes to the file and the debug level only.</summary>
    public static void Exception(string tag, string context, Exception e)
    {
        Write(LogLevel.Error, tag, $"{context}: {e.GetType().Name}: {e.Message}");
        Write(LogLevel.Debug, tag, e.ToString());
    }

    public static void Write(LogLevel level, string tag, string message)
    {
        if (level < Level) return;
        string line = Format(level, tag, RichText.Strip(message));
        lock (Gate)
        {
            if (ToConsole)
            {
                var stream = level >= LogLevel.Warning ? Console.Error : Console.Out;
                stream.WriteLine(line);
            }
            Platform.Current.logSink?.WriteLine(line);
            for (int i = 0; i < Listeners.Count; i++) Listeners[i](level, line);
        }
    }

    /// <summary>Receives every line that passes the level (tests use it to check that a fault was reported).</summary>
    public static void AddListener(Action<LogLevel, string> listener)
    {
        lock (Gate) Listeners.Add(listener);
    }

    public static void RemoveListener(Action<LogLevel, string> listener)
    {
        lock (Gate) Listeners.Remove(listener);
    }

    private static string Format(LogLevel level, string tag, string message)
    {
        string lvl = level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Info => "INFO",
            LogLevel.Warning => "WARN",
            _ => "ERROR",
        };
        string time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        return $"{time} {lvl}: {tag}: {message}";
    }
}
