/*
 * Forwards backdrop shapes to Prim, passing colours through ctx.Paint at the moment of the call,
 * so the haze and grade then set on the context are what the shape gets.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>A scene's backdrop drawn into the frame's batch.</summary>
public sealed class BackdropPainter(DrawContext ctx) : IBackdropPainter
{
    public void VerticalGradient(float x0, float y0, float x1, float y1, Color top, Color bottom) =>
        Prim.VerticalGradient(x0, y0, x1, y1, ctx.Paint(top), ctx.Paint(bottom), ctx);

    public void Strip(ReadOnlySpan<Vector2> points, Color color) => Prim.Strip(points, ctx, ctx.Paint(color));

    public void Disc(Vector2 centre, float radius, int sides, Color color) => Prim.Disc(centre, radius, sides, ctx, ctx.Paint(color));
}
