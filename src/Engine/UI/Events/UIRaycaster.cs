using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Finds the elements under a screen point: every live root canvas, topmost first (sorting order, then
/// hierarchy order), taking only graphics that are raycast targets, inside their masks, not in a group that lets
/// touches through, and accepted by the raycast filters of their object and its parents.
/// </summary>
internal sealed class UIRaycaster
{
    private readonly List<CanvasElement> elements = new(64);
    private int builtFrame = -1;
    private World? builtFor;

    /// <summary>Collects this frame's elements (at most once per frame unless forced).</summary>
    public void Build(World world, bool force = false)
    {
        int frame = world.Time.frameCount;
        if (!force && frame == builtFrame && ReferenceEquals(world, builtFor)) return;
        builtFrame = frame;
        builtFor = world;
        elements.Clear();
        IReadOnlyList<Canvas> canvases = CanvasSystem.Of(world).DrawOrder;
        for (int i = 0; i < canvases.Count; i++) CanvasWalker.Collect(canvases[i], elements);
    }

    /// <summary>The topmost element that takes the pointer at <paramref name="point"/>.</summary>
    public bool Raycast(Vector2 point, PointerEventData? pointer, out RaycastResult result)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            CanvasElement e = elements[i];
            if (!Hits(e, point, pointer)) continue;
            result = ResultOf(e, point, i);
            return true;
        }
        result = default;
        return false;
    }

    /// <summary>Every element that takes the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 point, PointerEventData? pointer, List<RaycastResult> results)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
            if (Hits(elements[i], point, pointer)) results.Add(ResultOf(elements[i], point, i));
    }

    public void Clear()
    {
        elements.Clear();
        builtFrame = -1;
        builtFor = null;
    }

    private static RaycastResult ResultOf(in CanvasElement e, Vector2 point, int depth) => new()
    {
        gameObject = e.graphic.gameObject,
        graphic = e.graphic,
        canvas = e.canvas,
        screenPosition = point,
        depth = depth,
        sortingOrder = e.canvas.sortingOrder,
    };

    private static bool Hits(in CanvasElement e, Vector2 point, PointerEventData? pointer)
    {
        Graphic g = e.graphic;
        if (!e.blocksRaycasts || !g.raycastTarget || !g.IsAlive() || !g.isActiveAndEnabled) return false;
        if (e.clipped && !(point.X >= e.clip.xMin && point.X <= e.clip.xMax && point.Y >= e.clip.yMin && point.Y <= e.clip.yMax)) return false;
        Camera? camera = e.canvas.eventCamera;
        if (!RectTransformUtility.RectangleContainsScreenPoint(g.rectTransform, point, camera)) return false;
        return PassesFilters(g.transform, e.canvas.transform, point, camera, pointer);
    }

    private static bool PassesFilters(Transform from, Transform canvas, Vector2 point, Camera? camera, PointerEventData? pointer)
    {
        for (Transform? t = from; t is not null; t = t.parent)
        {
            List<Component> comps = t.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c.IsDestroyed) continue;
                if (c is ICanvasRaycastFilter f && !SafeAsk(f, point, camera)) return false;
                if (pointer is not null && c is IPointerRaycastFilter pf && !SafeAsk(pf, pointer)) return false;
            }
            if (ReferenceEquals(t, canvas)) break;
        }
        return true;
    }

    private static bool SafeAsk(ICanvasRaycastFilter f, Vector2 point, Camera? camera)
    {
        try { return f.IsRaycastLocationValid(point, camera); }
        catch (Exception e) { Log.Exception("UI", $"raycast filter {f.GetType().Name}", e); return true; }
    }

    private static bool SafeAsk(IPointerRaycastFilter f, PointerEventData pointer)
    {
        try { return f.AcceptsPointer(pointer); }
        catch (Exception e) { Log.Exception("UI", $"pointer filter {f.GetType().Name}", e); return true; }
    }
}
