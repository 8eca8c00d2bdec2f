/*
 * Covers small UI and utility helpers: the scaling button with its click sound and focus ring,
 * weighted and non-repeating random picks, a call limiter, and components that adapt to the
 * screen's shape. Tests drive them by calling pointer handlers directly or by setting the world's
 * input and ticking it at 60 frames a second. The button's click callback and the sound player are
 * static, so they are shared by all buttons and not tied to the one under test.
 */
using Handhold.Content;
using KRExtension;
using KRExtension.Audio;
using KRExtension.UI;

namespace Handhold.Game.Tests.Framework.Ui;

public sealed class UiHelperTests : GameTest
{
    private sealed class Clicks : IUISoundPlayer
    {
        public int played;
        public void PlayButtonClickSFX() => played++;
        public void PlaySFX(AudioClip? clip) { }
    }

    private static ButtonScale Button(out RectTransform root)
    {
        root = ScreenKit.Canvas("HUD", 0);
        return ScreenKit.Button("Play", root, "Play", ButtonStyle.Primary, new Vector2(0.5f), Vector2.Zero);
    }

    private static PointerEventData Left() => new(EventSystem.current!) { button = PointerButton.Left };

    [Fact]
    public void A_scaling_button_shrinks_while_pressed_and_reports_a_click_then_sounds_it()
    {
        ButtonScale button = Button(out _);
        var order = new List<string>();
        button.onClick.AddListener(() => order.Add("listener"));
        ButtonScale.OnClickButtonCallback = name => order.Add("callback " + name);
        // The scale is read from the target graphic's transform, since that is what shrinks, not
        // the button's own object.
        Transform face = button.targetGraphic!.transform;

        button.OnPointerDown(Left());
        // Half a second of frames gives the scale time to reach its end value, as it is not
        // expected to jump there on the press.
        for (int i = 0; i < 30; i++) world.Tick(1f / 60f);
        Assert.Equal(0.9f, face.localScale.X, 4);
        button.OnPointerUp(Left());
        for (int i = 0; i < 30; i++) world.Tick(1f / 60f);
        Assert.Equal(1f, face.localScale.X, 4);

        button.OnPointerClick(Left()); // no audio manager: silent, and nothing else is skipped
        var sound = new Clicks();
        UISound.player = sound;
        button.OnSubmit(new BaseEventData(EventSystem.current!));
        // Pointer click and submit take the same route: the button's own listeners run first, then
        // the static callback with the button's name.
        Assert.Equal(new[] { "listener", "callback Play", "listener", "callback Play" }, order);
        Assert.Equal(1, sound.played);

        button.interactable = false;
        button.OnPointerClick(Left());
        button.OnPointerDown(Left());
        // Disabled, the button ignores both click and press: the counts stay at the 4 entries and
        // 1 sound from before.
        Assert.Equal((4, 1, false), (order.Count, sound.played, button.isPressed));
    }

    [Fact]
    public void Weighted_picks_follow_the_weights_and_never_pick_weight_zero()
    {
        // A fixed seed makes the 8000 picks repeatable, so the ratio check below cannot fail by
        // chance from run to run.
        Rng.Seed(11);
        var picker = new WeightRandomer<string>();
        picker.AddItem("three", 3);
        picker.AddItem("one", 1);
        picker.AddItem("never", 0);
        var counts = new Dictionary<string, int> { ["three"] = 0, ["one"] = 0, ["never"] = 0 };
        for (int i = 0; i < 8000; i++) counts[picker.GetRandomItem()!]++;
        Assert.Equal(0, counts["never"]);
        // Weights 3 and 1 should give about 6000 and 2000 picks, a ratio of 3; the range allows a
        // tenth either way.
        Assert.InRange(counts["three"] / (double)counts["one"], 2.7, 3.3);

        Assert.Null(new WeightRandomer<string>().GetRandomItem());
        var unweighted = new WeightRandomer<string>();
        // When the weights add up to zero there is nothing to draw by, yet an item is still
        // returned; null is kept for an empty picker.
        unweighted.AddItem("only", 0);
        Assert.Equal("only", unweighted.GetRandomItem());
    }

    [Fact]
    public void A_unique_pop_list_gives_every_element_once_before_any_repeat()
    {
        var list = new UniquePopList<int>();
        list.SetSource(new List<int> { 1, 2, 3, 4, 5 });
        int[] first = Enumerable.Range(0, 5).Select(_ => list.Pop()).ToArray();
        int[] second = Enumerable.Range(0, 5).Select(_ => list.Pop()).ToArray();
        // Sorted before comparing because the order of the pops is random; only the set of values
        // in each round of five is promised.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, first.Order());
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, second.Order());
        list.SetSource(new List<int>());
        // With an empty source, Pop returns the type's default, 0 for int, and does not throw.
        Assert.Equal(0, list.Pop());
    }

    [Fact]
    public void A_delay_caller_answers_at_once_then_at_most_once_per_delay()
    {
        var caller = new DelayCaller { timeDelay = 1f };
        world.Tick(1f / 60f);
        var answers = new List<bool>();
        // 150 frames of 1/60 s make 2.5 s, long enough for the answers at 0, 1 and 2 s but too
        // short for one at 3 s.
        for (int i = 0; i < 150; i++)
        {
            answers.Add(caller.Call());
            world.Tick(1f / 60f);
        }
        Assert.True(answers[0]);
        Assert.Equal(3, answers.Count(a => a)); // at 0 s, just after 1 s and 2 s
    }

    /// <summary>
    /// A match of 0 scales by width and 1 by height. The narrow 1080 by 2400 screen (0.45) gets 0,
    /// the squarer 1536 by 2048 (0.75) gets 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(0, 0, 0.5f)] // no screen: left as designed
    public void The_canvas_match_follows_the_screen_shape(int w, int h, float match)
    {
        world.Input.screenSize = new Vector2(w, h);
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        // Set before the adapter is added, so that the case without a screen can show this value
        // untouched.
        scaler.matchWidthOrHeight = 0.5f;
        go.AddComponent<AutoMatchCanvas>();
        Assert.Equal(match, scaler.matchWidthOrHeight);
    }

    [Fact]
    public void Screen_shape_adapters_wait_for_a_screen_instead_of_dividing_by_zero()
    {
        world.Input.screenSize = Vector2.Zero;
        var go = new GameObject("safe");
        RectTransform rt = go.AddComponent<RectTransform>();
        UpdateCanvasSafeSize safe = go.AddComponent<UpdateCanvasSafeSize>();
        Assert.Equal((new Vector2(0.5f), new Vector2(0.5f)), (rt.anchorMin, rt.anchorMax));

        world.Input.screenSize = new Vector2(1000f, 500f);
        Screen.safeArea = new Rect(100f, 0f, 800f, 500f);
        world.Tick(1f / 60f);
        // The safe area runs from x 100 to 900 on a screen 1000 wide, hence anchors 0.1 and 0.9;
        // it fills the height, hence 0 and 1.
        Assert.Equal((new Vector2(0.1f, 0f), new Vector2(0.9f, 1f)), (rt.anchorMin, rt.anchorMax));

        var camGo = new GameObject("cam");
        Camera cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        world.Input.screenSize = Vector2.Zero;
        AutoSizeCamera sizer = camGo.AddComponent<AutoSizeCamera>();
        Assert.Equal(60f, cam.fieldOfView);
        world.Input.screenSize = new Vector2(1920f, 1080f);
        // A zero design size would also end in a division by zero, so the field of view has to
        // stay at 60.
        sizer.defaultScreen = Vector2.Zero;
        sizer.UpdateSize();
        Assert.Equal(60f, cam.fieldOfView);
        sizer.defaultScreen = new Vector2(1280f, 1080f);
        sizer.UpdateSize();
        // The field of view grows with the screen's aspect over the design's: 1.778 / 1.185 is
        // 1.5, so 60 becomes 90.
        Assert.Equal(60f * (1920f / 1080f) / (1280f / 1080f), cam.fieldOfView, 3);
    }

    [Fact]
    public void A_follower_without_a_target_sits_at_100_100()
    {
        RectTransform root = ScreenKit.Canvas("HUD", 0);
        RectTransform marker = RectTransform.Create("marker", root);
        TransformFollowerUI follower = marker.gameObject.AddComponent<TransformFollowerUI>();
        world.Tick(1f / 60f);
        Assert.Equal(new Vector2(100f, 100f), marker.anchoredPosition);
    }

    [Fact]
    public void The_focus_ring_shows_only_while_its_button_is_selected()
    {
        ButtonScale button = Button(out _);
        GameObject ring = button.GetComponent<SelectionRing>()!.ring!.gameObject;
        world.Tick(1f / 60f);
        Assert.False(ring.activeSelf);
        EventSystem.current!.SetSelectedGameObject(button.gameObject);
        // No tick lies between selecting and this check, so the ring must react to the selection
        // event itself and not to a later update.
        Assert.True(ring.activeSelf);
        EventSystem.current.SetSelectedGameObject(null);
        Assert.False(ring.activeSelf);
    }
}
