/// <summary>
/// The drag sensitivity's live preview: an arm's reach drawn as a ring around a shoulder, and a hand that a drag
/// with either mouse button (or a finger) moves across it as far as the same drag would move the climber's free
/// hand at the chosen sensitivity. The pointer is captured while it drags, as on the climb, so the window's own
/// mapping of mouse motion applies too. The hand drifts back to hanging when let go.
/// </summary>
public class DragPreview : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Hand travel in arm lengths per drag-vector unit at a sensitivity of 1 (measured on the climber:
    /// the input manager's decay and the arm's per-step halving together carry a drag about this far).</summary>
    public const float ArmLengthsPerUnit = 0.09f;

    public RectTransform? hand;
    public RectTransform? reach;

    /// <summary>The ring's radius in canvas units: one arm length.</summary>
    public float radius = 70f;

    private Vector2 offset;
    private bool dragging;
    private int pointerId = int.MinValue;

    private static readonly Vector2 Hanging = new(0f, -1f);

    protected override void Start() => offset = Hanging;

    /// <summary>Arm lengths one screen pixel of drag carries the hand at <paramref name="mouseSpeed"/>.</summary>
    public static float ArmLengthsPerPixel(float mouseSpeed) => ArmLengthsPerUnit * (InputManager.Ins?.axisStrength ?? 0.1f) * mouseSpeed;

    public void OnPointerDown(PointerEventData eventData)
    {
        dragging = true;
        pointerId = eventData.pointerId;
        if (eventData.isMouse) Cursor.lockState = CursorLockMode.Locked;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.pointerId != pointerId) return;
        offset += eventData.delta * ArmLengthsPerPixel(GameSettings.MouseSpeed);
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != pointerId) return;
        dragging = false;
        pointerId = int.MinValue;
        Cursor.lockState = CursorLockMode.None;
    }

    protected override void OnDisable()
    {
        if (dragging) Cursor.lockState = CursorLockMode.None;
        dragging = false;
    }

    protected override void Update()
    {
        if (!dragging) offset = Vector2.Lerp(offset, Hanging, Mathf.Clamp01(Time.unscaledDeltaTime * 2f));
        if (hand is not null) hand.anchoredPosition = offset * radius;
        if (reach is not null) reach.sizeDelta = new Vector2(radius * 2f);
    }
}
