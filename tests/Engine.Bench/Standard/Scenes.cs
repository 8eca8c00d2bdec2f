/*
 * Lays out seven benchmark scenes as plain calls on an ISceneBuilder, with the counts passed to
 * each constructor setting the size. Build makes a body and then its shapes, because a shape goes
 * to the body made last, and keeps the returned handles only where a joint or a later removal
 * needs them. Rain alone also works between steps: its BeforeStep adds ragdolls and later swaps
 * old ones for new, using lists that Build resets. One scene object is built again for each run,
 * so a Build must not depend on what an earlier run left behind.
 */
using System.Numerics;

namespace Handhold.Engine.Bench;

// Box2D v3's benchmark scenes (its shared/benchmarks.c), built again through ISceneBuilder. Where Aether cannot take
// a scene at its full size in a few seconds a run, the scene is scaled down and the note says so.

/// <summary>A grid of circles held together by hinges, hanging from seven fixed bodies; nothing collides.</summary>
internal sealed class JointGrid(int n) : StandardScene
{
    public override string Name => "joint_grid";
    public override string Note => n == 100 ? "" : $"{n}x{n} bodies (Box2D: 100x100)";

    public override void Build(ISceneBuilder b)
    {
        const int layer = 1;
        // Comes before the circles, since a builder may read the layer rules at the moment a shape
        // is made.
        b.Ignore(layer, layer);
        var stuff = new Stuff(Layer: layer);
        var ids = new int[n * n];
        int index = 0;
        for (int k = 0; k < n; k++)
        {
            for (int i = 0; i < n; i++)
            {
                // The seven middle columns of the top row: for n = 60, n / 2 is 30 and k runs from
                // 27 to 33.
                bool fixedPoint = k >= n / 2 - 3 && k <= n / 2 + 3 && i == 0;
                int body = b.Body(fixedPoint ? BodyKind.Static : BodyKind.Dynamic, new Vector2(k, -i), canSleep: false);
                b.Circle(0.4f, Vector2.Zero, stuff);
                // Bodies are numbered down each column, so index - 1 is the one above and index -
                // n the one beside it in the previous column. With n = 60, k = 2 and i = 5 the
                // index is 125, joined to 124 and 65. Each anchor lies midway between the two
                // centres.
                if (i > 0) b.Revolute(ids[index - 1], body, new Vector2(k, -i + 0.5f), default);
                if (k > 0) b.Revolute(ids[index - n], body, new Vector2(k - 0.5f, -i), default);
                ids[index++] = body;
            }
        }
    }
}

/// <summary>One pyramid of boxes on a wide ground box.</summary>
internal sealed class LargePyramid(int baseCount) : StandardScene
{
    public override string Name => "large_pyramid";
    public override string Note => baseCount == 100 ? "" : $"base of {baseCount} (Box2D: 100)";

    public override void Build(ISceneBuilder b)
    {
        b.Body(BodyKind.Static, new Vector2(0f, -1f));
        b.Box(new Vector2(100f, 1f), Vector2.Zero, new Stuff());
        // The first box of the lowest row is centred here: a base of 60 gives -29.5, and the last
        // box then lands at 29.5, so the row is centred on 0. The ground's top is at -1 + 1 = 0,
        // which is the base height passed.
        Pyramid(b, baseCount, 0.5f, -0.5f * baseCount + 0.5f, 0f, canSleep: false);
    }

    /// <summary>Rows of boxes of half size <paramref name="extent"/>, the lowest row centred on <paramref name="centerX"/>.</summary>
    public static void Pyramid(ISceneBuilder b, int baseCount, float extent, float left, float baseY, bool canSleep)
    {
        var stuff = new Stuff();
        // Row i has baseCount - i boxes, so a base of 60 makes 60 * 61 / 2 = 1830.
        for (int i = 0; i < baseCount; i++)
        {
            float y = (2f * i + 1f) * extent + baseY;
            for (int j = i; j < baseCount; j++)
            {
                // Simplifies to left + i * extent + 2 * (j - i) * extent: each row starts half a
                // box further right than the one below, and neighbours touch without a gap.
                float x = (i + 1f) * extent + 2f * (j - i) * extent + left - extent;
                b.Body(BodyKind.Dynamic, new Vector2(x, y), canSleep: canSleep);
                b.Box(new Vector2(extent), Vector2.Zero, stuff);
            }
        }
    }
}

/// <summary>Rows and columns of small pyramids on shelves of segments.</summary>
internal sealed class ManyPyramids(int rows, int columns) : StandardScene
{
    public override string Name => "many_pyramids";
    public override string Note => rows == 20 && columns == 20 ? "" : $"{rows}x{columns} pyramids (Box2D: 20x20)";

    public override void Build(ISceneBuilder b)
    {
        const int baseCount = 10;
        const float extent = 0.5f;
        // With ten rows of unit boxes a pyramid is 10 high, and shelves 11 apart leave 1 free
        // above it.
        float groundDeltaY = 2f * extent * (baseCount + 1f);
        float groundWidth = 2f * extent * columns * (baseCount + 1f);
        // One static body carries all the shelves, so every segment must be added before the first
        // pyramid makes a new body.
        b.Body(BodyKind.Static, Vector2.Zero);
        float groundY = 0f;
        for (int i = 0; i < rows; i++)
        {
            b.Segment(new Vector2(-0.5f * groundWidth, groundY), new Vector2(0.5f * groundWidth, groundY), new Stuff());
            groundY += groundDeltaY;
        }
        float baseWidth = 2f * extent * baseCount;
        float baseY = 0f;
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                // Each pyramid has a slot 11 wide. With 8 columns the ground runs from -44 to 44,
                // the first pyramid covers -43.5 to -33.5 and the next starts at -32.5.
                float centerX = -0.5f * groundWidth + j * (baseWidth + 2f * extent) + 2f * extent;
                // Box2D's small pyramid starts each row at centerX - 0.5.
                LargePyramid.Pyramid(b, baseCount, extent, centerX - 0.5f + extent, baseY, canSleep: false);
            }
            baseY += groundDeltaY;
        }
    }
}

/// <summary>Ragdolls raining in groups onto floors of small boxes, the oldest groups taken away for new ones.</summary>
internal sealed class Rain(int rows, int columns, int groupSize, int gridCount) : StandardScene
{
    private const int Human = 2, Feet = 3;
    private const float GridSize = 0.5f;
    /// <summary>
    /// Body handles of each group, at row * columns + column.
    /// </summary>
    private readonly List<int>[] groups = new List<int>[rows * columns];
    /// <summary>
    /// How many columns have been filled so far, and which one is replaced next once all are.
    /// </summary>
    private int columnCount, columnIndex;

    public override string Name => "rain";
    public override string Note => $"{rows} rows x {columns} columns of {groupSize} ragdolls on floors of {gridCount + 1} boxes (Box2D: 5 x 40 of 5 on 501); no joint springs, no self-filter by group";

    public override void Build(ISceneBuilder b)
    {
        // Feet then touch neither bones nor other feet, but still meet the floor on layer 0.
        b.Ignore(Feet, Human);
        b.Ignore(Feet, Feet);
        b.Body(BodyKind.Static, Vector2.Zero);
        float y = 0f;
        for (int i = 0; i < rows; i++)
        {
            float x = -0.5f * gridCount * GridSize;
            // The bound is inclusive, so 300 gives 301 boxes, centred from -75 to 75.
            for (int j = 0; j <= gridCount; j++)
            {
                b.Box(new Vector2(0.5f * GridSize), new Vector2(x, y), new Stuff());
                x += GridSize;
            }
            y += 45f;
        }
        // Handles from an earlier run belong to another builder, so the lists and both counters
        // start afresh.
        for (int i = 0; i < groups.Length; i++) groups[i] = new List<int>();
        columnCount = columnIndex = 0;
    }

    public override void BeforeStep(ISceneBuilder b, int step)
    {
        // Acts on steps 0, 8, 16 and so on. With 20 columns the last is filled at step 152 and the
        // first replacement comes at step 160.
        if ((step & 0x7) != 0) return;
        if (columnCount < columns)
        {
            for (int i = 0; i < rows; i++) Group(b, i, columnCount);
            columnCount++;
            return;
        }
        for (int i = 0; i < rows; i++)
        {
            List<int> g = groups[i * columns + columnIndex];
            foreach (int body in g) b.Destroy(body);
            // Group appends to this same list; without the clear, the next round would ask for
            // dead handles to be destroyed again.
            g.Clear();
            Group(b, i, columnIndex);
        }
        // Goes round in the order the columns were filled, so the oldest group is the one
        // replaced.
        columnIndex = (columnIndex + 1) % columns;
    }

    private void Group(ISceneBuilder b, int row, int column)
    {
        float span = gridCount * GridSize, distance = span / columns;
        // Centres the start on the column's share of the floor: 150 / 20 = 7.5 wide puts column 0
        // at -71.25. A height of 40 above its own floor stays below the next floor, 45 up.
        var at = new Vector2(-0.5f * span + distance * (column + 0.5f), 40f + 45f * row);
        List<int> g = groups[row * columns + column];
        for (int i = 0; i < groupSize; i++)
        {
            Ragdoll(b, at, g);
            at.X += 0.5f;
        }
    }

    /// <summary>Eleven capsule bones with limited, rubbing hinges (Box2D's human at scale 1, joint friction 0.05).</summary>
    private static void Ragdoll(ISceneBuilder b, Vector2 at, List<int> into)
    {
        const float friction = 0.05f;
        var skin = new Stuff(Friction: 0.2f, Layer: Human);
        var sole = new Stuff(Friction: 0.05f, Layer: Feet);
        int Bone(float y, float damping, float c0, float c1, float radius)
        {
            int id = b.Body(BodyKind.Dynamic, at + new Vector2(0f, y), linearDamping: damping);
            // c0 and c1 are the heights of the capsule's two circle centres relative to the body:
            // -0.155 and 0.125 give a centre at -0.015 and a length of 0.28.
            b.Capsule(new Vector2(0f, 0.5f * (c0 + c1)), c1 - c0, radius, vertical: true, skin);
            into.Add(id);
            return id;
        }
        // Limits are given as fractions of pi, so -0.25 means -45 degrees. The motor speed of 0
        // with a small torque makes the joint rub: a scale of 0.5 allows 0.025.
        void Join(int parent, int child, float pivotY, float lower, float upper, float frictionScale) =>
            b.Revolute(parent, child, at + new Vector2(0f, pivotY), new Hinge(lower * MathF.PI, upper * MathF.PI, 0f, frictionScale * friction));
        Vector2[] foot = { new(-0.03f, -0.185f), new(0.11f, -0.185f), new(0.11f, -0.16f), new(-0.03f, -0.14f) };

        int hip = Bone(0.95f, 0f, -0.02f, 0.02f, 0.095f);
        int torso = Bone(1.2f, 0f, -0.135f, 0.135f, 0.09f);
        Join(hip, torso, 1.0f, -0.25f, 0f, 0.5f);
        int head = Bone(1.475f, 0.1f, -0.038f, 0.039f, 0.075f);
        Join(torso, head, 1.4f, -0.3f, 0.1f, 0.25f);
        for (int side = 0; side < 2; side++)
        {
            int upperLeg = Bone(0.775f, 0f, -0.125f, 0.125f, 0.06f);
            Join(hip, upperLeg, 0.9f, -0.05f, 0.4f, 1f);
            int lowerLeg = Bone(0.475f, 0f, -0.155f, 0.125f, 0.045f);
            // Must follow the lower leg's Bone call directly, so that the foot is added to that
            // body.
            b.Polygon(foot, sole);
            Join(upperLeg, lowerLeg, 0.625f, -0.5f, -0.02f, 0.5f);
        }
        for (int side = 0; side < 2; side++)
        {
            int upperArm = Bone(1.225f, 0f, -0.125f, 0.125f, 0.035f);
            Join(torso, upperArm, 1.35f, -0.1f, 0.8f, 0.5f);
            int lowerArm = Bone(0.975f, 0.1f, -0.125f, 0.125f, 0.03f);
            Join(upperArm, lowerArm, 1.1f, -0.2f, 0.3f, 0.1f);
        }
    }
}

/// <summary>A long paddle turned by a motor inside a ring, stirring capsules, circles and squares.</summary>
internal sealed class Spinner(int count) : StandardScene
{
    public override string Name => "spinner";
    public override string Note => (count == 6076 ? "" : $"{count} bodies (Box2D: 6076: with a fast body at the wall, Aether's time-of-impact pass goes over every contact with the wall at each event, about 3 s a step at 1,200 on either side); ") + "the paddle is a plain box as large as Box2D's rounded one";

    public override void Build(ISceneBuilder b)
    {
        const int points = 360;
        int ground = b.Body(BodyKind.Static, Vector2.Zero);
        var ring = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            // The negative sign runs the points clockwise, one degree apart, from (40, 32). The
            // last stops a degree short, and Loop closes the ring.
            float a = -2f * MathF.PI * i / points;
            ring[i] = new Vector2(40f * MathF.Cos(a), 40f * MathF.Sin(a) + 32f);
        }
        b.Loop(ring, new Stuff(Friction: 0.1f));
        var centre = new Vector2(0f, 12f);
        int paddle = b.Body(BodyKind.Dynamic, centre, canSleep: false);
        b.Box(new Vector2(0.6f, 20.2f), Vector2.Zero, new Stuff(Friction: 0f));
        // Joined bodies do not collide, and the paddle depends on it: its tip reaches 12 - 20.2 =
        // -8.2, past the ring's lowest point at -8.
        b.Revolute(ground, paddle, centre, new Hinge(MotorSpeed: 5f, MaxTorque: float.MaxValue));

        var stuff = new Stuff(Friction: 0.1f, Bounce: 0.1f, Density: 0.25f);
        float x = -23f, y = 2f;
        for (int i = 0; i < count; i++)
        {
            b.Body(BodyKind.Dynamic, new Vector2(x, y));
            switch (i % 3)
            {
                case 0: b.Capsule(Vector2.Zero, 0.5f, 0.25f, vertical: false, stuff); break;
                case 1: b.Circle(0.35f, Vector2.Zero, stuff); break;
                default: b.Box(new Vector2(0.35f), Vector2.Zero, stuff); break;
            }
            // Steps of 0.5 from -23 give 92 bodies a row, so 400 fill four rows and part of a
            // fifth. The shapes are 0.7 to 1 wide, so neighbours start overlapped and push apart.
            x += 0.5f;
            if (x >= 23f)
            {
                x = -23f;
                y += 0.5f;
            }
        }
    }
}

/// <summary>A heavy box flung into a sleeping wall of small boxes, without gravity.</summary>
internal sealed class Smash(int columns, int rows) : StandardScene
{
    public override string Name => "smash";
    public override string Note => columns == 120 && rows == 80 ? "" : $"{columns}x{rows} boxes (Box2D: 120x80)";

    public override void Build(ISceneBuilder b)
    {
        b.Gravity(Vector2.Zero);
        // The box's front is at -16 and the wall's face at 29.8, so at speed 40 the 45.8 between
        // them takes about 69 steps. Fewer steps in all would never show the impact.
        b.Body(BodyKind.Dynamic, new Vector2(-20f, 0f), velocity: new Vector2(40f, 0f));
        b.Box(new Vector2(4f), Vector2.Zero, new Stuff(Density: 8f));
        const float d = 0.4f;
        var stuff = new Stuff();
        for (int i = 0; i < columns; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                // Boxes of side 0.4 at a pitch of 0.4 just touch. Dividing by 2f keeps the half
                // when rows is odd.
                b.Body(BodyKind.Dynamic, new Vector2(i * d + 30f, (j - rows / 2f) * d), startAsleep: true);
                b.Box(new Vector2(0.5f * d), Vector2.Zero, stuff);
            }
        }
    }
}

/// <summary>A motor-turned box drum tumbling small boxes.</summary>
internal sealed class Tumbler(int gridCount) : StandardScene
{
    public override string Name => "tumbler";
    public override string Note => gridCount == 45 ? "" : $"{gridCount}x{gridCount} boxes (Box2D: 45x45)";

    public override void Build(ISceneBuilder b)
    {
        // Has no shapes; it only gives the drum's hinge something fixed to turn against.
        int ground = b.Body(BodyKind.Static, Vector2.Zero);
        var centre = new Vector2(0f, 10f);
        int drum = b.Body(BodyKind.Dynamic, centre);
        var wall = new Stuff(Density: 50f);
        // All four walls belong to the drum body. Each is 1 thick and centred 10 out, leaving 9.5
        // free on every side of the centre.
        b.Box(new Vector2(0.5f, 10f), new Vector2(10f, 0f), wall);
        b.Box(new Vector2(0.5f, 10f), new Vector2(-10f, 0f), wall);
        b.Box(new Vector2(10f, 0.5f), new Vector2(0f, 10f), wall);
        b.Box(new Vector2(10f, 0.5f), new Vector2(0f, -10f), wall);
        // 25 degrees a second in radians, so a full turn takes 14.4 seconds, or 864 steps.
        b.Revolute(ground, drum, centre, new Hinge(MotorSpeed: MathF.PI / 180f * 25f, MaxTorque: 1e8f));

        var stuff = new Stuff();
        // Centres the grid in the drum: 45 boxes a side start at y = 1 and x = -9, clear of the
        // walls. At 47 the outer boxes would reach 9.525 and cut into them.
        float y = -0.2f * gridCount + 10f;
        for (int i = 0; i < gridCount; i++)
        {
            float x = -0.2f * gridCount;
            for (int j = 0; j < gridCount; j++)
            {
                b.Body(BodyKind.Dynamic, new Vector2(x, y));
                b.Box(new Vector2(0.125f), Vector2.Zero, stuff);
                x += 0.4f;
            }
            y += 0.4f;
        }
    }
}
