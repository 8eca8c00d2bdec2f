namespace Handhold.Content;

/// <summary>
/// What the sections build the mountain with: holds of every material, polished patches, ledges, hold chains,
/// checkpoints, camera volumes and backdrop shapes. Each section gets its own parent object and its own seeded
/// random stream, so moving one section never reshuffles another.
/// </summary>
internal sealed class LevelKit
{
    // Checkpoint poles stand just in front of the holds, behind the climber.
    private const float PoleDepth = 0.1f;
    private static readonly Color Ink = new(0.16f, 0.13f, 0.14f);

    private readonly Transform level;
    private readonly List<CheckPoint> checkPoints;
    private Transform section;
    private Transform scenery;
    private int seed;

    public LevelKit(Transform level, List<CheckPoint> checkPoints)
    {
        this.level = level;
        this.checkPoints = checkPoints;
        section = level;
        scenery = level;
        Rng = new System.Random(0);
    }

    /// <summary>The current section's random stream (layout jitter, scenery placement).</summary>
    public System.Random Rng { get; private set; }

    /// <summary>Fill of the ledges the current section builds.</summary>
    public Color LedgeColor { get; set; } = new(0.42f, 0.36f, 0.33f);

    /// <summary>Starts a section: later pieces go under a parent of this name.</summary>
    public void Begin(string name, int sectionSeed)
    {
        section = new GameObject(name).transform;
        section.SetParent(level, false);
        scenery = new GameObject("Scenery").transform;
        scenery.SetParent(section, false);
        Rng = new System.Random(sectionSeed);
        seed = sectionSeed * 1000;
    }

    // ---- grabbable pieces ----

    /// <summary>A box-shaped hold or region centred at (x, y).</summary>
    public ClimbingSurface Box(SurfaceType type, float x, float y, float w, float h, float angle = 0f) =>
        SurfaceBuilder.Box(type, new Vector2(x, y), new Vector2(w, h), angle, section, seed++);

    /// <summary>A faceted slab: a box with chipped corners, for rock-like materials.</summary>
    public ClimbingSurface Slab(SurfaceType type, float x, float y, float w, float h, float chip = 0.25f) =>
        SurfaceBuilder.Polygon(type, new Vector2(x, y), SlabPoints(w, h, chip), section, seed++);

    /// <summary>A rounded blob (bushes, caps, clouds): an octagon on an ellipse of radii rx, ry.</summary>
    public ClimbingSurface Blob(SurfaceType type, float x, float y, float rx, float ry, float squash = 0f) =>
        SurfaceBuilder.Polygon(type, new Vector2(x, y), BlobPoints(rx, ry, squash, Vector2.Zero), section, seed++);

    private Vector2[] SlabPoints(float w, float h, float chip)
    {
        float c = MathF.Min(MathF.Min(w, h) * chip, 0.3f); // big slabs keep their faces; the chips stay chips
        float Jit() => (float)Rng.NextDouble() * c * 0.5f;
        float hw = w * 0.5f, hh = h * 0.5f;
        // Eight points, each corner cut by a slightly different amount, so no two slabs look stamped.
        return new[]
        {
            new Vector2(-hw + c + Jit(), -hh), new Vector2(hw - c - Jit(), -hh),
            new Vector2(hw, -hh + c + Jit()), new Vector2(hw, hh - c - Jit()),
            new Vector2(hw - c - Jit(), hh), new Vector2(-hw + c + Jit(), hh),
            new Vector2(-hw, hh - c - Jit()), new Vector2(-hw, -hh + c + Jit()),
        };
    }

    private Vector2[] BlobPoints(float rx, float ry, float squash, Vector2 shift)
    {
        var pts = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 8f;
            float r = 1f - (float)Rng.NextDouble() * 0.08f;
            float py = MathF.Sin(a) * ry * r;
            if (py < 0f) py *= 1f - squash; // a flat underside for caps and clouds
            pts[i] = new Vector2(MathF.Cos(a) * rx * r, py) + shift;
        }
        return pts;
    }

    /// <summary>Any outline, in points local to (x, y).</summary>
    public ClimbingSurface Poly(SurfaceType type, float x, float y, params Vector2[] pts) =>
        SurfaceBuilder.Polygon(type, new Vector2(x, y), pts, section, seed++);

    /// <summary>A polished patch where no hand holds; it outranks every material under it, and is drawn over it.</summary>
    public ClimbingSurface Polish(float x, float y, float w, float h, float angle = 0f) =>
        Raised(SurfaceBuilder.Box(SurfaceType.Null, new Vector2(x, y), new Vector2(w, h), angle, section, seed++));

    /// <summary>Makes <paramref name="s"/> win where it overlaps the surface under it, and draws it over that one.</summary>
    public static ClimbingSurface OnTop(ClimbingSurface s, int priority = 2)
    {
        s.priority = priority;
        return Raised(s);
    }

    // What wins the grab is also what shows: a little in front of the surface (and its marks) underneath.
    private static ClimbingSurface Raised(ClimbingSurface s)
    {
        Vector3 p = s.transform.position;
        s.transform.position = new Vector3(p.X, p.Y, SurfaceBuilder.WallDepth - 0.03f);
        return s;
    }

    /// <summary>
    /// Holds along a path, each the next one's reach away: consecutive holds leave the style's gap (plus up to its
    /// jitter) of air between them and sit alternately to either side of the path, so that the hands take turns.
    /// The air is measured on the holds' real outlines, sideways air counting half, as a reach would feel it.
    /// </summary>
    public List<ClimbingSurface> Chain(ChainStyle style, params Vector2[] path)
    {
        var placed = new List<ClimbingSurface>();
        float[] lengths = new float[path.Length - 1];
        float total = 0f;
        for (int i = 0; i < lengths.Length; i++) total += lengths[i] = Vector2.Distance(path[i], path[i + 1]);

        float s = 0f, prevExtent = 0f;
        Vector2[]? prev = null;
        float side = style.FirstSide;
        while (true)
        {
            float w = Lerp(style.MinSize.X, style.MaxSize.X, (float)Rng.NextDouble());
            float h = Lerp(style.MinSize.Y, style.MaxSize.Y, (float)Rng.NextDouble());
            SurfaceType type = style.Types[Rng.Next(style.Types.Length)];
            float tilt = ((float)Rng.NextDouble() * 2f - 1f) * style.MaxTilt;
            float swing = side * style.Sway * (0.7f + 0.3f * (float)Rng.NextDouble());
            float gap = style.Gap + (float)Rng.NextDouble() * style.GapJitter;
            Vector2[] local = Rotated(LocalOutline(type, w, h), tilt);

            Vector2 dir = PointAt(path, lengths, s).Dir;
            float extent = MathF.Abs(dir.X) * w + MathF.Abs(dir.Y) * h;
            if (prev is not null)
            {
                float next = s + prevExtent * 0.5f + gap + extent * 0.5f;
                if (next > total)
                {
                    // The last hold sits at the path's end, so that what follows can count on it.
                    if (total - s < 0.15f) break;
                    next = total;
                }
                // Pull back until the real air to the previous hold is no wider than the gap asked for.
                float lo = s, hi = next;
                if (HoldGeometry.Gap(prev, World(local, Centre(path, lengths, hi, swing))) > gap)
                {
                    for (int k = 0; k < 14; k++)
                    {
                        float mid = (lo + hi) * 0.5f;
                        if (HoldGeometry.Gap(prev, World(local, Centre(path, lengths, mid, swing))) > gap) hi = mid;
                        else lo = mid;
                    }
                    next = MathF.Max(lo, s + 0.05f);
                }
                s = next;
            }
            Vector2 c = Centre(path, lengths, s, swing);
            ClimbingSurface piece = Piece(type, c, local, w, h, tilt);
            if (style.Priority is int p) OnTop(piece, p);
            placed.Add(piece);
            prev = World(local, c);
            prevExtent = extent;
            side = -side;
        }
        return placed;
    }

    private static Vector2 Centre(Vector2[] path, float[] lengths, float s, float swing)
    {
        (Vector2 at, Vector2 dir) = PointAt(path, lengths, s);
        return at + new Vector2(-dir.Y, dir.X) * swing;
    }

    // The outline of a chain hold of this material, before its tilt: see Piece for the shapes.
    private Vector2[] LocalOutline(SurfaceType type, float w, float h) => type switch
    {
        SurfaceType.Rock or SurfaceType.Wet or SurfaceType.Concrete or SurfaceType.Snow or SurfaceType.Moss => SlabPoints(w, h, 0.25f),
        SurfaceType.Cloud => BlobPoints(w * 0.6f, h * 0.7f, 0.4f, Vector2.Zero),
        SurfaceType.Foliage => BlobPoints(w * 0.6f, h * 0.65f, 0f, Vector2.Zero),
        SurfaceType.Mushroom => BlobPoints(w * 0.55f, h * 0.75f, 0.6f, new Vector2(0f, -h * 0.2f)),
        _ => new[] { new Vector2(-w, -h) * 0.5f, new Vector2(w, -h) * 0.5f, new Vector2(w, h) * 0.5f, new Vector2(-w, h) * 0.5f },
    };

    // Each material in its own shape: rock-like slabs, soft round bushes and clouds, caps, and straight-cut timber
    // and metal (kept as boxes, so their grain and rivets follow the tilt).
    private ClimbingSurface Piece(SurfaceType type, Vector2 c, Vector2[] outline, float w, float h, float tilt) =>
        type is SurfaceType.Rock or SurfaceType.Wet or SurfaceType.Concrete or SurfaceType.Snow or SurfaceType.Moss
            or SurfaceType.Cloud or SurfaceType.Foliage or SurfaceType.Mushroom
            ? SurfaceBuilder.Polygon(type, c, outline, section, seed++)
            : Box(type, c.X, c.Y, w, h, tilt);

    private static Vector2[] Rotated(Vector2[] pts, float degrees)
    {
        if (degrees == 0f) return pts;
        float a = degrees * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var r = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[i] = new Vector2(pts[i].X * cos - pts[i].Y * sin, pts[i].X * sin + pts[i].Y * cos);
        return r;
    }

    private static Vector2[] World(Vector2[] local, Vector2 c)
    {
        var r = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++) r[i] = local[i] + c;
        return r;
    }

    private static (Vector2 At, Vector2 Dir) PointAt(Vector2[] path, float[] lengths, float s)
    {
        for (int i = 0; i < lengths.Length; i++)
        {
            if (s <= lengths[i] || i == lengths.Length - 1)
            {
                Vector2 d = lengths[i] > 0f ? (path[i + 1] - path[i]) / lengths[i] : Vector2.UnitY;
                return (path[i] + d * MathF.Min(s, lengths[i]), d);
            }
            s -= lengths[i];
        }
        return (path[^1], Vector2.UnitY);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // ---- solid pieces ----

    /// <summary>A ledge to stand and rest on, from x <paramref name="left"/> to <paramref name="right"/>, its top at <paramref name="top"/>.</summary>
    public GameObject Ledge(float left, float right, float top, float thickness = 0.4f)
    {
        ledges.Add((left, right, top, thickness, section));
        return Solid(left, right, top, thickness);
    }

    private GameObject Solid(float left, float right, float top, float thickness) =>
        SurfaceBuilder.Ledge(new Vector2((left + right) * 0.5f, top - thickness * 0.5f), new Vector2(right - left, thickness),
            parent: section, color: LedgeColor);

    /// <summary>
    /// Ground that runs out from the mountain (the valley floor, the bedrock): solid like a ledge, but named
    /// <see cref="GroundName"/> and given no rest knobs, since a climber who lands far out on it goes back by checkpoint.
    /// </summary>
    public GameObject Ground(float left, float right, float top, float thickness)
    {
        GameObject go = Solid(left, right, top, thickness);
        go.name = GroundName;
        return go;
    }

    public const string GroundName = "Ground";

    // ---- rests ----

    /// <summary>
    /// A climber cannot stand up and walk, so wherever a slip can leave one lying on a ledge a hold must be in
    /// reach: this puts a small rock knob over each stretch of a ledge that has none. Runs once the whole level is
    /// laid; the ground (see <see cref="Ground"/>), posts (see <see cref="PostWidth"/>) and places inside
    /// <paramref name="keepClear"/> (pools, rooms for props) are left alone.
    /// </summary>
    public void AddRestHolds(IEnumerable<(Vector2 Center, Vector2 Size)> keepClear)
    {
        var clear = keepClear.Select(k => new Bounds2D(k.Center - k.Size * 0.5f, k.Center + k.Size * 0.5f)).ToList();
        var holds = EngineObject.FindObjectsOfType<ClimbingSurface>()
            .Where(h => h.surfaceType is not (SurfaceType.Null or SurfaceType.Water) && h.transform.root == level.root)
            .Select(Extent).ToList();
        Transform current = section;
        foreach ((float left, float right, float top, float thickness, Transform parent) in ledges.ToArray())
        {
            if (right - left < PostWidth) continue;
            // Only the holds over this ledge's band can be in reach from it.
            var band = new Bounds2D(new Vector2(left - RestReachSide, top + RestReachFrom), new Vector2(right + RestReachSide, top + RestReachTo));
            List<Bounds2D> over = holds.Where(h => h.Intersects(band)).ToList();
            for (float x = left + 0.15f; x <= right - 0.15f; x += 0.1f)
            {
                var stand = new Bounds2D(new Vector2(x - 0.1f, top + 0.05f), new Vector2(x + 0.1f, top + 1f));
                if (ledges.Any(l => l.Top > top && l.Top - l.Thickness < stand.max.Y && l.Left < stand.max.X && l.Right > stand.min.X)) continue;
                var reach = new Bounds2D(new Vector2(x - RestReachSide, top + RestReachFrom), new Vector2(x + RestReachSide, top + RestReachTo));
                if (clear.Any(c => c.Intersects(stand) || c.Intersects(reach)) || over.Any(h => h.Intersects(reach))) continue;
                // The knob goes a little along the ledge, so that it serves the stretch ahead too, and keeps off the
                // ledge's ends: there it would draw a climber passing the end in under the ledge's corner.
                float kx = Math.Clamp(x + RestReachSide * 0.7f, MathF.Min(left + KnobEndClear, (left + right) * 0.5f),
                    MathF.Max(right - KnobEndClear, (left + right) * 0.5f));
                var knob = new Bounds2D(new Vector2(kx - 0.25f, top + KnobHeight - 0.17f), new Vector2(kx + 0.25f, top + KnobHeight + 0.17f));
                if (clear.Any(c => c.Intersects(knob))) continue;
                section = parent;
                Slab(SurfaceType.Rock, kx, top + KnobHeight, 0.5f, 0.34f);
                holds.Add(knob);
                over.Add(knob);
            }
        }
        section = current;
    }

    /// <summary>
    /// A ledge narrower than this is a basin's wall or a post, which no one comes to rest on (and a knob over one
    /// pins a climber against it).
    /// </summary>
    public const float PostWidth = 0.6f;

    /// <summary>Where a hand of a climber lying on a ledge gets to: this far to either side, and from/to this high over the top.</summary>
    public const float RestReachSide = 0.6f, RestReachFrom = 0.3f, RestReachTo = 0.95f;

    private const float KnobHeight = 0.8f, KnobEndClear = 0.6f;

    private readonly List<(float Left, float Right, float Top, float Thickness, Transform Section)> ledges = new();

    // A hold's bounds from its collider's own data (the physics shapes do not exist until the level is built).
    private static Bounds2D Extent(ClimbingSurface s)
    {
        Vector3 p = s.transform.position;
        var c = new Vector2(p.X, p.Y);
        float a = s.transform.eulerAngles.Z * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        Vector2[] local = s.GetComponent<PolygonCollider2D>() is { } poly ? poly.points
            : s.GetComponent<BoxCollider2D>() is { } box ? Corners(box.offset, box.size) : new[] { Vector2.Zero };
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (Vector2 q in local)
        {
            var w = c + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return new Bounds2D(min, max);
    }

    private static Vector2[] Corners(Vector2 offset, Vector2 size) =>
        new[] { offset - size * 0.5f, offset + new Vector2(size.X, -size.Y) * 0.5f, offset + size * 0.5f, offset + new Vector2(-size.X, size.Y) * 0.5f };

    // ---- checkpoints ----

    /// <summary>
    /// A checkpoint whose placed climber hangs with its hips at <paramref name="body"/> and its hands 1.5 above,
    /// 0.9 apart. The trigger spans <paramref name="volume"/> around the hands' height so that a climber passing
    /// by touches it; the pole stands at <paramref name="pole"/>.
    /// </summary>
    public CheckPoint CheckPoint(string id, Vector2 body, Vector2 volume, Vector2 pole, bool teleportGrab = true)
    {
        var go = new GameObject("CheckPoint");
        go.transform.SetParent(section, false);
        go.transform.position = new Vector3(body.X, body.Y + 0.75f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = volume;

        var point = go.AddComponent<CheckPoint>();
        point.Data = MountainCheckPoints.Record(id);
        point.TeleportGrab = teleportGrab;
        point.BodyPoint = Marker(go.transform, "BodyPoint", body);
        point.LeftHandPoint = Marker(go.transform, "LeftHandPoint", body + new Vector2(-0.45f, 1.5f));
        point.RightHandPoint = Marker(go.transform, "RightHandPoint", body + new Vector2(0.45f, 1.5f));
        point.checkPointText = FlagPole(go.transform, "CheckPointText", pole, flag: false);
        point.checkPointFlag = FlagPole(go.transform, "CheckPointFlag", pole, flag: true);
        point.checkPointFlag.SetActive(false);
        point.Rename();
        checkPoints.Add(point);
        return point;
    }

    private static Transform Marker(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(at, 0f);
        return go.transform;
    }

    // A pole with a knob while unreached; the reached one also flies a pennant.
    private static GameObject FlagPole(Transform parent, string name, Vector2 foot, bool flag)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.position = new Vector3(foot, PoleDepth);
        Shape(root.transform, "Pole", s => s.SetBox(new Vector2(0.06f, 1.3f), 0.02f, new Vector2(0f, 0.65f)), new Color(0.36f, 0.27f, 0.2f));
        Shape(root.transform, "Knob", s => { s.SetCircle(0.06f, new Vector2(0f, 1.32f)); s.segments = 12; }, new Color(0.9f, 0.78f, 0.3f));
        if (flag)
        {
            Shape(root.transform, "Flag", s => s.SetPolygon(new[] { new Vector2(0.03f, 1.25f), new Vector2(0.62f, 1.05f), new Vector2(0.03f, 0.82f) }),
                new Color(0.95f, 0.42f, 0.18f));
            Shape(root.transform, "Stripe", s => s.SetPolygon(new[] { new Vector2(0.03f, 1.1f), new Vector2(0.36f, 1.04f), new Vector2(0.03f, 0.97f) }),
                new Color(1f, 0.86f, 0.4f));
        }
        return root;
    }

    private static void Shape(Transform parent, string name, Action<ShapeRenderer> set, Color fill)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var s = go.AddComponent<ShapeRenderer>();
        set(s);
        s.fillColor = fill;
        s.outlineColor = Ink;
        s.outlineWidth = 0.02f;
    }

    // ---- camera volumes ----

    /// <summary>While the climber is inside, the camera aims at <paramref name="offset"/> from it instead of just above.</summary>
    public CameraOffsetVolume Look(float x, float y, float w, float h, Vector3 offset)
    {
        GameObject go = Volume("CameraOffsetVolume", x, y, w, h);
        var v = go.AddComponent<CameraOffsetVolume>();
        v.offset = offset;
        return v;
    }

    /// <summary>A freeze box: holds the camera's height while the climber is under it, or switches the gentle catch-up.</summary>
    public FreezeCameraYBox Freeze(float x, float y, float w, float h, bool freeze = true, bool superSmooth = false, bool stopSuperSmooth = false)
    {
        GameObject go = Volume("FreezeCameraYBox", x, y, w, h);
        var f = go.AddComponent<FreezeCameraYBox>();
        f.freeze = freeze;
        f.superSmoothMode = superSmooth;
        f.stopSuperSmoothMode = stopSuperSmooth;
        return f;
    }

    private GameObject Volume(string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.transform.SetParent(section, false);
        go.transform.position = new Vector3(x, y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(w, h);
        return go;
    }

    // ---- backdrop: flat shapes behind the wall plane (z 0.2), nearer ones at 1, the farthest at 5 ----

    /// <summary>A flat backdrop polygon at depth <paramref name="z"/> (no collider, no behaviour).</summary>
    public ShapeRenderer Back(float x, float y, float z, Color fill, params Vector2[] pts)
    {
        ShapeRenderer s = BackShape(x, y, z, fill);
        s.SetPolygon(pts);
        return s;
    }

    public ShapeRenderer BackBox(float x, float y, float z, float w, float h, Color fill, float angle = 0f, float corner = 0f)
    {
        ShapeRenderer s = BackShape(x, y, z, fill);
        s.SetBox(new Vector2(w, h), corner);
        if (angle != 0f) s.transform.rotation = Rotations.AboutZ(angle);
        return s;
    }

    public ShapeRenderer BackCircle(float x, float y, float z, float r, Color fill, int segments = 20)
    {
        ShapeRenderer s = BackShape(x, y, z, fill);
        s.SetCircle(r);
        s.segments = segments;
        return s;
    }

    private ShapeRenderer BackShape(float x, float y, float z, Color fill)
    {
        var go = new GameObject("Back");
        go.transform.SetParent(scenery, false);
        go.transform.position = new Vector3(x, y, z);
        var s = go.AddComponent<ShapeRenderer>();
        s.fillColor = fill;
        s.outlineWidth = 0f;
        return s;
    }
}

/// <summary>
/// Air between consecutive holds of a climb, as a reach feels it (sideways air counts half). A hanging climber
/// pulls its body up until the holding hand is a little above the shoulder, so the free hand gets only about a
/// third of a unit above the other: the gaps stay well inside that, and grow with the height.
/// </summary>
internal static class Gaps
{
    public const float Teach = 0.06f;
    public const float Easy = 0.1f;
    public const float Medium = 0.13f;
    public const float Hard = 0.16f;
    public const float Hardest = 0.18f;
    public const float Jitter = 0.02f;

    /// <summary>Sideways air on a traverse (in plain units: it counts half).</summary>
    public const float Across = 0.34f;
}

/// <summary>How a chain of holds looks and how far apart its holds are.</summary>
internal sealed record ChainStyle(SurfaceType[] Types, Vector2 MinSize, Vector2 MaxSize, float Gap, float GapJitter = 0f, float Sway = 0.3f)
{
    public float MaxTilt { get; init; }
    public float FirstSide { get; init; } = -1f;

    /// <summary>Set to make the chain's holds win over a surface they lie on.</summary>
    public int? Priority { get; init; }
}
