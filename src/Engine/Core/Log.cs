using System.Text;

namespace Handhold.Engine;

/// <summary>
/// The engine's log: one line per message, tagged with a subsystem ("PHYSICS", "PREFS"), written to the console
/// and, once <see cref="OpenFile"/> has been called, to a log file in the data directory.
/// Thread-safe, because the store's background flush may log.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static readonly List<Action<LogLevel, string>> Listeners = new();

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel Level { get; set; } = LogLevel.Info;

    /// <summary>When false, nothing goes to the console (tests keep their output quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Path of the open log file, or null.</summary>
    public static string? FilePath { get; private set; }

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
        string line = Format(level, tag, message);
        lock (Gate)
        {
            if (ToConsole)
            {
                var stream = level >= LogLevel.Warning ? Console.Error : Console.Out;
                stream.WriteLine(line);
            }
            file?.WriteLine(line);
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

    /// <summary>Appends to "handhold.log" in <paramref name="directory"/> (created 0700 when missing).</summary>
    public static void OpenFile(string directory)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                DataDirectory.Ensure(directory);
                string path = Path.Combine(directory, "handhold.log");
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(Format(LogLevel.Warning, "LOG", $"cannot open a log file in {directory}: {e.Message}"));
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
        FilePath = null;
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
        return $"{lvl}: {tag}: {message}";
    }
}
