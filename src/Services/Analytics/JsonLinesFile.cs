using System.Text;

namespace Handhold.Services;

/// <summary>
/// An append-only file of JSON lines in the data directory, readable by its owner only (0600). When the next line
/// would take it past <see cref="MaxBytes"/>, it becomes "name.1" (older copies move up, the oldest beyond the kept
/// count is removed) and a new file starts. A write that fails is logged once and the line is dropped; play goes on.
/// </summary>
[Handhold.Engine.KeptInSnapshots]
public sealed class JsonLinesFile : IDisposable
{
    private readonly object gate = new();
    private readonly string path;
    private readonly int kept;
    private FileStream? stream;
    private long length;
    private bool failing;

    public JsonLinesFile(string path, int maxBytes, int keptFiles)
    {
        this.path = path;
        MaxBytes = maxBytes;
        kept = keptFiles;
    }

    public string Path => path;

    public int MaxBytes { get; }

    public void Append(string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (gate)
        {
            try
            {
                FileStream s = Open();
                if (length > 0 && length + bytes.Length > MaxBytes)
                {
                    Rotate();
                    s = Open();
                }
                s.Write(bytes);
                s.Flush();
                length += bytes.Length;
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseStream();
                if (!failing) Log.Warning(ServiceLog.Tag, $"cannot write {path}: {e.Message}; events are dropped until it works again");
                failing = true;
            }
        }
    }

    private FileStream Open()
    {
        if (stream is not null) return stream;
        string? dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) DataDirectory.Ensure(dir);
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        stream = new FileStream(path, options);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        length = stream.Length;
        return stream;
    }

    private void Rotate()
    {
        CloseStream();
        if (kept <= 0)
        {
            File.Delete(path);
            return;
        }
        string oldest = path + "." + kept;
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int i = kept - 1; i >= 1; i--)
        {
            string from = path + "." + i;
            if (File.Exists(from)) File.Move(from, path + "." + (i + 1));
        }
        File.Move(path, path + ".1");
    }

    private void CloseStream()
    {
        stream?.Dispose();
        stream = null;
        length = 0;
    }

    public void Dispose()
    {
        lock (gate) CloseStream();
    }
}
