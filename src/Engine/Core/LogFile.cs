using System.Text;

namespace Handhold.Engine;

/// <summary>The log file "handhold.log" in the data directory, appended to and flushed line by line.</summary>
public sealed class LogFile : ILogSink
{
    public const string FileName = "handhold.log";

    private readonly StreamWriter writer;

    private LogFile(StreamWriter writer, string path)
    {
        this.writer = writer;
        this.path = path;
    }

    public string? path { get; }

    /// <summary>Opens the file in <paramref name="directory"/> (created 0700 when missing); null, with a line on the
    /// console, when it cannot be opened: the game runs without a log file rather than not at all.</summary>
    public static LogFile? Open(string directory)
    {
        try
        {
            DataDirectory.Ensure(directory);
            string file = Path.Combine(directory, FileName);
            var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"WARN: LOG: cannot open a log file in {directory}: {e.Message}");
            return null;
        }
    }

    public void WriteLine(string line) => writer.WriteLine(line);

    public void Dispose() => writer.Dispose();
}
