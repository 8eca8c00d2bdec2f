/*
 * Drives a vertical scroll view with simulated touches and wheel input and checks where its
 * content ends up. The constructor builds the same view and list for each test; the tests then
 * feed frames through UIScene and read the content's anchored position, the velocity or the
 * normalised position. Inertia and spring-back need world time, so those tests run the world on
 * after the finger is lifted.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UIScene scene = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    /// <summary>A 200 x 200 view at the screen centre over a 200 x 600 list whose top starts at the view's top.</summary>
    public ScrollRectTests()
    {
        Canvas canvas = scene.Canvas();
        Image view = UIScene.Panel("view", canvas, new Vector2(500, 250), new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        content = RectTransform.Create("content", view.rectTransform);
        // Anchored and pivoted at the top centre, so anchoredPosition.Y is 0 at the top of the
        // list and 600 - 200 = 400 at its end, while the normalised position runs from 1 down to
        // 0.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(200, 600);
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Presses, moves in equal parts with one frame per part, and lifts at the end point. Fewer
    /// steps over the same distance mean a faster finger: 150 to 260 in 3 steps is about 37 pixels
    /// a frame.
    /// </summary>
    private void Drag(float fromY, float toY, int steps)
    {
        scene.Down(10, new Vector2(500, fromY));
        for (int i = 1; i <= steps; i++) scene.MoveTo(10, new Vector2(500, fromY + (toY - fromY) * i / steps));
        scene.Up(10, new Vector2(500, toY));
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_positions_normalise()
    {
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        scene.Down(10, new Vector2(500, 200));
        scene.MoveTo(10, new Vector2(500, 230)); // the drag begins here, past the threshold
        scene.MoveTo(10, new Vector2(500, 300));
        // Counted from where the drag began, 300 - 230 = 70; the 30 pixels spent passing the
        // threshold do not move the list.
        Assert.Equal(new Vector2(0, 70), content.anchoredPosition);
        Assert.Equal(1f - 70f / 400f, scroll.verticalNormalizedPosition, 3);

        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(400f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_flick_glides_and_slows_down_until_it_stops()
    {
        Drag(150, 260, 3);
        float speed = scroll.velocity.Y;
        Assert.True(speed > 100f, $"speed {speed}");
        float before = content.anchoredPosition.Y;
        scene.world.RunFor(0.2f);
        Assert.True(content.anchoredPosition.Y > before);
        Assert.True(scroll.velocity.Y < speed);
        scene.world.RunFor(5f);
        // The speed must reach exactly zero, not merely a small value, and the glide may not leave
        // the list beyond its end at 400.
        Assert.Equal(0f, scroll.velocity.Y);
        Assert.True(content.anchoredPosition.Y <= 400f + 0.01f);
    }

    [Fact]
    public void Edges_spring_back_when_elastic_and_hold_when_clamped()
    {
        Drag(300, 200, 4); // pulls the top of the list down, past its edge
        Assert.True(content.anchoredPosition.Y < 0f);
        scene.world.RunFor(2f);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);

        scroll.movementType = ScrollMovement.Clamped;
        // Clears any speed left from the spring, so the second drag starts from rest.
        scroll.StopMovement();
        Drag(300, 200, 4);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_mouse()
    {
        scene.world.Input.mousePosition = new Vector2(500, 250);
        scene.events.mouseScrollDelta = new Vector2(0, -30);
        scene.Frame();
        Assert.Equal(30f, content.anchoredPosition.Y, 3);

        // The backend's wheel comes through the input state, for one frame only.
        scene.world.Input.BeginFrame();
        scene.world.Input.mouseScrollDelta = new Vector2(0, -48);
        scene.world.Tick(1f / 60f);
        scene.world.Input.BeginFrame();
        scene.world.Tick(1f / 60f);
        // 30 + 48 = 78. The last tick follows a BeginFrame with no new wheel value; had the old
        // one lingered, the sum would be 126.
        Assert.Equal(78f, content.anchoredPosition.Y, 3);
    }
}
