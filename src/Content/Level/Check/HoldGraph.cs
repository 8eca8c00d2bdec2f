namespace Handhold.Content;

/// <summary>
/// The level's holds as a graph: two holds are linked by the width of the air between them, with sideways air
/// counting half (a hand reaches further to the side than up). The widest gap on the best way between two holds
/// says whether a climber can get from one to the other. Ice is left out: one hand on it slides, so a way up
/// must not lean on it.
/// </summary>
public sealed class HoldGraph
{
    public const float SidewaysWeight = HoldGeometry.SidewaysWeight;

    private readonly ClimbingSurface[] holds;
    private readonly Vector2[][] outlines;
    private readonly (Vector2 Min, Vector2 Max)[] bounds;

    public HoldGraph(IEnumerable<ClimbingSurface> surfaces)
    {
        holds = surfaces.Where(s => s.surfaceType is not (SurfaceType.Null or SurfaceType.Water or SurfaceType.Ice)).ToArray();
        outlines = holds.Select(Outline).ToArray();
        bounds = outlines.Select(o => (o.Aggregate(Vector2.Min), o.Aggregate(Vector2.Max))).ToArray();
    }

    /// <summary>The hold a hand at <paramref name="p"/> touches, or -1.</summary>
    public int HoldAt(Vector2 p)
    {
        for (int i = 0; i < holds.Length; i++)
            if (holds[i].GetComponent<Collider2D>()!.OverlapPoint(p)) return i;
        return -1;
    }

    public ClimbingSurface this[int index] => holds[index];

    /// <summary>
    /// The narrowest widest gap over every way from <paramref name="from"/> to <paramref name="to"/>, and that way
    /// as (hold, gap from the hold before).
    /// </summary>
    public (float Gap, List<(int Hold, float Gap)> Way) Bottleneck(int from, int to)
    {
        int n = holds.Length;
        var best = new float[n];
        var parent = new int[n];
        Array.Fill(best, float.PositiveInfinity);
        var done = new bool[n];
        best[from] = 0f;
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out int i, out float gap))
        {
            if (done[i]) continue;
            done[i] = true;
            if (i == to) return (gap, Way(parent, from, to));
            for (int j = 0; j < n; j++)
            {
                if (done[j] || !Near(i, j, MathF.Max(gap, 1.5f))) continue;
                float g = MathF.Max(gap, Gap(i, j));
                if (g >= best[j]) continue;
                best[j] = g;
                parent[j] = i;
                queue.Enqueue(j, g);
            }
        }
        return (float.PositiveInfinity, new List<(int, float)>());
    }

    private List<(int Hold, float Gap)> Way(int[] parent, int from, int to)
    {
        var way = new List<(int, float)>();
        for (int i = to; i != from; i = parent[i]) way.Add((i, Gap(parent[i], i)));
        way.Add((from, 0f));
        way.Reverse();
        return way;
    }

    private bool Near(int i, int j, float within) =>
        bounds[j].Min.X - bounds[i].Max.X < within / SidewaysWeight && bounds[i].Min.X - bounds[j].Max.X < within / SidewaysWeight
        && bounds[j].Min.Y - bounds[i].Max.Y < within && bounds[i].Min.Y - bounds[j].Max.Y < within;

    private float Gap(int i, int j) => HoldGeometry.Gap(outlines[i], outlines[j]);

    // World outlines; the gap between them weighs sideways air itself.
    private static Vector2[] Outline(ClimbingSurface s)
    {
        Collider2D c = s.GetComponent<Collider2D>()!;
        Vector2[] local = c switch
        {
            BoxCollider2D box => new[]
            {
                new Vector2(-box.size.X, -box.size.Y) * 0.5f, new Vector2(box.size.X, -box.size.Y) * 0.5f,
                new Vector2(box.size.X, box.size.Y) * 0.5f, new Vector2(-box.size.X, box.size.Y) * 0.5f,
            },
            PolygonCollider2D poly => poly.points,
            _ => throw new InvalidOperationException($"unexpected collider on {s.name}"),
        };
        return local.Select(p =>
        {
            Vector3 w = s.transform.TransformPoint(new Vector3(p + c.offset, 0f));
            return new Vector2(w.X, w.Y);
        }).ToArray();
    }
}
