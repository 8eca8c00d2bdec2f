/*
 * Draws one layer of clouds without storing any of them. Draw turns the camera's position into a
 * scroll, walks the grid cells that can reach the screen and asks Hash for a random state that
 * depends only on the seed and the cell. Unit then spends that state, number by number, on whether
 * there is a cloud, its place and its size, and Puff goes on with the same state for the lobes.
 * The order of these draws is therefore part of the look: one more or one fewer changes what
 * follows in the cell.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>
/// Soft flat clouds on a grid of cells in screen-height units; each cell holds a cloud or not by a seeded hash,
/// more often the higher the cell lies, so the sky grows cloudier on the way up. Moves with <see cref="Parallax"/>.
/// </summary>
public sealed class CloudLayer
{
    private const float CellW = 0.75f, CellH = 0.34f;
    private readonly uint seed;

    public CloudLayer(uint seed, float parallax, float scale, float opacity)
    {
        this.seed = seed;
        Parallax = parallax;
        Scale = scale;
        Opacity = opacity;
    }

    public float Parallax { get; }
    public float Scale { get; }
    public float Opacity { get; }

    public void Draw(Vector2 camera, float unitPixels, float width, float height, in SkyTone sky, IBackdropPainter ctx)
    {
        float h = height;
        // Cloud space, in screen heights, y down: screen = cloud·h − scroll.
        float sx = camera.X * unitPixels * Parallax / h, sy = -camera.Y * unitPixels * Parallax / h;
        // The margins of 0.4 across and 0.3 above and below keep clouds whose centre lies just off
        // screen. At sx 0 on a 16:9 window the columns run from floor(-0.53) = -1 to floor(2.90) =
        // 2.
        int cx0 = (int)MathF.Floor((sx - 0.4f) / CellW), cx1 = (int)MathF.Floor((sx + width / h + 0.4f) / CellW);
        int cy0 = (int)MathF.Floor((sy - 0.3f) / CellH), cy1 = (int)MathF.Floor((sy + 1.3f) / CellH);
        Color body = Color.Lerp(new Color(1f, 1f, 1f), sky.Horizon, 0.25f).WithAlpha(Opacity);
        Color shade = Color.Lerp(body, sky.Zenith, 0.22f).WithAlpha(Opacity);
        for (int cy = cy0; cy <= cy1; cy++)
        {
            // Height that the cell shows at the screen's middle, in world units.
            float cellHeight = -((cy + 0.5f) * CellH - 0.5f) * h / (unitPixels * Parallax);
            // Halfway, at height 110, the chance is 0.44.
            float chance = Mathf.Lerp(0.18f, 0.7f, Mathf.InverseLerp(0f, 220f, cellHeight));
            for (int cx = cx0; cx <= cx1; cx++)
            {
                // Negative cells wrap to large unsigned values, which Hash takes like the rest.
                uint r = Hash((uint)cx, (uint)cy);
                if (Unit(ref r) > chance) continue;
                float x = (cx + Unit(ref r)) * CellW, y = (cy + Unit(ref r)) * CellH;
                float size = Scale * (0.6f + 0.6f * Unit(ref r)) * h;
                var centre = new Vector2((x - sx) * h, (y - sy) * h);
                Puff(centre, size, ref r, body, shade, ctx);
            }
        }
    }

    private static void Puff(Vector2 c, float size, ref uint r, Color body, Color shade, IBackdropPainter ctx)
    {
        Span<Vector4> lobes = stackalloc Vector4[6];
        int n = 0;
        lobes[n++] = new Vector4(0f, -0.18f, 0.36f, 0f);
        lobes[n++] = new Vector4(-0.36f, -0.02f, 0.24f, 0f);
        lobes[n++] = new Vector4(0.34f, -0.06f, 0.27f, 0f);
        lobes[n++] = new Vector4(-0.62f, 0.08f, 0.15f, 0f);
        lobes[n++] = new Vector4(0.62f, 0.07f, 0.17f, 0f);
        lobes[n++] = new Vector4(0.05f, 0.05f, 0.3f, 0f);
        // Both passes restart from this state, so each lobe gets the same jitter twice and its
        // body disc sits on its own shade. The shade reaches 1.12 radii down and the body 0.88,
        // which leaves a darker underside.
        uint start = r;
        for (int pass = 0; pass < 2; pass++)
        {
            r = start;
            for (int i = 0; i < n; i++)
            {
                float jitter = 0.85f + 0.3f * Unit(ref r);
                Vector2 at = c + new Vector2(lobes[i].X, lobes[i].Y) * size;
                float rad = lobes[i].Z * size * jitter;
                if (pass == 0) ctx.Disc(at + new Vector2(0f, rad * 0.12f), rad, IBackdropPainter.SidesFor(rad), shade);
                else ctx.Disc(at - new Vector2(0f, rad * 0.05f), rad * 0.93f, IBackdropPainter.SidesFor(rad), body);
            }
        }
    }

    private uint Hash(uint x, uint y)
    {
        uint h = seed ^ (x * 0x9E3779B1u) ^ (y * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        // Unit's shifts and xors would keep a zero state at zero for good, so zero becomes 1.
        return h == 0 ? 1u : h;
    }

    /// <summary>
    /// Advances the state and makes a number from its top 24 bits, from 0 up to but not including
    /// 1.
    /// </summary>
    private static float Unit(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s >> 8) * (1f / 16777216f);
    }
}
