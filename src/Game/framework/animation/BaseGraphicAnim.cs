namespace KRExtension.Animation;

/// <summary>
/// An animation that a screen's coordinator (<c>GUIAnim</c>) plays when its screen opens or closes.
/// Contract for subclasses: <see cref="PlayAnimation"/> calls its <c>finish</c> at most once, and after
/// <see cref="KillAnimation"/> (or a new <see cref="PlayAnimation"/>) the finish of an earlier call is never called.
/// The coordinator's completion count relies on it.
/// </summary>
public abstract class BaseGraphicAnim : Behaviour
{
    /// <summary>The screen's coordinator drives this animation.</summary>
    public bool ControlByGUIAnim = true;

    /// <summary>The coordinator waits for this animation's end before the screen counts as opened or closed.</summary>
    public bool mustWait = true;

    /// <summary>Animates to <paramref name="state"/> from the opposite state, then calls <paramref name="finish"/>.</summary>
    public abstract void PlayAnimation(GraphicState state, Action? finish);

    /// <summary>Stops where it is, without calling the pending finish.</summary>
    public abstract void KillAnimation();

    /// <summary>Jumps to the end of <paramref name="state"/>.</summary>
    public abstract void SetState(GraphicState state);
}
