/*
 * Gives ValueTween its arithmetic for three-component values; snapping rounds each component
 * separately, so 2.5 becomes 2 and 3.5 becomes 4.
 */
using System.Numerics;

namespace Handhold.Engine;

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    protected override Vector3 Scale(Vector3 a, float k) => a * k;
    protected override Vector3 Snap(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
