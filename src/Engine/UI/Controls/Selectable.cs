/*
 * Tracks hover, press and selection for a control and shows the resulting state as a tint.
 * Handlers set a flag and call Refresh, which derives one state from the flags and calls
 * DoStateTransition only if that state is not already shown or the call is forced. A static list
 * holds the controls that are live; EngineSetLive maintains it, and navigation and canvas-group
 * refreshes search it. A move event goes through one of the FindSelectableOn methods to Find,
 * which applies the navigation mode, and the control found is then selected through the event
 * system.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Base of the interactive controls: interactable flag (ANDed with the canvas groups above), a colour-tint
/// transition on <see cref="targetGraphic"/> for normal, highlighted, pressed, selected and disabled, and
/// keyboard navigation. Pointer handlers are virtual so subclasses can add to them (call the base).
/// Only the left button presses a selectable.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    /// <summary>
    /// Shared by all selectables and emptied on a static reset; its order also settles ties in
    /// FindSelectable.
    /// </summary>
    private static readonly List<Selectable> Live = new();

    private bool interactableValue = true;
    private Graphic? target;
    private ColorBlock colorBlock = ColorBlock.defaultColorBlock;
    /// <summary>
    /// The value -1 matches no state, so the next Refresh on an active control always applies a
    /// transition.
    /// </summary>
    private SelectionState shown = (SelectionState)(-1);

    static Selectable() => StaticState.OnReset(static () => Live.Clear());

    /// <summary>Every live selectable, in the order they went live. Do not change it.</summary>
    public static IReadOnlyList<Selectable> allSelectablesArray => Live;

    public static int allSelectableCount => Live.Count;

    /// <summary>Copies up to <paramref name="into"/>.Length live selectables; returns how many.</summary>
    public static int AllSelectablesNoAlloc(Selectable[] into)
    {
        // Slots past the returned count keep their old contents.
        int n = Math.Min(into.Length, Live.Count);
        for (int i = 0; i < n; i++) into[i] = Live[i];
        return n;
    }

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            // A control that can no longer be used gives up the selection, so keyboard input does
            // not stay with it.
            if (!value && EventSystem.existing is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject))
                es.SetSelectedGameObject(null);
            Refresh(instant: false);
        }
    }

    public SelectableTransition transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock colors
    {
        get => colorBlock;
        // Forced because the state is unchanged while its colour may not be.
        set { colorBlock = value; Refresh(instant: false, force: true); }
    }

    /// <summary>The graphic the tint applies to; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        // Instant, so a new graphic takes the current tint without a visible fade.
        set { target = value; Refresh(instant: true, force: true); }
    }

    public Image? image
    {
        // Null when the target graphic is of another type.
        get => target as Image;
        set => targetGraphic = value;
    }

    public Navigation navigation { get; set; } = Navigation.defaultNavigation;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    protected SelectionState currentSelectionState
    {
        // The order of the tests is the priority. A control that was clicked and is still hovered
        // shows Selected, not Highlighted, and a held press still shows after the pointer leaves.
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>Its own flag and every canvas group above it allow interaction.</summary>
    public virtual bool IsInteractable() => interactableValue && CanvasGroup.AllowsInteraction(transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        // With navigation mode None, a press does not take the selection.
        if (IsInteractable() && navigation.mode != NavigationMode.None && EventSystem.current is { } es)
            es.SetSelectedGameObject(gameObject, eventData);
        // Set even when the control is not interactable; Disabled hides it, and Pressed appears if
        // interaction is allowed again while the button is held.
        isPointerDown = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        isPointerDown = false;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        Refresh(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        Refresh(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        Refresh(instant: false);
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        Selectable? next = eventData.moveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // An explicit navigation target may be inactive, so it is checked here. The event is
        // marked used only when the selection has somewhere to go.
        if (next is not null && next.IsActive())
        {
            eventData.Use();
            next.Select();
        }
    }

    public virtual void Select()
    {
        // Does nothing while the event system is in the middle of changing the selection, which
        // avoids a nested change.
        if (EventSystem.current is { alreadySelecting: false } es) es.SetSelectedGameObject(gameObject);
    }

    public virtual Selectable? FindSelectableOnLeft() => Find(navigation.selectOnLeft, NavigationMode.Horizontal, -Vector3.UnitX);
    public virtual Selectable? FindSelectableOnRight() => Find(navigation.selectOnRight, NavigationMode.Horizontal, Vector3.UnitX);
    public virtual Selectable? FindSelectableOnUp() => Find(navigation.selectOnUp, NavigationMode.Vertical, Vector3.UnitY);
    public virtual Selectable? FindSelectableOnDown() => Find(navigation.selectOnDown, NavigationMode.Vertical, -Vector3.UnitY);

    /// <summary>
    /// The live, interactable selectable whose centre lies most nearly in <paramref name="direction"/> from the edge
    /// of this one: the score favours small angles and short distances (dot over squared distance).
    /// </summary>
    public Selectable? FindSelectable(Vector3 direction)
    {
        direction = Vector3.Normalize(direction);
        RectTransform? rt = GetComponent<RectTransform>();
        Vector3 from = transform.position;
        if (rt is not null)
        {
            Rect r = rt.rect;
            // The rectangle is in local space, so the direction is turned into it before picking
            // the edge point.
            Vector3 local = Vector3.Transform(direction, Quaternion.Inverse(transform.rotation));
            from = transform.TransformPoint(new Vector3(EdgePoint(r, new Vector2(local.X, local.Y)), 0f));
        }
        float best = float.NegativeInfinity;
        Selectable? found = null;
        for (int i = 0; i < Live.Count; i++)
        {
            Selectable s = Live[i];
            // Leaves out itself, disabled controls and those that opted out of navigation.
            if (ReferenceEquals(s, this) || !s.IsInteractable() || s.navigation.mode == NavigationMode.None) continue;
            RectTransform? srt = s.GetComponent<RectTransform>();
            Vector3 centre = srt is not null ? s.transform.TransformPoint(new Vector3(srt.rect.center, 0f)) : s.transform.position;
            Vector3 to = centre - from;
            float dot = Vector3.Dot(direction, to);
            // Drops candidates level with or behind the start point; it also keeps the squared
            // length below from being zero.
            if (dot <= 0f) continue;
            // Equals the cosine of the angle divided by the distance. Going right, a control at
            // (100, 0) scores 100 / 10000 = 0.01 and one at (50, 50) scores 50 / 5000 = 0.01; on
            // such a tie the one that went live first wins.
            float score = dot / to.LengthSquared();
            if (score > best) { best = score; found = s; }
        }
        return found;
    }

    /// <summary>Shows <paramref name="state"/>; subclasses may show it otherwise.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        // Other transition kinds show nothing here; a subclass that wants them has to override
        // this method.
        if (transition != SelectableTransition.ColorTint || target is null || !target.IsAlive()) return;
        Color tint = colorBlock.For(state) * colorBlock.colorMultiplier;
        target.CrossFadeColor(tint, instant ? 0f : colorBlock.fadeDuration, ignoreTimeScale: true, useAlpha: true);
    }

    /// <summary>Forgets hover, press and selection and drops the tint at once (on deactivation).</summary>
    protected void InstantClearState()
    {
        // Cleared by hand, since the matching exit, up or deselect event may not reach an inactive
        // control. The tint is reset directly because Refresh does nothing while inactive.
        isPointerInside = isPointerDown = hasSelection = false;
        shown = (SelectionState)(-1);
        if (transition == SelectableTransition.ColorTint && target is not null && target.IsAlive())
            target.CrossFadeColor(Color.white, 0f, ignoreTimeScale: true, useAlpha: true);
    }

    /// <summary>
    /// A canvas group's change alters what IsInteractable returns without setting a flag on the
    /// controls below, so their state has to be derived again from here.
    /// </summary>
    internal static void RefreshUnder(CanvasGroup group)
    {
        Transform root = group.transform;
        for (int i = 0; i < Live.Count; i++)
            if (Live[i].transform.IsChildOf(root)) Live[i].Refresh(instant: false);
    }

    internal override void EngineAwake()
    {
        // Keeps a graphic that was assigned before awake.
        target ??= GetComponent<Graphic>();
    }

    internal override void EngineSetLive(bool live)
    {
        if (live)
        {
            // The check keeps a repeated call from listing the control twice.
            if (!Live.Contains(this)) Live.Add(this);
            // Forced and instant, so the control appears in its present state without fading from
            // an old one.
            Refresh(instant: true, force: true);
        }
        else
        {
            Live.Remove(this);
            // Skipped while a selection change is already running, so that deactivation during it
            // does not start another.
            if (EventSystem.existing is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject) && !es.alreadySelecting)
                es.SetSelectedGameObject(null);
            InstantClearState();
        }
    }

    private void Refresh(bool instant, bool force = false)
    {
        // Changes made while inactive are not shown now; the forced refresh on going live picks
        // them up.
        if (!isActiveAndEnabled) return;
        SelectionState state = currentSelectionState;
        if (state == shown && !force) return;
        shown = state;
        DoStateTransition(state, instant);
    }

    /// <summary>
    /// Explicit mode returns the named target as it is, even null. Horizontal and Vertical search
    /// only along their own axis, and Automatic along both. The direction is turned with the
    /// control, so left means its own left when it is rotated.
    /// </summary>
    private Selectable? Find(Selectable? explicitTarget, NavigationMode axis, Vector3 direction)
    {
        NavigationMode mode = navigation.mode;
        if (mode == NavigationMode.Explicit) return explicitTarget;
        if (mode == NavigationMode.Automatic || mode == axis) return FindSelectable(transform.rotation == Quaternion.Identity ? direction : Vector3.Transform(direction, transform.rotation));
        return null;
    }

    private static Vector2 EdgePoint(Rect r, Vector2 dir)
    {
        // No direction within the plane, so the centre is used and the division below avoids zero.
        if (dir == Vector2.Zero) return r.center;
        // Scales the larger component to 1 so the point lands on the border. For a 200 by 50
        // rectangle centred on the origin, (0.6, 0.3) becomes (1, 0.5) and gives (100, 12.5).
        dir /= MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return r.center + new Vector2(dir.X * r.width * 0.5f, dir.Y * r.height * 0.5f);
    }
}
