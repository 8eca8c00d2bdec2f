/*
 * Checks how anchors, pivot, size delta and anchored position become world corners, with expected
 * numbers that can be worked out by hand from a 1000 x 500 screen. A test builds elements on a
 * canvas in its own UIScene, changes a layout property, the parent, the screen or the transform,
 * and reads the outcome back through Corners or the RectTransform properties. No frame is ticked
 * in between, so a change has to show as soon as it is read. xUnit makes a new instance for every
 * test case, so neither the scene nor the corner buffer carries over.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly UIScene scene = new(1000f, 500f);
    /// <summary>
    /// Overwritten by each Corners call; the method returns copies in vectors, so earlier results
    /// stay valid.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Takes entry 0 as the lower-left and entry 2 as the upper-right corner. That equals minimum
    /// and maximum only while the element is not rotated.
    /// </summary>
    private (Vector2 Min, Vector2 Max) Corners(RectTransform rt)
    {
        rt.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// With stretched anchors the size delta is added to the anchor span: 1000 - 20 by 500 - 40
    /// gives 980 x 460, centred from (10, 20) to (990, 480). The half-width column spans x 500 to
    /// 1000 and is moved by 5, so it ends at 1005: layout does not clamp to the screen.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> lower-left, upper-right on a 1000x500 screen
        { "centred", new(0.5f), new(0.5f), new(0.5f), new(100, 50), Vector2.Zero, new(450, 225), new(550, 275) },
        { "lower-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20), new(10, 20), new(110, 70) },
        { "upper-right corner", Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -20), new(890, 430), new(990, 480) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f), new(-20, -40), Vector2.Zero, new(10, 20), new(990, 480) },
        { "top bar", new(0, 1), Vector2.One, new(0.5f, 1), new(0, 60), Vector2.Zero, new(0, 440), new(1000, 500) },
        { "pivot on the left edge", new(0.5f), new(0.5f), new(0, 0.5f), new(100, 50), Vector2.Zero, new(500, 225), new(600, 275) },
        { "half-width column", new(0.5f, 0), new(1, 1), new(0.5f), Vector2.Zero, new(5, 0), new(505, 0), new(1005, 500) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_rectangle(string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size,
        Vector2 position, Vector2 lowerLeft, Vector2 upperRight)
    {
        Canvas canvas = scene.Canvas();
        RectTransform rt = RectTransform.Create(name, canvas.rectTransform);
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;

        var (ll, ur) = Corners(rt);
        Assert.Equal(lowerLeft, ll);
        Assert.Equal(upperRight, ur);
        // At canvas scale 1 the local size must equal the distance between the world corners.
        Assert.Equal(upperRight - lowerLeft, rt.rect.size);
    }

    [Fact]
    public void Offsets_set_the_corners_relative_to_the_anchors_and_read_back()
    {
        RectTransform rt = RectTransform.Create("panel", scene.Canvas().rectTransform);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // Offsets count from the anchor corners, so the upper right is (1000 - 30, 500 - 40). The
        // size delta is offsetMax - offsetMin = (-40, -60). The test leaves the pivot at its
        // default, and the expected position needs that to be the middle: 10 - 40 / 2 = -10 and 20
        // - 60 / 2 = -10.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);

        Assert.Equal((new Vector2(10, 20), new Vector2(970, 460)), Corners(rt));
        Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
        Assert.Equal(new Vector2(-10, -10), rt.anchoredPosition);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);

        // Changes one axis only: the height stays 500 - 60 = 440 although the anchors are still
        // stretched.
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500);
        Assert.Equal(new Vector2(500, 440), rt.rect.size);
    }

    [Fact]
    public void A_resized_screen_keeps_anchored_positions_and_moves_the_rectangles()
    {
        Canvas canvas = scene.Canvas();
        RectTransform corner = RectTransform.Create("corner", canvas.rectTransform);
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.sizeDelta = new Vector2(100, 50);
        corner.anchoredPosition = new Vector2(-10, -20);
        RectTransform inner = RectTransform.Create("inner", corner);
        inner.anchorMin = Vector2.Zero;
        inner.anchorMax = Vector2.One;
        inner.sizeDelta = new Vector2(-10, -10);

        // Resized after the elements exist. The corner element follows the upper right, 800 - 10 =
        // 790 and 400 - 20 = 380, and its stretched child must follow in turn: 90 x 40 centred in
        // 100 x 50.
        scene.world.Input.screenSize = new Vector2(800, 400);

        Assert.Equal((new Vector2(690, 330), new Vector2(790, 380)), Corners(corner));
        Assert.Equal((new Vector2(695, 335), new Vector2(785, 375)), Corners(inner));
        Assert.Equal(new Vector2(-10, -20), corner.anchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_directly_becomes_the_anchored_position()
    {
        RectTransform rt = UIScene.Element("e", scene.Canvas(), new Vector2(100, 100), new Vector2(20, 20));
        // Written to the transform behind the layout's back; the difference has to be taken into
        // anchoredPosition, or the next layout would put the element back at (100, 100).
        rt.transform.localPosition += new Vector3(5, -5, 0);

        Assert.Equal(new Vector2(105, 95), rt.anchoredPosition);
        rt.sizeDelta = new Vector2(40, 40); // a later layout pass keeps the adopted position
        Assert.Equal((new Vector2(85, 75), new Vector2(125, 115)), Corners(rt));
    }

    [Fact]
    public void A_moved_element_lays_out_against_its_new_parent()
    {
        Canvas canvas = scene.Canvas();
        RectTransform left = UIScene.Element("left", canvas, new Vector2(250, 250), new Vector2(200, 200));
        RectTransform right = UIScene.Element("right", canvas, new Vector2(750, 250), new Vector2(400, 400));
        RectTransform child = RectTransform.Create("child", left);
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.One;
        child.sizeDelta = Vector2.Zero;
        // Reading here lays the child out against the left parent first, so a result kept from
        // before the move would show up below.
        Assert.Equal((new Vector2(150, 150), new Vector2(350, 350)), Corners(child));

        // With false the local layout values are kept rather than the world position, so the child
        // fills its new parent: 750 ± 200 by 250 ± 200.
        child.transform.SetParent(right.transform, false);

        Assert.Equal((new Vector2(550, 50), new Vector2(950, 450)), Corners(child));
    }

    [Fact]
    public void A_scaled_canvas_measures_in_canvas_units_and_places_in_pixels()
    {
        Canvas canvas = scene.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>().scaleFactor = 2f;
        // In canvas units the element spans (10, 10) to (110, 60); the factor 2 turns that into
        // pixels (20, 20) to (220, 120).
        RectTransform rt = UIScene.Element("e", canvas, new Vector2(60, 35), new Vector2(100, 50));

        Assert.Equal(new Vector2(500, 250), canvas.rectTransform.rect.size);
        Assert.Equal((new Vector2(20, 20), new Vector2(220, 120)), Corners(rt));

        // The pixel is divided by the scale and measured from the pivot: (110 - 60, 60 - 35) =
        // (50, 25). The two checks after it lie one pixel inside and one pixel outside the left
        // edge at x = 20.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(220, 120), null, out Vector2 local));
        Assert.Equal(new Vector2(50, 25), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(21, 119)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(19, 60)));
    }

    [Fact]
    public void Screen_points_map_into_a_turned_element()
    {
        RectTransform rt = UIScene.Element("e", scene.Canvas(), new Vector2(500, 250), new Vector2(100, 20));
        // After a quarter turn the 100 x 20 element covers x 490 to 510 and y 200 to 300. A point
        // 40 above the centre therefore lies 40 along its local x axis.
        rt.transform.localRotation = Rotations.AboutZ(90f);

        RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(500, 290), null, out Vector2 local);

        Assert.Equal(40f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        // This point is inside only because of the turn, and the next one would be inside only
        // without it, so a test against the unrotated rectangle fails both.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(505, 290)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(540, 250)));
    }

    [Fact]
    public void Native_size_closes_the_anchors_and_takes_the_sprite_size()
    {
        RectTransform rt = RectTransform.Create("icon", scene.Canvas().rectTransform);
        // Starts stretched on purpose: a size delta of 64 on open anchors would give 1064 x 564,
        // so SetNativeSize has to bring the anchors together as well.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = SpriteLibrary.Get(SpriteLibrary.Star);

        image.SetNativeSize();

        Assert.Equal(new Vector2(64, 64), rt.rect.size);
        Assert.Equal(rt.anchorMin, rt.anchorMax);
    }
}
