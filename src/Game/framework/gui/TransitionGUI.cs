using System.Collections;

namespace KRExtension.GUI;

/// <summary>
/// The full-screen curtain, placed in the scene: it fades in over <see cref="timeOpen"/>, calls
/// <c>onEndClose</c> while the screen is covered, waits <see cref="timeWait"/>, calls <c>onStartOpen</c>, fades out
/// (also over <see cref="timeOpen"/>), and calls <c>finish</c> after <see cref="timeClose"/>. Every wait and
/// fade is real time. A new transition stops a running one, whose remaining callbacks then never run.
/// </summary>
public class TransitionGUI : Singleton<TransitionGUI>
{
    public float timeOpen = 0.4f;
    public float timeWait = 0.2f;
    public float timeClose = 0.4f;
    public Image? curtain;

    private Coroutine? running;
    private Tween fade;

    public bool IsShowing { get; private set; }

    protected override void Start()
    {
        if (curtain.IsAlive() && !IsShowing) curtain.gameObject.SetActive(false);
    }

    public void ShowTransition(Action? onEndClose = null, Action? onStartOpen = null, Action? finish = null)
    {
        if (running is not null) StopCoroutine(running);
        fade.Kill();
        running = StartCoroutine(Run(onEndClose, onStartOpen, finish));
    }

    private IEnumerator Run(Action? onEndClose, Action? onStartOpen, Action? finish)
    {
        IsShowing = true;
        if (curtain.IsAlive())
        {
            curtain.raycastTarget = true;
            curtain.gameObject.SetActive(true);
            curtain.SetAlpha(0f);
            fade = curtain.Fade(1f, timeOpen).SetEase(Ease.InOutSine).SetUpdate(true);
        }
        yield return new WaitForSecondsRealtime(timeOpen);
        onEndClose?.Invoke();
        yield return new WaitForSecondsRealtime(timeWait);
        onStartOpen?.Invoke();
        if (curtain.IsAlive())
        {
            curtain.raycastTarget = false;
            fade = curtain.Fade(0f, timeOpen).SetEase(Ease.InOutSine).SetUpdate(true);
        }
        yield return new WaitForSecondsRealtime(timeClose);
        if (curtain.IsAlive()) curtain.gameObject.SetActive(false);
        IsShowing = false;
        running = null;
        finish?.Invoke();
    }
}
