using System.Numerics;

namespace Handhold.Desktop;

/// <summary>
/// Moves what a body carries from the body's current pose to its interpolated one: a rotation by
/// (drawn angle − current angle) about the body's current position, then the shift to the drawn position.
/// </summary>
public readonly struct PoseCorrection
{
    private readonly Vector2 pivot, target;
    private readonly float cos, sin;

    public PoseCorrection(Vector2 current, float currentDegrees, Vector2 drawn, float drawnDegrees)
    {
        pivot = current;
        target = drawn;
        float d = (drawnDegrees - currentDegrees) * (MathF.PI / 180f);
        cos = MathF.Cos(d);
        sin = MathF.Sin(d);
        Active = true;
    }

    public bool Active { get; }

    /// <summary>A direction (no shift).</summary>
    public Vector3 Turn(Vector3 d) => Active ? new Vector3(cos * d.X - sin * d.Y, sin * d.X + cos * d.Y, d.Z) : d;

    public Vector3 Apply(Vector3 w)
    {
        if (!Active) return w;
        float dx = w.X - pivot.X, dy = w.Y - pivot.Y;
        return new Vector3(target.X + cos * dx - sin * dy, target.Y + sin * dx + cos * dy, w.Z);
    }
}
