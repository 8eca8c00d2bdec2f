using KRExtension.Audio;

namespace KRExtension.UI;

/// <summary>
/// A button that shrinks to <see cref="zoomInScale"/> while pressed (easing back each frame by the fraction
/// <see cref="zoomSpeed"/>) and clicks audibly. A click (pointer or submit) runs the click listeners, then the
/// static <see cref="OnClickButtonCallback"/> with the object's name, then the click sound, if an audio manager exists.
/// </summary>
public class ButtonScale : Button
{
    public bool isPressed;
    public float zoomInScale = 0.9f;
    public float zoomSpeed = 0.5f;

    public Action? OnPointerDownCallback;

    /// <summary>Told of every click of every scaling button, with the button object's name.</summary>
    public static Action<string>? OnClickButtonCallback;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        OnPointerDownCallback?.Invoke();
        isPressed = true;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        isPressed = false;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        bool live = IsActive() && IsInteractable();
        base.OnPointerClick(eventData);
        if (live) Clicked();
    }

    public override void OnSubmit(BaseEventData eventData)
    {
        bool live = IsActive() && IsInteractable();
        base.OnSubmit(eventData);
        if (live) Clicked();
    }

    protected override void OnDisable()
    {
        isPressed = false;
        ScaledTransform.localScale = Vector3.One;
    }

    protected override void LateUpdate()
    {
        Transform t = ScaledTransform;
        Vector3 target = Vector3.One * (isPressed ? zoomInScale : 1f);
        Vector3 now = t.localScale;
        if (now == target) return;
        Vector3 next = Vector3.Lerp(now, target, Mathf.Clamp01(zoomSpeed));
        // The last step would take for ever by halves: land once it is too small to see.
        t.localScale = Vector3.DistanceSquared(next, target) < 1e-8f ? target : next;
    }

    private Transform ScaledTransform =>
        transition == SelectableTransition.ColorTint && targetGraphic.IsAlive() ? targetGraphic.transform : transform;

    private void Clicked()
    {
        OnClickButtonCallback?.Invoke(gameObject.name);
        UISound.PlayButtonClick();
    }
}
