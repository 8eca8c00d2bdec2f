/*
 * Slides a screen element in or out with one tween on its anchored position. PlayAnimation
 * restarts from the opposite state's position, while ApplyConfigs jumps straight to a given one
 * without a tween.
 */
namespace KRExtension.Animation;

/// <summary>Moves its element's anchored position from the opposite state's position to the state's.</summary>
public class GraphicMove : GraphicAnim<MoveConfigs>
{
    public RectTransform? target;

    private Tween moveTween;

    private RectTransform Target => target.IsAlive() ? target : target = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public override void PlayAnimation(GraphicState state, Action? finish)
    {
        RectTransform rt = Target;
        MoveConfigs to = GetConfigs(state);
        rt.anchoredPosition = GetOpositeConfigs(state).AnchorPosition;
        moveTween.Kill();
        // Held after the old tween is killed and before the new one starts, whose end runs
        // CompleteAction.
        HoldFinish(finish);
        moveTween = rt.MoveAnchored(to.AnchorPosition, to.TimeDo).SetEase(to.Ease).SetUpdate(true).OnComplete(CompleteAction);
    }

    public override void KillAnimation()
    {
        moveTween.Kill();
        DropFinish();
    }

    public override void ApplyConfigs(MoveConfigs config)
    {
        Target.anchoredPosition = config.AnchorPosition;
    }
}
