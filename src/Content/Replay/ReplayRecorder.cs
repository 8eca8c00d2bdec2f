using KRExtension;

namespace Handhold.Content;

/// <summary>
/// Records a world from the moment it is attached: the preference store as it is then, the seed, the level's hash
/// and the clock, then each frame's time and input as the frame starts, the checkpoints reached (with the run clock)
/// and the climber's pose ten times a second. Attach it before the scene loads: the replay plays the world again
/// from that same start. Nothing it does per frame allocates beyond its growing buffer.
/// </summary>
public sealed class ReplayRecorder : IWorldSystem
{
    public const float PoseEvery = 0.1f;

    private readonly MemoryStream data = new();
    private readonly BinaryWriter writer;
    private readonly InputTrack.Encoder encoder = new();
    private readonly ReplayFile file;
    private float nextPose;
    private bool runTimeSeen;

    private ReplayRecorder(ReplayFile file)
    {
        this.file = file;
        writer = new BinaryWriter(data);
    }

    public ReplayFile File => file;

    public int Frames => file.FrameCount;

    /// <summary>Starts recording <paramref name="world"/>; the game's clock then follows the world's real time from
    /// now, as the replay's will.</summary>
    public static ReplayRecorder Attach(World world, int seed, string scene, string levelHash)
    {
        DateTime started = DateTime.Now;
        var recorder = new ReplayRecorder(new ReplayFile
        {
            Seed = seed,
            Scene = scene,
            LevelHash = levelHash,
            StartedAt = started,
            Prefs = Prefs.Store.ToBytes(),
        });
        world.AddSystem(recorder);
        UseClock(world, started);
        RunTimer.OnSplit += recorder.OnSplit;
        return recorder;
    }

    /// <summary>The game's local clock for a recorded world: its start plus the world's real time.</summary>
    public static void UseClock(World world, DateTime started) =>
        GameExtensions.UseClock(() => started + TimeSpan.FromSeconds(world.Time.realtimeSinceStartup));

    public void OnFrameStart(World world)
    {
        float dt = world.Time.unscaledDeltaTime;
        encoder.Write(writer, world.Input, dt, world.applicationFocused, world.applicationPaused);
        file.FrameCount++;
        file.Seconds += dt;
    }

    public void OnLateUpdate(World world)
    {
        if (RunTimer.Ins is { } timer)
        {
            if (!runTimeSeen)
            {
                runTimeSeen = true;
                file.RunTimeAtStart = timer.runTime;
            }
            if (timer.assisted) file.Assisted = true;
        }
        if (world.Time.time < nextPose) return;
        nextPose = world.Time.time + PoseEvery;
        if (Pose() is { } pose) file.Poses.Add(pose);
    }

    /// <summary>The climber's pose now, on the run clock; null without a climber.</summary>
    public static ReplayPose? Pose()
    {
        ClimberMain? c = PlayerManagerC.Ins?.player;
        if (!c.IsAlive()) return null;
        Transform body = c!.body is not null ? c.body.transform : c.transform;
        var at = new Vector2(body.position.X, body.position.Y);
        return new ReplayPose(RunTimer.Ins?.runTime ?? 0f, at, body.eulerAngles.Z,
            c.arm_Left?.hand?.position ?? at, c.arm_Right?.hand?.position ?? at);
    }

    private void OnSplit(SplitResult s) => file.Splits.Add(new ReplaySplit(file.FrameCount, s.checkPointId, s.index, s.runTime));

    /// <summary>The recording so far, as a file.</summary>
    public ReplayFile Finish()
    {
        // The pose at the very end, so a replay's last frame can be checked against it.
        if (Pose() is { } last && (file.Poses.Count == 0 || file.Poses[^1] != last)) file.Poses.Add(last);
        writer.Flush();
        file.FrameData = data.ToArray();
        return file;
    }

    public void OnDispose(World world)
    {
        RunTimer.OnSplit -= OnSplit;
        writer.Dispose();
    }
}

/// <summary>
/// Plays a recording into a world: the same start (its preference store in a sandbox, its seed and clock), then
/// frame by frame the recorded input and frame time. The world is the player's to tick: <see cref="Step"/> sets the
/// next frame's input and returns its time.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly BinaryReader reader;
    private InputTrack.Decoder decoder = new();

    private ReplayPlayer(ReplayFile file)
    {
        File = file;
        reader = new BinaryReader(new MemoryStream(file.FrameData, writable: false));
    }

    public ReplayFile File { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool Done => Frame >= File.FrameCount;

    /// <summary>The assemblies whose statics a snapshot of a played world keeps (the engine's are always kept).</summary>
    public static IReadOnlyList<System.Reflection.Assembly> StateAssemblies { get; } = new[]
    {
        typeof(Handhold.Services.ServiceHub).Assembly, typeof(RunTimer).Assembly, typeof(ReplayPlayer).Assembly,
    };

    /// <summary>Where the playing stands (the frame, the place in the recording, the decoder's memory of the last
    /// frame): taken with a snapshot of the world, and set again with the world restored from it.</summary>
    public object State
    {
        get => new Place(Frame, reader.BaseStream.Position, decoder);
        set
        {
            var p = (Place)value;
            Frame = p.Frame;
            reader.BaseStream.Position = p.Position;
            decoder = p.Decoder;
        }
    }

    private sealed record Place(int Frame, long Position, InputTrack.Decoder Decoder);

    /// <summary>
    /// A world ready to play <paramref name="file"/>: the recorded store installed as a sandbox (the player's own
    /// save is never touched), the seed, the clock and the scene. Refuses (with the reason) a recording of another
    /// version or other level data.
    /// </summary>
    public static (World? World, ReplayPlayer? Player, string? Problem) Start(ReplayFile file, string? levelFolder = null)
    {
        string folder = levelFolder ?? LevelFolder.Default;
        if (file.Mismatch(ReplayFile.HashLevelFolder(folder)) is { } problem) return (null, null, problem);
        PrefsStore? store = PrefsStore.SandboxFrom(file.Prefs, Prefs.Store.FilePath);
        if (store is null) return (null, null, "the replay's saved game cannot be read");
        SaveSandbox.Enter(store);
        World world;
        try
        {
            world = GameBoot.CreateWorld(file.Seed, levelFolder);
            API.PublisherServices.Install(world, API.PublisherServices.CreateLocal(world, record: false));
            ReplayRecorder.UseClock(world, file.StartedAt);
            world.LoadScene(file.Scene);
        }
        catch
        {
            SaveSandbox.Exit();
            throw;
        }
        return (world, new ReplayPlayer(file), null);
    }

    /// <summary>Sets the next recorded frame's input into <paramref name="world"/>; its frame time, or null at the end.</summary>
    public float? Step(World world)
    {
        if (Done) return null;
        float dt = decoder.Apply(reader, world.Input, world);
        Frame++;
        return dt;
    }

    public void Dispose() => reader.Dispose();
}
