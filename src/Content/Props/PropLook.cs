namespace Handhold.Content;

/// <summary>What the props are drawn with and how their grabbable parts are made: flat shapes with an outline, and
/// a trigger with the material's grip on a moving body.</summary>
public static class PropLook
{
    public static readonly Color Iron = new(0.36f, 0.38f, 0.42f);
    public static readonly Color Steel = new(0.55f, 0.6f, 0.66f);
    public static readonly Color Rust = new(0.55f, 0.34f, 0.22f);
    public static readonly Color Timber = new(0.6f, 0.42f, 0.26f);
    public static readonly Color RopeColour = new(0.78f, 0.68f, 0.48f);
    public static readonly Color Ink = new(0.14f, 0.12f, 0.14f);

    /// <summary>A box of <paramref name="size"/> drawn on <paramref name="go"/> (centred on it, or at <paramref name="at"/>).</summary>
    public static ShapeRenderer Box(GameObject go, Vector2 size, Color fill, int order = 0, Vector2 at = default, float corner = 0.04f)
    {
        var shape = go.AddComponent<ShapeRenderer>();
        shape.SetBox(size, MathF.Min(corner, MathF.Min(size.X, size.Y) * 0.45f), at);
        Outline(shape, fill, order);
        return shape;
    }

    public static ShapeRenderer Circle(GameObject go, float radius, Color fill, int order = 0, Vector2 at = default)
    {
        var shape = go.AddComponent<ShapeRenderer>();
        shape.SetCircle(radius, at);
        Outline(shape, fill, order);
        return shape;
    }

    public static ShapeRenderer Polygon(GameObject go, Vector2[] points, Color fill, int order = 0)
    {
        var shape = go.AddComponent<ShapeRenderer>();
        shape.SetPolygon(points);
        Outline(shape, fill, order);
        return shape;
    }

    /// <summary>A gear's outline: <paramref name="teeth"/> teeth round a disc.</summary>
    public static Vector2[] Gear(float radius, int teeth, float depth)
    {
        var p = new Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            float a = MathF.Tau * i / teeth, w = MathF.Tau / teeth;
            p[4 * i] = Polar(radius - depth, a);
            p[4 * i + 1] = Polar(radius, a + w * 0.2f);
            p[4 * i + 2] = Polar(radius, a + w * 0.5f);
            p[4 * i + 3] = Polar(radius - depth, a + w * 0.7f);
        }
        return p;
    }

    /// <summary>A child object at <paramref name="at"/> (local), slightly in front of its parent.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 at = default, float depth = -0.01f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(at, depth);
        return go;
    }

    /// <summary>Makes <paramref name="go"/> a hold of <paramref name="type"/>: a trigger of <paramref name="size"/> with the
    /// material's grip, moving with the body on the object when it has one.</summary>
    public static ClimbingSurface Hold(GameObject go, SurfaceType type, Vector2 size, Vector2 offset = default)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        box.isTrigger = true;
        return Surface(go, type);
    }

    public static ClimbingSurface RoundHold(GameObject go, SurfaceType type, float radius)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = true;
        return Surface(go, type);
    }

    private static ClimbingSurface Surface(GameObject go, SurfaceType type)
    {
        SurfaceMaterial m = SurfaceMaterials.For(type);
        var s = go.AddComponent<ClimbingSurface>();
        s.surfaceType = type;
        s.frictionForceLimit = m.FrictionForceLimit;
        s.dynamicMu = m.DynamicMu;
        s.priority = m.Priority + 1; // a prop is held rather than the wall behind it
        s.isDynamic = go.GetComponent<Rigidbody2D>() is not null;
        return s;
    }

    private static void Outline(ShapeRenderer shape, Color fill, int order)
    {
        shape.fillColor = fill;
        shape.outlineColor = Ink;
        shape.outlineWidth = 0.03f;
        shape.sortingOrder = order;
    }

    private static Vector2 Polar(float r, float a) => new(r * MathF.Cos(a), r * MathF.Sin(a));
}
