/// <summary>
/// A touch area that holds one stick: a finger landing anywhere in the area brings the stick there and drives
/// it. Every frame it reports a move input: the keyboard's axes when they are pressed, otherwise the stick's value.
/// Nothing in the game reads that input; it is there for scenes that steer with a stick.
/// </summary>
public class ControlPositionJoyStick : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public VirtualJoystick? _mJoyStick;
    public bool disableWhenNotUse;

    /// <summary>A finger came down on an area.</summary>
    public static event Action? OnStartTouch;

    /// <summary>The move input of this frame, each axis from -1 to 1.</summary>
    public static event Action<Vector2>? OnChangeMoveInput;

    private VirtualJoystick? subscribed;
    private bool held;

    protected override void Awake() => SetJoystick(_mJoyStick);

    /// <summary>Takes <paramref name="joystick"/> as this area's stick, letting go of the previous one.</summary>
    public void SetJoystick(VirtualJoystick? joystick)
    {
        if (subscribed is not null)
        {
            subscribed.PointerDownCallback -= OnJoystickPointerDown;
            subscribed.DragCallback -= OnJoystickDrag;
            subscribed.PointerUpCallback -= OnJoystickPointerUp;
        }
        _mJoyStick = joystick;
        subscribed = joystick;
        if (joystick is null) return;
        joystick.PointerDownCallback += OnJoystickPointerDown;
        joystick.DragCallback += OnJoystickDrag;
        joystick.PointerUpCallback += OnJoystickPointerUp;
        joystick.SetUp();
        joystick.gameObject.SetActive(!disableWhenNotUse);
    }

    protected virtual void OnJoystickPointerDown(PointerEventData eventData) { }

    protected virtual void OnJoystickDrag(PointerEventData eventData) { }

    protected virtual void OnJoystickPointerUp(PointerEventData eventData) { }

    public void OnPointerDown(PointerEventData eventData)
    {
        OnStartTouch?.Invoke();
        if (_mJoyStick is null) return;
        RectTransform? area = GetComponent<RectTransform>();
        RectTransform? stick = _mJoyStick.GetComponent<RectTransform>();
        if (area is not null && stick is not null
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, eventData.pressEventCamera, out Vector2 local))
        {
            Rect r = area.rect;
            Vector2 anchor = (stick.anchorMin + stick.anchorMax) * 0.5f;
            stick.anchoredPosition = local - new Vector2(r.xMin + r.width * anchor.X, r.yMin + r.height * anchor.Y);
        }
        _mJoyStick.gameObject.SetActive(true);
        held = true;
        _mJoyStick.OnPointerDown(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (held) _mJoyStick?.OnDrag(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!held) return;
        held = false;
        _mJoyStick?.OnPointerUp(eventData);
        if (disableWhenNotUse) _mJoyStick?.gameObject.SetActive(false);
    }

    protected override void OnDisable() => Release();

    protected override void OnApplicationFocus(bool focused) => Release();

    protected override void OnApplicationPause(bool paused) => Release();

    private void Release()
    {
        if (_mJoyStick is null || !_mJoyStick.IsAlive() || EventSystem.current is not { } events) return;
        held = false;
        _mJoyStick.OnPointerUp(new PointerEventData(events));
        if (disableWhenNotUse) _mJoyStick.gameObject.SetActive(false);
    }

    protected override void Update() => OnChangeMoveInput?.Invoke(MoveInput());

    /// <summary>The keyboard's axes, normalised, when they are pressed; otherwise the stick's value, snapped as the stick snaps.</summary>
    public Vector2 MoveInput()
    {
        var keys = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (keys.LengthSquared() >= 0.1f)
        {
            float length = keys.Length();
            return length < 0.00001f ? Vector2.Zero : keys / length;
        }
        return _mJoyStick is not null ? _mJoyStick.Direction : Vector2.Zero;
    }
}
