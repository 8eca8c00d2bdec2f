namespace KRExtension.Animation;

/// <summary>
/// A springy pop: the scale goes up to <see cref="scaleUp"/> and back to <see cref="originalScale"/>, on real time.
/// Stopping completes the pop at once: the scale lands on <see cref="originalScale"/> and the pending finish runs,
/// so a new play never races the old scale-down on the same scale.
/// </summary>
public class SpringAnimation : SingleAnimation
{
    public float timeScaleUp = 0.1f;
    public float timeScaleDown = 0.2f;
    public Vector3 originalScale = Vector3.One;
    public Vector3 scaleUp = new(1.2f);

    private Tween animTween;
    private Action? finishing;
    private Action? scaleDown, done;

    public override void Play(Action? finish)
    {
        Stop();
        finishing = finish;
        transform.localScale = originalScale;
        animTween = transform.ScaleTo(scaleUp, timeScaleUp).SetEase(Ease.InOutSine).SetUpdate(true).OnComplete(scaleDown ??= ScaleDown);
    }

    public override void Stop()
    {
        if (!animTween.IsActive()) return;
        animTween.Kill();
        transform.localScale = originalScale;
        Finish();
    }

    /// <summary>Springs from the current scale: it becomes the original, and the peak is <paramref name="scale"/> times it.</summary>
    public void SetUpScale(float scale)
    {
        originalScale = transform.localScale;
        scaleUp = transform.localScale * scale;
    }

    private void ScaleDown() =>
        animTween = transform.ScaleTo(originalScale, timeScaleDown).SetEase(Ease.InOutSine).SetUpdate(true).OnComplete(done ??= Finish);

    private void Finish()
    {
        Action? f = finishing;
        finishing = null;
        f?.Invoke();
    }
}
