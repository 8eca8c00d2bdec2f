/*
 * Loops a sequence of two scale tweens; Play and Stop both kill the current sequence and reset the
 * scale first.
 */
namespace KRExtension.Animation;

/// <summary>Pulses the scale from <see cref="originalScale"/> to <see cref="targetScale"/> and back, forever, on real time.</summary>
public class ScaleAnim : LoopingAnim
{
    public Vector3 originalScale = Vector3.One;
    public Vector3 targetScale = new(0.9f);
    public float time_ = 0.5f;
    public float time2 = 0.5f;

    private Sequence pulse;

    public override void Play()
    {
        pulse.Kill();
        transform.localScale = originalScale;
        // The second tween is inserted where the first ends: by default it shrinks until 0.5 s,
        // then grows until 1 s.
        pulse = Tweens.Sequence()
            .Insert(0f, transform.ScaleTo(targetScale, time_).SetEase(Ease.InOutSine))
            .Insert(time_, transform.ScaleTo(originalScale, time2).SetEase(Ease.InOutSine))
            .SetLoops(-1)
            .SetUpdate(true);
    }

    public override void Stop()
    {
        pulse.Kill();
        transform.localScale = originalScale;
    }
}
