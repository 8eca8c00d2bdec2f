using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A camera's view and projection frozen for one frame, so a backend can project many points cheaply.
/// Camera space: x right, y up, z forward (depth). Screen space: pixels from the lower-left corner, y up.
/// </summary>
public readonly struct CameraProjection
{
    private readonly Vector3 eye;
    private readonly Vector3 right, up, forward;
    private readonly float halfHeight; // tan(fov/2) for perspective, orthographic size otherwise
    private readonly float aspect;

    public CameraProjection(Vector3 position, Quaternion rotation, bool orthographic, float fieldOfView,
        float orthographicSize, float aspect, float pixelWidth, float pixelHeight, float nearClip, float farClip)
    {
        eye = position;
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Orthographic = orthographic;
        halfHeight = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        this.aspect = aspect > 0f ? aspect : 1f;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        NearClip = nearClip;
        FarClip = farClip;
    }

    public bool Orthographic { get; }
    public float PixelWidth { get; }
    public float PixelHeight { get; }
    public float NearClip { get; }
    public float FarClip { get; }
    public Vector3 Position => eye;
    public Vector3 Forward => forward;

    /// <summary>World point to camera space (x right, y up, z = depth along the view direction).</summary>
    public Vector3 ToView(Vector3 world)
    {
        Vector3 d = world - eye;
        return new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
    }

    /// <summary>World point to viewport space: (0,0) lower left, (1,1) upper right, z = depth in world units.</summary>
    public Vector3 ToViewport(Vector3 world)
    {
        Vector3 v = ToView(world);
        float h = Orthographic ? halfHeight : halfHeight * v.Z;
        if (h == 0f) h = float.Epsilon;
        return new Vector3(0.5f + v.X / (2f * h * aspect), 0.5f + v.Y / (2f * h), v.Z);
    }

    /// <summary>World point to screen pixels (y up); z = depth in world units (behind the camera when negative).</summary>
    public Vector3 ToScreen(Vector3 world)
    {
        Vector3 vp = ToViewport(world);
        return new Vector3(vp.X * PixelWidth, vp.Y * PixelHeight, vp.Z);
    }

    /// <summary>Viewport point (z = depth from the camera in world units) back to the world.</summary>
    public Vector3 FromViewport(Vector3 viewport)
    {
        float depth = viewport.Z;
        float h = Orthographic ? halfHeight : halfHeight * depth;
        float cx = (viewport.X - 0.5f) * 2f * h * aspect;
        float cy = (viewport.Y - 0.5f) * 2f * h;
        return eye + right * cx + up * cy + forward * depth;
    }

    public Vector3 FromScreen(Vector3 screen) =>
        FromViewport(new Vector3(screen.X / MathF.Max(PixelWidth, 1f), screen.Y / MathF.Max(PixelHeight, 1f), screen.Z));

    /// <summary>Screen pixels per world unit for content at <paramref name="depth"/> in front of the camera.</summary>
    public float PixelsPerUnit(float depth)
    {
        float h = Orthographic ? halfHeight : halfHeight * depth;
        return h > 0f ? PixelHeight / (2f * h) : 0f;
    }

    /// <summary>The world-space rectangle (x, y) that the view covers at world depth z = <paramref name="worldZ"/>,
    /// for a camera that looks along +z (the usual case); rotated cameras get a conservative box.</summary>
    public Rect VisibleRectAt(float worldZ)
    {
        float depth = worldZ - eye.Z;
        Vector3 a = FromViewport(new Vector3(0f, 0f, depth)), b = FromViewport(new Vector3(1f, 1f, depth));
        Vector3 c = FromViewport(new Vector3(0f, 1f, depth)), d = FromViewport(new Vector3(1f, 0f, depth));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
