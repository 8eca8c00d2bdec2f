/// <summary>
/// On the torso, beside the animator: places the character's hands, elbows, feet and gaze by inverse kinematics.
/// Each hand goal sits at the wrist behind the hand body, rolled with the arm (a held hand turns only once the arm
/// has swung well away from it), turned to the surface under it (sideways on a vertical hold), and frozen while it
/// firmly holds a fixed surface. The gaze follows the hands. Only the drawing reads what it does.
/// </summary>
public class IKControl : Behaviour, IAnimatorIKHandler
{
    public const string TwistR = "twistR", TwistL = "twistL";
    public const string HandDistanceR = "_HandDistance_R", HandDistanceL = "_HandDistance_L";
    private const float RayLength = 3f;
    /// <summary>
    /// Points from the wall to the camera. It is also the direction a hand faces when it has no
    /// turn, so FromTo(Back, Back) gives identity.
    /// </summary>
    private static readonly Vector3 Back = new(0f, 0f, -1f);

    public Animator? animator;
    public ArmScript_v2C? armLeft;
    public ArmScript_v2C? armRight;
    public Transform? target_R;
    public Transform? target_L;
    public Transform? target_Look;
    public bool ikActive = true;
    public Transform? rightHandObj;
    public Transform? leftHandObj;
    public Transform? lookObj;
    public Transform? poleR;
    public Transform? poleL;
    public Transform? rightFootTarget;
    public Transform? leftFootTarget;
    public HumanBone handBone_R = HumanBone.RightHand;
    public HumanBone handBone_L = HumanBone.LeftHand;
    public Renderer? bodyRenderer;

    /// <summary>Depth of the wall behind the climber: the plane the hands' rays meet, facing the camera.</summary>
    public float wallDepth;

    /// <summary>
    /// Smoothed roll of each arm in degrees, 0 with the shoulder straight above the hand and 90
    /// with it to the right. HandGoal starts from it in the next pass.
    /// </summary>
    public float previousAngle_R;
    public float previousAngle_L;
    /// <summary>
    /// Smoothed turn of each hand toward its surface, kept apart from the roll.
    /// </summary>
    public Quaternion previousRotation_R = Quaternion.Identity;
    public Quaternion previousRotation_L = Quaternion.Identity;
    public Vector3 surfaceNormal;
    public float handSurfaceDistance_R;
    public float handSurfaceDistance_L;
    /// <summary>
    /// Sampled in LateUpdate after the hands have landed, so HandGoal works with the finger
    /// positions of the previous pass.
    /// </summary>
    public Vector3 middleFingerPos_R;
    public Vector3 middleFingerPos_L;
    /// <summary>
    /// Local position of the look target at the start, used as an offset from the torso when the
    /// gaze follows the velocity.
    /// </summary>
    public Vector3 defaultLookTarget;
    public Rigidbody2D? rb;
    public Vector3 previousLookTarget;
    public bool isLookRight;
    /// <summary>
    /// When the hand that now holds alone took hold; the gaze waits on this time.
    /// </summary>
    public float timeOfSwitch;
    public bool grabL;
    public bool grabR;

    public bool IsBiggerHand { get; set; }

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        if (target_Look is not null)
        {
            defaultLookTarget = target_Look.localPosition;
            previousLookTarget = target_Look.position;
        }
        rb ??= GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate() => Gaze(Time.fixedDeltaTime);

    /// <summary>
    /// Works out the goals first and then hands them to the animator. The poles are placed before
    /// HandGoal moves the hand objects, so they use the hand height left by the previous pass.
    /// LateUpdate later moves the bones onto the same hand objects.
    /// </summary>
    public void OnAnimatorIK(int layerIndex)
    {
        if (animator is null) return;
        Animator a = animator;
        if (!ikActive)
        {
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            a.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
            a.SetLookAtWeight(0f);
            return;
        }
        PlacePole(poleR, rightHandObj, HumanBone.RightUpperArm);
        PlacePole(poleL, leftHandObj, HumanBone.LeftUpperArm);
        HandGoal(right: true);
        HandGoal(right: false);
        if (lookObj is not null && target_Look is not null) lookObj.position = target_Look.position;

        if (lookObj is not null)
        {
            a.SetLookAtWeight(1f);
            a.SetLookAtPosition(lookObj.position);
        }
        Goal(a, AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, rightHandObj, poleR);
        Goal(a, AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, leftHandObj, poleL);

        // 1 with the torso upright, 0.5 lying at 90 degrees and 0 upside down. The feet are thus
        // pulled to their targets with a weight of 0.2, 0.1 or 0, and hang with the animation when
        // the climber is overturned.
        float upright = Mathf.Clamp01(MathF.Cos((rb?.rotation ?? 0f) * Mathf.Deg2Rad) * 0.5f + 0.5f);
        Foot(a, AvatarIKGoal.RightFoot, rightFootTarget, upright);
        Foot(a, AvatarIKGoal.LeftFoot, leftFootTarget, upright);
    }

    private static void Goal(Animator a, AvatarIKGoal goal, AvatarIKHint hint, Transform? handObj, Transform? pole)
    {
        if (handObj is null) return;
        a.SetIKPositionWeight(goal, 1f);
        a.SetIKRotationWeight(goal, 1f);
        a.SetIKPosition(goal, handObj.position);
        a.SetIKRotation(goal, handObj.rotation);
        if (pole is null) return;
        a.SetIKHintPositionWeight(hint, 0.8f);
        a.SetIKHintPosition(hint, pole.position);
    }

    private static void Foot(Animator a, AvatarIKGoal goal, Transform? target, float upright)
    {
        if (target is null)
        {
            a.SetIKPositionWeight(goal, 0f);
            return;
        }
        a.SetIKPositionWeight(goal, 0.2f * upright);
        a.SetIKRotationWeight(goal, 0f);
        a.SetIKPosition(goal, target.position);
    }

    /// <summary>The elbow hint keeps its place across the wall and steps toward or away from it with the hand's
    /// height over the shoulder.</summary>
    private void PlacePole(Transform? pole, Transform? handObj, HumanBone shoulder)
    {
        if (pole is null || handObj is null || animator is null) return;
        Vector3 p = pole.position;
        // A hand 0.3 above the shoulder puts the hint at depth 0.3, on the wall side; one 0.3
        // below puts it at -0.3, toward the camera.
        pole.position = new Vector3(p.X, p.Y, handObj.position.Y - animator.GetBonePosition(shoulder).Y);
    }

    private void HandGoal(bool right)
    {
        ArmScript_v2C? arm = right ? armRight : armLeft;
        Transform? target = right ? target_R : target_L;
        Transform? handObj = right ? rightHandObj : leftHandObj;
        if (arm is null || target is null || handObj is null || animator is null) return;
        // Wider than IsHolding: a hand closed on a loose pickup counts here too.
        bool holdsSurface = arm.isGrabbing && arm.activeSurface.IsAlive();

        surfaceNormal = Vector3.Zero;
        // The ray starts one unit in front of the target, so a wall plane slightly nearer than the
        // hand is still met.
        bool hit = WallRay(target.position - new Vector3(0f, 0f, 1f), out Vector3 point, out Vector3 normal);
        float distance = right ? handSurfaceDistance_R : handSurfaceDistance_L;
        if (hit)
        {
            surfaceNormal = arm.activeSurface.IsAlive() ? normal : Back;
            Vector3 finger = right ? middleFingerPos_R : middleFingerPos_L;
            // With the wall at 0.3 and the finger at 0.1 this gives 0.125 for a free hand and 0.15
            // for a holding one.
            distance = point.Z - finger.Z - 0.075f + (holdsSurface ? 0.025f : 0f);
        }

        // Start again from the target each pass, because the offsets below are added to this
        // position and would otherwise pile up.
        handObj.position = target.position;
        Vector3 shoulder = animator.GetBonePosition(right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm);
        Vector3 toShoulder = shoulder - handObj.position;
        // X and Y are swapped on purpose: the angle is counted from straight up toward the right,
        // not from the X axis.
        float c = MathF.Atan2(toShoulder.X, toShoulder.Y) * Mathf.Rad2Deg;

        float previous = right ? previousAngle_R : previousAngle_L;
        float b;
        if (holdsSurface)
        {
            // The twist is zero with the hand straight above the shoulder (180 degrees) and grows
            // to full at 33 degrees off: a roll of 163.5 gives 0.5.
            animator.SetFloat(right ? TwistR : TwistL, Math.Clamp(Mathf.DeltaAngle(previous, 180f) / 33f, -1f, 1f));
            // A held hand ignores the first 5 degrees of swing and follows at full rate from 30: a
            // swing of 15 gives (0.3 - 0.1) * 2 = 0.4.
            b = Mathf.Clamp01((MathF.Abs(Mathf.DeltaAngle(previous, c)) / 50f - 0.1f) * 2f);
        }
        else
        {
            animator.SetFloat(right ? TwistR : TwistL, 0f);
            b = 1f;
        }
        // DeltaAngle takes the short way round, so 170 to -170 is a step of 20, not 340. With b at
        // 1 and a frame of 0.02 s a fifth of the gap is closed; the clamp prevents overshoot on
        // long frames.
        float angle = previous + Mathf.Clamp01(b * 10f * Time.deltaTime) * Mathf.DeltaAngle(previous, c);
        handObj.rotation = Rotations.Euler(angle + 90f, 90f, -90f);

        // The wall's normal equals Back, so on a hit the goal below is no turn at all; a sideways
        // turn comes from the vertical case.
        Quaternion kept = right ? previousRotation_R : previousRotation_L;
        // No wall behind the hand: there is no surface to turn to, so the hand keeps the way it faces.
        Quaternion q = hit ? Quaternion.Slerp(FromTo(Back, surfaceNormal), Quaternion.Identity, 0.33f) : kept;
        if (arm.isGrabbing && arm.activeSurface.IsAlive() && arm.activeSurface.isVertical)
        {
            // A turn of 45 degrees about the upright axis, outward to the hand's own side.
            q = FromTo(Back, new Vector3(right ? 1f : -1f, 0f, -1f));
            handObj.position += new Vector3(right ? 0.033f : -0.033f, 0f, 0f);
            if (!right) distance += 0.033f;
        }
        // Blending toward its own value leaves the turn frozen. This stands after the vertical
        // case, so it overrides that turn but not the shift in position. A sliding grip or a
        // moving hold goes on turning.
        if (arm.IsHolding && !arm.isDynamicFriction && arm.grabbedSurface.IsAlive() && !arm.grabbedSurface.isDynamic) q = kept;

        // Closes half the gap in a frame of 0.02 s and all of it from 0.04 s up.
        kept = Quaternion.Slerp(kept, q, Mathf.Clamp01(25f * Time.deltaTime));
        Vector3 e = Rotations.ToEuler(kept);
        Quaternion r = handObj.rotation;
        // The turn is added after the roll and about the world axes. Its Z part is left out, so it
        // adds no roll of its own to the one set by the arm.
        r = Quaternion.Concatenate(r, Quaternion.CreateFromAxisAngle(Vector3.UnitY, e.Y * Mathf.Deg2Rad));
        r = Quaternion.Concatenate(r, Quaternion.CreateFromAxisAngle(Vector3.UnitX, e.X * Mathf.Deg2Rad));
        handObj.rotation = r;

        float reach = IsBiggerHand ? 0.2f : 0.13f;
        // Changes the roll, counted from up toward the right, into an angle from the X axis, with
        // 5 degrees of mirrored offset per hand. For the right hand a roll of 0 gives 95, nearly
        // straight up, and 90 gives 5, nearly straight right: the wrist moves from the hand body
        // toward the shoulder.
        float towards = ((right ? 95f : 85f) - angle) * Mathf.Deg2Rad;
        handObj.position += new Vector3(MathF.Cos(towards), MathF.Sin(towards), 0f) * reach + new Vector3(0f, 0f, 0.2f);

        if (bodyRenderer is not null)
        {
            string name = right ? HandDistanceR : HandDistanceL;
            bodyRenderer.GetSharedMaterial(0)?.SetFloat(name, distance);
            bodyRenderer.GetSharedMaterial(1)?.SetFloat(name, distance);
        }

        // Stored last, since the steps above need the previous values.
        if (right)
        {
            previousAngle_R = angle;
            previousRotation_R = kept;
            handSurfaceDistance_R = distance;
        }
        else
        {
            previousAngle_L = angle;
            previousRotation_L = kept;
            handSurfaceDistance_L = distance;
        }
    }

    /// <summary>The hand's ray along the torso's forward axis against the wall plane, which faces the camera.</summary>
    private bool WallRay(Vector3 origin, out Vector3 point, out Vector3 normal)
    {
        Vector3 forward = rb is not null ? Vector3.Transform(Vector3.UnitZ, Rotations.AboutZ(rb.rotation)) : Vector3.UnitZ;
        point = default;
        normal = Back;
        // A ray parallel to the wall never meets it, and the division below would have no usable
        // result.
        if (MathF.Abs(forward.Z) < 1e-6f) return false;
        float t = (wallDepth - origin.Z) / forward.Z;
        // Written as a negation so that a NaN is refused too. A negative value means the wall lies
        // in front of the origin.
        if (!(t >= 0f && t <= RayLength)) return false;
        point = origin + forward * t;
        return true;
    }

    /// <summary>The rotation that turns <paramref name="from"/> onto <paramref name="to"/>; none for a zero vector.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        // For opposite vectors the cross product vanishes and 1 + d goes to 0, so the general
        // formula fails. Any axis at right angles gives the half turn; the second try covers a
        // vector that lies along X.
        if (d < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        // Cross product and 1 + dot, once normalized, form the rotation by the angle between the
        // vectors. At 45 degrees the parts are 0.707 and 1.707, whose ratio 0.414 is the tangent
        // of the half angle, 22.5.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>
    /// Picks a point to look at and lets the look target trail after it, once per physics step.
    /// </summary>
    private void Gaze(float step)
    {
        if (rb is null || target_Look is null || armRight?.hand is null || armLeft?.hand is null) return;
        Vector3 gaze;
        bool right = armRight.isGrabbing, left = armLeft.isGrabbing;
        Vector2 v = rb.velocity;
        // Moving fast with both hands open, the climber looks where it is going: a fall at 10 puts
        // the point 2 units lower.
        if (v.Length() > 2f && !right && !left)
        {
            Vector3 p = rb.transform.position;
            gaze = new Vector3(p.X + defaultLookTarget.X + v.X / 5f, p.Y + defaultLookTarget.Y + v.Y / 5f, p.Z + defaultLookTarget.Z);
        }
        else
        {
            Vector3 rh = armRight.hand.transform.position, lh = armLeft.hand.transform.position;
            // With both hands closed, or both open at low speed, neither branch runs and the gaze
            // stays with the hand chosen last.
            if (right && !left)
            {
                if (!grabR)
                {
                    grabR = true;
                    timeOfSwitch = Time.time;
                    isLookRight = true;
                }
                else if (Time.time - timeOfSwitch > 1.5f || lh.Y > rh.Y || LocalX(lh) / armLeft.armDistance < -0.9f)
                {
                    isLookRight = false;
                }
                grabL = false;
            }
            else if (left && !right)
            {
                // Mirror image of the case above. grabR stays set until the left hand holds alone,
                // so letting go and grabbing again with the right does not restart its wait.
                if (!grabL)
                {
                    grabL = true;
                    timeOfSwitch = Time.time;
                    isLookRight = false;
                }
                else if (Time.time - timeOfSwitch > 1.5f || lh.Y < rh.Y || LocalX(rh) / armRight.armDistance > 0.9f)
                {
                    isLookRight = true;
                }
                grabR = false;
            }
            gaze = isLookRight ? rh : lh;
        }
        // A step of 0.02 s closes 14 percent of the gap. The added depth puts the point behind the
        // hand, on the wall side.
        previousLookTarget += (gaze + new Vector3(0f, 0f, 0.5f) - previousLookTarget) * Mathf.Clamp01(7f * step);
        target_Look.position = previousLookTarget;
    }

    // A hand's place across the torso, in the torso's own frame.
    private float LocalX(Vector3 world) => rb is not null ? rb.transform.InverseTransformPoint(world).X : world.X;

    /// <summary>After the animation: each hand bone lands on its goal, its forearm moved half as far, and the middle
    /// fingers are sampled for the next hand rays.</summary>
    protected override void LateUpdate()
    {
        if (animator?.skeleton is not { } s) return;
        Land(s, handBone_R, rightHandObj);
        Land(s, handBone_L, leftHandObj);
        // Read after both hands have landed, so the samples include that last correction.
        middleFingerPos_R = animator.GetBonePosition(HumanBone.RightMiddleFinger);
        middleFingerPos_L = animator.GetBonePosition(HumanBone.LeftMiddleFinger);
    }

    private void Land(Skeleton2D s, HumanBone role, Transform? handObj)
    {
        int bone = animator!.BoneIndex(role);
        // With IK off the animated pose is left alone, as in OnAnimatorIK.
        if (bone < 0 || handObj is null || !ikActive) return;
        Vector2 goal = new(handObj.position.X, handObj.position.Y);
        // Measured once, before anything moves. With the hand 0.2 short of its goal, the forearm
        // moves 0.1 and takes the hand along, and the hand then moves the other 0.1. Measuring
        // again in between would leave it short.
        Vector2 half = (goal - s.Position(bone)) * 0.5f;
        int parent = s.Parent(bone);
        if (parent >= 0) s.Translate(parent, half);
        s.Translate(bone, half);
    }
}
