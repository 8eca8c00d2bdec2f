using KRExtension;

namespace Handhold.Content;

/// <summary>
/// Practice of one section: from a reached checkpoint to the next one, on a sandbox of the preference store, so
/// that nothing of it reaches the save record, the checkpoint counters or the best splits. The section's own best
/// time is kept apart, in the real store under "practice_best_" and the start checkpoint's id. Backspace starts
/// the section again; F8 leaves, putting the climber, the clock and the checkpoints back as they were.
/// </summary>
public sealed class PracticeSession : Behaviour, IScreenOverlay
{
    public const string BestPrefix = "practice_best_";
    public const KeyCode RestartKey = KeyCode.Backspace, LeaveKey = KeyCode.F8;

    public static PracticeSession? Active { get; private set; }

    public CheckPoint? from, to;
    private float started;

    /// <summary>The last time of the section, its best before it, and whether the last one was a new best.</summary>
    public float? lastTime, bestTime;
    public bool newBest, finished;

    public int order => 950;

    public float Elapsed => finished ? lastTime ?? 0f : Time.time - started;

    /// <summary>Starts practising from <paramref name="data"/>'s checkpoint (a reached one).</summary>
    public static PracticeSession? Begin(CheckPointData data)
    {
        List<CheckPoint>? points = CheckPointManager.Ins?.checkPoints;
        int index = points?.FindIndex(p => p.Data?.ID == data.ID) ?? -1;
        if (points is null || index < 0 || !data.IsUnlocked) return null;
        if (Active.IsAlive()) Active!.Leave();
        SaveSandbox.Enter();
        var session = new GameObject("Practice").AddComponent<PracticeSession>();
        session.from = points[index];
        session.to = index + 1 < points.Count ? points[index + 1] : null;
        session.bestTime = Best(data.ID);
        Active = session;
        session.Restart();
        Log.Info("PRACTICE", $"practising from checkpoint {data.Name}; nothing is saved until it ends");
        return session;
    }

    public static float? Best(string checkPointId)
    {
        string key = BestPrefix + checkPointId;
        if (!SaveSandbox.RealStore.HasKey(key)) return null;
        float v = SaveSandbox.RealStore.GetFloat(key);
        return float.IsFinite(v) && v > 0f ? v : null;
    }

    /// <summary>Back to the section's start, the clock at zero.</summary>
    public void Restart()
    {
        if (from is null) return;
        PlayerManagerC.Ins?.Teleport(from);
        started = Time.time;
        finished = false;
        newBest = false;
    }

    protected override void Awake() => RenderList.Of(World.Active).AddOverlay(this);

    protected override void Update()
    {
        if (Input.GetKeyDown(RestartKey)) { Restart(); return; }
        if (Input.GetKeyDown(LeaveKey)) { Leave(); return; }
        if (finished || to is null || PlayerManagerC.Ins?.player?.bodyScript?.rb is not { } torso) return;
        // The next checkpoint may be reached already in the save: its trigger's own first-reach does not fire then.
        if (to.GetComponent<BoxCollider2D>() is { } trigger && trigger.OverlapPoint(torso.position)) Finish();
    }

    private void Finish()
    {
        finished = true;
        float t = Time.time - started;
        lastTime = t;
        newBest = bestTime is null || t < bestTime;
        if (newBest && from?.Data is { } d)
        {
            // The one thing practice keeps: its own best, in the real store.
            SaveSandbox.RealStore.SetFloat(BestPrefix + d.ID, t);
            bestTime = t;
        }
        Log.Info("PRACTICE", $"section from checkpoint {from?.Data?.Name} in {RunTimer.Format(t)}{(newBest ? ", a new best" : "")}");
    }

    /// <summary>Ends practice: the real store back, and the climber, the run clock and the checkpoints as it left them.</summary>
    public void Leave()
    {
        if (!ReferenceEquals(Active, this)) return;
        Active = null;
        SaveSandbox.Exit();
        foreach (CheckPoint p in CheckPointManager.Ins?.checkPoints ?? new List<CheckPoint>()) p.ToggleState(p.IsReached);
        if (RunTimer.Ins is { } timer)
        {
            timer.runTime = MathF.Max(0f, Prefs.GetFloat(RunTimer.RunTimeKey, 0f));
            timer.lastSplit = Math.Clamp(Prefs.GetFloat(RunTimer.LastSplitKey, 0f), 0f, timer.runTime);
            timer.assisted = Prefs.GetInt(RunTimer.AssistedKey, 0) == 1;
            timer.latest = null;
        }
        if (InputManager.Ins is { } input)
        {
            input.isGrabLeft = input.GetSavedGrabState(true);
            input.isGrabRight = input.GetSavedGrabState(false);
        }
        if (PlayerManagerC.Ins is { } players)
        {
            PlayerDataC record = SaveSystemTD.LoadPlayer();
            if (record.isNewGame) players.NewGame(record);
            else players.SpawnPlayer(record);
            if (players.player?.body is { } body) players.cameraRef?.SetCameraPosition(body.transform.position.X, body.transform.position.Y);
        }
        Log.Info("PRACTICE", "practice over; the climb goes on where it was left");
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        RenderList.Of(World.Active).RemoveOverlay(this);
        if (ReferenceEquals(Active, this))
        {
            // The scene went while practising: the sandbox goes with it.
            Active = null;
            SaveSandbox.Exit();
        }
    }

    public void Draw(IVectorCanvas canvas, Vector2 size)
    {
        string section = $"checkpoint {from?.Data?.Name} to {(to?.Data?.Name is { } n ? "checkpoint " + n : "the top")}";
        string best = bestTime is { } b ? $"   best {RunTimer.Format(b)}" : "";
        string result = finished && lastTime is { } t ? $"   done in {RunTimer.Format(t)}{(newBest ? " - a new best!" : "")}" : $"   {RunTimer.Format(Elapsed)}";
        EditorText.Bar(canvas, size, $"PRACTICE  {section}{result}{best}   Backspace again   F8 leave   (nothing is saved)", 24f,
            finished && newBest ? EditorText.Warn : EditorText.Light);
    }
}
