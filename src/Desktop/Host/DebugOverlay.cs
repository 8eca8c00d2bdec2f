/*
 * Draws a diagnostic layer over the game while it is visible. Draw runs once the frame's own
 * picture is there: DrawPhysics collects the world's shapes and joints into a reused geometry
 * holder, turns them into pixel outlines and hands them to the renderer's draw context. The text
 * panel follows, drawn straight through raylib. One text buffer serves every line of the panel, so
 * each line must be drawn before the next is composed. Visibility is read from the preferences at
 * construction and written back by Toggle.
 */
using System.Numerics;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>F1: frame figures (FPS, update and draw milliseconds, bodies, contacts, renderers) and the collider
/// outlines and joints of the physics world, drawn over the game.</summary>
public sealed class DebugOverlay
{
    private static readonly Raylib_cs.Color ColliderColour = new(80, 230, 120, 230);
    private static readonly Raylib_cs.Color TriggerColour = new(90, 200, 255, 200);
    private static readonly Raylib_cs.Color JointColour = new(255, 210, 60, 240);
    private static readonly Raylib_cs.Color SleepColour = new(150, 160, 170, 200);

    private readonly PhysicsDebugGeometry geometry = new();
    private readonly TextBuffer text = new();

    /// <summary>Remembered between runs in the preference store.</summary>
    public const string PrefKey = "debug.overlay";

    /// <summary>
    /// Read once, when the overlay is constructed, so the preferences must be usable by then. A
    /// missing key or any value but 1 starts it hidden. Setting this property directly stores
    /// nothing; only Toggle does.
    /// </summary>
    public bool Visible { get; set; } = Prefs.GetInt(PrefKey) == 1;

    public void Toggle()
    {
        Visible = !Visible;
        Prefs.SetInt(PrefKey, Visible ? 1 : 0);
    }

    public unsafe void Draw(World world, WorldRenderer renderer, FrameClock clock, int width, int height)
    {
        if (!Visible) return;
        DrawContext ctx = renderer.Context;
        // Without a main camera the outlines are skipped, but the panel still appears.
        if (Camera.main is not null) DrawPhysics(world, ctx);

        // The outlines go through the batch while the panel is drawn by raylib directly, so the
        // batch is sent first to keep the panel on top.
        ctx.Batch.Flush();
        Raylib.DrawRectangleRounded(new Rectangle(8, 8, 430, 184), 0.12f, 8, new Raylib_cs.Color(12, 16, 28, 170));
        Font font = renderer.Font.Font;
        float size = 18f, spacing = renderer.Font.Spacing(size);
        var colour = new Raylib_cs.Color(235, 240, 250, 255);
        float y = 16f;
        Line(text.Clear().Append("FPS ").Append(Raylib.GetFPS()));
        Line(text.Clear().Append("update ").Append(clock.SmoothUpdateMs, 2).Append(" ms   draw ").Append(clock.SmoothDrawMs, 2).Append(" ms"));
        Line(text.Clear().Append("bodies ").Append(PhysicsView.BodyCount(world)).Append("   contacts ").Append(PhysicsView.ContactCount(world)));
        Line(text.Clear().Append("drawn ").Append(renderer.Drawn).Append("   culled ").Append(renderer.Culled)
            .Append("   looked at ").Append(renderer.Pass.Offered).Append(" in ").Append(renderer.Pass.LastMs, 2).Append(" ms"));
        Line(text.Clear().Append("vertices ").Append(ctx.Batch.VerticesSent).Append("   draw calls ").Append(ctx.Batch.DrawCalls));
        InputState input = world.Input;
        // Composed in steps, because the first pointer's id and phase are added only when there is
        // one; Line draws the finished buffer below.
        text.Clear().Append("mouse ").Append((int)input.mousePosition.X).Append(", ").Append((int)input.mousePosition.Y)
            .Append("   pointers ").Append(input.Pointers.Count);
        if (input.Pointers.Count > 0) text.Append(" (").Append(input.Pointers[0].id).Append(' ').Append(PhaseName(input.Pointers[0].phase)).Append(')');
        Line(text);
        Line(text.Clear().Append("axes H ").Append(input.GetAxis("Horizontal"), 1).Append(" V ").Append(input.GetAxis("Vertical"), 1)
            .Append("  L ").Append(input.GetAxis("HorizontalL"), 1).Append(' ').Append(input.GetAxis("VerticalL"), 1)
            .Append("  grab ").Append(input.GetAxis("GrabLt"), 1).Append(' ').Append(input.GetAxis("GrabRt"), 1));
        Line(text.Clear().Append("F1 overlay   F11 full screen   Esc quit"));

        // Draws at the current y, then moves it down 21 pixels. Eight lines from y = 16 put the
        // last at 163, ending near 181, inside the panel's bottom edge at 192; further lines need
        // a taller panel.
        void Line(TextBuffer t)
        {
            Raylib.DrawTextEx(font, t.Pointer, new Vector2(18f, y), size, spacing, colour);
            y += 21f;
        }
    }

    private void DrawPhysics(World world, DrawContext ctx)
    {
        PhysicsView.CollectDebug(world, geometry);
        foreach (DebugPolygon p in geometry.polygons)
        {
            ReadOnlySpan<Vector2> run = geometry.GetVertices(p);
            Span<Vector2> pts = ctx.Points(run.Length);
            for (int k = 0; k < run.Length; k++) pts[k] = Pixels(ctx, run[k]);
            Prim.Outline(pts, 1f, ctx, Pick(p.isTrigger, p.isSleeping));
        }
        // Allocated once outside the loop, since stack memory is released only when the method
        // returns and would pile up per circle.
        Span<Vector2> ring = stackalloc Vector2[24];
        foreach (DebugCircle c in geometry.circles)
        {
            for (int k = 0; k < ring.Length; k++)
            {
                // 24 points lie 15 degrees apart; k stops at 23, so the first point is not
                // repeated at the end.
                var (s, co) = MathF.SinCos(k * MathF.Tau / ring.Length);
                ring[k] = Pixels(ctx, c.center + new Vector2(co, s) * c.radius);
            }
            Raylib_cs.Color colour = Pick(c.isTrigger, c.isSleeping);
            Prim.Outline(ring, 1f, ctx, colour);
            // A radius drawn at the body's angle, converted from degrees, makes the rotation of a
            // circle visible.
            var (sa, ca) = MathF.SinCos(c.angle * Mathf.Deg2Rad);
            Segment(ctx, c.center, c.center + new Vector2(ca, sa) * c.radius, colour);
        }
        foreach (DebugEdge e in geometry.edges) Segment(ctx, e.a, e.b, Pick(e.isTrigger, e.isSleeping));
        foreach (DebugJoint j in geometry.joints)
        {
            Segment(ctx, j.anchorA, j.anchorB, JointColour);
            Prim.Disc(Pixels(ctx, j.anchorA), 3f, 8, ctx, JointColour);
            Prim.Disc(Pixels(ctx, j.anchorB), 3f, 8, ctx, JointColour);
        }
    }

    private static string PhaseName(PointerPhase p) => p switch
    {
        PointerPhase.Began => "began",
        PointerPhase.Moved => "moved",
        PointerPhase.Stationary => "held",
        PointerPhase.Ended => "ended",
        _ => "cancelled",
    };

    /// <summary>
    /// Trigger wins over sleeping, so a sleeping trigger keeps the trigger colour.
    /// </summary>
    private static Raylib_cs.Color Pick(bool trigger, bool sleeping) => trigger ? TriggerColour : sleeping ? SleepColour : ColliderColour;

    /// <summary>
    /// Physics points are flat, so they are projected as lying on the plane z = 0.
    /// </summary>
    private static Vector2 Pixels(DrawContext ctx, Vector2 world) => Placement.ToPixels(ctx.Projection, new Vector3(world, 0f));

    private static void Segment(DrawContext ctx, Vector2 a, Vector2 b, Raylib_cs.Color colour)
    {
        // These buffers live only until this call returns, so calling it in a loop does not grow
        // the stack. Two points become a strip of four, two for each end.
        Span<Vector2> two = stackalloc Vector2[] { Pixels(ctx, a), Pixels(ctx, b) };
        Span<float> half = stackalloc float[] { 1f, 1f };
        Span<Vector2> strip = stackalloc Vector2[4];
        Strips.OpenOutline(two, half, strip);
        Prim.Strip(strip, ctx, colour);
    }
}
