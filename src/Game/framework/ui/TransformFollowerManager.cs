namespace KRExtension.UI;

/// <summary>
/// Places interface markers over world objects: it spawns them from the pool under <see cref="worldFollowerParent"/>
/// and converts world points into that rectangle's space through the camera.
/// </summary>
public class TransformFollowerManager : Singleton<TransformFollowerManager>
{
    public RectTransform? worldFollowerParent;
    public Canvas? mainCavas;
    public Camera? _mCamera;

    public T? SpawnControlPositionUI<T>(Template template, Transform? followTarget) where T : TransformFollowerUI
    {
        T? marker = PoolObjects.Ins.Spawn<T>(template, worldFollowerParent?.transform);
        if (marker is null) return null;
        marker.SetFollowTarget(followTarget).SetParent(worldFollowerParent).ResetTransform().ResetPos();
        return marker;
    }

    /// <summary>A world point as a local point of <paramref name="UIElementParent"/>.</summary>
    public Vector2 GetAnchorPos(RectTransform UIElementParent, Vector3 position)
    {
        Camera? cam = TryGetCamera();
        if (cam is null) return Vector2.Zero;
        Vector3 screen = cam.WorldToScreenPoint(position);
        bool overlay = mainCavas is null || mainCavas.renderMode == CanvasRenderMode.ScreenSpaceOverlay;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(UIElementParent, new Vector2(screen.X, screen.Y), overlay ? null : cam, out Vector2 local);
        return local;
    }

    public Vector3 GetWorldPos(RectTransform UIElementParent, Vector3 position) =>
        new Vector3(GetAnchorPos(UIElementParent, position), 0f) + UIElementParent.transform.position;

    public Camera? TryGetCamera()
    {
        if (_mCamera.IsAlive()) return _mCamera;
        Log.Info("KR", "Get cam");
        _mCamera = Camera.main;
        return _mCamera;
    }
}
