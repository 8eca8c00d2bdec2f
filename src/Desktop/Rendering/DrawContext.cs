using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>What the drawers share in one frame: the projection and scratch buffers that grow but are never freed.</summary>
public sealed class DrawContext
{
    public DrawContext(GpuBatch batch) => Batch = batch;

    /// <summary>Where every flat-coloured triangle goes; flush it before drawing through raylib directly.</summary>
    public GpuBatch Batch { get; }

    private Vector2[] points = new Vector2[256];
    private Vector2[] strip = new Vector2[512];
    private float[] widths = new float[256];
    private float[] along = new float[256];

    public CameraProjection Projection;
    public int Width, Height;

    public TextureCache Textures { get; } = new();

    /// <summary>0..1: how far the renderer being drawn fades into <see cref="HazeColour"/> (distant scenery).</summary>
    public float Haze;

    public Color HazeColour;

    /// <summary>The camera's colour filter while the world is drawn; none for the overlays.</summary>
    public ColorGrade Grade = ColorGrade.Identity;

    private bool graded;

    public void SetGrade(ColorGrade grade)
    {
        Grade = grade;
        graded = !grade.IsIdentity;
    }

    /// <summary>A colour as it reaches the screen, through the haze of the renderer being drawn and the filter.</summary>
    public Raylib_cs.Color Paint(Color c)
    {
        if (Haze > 0f) c = new Color(c.r + (HazeColour.r - c.r) * Haze, c.g + (HazeColour.g - c.g) * Haze, c.b + (HazeColour.b - c.b) * Haze, c.a);
        return RlColor.From(graded ? Grade.Apply(c) : c);
    }

    /// <summary>Shapes drawn and culled this frame.</summary>
    public int Drawn, Culled;

    public Span<Vector2> Points(int n)
    {
        if (points.Length < n) points = new Vector2[Math.Max(n, points.Length * 2)];
        return points.AsSpan(0, n);
    }

    public Vector2[] StripBuffer(int n)
    {
        if (strip.Length < n) strip = new Vector2[Math.Max(n, strip.Length * 2)];
        return strip;
    }

    public Span<float> Widths(int n)
    {
        if (widths.Length < n) widths = new float[Math.Max(n, widths.Length * 2)];
        return widths.AsSpan(0, n);
    }

    public Span<float> Along(int n)
    {
        if (along.Length < n) along = new float[Math.Max(n, along.Length * 2)];
        return along.AsSpan(0, n);
    }

    public CullView View => new(Projection, Width, Height);
}
