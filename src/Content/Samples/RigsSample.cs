/*
 * Build makes the scene in order: camera and input, floor and holds, the six rigs, the screen
 * overlay, and last the driver that switches between rigs. Each rig method assembles bodies with
 * Box and Ball, links them with joints, adds a controller and hands it the bodies, a Cursor and a
 * Grip. One index ties names, places and rigs together. While the scene runs, the driver's Select
 * lets a single rig listen and moves the camera, and its Update reads the number keys and feeds
 * the stick to the active rig.
 */
namespace Handhold.Content;

/// <summary>
/// The prototype rigs sample ("rigs"): six early controllers side by side, each steered by the same drag as the
/// climb (the mouse on the touch panels, or the stick in the lower right corner) toward its cursor, the grip toggled by
/// the primary button. Keys 1 to 6 give the input to one rig (the others rest) and bring the camera to it.
/// </summary>
public static class RigsSample
{
    public const string SceneName = "rigs";
    public const float Spacing = 5f;

    /// <summary>
    /// The order must match the rigs array in Build, because Select uses one index for both. A rig
    /// without a name here would make Select read past the end; the length also sets how many holds
    /// are built.
    /// </summary>
    public static readonly string[] Names = { "Climber", "ArmScriptC", "ArmScript3C", "ArmScript_IKC", "Climber2", "Climber3" };

    private static readonly Color Body = new(0.93f, 0.45f, 0.22f);
    private static readonly Color Limb = new(0.96f, 0.78f, 0.62f);
    private static readonly Color Tool = new(0.45f, 0.47f, 0.55f);
    private static readonly Color CursorColor = new(1f, 0.79f, 0.24f);

    public static void Build(World world)
    {
        Layers.Configure();
        Physics2D.gravity = new Vector2(0f, -30f);
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>().fieldOfView = 60f;
        var input = new GameObject("Managers").AddComponent<InputManager>();
        input.axisStrength = SceneKit.InputAxisStrength;
        input.lerpSpeed = SceneKit.InputLerpSpeed;
        PlayCanvas.Create(world, hud: false);

        var wall = new GameObject("Wall").transform;
        // The centre, 2.5 spacings along, is the middle of six rigs standing at x 0 to 25. The
        // width of 32.5 leaves 3.75 of floor beyond the first and last.
        SurfaceBuilder.Ledge(new Vector2(Spacing * 2.5f, -1.75f), new Vector2(Spacing * 6.5f, 0.5f), parent: wall);
        for (int i = 0; i < Names.Length; i++)
            SurfaceBuilder.Box(SurfaceType.Rock, Origin(i) + new Vector2(0f, 2.2f), new Vector2(2.6f, 0.4f), parent: wall, seed: 20 + i);

        // Position in this array must equal the number given to Origin, since the driver finds the
        // camera's place from the index.
        var rigs = new CursorRig[]
        {
            HammerRig(Origin(0)),
            SliderRig<ArmScriptC>(Origin(1)),
            SliderRig<ArmScript3C>(Origin(2)),
            IKRig(Origin(3)),
            HandRig<Climber2>(Origin(4)),
            HandRig<Climber3>(Origin(5)),
        };

        RectTransform hud = ScreenKit.Canvas("Rigs HUD", ScreenStyle.HudOrder);
        Text label = ScreenKit.Label("Rig", hud, "", ScreenStyle.Heading, Color.white, TextAnchor.UpperLeft, bold: true);
        label.rectTransform.offsetMin = new Vector2(24f, 0f);
        label.rectTransform.offsetMax = new Vector2(0f, -18f);
        RectTransform corner = ScreenKit.Place("Stick Corner", hud, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(360f, 320f));
        // With the pivot in the lower right corner, the position (-40, 40) is where that corner
        // sits, and the area grows left and up from it.
        corner.pivot = new Vector2(1f, 0f);
        JoystickKit.Area("Stick", corner);

        var driver = camGo.AddComponent<RigsSampleDriver>();
        driver.rigs = rigs;
        driver.label = label;
        // Select needs both fields set: it switches the rigs' listening and writes the label.
        // Calling it here leaves only the first rig steerable from the start.
        driver.Select(0);
    }

    public static Vector2 Origin(int i) => new(i * Spacing, 0f);

    /// <summary>
    /// Makes a target marker with no collider, so it touches nothing, and a kinematic body, so
    /// gravity and joints don't move it. It sits at z -0.1, in front of the parts at z 0. Object
    /// and body are both handed back because the controllers take each.
    /// </summary>
    private static GameObject Cursor(string name, Vector2 at, out Rigidbody2D body)
    {
        var go = new GameObject(name + " Cursor");
        go.transform.position = new Vector3(at, -0.1f);
        body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        ShapeRenderer s = go.AddComponent<ShapeRenderer>();
        s.SetCircle(0.07f);
        s.fillColor = CursorColor.WithAlpha(0.35f);
        s.outlineColor = CursorColor;
        s.outlineWidth = 0.03f;
        return go;
    }

    /// <summary>
    /// Makes a body with its drawing but no collider; Box and Ball add one that matches the shape.
    /// </summary>
    private static Rigidbody2D Part(string name, Vector2 at, float mass, Action<ShapeRenderer> shape, Color color, Collider2D? collider = null)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        ShapeRenderer s = go.AddComponent<ShapeRenderer>();
        shape(s);
        s.fillColor = color;
        s.outlineColor = new Color(0.13f, 0.11f, 0.14f);
        s.outlineWidth = 0.025f;
        return rb;
    }

    /// <summary>
    /// The offset shifts drawing and collider alike, so the object's own origin can sit at a joint
    /// instead of the middle. With solid false the part has mass but passes through everything,
    /// which suits arms that overlap their neighbours. Corners are 0.3 of the shorter side.
    /// </summary>
    private static Rigidbody2D Box(string name, Vector2 at, Vector2 size, float mass, Color color, Vector2 offset = default, bool solid = true)
    {
        Rigidbody2D rb = Part(name, at, mass, s => s.SetBox(size, MathF.Min(size.X, size.Y) * 0.3f, offset), color);
        if (solid)
        {
            var c = rb.gameObject.AddComponent<BoxCollider2D>();
            c.size = size;
            c.offset = offset;
        }
        return rb;
    }

    private static Rigidbody2D Ball(string name, Vector2 at, float radius, float mass, Color color)
    {
        Rigidbody2D rb = Part(name, at, mass, s => s.SetCircle(radius), color);
        rb.gameObject.AddComponent<CircleCollider2D>().radius = radius;
        return rb;
    }

    /// <summary>
    /// With both limits at zero the joint exerts nothing, so the hand slides freely until they are
    /// raised. No connected body is set, so it holds against the world.
    /// </summary>
    private static FrictionJoint2D Grip(Rigidbody2D hand)
    {
        var f = hand.gameObject.AddComponent<FrictionJoint2D>();
        f.maxForce = 0f;
        f.maxTorque = 0f;
        return f;
    }

    /// <summary>
    /// Links body, arm and hammer in a chain: a hinge lets the arm turn on the body, a slider lets
    /// the hammer move along the arm. The body stays dynamic, so it can be moved by what the hammer
    /// pushes on.
    /// </summary>
    private static CursorRig HammerRig(Vector2 o)
    {
        Rigidbody2D body = Box("Hammer Body", o + new Vector2(0f, -1.1f), new Vector2(0.8f, 0.8f), 3f, Body);
        // The 1.2 long arm is centred 0.6 to the side, so its left end lies at the body's centre,
        // where the hinge's default anchor is.
        Rigidbody2D arm = Box("Hammer Arm", o + new Vector2(0.6f, -1.1f), new Vector2(1.2f, 0.1f), 0.5f, Tool, solid: false);
        Rigidbody2D hammer = Box("Hammer", o + new Vector2(1.1f, -1.1f), new Vector2(0.22f, 0.36f), 1f, Tool);
        var hinge = body.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = arm;
        var slider = arm.gameObject.AddComponent<SliderJoint2D>();
        slider.connectedBody = hammer;
        slider.angle = 0f;
        slider.useLimits = true;
        slider.limits = new JointTranslationLimits2D(-0.8f, 1.6f);
        var rig = body.gameObject.AddComponent<Climber>();
        rig.body = body;
        rig.arm = arm;
        rig.hammer = hammer;
        rig.cursor = Cursor("Hammer", hammer.position, out Rigidbody2D cursor);
        // One cursor fills all the roles this controller has: both bodies are the same, and
        // customCursor is the same object as cursor.
        rig.cursorRB = rig.fakeCursorRB = cursor;
        rig.customCursor = rig.cursor;
        rig.handFriction = Grip(hammer);
        return rig;
    }

    /// <summary>
    /// Serves both slider controllers, since each is an ArmScriptC; the type's name labels the
    /// parts. Here the joints sit on the outer part of each pair: the arm hinges on the body, and
    /// the hand slides on the arm.
    /// </summary>
    private static T SliderRig<T>(Vector2 o) where T : ArmScriptC, new()
    {
        string name = typeof(T).Name;
        Rigidbody2D body = Box(name + " Body", o + new Vector2(0f, 0.6f), new Vector2(0.5f, 0.9f), 4f, Body);
        // A kinematic body stays put, so the arm works from a fixed shoulder and can't drag the
        // body along.
        body.bodyType = RigidbodyType2D.Kinematic;
        Vector2 shoulder = o + new Vector2(0.15f, 0.95f);
        // The arm's origin is the shoulder, and the offset of half its length draws it outward
        // from there. The hinge's default anchor is that origin, so the arm turns about the
        // shoulder.
        Rigidbody2D arm = Box(name + " Arm", shoulder, new Vector2(0.5f, 0.12f), 0.5f, Limb, new Vector2(0.25f, 0f), solid: false);
        Rigidbody2D hand = Ball(name + " Hand", shoulder + new Vector2(0.7f, 0f), 0.08f, 0.8f, Limb);
        var hinge = arm.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = body;
        var slider = hand.gameObject.AddComponent<SliderJoint2D>();
        slider.connectedBody = arm;
        slider.angle = 0f;
        slider.useLimits = true;
        slider.limits = new JointTranslationLimits2D(-0.4f, 0.5f);
        var rig = arm.gameObject.AddComponent<T>();
        rig.body = body;
        rig.slider = hand.gameObject;
        rig.cursor = Cursor(name, hand.position, out Rigidbody2D cursor);
        rig.cursorRB = cursor;
        rig.handFriction = Grip(hand);
        return rig;
    }

    private static ArmScript_IKC IKRig(Vector2 o)
    {
        Rigidbody2D body = Box("IK Body", o + new Vector2(0f, 0.6f), new Vector2(0.5f, 0.9f), 4f, Body);
        body.bodyType = RigidbodyType2D.Kinematic;
        Vector2 shoulder = o + new Vector2(0.15f, 0.95f), elbow = shoulder + new Vector2(0.45f, -0.2f), handAt = elbow + new Vector2(0.45f, 0.15f);
        Rigidbody2D upper = Box("IK Upper Arm", shoulder, new Vector2(0.5f, 0.12f), 0.5f, Limb, solid: false);
        // The upper arm is turned to point from shoulder to elbow, about -24 degrees. Its drawing
        // is then shifted along its own axis, so the 0.5 long box roughly spans the 0.49 between
        // the two.
        upper.transform.rotation = Rotations.AboutZ(MathF.Atan2(elbow.Y - shoulder.Y, elbow.X - shoulder.X) * Mathf.Rad2Deg);
        upper.GetComponent<ShapeRenderer>()!.offset = new Vector2(0.25f, 0f);
        // The forearm's own place is the hand, so the rig reads the hand where the forearm is.
        Rigidbody2D lower = Box("IK Forearm", handAt, new Vector2(0.5f, 0.1f), 0.5f, Limb, solid: false);
        lower.transform.rotation = Rotations.AboutZ(MathF.Atan2(handAt.Y - elbow.Y, handAt.X - elbow.X) * Mathf.Rad2Deg);
        // Shifted back from the hand, the 0.5 long box runs from -0.47 to 0.03, which reaches the
        // elbow and just covers the hand.
        lower.GetComponent<ShapeRenderer>()!.offset = new Vector2(-0.22f, 0f);
        // Only the hand end is solid; the circle sits on the forearm's origin, which is the hand.
        lower.gameObject.AddComponent<CircleCollider2D>().radius = 0.08f;
        var shoulderHinge = upper.gameObject.AddComponent<HingeJoint2D>();
        shoulderHinge.connectedBody = body;
        var elbowHinge = lower.gameObject.AddComponent<HingeJoint2D>();
        // In the forearm's own frame the elbow lies straight back along X by the forearm's length,
        // about 0.47. That holds only because the forearm was first turned to point from elbow to
        // hand.
        elbowHinge.anchor = new Vector2(-Vector2.Distance(elbow, handAt), 0f);
        elbowHinge.connectedBody = upper;
        var rig = upper.gameObject.AddComponent<ArmScript_IKC>();
        rig.body = body;
        rig.elbow = lower.gameObject;
        rig.hand = lower;
        rig.bodyHingeJoint = shoulderHinge;
        rig.elbowHingeJoint = elbowHinge;
        rig.cursor = Cursor("IK", handAt, out Rigidbody2D cursor);
        rig.cursorRB = cursor;
        rig.handFriction = Grip(lower);
        // The elbow hinge's place is the elbow: the forearm reaches it from the hand.
        _ = elbow;
        return rig;
    }

    /// <summary>
    /// There is no arm body here: a rope joint alone ties the hand to the body's shoulder, and the
    /// body is dynamic, so it can hang from the hand.
    /// </summary>
    private static T HandRig<T>(Vector2 o) where T : Climber2, new()
    {
        string name = typeof(T).Name;
        Rigidbody2D body = Box(name + " Body", o + new Vector2(0f, 1.1f), new Vector2(0.45f, 0.9f), 4f, Body);
        var shoulder = new GameObject(name + " Shoulder");
        shoulder.transform.SetParent(body.transform, false);
        shoulder.transform.localPosition = new Vector3(0.2f, 0.35f, 0f);
        // The hand starts at the height of the rock hold's centre, which spans y 2.0 to 2.4.
        Rigidbody2D hand = Ball(name + " Hand", o + new Vector2(0.3f, 2.2f), 0.07f, 0.8f, Limb);
        var rope = body.gameObject.AddComponent<DistanceJoint2D>();
        rope.connectedBody = hand;
        // Must equal the shoulder object's local position, or the rope would pull from a different
        // point than the one the rig takes as its shoulder.
        rope.anchor = new Vector2(0.2f, 0.35f);
        rope.autoConfigureDistance = false;
        // Only the greatest distance is enforced, so the hand may come closer and the rope goes
        // slack.
        rope.maxDistanceOnly = true;
        var rig = body.gameObject.AddComponent<T>();
        rig.body = body;
        rig.hand = hand;
        rig.shoulder_R = shoulder.transform;
        rig.distanceJoint = rope;
        rig.cursor = Cursor(name, hand.position, out Rigidbody2D cursor);
        rig.cursorRB = cursor;
        rig.handFriction = Grip(hand);
        return rig;
    }
}

/// <summary>Gives the drag to one rig at a time (keys 1 to 6), moves the camera to it, names it, and adds the stick's
/// input to its drag.</summary>
public sealed class RigsSampleDriver : Behaviour
{
    public CursorRig[] rigs = Array.Empty<CursorRig>();
    public Text? label;
    public int active;

    /// <summary>Drag per frame, in the drag's units, of a stick pushed all the way.</summary>
    public float stickSpeed = 6f;

    /// <summary>
    /// The last value the stick's event reported, kept so that Update can go on applying it between
    /// events.
    /// </summary>
    private Vector2 stick;

    protected override void Start()
    {
        ControlPositionJoyStick.OnChangeMoveInput += v => stick = v;
        // Each rig starts holding on: a press opens the grip and a lift closes it again.
        foreach (CursorRig r in rigs) if (!r.isGrabbing) r.ToggleGrab();
    }

    public void Select(int index)
    {
        // The inner Max keeps the upper bound at 0 when there are no rigs, as Clamp throws if it
        // falls below the lower. The index is then 0 with nothing behind it, which is why Update
        // checks the length before using it.
        active = Math.Clamp(index, 0, Math.Max(0, rigs.Length - 1));
        for (int i = 0; i < rigs.Length; i++) rigs[i].listenToInput = i == active;
        Vector2 o = RigsSample.Origin(active);
        // The driver sits on the camera's object, so this moves the camera. From 6.5 away, a 60
        // degree view shows about 7.5 units of height.
        transform.position = new Vector3(o.X + 0.3f, o.Y + 0.6f, -6.5f);
        if (label is not null) label.text = $"{active + 1}  {RigsSample.Names[active]}   (1-6: choose a rig; drag to steer, press and lift to grip)";
    }

    protected override void Update()
    {
        // The digit key codes are consecutive, so Alpha1 + i is the key for rig i; the limit of 9
        // stops at the last digit.
        for (int i = 0; i < rigs.Length && i < 9; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Select(i);
        // Added to the drag already there, so mouse and stick work together. Scaling by deltaTime
        // makes stickSpeed a rate per second: a full push adds 6 in a second, or 0.1 in a frame of
        // 1/60 second.
        if (rigs.Length > 0 && stick != Vector2.Zero) rigs[active].mouseAxis += stick * stickSpeed * Time.deltaTime;
    }
}
