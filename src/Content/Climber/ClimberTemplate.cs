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
    public const float TorsoLean = 20f;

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

        main.hat = Reward(torso.transform, "Hat", ClimberLook.HatShape());
        main.cape = Reward(torso.transform, "Cape", ClimberLook.CapeShape());

        var look = root.AddComponent<ClimberLook>();
        look.climber = main;
        look.Build();
        return root;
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

    private static GameObject Reward(Transform torso, string name, Action<GameObject> shape)
    {
        var go = new GameObject(name);
        go.transform.SetParent(torso, false);
        shape(go);
        go.SetActive(false);
        return go;
    }
}
