using Handhold.Autoplay;

namespace Handhold.Autoplay.Tests;

/// <summary>A recorded climb plays again the same, frame for frame; a recording of another build or level is refused.</summary>
public sealed class ReplayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "handhold-replay-tests", Guid.NewGuid().ToString("N"));

    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public ReplayTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        Log.ToConsole = false;
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        SaveSandbox.Exit();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    // Every body's place and turn, bit for bit, in the world's order.
    private static ulong BodyHash(World world)
    {
        ulong h = 14695981039346656037UL;
        foreach (Rigidbody2D b in EngineObject.FindObjectsOfType<Rigidbody2D>())
        {
            foreach (float v in new[] { b.position.X, b.position.Y, b.rotation, b.velocity.X, b.velocity.Y })
                h = (h ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        }
        return h;
    }

    private static ReplayFile Record(int seed, int frames, List<ulong> hashes)
    {
        var store = PrefsStore.InMemory();
        store.SetString("AdsMode", "off"); // as the agent plays; set before the recording starts, so the replay starts so too
        Platform.Install(Platform.Headless(store));
        using World world = GameBoot.CreateWorld(seed);
        ReplayRecorder recorder = ReplayRecorder.Attach(world, seed, Mountain.SceneName, ReplayFile.HashLevelFolder(LevelFolder.Default));
        world.LoadScene(Mountain.SceneName);
        ClimbingAgent agent = ClimbingAgent.Attach(world);
        for (int i = 0; i < frames; i++)
        {
            agent.Poll(world.Input);
            world.Tick(Frame);
            hashes.Add(BodyHash(world));
        }
        return recorder.Finish();
    }

    [Fact]
    public void A_replay_of_an_agent_climb_has_the_same_bodies_in_every_frame_and_is_a_few_kb_a_minute()
    {
        var recorded = new List<ulong>();
        ReplayFile made = Record(seed: 3, frames: 3600, recorded);
        Assert.Contains(made.Splits, s => s.Index >= 0); // the climb got somewhere
        string path = Path.Combine(folder, "climb" + ReplayFile.Extension);
        made.Save(path);
        long bytes = new FileInfo(path).Length;
        output.WriteLine($"a minute of the agent's climb: {bytes} bytes ({made.FrameData.Length} bytes of input before compression, {made.Poses.Count} poses)");
        // The agent moves the mouse by fractions of a pixel every frame, the most a minute can hold.
        Assert.InRange(bytes, 100, 64 * 1024);

        ReplayFile file = ReplayFile.Load(path);
        // Watched by a player whose data directory is real: the climb's events were logged when it was played.
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using PrefsStore own = PrefsStore.Open(data);
        Platform.Install(Platform.Headless(own));
        (World? world, ReplayPlayer? player, string? problem) = ReplayPlayer.Start(file);
        Assert.Null(problem);
        using (world)
        using (player)
        {
            var replayed = new List<ulong>();
            World w = world!;
            while (player!.Step(w) is float dt)
            {
                w.Tick(dt);
                replayed.Add(BodyHash(w));
            }
            Assert.Equal(recorded.Count, replayed.Count);
            int first = recorded.Zip(replayed).TakeWhile(p => p.First == p.Second).Count();
            Assert.True(first == recorded.Count, $"the replay parts from the climb at frame {first}");
        }
        Assert.Empty(Directory.GetFiles(data, "*.jsonl"));
    }

    [Fact]
    public void A_seek_back_goes_to_the_nearest_snapshot_and_plays_on_as_the_climb_did()
    {
        var recorded = new List<ulong>();
        ReplayFile file = Record(seed: 5, frames: 1500, recorded);
        (ReplayViewer? viewer, string? problem) = ReplayViewer.Open(file);
        Assert.Null(problem);
        using (viewer)
        {
            viewer!.SnapshotEvery = 5f;
            viewer.SeekTo(20f); // straight on from the start, keeping a snapshot every 5 s on the way
            int straight = viewer.Frame;
            Assert.Equal(recorded[straight - 1], BodyHash(viewer.World!));
            Assert.Equal(5, viewer.SnapshotFrames.Count); // 0, 5, 10, 15, 20 s

            foreach (float back in new[] { 12f, 3f, 12f })
            {
                viewer.SeekTo(back);
                Assert.Equal(recorded[viewer.Frame - 1], BodyHash(viewer.World!));
                // On from there, a second at a time: the same bodies as the recorded climb, to its end.
                while (viewer.Frame < file.FrameCount)
                {
                    viewer.SeekTo(viewer.Time + 1f);
                    Assert.True(recorded[viewer.Frame - 1] == BodyHash(viewer.World!), $"after a seek back to {back} s the bodies part from the climb by frame {viewer.Frame}");
                }
            }
            Assert.Equal(5, viewer.SnapshotFrames.Count);
        }
    }

    [Theory]
    [InlineData("version", "recorded by version 0.0-other of the game")]
    [InlineData("level", "recorded on other level data")]
    public void A_replay_of_another_build_or_level_is_refused_with_the_reason(string what, string message)
    {
        var file = new ReplayFile
        {
            Version = what == "version" ? "0.0-other" : ReplayFile.CurrentVersion,
            LevelHash = what == "level" ? "0000000000000000" : ReplayFile.HashLevelFolder(LevelFolder.Default),
            Prefs = PrefsStore.InMemory().ToBytes(),
        };
        (World? world, ReplayPlayer? player, string? problem) = ReplayPlayer.Start(file);
        Assert.Null(world);
        Assert.Null(player);
        Assert.Contains(message, problem);
        Assert.Contains("it is not played", problem);
        Assert.False(SaveSandbox.Active);
    }
}
