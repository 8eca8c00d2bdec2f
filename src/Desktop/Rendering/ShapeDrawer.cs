/*
 * Cull tests the shape's padded box in pixels. Draw picks a detail level from the size on screen,
 * projects that outline and fills it. Untextured shapes send fill and outline together to
 * Prim.OutlinedFill; textured ones are filled directly through Rlgl, and their outline is queued
 * afterwards so that it lies on top.
 */
using System.Numerics;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>Fills and outlines a <see cref="ShapeRenderer"/>; a material texture, when set, is laid over the shape's box.</summary>
public static class ShapeDrawer
{
    /// <summary>Outlines never thinner than this, so distant shapes keep their edge.</summary>
    private const float MinHalfWidthPixels = 0.6f;

    public static bool Cull(ShapeRenderer s, in Placement p, in CullView view)
    {
        if (s.OutlineBox(out Vector2 min, out Vector2 max) < 3 || p.Depth <= view.Projection.NearClip && !view.Projection.Orthographic) return true;
        // The affine map is only approximate for a tilted shape, so it is kept instead of being
        // judged by a wrong box.
        if (!p.Planar) return false;
        float pad = s.outlineWidth * 0.5f;
        // A turned shape can have any corner at an extreme, so all four are mapped, each pushed
        // out by half the outline width.
        Vector2 a = p.Screen.Apply(min - new Vector2(pad)), b = p.Screen.Apply(new Vector2(max.X + pad, min.Y - pad));
        Vector2 c = p.Screen.Apply(max + new Vector2(pad)), d = p.Screen.Apply(new Vector2(min.X - pad, max.Y + pad));
        Vector2 lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return !view.OnScreen(lo.X, lo.Y, hi.X, hi.Y);
    }

    /// <summary>Below these sizes on screen (pixels across) a shape is drawn with fewer points.</summary>
    private const float CoarseBelowPixels = 36f, TinyBelowPixels = 14f;

    public static void Draw(ShapeRenderer s, in Placement p, DrawContext ctx)
    {
        ShapeGeometry g = s.Geometry;
        float scale = p.Planar ? p.Screen.Scale : ctx.Projection.PixelsPerUnit(p.Depth);
        Vector2 extent = g.Max - g.Min;
        float across = MathF.Max(extent.X, extent.Y) * scale;
        // A shape 2 units across at 10 pixels per unit covers 20 pixels and uses Coarse; under 14
        // it uses Tiny. Points and triangles below must both come from the g chosen here.
        if (across < CoarseBelowPixels) g = s.GetGeometry(across < TinyBelowPixels ? ShapeDetail.Tiny : ShapeDetail.Coarse);
        Vector2[] local = g.Outline;
        Span<Vector2> pts = ctx.Points(local.Length);
        for (int i = 0; i < local.Length; i++)
            pts[i] = p.Planar ? p.Screen.Apply(local[i]) : p.ScreenPoint(ctx.Projection, new Vector3(local[i], 0f));

        Material? m = s.sharedMaterial;
        Color tint = m?.color ?? Color.white;
        Raylib_cs.Color fill = ctx.Paint(s.fillColor * tint);
        bool outlined = s.outlineWidth > 0f && s.outlineColor.a > 0f;
        float hw = outlined ? MathF.Max(MinHalfWidthPixels, s.outlineWidth * 0.5f * scale) : 0f;
        // The outline takes only the tint's alpha: it fades with the shape but keeps its own
        // colour.
        Raylib_cs.Color line = ctx.Paint(s.outlineColor.WithAlpha(s.outlineColor.a * tint.a));
        if (m?.mainTexture is { } tex)
        {
            TexturedFill(pts, g, m, tex, fill, ctx);
            if (outlined) Prim.Outline(pts, hw, ctx, line);
        }
        else
        {
            Prim.OutlinedFill(pts, g.Triangles, g.Convex, hw, ctx, fill, line);
        }
    }

    private static void TexturedFill(ReadOnlySpan<Vector2> pts, ShapeGeometry g, Material m, Texture2D tex,
        Raylib_cs.Color fill, DrawContext ctx)
    {
        ctx.Batch.Flush();
        uint id = ctx.Textures.Get(tex);
        // The floor avoids dividing by zero when the shape has no width or height.
        Vector2 size = Vector2.Max(g.Max - g.Min, new Vector2(1e-6f));
        Vector2 scale = m.mainTextureScale, offset = m.mainTextureOffset;
        Rlgl.Begin(DrawMode.Triangles);
        // After Begin: a change of primitive mode resets raylib's texture to its default.
        Rlgl.SetTexture(id);
        Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
        int[] tris = g.Triangles;
        for (int i = 0; i < tris.Length; i++)
        {
            int k = tris[i];
            // A point's place in the shape's box becomes 0 to 1 before tiling: the middle, with
            // scale 2 and no offset, gives 1.
            Vector2 uv = (g.Outline[k] - g.Min) / size * scale + offset;
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(pts[k].X, pts[k].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
