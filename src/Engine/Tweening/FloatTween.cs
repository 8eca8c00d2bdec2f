/*
 * Gives ValueTween its float arithmetic, with a Snap that rounds to whole numbers, halves going to
 * even.
 */
namespace Handhold.Engine;

internal sealed class FloatTween : ValueTween<float>
{
    protected override float Add(float a, float b) => a + b;
    protected override float Subtract(float a, float b) => a - b;
    protected override float Scale(float a, float k) => a * k;
    protected override float Snap(float v) => MathF.Round(v);
}
