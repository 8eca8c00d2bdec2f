/*
 * Turns one interface image into textured quads or triangles for ScreenQuads. Draw is the way in:
 * it settles the rectangle, the premultiplied colour and a texture resolution matched to the
 * on-screen size, then picks the sliced, linear, radial or plain path. Those paths work in the
 * element's local units with y up, and ElementSpace turns each corner into screen pixels just
 * before it is sent. Texture v runs down, so it is flipped against y throughout.
 */
using System.Numerics;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// Draws an image: its sprite (or a plain rectangle) simple, nine-sliced, or filled horizontally, vertically or
/// radially. Colours are premultiplied to match the sprite textures.
/// </summary>
internal sealed class ImageDrawer
{
    private readonly SpriteTextures textures;
    /// <summary>
    /// Scratch for Radial, cleared on each call. It holds at most the start, four corners and the
    /// end, so it never outgrows its capacity.
    /// </summary>
    private readonly List<float> angles = new(16);

    public ImageDrawer(SpriteTextures textures) => this.textures = textures;

    public void Draw(Handhold.Engine.Image image, in ElementSpace space, Handhold.Engine.Color color)
    {
        Rect r = image.GetDrawingRect(image.rectTransform.rect);
        // Uv divides by the width and height, so an empty rectangle has to stop here.
        if (r.width <= 0f || r.height <= 0f) return;
        Raylib_cs.Color c = Premultiplied(color);
        Sprite? sprite = image.sprite;
        float scale = MathF.Max(space.ScaleX, space.ScaleY);
        // Raylib's default texture is plain white, so an image without a sprite comes out in its
        // flat colour through the same calls.
        uint tex = Rlgl.GetTextureIdDefault();
        if (sprite is not null)
        {
            // Sliced borders are drawn at sprite size over the multiplier however large the
            // rectangle is, so the resolution follows the sprite: 64 units at scale 1.5 and
            // multiplier 2 ask for 48 pixels. Other images stretch the sprite over the rectangle
            // and follow that instead.
            float pixels = image.type == ImageType.Sliced && image.hasBorder
                ? MathF.Max(sprite.size.X, sprite.size.Y) * scale / MathF.Max(image.pixelsPerUnitMultiplier, 0.01f)
                : MathF.Max(r.width, r.height) * scale;
            tex = textures.Get(sprite, pixels).Id;
        }

        switch (image.type)
        {
            case ImageType.Sliced when sprite is not null && image.hasBorder:
                Sliced(tex, sprite, r, image.pixelsPerUnitMultiplier, space, c);
                break;
            case ImageType.Filled when image.fillMethod == FillMethod.Radial360:
                Radial(tex, r, image.fillAmount, image.fillOrigin, image.fillClockwise, space, c);
                break;
            // Takes the fill methods other than Radial360; Linear treats anything but Horizontal
            // as vertical.
            case ImageType.Filled:
                Linear(tex, r, image.fillAmount, image.fillMethod == FillMethod.Horizontal, image.fillOrigin == 1, space, c);
                break;
            // A sliced image that lacks a sprite or a border also lands here and is stretched
            // whole.
            default:
                Part(tex, space, r.xMin, r.yMin, r.xMax, r.yMax, 0f, 0f, 1f, 1f, c);
                break;
        }
    }

    public static Raylib_cs.Color Premultiplied(Handhold.Engine.Color c)
    {
        // Alpha is clamped before it multiplies the colour, and Byte cuts any product above one.
        // Red 1 and green 0.5 at alpha 0.5 become 128 and 64.
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Raylib_cs.Color(Byte(c.r * a), Byte(c.g * a), Byte(c.b * a), Byte(a));
    }

    /// <summary>The local box x0..x1, y0..y1 (y up) with texture part u0..u1, v0..v1 (v down).</summary>
    private static void Part(uint tex, in ElementSpace s, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        // Empty cells are normal: a sprite with no left border gives Sliced a first column of zero
        // width.
        if (x1 <= x0 || y1 <= y0) return;
        ScreenQuads.Quad(tex, s.ToScreen(x0, y0), s.ToScreen(x0, y1), s.ToScreen(x1, y1), s.ToScreen(x1, y0), u0, v0, u1, v1, c);
    }

    private static void Sliced(uint tex, Sprite sprite, Rect r, float multiplier, in ElementSpace s, Raylib_cs.Color c)
    {
        Vector4 b = sprite.border;
        Vector2 size = sprite.size;
        float k = 1f / MathF.Max(multiplier, 0.01f);
        // The border vector holds left, bottom, right, top in that order.
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;
        // A rectangle smaller than its borders shrinks them evenly.
        float fitX = left + right > r.width ? r.width / (left + right) : 1f, fitY = bottom + top > r.height ? r.height / (bottom + top) : 1f;
        // Borders of 20 and 20 in a width of 30 get a factor of 0.75, so each becomes 15 and the
        // middle column vanishes.
        left *= fitX; right *= fitX; bottom *= fitY; top *= fitY;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + left, r.xMax - right, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bottom, r.yMax - top, r.yMax };
        // These come from the unscaled border, so a shrunken border squeezes its part of the
        // texture instead of cropping it.
        Span<float> us = stackalloc float[] { 0f, b.X / size.X, 1f - b.Z / size.X, 1f };
        Span<float> vs = stackalloc float[] { 1f, 1f - b.Y / size.Y, b.W / size.Y, 0f };
        // Rows go from the bottom up while v falls, so the upper edge of row j is vs[j + 1].
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                Part(tex, s, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j], c);
    }

    /// <summary>
    /// Crops the texture along with the box, so the picture is revealed and not squeezed: a fill of
    /// 0.25 from the far side of a 200 wide box covers the last 50 units with u from 0.75 to 1.
    /// </summary>
    private static void Linear(uint tex, Rect r, float fill, bool horizontal, bool fromFar, in ElementSpace s, Raylib_cs.Color c)
    {
        if (fill <= 0f) return;
        if (horizontal)
        {
            float w = r.width * fill;
            if (fromFar) Part(tex, s, r.xMax - w, r.yMin, r.xMax, r.yMax, 1f - fill, 0f, 1f, 1f, c);
            else Part(tex, s, r.xMin, r.yMin, r.xMin + w, r.yMax, 0f, 0f, fill, 1f, c);
            return;
        }
        float h = r.height * fill;
        if (fromFar) Part(tex, s, r.xMin, r.yMax - h, r.xMax, r.yMax, 0f, 0f, 1f, fill, c);
        else Part(tex, s, r.xMin, r.yMin, r.xMax, r.yMin + h, 0f, 1f - fill, 1f, 1f, c);
    }

    /// <summary>A sweep about the centre from the origin side, clockwise or not: a fan whose rim follows the
    /// rectangle's edges exactly (its corners are points of the fan).</summary>
    private void Radial(uint tex, Rect r, float fill, int origin, bool clockwise, in ElementSpace s, Raylib_cs.Color c)
    {
        if (fill <= 0f) return;
        // Degrees run counter-clockwise from the right-hand side with y up, so the default of -90
        // is the bottom; a clockwise sweep is negative.
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = 360f * Math.Clamp(fill, 0f, 1f) * (clockwise ? -1f : 1f);
        Vector2 centre = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        angles.Clear();
        angles.Add(start);
        float cornerA = MathF.Atan2(hh, hw) * Mathf.Rad2Deg;
        Span<float> corners = stackalloc float[] { cornerA, 180f - cornerA, 180f + cornerA, 360f - cornerA };
        // Corners strictly inside the sweep, then put in sweep order.
        for (int i = 0; i < 4; i++)
        {
            // From -90 clockwise by a quarter in a square, the corner at 225 becomes -135 and lies
            // halfway, so it is kept; 315 becomes -405 and is dropped.
            float a = Next(start, corners[i], clockwise);
            float d = (a - start) / sweep;
            if (d > 0f && d < 1f) angles.Add(a);
        }
        // The end angle is added after sorting because it is the furthest in either direction.
        angles.Sort();
        if (clockwise) angles.Reverse();
        angles.Add(start + sweep);
        Vector2 uvCentre = Uv(r, centre);
        Vector2 screenCentre = s.ToScreen(centre.X, centre.Y);
        Vector2 prev = Rim(centre, hw, hh, angles[0]);
        for (int i = 1; i < angles.Count; i++)
        {
            Vector2 next = Rim(centre, hw, hh, angles[i]);
            ScreenQuads.Triangle(tex, screenCentre, uvCentre, s.ToScreen(prev.X, prev.Y), Uv(r, prev), s.ToScreen(next.X, next.Y), Uv(r, next), c);
            prev = next;
        }
    }

    /// <summary>The corner angle expressed as the first one reached from <paramref name="start"/> in the sweep direction.</summary>
    private static float Next(float start, float corner, bool clockwise)
    {
        // Clockwise results lie above start - 360 up to start, the others from start to below
        // start + 360.
        float a = corner;
        if (clockwise) { while (a > start) a -= 360f; while (a <= start - 360f) a += 360f; }
        else { while (a < start) a += 360f; while (a >= start + 360f) a -= 360f; }
        return a;
    }

    private static Vector2 Rim(Vector2 centre, float hw, float hh, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The ray stops at whichever edge it meets first; a direction nearly parallel to an edge
        // pair leaves the choice to the other pair. With half sizes 100 and 50 at 45 degrees, the
        // top edge wins at (50, 50) from the centre.
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    private static Vector2 Uv(Rect r, Vector2 p) => new((p.X - r.xMin) / r.width, 1f - (p.Y - r.yMin) / r.height);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
