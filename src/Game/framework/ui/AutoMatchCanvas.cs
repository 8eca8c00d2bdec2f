namespace KRExtension.UI;

/// <summary>Matches the canvas scaler to the height on screens wider than the reference shape, else to the width.</summary>
public class AutoMatchCanvas : Behaviour
{
    public float defaultWidth = 720f;
    public float defaultHeight = 1280f;

    protected override void Awake()
    {
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        // Headless runs have no screen: there is no shape to match.
        if (scaler is null || Screen.width <= 0 || Screen.height <= 0 || defaultHeight <= 0f) return;
        scaler.matchWidthOrHeight = (float)Screen.width / Screen.height > defaultWidth / defaultHeight ? 1f : 0f;
    }
}
