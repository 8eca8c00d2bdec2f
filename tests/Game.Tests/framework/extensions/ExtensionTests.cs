/*
 * Pins down the exact results of the extension methods on lists, transforms, vectors, colours,
 * rectangles and queues. The cases concentrate on what callers may rely on at the edges: ties,
 * empty lists, lines without length, unreadable text and a missing element. Where it matters, the
 * tests also check whether the input is left alone, handed back as the same object or emptied.
 */
using KRExtension;

namespace Handhold.Game.Tests.Framework.Extensions;

public sealed class ExtensionTests : GameTest
{
    [Fact]
    public void Random_elements_without_repeat_stop_at_the_list_size()
    {
        // A fixed seed makes the draw repeatable; the assertions sort the result, so they do not
        // depend on the order drawn.
        Rng.Seed(3);
        var source = new List<int> { 1, 2, 3 };
        List<int> drawn = source.RandomElements(5);
        Assert.Equal(new[] { 1, 2, 3 }, drawn.Order());

        // Five out of three: the first three are the whole list in some order, and repeats fill
        // only the remaining two places.
        List<int> repeated = source.RandomElements(5, allowRepeat: true);
        Assert.Equal(5, repeated.Count);
        Assert.Equal(new[] { 1, 2, 3 }, repeated.Take(3).Order()); // the first round is a full draw
        Assert.Empty(new List<int>().RandomElements(4, allowRepeat: true));
        Assert.Equal(new[] { 1, 2, 3 }, source); // the source is untouched
    }

    /// <summary>
    /// The anchor is the child that lands on 0, and the others stand 2 apart around it. With
    /// Middle, child 1 is the anchor, so child 0 goes to -2 and child 2 to 2.
    /// </summary>
    [Theory]
    [InlineData(SortAnchor.First, new[] { 0f, 2f, 4f })]
    [InlineData(SortAnchor.Middle, new[] { -2f, 0f, 2f })]
    [InlineData(SortAnchor.Last, new[] { -4f, -2f, 0f })]
    public void Children_sort_into_a_row_from_their_anchor(SortAnchor mode, float[] xs)
    {
        var row = new GameObject("row").transform;
        // Starting at x 9 and y 7 shows both that X is overwritten and that Y is kept.
        for (int i = 0; i < 3; i++) GameObject.Create($"c{i}", row).transform.localPosition = new Vector3(9f, 7f, 0f);
        row.SortChildByX(mode, 2f);
        Assert.Equal(xs, row.ChildsList().Select(c => c.localPosition.X));
        Assert.All(row.ChildsList(), c => Assert.Equal(7f, c.localPosition.Y));
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so these are true ties: 12.5 hundredths goes down to
    /// 12, and 37.5 goes up to 38.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(-0.125f, -0.12f)]
    [InlineData(2.5f, 2.5f)]
    public void Round_takes_ties_to_even(float value, float expected) =>
        Assert.Equal(new Vector3(expected), new Vector3(value).Round(2));

    [Fact]
    public void Name_search_is_breadth_first_and_the_all_search_depth_first()
    {
        var root = new GameObject("root").transform;
        // A holds a T one level further down, and A comes before the other T in child order.
        // Searching by level reaches the shallow T first, while going down each branch in turn
        // reaches the deep one first.
        Transform a = GameObject.Create("A", root).transform;
        Transform deep = GameObject.Create("T", a).transform;
        Transform shallow = GameObject.Create("T", root).transform;
        GameObject.Create("T", root).transform.gameObject.name = "T"; // a third, after the shallow one

        Assert.Same(shallow, root.FindObjectByName("T"));
        Assert.Same(deep, root.FindObjectsByName("T")[0]);
        Assert.Equal(3, root.FindObjectsByName("T").Count);
        Assert.Null(a.FindObjectByName("A")); // the object itself is not searched
    }

    [Fact]
    public void Nearest_and_furthest_pick_by_distance_and_keep_the_first_on_ties()
    {
        // From the origin, m0 and m4 tie for nearest at 1, and m1 and m3 tie for furthest at 5, so
        // the lower index must win both times.
        List<Transform> marks = new[] { 1f, 5f, 3f, 5f, 1f }.Select((x, i) =>
        {
            Transform t = new GameObject($"m{i}").transform;
            t.position = new Vector3(x, 0f, 0f);
            return t;
        }).ToList();
        Assert.Equal("m0", marks.Nearest(Vector3.Zero)!.name);
        Assert.Equal("m1", marks.Furthest(Vector3.Zero)!.name);
        Assert.Equal("m0", marks.GetNearest(Vector3.Zero)!.name);
        Assert.Equal("m1", marks.GetFurthest(Vector3.Zero)!.name);
        Assert.Null(new List<Transform>().Nearest(Vector3.Zero));
    }

    [Fact]
    public void Colours_compare_by_their_eight_bit_codes()
    {
        Assert.Equal("#FF0000FF", Color.red.ToHexaCode());
        // 0.999 is 254.7 of 255 and rounds to FF, and 0.001 rounds to 00, so two unequal colours
        // share one code.
        Assert.True(new Color(1f, 0f, 0f).SameHexaCode(new Color(0.999f, 0.001f, 0f)));
        Assert.False(Color.red.SameHexaCode(Color.red.WithAlpha(0.5f)));
        Assert.Equal(Color.blue, "#0000FF".ToColor(Color.white));
        // Text that is not a colour gives back the fallback passed in.
        Assert.Equal(Color.white, "blue-ish".ToColor(Color.white));
    }

    [Fact]
    public void Split_resamples_at_an_even_spacing_and_leaves_short_lines_alone()
    {
        var line = new List<Vector3> { Vector3.Zero, new(4f, 0f, 0f), new(4f, 6f, 0f) }; // 10 long, bent
        // Six points leave five gaps over a length of 10, so the samples lie at 0, 2, 4, 6, 8 and
        // 10 along the path. The bend is at 4; from there X stays at 4 while Y climbs.
        Assert.Equal(new[] { 0f, 2f, 4f, 4f, 4f, 4f }, line.Split(6).Select(p => p.X));
        Assert.Equal(new[] { 0f, 0f, 0f, 2f, 4f, 6f }, line.Split(6).Select(p => MathF.Round(p.Y, 4)));
        // The argument type chooses the meaning: a float is a spacing, an int is a number of
        // points.
        Assert.Equal(4, line.Split(2.5f).Count); // 10 long at 2.5 apart: 4 points
        Assert.Equal(3, line.Split(2).Count);    // never fewer points than the line has

        var one = new List<Vector3> { Vector3.One };
        // The very same list comes back, not a copy, so changing the result changes the caller's
        // input in these cases.
        Assert.Same(one, one.Split(5));
        Assert.Same(one, one.Split(0.5f));
        var empty = new List<Vector3>();
        Assert.Same(empty, empty.Split(5));
        var dot = new List<Vector3> { Vector3.One, Vector3.One };
        Assert.Same(dot, dot.Split(10)); // no length: nothing to sample
    }

    [Fact]
    public void Degenerate_lines_fall_back_to_their_given_point()
    {
        // The first argument is a direction and the second a point on the line. A zero direction
        // describes no line, so the point itself is returned.
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(5f).GetProjectionPoint(Vector3.Zero, new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(3f, 0f, 0f), new Vector3(3f, 5f, 0f).GetProjectionPoint(Vector3.UnitX, Vector3.Zero));
        Assert.Equal(Vector3.One, new Vector3(9f).ClosestPointOnLineSegment(Vector3.One, Vector3.One));
        // The projection falls at x 7, beyond the end of the segment, and is held at the end, x 2.
        Assert.Equal(new Vector3(2f, 0f, 0f), new Vector3(7f, 3f, 0f).ClosestPointOnLineSegment(Vector3.Zero, new Vector3(2f, 0f, 0f)));
    }

    [Fact]
    public void Changing_the_pivot_keeps_the_element_in_place()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        RectTransform box = RectTransform.Create("box", canvas.GetComponent<RectTransform>());
        box.sizeDelta = new Vector2(100f, 40f);
        box.anchoredPosition = new Vector2(10f, 20f);
        var corners = new Vector3[4];
        box.GetWorldCorners(corners);
        // Moving the pivot alone would shift the box about its anchored position, so a world
        // corner is kept to prove that SetPivot makes up for the shift.
        Vector3 before = corners[0];

        box.SetPivot(new Vector2(0f, 1f));

        box.GetWorldCorners(corners);
        Assert.Equal(before, corners[0]);
        Assert.Equal(new Vector2(0f, 1f), box.pivot);
        ((RectTransform?)null).SetPivot(Vector2.Zero); // a missing element is ignored
    }

    [Fact]
    public void Cone_directions_start_with_both_edges_then_sweep_across()
    {
        // The half angle is 30 and the sweep has two steps of 60 / 2 = 30 from the left edge,
        // giving 0 and 30. With both edges in front there are four directions, and the right edge
        // occurs twice.
        List<Vector3> dirs = Vector3.UnitZ.GetConeDirections(30f, 2);
        // Yaw is measured from the Z axis towards X, so straight ahead reads 0.
        float[] yaw = dirs.Select(d => MathF.Round(MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, 3)).ToArray();
        Assert.Equal(new[] { -30f, 30f, 0f, 30f }, yaw);
    }

    [Fact]
    public void Queue_add_range_moves_the_elements_over()
    {
        var a = new Queue<int>(new[] { 1, 2 });
        var b = new Queue<int>(new[] { 3, 4 });
        // The elements are taken out of the second queue, so a caller that still needs them there
        // must copy them first.
        a.AddRange(b);
        Assert.Equal(new[] { 1, 2, 3, 4 }, a);
        Assert.Empty(b);
    }
}
