using KRExtension.Animation;

namespace KRExtension.GUI;

/// <summary>
/// Plays a screen's open and close animations together and reports when all of them have finished. The
/// animations are the <see cref="BaseGraphicAnim"/> components on the screen and its active descendants that the
/// coordinator controls, collected once at creation. A new play stops the running one: its finish is never called.
/// </summary>
public class GUIAnim : Behaviour
{
    /// <summary>The canvas group's interactable flag while animations run.</summary>
    public bool animatingInteractable = true;

    public bool skipOpenAnim;
    public bool skipCloseAnim;

    public readonly List<BaseGraphicAnim> anims = new();

    private CanvasGroup? canvasGroup;
    private int remaining;
    private Action? pendingFinish;
    private Action? entryDone;
    private bool collected;

    public CanvasGroup? group => canvasGroup.IsAlive() ? canvasGroup : canvasGroup = GetComponent<CanvasGroup>();

    protected override void Awake() => Collect();

    public bool NeedPlayAnim(GraphicState state)
    {
        Collect();
        if (state == GraphicState.Visible && skipOpenAnim) return false;
        if (state == GraphicState.Hidden && skipCloseAnim) return false;
        return anims.Count > 0;
    }

    /// <summary>Animates to <paramref name="state"/> and calls <paramref name="finish"/> once every animation has
    /// ended (at once when there is nothing to animate).</summary>
    public void PlayAnim(GraphicState state, Action? finish)
    {
        bool interrupted = remaining > 0;
        remaining = 0;
        pendingFinish = null;
        if (!NeedPlayAnim(state))
        {
            for (int i = 0; i < anims.Count; i++)
                if (anims[i].IsAlive()) anims[i].SetState(state);
            // An animated call cut short left the group as it was while animating.
            if (interrupted && group is { } g) g.interactable = true;
            finish?.Invoke();
            return;
        }

        remaining = anims.Count;
        pendingFinish = finish;
        if (group is { } cg) cg.interactable = animatingInteractable;
        entryDone ??= EntryDone;
        for (int i = 0; i < anims.Count; i++)
        {
            BaseGraphicAnim a = anims[i];
            if (!a.IsAlive())
            {
                EntryDone();
                continue;
            }
            a.KillAnimation();
            a.PlayAnimation(state, entryDone);
        }
    }

    private void EntryDone()
    {
        if (remaining <= 0) return;
        if (--remaining > 0) return;
        if (group is { } cg) cg.interactable = true;
        Action? finish = pendingFinish;
        pendingFinish = null;
        finish?.Invoke();
    }

    private void Collect()
    {
        if (collected) return;
        collected = true;
        var found = new List<BaseGraphicAnim>();
        gameObject.GetComponentsInChildren(found);
        foreach (BaseGraphicAnim a in found)
            if (a.ControlByGUIAnim && !anims.Contains(a)) anims.Add(a);
    }
}
