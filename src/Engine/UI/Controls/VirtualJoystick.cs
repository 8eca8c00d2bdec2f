using System.Numerics;

namespace Handhold.Engine;

public enum JoystickAxis
{
    Both,
    Horizontal,
    Vertical,
}

/// <summary>
/// An on-screen stick for touch: a round <see cref="background"/> and a <see cref="handle"/> that follows the finger
/// within the background's radius. Its value (<see cref="Direction"/>) is the handle's offset as a fraction of that
/// radius, each axis from -1 to 1, zero inside <see cref="deadZone"/>. The pointer hooks are virtual so that
/// joysticks that move their base can take over; they raise <see cref="PointerDownCallback"/>,
/// <see cref="DragCallback"/> and <see cref="PointerUpCallback"/> for whoever holds the stick.
/// </summary>
public class VirtualJoystick : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? background;
    public RectTransform? handle;

    /// <summary>How far the handle travels, as a fraction of the background's radius.</summary>
    public float handleRange = 1f;

    /// <summary>Offsets shorter than this fraction of the radius read as zero.</summary>
    public float deadZone;

    public JoystickAxis axisOptions = JoystickAxis.Both;
    public bool snapX;
    public bool snapY;

    protected Vector2 input;
    private bool setUp;

    public event Action<PointerEventData>? PointerDownCallback;
    public event Action<PointerEventData>? DragCallback;
    public event Action<PointerEventData>? PointerUpCallback;

    public float Horizontal => snapX ? Snap(input.X, input.Y) : input.X;

    public float Vertical => snapY ? Snap(input.Y, input.X) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>The handle's offset as last handled, before snapping.</summary>
    public Vector2 RawInput => input;

    public bool IsHeld { get; protected set; }

    protected override void Start() => SetUp();

    /// <summary>Centres the handle; safe to call more than once.</summary>
    public virtual void SetUp()
    {
        handleRange = MathF.Max(0f, handleRange);
        deadZone = MathF.Max(0f, deadZone);
        if (background is not null)
        {
            background.pivot = new Vector2(0.5f);
            if (handle is not null)
            {
                handle.anchorMin = handle.anchorMax = handle.pivot = new Vector2(0.5f);
                handle.anchoredPosition = Vector2.Zero;
            }
        }
        setUp = true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        OnDrag(eventData);
        RaisePointerDown(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!setUp) SetUp();
        if (background is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(background, eventData.position, eventData.pressEventCamera, out Vector2 local)) return;
        Vector2 radius = background.rect.size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f) return;
        input = local / radius;
        input = axisOptions switch
        {
            JoystickAxis.Horizontal => new Vector2(input.X, 0f),
            JoystickAxis.Vertical => new Vector2(0f, input.Y),
            _ => input,
        };
        float magnitude = input.Length();
        HandleInput(magnitude, magnitude > 0f ? input / magnitude : Vector2.Zero, radius);
        if (handle is not null) handle.anchoredPosition = input * radius * handleRange;
        DragCallback?.Invoke(eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsHeld = false;
        input = Vector2.Zero;
        if (handle is not null) handle.anchoredPosition = Vector2.Zero;
        PointerUpCallback?.Invoke(eventData);
    }

    /// <summary>Applies the dead zone and keeps the value within the unit circle. <paramref name="radius"/> is the
    /// background's half size in its parent's units.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        _ = radius;
        if (magnitude <= deadZone) input = Vector2.Zero;
        else if (magnitude > 1f) input = normalised;
    }

    protected void RaisePointerDown(PointerEventData eventData) => PointerDownCallback?.Invoke(eventData);

    // A snapped axis reads -1, 0 or 1: zero when the other axis dominates by more than the diagonal's angle.
    private static float Snap(float value, float other)
    {
        if (value == 0f) return 0f;
        var v = new Vector2(value, other);
        float angle = MathF.Acos(Math.Clamp(MathF.Abs(value) / v.Length(), -1f, 1f)) * (180f / MathF.PI);
        return angle <= 67.5f ? MathF.Sign(value) : 0f;
    }
}
