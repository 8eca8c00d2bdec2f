namespace Handhold.Content;

/// <summary>
/// The one way a game world is made, for every entry: the window, headless runs, the agent's runs, the benchmarks
/// and the tests. It seeds every random draw, registers the content (templates and scenes) and the framework's
/// start-up routine, which runs once the first scene has loaded. The platform is installed before this, by the host.
/// </summary>
public static class GameBoot
{
    /// <summary>A world ready to load any scene of <see cref="SceneCatalog"/>; the mountain from <paramref name="levelFolder"/> when one is given.</summary>
    public static World CreateWorld(int seed, string? levelFolder = null)
    {
        // A world made after another (a benchmark's next place, a replay) would otherwise be built on top of the old one's garbage.
        if (CompactAfterLoad) Compact();
        var world = new World();
        Rng.Seed(seed);
        Register(world, levelFolder);
        SoundLibrary.WarmUpInBackground();
        world.SceneLoaded += _ =>
        {
            if (CompactAfterLoad) Compact();
        };
        return world;
    }

    /// <summary>
    /// Whether each scene load ends (and each new world starts) with a full compacting collection; the executable
    /// sets it, tests leave it off.
    /// A load leaves the old scene's objects, the level files' text and the clips' scratch behind as garbage, and
    /// steady play allocates next to nothing, so no collection would ever come to take it back: the process would
    /// keep it resident for the whole climb. The load is behind the loading card or the curtain, where a few tens
    /// of milliseconds do not show.
    /// </summary>
    public static bool CompactAfterLoad { get; set; }

    /// <summary>Waits for the clips being made, then collects everything, compacts the large objects too, and gives
    /// the freed memory back to the system.</summary>
    public static void Compact()
    {
        SoundLibrary.WaitForWarmUp();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>What <see cref="CreateWorld"/> puts in a world, for a world made already (tests make theirs first to
    /// install their store and log before anything else runs).</summary>
    public static void Register(World world, string? levelFolder = null)
    {
        SceneCatalog.Register(world, levelFolder);
        GameSettings.ApplyStored();
        KRExtension.GameExtensions.RegisterOnGameStart(world);
    }

    /// <summary>A world with <paramref name="scene"/> loaded.</summary>
    public static World Start(int seed, string scene)
    {
        World world = CreateWorld(seed);
        try
        {
            world.LoadScene(scene);
        }
        catch
        {
            world.Dispose();
            throw;
        }
        return world;
    }
}
