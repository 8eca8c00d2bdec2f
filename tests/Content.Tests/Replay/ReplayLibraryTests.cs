/*
 * Tests how recorded climbs are kept, ranked, replayed as a ghost and listed on the replays
 * screen. ReplayLibraryTests writes small made-up climbs to a temporary folder and reads back the
 * best, the list and the poses between two samples. ReplaysScreenTests saves one climb under the
 * store's folder, opens the screen in a loaded scene and reads its rows by object name. A
 * recording is tied to its level by a hash: only a matching one gives a ghost or a Watch button.
 */
using Handhold.Content;

namespace Handhold.Content.Tests.Replay;

public sealed class ReplayLibraryTests : ContentTest
{
    /// <summary>
    /// Makes a climb with one split, which sets how far it got and when, and two poses one second
    /// apart. A value of from above zero marks a climb resumed partway.
    /// </summary>
    private static ReplayFile Climb(DateTime at, int furthest, float runTime, bool assisted = false, float from = 0f)
    {
        var f = new ReplayFile { StartedAt = at, Seconds = 60f, LevelHash = "abc", Assisted = assisted, RunTimeAtStart = from };
        f.Splits.Add(new ReplaySplit(10, "cp_" + furthest, furthest, runTime));
        f.Poses.Add(new ReplayPose(0f, new Vector2(0f, 0f), 0f, new Vector2(-0.5f, 1.5f), new Vector2(0.5f, 1.5f)));
        f.Poses.Add(new ReplayPose(1f, new Vector2(2f, 4f), 90f, new Vector2(1.5f, 5.5f), new Vector2(2.5f, 5.5f)));
        return f;
    }

    [Fact]
    public void The_best_is_the_clean_climb_from_the_start_that_got_furthest_fastest_and_only_the_last_recent_ones_stay()
    {
        using var folder = new TempFolder();
        var start = new DateTime(2026, 1, 1, 10, 0, 0);
        ReplayLibrary.Keep(Climb(start, 3, 300f), folder.Path);
        ReplayLibrary.Keep(Climb(start.AddMinutes(1), 3, 250f, assisted: true), folder.Path); // carried: no record
        ReplayLibrary.Keep(Climb(start.AddMinutes(2), 5, 900f, from: 120f), folder.Path); // resumed mid-climb: no record
        Assert.Equal(300f, ReplayLibrary.BestOf(folder.Path)!.Furthest!.Value.RunTime);
        ReplayLibrary.Keep(Climb(start.AddMinutes(3), 3, 280f), folder.Path);
        ReplayLibrary.Keep(Climb(start.AddMinutes(4), 2, 100f), folder.Path);
        // Distance ranks before time: 280 s beats 300 s at checkpoint 3, while 100 s loses because
        // it only reached 2.
        Assert.Equal((3, 280f), ReplayLibrary.BestOf(folder.Path)!.Furthest!.Value);

        // Five more than the limit, all newer than the climbs above, so the older recent ones are
        // pushed out.
        for (int i = 0; i < ReplayLibrary.KeepRecent + 5; i++) ReplayLibrary.Keep(Climb(start.AddHours(1 + i), 1, 50f), folder.Path);
        List<ReplayEntry> all = ReplayLibrary.List(folder.Path);
        // The best is kept besides the recent ones, hence one more than the limit.
        Assert.Equal(ReplayLibrary.KeepRecent + 1, all.Count);
        Assert.True(all[0].Best);
        // The loop's last i is KeepRecent + 4, and each climb starts 1 + i hours after the start.
        Assert.Equal(start.AddHours(ReplayLibrary.KeepRecent + 5), all[1].StartedAt); // newest first
    }

    [Fact]
    public void The_ghost_stands_between_its_recorded_poses_and_only_for_its_own_level()
    {
        using var folder = new TempFolder();
        ReplayLibrary.Keep(Climb(new DateTime(2026, 1, 1), 3, 300f), folder.Path);
        Assert.Null(GhostClimber.BestFor(folder.Path, "another level"));
        var ghost = new GameObject("Ghost").AddComponent<GhostClimber>();
        ghost.best = GhostClimber.BestFor(folder.Path, "abc");
        // Halfway between the samples: the body goes from (0, 0) to (2, 4), giving (1, 2); 0 to 90
        // degrees gives 45; the left hand from (-0.5, 1.5) to (1.5, 5.5) gives (0.5, 3.5).
        ReplayPose mid = ghost.PoseAt(0.5f)!.Value;
        Assert.Equal(new Vector2(1f, 2f), mid.Body);
        Assert.Equal(45f, mid.Rotation, 2);
        Assert.Equal(new Vector2(0.5f, 3.5f), mid.LeftHand);
        // The last pose, at 1 s, ends the ghost, although the file's Seconds says 60.
        Assert.Null(ghost.PoseAt(1.5f)); // its climb is over by then
    }
}

public sealed class ReplaysScreenTests : ContentTest
{
    [Fact]
    public void The_replays_screen_lists_the_best_first_and_watch_asks_the_window_for_that_replay()
    {
        using var data = new TempFolder();
        using PrefsStore store = PrefsStore.Open(data.Path); // closed before its folder goes
        Platform.Install(Platform.Headless(store));
        string folder = Path.Combine(data.Path, ReplayLibrary.FolderName);
        var climb = new ReplayFile { StartedAt = new DateTime(2026, 1, 1, 9, 30, 0), Seconds = 75f, LevelHash = "this level" };
        ReplaysGUI.LevelHash = () => "this level";
        climb.Splits.Add(new ReplaySplit(100, "cp_02", 1, 61.5f));
        ReplayLibrary.Keep(climb, folder);
        GameBoot.Register(world);
        world.LoadScene(GripLab.SceneName);
        world.Tick(1f / 60f);

        KRExtension.GUI.GUIController.Ins.Open<ReplaysGUI>();
        world.Tick(1f / 60f);
        ReplaysGUI gui = EngineObject.FindObjectOfType<ReplaysGUI>()!;
        Text[] names = gui.list!.GetComponentsInChildren<Text>().Where(t => t.name == "Name").ToArray();
        // One kept climb gives two rows, as the best and as a recent one. The split's index 1
        // reads as checkpoint 2, 61.5 s as 1:01.5, and the length of 75 s as 1:15.0.
        Assert.Equal(new[] { "Best climb  -  checkpoint 2 at 1:01.5  -  1:15.0", "1 Jan 09:30  -  checkpoint 2 at 1:01.5  -  1:15.0" }, names.Select(t => t.text));

        Button watch = gui.list.GetComponentsInChildren<Button>().First(b => b.name == "Watch");
        watch.onClick.Invoke();
        Assert.EndsWith(ReplayLibrary.BestName, ReplayRequest.Take());

        // A recording of other level data is listed, and says so, without a way to watch it.
        ReplaysGUI.LevelHash = () => "edited since";
        // Closing and opening again makes the screen build its rows with the new hash.
        gui.Close();
        KRExtension.GUI.GUIController.Ins.Open<ReplaysGUI>();
        world.Tick(1f / 60f);
        Assert.All(gui.list.GetComponentsInChildren<Text>().Where(t => t.name == "Name"), t => Assert.EndsWith("(other level data)", t.text));
        // A hidden Watch button is acceptable, so only those active in the hierarchy count.
        Assert.DoesNotContain(gui.list.GetComponentsInChildren<Button>(), b => b.name == "Watch" && b.gameObject.activeInHierarchy);
        Assert.All(gui.list.GetComponentsInChildren<Text>().Where(t => t.name == "Refused"), t => Assert.Equal("Not playable", t.text));
        // Assert.All passes on an empty sequence, so this count proves that both rows do show the
        // refusal.
        Assert.Equal(2, gui.list.GetComponentsInChildren<Text>().Count(t => t.name == "Refused"));
        // The hash source is static and would otherwise carry over into later tests.
        ReplaysGUI.LevelHash = null;
    }
}
