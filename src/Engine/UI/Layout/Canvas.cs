using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// The root of a user interface drawn over the world. Canvases draw in increasing <see cref="sortingOrder"/>
/// (higher on top; equal orders in the order they went live); inside a canvas, children draw after their parent
/// and later siblings over earlier ones. A canvas nested in another draws as part of its root.
/// The object needs a <see cref="RectTransform"/>; one is added when missing.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int order;
    private float ownScale = 1f;
    private int rootCheckedFrame = -1;
    private Transform? rootCheckedParent;
    private bool rootCached;
    private RectTransform? rect;

    internal int registrationSeq;

    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of the camera mode; conversions take it, drawing does not need it.</summary>
    public Camera? worldCamera { get; set; }

    public float planeDistance { get; set; } = 100f;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            if (isActiveAndEnabled) CanvasSystem.Of(gameObject.world).MarkOrderDirty();
        }
    }

    /// <summary>Canvas units to screen pixels: from the <see cref="CanvasScaler"/> when there is an enabled one.</summary>
    public float scaleFactor
    {
        get
        {
            CanvasScaler? scaler = gameObject.GetComponent<CanvasScaler>();
            return scaler is { enabled: true } ? scaler.ComputeScaleFactor(ScreenSafeArea.PixelSize) : ownScale;
        }
        set => ownScale = value > 0f && float.IsFinite(value) ? value : ownScale;
    }

    public float referencePixelsPerUnit { get; set; } = 100f;

    public RectTransform rectTransform
    {
        get
        {
            if (rect is null || rect.IsDestroyed)
            {
                rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
                rect.drivingCanvas = this;
            }
            return rect;
        }
    }

    /// <summary>True when no live canvas sits above this one.</summary>
    public bool isRootCanvas => IsRootNow();

    /// <summary>The top-most canvas this one belongs to (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas top = this;
            for (Transform? t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { isActiveAndEnabled: true } c) top = c;
            return top;
        }
    }

    /// <summary>The screen area the canvas covers, in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            Vector2 s = ScreenSafeArea.PixelSize;
            return new Rect(0f, 0f, s.X, s.Y);
        }
    }

    /// <summary>The camera that screen conversions should use: none for an overlay.</summary>
    internal Camera? eventCamera => renderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : worldCamera;

    internal bool IsRootNow()
    {
        int frame = World.Current?.Time.frameCount ?? 0;
        Transform? parent = transform.parent;
        if (frame == rootCheckedFrame && ReferenceEquals(parent, rootCheckedParent)) return rootCached;
        rootCheckedFrame = frame;
        rootCheckedParent = parent;
        rootCached = true;
        for (Transform? t = parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { isActiveAndEnabled: true }) { rootCached = false; break; }
        return rootCached;
    }

    internal override void EngineAwake() => _ = rectTransform;

    internal override void EngineSetLive(bool live)
    {
        rootCheckedFrame = -1;
        CanvasSystem system = CanvasSystem.Of(gameObject.world);
        if (live)
        {
            system.Add(this);
            EventSystem.Of(gameObject.world);
        }
        else system.Remove(this);
    }

    internal override void EngineDestroy()
    {
        if (rect is { } r && ReferenceEquals(r.drivingCanvas, this)) r.drivingCanvas = null;
    }
}
