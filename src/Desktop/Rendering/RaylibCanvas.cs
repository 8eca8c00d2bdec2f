/*
 * Takes points through one affine map to pixels and multiplies colours by one tint, both set by
 * BeginScreen or Begin before any drawing. Polygons, circles and lines go to the shared batch;
 * text, textures and clips call raylib directly and flush the batch first, which keeps the drawing
 * order. End closes clips left open. Point and strip buffers come from DrawContext, while the text
 * and triangle buffers are reused from call to call.
 */
using System.Numerics;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// <see cref="IVectorCanvas"/> on raylib. A map takes the caller's units to raylib pixels (y down): screen pixels
/// with y up for overlays, sprite units for a sprite's drawing. Colours are multiplied by the tint.
/// </summary>
public sealed unsafe class RaylibCanvas : IVectorCanvas
{
    private readonly DrawContext ctx;
    private readonly UiFont font;
    private readonly TextBuffer text = new();
    private readonly List<int> triangles = new();
    /// <summary>
    /// Each entry is already cut to the one beneath it, so the top alone is the active clip, in the
    /// caller's units.
    /// </summary>
    private readonly Stack<Rect> clips = new();
    private Affine2 map = Affine2.Identity;
    private Color tint = Color.white;

    public RaylibCanvas(DrawContext ctx, UiFont font)
    {
        this.ctx = ctx;
        this.font = font;
    }

    /// <summary>Screen pixels with y up, as overlays draw.</summary>
    public void BeginScreen(float height)
    {
        // Flips y: with height 600, (10, 100) becomes (10, 500).
        map = new Affine2(Vector2.UnitX, -Vector2.UnitY, new Vector2(0f, height));
        tint = Color.white;
    }

    public void Begin(Affine2 unitsToPixels, Color colourTint)
    {
        map = unitsToPixels;
        tint = colourTint;
    }

    /// <summary>
    /// Call this while the map is still the one the clips were pushed under, because PopClip
    /// applies the outer rectangle through it again.
    /// </summary>
    public void End()
    {
        while (clips.Count > 0) PopClip();
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        Span<Vector2> pts = ctx.Points(points.Length);
        for (int i = 0; i < points.Length; i++) pts[i] = map.Apply(points[i]);
        Raylib_cs.Color c = ctx.Paint(color * tint);
        // Convexity and triangles are worked out on the caller's points; the indices fit pts
        // because both have the same order.
        if (Triangulator.IsConvex(points))
        {
            Prim.ConvexFill(pts, ctx, c);
            return;
        }
        triangles.Clear();
        Triangulator.Triangulate(points, triangles);
        Prim.IndexedFill(pts, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles), ctx, c);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        float r = radius * map.Scale;
        Prim.Disc(map.Apply(center), r, Prim.SidesFor(r), ctx, ctx.Paint(color * tint));
    }

    public void FillRect(Rect rect, Color color, float cornerRadius = 0f)
    {
        // Room for four corners of 7 points, the most RectRing writes.
        Span<Vector2> ring = stackalloc Vector2[4 * 7];
        int n = RectRing(rect, cornerRadius, ring);
        Span<Vector2> pts = ctx.Points(n);
        for (int i = 0; i < n; i++) pts[i] = map.Apply(ring[i]);
        Prim.ConvexFill(pts, ctx, ctx.Paint(color * tint));
    }

    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed)
    {
        if (points.Length < 2) return;
        Span<Vector2> pts = ctx.Points(points.Length);
        for (int i = 0; i < points.Length; i++) pts[i] = map.Apply(points[i]);
        // Half a pixel each side keeps thin lines at least one pixel wide.
        float hw = MathF.Max(0.5f, width * 0.5f * map.Scale);
        Raylib_cs.Color c = ctx.Paint(color * tint);
        if (closed)
        {
            Prim.Outline(pts, hw, ctx, c);
            return;
        }
        Span<float> half = ctx.Widths(points.Length);
        half.Fill(hw);
        Vector2[] strip = ctx.StripBuffer(2 * points.Length);
        int k = Strips.OpenOutline(pts, half, strip);
        // Only the first k entries, two per point, were written for this line.
        Prim.Strip(strip.AsSpan(0, k), ctx, c);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color)
    {
        Span<Vector2> two = stackalloc Vector2[] { from, to };
        StrokePolyline(two, width, color, false);
    }

    public void DrawText(ReadOnlySpan<char> value, Vector2 position, float size, Color color)
    {
        ctx.Batch.Flush();
        text.Clear().Append(value);
        float px = size * map.Scale;
        // The position is the text's lower left with y up, but raylib wants the upper left, so one
        // text height is added before mapping. On a 600 pixel screen, y 20 with size 16 lands at
        // 564.
        Vector2 topLeft = map.Apply(position + new Vector2(0f, size));
        // The direction of the mapped x axis, in degrees, turns the text with the map.
        float angle = MathF.Atan2(map.X.Y, map.X.X) * (180f / MathF.PI);
        Raylib.DrawTextPro(font.Font, text.Pointer, topLeft, Vector2.Zero, angle, px, font.Spacing(px), ctx.Paint(color * tint));
    }

    public Vector2 MeasureText(ReadOnlySpan<char> value, float size)
    {
        text.Clear().Append(value);
        // Measures at the pixel size DrawText uses, as the spacing depends on it, then divides
        // back to the caller's units. The floor prevents a division by zero.
        float s = MathF.Max(map.Scale, 1e-6f);
        Vector2 m = Raylib.MeasureTextEx(font.Font, text.Pointer, size * s, font.Spacing(size * s));
        return m / s;
    }

    public void DrawTexture(Texture2D texture, Rect rect, Rect uv, Color color)
    {
        ctx.Batch.Flush();
        uint id = ctx.Textures.Get(texture);
        Raylib_cs.Color c = ctx.Paint(color * tint);
        // Corners run round the rectangle from its lower left, and the texture coordinates below
        // must keep the same order.
        Vector2 a = map.Apply(new Vector2(rect.xMin, rect.yMin)), b = map.Apply(new Vector2(rect.xMax, rect.yMin));
        Vector2 d = map.Apply(new Vector2(rect.xMax, rect.yMax)), e = map.Apply(new Vector2(rect.xMin, rect.yMax));
        Rlgl.Begin(DrawMode.Quads);
        // After Begin: a change of primitive mode resets raylib's texture to its default.
        Rlgl.SetTexture(id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.xMin, uv.yMin); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uv.xMax, uv.yMin); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uv.xMax, uv.yMax); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.TexCoord2f(uv.xMin, uv.yMax); Rlgl.Vertex2f(e.X, e.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void PushClip(Rect rect)
    {
        ctx.Batch.Flush();
        Rect r = clips.Count > 0 ? Intersect(clips.Peek(), rect) : rect;
        // Raylib holds a single scissor rectangle, not a stack, so the outer one ends before the
        // narrower one begins.
        if (clips.Count > 0) Raylib.EndScissorMode();
        clips.Push(r);
        Apply(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        // Shapes queued inside the clip must be drawn while its scissor is still on.
        ctx.Batch.Flush();
        clips.Pop();
        Raylib.EndScissorMode();
        if (clips.Count > 0) Apply(clips.Peek());
    }

    private void Apply(Rect r)
    {
        // The map may flip y, so the mapped corners are sorted before the size is taken.
        Vector2 a = map.Apply(r.position), b = map.Apply(r.position + r.size);
        Vector2 lo = Vector2.Min(a, b), hi = Vector2.Max(a, b);
        Raylib.BeginScissorMode((int)lo.X, (int)lo.Y, (int)MathF.Ceiling(hi.X - lo.X), (int)MathF.Ceiling(hi.Y - lo.Y));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that do not meet give an empty one instead of a negative size: 0 to 10 with
        // 20 to 30 becomes 20 to 20.
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>Counter-clockwise ring of a rectangle, corners rounded with 6 steps each.</summary>
    public static int RectRing(Rect r, float radius, Span<Vector2> ring)
    {
        // At most half the shorter side, so a 100 by 20 rectangle gets a radius of 10 or less.
        float rr = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) * 0.5f);
        if (rr <= 0.01f)
        {
            ring[0] = new Vector2(r.xMin, r.yMin);
            ring[1] = new Vector2(r.xMax, r.yMin);
            ring[2] = new Vector2(r.xMax, r.yMax);
            ring[3] = new Vector2(r.xMin, r.yMax);
            return 4;
        }
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(r.xMax - rr, r.yMin + rr), new(r.xMax - rr, r.yMax - rr), new(r.xMin + rr, r.yMax - rr), new(r.xMin + rr, r.yMin + rr),
        };
        int k = 0;
        for (int c = 0; c < 4; c++)
        {
            // Corner c starts at -90, 0, 90 or 180 degrees, matching the order of centres. Seven
            // points from s = 0 to 6 include both ends of the quarter turn.
            float start = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (int s = 0; s <= 6; s++)
            {
                var (sin, cos) = MathF.SinCos(start + s * (MathF.PI / 2f) / 6f);
                ring[k++] = centres[c] + new Vector2(cos, sin) * rr;
            }
        }
        return k;
    }
}
