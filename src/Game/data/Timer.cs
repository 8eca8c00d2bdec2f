using System.Collections;

namespace KRExtension.GUI;

public enum TimerType
{
    hour = 0,
    minute = 1,
    second = 2,
}

/// <summary>
/// Shows seconds counting down once per real second on a text and runs an action at zero. The routine runs on the
/// framework manager, so it keeps counting while this object is inactive; it ends, without the action, when the
/// timer or its text is destroyed.
/// </summary>
public class Timer : Behaviour
{
    public TimerType type = TimerType.minute;
    public Text? countDownText;
    public Coroutine? ieCountDown;
    public bool isStop;
    public int currentSecond;

    /// <summary>The text set for this timer, or the one on its own object.</summary>
    public Text? CountDownText => countDownText.IsAlive() ? countDownText : countDownText = GetComponent<Text>();

    public int CurrentSecond => currentSecond;

    /// <summary>Counts down from <paramref name="second"/>; a running count-down is dropped with its action.</summary>
    public void CountDown(int second, Action? finish = null)
    {
        StopCountDown(true);
        currentSecond = second;
        isStop = false;
        ieCountDown = KREManager.Ins.StartCoroutine(IECountDown(finish));
    }

    public void SetType(TimerType timerType) => type = timerType;

    /// <summary>Adds to the seconds left; a negative value shortens the count.</summary>
    public void AddSecond(int second) => currentSecond += second;

    /// <summary>True ends the count-down without its action; false pauses it after the running second.</summary>
    public void StopCountDown(bool completely)
    {
        if (!completely)
        {
            isStop = true;
            return;
        }
        ieCountDown?.Stop();
        ieCountDown = null;
    }

    public void ContinueCountDown() => isStop = false;

    public static string GetCountDownFormat(int second, TimerType type) => type switch
    {
        TimerType.hour => DateTimeExtension.GetHourFormat(second),
        TimerType.minute => DateTimeExtension.GetMinuteFormat(second),
        _ => second.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    protected override void OnDestroy() => StopCountDown(true);

    private IEnumerator IECountDown(Action? finish)
    {
        while (currentSecond > 0)
        {
            if (!Alive) yield break;
            Text? text = CountDownText;
            if (text is not null) text.text = GetCountDownFormat(currentSecond, type);
            currentSecond--;
            yield return new WaitForSecondsRealtime(1f);
            while (isStop && Alive) yield return null;
        }
        if (!Alive) yield break;
        ieCountDown = null;
        finish?.Invoke();
    }

    // A timer whose text was set and then destroyed has nothing left to show the count on.
    private bool Alive => this.IsAlive() && (countDownText is null || countDownText.IsAlive() || GetComponent<Text>() is not null);
}
