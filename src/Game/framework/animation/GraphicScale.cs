namespace KRExtension.Animation;

/// <summary>
/// Scales its object from the opposite state's scale to the state's, after <see cref="GraphicAnim{T}.delayPlay"/>
/// seconds of real time. Without <see cref="BaseGraphicAnim.mustWait"/> it reports finished at once, so the screen
/// does not wait for it.
/// </summary>
public class GraphicScale : GraphicAnim<ScaleConfigs>
{
    private Tween doingTween;
    private GraphicState playing;
    private Action? startScale;

    public override void PlayAnimation(GraphicState state, Action? finish)
    {
        if (finish is not null && !mustWait) finish();
        transform.localScale = GetOpositeConfigs(state).Scale;
        doingTween.Kill();
        HoldFinish(mustWait ? finish : null);
        playing = state;
        doingTween = Tweens.DelayedCall(delayPlay, startScale ??= StartScale).SetTarget(this);
    }

    public override void KillAnimation()
    {
        doingTween.Kill();
        DropFinish();
    }

    public override void ApplyConfigs(ScaleConfigs config) => transform.localScale = config.Scale;

    private void StartScale()
    {
        ScaleConfigs to = GetConfigs(playing);
        doingTween = transform.ScaleTo(to.Scale, to.TimeDo).SetEase(to.Ease).SetUpdate(true).OnComplete(CompleteAction);
    }
}
