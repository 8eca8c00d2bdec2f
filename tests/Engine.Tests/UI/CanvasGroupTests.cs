/*
 * Checks what CanvasWalker.Collect reports for the graphics of a canvas: draw order, mask clip,
 * and the alpha and flags that result from the groups above them. The tests build a small
 * hierarchy, collect it into the shared elements list, then look up single graphics with Of. No
 * input or frames are needed, as the walk is called directly.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.UI;

public sealed class CanvasGroupTests : IDisposable
{
    private readonly UIScene scene = new();
    private readonly List<CanvasElement> elements = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Matches by reference, so names need not be unique. List.Find returns the type's default when
    /// the walk left the graphic out.
    /// </summary>
    private CanvasElement Of(Graphic g) => elements.Find(e => ReferenceEquals(e.graphic, g));

    [Fact]
    public void Nested_groups_multiply_alpha_and_and_their_flags_unless_one_ignores_its_parents()
    {
        Canvas canvas = scene.Canvas();
        Image outer = UIScene.Panel("outer", canvas, new Vector2(500, 250), new Vector2(400, 400));
        CanvasGroup outerGroup = outer.gameObject.AddComponent<CanvasGroup>();
        outerGroup.alpha = 0.5f;
        outerGroup.interactable = false;
        Image inner = UIScene.Panel("inner", outer, new Vector2(200, 200), new Vector2(100, 100));
        CanvasGroup innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.4f;
        innerGroup.blocksRaycasts = false;
        Image leaf = UIScene.Panel("leaf", inner, new Vector2(50, 50), new Vector2(10, 10));
        Image apart = UIScene.Panel("apart", outer, new Vector2(50, 50), new Vector2(10, 10));
        CanvasGroup apartGroup = apart.gameObject.AddComponent<CanvasGroup>();
        apartGroup.alpha = 0.9f;
        apartGroup.ignoreParentGroups = true;

        CanvasWalker.Collect(canvas, elements);

        // Outer gives 0.5 and is not interactable. Inner multiplies to 0.5 x 0.4 = 0.2 and adds
        // its own refusal of raycasts; leaf has no group and inherits both. Apart ignores outer,
        // so it keeps 0.9 and both flags.
        Assert.Equal((0.5f, true, false), Flags(Of(outer)));
        Assert.Equal((0.2f, false, false), Flags(Of(inner)));
        Assert.Equal((0.2f, false, false), Flags(Of(leaf)));
        Assert.Equal((0.9f, true, true), Flags(Of(apart)));

        // A disabled group counts as absent: leaf is left with inner's 0.4 and is interactable
        // again, but still blocks no raycasts.
        outerGroup.enabled = false;
        // Of takes the first match, so entries kept from the first walk could answer in place of
        // the new ones.
        elements.Clear();
        CanvasWalker.Collect(canvas, elements);
        Assert.Equal((0.4f, false, true), Flags(Of(leaf)));
    }

    [Fact]
    public void Elements_draw_parent_first_and_later_siblings_on_top_with_their_mask_clip()
    {
        Canvas canvas = scene.Canvas();
        Image a = UIScene.Panel("a", canvas, new Vector2(500, 250), new Vector2(400, 200));
        a.gameObject.AddComponent<RectMask2D>();
        Image a1 = UIScene.Panel("a1", a, new Vector2(10, 10), new Vector2(10, 10));
        Image b = UIScene.Panel("b", canvas, new Vector2(500, 250), new Vector2(10, 10));
        // An inactive object must not appear in the list at all.
        UIScene.Panel("hidden", canvas, new Vector2(10, 10), new Vector2(10, 10)).gameObject.SetActive(false);

        CanvasWalker.Collect(canvas, elements);

        Assert.Equal(new Graphic[] { a, a1, b }, elements.ConvertAll(e => e.graphic));
        Assert.False(Of(a).clipped);
        // A child's clip is the mask's rectangle, not its own: 400 by 200 around (500, 250) starts
        // at (300, 150). The mask does not clip the graphic on its own object.
        Assert.Equal(new Rect(300, 150, 400, 200), Of(a1).clip);
        Assert.False(Of(b).clipped);
    }

    /// <summary>
    /// Alpha is rounded because tuples compare exactly and a product such as 0.5 x 0.4 may be off
    /// by a float error.
    /// </summary>
    private static (float, bool, bool) Flags(CanvasElement e) => (MathF.Round(e.groupAlpha, 4), e.blocksRaycasts, e.interactable);
}
