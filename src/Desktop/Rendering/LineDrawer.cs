/*
 * Draw needs at least two points, which Cull ensures when it is asked first. It walks the points
 * twice: once to project them and sum the length, then again to turn each running length into a
 * fraction from 0 to 1 that sets width and colour. Strips.OpenOutline widens the path to two
 * vertices per point, which go to the shared batch.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>Draws a <see cref="LineRenderer"/> as a strip whose width (world units at each point's depth) and colour
/// blend from start to end along its length.</summary>
public static class LineDrawer
{
    public static bool Cull(LineRenderer r, in CullView view) => r.positionCount < 2 || !BoxCull.WorldBoxVisible(r.bounds, view);

    public static void Draw(LineRenderer r, in Placement p, DrawContext ctx)
    {
        ReadOnlySpan<Vector3> pos = r.Positions;
        // A loop visits its first point again at the end, through the modulo below: 4 points give
        // n = 5.
        int n = pos.Length + (r.loop ? 1 : 0);
        Span<Vector2> screen = ctx.Points(n);
        Span<float> half = ctx.Widths(n);
        Span<float> along = ctx.Along(n);

        float total = 0f;
        Vector3 prev = default;
        for (int i = 0; i < n; i++)
        {
            Vector3 local = pos[i % pos.Length];
            Vector3 w = r.useWorldSpace ? local : p.WorldPoint(local);
            if (i > 0) total += Vector3.Distance(w, prev);
            prev = w;
            along[i] = total;
            screen[i] = Placement.ToPixels(ctx.Projection, w);
            // Keeps the depth positive for points beside or behind the camera.
            float depth = MathF.Max(Vector3.Dot(w - ctx.Projection.Position, ctx.Projection.Forward), 1e-3f);
            half[i] = 0.5f * r.widthMultiplier * ctx.Projection.PixelsPerUnit(depth);
        }
        for (int i = 0; i < n; i++)
        {
            // When all points coincide the length is 0, so the index stands in: n = 3 gives 0, 0.5
            // and 1.
            along[i] = total > 0f ? along[i] / total : i / (float)(n - 1);
            half[i] = MathF.Max(0.5f, half[i] * Mathf.LerpUnclamped(r.startWidth, r.endWidth, along[i]));
        }

        Vector2[] strip = ctx.StripBuffer(2 * n);
        Strips.OpenOutline(screen, half, strip);

        Color tint = r.sharedMaterial?.color ?? Color.white;
        GpuBatch b = ctx.Batch;
        int at = b.Reserve(2 * n, 6 * (n - 1));
        for (int i = 0; i < n; i++)
        {
            uint c = GpuBatch.Pack(ctx.Paint(Color.Lerp(r.startColor, r.endColor, along[i]) * tint));
            b.Add(strip[2 * i], c);
            b.Add(strip[2 * i + 1], c);
        }
        for (int i = 0; i + 1 < n; i++)
        {
            // Point i owns vertices k and k + 1, the next point k + 2 and k + 3.
            int k = at + 2 * i;
            b.Triangle(k, k + 1, k + 2);
            b.Triangle(k + 1, k + 3, k + 2);
        }

        if (r.numCapVertices > 0)
        {
            Prim.Disc(screen[0], half[0], Prim.SidesFor(half[0]), ctx, ctx.Paint(r.startColor * tint));
            Prim.Disc(screen[n - 1], half[n - 1], Prim.SidesFor(half[n - 1]), ctx, ctx.Paint(r.endColor * tint));
        }
    }
}
