using KRExtension;

/// <summary>One checkpoint's times in a run, as shown when it is reached.</summary>
public readonly record struct SplitResult(
    string checkPointId,
    int index,
    int total,
    float split,
    float runTime,
    float? bestSplit,
    float? bestRunTime,
    bool assisted)
{
    /// <summary>Split minus the best split before it; null when there was none.</summary>
    public float? SplitDelta => bestSplit is { } b ? split - b : null;

    /// <summary>Run time minus the best run time at this checkpoint before it; null when there was none.</summary>
    public float? RunTimeDelta => bestRunTime is { } b ? runTime - b : null;
}

/// <summary>
/// The climb's clock: game time while the climber is in the player's hands (so it stops behind every pause
/// popup), kept in the store with the pose so a resumed climb carries on from where it was. At a checkpoint's first
/// reach it takes a split (the time since the previous split) and compares it, and the run time, with the best
/// ones stored for that checkpoint, keeps the better ones and raises <see cref="OnSplit"/>. A run in which the
/// climber was carried forward (a skip, the map, a test key) is marked assisted: its times are shown, never kept
/// as records.
/// </summary>
public class RunTimer : Singleton<RunTimer>
{
    public const string RunTimeKey = "run_time";
    public const string LastSplitKey = "run_last_split";
    public const string AssistedKey = "run_assisted";
    public const string BestSplitPrefix = "best_split_";
    public const string BestRunTimePrefix = "best_total_";

    private const float StoreEvery = 0.5f;
    // A placed climber this close to a reached checkpoint's body point was sent back to it, not carried on.
    private const float BackToCheckPointDistance = 1.5f;

    public float runTime;
    public float lastSplit;
    public bool assisted;

    /// <summary>The latest split of this run (the ending card reads the summit's).</summary>
    public SplitResult? latest;

    public static event Action<SplitResult>? OnSplit;

    private ClimberMain? seenClimber;
    private bool firstClimberSeen;
    private float storedAt;

    protected override void SetUp()
    {
        runTime = Prefs.GetFloat(RunTimeKey, 0f);
        lastSplit = Prefs.GetFloat(LastSplitKey, 0f);
        if (!float.IsFinite(runTime) || runTime < 0f) runTime = 0f;
        if (!float.IsFinite(lastSplit) || lastSplit < 0f || lastSplit > runTime) lastSplit = 0f;
        assisted = Prefs.GetInt(AssistedKey, 0) == 1;
        CheckPoint.Reached += OnReached;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CheckPoint.Reached -= OnReached;
        Store();
    }

    /// <summary>A new climb: the clock back to zero; the records stay.</summary>
    public void Restart()
    {
        runTime = 0f;
        lastSplit = 0f;
        assisted = false;
        latest = null;
        seenClimber = null;
        firstClimberSeen = false;
        Store();
    }

    /// <summary>True while the clock runs: a climber under the player's control and time not stopped.</summary>
    public bool IsRunning
    {
        get
        {
            ClimberMain? c = PlayerManagerC.Ins?.player;
            return c.IsAlive() && c.arm_Left is { listenToInput: true } && Time.timeScale > 0f;
        }
    }

    protected override void Update()
    {
        WatchPlacement();
        if (!IsRunning) return;
        runTime += Time.deltaTime;
        if (runTime - storedAt >= StoreEvery) Store();
    }

    public void Store()
    {
        storedAt = runTime;
        Prefs.SetFloat(RunTimeKey, runTime);
        Prefs.SetFloat(LastSplitKey, lastSplit);
        Prefs.SetInt(AssistedKey, assisted ? 1 : 0);
    }

    // Every placement makes a new climber. The first one of a run (a new game, a resumed pose) and one sent back to a
    // reached checkpoint keep the run clean; one put anywhere else was carried, and the run's times stop counting as
    // records.
    private void WatchPlacement()
    {
        ClimberMain? now = PlayerManagerC.Ins?.player;
        if (!now.IsAlive() || ReferenceEquals(now, seenClimber)) return;
        seenClimber = now;
        if (!firstClimberSeen)
        {
            firstClimberSeen = true;
            return;
        }
        if (assisted || NearReachedCheckPoint(now)) return;
        assisted = true;
        Store();
    }

    private static bool NearReachedCheckPoint(ClimberMain climber)
    {
        CheckPointManager? manager = CheckPointManager.Ins;
        Rigidbody2D? torso = climber.bodyScript?.rb ?? climber.body?.GetComponent<Rigidbody2D>();
        if (manager is null || torso is null) return true;
        foreach (CheckPoint p in manager.checkPoints)
        {
            if (!p.IsAlive() || !p.IsReached) continue;
            Vector3 at = p.BodyPoint is not null ? p.BodyPoint.position : p.transform.position;
            if (Vector2.Distance(new Vector2(at.X, at.Y), torso.position) <= BackToCheckPointDistance) return true;
        }
        return false;
    }

    private void OnReached(CheckPoint point)
    {
        if (point.Data is null) return;
        // A checkpoint reached in the same frame as a carrying placement counts as carried too.
        WatchPlacement();
        List<CheckPoint> all = CheckPointManager.Ins?.checkPoints ?? new List<CheckPoint>();
        SplitResult result = TakeSplit(point.Data.ID, all.IndexOf(point), all.Count);
        OnSplit?.Invoke(result);
    }

    /// <summary>Takes the split for checkpoint <paramref name="id"/> now: compares, keeps the better records of a clean
    /// run, makes it the run's <see cref="latest"/> and starts the next split.</summary>
    public SplitResult TakeSplit(string id, int index, int total)
    {
        float split = runTime - lastSplit;
        float? bestSplit = Best(BestSplitPrefix + id), bestRun = Best(BestRunTimePrefix + id);
        var result = new SplitResult(id, index, total, split, runTime, bestSplit, bestRun, assisted);
        if (!assisted)
        {
            if (bestSplit is null || split < bestSplit) Prefs.SetFloat(BestSplitPrefix + id, split);
            if (bestRun is null || runTime < bestRun) Prefs.SetFloat(BestRunTimePrefix + id, runTime);
        }
        lastSplit = runTime;
        latest = result;
        Store();
        return result;
    }

    private static float? Best(string key)
    {
        if (!Prefs.HasKey(key)) return null;
        float v = Prefs.GetFloat(key, 0f);
        return float.IsFinite(v) && v >= 0f ? v : null;
    }

    /// <summary>"m:ss.t", or "h:mm:ss.t" from an hour up.</summary>
    public static string Format(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        int tenths = (int)MathF.Floor(seconds * 10f + 0.0001f);
        int t = tenths % 10, s = tenths / 10 % 60, m = tenths / 600 % 60, h = tenths / 36000;
        return h > 0 ? $"{h}:{m:00}:{s:00}.{t}" : $"{m}:{s:00}.{t}";
    }

    /// <summary>"+1:02.3" or "-0:04.1".</summary>
    public static string FormatDelta(float delta) => (delta < 0f ? "-" : "+") + Format(MathF.Abs(delta));
}
