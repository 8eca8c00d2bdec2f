/*
 * Tests the key and value behaviour of `PrefsStore`: round trips of the three kinds, replacing and
 * deleting keys, sandboxes, UTF-8 text, null keys and the static `Prefs` facade. The usual path is
 * to set values in one store, dispose it so that they are written, and open a second store on the
 * same folder to see what the file really held. `Set` picks the setter from the runtime type of a
 * value, and `AssertHoldsOnly` checks that a key reads back as that kind and as the default for
 * the other two.
 */
using System.Text;

namespace Handhold.Engine.Tests.Storage;

public class PrefsStoreTests
{
    /// <summary>
    /// The values are boxed so that int 0 and float 0 stay different cases. The rows take in the
    /// ends of the int range, floats that are hard to print and parse exactly, such as 1/3,
    /// negative zero and the smallest subnormal, and text that JSON has to escape.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, -1, int.MinValue, int.MaxValue,
        0f, -0f, 0.1f, 1f / 3f, 1f, 16777216f, 123456792f, float.Epsilon, -1.17549435e-38f, float.MaxValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        "", "plain", "Zoë 日本語 😀", "quote \" backslash \\ nul \0 tab \t\r\n", "\u2028</script>&", new string('é', 300),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValueRoundTripsThroughTheFileAndKeepsItsKind(object value)
    {
        using var dir = new TempDirectory();
        using (var store = PrefsStore.Open(dir.Path))
        {
            Set(store, "key", value);
            // Checked before disposal too, so a fault in memory is told apart from one in the
            // file.
            AssertHoldsOnly(store, "key", value);
        }
        using var reopened = PrefsStore.Open(dir.Path);
        // The first store was disposed without `Save`, so the value came through the write made on
        // disposal.
        AssertHoldsOnly(reopened, "key", value);
    }

    [Fact]
    public void ASandboxStartsAsACopyAndNothingWrittenInItReachesTheStoreOrItsFile()
    {
        using var dir = new TempDirectory();
        using var store = PrefsStore.Open(dir.Path);
        store.SetString("player_data", "saved");
        store.Save();
        string file = File.ReadAllText(store.FilePath!);
        using (PrefsStore sandbox = store.Sandbox())
        {
            Assert.Equal("saved", sandbox.GetString("player_data"));
            // The sandbox reports the path of the real file even though its own save, below, must
            // not touch it.
            Assert.Equal(store.FilePath, sandbox.FilePath);
            sandbox.SetString("player_data", "practice");
            sandbox.SetInt("check_point_count_key", 9);
            sandbox.Save();
        }
        Assert.Equal("saved", store.GetString("player_data"));
        Assert.False(store.HasKey("check_point_count_key"));
        // Compares the whole text, so a stray key or a changed value would both show.
        Assert.Equal(file, File.ReadAllText(store.FilePath!));
    }

    [Fact]
    public void SettingAnotherKindReplacesTheKey()
    {
        using var dir = new TempDirectory();
        using (var store = PrefsStore.Open(dir.Path))
        {
            store.SetFloat("MouseSpeed", 0.75f);
            store.SetInt("MouseSpeed", 3);
            // A key has one kind at a time: after the int is set, the float 0.75 is gone and
            // `GetFloat` gives its default.
            AssertHoldsOnly(store, "MouseSpeed", 3);
            store.SetString("MouseSpeed", "fast");
            store.SetInt("InvertGrab", 1);
        }
        using var reopened = PrefsStore.Open(dir.Path);
        AssertHoldsOnly(reopened, "MouseSpeed", "fast");
        AssertHoldsOnly(reopened, "InvertGrab", 1);
    }

    [Fact]
    public void A_text_set_as_utf8_reads_writes_and_copies_as_its_string_and_the_same_bytes_again_change_nothing()
    {
        const string Text = "{\n    \"pose\": [1.5, -2.0], \"name\": \"Zoë 😀\"\n}";
        byte[] bytes = Encoding.UTF8.GetBytes(Text);
        using var dir = new TempDirectory();
        using (var store = PrefsStore.Open(dir.Path))
        {
            store.SetStringUtf8("pose", bytes);
            bytes[0] = (byte)'x'; // the store holds a copy
            Assert.True(store.HasKey("pose"));
            // The sandbox and the copy made from `ToBytes` are read while the text is still held
            // as set by `SetStringUtf8`, before a save or a reopen.
            using (PrefsStore sandbox = store.Sandbox()) AssertHoldsOnly(sandbox, "pose", Text);
            using (PrefsStore copy = PrefsStore.SandboxFrom(store.ToBytes())!) AssertHoldsOnly(copy, "pose", Text);
            store.Save();
            int writes = store.FileWriteCount;
            // Encoded afresh, because the first array was altered above. The store must compare
            // content, not references, to see that nothing changed and leave the write count as it
            // was.
            store.SetStringUtf8("pose", Encoding.UTF8.GetBytes(Text));
            store.Save();
            Assert.Equal(writes, store.FileWriteCount);
            AssertHoldsOnly(store, "pose", Text);
        }
        using (var reopened = PrefsStore.Open(dir.Path))
        {
            AssertHoldsOnly(reopened, "pose", Text);
            // Another kind or a plain string replaces it, and a delete takes it away.
            reopened.SetStringUtf8("n", "old"u8);
            // The key "n" goes from UTF-8 text to int, back to UTF-8 text and then to a plain
            // string. An older form left behind would show up in one of the reads.
            reopened.SetInt("n", 3);
            AssertHoldsOnly(reopened, "n", 3);
            reopened.SetStringUtf8("n", "older"u8);
            reopened.SetString("n", "new");
            AssertHoldsOnly(reopened, "n", "new");
            reopened.SetStringUtf8("pose", "gone"u8);
            reopened.DeleteKey("pose");
            Assert.False(reopened.HasKey("pose"));
        }
        // A third open shows that the replacement and the delete reached the file, not just the
        // memory of the second store.
        using var last = PrefsStore.Open(dir.Path);
        Assert.False(last.HasKey("pose"));
        AssertHoldsOnly(last, "n", "new");
    }

    [Fact]
    public void DeletesReachTheFile()
    {
        using var dir = new TempDirectory();
        using (var store = PrefsStore.Open(dir.Path))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            // Removed before the first write, whereas `DeleteAll` below has to clear keys that are
            // already in the file.
            store.DeleteKey("b");
        }
        using (var store = PrefsStore.Open(dir.Path))
        {
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal("3", store.GetString("c"));
            store.DeleteAll();
        }
        using var emptied = PrefsStore.Open(dir.Path);
        Assert.False(emptied.HasKey("a") || emptied.HasKey("c"));
    }

    [Fact]
    public void NullKeysAreLoggedAndIgnored()
    {
        using var store = PrefsStore.InMemory();
        store.SetInt("kept", 1);
        string key = null!;
        // The getters must return the default they are given and the setters must do nothing. Each
        // entry makes one call, so the number of entries is also the number of log lines expected.
        Action[] calls =
        [
            () => Assert.Equal(5, store.GetInt(key, 5)),
            () => Assert.Equal(5f, store.GetFloat(key, 5f)),
            () => Assert.Equal("d", store.GetString(key, "d")),
            () => store.SetInt(key, 1),
            () => store.SetFloat(key, 1f),
            () => store.SetString(key, "x"),
            () => Assert.False(store.HasKey(key)),
            () => store.DeleteKey(key),
        ];
        using var log = new LogCapture();
        foreach (var call in calls) call();

        // Exactly one error per call: a silent call or one that logs twice would both fail here.
        Assert.Equal(calls.Length, log.Lines.Count(l => l.Level == LogLevel.Error && l.Line.Contains("null key")));
        Assert.Equal(1, store.GetInt("kept"));
    }

    [Fact]
    public void TextTheFileCannotEncodeDoesNotStopTheWrite()
    {
        // Half a surrogate pair, as left by cutting a name to a length in chars.
        using var dir = new TempDirectory();
        using (var store = PrefsStore.Open(dir.Path))
        {
            // A lone high surrogate has no UTF-8 form. It comes back as U+FFFD, and the "level"
            // key beside it must still be written.
            store.SetString("name", "Zo\uD83D");
            store.SetInt("level", 4);
        }
        using var reopened = PrefsStore.Open(dir.Path);
        Assert.Equal("Zo\uFFFD", reopened.GetString("name"));
        Assert.Equal(4, reopened.GetInt("level"));
    }

    [Fact]
    public void A_store_that_cannot_reach_the_disk_says_why_and_one_in_memory_by_design_does_not()
    {
        using var log = new LogCapture();
        // A store made by `InMemory` is meant not to save, so it gives no reason; the blocked one
        // below does.
        Assert.Null(PrefsStore.InMemory().NotSavingReason);
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, "file"), "");
        using PrefsStore blocked = PrefsStore.Open(Path.Combine(dir.Path, "file", "data"));
        Assert.NotNull(blocked.NotSavingReason);
        // The blocked store still takes and returns values for as long as it lives.
        blocked.SetInt("k", 1);
        Assert.Equal(1, blocked.GetInt("k"));
    }

    [Fact]
    public void FacadeForwardsToTheInstalledStore()
    {
        // The installed platform is shared static state, so the finally block puts a fresh
        // in-memory store in place even if an assertion fails. Otherwise later code could reach
        // `store` after its disposal.
        try
        {
            Platform.Install(Platform.Headless(PrefsStore.InMemory()));
            Assert.Null(Prefs.Store.FilePath);
            using var store = PrefsStore.InMemory();
            Platform.Install(Platform.Headless(store));
            Prefs.SetInt("i", 1);
            Prefs.SetFloat("f", 2f);
            Prefs.SetString("s", "3");
            // Read once from the store itself and once through the facade, so both directions of
            // the forwarding are checked.
            Assert.Equal((1, 2f, "3"), (store.GetInt("i"), store.GetFloat("f"), store.GetString("s")));
            Assert.Equal((1, 2f, "3"), (Prefs.GetInt("i"), Prefs.GetFloat("f"), Prefs.GetString("s")));
            Prefs.DeleteKey("i");
            Assert.False(store.HasKey("i") || Prefs.HasKey("i"));
            Prefs.DeleteAll();
            Assert.False(store.HasKey("s"));

            Platform.Install(Platform.Headless(PrefsStore.InMemory()));
            Assert.NotSame(store, Prefs.Store);
            // "f" was also cleared by `DeleteAll`, so the check that the store has really changed
            // is the `NotSame` above.
            Assert.False(Prefs.HasKey("f"));
        }
        finally
        {
            Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        }
    }

    private static void Set(PrefsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            // Any value that is neither int nor float must be a string, or the cast throws.
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>The key holds <paramref name="value"/>, bit for bit, and reads as the default for the other kinds.</summary>
    private static void AssertHoldsOnly(PrefsStore store, string key, object value)
    {
        Assert.True(store.HasKey(key));
        // The default -7 is not among the test values, so it marks a read of the wrong kind. For
        // "plain", `GetInt` and `GetFloat` must give -7 and `GetString` the text.
        Assert.Equal(value is int i ? i : -7, store.GetInt(key, -7));
        float expectedFloat = value is float f ? f : -7f;
        // Compares bits because 0 and -0 are equal as floats, and a lost sign would pass unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(expectedFloat), BitConverter.SingleToInt32Bits(store.GetFloat(key, -7f)));
        Assert.Equal(value as string ?? "default", store.GetString(key, "default"));
    }
}
