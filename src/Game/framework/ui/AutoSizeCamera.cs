namespace KRExtension.UI;

/// <summary>Scales a camera's view with the screen's shape against <see cref="defaultScreen"/>, keeping the matched side.</summary>
public class AutoSizeCamera : Behaviour
{
    public Camera? mainCamera;
    public Vector2 defaultScreen = new(1920f, 1080f);
    public AutoSizeMatchType matchType;
    public float defaultOrthoSize;
    public float defaultFieldOfView;

    protected override void Awake()
    {
        mainCamera ??= GetComponent<Camera>();
        if (mainCamera is null) return;
        defaultOrthoSize = mainCamera.orthographicSize;
        defaultFieldOfView = mainCamera.fieldOfView;
        UpdateSize();
    }

    public void UpdateSize()
    {
        if (mainCamera is null) return;
        float factor = CameraExtension.GetSizeRatioByScreen(matchType, defaultScreen);
        // 0 when the screen or the reference has no size: keep the camera as designed.
        if (!(factor > 0f)) return;
        mainCamera.orthographicSize = factor * defaultOrthoSize;
        mainCamera.fieldOfView = factor * defaultFieldOfView;
    }
}
