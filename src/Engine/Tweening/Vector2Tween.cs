/*
 * Gives ValueTween its arithmetic for two-component values; snapping rounds each component to a
 * whole number, with halves to even.
 */
using System.Numerics;

namespace Handhold.Engine;

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    protected override Vector2 Scale(Vector2 a, float k) => a * k;
    protected override Vector2 Snap(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
