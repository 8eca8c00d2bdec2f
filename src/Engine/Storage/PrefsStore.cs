using System.Text;

namespace Handhold.Engine;

/// <summary>
/// Persistent ints, floats and strings by key; a key holds one kind, and reading it as another kind gives the
/// default. The file is read once at open and every read is answered from memory. Writes land in memory at once
/// and reach the file, coalesced, at most once per flush interval (100 ms), and at <see cref="Save"/> and
/// <see cref="Dispose"/>, so a game that sets a key every frame does not write the disk every frame.
/// Thread-safe: the game thread reads and writes while the flush runs on the thread pool.
/// </summary>
/// <remarks>
/// A write goes to "prefs.json.tmp", is flushed to disk, the current file is copied to "prefs.json.bak" (through
/// "prefs.json.bak.tmp"), and the temporary file is renamed over "prefs.json": a crash at any point leaves the
/// old file or the new one, and a whole backup. A damaged file is moved aside as
/// "prefs.json.damaged-&lt;UTC time&gt;" and the backup, else an empty store, is used. A file that cannot be read
/// for its permissions is left where it is and the store keeps to memory (it is stuck: nothing is written, so
/// nothing is lost), as it does when what it could not move aside would be overwritten. The format is in
/// <see cref="PrefsFile"/>.
/// </remarks>
public sealed partial class PrefsStore : IDisposable
{
    internal const string FileName = "prefs.json";
    internal static readonly TimeSpan DefaultFlushDelay = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(2);
    private const string Tag = "PREFS";

    private readonly Lock gate = new(); // entries and the dirty/scheduled/disposed flags
    private readonly Lock ioGate = new(); // one file write at a time
    private readonly Dictionary<string, PrefValue> entries = new(StringComparer.Ordinal);
    // Texts set as UTF-8 (the pose record, twice a second) become strings only when something reads the store:
    // a game in memory never makes one. Each keeps its bytes, so setting the same text again stays a no-op.
    private readonly Dictionary<string, Utf8Text> utf8Texts = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Timer? timer;
    private readonly TimeSpan flushDelay;
    private bool canWrite;
    private bool dirty;
    private bool flushScheduled;
    private bool disposed;
    private bool writeFailing;
    private string? writeProblem;
    private string? stuckReason;
    private int fileWrites;

    private PrefsStore(string? path, TimeSpan flushDelay, string? stuckReason = null)
    {
        this.path = path;
        this.stuckReason = stuckReason;
        this.flushDelay = flushDelay;
        canWrite = path is not null;
        if (path is not null) timer = new Timer(static s => ((PrefsStore)s!).OnTimer(), this, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>The file behind the store, or null for a store in memory; a sandbox names its original's file.</summary>
    public string? FilePath => path ?? sandboxOf;

    private string? sandboxOf;

    /// <summary>A sandbox never writes a file, whatever <see cref="FilePath"/> says.</summary>
    public bool IsSandbox { get; private set; }

    /// <summary>Every value, in the store file's own format: what a replay keeps of the game it starts from.</summary>
    public byte[] ToBytes()
    {
        KeyValuePair<string, PrefValue>[] snapshot;
        lock (gate)
        {
            MaterializeLocked();
            snapshot = new KeyValuePair<string, PrefValue>[entries.Count];
            ((ICollection<KeyValuePair<string, PrefValue>>)entries).CopyTo(snapshot, 0);
        }
        return PrefsFile.Serialize(snapshot);
    }

    /// <summary>A sandbox holding the values of <paramref name="bytes"/> (see <see cref="ToBytes"/>) and naming
    /// <paramref name="filePath"/> without writing it; null when the bytes do not read as a store.</summary>
    public static PrefsStore? SandboxFrom(byte[] bytes, string? filePath = null)
    {
        var store = new PrefsStore(null, DefaultFlushDelay) { IsSandbox = true, sandboxOf = filePath };
        return PrefsFile.TryParse(bytes, store.entries, new List<string>(), out _) ? store : null;
    }

    /// <summary>Puts a sandbox's values back to <paramref name="bytes"/> (see <see cref="ToBytes"/>): a world restored
    /// from a snapshot reads the store as it was then. A store that writes its file is never changed so.</summary>
    public void RestoreValues(byte[] bytes)
    {
        if (!IsSandbox && path is not null) throw new InvalidOperationException("only a sandbox or a store in memory goes back to earlier values");
        var restored = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (!PrefsFile.TryParse(bytes, restored, new List<string>(), out _)) throw new InvalidDataException("the store's values do not read back");
        lock (gate)
        {
            entries.Clear();
            utf8Texts.Clear();
            foreach (KeyValuePair<string, PrefValue> e in restored) entries[e.Key] = e.Value;
        }
    }

    /// <summary>
    /// A store in memory that starts as a copy of this one and names the same file without ever writing it: what a
    /// run that must leave the saved game alone (practice, a test climb from the level editor) plays on.
    /// </summary>
    public PrefsStore Sandbox()
    {
        var copy = new PrefsStore(null, flushDelay) { sandboxOf = FilePath, IsSandbox = true };
        lock (gate)
        {
            MaterializeLocked();
            foreach (KeyValuePair<string, PrefValue> e in entries) copy.entries[e.Key] = e.Value;
        }
        return copy;
    }

    /// <summary>
    /// Why changes are not reaching the disk at the moment, or null while they do. A store that was made in memory
    /// on purpose has no reason; one that fell back to memory, is stuck, or whose last write failed has one.
    /// </summary>
    public string? NotSavingReason
    {
        get
        {
            lock (gate) return stuckReason ?? (writeFailing ? writeProblem : null);
        }
    }

    /// <summary>Completed file writes; tests use it to see that writes are coalesced.</summary>
    internal int FileWriteCount => Volatile.Read(ref fileWrites);

    /// <summary>Raised on the writing thread after each completed file write (tests wait on it).</summary>
    internal event Action? FileWritten;

    /// <summary>A store that never touches the disk.</summary>
    public static PrefsStore InMemory() => new(null, DefaultFlushDelay);

    /// <summary>
    /// Opens "prefs.json" in <paramref name="directory"/>, creating the folder (0700) when missing. Never fails on
    /// bad stored data; if the folder cannot be used, the store keeps its values in memory and says so in the log.
    /// </summary>
    public static PrefsStore Open(string directory) => Open(directory, DefaultFlushDelay);

    internal static PrefsStore Open(string directory, TimeSpan flushDelay)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        try
        {
            DataDirectory.Ensure(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(Tag, $"cannot use {directory}; preferences will not be saved this session", e);
            return new PrefsStore(null, flushDelay, $"cannot use {directory}: {e.Message}");
        }
        var store = new PrefsStore(Path.Combine(directory, FileName), flushDelay);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, nameof(GetInt), out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, nameof(GetFloat), out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, nameof(GetString), out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value), nameof(SetInt));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value), nameof(SetFloat));

    /// <summary>Stores <paramref name="value"/>; null is stored as "".</summary>
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""), nameof(SetString));

    /// <summary>Stores the UTF-8 text <paramref name="utf8"/> as <see cref="SetString"/> would its string, without
    /// making the string until the value is read or written out; the bytes are copied.</summary>
    public void SetStringUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (key is null)
        {
            NullKey(nameof(SetStringUtf8));
            return;
        }
        lock (gate)
        {
            if (utf8Texts.TryGetValue(key, out Utf8Text? held))
            {
                if (held.Bytes.AsSpan(0, held.Length).SequenceEqual(utf8)) return;
            }
            else
            {
                held = new Utf8Text();
                utf8Texts[key] = held;
            }
            if (held.Bytes.Length < utf8.Length) held.Bytes = new byte[Math.Max(utf8.Length, held.Bytes.Length * 2)];
            utf8.CopyTo(held.Bytes);
            held.Length = utf8.Length;
            held.Pending = true;
            MarkDirtyLocked();
        }
    }

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        if (key is null) return NullKey(nameof(HasKey));
        lock (gate) return entries.ContainsKey(key) || utf8Texts.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key is null)
        {
            NullKey(nameof(DeleteKey));
            return;
        }
        lock (gate)
        {
            bool held = utf8Texts.Remove(key);
            if (entries.Remove(key) | held) MarkDirtyLocked();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count == 0 && utf8Texts.Count == 0) return;
            entries.Clear();
            utf8Texts.Clear();
            MarkDirtyLocked();
        }
    }

    /// <summary>Writes pending changes to the file now, on the calling thread.</summary>
    public void Save() => Flush();

    /// <summary>Stops the background flush and writes pending changes.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
        }
        timer?.Dispose();
        Flush();
    }

    private bool TryGet(string key, PrefKind kind, string operation, out PrefValue value)
    {
        value = default;
        if (key is null) return NullKey(operation);
        lock (gate)
        {
            if (utf8Texts.TryGetValue(key, out Utf8Text? held)) Materialize(key, held);
            return entries.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, PrefValue value, string operation)
    {
        if (key is null)
        {
            NullKey(operation);
            return;
        }
        lock (gate)
        {
            if (utf8Texts.TryGetValue(key, out Utf8Text? held))
            {
                Materialize(key, held);
                utf8Texts.Remove(key);
            }
            // Games often store the same value every frame; that must not keep the disk busy.
            if (entries.TryGetValue(key, out var old) && old.Equals(value)) return;
            entries[key] = value;
            MarkDirtyLocked();
        }
    }

    // On Unix the message is "<why> : '<path>'", and the path is already named.
    private static string WithoutPath(string message)
    {
        int cut = message.IndexOf(" : '", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static bool NullKey(string operation)
    {
        Log.Error(Tag, $"{operation} was given a null key; ignored");
        return false;
    }

    private void MaterializeLocked()
    {
        foreach (KeyValuePair<string, Utf8Text> e in utf8Texts) Materialize(e.Key, e.Value);
    }

    private void Materialize(string key, Utf8Text held)
    {
        if (!held.Pending) return;
        entries[key] = PrefValue.Of(Encoding.UTF8.GetString(held.Bytes, 0, held.Length));
        held.Pending = false;
    }

    private sealed class Utf8Text
    {
        public byte[] Bytes = [];
        public int Length;
        public bool Pending; // the string in the entries is older than the bytes
    }

    private void MarkDirtyLocked()
    {
        dirty = true;
        ScheduleLocked(flushDelay);
    }

    private void ScheduleLocked(TimeSpan delay)
    {
        if (timer is null || flushScheduled || disposed) return;
        flushScheduled = true;
        timer.Change(delay, Timeout.InfiniteTimeSpan);
    }

    private void OnTimer()
    {
        try
        {
            Flush();
        }
        catch (Exception e)
        {
            // An exception on a pool thread would end the game; losing one flush must not.
            Log.Exception(Tag, $"background write of {path} failed", e);
        }
    }

    private void Flush()
    {
        lock (ioGate)
        {
            KeyValuePair<string, PrefValue>[] snapshot;
            lock (gate)
            {
                flushScheduled = false;
                if (!dirty || !canWrite) return;
                dirty = false;
                MaterializeLocked();
                snapshot = new KeyValuePair<string, PrefValue>[entries.Count];
                ((ICollection<KeyValuePair<string, PrefValue>>)entries).CopyTo(snapshot, 0);
            }

            try
            {
                WriteFile(PrefsFile.Serialize(snapshot));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (gate)
                {
                    dirty = true;
                    ScheduleLocked(RetryDelay);
                }
                bool first;
                lock (gate)
                {
                    first = !writeFailing;
                    writeFailing = true;
                    string why = e is UnauthorizedAccessException ? "access denied" : WithoutPath(e.Message);
                    writeProblem = $"cannot write {Path.GetFileName(path)}: {why} ({Path.GetDirectoryName(path)})";
                }
                if (first) Log.Exception(Tag, $"cannot write {path}; the values stay in memory and the write is retried", e);
                return;
            }

            bool recovered;
            lock (gate)
            {
                recovered = writeFailing;
                writeFailing = false;
            }
            if (recovered) Log.Info(Tag, $"{path} written again");
            Interlocked.Increment(ref fileWrites);
            FileWritten?.Invoke();
        }
    }
}
