namespace Handhold.Autoplay;

/// <summary>
/// Every surface of the scene a hand could hold, and which of them a hand closing at a point would take, by the
/// arm's own rule (<see cref="SurfaceChoice"/>; water anywhere there means none). Loose pickups are not holds to the agent. Surfaces on a body are kept apart and
/// checked where they are now; the others are filed by area once per refresh.
/// </summary>
public sealed class HoldMap
{
    private const float BucketSize = 2f;

    private readonly List<(ClimbingSurface Surface, Collider2D Shape)> surfaces = new();
    private readonly List<int> moving = new();
    private readonly Dictionary<long, List<int>> buckets = new();
    private readonly List<Bounds2D> solids = new();
    // Kept between refreshes so a refresh makes no new arrays; emptied after each, so they hold nothing alive.
    private readonly List<Collider2D> foundColliders = new();
    private readonly List<ClimbingSurface> foundSurfaces = new();

    /// <summary>
    /// How far beyond its bounds a moving shape is still looked at: its bounds hold every point it contains, and
    /// this covers the rounding of either.
    /// </summary>
    private const float HeldSlack = 0.05f;

    // While held (see Hold): the moving surfaces that are there, with their bounds, and those near the area asked about.
    private int[] heldIndex = Array.Empty<int>(), nearIndex = Array.Empty<int>();
    private Bounds2D[] heldBounds = Array.Empty<Bounds2D>(), nearBounds = Array.Empty<Bounds2D>();
    private int heldCount, nearCount;
    private bool held;

    // While the fixed surfaces are held (see HoldFixed): each one's bounds, grown like the moving ones'; empty for one
    // that every question passes over.
    private Bounds2D[] fixedBounds = Array.Empty<Bounds2D>();
    private bool fixedHeld;

    public int Count => surfaces.Count;

    /// <summary>The bounds of surface <paramref name="index"/> (0 to <see cref="Count"/>), and whether it moves.</summary>
    public Bounds2D BoundsOf(int index, out bool moves)
    {
        (ClimbingSurface s, Collider2D shape) = surfaces[index];
        moves = moving.Contains(index);
        return s.IsAlive() ? shape.bounds : default;
    }

    /// <summary>
    /// Reads the scene's surfaces again, and with <paramref name="solidsToo"/> its fixed solids (allocates; call it
    /// when the scene changes, not every frame; the solids only when it is a new scene, since they stay put).
    /// </summary>
    public void Refresh(bool solidsToo = true)
    {
        if (solidsToo)
        {
            solids.Clear();
            EngineObject.FindObjectsOfType(foundColliders);
            foreach (Collider2D c in foundColliders)
                if (!c.isTrigger && c.attachedRigidbody is null && c.gameObject.layer != Layers.Climber && c.isActiveAndEnabled)
                    solids.Add(c.bounds);
            foundColliders.Clear();
        }
        Release();
        fixedHeld = false;
        surfaces.Clear();
        moving.Clear();
        foreach (List<int> list in buckets.Values) list.Clear();
        EngineObject.FindObjectsOfType(foundSurfaces);
        foreach (ClimbingSurface s in foundSurfaces)
        {
            Collider2D? shape = s.GetComponent<Collider2D>();
            if (shape is null || s.isPickup) continue;
            int index = surfaces.Count;
            surfaces.Add((s, shape));
            if (s.isDynamic || shape.attachedRigidbody is not null)
            {
                moving.Add(index);
                continue;
            }
            Bounds2D b = shape.bounds;
            for (int x = Cell(b.min.X); x <= Cell(b.max.X); x++)
                for (int y = Cell(b.min.Y); y <= Cell(b.max.Y); y++)
                {
                    long key = Key(x, y);
                    if (!buckets.TryGetValue(key, out List<int>? list)) buckets[key] = list = new List<int>();
                    list.Add(index);
                }
        }
        foundSurfaces.Clear();
        if (heldIndex.Length < moving.Count)
        {
            heldIndex = new int[moving.Count];
            nearIndex = new int[moving.Count];
            heldBounds = new Bounds2D[moving.Count];
            nearBounds = new Bounds2D[moving.Count];
        }
    }

    /// <summary>
    /// Takes the moving surfaces where they are now, for many questions asked before anything moves again (until
    /// <see cref="Release"/>): a point is checked against the shapes whose bounds come near it alone, in their
    /// usual order, so the answers are those <see cref="MovingGripAt"/> gives otherwise.
    /// </summary>
    public void Hold()
    {
        heldCount = 0;
        foreach (int index in moving)
        {
            (ClimbingSurface s, Collider2D shape) = surfaces[index];
            // A surface that is gone or switched off is passed over by every question anyway.
            if (!s.IsAlive() || !shape.isActiveAndEnabled) continue;
            Bounds2D b = shape.bounds;
            heldIndex[heldCount] = index;
            heldBounds[heldCount++] = new Bounds2D(b.min - new Vector2(HeldSlack), b.max + new Vector2(HeldSlack));
        }
        held = true;
        Near(null);
    }

    /// <summary>While held: until the next call, points are asked only inside <paramref name="area"/> (null: anywhere).</summary>
    public void Near(Bounds2D? area)
    {
        nearCount = 0;
        for (int i = 0; i < heldCount; i++)
            if (area is not { } a || heldBounds[i].Intersects(a))
            {
                nearIndex[nearCount] = heldIndex[i];
                nearBounds[nearCount++] = heldBounds[i];
            }
    }

    /// <summary>While held: whether no moving surface comes near the area of the last <see cref="Near"/>.</summary>
    public bool NoneNear => held && nearCount == 0;

    public void Release() => held = false;

    /// <summary>
    /// As <see cref="Hold"/>, for the surfaces that stay put, until <see cref="ReleaseFixed"/>: for a raster that
    /// asks about every point of every hold at once.
    /// </summary>
    public void HoldFixed()
    {
        if (fixedBounds.Length < surfaces.Count) fixedBounds = new Bounds2D[surfaces.Count];
        var none = new Bounds2D(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        for (int i = 0; i < surfaces.Count; i++)
        {
            (ClimbingSurface s, Collider2D shape) = surfaces[i];
            if (!s.IsAlive() || !shape.isActiveAndEnabled)
            {
                fixedBounds[i] = none;
                continue;
            }
            Bounds2D b = shape.bounds;
            fixedBounds[i] = new Bounds2D(b.min - new Vector2(HeldSlack), b.max + new Vector2(HeldSlack));
        }
        fixedHeld = true;
    }

    public void ReleaseFixed() => fixedHeld = false;

    /// <summary>
    /// Whether the straight way from <paramref name="from"/> to <paramref name="to"/> runs through one of the solids
    /// <paramref name="among"/> (see <see cref="SolidsNear"/>), each grown by <paramref name="margin"/> (the size of
    /// what moves): a body or a hand pulled that way is stopped by it.
    /// </summary>
    public static bool Blocked(List<Bounds2D> among, Vector2 from, Vector2 to, Vector2 margin)
    {
        foreach (Bounds2D b in among)
            if (Crosses(new Bounds2D(b.min - margin, b.max + margin), from, to)) return true;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the bounds of the solids that stay put (ledges, decks, a basin's walls)
    /// and come within <paramref name="radius"/> of <paramref name="p"/>.
    /// </summary>
    public void SolidsNear(Vector2 p, float radius, List<Bounds2D> into)
    {
        into.Clear();
        var around = new Bounds2D(p - new Vector2(radius), p + new Vector2(radius));
        foreach (Bounds2D b in solids)
            if (b.Intersects(around)) into.Add(b);
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="c"/> passes through the box <paramref name="b"/> (a slab test).</summary>
    public static bool Crosses(Bounds2D b, Vector2 a, Vector2 c)
    {
        Vector2 d = c - a;
        float t0 = 0f, t1 = 1f;
        return Clip(b.min.X - a.X, b.max.X - a.X, d.X, ref t0, ref t1) && Clip(b.min.Y - a.Y, b.max.Y - a.Y, d.Y, ref t0, ref t1);
    }

    private static bool Clip(float lo, float hi, float d, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-6f) return lo <= 0f && hi >= 0f;
        float a = lo / d, b = hi / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>Whether some holds move (they are not in a <see cref="HoldRaster"/> and are asked where they are now).</summary>
    public bool AnyMoving => moving.Count > 0;

    /// <summary>The surface a hand closing at <paramref name="p"/> would hold, or null.</summary>
    public ClimbingSurface? GripAt(Vector2 p) => Grip(p, fixedOnes: true, movingOnes: true);

    /// <summary>As <see cref="GripAt"/>, among the surfaces that stay put.</summary>
    public ClimbingSurface? FixedGripAt(Vector2 p) => Grip(p, fixedOnes: true, movingOnes: false);

    /// <summary>As <see cref="GripAt"/>, among the surfaces that move, where they are now.</summary>
    public ClimbingSurface? MovingGripAt(Vector2 p) => moving.Count == 0 ? null : Grip(p, fixedOnes: false, movingOnes: true);

    // The surfaces come in the order they were filed, not in an order a hand would enter them: water anywhere
    // there counts as none, since a hand could have entered it first.
    private ClimbingSurface? Grip(Vector2 p, bool fixedOnes, bool movingOnes)
    {
        var choice = new SurfaceChoice();
        if (fixedOnes && buckets.TryGetValue(Key(Cell(p.X), Cell(p.Y)), out List<int>? list))
            for (int i = 0; i < list.Count; i++)
                if ((!fixedHeld || fixedBounds[list[i]].Contains(p)) && !Consider(list[i], p, ref choice)) return null;
        if (movingOnes && held)
        {
            for (int i = 0; i < nearCount; i++)
                if (nearBounds[i].Contains(p) && !Consider(nearIndex[i], p, ref choice)) return null;
        }
        else if (movingOnes)
            for (int i = 0; i < moving.Count; i++)
                if (!Consider(moving[i], p, ref choice)) return null;
        return choice.Chosen;
    }

    /// <summary>False when the surface at <paramref name="p"/> is water.</summary>
    private bool Consider(int index, Vector2 p, ref SurfaceChoice choice)
    {
        (ClimbingSurface s, Collider2D shape) = surfaces[index];
        return !s.IsAlive() || !shape.isActiveAndEnabled || !shape.OverlapPoint(p) || choice.Add(s);
    }

    private static int Cell(float v) => (int)MathF.Floor(v / BucketSize);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
