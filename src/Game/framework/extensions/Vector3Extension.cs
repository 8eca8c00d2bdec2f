namespace KRExtension;

/// <summary>Points, lines and polylines. Distances are Euclidean in three dimensions; angles in degrees.</summary>
public static class Vector3Extension
{
    private const float MinSplitSpacing = 0.01f;
    private const float MinSplitDistance = 0.015f;

    public static Vector3 GetRandomInRange(this Vector3 pos, float rangeX, float rangeY, float rangeZ) => new(
        Rng.Range(pos.X - rangeX, pos.X + rangeX), Rng.Range(pos.Y - rangeY, pos.Y + rangeY), Rng.Range(pos.Z - rangeZ, pos.Z + rangeZ));

    public static Vector3 GetRandomInRange(this Vector3 pos, float range) => pos.GetRandomInRange(range, range, range);

    /// <summary>Each component to <paramref name="decimalPlaces"/> decimals, ties to even (0.125 gives 0.12).</summary>
    public static Vector3 Round(this Vector3 vector3, int decimalPlaces = 2)
    {
        int places = Math.Clamp(decimalPlaces, 0, 15);
        return new Vector3(Round(vector3.X, places), Round(vector3.Y, places), Round(vector3.Z, places));

        static float Round(float v, int p) => (float)Math.Round(v, p, MidpointRounding.ToEven);
    }

    /// <summary>The foot of the perpendicular from <paramref name="point"/> to the line; the line's point for a
    /// direction too short to trust.</summary>
    public static Vector3 GetProjectionPoint(this Vector3 point, Vector3 lineVect, Vector3 linePoint)
    {
        float len2 = lineVect.LengthSquared();
        if (len2 <= 0.0001f) return linePoint;
        return linePoint + lineVect * (Vector3.Dot(point - linePoint, lineVect) / len2);
    }

    public static Vector3 GetMiddlePoint(this Vector3 pointA, Vector3 pointB) => (pointA + pointB) * 0.5f;

    /// <summary>The direction turned about the up axis by -angle, +angle, then numOfRay steps from -angle up to +angle.</summary>
    public static List<Vector3> GetConeDirections(this Vector3 direction, float angle, int numOfRay)
    {
        var dirs = new List<Vector3>(2 + Math.Max(0, numOfRay)) { Turn(direction, -angle), Turn(direction, angle) };
        for (int i = 1; i <= numOfRay; i++) dirs.Add(Turn(direction, 2f * angle / numOfRay * i - angle));
        return dirs;

        static Vector3 Turn(Vector3 d, float degrees) => Vector3.Transform(d, Rotations.Euler(0f, degrees, 0f));
    }

    public static bool IsInRange(this Vector3 position, Vector3 target, float range) => Vector3.DistanceSquared(position, target) <= range * range;

    public static float TotalDistance(this List<Vector3> list)
    {
        float total = 0f;
        for (int i = 1; i < list.Count; i++) total += Vector3.Distance(list[i - 1], list[i]);
        return total;
    }

    /// <summary>
    /// Re-samples the polyline at an even spacing (its length over max(pointCount, points) - 1), keeping both ends.
    /// A line of fewer than two points, or one that would be sampled finer than 0.01, comes back unchanged.
    /// </summary>
    public static List<Vector3> Split(this List<Vector3> list, int pointCount)
    {
        if (list.Count < 2) return list;
        float total = list.TotalDistance();
        float spacing = total / (Math.Max(pointCount, list.Count) - 1);
        if (!(spacing >= MinSplitSpacing)) return list;

        var result = new List<Vector3>(Math.Max(pointCount, list.Count)) { list[0] };
        // Points closer to the end than a small part of a step would duplicate the last point.
        float stopBefore = total - spacing * 0.001f;
        float next = spacing;
        float walked = 0f;
        for (int i = 1; i < list.Count && next < stopBefore; i++)
        {
            Vector3 a = list[i - 1], b = list[i];
            float segment = Vector3.Distance(a, b);
            while (next <= walked + segment && next < stopBefore)
            {
                result.Add(Vector3.Lerp(a, b, segment > 0f ? (next - walked) / segment : 0f));
                next += spacing;
            }
            walked += segment;
        }
        result.Add(list[^1]);
        return result;
    }

    /// <summary><see cref="Split(List{Vector3}, int)"/> with as many points as the length holds at <paramref name="distance"/>
    /// (at least 0.015) apart.</summary>
    public static List<Vector3> Split(this List<Vector3> list, float distance)
    {
        float step = MathF.Max(float.IsFinite(distance) ? distance : MinSplitDistance, MinSplitDistance);
        double n = Math.Round(list.TotalDistance() / step, MidpointRounding.ToEven);
        return list.Split((int)Math.Min(n, int.MaxValue / 2));
    }

    public static float GetRightZAngle(this Vector3 direction) => MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg;

    public static List<Vector3> ToPoints(this EdgeCollider2D edge)
    {
        Vector2[] points = edge.points;
        var list = new List<Vector3>(points.Length);
        foreach (Vector2 p in points) list.Add(new Vector3(p, 0f));
        return list;
    }

    /// <summary>Inside the box centred on <paramref name="rectPosition"/> with half-extents <paramref name="rectSize"/> (edges excluded).</summary>
    public static bool IsInRect(this Vector3 point, Vector3 rectPosition, Vector3 rectSize)
    {
        Vector3 d = Vector3.Abs(point - rectPosition);
        return d.X < rectSize.X && d.Y < rectSize.Y && d.Z < rectSize.Z;
    }

    public static Vector3 ClosestPointOnLineSegment(this Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < float.Epsilon) return a;
        float t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    public static Vector3 ClosestPointOnLineSegment(float px, float py, float pz, float ax, float ay, float az, float bx, float by, float bz) =>
        new Vector3(px, py, pz).ClosestPointOnLineSegment(new Vector3(ax, ay, az), new Vector3(bx, by, bz));
}
