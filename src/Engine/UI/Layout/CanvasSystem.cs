namespace Handhold.Engine;

/// <summary>
/// The live canvases of one world, kept in drawing order. Joined by every canvas that goes live, so nothing
/// searches the scene; the backend's drawer and the event system read <see cref="DrawOrder"/>.
/// </summary>
public sealed class CanvasSystem : IWorldSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private bool orderDirty;
    private int nextSeq;
    private int rootsFrame = -1;
    private World? owner;
    private IScreenOverlay? drawer;

    /// <summary>The world's canvas system, added on first use.</summary>
    public static CanvasSystem Of(World world)
    {
        CanvasSystem? s = world.GetSystem<CanvasSystem>();
        if (s is null)
        {
            s = new CanvasSystem { owner = world };
            world.AddSystem(s);
            if (Platform.Current.canvasDrawer is { } make)
            {
                s.drawer = make(world);
                RenderList.Of(world).AddOverlay(s.drawer);
            }
        }
        return s;
    }

    /// <summary>Every live root canvas, bottom first (the last one is on top). Valid until the hierarchy changes.</summary>
    public IReadOnlyList<Canvas> DrawOrder
    {
        get
        {
            int frame = owner?.Time.frameCount ?? 0;
            if (orderDirty || frame != rootsFrame) Rebuild(frame);
            return roots;
        }
    }

    internal void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationSeq = nextSeq++;
        canvases.Add(c);
        orderDirty = true;
    }

    internal void Remove(Canvas c)
    {
        if (canvases.Remove(c)) orderDirty = true;
    }

    internal void MarkOrderDirty() => orderDirty = true;

    private void Rebuild(int frame)
    {
        // Stable insertion sort: few canvases, and no allocation.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        roots.Clear();
        foreach (Canvas c in canvases)
            if (c.IsAlive() && c.isActiveAndEnabled && c.IsRootNow()) roots.Add(c);
        orderDirty = false;
        rootsFrame = frame;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.registrationSeq < b.registrationSeq;

    void IWorldSystem.OnDispose(World world)
    {
        canvases.Clear();
        roots.Clear();
        if (drawer is IDisposable d) d.Dispose();
        drawer = null;
    }
}
