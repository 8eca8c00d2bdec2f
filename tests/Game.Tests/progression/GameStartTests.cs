/*
 * Starts the whole game and checks where the climber is put: at the foot for a new climb, in the
 * stored pose on a resume, and at the backup's pose or a checkpoint when the stored pose is
 * damaged or outside the level. A restart is played by disposing of one World and starting another
 * on the same saved data. The order matters: install the platform with its store, write any saved
 * values, start the scene, then run UntilPlaced before looking at the climber. Two comparers at
 * the end let positions differ slightly.
 */
using Handhold.Content;

namespace Handhold.Game.Tests.Progression;

public sealed class GameStartTests : GameTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Registration comes before the scene is loaded. A test that needs its own saved data must
    /// install its platform before calling this.
    /// </summary>
    private static void StartMountain(World w)
    {
        GameBoot.Register(w);
        w.LoadScene(Mountain.SceneName);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Runs frames until the loading screen has closed and the climber is placed, then <paramref name="more"/> frames.</summary>
    private static void UntilPlaced(World w, int more = 0)
    {
        // Gives up after 900 frames, 15 seconds of game time, so a start that never places the
        // climber fails in the test instead of hanging it.
        for (int i = 0; i < 900 && PlayerManagerC.Ins?.player is null; i++) w.Tick(Frame);
        for (int i = 0; i < more; i++) w.Tick(Frame);
    }

    [Fact]
    public void A_new_climb_starts_at_the_foot_and_a_restart_resumes_where_the_climber_was()
    {
        using var folder = new TempFolder();
        // The store lives in a real folder, because the second world below must find its data on
        // disk and not in memory.
        var store = PrefsStore.Open(folder.Path);
        Platform.Install(Platform.Headless(store));
        StartMountain(world);
        UntilPlaced(world, 1);
        Assert.Equal(1, log.Count("PLAYER: new game", LogLevel.Info));
        ClimberMain climber = PlayerManagerC.Ins!.player!;
        Assert.Equal(new Vector2(-2f, -4f), Flat(climber.body!.transform.position));
        Assert.Equal(new Vector3(Handhold.Content.Mountain.CameraStart, -10f), PlayerManagerC.Ins.cameraRef!.transform.position, new Vector3Tolerance(0.3f));
        Assert.Equal(new Vector2(-2.5f, -2.5f), climber.arm_Left!.hand!.position, new Vector2Tolerance(0.01f));
        Assert.Equal(new Vector2(-1.5f, -2.5f), climber.arm_Right!.hand!.position, new Vector2Tolerance(0.01f));

        world.RunFor(3.2f); // released after 3 s
        // The first argument picks the hand and the second closes it, so these two calls close one
        // hand each.
        InputManager.Ins!.SetGrab(true, true); // the player closes both hands and hangs still
        InputManager.Ins.SetGrab(false, true);
        world.RunFor(3f);
        Assert.Equal(1, Prefs.GetInt("complete_tutorial_key")); // the first release counts as the tutorial shown
        // Noted now, since the climber goes away with its world and the second one is compared
        // with these values.
        Vector2 left = climber.arm_Left.hand.position;
        Vector2 body = Flat(climber.body.transform.position);
        world.Dispose();
        // The store is closed before the same folder is opened again, so the second run starts
        // from what was written to disk.
        store.Dispose();

        using var again = new World();
        var reopened = PrefsStore.Open(folder.Path);
        Platform.Install(Platform.Headless(reopened));
        StartMountain(again);
        // Loaded, placed, then moved into the stored pose by the next physics step.
        UntilPlaced(again, 2);
        Assert.Single(log.All, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"PLAYER: resumed at \(-?[\d.]+, -?[\d.]+\), checkpoint 1$"));
        ClimberMain resumed = PlayerManagerC.Ins!.player!;
        Assert.Equal(body, Flat(resumed.body!.transform.position), new Vector2Tolerance(0.05f));
        Assert.Equal(left, resumed.arm_Left!.hand!.position, new Vector2Tolerance(0.01f));
        again.RunFor(1f);
        Assert.True(resumed.arm_Left.isGrabbing && resumed.arm_Right!.isGrabbing, "the stored grips come back");
        // After a second of hanging the hand is still within 0.3 of its old place, so the restored
        // grip really carries the climber.
        Assert.Equal(left, resumed.arm_Left.hand.position, new Vector2Tolerance(0.3f));
        again.Dispose();
        reopened.Dispose();
    }

    [Fact]
    public void A_stored_pose_outside_the_level_resumes_at_the_last_checkpoint_instead()
    {
        Prefs.SetInt("complete_tutorial_key", 1);
        // The text is well formed and only its position is impossible, so reading succeeds and the
        // check against the level has to catch it.
        Prefs.SetString("player_data", "{\"position\":[9000.0,-9000.0],\"rotation\":0.0,\"hand_r_pos\":[9000.0,-8998.5],\"hand_l_pos\":[8999.0,-8998.5]}");
        StartMountain(world);
        UntilPlaced(world, 1);
        // No checkpoint has been reached in this test, and in that case GetLastCheckPoint gives
        // the first one.
        CheckPoint first = CheckPointManager.Ins!.GetLastCheckPoint()!;
        ClimberMain climber = PlayerManagerC.Ins!.player!;
        Assert.Equal(Flat(first.BodyPoint!.position), Flat(climber.body!.transform.position), new Vector2Tolerance(0.6f));
        Assert.Equal(1, log.Count("outside the level"));
    }

    /// <summary>
    /// A readable record whose pose lies far outside the level, unlike the rows with cut-off text
    /// or a wrong type, which fail when read.
    /// </summary>
    private const string OutsideTheLevel = """{"position":[9000,-9000],"rotation":0,"arm_r_pos":[],"arm_l_pos":[],"hand_r_pos":[9000.5,-8998.5],"hand_l_pos":[8999.5,-8998.5],"items":0,"clears":0,"giftClaimed":0}""";

    public static TheoryData<string, bool, string> DamagedPoses => new()
    {
        // stored text, whether the backup still holds the good record, and what the one warning says
        { "{\"position\": [12.5, ", true, "restored the record from the backup" },
        { "{\"position\": [12.5, ", false, "last reached checkpoint" },
        { """{"position":"up there","rotation":0,"arm_r_pos":[],"arm_l_pos":[],"hand_r_pos":[1,2],"hand_l_pos":[1,2],"items":1,"clears":2,"giftClaimed":1}""", false, "last reached checkpoint" },
        { OutsideTheLevel, true, "resuming at its backup's pose" },
        { OutsideTheLevel, false, "resuming at checkpoint 4" },
        { "", false, "" }, // the record itself is gone, the tutorial flag says the climb had begun
    };

    /// <summary>
    /// Builds a save folder with a good record, damages it, starts the game on it and checks the
    /// place, the warning and the copy kept of the damaged file.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedPoses))]
    public void A_damaged_pose_resumes_from_the_backup_or_else_at_the_last_checkpoint_reached_never_at_the_foot(string damaged, bool goodBackup, string said)
    {
        // Poses from the level itself: the backup's record at checkpoint 6, checkpoints up to 4 reached.
        StartMountain(world);
        world.Tick(Frame);
        List<CheckPoint> points = CheckPointManager.Ins!.checkPoints;
        // This first world serves only to look up real positions. The backup's pose is at
        // checkpoint 6 and the fallback at checkpoint 4, so the place where the climber appears
        // tells which of them was used.
        Vector2 stored = Flat(points[5].BodyPoint!.position), fallback = Flat(points[3].BodyPoint!.position);
        world.Dispose();

        using var folder = new TempFolder();
        using (var store = PrefsStore.Open(folder.Path))
        {
            Platform.Install(Platform.Headless(store));
            Prefs.SetInt("complete_tutorial_key", 1);
            // Marks checkpoints 1 to 4 as reached, which makes the fourth the last one.
            for (int i = 1; i <= 4; i++) Prefs.SetInt($"FEATURE_UNLOCKED_cp_0{i}", 1);
            var record = new PlayerDataC { position = [stored.X, stored.Y], hand_r_pos = [stored.X + 0.5f, stored.Y + 1.5f], hand_l_pos = [stored.X - 0.5f, stored.Y + 1.5f] };
            Prefs.SetString("player_data", JsonRecord.ToJson(record, prettyPrint: true));
            // The good record must be saved before it is damaged: the later write, made as the
            // store closes, turns this version into prefs.json.bak.
            store.Save();
            if (damaged.Length == 0) Prefs.DeleteKey("player_data");
            else Prefs.SetString("player_data", damaged);
        }
        if (!goodBackup) File.Delete(System.IO.Path.Combine(folder.Path, "prefs.json.bak"));
        // Read before the game opens the folder, to compare with the copy that it sets aside.
        byte[] asFound = File.ReadAllBytes(System.IO.Path.Combine(folder.Path, "prefs.json"));
        // Drops what the first world logged, so the counts below cover only the start on the
        // damaged data.
        log.Clear();

        using var again = new World();
        using var reopened = PrefsStore.Open(folder.Path);
        Platform.Install(Platform.Headless(reopened));
        StartMountain(again);
        UntilPlaced(again, 2);

        Vector2 expected = goodBackup ? stored : fallback;
        Assert.Equal(expected, Flat(PlayerManagerC.Ins!.player!.body!.transform.position), new Vector2Tolerance(0.6f));
        // The number is 4 even when the pose is the backup's at checkpoint 6: it comes from the
        // checkpoints reached, not from where the climber stands. The invariant format keeps the
        // decimal point whatever the machine's language.
        Assert.Equal(1, log.Count(FormattableString.Invariant($"resumed at ({expected.X:0.##}, {expected.Y:0.##}), checkpoint 4"), LogLevel.Info));
        if (damaged.Length == 0) return; // nothing damaged, nothing to report
        string line = Assert.Single(log.Warnings, l => !l.Contains("CAMERA:", StringComparison.Ordinal));
        Assert.Contains(said, line);
        // One copy of the damaged file is kept, the warning gives its path, and its bytes are
        // those found before the start.
        string kept = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        Assert.Contains(kept, line);
        Assert.Equal(asFound, File.ReadAllBytes(kept));
    }

    [Theory]
    [InlineData(358.8f)]
    [InlineData(1.2f)]
    public void A_resumed_torso_leaning_either_way_of_upright_stays_as_it_was_stored(float stored)
    {
        // A first world is started only to read a real pose from the level; hands placed at true
        // hand points have something to hold.
        StartMountain(world);
        world.Tick(Frame);
        CheckPoint point = CheckPointManager.Ins!.checkPoints[2];
        Vector2 body = Flat(point.BodyPoint!.position), left = Flat(point.LeftHandPoint!.position), right = Flat(point.RightHandPoint!.position);
        world.Dispose();

        using var again = new World();
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        Prefs.SetInt("complete_tutorial_key", 1);
        var record = new PlayerDataC { position = [body.X, body.Y], rotation = stored, hand_l_pos = [left.X, left.Y], hand_r_pos = [right.X, right.Y] };
        Prefs.SetString("player_data", JsonRecord.ToJson(record));
        StartMountain(again);
        UntilPlaced(again, 2);
        float worst = 0f;
        for (int i = 0; i < 30; i++)
        {
            again.Tick(Frame);
            // DeltaAngle takes the shorter way round, so 358.8 and -1.2 count as the same angle.
            // The worst frame is kept because a spin could have come back round by the last one.
            worst = MathF.Max(worst, MathF.Abs(Mathf.DeltaAngle(stored, PlayerManagerC.Ins!.player!.bodyScript!.rb!.rotation)));
        }
        Assert.InRange(worst, 0f, 20f); // a 359 read as a full turn would spin the torso round at once
    }

    [Fact]
    public void A_damaged_checkpoint_list_leaves_the_game_playable()
    {
        // The mountain publishes its own list; a scene without a level reads the data file, here a damaged one.
        using var folder = new TempFolder();
        string file = System.IO.Path.Combine(folder.Path, "Datas", "List", "CheckPoints.json");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{ \"Datas\": [ { \"ID\": ");
        // The content root is shared by the whole process, so it is remembered here and put back
        // in the finally block even when an assertion fails.
        string root = Resources.ContentRoot;
        Resources.ContentRoot = folder.Path;
        // A list registered earlier in the process would be found in place of the damaged file, so
        // it is removed first.
        Resources.UnregisterAsset(DataManager.CheckPointsPath);
        try
        {
            GameBoot.Register(world);
            // The scene is built directly instead of loading the mountain, which would publish a
            // good list of its own.
            SceneKit.Create(ClimberTemplate.Create(), Mountain.CameraStart, startsGame: true);
            UntilPlaced(world, 1);
            // Loading must count as finished even though the list is null; a missing list may not
            // keep the climber from being placed.
            Assert.True(DataManager.Ins!.IsLoaded);
            Assert.Null(DataManager.Ins.CheckPoints);
            Assert.Contains(log.Warnings, l => l.Contains("Datas/List/CheckPoints"));
            Assert.NotNull(PlayerManagerC.Ins!.player);
        }
        finally
        {
            Resources.ContentRoot = root;
        }
    }
}

/// <summary>
/// Lets Assert.Equal accept two points no further apart than the tolerance, the limit itself
/// included.
/// </summary>
internal sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal values must share a hash code, and closeness does not form separate groups: with a
    /// tolerance of 1, 0 matches 0.8 and 0.8 matches 1.6, but 0 does not match 1.6. One constant
    /// for all values is what keeps the rule.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

/// <summary>
/// The same comparison in three dimensions, so a difference in depth uses up the tolerance too.
/// </summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
