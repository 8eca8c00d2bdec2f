namespace Handhold.Content;

/// <summary>
/// The cave under the start, y -40 to -8, reached again after the summit: the end teleporter drops the climber
/// on its floor at (1.7, -33). Wet rock (holds a still hand, not a swing), a great skeleton whose spine is a
/// ladder and whose ribs are side holds, then glowing mushroom caps up the shaft to the cave mouth beside the
/// start. The pool on the floor is a dry basin until the water arrives.
/// </summary>
internal static class CaveSection
{
    public static readonly Vector2 Floor = new(1.7f, -33f);

    /// <summary>The dry basin on the floor, kept for the water (centre, size of the volume it can fill).</summary>
    public static readonly (Vector2 Center, Vector2 Size) Pool = (new Vector2(8.5f, -33.8f), new Vector2(5f, 1.5f));

    // Bone priorities also set the pitch of the grab sound: big bones low, ribs high.
    private const int PelvisPitch = 5;
    private const int SpinePitch = 7;
    private const int RibPitch = 9;
    private const int SocketPriority = 10; // over any bone

    private static readonly Color Dark = new(0.07f, 0.07f, 0.11f);
    private static readonly Color Wall = new(0.13f, 0.12f, 0.16f);
    private static readonly Color WallLight = new(0.17f, 0.16f, 0.2f);

    public static void Build(LevelKit kit)
    {
        kit.Begin("Cave", 1);
        kit.LedgeColor = new Color(0.27f, 0.25f, 0.28f);

        FloorAndPool(kit);
        WetWall(kit);
        Skeleton(kit);
        Mushrooms(kit);
        Mouth(kit);
        Scenery(kit);
    }

    private static void FloorAndPool(LevelKit kit)
    {
        kit.Ledge(-6f, 6f, -33.05f, 1.2f);
        // Bedrock under the whole cave: a climber who swings off past the floor's ends lands here, not in the void.
        kit.Ground(Mountain.PlayArea.xMin + 0.05f, Mountain.PlayArea.xMax - 0.05f, -37f, 1f);
        // The pool: a basin 1.5 deep between the floor and a rock step; water comes with later work.
        kit.Ledge(6f, 11f, -34.6f, 0.8f);
        kit.Ledge(11f, 12.6f, -32.4f, 3f);
        kit.Slab(SurfaceType.Wet, 1.7f, -32.3f, 1.8f, 1.1f);       // under the hands of a climber set on the floor
        kit.Slab(SurfaceType.Wet, 8.6f, -32.3f, 2.2f, 0.8f);       // the basin's back wall
        kit.Slab(SurfaceType.Wet, 10.2f, -31.2f, 1.2f, 0.7f);
        kit.Look(3f, -32f, 14f, 2.4f, new Vector3(0f, 2f, 0f));    // on the floor: look up the shaft
    }

    private static void WetWall(LevelKit kit)
    {
        var wet = new ChainStyle(new[] { SurfaceType.Wet, SurfaceType.Wet, SurfaceType.Rock },
            new Vector2(0.7f, 0.4f), new Vector2(1.1f, 0.6f), Gap: Gaps.Easy, GapJitter: Gaps.Jitter, Sway: 0.3f);
        kit.Chain(wet, new Vector2(1.6f, -31.5f), new Vector2(1.2f, -27.45f));
        // A side line of wet rock to the right, for a climber who starts from the pool.
        kit.Chain(wet with { FirstSide = 1f }, new Vector2(9.2f, -30.3f), new Vector2(6.2f, -27.8f), new Vector2(3.6f, -27.2f));
        kit.Ledge(-1.6f, 0.6f, -27.3f); // the shelf the skeleton lies on
    }

    private static void Skeleton(LevelKit kit)
    {
        ClimbingSurface pelvis = kit.Poly(SurfaceType.Bone, 1.6f, -27.0f,
            new Vector2(-1.0f, -0.3f), new Vector2(1.0f, -0.3f), new Vector2(0.8f, 0.3f), new Vector2(0.25f, 0.12f),
            new Vector2(-0.25f, 0.12f), new Vector2(-0.8f, 0.3f));
        pelvis.priority = PelvisPitch;

        // The spine: vertebrae a hand's gap apart along a gentle S, ribs on the chest part.
        const int count = 20;
        for (int i = 0; i < count; i++)
        {
            float y = -26.5f + i * 0.46f;
            float x = 1.8f + 0.35f * MathF.Sin(i * 0.3f);
            float w = i < 14 ? 0.55f : 0.45f;
            kit.Box(SurfaceType.Bone, x, y, w, 0.32f, 6f * MathF.Cos(i * 0.3f)).priority = SpinePitch;
            if (i >= 3 && i <= 13 && i % 2 == 1)
            {
                float reach = 0.7f + 0.2f * MathF.Sin(i * 0.25f);
                kit.Box(SurfaceType.Bone, x - reach, y - 0.28f, 1.3f, 0.18f, 28f).priority = RibPitch;
                kit.Box(SurfaceType.Bone, x + reach, y - 0.28f, 1.3f, 0.18f, -28f).priority = RibPitch;
            }
        }

        kit.Box(SurfaceType.Bone, 1.9f, -17.35f, 0.4f, 0.28f).priority = SpinePitch; // the neck

        // The skull on top, facing right, with sockets a hand finds nothing in.
        ClimbingSurface skull = kit.Poly(SurfaceType.Bone, 2.6f, -16.6f,
            new Vector2(-1.2f, -0.55f), new Vector2(0.6f, -0.7f), new Vector2(1.5f, -0.4f), new Vector2(1.6f, 0.05f),
            new Vector2(0.9f, 0.7f), new Vector2(-0.3f, 0.9f), new Vector2(-1.2f, 0.4f));
        skull.priority = SpinePitch;
        kit.Box(SurfaceType.Bone, 3.4f, -17.45f, 1.4f, 0.3f, -6f).priority = RibPitch; // the jaw
        foreach (Vector2 socket in new[] { new Vector2(2.9f, -16.4f), new Vector2(3.7f, -16.55f) })
        {
            kit.Polish(socket.X, socket.Y, 0.34f, 0.3f).priority = SocketPriority;
            kit.BackCircle(socket.X, socket.Y, 0.15f, 0.2f, new Color(0.05f, 0.04f, 0.06f), 14);
        }
    }

    private static void Mushrooms(LevelKit kit)
    {
        // Caps step up the shaft from the skull to the mouth, each a short reach from the last.
        kit.Slab(SurfaceType.Wet, 1.5f, -15.55f, 0.8f, 0.45f);
        kit.Slab(SurfaceType.Wet, 1.8f, -15.0f, 1.0f, 0.5f);
        var stem = new Color(0.78f, 0.74f, 0.66f);
        for (int i = 0; i < 15; i++)
        {
            // Alternating either side of a line that leans right toward the mouth.
            float x = 1.9f + i * 0.13f + (i % 2 == 0 ? -0.5f : 0.5f), y = -14.6f + i * 0.45f;
            kit.Blob(SurfaceType.Mushroom, x, y, 0.75f - (i % 3) * 0.03f, 0.34f, squash: 0.75f);
            kit.BackBox(x, y - 0.6f, 0.6f, 0.2f, 1.0f, stem);
        }
        kit.Ledge(4.7f, 7f, -12.9f); // a rest to the right of the caps
        kit.Slab(SurfaceType.Wet, 5.9f, -12.0f, 0.9f, 0.5f);
    }

    // The mouth opens right of the start's ground: an arch of rock to pull up on, with the ground at -6.
    private static void Mouth(LevelKit kit)
    {
        kit.Slab(SurfaceType.Rock, 3.9f, -7.9f, 1.0f, 0.55f);
        kit.Slab(SurfaceType.Wet, 4.4f, -7.3f, 0.9f, 0.5f);
        kit.Slab(SurfaceType.Wet, 4.0f, -6.7f, 0.9f, 0.5f);
        kit.Slab(SurfaceType.Wet, 4.4f, -6.1f, 0.9f, 0.5f);
        kit.Slab(SurfaceType.Rock, 0.75f, -4.7f, 0.6f, 0.5f);   // a knob between the lip and the start boulder
        kit.Slab(SurfaceType.Rock, 2.1f, -5.2f, 1.8f, 1.2f);   // x 1.2..3.0, y -5.8..-4.6: a climber set at the mouth holds it
        kit.Slab(SurfaceType.Rock, 4.0f, -4.8f, 2.8f, 2.0f);   // y -5.8..-3.8: high enough to step onto the ground from
    }

    private static void Scenery(LevelKit kit)
    {
        // The cave is a dark hollow in the mountain's root, opening at the top beside the start.
        kit.Back(0f, 0f, 1.5f, Dark,
            new Vector2(-6.8f, -35.5f), new Vector2(13.2f, -35.5f), new Vector2(13.6f, -30f), new Vector2(9.6f, -26.5f),
            new Vector2(8.7f, -20f), new Vector2(8.1f, -14f), new Vector2(7.2f, -8.6f), new Vector2(6.6f, -6.5f),
            new Vector2(2.7f, -6.5f), new Vector2(-0.6f, -8.8f), new Vector2(-2.6f, -12f), new Vector2(-2.9f, -18f),
            new Vector2(-3.6f, -24f), new Vector2(-5.6f, -28f), new Vector2(-7f, -31f));
        kit.Back(0f, 0f, 1.45f, Wall,
            new Vector2(-6.8f, -35.5f), new Vector2(-2f, -35.5f), new Vector2(-4.2f, -30f), new Vector2(-2.2f, -24f),
            new Vector2(-2.4f, -18f), new Vector2(-5.6f, -28f), new Vector2(-7f, -31f));
        kit.Back(0f, 0f, 1.45f, WallLight,
            new Vector2(13.2f, -35.5f), new Vector2(13.6f, -30f), new Vector2(9.6f, -26.5f), new Vector2(8.7f, -20f),
            new Vector2(7.6f, -21f), new Vector2(8.4f, -27f), new Vector2(11.5f, -31f));

        var rock = new Color(0.2f, 0.19f, 0.23f);
        foreach ((float x, float y) in new[] { (-1.4f, -9.6f), (-0.4f, -8.4f), (7.4f, -9.5f), (7.8f, -12.5f), (-2.5f, -13f), (8.4f, -17f) })
            LevelScenery.Spike(kit, x, y, 1.2f, 0.4f, -0.7f - (float)kit.Rng.NextDouble() * 0.8f, rock);
        for (float x = -5f; x < 5.5f; x += 1.1f + (float)kit.Rng.NextDouble() * 1.2f)
            LevelScenery.Spike(kit, x, -33.1f, 1.2f, 0.4f, 0.5f + (float)kit.Rng.NextDouble() * 0.6f, rock);

        var cyan = new Color(0.45f, 0.95f, 0.9f);
        var violet = new Color(0.75f, 0.55f, 1f);
        (float X, float Y, float S, bool Cyan)[] glows =
        {
            (-3.5f, -33.05f, 1.2f, true), (-1.8f, -33.05f, 0.8f, false), (5.2f, -33.05f, 1f, true), (11.8f, -29.4f, 1.1f, false),
            (-1.3f, -27.3f, 0.9f, true), (-0.5f, -16.5f, 1f, false), (6.2f, -19f, 1.3f, true), (-2.4f, -20.5f, 1f, true),
            (7f, -11.5f, 1.2f, false), (-1.8f, -10f, 0.9f, true),
        };
        foreach ((float x, float y, float s, bool c) in glows) LevelScenery.GlowMushroom(kit, x, y, 0.5f, s, c ? cyan : violet);
    }
}
