using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Shakes a local position in its xy plane: <c>vibrato</c> jolts per second, each roughly opposite the last
/// (within <c>randomness</c> degrees), smaller and smaller when fading out, and back at the start at the end.
/// The jolts are drawn from <see cref="Rng"/> when the tween starts, so a seeded run repeats.
/// </summary>
internal sealed class ShakeTween : TweenCore
{
    private readonly List<Vector3> offsets = new();
    private Transform? subject;
    private Vector3 origin, strength;
    private int vibrato;
    private float randomness;
    private bool snapping, fadeOut;

    internal void Bind(Transform t, Vector3 shakeStrength, int jolts, float spread, bool snap, bool fade)
    {
        subject = t;
        target = t;
        strength = shakeStrength;
        vibrato = Math.Max(1, jolts);
        randomness = Math.Clamp(spread, 0f, 180f);
        snapping = snap;
        fadeOut = fade;
    }

    protected override bool Startup()
    {
        if (subject is null) return false;
        origin = subject.localPosition;
        offsets.Clear();
        int n = Math.Max(2, (int)MathF.Round(vibrato * duration));
        float angle = Rng.Range(0f, 360f);
        for (int i = 0; i < n - 1; i++)
        {
            if (i > 0) angle += 180f + Rng.Range(-randomness, randomness);
            float k = fadeOut ? 1f - i / (float)n : 1f;
            float a = angle * Mathf.Deg2Rad;
            offsets.Add(new Vector3(MathF.Cos(a) * strength.X, MathF.Sin(a) * strength.Y, 0f) * k);
        }
        offsets.Add(Vector3.Zero);
        return true;
    }

    protected override void Render(float position, int loopIndex)
    {
        if (subject is null) return;
        float e = EaseAt(position, loopIndex) * offsets.Count;
        int i = Math.Min((int)e, offsets.Count - 1);
        Vector3 from = i == 0 ? Vector3.Zero : offsets[i - 1];
        Vector3 p = origin + Vector3.Lerp(from, offsets[i], Mathf.Clamp01(e - i));
        if (snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
        subject.localPosition = p;
    }

    protected override void Clear()
    {
        subject = null;
        offsets.Clear();
    }
}
