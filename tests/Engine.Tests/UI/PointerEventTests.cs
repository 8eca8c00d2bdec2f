/*
 * Checks the sequence of events that elements receive for drags, clicks, hover, the wheel and lost
 * pointers. Tests put loggers on panels with Logged, move pointers through the scene and compare
 * the shared log with the full expected order. Where Enter, Exit and Move are beside the point,
 * they are filtered out first. Positions of nested panels count from the parent's lower left
 * corner.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly UIScene scene = new();
    private readonly List<string> log = new();

    public void Dispose() => scene.Dispose();

    private T Logged<T>(Image image) where T : PressLog, new()
    {
        T l = image.gameObject.AddComponent<T>();
        // All loggers of a test share one list, so the order between objects shows too. The swap
        // comes before any input, or early events would go to the component's own list.
        l.log = log;
        return l;
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_then_drags_and_ends_on_release()
    {
        Canvas canvas = scene.Canvas();
        Logged<DragLog>(UIScene.Panel("list", canvas, new Vector2(500, 250), new Vector2(400, 400)));

        scene.Down(10, new Vector2(500, 250));
        // A 6 px move only logs Move. The next reaches 20 px from the press and starts the drag.
        scene.MoveTo(10, new Vector2(506, 250)); // under the 10 px threshold
        scene.MoveTo(10, new Vector2(520, 250));
        scene.MoveTo(10, new Vector2(540, 250));
        scene.Up(10, new Vector2(540, 250));

        // Drag14 is 520 - 506: the delta counts from the previous position, not from the press.
        // Click still comes, as the same object took both press and drag, and it falls between Up
        // and EndDrag.
        Assert.Equal(new[] { "list:Enter", "list:Down10", "list:Potential", "list:Move", "list:Move", "list:BeginDrag", "list:Drag14",
            "list:Move", "list:Drag20", "list:Up10", "list:Click10", "list:EndDrag", "list:Exit" }, log);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_releases_the_child_press_and_cancels_its_click()
    {
        Canvas canvas = scene.Canvas();
        Image list = UIScene.Panel("list", canvas, new Vector2(500, 250), new Vector2(400, 400));
        Logged<DragLog>(list);
        // The row fills Y 225 to 275 around the press point but has no drag handlers, so the drag
        // goes to its parent, the list.
        Logged<PressLog>(UIScene.Panel("row", list, new Vector2(200, 200), new Vector2(300, 50)));

        scene.Down(10, new Vector2(500, 250));
        scene.MoveTo(10, new Vector2(500, 300));
        scene.Up(10, new Vector2(500, 300));

        // The row gets its Up as soon as the list begins to drag; the real release then brings it
        // neither a second Up nor a Click. Drag0 is the X delta of a vertical move.
        Assert.Equal(new[] { "row:Down10", "list:Potential", "list:BeginDrag", "row:Up10", "list:Drag0", "list:EndDrag" },
            log.FindAll(s => !s.EndsWith("Enter") && !s.EndsWith("Exit") && !s.EndsWith("Move")));
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_element()
    {
        Canvas canvas = scene.Canvas();
        Logged<PressLog>(UIScene.Panel("a", canvas, new Vector2(200, 250), new Vector2(100, 100)));
        Logged<PressLog>(UIScene.Panel("b", canvas, new Vector2(800, 250), new Vector2(100, 100)));

        scene.Down(10, new Vector2(200, 250));
        // Up goes to the pressed element a even though the finger is over b, and b hears nothing
        // of press or click.
        scene.Up(10, new Vector2(800, 250)); // released over b
        scene.Down(11, new Vector2(200, 250));
        scene.MoveTo(11, new Vector2(800, 250));
        // Leaving on the way does not spoil the click; only the place of release counts. Neither
        // panel takes drags, so no drag can claim the pointer.
        scene.MoveTo(11, new Vector2(210, 250)); // back over a
        scene.Up(11, new Vector2(210, 250));

        Assert.Equal(new[] { "a:Down10", "a:Up10", "a:Down11", "a:Up11", "a:Click11" },
            log.FindAll(s => s.Contains("Down") || s.Contains("Up") || s.Contains("Click")));
    }

    [Fact]
    public void Hover_enters_and_exits_along_the_hierarchy()
    {
        Canvas canvas = scene.Canvas();
        Image outer = UIScene.Panel("outer", canvas, new Vector2(500, 250), new Vector2(400, 400));
        Logged<PressLog>(outer);
        // Outer starts at (300, 50), so inner is centred at (400, 150) and covers X 350 to 450 and
        // Y 100 to 200.
        Logged<PressLog>(UIScene.Panel("inner", outer, new Vector2(100, 100), new Vector2(100, 100)));

        // outer only, then inner (inside outer), back to outer only, then off both.
        foreach (Vector2 at in new[] { new Vector2(320, 80), new Vector2(400, 150), new Vector2(320, 150), new Vector2(50, 50) })
        {
            scene.world.Input.mousePosition = at;
            scene.Frame();
        }

        // Going into inner logs no Exit for outer, because a parent stays hovered while its child
        // is. Move goes to the topmost element only.
        Assert.Equal(new[] { "outer:Enter", "outer:Move", "inner:Enter", "inner:Move", "outer:Move", "inner:Exit", "outer:Move", "outer:Exit" }, log);
    }

    [Fact]
    public void An_event_trigger_calls_the_listeners_of_each_kind_in_order()
    {
        Image image = UIScene.Panel("area", scene.Canvas(), new Vector2(500, 250), new Vector2(400, 400));
        EventTrigger trigger = image.gameObject.AddComponent<EventTrigger>();
        // Registered in a different order from the one expected below, so the log shows the order
        // of the events and not that of the Add calls.
        foreach (EventTriggerType kind in new[] { EventTriggerType.BeginDrag, EventTriggerType.Drag, EventTriggerType.EndDrag, EventTriggerType.PointerClick, EventTriggerType.PointerDown })
            trigger.Add(kind, data => log.Add($"{kind}:{((PointerEventData)data).pointerId}"));

        scene.Down(10, new Vector2(500, 250));
        // One 30 px move is past the threshold, so BeginDrag and Drag both come from this step.
        scene.MoveTo(10, new Vector2(500, 280));
        scene.Up(10, new Vector2(500, 280));

        Assert.Equal(new[] { "PointerDown:10", "BeginDrag:10", "Drag:10", "PointerClick:10", "EndDrag:10" }, log);
    }

    [Fact]
    public void The_wheel_scrolls_what_is_under_the_mouse_and_a_lost_finger_is_cancelled()
    {
        Canvas canvas = scene.Canvas();
        Logged<DragLog>(UIScene.Panel("list", canvas, new Vector2(500, 250), new Vector2(400, 400)));
        scene.world.Input.mousePosition = new Vector2(500, 250);
        scene.events.mouseScrollDelta = new Vector2(0, 3);
        scene.Frame();
        Assert.Contains("list:Scroll3", log);

        log.Clear();
        scene.Down(12, new Vector2(500, 250));
        scene.world.Input.BeginFrame(); // the finger vanishes without a release
        scene.world.Tick(1f / 60f);
        // The lost finger still brings an Up, so the element is not left pressed, but no Click
        // follows.
        Assert.Equal(new[] { "list:Down12", "list:Potential", "list:Up12" }, log.FindAll(s => !s.EndsWith("Enter") && !s.EndsWith("Exit") && !s.EndsWith("Move")));
    }
}
