/*
 * Checks how `PrefsStore` treats its files on disk: owner-only modes, the background flush, the
 * JSON format, a leftover temp file and a write that fails. The tests work in a `TempDirectory`
 * and open a store there. They then judge it by a reopened store, by the captured log or by
 * `ReadFile`, which parses prefs.json directly while the first store may still be open. Changes
 * reach the file through `Save`, through disposal or through the delayed flush, so the way a test
 * ends its store is part of what it checks.
 */
using System.Diagnostics;
using System.Text;

namespace Handhold.Engine.Tests.Storage;

public class PrefsFileTests
{
    [Fact]
    public void FileAndFolderAreForTheOwnerOnly()
    {
        // Unix file modes cannot be read on Windows, where `File.GetUnixFileMode` throws.
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempDirectory();
        string dir = Path.Combine(temp.Path, "data");
        using (var store = PrefsStore.Open(dir))
        {
            store.SetInt("a", 1);
            store.Save();
            store.SetInt("a", 2);
            store.Save(); // leaves a backup too
        }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
        foreach (string name in new[] { "prefs.json", "prefs.json.bak" })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir, name)));
    }

    [Fact]
    public void WritesPerFrameAreCoalescedIntoFewFileWrites()
    {
        const int Frames = 100_000;
        using var dir = new TempDirectory();
        using var store = PrefsStore.Open(dir.Path);
        using var written = new SemaphoreSlim(0);
        store.FileWritten += () => written.Release();

        // No Save: the background flush alone must bring the changes to the file.
        void AwaitBackgroundWrite(Func<Dictionary<string, PrefValue>, bool> shows)
        {
            // A write may land in the middle of the loop of sets and show an older frame, so one
            // signal is not enough: wait for a write, read the file, and repeat until it shows the
            // value. The ten seconds apply to one wait, not to the whole loop.
            do Assert.True(written.Wait(TimeSpan.FromSeconds(10)), "no background write");
            while (!shows(ReadFile(dir.Path)));
        }

        var clock = Stopwatch.StartNew();
        for (int frame = 1; frame <= Frames; frame++)
        {
            store.SetInt("frame", frame);
            store.SetFloat("speed", frame * 0.5f);
        }
        AwaitBackgroundWrite(file => file["frame"].Int == Frames);
        double intervals = clock.Elapsed / PrefsStore.DefaultFlushDelay;

        // One write is allowed at the start and one more for each full flush delay that passed. If
        // 2.5 delays went by, 1 + 2 = 3 writes is the limit, against 200,000 calls to the setters.
        Assert.InRange(store.FileWriteCount, 1, 1 + (int)intervals);
        Assert.Equal(Frames * 0.5f, ReadFile(dir.Path)["speed"].Float);

        // And the flush comes again for a later change.
        store.SetInt("frame", -1);
        AwaitBackgroundWrite(file => file["frame"].Int == -1);
    }

    [Fact]
    public void ReadsAFileWrittenInTheDocumentedFormat()
    {
        using var dir = new TempDirectory();
        // Saved as an editor may save it, with a byte order mark.
        File.WriteAllText(dir.File("prefs.json"), """
            {
              "int": { "InvertGrab": 1, "Level": -12 },
              "float": { "MouseSpeed": 0.75, "Whole": 2.0, "Far": "Infinity", "Odd": "NaN" },
              "string": { "Name": "Zo\u00eb", "Route": "" },
              "later": { "anything": [1, 2] }
            }
            """, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using var log = new LogCapture();
        using var store = PrefsStore.Open(dir.Path);

        // The unknown "later" section and the byte order mark must both pass without a log line.
        Assert.Empty(log.Lines);
        Assert.Equal((1, -12), (store.GetInt("InvertGrab"), store.GetInt("Level")));
        Assert.Equal((0.75f, 2f, float.PositiveInfinity), (store.GetFloat("MouseSpeed"), store.GetFloat("Whole"), store.GetFloat("Far")));
        // The default of 1 tells a stored NaN from a missing key, as "x" does for the empty
        // "Route" below.
        Assert.True(float.IsNaN(store.GetFloat("Odd", 1f)));
        Assert.Equal(("Zoë", ""), (store.GetString("Name"), store.GetString("Route", "x")));
        Assert.False(store.HasKey("anything"));
    }

    [Fact]
    public void StrayTempFileFromACrashIsIgnoredAndRemoved()
    {
        using var dir = new TempDirectory();
        // No `Save` here: disposing the store writes the value that the reopened store must find.
        using (var store = PrefsStore.Open(dir.Path)) store.SetInt("level", 3);
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"int\": {\"level\": 4");

        using var log = new LogCapture();
        using var reopened = PrefsStore.Open(dir.Path);

        Assert.Equal(3, reopened.GetInt("level"));
        Assert.False(File.Exists(dir.File("prefs.json.tmp")));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void FailedWriteIsLoggedOnceAndRetriedWithTheValuesKept()
    {
        using var temp = new TempDirectory();
        string dir = Path.Combine(temp.Path, "data");
        using var log = new LogCapture();
        using var store = PrefsStore.Open(dir);
        store.SetInt("level", 3);
        // Takes the folder away under the open store, so both saves below fail.
        Directory.Delete(dir, recursive: true);

        store.Save();
        store.SetInt("level", 4);
        store.Save();
        // Two failed saves, yet a single error line.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains(dir));
        Assert.Equal(4, store.GetInt("level"));

        Directory.CreateDirectory(dir);
        // Nothing was set since the last failure, so this save writes 4 only if the failed change
        // still counts as pending.
        store.Save();
        Assert.Equal(4, ReadFile(dir)["level"].Int);
    }

    /// <summary>The entries of the file as it stands, read without opening a second store on the folder.</summary>
    private static Dictionary<string, PrefValue> ReadFile(string dir)
    {
        var entries = new Dictionary<string, PrefValue>();
        byte[] bytes = File.ReadAllBytes(Path.Combine(dir, "prefs.json"));
        // The parser's own problem text becomes the assertion message if the file does not parse.
        Assert.True(PrefsFile.TryParse(bytes, entries, new List<string>(), out string problem), problem);
        return entries;
    }
}
