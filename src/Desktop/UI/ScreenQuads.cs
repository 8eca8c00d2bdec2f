using System.Numerics;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// Textured quads and triangles in raylib's screen space (pixels, y down), fed straight to raylib's batch. Corners
/// come from the element's full transform; a mirrored element's corners are sent in the other order, so every
/// face keeps raylib's front winding whether or not the host culls back faces.
/// </summary>
internal static class ScreenQuads
{
    /// <summary>Corners lower-left, upper-left, upper-right, lower-right (as the element sees them), UVs with v down.</summary>
    public static void Quad(uint texture, Vector2 ll, Vector2 ul, Vector2 ur, Vector2 lr, float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (Front(ul, ll, lr))
        {
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(ul.X, ul.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(ll.X, ll.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(lr.X, lr.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(ur.X, ur.Y);
        }
        else
        {
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(ul.X, ul.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(ur.X, ur.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(lr.X, lr.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(ll.X, ll.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A triangle, sent as a quad with its last corner twice: everything here stays in quad mode, because
    /// raylib resets a draw's texture when the batch changes mode.</summary>
    public static void Triangle(uint texture, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Raylib_cs.Color color)
    {
        if (!Front(a, b, c))
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Raylib's front faces wind like top-left, bottom-left, bottom-right on a y-down screen.</summary>
    private static bool Front(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) <= 0f;
}
