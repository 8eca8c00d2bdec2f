namespace Handhold.Content;

/// <summary>
/// Flat backdrop shapes behind the wall plane (z 0.2): the level's silhouette at <see cref="BodyDepth"/>, each
/// section's face just in front of it, and polygons, rectangles and circles at any depth. Nothing here collides or
/// runs per frame.
/// </summary>
internal static class BackdropBuilder
{
    /// <summary>Where the mountain's silhouette is drawn; the faces lie just in front of it.</summary>
    public const float BodyDepth = 1.6f;

    public static void Build(ShapeDef d, SectionContext ctx, Vector2[] outline)
    {
        switch (d.Shape)
        {
            case BackShape.Polygon: Polygon(ctx, d.At.X, d.At.Y, d.Z, d.Fill, d.Points); break;
            case BackShape.Silhouette:
                if (outline.Length >= 3) Polygon(ctx, 0f, 0f, d.Z, d.Fill, outline);
                break;
            case BackShape.Rect: Rect(ctx, d.At.X, d.At.Y, d.Z, d.Size.X, d.Size.Y, d.Fill, d.Angle, d.Corner); break;
            default: Circle(ctx, d.At.X, d.At.Y, d.Z, d.Radius, d.Fill, d.Segments); break;
        }
    }

    public static void Polygon(SectionContext ctx, float x, float y, float z, Color fill, Vector2[] pts) =>
        Shape(ctx, x, y, z, fill).SetPolygon(pts);

    public static void Rect(SectionContext ctx, float x, float y, float z, float w, float h, Color fill, float angle = 0f, float corner = 0f)
    {
        ShapeRenderer s = Shape(ctx, x, y, z, fill);
        s.SetBox(new Vector2(w, h), corner);
        if (angle != 0f) s.transform.rotation = Rotations.AboutZ(angle);
    }

    public static void Circle(SectionContext ctx, float x, float y, float z, float r, Color fill, int segments = 20)
    {
        ShapeRenderer s = Shape(ctx, x, y, z, fill);
        s.SetCircle(r);
        s.segments = segments;
    }

    private static ShapeRenderer Shape(SectionContext ctx, float x, float y, float z, Color fill)
    {
        var go = new GameObject("Back");
        go.transform.SetParent(ctx.Scenery, false);
        go.transform.position = new Vector3(x, y, z);
        var s = go.AddComponent<ShapeRenderer>();
        s.fillColor = fill;
        s.outlineWidth = 0f;
        return s;
    }
}
