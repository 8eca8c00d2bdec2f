using System.Text.Json.Nodes;

namespace Handhold.Content;

/// <summary>
/// Where a level part lies and how it moves, turns and grows, read from and written to its fields: pieces and
/// volumes by "at" and "size" (a box also by "angle", a poly by its local "points"), ledges by "left", "right" and
/// "top", chains by their "path", checkpoints by their pose, trigger and pole. A kind this does not know moves by
/// its "at" when it has one.
/// </summary>
public static class PartGeometry
{
    private static readonly string[] WorldPoints = { "at", "body", "leftHand", "rightHand", "pole", "from", "to" };

    public static string Kind(JsonObject part) => part["kind"] is JsonValue v && v.TryGetValue(out string? k) ? k ?? "" : "";

    public static bool IsPiece(JsonObject part) => Kind(part) is "box" or "slab" or "blob" or "poly";

    public static bool IsLedge(JsonObject part) => Kind(part) is "ledge" or "ground";

    public static float Get(JsonObject part, string name, float fallback = 0f) =>
        part[name] is JsonValue v && v.TryGetValue(out float f) ? f : fallback;

    public static Vector2 Point(JsonObject part, string name, Vector2 fallback = default) =>
        part[name] is JsonArray { Count: 2 } ? LevelText.ReadPoint(part[name]) : fallback;

    public static Vector2[] Points(JsonObject part, string name) =>
        part[name] is JsonArray a ? a.Select(LevelText.ReadPoint).ToArray() : Array.Empty<Vector2>();

    public static void SetPoints(JsonObject part, string name, IEnumerable<Vector2> points) =>
        part[name] = new JsonArray(points.Select(p => (JsonNode)LevelText.Point(p)).ToArray());

    /// <summary>The point that snaps to the grid and that the part is dragged by.</summary>
    public static Vector2 Anchor(JsonObject part)
    {
        if (IsLedge(part)) return new Vector2(Get(part, "left"), Get(part, "top"));
        if (Kind(part) == "chain") return Points(part, "path").FirstOrDefault();
        if (Kind(part) == "checkpoint") return Point(part, "body");
        return Point(part, "at");
    }

    /// <summary>The part's outline in the world, for picking it and drawing it selected.</summary>
    public static Vector2[] Outline(JsonObject part)
    {
        string kind = Kind(part);
        if (IsLedge(part))
        {
            float l = Get(part, "left"), r = Get(part, "right"), t = Get(part, "top"), th = Get(part, "thickness", 0.4f);
            return Rect(new Vector2((l + r) * 0.5f, t - th * 0.5f), new Vector2(r - l, th), 0f);
        }
        if (kind == "chain")
        {
            Vector2[] path = Points(part, "path");
            if (path.Length == 0) return path;
            // A band along the path, as wide as a hold.
            var left = new List<Vector2>();
            var right = new List<Vector2>();
            for (int i = 0; i < path.Length; i++)
            {
                Vector2 d = i + 1 < path.Length ? path[i + 1] - path[i] : path[i] - path[i - 1];
                Vector2 n = d.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) * 0.35f : Vector2.Zero;
                left.Add(path[i] + n);
                right.Add(path[i] - n);
            }
            right.Reverse();
            return left.Concat(right).ToArray();
        }
        if (kind == "checkpoint")
        {
            Vector2 body = Point(part, "body");
            return Rect(body + new Vector2(0f, CheckPointDef.TriggerRise), Point(part, "trigger", new Vector2(2f, 2f)), 0f);
        }
        Vector2 at = Point(part, "at");
        if (kind == "poly") return Points(part, "points").Select(p => p + at).ToArray();
        Vector2 size = Point(part, "size", new Vector2(0.6f, 0.6f));
        return Rect(at, size, kind == "box" ? Get(part, "angle") : 0f);
    }

    public static bool Contains(JsonObject part, Vector2 p)
    {
        Vector2[] o = Outline(part);
        return o.Length >= 3 && OutlineGeometry.Contains(o, p);
    }

    public static void Move(JsonObject part, Vector2 d)
    {
        if (IsLedge(part))
        {
            Set(part, "left", Get(part, "left") + d.X);
            Set(part, "right", Get(part, "right") + d.X);
            Set(part, "top", Get(part, "top") + d.Y);
            return;
        }
        foreach (string name in WorldPoints)
            if (part[name] is JsonArray { Count: 2 }) part[name] = LevelText.Point(Round(Point(part, name) + d));
        if (part["path"] is JsonArray) SetPoints(part, "path", Points(part, "path").Select(p => Round(p + d)));
    }

    /// <summary>Turns the part by <paramref name="degrees"/>; false for a kind that cannot turn (slabs, blobs,
    /// ledges, volumes: the format gives them no angle).</summary>
    public static bool Rotate(JsonObject part, float degrees)
    {
        switch (Kind(part))
        {
            case "box":
                float a = Get(part, "angle") + degrees;
                a = (a % 360f + 540f) % 360f - 180f;
                if (MathF.Abs(a) < 1e-4f) part.Remove("angle");
                else Set(part, "angle", a);
                return true;
            case "poly":
                SetPoints(part, "points", Points(part, "points").Select(p => Round(Turn(p, degrees))));
                return true;
            case "chain":
                Vector2[] path = Points(part, "path");
                Vector2 c = Centre(path);
                SetPoints(part, "path", path.Select(p => Round(c + Turn(p - c, degrees))));
                return true;
            default:
                return false;
        }
    }

    /// <summary>Grows (above 1) or shrinks the part by <paramref name="factor"/> across and up; false when it has no size.</summary>
    public static bool Resize(JsonObject part, Vector2 factor)
    {
        string kind = Kind(part);
        if (IsLedge(part))
        {
            float l = Get(part, "left"), r = Get(part, "right"), mid = (l + r) * 0.5f, half = MathF.Max(0.05f, (r - l) * 0.5f * factor.X);
            Set(part, "left", mid - half);
            Set(part, "right", mid + half);
            if (factor.Y != 1f) Set(part, "thickness", MathF.Max(0.05f, Get(part, "thickness", 0.4f) * factor.Y));
            return true;
        }
        if (kind == "poly")
        {
            SetPoints(part, "points", Points(part, "points").Select(p => Round(p * factor)));
            return true;
        }
        if (kind == "chain")
        {
            Vector2[] path = Points(part, "path");
            Vector2 c = Centre(path);
            SetPoints(part, "path", path.Select(p => Round(c + (p - c) * factor)));
            return true;
        }
        string sizeField = kind == "checkpoint" ? "trigger" : "size";
        if (part[sizeField] is not JsonArray { Count: 2 }) return false;
        Vector2 size = Point(part, sizeField) * factor;
        part[sizeField] = LevelText.Point(Round(Vector2.Max(size, new Vector2(0.05f))));
        return true;
    }

    /// <summary>Moves the part so that its anchor lies on the grid.</summary>
    public static void Snap(JsonObject part, float grid)
    {
        if (grid <= 0f) return;
        Vector2 a = Anchor(part);
        var snapped = new Vector2(SnapTo(a.X, grid), SnapTo(a.Y, grid));
        if (snapped != a) Move(part, snapped - a);
        if (IsLedge(part))
        {
            // Both ends on the grid, so that ledges meet exactly.
            Set(part, "right", SnapTo(Get(part, "right"), grid));
        }
    }

    public static float SnapTo(float v, float grid) => (float)(Math.Round(v / (double)grid) * grid);

    public static void Set(JsonObject part, string name, float v) => part[name] = LevelText.Number(Round(v));

    /// <summary>Three decimals are a millimetre: enough for a level, and the files stay readable.</summary>
    public static float Round(float v) => (float)Math.Round(v, 3);

    public static Vector2 Round(Vector2 v) => new(Round(v.X), Round(v.Y));

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static Vector2 Centre(Vector2[] pts) => pts.Length == 0 ? Vector2.Zero : pts.Aggregate(Vector2.Zero, (a, b) => a + b) / pts.Length;

    private static Vector2[] Rect(Vector2 c, Vector2 size, float degrees)
    {
        Vector2 h = size * 0.5f;
        return new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), h, new Vector2(-h.X, h.Y) }.Select(p => c + Turn(p, degrees)).ToArray();
    }
}
