/*
 * Covers what a `PrefsStore` does when its data is damaged or its file or folder cannot be used.
 * `TwoGenerations` builds a folder with a known backup and current file, and `IsGood` is the test
 * that `RecoverString` applies to a value. The damage tests check the recovered value, the file it
 * came from and the copy kept of the file as found. The others check that the store goes on
 * working in memory, with `NotSavingReason` telling why nothing is saved.
 */
namespace Handhold.Engine.Tests.Storage;

public class PrefsRecoveryTests
{
    private static bool IsGood(string text) => text.StartsWith("good", StringComparison.Ordinal);

    /// <summary>A folder whose prefs.json holds <paramref name="current"/> under "record" and whose backup holds <paramref name="backup"/>.</summary>
    private static TempDirectory TwoGenerations(string backup, string current)
    {
        // Not disposed here: the caller owns the folder and removes it.
        var dir = new TempDirectory();
        using var store = PrefsStore.Open(dir.Path);
        store.SetString("record", backup);
        store.SetInt("other", 1);
        // The first save creates prefs.json; the second moves that content to the backup and
        // writes `current` in its place.
        store.Save();
        store.SetString("record", current);
        store.Save();
        return dir;
    }

    [Theory]
    [InlineData("good 1", "good 1")]
    [InlineData("bad 0", null)]
    public void A_damaged_value_comes_from_the_backup_and_the_file_as_found_is_kept_even_after_writes(string inBackup, string? recovered)
    {
        using var dir = TwoGenerations(inBackup, "bad 2");
        // Taken before the store opens, since the saves below overwrite prefs.json.
        byte[] asFound = File.ReadAllBytes(dir.File("prefs.json"));
        using (var store = PrefsStore.Open(dir.Path))
        {
            // Other keys change first, and reach the disk: the backup on disk no longer holds the good value.
            store.SetInt("other", 2);
            store.Save();
            store.SetInt("other", 3);
            store.Save();

            // After two saves the backup on disk holds "bad 2" as well, so "good 1" can only come
            // from what the store kept from the time it was opened.
            PrefsStore.Recovery r = store.RecoverString("record", IsGood);

            Assert.Equal(recovered, r.Value);
            // With no good value in the backup, recovery returns null and the damaged value stays
            // in place.
            Assert.Equal(recovered ?? "bad 2", store.GetString("record"));
            Assert.Equal(recovered is null ? null : dir.File("prefs.json.bak"), r.From);
            Assert.Equal(asFound, File.ReadAllBytes(r.KeptAs!));
            Assert.Equal(r.KeptAs, store.RecoverString("record", IsGood).KeptAs); // kept once per open
        }
        using var reopened = PrefsStore.Open(dir.Path);
        // The recovered value was set without a save, so this also shows that disposal wrote it.
        Assert.Equal(recovered ?? "bad 2", reopened.GetString("record"));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_store_in_memory_has_nothing_to_recover_from()
    {
        using var store = PrefsStore.InMemory();
        store.SetString("record", "bad");
        // The value fails `IsGood`, yet the result is the default one, as no file stands behind
        // the store.
        Assert.Equal(default, store.RecoverString("record", IsGood));
        Assert.Null(store.NotSavingReason);
    }

    [Fact]
    public void An_unreadable_file_is_left_in_place_and_the_store_plays_on_the_backup_without_writing()
    {
        if (!OperatingSystem.IsLinux()) return; // file modes and per-thread capabilities
        using var dir = TwoGenerations("good 1", "good 2");
        string file = dir.File("prefs.json");
        byte[] before = File.ReadAllBytes(file);
        File.SetUnixFileMode(file, UnixFileMode.None);
        try
        {
            using var log = new LogCapture();
            FilePermissions.Enforced(() =>
            {
                using var store = PrefsStore.Open(dir.Path);
                // The current file holds "good 2", so "good 1" shows that the backup was read
                // instead.
                Assert.Equal("good 1", store.GetString("record"));
                Assert.Contains("access denied", store.NotSavingReason);
                store.SetString("record", "good 3");
                store.Save();
            });
            // One line in total: the save inside the block adds no second error.
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("access denied", line.Line);
            Assert.Contains("will not be saved", line.Line);
        }
        finally
        {
            // Access must come back before the bytes can be compared below, and also when an
            // assertion fails.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_failing_write_gives_a_reason_until_a_write_succeeds_again()
    {
        using var dir = new TempDirectory();
        string blocker = dir.File("prefs.json");
        Directory.CreateDirectory(blocker); // nothing can be renamed over a folder
        using var log = new LogCapture();
        using var store = PrefsStore.Open(dir.Path);
        // Opening does not notice the blocked name; the reason appears with the first write that
        // fails.
        Assert.Null(store.NotSavingReason);

        store.SetInt("level", 1);
        store.Save();
        Assert.Contains("cannot write", store.NotSavingReason);

        Directory.Delete(blocker);
        store.SetInt("level", 2);
        store.Save();
        Assert.Null(store.NotSavingReason);
        // Counted over the whole test: one error for the failed save and none for the one that
        // succeeded.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_folder_that_cannot_be_used_leaves_a_store_in_memory_with_a_reason()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("taken"), "a file, not a folder");
        using var log = new LogCapture();
        // A folder cannot be made beneath a plain file, so the store has no place for its data and
        // `FilePath` stays null.
        using var store = PrefsStore.Open(System.IO.Path.Combine(dir.File("taken"), "handhold"));
        Assert.Null(store.FilePath);
        Assert.Contains("cannot use", store.NotSavingReason);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }
}
