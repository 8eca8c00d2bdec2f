using System.IO.Compression;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Handhold.Content;

/// <summary>A checkpoint reached in a recording: its frame, its id and index, and the run clock there.</summary>
public readonly record struct ReplaySplit(int Frame, string Id, int Index, float RunTime);

/// <summary>The climber's pose at one moment of a recording, for a ghost: body, its turn, and the hands.</summary>
public readonly record struct ReplayPose(float RunTime, Vector2 Body, float Rotation, Vector2 LeftHand, Vector2 RightHand);

/// <summary>
/// A recorded session: what it needs to be played again (the game's version, a hash of the level's files, the
/// scene, the seed, the clock it started at and the preference store as it was), every frame's time and input, the
/// checkpoints reached and a pose every tenth of a second. Written as one compressed file, a few KB a minute.
/// </summary>
public sealed class ReplayFile
{
    public const int Format = 1;
    public const string Extension = ".hhreplay";
    private static readonly byte[] Magic = "HHREPLAY"u8.ToArray();

    public string Version { get; init; } = CurrentVersion;
    public string LevelHash { get; init; } = "";
    public string Scene { get; init; } = Mountain.SceneName;
    public int Seed { get; init; }
    public DateTime StartedAt { get; init; }
    public byte[] Prefs { get; init; } = Array.Empty<byte>();

    /// <summary>The run clock at the first frame: 0 for a climb recorded from its start.</summary>
    public float RunTimeAtStart { get; set; }

    /// <summary>Any placement carried the climber (a skip, the map, a test key): not a record.</summary>
    public bool Assisted { get; set; }

    /// <summary>The frames' input as <see cref="InputTrack.Encoder"/> wrote it.</summary>
    public byte[] FrameData { get; set; } = Array.Empty<byte>();

    public int FrameCount { get; set; }

    /// <summary>The recorded game time, frame by frame.</summary>
    public float Seconds { get; set; }
    public List<ReplaySplit> Splits { get; } = new();
    public List<ReplayPose> Poses { get; } = new();

    /// <summary>This build's version: a replay of another one would play a different game.</summary>
    public static string CurrentVersion { get; } =
        typeof(ReplayFile).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The furthest checkpoint reached, and the run clock there.</summary>
    public (int Index, float RunTime)? Furthest =>
        Splits.Count == 0 ? null : Splits.OrderByDescending(s => s.Index).ThenBy(s => s.RunTime).Select(s => (s.Index, s.RunTime)).First();

    /// <summary>A hash of a level folder's files as the game reads them (level.json and its sections, in order).</summary>
    public static string HashLevel(Func<string, string?> text)
    {
        var sha = new Sha256();
        void Add(string file)
        {
            sha.Append(Encoding.UTF8.GetBytes(file + "\n" + (text(file) ?? "") + "\n"));
        }
        Add(LevelFolder.IndexFile);
        try
        {
            using JsonDocument index = JsonDocument.Parse(text(LevelFolder.IndexFile) ?? "{}", new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (index.RootElement.ValueKind == JsonValueKind.Object && index.RootElement.TryGetProperty("sections", out JsonElement list) && list.ValueKind == JsonValueKind.Array)
                foreach (JsonElement f in list.EnumerateArray())
                    if (f.ValueKind == JsonValueKind.String && f.GetString() is { } name && name == Path.GetFileName(name)) Add(name);
        }
        catch (JsonException) { }
        return Convert.ToHexString(sha.Finish())[..16].ToLowerInvariant();
    }

    public static string HashLevelFolder(string folder) => HashLevel(file =>
    {
        string path = Path.Combine(folder, file);
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    });

    /// <summary>Why this recording cannot be played on this build and level, or null when it can.</summary>
    public string? Mismatch(string levelHash)
    {
        if (Version != CurrentVersion) return $"this replay was recorded by version {Version} of the game, and this is {CurrentVersion}: it would not play the same climb, so it is not played";
        if (LevelHash != levelHash) return "this replay was recorded on other level data than the level here: it would not play the same climb, so it is not played";
        return null;
    }

    public void Save(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var zip = new GZipStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
            using (var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: true))
                Write(w);
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a replay; throws <see cref="InvalidDataException"/> with a reason for a file that is not one.</summary>
    public static ReplayFile Load(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            return Read(r);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException and not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new InvalidDataException($"{path} is not a whole replay ({e.Message})");
        }
    }

    private void Write(BinaryWriter w)
    {
        w.Write(Magic);
        w.Write(Format);
        w.Write(Version);
        w.Write(LevelHash);
        w.Write(Scene);
        w.Write(Seed);
        w.Write(StartedAt.Ticks);
        w.Write(Prefs.Length);
        w.Write(Prefs);
        w.Write(RunTimeAtStart);
        w.Write(Assisted);
        w.Write(FrameCount);
        w.Write(Seconds);
        w.Write(FrameData.Length);
        w.Write(FrameData);
        w.Write(Splits.Count);
        foreach (ReplaySplit s in Splits)
        {
            w.Write(s.Frame);
            w.Write(s.Id);
            w.Write(s.Index);
            w.Write(s.RunTime);
        }
        // Poses in millimetres and tenths of a degree (a ghost needs no more), each body as its step from the last.
        w.Write(Poses.Count);
        (int x, int y) last = (0, 0);
        foreach (ReplayPose p in Poses)
        {
            w.Write(p.RunTime);
            (int x, int y) b = (Mm(p.Body.X), Mm(p.Body.Y));
            w.Write(b.x - last.x);
            w.Write(b.y - last.y);
            last = b;
            w.Write((short)Math.Round(Mathf.DeltaAngle(0f, p.Rotation) * 10f));
            WriteOffset(w, p.LeftHand - p.Body);
            WriteOffset(w, p.RightHand - p.Body);
        }
    }

    private static ReplayFile Read(BinaryReader r)
    {
        byte[] magic = r.ReadBytes(Magic.Length);
        if (!magic.AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not a replay file");
        int format = r.ReadInt32();
        if (format != Format) throw new InvalidDataException($"a replay of format {format}; this game reads format {Format}");
        var file = new ReplayFile
        {
            Version = r.ReadString(),
            LevelHash = r.ReadString(),
            Scene = r.ReadString(),
            Seed = r.ReadInt32(),
            StartedAt = new DateTime(r.ReadInt64()),
            Prefs = r.ReadBytes(Count(r.ReadInt32(), 64 << 20)),
        };
        file.RunTimeAtStart = r.ReadSingle();
        file.Assisted = r.ReadBoolean();
        file.FrameCount = Count(r.ReadInt32(), 100_000_000);
        file.Seconds = r.ReadSingle();
        file.FrameData = r.ReadBytes(Count(r.ReadInt32(), 1 << 30));
        int splits = Count(r.ReadInt32(), 100_000);
        for (int i = 0; i < splits; i++) file.Splits.Add(new ReplaySplit(r.ReadInt32(), r.ReadString(), r.ReadInt32(), r.ReadSingle()));
        int poses = Count(r.ReadInt32(), 100_000_000);
        (int x, int y) at = (0, 0);
        for (int i = 0; i < poses; i++)
        {
            float runTime = r.ReadSingle();
            at = (at.x + r.ReadInt32(), at.y + r.ReadInt32());
            var body = new Vector2(at.x / 1000f, at.y / 1000f);
            float turn = r.ReadInt16() / 10f;
            file.Poses.Add(new ReplayPose(runTime, body, turn, body + ReadOffset(r), body + ReadOffset(r)));
        }
        return file;
    }

    private static int Count(int n, int max) => n >= 0 && n <= max ? n : throw new InvalidDataException($"a count of {n} is out of range");

    private static int Mm(float v) => (int)Math.Round(Math.Clamp(v, -2_000_000f, 2_000_000f) * 1000f);

    private static void WriteOffset(BinaryWriter w, Vector2 d)
    {
        w.Write((short)Math.Clamp(Mm(d.X), short.MinValue, short.MaxValue));
        w.Write((short)Math.Clamp(Mm(d.Y), short.MinValue, short.MaxValue));
    }

    private static Vector2 ReadOffset(BinaryReader r) => new(r.ReadInt16() / 1000f, r.ReadInt16() / 1000f);
}
