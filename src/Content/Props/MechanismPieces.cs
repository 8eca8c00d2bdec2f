namespace Handhold.Content;

/// <summary>
/// The mountain's jointed props, each a small tree of bodies, joints and drawings with its behaviour: turning cogs,
/// a weight on a pulley, a two-plank conveyor, a swinging beam, a balance scale, hanging chains, ropes and rings,
/// laundry on a line, a rope of lanterns, boards that break away and a hold that drops. Every part a hand can take
/// is a hold of its material on the moving body, so it carries the hand with it.
/// </summary>
public static class MechanismPieces
{
    private const float Depth = 0.1f; // in front of the wall, behind the climber

    /// <summary>A cog turning on a fixed axle; its rim is a metal hold that carries a hand round.</summary>
    public static RotatingCog Cog(Vector2 at, float radius, float degreesPerSecond, bool clockwise, Transform? parent = null)
    {
        GameObject go = Root("Cog", at, parent);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        PropLook.RoundHold(go, SurfaceType.Metal, radius);
        PropLook.Polygon(go, PropLook.Gear(radius, Math.Max(8, (int)(radius * 14f)), 0.08f), PropLook.Steel);
        PropLook.Circle(PropLook.Child(go, "Hub"), radius * 0.55f, Color.Lerp(PropLook.Steel, PropLook.Ink, 0.3f), 1);
        for (int i = 0; i < 3; i++)
        {
            GameObject spoke = PropLook.Child(go, "Spoke", Vector2.Zero, -0.02f);
            spoke.transform.localRotation = Rotations.AboutZ(i * 60f);
            PropLook.Box(spoke, new Vector2(radius * 1.05f, 0.06f), PropLook.Iron, 2);
        }
        PropLook.Circle(PropLook.Child(go, "Axle", Vector2.Zero, -0.03f), 0.07f, PropLook.Iron, 3);
        PropSound.Add(go, LevelSounds.GearHum, 0.35f, loop: true, playing: true);
        var cog = go.AddComponent<RotatingCog>();
        cog.speed = degreesPerSecond;
        cog.clockwise = clockwise;
        return cog;
    }

    /// <summary>A weight rising and falling under a pulley at <paramref name="top"/>, on a rope drawn between them.</summary>
    public static Pendulum Weight(Vector2 top, float drop, float amplitude, float speed, float offset, Transform? parent = null)
    {
        GameObject root = Root("PulleyWeight", top, parent);
        (GameObject wheel, GameObject face) = Spinner.About(root, "Pulley", Vector2.Zero, axisIsUp: false);
        PropLook.Circle(face, 0.32f, PropLook.Iron, 1);
        PropLook.Box(face, new Vector2(0.5f, 0.05f), PropLook.Steel, 2);
        PropLook.Box(face, new Vector2(0.05f, 0.5f), PropLook.Steel, 2);

        GameObject weight = new("Weight");
        weight.transform.SetParent(root.transform, false);
        weight.transform.position = new Vector3(top.X + 0.32f, top.Y - drop, Depth);
        var rb = weight.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        PropLook.Hold(weight, SurfaceType.MetalStiff, new Vector2(0.6f, 0.5f));
        PropLook.Box(weight, new Vector2(0.6f, 0.5f), PropLook.Rust, 1);
        PropLook.Box(PropLook.Child(weight, "Hook", new Vector2(0f, 0.32f)), new Vector2(0.08f, 0.16f), PropLook.Iron, 0);

        GameObject rope = new("Rope");
        rope.transform.SetParent(root.transform, false);
        PropLook.Box(rope, new Vector2(0.04f, 2f), PropLook.RopeColour, 0, corner: 0f);
        var anchor = PropLook.Child(root, "RopeTop", new Vector2(0.32f, 0f));
        var line = rope.AddComponent<PendulumRope>();
        line.topAttachment = anchor.transform;
        line.bottomAttachment = weight.transform;
        line.wheel = wheel.transform;
        line.speed = 60f;

        var pendulum = weight.AddComponent<Pendulum>();
        pendulum.amplitude = amplitude;
        pendulum.speed = speed;
        pendulum.offset = offset;
        return pendulum;
    }

    /// <summary>Two planks running sideways along a belt centred at <paramref name="at"/>, driven by a cog.</summary>
    public static SideCog Conveyor(Vector2 at, float plankWidth, float speed, bool left, Transform? parent = null)
    {
        GameObject root = Root("Conveyor", at, parent);
        PropLook.Box(PropLook.Child(root, "Belt", new Vector2(0f, -0.18f), 0.02f), new Vector2(plankWidth * 3.1f, 0.12f), PropLook.Iron, 0);
        var conveyor = root.AddComponent<SideCog>();
        conveyor.box1 = Plank(root, at, plankWidth, "Plank1");
        conveyor.box2 = Plank(root, at, plankWidth, "Plank2");
        conveyor.speed = speed;
        conveyor.left = left;
        conveyor.cogSpeed = speed * 120f;
        (GameObject cog, GameObject face) = Spinner.About(root, "DriveCog", new Vector2(-plankWidth * 1.55f, -0.18f), axisIsUp: true);
        PropLook.Polygon(face, PropLook.Gear(0.28f, 9, 0.06f), PropLook.Steel, 1);
        PropLook.Circle(PropLook.Child(face, "Hub"), 0.1f, PropLook.Iron, 2);
        conveyor.cog = cog.transform;
        PropSound.Add(root, LevelSounds.GearHum, 0.3f, loop: true, playing: true);
        return conveyor;
    }

    private static Rigidbody2D Plank(GameObject root, Vector2 at, float width, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.position = new Vector3(at, Depth);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        PropLook.Hold(go, SurfaceType.Plank, new Vector2(width - 0.04f, 0.3f));
        PropLook.Box(go, new Vector2(width - 0.06f, 0.26f), SurfaceMaterials.For(SurfaceType.Plank).Look.Fill, 1);
        return rb;
    }

    /// <summary>A metal beam swinging for ever from a pin at <paramref name="pivot"/>; the whole beam is a hold.</summary>
    public static MetalBeam SwingBeam(Vector2 pivot, float length, Transform? parent = null)
    {
        GameObject root = Root("SwingingBeam", pivot, parent);
        PropLook.Circle(PropLook.Child(root, "Pin", Vector2.Zero, -0.05f), 0.09f, PropLook.Iron, 3);
        var beam = new GameObject("Beam");
        beam.transform.SetParent(root.transform, false);
        beam.transform.position = new Vector3(pivot.X, pivot.Y - length / 2f, Depth);
        var rb = beam.AddComponent<Rigidbody2D>();
        rb.mass = 6f;
        rb.angularDrag = 0.4f;
        PropLook.Box(beam, new Vector2(0.22f, length), SurfaceMaterials.For(SurfaceType.MetalStiff).Look.Fill, 1);
        SeatedHold(root, rb, SurfaceType.MetalStiff, new Vector2(0.26f, length));
        for (float y = -length / 2f + 0.2f; y < length / 2f; y += 0.35f)
            PropLook.Circle(PropLook.Child(beam, "Rivet", new Vector2(0f, y)), 0.03f, PropLook.Steel, 2);
        var hinge = beam.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(0f, length / 2f);
        PropSound.Add(beam, LevelSounds.MetalGroan, 0f, loop: true, playing: true);
        return beam.AddComponent<MetalBeam>();
    }

    /// <summary>A balance scale on a post: a beam on a centre pin with a sack hanging from each end.</summary>
    public static TheScale Scale(Vector2 pivot, float span, float ropeLength, Transform? parent = null)
    {
        GameObject root = Root("Scale", pivot, parent);
        PropLook.Box(PropLook.Child(root, "Post", new Vector2(0f, 0.9f), 0.03f), new Vector2(0.14f, 1.8f), PropLook.Timber, 0);
        var beamGo = new GameObject("ScaleBeam");
        beamGo.transform.SetParent(root.transform, false);
        beamGo.transform.position = new Vector3(pivot, Depth);
        var beam = beamGo.AddComponent<Rigidbody2D>();
        beam.mass = 3f;
        beam.angularDrag = 1f;
        PropLook.Box(beamGo, new Vector2(span, 0.18f), PropLook.Timber, 1);
        SeatedHold(root, beam, SurfaceType.Wood, new Vector2(span, 0.22f));
        beamGo.AddComponent<HingeJoint2D>();
        PropSound.Add(beamGo, LevelSounds.WoodCreak, 0.6f);
        var scale = beamGo.AddComponent<TheScale>();
        scale.bag1 = Sack(root, beam, new Vector2(-span / 2f + 0.1f, 0f), pivot, ropeLength, "Sack1");
        scale.bag2 = Sack(root, beam, new Vector2(span / 2f - 0.1f, 0f), pivot, ropeLength, "Sack2");
        return scale;
    }

    private static GameObject Sack(GameObject root, Rigidbody2D beam, Vector2 end, Vector2 pivot, float ropeLength, string name)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(root.transform, false);
        var sack = new GameObject(name + "Body");
        sack.transform.SetParent(holder.transform, false);
        sack.transform.position = new Vector3(pivot + end - new Vector2(0f, ropeLength), Depth - 0.01f);
        var rb = sack.AddComponent<Rigidbody2D>();
        rb.mass = 2f;
        rb.drag = 0.3f;
        PropLook.Hold(sack, SurfaceType.Cloth, new Vector2(0.5f, 0.55f));
        PropLook.Polygon(sack, new[] { new Vector2(-0.25f, -0.28f), new Vector2(0.25f, -0.28f), new Vector2(0.2f, 0.18f), new Vector2(0.06f, 0.28f), new Vector2(-0.06f, 0.28f), new Vector2(-0.2f, 0.18f) },
            new Color(0.72f, 0.6f, 0.42f), 1);
        var rope = sack.AddComponent<DistanceJoint2D>();
        rope.connectedBody = beam;
        rope.anchor = new Vector2(0f, 0.28f);
        rope.connectedAnchor = end;
        rope.distance = ropeLength - 0.28f;
        rope.maxDistanceOnly = true;
        var line = new GameObject("SackRope");
        line.transform.SetParent(holder.transform, false);
        PropLook.Box(line, new Vector2(0.03f, ropeLength - 0.28f), PropLook.RopeColour, 0, corner: 0f);
        line.AddComponent<ScaleBagRope>().distanceJoint = rope;
        return holder;
    }

    /// <summary>A chain of <paramref name="links"/> links hanging from <paramref name="top"/>; each link is a hold.</summary>
    public static Chain HangingChain(Vector2 top, int links, float linkLength = 0.32f, Transform? parent = null) =>
        Hang<Chain>("Chain", top, links, Link(linkLength, SurfaceType.Metal, PropLook.Steel, 0.1f), parent);

    /// <summary>A rope of <paramref name="pieces"/> hanging from <paramref name="top"/>: a chain of soft cloth pieces.</summary>
    public static Chain HangingRope(Vector2 top, int pieces, Transform? parent = null) =>
        Hang<Chain>("Rope", top, pieces, Link(0.3f, SurfaceType.Cloth, PropLook.RopeColour, 0.08f), parent);

    /// <summary>A ring to hang from, on a short chain from <paramref name="top"/>.</summary>
    public static HangRing Ring(Vector2 top, int links, Transform? parent = null)
    {
        const float linkLength = 0.28f;
        HangRing hang = Hang<HangRing>("HangRing", top, links, Link(linkLength, SurfaceType.Metal, PropLook.Steel, 0.08f), parent);
        var ring = new GameObject("Ring");
        ring.transform.SetParent(hang.transform, false);
        ring.transform.position = new Vector3(top.X, top.Y - linkLength * links - 0.22f, Depth - 0.02f);
        var rb = ring.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        PropLook.RoundHold(ring, SurfaceType.Metal, 0.22f);
        PropLook.Circle(ring, 0.2f, PropLook.Steel, 1);
        PropLook.Circle(PropLook.Child(ring, "Hole"), 0.13f, new Color(0f, 0f, 0f, 0f), 2).outlineWidth = 0.02f;
        var hinge = ring.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(0f, 0.2f);
        hang.ring = hinge;
        return hang;
    }

    private static T Hang<T>(string name, Vector2 top, int count, Template link, Transform? parent) where T : Chain, new()
    {
        GameObject root = Root(name, top, parent);
        var anchor = root.AddComponent<Rigidbody2D>();
        anchor.bodyType = RigidbodyType2D.Kinematic;
        PropLook.Circle(PropLook.Child(root, "Bolt"), 0.07f, PropLook.Iron, 2);
        root.SetActive(false); // the links are made when it wakes, with its fields set
        var chain = root.AddComponent<T>();
        chain.anchor = root.transform;
        chain.chainLink = link;
        chain.chainCount = count;
        root.SetActive(true);
        return chain;
    }

    private static Template Link(float length, SurfaceType type, Color colour, float width) => new("Link", () =>
    {
        var go = new GameObject("Link");
        go.transform.localScale = new Vector3(1f, length, 1f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 0.4f;
        rb.drag = 0.4f;
        rb.angularDrag = 0.6f;
        go.transform.localPosition = new Vector3(0f, 0.5f * length, 0f);
        PropLook.Hold(go, type, new Vector2(width + 0.1f, 1f));
        PropLook.Box(go, new Vector2(width, 0.96f), colour, 1, corner: 0.02f);
        var hinge = go.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(0f, length / 2f);
        return go;
    });

    /// <summary>A washing line from <paramref name="from"/> to <paramref name="to"/> with <paramref name="items"/>
    /// pieces of laundry pegged on it, each swinging from its pegs and a cloth hold.</summary>
    public static List<HangingClothes> Laundry(Vector2 from, Vector2 to, int items, int seed, Transform? parent = null)
    {
        GameObject root = Root("Laundry", from, parent);
        Cord.Add(PropLook.Child(root, "Line"), root.transform, to, new Color(0.92f, 0.92f, 0.88f), 0.025f);
        var rng = new System.Random(seed);
        Color[] colours = { new(0.85f, 0.3f, 0.3f), new(0.3f, 0.55f, 0.85f), new(0.95f, 0.85f, 0.4f), new(0.95f, 0.95f, 0.92f), new(0.5f, 0.75f, 0.45f) };
        var hung = new List<HangingClothes>();
        for (int i = 0; i < items; i++)
        {
            float k = (i + 0.5f) / items;
            Vector2 peg = Vector2.Lerp(from, to, k) - new Vector2(0f, 0.02f);
            float w = 0.45f + (float)rng.NextDouble() * 0.25f, h = 0.55f + (float)rng.NextDouble() * 0.35f;
            hung.Add(Garment(root, peg, w, h, colours[rng.Next(colours.Length)]));
        }
        return hung;
    }

    private static HangingClothes Garment(GameObject root, Vector2 peg, float w, float h, Color colour)
    {
        var anchor = new GameObject("Peg");
        anchor.transform.SetParent(root.transform, false);
        anchor.transform.position = new Vector3(peg, Depth);
        var pegBody = anchor.AddComponent<Rigidbody2D>();
        pegBody.bodyType = RigidbodyType2D.Kinematic;
        PropLook.Box(anchor, new Vector2(0.05f, 0.1f), PropLook.Timber, 3);

        var cloth = new GameObject("Clothing");
        cloth.transform.SetParent(root.transform, false);
        cloth.transform.position = new Vector3(peg - new Vector2(0f, h / 2f), Depth);
        var rb = cloth.AddComponent<Rigidbody2D>();
        rb.mass = 0.6f;
        rb.drag = 1.2f;
        rb.angularDrag = 2f;
        PropLook.Hold(cloth, SurfaceType.Cloth, new Vector2(w, h));
        var hinge = cloth.AddComponent<HingeJoint2D>();
        hinge.connectedBody = pegBody;
        hinge.anchor = new Vector2(0f, h / 2f);

        // The drawing is skinned on two bones: the top held at the peg, the bottom swinging with the cloth.
        var top = new GameObject("TopBone");
        top.transform.SetParent(root.transform, false);
        top.transform.position = new Vector3(peg, 0f);
        var bottom = new GameObject("BottomBone");
        bottom.transform.SetParent(root.transform, false);
        bottom.transform.position = new Vector3(peg - new Vector2(0f, h), 0f);
        var skin = new GameObject("Garment");
        skin.transform.SetParent(root.transform, false);
        ClothSkin.Add(skin, top.transform, bottom.transform, w, colour);

        var clothes = cloth.AddComponent<HangingClothes>();
        clothes.topBone = top.transform;
        clothes.bottomBone = bottom.transform;
        clothes.anchor = pegBody;
        clothes.clothing = rb;
        return clothes;
    }

    /// <summary>A rope of lanterns strung between two pins, sagging; its middle creaks and the lanterns clink.</summary>
    public static LanternRope Lanterns(Vector2 from, Vector2 to, int pieces, Transform? parent = null)
    {
        GameObject root = Root("Lanterns", from, parent);
        var bodies = new List<Rigidbody2D>();
        // Strung with some slack, along a shallow curve: a rope pulled straight between its pins would be rigid.
        float sag = Vector2.Distance(from, to) * 0.12f;
        Vector2 At(int i)
        {
            float t = (float)i / pieces;
            return Vector2.Lerp(from, to, t) - new Vector2(0f, 4f * sag * t * (1f - t));
        }
        Rigidbody2D? previous = null;
        float length = 0f;
        for (int i = 0; i < pieces; i++)
        {
            Vector2 a = At(i), b = At(i + 1), step = b - a;
            length = step.Length();
            var piece = new GameObject("RopePiece");
            piece.transform.SetParent(root.transform, false);
            piece.transform.SetPositionAndRotation(new Vector3((a + b) * 0.5f, Depth), Rotations.AboutZ(MathF.Atan2(step.Y, step.X) * Mathf.Rad2Deg));
            var rb = piece.AddComponent<Rigidbody2D>();
            rb.mass = 0.3f;
            rb.drag = 0.5f;
            PropLook.Hold(piece, SurfaceType.Cloth, new Vector2(length, 0.12f));
            PropLook.Box(piece, new Vector2(length + 0.02f, 0.04f), PropLook.RopeColour, 0, corner: 0f);
            var hinge = piece.AddComponent<HingeJoint2D>();
            hinge.anchor = new Vector2(-length / 2f, 0f);
            hinge.connectedBody = previous; // the first to the world at the left pin
            if (i % 2 == 1) Lantern(root, rb, new Vector2(0f, -0.02f), i);
            bodies.Add(rb);
            previous = rb;
        }
        var end = bodies[^1].gameObject.AddComponent<HingeJoint2D>();
        end.anchor = new Vector2(length / 2f, 0f);
        var ropeSound = PropSound.Add(PropLook.Child(root, "RopeSound"), LevelSounds.RopeCreak, 0f);
        _ = ropeSound;
        var lanterns = LanternSoundHolder(root);
        var sway = root.AddComponent<LanternRope>();
        sway.middleRB = bodies[bodies.Count / 2];
        sway.lanternsSource = lanterns;
        return sway;
    }

    private static AudioSource LanternSoundHolder(GameObject root)
    {
        GameObject holder = PropLook.Child(root, "LanternSound");
        return PropSound.Add(holder, LevelSounds.LanternClink, 0f, loop: true, playing: true);
    }

    private static void Lantern(GameObject root, Rigidbody2D rope, Vector2 at, int index)
    {
        var go = new GameObject("Lantern");
        go.transform.SetParent(root.transform, false);
        Vector2 p = rope.position + at - new Vector2(0f, 0.26f);
        go.transform.position = new Vector3(p, Depth - 0.02f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 0.25f;
        rb.angularDrag = 1f;
        Color glow = index % 4 == 1 ? new Color(1f, 0.62f, 0.28f) : new Color(0.98f, 0.4f, 0.35f);
        PropLook.Circle(go, 0.3f, new Color(glow.r, glow.g, glow.b, 0.15f), 0).outlineWidth = 0f;
        PropLook.Box(go, new Vector2(0.2f, 0.28f), glow, 1, corner: 0.08f);
        PropLook.Box(PropLook.Child(go, "Cap", new Vector2(0f, 0.16f)), new Vector2(0.12f, 0.05f), PropLook.Iron, 2);
        var hinge = go.AddComponent<HingeJoint2D>();
        hinge.connectedBody = rope;
        hinge.anchor = new Vector2(0f, 0.2f);
    }

    /// <summary>A board held level on its hinge at <paramref name="hinge"/> by a motor, running out to the right (or
    /// left): a hand pushing its end down past a few degrees breaks it for good and it swings down.</summary>
    public static SuspendedHingeJoint BreakawayBoard(Vector2 hinge, float length, bool toRight, float holdTorque = 120f, Transform? parent = null)
    {
        GameObject root = Root("BreakawayBoard", hinge, parent);
        float side = toRight ? 1f : -1f;
        var board = new GameObject("Board");
        board.transform.SetParent(root.transform, false);
        board.transform.position = new Vector3(hinge.X + side * length / 2f, hinge.Y, Depth);
        var rb = board.AddComponent<Rigidbody2D>();
        // Light against its motor: the motor's torque grows with the sag, and a heavy board settling on it would
        // swing past the breaking point by itself.
        rb.mass = 0.8f;
        rb.angularDrag = 2f;
        PropLook.Box(board, new Vector2(length, 0.22f), SurfaceMaterials.For(SurfaceType.Plank).Look.Fill, 1);
        SeatedHold(root, rb, SurfaceType.Plank, new Vector2(length, 0.3f));
        PropLook.Box(PropLook.Child(board, "Crack", new Vector2(-side * length * 0.3f, 0f)), new Vector2(0.03f, 0.2f), PropLook.Ink, 2);
        var joint = board.AddComponent<HingeJoint2D>();
        joint.anchor = new Vector2(-side * length / 2f, 0f);
        joint.motor = new JointMotor2D(0f, holdTorque);
        joint.useMotor = true;
        PropSound.Add(board, LevelSounds.BoardCrack, 0.9f);
        GameObject chips = PropLook.Child(board, "Splinters", new Vector2(-side * length * 0.3f, 0f));
        chips.SetActive(false); // set up asleep, so that a board built while the game runs does not burst at once
        var splinters = chips.AddComponent<ParticleSystem>();
        splinters.playOnAwake = false;
        // Built into a running scene (the editor's rebuild, a reload), it has begun to play as it was added.
        splinters.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        splinters.loop = false;
        splinters.duration = 0.15f;
        splinters.emission.rateOverTime = 160f;
        splinters.startColor = SurfaceMaterials.For(SurfaceType.Plank).Look.Fill;
        splinters.startSpeed = 2.2f;
        splinters.startSize = 0.05f;
        splinters.startLifetime = 0.8f;
        splinters.gravityModifier = 1.5f;
        splinters.simulationSpace = ParticleSystemSimulationSpace.World;
        chips.SetActive(true);
        var breaks = board.AddComponent<SuspendedHingeJoint>();
        breaks.dropThreshold = 4f;
        breaks.speed = 8f;
        breaks.particles.Add(splinters);
        return breaks;
    }

    /// <summary>A hold nailed to a board that is itself only wedged in place: pulled hard (a swing, a catch) while
    /// gripped, the board comes loose and falls with it.</summary>
    public static Sneaker LooseHold(Vector2 at, Vector2 boardSize, Transform? parent = null)
    {
        GameObject root = Root("LooseBoard", at, parent);
        var board = new GameObject("Board");
        board.transform.SetParent(root.transform, false);
        board.transform.position = new Vector3(at, Depth + 0.01f);
        var boardBody = board.AddComponent<Rigidbody2D>();
        boardBody.bodyType = RigidbodyType2D.Kinematic;
        boardBody.mass = 3f;
        PropLook.Box(board, boardSize, PropLook.Timber, 0);
        var hold = new GameObject("Hold");
        hold.transform.SetParent(root.transform, false);
        hold.transform.position = new Vector3(at, Depth);
        var rb = hold.AddComponent<Rigidbody2D>();
        rb.mass = 0.5f;
        PropLook.Hold(hold, SurfaceType.Wood, new Vector2(0.45f, 0.3f));
        PropLook.Box(hold, new Vector2(0.42f, 0.24f), SurfaceMaterials.For(SurfaceType.Wood).Look.Fill, 1);
        var nail = hold.AddComponent<HingeJoint2D>();
        nail.connectedBody = boardBody;
        nail.useLimits = true;
        nail.limits = new JointAngleLimits2D(-5f, 5f);
        return hold.AddComponent<Sneaker>();
    }

    /// <summary>
    /// The hold of a prop that turns on a pin. A hand does not turn, and what it holds fast cannot turn either: the
    /// hand holds one of a row of light grips, each seated on the prop's body at its own middle with a soft twist, so
    /// the hand's weight bears on the prop where the hand is and the prop goes on turning under it. The grips are named
    /// "Grip", under <paramref name="root"/>, and lie along the longer side of <paramref name="size"/>.
    /// </summary>
    private static void SeatedHold(GameObject root, Rigidbody2D body, SurfaceType type, Vector2 size)
    {
        bool across = size.X >= size.Y;
        float length = across ? size.X : size.Y;
        int count = Math.Max(1, (int)MathF.Round(length / GripLength));
        float piece = length / count;
        Vector2 axis = across ? Vector2.UnitX : Vector2.UnitY;
        Vector2 pieceSize = across ? new Vector2(piece, size.Y) : new Vector2(size.X, piece);
        Transform t = body.transform;
        for (int i = 0; i < count; i++)
        {
            Vector2 local = axis * (-length / 2f + piece * (i + 0.5f));
            var grip = new GameObject("Grip");
            grip.transform.SetParent(root.transform, false);
            Vector3 at = t.TransformPoint(new Vector3(local, 0f));
            grip.transform.SetPositionAndRotation(new Vector3(at.X, at.Y, t.position.Z), t.rotation);
            var gripBody = grip.AddComponent<Rigidbody2D>();
            gripBody.mass = 0.2f / count;
            PropLook.Hold(grip, type, pieceSize);
            var seat = grip.AddComponent<FixedJoint2D>();
            seat.connectedBody = body;
            seat.frequency = 2f;
            seat.dampingRatio = 0.7f;
        }
    }

    /// <summary>How long each of a turning prop's grips is.</summary>
    private const float GripLength = 0.4f;

    private static GameObject Root(string name, Vector2 at, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(at, Depth);
        return go;
    }
}
