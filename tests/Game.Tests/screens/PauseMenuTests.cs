/*
 * Plays through the pause menu in the fully loaded mountain scene, by key, by pad and by invoking
 * buttons. The constructor brings the game to a running climb with the tutorial done, and each
 * test starts from there. The tests then advance the world in frames of 1/60 s and look at the
 * menu, the time scale, the run clock and the climber. Menus must keep working while the time
 * scale is 0, so waits are counted in frames and not in game time.
 */
using Handhold.Content;
using KRExtension.Audio;
using KRExtension.GUI;

namespace Handhold.Game.Tests.Screens;

/// <summary>The pause menu, the settings it opens and a new climb, in the real mountain, frame by frame.</summary>
public sealed class PauseMenuTests : GameTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Three steps in order: wait at most 900 frames (15 s) for the play screen, let the first
    /// climb mark the tutorial as done, then close its window. Otherwise the tutorial would lie
    /// over the menus the tests open.
    /// </summary>
    public PauseMenuTests()
    {
        GameBoot.Register(world);
        world.LoadScene(Mountain.SceneName);
        for (int i = 0; i < 900 && GUIController.Ins.GetGUI<PlayGUI>() is not { IsOpen: true }; i++) world.Tick(Frame);
        RunUntil(() => DataManager.Ins!.IsCompleteTutorial, 6f);
        GUIController.Ins.Close<TutorialGUI>();
        Run(0.5f);
    }

    /// <summary>
    /// Looked up on each use, because a jump or a new climb can replace the climber, and a kept
    /// reference would then point to the old one.
    /// </summary>
    private ClimberMain Climber => PlayerManagerC.Ins!.player!;
    private PauseGUI Menu => GUIController.Ins.GetGUI<PauseGUI>()!;
    private ClimbHUD Hud => EngineObject.FindObjectsOfType<ClimbHUD>().Single();

    /// <summary>
    /// Rounds instead of cutting off, so 0.4 s gives 24 frames even if the division lands slightly
    /// below 24.
    /// </summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Tick(Frame);
    }

    /// <summary>
    /// Ticks before it looks, so at least one frame passes even if the condition already holds. It
    /// returns false when the time is up, and a caller that needs the result has to assert it.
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
    /// Press and release in two separate frames, so that two taps of the same key are seen as two
    /// presses.
    /// </summary>
    private void Tap(KeyCode key)
    {
        world.Input.BeginFrame();
        world.Input.SetKey(key, true);
        world.Tick(Frame);
        world.Input.BeginFrame();
        world.Input.SetKey(key, false);
        world.Tick(Frame);
    }

    [Fact]
    public void Esc_and_a_lost_focus_pause_the_climb_and_the_hud_says_so()
    {
        float clock = RunTimer.Ins!.runTime;
        Assert.True(clock > 0f);
        Tap(KeyCode.Escape);
        Run(0.4f);
        Assert.True(Menu.IsOpen);
        Assert.True(PauseMenuC.GameIsPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Hud.pausedSign!.activeSelf);
        float paused = RunTimer.Ins.runTime;
        Run(1f);
        // A full second of frames passes here, but at time scale 0 the run clock must stand still.
        Assert.Equal(paused, RunTimer.Ins.runTime);

        Tap(KeyCode.Escape);
        // Waits for both conditions, since the window and the time scale need not be done in the
        // same frame.
        Assert.True(RunUntil(() => Time.timeScale == 1f && !Menu.IsOpen, 1f));
        Assert.False(PauseMenuC.GameIsPaused);
        Run(0.2f);
        Assert.False(Hud.pausedSign.activeSelf);
        Assert.True(RunTimer.Ins.runTime > paused);

        // Losing the window's focus must open the menu with no key pressed.
        world.SetApplicationFocused(false);
        Run(0.4f);
        Assert.True(Menu.IsOpen);
        Tap(KeyCode.PadStart); // the pad's pause button closes it again
        Assert.True(RunUntil(() => !Menu.IsOpen, 1f));
    }

    [Fact]
    public void Test_keys_wait_while_the_menu_is_open()
    {
        // With the keys turned off the rest would pass for the wrong reason, so this is checked
        // first.
        Assert.True(DebugKeys.enabled);
        Tap(KeyCode.Escape);
        Run(0.4f);
        ClimberMain before = Climber;
        Tap(KeyCode.P); // would set the time scale back to 1 under the menu
        Tap(KeyCode.Alpha2); // would jump the climber to a place
        Assert.Equal(0f, Time.timeScale);
        Assert.Same(before, Climber);
        Assert.True(Menu.IsOpen);
    }

    [Fact]
    public void Quit_asks_first_and_only_yes_quits()
    {
        Tap(KeyCode.Escape);
        Run(0.4f);
        Menu.quitButton!.onClick.Invoke();
        Assert.True(Menu.IsConfirming);
        // The question replaces the menu's panel, while the menu itself still counts as open.
        Assert.False(Menu.menuPanel!.activeSelf);
        Tap(KeyCode.Escape); // steps back to the menu, does not quit or resume
        Assert.False(Menu.IsConfirming);
        Assert.True(Menu.IsOpen);
        Assert.False(Application.quitRequested);
        Menu.quitButton.onClick.Invoke();
        Menu.confirmYes!.onClick.Invoke();
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void A_new_climb_starts_over_from_the_start_and_keeps_the_settings_and_records()
    {
        // From here to the record below, values are set that a new climb must keep; the unlocked
        // checkpoints and their count are what it must clear.
        GameSettings.MouseSpeed = 0.8f;
        GameSettings.InvertGrab = true;
        GameSettings.UiScale = 1.25f;
        KRAudioSettings.SetVolumn(AudioMixerGroupType.BgMusic, 0.3f);
        InputBindings.TryBind(GameAction.GripLeft, KeyCode.R, false, out _);
        List<CheckPoint> points = CheckPointManager.Ins!.checkPoints;
        for (int i = 1; i <= 3; i++) points[i].Data!.Unlock();
        Prefs.SetInt("check_point_count_key", 3);
        Prefs.SetFloat("best_total_cp_02", 99f);
        // Moves the climber away from the start, so that standing there later proves the restart.
        PlayerManagerC.Ins!.Teleport(points[3]);
        Run(2f);

        Tap(KeyCode.Escape);
        Run(0.4f);
        Menu.newGameButton!.onClick.Invoke();
        Menu.confirmYes!.onClick.Invoke();
        // The climb is back when time runs, the menu is closed and no curtain is showing. The
        // pattern also accepts that there is no curtain object at all.
        Assert.True(RunUntil(() => Time.timeScale == 1f && !Menu.IsOpen && TransitionGUI.Ins is not { IsShowing: true }, 3f));
        Run(1f);

        Vector2 body = Climber.bodyScript!.rb!.position;
        Assert.True(Vector2.Distance(body, new Vector2(-2f, -4f)) < 0.6f, $"climber at {body}");
        // The camera framed the start at once: the climber in the lower half, the cave floor at the bottom edge.
        Vector3 cam = PlayerManagerC.Ins.cameraRef!.transform.position;
        Assert.InRange(cam.Y, Mountain.CameraStart.Y - 0.3f, Mountain.CameraStart.Y + 0.3f);
        // The climber may be up to 0.6 x 5.77 = 3.46 below the camera's centre, but not above it.
        Assert.InRange(body.Y - cam.Y, -0.6f * 5.77f, 0f);
        Assert.True(points[0].IsReached); // the start
        Assert.DoesNotContain(points.Skip(1), p => p.IsReached);
        Assert.Equal(0, Prefs.GetInt("check_point_count_key"));
        Assert.InRange(RunTimer.Ins!.runTime, 0f, 1.6f); // the curtain's fade-out and the second after
        Assert.True(InputManager.Ins!.IsGrab(true) && InputManager.Ins.IsGrab(false)); // on the start boulder, as a first climb

        // Read from the arm and not from Prefs: the climber in play has to have the settings
        // applied, too.
        Assert.Equal(0.8f, Climber.arm_Left!.mouseSpeed);
        Assert.True(Climber.arm_Left.invertGrab);
        // Compares the stored values as one tuple, so a failure shows all six together.
        Assert.Equal((0.8f, 1, 1.25f, 0.3f, "R", 99f),
            (Prefs.GetFloat("MouseSpeed"), Prefs.GetInt("InvertGrab"), Prefs.GetFloat("ui_scale"), Prefs.GetFloat("audio_volumn_BgMusic"),
                Prefs.GetString("binding_key_GripLeft"), Prefs.GetFloat("best_total_cp_02")));
        Assert.Equal(1, Prefs.GetInt("complete_tutorial_key"));
    }

    [Fact]
    public void A_split_shows_at_a_first_reach_and_a_climber_carried_ahead_keeps_no_record()
    {
        List<CheckPoint> points = CheckPointManager.Ins!.checkPoints;
        // Carried by the map to a checkpoint never reached: the run is marked, its reach shows the times.
        CheckPointManager.Ins.Teleport(points[4].Data!);
        Assert.True(RunUntil(() => Hud.splitPanel!.activeSelf, 3f), "no split shown");
        Assert.True(RunTimer.Ins!.assisted);
        // The title counts from 1, so index 4 is shown as checkpoint 5.
        Assert.Contains("Checkpoint 5 / 12", Hud.splitTitle!.text);
        Assert.Contains("no record", Hud.splitTitle.text);
        // The split is displayed, but an assisted run must not leave a best time for this
        // checkpoint.
        Assert.False(Prefs.HasKey("best_total_" + points[4].Data!.ID));
    }

    [Fact]
    public void A_pad_alone_works_the_menu_its_settings_and_the_map()
    {
        Tap(KeyCode.PadStart);
        Run(0.4f);
        Assert.True(Menu.IsOpen);
        Assert.Same(Menu.resumeButton!.gameObject, EventSystem.current!.currentSelectedGameObject); // the pad has the focus at once
        // One step down from the resume button reaches the settings button, and the south button
        // presses it.
        Tap(KeyCode.PadDown);
        Tap(KeyCode.PadSouth);
        Run(0.4f);
        SettingsGUI settings = GUIController.Ins.GetGUI<SettingsGUI>()!;
        Assert.True(settings.IsOpen);
        Tap(KeyCode.PadRightShoulder); // the next page, and no grip toggled meanwhile
        Assert.Same(settings.pages[1], settings.selectedTab!.Data);
        // The same shoulder button toggles the right grip during play, so a still closed hand
        // shows that the menu kept the press to itself.
        Assert.True(InputManager.Ins!.IsGrab(false));
        // The east button goes back one level per press: first from the settings to the menu, then
        // from the menu to the climb.
        Tap(KeyCode.PadEast);
        Run(0.4f);
        Assert.False(settings.IsOpen);
        Assert.True(Menu.IsOpen);
        Tap(KeyCode.PadEast);
        Assert.True(RunUntil(() => !Menu.IsOpen && Time.timeScale == 1f, 1f));

        Tap(KeyCode.PadSelect); // the map
        Run(0.5f);
        BaseGUI map = GUIController.Ins.GetGUI("MapGUI")!;
        Assert.True(map.IsOpen);
        GameObject? row = EventSystem.current.currentSelectedGameObject;
        Assert.NotNull(row);
        // Two steps down must end on the entry for checkPoints[2], which the landing place below
        // confirms.
        Tap(KeyCode.PadDown);
        Tap(KeyCode.PadDown);
        Assert.NotSame(row, EventSystem.current.currentSelectedGameObject);
        Tap(KeyCode.PadSouth);
        Assert.True(RunUntil(() => !map.IsOpen && Time.timeScale == 1f, 5f), "the map did not travel");
        Run(0.5f);
        Vector3 body = CheckPointManager.Ins!.checkPoints[2].BodyPoint!.position;
        Assert.True(Vector2.Distance(Climber.bodyScript!.rb!.position, new Vector2(body.X, body.Y)) < 1f);
    }
}
