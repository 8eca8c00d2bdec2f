using KRExtension;

/// <summary>
/// The climb's heads-up display: height above the new game's start, checkpoints reached (the start among them) out of all, the run
/// timer, a "paused" sign while game time stands still, and for a few seconds after a checkpoint's first reach
/// its split and run time against the best ones (green when faster, red when slower). Texts are rebuilt only when
/// a shown value changes, so a steady climb costs nothing.
/// </summary>
public class ClimbHUD : Behaviour
{
    public const string Faster = "#4CD07D";
    public const string Slower = "#FF6B61";

    public Text? heightText;
    public Text? checkPointText;
    public Text? timerText;
    public GameObject? pausedSign;
    public GameObject? splitPanel;
    public CanvasGroup? splitGroup;
    public Text? splitTitle;
    public Text? splitText;

    /// <summary>Real seconds a split stays up, the last of them fading out.</summary>
    public float splitShowTime = 6f;

    private int shownMetres = int.MinValue, shownCount = -1, shownTotal = -1, shownSeconds = -1;
    private bool shownPaused;
    private int recount, reached, total;
    private Action<CheckPoint>? onReached;
    private float splitUntil = float.NegativeInfinity;
    private Action<SplitResult>? onSplit;

    protected override void Start()
    {
        pausedSign?.SetActive(false);
        splitPanel?.SetActive(false);
        RunTimer.OnSplit += onSplit ??= ShowSplit;
        CheckPoint.Reached += onReached ??= _ => recount = 0;
    }

    protected override void OnDestroy()
    {
        if (onSplit is not null) RunTimer.OnSplit -= onSplit;
        if (onReached is not null) CheckPoint.Reached -= onReached;
    }

    // The start counts as reached from the first moment, so a finished climb reads "12 / 12". Counted now and then,
    // and at once after a reach: the flags also change by a new climb or a reset.
    private void CountReached(out int count, out int all)
    {
        recount = 30;
        count = 0;
        all = 0;
        if (CheckPointManager.Ins is not { } manager) return;
        foreach (CheckPoint p in manager.checkPoints)
        {
            if (!p.IsAlive()) continue;
            all++;
            if (p.IsReached) count++;
        }
    }

    /// <summary>Whole metres above the new game's body position.</summary>
    public static int Metres(float torsoY)
    {
        int m = (int)MathF.Round(torsoY - PlayerDataC.DefaultPosition.Y);
        return m == 0 ? 0 : m;
    }

    protected override void LateUpdate()
    {
        Rigidbody2D? torso = PlayerManagerC.Ins?.player?.bodyScript?.rb;
        if (torso is not null)
        {
            int metres = Metres(torso.position.Y);
            if (metres != shownMetres && heightText is not null)
            {
                shownMetres = metres;
                heightText.text = metres + " m";
            }
        }

        if (--recount <= 0) CountReached(out reached, out total);
        int count = reached;
        if ((count != shownCount || total != shownTotal) && checkPointText is not null)
        {
            shownCount = count;
            shownTotal = total;
            checkPointText.text = count + " / " + total;
        }

        RunTimer? timer = RunTimer.Ins;
        int seconds = timer is not null ? (int)timer.runTime : 0;
        if (seconds != shownSeconds && timerText is not null)
        {
            shownSeconds = seconds;
            timerText.text = $"{seconds / 60}:{seconds % 60:00}";
        }

        // Before the climb begins (the loading screen and its card) there is nothing to call paused.
        bool paused = Time.timeScale == 0f && torso is not null;
        if (paused != shownPaused)
        {
            shownPaused = paused;
            pausedSign?.SetActive(paused);
        }

        if (splitPanel is not null && splitPanel.activeSelf)
        {
            float left = splitUntil - Time.unscaledTime;
            if (left <= 0f) splitPanel.SetActive(false);
            else if (splitGroup is not null) splitGroup.alpha = Mathf.Clamp01(left / 0.6f);
        }
    }

    public void ShowSplit(SplitResult r)
    {
        if (splitTitle is not null) splitTitle.text = SplitTitle(r);
        if (splitText is not null) splitText.text = SplitLine(r);
        splitUntil = Time.unscaledTime + splitShowTime;
        if (splitGroup is not null) splitGroup.alpha = 1f;
        splitPanel?.SetActive(true);
    }

    /// <summary>"Checkpoint 3 / 12"; a carried run says there that it keeps no record (on the times' line it made
    /// that line wrap into the title).</summary>
    public static string SplitTitle(SplitResult r) =>
        $"Checkpoint {r.index + 1} / {r.total}" + (r.assisted ? "    (travelled: no record)" : "");

    /// <summary>"Split 1:02.3 -0:04.1   Total 12:34.5 +0:10.2", deltas coloured.</summary>
    public static string SplitLine(SplitResult r)
    {
        return "Split " + RunTimer.Format(r.split) + Delta(r.SplitDelta) + "    Total " + RunTimer.Format(r.runTime) + Delta(r.RunTimeDelta);

        static string Delta(float? d) =>
            d is not { } v ? "  <color=#FFC93C>first</color>"
            : "  <color=" + (v < 0f ? Faster : Slower) + ">" + RunTimer.FormatDelta(v) + "</color>";
    }
}
