using System.Numerics;

namespace Handhold.Engine;

/// <summary>Conversions between screen pixels (y up) and user-interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point, seen along the view axis, in <paramref name="rect"/>'s local space (the pivot is the
    /// origin). Screen canvases live in pixel space, so the camera is not needed; it is accepted so that calls read
    /// the same for both canvas modes. False when the rectangle is turned edge-on to the screen.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!rect.IsAlive()) return false;
        rect.EnsureLayout();
        Transform t = rect.transform;
        Vector3 normal = t.forward;
        if (MathF.Abs(normal.Z) < 1e-6f) return false;
        Vector3 origin = t.position;
        // The ray runs along +z through the screen point; meet the rectangle's plane.
        float depth = origin.Z + (normal.X * (origin.X - screenPoint.X) + normal.Y * (origin.Y - screenPoint.Y)) / normal.Z;
        Vector3 local = t.InverseTransformPoint(new Vector3(screenPoint.X, screenPoint.Y, depth));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out Vector2 local)) return false;
        Rect r = rect.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>The screen point and the rectangle's plane, in world space (screen pixels for a screen canvas).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out Vector2 local)) return false;
        worldPoint = rect.transform.TransformPoint(new Vector3(local, 0f));
        return true;
    }

    /// <summary>A world point of a screen canvas is already a screen point; a camera projects a world point of the scene.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null) return new Vector2(worldPoint.X, worldPoint.Y);
        Vector3 s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
