using System.Numerics;

namespace Handhold.Engine;

/// <summary>The pass in which an animator asks for its inverse-kinematics goals; components on the animator's
/// object that implement it are called every frame, between the layers and the solving.</summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}

/// <summary>
/// Poses a <see cref="Skeleton2D"/> every frame, after the Update hooks: the rest pose, then each layer by its
/// weight (override clips replace, additive clips add), then the float parameters' clips (a parameter times its
/// clip), then inverse kinematics: two-bone limbs onto their goals bending toward their hints, the limb ends turned
/// to their goal rotations, and the head toward the look-at point. The root follows a body's drawn pose. It only
/// reads the scene: nothing it does reaches the physics.
/// </summary>
/// <remarks>
/// A goal's rotation turns the end bone's forward axis (+z, <see cref="endForward"/>) and the 2D pose takes that
/// axis's direction in the xy plane; a rotation that points it along z keeps the animated direction.
/// </remarks>
public sealed class Animator : Behaviour
{
    public const int MaxLayers = 24;
    private const float LookLimit = 32f * Mathf.Deg2Rad;

    private readonly PoseClip?[] layers = new PoseClip?[MaxLayers];
    private readonly float[] weights = new float[MaxLayers];
    private readonly Dictionary<string, float> floats = new();
    private readonly List<(string Parameter, PoseClip Clip)> parameterClips = new();
    private readonly int[] human = Enumerable.Repeat(-1, Enum.GetValues<HumanBone>().Length).ToArray();
    private readonly Goal[] goals = new Goal[4];
    private readonly Hint[] hints = new Hint[4];
    private readonly List<IAnimatorIKHandler> ikHandlers = new();
    private Vector3 lookAt;
    private float lookWeight;
    private float clock;

    private struct Goal
    {
        public Vector3 position;
        public Quaternion rotation;
        public float positionWeight, rotationWeight;
    }

    private struct Hint
    {
        public Vector3 position;
        public float weight;
    }

    public Skeleton2D? skeleton;

    /// <summary>The body the root bone rides on, drawn where the body is drawn; none keeps the root where it is set.</summary>
    public Rigidbody2D? rootBody;

    /// <summary>Where the root joint sits in the body's frame.</summary>
    public Vector2 rootOffset;

    /// <summary>How fast the loops run.</summary>
    public float speed = 1f;

    /// <summary>The end bones' forward axis, which goal rotations turn.</summary>
    public Vector3 endForward = Vector3.UnitZ;

    /// <summary>Seconds of animation played so far.</summary>
    public float time => clock;

    /// <summary>Raised after the LateUpdate hooks of every frame in which it was posed: the pose is final for drawing.</summary>
    public event Action<Animator>? Posed;

    public int layerCount => MaxLayers;

    public void SetLayer(int index, PoseClip? clip)
    {
        if ((uint)index < MaxLayers) layers[index] = clip;
    }

    public PoseClip? GetLayer(int index) => (uint)index < MaxLayers ? layers[index] : null;

    public float GetLayerWeight(int index) => (uint)index < MaxLayers ? weights[index] : 0f;

    /// <summary>Weights are kept within [0, 1]; NaN counts as 0.</summary>
    public void SetLayerWeight(int index, float weight)
    {
        if ((uint)index >= MaxLayers) return;
        weights[index] = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    public void SetFloat(string name, float value) => floats[name] = float.IsFinite(value) ? value : 0f;

    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>Adds <paramref name="clip"/> (additive) scaled by the float <paramref name="parameter"/>.</summary>
    public void AddParameterClip(string parameter, PoseClip clip) => parameterClips.Add((parameter, clip));

    /// <summary>Names the skeleton's bone that plays <paramref name="role"/>.</summary>
    public void MapBone(HumanBone role, int bone) => human[(int)role] = bone;

    public int BoneIndex(HumanBone role) => human[(int)role];

    /// <summary>A bone's joint in the world, at this object's depth; the object's position when the bone is not mapped.</summary>
    public Vector3 GetBonePosition(HumanBone role)
    {
        int b = human[(int)role];
        if (skeleton is null || b < 0) return transform.position;
        Vector2 p = skeleton.Position(b);
        return new Vector3(p, transform.position.Z);
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => goals[(int)goal].position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => goals[(int)goal].rotation = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].positionWeight = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].rotationWeight = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => goals[(int)goal].position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => goals[(int)goal].rotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => goals[(int)goal].positionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => goals[(int)goal].rotationWeight;
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => hints[(int)hint].position = position;
    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => hints[(int)hint].weight = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKHintPosition(AvatarIKHint hint) => hints[(int)hint].position;
    public void SetLookAtPosition(Vector3 position) => lookAt = position;
    public void SetLookAtWeight(float weight) => lookWeight = Math.Clamp(weight, 0f, 1f);
    public Vector3 LookAtPosition => lookAt;
    public float LookAtWeight => lookWeight;

    protected override void Awake()
    {
        for (int i = 0; i < goals.Length; i++) goals[i].rotation = Quaternion.Identity;
    }

    protected override void OnEnable()
    {
        ikHandlers.Clear();
        foreach (Component c in gameObject.GetComponents<Component>())
            if (c is IAnimatorIKHandler h) ikHandlers.Add(h);
        AnimatorSystem.Of(gameObject.world).Add(this);
    }

    protected override void OnDisable() => AnimatorSystem.Of(gameObject.world).Remove(this);

    /// <summary>Poses the skeleton for a frame of <paramref name="deltaTime"/> seconds; the world's animator pass
    /// calls it, tests may too.</summary>
    public void Evaluate(float deltaTime)
    {
        if (skeleton is null) return;
        clock += deltaTime * speed;
        Skeleton2D s = skeleton;
        s.ResetPose();
        PlaceRoot(s);
        for (int l = 0; l < MaxLayers; l++)
        {
            PoseClip? clip = layers[l];
            float w = weights[l];
            if (clip is not null && w > 0f) Blend(s, clip, w);
        }
        for (int i = 0; i < parameterClips.Count; i++)
        {
            (string parameter, PoseClip clip) = parameterClips[i];
            float v = GetFloat(parameter);
            if (v != 0f) Blend(s, clip, v);
        }
        s.Solve();
        for (int i = 0; i < ikHandlers.Count; i++) ikHandlers[i].OnAnimatorIK(0);
        ApplyIK(s);
    }

    internal void RaisePosed() => Posed?.Invoke(this);

    private void PlaceRoot(Skeleton2D s)
    {
        if (rootBody is null) return;
        float alpha = gameObject.world.InterpolationAlpha;
        Vector2 p = rootBody.InterpolatedPosition(alpha);
        float a = rootBody.InterpolatedRotation(alpha) * Mathf.Deg2Rad;
        s.RootPosition = p + Skeleton2D.Rotate(rootOffset, a);
        s.RootAngle = a;
    }

    private void Blend(Skeleton2D s, PoseClip clip, float w)
    {
        ulong mask = clip.Mask;
        for (int b = 0; b < s.Count; b++)
        {
            if ((mask & (1UL << b)) == 0) continue;
            float a = clip.Sample(b, clock);
            if (clip.additive)
            {
                s.Local[b] += a * w;
                continue;
            }
            s.Local[b] += Skeleton2D.WrapPi(a - s.Local[b]) * w;
            s.LengthScale[b] += (s.BaseScale[b] * clip.LengthOf(b) - s.LengthScale[b]) * w;
        }
    }

    private void ApplyIK(Skeleton2D s)
    {
        Limb(s, AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
        Limb(s, AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
        Limb(s, AvatarIKGoal.LeftFoot, AvatarIKHint.LeftKnee, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot);
        Limb(s, AvatarIKGoal.RightFoot, AvatarIKHint.RightKnee, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);
        Look(s);
    }

    private void Limb(Skeleton2D s, AvatarIKGoal goalId, AvatarIKHint hintId, HumanBone upperRole, HumanBone lowerRole, HumanBone endRole)
    {
        int u = human[(int)upperRole], l = human[(int)lowerRole], e = human[(int)endRole];
        if (u < 0 || l < 0) return;
        ref Goal g = ref goals[(int)goalId];
        if (g.positionWeight > 0f)
        {
            Vector2 root = s.Position(u);
            Vector2 target = new(g.position.X, g.position.Y);
            Hint h = hints[(int)hintId];
            // Without a hint the joint keeps the side it bends to now.
            Vector2 animatedMiddle = s.Position(l);
            Vector2 pole = h.weight > 0f ? Vector2.Lerp(animatedMiddle, new Vector2(h.position.X, h.position.Y), h.weight) : animatedMiddle;
            if (Vector2.DistanceSquared(pole, root) < 1e-8f) pole = root + s.Direction(u);
            TwoBoneIK.Solve(root, s.Length(u), s.Length(l), target, pole, out float upperAngle, out float lowerAngle);
            s.SetWorldAngle(u, upperAngle, g.positionWeight);
            s.SetWorldAngle(l, lowerAngle, g.positionWeight);
        }
        if (e >= 0 && g.rotationWeight > 0f)
        {
            Vector3 forward = Vector3.Transform(endForward, g.rotation);
            var flat = new Vector2(forward.X, forward.Y);
            if (flat.LengthSquared() > 1e-6f) s.SetWorldAngle(e, MathF.Atan2(flat.Y, flat.X), g.rotationWeight);
        }
    }

    private void Look(Skeleton2D s)
    {
        int head = human[(int)HumanBone.Head];
        if (head < 0 || lookWeight <= 0f) return;
        Vector2 from = s.Position(head);
        Vector2 to = new Vector2(lookAt.X, lookAt.Y) - from;
        if (to.LengthSquared() < 1e-8f) return;
        float current = s.Angle(head);
        float want = Skeleton2D.WrapPi(MathF.Atan2(to.Y, to.X) - current);
        // A head turns only so far; looking down past the shoulder it stays near the limit.
        s.SetWorldAngle(head, current + Math.Clamp(want, -LookLimit, LookLimit), lookWeight);
    }
}

/// <summary>The world's animation pass: poses every live animator after the Update hooks, and tells them after
/// the LateUpdate hooks that their pose is final.</summary>
public sealed class AnimatorSystem : IWorldSystem
{
    private readonly List<Animator> animators = new();

    public static AnimatorSystem Of(World world)
    {
        AnimatorSystem? s = world.GetSystem<AnimatorSystem>();
        if (s is not null) return s;
        s = new AnimatorSystem();
        world.AddSystem(s);
        return s;
    }

    public int Count => animators.Count;

    /// <summary>Time the last frame's pass took: posing (layers, inverse kinematics) and the handlers of the final pose (drawing).</summary>
    public double EvaluateMs { get; private set; }
    public double PosedMs { get; private set; }

    internal void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Remove(Animator a) => animators.Remove(a);

    void IWorldSystem.OnUpdate(World world)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        float dt = world.Time.deltaTime;
        for (int i = 0; i < animators.Count; i++) animators[i].Evaluate(dt);
        EvaluateMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    void IWorldSystem.OnLateUpdate(World world)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < animators.Count; i++) animators[i].RaisePosed();
        PosedMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
