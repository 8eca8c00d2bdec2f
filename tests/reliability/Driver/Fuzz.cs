using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using API.Ads;
using Handhold.Content;
using Handhold.Desktop;

namespace Handhold.Reliability;

/// <summary>
/// Seeded damage for every reader of outside data: the preference file, the save record and the other stored
/// records inside it, the level's data files (the checkpoint list comes from them), the data directory's service
/// settings and remote configuration, and the command line. Each case: no exception, the game starts with a climber inside the level, at most one
/// warning names the problem (its file or key), and the damaged input is still on disk, as found.
/// </summary>
public static class Fuzz
{
    public enum Reader { PreferenceFile, SaveRecord, StoredRecord, LevelFile, ServiceSettings, RemoteConfig, CommandLine }

    private static readonly Reader[] Readers = Enum.GetValues<Reader>();

    /// <summary>Prints each case's input and log lines (to look into one case: fuzz-worker --from N --to N+1 --show 1).</summary>
    public static bool Show;

    public sealed record Options(int Cases = 10_000, int Workers = 8, int Seed = 1);

    /// <summary>Splits the cases over worker processes (a game world is one per process) and adds up what they found.</summary>
    public static Figures Run(Options o)
    {
        var figures = new Figures("fuzz");
        var stats = new Dictionary<Reader, int[]>(); // cases, silent, failures
        foreach (Reader r in Readers) stats[r] = new int[3];
        var clock = Stopwatch.StartNew();
        int per = (o.Cases + o.Workers - 1) / o.Workers;
        Parallel.For(0, o.Workers, new ParallelOptions { MaxDegreeOfParallelism = o.Workers }, w =>
        {
            int from = w * per, to = Math.Min(o.Cases, from + per);
            while (from < to)
            {
                // A case that hangs (the game never starts) is a failure of its own; the worker goes on after it.
                int? hung = RunWorker(from, to, o.Seed, line =>
                {
                    string[] parts = line.Split('\t', 4);
                    if (parts.Length < 3) return;
                    Reader reader = Enum.Parse<Reader>(parts[2]);
                    lock (stats)
                    {
                        int[] s = stats[reader];
                        s[0]++;
                        if (parts[0] == "silent") s[1]++;
                        if (parts[0] == "fail")
                        {
                            s[2]++;
                            figures.Fail($"case {parts[1]} ({reader}): {parts[3]}");
                        }
                    }
                }, out int next, out string? exit);
                if (exit is not null) figures.Fail($"worker for cases {from}..{to}: {exit}");
                if (hung is { } h)
                {
                    Reader reader = Readers[h % Readers.Length];
                    lock (stats)
                    {
                        stats[reader][0]++;
                        stats[reader][2]++;
                        figures.Fail($"case {h} ({reader}): no result within {CaseTimeout.TotalSeconds:0} s: the game does not start");
                    }
                    next = h + 1;
                }
                else if (next < to && exit is null) figures.Fail($"worker for cases {from}..{to} stopped at {next}");
                if (next <= from || exit is not null) break;
                from = next;
            }
        });
        int total = stats.Values.Sum(s => s[0]);
        figures.Add("cases", $"{total} (seed {o.Seed}), {total - stats.Values.Sum(s => s[2])} passed, {clock.Elapsed.TotalSeconds:0} s with {o.Workers} workers");
        foreach (Reader r in Readers)
            figures.Add(r.ToString(), $"{stats[r][0]} cases, {stats[r][2]} failed, {stats[r][1]} read as whole (no line)");
        if (total != o.Cases) figures.Fail($"{o.Cases - total} cases never reported");
        return figures;
    }

    private static readonly TimeSpan CaseTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Runs a worker process on cases [from, to); the case that did not finish in time, if one hung.</summary>
    private static int? RunWorker(int from, int to, int seed, Action<string> report, out int next, out string? exit)
    {
        next = from;
        exit = null;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { typeof(Fuzz).Assembly.Location, "fuzz-worker", "--from", $"{from}", "--to", $"{to}", "--seed", $"{seed}" })
            info.ArgumentList.Add(a);
        using Process p = Process.Start(info)!;
        while (true)
        {
            Task<string?> read = p.StandardOutput.ReadLineAsync();
            if (!read.Wait(CaseTimeout))
            {
                p.Kill();
                p.WaitForExit();
                Kill9.TryDelete(Bases.RootFor(p.Id)); // it had no chance to clear its own folder
                return next;
            }
            if (read.Result is not { } line) break;
            report(line);
            string[] fields = line.Split('\t');
            if (fields.Length > 1 && int.TryParse(fields[1], out int done)) next = done + 1;
        }
        p.WaitForExit();
        if (p.ExitCode != 0) exit = $"exited {p.ExitCode} after case {next - 1}";
        return null;
    }

    /// <summary>Runs cases [from, to) in this process; one tab-separated line each: outcome, case, reader, detail.</summary>
    public static void Work(int from, int to, int seed, TextWriter output)
    {
        Log.ToConsole = false;
        using var bases = new Bases();
        for (int i = from; i < to; i++)
        {
            var r = new Random(unchecked(seed * 1_000_003 + i));
            Reader reader = Readers[i % Readers.Length];
            string? failure;
            bool silent;
            try
            {
                (failure, silent) = RunCase(reader, r, bases);
            }
            catch (Exception e)
            {
                (failure, silent) = ($"the driver failed: {e.GetType().Name}: {e.Message}", false);
            }
            string outcome = failure is not null ? "fail" : silent ? "silent" : "ok";
            output.WriteLine($"{outcome}\t{i}\t{reader}\t{failure?.ReplaceLineEndings(" ")}");
            output.Flush();
        }
    }

    private static (string? Failure, bool Silent) RunCase(Reader reader, Random r, Bases b)
    {
        if (reader == Reader.CommandLine) return CommandLineCase(r);
        string dir = b.FreshDataDir();
        string prefs = Path.Combine(dir, "prefs.json");
        Mutator.Doubled = false;
        int sites = 1; // damaged inputs in the case; each may have its own line
        byte[]? written = null;          // the damaged file as the case left it, which must survive the run
        string? names = null;            // what a line about the problem must name
        int frames = 12;
        switch (reader)
        {
            case Reader.PreferenceFile:
                written = Mutator.Bytes(b.Prefs, r);
                File.WriteAllBytes(prefs, written);
                int backup = r.Next(4);
                if (backup <= 1) File.WriteAllBytes(prefs + ".bak", b.Prefs);
                else if (backup == 2)
                {
                    File.WriteAllBytes(prefs + ".bak", Mutator.Bytes(b.Prefs, r));
                    sites = 3; // the file, its backup, and a record inside the backup
                }
                names = "prefs.json";
                break;
            case Reader.SaveRecord:
                b.WriteStore(dir, "player_data", Mutator.Json(b.Record, r), keepBackup: r.Next(2) == 0);
                written = File.ReadAllBytes(prefs);
                names = "save record";
                break;
            case Reader.StoredRecord:
            {
                (string key, string value) = Mutator.Pick(r, b.Records);
                string damaged = Mutator.Json(value, r);
                b.WriteStore(dir, key, damaged, keepBackup: r.Next(2) == 0);
                if (Show) Console.WriteLine($"{key} = {damaged}");
                names = key;
                break;
            }
            case Reader.LevelFile:
            {
                string file = Mutator.Pick(r, b.LevelFiles);
                byte[] original = File.ReadAllBytes(file);
                written = r.Next(2) == 0 ? Mutator.Bytes(original, r) : Encoding.UTF8.GetBytes(Mutator.Json(Encoding.UTF8.GetString(original), r));
                File.WriteAllBytes(file, written);
                b.WriteStore(dir, null, null, keepBackup: false);
                names = Path.GetFileName(file);
                break;
            }
            case Reader.ServiceSettings:
                written = Encoding.UTF8.GetBytes(r.Next(2) == 0 ? Mutator.Json(b.Services, r) : Encoding.UTF8.GetString(Mutator.Bytes(Encoding.UTF8.GetBytes(b.Services), r)));
                File.WriteAllBytes(Path.Combine(dir, "services.json"), written);
                b.WriteStore(dir, null, null, keepBackup: false);
                names = "services.json";
                break;
            case Reader.RemoteConfig:
                written = Encoding.UTF8.GetBytes(Mutator.Json(b.RemoteConfig, r));
                File.WriteAllBytes(Path.Combine(dir, "remote-config.json"), written);
                b.WriteStore(dir, null, null, keepBackup: false);
                names = "remote";
                frames = 90;
                break;
        }

        if (Show)
        {
            Console.WriteLine($"starting on damaged {names} ({written?.Length} bytes), kept as {Path.Combine(Path.GetTempPath(), "fuzz-input.bin")}");
            if (written is not null) File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "fuzz-input.bin"), written);
        }
        GameStart.Result start = GameStart.Run(dir, frames);
        if (Show)
        {
            Console.WriteLine($"input: {(written is null ? "" : Encoding.UTF8.GetString(written))}");
            foreach (var (level, text) in start.Lines) Console.WriteLine($"  {level}: {text}");
        }
        b.RestoreContent();
        if (start.Failure is not null) return (start.Failure, false);
        IReadOnlyList<string> problems = start.Problems;
        if (Mutator.Doubled) sites++; // the member twice, and the value that won
        if (problems.Any(l => l.Contains("(the key appears twice)", StringComparison.Ordinal))) sites++; // so too for a doubled span of the file
        // The level's format names each element it leaves out in a line of its own; one cut can leave out many.
        if (reader == Reader.LevelFile && problems.All(l => l.Contains(names!, StringComparison.Ordinal))) sites = problems.Count;
        if (problems.Count > sites || problems.Select(WithoutTime).Distinct().Count() < problems.Count)
            return ($"{problems.Count} lines for {sites} damaged input(s): {string.Join(" || ", problems.Select(Short))}", false);
        if (problems.Count == 0) return (null, true);
        string line = problems[0];
        bool named = line.Contains(names!, StringComparison.OrdinalIgnoreCase) || ValueReaders.Any(v => line.Contains(v, StringComparison.Ordinal))
            || (reader == Reader.PreferenceFile && b.Keys.Any(k => line.Contains($"\"{k}\"", StringComparison.Ordinal)));
        if (!named) return ($"the line does not name {names}: {Short(line)}", false);
        // The store keeps the file as found when it finds damage itself (the file, the save record, a pose); a value
        // that another reader refuses stays in the store as it was, and the files nobody writes stay where they are.
        bool storeFound = problems.Any(l => (l.Contains("PREFS: /", StringComparison.Ordinal) || l.Contains("SAVE: ", StringComparison.Ordinal)
            || l.Contains("PLAYER: stored pose", StringComparison.Ordinal)));
        if (written is not null && reader != Reader.LevelFile && (storeFound || reader is Reader.ServiceSettings or Reader.RemoteConfig) && !Kept(dir, written))
            return ("the damaged file is not kept as found", false);
        if (reader == Reader.SaveRecord && Vector2.Distance(start.Body, new Vector2(-2f, -4f)) < 1.5f && !Says(line, "-2", "-4"))
            return ($"a damaged record sent the climber to the foot of the mountain: {Short(line)}", false);
        return (null, false);
    }

    // Lines that name a value by what it is, from the readers that use it (a range, an address, a place).
    private static readonly string[] ValueReaders =
    {
        "SAVE: the stored save record", "PLAYER: stored pose lies outside the level", "ADS: [Ad Manager] settings: ",
        "SERVICES: setting ", "the address setting is not", "PREFS: \"", "LEVEL: ",
    };

    private static string WithoutTime(string line) => line.Length > 25 && line[24] == ' ' ? line[25..] : line;

    private static bool Says(string line, params string[] parts) => parts.All(p => line.Contains(p, StringComparison.Ordinal));

    /// <summary>The bytes as the case wrote them are still in the folder: in place, or kept beside.</summary>
    private static bool Kept(string dir, byte[] written)
    {
        foreach (string f in Directory.GetFiles(dir))
        {
            var info = new FileInfo(f);
            if (info.Length == written.Length && File.ReadAllBytes(f).AsSpan().SequenceEqual(written)) return true;
        }
        return false;
    }

    private static string Short(string line) => line.Length <= 300 ? line : line[..300] + "...";

    private static readonly string[] OptionNames =
    {
        "--headless", "--frames", "--seconds", "--data-dir", "--seed", "--screenshot", "--bench", "--bench-render", "--bot",
        "--realtime", "--report-every", "--log-level", "--scene", "--debug", "--help", "-h", "--write-icon", "--audio-out",
    };

    private static readonly string[] Values =
    {
        "0", "1", "-1", "60", "2.5", "1e9", "NaN", "inf", "99999999999", "", " ", "climb", "mountain", "debug", "x.png",
        "/tmp", "--", "-", "=", "\0", "é", "../../etc/passwd", "1,5", "0x10", new string('9', 400),
    };

    private static (string? Failure, bool Silent) CommandLineCase(Random r)
    {
        var args = new List<string>();
        for (int n = r.Next(0, 7); n > 0; n--)
        {
            string option = Mutator.Pick(r, OptionNames);
            switch (r.Next(4))
            {
                case 0: args.Add(option); break;
                case 1: args.Add(option); args.Add(Mutator.Pick(r, Values)); break;
                case 2: args.Add(option + "=" + Mutator.Pick(r, Values)); break;
                default: args.Add(Mutator.Pick(r, Values)); break;
            }
        }
        ParsedArgs parsed;
        try
        {
            parsed = CommandLine.Parse(args);
        }
        catch (Exception e)
        {
            return ($"{e.GetType().Name} for {string.Join(' ', args)}", false);
        }
        if (parsed.Ok) return (null, true);
        if (string.IsNullOrWhiteSpace(parsed.Error) || parsed.Error.Contains('\n')) return ($"not one clear line for {string.Join(' ', args)}: \"{parsed.Error}\"", false);
        return (null, false);
    }

    /// <summary>The whole inputs each case damages, and a scratch folder and content copy per worker.</summary>
    private sealed class Bases : IDisposable
    {
        private readonly string root = RootFor(Environment.ProcessId);

        public static string RootFor(int process) => Path.Combine(Path.GetTempPath(), $"handhold-fuzz-{process}");
        private readonly string originalContent = Resources.ContentRoot;
        private int next;

        public byte[] Prefs { get; }
        public string Record { get; }
        public List<(string Key, string Value)> Records { get; } = new();
        public IEnumerable<string> Keys => store.Keys;
        public string[] LevelFiles { get; }
        private readonly Dictionary<string, byte[]> levelOriginals = new(StringComparer.Ordinal);
        public string Services { get; }
        public string RemoteConfig { get; }
        private readonly Dictionary<string, PrefValueCopy> store = new(StringComparer.Ordinal);

        private readonly record struct PrefValueCopy(int? Int, float? Float, string? Text);

        public Bases()
        {
            Directory.CreateDirectory(root);
            // A content folder of our own, so the level's files can be damaged without touching the build's.
            string content = Path.Combine(root, "content");
            CopyTree(originalContent, content);
            Resources.ContentRoot = content;
            LevelFiles = Directory.GetFiles(Path.Combine(content, "Levels"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
            foreach (string f in LevelFiles) levelOriginals[f] = File.ReadAllBytes(f);
            Services = File.ReadAllText(Path.Combine(content, PublisherServicesPath));

            // A player well up the mountain: the game's own keys, written by the game's own code.
            string dir = FreshDataDir();
            GameStart.Run(dir, frames: 300);
            var ads = JsonRecord.ToJson(new AdsRemoteSetting());
            using (var s = PrefsStore.Open(dir))
            {
                s.SetInt("complete_tutorial_key", 1);
                for (int i = 1; i <= 5; i++) s.SetInt($"FEATURE_UNLOCKED_cp_0{i}", 1);
                s.SetInt("check_point_count_key", 4);
                s.SetString("Settings", ads);
                s.SetString("test_android_remote_string", ads);
                s.SetString("player_data", RecordAt(s, new Vector2(17.6f, 56.2f)));
            }
            Prefs = File.ReadAllBytes(Path.Combine(dir, "prefs.json"));
            using var doc = JsonDocument.Parse(Prefs);
            foreach (JsonProperty section in doc.RootElement.EnumerateObject())
                foreach (JsonProperty e in section.Value.EnumerateObject())
                {
                    store[e.Name] = section.Name switch
                    {
                        "int" => new PrefValueCopy(e.Value.GetInt32(), null, null),
                        "float" => new PrefValueCopy(null, JsonFloatOf(e.Value), null),
                        _ => new PrefValueCopy(null, null, e.Value.GetString()),
                    };
                    if (section.Name == "string" && e.Name != "player_data") Records.Add((e.Name, e.Value.GetString()!));
                }
            Record = store["player_data"].Text!;
            RemoteConfig = JsonSerializer.Serialize(new Dictionary<string, object> { ["use_rate"] = true, ["test_android"] = ads });
        }

        private const string PublisherServicesPath = "Datas/Services.json";

        private static float JsonFloatOf(JsonElement e) => e.ValueKind == JsonValueKind.Number ? e.GetSingle() : float.NaN;

        private static string RecordAt(PrefsStore s, Vector2 body)
        {
            var record = new PlayerDataC { position = [body.X, body.Y], hand_r_pos = [body.X + 0.5f, body.Y + 1.5f], hand_l_pos = [body.X - 0.5f, body.Y + 1.5f] };
            return JsonRecord.ToJson(record, prettyPrint: true);
        }

        public string FreshDataDir()
        {
            string dir = Path.Combine(root, $"case{next++ % 4}");
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            Directory.CreateDirectory(dir);
            return dir;
        }

        /// <summary>The base store in <paramref name="dir"/>, with <paramref name="key"/> set to the damaged text; the
        /// backup is the base itself when kept (a good copy to recover from), else there is none.</summary>
        public void WriteStore(string dir, string? key, string? text, bool keepBackup)
        {
            using (var s = PrefsStore.Open(dir))
            {
                foreach (var (k, v) in store)
                {
                    if (v.Int is { } i) s.SetInt(k, i);
                    else if (v.Float is { } f) s.SetFloat(k, f);
                    else s.SetString(k, v.Text!);
                }
                s.Save();
                if (key is not null) s.SetString(key, text!);
            }
            if (!keepBackup) File.Delete(Path.Combine(dir, "prefs.json.bak"));
        }

        public void RestoreContent()
        {
            foreach (var (file, bytes) in levelOriginals) File.WriteAllBytes(file, bytes);
        }

        private static void CopyTree(string from, string to)
        {
            foreach (string d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
                Directory.CreateDirectory(d.Replace(from, to, StringComparison.Ordinal));
            Directory.CreateDirectory(to);
            foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
                File.Copy(f, f.Replace(from, to, StringComparison.Ordinal), overwrite: true);
        }

        public void Dispose()
        {
            Resources.ContentRoot = originalContent;
            Kill9.TryDelete(root);
        }
    }
}
