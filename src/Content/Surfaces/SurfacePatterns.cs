using KRExtension;

namespace Handhold.Content;

/// <summary>Draws a piece's look: its pattern's marks, the style of its edge, and the high-contrast outline.</summary>
internal static class SurfacePatterns
{
    // Just in front of the piece: the marks, then the edge's inner line, then the high-contrast outline.
    private const float MarkDepth = -0.002f, EdgeDepth = -0.003f, ContrastDepth = -0.004f;

    public static void Add(Transform parent, SurfaceLook look, Vector2[] outline, int seed, bool grabbable)
    {
        foreach (SurfaceMark m in SurfaceMarks.For(look, outline, seed)) Draw(parent, m);
        AddEdge(parent, look, outline);
        if (grabbable) ContrastOutline.Add(parent, outline, ContrastDepth);
    }

    public static float EdgeWidth(SurfaceEdge edge) => edge == SurfaceEdge.Thick ? 0.07f : 0.035f;

    private static void AddEdge(Transform parent, SurfaceLook look, Vector2[] outline)
    {
        if (look.Edge is not (SurfaceEdge.Double or SurfaceEdge.Bright)) return;
        (Vector2 min, Vector2 max) = OutlineGeometry.Bounds(outline);
        float inset = look.Edge == SurfaceEdge.Double ? 0.08f : 0.045f;
        if (MathF.Min(max.X - min.X, max.Y - min.Y) < inset * 4f) return;
        Vector2[] inner = OutlineGeometry.Shrink(outline, inset);
        if (!OutlineGeometry.Fits(outline, inner, inset * 0.5f)) return;
        ShapeRenderer s = Renderer(parent, "Edge", Vector2.Zero, 0f, EdgeDepth);
        s.SetPolygon(inner);
        s.fillColor = Color.clear;
        s.outlineColor = look.Edge == SurfaceEdge.Double ? look.Outline : Color.white with { a = 0.85f };
        s.outlineWidth = look.Edge == SurfaceEdge.Double ? 0.022f : 0.03f;
    }

    private static void Draw(Transform parent, SurfaceMark m)
    {
        ShapeRenderer s = Renderer(parent, "Mark", m.At, m.Shape == MarkShape.Bar ? m.Angle : 0f, MarkDepth);
        s.fillColor = m.Color;
        switch (m.Shape)
        {
            case MarkShape.Dot:
                s.SetCircle(m.Size.X);
                s.segments = 12;
                break;
            case MarkShape.Ring:
                s.SetCircle(m.Size.X);
                s.segments = 16;
                s.fillColor = Color.clear;
                s.outlineColor = m.Color;
                s.outlineWidth = SurfaceMarks.RingWidth;
                break;
            case MarkShape.Bar:
                s.SetBox(m.Size, MathF.Min(m.Size.X, m.Size.Y) * 0.5f);
                break;
            default:
                s.SetPolygon(m.Points);
                break;
        }
    }

    internal static ShapeRenderer Renderer(Transform parent, string name, Vector2 at, float angle, float depth)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at, depth);
        go.transform.localRotation = Rotations.AboutZ(angle);
        var s = go.AddComponent<ShapeRenderer>();
        s.outlineWidth = 0f;
        return s;
    }
}

/// <summary>
/// The high-contrast outline of a piece a hand can hold: a dark band with a bright line on it, drawn while the
/// option is on and following it when it changes.
/// </summary>
public sealed class ContrastOutline : Behaviour
{
    public static readonly Color Band = new(0.05f, 0.05f, 0.07f);
    public static readonly Color Line = new(1f, 0.84f, 0.1f);

    private ShapeRenderer? band, line;

    public bool Shown => line is not null && line.enabled;

    internal static void Add(Transform piece, Vector2[] outline, float depth)
    {
        // Narrower on small holds, so the band does not cover the pattern it frames.
        (Vector2 min, Vector2 max) = OutlineGeometry.Bounds(outline);
        float k = Math.Clamp(MathF.Min(max.X - min.X, max.Y - min.Y) / 0.8f, 0.4f, 1f);
        var c = piece.gameObject.AddComponent<ContrastOutline>();
        c.band = Ring(piece, outline, depth, Band, 0.12f * k);
        c.line = Ring(piece, outline, depth - 0.0005f, Line, 0.055f * k);
        c.Apply();
    }

    private static ShapeRenderer Ring(Transform piece, Vector2[] outline, float depth, Color color, float width)
    {
        ShapeRenderer s = SurfacePatterns.Renderer(piece, "Contrast", Vector2.Zero, 0f, depth);
        s.SetPolygon(outline);
        s.fillColor = Color.clear;
        s.outlineColor = color;
        s.outlineWidth = width;
        return s;
    }

    private ContrastOutlines? set;
    private int slot = -1;

    protected override void OnEnable()
    {
        set = ContrastOutlines.For(World.Active);
        slot = set.Add(this);
        Apply();
    }

    protected override void OnDisable()
    {
        set?.Remove(slot);
        set = null;
        slot = -1;
    }

    internal void MoveTo(int newSlot) => slot = newSlot;

    internal void Apply()
    {
        bool on = AccessibilitySettings.HighContrast;
        if (band is not null) band.enabled = on;
        if (line is not null) line.enabled = on;
    }
}

/// <summary>
/// The world's enabled outlines, listening to the option once for all of them. With a listener each, every outline
/// switched off copied the event's whole list of listeners: a world's teardown, with hundreds of outlines, made
/// megabytes of garbage, quadratic in their number.
/// </summary>
internal sealed class ContrastOutlines : IWorldSystem
{
    private readonly List<ContrastOutline> live = new();

    private ContrastOutlines() => AccessibilitySettings.OnChange += Apply;

    public static ContrastOutlines For(World world)
    {
        ContrastOutlines? s = world.GetSystem<ContrastOutlines>();
        if (s is not null) return s;
        s = new ContrastOutlines();
        world.AddSystem(s);
        return s;
    }

    public int Add(ContrastOutline outline)
    {
        live.Add(outline);
        return live.Count - 1;
    }

    /// <summary>Takes out the outline in <paramref name="slot"/>; the last one moves into its place.</summary>
    public void Remove(int slot)
    {
        if ((uint)slot >= (uint)live.Count) return;
        int last = live.Count - 1;
        if (slot != last)
        {
            live[slot] = live[last];
            live[slot].MoveTo(slot);
        }
        live.RemoveAt(last);
    }

    private void Apply()
    {
        foreach (ContrastOutline o in live) o.Apply();
    }

    void IWorldSystem.OnDispose(World world) => AccessibilitySettings.OnChange -= Apply;
}
