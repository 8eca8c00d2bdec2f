using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// The rectangle of a user-interface element, beside the object's <see cref="Transform"/>. Anchors are fractions
/// of the parent's rectangle, the pivot a fraction of this one; <see cref="anchoredPosition"/> places the pivot
/// relative to the anchors. The layout writes <c>transform.localPosition</c>, so tweens and code may move the
/// Transform directly: a write made there is adopted as the new anchored position.
/// Layout is lazy: every read checks the parent chain and recomputes only what changed.
/// A root canvas drives its own rectangle: the whole screen in canvas units, centred, scaled by the scaler.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Vector2 anchored;

    // Layout cache.
    private Vector2 size = new(100f, 100f);
    private Vector2 anchorReference;
    private Vector2 lastWritten;
    private bool wroteOnce;
    private bool dirty = true;
    private Transform? cachedParent;
    private RectTransform? parentRect;
    private int parentVersionSeen = -1;
    private Vector2 drivenSize;
    private float drivenScale;

    internal Canvas? drivingCanvas;

    /// <summary>Moves whenever this rectangle's size or pivot changes; children compare it.</summary>
    internal int rectVersion;

    /// <summary>Creates a named object with a rectangle, under <paramref name="parent"/> when given.</summary>
    public static RectTransform Create(string name, RectTransform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>();
    }

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { if (anchorMinValue != value) { Adopt(); anchorMinValue = value; dirty = true; } }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { if (anchorMaxValue != value) { Adopt(); anchorMaxValue = value; dirty = true; } }
    }

    /// <summary>The point the element turns and scales about, as a fraction of its own rectangle.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set { if (pivotValue != value) { Adopt(); pivotValue = value; dirty = true; } }
    }

    /// <summary>Size beyond what the anchors span; the full size when both anchors coincide.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { if (sizeDeltaValue != value) { Adopt(); sizeDeltaValue = value; dirty = true; } }
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { EnsureLayout(); return anchored; }
        set
        {
            EnsureLayout();
            anchored = value;
            WritePosition();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get { EnsureLayout(); return new Vector3(anchored, transform.localPosition.Z); }
        set
        {
            EnsureLayout();
            anchored = new Vector2(value.X, value.Y);
            Vector3 lp = transform.localPosition;
            transform.localPosition = new Vector3(lp.X, lp.Y, value.Z);
            WritePosition();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { EnsureLayout(); return anchored - sizeDeltaValue * pivotValue; }
        set
        {
            Vector2 offset = value - offsetMin;
            sizeDelta = sizeDeltaValue - offset;
            anchoredPosition = anchored + offset * (Vector2.One - pivotValue);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { EnsureLayout(); return anchored + sizeDeltaValue * (Vector2.One - pivotValue); }
        set
        {
            Vector2 offset = value - offsetMax;
            sizeDelta = sizeDeltaValue + offset;
            anchoredPosition = anchored + offset * pivotValue;
        }
    }

    /// <summary>This element's rectangle in its own local space (the pivot is the origin).</summary>
    public Rect rect
    {
        get
        {
            EnsureLayout();
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float value)
    {
        EnsureLayout();
        Vector2 spanned = ParentRectNow().size * (anchorMaxValue - anchorMinValue);
        sizeDelta = axis == RectAxis.Horizontal
            ? new Vector2(value - spanned.X, sizeDeltaValue.Y)
            : new Vector2(sizeDeltaValue.X, value - spanned.Y);
    }

    /// <summary>Stretches over the whole parent: anchors (0,0)-(1,1), zero offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Corners in local space: lower left, upper left, upper right, lower right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        CheckCorners(corners);
        Rect r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Corners in world space, which for a screen canvas is screen pixels with y up; same order as local.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        Transform t = transform;
        for (int i = 0; i < 4; i++) corners[i] = t.TransformPoint(corners[i]);
    }

    /// <summary>The axis-aligned box around the world corners.</summary>
    public Rect GetWorldBounds()
    {
        Rect r = rect;
        Transform t = transform;
        Vector3 a = t.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        Vector3 b = t.TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        Vector3 c = t.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        Vector3 d = t.TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Brings this rectangle and its ancestors up to date. Cheap when nothing changed.</summary>
    internal void EnsureLayout()
    {
        Transform t = transform;
        Transform? p = t.parent;
        if (!ReferenceEquals(p, cachedParent))
        {
            cachedParent = p;
            parentRect = p?.gameObject.GetComponent<RectTransform>();
            parentVersionSeen = -1;
        }

        if (drivingCanvas is { } canvas && canvas.IsRootNow())
        {
            DriveAsRoot(canvas);
            return;
        }

        RectTransform? pr = parentRect;
        if (pr is not null && pr.IsDestroyed) { pr = parentRect = null; parentVersionSeen = -1; }
        pr?.EnsureLayout();
        int pv = pr?.rectVersion ?? 0;
        Adopt();
        if (!dirty && pv == parentVersionSeen) return;

        Rect parent = pr is null ? default : pr.RectNoLayout;
        Vector2 newSize = (anchorMaxValue - anchorMinValue) * parent.size + sizeDeltaValue;
        if (newSize != size || dirty) rectVersion++;
        size = newSize;
        anchorReference = parent.position + parent.size * Vector2.Lerp(anchorMinValue, anchorMaxValue, pivotValue);
        parentVersionSeen = pv;
        dirty = false;
        WritePosition();
    }

    private Rect RectNoLayout => new(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);

    private Rect ParentRectNow()
    {
        if (drivingCanvas is { } c && c.IsRootNow()) return default;
        return parentRect is { } pr ? pr.RectNoLayout : default;
    }

    /// <summary>A write to the Transform's local position since the last layout becomes the anchored position.</summary>
    private void Adopt()
    {
        if (!wroteOnce) return;
        Vector3 lp = transform.localPosition;
        if (lp.X == lastWritten.X && lp.Y == lastWritten.Y) return;
        anchored = new Vector2(lp.X, lp.Y) - anchorReference;
        lastWritten = new Vector2(lp.X, lp.Y);
    }

    private void WritePosition()
    {
        Transform t = transform;
        Vector3 lp = t.localPosition;
        Vector2 target = anchorReference + anchored;
        if (lp.X != target.X || lp.Y != target.Y) t.localPosition = new Vector3(target, lp.Z);
        lastWritten = target;
        wroteOnce = true;
    }

    private void DriveAsRoot(Canvas canvas)
    {
        Vector2 screen = ScreenSafeArea.PixelSize;
        float scale = canvas.scaleFactor;
        if (!(scale > 0f)) scale = 1f;
        Vector2 newSize = screen / scale;
        if (newSize != size || dirty || drivenScale != scale || drivenSize != screen)
        {
            rectVersion++;
            size = newSize;
            pivotValue = new Vector2(0.5f, 0.5f);
            anchorMinValue = anchorMaxValue = Vector2.Zero;
            sizeDeltaValue = newSize;
            drivenSize = screen;
            drivenScale = scale;
            dirty = false;
        }
        Transform t = transform;
        var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (t.position != centre) t.position = centre;
        if (t.rotation != Quaternion.Identity) t.rotation = Quaternion.Identity;
        Vector3 parentScale = t.parent?.lossyScale ?? Vector3.One;
        var local = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(1f, parentScale.Z));
        if (t.localScale != local) t.localScale = local;
        anchored = Vector2.Zero;
        anchorReference = new Vector2(t.localPosition.X, t.localPosition.Y);
        lastWritten = anchorReference;
        wroteOnce = true;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    private static void CheckCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
    }
}
