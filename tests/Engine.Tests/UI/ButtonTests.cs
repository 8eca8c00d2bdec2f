/*
 * Exercises Button through the real input path: pointers, mouse hover, arrow keys and pad buttons
 * go into the scene, and the tests observe listeners, tint and selection. MakeButton places a
 * button around the shared centre point and Tap presses and releases there, so one tap is one
 * click if the button accepts it. Key does the same for keyboard and pad input. PressScale stands
 * for game code that derives from Button and overrides its pointer handlers.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly UIScene scene = new();
    private readonly Vector2 centre = new(500, 250);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The centre is measured within the parent, so a parent that fills a 1000 by 500 area keeps
    /// the button under Tap's fixed point. The Image comes first, to give the button something to
    /// be hit on and to tint.
    /// </summary>
    private Button MakeButton(Component parent)
    {
        Image image = UIScene.Panel("button", parent, centre, new Vector2(200, 80));
        return image.gameObject.AddComponent<Button>();
    }

    private void Tap()
    {
        scene.Down(10, centre);
        scene.Up(10, centre);
    }

    [Fact]
    public void Listeners_are_added_removed_and_may_remove_themselves_while_called()
    {
        Button button = MakeButton(scene.Canvas());
        var calls = new List<string>();
        // The lambda below refers to its own variable in order to remove itself, so the variable
        // must be assigned before the lambda is created.
        Action once = null!;
        once = () => { calls.Add("once"); button.onClick.RemoveListener(once); };
        Action always = () => calls.Add("always");
        button.onClick.AddListener(once);
        button.onClick.AddListener(always);
        // This listener throws on the first three taps. The exception must not reach Tap, nor stop
        // the earlier listeners from being called on the next tap.
        button.onClick.AddListener(() => throw new InvalidOperationException("a broken listener"));

        // The first tap logs once and always; the second only always, as once has removed itself.
        // After the removals the third and fourth add nothing.
        Tap();
        Tap();
        button.onClick.RemoveListener(always);
        Tap();
        button.onClick.RemoveAllListeners();
        Tap();

        Assert.Equal(new[] { "once", "always", "always" }, calls);
    }

    [Fact]
    public void A_button_clicks_only_while_it_and_every_group_above_it_are_interactable()
    {
        Canvas canvas = scene.Canvas();
        RectTransform screen = UIScene.Element("screen", canvas, centre, new Vector2(1000, 500));
        CanvasGroup group = screen.gameObject.AddComponent<CanvasGroup>();
        Button button = MakeButton(screen);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // Only the first and last taps count. The second meets a disabled button and the third a
        // group that is not interactable; disabling the group component lifts its block although
        // its flag is still false.
        Tap();
        button.interactable = false;
        Tap();
        button.interactable = true;
        group.interactable = false;
        Tap();
        group.enabled = false;
        Tap();

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_tint_follows_hover_press_and_disabled_states()
    {
        Button button = MakeButton(scene.Canvas());
        // Each state has its own colour, so a wrong state cannot pass for the right one. With a
        // fade of 0 the tint changes at once; a longer fade would leave the asserts reading a
        // blend.
        var colors = ColorBlock.defaultColorBlock with
        {
            normalColor = Color.white,
            highlightedColor = new Color(0.9f, 0.9f, 0.9f),
            pressedColor = new Color(0.5f, 0.5f, 0.5f),
            selectedColor = new Color(0.8f, 0.8f, 1f),
            disabledColor = new Color(0.3f, 0.3f, 0.3f, 0.5f),
            fadeDuration = 0f,
        };
        button.colors = colors;
        // No target is assigned in this test, so the button must have found the graphic on its own
        // object.
        Graphic g = button.targetGraphic!;

        scene.world.Input.mousePosition = centre;
        // Hover is worked out from the mouse position during a frame, so moving the mouse alone is
        // not enough.
        scene.Frame();
        Assert.Equal(colors.highlightedColor, g.crossFadeColor);
        scene.Down(0, centre, mouse: true);
        Assert.Equal(colors.pressedColor, g.crossFadeColor);
        scene.Up(0, centre, mouse: true);
        // The mouse is still over the button here, so the selected tint must win over the
        // highlighted one.
        Assert.Equal(colors.selectedColor, g.crossFadeColor); // a press selects it
        button.interactable = false;
        // No frame runs between the change and this check: setting interactable has to refresh the
        // tint itself.
        Assert.Equal(colors.disabledColor, g.crossFadeColor);
        Assert.Equal(Color.white, g.color); // the graphic's own colour is left for game code
    }

    [Fact]
    public void A_subclass_extends_the_press_handling()
    {
        Image image = UIScene.Panel("scaled", scene.Canvas(), centre, new Vector2(200, 80));
        PressScale button = image.gameObject.AddComponent<PressScale>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        scene.Down(10, centre);
        Assert.True(button.pressed);
        scene.Up(10, centre);
        Assert.False(button.pressed);
        // One click shows that the overrides still let the base press handling do its work.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Arrow_keys_move_the_selection_to_the_nearest_neighbour_and_return_submits()
    {
        Canvas canvas = scene.Canvas();
        // Y grows upwards, so top is 150 above middle. Side lies 300 to the right and only 10
        // higher, so Up from middle must choose top although side is also slightly above.
        Button top = UIScene.Panel("top", canvas, new Vector2(500, 400), new Vector2(200, 60)).gameObject.AddComponent<Button>();
        Button middle = UIScene.Panel("middle", canvas, new Vector2(500, 250), new Vector2(200, 60)).gameObject.AddComponent<Button>();
        Button side = UIScene.Panel("side", canvas, new Vector2(800, 260), new Vector2(200, 60)).gameObject.AddComponent<Button>();
        var clicked = new List<string>();
        // The foreach variable is new in each round, so each listener logs the name of its own
        // button.
        foreach (Button b in new[] { top, middle, side }) b.onClick.AddListener(() => clicked.Add(b.name));
        // Arrow keys move from the current selection, so one is set first. The path is then
        // middle, top, back to middle, and side.
        scene.events.SetSelectedGameObject(middle.gameObject);

        Key(KeyCode.UpArrow);
        Assert.Same(top.gameObject, scene.events.currentSelectedGameObject);
        Key(KeyCode.DownArrow);
        Key(KeyCode.RightArrow);
        Assert.Same(side.gameObject, scene.events.currentSelectedGameObject);
        Key(KeyCode.Return);

        Assert.Equal(new[] { "side" }, clicked);
    }

    [Fact]
    public void The_pads_direction_buttons_move_the_selection_and_its_south_button_submits()
    {
        Canvas canvas = scene.Canvas();
        Button left = UIScene.Panel("left", canvas, new Vector2(300, 250), new Vector2(200, 60)).gameObject.AddComponent<Button>();
        Button right = UIScene.Panel("right", canvas, new Vector2(700, 250), new Vector2(200, 60)).gameObject.AddComponent<Button>();
        int clicks = 0;
        right.onClick.AddListener(() => clicks++);
        // This only names a candidate; nothing is selected until a direction is pressed.
        scene.events.firstSelectedGameObject = left.gameObject;

        Key(KeyCode.PadRight); // nothing selected yet: the first selection is taken
        Assert.Same(left.gameObject, scene.events.currentSelectedGameObject);
        // Now that left is selected, the same key moves on to right, and the south button clicks
        // that one alone.
        Key(KeyCode.PadRight);
        Key(KeyCode.PadSouth);
        Assert.Same(right.gameObject, scene.events.currentSelectedGameObject);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next. The release frame matters when the
    /// same key is sent twice in a row, as with PadRight: without it the second call would look
    /// like a key still held.
    /// </summary>
    private void Key(KeyCode key)
    {
        scene.world.Input.BeginFrame();
        scene.world.Input.SetKey(key, true);
        scene.world.Tick(1f / 60f);
        scene.world.Input.BeginFrame();
        scene.world.Input.SetKey(key, false);
        scene.world.Tick(1f / 60f);
    }

    private sealed class PressScale : Button
    {
        public bool pressed;

        public override void OnPointerDown(PointerEventData eventData)
        {
            // The base call keeps the button's own press handling, which the subclass adds to and
            // does not replace.
            base.OnPointerDown(eventData);
            // Pointer events also arrive while the button is not interactable, so the override has
            // to ask for itself.
            if (IsInteractable()) pressed = true;
        }

        public override void OnPointerUp(PointerEventData eventData)
        {
            base.OnPointerUp(eventData);
            // Cleared without asking IsInteractable, so a button disabled in the middle of a press
            // does not stay marked as pressed.
            pressed = false;
        }
    }
}
