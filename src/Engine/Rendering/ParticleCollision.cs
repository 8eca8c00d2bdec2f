using System.Numerics;

namespace Handhold.Engine;

/// <summary>The one place where particles ask physics whether a collider holds a point.</summary>
internal static class ParticleCollision
{
    public static bool Overlaps(Collider2D collider, Vector2 point) => collider.OverlapPoint(point);
}
