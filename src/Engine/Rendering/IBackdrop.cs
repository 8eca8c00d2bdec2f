using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// What a scene shows behind all of its renderers (a sky, far ridges, clouds), drawn first each frame, and the haze
/// that tints distant renderers toward its horizon. A scene sets its own on <see cref="RenderList.backdrop"/>.
/// </summary>
public interface IBackdrop
{
    /// <summary>The horizon's colour in the last frame drawn; distant renderers fade into it.</summary>
    Color horizon { get; }

    /// <summary>How much of the horizon tints a renderer at world depth <paramref name="z"/> (0 on the wall plane).</summary>
    float HazeAt(float z);

    /// <summary>Only draws, in screen pixels with y down; called before any renderer.</summary>
    void Draw(IBackdropPainter painter, in CameraProjection projection, Vector2 screenSize);
}

/// <summary>The few fills a backdrop needs, in screen pixels with y down (the backend's own space).</summary>
public interface IBackdropPainter
{
    void VerticalGradient(float x0, float y0, float x1, float y1, Color top, Color bottom);

    /// <summary>A triangle strip: each point makes a triangle with the two before it.</summary>
    void Strip(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>A regular polygon of <paramref name="sides"/>; <see cref="SidesFor"/> picks a smooth count.</summary>
    void Disc(Vector2 centre, float radius, int sides, Color color);

    static int SidesFor(float radiusPixels) => Math.Clamp((int)(radiusPixels * 0.45f) + 6, 6, 40);
}
