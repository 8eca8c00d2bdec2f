/*
 * Turns a figure's parts into triangles in the context's batch, in part order, so later parts
 * paint over earlier ones. Draw packs the colours of each part and hands them to Capsule, Ellipse
 * or Fan, which place centre vertices and a rim around them; Lit picks each rim colour from its
 * normal, and interpolation across the triangles makes the shading. Each shape calls Reserve
 * before its first Add and builds its indices from the returned value, since Reserve may flush and
 * restart the numbering.
 */
using System.Numerics;
using Handhold.Engine;
using RColor = Raylib_cs.Color;

namespace Handhold.Desktop;

/// <summary>
/// Draws a <see cref="FigureRenderer"/>: each shape over its ink edge (the shape grown by the edge width), lit
/// across its width: the rim toward the light in the fill colour, the far rim in the shade colour, the middle
/// nearly full fill, blended by the vertex colours.
/// </summary>
public static class FigureDrawer
{
    private const float Middle = 0.82f;

    /// <summary>
    /// An empty figure is culled before its bounds are tested.
    /// </summary>
    public static bool Cull(FigureRenderer f, in Placement p, in CullView view) =>
        f.PartCount == 0 || !BoxCull.LocalBoxVisible(p, f.localBounds, view);

    public static void Draw(FigureRenderer f, in Placement p, DrawContext ctx)
    {
        // Pixels per local unit, used only for side counts and outline width; positions go through
        // map.
        float scale = p.Planar ? p.Screen.Scale : ctx.Projection.PixelsPerUnit(p.Depth);
        Affine2 map = p.Screen;
        Color tint = f.sharedMaterial?.color ?? Color.white;
        Vector2 light = f.lightDirection;
        ReadOnlySpan<Vector2> points = f.Points;
        uint ink = GpuBatch.Pack(ctx.Paint(f.outlineColor * tint));
        foreach (ref readonly FigurePart part in f.Parts)
        {
            uint lit = GpuBatch.Pack(ctx.Paint(part.fill * tint)), dark = GpuBatch.Pack(ctx.Paint(part.shade * tint));
            Color mid = Color.Lerp(part.shade, part.fill, Middle);
            uint centre = GpuBatch.Pack(ctx.Paint(mid * tint));
            // When fill and shade pack to the same colour, Lit can skip the dot product.
            bool shaded = lit != dark;
            switch (part.kind)
            {
                case FigurePartKind.Limb:
                    // The grown ink shape goes first, so the fill painted over it leaves a border
                    // of the outline's width.
                    if (part.outline > 0f) Capsule(part.a, part.b, part.ra + part.outline, part.rb + part.outline, map, scale, ctx, ink, ink, ink, light, false);
                    Capsule(part.a, part.b, part.ra, part.rb, map, scale, ctx, lit, dark, centre, light, shaded);
                    break;
                case FigurePartKind.Ellipse:
                    if (part.outline > 0f) Ellipse(part.a, part.ra + part.outline, part.rb + part.outline, part.rotation, map, scale, ctx, ink, ink, ink, light, false);
                    Ellipse(part.a, part.ra, part.rb, part.rotation, map, scale, ctx, lit, dark, centre, light, shaded);
                    break;
                case FigurePartKind.Polygon:
                    ReadOnlySpan<Vector2> ring = points.Slice(part.first, part.count);
                    Fan(ring, map, ctx, lit, dark, centre, light, shaded);
                    // A polygon is not grown like the other kinds: its edge is stroked over the
                    // fill, in screen pixels. An outline of 0.1 at scale 40 passes 2, and very
                    // thin ones are held at 0.5.
                    if (part.outline > 0f)
                    {
                        Span<Vector2> screen = ctx.Points(ring.Length);
                        for (int i = 0; i < ring.Length; i++) screen[i] = map.Apply(ring[i]);
                        Prim.Outline(screen, MathF.Max(0.5f, part.outline * 0.5f * scale), ctx, ctx.Paint(f.outlineColor * tint));
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Maps the cosine between normal and light onto 0..1: for unit vectors, facing the light gives
    /// 1 (lit), side-on 0.5, facing away 0 (dark). Both vectors are in the figure's local units,
    /// before map.
    /// </summary>
    private static uint Lit(Vector2 normal, Vector2 light, uint lit, uint dark, bool shaded)
    {
        if (!shaded) return lit;
        float t = Math.Clamp(0.5f + 0.5f * Vector2.Dot(normal, light), 0f, 1f);
        return Mix(dark, lit, t);
    }

    private static uint Mix(uint a, uint b, float t)
    {
        // Per channel in fixed point: t in 1/256ths.
        uint k = (uint)(t * 256f + 0.5f), j = 256 - k;
        // Two channels are blended per multiply. As j + k = 256, a channel sum is at most 255 *
        // 256 and cannot spill into its neighbour. At t = 0.5, channels 100 and 200 give (100 *
        // 128 + 200 * 128) >> 8 = 150. The second pair was shifted down beforehand, so its product
        // already sits in place.
        uint rb = ((a & 0x00FF00FF) * j + (b & 0x00FF00FF) * k) >> 8 & 0x00FF00FF;
        uint ga = (((a >> 8) & 0x00FF00FF) * j + ((b >> 8) & 0x00FF00FF) * k) & 0xFF00FF00;
        return rb | ga;
    }

    private static void Capsule(Vector2 a, Vector2 b, float ra, float rb, in Affine2 map, float scale, DrawContext ctx,
        uint lit, uint dark, uint centre, Vector2 light, bool shaded)
    {
        Vector2 d = b - a;
        float len = d.Length();
        // Coincident ends have no direction; any fixed one works, as the two half circles then
        // still close into a round shape.
        float dir = len > 1e-6f ? MathF.Atan2(d.Y, d.X) : MathF.PI / 2f;
        int half = Math.Max(3, Prim.SidesFor(MathF.Max(ra, rb) * scale) / 2);
        GpuBatch batch = ctx.Batch;
        // Two centres plus half + 1 rim points per cap; half triangles per cap plus four for the
        // body. With half = 3 that is 10 vertices and 30 indices.
        int at = batch.Reserve(2 + 2 * (half + 1), 3 * (2 * half + 4));
        batch.Add(map.Apply(a), centre);
        batch.Add(map.Apply(b), centre);
        // The end cap at b from its right side round to its left, then the cap at a from its left round to its right.
        (float stepSin, float stepCos) = MathF.SinCos(MathF.PI / half);
        (float s0, float c0) = MathF.SinCos(dir - MathF.PI / 2f);
        var n = new Vector2(c0, s0);
        for (int i = 0; i <= half; i++)
        {
            batch.Add(map.Apply(b + n * rb), Lit(n, light, lit, dark, shaded));
            // Turns the normal by one step of π / half, which saves a sine and cosine per vertex.
            if (i < half) n = new Vector2(n.X * stepCos - n.Y * stepSin, n.X * stepSin + n.Y * stepCos);
        }
        // Restarts from the exact opposite of the first normal, so rounding from the first cap's
        // turns is not carried into this one.
        n = -new Vector2(c0, s0);
        for (int i = 0; i <= half; i++)
        {
            batch.Add(map.Apply(a + n * ra), Lit(n, light, lit, dark, shaded));
            if (i < half) n = new Vector2(n.X * stepCos - n.Y * stepSin, n.X * stepSin + n.Y * stepCos);
        }
        int A = at, B = at + 1, capB = at + 2, capA = capB + half + 1;
        for (int i = 0; i < half; i++) batch.Triangle(B, capB + i, capB + i + 1);
        for (int i = 0; i < half; i++) batch.Triangle(A, capA + i, capA + i + 1);
        // The body is two quads, one on each side of the line from a to b, so the centre colour
        // runs along that line and shades out to both rims.
        batch.Triangle(B, capB + half, capA);
        batch.Triangle(B, capA, A);
        batch.Triangle(A, capA + half, capB);
        batch.Triangle(A, capB, B);
    }

    private static void Ellipse(Vector2 c, float rx, float ry, float rotation, in Affine2 map, float scale, DrawContext ctx,
        uint lit, uint dark, uint centre, Vector2 light, bool shaded)
    {
        int sides = Prim.SidesFor(MathF.Max(rx, ry) * scale);
        float cr = MathF.Cos(rotation), sr = MathF.Sin(rotation);
        GpuBatch batch = ctx.Batch;
        int at = batch.Reserve(sides + 1, 3 * sides);
        batch.Add(map.Apply(c), centre);
        for (int i = 0; i < sides; i++)
        {
            float t = MathF.Tau * i / sides;
            float x = MathF.Cos(t) * rx, y = MathF.Sin(t) * ry;
            var local = new Vector2(x * cr - y * sr, x * sr + y * cr);
            // An ellipse's normal is not the direction of its point: it goes as (cos t / rx, sin t
            // / ry), here multiplied by rx * ry to avoid dividing. With rx = 2, ry = 1 and t =
            // 45°, the point lies along (2, 1) but the normal along (1, 2).
            Vector2 g = new(MathF.Cos(t) * (ry > 0f ? ry : 1f), MathF.Sin(t) * (rx > 0f ? rx : 1f));
            var n = Vector2.Normalize(new Vector2(g.X * cr - g.Y * sr, g.X * sr + g.Y * cr) + new Vector2(1e-9f));
            batch.Add(map.Apply(c + local), Lit(n, light, lit, dark, shaded));
        }
        // The modulo joins the last rim vertex back to the first.
        for (int i = 0; i < sides; i++) batch.Triangle(at, at + 1 + i, at + 1 + (i + 1) % sides);
    }

    /// <summary>
    /// Fans out from the average of the ring's points, so the ring must be star-shaped around that
    /// average, as a convex one is. Rim normals point away from the average rather than across the
    /// edges.
    /// </summary>
    private static void Fan(ReadOnlySpan<Vector2> ring, in Affine2 map, DrawContext ctx, uint lit, uint dark, uint centre, Vector2 light, bool shaded)
    {
        int n = ring.Length;
        Vector2 mid = Vector2.Zero;
        for (int i = 0; i < n; i++) mid += ring[i];
        mid /= n;
        GpuBatch batch = ctx.Batch;
        int at = batch.Reserve(n + 1, 3 * n);
        batch.Add(map.Apply(mid), centre);
        for (int i = 0; i < n; i++)
        {
            Vector2 o = ring[i] - mid;
            // A point on the average gets a zero normal, which Lit turns into an even mix of lit
            // and dark instead of NaN.
            Vector2 normal = o.LengthSquared() > 1e-12f ? Vector2.Normalize(o) : Vector2.Zero;
            batch.Add(map.Apply(ring[i]), Lit(normal, light, lit, dark, shaded));
        }
        for (int i = 0; i < n; i++) batch.Triangle(at, at + 1 + i, at + 1 + (i + 1) % n);
    }
}
