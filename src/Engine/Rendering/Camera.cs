using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A view into the world. The game's camera sits at z = -10 and looks along +z with y up, so +x is to the right
/// on screen. Perspective by default (depth gives parallax); screen points are pixels from the lower left, y up.
/// </summary>
public sealed class Camera : Behaviour
{
    private float fov = 60f;
    private float orthoSize = 5f;
    private float? aspectOverride;

    internal int listIndex = -1;

    /// <summary>The live camera tagged "MainCamera", else the first live camera; null when there is none.</summary>
    public static Camera? main => World.Current is { } w ? RenderList.Of(w).MainCamera : null;

    /// <summary>Vertical field of view in degrees (perspective), kept within [1, 179].</summary>
    public float fieldOfView
    {
        get => fov;
        set => fov = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fov;
    }

    public bool orthographic { get; set; }

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float orthographicSize
    {
        get => orthoSize;
        set => orthoSize = float.IsFinite(value) && value > 0f ? value : orthoSize;
    }

    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Fill colour where nothing is drawn (the backend draws the sky over it).</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in increasing depth; the main camera is the one the backend uses.</summary>
    public float depth { get; set; }

    public DepthTextureMode depthTextureMode { get; set; }

    /// <summary>The colour filter on everything this camera draws (the world and its backdrop, not the overlays).</summary>
    public ColorGrade colorGrade { get; set; } = ColorGrade.Identity;

    /// <summary>Width over height; follows the screen until set, <see cref="ResetAspect"/> follows it again.</summary>
    public float aspect
    {
        get => aspectOverride ?? (pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f);
        set => aspectOverride = float.IsFinite(value) && value > 0f ? value : aspectOverride;
    }

    public void ResetAspect() => aspectOverride = null;

    public int pixelWidth => (int)ScreenSize.X;
    public int pixelHeight => (int)ScreenSize.Y;

    private Vector2 ScreenSize => World.Current?.Input.screenSize ?? new Vector2(1280, 720);

    /// <summary>This frame's view and projection, for many points at once.</summary>
    public CameraProjection GetProjection()
    {
        Vector2 s = ScreenSize;
        return new CameraProjection(transform.position, transform.rotation, orthographic, fov, orthoSize, aspect,
            s.X, s.Y, nearClipPlane, farClipPlane);
    }

    /// <summary>World point to screen pixels (y up); z is the depth in world units in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => GetProjection().ToScreen(position);

    /// <summary>Screen pixels (y up) with z = depth in world units in front of the camera, to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) => GetProjection().FromScreen(position);

    /// <summary>World point to viewport coordinates: (0,0) lower left, (1,1) upper right, z = depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position) => GetProjection().ToViewport(position);

    public Vector3 ViewportToWorldPoint(Vector3 position) => GetProjection().FromViewport(position);

    public Vector3 ScreenToViewportPoint(Vector3 position) =>
        new(position.X / MathF.Max(pixelWidth, 1), position.Y / MathF.Max(pixelHeight, 1), position.Z);

    public Vector3 ViewportToScreenPoint(Vector3 position) => new(position.X * pixelWidth, position.Y * pixelHeight, position.Z);

    internal override void EngineSetLive(bool live)
    {
        if (live) RenderList.Of(gameObject.world).Add(this);
        else RenderList.Of(gameObject.world).Remove(this);
    }
}
