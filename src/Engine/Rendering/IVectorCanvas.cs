using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Flat drawing for sprites and screen overlays. Units are the caller's: sprite units for a sprite's drawing
/// (then placed by its renderer), screen pixels with y up for overlays.
/// </summary>
public interface IVectorCanvas
{
    /// <summary>A simple polygon, either winding, convex or not.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void FillRect(Rect rect, Color color, float cornerRadius = 0f);

    /// <summary>A polyline of <paramref name="width"/>, closed back to its first point when asked.</summary>
    void StrokePolyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed);

    void DrawLine(Vector2 from, Vector2 to, float width, Color color);

    /// <summary>Text with its lower-left corner at <paramref name="position"/>; <paramref name="size"/> is the line height.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color);

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/>.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size);

    /// <summary>The texture stretched over <paramref name="rect"/>; <paramref name="uv"/> picks the part of it (0..1).</summary>
    void DrawTexture(Texture2D texture, Rect rect, Rect uv, Color tint);

    /// <summary>Limits drawing to <paramref name="rect"/> (intersected with any outer clip) until <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
