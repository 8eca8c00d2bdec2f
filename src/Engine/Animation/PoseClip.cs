namespace Handhold.Engine;

/// <summary>
/// One layer of an animator: a pose, or a short loop, over some of a skeleton's bones. Each bone it covers gets
/// an angle (degrees) plus a swing of <c>amplitude</c> × sin(2π(frequency × time + phase)), and optionally a length
/// factor. An override clip replaces what the layers under it made, by its weight; an additive clip adds its
/// angles, times its weight, to them.
/// </summary>
public sealed class PoseClip
{
    private readonly float[] angle = new float[Skeleton2D.MaxBones];
    private readonly float[] amplitude = new float[Skeleton2D.MaxBones];
    private readonly float[] phase = new float[Skeleton2D.MaxBones];
    private readonly float[] length = new float[Skeleton2D.MaxBones];
    private ulong mask;

    public PoseClip(string name, bool additive = false, float frequency = 0f)
    {
        this.name = name;
        this.additive = additive;
        this.frequency = frequency;
    }

    public string name { get; }
    public bool additive { get; }

    /// <summary>Cycles per second of the swings; 0 for a still pose.</summary>
    public float frequency { get; set; }

    public ulong Mask => mask;

    public bool Covers(int bone) => (mask & (1UL << bone)) != 0;

    /// <summary>Sets a bone: its angle (local, degrees; for an additive clip the change), a swing about it and the
    /// swing's phase in cycles. Returns the clip, so bones chain.</summary>
    public PoseClip Bone(int bone, float degrees, float swingDegrees = 0f, float phaseCycles = 0f)
    {
        if (bone < 0) return this;
        mask |= 1UL << bone;
        angle[bone] = degrees * Mathf.Deg2Rad;
        amplitude[bone] = swingDegrees * Mathf.Deg2Rad;
        phase[bone] = phaseCycles;
        if (length[bone] == 0f) length[bone] = 1f;
        return this;
    }

    /// <summary>A length factor for a bone the clip covers (an override clip only).</summary>
    public PoseClip Stretch(int bone, float factor)
    {
        if (bone < 0 || !Covers(bone)) return this;
        length[bone] = factor;
        return this;
    }

    /// <summary>The angle this clip gives a bone at <paramref name="time"/>, radians.</summary>
    public float Sample(int bone, float time) =>
        amplitude[bone] == 0f ? angle[bone] : angle[bone] + amplitude[bone] * MathF.Sin(MathF.Tau * (frequency * time + phase[bone]));

    public float LengthOf(int bone) => length[bone];
}
