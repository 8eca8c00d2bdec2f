using System.Numerics;

namespace Handhold.Desktop;

/// <summary>
/// Anti-aliased polygon coverage: the non-zero-winding area of a set of closed contours over each pixel, found on
/// four sub-rows per pixel with exact horizontal coverage. Writes max(old, new), so pieces of one shape (a stroke's
/// segments and joints) union without darkening where they overlap. Pixel (0, 0) is the top-left; y grows down.
/// </summary>
internal sealed class CoverageFiller
{
    private const int SubRows = 4;

    private readonly List<Edge> edges = new();
    private readonly List<(float X, int Winding)> crossings = new();
    private float[] row = Array.Empty<float>();

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float[] Coverage { get; private set; } = Array.Empty<float>();

    public void Reset(int width, int height)
    {
        Width = width;
        Height = height;
        if (Coverage.Length < width * height) Coverage = new float[width * height];
        else Array.Clear(Coverage, 0, width * height);
        if (row.Length < width + 2) row = new float[width + 2];
        edges.Clear();
    }

    /// <summary>Lets go of the coverage buffer when it holds more than <paramref name="keptPixels"/> pixels.</summary>
    public void Trim(int keptPixels)
    {
        if (Coverage.Length > keptPixels) Coverage = Array.Empty<float>();
    }

    /// <summary>Adds one closed contour in pixel coordinates.</summary>
    public void AddContour(ReadOnlySpan<Vector2> points)
    {
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Length];
            if (a.Y == b.Y) continue;
            edges.Add(a.Y < b.Y ? new Edge(a, b, 1) : new Edge(b, a, -1));
        }
    }

    /// <summary>Fills the contours added since the last fill into the coverage (union), then forgets them.</summary>
    public void Fill()
    {
        if (edges.Count == 0) return;
        float top = float.MaxValue, bottom = float.MinValue, left = float.MaxValue, right = float.MinValue;
        foreach (Edge e in edges)
        {
            top = MathF.Min(top, e.A.Y);
            bottom = MathF.Max(bottom, e.B.Y);
            left = MathF.Min(left, MathF.Min(e.A.X, e.B.X));
            right = MathF.Max(right, MathF.Max(e.A.X, e.B.X));
        }
        int y0 = Math.Max(0, (int)MathF.Floor(top)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom));
        int x0 = Math.Max(0, (int)MathF.Floor(left)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right));
        for (int y = y0; y <= y1; y++)
        {
            Array.Clear(row, x0, x1 - x0 + 2);
            bool any = false;
            for (int s = 0; s < SubRows; s++)
            {
                float sy = y + (s + 0.5f) / SubRows;
                crossings.Clear();
                foreach (Edge e in edges)
                {
                    if (sy < e.A.Y || sy >= e.B.Y) continue;
                    float t = (sy - e.A.Y) / (e.B.Y - e.A.Y);
                    crossings.Add((e.A.X + (e.B.X - e.A.X) * t, e.Winding));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort(static (p, q) => p.X.CompareTo(q.X));
                int winding = 0;
                for (int i = 0; i < crossings.Count - 1; i++)
                {
                    winding += crossings[i].Winding;
                    if (winding == 0) continue;
                    Span(crossings[i].X, crossings[i + 1].X, 1f / SubRows);
                    any = true;
                }
            }
            if (!any) continue;
            int offset = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                float c = MathF.Min(row[x], 1f);
                if (c > Coverage[offset + x]) Coverage[offset + x] = c;
            }
        }
        edges.Clear();
    }

    private void Span(float x0, float x1, float weight)
    {
        x0 = MathF.Max(x0, 0f);
        x1 = MathF.Min(x1, Width);
        if (x1 <= x0) return;
        int i0 = (int)x0, i1 = (int)x1;
        if (i0 == i1)
        {
            row[i0] += (x1 - x0) * weight;
            return;
        }
        row[i0] += (i0 + 1 - x0) * weight;
        for (int i = i0 + 1; i < i1; i++) row[i] += weight;
        if (i1 < Width) row[i1] += (x1 - i1) * weight;
    }

    private readonly record struct Edge(Vector2 A, Vector2 B, int Winding);
}
