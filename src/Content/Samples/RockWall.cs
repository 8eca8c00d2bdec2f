/*
 * Draws the rock backdrop out of ShapeRenderer objects. Build lays the sheet of facets and Holds
 * scatters stones over it, on a higher sorting order; both ask Edge where the rock stops at a
 * given height, so they agree on the outline. Each seeds its own generator from DemoLook.Seed, so
 * the same arguments repeat the same wall.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>The climbing wall behind the demo: faceted rock cells on a jittered grid, with a ragged right edge
/// where the sky shows through.</summary>
public static class RockWall
{
    public static void Build(Transform parent, float x0, float x1, float y0, float y1, float cell, float z)
    {
        // Rounding up covers the whole span but can overshoot it: a span of 10 with cells of 3
        // gives 4 cells, 12 units.
        int nx = (int)MathF.Ceiling((x1 - x0) / cell), ny = (int)MathF.Ceiling((y1 - y0) / cell);
        var corners = new Vector2[nx + 1, ny + 1];
        var jitter = new System.Random(DemoLook.Seed);
        // Neighbouring facets share these corners, so they are fixed first and no gaps open. Each
        // moves at most 0.275 of a cell per axis, which keeps neighbours at least 0.45 of a cell
        // apart and the grid unfolded.
        for (int i = 0; i <= nx; i++)
            for (int j = 0; j <= ny; j++)
                corners[i, j] = new Vector2(x0 + i * cell, y0 + j * cell) + new Vector2((float)jitter.NextDouble() - 0.5f, (float)jitter.NextDouble() - 0.5f) * cell * 0.55f;

        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < ny; j++)
            {
                Vector2 c = (corners[i, j] + corners[i + 1, j + 1]) * 0.5f;
                // Only the centre is tested, so kept facets can poke past the curve. A skipped
                // cell draws no random tone, so changing Edge also shifts the tones of later
                // facets.
                if (c.X > Edge(c.Y)) continue;
                var go = GameObject.Create("Facet", parent);
                go.transform.position = new Vector3(0f, 0f, z);
                var s = go.AddComponent<ShapeRenderer>();
                s.SetPolygon(new[] { corners[i, j], corners[i + 1, j], corners[i + 1, j + 1], corners[i, j + 1] });
                float tone = (float)jitter.NextDouble() * 0.08f - 0.04f + (c.Y - y0) / (y1 - y0) * 0.05f;
                s.fillColor = new Color(DemoLook.WallFace.r + tone, DemoLook.WallFace.g + tone, DemoLook.WallFace.b + tone * 0.8f);
                s.outlineColor = DemoLook.WallLine;
                s.outlineWidth = 0.035f;
                s.sortingOrder = -10;
            }
        }
    }

    /// <summary>Pale rounded stones set in the wall, where a climber's hands would go.</summary>
    public static void Holds(Transform parent, int count, float z)
    {
        var r = new System.Random(DemoLook.Seed + 2);
        // Rejected spots use up tries, so fewer than count stones may be placed.
        for (int placed = 0, tries = 0; placed < count && tries < count * 20; tries++)
        {
            var at = new Vector2(-10.5f + 13f * (float)r.NextDouble(), -1.5f + 10f * (float)r.NextDouble());
            if (at.X > Edge(at.Y) - 0.6f) continue;
            var go = GameObject.Create("Hold", parent);
            go.transform.position = new Vector3(at, z);
            go.transform.zAngle = (float)r.NextDouble() * 180f;
            var s = go.AddComponent<ShapeRenderer>();
            s.SetBox(new Vector2(0.32f + 0.22f * (float)r.NextDouble(), 0.2f + 0.1f * (float)r.NextDouble()), 0.09f);
            s.fillColor = new Color(0.74f, 0.69f, 0.64f);
            s.outlineColor = DemoLook.RockLine;
            s.outlineWidth = 0.04f;
            s.sortingOrder = -5;
            placed++;
        }
    }

    /// <summary>Where the wall ends on the right at height y.</summary>
    public static float Edge(float y) => 0.6f + 1.4f * MathF.Sin(y * 0.45f) + 0.7f * MathF.Sin(y * 1.3f + 1f);
}
