namespace Handhold.Content;

/// <summary>
/// The climber: a torso, two arm bodies hinged at the shoulders, each tied to its hand by a rope-like distance
/// joint, two hands with the grip joints, two kinematic cursors, the hand bones and the hidden rewards. All
/// positions are local to the climber's root, which stands at the torso's pivot (its hips).
/// </summary>
public static class ClimberTemplate
{
    public const string Path = "Prefabs/Climber";

    // Designer values, tuned by hand in the grip lab.
    public const float TorsoMass = 4f;
    public const float ArmMass = 0.8f;
    public const float HandMass = 0.8f;
    public const float ShoulderX = 0.2f;
    public const float ShoulderY = 0.95f;
    public const float HandDrag = 1.5f;
    public const float Strength = 20f;
    public const float MaxTargetVelocity = 7f;
    public const float CursorDistance = 1.1f;
    public const float HandSolidRadius = 0.06f;
    public const float TorsoLean = 11f;

    public static Template Create() => new("Climber", Build);

    /// <summary>A climber for the samples: it never saves its pose, so trying the grip lab leaves the climb's save
    /// record as it was.</summary>
    public static Template CreateSample() => new("Climber", static () =>
    {
        GameObject climber = Build();
        climber.GetComponent<ClimberMain>()!.saveAllowed = false;
        return climber;
    });

    public static GameObject Build()
    {
        var root = new GameObject("Climber");
        root.layer = Layers.Climber;
        var main = root.AddComponent<ClimberMain>();
        main.velocityToShowPopup = -14f;
        main.velocityToInstantShowPopup = -22f;

        GameObject torso = Torso(root.transform, main);
        Rigidbody2D torsoBody = torso.GetComponent<Rigidbody2D>()!;

        ArmScript_v2C left = Arm(root.transform, main, torsoBody, isLeft: true);
        ArmScript_v2C right = Arm(root.transform, main, torsoBody, isLeft: false);
        left.otherArm = right;
        right.otherArm = left;
        main.arm_Left = left;
        main.arm_Right = right;

        main.hat = Reward(torso.transform, "Hat");
        main.cape = Reward(torso.transform, "Cape");

        Character(root.transform, main, torso, left, right);
        return root;
    }

    /// <summary>The drawn character over the rig: the animator and its skeleton, the posture and the inverse
    /// kinematics with their goal objects, the tie, and the figure that draws it all.</summary>
    private static void Character(Transform root, ClimberMain main, GameObject torso, ArmScript_v2C left, ArmScript_v2C right)
    {
        Rigidbody2D torsoBody = torso.GetComponent<Rigidbody2D>()!;
        var animator = torso.AddComponent<Animator>();
        animator.rootBody = torsoBody;
        ClimberRig.Configure(animator, ClimberRig.Skeleton());

        var posture = torso.AddComponent<AnimControlC>();
        posture.armLeft = left;
        posture.armRight = right;

        var ik = torso.AddComponent<IKControl>();
        ik.armLeft = left;
        ik.armRight = right;
        ik.target_L = left.hand!.transform;
        ik.target_R = right.hand!.transform;
        ik.wallDepth = SurfaceBuilder.WallDepth;
        ik.rightHandObj = Marker(root, "RightHandGoal", Vector2.Zero);
        ik.leftHandObj = Marker(root, "LeftHandGoal", Vector2.Zero);
        ik.lookObj = Marker(root, "LookGoal", Vector2.Zero);
        ik.target_Look = Marker(root, "LookTarget", new Vector2(0f, 1.5f));
        // Elbows bend out and down, away from the body.
        ik.poleL = Marker(torso.transform, "ElbowHintL", new Vector2(-0.75f, 0.55f));
        ik.poleR = Marker(torso.transform, "ElbowHintR", new Vector2(0.75f, 0.55f));
        main.ik = ik;

        TieScriptC tie = Tie(root, torso, torsoBody);

        var figureGo = new GameObject("Figure") { layer = Layers.Climber };
        figureGo.transform.SetParent(root, false);
        figureGo.transform.localPosition = new Vector3(0f, 0f, FigureDepth);
        var renderer = figureGo.AddComponent<FigureRenderer>();
        renderer.outlineColor = new Color(0.13f, 0.11f, 0.14f);
        renderer.sharedMaterials = new[] { new Material { name = "Climber" }, new Material { name = "Climber Hands" } };
        ik.bodyRenderer = renderer;
        var figure = figureGo.AddComponent<ClimberFigure>();
        figure.climber = main;
        figure.animator = animator;
        figure.ik = ik;
        figure.tie = tie;
        figure.figure = renderer;
        figure.leftFoot = Marker(root, "FootGoalL", Vector2.Zero);
        figure.rightFoot = Marker(root, "FootGoalR", Vector2.Zero);
    }

    /// <summary>Just in front of the climber's bodies, so the figure covers them.</summary>
    public const float FigureDepth = -0.06f;

    public const int TieLinks = 5;
    public const float TieLink = 0.12f;

    private static TieScriptC Tie(Transform root, GameObject torso, Rigidbody2D torsoBody)
    {
        var knotAt = new Vector2(0f, 0.97f);
        var anchorGo = new GameObject("TieAnchor") { layer = Layers.Climber };
        anchorGo.transform.SetParent(root, false);
        anchorGo.transform.localPosition = new Vector3(knotAt, 0f);
        var anchor = anchorGo.AddComponent<Rigidbody2D>();
        anchor.bodyType = RigidbodyType2D.Kinematic;

        var tie = root.gameObject.AddComponent<TieScriptC>();
        tie.anchor = anchor;
        tie.anchorFollow = torsoBody;
        tie.anchorOffset = knotAt;
        tie.chainCount = TieLinks;
        tie.linkHeight = TieLink;
        tie.chainLink = new Template("TieLink", static () =>
        {
            var link = new GameObject("TieLink") { layer = Layers.Climber };
            link.transform.localScale = new Vector3(1f, TieLink, 1f);
            var body = link.AddComponent<Rigidbody2D>();
            body.mass = 0.03f;
            // Light in the air: it trails the climber's motion and, past a few metres a second of falling, flies up.
            body.drag = 1.5f;
            body.gravityScale = 0.5f;
            body.angularDrag = 1.5f;
            var hinge = link.AddComponent<HingeJoint2D>();
            hinge.anchor = new Vector2(0f, TieLink);
            return link;
        });
        // The tie's bones hang from the knot, each a link's length below the one before.
        var bones = new Transform[TieLinks];
        Transform parent = torso.transform;
        Vector3 at = new(knotAt, 0f);
        for (int i = 0; i < TieLinks; i++)
        {
            var bone = new GameObject("TieBone" + i);
            bone.transform.SetParent(parent, false);
            bone.transform.localPosition = at;
            bone.transform.localRotation = Rotations.AboutZ(180f);
            bones[i] = bone.transform;
            parent = bone.transform;
            at = new Vector3(0f, TieLink, 0f);
        }
        tie.bones = bones;
        return tie;
    }

    private static Transform Marker(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name) { layer = Layers.Climber };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at, 0f);
        return go.transform;
    }

    private static GameObject Torso(Transform parent, ClimberMain main)
    {
        var torso = new GameObject("Climber_Hero_Body_Prefab") { tag = "Player", layer = Layers.Climber };
        torso.transform.SetParent(parent, false);
        var rb = torso.AddComponent<Rigidbody2D>();
        rb.mass = TorsoMass;
        rb.drag = 0.2f;
        rb.angularDrag = 2f;
        var capsule = torso.AddComponent<CapsuleCollider2D>();
        capsule.size = new Vector2(0.36f, 1.0f);
        capsule.offset = new Vector2(0f, 0.55f);
        var head = torso.AddComponent<CircleCollider2D>();
        head.radius = 0.15f;
        head.offset = new Vector2(0f, 1.2f);
        torso.AddComponent<Cheat>();
        torso.AddComponent<PlayerBodySoundManagerC>().sounds = SoundTables.Torso();
        var body = torso.AddComponent<BodyC>();
        body.climberMain = main;
        main.body = torso;
        main.bodyScript = body;
        return torso;
    }

    private static ArmScript_v2C Arm(Transform parent, ClimberMain main, Rigidbody2D torso, bool isLeft)
    {
        float side = isLeft ? -1f : 1f;
        string tag = isLeft ? "L" : "R";
        var shoulder = new Vector2(side * ShoulderX, ShoulderY);
        // A new climber stands with its hands up and apart, on the holds it is placed on.
        var handAt = new Vector2(side * 0.5f, 1.5f);

        var armGo = new GameObject("Arm" + tag) { tag = "Player", layer = Layers.Climber };
        armGo.transform.SetParent(parent, false);
        armGo.transform.localPosition = new Vector3(shoulder, 0f);
        var armBody = armGo.AddComponent<Rigidbody2D>();
        armBody.mass = ArmMass;
        armBody.drag = 0.5f;
        armBody.freezeRotation = true;
        // The arm bodies never turn, so limits on the shoulder hinges keep the torso near upright.
        var hinge = armGo.AddComponent<HingeJoint2D>();
        hinge.connectedBody = torso;
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-TorsoLean, TorsoLean);

        Rigidbody2D handBody = Hand(parent, handAt, isLeft, out hand handScript, out CircleCollider2D grip);
        main.handScripts.Add(handScript);
        main.handCircleColliders.Add(grip);

        var rope = armGo.AddComponent<DistanceJoint2D>();
        rope.connectedBody = handBody;
        rope.autoConfigureDistance = false;
        rope.maxDistanceOnly = true;
        rope.distance = ArmScript_v2C.NormalArmLength;

        ClimberEffects.Equip(armGo.AddComponent<ParticleSpawnerC>());
        armGo.AddComponent<PlayerSoundManagerC>().sounds = SoundTables.Arm();
        var cursor = new GameObject("Cursor" + tag) { layer = Layers.Climber };
        cursor.transform.SetParent(parent, false);
        cursor.transform.localPosition = new Vector3(handAt, 0f);
        var cursorBody = cursor.AddComponent<Rigidbody2D>();
        cursorBody.bodyType = RigidbodyType2D.Kinematic;

        var arm = armGo.AddComponent<ArmScript_v2C>();
        arm.isLeft = isLeft;
        arm.gameCursor = cursor;
        arm.hand = handBody;
        arm.mainBody = torso.gameObject;
        arm.horizontalStrengthCurve = new AnimationCurve(new Keyframe(0f, 0.25f, 0f, 1.2f), new Keyframe(1f, 1f, 0.4f, 0f));
        arm.armDistance = ArmScript_v2C.NormalArmLength;
        arm.cursorDistance = CursorDistance;
        arm.maxTargetVelocity = MaxTargetVelocity;
        arm.strength = Strength;
        // A holding arm pulls against the drag, so a reach up also hauls the body up: the reach grows by a third.
        arm.invertControls = false;
        handScript.armScript = arm;
        return arm;
    }

    private static Rigidbody2D Hand(Transform parent, Vector2 at, bool isLeft, out hand handScript, out CircleCollider2D grip)
    {
        var go = new GameObject("Hand") { tag = "Player", layer = Layers.Climber };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = HandMass;
        rb.drag = HandDrag;
        rb.freezeRotation = true;
        var solid = go.AddComponent<CircleCollider2D>();
        solid.radius = HandSolidRadius;
        grip = go.AddComponent<CircleCollider2D>();
        grip.radius = 0.015f;
        grip.isTrigger = true;
        var friction = go.AddComponent<FrictionJoint2D>();
        friction.maxForce = 0f;
        friction.maxTorque = 0f;
        go.AddComponent<FixedJoint2D>();
        handScript = go.AddComponent<hand>();

        var bone = new GameObject(isLeft ? "HandBoneL" : "HandBoneR");
        bone.transform.SetParent(go.transform, false);
        bone.AddComponent<HandBone>();
        return rb;
    }

    /// <summary>A reward the figure draws on the skeleton while its object is active.</summary>
    private static GameObject Reward(Transform torso, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(torso, false);
        go.SetActive(false);
        return go;
    }
}
