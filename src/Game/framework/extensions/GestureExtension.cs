namespace KRExtension;

public static class GestureExtension
{
    /// <summary>The current touch with that id, or an all-zero touch.</summary>
    public static Pointer GetTouchByFingerID(int id)
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            Pointer p = Input.GetTouch(i);
            if (p.id == id) return p;
        }
        return default;
    }

    /// <summary>The first touch's position as (x, y, 0); zero without a touch.</summary>
    public static Vector3 TouchPosition => Input.touchCount > 0 ? new Vector3(Input.GetTouch(0).position, 0f) : Vector3.Zero;

    public static bool IsTouchOverElement()
    {
        if (EventSystem.current is not { } events) return false;
        for (int i = 0; i < Input.touchCount; i++)
            if (events.IsPointerOverGameObject(Input.GetTouch(i).id)) return true;
        return false;
    }
}
