using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>
/// A pending MovePosition/MoveRotation, done as the velocity that reaches the target in one step. The body's own
/// velocity is put back after the step, and a dynamic body is spared gravity and drag for it, so the move is exact.
/// </summary>
internal sealed class BodyMove
{
    public bool hasPosition, hasRotation, moving;
    public Vector2 position;
    public float degrees;

    private AVec savedVelocity;
    private float savedAngularVelocity, savedLinearDamping, savedAngularDamping;
    private bool savedIgnoreGravity;

    /// <summary>Sets the move's velocities on <paramref name="b"/>; false, with the pose to jump to, when velocity cannot do it.</summary>
    public bool Begin(Body b, RigidbodyType2D type, float dt, out Vector2 jumpTo, out float jumpDegrees)
    {
        jumpTo = default;
        jumpDegrees = 0f;
        if (!hasPosition && !hasRotation) return false;
        float current = b.Rotation;
        float targetRadians = hasRotation
            ? current + Mathf.DeltaAngle(current * Mathf.Rad2Deg, degrees) * Mathf.Deg2Rad
            : current + b.AngularVelocity * dt;
        Vector2 targetOrigin = hasPosition ? position : b.Position.ToNumerics() + b.LinearVelocity.ToNumerics() * dt;
        Vector2 targetCentre = targetOrigin + PhysicsMath.Rotate(b.LocalCenter.ToNumerics(), targetRadians);
        Vector2 v = (targetCentre - b.WorldCenter.ToNumerics()) / dt;
        float w = (targetRadians - current) / dt;
        // A static body cannot move by velocity, and Aether caps motion per step (2 units, 90°): those jump.
        if (type == RigidbodyType2D.Static || (v * dt).LengthSquared() > 3.9f || MathF.Abs(w * dt) > 1.55f)
        {
            jumpTo = targetOrigin;
            jumpDegrees = targetRadians * Mathf.Rad2Deg;
            return true;
        }
        savedVelocity = b.LinearVelocity;
        savedAngularVelocity = b.AngularVelocity;
        if (type == RigidbodyType2D.Dynamic)
        {
            savedIgnoreGravity = b.IgnoreGravity;
            savedLinearDamping = b.LinearDamping;
            savedAngularDamping = b.AngularDamping;
            b.IgnoreGravity = true;
            b.LinearDamping = 0f;
            b.AngularDamping = 0f;
        }
        b.LinearVelocity = v.ToAether();
        b.AngularVelocity = w;
        b.Awake = true;
        moving = true;
        return false;
    }

    public void End(Body b, RigidbodyType2D type)
    {
        if (!moving) return;
        moving = false;
        b.LinearVelocity = savedVelocity;
        b.AngularVelocity = savedAngularVelocity;
        if (type != RigidbodyType2D.Dynamic) return;
        b.IgnoreGravity = savedIgnoreGravity;
        b.LinearDamping = savedLinearDamping;
        b.AngularDamping = savedAngularDamping;
    }
}
