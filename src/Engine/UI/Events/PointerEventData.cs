using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// One pointer's state as the event system sees it: where it is, what it pressed, what it drags. A touch keeps
/// one of these from its press to its release; the event system reuses it afterwards, so do not keep it.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; }
    public bool isMouse { get; set; }
    public PointerButton button { get; set; }

    /// <summary>Screen pixels, y up.</summary>
    public Vector2 position { get; set; }

    /// <summary>Motion since the last frame, in screen pixels.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>Wheel motion this frame (y positive away from the user).</summary>
    public Vector2 scrollDelta { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The innermost element under the pointer that enter/exit were sent along.</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The element that took the press (its down handler, or failing that its click handler).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The element hit at the press, whether or not it handles it.</summary>
    public GameObject? rawPointerPress { get; set; }

    public GameObject? lastPress { get; set; }
    public GameObject? pointerDrag { get; set; }

    /// <summary>Objects the pointer is over that were sent an enter, innermost first.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }
    public int clickCount { get; set; }

    /// <summary>Real time of the last press.</summary>
    public float clickTime { get; set; }

    public bool dragging { get; set; }

    /// <summary>A potential-drag handler may switch the threshold off to drag from the first pixel.</summary>
    public bool useDragThreshold { get; set; } = true;

    public Camera? enterEventCamera => pointerCurrentRaycast.canvas?.eventCamera;
    public Camera? pressEventCamera => pointerPressRaycast.canvas?.eventCamera;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    /// <summary>Back to a fresh pointer (the event system calls it when it reuses this object).</summary>
    internal void Clear()
    {
        Reset();
        position = delta = pressPosition = scrollDelta = default;
        pointerCurrentRaycast = pointerPressRaycast = default;
        pointerEnter = pointerPress = rawPointerPress = lastPress = pointerDrag = null;
        hovered.Clear();
        eligibleForClick = dragging = false;
        useDragThreshold = true;
        clickCount = 0;
        clickTime = 0f;
        button = PointerButton.Left;
    }

    public override string ToString() => $"pointer {pointerId} at {position} press {pointerPress?.name ?? "-"} drag {pointerDrag?.name ?? "-"}";
}
