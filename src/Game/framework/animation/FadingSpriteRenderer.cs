namespace KRExtension.Animation;

/// <summary>Pulses a sprite renderer's alpha between <see cref="fade"/> and <see cref="fadeFull"/>, on real time.</summary>
public class FadingSpriteRenderer : LoopingAnim
{
    public SpriteRenderer? mainSR;
    public float timeDo = 1f;
    public float timeDo2 = 1f;
    public float fadeFull = 1f;
    public float fade = 0.5f;

    /// <summary>How many pulses; -1 repeats forever.</summary>
    public int loop = -1;

    public override void Play()
    {
        if (!mainSR.IsAlive()) return;
        Tweens.Kill(InstanceId);
        mainSR.SetAlpha(fade);
        Tweens.Sequence()
            .Insert(0f, mainSR.Fade(fadeFull, timeDo).SetEase(Ease.InOutSine))
            .Insert(timeDo, mainSR.Fade(fade, timeDo2).SetEase(Ease.InOutSine))
            .SetLoops(loop)
            .SetId(InstanceId)
            .SetUpdate(true);
    }

    public override void Stop()
    {
        Tweens.Kill(InstanceId);
        if (mainSR.IsAlive()) mainSR.SetAlpha(fadeFull);
    }
}
