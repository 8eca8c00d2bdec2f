/*
 * Tests how climbing surfaces show what they are: the pattern marks drawn on a piece, the
 * high-contrast outline, and the depth at which a patch is drawn. The mark tests run each material
 * over four outline shapes and judge the results with a point-in-polygon test of their own. The
 * outline tests build real surfaces and flip the static AccessibilitySettings.HighContrast, which
 * has to reach outlines that already exist as well as those built or enabled later.
 */
using Handhold.Content;
using KRExtension;

namespace Handhold.Content.Tests.Surfaces;

public sealed class SurfaceMarkTests
{
    private static readonly Vector2[] Box = Rect(1.2f, 1.4f);
    /// <summary>
    /// A 0.4 by 0.4 octagon: a square with its corners cut, so a mark placed by the bounding box
    /// alone could stick out at a corner.
    /// </summary>
    private static readonly Vector2[] SmallSlab = { new(-0.15f, -0.2f), new(0.15f, -0.2f), new(0.2f, -0.1f), new(0.2f, 0.1f), new(0.15f, 0.2f), new(-0.15f, 0.2f), new(-0.2f, 0.1f), new(-0.2f, -0.1f) };
    private static readonly Vector2[] Rail = Rect(6f, 0.14f);
    // An L: a wide foot and a tall stem, so its box holds a large empty corner.
    private static readonly Vector2[] Ell = { new(-1f, -1f), new(1f, -1f), new(1f, -0.4f), new(-0.4f, -0.4f), new(-0.4f, 1f), new(-1f, 1f) };

    public static readonly TheoryData<string> Outlines = new() { "box", "small slab", "rail", "L" };

    private static Vector2[] Outline(string name) => name switch
    {
        "box" => Box,
        "small slab" => SmallSlab,
        "rail" => Rail,
        _ => Ell,
    };

    [Fact]
    public void Every_grabbable_material_has_a_pattern_of_its_own_and_none_looks_like_the_no_grip_shine()
    {
        // Distinct drops repeats, so two materials sharing a pattern make the second count smaller
        // than the first.
        SurfacePattern[] patterns = SurfaceMaterials.Grabbable.Select(t => SurfaceMaterials.For(t).Look.Pattern).ToArray();
        Assert.Equal(patterns.Length, patterns.Distinct().Count());
        Assert.DoesNotContain(SurfacePattern.Plain, patterns);
        Assert.DoesNotContain(SurfaceMaterials.For(SurfaceType.Null).Look.Pattern, patterns);
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Marks_stay_inside_the_piece_whatever_its_shape_and_stay_few(string shape)
    {
        Vector2[] outline = Outline(shape);
        // Null is the no-grip material and is not among the grabbable ones, so it is appended to
        // be held to the same rule.
        foreach (SurfaceType t in SurfaceMaterials.Grabbable.Append(SurfaceType.Null))
            for (int seed = 0; seed < 4; seed++)
            {
                List<SurfaceMark> marks = SurfaceMarks.For(SurfaceMaterials.For(t).Look, outline, seed);
                Assert.InRange(marks.Count, 0, SurfaceMarks.MaxMarks);
                // The hull points are tested rather than the centre, so a mark that sits inside
                // but reaches over the edge fails.
                foreach (SurfaceMark m in marks)
                    foreach (Vector2 p in m.Hull())
                        Assert.True(Inside(outline, p), $"{t} on the {shape}, seed {seed}: a {m.Shape} mark reaches {p}, outside the piece");
            }
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Every_material_shows_its_pattern_on_panels_and_on_small_holds(string shape)
    {
        // The rail is let off here, while the test above accepts a count of 0, so a bar without
        // marks passes both.
        if (shape == "rail") return; // a rail is a bar to hold; its edge carries its look
        foreach (SurfaceType t in SurfaceMaterials.Grabbable.Append(SurfaceType.Null))
            Assert.True(SurfaceMarks.For(SurfaceMaterials.For(t).Look, Outline(shape), 1).Count >= 1, $"{t} has no marks on the {shape}");
    }

    /// <summary>
    /// Corners run from the lower left round to the upper left, centred on the origin: Rect(1.2,
    /// 1.4) spans x -0.6 to 0.6 and y -0.7 to 0.7.
    /// </summary>
    private static Vector2[] Rect(float w, float h) => new Vector2[] { new(-w / 2, -h / 2), new(w / 2, -h / 2), new(w / 2, h / 2), new(-w / 2, h / 2) };

    // Crossing count, written out here so the test does not lean on the code it checks.
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        // Counts the edges met by a ray going right from p; an odd count means inside. For p = (0,
        // 0) in Box, the right edge is crossed at x = 0.6 and counts, the left one at x = -0.6
        // does not, which gives 1.
        int crossings = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i], b = poly[(i + 1) % poly.Length];
            // One end must be at or below p and the other strictly above. A corner shared by two
            // rising edges is thus counted once, and a level edge is skipped, which also keeps the
            // division below from dividing by zero.
            if ((a.Y <= p.Y && b.Y > p.Y) || (b.Y <= p.Y && a.Y > p.Y))
            {
                float x = a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                if (x > p.X) crossings++;
            }
        }
        return crossings % 2 == 1;
    }
}

public sealed class ContrastOutlineTests : ContentTest
{
    [Fact]
    public void High_contrast_outlines_holdable_pieces_only_and_follows_the_option_both_ways()
    {
        ClimbingSurface rock = SurfaceBuilder.Box(SurfaceType.Rock, Vector2.Zero, Vector2.One);
        ClimbingSurface polished = SurfaceBuilder.Box(SurfaceType.Null, new Vector2(3f, 0f), Vector2.One);
        var outline = rock.GetComponent<ContrastOutline>()!;
        // The no-grip piece gets no outline component at all, rather than a hidden one.
        Assert.Null(polished.GetComponent<ContrastOutline>());
        Assert.False(outline.Shown);

        AccessibilitySettings.HighContrast = true;
        Assert.True(outline.Shown);
        Assert.Equal(1, Prefs.GetInt(AccessibilitySettings.HighContrastKey));
        // A surface built while the option is already on has to read it at creation, since no
        // change will be announced to it.
        Assert.True(SurfaceBuilder.Box(SurfaceType.Ice, new Vector2(6f, 0f), Vector2.One).GetComponent<ContrastOutline>()!.Shown);

        AccessibilitySettings.HighContrast = false;
        Assert.False(outline.Shown);
    }

    [Fact]
    public void Outlines_switched_off_and_on_again_in_any_order_still_follow_the_option()
    {
        ContrastOutline[] outlines = Enumerable.Range(0, 5)
            .Select(i => SurfaceBuilder.Box(SurfaceType.Rock, new Vector2(2f * i, 0f), Vector2.One).GetComponent<ContrastOutline>()!).ToArray();
        // The last one takes the first one's place in the list, the first comes back after it, then the last goes.
        outlines[0].gameObject.SetActive(false);
        // With gaps filled by the last entry, the list reads 4,1,2,3 before this line and
        // 4,1,2,3,0 after it, then 0,1,2,3, then 0,1,3, and 0,1 once outline 3 is destroyed. An
        // outline that kept a stale place would remove a neighbour here.
        outlines[0].gameObject.SetActive(true);
        outlines[4].gameObject.SetActive(false);
        outlines[2].gameObject.SetActive(false);
        EngineObject.DestroyImmediate(outlines[3].gameObject);

        AccessibilitySettings.HighContrast = true;
        Assert.All(new[] { 0, 1 }, i => Assert.True(outlines[i].Shown, $"outline {i}"));
        Assert.All(new[] { 2, 4 }, i => Assert.False(outlines[i].Shown, $"outline {i} is off"));
        // Enabled while the option is on, so the outline must catch up with the current value by
        // itself.
        outlines[2].gameObject.SetActive(true);
        Assert.True(outlines[2].Shown);

        AccessibilitySettings.HighContrast = false;
        Assert.All(new[] { 0, 1, 2 }, i => Assert.False(outlines[i].Shown, $"outline {i}"));
        // The reverse case: outline 4 missed both changes while inactive, returns with the option
        // off, and must hear the next switch. Outline 3 is destroyed and left out.
        outlines[4].gameObject.SetActive(true);
        AccessibilitySettings.HighContrast = true;
        Assert.All(new[] { 0, 1, 2, 4 }, i => Assert.True(outlines[i].Shown, $"outline {i}"));
    }

    [Fact]
    public void A_no_grip_patch_is_drawn_in_front_of_the_rock_it_lies_on()
    {
        ClimbingSurface rock = SurfaceBuilder.Box(SurfaceType.Rock, Vector2.Zero, new Vector2(3f, 3f), seed: 1);
        ClimbingSurface polished = SurfaceBuilder.Box(SurfaceType.Null, Vector2.Zero, Vector2.One);
        // Smaller z is nearer the viewer, so Min picks the rock's foremost renderer; the patch's
        // fill must lie in front of even that one.
        float nearestRockMark = rock.GetComponentsInChildren<ShapeRenderer>().Min(s => s.transform.position.Z);
        float polishedFill = polished.GetComponent<ShapeRenderer>()!.transform.position.Z;
        Assert.True(polishedFill < nearestRockMark, $"the patch at z {polishedFill} is behind the rock's marks at z {nearestRockMark}");
    }
}
