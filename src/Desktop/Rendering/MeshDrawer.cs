/*
 * Projects each vertex once, then sends the triangles down one of two paths. Untextured meshes
 * within the batch's vertex limit are added to it as indexed vertices; textured or larger ones go
 * corner by corner straight to Rlgl. Draw dereferences the filter and its mesh unchecked, so it
 * must follow a Cull that returned false.
 */
using System.Numerics;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>Draws a mesh's triangles with vertex colours times the material colour, textured when the material is.</summary>
public static class MeshDrawer
{
    public static bool Cull(MeshRenderer r, in Placement p, in CullView view)
    {
        Mesh? m = r.meshFilter?.sharedMesh;
        if (m is null || m.triangles.Length == 0) return true;
        return !BoxCull.LocalBoxVisible(p, m.bounds, view);
    }

    public static void Draw(MeshRenderer r, in Placement p, DrawContext ctx)
    {
        Mesh m = r.meshFilter!.sharedMesh!;
        Vector3[] v = m.vertices;
        int[] tris = m.triangles;
        Color[] cols = m.colors;
        Vector2[] uvs = m.uv;
        // Colours count only with one per vertex: 4 vertices with 3 colours are drawn in the flat
        // tint. UVs follow the same rule.
        bool vertexColours = cols.Length == v.Length;
        Material? mat = r.sharedMaterial;
        Color tint = mat?.color ?? Color.white;
        Texture2D? tex = mat?.mainTexture;
        bool textured = tex is not null && uvs.Length == v.Length;
        Vector2 scale = mat?.mainTextureScale ?? Vector2.One, offset = mat?.mainTextureOffset ?? Vector2.Zero;

        Span<Vector2> screen = ctx.Points(v.Length);
        for (int i = 0; i < v.Length; i++) screen[i] = p.ScreenPoint(ctx.Projection, v[i]);

        if (!textured && v.Length <= GpuBatch.MaxVertices)
        {
            GpuBatch b = ctx.Batch;
            int at = b.Reserve(v.Length, tris.Length);
            uint flat = GpuBatch.Pack(ctx.Paint(tint));
            for (int i = 0; i < v.Length; i++) b.Add(screen[i], vertexColours ? GpuBatch.Pack(ctx.Paint(cols[i] * tint)) : flat);
            // Mesh indices start at 0, so at shifts them to this mesh's place in the batch.
            for (int i = 0; i + 2 < tris.Length; i += 3) b.Triangle(at + tris[i], at + tris[i + 1], at + tris[i + 2]);
            return;
        }

        // Shapes queued earlier must be drawn before the direct calls below, or they would land on
        // top of this mesh.
        ctx.Batch.Flush();
        uint id = textured ? ctx.Textures.Get(tex!) : 0;
        Rlgl.Begin(DrawMode.Triangles);
        // After Begin: a change of primitive mode resets raylib's texture to its default.
        if (textured) Rlgl.SetTexture(id);
        Raylib_cs.Color plain = ctx.Paint(tint);
        // Rlgl keeps the current colour until it changes, so a flat mesh sets it once.
        if (!vertexColours) Rlgl.Color4ub(plain.R, plain.G, plain.B, plain.A);
        for (int i = 0; i < tris.Length; i++)
        {
            int k = tris[i];
            if (vertexColours)
            {
                Raylib_cs.Color c = ctx.Paint(cols[k] * tint);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            }
            if (textured)
            {
                // Tiling comes before the shift: 0.5 with scale 2 and offset 0.25 gives 1.25.
                Vector2 uv = uvs[k] * scale + offset;
                Rlgl.TexCoord2f(uv.X, uv.Y);
            }
            Rlgl.Vertex2f(screen[k].X, screen[k].Y);
        }
        Rlgl.End();
        if (textured) Rlgl.SetTexture(0);
    }
}
