using System.Collections;
using API.LogEvent;
using Handhold.Services;
using KRExtension;
using KRExtension.GUI;

/// <summary>
/// Runs the boosters: a use logs "use_booster", switches the booster on, tells the buttons, and switches it off
/// again after its time in game time. A booster used again while it acts starts its one timer afresh, so an earlier
/// use never switches it off under a later one.
/// </summary>
public class BoosterManager : Singleton<BoosterManager>
{
    public List<Booster> boosters = new();
    public HashSet<string> usingBoosterIDs = new(StringComparer.Ordinal);
    public bool isShowingAds;

    public static event Action<Booster, bool>? OnUpdateBoosterState;

    private readonly Dictionary<string, Coroutine> running = new(StringComparer.Ordinal);

    protected override void Start()
    {
        UITouchPanel.OnPointerUpCallback += CheckShowBooster;
    }

    protected override void Update()
    {
        if (!DebugKeys.enabled || !Input.GetKey(KeyCode.B)) return;
        if (Input.GetKeyDown(KeyCode.Alpha1) && boosters.Count > 0) UseBooster(boosters[0]);
        if (Input.GetKeyDown(KeyCode.Alpha2) && boosters.Count > 1) UseBooster(boosters[1]);
    }

    public void UseBooster(Booster booster)
    {
        if (booster is null) return;
        FirebaseLogger.Ins?.LogEvent("use_booster", new AnalyticsParameter("id", booster.ID));
        if (running.Remove(booster.ID, out Coroutine? old)) StopCoroutine(old);
        running[booster.ID] = StartCoroutine(Activate(booster));
    }

    private IEnumerator Activate(Booster booster)
    {
        usingBoosterIDs.Add(booster.ID);
        booster.Boost();
        OnUpdateBoosterState?.Invoke(booster, true);
        yield return new WaitForSeconds(booster.TimeUse);
        OnUpdateBoosterState?.Invoke(booster, false);
        booster.RemoveBoost();
        usingBoosterIDs.Remove(booster.ID);
        running.Remove(booster.ID);
    }

    /// <summary>Runs at every finger lift; it does nothing.</summary>
    public void CheckShowBooster() { }

    /// <summary>A booster that is not acting, chosen at random; none when all act.</summary>
    public Booster? GetUnuseBooster()
    {
        var idle = new List<Booster>();
        foreach (Booster b in boosters)
            if (b is not null && !usingBoosterIDs.Contains(b.ID)) idle.Add(b);
        return idle.Count == 0 ? null : idle[Rng.Range(0, idle.Count)];
    }

    public bool CanShowBooster()
    {
        API.Ads.AdManager? ads = API.Ads.AdManager.Ins;
        return ads is not null && ads.IsInterReady && ads.CanShowFull() && !isShowingAds;
    }

    public void ShowGetBooster(Booster booster) =>
        ShowAds(booster.ID, booster.Name, booster.Description, booster.Price, booster.LoadAvatar(), () => UseBooster(booster));

    public void ShowAds(string id, string name, string desc, int price, Sprite? avatar, Action sucess)
    {
        GiftGUI? gui = GUIController.Ins.Open<GiftGUI>();
        if (gui is null) return;
        isShowingAds = true;
        gui.SetUp(id, name, desc, price, avatar, sucess);
        gui.OnClose(() => isShowingAds = false);
    }
}
