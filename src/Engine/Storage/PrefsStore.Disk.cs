namespace Handhold.Engine;

// The store's side on disk: the durable write, and reading the file back at open with its recovery.
public sealed partial class PrefsStore
{
    private const long MaxFileBytes = 16 * 1024 * 1024; // far beyond real preferences: a bigger file is not one of ours

    // The files as read at open (prefs.json and its backup), when prefs.json was whole.
    private byte[]? openedMain;
    private byte[]? openedBackup;
    private string? openedMainKeptAs;

    private string TempPath => path + ".tmp";
    private string BackupPath => path + ".bak";
    private string BackupTempPath => path + ".bak.tmp";

    private void WriteFile(byte[] bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(TempPath, options))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        // The file about to be replaced is whole (we read it or wrote it), so it becomes the backup. Copying
        // rather than renaming it keeps a complete prefs.json on disk at every moment; copying through a
        // temporary name keeps the backup complete too.
        if (File.Exists(path))
        {
            File.Copy(path!, BackupTempPath, overwrite: true);
            File.Move(BackupTempPath, BackupPath, overwrite: true);
        }
        File.Move(TempPath, path!, overwrite: true);
    }

    private void Load()
    {
        // Left by a crash mid-write; the files they were going to replace are still whole.
        DeleteStray(TempPath);
        DeleteStray(BackupTempPath);

        var skipped = new List<string>();
        var main = ReadFile(path!, skipped, out string mainProblem, out byte[]? mainBytes);
        if (main == FileState.Valid)
        {
            // Kept as read, so that one damaged value can still be recovered from them after writes have begun.
            openedMain = mainBytes;
            openedBackup = ReadBytesOrNull(BackupPath);
            ReportSkipped(path!, skipped);
            return;
        }
        if (main == FileState.Denied)
        {
            LoadBesideUnreadable(skipped, mainProblem);
            return;
        }

        string? keptMain = main == FileState.Damaged ? MoveAside(path!) : null;
        var backup = ReadFile(BackupPath, skipped, out string backupProblem, out _);
        string? keptBackup = backup == FileState.Damaged ? MoveAside(BackupPath) : null;

        // Something we could not move aside would be overwritten by the next write; keep to memory instead.
        bool stuck = (main == FileState.Damaged && keptMain is null) || (backup == FileState.Damaged && keptBackup is null)
            || backup == FileState.Denied;
        if (stuck)
        {
            canWrite = false;
            string file = keptMain is null && main == FileState.Damaged ? path! : BackupPath;
            stuckReason = $"the damaged {Path.GetFileName(file)} could not be kept aside ({Path.GetDirectoryName(file)})";
        }
        if (backup == FileState.Valid)
        {
            // Put a good prefs.json back soon rather than at the next change.
            lock (gate) MarkDirtyLocked();
        }

        if (main == FileState.Missing && backup == FileState.Missing) return; // first run
        if (main == FileState.Missing && backup == FileState.Valid)
        {
            Log.Info(Tag, $"{path} is missing; restored its backup {BackupPath}");
        }
        else
        {
            string first = main == FileState.Damaged
                ? $"{path} is damaged ({mainProblem}); {Kept(keptMain)}"
                : $"{path} is missing";
            string second = backup switch
            {
                FileState.Valid => $"restored the backup {BackupPath}",
                FileState.Damaged => $"the backup {BackupPath} is damaged{(main == FileState.Damaged ? " too" : "")} ({backupProblem}), {Kept(keptBackup)}; starting with empty preferences",
                FileState.Denied => $"the backup {BackupPath} {backupProblem}, left in place; starting with empty preferences",
                _ => "there is no backup; starting with empty preferences",
            };
            string third = stuck ? "; preferences will not be saved this session so nothing is overwritten" : "";
            Log.Error(Tag, $"{first}; {second}{third}");
        }
        if (backup == FileState.Valid) ReportSkipped(BackupPath, skipped);
    }

    // A prefs.json we may not read is not damaged: it stays as it is and nothing is written over it. The backup,
    // when it can be read, gives this session's values.
    private void LoadBesideUnreadable(List<string> skipped, string problem)
    {
        canWrite = false;
        stuckReason = $"access denied to {path}"; // the cause first: a notice that runs out of room cuts the end
        var backup = ReadFile(BackupPath, skipped, out _, out _);
        string values = backup == FileState.Valid ? $"playing on the values of its backup {BackupPath}" : "starting with empty preferences";
        Log.Error(Tag, $"{path} {problem}; left it in place, {values}; preferences will not be saved this session");
    }

    /// <summary>What <see cref="RecoverString"/> did: the value it took from the backup (null when none read
    /// cleanly there) and where the file as opened was kept (null when it could not be, or there is no file).</summary>
    public readonly record struct Recovery(string? Value, string? From, string? KeptAs);

    /// <summary>
    /// For a stored string that its reader found damaged although the file as a whole was good: keeps the file as
    /// it was opened beside it ("prefs.json.damaged-&lt;UTC time&gt;", once per open), and takes the string under
    /// <paramref name="key"/> from the backup as it was at open when <paramref name="isWhole"/> accepts it there,
    /// storing it in place of the damaged one. Works from the files as read at open, so writes since do not matter.
    /// </summary>
    public Recovery RecoverString(string key, Func<string, bool> isWhole)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(isWhole);
        if (path is null) return default;
        string? keptAs;
        lock (ioGate)
        {
            if (openedMainKeptAs is null && openedMain is not null) openedMainKeptAs = WriteAside(path, openedMain);
            keptAs = openedMainKeptAs;
        }
        string? value = null;
        if (openedBackup is not null)
        {
            var backup = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            if (PrefsFile.TryParse(openedBackup, backup, new List<string>(), out _)
                && backup.TryGetValue(key, out PrefValue v) && v.Kind == PrefKind.String && isWhole(v.Text!))
                value = v.Text;
        }
        if (value is not null) SetString(key, value);
        return new Recovery(value, value is null ? null : BackupPath, keptAs);
    }

    private static byte[]? ReadBytesOrNull(string file)
    {
        try
        {
            var info = new FileInfo(file);
            return info.Exists && info.Length <= MaxFileBytes ? File.ReadAllBytes(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string Kept(string? aside) => aside is null ? "could not move it aside" : $"kept it as {aside}";

    private enum FileState
    {
        Missing,
        Valid,
        Damaged,
        /// <summary>There, but its permissions keep us from reading it.</summary>
        Denied,
    }

    /// <summary>Reads a file into the entries; on anything but <see cref="FileState.Valid"/> the entries are empty.</summary>
    private FileState ReadFile(string file, List<string> skipped, out string problem, out byte[]? read)
    {
        problem = "";
        read = null;
        entries.Clear();
        skipped.Clear();
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) return FileState.Missing;
            if (info.Length > MaxFileBytes)
            {
                problem = $"{info.Length} bytes, far more than preferences take";
                return FileState.Damaged;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (UnauthorizedAccessException)
        {
            problem = "cannot be read: access denied";
            return FileState.Denied;
        }
        catch (IOException e)
        {
            problem = "cannot be read: " + e.Message;
            return FileState.Damaged;
        }

        read = bytes;
        if (PrefsFile.TryParse(bytes, entries, skipped, out problem)) return FileState.Valid;
        entries.Clear();
        skipped.Clear();
        return FileState.Damaged;
    }

    private void ReportSkipped(string file, List<string> skipped)
    {
        if (skipped.Count == 0) return;
        const int Shown = 5;
        string list = string.Join(", ", skipped.Take(Shown)) + (skipped.Count > Shown ? $" and {skipped.Count - Shown} more" : "");
        string? copy = CopyAside(file);
        string kept = copy is null ? "could not keep a copy" : $"the file as found is kept as {copy}";
        Log.Warning(Tag, $"{file}: skipped {skipped.Count} unreadable entries: {list}; {kept}");
    }

    private static void DeleteStray(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, $"cannot remove the stale {file}: {e.Message}");
        }
    }

    private static string? MoveAside(string file) => Aside(file, static (from, to) => File.Move(from, to));

    private static string? WriteAside(string file, byte[] bytes) => Aside(file, (_, to) =>
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(to, options);
        try
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            stream.Dispose();
            File.Delete(to); // a half copy (a full disk) would pass for the file as found
            throw;
        }
    });

    private static string? CopyAside(string file) => Aside(file, static (from, to) => File.Copy(from, to));

    private static string? Aside(string file, Action<string, string> transfer)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{file}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{file}.damaged-{stamp}-{n}";
        try
        {
            transfer(file, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug(Tag, $"cannot keep {file} as {target}: {e.Message}");
            return null;
        }
    }
}
