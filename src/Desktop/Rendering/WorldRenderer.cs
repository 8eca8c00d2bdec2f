using System.Numerics;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// Draws a world through its main camera: backdrop, then every live renderer that can be seen, back to front
/// (larger z first, then sorting order), bodies at their interpolated poses, then the screen overlays.
/// Only reads the world. Projection is done here per point (see <see cref="Placement"/>), so +x is right on
/// screen and depth gives parallax exactly as the camera defines them.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private static readonly Raylib_cs.Color NoCamera = new(18, 20, 28, 255);

    private readonly BackdropPainter painter;
    private readonly UiFont font;
    private readonly HashSet<int> failed = new();
    private readonly VisiblePass pass = new();

    public WorldRenderer()
    {
        font = new UiFont();
        Context = new DrawContext(new GpuBatch());
        Canvas = new RaylibCanvas(Context, font);
        painter = new BackdropPainter(Context);
    }

    public DrawContext Context { get; }
    public RaylibCanvas Canvas { get; }
    public UiFont Font => font;

    /// <summary>Figures drawn in the last frame and the time their shapes took to build for the GPU.</summary>
    public int Figures { get; private set; }
    public double FigureMs { get; private set; }

    /// <summary>Renderers drawn in the last frame, and those culled as out of view.</summary>
    public int Drawn => Context.Drawn;
    public int Culled => Context.Culled;

    /// <summary>The visibility and pose pass of the last frame (its time, what it looked at).</summary>
    public VisiblePass Pass => pass;

    /// <summary>Whether <see cref="Parts"/> is kept: a few clock reads a frame, for the window benchmark.</summary>
    public bool TimeParts { get; set; }

    /// <summary>The last frame's drawing in the thread's CPU time, part by part, the driver's draw calls left out.</summary>
    public DrawParts Parts { get; private set; }

    public void Draw(World world, int width, int height)
    {
        DrawContext ctx = Context;
        ctx.Width = width;
        ctx.Height = height;
        ctx.Drawn = 0;
        ctx.Culled = 0;
        Figures = 0;
        FigureMs = 0;
        RenderList list = RenderList.Of(world);
        Camera? camera = list.MainCamera;
        ctx.Batch.ResetStats();
        if (camera is null)
        {
            Raylib.ClearBackground(NoCamera);
            DrawOverlays(list, width, height);
            return;
        }
        ctx.SetGrade(camera.colorGrade);
        Raylib.ClearBackground(ctx.Paint(camera.backgroundColor));
        ctx.Projection = camera.GetProjection();
        IBackdrop? backdrop = list.backdrop;
        double c0 = PartClock();
        backdrop?.Draw(painter, ctx.Projection, new Vector2(width, height));
        double c1 = PartClock();

        pass.Run(list, world.InterpolationAlpha, ctx.View);
        int n = pass.Count;
        ctx.Culled = list.Renderers.Count - n;
        if (backdrop is not null) ctx.HazeColour = backdrop.horizon;
        double c2 = PartClock();
        for (int k = 0; k < n; k++)
        {
            ctx.Haze = backdrop?.HazeAt(pass.Depth(k)) ?? 0f;
            DrawOne(pass.Item(k), pass.Place(k), ctx);
        }
        ctx.Haze = 0f;
        ctx.SetGrade(ColorGrade.Identity);
        double c3 = PartClock();
        DrawOverlays(list, width, height);
        double c4 = PartClock();
        if (TimeParts) Parts = new DrawParts(c1 - c0, c2 - c1, c3 - c2, c4 - c3);
    }

    /// <summary>The thread's CPU time less what the driver's draw calls took of it, when parts are timed.</summary>
    private double PartClock() => TimeParts ? ThreadClock.Milliseconds() - Context.Batch.DriverCpuMs : 0;

    private void DrawOne(Renderer r, in Placement p, DrawContext ctx)
    {
        try
        {
            switch (r)
            {
                case ShapeRenderer s: ShapeDrawer.Draw(s, p, ctx); break;
                case MeshRenderer m: MeshDrawer.Draw(m, p, ctx); break;
                case LineRenderer l: LineDrawer.Draw(l, p, ctx); break;
                case ParticleSystemRenderer ps: ParticleDrawer.Draw(ps, p, ctx); break;
                case SpriteRenderer sp: SpriteDrawer.Draw(sp, p, ctx, Canvas); break;
                case FigureRenderer f:
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    FigureDrawer.Draw(f, p, ctx);
                    FigureMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    Figures++;
                    break;
            }
            ctx.Drawn++;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Bad content must not stop the game; say so once per renderer.
            if (failed.Add(r.InstanceId)) Log.Exception("RENDER", $"drawing {r.GetType().Name} on \"{r.name}\"", e);
        }
    }

    private void DrawOverlays(RenderList list, int width, int height)
    {
        IReadOnlyList<IScreenOverlay> overlays = list.Overlays;
        for (int i = 0; i < overlays.Count; i++)
        {
            // Whatever was gathered goes out first, so an overlay that also draws through raylib lands on top.
            Context.Batch.Flush();
            Canvas.BeginScreen(height);
            try { overlays[i].Draw(Canvas, new Vector2(width, height)); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                if (failed.Add(overlays[i].GetHashCode())) Log.Exception("RENDER", $"overlay {overlays[i].GetType().Name}", e);
            }
            Canvas.End();
        }
    }

    public void Dispose()
    {
        Context.Textures.Dispose();
        Context.Batch.Dispose();
        font.Dispose();
    }
}

/// <summary>One frame's drawing by part (ms of the thread's CPU time, the driver's draw calls left out).</summary>
public readonly record struct DrawParts(double Backdrop, double Visibility, double Renderers, double Overlays);
