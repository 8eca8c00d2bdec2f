/*
 * Draws the chosen frame over a photo with plain canvas fills, lines and text. Photo mode's
 * overlay calls Draw with the current frame, and Draw picks the sizes and hands the shared shapes
 * to Mats, Line and Ring. No state is kept between calls, so a frame depends only on the
 * arguments.
 */
namespace Handhold.Content;

public enum PhotoFrame { None, Border, Film, Vignette, Postcard }

/// <summary>The frames a photo can have, drawn over the picture in screen pixels (y up).</summary>
public static class PhotoFrames
{
    /// <summary>
    /// Ordered by enum value, so the declaration order above is the order the frame key steps
    /// through, and index 0 is None.
    /// </summary>
    public static readonly PhotoFrame[] All = Enum.GetValues<PhotoFrame>();

    private static readonly Color Mat = new(0.97f, 0.96f, 0.93f);
    private static readonly Color Ink = new(0.16f, 0.15f, 0.18f);

    public static void Draw(IVectorCanvas canvas, Vector2 size, PhotoFrame frame, string caption)
    {
        // Sizes scale with the shorter side, so a frame keeps its proportions in wide and tall
        // windows. None matches no case below and draws nothing.
        float unit = MathF.Min(size.X, size.Y);
        switch (frame)
        {
            case PhotoFrame.Border:
                Mats(canvas, size, unit * 0.035f, unit * 0.035f);
                Line(canvas, size, unit * 0.035f, unit * 0.035f);
                break;
            case PhotoFrame.Postcard:
                float bottom = unit * 0.14f;
                Mats(canvas, size, unit * 0.04f, bottom);
                Line(canvas, size, unit * 0.04f, bottom);
                float text = unit * 0.05f;
                Vector2 measured = canvas.MeasureText(caption, text);
                // Centred in the deeper bottom mat: with a unit of 1000 the mat is 140 and the
                // text 50, which leaves 45 below and above.
                canvas.DrawText(caption, new Vector2((size.X - measured.X) * 0.5f, (bottom - text) * 0.5f), text, Ink);
                break;
            case PhotoFrame.Film:
                float bar = unit * 0.09f, hole = bar * 0.36f;
                canvas.FillRect(new Rect(0f, 0f, size.X, bar), Color.black);
                canvas.FillRect(new Rect(0f, size.Y - bar, size.X, bar), Color.black);
                // Holes repeat every 2.2 widths, and the loop stops before one would cross the
                // right edge.
                for (float x = hole * 0.6f; x + hole < size.X; x += hole * 2.2f)
                {
                    canvas.FillRect(new Rect(x, (bar - hole) * 0.5f, hole, hole), new Color(0.86f, 0.84f, 0.78f), hole * 0.2f);
                    canvas.FillRect(new Rect(x, size.Y - bar + (bar - hole) * 0.5f, hole, hole), new Color(0.86f, 0.84f, 0.78f), hole * 0.2f);
                }
                break;
            case PhotoFrame.Vignette:
                // Rings darker toward the edges: a soft vignette out of flat fills.
                const int rings = 10;
                float step = unit * 0.025f;
                for (int i = 0; i < rings; i++)
                {
                    // Rings sit edge to edge, each starting where the last ended. Alpha falls from
                    // 0.085 at the border to 0.0085 in the tenth, and together they reach a
                    // quarter of the shorter side inward.
                    float inset = i * step, alpha = 0.085f * (rings - i) / rings;
                    var c = new Color(0f, 0f, 0f, alpha);
                    Ring(canvas, size, inset, step, c);
                }
                break;
        }
    }

    /// <summary>
    /// The side strips run only between the bottom and top strips; bottom is separate so the
    /// postcard can have room for its caption.
    /// </summary>
    private static void Mats(IVectorCanvas canvas, Vector2 size, float side, float bottom)
    {
        canvas.FillRect(new Rect(0f, 0f, size.X, bottom), Mat);
        canvas.FillRect(new Rect(0f, size.Y - side, size.X, side), Mat);
        canvas.FillRect(new Rect(0f, bottom, side, size.Y - bottom - side), Mat);
        canvas.FillRect(new Rect(size.X - side, bottom, side, size.Y - bottom - side), Mat);
    }

    private static void Line(IVectorCanvas canvas, Vector2 size, float side, float bottom)
    {
        Span<Vector2> box = stackalloc Vector2[]
        {
            new(side, bottom), new(size.X - side, bottom), new(size.X - side, size.Y - side), new(side, size.Y - side),
        };
        canvas.StrokePolyline(box, 2f, Ink with { a = 0.55f }, closed: true);
    }

    private static void Ring(IVectorCanvas canvas, Vector2 size, float inset, float width, Color c)
    {
        float w = size.X - 2f * inset, h = size.Y - 2f * inset;
        // A ring inset past the middle has no area left, so it is skipped.
        if (w <= 0f || h <= 0f) return;
        canvas.FillRect(new Rect(inset, inset, w, width), c);
        canvas.FillRect(new Rect(inset, size.Y - inset - width, w, width), c);
        // The upright strips leave out the corners already filled above; overlapping translucent
        // fills would show as darker squares there.
        canvas.FillRect(new Rect(inset, inset + width, width, h - 2f * width), c);
        canvas.FillRect(new Rect(size.X - inset - width, inset + width, width, h - 2f * width), c);
    }
}
