using System.Numerics;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// Draws a world's canvases over everything else, lowest sorting order first: images with premultiplied alpha,
/// texts with the interface font (premultiplied too where the GL lets an atlas sample so, so the batch is not
/// flushed between them), masks as scissor boxes. Screen space is y up until the last step here, where points
/// become raylib's y-down pixels. Only reads the user interface (laying out what changed since the
/// last look, which is a cache).
/// </summary>
public sealed class CanvasDrawer : IScreenOverlay, IDisposable
{
    private readonly World world;
    private readonly List<CanvasElement> elements = new(128);
    private readonly SpriteTextures textures = new();
    private readonly FontAtlases atlases = new();
    private readonly ImageDrawer images;
    private readonly TextDrawer texts;
    private bool clipping;
    private Rect clip;
    private BlendMode blend;
    private bool textShader;

    public CanvasDrawer(World world)
    {
        this.world = world;
        images = new ImageDrawer(textures);
        texts = new TextDrawer(atlases);
    }

    /// <summary>After the other overlays: the interface is the top layer.</summary>
    public int order => 100;

    public void Draw(IVectorCanvas canvas, Vector2 screenSize)
    {
        IReadOnlyList<Canvas> canvases = CanvasSystem.Of(world).DrawOrder;
        if (canvases.Count == 0) return;
        // The host's canvas gathers shapes in a batch of its own and sends them before it draws text: an empty
        // text makes it send what it holds, so the interface lands on top of the world.
        canvas.DrawText(ReadOnlySpan<char>.Empty, Vector2.Zero, 0f, Handhold.Engine.Color.clear);
        Rlgl.DrawRenderBatchActive();
        blend = BlendMode.Alpha;
        try
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                elements.Clear();
                CanvasWalker.Collect(canvases[i], elements);
                for (int j = 0; j < elements.Count; j++) DrawElement(elements[j], screenSize.Y);
            }
        }
        finally
        {
            if (clipping) Raylib.EndScissorMode();
            clipping = false;
            Rlgl.DrawRenderBatchActive();
            if (blend != BlendMode.Alpha) Raylib.EndBlendMode();
            if (textShader) Raylib.EndShaderMode();
            textShader = false;
        }
    }

    public void Dispose()
    {
        textures.Dispose();
        atlases.Dispose();
    }

    private void DrawElement(in CanvasElement e, float screenHeight)
    {
        if (e.hiddenByMask) return;
        Graphic g = e.graphic;
        Handhold.Engine.Color tint = g.crossFadeColor;
        Handhold.Engine.Color color = g.color * tint;
        if (color.a * e.groupAlpha <= 0.002f) return;
        if (e.clipped && (e.clip.width <= 0f || e.clip.height <= 0f)) return;
        Clip(e.clipped, e.clip, screenHeight);
        var space = new ElementSpace(g.transform, screenHeight);
        switch (g)
        {
            case Handhold.Engine.Image image:
                Blend(BlendMode.AlphaPremultiply);
                TextShader(false);
                images.Draw(image, space, color with { a = color.a * e.groupAlpha });
                break;
            case Text text when CoverageSwizzle.Available:
                // The atlases sample as premultiplied white: the images' blend and shader serve text too.
                Blend(BlendMode.AlphaPremultiply);
                TextShader(false);
                texts.Draw(text, space, tint, e.groupAlpha);
                break;
            case Text text:
                Blend(BlendMode.Alpha);
                TextShader(true);
                texts.Draw(text, space, tint, e.groupAlpha);
                break;
        }
    }

    private void Blend(BlendMode mode)
    {
        if (mode == blend) return;
        Raylib.BeginBlendMode(mode);
        blend = mode;
    }

    private void TextShader(bool on)
    {
        if (on == textShader) return;
        if (on) Raylib.BeginShaderMode(atlases.TextShader);
        else Raylib.EndShaderMode();
        textShader = on;
    }

    private void Clip(bool on, Rect box, float screenHeight)
    {
        if (!on)
        {
            if (clipping) Raylib.EndScissorMode();
            clipping = false;
            return;
        }
        if (clipping && box == clip) return;
        int x0 = (int)MathF.Floor(box.xMin), x1 = (int)MathF.Ceiling(box.xMax);
        int top = (int)MathF.Floor(screenHeight - box.yMax), bottom = (int)MathF.Ceiling(screenHeight - box.yMin);
        Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
        clipping = true;
        clip = box;
    }
}
