/*
 * Runs whole flows of the play screen: tutorial, helping hold, ads, fall popup, checkpoint popup,
 * booster and map. The constructor loads the mountain and waits for the play screen; most tests
 * then call FinishTutorial so that its window is out of the way. Actions go through the real
 * buttons and managers, and the results are read from the climber, the time scale, Prefs and the
 * recorded ad calls. Popups stop game time, so many checks wait until the time scale is back at 1.
 */
using API.Ads;
using API.RemoteConfig;
using Handhold.Content;
using KRExtension;
using KRExtension.GUI;

namespace Handhold.Game.Tests.Screens;

/// <summary>The play screen's flows in the real mountain, with the game's own ad cards (headless, a card closes at once
/// and a rewarded one grants), frame by frame as the window runs them.</summary>
public sealed class PlayFlowTests : GameTest
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// One entry for each ad call, as kind and location, for example "rewarded:back_checkpoint".
    /// </summary>
    private readonly List<string> adCalls = new();

    public PlayFlowTests()
    {
        GameBoot.Register(world);
        world.LoadScene(Mountain.SceneName);
        AdManager.OnCallShowAds += (kind, location, _) => adCalls.Add(kind + ":" + location);

        // The loading screen closes once the checkpoint list is in and its bar has run; then the climb starts.
        for (int i = 0; i < 900 && GUIController.Ins.GetGUI<PlayGUI>() is not { IsOpen: true }; i++) world.Tick(Frame);
    }

    /// <summary>
    /// Fetched anew each time, since a climber held from before a respawn may no longer be the one
    /// in play.
    /// </summary>
    private ClimberMain Climber => PlayerManagerC.Ins!.player!;
    private Rigidbody2D Torso => Climber.bodyScript!.rb!;
    private List<CheckPoint> CheckPoints => CheckPointManager.Ins!.checkPoints;

    private void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Tick(Frame);
    }

    /// <summary>
    /// The condition is checked after each tick, so it is not seen before one frame has run; a
    /// timeout gives false and does not fail the test by itself.
    /// </summary>
    private bool RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            world.Tick(Frame);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>
    /// The ! just quiets the compiler. A screen that does not exist still comes back as null, which
    /// the checks with "is { IsOpen: true }" allow for.
    /// </summary>
    private static T Gui<T>() where T : BaseGUI => GUIController.Ins.GetGUI<T>()!;

    /// <summary>
    /// The flag is set once the first climb has run for a while, so the wait comes before the
    /// close; closing first would leave the window free to open later.
    /// </summary>
    private void FinishTutorial()
    {
        RunUntil(() => DataManager.Ins!.IsCompleteTutorial, 6f);
        GUIController.Ins.Close<TutorialGUI>();
    }

    [Fact]
    public void The_first_release_of_a_new_game_opens_the_tutorial_while_the_climber_hangs_on_the_start_boulder()
    {
        Assert.True(Gui<PlayGUI>().IsOpen);
        Assert.False(DataManager.Ins!.IsCompleteTutorial);
        Assert.True(RunUntil(() => GUIController.Ins.GetGUI<TutorialGUI>() is { IsOpen: true }, 5f), "no tutorial");
        // The tutorial counts as done as soon as it has opened, not when the player closes it.
        Assert.True(DataManager.Ins.IsCompleteTutorial);
        Run(2f);
        Assert.InRange(Torso.position.Y, -4.6f, -3f); // still on the boulder, not on the ground at -6
    }

    [Fact]
    public void A_first_climbs_pass_through_the_helping_volume_puts_the_left_hand_on_its_hold_once()
    {
        ClimbTutorial help = EngineObject.FindObjectsOfType<ClimbTutorial>().Single();
        FinishTutorial();
        int passes = 0;
        // Subscribed before the respawn, so a pass in the very first frames is counted too.
        ClimbTutorial.OnPlayerEnter += () => passes++;
        Vector3 at = help.transform.position;
        PlayerManagerC.Ins!.Respawn(at.X, at.Y - 0.5f);
        Vector3 p3 = help.leftHandPoint!.position;
        var point = new Vector2(p3.X, p3.Y);
        // Taken after the respawn, so the distance compared below comes from the help and not from
        // the jump to this place.
        Vector2 before = Climber.arm_Left!.hand!.position;
        Assert.True(RunUntil(() => passes > 0, 2f), "the climber never passed the volume");
        Run(0.05f); // the hand is moved in the next physics step, as far as the arm lets it
        Vector2 hand = Climber.arm_Left!.hand!.position;
        // Asks for a hand at least 0.3 closer to the hold, not on it, because the arm's reach may
        // end before that.
        Assert.True(Vector2.Distance(hand, point) < Vector2.Distance(before, point) - 0.3f, $"hand from {before} to {hand}, point {point}");
        Assert.False(help.gameObject.activeSelf);
        // The same start a second time: the volume has switched itself off, so the count must stay
        // at 1.
        PlayerManagerC.Ins.Respawn(at.X, at.Y - 0.5f);
        Run(2f);
        Assert.Equal(1, passes);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void An_interstitial_between_checkpoints_is_asked_for_only_once_one_is_reached(int count, bool asks)
    {
        FinishTutorial();
        Prefs.SetInt("check_point_count_key", count);
        int finished = 0;
        AppManager.Ins!.ShowInter("between", () => finished++);
        // With no checkpoint reached, the callback has already run when ShowInter returns, before
        // any frame.
        if (!asks) Assert.Equal(1, finished); // at once, nothing shown
        Assert.True(RunUntil(() => finished == 1, 2f));
        Assert.Equal(asks, adCalls.Contains("interstitial:between"));
        // The extra second would bring out a callback that runs twice.
        Run(1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_resumed_game_opens_no_tutorial()
    {
        FinishTutorial();
        Run(1f);
        // Starts the climb again with the tutorial already marked as done. The five seconds after
        // it are as long as the first test allows for the window to appear.
        PlayerManagerC.Ins!.Init(); // the tutorial is done: a resumed climb
        Run(5f);
        Assert.False(GUIController.Ins.GetGUI<TutorialGUI>()!.IsOpen);
    }

    [Fact]
    public void A_skip_with_no_advertisement_ready_leaves_the_climber_where_it_is()
    {
        FinishTutorial();
        // The loaded card fails to show, and no other fills: nothing is ready to grant the skip.
        Handhold.Services.FormatScript rewarded = ((Handhold.Services.LocalAdMediation)API.PublisherServices.Current.Mediation).Script.rewarded;
        rewarded.failDisplays = 100;
        rewarded.fillRate = 0f;
        Run(1f);
        ClimberMain before = Climber;
        Gui<PlayGUI>().skipButton!.onClick.Invoke();
        Run(2f);
        Assert.Same(before, Climber);
        // A climber left in place could also mean a skip that failed later, so the log must not
        // mention the skip at all.
        Assert.DoesNotContain(log.All, l => l.Contains("next_check_point", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_fall_goes_back_to_the_last_reached_checkpoint_through_the_ad_the_curtain_and_the_interstitial()
    {
        FinishTutorial();
        // Reaches the first three checkpoints; the last of them, index 2, is where the fall has to
        // end.
        for (int i = 0; i <= 2; i++) CheckPoints[i].Data!.Unlock();
        Prefs.SetInt("check_point_count_key", 3);
        CheckPoint target = CheckPoints[2];

        // Beside the foothills, away from every hold and checkpoint, both hands open: a long fall.
        PlayerManagerC.Ins!.Respawn(-9.5f, 40f);
        Run(0.1f);
        // SetGrab takes the arm first, true for the left, and then the grip, false for open. Both
        // must be open, or a hand could catch something on the way down.
        InputManager.Ins!.SetGrab(true, false);
        InputManager.Ins.SetGrab(false, false);
        Assert.True(RunUntil(() => Gui<BackGUI>() is { IsOpen: true }, 8f), "no fall popup");
        // The popup stops the time scale, but the frames go on, so its opening can finish.
        Run(0.6f);
        Assert.Equal(0f, Time.timeScale);

        Assert.Same(target, CheckPointManager.Ins!.GetLastCheckPoint());
        Gui<BackGUI>().backButton!.onClick.Invoke();
        Gui<BackGUI>().backButton!.onClick.Invoke(); // a second tap while the flow runs changes nothing
        Assert.True(RunUntil(() => Time.timeScale == 1f && !Gui<BackGUI>().IsOpen, 5f), "the popup did not close");
        Run(0.6f);

        Vector3 body = target.BodyPoint!.position;
        Assert.True(Vector2.Distance(Torso.position, new Vector2(body.X, body.Y)) < 1f, $"climber at {Torso.position}, checkpoint at {body}; ads {string.Join(",", adCalls)}");
        // Exactly one of each ad: a second run started by the double tap would show up as a 2
        // here.
        Assert.Equal(1, adCalls.Count(c => c == "rewarded:back_checkpoint"));
        Assert.Equal(1, adCalls.Count(c => c == "interstitial:close_back"));
        string saved = Prefs.GetString(SaveSystemTD.PlayerDataKey);
        PlayerDataC record = JsonRecord.FromJson<PlayerDataC>(saved)!;
        // position[1] is the height. The saved pose must be the checkpoint's and not the place of
        // the fall, or a resumed game would start in the wrong spot.
        Assert.True(MathF.Abs(record.position[1] - body.Y) < 1f, $"saved pose {saved}");
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_checkpoint_popup_asks_for_a_rating_past_the_second_checkpoint_and_closes_through_an_interstitial(int count, bool asks)
    {
        FinishTutorial();
        // Turns the rating question on, so that the checkpoint count alone decides between the two
        // cases.
        ApiRemoteData.Ins!.UseRate = true;
        Prefs.SetInt("check_point_count_key", count);
        CheckPointGUI popup = GUIController.Ins.Open<CheckPointGUI>()!;
        Run(0.5f);
        Assert.Equal(asks, GUIController.Ins.GetGUI<RateGUI>() is { IsOpen: true });
        Assert.Equal(asks ? 1 : 0, PlayerDatas.RateCount);
        // In the case with count 2 the rating window is not open, so closing it has to be
        // harmless.
        GUIController.Ins.Close<RateGUI>();

        Assert.Equal(0f, Time.timeScale);
        popup.Close();
        // Checked with no frame in between: Close itself asks for the interstitial, and time
        // starts again after that.
        Assert.Contains("interstitial:close_check_point", adCalls);
        Assert.True(RunUntil(() => Time.timeScale == 1f, 1f));
    }

    [Fact]
    public void A_booster_counts_down_in_game_time_and_a_pause_popup_holds_it()
    {
        FinishTutorial();
        BoosterButton button = Gui<PlayGUI>().GetComponentsInChildren<BoosterButton>().First(b => b.booster!.ID == MountainBoosters.LongArm.ID);
        button.rewardButton!.onClick.Invoke();
        // The reward is granted in these frames, with no card to click away.
        Run(0.5f);
        Assert.True(AppManager.Ins!.IsLongArm);
        Assert.True(button.isUse);
        // Less than half a second has been used and 29 is shown, so the display rounds down. In
        // the last second it therefore reads 0 while the booster still works.
        Assert.Equal("29", button.countDown!.timeText!.text);
        Assert.False(button.rewardButton.interactable);

        GUIController.Ins.Open<CheckPointGUI>();
        // Longer than the whole booster, so it would have ended if it counted real time.
        Run(40f); // behind the pause popup no game time passes
        Assert.True(AppManager.Ins.IsLongArm);
        GUIController.Ins.GetGUI<CheckPointGUI>()!.Close();
        RunUntil(() => Time.timeScale == 1f, 1f);

        Assert.True(RunUntil(() => button.countDown.timeText.text == "0", 30f));
        Assert.True(AppManager.Ins.IsLongArm);
        // One second for the shown 0, plus 0.05 s, or three frames, of leeway.
        Assert.True(RunUntil(() => !AppManager.Ins.IsLongArm, 1.05f), "the last second shows 0 and then it ends");
        Assert.False(button.isUse);
        Assert.True(button.rewardButton.interactable);
    }

    [Fact]
    public void The_map_lists_every_checkpoint_and_travels_to_one_never_reached()
    {
        FinishTutorial();
        AppManager.OpenMap();
        Run(0.5f);
        BaseGUI map = GUIController.Ins.GetGUI("MapGUI")!;
        Assert.True(map.IsOpen);
        // Picks the travel buttons by the start of their names, since the map may hold other
        // buttons as well.
        Button[] travel = map.GetComponentsInChildren<Button>().Where(b => b.gameObject.name.StartsWith("Travel", StringComparison.Ordinal)).ToArray();
        Assert.Equal(CheckPoints.Count, travel.Length);
        // Nothing past the start was unlocked in this test, so index 5 is a checkpoint not yet
        // reached. The buttons must be in checkpoint order for the landing check below to hold.
        travel[5].onClick.Invoke();
        Assert.True(RunUntil(() => !map.IsOpen && Time.timeScale == 1f, 5f));
        Run(0.5f);
        Vector3 body = CheckPoints[5].BodyPoint!.position;
        Assert.True(Vector2.Distance(Torso.position, new Vector2(body.X, body.Y)) < 1f);
    }
}
