/// <summary>A booster button's count-down: the whole seconds left and a fill that empties with them.</summary>
public class CountDownGroup : Behaviour
{
    public Image? progressImage;
    public Text? timeText;

    private Tween countDown;

    public void CountDown(float time)
    {
        if (progressImage is not null) progressImage.fillAmount = 1f;
        countDown.Kill();
        // No time at all: nothing to count, and value / time would be 0 / 0.
        if (!(time > 0f))
        {
            Show(0f, 0f);
            return;
        }
        countDown = Tweens.To(time, 0f, time, v => Show(v, v / time)).SetEase(Ease.Linear);
    }

    private void Show(float value, float fill)
    {
        if (timeText is not null) timeText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", (int)MathF.Floor(value));
        if (progressImage is not null) progressImage.fillAmount = fill;
    }

    protected override void OnDestroy() => countDown.Kill();
}
