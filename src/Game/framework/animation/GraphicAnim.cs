namespace KRExtension.Animation;

/// <summary>
/// A screen animation between two configurations of one kind. Its tweens run on real time, so they play behind a
/// pause. The finish handed to <see cref="BaseGraphicAnim.PlayAnimation"/> is kept in one field and called
/// through a cached delegate, so opening and closing allocate nothing once warm.
/// </summary>
public abstract class GraphicAnim<T> : BaseGraphicAnim where T : GraphicAnimConfigs, new()
{
    /// <summary>Seconds before the tween starts (used by the scale animation).</summary>
    public float delayPlay;

    public T visibleConfigs = new();
    public T hiddenConfigs = new();

    private Action? pendingFinish;
    private Action? completeAction;

    /// <summary>Call from a tween's completion: runs the pending finish once.</summary>
    protected Action CompleteAction => completeAction ??= Complete;

    public T GetConfigs(GraphicState state) => state == GraphicState.Visible ? visibleConfigs : hiddenConfigs;

    public T GetOpositeConfigs(GraphicState state) => state == GraphicState.Visible ? hiddenConfigs : visibleConfigs;

    public override void SetState(GraphicState state)
    {
        KillAnimation();
        ApplyConfigs(GetConfigs(state));
    }

    public abstract void ApplyConfigs(T config);

    /// <summary>Keeps <paramref name="finish"/> as the one to call at the end, forgetting an earlier one.</summary>
    protected void HoldFinish(Action? finish) => pendingFinish = finish;

    protected void DropFinish() => pendingFinish = null;

    private void Complete()
    {
        Action? finish = pendingFinish;
        pendingFinish = null;
        finish?.Invoke();
    }
}
