/// <summary>
/// An invisible full-screen area that drives one arm: a finger down opens that hand, dragging moves it, lifting
/// the finger closes it again. On the desktop the left mouse button drives the left arm and the right button the
/// right arm wherever the cursor is; a touch drives the arm of the screen half it lands on.
/// </summary>
public class UITouchPanel : Behaviour, IPointerDownHandler, IPointerMoveHandler, IInitializePotentialDragHandler, IDragHandler,
    IPointerUpHandler, IPointerRaycastFilter
{
    public bool isLeft;
    public Vector2 lastTouchPosition;
    public bool isTouched;

    /// <summary>A pointer moved on a panel by this many screen pixels.</summary>
    public static event Action<Vector2>? OnChangeInput;

    public static event Action? OnPointerUpCallback;

    private int activePointer = -1;

    // Panels held by a mouse button now: the cursor stays captured until the last of them is let go.
    private static int mouseHolds;
    private bool heldByMouse;

    public bool AcceptsPointer(PointerEventData pointer)
    {
        if (pointer.isMouse) return pointer.button == (isLeft ? PointerButton.Left : PointerButton.Right);
        float half = Screen.width * 0.5f;
        return isLeft ? pointer.position.X < half : pointer.position.X >= half;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isTouched = true;
        activePointer = eventData.pointerId;
        lastTouchPosition = eventData.position;
        InputManager.Ins?.SetGrab(isLeft, false);
        HoldMouse(eventData.isMouse);
        if (eventData.isMouse) Cursor.lockState = CursorLockMode.Locked;
    }

    // Only the left button's pointer and touches hover, so only they get moves; the right button's motion comes as
    // a drag, which must not wait for the usual threshold, or the right hand would lag the left by that much.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerMove(PointerEventData eventData) => Move(eventData);

    public void OnDrag(PointerEventData eventData) => Move(eventData);

    // Measured from the position, so a frame's motion counts once when it comes both as a move and as a drag. A
    // captured cursor's position runs on with the motion, unbounded by the window.
    private void Move(PointerEventData eventData)
    {
        if (!isTouched || eventData.pointerId != activePointer) return;
        Vector2 position = eventData.position;
        Vector2 delta = position - lastTouchPosition;
        if (delta.Length() > 0f)
        {
            lastTouchPosition = position;
            OnChangeInput?.Invoke(delta);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != activePointer) return;
        isTouched = false;
        activePointer = -1;
        InputManager.Ins?.SetGrab(isLeft, true);
        OnPointerUpCallback?.Invoke();
        HoldMouse(false);
    }

    protected override void OnDisable() => HoldMouse(false);

    private void HoldMouse(bool held)
    {
        if (held == heldByMouse) return;
        heldByMouse = held;
        mouseHolds += held ? 1 : -1;
        if (mouseHolds == 0) Cursor.lockState = CursorLockMode.None;
    }
}
