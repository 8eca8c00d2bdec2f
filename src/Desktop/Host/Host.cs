using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>
/// Runs the game for the parsed options: opens the log and the preference store in the data directory, builds the
/// world, runs it in a window or headless, and flushes the store however the run ends.
/// </summary>
public static class Host
{
    public static int Run(HostOptions o)
    {
        if (o.Bot is not null && o.Bot != "climb")
        {
            Console.Error.WriteLine($"handhold: unknown bot \"{o.Bot}\" (known: climb)");
            return ExitCodes.Usage;
        }
        if (o.Bot is not null && !o.Headless && !o.Bench)
        {
            Console.Error.WriteLine("handhold: --bot climb runs headless; add --headless");
            return ExitCodes.Usage;
        }
        if (o.Bench || o.Bot is not null)
        {
            // The agent's runs build their own world on an in-memory store (a new game); stdout carries only JSON lines.
            Log.Level = o.LogLevel ?? LogLevel.Warning;
            if (o.Bench) Handhold.Autoplay.BotBench.Run(o.Seed ?? 0, Console.Out.WriteLine, o.Frames);
            else Handhold.Autoplay.BotRun.Climb(o.Seed ?? 0, o.Seconds ?? 600, Console.Out.WriteLine);
            return ExitCodes.Ok;
        }
        if (!o.NoWindow && !DisplayCheck.HasDisplay(out string why))
        {
            Console.Error.WriteLine($"handhold: cannot open a window: {why}; run with --headless to play without one");
            return ExitCodes.Failure;
        }

        Log.Level = o.LogLevel ?? LogLevel.Info;
        string dataDir = o.DataDir ?? DataDirectory.Default();
        Log.OpenFile(dataDir);
        PrefsStore store = PrefsStore.Open(dataDir);
        Prefs.Use(store);
        try
        {
            return RunWorld(o);
        }
        catch (Exception e)
        {
            Log.Exception("HOST", "the game stopped on an unexpected fault", e);
            Console.Error.WriteLine($"handhold: the game stopped on an unexpected fault ({e.GetType().Name}); see {Log.FilePath ?? "the log"}");
            return ExitCodes.Failure;
        }
        finally
        {
            FlushPrefs(store);
            Log.CloseFile();
        }
    }

    private static int RunWorld(HostOptions o)
    {
        using var world = new World();
        int seed = o.Seed ?? (o.NoWindow ? 0 : Environment.TickCount);
        Rng.Seed(seed);
        SceneCatalog.Register(world);
        string scene = o.BenchRender && !o.SceneGiven ? SceneCatalog.StressScene : o.Scene;
        if (!world.HasScene(scene))
        {
            Console.Error.WriteLine($"handhold: unknown scene \"{scene}\" (known: {string.Join(", ", SceneCatalog.Names)})");
            return ExitCodes.Usage;
        }
        Log.Info("HOST", $"scene {scene}, seed {seed}");
        world.LoadScene(scene);

        if (o.Headless) return HeadlessRunner.Run(world, new RunLimit(o.Frames, o.Seconds));
        return WindowRunner.Run(world, o, scene);
    }

    /// <summary>Writes the store through and closes it; a failure is logged, never thrown at the player.</summary>
    public static void FlushPrefs(PrefsStore store)
    {
        try
        {
            Prefs.Save();
            store.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Exception("PREFS", "saving preferences at quit", e);
        }
    }
}
