/*
 * Drives InputManager with simulated touches, mouse buttons and keys, and checks the grips, the
 * drag vector, the cursor lock and what is stored. The input tests feed one frame at a time and
 * compare the recorded grip changes and drags, so the order of events counts as well as the end
 * state. Two smaller classes follow: one checks which grips a new InputManager starts with, the
 * other a screen toggle that shows a grip's state and can change it.
 */
using Handhold.Content;

namespace Handhold.Game.Tests.Screens;

public sealed class InputTests : GameTest
{
    private readonly InputManager input;
    /// <summary>
    /// Filled by the handlers added in the constructor. Left tells the arm, and Value is true for a
    /// closed hand, false for an open one.
    /// </summary>
    private readonly List<(bool Left, bool Value)> changes = new();
    private readonly List<Vector2> drags = new();

    /// <summary>
    /// The strength of 0.1, the lerp speed of 12 and the 1280 x 720 screen are fixed here because
    /// the expected numbers below are worked out from them. The tick at the end gets the start-up
    /// frame over before a test sends input.
    /// </summary>
    public InputTests()
    {
        input = new GameObject("Managers").AddComponent<InputManager>();
        input.axisStrength = 0.1f;
        input.lerpSpeed = 12f;
        PlayCanvas.Create(world, hud: false);
        InputManager.OnChangeGrabState += (l, v) => changes.Add((l, v));
        UITouchPanel.OnChangeInput += d => drags.Add(d);
        world.Input.screenSize = new Vector2(1280, 720);
        world.Tick(1 / 60f);
    }

    /// <summary>
    /// The pointers go in between BeginFrame and the tick that reads them. A finger that stays down
    /// has to be passed again in the next call with its new phase.
    /// </summary>
    private void Frame(params Pointer[] pointers)
    {
        world.Input.BeginFrame();
        foreach (Pointer p in pointers) world.Input.AddPointer(p);
        world.Tick(1 / 60f);
    }

    private static Pointer Touch(int id, float x, float y, PointerPhase phase) =>
        new() { id = id, position = new Vector2(x, y), phase = phase };

    [Fact]
    public void A_finger_on_the_left_half_opens_the_left_hand_and_lifting_it_closes_it_again()
    {
        // 200 is left of the screen's middle at 640, so this finger belongs to the left hand.
        Frame(Touch(10, 200, 300, PointerPhase.Began));
        Assert.Equal(new[] { (true, false) }, changes);
        // The fallback of -1 tells a stored 0, an open hand, from a key that was not written at
        // all.
        Assert.Equal(0, Prefs.GetInt("is_grabbed_True", -1));
        Assert.False(Prefs.HasKey("is_grabbed_False"));

        Frame(Touch(10, 200, 300, PointerPhase.Stationary)); // no movement, no drag
        Frame(Touch(10, 230, 340, PointerPhase.Moved));
        // One drag for three frames: 230 - 200 = 30 and 340 - 300 = 40. The frame without movement
        // adds no zero entry.
        Assert.Equal(new[] { new Vector2(30, 40) }, drags);
        Assert.True(input.axis.Length() > 0f);

        Frame(Touch(10, 230, 340, PointerPhase.Ended));
        Assert.Equal((true, true), changes[^1]);
        Assert.Equal(1, Prefs.GetInt("is_grabbed_True"));
        Assert.False(Prefs.HasKey("is_grabbed_False"));
    }

    [Fact]
    public void The_mouse_buttons_drive_one_arm_each_wherever_the_cursor_is()
    {
        Frame(new Pointer { id = 1, isMouse = true, position = new Vector2(100, 100), phase = PointerPhase.Began });
        Assert.Equal(new[] { (false, false) }, changes); // the right button, on the left half, drives the right arm
    }

    [Theory]
    [InlineData(0)] // left button
    [InlineData(1)] // right button
    public void A_mouse_drag_counts_from_its_first_pixel_and_once_per_frame_whichever_button(int button)
    {
        Pointer Mouse(float y, PointerPhase phase) => new() { id = button, isMouse = true, position = new Vector2(640, y), phase = phase };
        Frame(Mouse(360, PointerPhase.Began));
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Frame(Mouse(364, PointerPhase.Moved));
        Frame(Mouse(376, PointerPhase.Moved));
        // 364 - 360 = 4 and 376 - 364 = 12. A dead zone would swallow the first step, and handling
        // the drag once per button would list a step twice.
        Assert.Equal(new[] { new Vector2(0, 4), new Vector2(0, 12) }, drags);
        Frame(Mouse(376, PointerPhase.Ended));
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }

    [Fact]
    public void The_cursor_stays_captured_until_the_last_mouse_button_is_up()
    {
        Pointer Button(int id, PointerPhase phase) => new() { id = id, isMouse = true, position = new Vector2(640, 360), phase = phase };
        Frame(Button(0, PointerPhase.Began));
        // The second button goes down while the first is held, so the next frame can release the
        // first with one button still pressed.
        Frame(Button(0, PointerPhase.Stationary), Button(1, PointerPhase.Began));
        Frame(Button(0, PointerPhase.Ended), Button(1, PointerPhase.Stationary));
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Frame(Button(1, PointerPhase.Ended));
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Equal(new[] { (true, false), (false, false), (true, true), (false, true) }, changes);
    }

    [Fact]
    public void The_drag_vector_decays_and_vanishes_in_a_long_frame()
    {
        input.ChangeTouch(new Vector2(50, 0));
        // 50 pixels x the strength of 0.1 = 5.
        Assert.Equal(new Vector2(5, 0), input.axis);
        world.Tick(1 / 60f);
        // One frame covers 12 / 60 = 0.2 of the way to zero, which leaves about 4; the range asks
        // just for some decay that is not complete.
        Assert.InRange(input.axis.X, 0.1f, 4.99f);
        // 0.2 s x 12 = 2.4. Without a limit at 1 the vector would shoot past zero and point the
        // other way.
        world.Tick(0.2f); // frame time x lerp speed above 1
        Assert.Equal(Vector2.Zero, input.axis);
    }

    [Fact]
    public void Q_twice_restores_the_left_grip_and_announces_both_changes()
    {
        bool first = input.IsGrab(true);
        // Each round is a full press and release, so the second Q counts as a new press and undoes
        // the first.
        for (int i = 0; i < 2; i++)
        {
            world.Input.BeginFrame();
            world.Input.SetKey(KeyCode.Q, true);
            world.Tick(1 / 60f);
            world.Input.BeginFrame();
            world.Input.SetKey(KeyCode.Q, false);
            world.Tick(1 / 60f);
        }
        Assert.Equal(first, input.IsGrab(true));
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void With_grip_assist_a_grip_key_holds_its_hand_closed_only_while_it_is_down()
    {
        KRExtension.AccessibilitySettings.GripAssist = true;
        // Sends a single frame and leaves the key as it is, unlike a tap, so the test can hold a
        // key over several frames.
        void Key(KeyCode key, bool down)
        {
            world.Input.BeginFrame();
            world.Input.SetKey(key, down);
            world.Tick(1 / 60f);
        }
        Key(KeyCode.Q, true);
        Assert.True(input.IsGrab(true));
        for (int i = 0; i < 3; i++) Key(KeyCode.Q, true); // held: stays closed, no repeats
        Assert.True(input.IsGrab(true));
        Key(KeyCode.Q, false);
        Assert.False(input.IsGrab(true));
        Key(KeyCode.E, true);
        // Q down, Q up and E down make three entries; the three held frames in between add none.
        Assert.Equal(new[] { (true, true), (true, false), (false, true) }, changes);
    }
}

public sealed class StoredGripTests : GameTest
{
    [Theory]
    [InlineData(1, 1, true)]   // tutorial done: the stored grips come back
    [InlineData(1, 0, false)]
    [InlineData(0, 0, true)]   // before it: stored keys are ignored, and a first climb holds the start boulder
    public void Stored_grips_are_restored_only_after_the_tutorial(int tutorial, int stored, bool expected)
    {
        // The stored values are written before the components exist, so they are already there
        // when the first tick starts the managers.
        Prefs.SetInt("complete_tutorial_key", tutorial);
        Prefs.SetInt("is_grabbed_True", stored);
        Prefs.SetInt("is_grabbed_False", stored);
        var go = new GameObject("Managers");
        go.AddComponent<DataManager>();
        var input = go.AddComponent<InputManager>();
        world.Tick(1 / 60f);
        Assert.Equal(expected, input.IsGrab(true));
        Assert.Equal(expected, input.IsGrab(false));
    }
}

public sealed class GrabInputToggleTests : GameTest
{
    [Fact]
    public void A_locked_toggle_ignores_clicks_but_follows_the_grip_colour()
    {
        var input = new GameObject("Managers").AddComponent<InputManager>();
        var go = new GameObject("ToggleLeft");
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var toggle = go.AddComponent<GrabInputToggle>();
        toggle.isLeft = true;
        toggle.graphic = image;
        toggle.activeColor = Color.green;
        toggle.disableColor = Color.red;
        // The first tick lets the toggle take over the current grip, so its colour is right before
        // any change is announced.
        world.Tick(1 / 60f);
        Assert.Equal(Color.green, image.color); // a first climb starts holding
        input.SetGrab(true, false);
        Assert.Equal(Color.red, image.color);

        button.onClick.Invoke();
        // The grip was opened just above, so a click that got through would have closed it and
        // made this true.
        Assert.False(input.IsGrab(true)); // not clickable yet
        input.SetGrab(true, true);
        Assert.Equal(Color.green, image.color);
        input.SetGrab(false, false); // the other arm's change leaves it alone
        Assert.Equal(Color.green, image.color);

        toggle.CanClick = true;
        // The left grip is closed at this point, so the accepted click opens it and the colour
        // follows to red.
        button.onClick.Invoke();
        Assert.False(input.IsGrab(true));
        Assert.Equal(Color.red, image.color);
    }
}
