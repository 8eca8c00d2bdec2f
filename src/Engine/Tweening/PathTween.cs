/*
 * Turns waypoints into a chain of straight pieces and places the transform by distance travelled,
 * not by point index. Bind copies the request, Startup builds points and lengths from the position
 * at that moment, and Render asks PointAt for the spot at the eased progress. The two lists share
 * their indexes: lengths[i] is the distance along the chain from the start to points[i].
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Moves along a path from the current position through the given points at constant speed. A Catmull-Rom path
/// is sampled into straight pieces at <c>resolution</c> per segment when the tween starts.
/// </summary>
internal sealed class PathTween : TweenCore
{
    private readonly List<Vector3> given = new();
    private readonly List<Vector3> points = new();
    private readonly List<float> lengths = new();
    private Transform? subject;
    private PathType pathType;
    private int resolution;
    private bool local;

    internal void Bind(Transform t, ReadOnlySpan<Vector3> waypoints, PathType type, int samples, bool isLocal)
    {
        subject = t;
        target = t;
        given.Clear();
        // The span is only valid during the call, so the points are copied for Startup to use
        // later.
        foreach (Vector3 p in waypoints) given.Add(p);
        pathType = type;
        resolution = Math.Clamp(samples, 1, 100);
        local = isLocal;
    }

    protected override bool Startup()
    {
        if (subject is null) return false;
        Vector3 from = local ? subject.localPosition : subject.position;
        points.Clear();
        points.Add(from);
        if (pathType == PathType.Linear)
        {
            foreach (Vector3 p in given) points.Add(relative ? from + p : p);
        }
        else
        {
            for (int i = 0; i < given.Count; i++)
            {
                // Segment i runs from p1 to p2, with p0 and p3 shaping the bend; for i = 0, both
                // p0 and p1 are the start.
                Vector3 p0 = Control(from, i - 2), p1 = Control(from, i - 1), p2 = Control(from, i), p3 = Control(from, i + 1);
                // Sampling begins at 1 because s = 0 would repeat the last point added. Three
                // waypoints at resolution 10 give 31 points.
                for (int s = 1; s <= resolution; s++) points.Add(CatmullRom(p0, p1, p2, p3, s / (float)resolution));
            }
        }
        lengths.Clear();
        float total = 0f;
        lengths.Add(0f);
        for (int i = 1; i < points.Count; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
            lengths.Add(total);
        }
        return true;
    }

    protected override void Render(float position, int loopIndex)
    {
        if (subject is null || points.Count == 0) return;
        float e = EaseAt(position, loopIndex);
        Vector3 p = PointAt(e);
        if (local) subject.localPosition = p;
        else subject.position = p;
    }

    protected override void Clear()
    {
        subject = null;
        given.Clear();
        points.Clear();
        lengths.Clear();
    }

    private Vector3 PointAt(float e)
    {
        float total = lengths[^1];
        if (points.Count == 1 || total <= 0f) return points[^1];
        // The clamp holds overshooting eases at the ends of the path.
        float d = Mathf.Clamp(e, 0f, 1f) * total;
        // With lengths 0, 3, 7 and e = 0.5, d is 3.5, so lo stops at 2 and t is 0.5 / 4 = 0.125.
        int lo = 1;
        while (lo < lengths.Count - 1 && lengths[lo] < d) lo++;
        float segment = lengths[lo] - lengths[lo - 1];
        // Repeated points give a piece of no length; 1 avoids dividing by zero.
        float t = segment > 0f ? (d - lengths[lo - 1]) / segment : 1f;
        return Vector3.Lerp(points[lo - 1], points[lo], t);
    }

    /// <summary>
    /// Indexes before the first waypoint give the start and those past the last repeat it, so the
    /// end segments still have four control points.
    /// </summary>
    private Vector3 Control(Vector3 from, int index)
    {
        if (index < 0) return from;
        return given[Math.Min(index, given.Count - 1)] + (relative ? from : Vector3.Zero);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
