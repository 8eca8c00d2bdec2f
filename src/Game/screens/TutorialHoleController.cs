/// <summary>
/// A touch filter with a hole: while it is on, a touch inside its own rectangle passes through to what lies below
/// and one outside is caught (so an overlay lets only the highlighted control be pressed).
/// </summary>
public class TutorialHoleController : Behaviour, ICanvasRaycastFilter
{
    /// <summary>Whether the last touch asked about fell inside the hole.</summary>
    public static bool IsInTutorialZone;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!isActiveAndEnabled)
        {
            IsInTutorialZone = false;
            return true;
        }
        RectTransform? rect = GetComponent<RectTransform>();
        bool inside = rect is not null && RectTransformUtility.RectangleContainsScreenPoint(rect, screenPoint, eventCamera);
        IsInTutorialZone = inside;
        return !inside;
    }
}
