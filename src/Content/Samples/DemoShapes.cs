/*
 * Box, Circle and Polygon share one path: Make creates the object under its parent, places it and
 * sets its material and outline, then the builder gives the renderer its geometry. No collider or
 * body is added here; the returned renderer can be handed to DemoPhysics, which reads the same
 * shape. Boulder makes no object, only points that suit Polygon.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>Small builders for the demo's objects: each makes one object with a styled shape.</summary>
public static class DemoShapes
{
    public static ShapeRenderer Box(string name, Transform parent, Vector3 at, float degrees, Vector2 size, float corner, Material mat, Color line, float lineWidth = 0.06f)
    {
        ShapeRenderer s = Make(name, parent, at, degrees, mat, line, lineWidth);
        s.SetBox(size, corner);
        return s;
    }

    public static ShapeRenderer Circle(string name, Transform parent, Vector3 at, float radius, Material mat, Color line, float lineWidth = 0.06f)
    {
        ShapeRenderer s = Make(name, parent, at, 0f, mat, line, lineWidth);
        s.SetCircle(radius);
        return s;
    }

    public static ShapeRenderer Polygon(string name, Transform parent, Vector3 at, float degrees, Vector2[] points, Material mat, Color line, float lineWidth = 0.06f)
    {
        ShapeRenderer s = Make(name, parent, at, degrees, mat, line, lineWidth);
        s.SetPolygon(points);
        return s;
    }

    private static ShapeRenderer Make(string name, Transform parent, Vector3 at, float degrees, Material mat, Color line, float lineWidth)
    {
        var go = GameObject.Create(name, parent);
        // Set through position, not localPosition, so "at" is a world point even under a moved
        // parent.
        go.transform.position = at;
        go.transform.zAngle = degrees;
        var s = go.AddComponent<ShapeRenderer>();
        s.sharedMaterial = mat;
        s.outlineColor = line;
        s.outlineWidth = lineWidth;
        return s;
    }

    /// <summary>A lumpy rock outline around the origin, seeded.</summary>
    public static Vector2[] Boulder(float rx, float ry, int points, System.Random r)
    {
        var p = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            // The factor runs from 0.82 to just under 1, so the rock never reaches beyond rx and
            // ry. Each point takes one draw from r, so rocks sharing a generator depend on the
            // order they are built in.
            float k = 0.82f + 0.18f * (float)r.NextDouble();
            p[i] = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry) * k;
        }
        return p;
    }
}
