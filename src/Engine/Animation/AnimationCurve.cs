namespace Handhold.Engine;

/// <summary>
/// A designer curve float → float: keys sorted by time, cubic Hermite between neighbours using each key's
/// out-tangent and the next key's in-tangent (slopes in value per unit time), and the end values held
/// outside the keyed range. An empty curve evaluates to 0.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A copy of the keys; assign to replace them.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set
        {
            keys = (Keyframe[])value.Clone();
            Array.Sort(keys, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public int length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>Flat at both ends, smooth in between.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float t)
    {
        Keyframe[] k = keys;
        if (k.Length == 0) return 0f;
        if (t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        int i = 0;
        while (i < k.Length - 2 && t >= k[i + 1].time) i++;
        Keyframe a = k[i], b = k[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value; // a stepped key
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>Adds a key; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        foreach (Keyframe k in keys)
            if (k.time == key.time) return -1;
        Keyframe[] next = new Keyframe[keys.Length + 1];
        keys.CopyTo(next, 0);
        next[^1] = key;
        Array.Sort(next, static (a, b) => a.time.CompareTo(b.time));
        keys = next;
        return Array.FindIndex(keys, k => k.time == key.time);
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Replaces key <paramref name="index"/>; returns its new index after re-sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        keys[index] = key;
        Array.Sort(keys, static (a, b) => a.time.CompareTo(b.time));
        return Array.FindIndex(keys, k => k.time == key.time && k.value == key.value);
    }

    public void RemoveKey(int index)
    {
        var list = new List<Keyframe>(keys);
        list.RemoveAt(index);
        keys = list.ToArray();
    }

    /// <summary>Sets the key's in and out tangents to the slope through its neighbours, blended toward flat by <paramref name="weight"/>.</summary>
    public void SmoothTangents(int index, float weight)
    {
        if (index < 0 || index >= keys.Length) return;
        float slope = 0f;
        if (keys.Length > 1)
        {
            Keyframe prev = keys[Math.Max(index - 1, 0)];
            Keyframe next = keys[Math.Min(index + 1, keys.Length - 1)];
            float dt = next.time - prev.time;
            slope = dt != 0f ? (next.value - prev.value) / dt : 0f;
        }
        slope *= 1f - Mathf.Clamp01(weight);
        keys[index].inTangent = slope;
        keys[index].outTangent = slope;
    }
}
