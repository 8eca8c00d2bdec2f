using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>
/// Paints vector shapes into premultiplied RGBA pixels on the CPU, anti-aliased: the target for procedural
/// sprites. Takes sprite units (y up, origin lower left) and maps them to pixels with <see cref="Map"/>.
/// Text, textures and clips are not drawn in sprites; those calls do nothing.
/// </summary>
internal sealed class RasterCanvas : IVectorCanvas
{
    private readonly CoverageFiller filler = new();
    private readonly List<Vector2> scratch = new();
    // Premultiplied RGBA in 16-bit fixed point: as exact as floats for a sprite's few layers, at half the memory.
    private ushort[] rgba = Array.Empty<ushort>();
    private Vector2 unitsToPixels;

    public int Width => filler.Width;
    public int Height => filler.Height;

    /// <summary>Starts a clear picture of <paramref name="width"/> x <paramref name="height"/> pixels for a sprite of
    /// <paramref name="spriteSize"/> units.</summary>
    public void Begin(int width, int height, Vector2 spriteSize)
    {
        filler.Reset(width, height);
        if (rgba.Length < width * height * 4) rgba = new ushort[width * height * 4];
        else Array.Clear(rgba, 0, width * height * 4);
        unitsToPixels = new Vector2(width / MathF.Max(spriteSize.X, 1e-3f), height / MathF.Max(spriteSize.Y, 1e-3f));
    }

    /// <summary>Buffers kept between pictures up to this many pixels; a larger picture's are let go once it is done
    /// (a full-screen sprite, made once, would otherwise hold its 20 MB of scratch for the whole run).</summary>
    private const int KeptPixels = 256 * 256;

    /// <summary>Lets go of scratch buffers larger than the usual picture.</summary>
    public void Trim()
    {
        if (rgba.Length > KeptPixels * 4) rgba = Array.Empty<ushort>();
        filler.Trim(KeptPixels);
    }

    /// <summary>Sprite units to pixels, y flipped so row 0 is the top.</summary>
    public Vector2 Map(Vector2 p) => new(p.X * unitsToPixels.X, Height - p.Y * unitsToPixels.Y);

    /// <summary>The picture as premultiplied 8-bit RGBA, top row first.</summary>
    public byte[] ToBytes()
    {
        int n = Width * Height;
        var bytes = new byte[n * 4];
        for (int i = 0; i < n * 4; i++) bytes[i] = (byte)((rgba[i] + 128) / 257);
        return bytes;
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3 || color.a <= 0f) return;
        AddMapped(points);
        Paint(color);
    }

    public void FillCircle(Vector2 center, float radius, Color color) =>
        FillPolygon(IconGeometry.Circle(center, radius, Segments(radius)), color);

    public void FillRect(Rect rect, Color color, float cornerRadius = 0f) =>
        FillPolygon(IconGeometry.RoundedRect(rect.x, rect.y, rect.width, rect.height, cornerRadius, Math.Max(2, Segments(cornerRadius) / 4)), color);

    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed)
    {
        if (points.Length < 2 || width <= 0f || color.a <= 0f) return;
        int count = closed ? points.Length : points.Length - 1;
        Span<Vector2> quad = stackalloc Vector2[4];
        float half = width * 0.5f;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Length];
            Vector2 d = b - a;
            if (d.LengthSquared() < 1e-12f) continue;
            Vector2 n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * half;
            quad[0] = a + n; quad[1] = b + n; quad[2] = b - n; quad[3] = a - n;
            // Each piece is filled on its own and united by coverage, so their windings cannot cancel.
            AddMapped(quad);
            filler.Fill();
        }
        // Round joints, so corners have no notches.
        for (int i = 0; i < points.Length; i++)
        {
            if (!closed && (i == 0 || i == points.Length - 1)) continue;
            AddMapped(IconGeometry.Circle(points[i], half, Segments(half)));
            filler.Fill();
        }
        Paint(color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) =>
        FillPolygon(IconGeometry.Capsule(from, to, width), color);

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) { }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.55f, size);

    public void DrawTexture(Texture2D texture, Rect rect, Rect uv, Color tint) { }

    public void PushClip(Rect rect) { }

    public void PopClip() { }

    private int Segments(float radius)
    {
        float px = radius * MathF.Max(unitsToPixels.X, unitsToPixels.Y);
        return Math.Clamp((int)(px * 1.5f), 12, 128);
    }

    private void AddMapped(ReadOnlySpan<Vector2> points)
    {
        scratch.Clear();
        foreach (Vector2 p in points) scratch.Add(Map(p));
        filler.AddContour(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch));
    }

    /// <summary>Composites the filled coverage in <paramref name="color"/> over the picture.</summary>
    private static ushort Blend(float value, float k, ushort under, float keep) =>
        (ushort)Math.Clamp((int)MathF.Round(Math.Clamp(value, 0f, 1f) * k * 65535f + under * keep), 0, 65535);

    private void Paint(Color color)
    {
        filler.Fill();
        float[] cov = filler.Coverage;
        int n = Width * Height;
        float a = Math.Clamp(color.a, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            float c = cov[i];
            if (c <= 0f) continue;
            float k = c * a, keep = 1f - k;
            int j = i * 4;
            rgba[j] = Blend(color.r, k, rgba[j], keep);
            rgba[j + 1] = Blend(color.g, k, rgba[j + 1], keep);
            rgba[j + 2] = Blend(color.b, k, rgba[j + 2], keep);
            rgba[j + 3] = Blend(1f, k, rgba[j + 3], keep);
            cov[i] = 0f;
        }
    }
}
