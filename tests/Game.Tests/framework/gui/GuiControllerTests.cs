/*
 * Drives screens through GUIController and checks how their state, fade, callbacks, popup count
 * and pauses follow from opening and closing. The constructor has TestScreens register its
 * templates before a screen is asked for. A test then opens or closes a screen and uses Frames to
 * run the world past the fade, reading the state in between. Pausing popups act on Time.timeScale
 * through KREManager, so the screen, the manager and the clock have to agree.
 */
using KRExtension;
using KRExtension.Animation;
using KRExtension.GUI;
using static Handhold.Game.Tests.Framework.Gui.TestScreens;

namespace Handhold.Game.Tests.Framework.Gui;

public sealed class GuiControllerTests : GameTest
{
    public GuiControllerTests() => TestScreens.Ensure();

    private GUIController Gui => GUIController.Ins;

    /// <summary>
    /// Time moves in steps of a sixtieth of a second, so the 0.05 added to Fade in the waits below
    /// leaves about three frames to spare.
    /// </summary>
    private void Frames(float seconds) => world.RunFor(seconds, 1f / 60f);

    [Fact]
    public void A_screen_opened_twice_is_created_once_under_the_controller()
    {
        PlainGUI a = Gui.Open<PlainGUI>()!;
        PlainGUI b = Gui.Open<PlainGUI>()!;
        Assert.Same(a, b);
        Assert.Single(Gui.instantiatedGUIs);
        Assert.Equal("PlainGUI", a.gameObject.name);
        Assert.Same(Gui.transform, a.transform.parent);
        Assert.Same(a, Gui.GetGUI("PlainGUI"));
    }

    [Fact]
    public void A_screen_without_a_template_is_reported_and_nothing_opens()
    {
        Assert.Null(Gui.Open<UnlistedGUI>());
        Assert.Null(Gui.Close("Nowhere"));
        Assert.Equal(1, log.Count("[GuiController] Cant find UnlistedGUI. Please check path and prefab name to instantiate this GUI.", LogLevel.Error));
        Assert.Empty(Gui.instantiatedGUIs);
    }

    [Fact]
    public void Opening_and_closing_follow_the_animation_and_the_close_callback_runs_once_first()
    {
        PlainGUI gui = Gui.Open<PlainGUI>()!;
        CanvasGroup group = gui.GetComponent<CanvasGroup>()!;
        Assert.Equal(ScreenState.Opening, gui.State);
        Frames(Fade + 0.05f);
        Assert.Equal((ScreenState.Shown, 1, 1f), (gui.State, gui.opened, group.alpha));

        var seen = new List<float>();
        // Records the alpha at the moment of the call; a value of 1 means the fade had not begun.
        gui.OnClose(() => seen.Add(group.alpha));
        gui.Close();
        Assert.Equal(new[] { 1f }, seen); // before the close animation moved anything
        Assert.True(gui.gameObject.activeSelf);
        Frames(Fade + 0.05f);
        Assert.Equal((ScreenState.Hidden, false, 1), (gui.State, gui.gameObject.activeSelf, gui.closed));

        // The callback is spent after one close, so a second round adds nothing to the list.
        gui.Open();
        gui.Close();
        Assert.Single(seen);
    }

    [Fact]
    public void Reopening_during_the_fade_restarts_it_and_reports_opened_once()
    {
        PlainGUI gui = Gui.Open<PlainGUI>()!;
        Frames(0.3f);
        // By the next check 0.6 s have passed since the first Open, longer than the fade, but only
        // 0.3 s since this one, so nothing is reported yet. Another 0.25 s makes 0.55 and
        // completes it.
        gui.Open();
        Assert.Equal(0f, gui.GetComponent<CanvasGroup>()!.alpha);
        Frames(0.3f);
        Assert.Equal(0, gui.opened);
        Frames(0.25f);
        Assert.Equal(1, gui.opened);
    }

    [Fact]
    public void Closing_while_opening_drops_the_open_and_the_screen_ends_hidden()
    {
        PlainGUI gui = Gui.Open<PlainGUI>()!;
        Frames(0.2f);
        gui.Close();
        // One second is longer than both fades together, so an open that was merely delayed would
        // have reported itself by now.
        Frames(1f);
        Assert.Equal((0, 1, false), (gui.opened, gui.closed, gui.gameObject.activeSelf));
    }

    [Fact]
    public void Skipped_or_missing_animations_finish_before_the_call_returns()
    {
        PlainGUI gui = Gui.Open<PlainGUI>()!;
        GUIAnim anim = gui.GetComponent<GUIAnim>()!;
        anim.skipCloseAnim = true;
        gui.Close();
        // No frames run between Close and this check: the screen is already inactive, and its
        // alpha has still been set to the hidden value.
        Assert.Equal((false, 1, 0f), (gui.gameObject.activeSelf, gui.closed, gui.GetComponent<CanvasGroup>()!.alpha));

        anim.anims.Clear();
        gui.Open();
        // The count is 1, not 2, because the first Open was cut off by the Close before its fade
        // ended.
        Assert.Equal((ScreenState.Shown, 1), (gui.State, gui.opened));
    }

    [Fact]
    public void A_pause_popup_opened_twice_and_closed_once_lets_go_of_its_one_pause()
    {
        HaltGUI halt = Gui.Open<HaltGUI>()!;
        // Opening an open screen must not take a second pause, since the single Close below could
        // release only one.
        Gui.Open<HaltGUI>();
        Assert.Equal((0f, 1), (Time.timeScale, KREManager.Ins.numPaused));
        Frames(Fade + 0.05f); // its fade ran on real time behind the pause
        Assert.Equal(1f, halt.GetComponent<CanvasGroup>()!.alpha);

        Gui.Close<HaltGUI>();
        Assert.Equal((1f, 0, false), (Time.timeScale, KREManager.Ins.numPaused, KREManager.Ins.IsPaused));
        // The screen has already let go of its pause, so this Close must not send an unmatched
        // UnPause.
        Gui.Close<HaltGUI>();
        Assert.Equal(0, KREManager.Ins.numPaused);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_popup_count_follows_open_popups_not_calls()
    {
        Gui.Close<NoteGUI>(); // made and closed without ever opening
        Frames(1f);
        Assert.Equal(0, BasePopupGUI.OpeningCount);

        NoteGUI note = Gui.Open<NoteGUI>()!;
        Gui.Open<NoteGUI>();
        Gui.Open<HaltGUI>();
        // The note counts once although it was opened twice, and a pausing popup counts as a popup
        // as well.
        Assert.Equal(2, BasePopupGUI.OpeningCount);

        note.closeButtons[0].onClick.Invoke(); // its close button
        Assert.True(BasePopupGUI.HasOpeningPopup);
        Frames(1f);
        // Read after the frames have run, so the test does not settle whether the count falls at
        // the start or the end of closing.
        Assert.Equal(1, BasePopupGUI.OpeningCount);
        Assert.False(note.gameObject.activeSelf);
    }

    [Fact]
    public void Hiding_everything_closes_only_the_screens_that_are_open()
    {
        PlainGUI plain = Gui.Open<PlainGUI>()!;
        // GetGUI makes the screen without opening it, so the controller knows a screen that
        // HideAllGUI has to pass over.
        NoteGUI note = Gui.GetGUI<NoteGUI>()!;
        int noteCloses = 0;
        note.OnClose(() => noteCloses++);
        Gui.HideAllGUI();
        Frames(1f);
        Assert.Equal((1, 0), (plain.closed, noteCloses));
    }

    [Fact]
    public void The_rating_opportunity_opens_the_rating_popup_through_the_controller()
    {
        // No stars are set up, because this test only opens the popup and never rates. The path is
        // the GUI folder plus the class name.
        Resources.RegisterTemplate("GUI/RateGUI", () =>
        {
            var go = new GameObject("RateGUI");
            go.AddComponent<RectTransform>();
            go.AddComponent<GUIAnim>();
            go.AddComponent<RateGUI>();
            return go;
        });
        GameExtensions.RateApp();
        Assert.True(Gui.GetGUI<RateGUI>()!.IsOpen);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Every_concrete_screen_class_is_listed()
    {
        List<string> names = BaseGUIExtension.AllImplements();
        Assert.Contains("RateGUI", names);
        Assert.Contains("HaltGUI", names);
        // HaltGUI derives from BasePauseGUI, yet only the derived class may be listed.
        Assert.DoesNotContain("BasePauseGUI", names);
    }
}
