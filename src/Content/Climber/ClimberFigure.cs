/*
 * Paints the climber anew each time the animator reports a finished pose. Start hooks Draw to the
 * animator's Posed event and OnDestroy unhooks it, while Update runs ahead of the pose and feeds
 * it arm lengths and foot goals. Draw clears the figure, adds shapes from back to front and
 * commits once at the end, so the order of the calls decides what covers what. Shapes are placed
 * relative to the figure's own position. Only the turn of the face carries over from one frame to
 * the next; the expression is worked out afresh from the arms, the animation layers and the times
 * of the last voice lines.
 */
namespace Handhold.Content;

/// <summary>
/// Draws the climber from its posed skeleton as one shaded, jointed figure, seen from behind as it faces the wall:
/// the tie (behind the body, seen when it swings out), legs and shoes, trousers and shirt, the cape, the neck and
/// head with the face in profile on the side the climber looks to, the hat, then the arms and the hands with their
/// fingers curled by the grip. The face shows effort, upset and fright with the voice lines. Before the animation
/// pass it also sets the arms' length (the long-arm booster) and the feet's goals on ground below them. It reads the
/// rig and changes nothing of it.
/// </summary>
public sealed class ClimberFigure : Behaviour
{
    private static readonly Color Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Color SkinOpen = new(0.98f, 0.85f, 0.71f);
    private static readonly Color Shirt = new(0.93f, 0.45f, 0.22f);
    private static readonly Color Trousers = new(0.22f, 0.30f, 0.46f);
    private static readonly Color Shoe = new(0.27f, 0.19f, 0.16f);
    private static readonly Color Hair = new(0.36f, 0.22f, 0.13f);
    private static readonly Color Ink = new(0.13f, 0.11f, 0.14f);
    private static readonly Color White = new(0.98f, 0.97f, 0.95f);
    private static readonly Color Blush = new(0.93f, 0.42f, 0.40f, 0.55f);
    private static readonly Color Tie = new(0.20f, 0.30f, 0.58f);
    private static readonly Color Cape = new(0.75f, 0.15f, 0.25f);
    private static readonly Color HatBrim = new(0.25f, 0.2f, 0.5f);
    private static readonly Color HatCrown = new(0.35f, 0.28f, 0.66f);
    private static readonly Color HatBand = new(1f, 0.79f, 0.24f);
    private static readonly Color Firm = new(0.36f, 0.78f, 0.40f, 0.9f);
    private static readonly Color Sliding = new(1f, 0.66f, 0.18f, 0.9f);
    private static readonly Color ContactShadow = new(0.05f, 0.04f, 0.08f, 0.22f);

    /// <summary>
    /// Outline width in world units; small parts such as fingers and eyes use a fraction of it.
    /// </summary>
    private const float Edge = 0.022f;

    public enum Face
    {
        Calm,
        Effort,
        Upset,
        Fall,
    }

    public ClimberMain? climber;
    public Animator? animator;
    public IKControl? ik;
    public TieScriptC? tie;
    public FigureRenderer? figure;

    /// <summary>The feet's goal objects, given to the inverse kinematics while ground lies under the hips.</summary>
    public Transform? leftFoot, rightFoot;
    /// <summary>
    /// A bit mask of physics layers: 1 is layer 0 alone.
    /// </summary>
    public int groundMask = 1;

    /// <summary>The side the face shows on, -1 (left) to 1 (right), and the expression of the last frame drawn.</summary>
    public float faceSide = 1f;
    public Face expression;

    /// <summary>
    /// The side faceSide is moving to, -1 or 1. It keeps its last value while the climber looks at
    /// nothing or almost straight ahead.
    /// </summary>
    private float faceTarget = 1f;
    /// <summary>
    /// Scratch space for the outlines of the tie and the cape. Each writes from index 0 and draws
    /// before the other begins, so nothing in it outlives a call.
    /// </summary>
    private readonly Vector2[] ring = new Vector2[32];

    private Skeleton2D? Skeleton => animator?.skeleton;

    protected override void Start()
    {
        // The animator must be set before Start; one assigned later is not hooked, and the figure
        // is not drawn.
        if (animator is not null) animator.Posed += Draw;
    }

    protected override void OnDestroy()
    {
        // Without this the animator would go on calling Draw on a destroyed figure. Removing a
        // handler that was not added does nothing.
        if (animator is not null) animator.Posed -= Draw;
    }

    // ---- before the animation pass ----

    protected override void Update()
    {
        Skeleton2D? s = Skeleton;
        if (s is null || climber is null || animator is null) return;
        ArmLength(s, climber.arm_Left, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm);
        ArmLength(s, climber.arm_Right, HumanBone.RightUpperArm, HumanBone.RightLowerArm);
        if (ik is null) return;
        // A null from Ground clears the goal, so a foot goal from an earlier frame does not linger
        // once the ground is gone.
        ik.leftFootTarget = Ground(s, HumanBone.LeftUpperLeg, leftFoot);
        ik.rightFootTarget = Ground(s, HumanBone.RightUpperLeg, rightFoot);
    }

    /// <summary>
    /// Scales both arm bones by the same ratio, so the elbow stays in proportion: an armDistance of
    /// twice the normal length gives 2 for each bone, and the normal length gives 1. A bone the rig
    /// lacks has a negative index and is skipped.
    /// </summary>
    private void ArmLength(Skeleton2D s, ArmScript_v2C? arm, HumanBone upper, HumanBone lower)
    {
        if (arm is null) return;
        float k = arm.armDistance / ArmScript_v2C.NormalArmLength;
        int u = animator!.BoneIndex(upper), l = animator.BoneIndex(lower);
        if (u >= 0) s.BaseScale[u] = k;
        if (l >= 0) s.BaseScale[l] = k;
    }

    private Transform? Ground(Skeleton2D s, HumanBone hip, Transform? goal)
    {
        int b = animator!.BoneIndex(hip);
        if (goal is null || b < 0) return null;
        Vector2 from = s.Position(b);
        // The ray is as long as a fully stretched leg with its foot, so ground beyond the
        // climber's reach does not pull at the foot.
        float reach = ClimberRig.UpperLeg + ClimberRig.LowerLeg + ClimberRig.Foot;
        // This setting is global to 2D physics. It is off for this one ray, so that trigger areas
        // do not count as ground, and then put back for other queries.
        bool hitTriggers = Physics2D.queriesHitTriggers;
        Physics2D.queriesHitTriggers = false;
        RaycastHit2D hit = Physics2D.Raycast(from, new Vector2(0f, -1f), reach, groundMask);
        Physics2D.queriesHitTriggers = hitTriggers;
        if (hit.collider is null) return null;
        // The goal sits 0.03 above the hit point and keeps its own depth.
        goal.position = new Vector3(hit.point.X, hit.point.Y + 0.03f, goal.position.Z);
        return goal;
    }

    // ---- drawing, once the pose is final ----

    private void Draw(Animator a)
    {
        // Leaving here comes before Clear, so the shapes of the last drawn frame are kept.
        Skeleton2D? s = a.skeleton;
        FigureRenderer? f = figure;
        if (s is null || f is null || climber is null) return;
        Vector3 origin = f.transform.position;
        var o = new Vector2(origin.X, origin.Y);
        f.Clear();
        Vector2 P(HumanBone role) => s.Position(a.BoneIndex(role)) - o;
        Vector2 End(HumanBone role) => s.End(a.BoneIndex(role)) - o;

        ContactShadows(f, o);
        DrawTie(f, o);
        Leg(f, s, a, o, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot);
        Leg(f, s, a, o, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);

        Vector2 hips = P(HumanBone.Hips), spine = P(HumanBone.Spine), chestTop = End(HumanBone.Chest);
        Vector2 up = s.Direction(a.BoneIndex(HumanBone.Spine));
        // The trousers run 0.03 past the spine joint and the shirt, drawn next, starts at that
        // joint. The overlap hides the seam when the waist bends.
        f.Limb(hips - up * 0.04f, spine + up * 0.03f, 0.15f, 0.155f, Trousers, Shade(Trousers), Edge);
        f.Limb(spine, chestTop - up * 0.03f, 0.155f, 0.18f, Shirt, Shade(Shirt), Edge);
        Vector2 ls = P(HumanBone.LeftUpperArm), rs = P(HumanBone.RightUpperArm);
        // Closes the gap between the shoulder joints, which the tapered shirt alone does not
        // cover.
        f.Limb(ls, rs, 0.075f, 0.075f, Shirt, Shade(Shirt), Edge);
        // The back's middle crease and the belt.
        f.Limb(spine + up * 0.04f, chestTop - up * 0.08f, 0.008f, 0.008f, Shade(Shirt).WithAlpha(0.6f), Shade(Shirt).WithAlpha(0.6f));
        // Up turned a quarter clockwise: with up (0, 1) it is (1, 0), so the belt stays square to
        // a leaning back.
        Vector2 across = new(up.Y, -up.X);
        f.Limb(spine - across * 0.14f - up * 0.005f, spine + across * 0.14f - up * 0.005f, 0.018f, 0.018f, Shoe, Shoe);

        if (climber.cape is not null && climber.cape.activeSelf) DrawCape(f, ls, rs, hips, up);
        DrawHead(f, s, a, o);
        Arm(f, s, a, o, climber.arm_Left, left: true);
        Arm(f, s, a, o, climber.arm_Right, left: false);
        f.Commit();
    }

    /// <summary>
    /// Draws nothing unless all three bones exist. The calf starts slightly thinner than the thigh
    /// ends, and the shoe runs on past the toe by 0.3 of the foot's length.
    /// </summary>
    private void Leg(FigureRenderer f, Skeleton2D s, Animator a, Vector2 o, HumanBone thigh, HumanBone calf, HumanBone foot)
    {
        int t = a.BoneIndex(thigh), c = a.BoneIndex(calf), ft = a.BoneIndex(foot);
        if (t < 0 || c < 0 || ft < 0) return;
        Vector2 hip = s.Position(t) - o, knee = s.Position(c) - o, ankle = s.Position(ft) - o, toe = s.End(ft) - o;
        f.Limb(hip, knee, 0.075f, 0.066f, Trousers, Shade(Trousers), Edge);
        f.Limb(knee, ankle, 0.064f, 0.052f, Trousers, Shade(Trousers), Edge);
        // The shoe's sole faces the wall: a rounded heel a little wider than the ankle.
        f.Limb(ankle, toe + (toe - ankle) * 0.3f, 0.055f, 0.05f, Shoe, Shade(Shoe), Edge);
    }

    private void Arm(FigureRenderer f, Skeleton2D s, Animator a, Vector2 o, ArmScript_v2C? arm, bool left)
    {
        int u = a.BoneIndex(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm);
        int l = a.BoneIndex(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm);
        int h = a.BoneIndex(left ? HumanBone.LeftHand : HumanBone.RightHand);
        int fi = a.BoneIndex(left ? HumanBone.LeftMiddleFinger : HumanBone.RightMiddleFinger);
        // A missing bone or arm drops the whole limb, except for the middle finger, without which
        // the hand is still drawn.
        if (u < 0 || l < 0 || h < 0 || arm is null) return;
        Vector2 shoulder = s.Position(u) - o, elbow = s.Position(l) - o, wrist = s.Position(h) - o;
        f.Limb(shoulder, elbow, 0.064f, 0.056f, Shirt, Shade(Shirt), Edge);
        f.Limb(elbow, wrist, 0.05f, 0.04f, Skin, Shade(Skin), Edge);

        bool closed = arm.isGrabbing;
        // The ring marks a real hold, so a hand closed on nothing gets none. It sits at the hand
        // object's position, not at the posed wrist, and is painted before the hand so that the
        // palm covers its middle.
        if (closed && arm.grabbedSurface.IsAlive() && arm.hand is not null)
        {
            Vector3 grip = arm.hand.transform.position;
            float r = 0.085f * HandScale(arm);
            f.Ellipse(new Vector2(grip.X, grip.Y) - o, new Vector2(r), 0f, arm.isDynamicFriction ? Sliding : Firm, arm.isDynamicFriction ? Sliding : Firm);
        }

        float scale = HandScale(arm);
        Vector2 d = s.Direction(h);
        // The direction across the palm, d turned a quarter anticlockwise. For a left hand
        // pointing up, d is (0, 1) and n is (-1, 0), and the thumb's root moves against n, to the
        // right, on the side of the body.
        var n = new Vector2(-d.Y, d.X);
        // How far the hand is turned edge-on (a side grip): its back faces the camera when 0.
        Quaternion rot = a.GetIKRotation(left ? AvatarIKGoal.LeftHand : AvatarIKGoal.RightHand);
        Vector3 back = Vector3.Transform(Vector3.UnitY, rot);
        // With no weight on the hand's goal its rotation means nothing here, and the hand is drawn
        // flat. The two parts are added, not measured as a length, so a back of (0.5, 0.5) already
        // counts as fully edge-on. Fully edge-on leaves a width of 0.55, and an edge of 0.6 leaves
        // 0.73.
        float edge = a.GetIKRotationWeight(left ? AvatarIKGoal.LeftHand : AvatarIKGoal.RightHand) > 0f ? Math.Clamp(MathF.Abs(back.X) + MathF.Abs(back.Y), 0f, 1f) : 0f;
        float width = 1f - 0.45f * edge;
        Color skin = closed ? Skin : SkinOpen;
        // The middle finger's bend against the hand stands for all the fingers and the thumb.
        // Without that bone the curl is 0 and the fingers stay straight.
        float curl = fi >= 0 ? Skeleton2D.WrapPi(s.Angle(fi) - s.Angle(h)) : 0f;
        if (left) curl = -curl;
        // Curl toward the palm: the left hand's fingers fold one way, the right's the other, as in a mirror.
        float fold = left ? 1f : -1f;

        Vector2 palm = wrist + d * 0.065f * scale;
        Vector2 knuckles = wrist + d * 0.105f * scale;
        // Thumb first, so the palm covers its root.
        Vector2 thumbRoot = wrist + d * 0.035f * scale - n * fold * 0.035f * width * scale;
        Vector2 thumbDir = Skeleton2D.Rotate(d, -fold * (0.7f + curl * 0.5f));
        f.Limb(thumbRoot, thumbRoot + thumbDir * 0.05f * scale, 0.02f * scale, 0.017f * scale, skin, Shade(skin), Edge * 0.8f);
        f.Ellipse(palm, new Vector2(0.062f, 0.052f * width) * scale, MathF.Atan2(d.Y, d.X), skin, Shade(skin), Edge);
        float spread = closed ? 0.05f : 0.22f;
        for (int i = 0; i < 4; i++)
        {
            // Runs -1.5, -0.5, 0.5, 1.5, which centres the four fingers on the knuckles. An open
            // hand fans the outer ones by 1.5 * 0.22 * 0.5 = 0.165 radians, a closed one by about
            // 0.04.
            float k = i - 1.5f;
            Vector2 root = knuckles + n * k * 0.021f * width * scale;
            Vector2 dir = Skeleton2D.Rotate(d, k * spread * 0.5f);
            float length = (i is 1 or 2 ? 0.058f : 0.05f) * scale;
            Vector2 mid = root + Skeleton2D.Rotate(dir, fold * curl * 0.5f) * length * 0.55f;
            // The outer joint turns by 1.1 of the curl and the inner by 0.5, both measured from
            // the finger's own direction, so the finger bends progressively.
            Vector2 tip = mid + Skeleton2D.Rotate(dir, fold * curl * 1.1f) * length * 0.5f;
            float r = 0.0135f * scale;
            f.Limb(root, mid, r, r * 0.95f, skin, Shade(skin), Edge * 0.7f);
            f.Limb(mid, tip, r * 0.95f, r * 0.85f, skin, Shade(skin), Edge * 0.7f);
        }
    }

    /// <summary>
    /// Takes the size from the hand's first child, so the drawn hand grows with it. No child, or a
    /// scale of zero or less, gives 1, which keeps the radii positive.
    /// </summary>
    private static float HandScale(ArmScript_v2C arm)
    {
        if (arm.hand is null || arm.hand.transform.childCount == 0) return 1f;
        float x = arm.hand.transform.GetChild(0).localScale.X;
        return x > 0f ? x : 1f;
    }

    private void ContactShadows(FigureRenderer f, Vector2 o)
    {
        if (climber is null) return;
        Shadow(climber.arm_Left, "_HandDistance_L");
        Shadow(climber.arm_Right, "_HandDistance_R");

        void Shadow(ArmScript_v2C? arm, string parameter)
        {
            // Asks for an active surface and not for a grip, so an open hand over a hold casts a
            // shadow too.
            if (arm?.hand is null || !arm.activeSurface.IsAlive()) return;
            Material? m = f.GetSharedMaterial(0);
            float gap = m is null ? 0.6f : m.GetFloat(parameter);
            Vector3 p = arm.hand.transform.position;
            // The farther the hand is from the wall, the farther its shadow slides right and down:
            // a gap of 0.6 moves it by (0.024, -0.03). The clamp keeps the shadow from vanishing
            // under the hand or drifting away from it.
            var at = new Vector2(p.X, p.Y) - o + new Vector2(0.04f, -0.05f) * Math.Clamp(gap, 0.2f, 1.5f);
            f.Ellipse(at, new Vector2(0.1f, 0.08f) * HandScale(arm), 0f, ContactShadow, ContactShadow);
        }
    }

    private void DrawTie(FigureRenderer f, Vector2 o)
    {
        if (tie is null || tie.bones.Length == 0) return;
        Transform[] bones = tie.bones;
        int n = Math.Min(bones.Length, ring.Length / 2 - 1);
        // Down the left edges, round the point, up the right edges.
        int count = 0;
        Vector2 last = default, lastDir = new(0f, -1f);
        for (int i = 0; i < n; i++)
        {
            // One missing bone drops the whole tie, before any of it is drawn. The way back up
            // relies on this check.
            if (bones[i] is null) return;
            Vector3 p = bones[i].position;
            Vector2 here = new Vector2(p.X, p.Y) - o;
            // The tie's bones point their up axis along the tie, away from the knot.
            Vector3 down3 = bones[i].up;
            var down = new Vector2(down3.X, down3.Y);
            float w = 0.028f + 0.012f * i;
            // For a tie hanging straight, down is (0, -1) and this offset is (w, 0), so the first
            // pass follows the +x edge and the second returns along the -x edge. The half-width
            // grows from 0.028 at the knot by 0.012 for each bone.
            ring[count++] = here + new Vector2(-down.Y, down.X) * w;
            last = here;
            lastDir = down;
        }
        // Continues the widening one step past the last bone: with four bones, 0.076.
        float wl = 0.028f + 0.012f * n;
        Vector2 tip = last + lastDir * (tie.linkHeight * 1.1f);
        ring[count++] = tip + new Vector2(-lastDir.Y, lastDir.X) * wl;
        ring[count++] = tip + lastDir * wl;
        ring[count++] = tip - new Vector2(-lastDir.Y, lastDir.X) * wl;
        // Goes back from the last bone to the first, so that the outline closes without crossing
        // itself.
        for (int i = n - 1; i >= 0; i--)
        {
            Vector3 p = bones[i].position;
            Vector2 here = new Vector2(p.X, p.Y) - o;
            Vector3 down3 = bones[i].up;
            var down = new Vector2(down3.X, down3.Y);
            float w = 0.028f + 0.012f * i;
            ring[count++] = here - new Vector2(-down.Y, down.X) * w;
        }
        f.Polygon(ring.AsSpan(0, count), Tie, Shade(Tie), Edge);
        Vector3 knot = bones[0].position;
        f.Ellipse(new Vector2(knot.X, knot.Y) - o, new Vector2(0.035f, 0.03f), 0f, Tie, Shade(Tie), Edge);
    }

    /// <summary>
    /// Builds a five-cornered cape from the shoulders, hanging 0.3 longer than the distance from
    /// the left shoulder to the hips. Without a body it does not trail, and without an animator it
    /// does not flutter.
    /// </summary>
    private void DrawCape(FigureRenderer f, Vector2 ls, Vector2 rs, Vector2 hips, Vector2 up)
    {
        Rigidbody2D? body = climber?.bodyScript?.rb;
        Vector2 v = body?.velocity ?? Vector2.Zero;
        float fall = animator?.GetLayerWeight(AnimControlC.Falling) ?? 0f;
        float t = animator?.time ?? 0f;
        // It hangs between the body's down and the world's down, and trails the body's motion.
        Vector2 down = Vector2.Normalize(-up * 0.4f + new Vector2(0f, -0.6f));
        // The trail runs against the motion. Falling at 10 lifts the hem by 0.15, up to 0.45 at a
        // speed of 30, while rising presses it down by 0.1 at most.
        Vector2 trail = new(Math.Clamp(-v.X * 0.04f, -0.3f, 0.3f), Math.Clamp(-v.Y * 0.015f, -0.1f, 0.45f));
        // Only the falling layer's weight lets the cape flutter. The two lower corners get
        // opposite signs, so the hem narrows and widens instead of swaying.
        float flutter = MathF.Sin(t * 11f) * 0.06f * fall;
        Vector2 across = new(up.Y, -up.X);
        // The negative factors move both corners 0.02 inward from the shoulder joints.
        Vector2 topL = ls - across * -0.02f + up * 0.03f, topR = rs + across * -0.02f + up * 0.03f;
        float length = Vector2.Distance(topL, hips) + 0.3f;
        Vector2 bottomL = topL + down * length - across * 0.14f + trail + new Vector2(flutter, 0f);
        Vector2 bottomR = topR + down * length + across * 0.14f + trail - new Vector2(flutter, 0f);
        // The middle of the hem hangs a little lower and trails a little more than its corners,
        // which rounds the edge.
        Vector2 hem = (bottomL + bottomR) * 0.5f + down * 0.05f + trail * 0.3f;
        ring[0] = topL;
        ring[1] = topR;
        ring[2] = bottomR;
        ring[3] = hem;
        ring[4] = bottomL;
        f.Polygon(ring.AsSpan(0, 5), Cape, Shade(Cape), Edge);
    }

    private void DrawHead(FigureRenderer f, Skeleton2D s, Animator a, Vector2 o)
    {
        int neck = a.BoneIndex(HumanBone.Neck), head = a.BoneIndex(HumanBone.Head);
        if (neck < 0 || head < 0) return;
        Vector2 neckBase = s.Position(neck) - o, headJoint = s.Position(head) - o;
        f.Limb(neckBase - s.Direction(neck) * 0.03f, headJoint + s.Direction(head) * 0.04f, 0.055f, 0.05f, Skin, Shade(Skin), Edge);

        Vector2 u = s.Direction(head);
        // The head's own right: with the head upright, u is (0, 1), r is (1, 0) and the tilt is 0.
        var r = new Vector2(u.Y, -u.X);
        Vector2 centre = headJoint + u * 0.13f;
        float tilt = MathF.Atan2(u.Y, u.X) - MathF.PI / 2f;

        // The face turns to the side the climber looks to; it swings across, not snaps.
        Vector3 look = a.LookAtPosition;
        // The centre is relative to the figure and the look target is in world space, so the
        // figure's origin is taken off as well.
        float dx = look.X - o.X - centre.X;
        // Within 0.12 of the head's middle the old side is kept, so a target right above or below
        // does not make the face flip back and forth.
        if (a.LookAtWeight > 0f && MathF.Abs(dx) > 0.12f) faceTarget = MathF.Sign(dx);
        // Covers a share of the remaining way each frame: at 60 frames a second about 0.13, so a
        // turn from 1 to -1 first goes to about 0.73. The clamp stops a long frame from
        // overshooting.
        faceSide += (faceTarget - faceSide) * Mathf.Clamp01(8f * Time.deltaTime);
        // Mid-turn the head shows its back: the face comes round only once it is well to one side.
        float side = faceSide, show = Math.Clamp((MathF.Abs(side) - 0.45f) / 0.4f, 0f, 1f);
        // Unlike MathF.Sign it gives 1 for zero, so there is a side even in mid-turn.
        float sgn = side >= 0f ? 1f : -1f;

        f.Ellipse(centre, new Vector2(0.155f, 0.16f), tilt, Skin, Shade(Skin), Edge);
        // The nose pokes out past the cheek on the face's side.
        if (show > 0f) f.Ellipse(centre + r * sgn * 0.152f * show - u * 0.005f, new Vector2(0.03f, 0.024f) * show, tilt, Skin, Shade(Skin), Edge * 0.8f);
        // A cheek without an outline, painted over the inner part of the nose's outline so that
        // nose and head read as one shape.
        f.Ellipse(centre + r * sgn * 0.122f * show - u * 0.005f, new Vector2(0.05f, 0.06f) * show, tilt, Skin, Skin);
        // Hair covers the back and top of the head, pulled back from the face.
        f.Ellipse(centre - r * side * 0.05f + u * 0.022f, new Vector2(0.15f - 0.03f * MathF.Abs(side), 0.148f), tilt, Hair, Shade(Hair));
        if (show > 0f) f.Ellipse(centre + r * sgn * 0.035f * show - u * 0.02f, new Vector2(0.026f, 0.036f) * show, tilt, Skin, Shade(Skin), Edge * 0.7f);

        // Set even when the face is turned away, so the public field stays current while the head
        // is drawn.
        expression = Expression();
        // Show passes 0.6 once the face is about 0.69 to one side. The direction handed over
        // already points to that side, so Features needs no left and right case.
        if (show > 0.6f) Features(f, centre, u, r * sgn, show, tilt);
        if (climber?.hat is not null && climber.hat.activeSelf) DrawHat(f, centre, u, r, tilt);
    }

    /// <summary>
    /// The first match wins: a fall hides a slip, and a slip hides effort. The voice times are
    /// static, so a line from either arm counts.
    /// </summary>
    private Face Expression()
    {
        float now = Time.time;
        float fall = animator?.GetLayerWeight(AnimControlC.Falling) ?? 0f;
        if (fall > 0.5f || Recent(ArmScript_v2C.lastVoiceFallTime, now, 1.2f) || ArmScript_v2C.bigFallSoundTriggered) return Face.Fall;
        // An arm slips only while it holds on and its friction is dynamic; one such arm is enough.
        bool slipping = climber is not null && (Slips(climber.arm_Left) || Slips(climber.arm_Right));
        if (Recent(ArmScript_v2C.lastVoiceSlideTime, now, 1.5f) || slipping) return Face.Upset;
        // The harder-working arm decides.
        float effort = MathF.Max(animator?.GetLayerWeight(AnimControlC.EffortR) ?? 0f, animator?.GetLayerWeight(AnimControlC.EffortL) ?? 0f);
        if (effort > 0.35f || Recent(ArmScript_v2C.lastVoiceChargeTime, now, 1f)) return Face.Effort;
        return Face.Calm;

        static bool Slips(ArmScript_v2C? arm) => arm is not null && arm.IsHolding && arm.isDynamicFriction;
    }

    /// <summary>
    /// True from the moment of the event until just before the window ends: an event at 10 with a
    /// window of 1.2 counts up to 11.2. A time of 0 means no event yet, and a time later than now
    /// does not count.
    /// </summary>
    private static bool Recent(float at, float now, float within) => at > 0f && now - at >= 0f && now - at < within;

    /// <summary>
    /// Here r points to the side the face is on, so larger steps along r lie nearer the nose.
    /// </summary>
    private void Features(FigureRenderer f, Vector2 c, Vector2 u, Vector2 r, float show, float tilt)
    {
        float now = Time.time;
        // These windows are shorter than those in Expression, so the mouth closes before the mood
        // passes: after a slide line it moves for 0.5 seconds while the upset face stays for 1.5.
        // A grab line moves the mouth without changing the expression.
        bool speaking = Recent(ArmScript_v2C.lastVoiceChargeTime, now, 0.45f) || Recent(ArmScript_v2C.lastVoiceGrabTime, now, 0.35f)
            || Recent(ArmScript_v2C.lastVoiceSlideTime, now, 0.5f) || Recent(ArmScript_v2C.lastVoiceFallTime, now, 0.8f);
        Vector2 eye = c + r * 0.105f * show + u * 0.03f;
        Vector2 browIn = c + r * 0.135f * show + u * 0.075f, browOut = c + r * 0.075f * show + u * 0.08f;
        Vector2 mouth = c + r * 0.115f * show - u * 0.07f;
        switch (expression)
        {
            // The mouth stays open for the whole fall, whether or not a voice line plays.
            case Face.Fall:
                f.Ellipse(eye, new Vector2(0.026f, 0.032f), tilt, White, White, Edge * 0.6f);
                f.Ellipse(eye + r * 0.008f, new Vector2(0.011f, 0.013f), tilt, Ink, Ink);
                f.Limb(browOut + u * 0.02f, browIn + u * 0.03f, 0.008f, 0.008f, Ink, Ink);
                f.Ellipse(mouth, new Vector2(0.022f, 0.03f), tilt, Ink, Ink);
                break;
            case Face.Upset:
                f.Ellipse(eye, new Vector2(0.014f, 0.02f), tilt, Ink, Ink);
                // Worried brows: the inner end raised.
                f.Limb(browOut, browIn + u * 0.02f, 0.008f, 0.008f, Ink, Ink);
                if (speaking) f.Ellipse(mouth, new Vector2(0.022f, 0.018f), tilt, Ink, Ink);
                else
                {
                    f.Limb(mouth - r * 0.025f - u * 0.01f, mouth, 0.007f, 0.007f, Ink, Ink);
                    f.Limb(mouth, mouth + r * 0.02f - u * 0.012f, 0.007f, 0.007f, Ink, Ink);
                }
                break;
            case Face.Effort:
                f.Ellipse(c + r * 0.08f * show - u * 0.02f, new Vector2(0.03f, 0.02f), tilt, Blush, Blush);
                f.Limb(eye - r * 0.014f + u * 0.004f, eye + r * 0.014f - u * 0.002f, 0.007f, 0.007f, Ink, Ink);
                // Knitted brows: the inner end pulled down.
                f.Limb(browOut + u * 0.01f, browIn - u * 0.018f, 0.009f, 0.009f, Ink, Ink);
                if (speaking) f.Ellipse(mouth, new Vector2(0.024f, 0.016f), tilt, Ink, Ink);
                else f.Limb(mouth - r * 0.025f, mouth + r * 0.018f, 0.013f, 0.013f, White, White, Edge * 0.6f);
                break;
            default:
                f.Ellipse(eye, new Vector2(0.013f, 0.02f), tilt, Ink, Ink);
                f.Limb(browOut, browIn, 0.007f, 0.007f, Ink, Ink);
                if (speaking) f.Ellipse(mouth, new Vector2(0.018f, 0.016f), tilt, Ink, Ink);
                else f.Limb(mouth - r * 0.02f + u * 0.004f, mouth + r * 0.018f, 0.006f, 0.006f, Ink, Ink);
                break;
        }
    }

    /// <summary>
    /// Leans with the head because each point is built from u and r. The crown narrows from 0.26 to
    /// 0.24 over a height of 0.2, and the band comes last to lie over its foot.
    /// </summary>
    private static void DrawHat(FigureRenderer f, Vector2 c, Vector2 u, Vector2 r, float tilt)
    {
        Vector2 brim = c + u * 0.125f;
        f.Limb(brim - r * 0.21f, brim + r * 0.21f, 0.032f, 0.032f, HatBrim, Shade(HatBrim), Edge);
        Span<Vector2> crown = stackalloc Vector2[4];
        crown[0] = brim - r * 0.13f;
        crown[1] = brim + r * 0.13f;
        crown[2] = brim + r * 0.12f + u * 0.2f;
        crown[3] = brim - r * 0.12f + u * 0.2f;
        f.Polygon(crown, HatCrown, Shade(HatCrown), Edge);
        f.Limb(brim - r * 0.125f + u * 0.045f, brim + r * 0.125f + u * 0.045f, 0.018f, 0.018f, HatBand, Shade(HatBand));
        _ = tilt;
    }

    /// <summary>
    /// The tone for a shape's shaded side. Blue keeps more than red and green, so shadows turn
    /// cooler: white becomes (0.66, 0.68, 0.78). Alpha is kept, so see-through colours stay so.
    /// </summary>
    private static Color Shade(Color c) => new(c.r * 0.66f, c.g * 0.68f, c.b * 0.78f, c.a);
}
