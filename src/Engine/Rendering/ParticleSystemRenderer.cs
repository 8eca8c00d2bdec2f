/*
 * Measures the world box of a system's live particles and keeps this renderer registered with that
 * system. Filing calls Filed, which resolves the system and watches it; when particles leave the
 * filed box, the system calls Moved so that bounds is read again. Unfiled ends the watch.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on its object as soft round dots.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? system;

    public ParticleSystem? particleSystem
    {
        get
        {
            if (!system.IsAlive()) system = GetComponent<ParticleSystem>();
            return system;
        }
    }

    /// <summary>Filed by the box of its particles, grown by a margin; the system says when they leave it.</summary>
    internal override bool FixedShape => true;

    internal override float FileMargin => 1f;

    private ParticleSystem? watched;

    internal override void Filed()
    {
        ParticleSystem? ps = particleSystem;
        // Filed runs on each refiling; without this check Watch would add a duplicate that a
        // single Unwatch leaves behind.
        if (ReferenceEquals(ps, watched)) return;
        watched?.Unwatch(this);
        watched = ps;
        ps?.Watch(this);
    }

    internal override void Unfiled()
    {
        watched?.Unwatch(this);
        watched = null;
    }

    public override Bounds bounds
    {
        get
        {
            ParticleSystem? ps = particleSystem;
            Vector3 origin = transform.position;
            // With no particle to start the box from, a zero-size box at the object stands in.
            if (ps is null || ps.particleCount == 0) return new Bounds(origin, default);
            ReadOnlySpan<Particle> parts = ps.Particles;
            Vector3 first = ps.WorldPosition(parts[0]);
            Vector3 lo = first, hi = first;
            float biggest = 0f;
            for (int i = 0; i < parts.Length; i++)
            {
                Vector3 w = ps.WorldPosition(parts[i]);
                lo = Vector3.Min(lo, w);
                hi = Vector3.Max(hi, w);
                // Size runs from startSize to startSize times the multiplier, so the larger end
                // counts: 2 with multiplier 3 gives 6, with 0.5 gives 2.
                biggest = MathF.Max(biggest, parts[i].startSize * MathF.Max(1f, ps.endSizeMultiplier));
            }
            var b = Bounds.FromMinMax(lo, hi);
            b.Expand(biggest);
            return b;
        }
    }
}
