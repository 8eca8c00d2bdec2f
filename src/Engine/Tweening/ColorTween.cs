/*
 * Gives ValueTween its colour arithmetic; sums and differences are taken per channel, alpha
 * included.
 */
namespace Handhold.Engine;

internal sealed class ColorTween : ValueTween<Color>
{
    protected override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    protected override Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    protected override Color Scale(Color a, float k) => a * k;
}
