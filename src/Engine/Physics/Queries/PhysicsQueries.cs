/*
 * Answers point, circle and ray queries by searching the shapes Aether holds and then, unless the
 * answer is already settled, those of the hosts kept out of it. A public method stores its inputs
 * in fields, hands the same cached callback to both searches and reads back what the callback left
 * in the fields. The callbacks filter by trigger setting and layer, then test the exact shape or
 * keep the nearest hit. Raycast calls OverlapPoint first, so it also overwrites that query's
 * fields.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Handhold.Engine;

/// <summary>
/// Point, circle and ray queries over the broad phase. The Aether callbacks are cached delegates and the query's
/// inputs live in fields, so a query allocates nothing. Not reentrant (a callback cannot query), as Aether is not.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld2D physics;
    private readonly QueryReportFixtureDelegate pointCallback, circleCallback;
    private readonly RayCastReportFixtureDelegate rayCallback;

    private int mask;
    private AVec point;
    private float radius;
    private Collider2D? found;
    private List<Collider2D>? results;
    private RaycastHit2D best;

    public PhysicsQueries(PhysicsWorld2D physics)
    {
        this.physics = physics;
        pointCallback = OnPoint;
        circleCallback = OnCircle;
        rayCallback = OnRay;
    }

    private bool Accepts(Fixture f, out Collider2D c)
    {
        c = (Collider2D)f.Tag;
        if (!physics.queriesHitTriggers && c.isTrigger) return false;
        // One bit per layer: layer 3 tests bit value 8, so a mask of 8 accepts only that layer and
        // ~0 accepts them all.
        return (mask & (1 << c.gameObject.layer)) != 0;
    }

    public Collider2D? OverlapPoint(Vector2 p, int layerMask)
    {
        mask = layerMask;
        point = p.ToAether();
        found = null;
        // The tiny box only gathers candidates; TestPoint in the callback decides.
        var box = new AABB(new AVec(p.X - 1e-4f, p.Y - 1e-4f), new AVec(p.X + 1e-4f, p.Y + 1e-4f));
        physics.aether.QueryAABB(pointCallback, ref box);
        if (found is null) physics.range.QueryAbsent(pointCallback, box);
        return found;
    }

    private bool OnPoint(Fixture f)
    {
        if (!Accepts(f, out Collider2D c) || !f.TestPoint(ref point)) return true;
        found = c;
        return false;
    }

    public Collider2D? OverlapCircle(Vector2 center, float r, int layerMask, List<Collider2D>? into)
    {
        mask = layerMask;
        point = center.ToAether();
        radius = MathF.Max(0f, r);
        found = null;
        results = into;
        var box = new AABB(new AVec(center.X - radius, center.Y - radius), new AVec(center.X + radius, center.Y + radius));
        physics.aether.QueryAABB(circleCallback, ref box);
        // With a list the second search must run even after a hit, since every overlap is wanted;
        // without one, the first hit is enough.
        if (found is null || into is not null) physics.range.QueryAbsent(circleCallback, box);
        results = null;
        return found;
    }

    private bool OnCircle(Fixture f)
    {
        if (!Accepts(f, out Collider2D c)) return true;
        // A collider with several fixtures is listed once. The list is not cleared here, so
        // entries present on entry are passed over too.
        if (results is not null && results.Contains(c)) return true;
        f.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
        if (!ShapeDistance.CircleOverlaps(f.Shape, ref xf, point, radius)) return true;
        found ??= c;
        if (results is null) return false;
        results.Add(c);
        return true;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        float length = direction.Length();
        // Written as a negated comparison so that a NaN length is rejected along with a zero one.
        if (!(length > 1e-12f) || float.IsNaN(distance) || distance < 0f) return default;
        Vector2 dir = direction / length;
        // A ray that starts inside a shape hits it at once (Aether's ray cast skips such shapes).
        Collider2D? start = OverlapPoint(origin, layerMask);
        if (start is not null) return new RaycastHit2D { collider = start, point = origin, normal = -dir, distance = 0f, fraction = 0f };
        // An infinite distance would turn a zero component of dir into NaN in the end point, so
        // the ray is capped at a million units.
        if (float.IsPositiveInfinity(distance) || distance > 1e6f) distance = 1e6f;
        // Checked only after the overlap test, so a zero-length ray still hits a collider it
        // starts inside.
        if (distance == 0f) return default;
        mask = layerMask;
        best = default;
        best.fraction = 1f;
        physics.aether.RayCast(rayCallback, origin.ToAether(), (origin + dir * distance).ToAether());
        physics.range.RayCastAbsent(rayCallback, origin.ToAether(), (origin + dir * distance).ToAether());
        if (best.collider is null) return default;
        best.distance = best.fraction * distance;
        return best;
    }

    private float OnRay(Fixture f, AVec p, AVec n, float fraction)
    {
        // A negative answer skips this shape and leaves the ray's length alone.
        if (!Accepts(f, out Collider2D c)) return -1f;
        // The second search starts again at full length, so it can report hits beyond the best
        // one. If the first left 0.3, a hit at 0.6 is dropped and the ray clipped to 0.3.
        if (fraction > best.fraction && best.collider is not null) return best.fraction;
        best.collider = c;
        best.point = p.ToNumerics();
        best.normal = n.ToNumerics();
        best.fraction = fraction;
        return fraction; // clip the ray here: only nearer hits follow
    }
}
