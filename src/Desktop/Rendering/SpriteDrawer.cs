/*
 * Builds one map from sprite units to pixels, then draws texture, polygons and callback in that
 * order, each over the last. Draw needs a sprite, which Cull checks.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>Draws a <see cref="SpriteRenderer"/>: its polygons, its drawing callback or its texture, tinted by its colour.</summary>
public static class SpriteDrawer
{
    public static bool Cull(SpriteRenderer r, in Placement p, in CullView view) =>
        r.sprite is null || r.color.a <= 0f || !BoxCull.LocalBoxVisible(p, r.localBounds, view);

    public static void Draw(SpriteRenderer r, in Placement p, DrawContext ctx, RaylibCanvas canvas)
    {
        Sprite sprite = r.sprite!;
        // Sprite units ((0,0) lower left) to the object's local units, pivot on the origin, flips about it.
        Vector2 pivot = sprite.pivot * sprite.size;
        float fx = r.flipX ? -1f : 1f, fy = r.flipY ? -1f : 1f;
        // With pivot 0.5 and width 2, x = 2 goes to 1, or to -1 when flipped; the pivot lands on 0
        // either way.
        var toLocal = new Affine2(new Vector2(fx, 0f), new Vector2(0f, fy), new Vector2(-pivot.X * fx, -pivot.Y * fy));
        Affine2 map = p.Screen.After(toLocal);
        Color tint = r.color * (r.sharedMaterial?.color ?? Color.white);
        canvas.Begin(map, tint);

        if (sprite.texture is { } tex)
            canvas.DrawTexture(tex, new Rect(0f, 0f, sprite.size.X, sprite.size.Y), new Rect(0f, 0f, 1f, 1f), Color.white);

        IReadOnlyList<SpritePolygon> polys = sprite.polygons;
        IReadOnlyList<ShapeGeometry> shapes = sprite.polygonGeometry;
        // Colours come from polys and outlines from shapes by the same index, so the two lists
        // must stay in step.
        for (int i = 0; i < polys.Count; i++)
        {
            ShapeGeometry g = shapes[i];
            Span<Vector2> pts = ctx.Points(g.Outline.Length);
            for (int k = 0; k < pts.Length; k++) pts[k] = map.Apply(g.Outline[k]);
            Raylib_cs.Color fill = ctx.Paint(polys[i].color * tint);
            // Zero tells OutlinedFill to draw no outline; any other width gets at least one pixel.
            float hw = polys[i].outlineWidth > 0f ? MathF.Max(0.5f, polys[i].outlineWidth * 0.5f * map.Scale) : 0f;
            Prim.OutlinedFill(pts, g.Triangles, g.Convex, hw, ctx, fill, ctx.Paint(polys[i].outlineColor * tint));
        }

        // The canvas still holds the map and tint, so the callback draws in sprite units.
        sprite.drawing?.Invoke(canvas);
        canvas.End();
    }
}
