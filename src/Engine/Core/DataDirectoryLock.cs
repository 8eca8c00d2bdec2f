namespace Handhold.Engine;

/// <summary>
/// One running game per data directory: an exclusive lock on "handhold.lock" there, held until disposed or until
/// the process ends (a killed process lets go of it as well). Two games on one save would overwrite each other's
/// progress. The file itself stays empty; only the lock on it counts.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "handhold.lock";

    // How a lock held elsewhere shows: a sharing violation on Windows; on Unix the errno of a refused flock,
    // EWOULDBLOCK (11 on Linux, 35 on macOS).
    private static readonly int[] HeldCodes = [unchecked((int)0x80070020), 11, 35];

    private readonly FileStream stream;

    private DataDirectoryLock(FileStream stream) => this.stream = stream;

    public enum Outcome
    {
        Acquired,
        /// <summary>Another running game holds it.</summary>
        HeldElsewhere,
        /// <summary>No lock file can be made there (a read-only or missing folder): play on without one.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/> (which must exist). <paramref name="detail"/> says what was in
    /// the way; it is empty when the lock was taken.
    /// </summary>
    public static Outcome TryAcquire(string directory, out DataDirectoryLock? held, out string detail)
    {
        held = null;
        detail = "";
        string file = Path.Combine(directory, FileName);
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        FileStream stream;
        try
        {
            stream = new FileStream(file, options);
        }
        catch (IOException e) when (HeldCodes.Contains(e.HResult))
        {
            detail = $"{file} is held by another running game";
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            detail = $"cannot make {file}: {e.Message}";
            return Outcome.Unavailable;
        }
        held = new DataDirectoryLock(stream);
        return Outcome.Acquired;
    }

    public void Dispose() => stream.Dispose();
}
