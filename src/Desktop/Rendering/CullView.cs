using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>What culling needs of a frame: the camera's projection and the screen's size in pixels. No GL in here,
/// so the visibility pass runs (and is measured) without a window.</summary>
public readonly struct CullView(in CameraProjection projection, int width, int height)
{
    public readonly CameraProjection Projection = projection;
    public readonly int Width = width, Height = height;

    /// <summary>Whether a box of pixels (y down) touches the screen, with a margin for outlines.</summary>
    public bool OnScreen(float x0, float y0, float x1, float y1) =>
        x1 >= -4f && y1 >= -4f && x0 <= Width + 4f && y0 <= Height + 4f;

    public bool InFront(Vector3 world) =>
        Projection.Orthographic || Vector3.Dot(world - Projection.Position, Projection.Forward) > Projection.NearClip;
}
