/*
 * Checks which element receives a pointer when several lie under it. Tests stack panels on one or
 * more canvases, tap at chosen points and read the winners from a shared log, where Clicks reduces
 * the entries to object names. Canvas order, sibling order, masks, groups and raycast filters each
 * have a case. Hole and ButtonOnly are small filters: the first decides by position, the second by
 * mouse button.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.UI;

public sealed class RaycastRoutingTests : IDisposable
{
    private readonly UIScene scene = new();
    private readonly List<string> log = new();

    public void Dispose() => scene.Dispose();

    private PressLog Logged(Image image)
    {
        PressLog l = image.gameObject.AddComponent<PressLog>();
        // One list for all loggers, so a tap that reaches the wrong panel shows up in the same
        // sequence.
        l.log = log;
        return l;
    }

    private void Tap(Vector2 at)
    {
        scene.Down(10, at);
        scene.Up(10, at);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_by_canvas_order_then_hierarchy()
    {
        Canvas high = scene.Canvas("high", order: 5);
        Canvas low = scene.Canvas("low", order: 1); // made later, drawn below
        Logged(UIScene.Panel("lowPanel", low, new Vector2(500, 250), new Vector2(400, 400)));
        // Back covers X 200 to 400, front 250 to 450 and lowPanel 300 to 700. At 320 all three
        // overlap, at 220 there is only back, and at 650 only lowPanel.
        Logged(UIScene.Panel("back", high, new Vector2(300, 250), new Vector2(200, 200)));
        Logged(UIScene.Panel("front", high, new Vector2(350, 250), new Vector2(200, 200)));

        Tap(new Vector2(320, 250)); // under both siblings: the later one is on top
        Tap(new Vector2(220, 250)); // only the earlier sibling
        Tap(new Vector2(650, 250)); // only the low canvas

        Assert.Equal(new[] { "front:Down10", "front:Up10", "front:Click10", "back:Down10", "back:Up10", "back:Click10",
            "lowPanel:Down10", "lowPanel:Up10", "lowPanel:Click10" }, log.FindAll(s => !s.EndsWith("Enter") && !s.EndsWith("Exit")));
    }

    [Fact]
    public void Raycasts_pass_through_non_targets_open_groups_and_masked_out_parts()
    {
        Canvas canvas = scene.Canvas();
        // The floor lies under everything, so a tap that passes through an element is logged as a
        // floor click and not as silence.
        Logged(UIScene.Panel("floor", canvas, new Vector2(500, 250), new Vector2(1000, 500)));
        Image label = UIScene.Panel("label", canvas, new Vector2(100, 100), new Vector2(100, 100));
        label.raycastTarget = false;
        Logged(label);
        Image faded = UIScene.Panel("faded", canvas, new Vector2(300, 100), new Vector2(100, 100));
        // The image itself remains a raycast target; it is the group that lets the tap through.
        faded.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Logged(faded);
        RectTransform viewport = UIScene.Element("viewport", canvas, new Vector2(500, 400), new Vector2(100, 100));
        viewport.gameObject.AddComponent<RectMask2D>();
        // Placed from the viewport's corner at (450, 350), this panel covers X 450 to 650, while
        // the mask ends at 550. That is why 520 hits it and 580 falls to the floor.
        Logged(UIScene.Panel("clipped", viewport, new Vector2(100, 50), new Vector2(200, 100)));
        Image invisible = UIScene.Panel("invisible", canvas, new Vector2(700, 100), new Vector2(100, 100));
        invisible.color = Color.clear; // still catches touches: alpha does not matter
        Logged(invisible);

        Tap(new Vector2(100, 100));
        Tap(new Vector2(300, 100));
        Tap(new Vector2(520, 400)); // inside the mask
        Tap(new Vector2(580, 400)); // the child reaches here, the mask does not
        Tap(new Vector2(700, 100));

        Assert.Equal(new[] { "floor", "floor", "clipped", "floor", "invisible" }, Clicks());
    }

    [Fact]
    public void A_filter_lets_touches_through_its_hole_and_a_pointer_filter_picks_buttons()
    {
        Canvas canvas = scene.Canvas();
        Logged(UIScene.Panel("game", canvas, new Vector2(500, 250), new Vector2(1000, 500)));
        Image overlay = UIScene.Panel("overlay", canvas, new Vector2(500, 250), new Vector2(1000, 500));
        // The hole covers X 400 to 600 and Y 200 to 300, so the tap at (500, 250) goes through to
        // the game panel and the one at (100, 100) does not.
        overlay.gameObject.AddComponent<Hole>().hole = new Rect(400, 200, 200, 100);
        Logged(overlay);

        Tap(new Vector2(100, 100));
        Tap(new Vector2(500, 250));
        Assert.Equal(new[] { "overlay", "game" }, Clicks());

        log.Clear();
        // A higher order puts this canvas above the overlay, so the presses below meet the two new
        // panels first.
        Canvas panels = scene.Canvas("panels", order: 10);
        Image leftPanel = UIScene.Panel("leftPanel", panels, new Vector2(500, 250), new Vector2(1000, 500));
        leftPanel.gameObject.AddComponent<ButtonOnly>().button = PointerButton.Left;
        Logged(leftPanel);
        // Made after leftPanel with the same size, so it is on top and is asked first. It must
        // turn the left button down for leftPanel to get it.
        Image rightPanel = UIScene.Panel("rightPanel", panels, new Vector2(500, 250), new Vector2(1000, 500));
        rightPanel.gameObject.AddComponent<ButtonOnly>().button = PointerButton.Right;
        Logged(rightPanel);

        scene.Down(1, new Vector2(300, 300), mouse: true); // right button: the top panel takes it
        scene.Down(0, new Vector2(300, 300), mouse: true); // left button: passes the right panel
        Assert.Equal(new[] { "rightPanel:Down1", "leftPanel:Down0" }, log.FindAll(s => s.Contains("Down")));
    }

    [Fact]
    public void Two_fingers_on_two_panels_keep_their_own_targets()
    {
        Canvas canvas = scene.Canvas();
        Logged(UIScene.Panel("L", canvas, new Vector2(250, 250), new Vector2(500, 500)));
        Logged(UIScene.Panel("R", canvas, new Vector2(750, 250), new Vector2(500, 500)));

        scene.Down(10, new Vector2(200, 200));
        scene.Down(11, new Vector2(800, 200));
        // Both fingers move within one frame, so each Move has to find its target by pointer id.
        scene.Frame(scene.Pointer(10, new Vector2(230, 260), PointerPhase.Moved), scene.Pointer(11, new Vector2(780, 150), PointerPhase.Moved));
        // Lifted in the opposite order to the presses. The moves exceed the drag threshold, but
        // PressLog takes no drags, so both clicks survive, and each panel gets its Exit when its
        // own finger leaves.
        scene.Up(11, new Vector2(780, 150));
        scene.Up(10, new Vector2(230, 260));

        Assert.Equal(new[] { "L:Enter", "L:Down10", "R:Enter", "R:Down11", "L:Move", "R:Move", "R:Up11", "R:Click11", "R:Exit",
            "L:Up10", "L:Click10", "L:Exit" }, log);
    }

    [Fact]
    public void Queries_answer_what_is_under_a_point()
    {
        Canvas canvas = scene.Canvas();
        Image a = UIScene.Panel("a", canvas, new Vector2(500, 250), new Vector2(200, 200));
        // Placed from a's corner at (400, 150), b is centred at (500, 250) and covers X 475 to
        // 525, so the query at 420 finds a alone.
        Image b = UIScene.Panel("b", a, new Vector2(100, 100), new Vector2(50, 50));
        scene.Frame();

        Assert.Same(b.gameObject, scene.events.ElementAt(new Vector2(500, 250)));
        Assert.Same(a.gameObject, scene.events.ElementAt(new Vector2(420, 250)));
        // An empty spot gives null, even though the canvas itself spans it.
        Assert.Null(scene.events.ElementAt(new Vector2(10, 10)));
        var hits = new List<RaycastResult>();
        scene.events.RaycastAll(new PointerEventData(scene.events) { position = new Vector2(500, 250) }, hits);
        // RaycastAll returns the hits below the top one as well, topmost first.
        Assert.Equal(new[] { "b", "a" }, hits.ConvertAll(h => h.gameObject!.name));
    }

    /// <summary>
    /// Keeps the part before the colon: "floor:Click10" becomes "floor".
    /// </summary>
    private List<string> Clicks() => log.FindAll(s => s.Contains("Click")).ConvertAll(s => s[..s.IndexOf(':')]);

    /// <summary>The tutorial overlay: blocks everywhere except inside its hole.</summary>
    private sealed class Hole : Behaviour, ICanvasRaycastFilter
    {
        public Rect hole;
        /// <summary>
        /// A false answer makes the element transparent to the pointer at that point, so the result
        /// is negated: inside the hole the touch goes on to what lies below.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => !hole.Contains(screenPoint);
    }

    private sealed class ButtonOnly : Behaviour, IPointerRaycastFilter
    {
        public PointerButton button;
        /// <summary>
        /// The decision depends on the pointer and not on the place, so two panels of the same size
        /// can each serve their own button.
        /// </summary>
        public bool AcceptsPointer(PointerEventData pointer) => pointer.button == button;
    }
}
