using System.Numerics;

namespace Handhold.Engine;

/// <summary>The running world's 2D physics (see <see cref="PhysicsWorld2D"/>): gravity and queries.</summary>
public static class Physics2D
{
    private static PhysicsWorld2D P => World.Active.Physics;

    /// <summary>World units per second squared; (0, −9.81) until the game sets it.</summary>
    public static Vector2 gravity { get => P.gravity; set => P.gravity = value; }

    public static bool queriesHitTriggers { get => P.queriesHitTriggers; set => P.queriesHitTriggers = value; }

    /// <summary>Layer mask of every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>A collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => P.OverlapPoint(point, layerMask);

    /// <summary>A collider overlapping the circle (radius in world units), or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) => P.OverlapCircle(center, radius, layerMask);

    /// <summary>Fills <paramref name="results"/> with every collider overlapping the circle; returns how many.</summary>
    public static int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        P.OverlapCircle(center, radius, results, layerMask);

    /// <summary>The nearest hit along the ray within <paramref name="distance"/> world units; a start inside a collider hits it at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        P.Raycast(origin, direction, distance, layerMask);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => P.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => P.GetIgnoreLayerCollision(layerA, layerB);
}
