namespace Handhold.Engine;

/// <summary>
/// What a world draws: live renderers and cameras (they add and remove themselves as they go live and stop),
/// and the screen overlays drawn after the world. The backend reads it each frame instead of searching the scene.
/// </summary>
public sealed class RenderList : IWorldSystem
{
    private static World? cachedWorld;
    private static RenderList? cachedList;

    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<IScreenOverlay> overlays = new();

    static RenderList() => StaticState.OnReset(static () => { cachedWorld = null; cachedList = null; });

    private RenderList() => Grid = new RenderGrid(renderers);

    /// <summary>The live renderers filed by place, for a frame that draws only what its camera sees.</summary>
    public RenderGrid Grid { get; }

    /// <summary>The list of <paramref name="world"/>, made on first use.</summary>
    public static RenderList Of(World world)
    {
        if (ReferenceEquals(cachedWorld, world) && cachedList is not null) return cachedList;
        RenderList list = world.GetSystem<RenderList>() ?? Attach(world);
        cachedWorld = world;
        cachedList = list;
        return list;
    }

    private static RenderList Attach(World world)
    {
        var list = new RenderList();
        world.AddSystem(list);
        return list;
    }

    /// <summary>What the scene shows behind its renderers; none draws the camera's background colour alone.</summary>
    public IBackdrop? backdrop { get; set; }

    /// <summary>Live renderers in no particular order (removal swaps the last one in).</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Overlays in drawing order.</summary>
    public IReadOnlyList<IScreenOverlay> Overlays => overlays;

    /// <summary>Moves whenever a renderer joins or leaves.</summary>
    public int Version { get; private set; }

    /// <summary>The live camera tagged "MainCamera", else the first live camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].gameObject.CompareTag("MainCamera")) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public void AddOverlay(IScreenOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (overlays.Contains(overlay)) return;
        int at = overlays.Count;
        while (at > 0 && overlays[at - 1].order > overlay.order) at--;
        overlays.Insert(at, overlay);
    }

    public void RemoveOverlay(IScreenOverlay overlay) => overlays.Remove(overlay);

    internal void Add(Renderer r)
    {
        if (r.listIndex >= 0) return;
        r.listIndex = renderers.Count;
        renderers.Add(r);
        Grid.Join(r);
        Version++;
    }

    internal void Remove(Renderer r)
    {
        int i = r.listIndex;
        if (i < 0) return;
        Grid.Leave(r);
        int last = renderers.Count - 1;
        Renderer moved = renderers[last];
        renderers[i] = moved;
        moved.listIndex = i;
        renderers.RemoveAt(last);
        r.listIndex = -1;
        Version++;
    }

    internal void Add(Camera c)
    {
        if (c.listIndex >= 0) return;
        int at = cameras.Count;
        while (at > 0 && cameras[at - 1].depth > c.depth) at--;
        cameras.Insert(at, c);
        for (int i = at; i < cameras.Count; i++) cameras[i].listIndex = i;
    }

    internal void Remove(Camera c)
    {
        if (c.listIndex < 0) return;
        cameras.RemoveAt(c.listIndex);
        for (int i = c.listIndex; i < cameras.Count; i++) cameras[i].listIndex = i;
        c.listIndex = -1;
    }

    void IWorldSystem.OnDispose(World world)
    {
        Grid.Clear();
        renderers.Clear();
        cameras.Clear();
        overlays.Clear();
        if (ReferenceEquals(cachedWorld, world)) { cachedWorld = null; cachedList = null; }
    }
}
