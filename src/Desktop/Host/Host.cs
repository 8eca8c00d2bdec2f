using Handhold.Content;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>
/// Runs the game for the parsed options: opens the log and the preference store in the data directory, opens the
/// window, installs the platform (the one place it is installed), builds the world through <see cref="GameBoot"/>,
/// runs it in the window or headless, and flushes the store however the run ends.
/// </summary>
public static class Host
{
    public static int Run(HostOptions o)
    {
        GameBoot.CompactAfterLoad = true;
        // The sound output is chosen here and goes into the platform below; every world plays through it.
        if (!AudioOut.TryOpen(o.AudioOut, window: !o.NoWindow, out IAudioOutput? audio, out string? audioError))
        {
            Console.Error.WriteLine($"handhold: {audioError}");
            return ExitCodes.Failure;
        }
        // Without an output nothing is ever mixed: the clips need only their lengths. A sound file gets the float
        // samples it always had; the window's sound card, 16-bit ones.
        SoundLibrary.Samples = o.AudioOut is not null ? ClipSamples.Float : audio is null && o.NoWindow ? ClipSamples.None : ClipSamples.Pcm16;
        try
        {
            return RunWithAudio(o, audio);
        }
        finally
        {
            audio?.Dispose();
        }
    }

    private static int RunWithAudio(HostOptions o, IAudioOutput? audio)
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
        if ((o.Bench || o.BenchWindow) && o.SceneGiven && o.Scene is not (Mountain.SceneName or Mountain.TenfoldSceneName))
        {
            Console.Error.WriteLine($"handhold: {(o.Bench ? "--bench" : "--bench-window")} plays the mountain: --scene {Mountain.SceneName} or {Mountain.TenfoldSceneName}");
            return ExitCodes.Usage;
        }
        if (o.Bench || (o.Bot is not null && o.DataDir is null))
        {
            // Without a data directory the agent plays a new game on a store in memory; stdout carries only JSON lines.
            Log.Level = o.LogLevel ?? LogLevel.Warning;
            Platform.Install(Platform.Headless(PrefsStore.InMemory(), audio: audio));
            if (o.Bench) Handhold.Autoplay.BotBench.Run(o.Seed ?? 0, Console.Out.WriteLine, o.Frames, o.SceneGiven ? o.Scene : Mountain.SceneName);
            else RunBot(o);
            return ExitCodes.Ok;
        }
        if (!o.NoWindow && !DisplayCheck.HasDisplay(out string why))
        {
            Console.Error.WriteLine($"handhold: cannot open a window: {why}; run with --headless to play without one");
            return ExitCodes.Failure;
        }

        Log.Level = o.LogLevel ?? (o.Bot is not null || o.BenchWindow ? LogLevel.Warning : LogLevel.Info);
        string dataDir = DataDirFor(o, out bool scratch);
        // Before anything in the folder is opened: a second game must not even append to the first one's log.
        DataDirectoryLock.Outcome locked = TakeLock(dataDir, out DataDirectoryLock? held, out string lockProblem);
        if (locked == DataDirectoryLock.Outcome.HeldElsewhere)
        {
            if (o.NoWindow) Console.Error.WriteLine("handhold: " + AlreadyRunningScreen.Line(dataDir));
            else AlreadyRunningScreen.Show(o, dataDir);
            return ExitCodes.AlreadyRunning;
        }
        LogFile? logFile = LogFile.Open(dataDir);
        PrefsStore store = PrefsStore.Open(dataDir);
        RaylibWindow? window = null;
        try
        {
            if (!o.NoWindow)
            {
                GraphicsSettings graphics = GraphicsSettings.Read(store);
                window = RaylibWindow.Open(graphics, benchmark: o.BenchRender, out string? failure);
                if (window is null)
                {
                    Console.Error.WriteLine($"handhold: cannot open a window: {failure}; run with --headless to play without one");
                    return ExitCodes.Failure;
                }
                // The renderer's choice is kept, so that the next start opens the right window at once.
                if (graphics.Msaa == GraphicsSettings.MsaaUndecided) store.SetInt(GraphicsSettings.MsaaKey, window.Settings.Msaa);
                if (!o.BenchRender && !o.BenchWindow && o.Screenshot is null) window.Restore(store);
            }
            Platform.Install(window is null ? Platform.Headless(store, logFile, audio) : RaylibPlatform.Create(window, store, logFile, audio));
            if (scratch) Log.Info("HOST", $"headless run without --data-dir: using the scratch folder {dataDir}, so the player's save is not touched");
            if (locked == DataDirectoryLock.Outcome.Unavailable) Log.Warning("HOST", $"{lockProblem}; a second game on this folder would not be stopped");
            if (o.Bot is not null)
            {
                // As a new game does: the climb and the tutorial start over; reached checkpoints stay.
                foreach (string key in Handhold.Autoplay.BotRun.NewGameKeys) store.DeleteKey(key);
                RunBot(o);
                return ExitCodes.Ok;
            }
            return RunWorld(o, window);
        }
        catch (Exception e)
        {
            Log.Exception("HOST", "the game stopped on an unexpected fault", e);
            Console.Error.WriteLine($"handhold: the game stopped on an unexpected fault ({e.GetType().Name}); see {Log.FilePath ?? "the log"}");
            return ExitCodes.Failure;
        }
        finally
        {
            if (window is not null && !o.BenchRender && !o.BenchWindow && o.Screenshot is null) window.Keep(store);
            FlushPrefs(store);
            if (store.NotSavingReason is { } lost) Log.Warning("HOST", $"this run's progress was not saved: {lost}");
            Platform.Install(Platform.Headless(PrefsStore.InMemory()));
            logFile?.Dispose();
            window?.Dispose();
            held?.Dispose();
            if (scratch) RemoveScratch(dataDir);
        }
    }

    /// <summary>The agent's climb; Ctrl+C or a termination request ends it after the frame, with its summary.</summary>
    private static void RunBot(HostOptions o)
    {
        using var interrupt = new InterruptFlag();
        // With a data directory the agent's climb is recorded there like a player's, for a replay and a ghost. The
        // agent plays without advertising; set before the recording starts, so that its replay starts so too.
        string? replays = ReplayLibrary.Folder();
        ReplayRecorder? recorder = null;
        if (replays is not null) Prefs.SetString("AdsMode", "off");
        int seed = o.Seed ?? 0;
        Handhold.Autoplay.BotRun.Climb(seed, o.Seconds ?? 600, Console.Out.WriteLine, Mountain.SceneName, null,
            _ => interrupt.Raised, o.ReportEvery ?? Handhold.Autoplay.BotRun.DefaultReportEvery, o.RealTime,
            beforeScene: w => recorder = replays is null ? null : ReplayRecorder.Attach(w, seed, Mountain.SceneName, ReplayFile.HashLevelFolder(LevelFolder.Default)),
            atEnd: _ => { if (recorder is not null) ReplayLibrary.Keep(recorder.Finish(), replays!); });
    }

    private static DataDirectoryLock.Outcome TakeLock(string dataDir, out DataDirectoryLock? held, out string problem)
    {
        held = null;
        try
        {
            DataDirectory.Ensure(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock {dataDir}: {e.Message}"; // the store says the rest
            return DataDirectoryLock.Outcome.Unavailable;
        }
        return DataDirectoryLock.TryAcquire(dataDir, out held, out problem);
    }

    private static int RunWorld(HostOptions o, RaylibWindow? window)
    {
        int seed = o.Seed ?? (o.NoWindow ? 0 : Environment.TickCount);
        DebugKeys.enabled = o.Debug;
        string? level = o.Level is null ? null : Path.GetFullPath(o.Level);
        string? edit = o.Edit is null ? null : o.Edit.Length == 0 ? LevelFolder.Default : Path.GetFullPath(o.Edit);
        if (edit is not null)
        {
            if (EditorSession.Open(edit) is { } problem)
            {
                Console.Error.WriteLine($"handhold: {problem}");
                return ExitCodes.Usage;
            }
            // The game's scene plays the folder being edited, once it has a level.
            if (File.Exists(Path.Combine(edit, LevelFolder.IndexFile))) level = edit;
        }
        if (level is not null && !File.Exists(Path.Combine(level, LevelFolder.IndexFile)))
        {
            Console.Error.WriteLine($"handhold: no {LevelFolder.IndexFile} in {level}; --level needs a level folder");
            return ExitCodes.Usage;
        }
        if (o.Replay is not null) return Replay(o, window!, level);
        if (o.BenchWindow && window is not null) return WindowBench.Run(window, o, o.Scene);
        while (true)
        {
            int code = RunGame(o, window, seed, level, edit);
            // A replay asked for from the game's menu: watched, then the climb again, resumed from the store.
            if (window is null || ReplayRequest.Take() is not { } path) return code;
            WatchFromMenu(o, window, path, level);
            if (window.CloseRequested) return code;
            seed = Environment.TickCount;
        }
    }

    private static void WatchFromMenu(HostOptions o, RaylibWindow window, string path, string? level)
    {
        HostOptions watching = o with { Frames = null, Seconds = null, Screenshot = null };
        string? problem;
        try
        {
            (ReplayViewer? viewer, problem) = ReplayViewer.Open(ReplayFile.Load(path), level);
            if (viewer is not null)
            {
                using (viewer) ReplayRunner.Run(window, watching, viewer);
                return;
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = $"{Path.GetFileName(path)} cannot be read: {e.Message}";
        }
        Log.Warning("REPLAY", $"{path} is not played: {problem}");
        ReplayRunner.Refuse(window, watching, new ReplayRefusal(problem!, fromMenu: true));
    }

    private static int RunGame(HostOptions o, RaylibWindow? window, int seed, string? level, string? edit)
    {
        using World world = GameBoot.CreateWorld(seed, level);
        string scene = edit is not null ? EditorScene.SceneName : o.BenchRender && !o.SceneGiven ? SceneCatalog.StressScene : o.Scene;
        if (!world.HasScene(scene))
        {
            Console.Error.WriteLine($"handhold: unknown scene \"{scene}\" (known: {string.Join(", ", SceneCatalog.Names)})");
            return ExitCodes.Usage;
        }
        Log.Info("HOST", $"scene {scene}, seed {seed}, platform {Platform.Current.name}");
        // Every climb of the mountain in the window is recorded, from before its scene loads, and kept when it ends.
        ReplayRecorder? recorder = window is not null && !o.BenchRender && scene == Mountain.SceneName
            ? ReplayRecorder.Attach(world, seed, scene, ReplayFile.HashLevelFolder(level ?? LevelFolder.Default))
            : null;
        world.LoadScene(scene);

        if (window is null) return HeadlessRunner.Run(world, new RunLimit(o.Frames, o.Seconds), o.RealTime);
        int code = WindowRunner.Run(world, window, o, scene);
        if (recorder is not null && ReplayLibrary.Folder() is { } folder) ReplayLibrary.Keep(recorder.Finish(), folder);
        return code;
    }

    private static int Replay(HostOptions o, RaylibWindow window, string? level)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Load(o.Replay!);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return Refused(o, window, $"cannot play {o.Replay}: {e.Message}");
        }
        (ReplayViewer? viewer, string? problem) = ReplayViewer.Open(file, level);
        if (viewer is null) return Refused(o, window, problem!);
        using (viewer) return ReplayRunner.Run(window, o, viewer);
    }

    // Said on the console, in the log and in the window, which stays until the player has read it.
    private static int Refused(HostOptions o, RaylibWindow window, string problem)
    {
        Console.Error.WriteLine($"handhold: {problem}");
        Log.Warning("REPLAY", problem);
        ReplayRunner.Refuse(window, o, new ReplayRefusal(problem, fromMenu: false));
        return ExitCodes.Usage;
    }

    /// <summary>
    /// The data directory: the one given, else the player's. A headless run that is not the agent's gets no input,
    /// so its climber falls; without an explicit directory it plays in a scratch folder instead of the player's save.
    /// </summary>
    private static string DataDirFor(HostOptions o, out bool scratch)
    {
        scratch = o.DataDir is null && o.Headless;
        if (o.DataDir is not null) return o.DataDir;
        if (!scratch) return DataDirectory.Default();
        return Path.Combine(Path.GetTempPath(), $"handhold-headless-{Environment.ProcessId}");
    }

    private static void RemoveScratch(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"handhold: could not remove the scratch folder {dir}: {e.Message}");
        }
    }

    /// <summary>Writes the store through and closes it; a failure is logged, never thrown at the player.</summary>
    public static void FlushPrefs(PrefsStore store)
    {
        try
        {
            store.Save();
            store.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Exception("PREFS", "saving preferences at quit", e);
        }
    }
}
