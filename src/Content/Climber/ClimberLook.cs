/*
 * Draws the climber as flat shapes parented to its rig. Build must run once climber, its body and
 * its arms are set; it hangs legs, torso and head on the torso, where they follow by parenting,
 * and stores each arm's renderers in a Limb. After that LateUpdate re-poses both arms from the
 * current shoulder and hand positions and recolours the hands from the grip state. HatShape and
 * CapeShape stand apart from this: they return delegates that add reward shapes to whatever object
 * they are given.
 */
namespace Handhold.Content;

/// <summary>
/// The climber's flat vector look: torso, head and legs on the torso, upper and lower arms bent at the elbows
/// between shoulder and hand, and hands that show open, closed, sliding and firm grips by shape and colour.
/// Reads the rig each frame after it has moved; changes nothing of it.
/// </summary>
public sealed class ClimberLook : Behaviour
{
    /// <summary>
    /// Keep this equal to LowerArm: Elbow puts the joint halfway along the reach, which holds only
    /// for two equal bones.
    /// </summary>
    private const float UpperArm = 0.34f;
    private const float LowerArm = 0.34f;
    private const float LimbWidth = 0.11f;

    private static readonly Color Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Color Shirt = new(0.93f, 0.45f, 0.22f);
    private static readonly Color Trousers = new(0.22f, 0.30f, 0.46f);
    private static readonly Color Ink = new(0.13f, 0.11f, 0.14f);
    private static readonly Color Open = new(0.98f, 0.86f, 0.72f);
    private static readonly Color Closed = new(0.86f, 0.62f, 0.46f);
    private static readonly Color Sliding = new(1f, 0.66f, 0.18f);
    private static readonly Color Firm = new(0.36f, 0.78f, 0.40f);

    public ClimberMain? climber;

    private Limb left, right;

    /// <summary>
    /// A default Limb has null renderers, and Pose takes a null upper as "not built" and skips that
    /// arm.
    /// </summary>
    private struct Limb
    {
        public ShapeRenderer upper, lower, palm, ring;
        public ShapeRenderer[] fingers;
    }

    /// <summary>Adds the shapes; called by the template while it builds the climber.</summary>
    public void Build()
    {
        if (climber?.body is null) return;
        Transform torso = climber.body.transform;
        // The boxes overlap to hide the seam: legs span y 0.05 to 0.51, the torso 0.43 to 1.05.
        // Each further shape takes a lower z, which puts it in front.
        Shape(torso, "Legs", -0.02f, s => s.SetBox(new Vector2(0.3f, 0.46f), 0.1f, new Vector2(0f, 0.28f)), Trousers);
        Shape(torso, "Torso", -0.03f, s => s.SetBox(new Vector2(0.4f, 0.62f), 0.16f, new Vector2(0f, 0.74f)), Shirt);
        Shape(torso, "Head", -0.04f, s => s.SetCircle(0.16f, new Vector2(0f, 1.2f)), Skin);
        Shape(torso, "Eye", -0.05f, s => s.SetCircle(0.025f, new Vector2(0.06f, 1.24f)), Ink);
        left = Limbs(climber.arm_Left);
        right = Limbs(climber.arm_Right);
    }

    private Limb Limbs(ArmScript_v2C? arm)
    {
        var limb = new Limb { fingers = new ShapeRenderer[3] };
        if (arm?.hand is null) return limb;
        // The extra LimbWidth leaves room for the rounded ends: 0.45 long with 0.055 corners puts
        // the end centres 0.34 apart, on shoulder and elbow.
        limb.upper = Shape(transform, "UpperArm", -0.06f, s => s.SetBox(new Vector2(UpperArm + LimbWidth, LimbWidth), LimbWidth * 0.5f), Shirt);
        limb.lower = Shape(transform, "LowerArm", -0.07f, s => s.SetBox(new Vector2(LowerArm + LimbWidth, LimbWidth * 0.9f), LimbWidth * 0.45f), Skin);
        Transform bone = arm.hand.transform.childCount > 0 ? arm.hand.transform.GetChild(0) : arm.hand.transform;
        limb.ring = Shape(bone, "Grip", -0.08f, s => s.SetCircle(0.085f), Firm);
        // Has to follow the Shape call, which gives every shape an outline.
        limb.ring.outlineWidth = 0f;
        limb.palm = Shape(bone, "Palm", -0.09f, s => s.SetCircle(0.06f), Open);
        for (int i = 0; i < 3; i++)
        {
            // Gives 60, 90 and 120 degrees, so the boxes are tilted by -30, 0 and 30.
            float angle = 60f + i * 30f;
            Vector2 dir = HelperFunctions.DegreeToVector2(angle);
            limb.fingers[i] = Shape(bone, "Finger", -0.085f, s => s.SetBox(new Vector2(0.035f, 0.07f), 0.017f, dir * 0.075f), Open);
            limb.fingers[i].transform.localRotation = Rotations.AboutZ(angle - 90f);
        }
        return limb;
    }

    private static ShapeRenderer Shape(Transform parent, string name, float z, Action<ShapeRenderer> set, Color fill)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 0f, z);
        var s = go.AddComponent<ShapeRenderer>();
        set(s);
        s.fillColor = fill;
        s.outlineColor = Ink;
        s.outlineWidth = 0.025f;
        return s;
    }

    protected override void LateUpdate()
    {
        if (climber is null) return;
        Pose(climber.arm_Left, ref left, -1f);
        Pose(climber.arm_Right, ref right, 1f);
    }

    private static void Pose(ArmScript_v2C? arm, ref Limb limb, float side)
    {
        if (arm?.hand is null || limb.upper is null) return;
        Vector2 s = Flat(arm.transform.position);
        Vector2 h = Flat(arm.hand.transform.position);
        Vector2 elbow = Elbow(s, h, side);
        Place(limb.upper.transform, s, elbow, -0.06f);
        Place(limb.lower.transform, elbow, h, -0.07f);

        bool closed = arm.isGrabbing;
        // A hand closed on nothing shows the darker palm without a ring; the ring needs a surface
        // that still exists.
        bool holding = closed && arm.grabbedSurface.IsAlive();
        limb.palm.fillColor = closed ? Closed : Open;
        limb.ring.enabled = holding;
        limb.ring.fillColor = arm.isDynamicFriction ? Sliding : Firm;
        for (int i = 0; i < limb.fingers.Length; i++)
        {
            limb.fingers[i].enabled = !closed;
            limb.fingers[i].fillColor = Open;
        }
    }

    /// <summary>Two equal bones between shoulder and hand; the elbow bends outward and down.</summary>
    private static Vector2 Elbow(Vector2 shoulder, Vector2 hand, float side)
    {
        Vector2 d = hand - shoulder;
        float len = d.Length();
        // With hand and shoulder together there is no direction to normalise, so a sideways one
        // stands in and the elbow lands 0.34 straight below.
        Vector2 dir = len > 1e-5f ? d / len : new Vector2(side, 0f);
        // Stops just short of full stretch. For a hand farther than 0.68 away the elbow stays
        // about 0.34 out, and the lower arm keeps its length, centred between elbow and hand.
        float reach = MathF.Min(len, UpperArm + LowerArm - 1e-4f);
        float along = reach * 0.5f;
        // Pythagoras on half the arm: a hand 0.4 straight below gives along 0.2 and out_ about
        // 0.275, so the right elbow sits at (0.275, -0.2) from the shoulder and the left one
        // mirrors it.
        float out_ = MathF.Sqrt(MathF.Max(0f, UpperArm * UpperArm - along * along));
        var normal = new Vector2(-dir.Y, dir.X);
        if (Vector2.Dot(normal, new Vector2(side, -0.6f)) < 0f) normal = -normal;
        return shoulder + dir * along + normal * out_;
    }

    private static void Place(Transform t, Vector2 a, Vector2 b, float z)
    {
        Vector2 mid = (a + b) * 0.5f;
        Vector2 d = b - a;
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        // The pose is set in world space, so the parent's depth is added back to keep the layer
        // order relative to it.
        Vector3 parentZ = t.parent is not null ? t.parent.position : Vector3.Zero;
        t.SetPositionAndRotation(new Vector3(mid, parentZ.Z + z), Rotations.AboutZ(angle));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public static Action<GameObject> HatShape() => go =>
    {
        Shape(go.transform, "Brim", -0.06f, s => s.SetBox(new Vector2(0.42f, 0.06f), 0.03f, new Vector2(0f, 1.34f)), new Color(0.25f, 0.2f, 0.5f));
        // The crown overlaps the brim between y 1.35 and 1.37; the slightly lower z settles which
        // is in front.
        Shape(go.transform, "Crown", -0.061f, s => s.SetBox(new Vector2(0.26f, 0.2f), 0.06f, new Vector2(0f, 1.45f)), new Color(0.35f, 0.28f, 0.66f));
    };

    /// <summary>
    /// The positive z puts the cape behind the body shapes; it widens from 0.4 at the shoulders to
    /// 0.64 at the hem.
    /// </summary>
    public static Action<GameObject> CapeShape() => go =>
        Shape(go.transform, "Cape", 0.02f, s =>
        {
            s.shape = ShapeKind.Polygon;
            s.points = new[] { new Vector2(-0.2f, 0.95f), new Vector2(0.2f, 0.95f), new Vector2(0.32f, 0.05f), new Vector2(-0.32f, 0.05f) };
        }, new Color(0.75f, 0.15f, 0.25f));
}
