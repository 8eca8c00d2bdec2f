namespace Handhold.Content;

/// <summary>
/// The spire, y 156 to 245: a needle climbed in long zig-zags with a ledge under each turn, the ledges further
/// apart as it rises. Rock and old iron first, smaller holds and polished obsidian higher, then from about y 200
/// clouds (they hold one still hand, not a swing) and faint updrafts that hold a little where nothing else does.
/// </summary>
internal static class SpireSection
{
    private static readonly SurfaceType[] Iron = { SurfaceType.Rock, SurfaceType.Rock, SurfaceType.Metal };
    private static readonly SurfaceType[] Sky = { SurfaceType.Cloud, SurfaceType.Cloud, SurfaceType.Rock };

    public static void Build(LevelKit kit)
    {
        kit.Begin("Spire", 8);
        kit.LedgeColor = new Color(0.4f, 0.38f, 0.42f);

        Foot(kit);
        Needle(kit);
        Clouds(kit);
        Scenery(kit);
    }

    private static ChainStyle Up(SurfaceType[] types, float gap, float small = 0f) =>
        new(types, new Vector2(0.6f - small, 0.35f - small * 0.5f), new Vector2(0.9f - small, 0.5f - small * 0.5f), gap, Gaps.Jitter, 0.35f);

    private static ChainStyle Across(SurfaceType[] types, float gap) =>
        new(types, new Vector2(0.5f, 0.35f), new Vector2(0.8f, 0.45f), gap, Gaps.Jitter, 0.04f);

    // The traverse ends under the first ledge; the climb goes up beside it to the checkpoint.
    private static void Foot(LevelKit kit)
    {
        kit.Ledge(38.5f, 54.5f, 150.6f, 1.2f); // the spire's base: it catches a fall from the traverse's end or the needle
        var back = new ChainStyle(new[] { SurfaceType.Rock }, new Vector2(0.6f, 0.4f), new Vector2(0.8f, 0.5f), Gap: Gaps.Easy, Sway: 0.3f);
        kit.Chain(back, new Vector2(48.0f, 151.5f), new Vector2(45.0f, 153.7f));

        kit.Slab(SurfaceType.Rock, 42.75f, 155.1f, 0.8f, 0.5f);
        kit.Slab(SurfaceType.Rock, 42.4f, 155.75f, 0.8f, 0.5f);
        kit.Slab(SurfaceType.Rock, 42.65f, 156.35f, 0.8f, 0.5f);
        kit.Slab(SurfaceType.Rock, 42.75f, 156.95f, 0.8f, 0.5f);
        kit.Ledge(43.0f, 46.0f, 155.95f, 0.3f);
        kit.Slab(SurfaceType.Rock, 44.6f, 157.9f, 3.0f, 1.6f);        // x 43.1..46.1, y 157.1..158.7
        kit.CheckPoint("cp_09", new Vector2(44.0f, 156.0f), new Vector2(6f, 2.4f), new Vector2(45.6f, 155.95f));
    }

    private static void Needle(LevelKit kit)
    {
        kit.Chain(Up(Iron, Gaps.Hard), new Vector2(45.4f, 158.6f), new Vector2(48.6f, 167.4f));
        kit.Ledge(44.6f, 47.5f, 166.1f);
        kit.Chain(Across(Iron, Gaps.Across), new Vector2(48.1f, 167.6f), new Vector2(44.8f, 168.1f));

        kit.Chain(Up(Iron, Gaps.Hard), new Vector2(44.3f, 168.6f), new Vector2(41.4f, 177.3f));
        kit.Slab(SurfaceType.Rock, 39.6f, 172.0f, 1.4f, 2.2f);
        kit.Polish(39.6f, 172.1f, 0.9f, 1.6f, 4f);                    // obsidian: it shines and it does not hold
        kit.Ledge(42.4f, 45.6f, 176.1f);
        kit.Chain(Across(Iron, Gaps.Across), new Vector2(41.9f, 177.65f), new Vector2(45.4f, 178.2f));

        kit.Chain(Up(Iron, Gaps.Hard), new Vector2(45.9f, 178.5f), new Vector2(47.3f, 186.3f));
        kit.Ledge(44.2f, 46.5f, 185f, 0.3f);
        kit.Slab(SurfaceType.Rock, 45.6f, 186.85f, 2.8f, 1.2f);       // x 44.2..47, y 186.25..187.45
        kit.CheckPoint("cp_10", new Vector2(45.8f, 185.05f), new Vector2(7f, 2.4f), new Vector2(44.5f, 185f));

        kit.Chain(Up(Iron, Gaps.Hardest, 0.1f), new Vector2(45.0f, 187.1f), new Vector2(41.5f, 197.4f));
        kit.Slab(SurfaceType.Rock, 48.6f, 191.5f, 1.6f, 1.8f);
        kit.Polish(48.5f, 191.6f, 1.0f, 1.2f, -10f);
        kit.Ledge(42.9f, 45.5f, 196.3f); // clear of the chain up
        kit.Chain(Across(new[] { SurfaceType.Rock }, Gaps.Across), new Vector2(41.9f, 197.8f), new Vector2(45.3f, 198.3f));
    }

    private static void Clouds(LevelKit kit)
    {
        kit.Chain(Up(Sky, Gaps.Hardest, 0.05f), new Vector2(45.7f, 198.6f), new Vector2(48.7f, 207.3f));
        kit.Ledge(44.9f, 47.7f, 206.2f); // a metre clear of the chain up: a body climbing past is not caught under its corner
        kit.Chain(Across(new[] { SurfaceType.Cloud, SurfaceType.Rock }, Gaps.Across * 0.85f), new Vector2(48.3f, 207.7f), new Vector2(44.9f, 208.3f));

        kit.Chain(Up(new[] { SurfaceType.Cloud, SurfaceType.Rock, SurfaceType.Cloud }, Gaps.Hardest, 0.05f), new Vector2(44.4f, 208.8f), new Vector2(44.9f, 216.2f));
        kit.Ledge(45.8f, 48.2f, 215f, 0.3f);
        kit.Slab(SurfaceType.Rock, 46.5f, 216.85f, 2.4f, 1.2f);       // x 45.3..47.7
        kit.CheckPoint("cp_11", new Vector2(46.2f, 215.05f), new Vector2(7f, 2.4f), new Vector2(47.6f, 215f));

        kit.Chain(Up(Sky, Gaps.Hardest, 0.1f), new Vector2(46.9f, 217.2f), new Vector2(49.5f, 227.4f));
        kit.Ledge(46.0f, 48.5f, 226.1f); // clear of the chain up, as above
        kit.Chain(Across(new[] { SurfaceType.Cloud }, Gaps.Across * 0.85f), new Vector2(49.1f, 227.6f), new Vector2(45.8f, 228.3f));

        kit.Chain(Up(new[] { SurfaceType.Cloud, SurfaceType.Rock, SurfaceType.Cloud, SurfaceType.Metal }, Gaps.Hardest, 0.1f),
            new Vector2(45.3f, 228.8f), new Vector2(43.6f, 241.2f));
        kit.Ledge(44.5f, 46.6f, 240f, 0.3f); // clear of the chain up
        kit.Slab(SurfaceType.Rock, 44.8f, 241.85f, 2.6f, 1.2f);       // x 43.5..46.1, under the summit's brow
        kit.CheckPoint("cp_12", new Vector2(45.0f, 240.05f), new Vector2(6f, 2.4f), new Vector2(46.2f, 240f));
        kit.Freeze(46.5f, 240.8f, 5f, 2f);                             // hold the camera under the overhang

        kit.Chain(Up(new[] { SurfaceType.Rock, SurfaceType.Cloud }, Gaps.Hard), new Vector2(44.0f, 242.25f), new Vector2(44.2f, 246.4f));

        // Updrafts: faint, weak, and beaten by anything they overlap.
        foreach ((float x, float y, float h) in new[] { (47.9f, 202.5f, 4f), (43.6f, 211.5f, 4.5f), (48.3f, 221f, 5f), (44.3f, 234f, 5f) })
            kit.Box(SurfaceType.Air, x, y, 1.0f, h);
    }

    private static void Scenery(LevelKit kit)
    {
        MountainBackdrop.Face(kit, 150f, 200f, new Color(0.44f, 0.44f, 0.5f), inset: 1.2f, xMin: 36f, facets: 8);
        MountainBackdrop.Face(kit, 200f, 242f, new Color(0.47f, 0.46f, 0.53f), inset: 1.2f, xMin: 36f, facets: 6);

        // Distant needles and the cloud sea from y 195 up.
        kit.Back(30f, 150f, 4.8f, new Color(0.58f, 0.64f, 0.76f), new Vector2(-3f, 0f), new Vector2(-0.5f, 45f), new Vector2(1f, 48f), new Vector2(3.5f, 0f));
        kit.Back(62f, 150f, 4.8f, new Color(0.6f, 0.66f, 0.78f), new Vector2(-4f, 0f), new Vector2(-0.5f, 60f), new Vector2(4f, 0f));
        for (int i = 0; i < 16; i++)
        {
            float y = 195f + i * 4f + (float)kit.Rng.NextDouble() * 3f;
            float x = 28f + (float)kit.Rng.NextDouble() * 40f;
            float z = 1.5f + (float)kit.Rng.NextDouble() * 3.5f;
            LevelScenery.Cloud(kit, x, y, z, 0.9f + (float)kit.Rng.NextDouble() * 1.2f, 0.55f + (float)kit.Rng.NextDouble() * 0.3f);
        }
    }
}
