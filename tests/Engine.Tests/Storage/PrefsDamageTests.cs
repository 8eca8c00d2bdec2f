/*
 * Checks what PrefsStore does when it opens a folder whose prefs.json is unreadable or partly
 * wrong. Each test puts the file in a temporary directory, starts a LogCapture, opens the store,
 * and then looks at the values, the log and the files left in the folder. A file that is damaged
 * or has bad entries must survive byte for byte under a "damaged-" name, and the log must get one
 * line, not one per problem.
 */
using System.Text;

namespace Handhold.Engine.Tests.Storage;

public class PrefsDamageTests
{
    /// <summary>
    /// Some of these are not JSON at all, or stop halfway. The last three are valid JSON of the
    /// wrong shape: a root that is no object, or a group that is a number or an array. These count
    /// as damage to the whole file, not as bad entries to skip.
    /// </summary>
    private static readonly string[] Damaged =
    [
        "this is not JSON",
        "",
        "{\"int\": {\"level\": 4}, \"float\": {\"speed\": 0.",
        "\0\0\0\0\0\0\0\0",
        "[1, 2, 3]",
        "{\"int\": 5}",
        "{\"string\": [\"level\"]}",
    ];

    public static TheoryData<string, bool> DamagedFiles()
    {
        var data = new TheoryData<string, bool>();
        foreach (string text in Damaged)
        {
            data.Add(text, true);
            data.Add(text, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsKeptAsideAndTheBackupOrAnEmptyStoreUsed(string damaged, bool withBackup)
    {
        using var dir = new TempDirectory();
        string file = dir.File("prefs.json");
        using (var store = PrefsStore.Open(dir.Path))
        {
            store.SetInt("level", 3);
            store.Save();
            store.SetInt("level", 4);
            store.Save(); // the backup now holds level 3
        }
        // Without the backup no saved level is left, so the store must return the caller's default
        // of -1.
        if (!withBackup) File.Delete(dir.File("prefs.json.bak"));
        File.WriteAllText(file, damaged);

        // Opened after the setup and kept for the rest of the test, so the single line at the end
        // also proves that the reopened store found nothing to report.
        using var log = new LogCapture();
        using (var store = PrefsStore.Open(dir.Path))
        {
            Assert.Equal(withBackup ? 3 : -1, store.GetInt("level", -1));
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(file, line.Line);
            string kept = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
            Assert.Equal(Encoding.UTF8.GetBytes(damaged), File.ReadAllBytes(kept));

            // No Save follows, so the value must be on disk by the time the store is disposed for
            // the one opened below to find it.
            store.SetString("name", "after");
        }

        using var reopened = PrefsStore.Open(dir.Path);
        Assert.Equal("after", reopened.GetString("name"));
        Assert.Equal(withBackup ? 3 : -1, reopened.GetInt("level", -1));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void DamagedBackupToo_BothAreKeptAndTheStoreStartsEmpty()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("prefs.json"), "{\"int\": ");
        File.WriteAllText(dir.File("prefs.json.bak"), "garbage");

        using var log = new LogCapture();
        using (var store = PrefsStore.Open(dir.Path))
        {
            Assert.False(store.HasKey("level"));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
            store.SetInt("level", 1);
            store.Save();
            store.SetInt("level", 2);
            store.Save(); // writes the backup again: the damaged one must already be out of the way
        }

        // This pattern does not match the backup's copy, whose name has ".bak" before ".damaged-",
        // so each file is counted on its own.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.bak.damaged-*"))));
    }

    [Fact]
    public void BadEntriesAreSkippedWithOneWarningAndTheRestKept()
    {
        using var dir = new TempDirectory();
        const string Text = """
            {
              "int": { "level": 7, "big": 3000000000, "half": 1.5, "quoted": "7" },
              "float": { "speed": 0.25, "huge": 1e39, "word": "fast", "odd": "NaN" },
              "string": { "name": "Zoë", "number": 5, "broken": "\ud800", "level": "seven" }
            }
            """;
        File.WriteAllText(dir.File("prefs.json"), Text);

        using var log = new LogCapture();
        using (var store = PrefsStore.Open(dir.Path))
        {
            Assert.Equal((7, 0.25f, "Zoë"), (store.GetInt("level"), store.GetFloat("speed"), store.GetString("name")));
            // The text "NaN" is accepted as a float, unlike "fast", so it is not among the skipped
            // entries.
            Assert.True(float.IsNaN(store.GetFloat("odd")));
            foreach (string bad in new[] { "big", "half", "quoted", "huge", "word", "number", "broken" })
                Assert.False(store.HasKey(bad), bad);
            Assert.Equal("none", store.GetString("level", "none")); // a key seen twice keeps its first kind

            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            // The eight are big, half and quoted under int, huge and word under float, and number,
            // broken and the second level under string.
            Assert.Contains("skipped 8", line.Line);
            Assert.Contains("int.big", line.Line);
            // Changes a value so that the store has something to write, which replaces the file as
            // found.
            store.SetInt("level", 8);
        }
        // The next write drops the bad entries, so the file as found is kept beside it.
        Assert.Equal(Text, File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"))));
    }

    /// <summary>
    /// The unreadable part sits in turn in a group name, a key, a string value and the text of a
    /// float. In the last case the bytes themselves are plain ASCII, and the escape for half a
    /// surrogate pair is what cannot be read.
    /// </summary>
    public static TheoryData<byte[]> BadText => new()
    {
        // Bytes that are not UTF-8 where a name or a text is read.
        { [.. "{\""u8, 0xC3, 0x28, .. "\": {}, \"int\": {\"level\": 2}}"u8] },
        { [.. "{\"int\": {\""u8, 0xFF, .. "\": 1, \"level\": 2}}"u8] },
        { [.. "{\"int\": {\"level\": 2}, \"string\": {\"name\": \""u8, 0xED, 0xA0, 0x80, .. "\"}}"u8] },
        { [.. "{\"float\": {\"speed\": \"\\ud800\"}, \"int\": {\"level\": 2}}"u8] },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void TextThatIsNotUtf8IsDamageNotACrash(byte[] bytes)
    {
        using var dir = new TempDirectory();
        File.WriteAllBytes(dir.File("prefs.json"), bytes);
        using var log = new LogCapture();
        using var store = PrefsStore.Open(dir.Path);
        // Either outcome passes: the whole file refused, which gives -1, or only the bad part
        // skipped, which gives 2. What matters is that opening does not throw, logs one line and
        // keeps the original bytes.
        Assert.Contains(store.GetInt("level", -1), new[] { -1, 2 });
        Assert.Single(log.Lines);
        Assert.Contains(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"), f => File.ReadAllBytes(f).SequenceEqual(bytes));
    }
}
