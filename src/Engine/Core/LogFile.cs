using System.Text;

namespace Handhold.Engine;

/// <summary>
/// The log file "handhold.log" in the data directory, appended to and flushed line by line. It is rotated: past
/// <see cref="MaxFileBytes"/> it becomes "handhold.log.1" (the older ones move up to ".3", the oldest goes), so a
/// game left running for weeks does not fill the disk.
/// </summary>
public sealed class LogFile : ILogSink
{
    public const string FileName = "handhold.log";
    public const long MaxFileBytes = 4 * 1024 * 1024;
    public const int KeptFiles = 3;

    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    private StreamWriter? writer;
    private long bytes;
    private DateTime retryAt;

    private LogFile(string path) => this.path = path;

    public string? path { get; }

    /// <summary>Opens the file in <paramref name="directory"/> (created 0700 when missing); null, with a line on the
    /// console, when it cannot be opened: the game runs without a log file rather than not at all.</summary>
    public static LogFile? Open(string directory)
    {
        try
        {
            DataDirectory.Ensure(directory);
            var log = new LogFile(Path.Combine(directory, FileName));
            if (File.Exists(log.path) && new FileInfo(log.path).Length >= MaxFileBytes) Rotate(log.path);
            log.OpenWriter();
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"WARN: LOG: cannot open a log file in {directory}: {e.Message}");
            return null;
        }
    }

    private void OpenWriter()
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(path!, options);
        bytes = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void WriteLine(string line)
    {
        // After a failed write (a full disk) the file is tried again now and then, so the log comes back with the space.
        if (writer is null && !TryReopen()) return;
        try
        {
            writer!.WriteLine(line);
            bytes += Encoding.UTF8.GetByteCount(line) + 1;
            if (bytes < MaxFileBytes) return;
            CloseWriter();
            Rotate(path!);
            OpenWriter();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game, nor make every later line fail again: the file is let go a while.
            CloseWriter();
            retryAt = DateTime.UtcNow + RetryAfter;
            Console.Error.WriteLine($"WARN: LOG: stopped writing {path} for now: {e.Message}");
        }
    }

    private bool TryReopen()
    {
        if (DateTime.UtcNow < retryAt) return false;
        try
        {
            OpenWriter();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            retryAt = DateTime.UtcNow + RetryAfter;
            return false;
        }
    }

    // handhold.log -> .1 -> .2 -> .3; the oldest is dropped.
    private static void Rotate(string path)
    {
        File.Delete($"{path}.{KeptFiles}");
        for (int i = KeptFiles - 1; i >= 1; i--)
            if (File.Exists($"{path}.{i}")) File.Move($"{path}.{i}", $"{path}.{i + 1}");
        File.Move(path, path + ".1");
    }

    private void CloseWriter()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Its last bytes could not be written (a full disk); nothing more to do with it.
        }
        writer = null;
    }

    public void Dispose()
    {
        CloseWriter();
        retryAt = DateTime.MaxValue;
    }
}
