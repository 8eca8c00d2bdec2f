namespace Handhold.Content;

/// <summary>Builds the grabbable pieces: boxes, slabs, blobs and polygons of a material.</summary>
internal static class PieceBuilder
{
    public static ClimbingSurface Build(PieceDef p, SectionContext ctx)
    {
        ClimbingSurface s = p.Shape switch
        {
            PieceShape.Box => SurfaceBuilder.Box(p.Material, p.At, p.Size, p.Angle, ctx.Section, ctx.NextLookSeed()),
            PieceShape.Slab => SurfaceBuilder.Polygon(p.Material, p.At, HoldOutlines.Slab(ctx.Rng, p.Size.X, p.Size.Y, p.Chip), ctx.Section, ctx.NextLookSeed()),
            PieceShape.Blob => SurfaceBuilder.Polygon(p.Material, p.At, HoldOutlines.Blob(ctx.Rng, p.Size.X * 0.5f, p.Size.Y * 0.5f, p.Squash, Vector2.Zero), ctx.Section, ctx.NextLookSeed()),
            _ => SurfaceBuilder.Polygon(p.Material, p.At, p.Points, ctx.Section, ctx.NextLookSeed()),
        };
        if (p.Priority is int priority) s.priority = priority;
        if (p.Limit is float limit) s.frictionForceLimit = limit;
        if (p.OnTop) Raise(s);
        if (p.Material == SurfaceType.RunningWater) WaterPieces.Flowing(s, p.Flow, p.Push ?? WaterPieces.StreamPush);
        if (p.Material is SurfaceType.Foliage or SurfaceType.Mushroom) Shiver(s);
        return s;
    }

    private static void Shiver(ClimbingSurface s)
    {
        var shiver = s.gameObject.AddComponent<ShiveringFoliage>();
        shiver.foliage = s.gameObject;
        shiver.particleColor = SurfaceMaterials.For(s.surfaceType).Look.Fill;
    }

    /// <summary>
    /// Draws a piece a little in front of the surface (and its marks) underneath: what wins the grab is also what
    /// shows.
    /// </summary>
    public static void Raise(ClimbingSurface s)
    {
        Vector3 p = s.transform.position;
        s.transform.position = new Vector3(p.X, p.Y, SurfaceBuilder.RaisedDepth);
    }
}
