using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A skeleton in the xy plane. A bone is a joint (its start), a direction and a length; each bone hangs from its
/// parent at an offset in the parent's frame (x along the parent bone, y to its left), or at the parent's end.
/// Animation writes the local angles (radians, relative to the parent's direction); <see cref="Solve"/> turns them
/// into world joints. Parents are always added before their children, so one pass in index order solves it.
/// </summary>
public sealed class Skeleton2D
{
    public const int MaxBones = 64;

    private readonly string[] names = new string[MaxBones];
    private readonly int[] parents = new int[MaxBones];
    private readonly Vector2[] attach = new Vector2[MaxBones];
    private readonly bool[] atEnd = new bool[MaxBones];
    private readonly float[] restLocal = new float[MaxBones];
    private readonly float[] restLength = new float[MaxBones];
    private readonly ulong[] descendants = new ulong[MaxBones];
    private readonly Vector2[] position = new Vector2[MaxBones];
    private readonly float[] angle = new float[MaxBones];

    public int Count { get; private set; }

    /// <summary>Local angles of the pose, radians; the animator writes them before each solve.</summary>
    public float[] Local { get; } = new float[MaxBones];

    /// <summary>Length factors of the pose (1 = rest length).</summary>
    public float[] LengthScale { get; } = new float[MaxBones];

    /// <summary>Length factors every pose starts from (a longer arm, say); 1 by default.</summary>
    public float[] BaseScale { get; } = new float[MaxBones];

    /// <summary>Where the root bone's joint is, and the direction its parent frame points (radians).</summary>
    public Vector2 RootPosition;
    public float RootAngle;

    /// <summary>Adds a bone; <paramref name="restDegrees"/> is its angle to the parent's direction (to the root
    /// frame for the root). Returns its index.</summary>
    public int Add(string name, int parent, Vector2 offset, float restDegrees, float length, bool atParentEnd = false)
    {
        if (Count == MaxBones) throw new InvalidOperationException($"a skeleton holds at most {MaxBones} bones");
        if (parent >= Count) throw new ArgumentOutOfRangeException(nameof(parent), "a parent is added before its children");
        int b = Count++;
        names[b] = name;
        parents[b] = parent;
        attach[b] = offset;
        atEnd[b] = atParentEnd;
        restLocal[b] = restDegrees * Mathf.Deg2Rad;
        restLength[b] = length;
        LengthScale[b] = 1f;
        BaseScale[b] = 1f;
        Local[b] = restLocal[b];
        for (int p = parent; p >= 0; p = parents[p]) descendants[p] |= 1UL << b;
        return b;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public string Name(int b) => names[b];

    public int Parent(int b) => parents[b];

    public float RestLocal(int b) => restLocal[b];

    public float Length(int b) => restLength[b] * LengthScale[b];

    public Vector2 Position(int b) => position[b];

    public float Angle(int b) => angle[b];

    public Vector2 Direction(int b) => new(MathF.Cos(angle[b]), MathF.Sin(angle[b]));

    public Vector2 End(int b) => position[b] + Direction(b) * Length(b);

    public bool IsDescendant(int bone, int of) => (descendants[of] & (1UL << bone)) != 0;

    /// <summary>Local angles back to the rest pose.</summary>
    public void ResetPose()
    {
        Array.Copy(restLocal, Local, Count);
        Array.Copy(BaseScale, LengthScale, Count);
    }

    /// <summary>World joints and directions from the local angles.</summary>
    public void Solve() => SolveFrom(0);

    /// <summary>Solves <paramref name="first"/> and every later bone that hangs from it (or every later bone when
    /// <paramref name="first"/> is 0).</summary>
    public void SolveFrom(int first)
    {
        for (int b = first; b < Count; b++)
        {
            if (b != first && first != 0 && !IsDescendant(b, first)) continue;
            int p = parents[b];
            Vector2 origin;
            float frame;
            if (p < 0)
            {
                origin = RootPosition;
                frame = RootAngle;
            }
            else
            {
                origin = atEnd[b] ? End(p) : position[p];
                frame = angle[p];
            }
            position[b] = origin + Rotate(attach[b], frame);
            angle[b] = frame + Local[b];
        }
    }

    /// <summary>Turns a bone to a world direction by <paramref name="weight"/> (0 keeps it), and its children with it.</summary>
    public void SetWorldAngle(int b, float radians, float weight)
    {
        if (weight <= 0f || !float.IsFinite(radians)) return;
        float parentAngle = parents[b] < 0 ? RootAngle : angle[parents[b]];
        float target = radians - parentAngle;
        Local[b] += WrapPi(target - Local[b]) * Math.Min(weight, 1f);
        SolveFrom(b);
    }

    /// <summary>Moves a joint and everything that hangs from it, leaving the angles as they are.</summary>
    public void Translate(int b, Vector2 delta)
    {
        position[b] += delta;
        ulong d = descendants[b];
        for (int i = b + 1; i < Count && d != 0; i++)
            if ((d & (1UL << i)) != 0) position[i] += delta;
    }

    /// <summary>Copies the pose (angles, lengths and world joints) of every bone of <paramref name="source"/>
    /// that this skeleton has by name; returns how many were copied.</summary>
    public int CopyPoseFrom(Skeleton2D source)
    {
        int copied = 0;
        for (int i = 0; i < Count; i++)
        {
            int s = source.IndexOf(names[i]);
            if (s < 0) continue;
            Local[i] = source.Local[s];
            LengthScale[i] = source.LengthScale[s];
            position[i] = source.position[s];
            angle[i] = source.angle[s];
            copied++;
        }
        RootPosition = source.RootPosition;
        RootAngle = source.RootAngle;
        return copied;
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static float WrapPi(float radians)
    {
        radians %= MathF.Tau;
        if (radians > MathF.PI) radians -= MathF.Tau;
        else if (radians <= -MathF.PI) radians += MathF.Tau;
        return radians;
    }
}

/// <summary>Two bones that bend at one joint, solved in the plane.</summary>
public static class TwoBoneIK
{
    /// <summary>
    /// The world directions (radians) of the upper and lower bone that put the end of the lower bone on
    /// <paramref name="target"/>, the middle joint bending to the side of <paramref name="pole"/>. A target out of
    /// reach is reached for in a straight line (false returned); one closer than the bones can fold is met at the
    /// closest folding.
    /// </summary>
    public static bool Solve(Vector2 root, float upper, float lower, Vector2 target, Vector2 pole, out float upperAngle, out float lowerAngle)
    {
        Vector2 to = target - root;
        float d = to.Length();
        float baseAngle = d > 1e-6f ? MathF.Atan2(to.Y, to.X) : MathF.Atan2(pole.Y - root.Y, pole.X - root.X);
        if (!(upper > 1e-5f && lower > 1e-5f))
        {
            upperAngle = lowerAngle = baseAngle;
            return false;
        }
        float max = upper + lower, min = MathF.Abs(upper - lower);
        bool reached = d <= max && d >= min;
        float hi = max - 1e-5f, lo = MathF.Min(min + 1e-5f, hi);
        float reach = Math.Clamp(d, lo, hi);
        float cosA = Math.Clamp((upper * upper + reach * reach - lower * lower) / (2f * upper * reach), -1f, 1f);
        float bend = MathF.Acos(cosA);
        Vector2 toPole = pole - root;
        float side = to.X * toPole.Y - to.Y * toPole.X >= 0f ? 1f : -1f;
        upperAngle = baseAngle + side * bend;
        Vector2 middle = root + new Vector2(MathF.Cos(upperAngle), MathF.Sin(upperAngle)) * upper;
        Vector2 end = root + new Vector2(MathF.Cos(baseAngle), MathF.Sin(baseAngle)) * reach;
        lowerAngle = MathF.Atan2(end.Y - middle.Y, end.X - middle.X);
        return reached;
    }
}
