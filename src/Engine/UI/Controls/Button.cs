namespace Handhold.Engine;

/// <summary>A selectable that raises <see cref="onClick"/> on a left click or a submit, when active and interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public ButtonClickedEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Clicks, and flashes the pressed colour for one fade.</summary>
    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        if (!IsActive() || !IsInteractable()) return;
        DoStateTransition(SelectionState.Pressed, instant: false);
        Tweens.DelayedCall(colors.fadeDuration, () => DoStateTransition(currentSelectionState, instant: false)).SetTarget(this);
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
