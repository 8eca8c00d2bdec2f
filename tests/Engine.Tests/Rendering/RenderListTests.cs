/*
 * Checks which renderers and screen overlays a world's RenderList holds, and in what order
 * overlays come. Each test changes objects or overlays and then reads the list again. xunit builds
 * a new instance of the class for each test and disposes it afterwards, so the tests share no
 * World.
 */
using Handhold.Engine;

namespace Handhold.Engine.Tests.Rendering;

public class RenderListTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private RenderList List => RenderList.Of(world);

    [Fact]
    public void RenderersAreListedOnlyWhileLive()
    {
        var parent = new GameObject("Parent");
        var child = GameObject.Create("Child", parent.transform);
        ShapeRenderer s = child.AddComponent<ShapeRenderer>();
        LineRenderer l = child.AddComponent<LineRenderer>();
        Assert.Equal(2, List.Renderers.Count);

        // Disabling the component drops only that renderer, while deactivating the parent drops
        // those on its child too.
        s.enabled = false;
        Assert.Equal(new Renderer[] { l }, List.Renderers);
        parent.SetActive(false);
        Assert.Empty(List.Renderers);
        parent.SetActive(true);
        s.enabled = true;
        Assert.Equal(2, List.Renderers.Count);

        // The list is read only after a Tick, so the test does not require Destroy to take effect
        // at once.
        EngineObject.Destroy(l);
        world.Tick(1f / 60f);
        Assert.Equal(new Renderer[] { s }, List.Renderers);
        EngineObject.Destroy(parent);
        world.Tick(1f / 60f);
        Assert.Empty(List.Renderers);
    }

    [Fact]
    public void RemovalKeepsTheOthersListed()
    {
        var all = Enumerable.Range(0, 6).Select(i => new GameObject($"R{i}").AddComponent<ShapeRenderer>()).ToList();
        all[1].enabled = false;
        all[4].gameObject.SetActive(false);
        all[0].enabled = false;
        // Both sides are sorted by InstanceId, so a removal may reorder the renderers left but
        // must not lose one.
        Assert.Equal(new[] { all[2], all[3], all[5] }.OrderBy(r => r.InstanceId), List.Renderers.OrderBy(r => r.InstanceId));
    }

    [Fact]
    public void OverlaysDrawInOrder()
    {
        var late = new Overlay(5);
        var early = new Overlay(-1);
        var middle = new Overlay(0);
        List.AddOverlay(late);
        List.AddOverlay(early);
        List.AddOverlay(middle);
        // Added a second time, yet listed once and gone after one RemoveOverlay.
        List.AddOverlay(middle);
        Assert.Equal(new IScreenOverlay[] { early, middle, late }, List.Overlays);
        List.RemoveOverlay(middle);
        Assert.Equal(new IScreenOverlay[] { early, late }, List.Overlays);
    }

    private sealed class Overlay(int at) : IScreenOverlay
    {
        public int order => at;
        public void Draw(IVectorCanvas canvas, System.Numerics.Vector2 screenSize) { }
    }
}
