/*
 * Moves a content rectangle under a view by writing its anchored position. The drag and wheel
 * handlers move it at once, and LateUpdate then glides or springs it, measures drag velocity and
 * raises onValueChanged if something moved. These paths share cached view and content boxes in the
 * view's local space, so UpdateBounds has to run before CalculateOffset or any other read of them.
 * CalculateOffset tells how far a planned move would leave a gap at an edge, and the movement type
 * decides whether that gap is closed, softened or ignored.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A view that scrolls its <see cref="content"/> inside <see cref="viewport"/> (its own rectangle when unset) by
/// dragging and by the wheel, with elastic or clamped edges and inertia. Works in the viewport's local units.
/// Drag and scroll handlers are virtual so nested and paged views can intercept them (call the base to scroll).
/// Inertia and the elastic spring run on real time.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Reused by UpdateBounds so that measuring the content allocates nothing.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];
    /// <summary>
    /// Pointer and content positions at the start of the drag. OnDrag works from these instead of
    /// adding up small steps, so rounding does not build up.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    /// <summary>
    /// The first two are only as fresh as the last UpdateBounds; the prev pair holds what they were
    /// when onValueChanged was last raised.
    /// </summary>
    private Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    /// <summary>
    /// The content position at the end of the last LateUpdate, used both to detect change and to
    /// measure drag velocity.
    /// </summary>
    private Vector2 prevPosition;
    private Vector2 velocityValue;
    /// <summary>
    /// The scrolling flag lasts from a wheel event to the end of the next LateUpdate and softens
    /// the elastic spring meanwhile.
    /// </summary>
    private bool dragging, scrolling;

    public RectTransform? content { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public ScrollMovement movementType { get; set; } = ScrollMovement.Elastic;
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;

    /// <summary>The fraction of velocity left after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    public float scrollSensitivity { get; set; } = 1f;
    public RectTransform? viewport { get; set; }
    public ScrollRectEvent onValueChanged { get; set; } = new();

    /// <summary>Content units per second.</summary>
    public Vector2 velocity
    {
        get => velocityValue;
        set => velocityValue = value;
    }

    /// <summary>
    /// Reading this can add a RectTransform to the object when neither a live viewport nor one of
    /// its own exists.
    /// </summary>
    protected RectTransform viewRect => viewport is { } v && v.IsAlive() ? v : GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public bool isDragging => dragging;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom, 1 its top.</summary>
    public float verticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => velocityValue = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        // A press stops the glide even if no drag follows.
        velocityValue = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || content is null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out pointerStartLocal);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        dragging = false;
    }

    /// <summary>
    /// Places the content where the pointer has carried it since the drag began, then corrects for
    /// the edges. Adding the offset brings it fully back inside; in elastic mode part of the pull
    /// is then given back, so the content trails the pointer past an edge.
    /// </summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerButton.Left || !isActiveAndEnabled || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out Vector2 cursor)) return;
        UpdateBounds();
        Vector2 position = contentStartPosition + (cursor - pointerStartLocal);
        Vector2 offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        Vector2 delta = data.scrollDelta;
        // The wheel's y is away from the user; content moves the other way on screen.
        delta.Y *= -1f;
        // With one axis enabled, the stronger wheel component drives it: for a vertical view, a
        // delta of (3, 1) scrolls by 3 on y, so a sideways wheel still works.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        if (data.IsScrolling()) scrolling = true;
        Vector2 position = content.anchoredPosition + delta * scrollSensitivity;
        // Only clamped mode corrects the step here; elastic content may pass the edge and is
        // brought back by LateUpdate.
        if (movementType == ScrollMovement.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void LateUpdate()
    {
        if (content is null || !content.IsAlive()) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        // A zero delta asks how far the content is out of place right now.
        Vector2 offset = CalculateOffset(Vector2.Zero);
        // The velocity below divides by dt, so a frame with no elapsed time skips all motion.
        if (dt > 0f)
        {
            if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
            {
                Vector2 position = content.anchoredPosition;
                position.X = Glide(position.X, offset.X, ref velocityValue.X, dt);
                position.Y = Glide(position.Y, offset.Y, ref velocityValue.Y, dt);
                if (movementType == ScrollMovement.Clamped) position += CalculateOffset(position - content.anchoredPosition);
                SetContentAnchoredPosition(position);
            }
            if (dragging && inertia)
            {
                // Must run before prevPosition is overwritten below. The blend evens out jerky
                // pointer input: at dt 0.016 the new reading weighs 16%, and from 0.1 seconds
                // upward it replaces the old velocity.
                Vector2 fresh = (content.anchoredPosition - prevPosition) / dt;
                velocityValue = Vector2.Lerp(velocityValue, fresh, MathF.Min(dt * 10f, 1f));
            }
        }
        // Comparing the boxes as well as the position catches a resized view or content. The new
        // values are stored after the call, so a listener that sets normalizedPosition does not
        // cause another event in the next frame.
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.anchoredPosition != prevPosition)
        {
            onValueChanged.Invoke(normalizedPosition);
            prevPosition = content.anchoredPosition;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
        }
        scrolling = false;
    }

    /// <summary>
    /// Drag, wheel and glide all move the content through here, so an override can intercept them;
    /// setting a normalized position writes to the content directly. A disabled axis keeps its
    /// present value.
    /// </summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        Vector2 now = content.anchoredPosition;
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position == now) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    internal override void EngineSetLive(bool live)
    {
        // Going inactive ends the drag and the glide, so neither resumes when the view comes back.
        if (live) return;
        dragging = scrolling = false;
        velocityValue = Vector2.Zero;
    }

    /// <summary>
    /// Advances one axis by dt and returns its new position, updating speed in place. An elastic
    /// overshoot takes precedence over inertia, so the spring works even with inertia off.
    /// </summary>
    private float Glide(float position, float offset, ref float speed, float dt)
    {
        if (movementType == ScrollMovement.Elastic && offset != 0f)
        {
            // A wheel step in this frame triples the spring time, so the spring resists the wheel
            // less.
            float smooth = scrolling ? elasticity * 3f : elasticity;
            float next = Mathf.SmoothDamp(position, position + offset, ref speed, smooth, float.PositiveInfinity, dt);
            if (MathF.Abs(speed) < 1f) speed = 0f;
            return next;
        }
        if (inertia)
        {
            // Raising the rate to dt makes the slowdown independent of frame rate: at 0.135, a
            // speed of 1000 falls to 135 after one second however many frames that took. Below 1
            // unit per second it stops, since decay alone would not reach zero.
            speed *= MathF.Pow(decelerationRate, dt);
            if (MathF.Abs(speed) < 1f) speed = 0f;
            return position + speed * dt;
        }
        speed = 0f;
        return position;
    }

    private float NormalizedOn(int axis)
    {
        UpdateBounds();
        float content = axis == 0 ? contentBounds.width : contentBounds.height;
        float view = axis == 0 ? viewBounds.width : viewBounds.height;
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin, contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        // Nothing is hidden, so the division below would be by zero or near it; the answer is one
        // end or the other.
        if (content <= view || Mathf.Approximately(content, view)) return viewMin > contentMin ? 1f : 0f;
        // With a view from 0 to 100 and content from -50 to 250, this is 50 / 200 = 0.25. The
        // result is not clamped, so an elastic overshoot reads below 0 or above 1.
        return (viewMin - contentMin) / (content - view);
    }

    /// <summary>
    /// Inverse of NormalizedOn. It ignores the horizontal and vertical flags and does not limit the
    /// value to 0..1.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        UpdateBounds();
        float hidden = axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height;
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin, contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        Vector2 anchored = content.anchoredPosition;
        float current = axis == 0 ? anchored.X : anchored.Y;
        // Shifts the content by the distance from its present minimum edge to the wanted one. With
        // a view from 0 to 100, content from -50 to 250 and value 0.5, the edge belongs at 0 - 0.5
        // * 200 = -100, so the content moves by -50.
        float wanted = current + (viewMin - value * hidden) - contentMin;
        if (MathF.Abs(current - wanted) <= 0.01f) return;
        // Clearing the speed on this axis keeps an earlier glide from carrying the content off the
        // position just set.
        if (axis == 0) { anchored.X = wanted; velocityValue.X = 0f; }
        else { anchored.Y = wanted; velocityValue.Y = 0f; }
        content.anchoredPosition = anchored;
        UpdateBounds();
    }

    /// <summary>The view in its own space and the content's box seen from it; a content smaller than the view
    /// counts as view-sized, placed by its pivot.</summary>
    private void UpdateBounds()
    {
        RectTransform view = viewRect;
        viewBounds = view.rect;
        if (content is null || !content.IsAlive()) { contentBounds = default; return; }
        content.GetWorldCorners(corners);
        Transform vt = view.transform;
        // Starting from the extremes lets the first corner set both limits. Taking all four gives
        // an upright box even when the content is rotated against the view.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = vt.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        contentBounds = AdjustToView(Rect.MinMax(min.X, min.Y, max.X, max.Y));
        if (movementType != ScrollMovement.Clamped) return;
        // In clamped mode the cached box, not the content itself, is slid to close a gap at an
        // edge. The Min or Max stops the slide before it opens the opposite edge: with a view of
        // 0..100 and content of -50..80, the choice is between 50 and 20, giving -30..100.
        Vector2 delta = default;
        if (viewBounds.xMax > contentBounds.xMax) delta.X = MathF.Min(viewBounds.xMin - contentBounds.xMin, viewBounds.xMax - contentBounds.xMax);
        else if (viewBounds.xMin < contentBounds.xMin) delta.X = MathF.Max(viewBounds.xMin - contentBounds.xMin, viewBounds.xMax - contentBounds.xMax);
        if (viewBounds.yMin < contentBounds.yMin) delta.Y = MathF.Max(viewBounds.yMin - contentBounds.yMin, viewBounds.yMax - contentBounds.yMax);
        else if (viewBounds.yMax > contentBounds.yMax) delta.Y = MathF.Min(viewBounds.yMin - contentBounds.yMin, viewBounds.yMax - contentBounds.yMax);
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        if (delta.LengthSquared() > 1e-12f)
            contentBounds = AdjustToView(new Rect(contentBounds.x + delta.X, contentBounds.y + delta.Y, contentBounds.width, contentBounds.height));
    }

    private Rect AdjustToView(Rect box)
    {
        Vector2 pivot = content!.pivot;
        Vector2 centre = box.center, size = box.size;
        // The pivot decides which side the padding goes to. For a view 100 high, content 40 high
        // and pivot y 1, the centre drops by 60 * 0.5 = 30 and the top edge stays where it was.
        float excessX = viewBounds.width - size.X, excessY = viewBounds.height - size.Y;
        if (excessX > 0f) { centre.X -= excessX * (pivot.X - 0.5f); size.X = viewBounds.width; }
        if (excessY > 0f) { centre.Y -= excessY * (pivot.Y - 0.5f); size.Y = viewBounds.height; }
        return new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>
    /// Returns the correction that, added to a planned move of delta, leaves no gap at an edge;
    /// zero means the move is fine. With a view starting at 0 and content starting at -50, a move
    /// of 70 would put its left edge at 20, so the result is -20. The 0.001 tolerance keeps
    /// rounding noise from waking the spring.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = default;
        if (movementType == ScrollMovement.Unrestricted) return offset;
        if (horizontal)
        {
            float minOffset = viewBounds.xMin - (contentBounds.xMin + delta.X), maxOffset = viewBounds.xMax - (contentBounds.xMax + delta.X);
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float minOffset = viewBounds.yMin - (contentBounds.yMin + delta.Y), maxOffset = viewBounds.yMax - (contentBounds.yMax + delta.Y);
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Damps a pull so that it approaches the view size but does not reach it: 50 units over in a
    /// view of 100 shows as about 21.6. The sign follows the argument.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
}
