/*
 * Cull drops a renderer with no system, no live particles or a box out of view, and Draw relies on
 * the system being there. Draw then takes each particle to world space, tests it alone and passes
 * a disc in pixels to Prim.Disc.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>Draws each live particle as a round dot of its current size and colour.</summary>
public static class ParticleDrawer
{
    public static bool Cull(ParticleSystemRenderer r, in CullView view)
    {
        ParticleSystem? ps = r.particleSystem;
        return ps is null || ps.particleCount == 0 || !BoxCull.WorldBoxVisible(r.bounds, view);
    }

    public static void Draw(ParticleSystemRenderer r, in Placement p, DrawContext ctx)
    {
        ParticleSystem ps = r.particleSystem!;
        bool local = ps.simulationSpace == ParticleSystemSimulationSpace.Local;
        Quaternion rot = ps.transform.rotation;
        Vector3 origin = ps.transform.position;
        Color tint = r.sharedMaterial?.color ?? Color.white;
        ReadOnlySpan<Particle> parts = ps.Particles;
        CullView view = ctx.View;
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly Particle q = ref parts[i];
            // Local particles follow the system's rotation, position and pose correction; the
            // others are already in world space and stay put.
            Vector3 w = local ? p.Correction.Apply(origin + Vector3.Transform(q.position, rot)) : q.position;
            if (!view.InFront(w)) continue;
            float depth = Vector3.Dot(w - ctx.Projection.Position, ctx.Projection.Forward);
            float radius = 0.5f * ps.CurrentSize(q) * ctx.Projection.PixelsPerUnit(depth);
            Vector2 s = Placement.ToPixels(ctx.Projection, w);
            // Tests the whole dot, not its centre, so one that straddles the edge is still drawn.
            if (!view.OnScreen(s.X - radius, s.Y - radius, s.X + radius, s.Y + radius)) continue;
            Prim.Disc(s, radius, Prim.SidesFor(radius), ctx, ctx.Paint(ps.CurrentColor(q) * tint));
        }
    }
}
