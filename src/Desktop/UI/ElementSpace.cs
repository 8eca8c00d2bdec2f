using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>An element's local space (its rectangle's units, y up) mapped to raylib's screen (pixels, y down).</summary>
internal readonly struct ElementSpace
{
    private readonly Matrix4x4 m;
    private readonly float screenHeight;

    public ElementSpace(Transform t, float screenHeight)
    {
        m = t.localToWorldMatrix;
        this.screenHeight = screenHeight;
        ScaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        ScaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        Upright = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0f && m.M22 > 0f;
    }

    /// <summary>Screen pixels per local unit along x and y.</summary>
    public float ScaleX { get; }
    public float ScaleY { get; }

    /// <summary>Neither turned nor mirrored: texts may snap to whole pixels.</summary>
    public bool Upright { get; }

    public Vector2 ToScreen(float x, float y)
    {
        Vector3 w = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(w.X, screenHeight - w.Y);
    }
}
