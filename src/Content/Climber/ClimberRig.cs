namespace Handhold.Content;

/// <summary>
/// The character's skeleton and its pose layers, in the torso's frame (hips at y 0.5, shoulders at ±0.2, 0.95, the
/// head's middle at 1.2, matching the torso's colliders). The layers are numbered as the posture component weighs
/// them: grips, reach up and down, out and across, effort (legs scrambling), swimming (a flutter kick), the hanging
/// body, falling (flailing), resting on a ledge; "Lean" bends the spine and "twistR"/"twistL" roll the hands.
/// </summary>
public static class ClimberRig
{
    public const float HipsHeight = 0.5f;
    public const float UpperArm = 0.27f, LowerArm = 0.26f, Hand = 0.13f, Finger = 0.06f;
    public const float UpperLeg = 0.25f, LowerLeg = 0.24f, Foot = 0.07f;

    /// <summary>Layer of our own: the torso standing on something below it.</summary>
    public const int Rest = AnimControlC.Rest;

    public static readonly string[] BoneNames =
    {
        "pelvis", "spine", "chest", "neck", "head",
        "upperarm_l", "lowerarm_l", "hand_l", "finger_l",
        "upperarm_r", "lowerarm_r", "hand_r", "finger_r",
        "thigh_l", "calf_l", "foot_l", "thigh_r", "calf_r", "foot_r",
    };

    public static Skeleton2D Skeleton()
    {
        var s = new Skeleton2D();
        int hips = s.Add("pelvis", -1, Vector2.Zero, 90f, 0.08f);
        int spine = s.Add("spine", hips, Vector2.Zero, 0f, 0.22f, atParentEnd: true);
        int chest = s.Add("chest", spine, Vector2.Zero, 0f, 0.2f, atParentEnd: true);
        int neck = s.Add("neck", chest, Vector2.Zero, 0f, 0.07f, atParentEnd: true);
        s.Add("head", neck, Vector2.Zero, 0f, 0.26f, atParentEnd: true);
        Arm(s, chest, left: true);
        Arm(s, chest, left: false);
        Leg(s, hips, left: true);
        Leg(s, hips, left: false);
        return s;
    }

    private static void Arm(Skeleton2D s, int chest, bool left)
    {
        float side = left ? 1f : -1f; // the chest frame's y runs to the climber's left
        int upper = s.Add(left ? "upperarm_l" : "upperarm_r", chest, new Vector2(0.15f, 0.2f * side), left ? 165f : -165f, UpperArm);
        int lower = s.Add(left ? "lowerarm_l" : "lowerarm_r", upper, Vector2.Zero, left ? 15f : -15f, LowerArm, atParentEnd: true);
        int hand = s.Add(left ? "hand_l" : "hand_r", lower, Vector2.Zero, 0f, Hand, atParentEnd: true);
        s.Add(left ? "finger_l" : "finger_r", hand, Vector2.Zero, 0f, Finger, atParentEnd: true);
    }

    private static void Leg(Skeleton2D s, int hips, bool left)
    {
        float side = left ? 1f : -1f;
        // At rest the legs hang a little apart with soft knees: the hanging body the layers start from.
        int thigh = s.Add(left ? "thigh_l" : "thigh_r", hips, new Vector2(-0.03f, 0.09f * side), 168f * side, UpperLeg);
        int calf = s.Add(left ? "calf_l" : "calf_r", thigh, Vector2.Zero, 22f * side, LowerLeg, atParentEnd: true);
        s.Add(left ? "foot_l" : "foot_r", calf, Vector2.Zero, 10f * side, Foot, atParentEnd: true);
    }

    /// <summary>Maps the humanoid roles onto <paramref name="s"/>'s bones and sets the layers and parameter clips.</summary>
    public static void Configure(Animator a, Skeleton2D s)
    {
        a.skeleton = s;
        a.rootOffset = new Vector2(0f, HipsHeight);
        HumanBone[] roles = Enum.GetValues<HumanBone>();
        for (int i = 0; i < roles.Length && i < BoneNames.Length; i++) a.MapBone(roles[i], s.IndexOf(BoneNames[i]));

        int Bone(string name) => s.IndexOf(name);
        int spine = Bone("spine"), chest = Bone("chest");
        int tl = Bone("thigh_l"), cl = Bone("calf_l"), fl = Bone("foot_l");
        int tr = Bone("thigh_r"), cr = Bone("calf_r"), fr = Bone("foot_r");
        int fingerL = Bone("finger_l"), fingerR = Bone("finger_r");
        int handL = Bone("hand_l"), handR = Bone("hand_r");

        // Legs: the left thigh's angle to the hips (180 hangs straight down, less swings it out to the left), the calf's
        // bend (positive for the left leg brings the foot back under the knee); the right leg mirrors every angle.
        PoseClip Legs(string name, float thigh, float calf, float foot, float frequency = 0f, float swing = 0f, float bendSwing = 0f)
        {
            var c = new PoseClip(name, frequency: frequency);
            c.Bone(tl, thigh, swing, 0f).Bone(cl, calf, bendSwing, 0.25f).Bone(fl, foot);
            c.Bone(tr, -thigh, swing, 0.5f).Bone(cr, -calf, bendSwing, 0.75f).Bone(fr, -foot);
            return c;
        }

        // The body layer, always on: breathing. The hanging pose itself is the skeleton's rest pose, under every layer.
        a.SetLayer(AnimControlC.Body, new PoseClip("breathe", additive: true, frequency: 0.3f).Bone(chest, 0f, 1.5f).Bone(Bone("neck"), 0f, 1f, 0.3f));

        // Grips curl the fingers; a vertical hold wraps them further round its edge.
        a.SetLayer(AnimControlC.GrabR, new PoseClip("grab_r").Bone(fingerR, -75f));
        a.SetLayer(AnimControlC.GrabL, new PoseClip("grab_l").Bone(fingerL, 75f));
        a.SetLayer(AnimControlC.VerticalR, new PoseClip("side_grip_r").Bone(fingerR, -105f));
        a.SetLayer(AnimControlC.VerticalL, new PoseClip("side_grip_l").Bone(fingerL, 105f));

        // Reaching up stretches that side long and lifts the other knee; reaching down sinks onto that side's leg.
        a.SetLayer(AnimControlC.UpR, new PoseClip("reach_up_r").Bone(spine, 5f).Bone(chest, 4f)
            .Bone(tl, 140f).Bone(cl, 62f).Bone(fl, 10f).Bone(tr, -182f).Bone(cr, -4f));
        a.SetLayer(AnimControlC.UpL, new PoseClip("reach_up_l").Bone(spine, -5f).Bone(chest, -4f)
            .Bone(tr, -140f).Bone(cr, -62f).Bone(fr, -10f).Bone(tl, 182f).Bone(cl, 4f));
        a.SetLayer(AnimControlC.DownR, new PoseClip("reach_down_r").Bone(spine, -5f).Bone(tr, -150f).Bone(cr, -45f));
        a.SetLayer(AnimControlC.DownL, new PoseClip("reach_down_l").Bone(spine, 5f).Bone(tl, 150f).Bone(cl, 45f));

        // Far out to a side the body leans after the arm and the far leg steps out; across, the chest turns in.
        a.SetLayer(AnimControlC.OutR, new PoseClip("reach_out_r").Bone(spine, -8f).Bone(chest, -4f).Bone(tl, 148f).Bone(cl, 12f));
        a.SetLayer(AnimControlC.OutL, new PoseClip("reach_out_l").Bone(spine, 8f).Bone(chest, 4f).Bone(tr, -148f).Bone(cr, -12f));
        a.SetLayer(AnimControlC.AcrossR, new PoseClip("reach_across_r").Bone(chest, 7f).Bone(tr, -160f).Bone(cr, -30f));
        a.SetLayer(AnimControlC.AcrossL, new PoseClip("reach_across_l").Bone(chest, -7f).Bone(tl, 160f).Bone(cl, 30f));

        // Effort: the legs scramble against the wall.
        PoseClip effort = Legs("scramble", 160f, 38f, 0f, frequency: 2.2f, swing: 18f, bendSwing: 24f);
        a.SetLayer(AnimControlC.EffortR, effort);
        a.SetLayer(AnimControlC.EffortL, effort);

        // Resting on a ledge: a frog stance, knees out and feet under the hips.
        a.SetLayer(Rest, Legs("rest", 142f, 78f, -35f).Bone(spine, 0f));

        // Swimming: a slow flutter kick with a roll of the spine.
        PoseClip swim = Legs("swim", 178f, 14f, 20f, frequency: 1.5f, swing: 14f, bendSwing: 12f);
        swim.Bone(spine, 0f, 4f, 0.1f);
        a.SetLayer(AnimControlC.Swim, swim);

        // Falling: arms are wherever the hands fly; the legs flail and the back arches.
        PoseClip fall = Legs("fall", 150f, 50f, 0f, frequency: 3f, swing: 25f, bendSwing: 30f);
        fall.Bone(spine, 0f, 5f, 0.2f).Bone(chest, -3f, 4f, 0.6f);
        a.SetLayer(AnimControlC.Falling, fall);

        // Parameters: a lean bends the spine toward the lower hand; a twist rolls the held hand.
        a.AddParameterClip(AnimControlC.LeanParameter, new PoseClip("lean", additive: true).Bone(spine, -12f).Bone(chest, -10f));
        a.AddParameterClip(IKControl.TwistR, new PoseClip("twist_r", additive: true).Bone(handR, 20f));
        a.AddParameterClip(IKControl.TwistL, new PoseClip("twist_l", additive: true).Bone(handL, -20f));
    }
}
