using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Handhold.Engine;

/// <summary>
/// Gives a dynamic Aether body an explicit mass. Aether derives mass from density and discards overrides whenever it
/// recomputes, so every solid fixture gets the density that yields the mass (inertia then scales with it and the
/// centre stays the shapes' centroid), and the overrides follow in Aether's order: mass, centre, inertia.
/// </summary>
internal static class BodyMass
{
    /// <summary>Inertia given to a body with no solid area: a disc of radius 0.5, per kilogram.</summary>
    private const float InertiaWithoutArea = 0.125f;

    public static void Apply(Body b, float mass, Vector2? centerOfMass, float? inertiaAboutCentre, bool frozen)
    {
        float area = 0f;
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            Fixture f = b.FixtureList[i];
            if (HasMass(f)) area += ShapeMetrics.Area(f.Shape);
        }
        float density = area > 0f ? mass / area : 0f;
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            Fixture f = b.FixtureList[i];
            float want = HasMass(f) ? density : 0f;
            if (f.Shape.Density != want) f.Shape.Density = want;
        }
        b.ResetMassData();
        b.Mass = mass;
        if (centerOfMass is { } c) b.LocalCenter = c.ToAether();
        if (frozen) return;
        // Aether's inertia is about the body's origin.
        float shift = b.Mass * b.LocalCenter.LengthSquared();
        if (inertiaAboutCentre is { } i0) b.Inertia = i0 + shift;
        else if (area <= 0f) b.Inertia = mass * InertiaWithoutArea + shift;
    }

    /// <summary>Triggers and lines carry no mass.</summary>
    private static bool HasMass(Fixture f) =>
        f.Tag is Collider2D { isTrigger: false } && f.Shape.ShapeType is ShapeType.Circle or ShapeType.Polygon;
}
