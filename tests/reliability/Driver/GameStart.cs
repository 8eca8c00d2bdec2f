using Handhold.Content;

namespace Handhold.Reliability;

/// <summary>
/// The game started in this process on a data directory, as the host starts it: the store opened there, the
/// platform installed, the world made by <see cref="GameBoot"/>, a few frames run. Collects the log lines of the
/// start and says whether a climber stands at a finite place inside the level.
/// </summary>
public static class GameStart
{
    public const float FrameTime = 1f / 60f;
    private const float MaxLoadSeconds = 30f;

    private static void Tick(World world)
    {
        world.Input.BeginFrame();
        world.Tick(FrameTime);
    }

    public sealed record Result(string? Failure, IReadOnlyList<(LogLevel Level, string Line)> Lines, Vector2 Body)
    {
        /// <summary>Warnings and errors, without the line every start gives by design.</summary>
        public IReadOnlyList<string> Problems => Lines.Where(l => l.Level >= LogLevel.Warning && !Kill9.IsStartNoise(l.Line)).Select(l => l.Line).ToArray();
    }

    public static Result Run(string dataDir, int frames = 12, int seed = 0)
    {
        var lines = new List<(LogLevel, string)>();
        void Listen(LogLevel level, string line)
        {
            lock (lines) lines.Add((level, line));
        }
        Log.AddListener(Listen);
        string? failure = null;
        Vector2 body = default;
        PrefsStore? store = null;
        try
        {
            store = PrefsStore.Open(dataDir);
            Platform.Install(Platform.Headless(store));
            using World world = GameBoot.Start(seed, Mountain.SceneName);
            // The climber comes when the loading screen closes (its own rules, seconds of game time), then a few frames.
            int limit = (int)(MaxLoadSeconds / FrameTime);
            for (int i = 0; i < limit && PlayerManagerC.Ins?.player is null; i++) Tick(world);
            for (int i = 0; i < frames; i++) Tick(world);
            ClimberMain? climber = PlayerManagerC.Ins?.player;
            if (climber?.body is null) failure = "no climber after the start";
            else
            {
                Vector3 b = climber.body.transform.position;
                body = new Vector2(b.X, b.Y);
                if (!float.IsFinite(b.X) || !float.IsFinite(b.Y)) failure = $"the climber stands at ({b.X}, {b.Y})";
                else if (PlayerManagerC.Ins!.playArea is { width: > 0 } area && !area.Contains(body)) failure = $"the climber stands outside the level at ({b.X}, {b.Y})";
            }
        }
        catch (Exception e)
        {
            failure = $"{e.GetType().Name}: {e.Message}";
        }
        finally
        {
            try
            {
                store?.Dispose();
            }
            catch (Exception e)
            {
                failure ??= $"closing the store: {e.GetType().Name}: {e.Message}";
            }
            Platform.Install(Platform.Headless(PrefsStore.InMemory()));
            Log.RemoveListener(Listen);
        }
        lock (lines) return new Result(failure, lines.ToArray(), body);
    }
}
