namespace Handhold.Content;

/// <summary>
/// A climber cannot stand up and walk, so wherever a slip can leave one lying on a ledge a hold must be in reach:
/// this puts a small rock knob over each stretch of a ledge that has none. Runs once the whole level is laid, on a
/// random stream of its own; ground, posts (see <see cref="PostWidth"/>) and the places kept clear (pools, bays)
/// are left alone.
/// </summary>
internal static class RestKnobs
{
    /// <summary>
    /// A ledge narrower than this is a basin's wall or a post, which no one comes to rest on (and a knob over one
    /// pins a climber against it).
    /// </summary>
    public const float PostWidth = 0.6f;

    /// <summary>Where a hand of a climber lying on a ledge gets to: this far to either side, and from/to this high over the top.</summary>
    public const float RestReachSide = 0.6f, RestReachFrom = 0.3f, RestReachTo = 0.95f;

    private const float KnobHeight = 0.8f, KnobEndClear = 0.6f;

    /// <summary>A ledge as the pass sees it, with the section object its knobs go under.</summary>
    public readonly record struct Ledge(float Left, float Right, float Top, float Thickness, Transform Section);

    public static void Add(IReadOnlyList<Ledge> ledges, IEnumerable<KeepClearDef> keepClear, List<ClimbingSurface> built, RestKnobStream stream)
    {
        var ctx = new SectionContext(stream);
        var clear = keepClear.Select(k => k.Bounds).ToList();
        var holds = built.Where(h => h.surfaceType is not (SurfaceType.Null or SurfaceType.Water)).Select(Extent).ToList();
        foreach ((float left, float right, float top, float _, Transform section) in ledges)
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
                ctx.Section = section;
                built.Add(PieceBuilder.Build(new PieceDef(PieceShape.Slab, SurfaceType.Rock, new Vector2(kx, top + KnobHeight), new Vector2(0.5f, 0.34f)), ctx));
                holds.Add(knob);
                over.Add(knob);
            }
        }
    }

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
}
