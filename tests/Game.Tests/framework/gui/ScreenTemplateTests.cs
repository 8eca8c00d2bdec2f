/*
 * Runs the game's own screen templates instead of the small test screens, and checks the timing
 * and side effects a player would notice. The constructor registers the templates and installs a
 * platform whose browser only records addresses, so the store can be opened without leaving the
 * test. Several tests stop Time.timeScale first, to prove that popups and curtains run on real
 * time. Dispose installs a headless platform again, because the installed one is shared by the
 * whole process.
 */
using Handhold.Content;
using KRExtension;
using KRExtension.GUI;

namespace Handhold.Game.Tests.Framework.Gui;

/// <summary>The content's rating popup, curtain and tap overlay, driven as the game drives them.</summary>
public sealed class ScreenTemplateTests : GameTest
{
    private readonly List<Uri> opened = new();

    public ScreenTemplateTests()
    {
        ScreenTemplates.Register();
        // The browser writes to the same list the tests read, so opened shows whether the store
        // was asked for.
        Platform.Install(new Platform { name = "test", prefs = Prefs.Store, urlOpener = new Browser(opened) });
    }

    private sealed class Browser(List<Uri> opened) : IUrlOpener
    {
        public bool Open(Uri address)
        {
            opened.Add(address);
            return true;
        }
    }

    public override void Dispose()
    {
        // Without this, later tests would go on sending addresses to this test's list.
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        base.Dispose();
    }

    private void Frames(float seconds) => world.RunFor(seconds, 1f / 60f);

    /// <summary>
    /// Draws the row of stars as text, with a * where the star shows the very sprite object used
    /// for lit stars, and a dot otherwise.
    /// </summary>
    private static string Lit(RateGUI rate) =>
        string.Concat(rate.stars.Select(s => ReferenceEquals(s.starImage!.sprite, rate.activeSprite) ? '*' : '.'));

    [Theory]
    [InlineData(3, "***..", false)]
    [InlineData(4, "****.", true)]
    [InlineData(5, "*****", true)]
    public void Stars_light_up_to_the_choice_and_only_four_or_more_open_the_store(int choice, string lit, bool store)
    {
        RateGUI rate = GUIController.Ins.Open<RateGUI>()!;
        Frames(0.6f);
        Assert.Equal(".....", Lit(rate));

        rate.stars[choice - 1].Click();
        rate.stars[0].Click(); // a second choice while the first waits is ignored
        Assert.Equal(lit, Lit(rate));
        // The two checks bracket the wait after the tap: still open at 0.45 s, closing by 0.55 s.
        Frames(0.45f);
        Assert.True(rate.IsOpen);
        Frames(0.1f);
        Assert.Equal(ScreenState.Closing, rate.State);
        // The store and the saved rating go together: a choice of 4 sets both, and a choice of 3
        // sets neither.
        Assert.Equal(store, opened.Count == 1);
        Assert.Equal(store, PlayerDatas.IsRatedApp);
        Frames(0.5f);
        Assert.False(rate.gameObject.activeSelf);
    }

    [Fact]
    public void The_rating_popup_waits_its_delay_in_real_time_and_reopens_unlit()
    {
        RateGUI rate = GUIController.Ins.Open<RateGUI>()!;
        // Game time stands still from here on, so the popup can only reach Closing if its wait
        // uses real time.
        Time.timeScale = 0f;
        rate.stars[1].Click();
        Frames(0.6f);
        Assert.Equal(ScreenState.Closing, rate.State);
        Frames(0.5f);
        rate.Open();
        Assert.Equal(".....", Lit(rate));
        // A tap is accepted again after reopening, so the block left by the earlier choice has
        // been lifted.
        rate.stars[4].Click();
        Assert.Equal("*****", Lit(rate));
    }

    [Fact]
    public void A_second_transition_cancels_the_first_and_runs_in_full_in_real_time()
    {
        TransitionGUI transition = EngineObject.Instantiate<TransitionGUI>(Resources.Load<Template>(TransitionTemplate.Path)!)!;
        world.Tick(1f / 60f);
        Assert.False(transition.curtain!.gameObject.activeSelf);
        Time.timeScale = 0f;

        var calls = new List<string>();
        transition.ShowTransition(() => calls.Add("covered 1"), () => calls.Add("opening 1"), () => calls.Add("done 1"));
        // Must stay shorter than timeOpen, or the first transition would cover the screen and call
        // back before it is cancelled.
        Frames(0.2f);
        transition.ShowTransition(() => calls.Add("covered 2"), () => calls.Add("opening 2"), () => calls.Add("done 2"));
        Assert.True(transition.IsShowing);
        // The second run gets its full opening time from its own start; the margin is just over
        // one frame.
        Frames(transition.timeOpen + 0.02f);
        Assert.Equal(new[] { "covered 2" }, calls);
        Assert.Equal(1f, transition.curtain.color.a, 2);
        Frames(transition.timeWait + transition.timeClose + 0.1f);
        Assert.Equal(new[] { "covered 2", "opening 2", "done 2" }, calls);
        Assert.False(transition.IsShowing || transition.curtain.gameObject.activeSelf);
    }

    private static (Canvas Canvas, Button Button) Hud()
    {
        RectTransform root = ScreenKit.Canvas("HUD", ScreenStyle.HudOrder);
        Button b = ScreenKit.Button("Map", root, "Map", ButtonStyle.Secondary, new Vector2(0.5f), new Vector2(200f, 100f));
        return (root.GetComponent<Canvas>()!, b);
    }

    [Fact]
    public void The_click_tutorial_holds_the_game_until_its_button_is_tapped_and_drops_a_second_request()
    {
        var (canvas, button) = Hud();
        int done = 0, dropped = 0, taps = 0;
        // Counts the button's own listener, to show that the tutorial listens beside it and does
        // not replace it.
        button.onClick.AddListener(() => taps++);
        KREManager.Ins.ShowClickTutorial(canvas, button, () => done++);
        // This request takes no pause of its own; otherwise numPaused would still be 1 after the
        // single tap below.
        KREManager.Ins.ShowClickTutorial(canvas, button, () => dropped++);
        Assert.Equal((0f, true), (Time.timeScale, KREManager.Ins.isShowingClickTutorial));

        ClickTutorial tutorial = canvas.GetComponentInChildren<ClickTutorial>()!;
        // The hole in the overlay has to match the button in size and place, or the player could
        // not see what to tap.
        Assert.Equal(button.GetComponent<RectTransform>()!.rect.size, tutorial.mask!.sizeDelta);
        Assert.Equal(button.transform.position, tutorial.mask.transform.position);
        Frames(1f);

        button.onClick.Invoke(); // the player taps the button in the hole
        // The one tap does all of this before Invoke returns: it runs the finish callback,
        // releases the pause and sends the overlay back to its pool.
        Assert.Equal((1, 0, 1), (done, dropped, taps));
        Assert.Equal((1f, false, 0), (Time.timeScale, KREManager.Ins.isShowingClickTutorial, KREManager.Ins.numPaused));
        Assert.True(tutorial.IsInPool);
        button.onClick.Invoke();
        Assert.Equal(1, done); // it no longer listens

        KREManager.Ins.ShowClickTutorial(canvas, button, () => done++);
        Assert.Same(tutorial, canvas.GetComponentInChildren<ClickTutorial>()); // the pooled overlay again
    }

    [Fact]
    public void Without_a_usable_tutorial_template_the_pause_is_undone_and_finish_still_runs()
    {
        var (canvas, button) = Hud();
        // An object without a pooling component cannot be spawned as an overlay, which forces the
        // failure path.
        Resources.RegisterTemplate(KREManager.ClickTutorialPath, () => new GameObject("not an overlay"));
        try
        {
            int done = 0;
            KREManager.Ins.ShowClickTutorial(canvas, button, () => done++);
            // The callback runs without a tap and time moves again, so a game waiting for the
            // tutorial is not left paused.
            Assert.Equal((1, 1f, 0, false), (done, Time.timeScale, KREManager.Ins.numPaused, KREManager.Ins.isShowingClickTutorial));
            Assert.Equal(1, log.Count("has no RecylableObject", LogLevel.Error));
        }
        finally
        {
            // Registered templates outlast the test, so the real one is put back even when an
            // assertion throws.
            ScreenTemplates.Register();
        }
    }
}
