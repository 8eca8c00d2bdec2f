/*
 * Builds a physics showcase from plain numbers: Build sets up physics, the camera and one root
 * object, then hands that root to helpers that each add a group of pieces under it. The helpers
 * place pieces in world units and count on the root still being at the origin, so Build moves it
 * by the altitude only when they are done. They share no fields; repeated coordinates tie them
 * together, such as the ground's top at y = -2.3 and the posts the rope spans.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>
/// The demo scene: a rock wall with ledges of rock, wood, metal and ice, a dozen bodies (crates, balls, rocks
/// and a hinged chain) falling onto them under gravity (0, -30), a rope with pennants, drifting pollen, distant
/// pillars behind and ferns in front. The stress variant adds holds and balls up to 2,000 visible shapes; the
/// high variant is the same scene near the summit, under the dusk sky.
/// </summary>
public static class Demo
{
    /// <summary>
    /// The camera is never turned and looks along +z, so a smaller z is nearer: the ferns at -1.5
    /// stand in front of the ledges at 0, the pillars at 9 behind.
    /// </summary>
    public static readonly Vector3 CameraHome = new(0f, 2.2f, -10f);

    /// <summary>Centre and size of the rock ledge that tests look for on screen.</summary>
    public static readonly Vector2 MarkerLedge = new(-5.5f, 1.2f);

    public const string RunCountKey = "demo.runs";

    public const float HighAltitude = 238f;

    public static void Build(World world, bool stress, float altitude = 0f)
    {
        DemoPhysics.Setup(world);
        // Counts calls to Build, not program starts: building twice in one run adds two.
        Prefs.SetInt(RunCountKey, Prefs.GetInt(RunCountKey) + 1);
        var root = new GameObject(stress ? "Demo (stress)" : "Demo").transform;

        Vector3 home = CameraHome + new Vector3(0f, altitude, 0f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = home;
        Camera c = cam.AddComponent<Camera>();
        c.fieldOfView = 60f;
        // Once its still time is past, the drift overwrites the camera's position with home plus a
        // sway, so it needs the raised home too; given CameraHome, a high scene's camera would
        // drop to the foot. The camera is not under root, so the final lift doesn't move it.
        cam.AddComponent<CameraDrift>().home = home;

        RockWall.Build(root, -16f, 16f, -7f, 17f, 1.45f, 0.6f);
        RockWall.Holds(root, 26, 0.5f);
        Scenery(root);
        Ledges(root);
        Bodies(root, 12);
        Rope(root);
        Pollen(root);
        Waterfall.Add(root, new Vector2(-8.6f, 9.5f), 0.7f, 11.8f, 0.55f);
        Spray(root, new Vector3(-8.6f, -2.3f, 0.5f));
        Signpost.Add(root, new Vector3(-4.2f, -2.3f, 0.2f), "HANDHOLD");
        if (stress) StressField.Build(root);
        // Built at the foot, then lifted whole: every piece is placed in world units above.
        root.position = new Vector3(0f, altitude, 0f);
    }

    private static void Scenery(Transform root)
    {
        // A local generator with a fixed seed gives the same pillars on each run. Each draws its
        // height (9 to 14), then its half width (2.2 to 3.2), so an extra draw in the loop would
        // reshape the later ones.
        var r = new System.Random(DemoLook.Seed + 1);
        float[] xs = { -8f, 5f, 16f };
        for (int i = 0; i < xs.Length; i++)
        {
            float h = 9f + 5f * (float)r.NextDouble(), w = 2.2f + (float)r.NextDouble();
            var pts = new[] { new Vector2(-w, 0f), new Vector2(w, 0f), new Vector2(w * 0.55f, h * 0.7f), new Vector2(w * 0.25f, h), new Vector2(-w * 0.4f, h * 0.85f), new Vector2(-w * 0.7f, h * 0.4f) };
            ShapeRenderer p = DemoShapes.Polygon("Pillar", root, new Vector3(xs[i], -8f, 9f), 0f, pts, DemoLook.Rock, DemoLook.Far, 0.08f);
            p.fillColor = DemoLook.Far * 1.12f;
            p.fillColor = p.fillColor.WithAlpha(1f);
            p.sharedMaterial = null;
        }
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k < 5; k++)
            {
                // side * side is 1, so this comes to side * (8.6 + 0.15 * k): leaves stand from
                // 8.6 to 9.2 out on either side.
                float x = side * (8.6f + 0.5f * k * side * side) - side * 0.35f * k;
                var leaf = new[] { new Vector2(-0.18f, 0f), new Vector2(0.18f, 0f), new Vector2(0.05f, 2.2f + 0.3f * k) };
                // The angle comes to side * (9 * k - 13), from -13 to 23 degrees on the right and
                // mirrored on the left, so the tallest leaves lean in towards the middle.
                ShapeRenderer f = DemoShapes.Polygon("Fern", root, new Vector3(x, -3.9f, -1.5f), side * (12f + 9f * k) - side * 25f, leaf, DemoLook.Moss, DemoLook.Foliage, 0.05f);
                f.fillColor = new Color(0.55f, 0.78f, 0.5f);
                f.sortingOrder = 5;
            }
        }
    }

    private static void Ledges(Transform root)
    {
        ShapeRenderer ground = DemoShapes.Box("Ground", root, new Vector3(0f, -4.2f, 0f), 0f, new Vector2(30f, 3.8f), 0.5f, DemoLook.Rock, DemoLook.RockLine, 0.08f);
        DemoPhysics.Solid(ground);
        // 1.9 is half the ground's height, so the top edge is at y = -4.2 + 1.9 = -2.3. The legs,
        // signpost and spray repeat that -2.3 as a plain number and must change with it.
        MossStrip.Add(ground.transform, 30f, 1.9f, 0.3f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Out of view: keeps bodies that roll along the ground in the scene.
            var edge = GameObject.Create("Edge", root);
            edge.transform.position = new Vector3(side * 13.5f, 5f, 0f);
            // Only a collider, with nothing to draw. The inner faces are at x = -12.5 and 12.5,
            // and the top at 15 is above the highest start in Bodies, 13.
            edge.AddComponent<BoxCollider2D>().size = new Vector2(2f, 20f);
        }

        ShapeRenderer rock = DemoShapes.Box("Rock ledge", root, new Vector3(MarkerLedge, 0f), -6f, new Vector2(5.5f, 0.8f), 0.3f, DemoLook.Rock, DemoLook.RockLine);
        DemoPhysics.Solid(rock);
        MossStrip.Add(rock.transform, 5.3f, 0.4f, 0.25f);

        ShapeRenderer plank = DemoShapes.Box("Wood plank", root, new Vector3(4f, 3.1f, 0f), 8f, new Vector2(5f, 0.36f), 0.1f, DemoLook.Wood, DemoLook.WoodLine);
        DemoPhysics.Solid(plank);
        foreach (float x in new[] { 2.2f, 5.8f })
        {
            // Scaffold legs down to the ground behind the plank, posts up for the rope.
            float top = 3.1f + (x - 4f) * MathF.Tan(8f * Mathf.Deg2Rad);
            // top is the height of the tilted plank's centre line at x: 3.1 - 1.8 * tan(8°) = 2.85
            // at x = 2.2. A leg top + 2.3 tall, centred halfway, runs from the ground at -2.3 up
            // to top. The position is in world units although the parent is tilted.
            ShapeRenderer leg = DemoShapes.Box("Leg", plank.transform, new Vector3(x, (top - 2.3f) / 2f, 0.05f), 0f, new Vector2(0.26f, top + 2.3f), 0.06f, DemoLook.Wood, DemoLook.WoodLine, 0.05f);
            leg.fillColor = new Color(0.82f, 0.8f, 0.8f);
            leg.sortingOrder = -1;
            // Centred 1.05 above top and 2.1 tall, the posts end at about 4.95 and 5.45; the
            // rope's ends in Rope sit 0.1 below that.
            ShapeRenderer post = DemoShapes.Box("Post", plank.transform, new Vector3(x, top + 1.05f, 0.02f), 0f, new Vector2(0.16f, 2.1f), 0.05f, DemoLook.Wood, DemoLook.WoodLine, 0.05f);
            post.sortingOrder = -1;
        }

        ShapeRenderer beam = DemoShapes.Box("Metal beam", root, new Vector3(-0.8f, -0.5f, 0f), 0f, new Vector2(3.2f, 0.32f), 0.04f, DemoLook.Metal, DemoLook.MetalLine);
        DemoPhysics.Solid(beam);
        for (int i = 0; i < 5; i++)
        {
            ShapeRenderer rivet = DemoShapes.Circle("Rivet", beam.transform, new Vector3(-2.1f + i * 0.65f, -0.5f, -0.01f), 0.045f, DemoLook.Metal, DemoLook.MetalLine, 0.02f);
            rivet.fillColor = new Color(0.8f, 0.82f, 0.86f);
            rivet.sortingOrder = 1;
        }

        var wedge = new[] { new Vector2(-1.7f, -0.45f), new Vector2(1.7f, -0.45f), new Vector2(1.3f, 0.4f), new Vector2(-1.1f, 0.55f) };
        ShapeRenderer ice = DemoShapes.Polygon("Ice slab", root, new Vector3(7.6f, 0.2f, 0f), -4f, wedge, DemoLook.Ice, DemoLook.IceLine);
        DemoPhysics.Solid(ice);

        ShapeRenderer boulder = DemoShapes.Polygon("Boulder", root, new Vector3(2.2f, -1.55f, 0f), 0f, DemoShapes.Boulder(1.3f, 0.9f, 9, new System.Random(3)), DemoLook.Rock, DemoLook.RockLine);
        boulder.fillColor = new Color(0.92f, 0.9f, 0.88f);
        DemoPhysics.Solid(boulder);
    }

    /// <summary>Crates, balls and rocks above the ledges, and a chain hanging from a bolt.</summary>
    public static void Bodies(Transform root, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Each body gets a column 16 / count wide: with 12, columns are 1.33 wide and the
            // first centre is -7.33. The 0.4 jitter stays under half a column, so neighbours keep
            // their order up to a count of 20.
            float x = -8f + 16f * (i + 0.5f) / count + Rng.Range(-0.4f, 0.4f);
            var at = new Vector3(x, 7f + 2.5f * (i % 3) + Rng.Range(0f, 1f), 0f);
            ShapeRenderer s;
            switch (i % 4)
            {
                case 0:
                    s = DemoShapes.Box("Crate", root, at, Rng.Range(-30f, 30f), new Vector2(0.9f, 0.9f), 0.08f, DemoLook.Wood, DemoLook.WoodLine);
                    DemoShapes.Box("Slat", s.transform, at, s.transform.zAngle, new Vector2(0.62f, 0.12f), 0.03f, DemoLook.Wood, DemoLook.WoodLine, 0.03f).sortingOrder = 1;
                    DemoPhysics.Body(s, 1.2f);
                    break;
                case 2:
                    s = DemoShapes.Polygon("Rock", root, at, Rng.Range(0f, 360f), DemoShapes.Boulder(0.5f, 0.42f, 7, new System.Random(i)), DemoLook.Rock, DemoLook.RockLine);
                    DemoPhysics.Body(s, 1.6f);
                    break;
                // Odd indexes land here, so a count of 12 gives 6 balls, 3 crates and 3 rocks.
                default:
                    s = DemoShapes.Circle("Ball", root, at, Rng.Range(0.32f, 0.48f), DemoLook.Rock, DemoLook.RockLine);
                    s.sharedMaterial = null;
                    s.fillColor = DemoLook.Balls[i % DemoLook.Balls.Length];
                    ShapeRenderer shine = DemoShapes.Circle("Shine", s.transform, at + new Vector3(-0.12f, 0.12f, -0.01f), 0.09f, DemoLook.Rock, DemoLook.RockLine, 0f);
                    shine.sharedMaterial = null;
                    shine.fillColor = new Color(1f, 1f, 1f, 0.55f);
                    shine.sortingOrder = 1;
                    DemoPhysics.Body(s, 0.8f);
                    break;
            }
        }
        Chain(root, new Vector2(-2.2f, 7.6f), 4);
    }

    private static void Chain(Transform root, Vector2 bolt, int links)
    {
        ShapeRenderer pin = DemoShapes.Circle("Bolt", root, new Vector3(bolt, -0.02f), 0.16f, DemoLook.Metal, DemoLook.MetalLine);
        pin.sortingOrder = 2;
        GameObject? previous = null;
        const float length = 0.72f;
        for (int i = 0; i < links; i++)
        {
            // The links start in a level row right of the bolt, centred at x = -1.84, -1.12, -0.4
            // and 0.32, and gravity swings them down. Turned by 90 degrees, each link's 0.82
            // length lies along x and reaches 0.05 past the joint at either end.
            var centre = new Vector3(bolt.X + length * (i + 0.5f), bolt.Y, 0f);
            ShapeRenderer link = DemoShapes.Box("Link", root, centre, 90f, new Vector2(0.2f, length + 0.1f), 0.1f, DemoLook.Metal, DemoLook.MetalLine);
            DemoPhysics.Body(link, 0.5f);
            // The joint is at the link's left end. previous is null for the first link, whose
            // joint is at the bolt; after that it is the link before, which has already been
            // through Body.
            DemoPhysics.Hinge(link.gameObject, previous, new Vector2(bolt.X + length * i, bolt.Y));
            previous = link.gameObject;
        }
    }

    private static void Rope(Transform root)
    {
        var go = GameObject.Create("Rope", root);
        LineRenderer line = go.AddComponent<LineRenderer>();
        Vector2 a = new(2.2f, 4.85f), b = new(5.8f, 5.35f);
        const int n = 18;
        // Points are relative to the rope object, so the line rises with root; in world space it
        // would stay at the foot while the pennants went up.
        line.useWorldSpace = false;
        line.positionCount = n;
        line.startWidth = line.endWidth = 0.06f;
        line.startColor = new Color(0.55f, 0.42f, 0.3f);
        line.endColor = new Color(0.66f, 0.52f, 0.38f);
        var pennant = Sprite.FromPolygons("Pennant", new Vector2(0.36f, 0.5f),
            new[] { new SpritePolygon(new[] { new Vector2(0f, 0.5f), new Vector2(0.36f, 0.5f), new Vector2(0.18f, 0f) }, Color.white, new Color(0.2f, 0.2f, 0.25f), 0.03f) },
            new Vector2(0.5f, 1f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (n - 1f);
            // 4 * t * (1 - t) is 0 at both ends and 1 in the middle, so the rope meets both posts
            // and sags by 0.6 halfway.
            var p = Vector2.Lerp(a, b, t) - new Vector2(0f, 0.6f * 4f * t * (1f - t));
            line.SetPosition(i, new Vector3(p, -0.05f));
            // Pennants go on points 1, 4, 7, 10, 13 and 16. The second test keeps the rope's end
            // bare for other values of n, such as 17.
            if (i % 3 != 1 || i == n - 1) continue;
            var flag = GameObject.Create("Pennant", go.transform);
            flag.transform.position = new Vector3(p, -0.04f);
            SpriteRenderer sr = flag.AddComponent<SpriteRenderer>();
            sr.sprite = pennant;
            sr.color = DemoLook.Balls[(i / 3) % DemoLook.Balls.Length];
        }
    }

    private static void Spray(Transform root, Vector3 at)
    {
        var go = GameObject.Create("Spray", root);
        go.transform.position = at;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.startColor = new Color(0.92f, 0.97f, 1f, 0.9f);
        ps.startSize = 0.16f;
        ps.startSpeed = 2.6f;
        ps.startLifetime = 0.7f;
        ps.startRandomness = 0.45f;
        ps.gravityModifier = 0.6f;
        ps.shape.radius = 0.3f;
        ps.shape.angle = 35f;
        ps.emission.rateOverTime = 40f;
        ps.endSizeMultiplier = 1.8f;
    }

    private static void Pollen(Transform root)
    {
        var go = GameObject.Create("Pollen", root);
        go.transform.position = new Vector3(-5.5f, 1.8f, -0.2f);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.startColor = new Color(1f, 0.97f, 0.8f, 0.85f);
        ps.startSize = 0.09f;
        ps.startSpeed = 0.45f;
        ps.startLifetime = 4f;
        ps.startRandomness = 0.5f;
        // A negative modifier turns gravity round, so the grains drift up slightly. At 7 a second,
        // living about 4 seconds, some 28 are in the air at once.
        ps.gravityModifier = -0.01f;
        ps.shape.radius = 2.6f;
        ps.shape.angle = 60f;
        ps.emission.rateOverTime = 7f;
        ps.endSizeMultiplier = 0.4f;
    }
}
