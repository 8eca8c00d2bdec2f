using System.Collections;
using API.Ads;
using KRExtension.GUI;

namespace API;

/// <summary>
/// The screen the game opens behind. Its bar runs, in real time, for the start-up app-open window plus one second;
/// once the app-open step is over it runs to full in <see cref="endLoadTime"/>; then it waits for the caller's
/// predicate, shows the banner and closes, which runs <see cref="BaseGUI.CloseCallback"/>. Exactly one end runs.
/// </summary>
public class LoadingGUI : BaseGUI
{
    public Image? loadImage;
    public float endLoadTime = 1f;

    private Tween loadTween;
    private Func<bool>? Wait;
    private bool needWait;
    private bool loadEnded;
    private bool ending;
    private Coroutine? watch;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Progress => loadImage?.fillAmount ?? fill;

    private float fill;

    /// <summary>The bar has reached its end.</summary>
    public bool LoadEnded => loadEnded;

    public override void Open()
    {
        base.Open();
        StartLoad();
    }

    public LoadingGUI SetWait(Func<bool> wait)
    {
        Wait = wait;
        needWait = wait is not null;
        return this;
    }

    private void StartLoad()
    {
        loadEnded = false;
        ending = false;
        SetFill(0f);
        float window = AdManager.Ins?.RemoteSettings?.MaxTimeLoadAOAInStart ?? 0f;
        // The window is a remote value; it is range-checked there, and once more here because it sets how long a
        // player looks at this screen.
        if (!(window >= 0f && window <= AdsRemoteSetting.MaxAppOpenWindow)) window = new AdsRemoteSetting().MaxTimeLoadAOAInStart;
        float time = window + 1f;
        Log.Info("LOADING", string.Format(System.Globalization.CultureInfo.InvariantCulture, "Load in {0}s.", time));
        Load(time, 1f, WaitEndLoad);
        if (watch is not null) StopCoroutine(watch);
        watch = StartCoroutine(WatchAppOpen());
    }

    /// <summary>Runs the bar from where it is to <paramref name="amount"/> over <paramref name="time"/> seconds of real
    /// time, then <paramref name="finish"/>; a bar run still going is stopped without its finish.</summary>
    public void Load(float time, float amount, Action finish)
    {
        if (loadTween.IsActive()) loadTween.Kill(complete: false);
        loadTween = Tweens.To(() => Progress, SetFill, amount, MathF.Max(0f, time))
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .SetTarget(this)
            .OnComplete(finish);
    }

    private IEnumerator WatchAppOpen()
    {
        AdManager? ads = AdManager.Ins;
        if (ads is null) yield break; // no app-open step: the first run is the whole bar
        while (!ads.IsAOAShowed) yield return null;
        if (loadEnded) yield break;
        Load(endLoadTime, 1f, () =>
        {
            loadEnded = true;
            BeginEnd();
        });
    }

    private void WaitEndLoad()
    {
        loadEnded = true;
        BeginEnd();
    }

    private void BeginEnd()
    {
        if (ending) return;
        ending = true;
        StartCoroutine(EndRoutine());
    }

    private IEnumerator EndRoutine()
    {
        if (needWait)
        {
            while (!Ready()) yield return null;
        }
        AdManager.Ins?.ShowBanner();
        Close();
    }

    private bool Ready()
    {
        try { return Wait?.Invoke() ?? true; }
        catch (Exception e)
        {
            Log.Exception("LOADING", "the loading screen's wait", e);
            return true; // a broken predicate must not hold the game behind this screen for good
        }
    }

    private void SetFill(float value)
    {
        fill = value;
        if (loadImage is not null) loadImage.fillAmount = value;
    }

    public override void OnClosed()
    {
        base.OnClosed();
        if (loadTween.IsActive()) loadTween.Kill(complete: false);
    }
}
