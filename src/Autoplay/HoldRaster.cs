namespace Handhold.Autoplay;

/// <summary>
/// The holds that stay put, sampled once on a fine lattice over a window: for each lattice point, the grip limit of
/// the hold a hand closing there would take (0 for none). Planning asks it thousands of times per reach, so a lookup
/// is two array reads. A point keeps a byte: the index of its limit among the window's few distinct ones, so that
/// the route judges a hold by the very figure the climb reads from the surface (<see cref="Grip"/>). Lattice points
/// sit on multiples of <see cref="Spacing"/> in world coordinates.
/// </summary>
public sealed class HoldRaster
{
    public const float Spacing = 0.04f;

    /// <summary>Distinct limits a window tells apart; beyond that a hold takes the nearest one already known.</summary>
    private const int MaxLimits = 256;

    private readonly float[] palette = new float[MaxLimits];
    private int known;
    private byte[] limits = Array.Empty<byte>();

    // The points already asked about in this build: where the bounds of holds overlap, a point is asked once.
    private ulong[] asked = Array.Empty<ulong>();
    private int x0, y0, cols, rows;

    /// <summary>Makes room for a window of this size up front, so that a later build need not allocate.</summary>
    public void Reserve(Vector2 size)
    {
        int n = ((int)MathF.Ceiling(size.X / Spacing) + 2) * ((int)MathF.Ceiling(size.Y / Spacing) + 2);
        if (limits.Length < n) limits = new byte[n];
        if (asked.Length < (n + 63) / 64) asked = new ulong[(n + 63) / 64];
    }

    public void Build(HoldMap map, Bounds2D window)
    {
        x0 = (int)MathF.Floor(window.min.X / Spacing);
        y0 = (int)MathF.Floor(window.min.Y / Spacing);
        cols = (int)MathF.Ceiling(window.max.X / Spacing) - x0 + 1;
        rows = (int)MathF.Ceiling(window.max.Y / Spacing) - y0 + 1;
        int n = cols * rows;
        if (limits.Length < n) limits = new byte[n];
        if (asked.Length < (n + 63) / 64) asked = new ulong[(n + 63) / 64];
        Array.Clear(limits, 0, n);
        Array.Clear(asked, 0, (n + 63) / 64);
        palette[0] = 0f;
        known = 1;
        map.HoldFixed();
        try
        {
            Sample(map);
        }
        finally
        {
            map.ReleaseFixed();
        }
    }

    private void Sample(HoldMap map)
    {
        // Only points inside some hold's bounds can hold; ask the map about those alone.
        for (int i = 0; i < map.Count; i++)
        {
            Bounds2D b = map.BoundsOf(i, out bool moves);
            if (moves) continue;
            int c0 = Math.Max(0, (int)MathF.Ceiling(b.min.X / Spacing) - x0), c1 = Math.Min(cols - 1, (int)MathF.Floor(b.max.X / Spacing) - x0);
            int r0 = Math.Max(0, (int)MathF.Ceiling(b.min.Y / Spacing) - y0), r1 = Math.Min(rows - 1, (int)MathF.Floor(b.max.Y / Spacing) - y0);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                {
                    int at = r * cols + c;
                    if ((asked[at >> 6] & (1UL << at)) != 0) continue;
                    asked[at >> 6] |= 1UL << at;
                    float limit = map.FixedGripAt(new Vector2((x0 + c) * Spacing, (y0 + r) * Spacing))?.frictionForceLimit ?? 0f;
                    limits[at] = IndexOf(limit);
                }
        }
    }

    /// <summary>The grip limit at the lattice point nearest to <paramref name="p"/>; 0 off a hold or outside the window.</summary>
    public float LimitAt(Vector2 p)
    {
        int c = (int)MathF.Round(p.X / Spacing) - x0, r = (int)MathF.Round(p.Y / Spacing) - y0;
        return (uint)c < (uint)cols && (uint)r < (uint)rows ? palette[limits[r * cols + c]] : 0f;
    }

    /// <summary>The lattice point nearest to <paramref name="p"/>.</summary>
    public static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X / Spacing) * Spacing, MathF.Round(p.Y / Spacing) * Spacing);

    private byte IndexOf(float limit)
    {
        int nearest = 0;
        for (int i = 0; i < known; i++)
        {
            if (palette[i] == limit) return (byte)i;
            if (MathF.Abs(palette[i] - limit) < MathF.Abs(palette[nearest] - limit)) nearest = i;
        }
        if (known == MaxLimits) return (byte)nearest;
        palette[known] = limit;
        return (byte)known++;
    }
}
