namespace Handhold.Autoplay;

/// <summary>
/// A headless climb: a game world from <see cref="GameBoot"/> on the installed platform's store (a new game when it
/// is empty), the mountain, the agent, and frames of 1/60 s. Prints a JSON line for each checkpoint reached, one every 10 s of
/// game time, and a summary at the end.
/// </summary>
public static class BotRun
{
    public const float FrameTime = 1f / 60f;
    public const double DefaultReportEvery = 10;

    /// <summary>The keys a new game starts without: the save record and the tutorial flag.</summary>
    public static readonly string[] NewGameKeys = { SaveSystemTD.PlayerDataKey, PlayerDataC.CompleteTutorialKey };

    /// <summary>Climbs the mountain from a new game for <paramref name="seconds"/> of game time.</summary>
    public static AgentStats Climb(int seed, double seconds, Action<string> printLine) =>
        Climb(seed, seconds, printLine, Mountain.SceneName, null);

    /// <summary>
    /// Climbs <paramref name="scene"/>; <paramref name="place"/>, when given, sets the climber before the agent
    /// starts (tests put it at a checkpoint). Stops early when <paramref name="done"/> says so. A progress line
    /// comes every <paramref name="reportEvery"/> seconds of game time; <paramref name="realTime"/> paces the frames
    /// by the wall clock instead of running them as fast as the machine goes.
    /// </summary>
    public static AgentStats Climb(int seed, double seconds, Action<string> printLine, string scene,
        Action<World>? place, Func<ClimbingAgent, bool>? done = null, double reportEvery = DefaultReportEvery, bool realTime = false,
        Action<World>? beforeScene = null, Action<World>? atEnd = null)
    {
        using World world = GameBoot.CreateWorld(seed);
        beforeScene?.Invoke(world);
        world.LoadScene(scene);
        place?.Invoke(world);
        ClimbingAgent agent = ClimbingAgent.Attach(world);
        agent.CheckpointReached += point => printLine(CheckpointLine(point, agent.Stats));
        int clears = 0;
        float giftAt = -1f, clearAt = -1f;
        ClearGame.OnClearGame += stored =>
        {
            clears++;
            if (clearAt < 0f) clearAt = world.Time.time;
            printLine(StatsLine("clear", agent.Stats).Add("clears", stored).ToString());
        };
        ConfettiHandle? gift = null;
        bool popped = false;

        int frames = (int)Math.Ceiling(seconds / FrameTime);
        double nextReport = reportEvery;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (realTime)
            {
                TimeSpan due = TimeSpan.FromSeconds(i * (double)FrameTime) - wall.Elapsed;
                if (due > TimeSpan.Zero) Thread.Sleep(due);
            }
            agent.Poll(world.Input);
            world.Tick(FrameTime);
            if (gift is null && i % 120 == 0) gift = EngineObject.FindObjectOfType<ConfettiHandle>();
            if (gift.IsAlive() && gift.popped != popped)
            {
                popped = gift.popped;
                if (popped && giftAt < 0f)
                {
                    giftAt = world.Time.time;
                    printLine(StatsLine("gift", agent.Stats).ToString());
                }
            }
            if (world.Time.time >= nextReport)
            {
                nextReport += reportEvery;
                printLine(ProgressLine(agent.Stats));
            }
            if (done is not null && done(agent)) break;
        }
        atEnd?.Invoke(world);
        AgentStats final = agent.Stats;
        printLine(StatsLine("summary", final).Add("seed", seed).Add("best_checkpoint", BestCheckpoint())
            .Add("gift_t", giftAt, 2).Add("clears", clears).Add("clear_t", clearAt, 2).AddMemory().ToString());
        return final;
    }

    /// <summary>The index of the highest checkpoint reached so far (0: only the start).</summary>
    public static int BestCheckpoint()
    {
        List<CheckPoint>? points = CheckPointManager.Ins?.checkPoints;
        if (points is null) return -1;
        for (int i = points.Count - 1; i >= 0; i--)
            if (points[i].IsReached) return i;
        return -1;
    }

    // The body's place as the save record takes it, so a stored pose can be matched to the moment it shows.
    private static string ProgressLine(AgentStats s)
    {
        JsonLine line = StatsLine("progress", s);
        if (PlayerManagerC.Ins?.player is { } climber)
        {
            Vector3 b = (climber.body is not null ? climber.body.transform : climber.transform).position;
            line.Add("bx", b.X, 3).Add("by", b.Y, 3);
        }
        return line.ToString();
    }

    private static string CheckpointLine(CheckPoint point, AgentStats s)
    {
        int index = CheckPointManager.Ins?.checkPoints.IndexOf(point) ?? -1;
        return StatsLine("checkpoint", s).Add("index", index).Add("id", point.Data?.ID ?? "").ToString();
    }

    private static JsonLine StatsLine(string kind, AgentStats s) => new JsonLine()
        .Add("event", kind).Add("t", s.Time, 2).Add("y", s.TorsoY, 2).Add("best_y", s.BestY, 2)
        .Add("checkpoints", s.Checkpoints).Add("falls", s.Falls).Add("reaches", s.Reaches);
}
