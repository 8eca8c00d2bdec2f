using System.Numerics;

namespace Handhold.Desktop;

/// <summary>A 2D affine map p → (x·X + y·Y + T), used for local units to screen pixels.</summary>
public readonly record struct Affine2(Vector2 X, Vector2 Y, Vector2 T)
{
    public static Affine2 Identity => new(Vector2.UnitX, Vector2.UnitY, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => X * p.X + Y * p.Y + T;

    /// <summary>Mean length of a unit step (pixels per local unit for a uniform scale).</summary>
    public float Scale => MathF.Sqrt(MathF.Abs(X.X * Y.Y - X.Y * Y.X));

    /// <summary>This map after <paramref name="inner"/>: p → this(inner(p)).</summary>
    public Affine2 After(Affine2 inner) =>
        new(X * inner.X.X + Y * inner.X.Y, X * inner.Y.X + Y * inner.Y.Y, Apply(inner.T));
}
