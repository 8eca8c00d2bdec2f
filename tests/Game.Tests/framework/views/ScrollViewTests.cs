/*
 * Checks a pager that snaps to whole pages and a nested scroll view that passes some drags to its
 * parent. Pager builds a canvas with a view, its pages, two buttons and a counter, and Settle then
 * runs the world long enough for a page move to finish. Pages are reached by drags, by direct
 * calls or by the next button's method, and the container's position is compared with the pager's
 * own table of page positions.
 */
using Handhold.Content;
using KRExtension.UI;

namespace Handhold.Game.Tests.Framework.Views;

public sealed class ScrollViewTests : GameTest
{
    private const float Frame = 1f / 60f;

    /// <summary>A horizontal pager, <paramref name="width"/> wide, of <paramref name="pages"/> pages, with buttons.</summary>
    private ScrollSnapRect Pager(int pages, float width = 300f, bool hide = false)
    {
        world.Input.screenSize = new Vector2(1280f, 720f);
        RectTransform root = ScreenKit.Canvas("Pager", 0);
        root.GetComponent<CanvasScaler>()!.enabled = false;
        RectTransform view = ScreenKit.Place("View", root, new Vector2(0.5f), Vector2.Zero, new Vector2(width, 200f));
        view.gameObject.AddComponent<Image>();
        RectTransform content = ScreenKit.Place("Content", view, new Vector2(0.5f), Vector2.Zero, new Vector2(width, 200f));
        for (int i = 0; i < pages; i++) ScreenKit.Place($"Page {i}", content, new Vector2(0.5f), Vector2.Zero, new Vector2(width, 200f));
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        // With inertia off and movement unrestricted, the scroll view neither coasts nor springs
        // back, so the snapping alone decides where the content ends up.
        scroll.inertia = false;
        scroll.movementType = ScrollMovement.Unrestricted;
        ScrollSnapRect pager = view.gameObject.AddComponent<ScrollSnapRect>();
        pager.prevButton = ScreenKit.IconButton("Prev", root, SpriteLibrary.ChevronLeft, ButtonStyle.Secondary, new Vector2(0f, 0.5f), Vector2.Zero);
        pager.nextButton = ScreenKit.IconButton("Next", root, SpriteLibrary.ChevronRight, ButtonStyle.Secondary, new Vector2(1f, 0.5f), Vector2.Zero);
        pager.hideTransitionButton = hide;
        pager.pageCountText = ScreenKit.Label("Count", root, "", 14, Color.white);
        // Called last because the pages, buttons and counter have to be in place when the pager
        // sets itself up.
        pager.Reset();
        return pager;
    }

    private void Settle() => world.RunFor(2f, Frame);

    [Fact]
    public void Three_pages_in_a_300_wide_view_sit_320_apart_in_960()
    {
        ScrollSnapRect pager = Pager(3);
        Assert.Equal(new Vector2(960f, 0f), pager._container!.sizeDelta);
        // Each page takes its width of 300 plus a gap of 20, so three need 960. The container
        // moves against the pages: it sits at 320 for the first and at -320 for the last.
        Assert.Equal(new[] { 320f, 0f, -320f }, pager._pagePositions.Select(p => p.X));
        Assert.Equal(pager._pagePositions[0], pager._container.anchoredPosition);
        Assert.Equal("1/3", pager.pageCountText!.text);
    }

    /// <summary>
    /// 150 units is less than half of the 320 between pages, so by distance alone page 0 stays
    /// nearest. Only the time between begin and end of the drag separates the two cases.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)] // quick: one page in the drag's direction
    [InlineData(0.4f, 0)] // slow: back to the nearest page
    public void A_150_unit_drag_moves_a_page_only_when_quick(float seconds, int page)
    {
        ScrollSnapRect pager = Pager(3);
        var data = new PointerEventData(EventSystem.current!) { button = PointerButton.Left };
        pager.OnBeginDrag(data);
        pager.OnDrag(data);
        world.RunFor(seconds, Frame);
        // The pointer data never moves, so the content is shifted by hand; a shift to the left
        // heads for the next page.
        pager._container!.anchoredPosition -= new Vector2(150f, 0f);
        pager.OnEndDrag(data);
        Settle();
        Assert.Equal(page, pager.CurrentPage);
        Assert.Equal(pager._pagePositions[page], pager._container.anchoredPosition);
    }

    [Fact]
    public void Going_before_the_first_page_reports_page_0_and_the_buttons_follow_the_edges()
    {
        ScrollSnapRect pager = Pager(3, hide: true);
        var reported = new List<int>();
        // Attached after the pager is built, so the list holds only the changes made below.
        pager.onPageChange = reported.Add;
        Assert.False(pager.prevButton!.gameObject.activeSelf);
        Assert.True(pager.nextButton!.gameObject.activeSelf);

        // The index is clamped to 0 and still reported, although page 0 was already showing.
        pager.LerpToPage(-1);
        pager.NextScreen();
        pager.NextScreen();
        Settle();
        // Each step is reported at once and counts from the page last aimed at, so two calls in a
        // row reach page 2 without waiting for the first move to end.
        Assert.Equal(new[] { 0, 1, 2 }, reported);
        Assert.Equal("3/3", pager.pageCountText!.text);
        Assert.True(pager.prevButton.gameObject.activeSelf);
        Assert.False(pager.nextButton.gameObject.activeSelf);
        Assert.Equal(pager._pagePositions[2], pager._container!.anchoredPosition);
    }

    [Fact]
    public void A_pager_without_pages_does_nothing()
    {
        ScrollSnapRect pager = Pager(0);
        pager.LerpToPage(2);
        pager.NextScreen();
        Settle();
        Assert.Equal(0, pager.CurrentPage);
        // The message appears once in all, however many page moves are asked for afterwards, and
        // it is not an error.
        Assert.Equal(1, log.Count("without pages"));
        Assert.DoesNotContain(log.All, l => l.Contains("ERROR", StringComparison.Ordinal));
    }

    /// <summary>
    /// A parent that scrolls along one axis takes the drags that are longer on that axis: (10, 2)
    /// goes to a horizontal parent, (2, 10) to a vertical one. With both axes on, or both off, the
    /// parent takes the drag shown.
    /// </summary>
    [Theory]
    [InlineData(true, false, 10f, 2f, true)]
    [InlineData(true, false, 2f, 10f, false)]
    [InlineData(false, true, 2f, 10f, true)]
    [InlineData(false, true, 10f, 2f, false)]
    [InlineData(true, true, 2f, 10f, true)]
    [InlineData(false, false, 2f, 10f, true)]
    public void A_nested_view_hands_the_parent_the_drags_across_itself(bool parentH, bool parentV, float dx, float dy, bool toParent)
    {
        var outer = new GameObject("outer");
        outer.AddComponent<RectTransform>();
        ScrollRect parent = outer.AddComponent<ScrollRect>();
        parent.horizontal = parentH;
        parent.vertical = parentV;
        var inner = GameObject.Create("inner", outer.transform);
        inner.AddComponent<RectTransform>();
        NestedChildScrollRect child = inner.AddComponent<NestedChildScrollRect>();
        Assert.Same(parent, child._parentScroll);
        Assert.Equal(toParent, child.IsPotentialParentDrag(new Vector2(dx, dy)));
        // Without a parent scroll view there is nobody to hand the drag to, so the answer is
        // false.
        Assert.False(new GameObject("alone").AddComponent<NestedChildScrollRect>().IsPotentialParentDrag(Vector2.UnitX));
    }
}
