namespace Handhold.Engine;

/// <summary>
/// Lists the graphics of a canvas in drawing order (a parent before its children, earlier siblings first), with
/// what their canvas groups and masks make of them. Lays out each rectangle on the way. No allocation once the
/// list has grown to size.
/// </summary>
public static class CanvasWalker
{
    /// <summary>Appends the elements of <paramref name="canvas"/> to <paramref name="into"/> (not cleared).</summary>
    public static void Collect(Canvas canvas, List<CanvasElement> into)
    {
        if (!canvas.IsAlive() || !canvas.isActiveAndEnabled) return;
        Visit(canvas, canvas.transform, into, 1f, true, true, false, default);
    }

    private static void Visit(Canvas canvas, Transform t, List<CanvasElement> into, float alpha, bool blocks, bool interactable,
        bool clipped, Rect clip)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy) return;
        List<Component> comps = go.ComponentList;
        RectTransform? rect = null;
        Graphic? graphic = null;
        RectMask2D? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rect = r; break;
                case Graphic g when graphic is null && g.isActiveAndEnabled: graphic = g; break;
                case RectMask2D m when mask is null && m.isActiveAndEnabled: mask = m; break;
                case CanvasGroup cg when cg.isActiveAndEnabled:
                    if (cg.ignoreParentGroups)
                    {
                        alpha = cg.alpha;
                        blocks = cg.blocksRaycasts;
                        interactable = cg.interactable;
                    }
                    else
                    {
                        alpha *= cg.alpha;
                        blocks &= cg.blocksRaycasts;
                        interactable &= cg.interactable;
                    }
                    break;
            }
        }
        rect?.EnsureLayout();
        if (graphic is not null)
        {
            bool hidden = mask is Mask { showMaskGraphic: false };
            into.Add(new CanvasElement(graphic, canvas, clipped, clip, alpha, blocks, interactable, hidden));
        }
        if (mask is not null && rect is not null)
        {
            Rect box = rect.GetWorldBounds();
            clip = clipped ? Intersect(clip, box) : box;
            clipped = true;
        }
        List<Transform> children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(canvas, children[i], into, alpha, blocks, interactable, clipped, clip);
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
