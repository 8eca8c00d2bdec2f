namespace Handhold.Content;

/// <summary>
/// Builds level pieces: grabbable surface volumes (a trigger with a <see cref="ClimbingSurface"/> and the
/// material's look) and solid ledges. Depth: surfaces sit on the wall plane (z 0.2), behind the climber.
/// </summary>
public static class SurfaceBuilder
{
    public const float WallDepth = 0.2f;

    /// <summary>Where a piece drawn in front of what it overlaps sits.</summary>
    public const float RaisedDepth = WallDepth - 0.03f;

    /// <summary>A grabbable box volume centred at <paramref name="center"/>.</summary>
    public static ClimbingSurface Box(SurfaceType type, Vector2 center, Vector2 size, float angle = 0f, Transform? parent = null, int seed = 0)
    {
        GameObject go = Piece(type.ToString(), center, angle, parent);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        ClimbingSurface surface = Surface(go, type);
        Decorate(go, type, ShapeForBox(size), seed);
        return surface;
    }

    /// <summary>A grabbable convex or concave outline (local points around <paramref name="center"/>).</summary>
    public static ClimbingSurface Polygon(SurfaceType type, Vector2 center, Vector2[] points, Transform? parent = null, int seed = 0)
    {
        GameObject go = Piece(type.ToString(), center, 0f, parent);
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.points = points;
        poly.isTrigger = true;
        ClimbingSurface surface = Surface(go, type);
        Decorate(go, type, points, seed);
        return surface;
    }

    /// <summary>A solid ledge or floor the climber can stand and rest on.</summary>
    public static GameObject Ledge(Vector2 center, Vector2 size, float angle = 0f, Transform? parent = null, Color? color = null)
    {
        GameObject go = Piece("Ledge", center, angle, parent);
        go.transform.position = new Vector3(center, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.SetBox(size, MathF.Min(0.08f, MathF.Min(size.X, size.Y) * 0.3f));
        shape.fillColor = color ?? new Color(0.42f, 0.36f, 0.33f);
        shape.outlineColor = new Color(0.16f, 0.13f, 0.14f);
        shape.outlineWidth = 0.04f;
        return go;
    }

    private static GameObject Piece(string name, Vector2 center, float angle, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(new Vector3(center, WallDepth), Rotations.AboutZ(angle));
        return go;
    }

    private static ClimbingSurface Surface(GameObject go, SurfaceType type)
    {
        SurfaceMaterial m = SurfaceMaterials.For(type);
        var s = go.AddComponent<ClimbingSurface>();
        s.surfaceType = type;
        s.frictionForceLimit = m.FrictionForceLimit;
        s.dynamicMu = m.DynamicMu;
        s.priority = m.Priority;
        return s;
    }

    private static Vector2[] ShapeForBox(Vector2 size)
    {
        Vector2 h = size * 0.5f;
        return new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
    }

    /// <summary>
    /// The fill, the edge and the pattern of the material, so materials differ by shape as well as by colour. A
    /// place where no hand holds is drawn in front of what it lies on, so its shine is never covered by the marks of
    /// the surface underneath.
    /// </summary>
    private static void Decorate(GameObject go, SurfaceType type, Vector2[] outline, int seed)
    {
        SurfaceLook look = SurfaceMaterials.For(type).Look;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = ShapeKind.Polygon;
        shape.points = outline;
        shape.fillColor = look.Fill;
        shape.outlineColor = look.Outline;
        shape.outlineWidth = SurfacePatterns.EdgeWidth(look.Edge);
        SurfacePatterns.Add(go.transform, look, outline, seed, Array.IndexOf(SurfaceMaterials.Grabbable, type) >= 0);
        if (type == SurfaceType.Null)
        {
            Vector3 p = go.transform.position;
            go.transform.position = new Vector3(p.X, p.Y, RaisedDepth);
        }
    }
}
