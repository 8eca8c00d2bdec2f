using System.Runtime.InteropServices;

namespace Handhold.Autoplay;

/// <summary>
/// How far each point of the wall is from the goal, in reaches. The window around the climber and the goal is cut
/// into small cells; a cell is a hold when a hand could close somewhere in it. Each hold cell gets the cost of the
/// cheapest chain of reaches from it to the goal, found backwards from the goal (Dijkstra). Where no chain leads on,
/// the cost falls back to a steep price on the straight distance, so the climber still heads for the goal. Built
/// once per goal and window; reading it never allocates.
/// </summary>
public sealed class RouteField
{
    public const float CellSize = 0.15f;

    /// <summary>Cost of one reach beyond its length: fewer, longer reaches are better.</summary>
    private const float PerReach = 0.3f;

    /// <summary>Price per unit of straight distance where no chain of reaches leads on.</summary>
    private const float NoRoutePrice = 6f;

    /// <summary>Extra cost of a hold that cannot bear the climber on one hand, or only hanging still (<see cref="Grip"/>).</summary>
    private const float WeakHold = 2f, FrailHold = 0.6f;

    private const int MaxCells = 300_000;

    private readonly HoldMap map;
    private float[] limits = Array.Empty<float>();
    private float[] costs = Array.Empty<float>();
    private readonly MinHeap open = new();
    private readonly List<(int Dx, int Dy, float Cost)> steps = new();
    private float stepsArm = -1f;
    private Vector2 origin;
    private int cols, rows;

    public RouteField(HoldMap map) => this.map = map;

    /// <summary>Makes room for a window of this size up front, so that building one need not allocate.</summary>
    public void Reserve(Vector2 size)
    {
        Holds.Reserve(size);
        int n = ((int)MathF.Ceiling(size.X / CellSize) + 1) * ((int)MathF.Ceiling(size.Y / CellSize) + 1);
        open.Reserve(n);
        if (limits.Length >= n) return;
        limits = new float[n];
        costs = new float[n];
    }

    /// <summary>The holds of the window, point by point.</summary>
    public HoldRaster Holds { get; } = new();

    public Bounds2D Window { get; private set; }

    public bool Built => cols > 0;

    /// <summary>Whether <paramref name="p"/> lies at least <paramref name="margin"/> inside the window.</summary>
    public bool Covers(Vector2 p, float margin) =>
        Built && p.X - margin >= Window.min.X && p.X + margin <= Window.max.X && p.Y - margin >= Window.min.Y && p.Y + margin <= Window.max.Y;

    /// <summary>The grip limit of the hold a hand closing at <paramref name="p"/> would take (0: none).</summary>
    public float HoldAt(Vector2 p)
    {
        float limit = Holds.LimitAt(p);
        if (map.AnyMoving && !map.NoneNear && map.MovingGripAt(p) is { } m) limit = MathF.Max(limit, m.frictionForceLimit);
        return limit;
    }

    /// <summary>
    /// Cost to the goal from a hand at <paramref name="p"/>, blended between the centres of the hold cells around it
    /// so that it changes smoothly within a hold; infinite far from any hold cell.
    /// </summary>
    public float CostAt(Vector2 p)
    {
        if (!Built) return float.PositiveInfinity;
        float fx = (p.X - origin.X) / CellSize - 0.5f, fy = (p.Y - origin.Y) / CellSize - 0.5f;
        int c0 = (int)MathF.Floor(fx), r0 = (int)MathF.Floor(fy);
        float tx = fx - c0, ty = fy - r0;
        float sum = 0f, weight = 0f;
        Blend(c0, r0, (1f - tx) * (1f - ty), ref sum, ref weight);
        Blend(c0 + 1, r0, tx * (1f - ty), ref sum, ref weight);
        Blend(c0, r0 + 1, (1f - tx) * ty, ref sum, ref weight);
        Blend(c0 + 1, r0 + 1, tx * ty, ref sum, ref weight);
        if (weight > 0f) return sum / weight;
        // On a sliver of a hold whose nearby cell centres all miss it: the best cell around.
        (int cc, int cr) = CellOf(p);
        float best = float.PositiveInfinity;
        for (int r = cr - 1; r <= cr + 1; r++)
            for (int c = cc - 1; c <= cc + 1; c++)
                if ((uint)c < (uint)cols && (uint)r < (uint)rows) best = MathF.Min(best, costs[r * cols + c]);
        return best;
    }

    private void Blend(int c, int r, float w, ref float sum, ref float weight)
    {
        if ((uint)c >= (uint)cols || (uint)r >= (uint)rows || w <= 0f) return;
        float cost = costs[r * cols + c];
        if (float.IsPositiveInfinity(cost)) return;
        sum += cost * w;
        weight += w;
    }

    private (int Col, int Row) CellOf(Vector2 p) =>
        ((int)MathF.Floor((p.X - origin.X) / CellSize), (int)MathF.Floor((p.Y - origin.Y) / CellSize));

    private Vector2 Center(int col, int row) => origin + new Vector2((col + 0.5f) * CellSize, (row + 0.5f) * CellSize);

    /// <summary>
    /// Samples the holds in <paramref name="window"/> and prices them toward <paramref name="goal"/>; with no goal,
    /// toward the top of the window.
    /// </summary>
    public void Build(Bounds2D window, Bounds2D? goal, float armLength)
    {
        cols = Math.Max(1, (int)MathF.Ceiling(window.size.X / CellSize));
        rows = Math.Max(1, (int)MathF.Ceiling(window.size.Y / CellSize));
        while ((long)cols * rows > MaxCells) rows--;
        origin = window.min;
        Window = new Bounds2D(origin, origin + new Vector2(cols, rows) * CellSize);
        Holds.Build(map, Window);
        map.Hold();
        try
        {
            Price(goal, armLength);
        }
        finally
        {
            map.Release();
        }
    }

    private void Price(Bounds2D? goal, float armLength)
    {
        int n = cols * rows;
        if (limits.Length < n)
        {
            limits = new float[n];
            costs = new float[n];
        }
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                limits[r * cols + c] = CellLimit(c, r);
        if (stepsArm != armLength) MakeSteps(armLength);

        open.Clear();
        float top = Window.max.Y;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int i = r * cols + c;
                costs[i] = float.PositiveInfinity;
                if (limits[i] <= 0f) continue;
                Vector2 p = Center(c, r);
                float distance = goal is { } g ? DistanceTo(g, p) : top - p.Y;
                costs[i] = NoRoutePrice * distance + Penalty(i);
                open.Push(i, costs[i]);
            }

        while (open.TryPop(out int at, out float cost))
        {
            if (cost > costs[at]) continue;
            int ac = at % cols, ar = at / cols;
            foreach ((int dx, int dy, float step) in CollectionsMarshal.AsSpan(steps))
            {
                // A hand at (c, r) lets the other reach (ac, ar): price (c, r) from it.
                int c = ac - dx, r = ar - dy;
                if ((uint)c >= (uint)cols || (uint)r >= (uint)rows) continue;
                int i = r * cols + c;
                if (limits[i] <= 0f) continue;
                float through = cost + step + Penalty(i);
                if (through >= costs[i]) continue;
                costs[i] = through;
                open.Push(i, through);
            }
        }
    }

    // The strongest hold anywhere in the cell, so that thin holds and edges are not missed.
    private float CellLimit(int c, int r)
    {
        Vector2 min = origin + new Vector2(c, r) * CellSize;
        float limit = 0f;
        for (float y = min.Y + HoldRaster.Spacing * 0.5f; y < min.Y + CellSize; y += HoldRaster.Spacing)
            for (float x = min.X + HoldRaster.Spacing * 0.5f; x < min.X + CellSize; x += HoldRaster.Spacing)
                limit = MathF.Max(limit, Holds.LimitAt(new Vector2(x, y)));
        if (map.AnyMoving && map.MovingGripAt(Center(c, r)) is { } m) limit = MathF.Max(limit, m.frictionForceLimit);
        return limit;
    }

    private float Penalty(int i)
    {
        float limit = limits[i];
        return !Grip.BearsHang(limit) ? WeakHold : Grip.Frail(limit) ? FrailHold : 0f;
    }

    // A step between two cells counts if a hand could make it from some point of one cell to some point of the
    // other: the field is a hopeful guide, and the planner checks the exact points.
    private void MakeSteps(float armLength)
    {
        steps.Clear();
        int span = (int)MathF.Ceiling(Reach.Down * armLength / ArmScript_v2C.NormalArmLength / CellSize) + 1;
        for (int dy = -span; dy <= span; dy++)
            for (int dx = -span; dx <= span; dx++)
            {
                if (dx == 0 && dy == 0) continue;
                var offset = new Vector2(dx, dy) * CellSize;
                if (AnyPointReaches(offset, armLength)) steps.Add((dx, dy, PerReach + offset.Length()));
            }
        stepsArm = armLength;
    }

    private static bool AnyPointReaches(Vector2 offset, float armLength)
    {
        // Points of two cells differ by up to a cell each way; the lattice and the grip's own radius add a little.
        const float Spread = CellSize * 0.5f + 0.03f;
        for (int i = -2; i <= 2; i++)
            for (int j = -2; j <= 2; j++)
                if (Reach.EitherHandCanReach(offset + new Vector2(i, j) * (Spread * 0.5f), armLength)) return true;
        return false;
    }

    private static float DistanceTo(Bounds2D b, Vector2 p)
    {
        float dx = MathF.Max(0f, MathF.Max(b.min.X - p.X, p.X - b.max.X));
        float dy = MathF.Max(0f, MathF.Max(b.min.Y - p.Y, p.Y - b.max.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
