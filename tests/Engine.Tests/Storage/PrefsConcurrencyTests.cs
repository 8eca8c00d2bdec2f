namespace Handhold.Engine.Tests.Storage;

public class PrefsConcurrencyTests
{
    [Fact]
    public void FileSnapshotIsConsistentWhileAnotherThreadWrites()
    {
        const int Saves = 200;
        using var dir = new TempDirectory();
        // No background flush: each file on disk is the snapshot of the Save just made.
        using var store = PrefsStore.Open(dir.Path, TimeSpan.FromDays(1));
        // Filler between "b" and "a" in the store's order makes a torn copy read b long before a.
        store.SetInt("b", 0);
        for (int k = 0; k < 256; k++) store.SetString("filler" + k, "x");
        store.SetInt("a", 0);

        bool stop = false;
        var game = new Thread(() =>
        {
            // a then b, round after round: any snapshot taken between two sets has a - b of 0 or 1.
            for (int round = 1; !Volatile.Read(ref stop); round++)
            {
                store.SetInt("a", round);
                store.SetInt("b", round);
            }
        });
        game.Start();
        try
        {
            for (int save = 0; save < Saves; save++)
            {
                store.Save();
                var entries = new Dictionary<string, PrefValue>();
                Assert.True(PrefsFile.TryParse(File.ReadAllBytes(dir.File("prefs.json")), entries, new List<string>(), out string problem), problem);
                Assert.InRange(entries["a"].Int - entries["b"].Int, 0, 1);
            }
        }
        finally
        {
            Volatile.Write(ref stop, true);
            game.Join();
        }
    }
}
