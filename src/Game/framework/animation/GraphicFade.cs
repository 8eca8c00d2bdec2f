/*
 * Runs a screen's opening or closing as one alpha tween. PlayAnimation kills the running tween,
 * snaps to the opposite state's alpha and tweens to the requested one; KillAnimation ends it and
 * drops the held callback.
 */
namespace KRExtension.Animation;

/// <summary>Fades the canvas group of its object from the opposite state's alpha to the state's alpha.</summary>
public class GraphicFade : GraphicAnim<GraphicFadeConfig>
{
    public CanvasGroup? group;

    private Tween doingTween;

    /// <summary>
    /// Resolved on first use, adding a group where none exists, and again if the cached one dies.
    /// </summary>
    private CanvasGroup Group => group.IsAlive() ? group : group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public override void PlayAnimation(GraphicState state, Action? finish)
    {
        CanvasGroup g = Group;
        GraphicFadeConfig to = GetConfigs(state);
        doingTween.Kill();
        HoldFinish(finish);
        g.alpha = GetOpositeConfigs(state).Alpha;
        doingTween = g.Fade(to.Alpha, to.TimeDo).SetEase(to.Ease).SetUpdate(true).OnComplete(CompleteAction);
    }

    public override void KillAnimation()
    {
        doingTween.Kill();
        DropFinish();
    }

    public override void ApplyConfigs(GraphicFadeConfig config)
    {
        Group.alpha = config.Alpha;
    }
}
