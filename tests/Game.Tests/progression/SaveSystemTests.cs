/*
 * Checks how SaveSystemTD moves the player's record between its held copy, playerData, and the
 * JSON text stored under the player_data key. Most tests change the record through a SaveSystemTD
 * call, then call LoadPlayer, which builds a new record from the stored text, so what they assert
 * was really written. The held copy is static, so a test that needs a true reload sets it to null
 * or relies on LoadPlayer replacing it. The damaged-record cases feed broken text in and check
 * which fields survive.
 */
namespace Handhold.Game.Tests.Progression;

public class SaveSystemTests : GameTest
{
    /// <summary>
    /// Compared character for character, so a change in field order, indentation or number format
    /// fails the test. Its first 60 characters also serve as a cut-off record in DamagedTexts.
    /// </summary>
    private const string DefaultRecordText = """
        {
            "position": [
                -2.0,
                -4.0
            ],
            "rotation": 0.0,
            "arm_r_pos": [],
            "arm_l_pos": [],
            "hand_r_pos": [
                -1.5,
                -2.5
            ],
            "hand_l_pos": [
                -2.5,
                -2.5
            ],
            "items": 0,
            "clears": 0,
            "giftClaimed": 0
        }
        """;

    private static string Stored => Prefs.GetString(SaveSystemTD.PlayerDataKey, "<absent>");

    /// <summary>
    /// Arrays inside a tuple would compare by reference; turning each into a pair lets one
    /// assertion compare several positions by value.
    /// </summary>
    private static (float, float) Xy(float[] a) => (a[0], a[1]);

    [Fact]
    public void A_first_run_writes_the_default_record_in_its_exact_stored_form()
    {
        Assert.False(Prefs.HasKey("player_data"));
        PlayerDataC d = SaveSystemTD.LoadPlayer();
        Assert.Equal(((-2f, -4f), (-1.5f, -2.5f), (-2.5f, -2.5f), 0f), (Xy(d.position), Xy(d.hand_r_pos), Xy(d.hand_l_pos), d.rotation));
        Assert.Equal((0, 0, 0, 0, 0), (d.items, d.clears, d.giftClaimed, d.arm_r_pos.Length, d.arm_l_pos.Length));

        // With nothing held, SaveToFile must still come up with a record to write, and that record
        // is the default one.
        SaveSystemTD.playerData = null;
        SaveSystemTD.SaveToFile();

        Assert.Equal(DefaultRecordText, Stored);
    }

    [Fact]
    public void A_record_survives_a_restart_of_the_store()
    {
        using var folder = new TempFolder();
        using (PrefsStore store = PrefsStore.Open(folder.Path))
        {
            Platform.Install(Platform.Headless(store));
            // The values sit at the edges of float: the largest, the smallest above zero, one
            // below the normal range and a negative zero. Each has to come back from text as
            // exactly the same number.
            SaveSystemTD.SavePlayer(new Vector2(0.1f, -123456.79f), 359.99f, new Vector2(float.MaxValue, -float.Epsilon), new Vector2(1e-38f, -0f));
            PlayerDataC held = SaveSystemTD.playerData!;
            held.items = 1;
            held.clears = int.MaxValue;
            held.giftClaimed = 1;
            SaveSystemTD.SaveToFile();
        }
        using (PrefsStore reopened = PrefsStore.Open(folder.Path))
        {
            Platform.Install(Platform.Headless(reopened));
            // Without this the record held from the first store could hide a failed read from the
            // second one.
            SaveSystemTD.playerData = null;
            PlayerDataC d = SaveSystemTD.LoadPlayer();
            Assert.Equal((0.1f, -123456.79f), Xy(d.position));
            Assert.Equal(359.99f, d.rotation);
            Assert.Equal((float.MaxValue, -float.Epsilon), Xy(d.hand_r_pos));
            Assert.Equal((1e-38f, -0f), Xy(d.hand_l_pos));
            // -0f equals 0f in the comparison above, so the sign needs a check of its own.
            Assert.True(float.IsNegative(d.hand_l_pos[1]));
            Assert.Equal((1, int.MaxValue, 1), (d.items, d.clears, d.giftClaimed));
            Assert.Empty(d.arm_r_pos);
            Assert.Empty(d.arm_l_pos);
        }
        // Both stores on the folder are closed by now, so the platform gets a store in memory
        // before the folder goes.
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Loading_drops_unsaved_changes_to_the_held_record()
    {
        // Saving with nothing held also leaves the new record in playerData, which the next line
        // depends on.
        SaveSystemTD.SaveToFile();
        PlayerDataC held = SaveSystemTD.playerData!;
        held.items = 9;
        held.position = new[] { 50f, 60f };

        PlayerDataC again = SaveSystemTD.LoadPlayer();

        // LoadPlayer makes a new object and holds that one. A reference kept from before the call
        // no longer leads to the live record, and its unsaved 9 items are gone.
        Assert.NotSame(held, again);
        Assert.Same(again, SaveSystemTD.playerData);
        Assert.Equal((0, (-2f, -4f)), (again.items, Xy(again.position)));
    }

    [Fact]
    public void A_gift_is_claimed_once_per_ascent()
    {
        SaveSystemTD.IncrementItemCount();
        Assert.Equal((1, 1), (SaveSystemTD.playerData!.items, SaveSystemTD.playerData.giftClaimed));

        // With the key deleted, finding the text again below proves that the second call wrote it.
        Prefs.DeleteKey("player_data");
        SaveSystemTD.IncrementItemCount(); // nothing changes, yet the record is written
        Assert.Equal((1, 1), (SaveSystemTD.playerData.items, SaveSystemTD.playerData.giftClaimed));
        Assert.Contains("\"giftClaimed\": 1", Stored);

        SaveSystemTD.ClearGame();
        Assert.Equal((1, 0), (SaveSystemTD.playerData.clears, SaveSystemTD.playerData.giftClaimed));
        SaveSystemTD.IncrementItemCount();
        PlayerDataC d = SaveSystemTD.LoadPlayer();
        // The clear lowered the gift flag, so the gift can be claimed again, but items stays at 1
        // instead of rising to 2.
        Assert.Equal((1, 1, 1), (d.items, d.giftClaimed, d.clears));
    }

    [Fact]
    public void Clearing_with_nothing_held_loads_first_and_clears_stay_at_the_top_of_their_range()
    {
        SaveSystemTD.ClearGame();
        Assert.Equal(1, SaveSystemTD.LoadPlayer().clears);

        // One more would wrap round to a negative count, so the clear has to leave the maximum as
        // it is.
        SaveSystemTD.playerData!.clears = int.MaxValue;
        SaveSystemTD.ClearGame();
        Assert.Equal(int.MaxValue, SaveSystemTD.LoadPlayer().clears);
    }

    [Fact]
    public void Resetting_keeps_rotation_the_gift_flag_and_the_arm_arrays()
    {
        var d = new PlayerDataC
        {
            position = new[] { 8f, 9f }, hand_r_pos = new[] { 1f, 1f }, hand_l_pos = new[] { 2f, 2f },
            rotation = 90f, giftClaimed = 1, items = 1, clears = 3, arm_r_pos = new[] { 7f },
        };
        d.ResetData();
        Assert.Equal(((-2f, -4f), (-1.5f, -2.5f), (-2.5f, -2.5f)), (Xy(d.position), Xy(d.hand_r_pos), Xy(d.hand_l_pos)));
        Assert.Equal((90f, 1, 0, 0, 7f), (d.rotation, d.giftClaimed, d.items, d.clears, d.arm_r_pos[0]));
        // ResetData changes only the object in memory; storing the result is left to the caller.
        Assert.False(Prefs.HasKey("player_data"));
    }

    [Fact]
    public void A_new_game_puts_the_pose_back_and_keeps_the_counters()
    {
        SaveSystemTD.SavePlayer(new Vector2(30f, 40f), 45f, new Vector2(31f, 41f), new Vector2(29f, 41f));
        SaveSystemTD.IncrementItemCount();

        SaveSystemTD.NewGame(cleared: true);

        PlayerDataC d = SaveSystemTD.LoadPlayer();
        Assert.Equal(((-2f, -4f), (-1.5f, -2.5f), (-2.5f, -2.5f)), (Xy(d.position), Xy(d.hand_r_pos), Xy(d.hand_l_pos)));
        // The new game keeps the 45 degrees and the item. With cleared set it also does what a
        // clear does: the gift flag drops from 1 to 0 and clears rises to 1.
        Assert.Equal((45f, 1, 0, 1), (d.rotation, d.items, d.giftClaimed, d.clears));
    }

    /// <summary>
    /// Null leaves the flag unset. Only the value 1 marks the tutorial as done; 0 and 2 count as a
    /// new game just as a missing flag does.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_new_game_is_decided_by_the_tutorial_flag_alone(int? tutorial, bool isNew)
    {
        // The pose is far from the start, so a rule that looked at the position would give the
        // wrong answer in the first three rows.
        SaveSystemTD.SavePlayer(new Vector2(300f, 900f), 10f, new Vector2(301f, 901f), new Vector2(299f, 901f));
        if (tutorial is { } t) Prefs.SetInt("complete_tutorial_key", t);
        Assert.Equal(isNew, SaveSystemTD.LoadPlayer().isNewGame);
    }

    [Fact]
    public void A_pose_that_is_not_finite_is_not_saved()
    {
        SaveSystemTD.SavePlayer(new Vector2(1f, 2f), 3f, new Vector2(1.5f, 3.5f), new Vector2(0.5f, 3.5f));
        string good = Stored;

        // One bad number in the body, the rotation or a hand refuses the whole pose. Both the
        // stored text and the held record keep the last good one, and three refusals log a single
        // line.
        SaveSystemTD.SavePlayer(new Vector2(float.NaN, 2f), 3f, new Vector2(1f, 1f), new Vector2(1f, 1f));
        SaveSystemTD.SavePlayer(new Vector2(1f, 2f), float.PositiveInfinity, new Vector2(1f, 1f), new Vector2(1f, 1f));
        SaveSystemTD.SavePlayer(new Vector2(1f, 2f), 3f, new Vector2(1f, float.NegativeInfinity), new Vector2(1f, 1f));

        Assert.Equal(good, Stored);
        Assert.Equal((1f, 2f), Xy(SaveSystemTD.playerData!.position));
        Assert.Equal(1, log.Count("pose not saved"));
    }

    /// <summary>
    /// Each field is judged alone, except that the hands lean on the body. A hand that is missing
    /// or malformed is placed at its default offset from a good body: 10,20 gives 10.5,21.5 for the
    /// right hand and 9.5,21.5 for the left. A body with one number, or with 1e39, which overflows
    /// a float, sends all three positions to their defaults even when the hands were fine. Counters
    /// accept 3.0 but turn 1.5 and 2147483648 into 0, and a third coordinate is dropped.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        // text as stored, and what loads: "default" or "body x,y hands x,y x,y rotation items clears gift"
        { "not json", "default" },
        { "{", "default" },
        { DefaultRecordText[..60], "default" },
        { "[]", "default" },
        { "null", "default" },
        { "\"player\"", "default" },
        { "{}", "default" },
        { """{"position":[5],"hand_r_pos":[6,7],"hand_l_pos":[8,9],"rotation":1,"items":1,"clears":2,"giftClaimed":1,"arm_r_pos":[],"arm_l_pos":[]}""",
            "-2,-4 -1.5,-2.5 -2.5,-2.5 1 1 2 1" },
        { """{"position":[10,20],"hand_l_pos":[8,9],"rotation":1,"items":1,"clears":2,"giftClaimed":1,"arm_r_pos":[],"arm_l_pos":[]}""",
            "10,20 10.5,21.5 8,9 1 1 2 1" },
        { """{"position":[10,20],"hand_r_pos":[6,7],"hand_l_pos":["a",1],"rotation":"NaN","items":1.5,"clears":2147483648,"giftClaimed":1,"arm_r_pos":[],"arm_l_pos":[]}""",
            "10,20 6,7 9.5,21.5 0 0 0 1" },
        { """{"position":[10,20,30],"hand_r_pos":[6,7],"hand_l_pos":[8,9],"rotation":1,"items":3.0,"clears":2,"arm_r_pos":{},"arm_l_pos":[]}""",
            "10,20 6,7 8,9 1 3 2 0" },
        { """{"position":[1e39,0],"hand_r_pos":[6,7],"hand_l_pos":[8,9],"rotation":1,"items":1,"clears":2,"giftClaimed":1,"arm_r_pos":[],"arm_l_pos":[]}""",
            "-2,-4 -1.5,-2.5 -2.5,-2.5 1 1 2 1" },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_record_loads_with_defaults_for_what_is_missing_is_logged_once_and_is_replaced_by_the_next_save(string text, string expected)
    {
        Prefs.SetString("player_data", text);

        PlayerDataC d = SaveSystemTD.LoadPlayer();
        // The second load meets the same damaged text and must not log it again, hence the count
        // of 1 below.
        SaveSystemTD.LoadPlayer();

        string loaded = expected == "default"
            ? "default"
            : FormattableString.Invariant($"{d.position[0]},{d.position[1]} {d.hand_r_pos[0]},{d.hand_r_pos[1]} {d.hand_l_pos[0]},{d.hand_l_pos[1]} {d.rotation} {d.items} {d.clears} {d.giftClaimed}");
        // The default rows compare the whole record as JSON, which covers the arm arrays too; the
        // others compare the fields listed in the expected text.
        if (expected == "default")
        {
            var fresh = new PlayerDataC();
            Assert.Equal(JsonRecord.ToJson(fresh, true), JsonRecord.ToJson(d, true));
        }
        Assert.Equal(expected, loaded);
        Assert.Equal(2, d.position.Length);
        Assert.Equal(1, log.Count("the stored save record is damaged"));
        Assert.Contains(log.Warnings, line => line.Contains(text, StringComparison.Ordinal));

        SaveSystemTD.SaveToFile();
        // Emptying the log lets the next load be judged alone: once saved, the repaired record
        // reads back without a warning and with the same values.
        log.Clear();
        PlayerDataC reread = SaveSystemTD.LoadPlayer();
        Assert.Empty(log.Warnings);
        Assert.Equal(JsonRecord.ToJson(d, true), JsonRecord.ToJson(reread, true));
    }

    [Fact]
    public void A_value_of_another_kind_under_the_key_loads_the_defaults()
    {
        // An int under the key is not text to parse, so the load falls back to the defaults and
        // the next save replaces it with a proper record.
        Prefs.SetInt("player_data", 5);
        Assert.Equal((-2f, -4f), Xy(SaveSystemTD.LoadPlayer().position));
        SaveSystemTD.SaveToFile();
        Assert.Equal(DefaultRecordText, Stored);
    }
}
