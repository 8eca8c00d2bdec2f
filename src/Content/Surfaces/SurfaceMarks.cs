/*
 * Turns a surface's look, outline and seed into a list of small shapes that give the material its
 * pattern. For is the way in: it enlarges a small outline, has Lay choose the pattern, and scales
 * the result back. Lay creates one Painter per call, and the painter's methods propose marks,
 * nearly all through Fit, which compares the points from Hull with the outline before adding to
 * the shared list. The painter and Lay's lambdas draw from one random generator, so the order of
 * the draws is part of the result. Lay cuts the list to MaxMarks at the end.
 */
namespace Handhold.Content;

/// <summary>
/// Hull sends every value except Dot, Ring and Bar through its default case, so a new shape is
/// measured by its Points until it gets a case of its own.
/// </summary>
public enum MarkShape { Dot, Ring, Bar, Poly }

/// <summary>
/// One mark of a pattern in the piece's local space: a dot or a ring of <see cref="Size"/>.X radius, a bar of
/// <see cref="Size"/> turned by <see cref="Angle"/> degrees, or a polygon of <see cref="Points"/> around
/// <see cref="At"/>.
/// </summary>
public readonly record struct SurfaceMark(MarkShape Shape, Vector2 At, Vector2 Size, float Angle, Vector2[]? Points, Color Color)
{
    /// <summary>Points on the mark's edge, enough to tell whether it lies inside an outline.</summary>
    public Vector2[] Hull()
    {
        switch (Shape)
        {
            case MarkShape.Dot:
            case MarkShape.Ring:
                // A ring's line straddles its radius, so half the line width is added to reach the
                // outer edge: radius 0.05 is tested at 0.06. A dot ends at its radius.
                float r = Shape == MarkShape.Ring ? Size.X + SurfaceMarks.RingWidth * 0.5f : Size.X;
                var circle = new Vector2[8];
                // Eight points 45 degrees apart stand in for the circle.
                for (int i = 0; i < 8; i++) circle[i] = At + r * new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f));
                return circle;
            case MarkShape.Bar:
                float a = Angle * MathF.PI / 180f;
                // The bar's own axes: u runs along its length (Size.X) and v, a quarter turn on,
                // across its thickness (Size.Y). At angle 0 a bar of 0.4 by 0.1 has corners 0.2 to
                // each side and 0.05 above and below At.
                Vector2 u = new(MathF.Cos(a), MathF.Sin(a)), v = new(-u.Y, u.X);
                Vector2 hu = u * Size.X * 0.5f, hv = v * Size.Y * 0.5f;
                return new[] { At - hu - hv, At + hu - hv, At + hu + hv, At - hu + hv };
            default:
                // Null Points give an empty hull, which OutlineGeometry.Fits accepts because there
                // is no point to reject.
                Vector2[] pts = Points ?? Array.Empty<Vector2>();
                var moved = new Vector2[pts.Length];
                for (int i = 0; i < pts.Length; i++) moved[i] = At + pts[i];
                return moved;
        }
    }
}

/// <summary>
/// The marks of every pattern, worked out from the piece's outline and a seed: facets on rock, grain on wood,
/// rivets on metal, braces on stiff metal, tufts on moss, leaves on foliage, streaks in air, ripples on running
/// water, blocks on concrete, cracks and gloss on ice, flakes on snow, treads on rubber, drips on wet rock, a weave
/// on cloth, boards on planks, spots on mushrooms, knuckles on bone, puffs on cloud, and a wide glassy shine where
/// no hand holds. Every mark lies inside the outline, whatever its shape, and a piece has a bounded number of them.
/// </summary>
public static class SurfaceMarks
{
    /// <summary>
    /// Lay enforces this limit, many painter loops stop early on it, and Weave also derives its
    /// cell size from it, so a new value changes the weave's scale as well as the count.
    /// </summary>
    public const int MaxMarks = 32;
    /// <summary>
    /// Hull adds half of this to a ring's radius, so a ring drawn with a wider line than this would
    /// reach past the edge that was tested.
    /// </summary>
    public const float RingWidth = 0.02f;
    /// <summary>
    /// The clearance Fit demands from the outline. Shine tests its bands with a smaller one of its
    /// own.
    /// </summary>
    private const float Margin = 0.02f;

    /// <summary>Pieces narrower than this get their pattern drawn smaller, so a small hold still shows it.</summary>
    private const float FullSizeAcross = 0.7f;

    /// <summary>
    /// Works in the piece's local space. Fewer than three points enclose nothing and give no marks;
    /// otherwise the narrower side of the box decides whether the layout is scaled.
    /// </summary>
    public static List<SurfaceMark> For(SurfaceLook look, Vector2[] outline, int seed)
    {
        if (outline.Length < 3) return new List<SurfaceMark>();
        (Vector2 min0, Vector2 max0) = OutlineGeometry.Bounds(outline);
        // The factor comes from the shorter side: a piece of 1.4 by 0.35 gives 0.5 and is laid out
        // as 2.8 by 0.7. Under 0.28 across, the factor stays at 0.4, so the grown piece is still
        // narrower than full size.
        float k = Math.Clamp(MathF.Min(max0.X - min0.X, max0.Y - min0.Y) / FullSizeAcross, 0.4f, 1f);
        if (k >= 1f) return Lay(look, outline, seed);
        // Laid out on the piece grown to full size, then shrunk back with it: inside stays inside.
        var grown = new Vector2[outline.Length];
        for (int i = 0; i < grown.Length; i++) grown[i] = outline[i] / k;
        List<SurfaceMark> marks = Lay(look, grown, seed);
        for (int i = 0; i < marks.Count; i++)
        {
            SurfaceMark m = marks[i];
            Vector2[]? pts = m.Points;
            if (pts is not null)
            {
                // The points are cloned so that scaling writes to an array of this mark's own and
                // not to the one Lay returned.
                pts = (Vector2[])pts.Clone();
                for (int j = 0; j < pts.Length; j++) pts[j] *= k;
            }
            // Position, size and points all shrink by the same factor about the local origin, as
            // the outline does. The angle stays, because uniform scaling turns nothing.
            marks[i] = m with { At = m.At * k, Size = m.Size * k, Points = pts };
        }
        return marks;
    }

    /// <summary>
    /// Picks the painter calls for the look's pattern. Sizes and spacings here are in the space of
    /// the outline passed in, which For may have enlarged. Plain has no case and so yields an empty
    /// list.
    /// </summary>
    private static List<SurfaceMark> Lay(SurfaceLook look, Vector2[] outline, int seed)
    {
        var marks = new List<SurfaceMark>();
        (Vector2 min, Vector2 max) = OutlineGeometry.Bounds(outline);
        Vector2 extent = max - min;
        // The seed mixes the caller's seed, the pattern and the box size, so the same piece gets
        // the same marks each time, while pieces with equal seeds but different sizes can differ.
        var rng = new System.Random(seed * 7919 + (int)look.Pattern * 31 + (int)(extent.X * 100) + (int)(extent.Y * 1000));
        var p = new Painter(outline, min, max, rng, marks);
        // Both tints lie halfway from the fill, one toward the outline colour and one toward
        // white. Alpha is forced to 1 so that marks stay opaque on a translucent fill.
        Color dark = Color.Lerp(look.Fill, look.Outline, 0.5f) with { a = 1f };
        Color light = Color.Lerp(look.Fill, Color.white, 0.5f) with { a = 1f };
        // Eight marks per unit of box area, held between 3 and 24: a 1 by 1 box gives 8, a 0.5 by
        // 0.5 box would give 2 and gets 3, and a 2 by 2 box would give 32 and gets 24.
        int count = Math.Clamp((int)(extent.X * extent.Y * 8f), 3, 24);
        switch (look.Pattern)
        {
            case SurfacePattern.Facets:
                p.Scatter(count, c =>
                {
                    float s = 0.07f + (float)rng.NextDouble() * 0.11f, turn = (float)rng.NextDouble() * MathF.Tau;
                    return Poly(c, dark, Turn(new Vector2(-s, -s * 0.6f), turn), Turn(new Vector2(s, -s * 0.2f), turn), Turn(new Vector2(s * 0.2f, s), turn));
                });
                break;
            case SurfacePattern.Grain:
                p.Lines(0.14f, false, dark, 0.018f, 0.08f);
                // One ring goes among the lines, only when the box area is above 0.6. With a count
                // of 0, Scatter does nothing and draws no random numbers.
                p.Scatter(extent.X * extent.Y > 0.6f ? 1 : 0, c => Ring(c, 0.05f, dark));
                break;
            case SurfacePattern.Rivets:
                p.Studs(min.Y + 0.13f, 0.3f, 0.035f, light);
                p.Studs(max.Y - 0.13f, 0.3f, 0.035f, light);
                break;
            case SurfacePattern.Braces:
                p.Braces(dark);
                break;
            case SurfacePattern.Tufts:
                p.Scatter(count, c =>
                {
                    float k = 0.8f + (float)rng.NextDouble() * 0.6f;
                    return Poly(c, dark, Tuft(k));
                });
                break;
            case SurfacePattern.Leaves:
                p.Scatter(count, c =>
                {
                    float len = 0.08f + (float)rng.NextDouble() * 0.06f, turn = (float)rng.NextDouble() * MathF.Tau;
                    return Poly(c, dark, Turn(new(-len, 0f), turn), Turn(new(0f, -len * 0.4f), turn), Turn(new(len, 0f), turn), Turn(new(0f, len * 0.4f), turn));
                });
                break;
            case SurfacePattern.Streaks:
                p.Dashes(0.22f, 0.18f, 0.1f, 0.03f, light);
                break;
            case SurfacePattern.Ripples:
                p.Zigzag(0.24f, 0.12f, 28f, 0.025f, light);
                break;
            case SurfacePattern.Blocks:
                p.Lines(0.26f, false, dark, 0.022f, 0.04f);
                // The course height must equal the step given to Lines just above. Joints repeats
                // the same centring sum to find the gaps between those lines, and different values
                // would put the joints across them.
                p.Joints(0.26f, 0.42f, dark);
                break;
            case SurfacePattern.Crystals:
                // The bar starts at up to 0.6 long, 35% across and 72% up the box, and may be
                // shortened if that spot is near an edge.
                p.Fit(new SurfaceMark(MarkShape.Bar, min + extent * new Vector2(0.35f, 0.72f), new Vector2(MathF.Min(extent.X * 0.4f, 0.6f), 0.04f), 28f, null, Color.white), shrink: true);
                // A quarter of the usual count, and at least one, since a count of 3 would divide
                // down to 0.
                p.Scatter(Math.Max(1, count / 4), c => Poly(c, dark, new(-0.1f, 0.06f), new(0.02f, 0.0f), new(0.12f, -0.08f), new(0.0f, -0.015f)));
                break;
            case SurfacePattern.Flakes:
                p.Scatter(count, c =>
                {
                    float s = 0.05f + (float)rng.NextDouble() * 0.03f;
                    return Poly(c, dark, Star(s, s * 0.3f, 6));
                });
                break;
            case SurfacePattern.Treads:
                p.Chevrons(0.24f, 0.26f, light);
                break;
            case SurfacePattern.Drips:
                p.Drips(light);
                break;
            case SurfacePattern.Weave:
                p.Weave(dark);
                break;
            case SurfacePattern.Boards:
                p.Lines(0.32f, true, dark, 0.022f, 0.04f);
                // The last argument makes Studs count from the left end of each stretch, starting
                // 0.16 in, half the board spacing, where the rivet rows are centred instead.
                p.Studs(min.Y + 0.09f, 0.32f, 0.025f, dark, 0.16f);
                p.Studs(max.Y - 0.09f, 0.32f, 0.025f, dark, 0.16f);
                break;
            case SurfacePattern.Spots:
                p.Scatter(Math.Max(2, count / 2), c => Dot(c, 0.07f + (float)rng.NextDouble() * 0.07f, light));
                break;
            case SurfacePattern.Knuckles:
                p.Knuckles(dark);
                break;
            case SurfacePattern.Puffs:
                p.Scatter(count, c => Ring(c, 0.06f + (float)rng.NextDouble() * 0.06f, look.Outline with { a = 1f }));
                break;
            case SurfacePattern.Shine:
                p.Shine();
                break;
        }
        // Some loops do not check the limit, and Lines checks it once per line although one line
        // can add several bars. Cutting from the end keeps the marks laid first.
        if (marks.Count > MaxMarks) marks.RemoveRange(MaxMarks, marks.Count - MaxMarks);
        return marks;
    }

    private static SurfaceMark Dot(Vector2 at, float r, Color c) => new(MarkShape.Dot, at, new Vector2(r), 0f, null, c);

    private static SurfaceMark Ring(Vector2 at, float r, Color c) => new(MarkShape.Ring, at, new Vector2(r), 0f, null, c);

    private static SurfaceMark Bar(Vector2 at, Vector2 size, float angle, Color c) => new(MarkShape.Bar, at, size, angle, null, c);

    /// <summary>
    /// The dimensions are in the points and Size is zero, so Fit's shrinking, which scales Size.X,
    /// has no effect on these marks.
    /// </summary>
    private static SurfaceMark Poly(Vector2 at, Color c, params Vector2[] pts) => new(MarkShape.Poly, at, Vector2.Zero, 0f, pts, c);

    /// <summary>
    /// Rotates counterclockwise by an angle in radians, whereas SurfaceMark.Angle is in degrees.
    /// </summary>
    private static Vector2 Turn(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    // Three blades of moss from a common base.
    private static Vector2[] Tuft(float k) => new Vector2[]
    {
        new(-0.06f * k, -0.03f * k), new(-0.06f * k, 0.05f * k), new(-0.02f * k, -0.005f * k), new(0f, 0.08f * k),
        new(0.02f * k, -0.005f * k), new(0.06f * k, 0.05f * k), new(0.06f * k, -0.03f * k),
    };

    /// <summary>
    /// Walks round the centre in steps of half an arm, switching between the two radii. Four arms
    /// give eight points 45 degrees apart, with the tips at 0, 90, 180 and 270 degrees.
    /// </summary>
    private static Vector2[] Star(float outer, float inner, int arms)
    {
        var pts = new Vector2[arms * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.PI / arms, r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>Lays marks down, keeping those that fit inside the outline.</summary>
    private sealed class Painter(Vector2[] outline, Vector2 min, Vector2 max, System.Random rng, List<SurfaceMark> marks)
    {
        private Vector2 Extent => max - min;

        /// <summary>
        /// Adds the mark and returns true if every hull point passes, otherwise returns false and
        /// leaves the list alone. With shrink, it tries lengths of 1, 0.7, 0.49 and 0.343 times the
        /// first, changing only Size.X, so a bar gets shorter but not thinner.
        /// </summary>
        public bool Fit(SurfaceMark m, bool shrink = false)
        {
            for (int tries = 0; tries < (shrink ? 4 : 1); tries++)
            {
                if (OutlineGeometry.Fits(outline, m.Hull(), Margin)) { marks.Add(m); return true; }
                m = m with { Size = m.Size with { X = m.Size.X * 0.7f } };
            }
            return false;
        }

        public void Scatter(int count, Func<Vector2, SurfaceMark> make)
        {
            // Misses use up tries, so a thin or hollow outline ends with fewer marks after six
            // tries per wanted mark instead of looping on.
            for (int placed = 0, tries = 0; placed < count && tries < count * 6; tries++)
            {
                // The centre is drawn before make draws its own numbers. Reordering these draws,
                // or adding one, changes every later mark of the piece.
                var c = new Vector2(min.X + (float)rng.NextDouble() * Extent.X, min.Y + (float)rng.NextDouble() * Extent.Y);
                if (Fit(make(c))) placed++;
            }
        }

        // Lines across the piece every `step`, clipped to the outline and kept `inset` from its edges.
        public void Lines(float step, bool vertical, Color c, float width, float inset)
        {
            float lo = vertical ? min.X : min.Y, hi = vertical ? max.X : max.Y;
            // Whole steps that fit, with at least one line, and the remainder split between both
            // ends. A height of 1 with step 0.26 gives 3 lines at 0.24, 0.5 and 0.76.
            int n = Math.Max(1, (int)((hi - lo) / step));
            float first = lo + (hi - lo - (n - 1) * step) * 0.5f;
            for (int i = 0; i < n && marks.Count < MaxMarks; i++)
            {
                float at = first + i * step;
                // A concave outline can cross the line several times, and each stretch gets its
                // own bar so that none bridges a gap.
                foreach ((float from, float to) in OutlineGeometry.Scan(outline, at, vertical))
                {
                    float a = from + inset, b = to - inset;
                    // Also catches stretches shorter than twice the inset, whose length would come
                    // out negative.
                    if (b - a < 0.06f) continue;
                    Vector2 mid = vertical ? new(at, (a + b) * 0.5f) : new((a + b) * 0.5f, at);
                    // The stretch was measured along the bar's centre line, so at a slanted edge
                    // the corners can stick out; shrinking gives such a bar more chances.
                    Fit(Bar(mid, new Vector2(b - a, width), vertical ? 90f : 0f, c), shrink: true);
                }
            }
        }

        // A row of studs along the height `y`, `step` apart, centred in each stretch of the outline.
        public void Studs(float y, float step, float r, Color c, float firstAt = 0f)
        {
            // When the piece is too low for two rows, the row in its upper half is dropped. For a
            // radius of 0.035 that means a height under 0.19.
            if (Extent.Y < 4f * r + 0.05f && y > (min.Y + max.Y) * 0.5f) return;
            foreach ((float from, float to) in OutlineGeometry.Scan(outline, y, false))
            {
                float a = from + MathF.Max(0.08f, firstAt), b = to - 0.06f;
                if (firstAt > 0f)
                    for (float x = a; x <= b && marks.Count < MaxMarks; x += step) Fit(Dot(new Vector2(x, y), r, c));
                else
                {
                    // For a stretch from 0 to 1 with step 0.3, a is 0.08 and b is 0.94, which
                    // gives 3 studs at 0.21, 0.51 and 0.81. A very short stretch still tries one
                    // stud in the middle.
                    int n = Math.Max(1, (int)((b - a) / step) + 1);
                    float start = (a + b) * 0.5f - (n - 1) * step * 0.5f;
                    for (int i = 0; i < n && marks.Count < MaxMarks; i++) Fit(Dot(new Vector2(start + i * step, y), r, c));
                }
            }
        }

        // Crossed braces in square bays along the piece's long side.
        public void Braces(Color c)
        {
            bool wide = Extent.X >= Extent.Y;
            float side = MathF.Min(Extent.X, Extent.Y), length = MathF.Max(Extent.X, Extent.Y);
            // Bays are roughly square: 2 by 0.5 gives four of 0.5. Past eight bays they stretch
            // instead, and the braces lie flatter.
            int bays = Math.Clamp((int)(length / MathF.Max(side, 0.3f)), 1, 8);
            float bay = length / bays;
            for (int i = 0; i < bays; i++)
            {
                Vector2 centre = wide ? new(min.X + (i + 0.5f) * bay, (min.Y + max.Y) * 0.5f) : new((min.X + max.X) * 0.5f, min.Y + (i + 0.5f) * bay);
                Vector2 box = wide ? new(bay, side) : new(side, bay);
                // At 70% of the bay's diagonal, the braces stop short of its corners.
                float diagonal = box.Length() * 0.7f, angle = MathF.Atan2(box.Y, box.X) * 180f / MathF.PI;
                float width = MathF.Min(0.045f, side * 0.15f);
                Fit(Bar(centre, new Vector2(diagonal, width), angle, c), shrink: true);
                Fit(Bar(centre, new Vector2(diagonal, width), -angle, c), shrink: true);
            }
        }

        // Short bars in rows with gaps, every other row shifted: wind streaks.
        public void Dashes(float rowStep, float dash, float gap, float width, Color c)
        {
            int row = 0;
            foreach (float y in Rows(rowStep))
            {
                // Counted before use, so the first row is number 1 and takes the half-period
                // shift: with a dash of 0.18 and a gap of 0.1 that is 0.14.
                row++;
                foreach ((float from, float to) in OutlineGeometry.Scan(outline, y, false))
                    for (float x = from + 0.05f + (row % 2) * (dash + gap) * 0.5f; x + dash < to - 0.04f && marks.Count < MaxMarks; x += dash + gap)
                        Fit(Bar(new Vector2(x + dash * 0.5f, y), new Vector2(dash, width), 0f, c));
            }
        }

        // Heights `step` apart, centred on the piece.
        private IEnumerable<float> Rows(float step)
        {
            // Uses the same centring as Lines; a step taller than the piece gives one row at
            // mid-height.
            int n = Math.Max(1, (int)(Extent.Y / step));
            float first = min.Y + (Extent.Y - (n - 1) * step) * 0.5f;
            for (int i = 0; i < n; i++) yield return first + i * step;
        }

        // Rows of zigzags: bars leaning alternately up and down.
        public void Zigzag(float rowStep, float segment, float lean, float width, Color c)
        {
            // The sideways run of one leaning bar, about 0.106 for length 0.12 at 28 degrees.
            // Advancing by this and not by the full length makes neighbouring bars meet at their
            // ends.
            float dx = segment * MathF.Cos(lean * MathF.PI / 180f);
            foreach (float y in Rows(rowStep))
                foreach ((float from, float to) in OutlineGeometry.Scan(outline, y, false))
                {
                    int k = 0;
                    for (float x = from + 0.06f; x + dx < to - 0.06f && marks.Count < MaxMarks; x += dx, k++)
                        Fit(Bar(new Vector2(x + dx * 0.5f, y), new Vector2(segment, width), k % 2 == 0 ? lean : -lean, c));
                }
        }

        // The upright joints of a wall of blocks between the courses, every other course shifted half a block.
        public void Joints(float course, float block, Color c)
        {
            int n = Math.Max(1, (int)(Extent.Y / course));
            float first = min.Y + (Extent.Y - (n - 1) * course) * 0.5f;
            // Joints stand between two neighbouring courses, so n lines have n - 1 rows of joints
            // and a single line has none.
            for (int row = 0; row + 1 < n && marks.Count < MaxMarks; row++)
            {
                float y = first + (row + 0.5f) * course;
                foreach ((float from, float to) in OutlineGeometry.Scan(outline, y, false))
                    for (float x = from + block * (row % 2 == 0 ? 0.5f : 1f); x < to - 0.08f && marks.Count < MaxMarks; x += block)
                        Fit(Bar(new Vector2(x, y), new Vector2(course - 0.05f, 0.022f), 90f, c), shrink: true);
            }
        }

        // Chevrons pointing up, in columns: a tread.
        public void Chevrons(float rowStep, float colStep, Color c)
        {
            foreach (float y in Rows(rowStep))
                foreach ((float from, float to) in OutlineGeometry.Scan(outline, y, false))
                    for (float x = from + colStep * 0.5f; x < to - 0.05f && marks.Count < MaxMarks; x += colStep)
                        Fit(Poly(new Vector2(x, y), c, new(-0.09f, -0.05f), new(0f, 0.04f), new(0.09f, -0.05f), new(0.09f, -0.0f), new(0f, 0.09f), new(-0.09f, 0f)));
        }

        // Drops running down from the upper part of the piece.
        public void Drips(Color c)
        {
            int n = Math.Clamp((int)(Extent.X / 0.22f), 1, 10);
            for (int i = 0; i < n; i++)
            {
                // One drip per equal column, moved by up to 0.03 either way so that the spacing
                // looks uneven.
                float x = min.X + (i + 0.5f) * Extent.X / n + ((float)rng.NextDouble() - 0.5f) * 0.06f;
                float len = 0.08f + (float)rng.NextDouble() * MathF.Min(0.18f, Extent.Y * 0.3f);
                float top = max.Y - 0.06f - (float)rng.NextDouble() * Extent.Y * 0.4f;
                // The drop is tried only under a streak that was placed. All three random draws
                // come before this test, so a rejected streak does not alter the drips after it.
                if (Fit(Bar(new Vector2(x, top - len * 0.5f), new Vector2(len, 0.03f), 90f, c)))
                    Fit(Dot(new Vector2(x, top - len - 0.045f), 0.028f, c));
            }
        }

        // A basket weave: short bars alternately across and along, on a grid.
        public void Weave(Color c)
        {
            // Sized so that the box holds about MaxMarks cells, but never under 0.16: 2 by 2 gives
            // cells of 0.354 and a 5 by 5 grid. A long thin piece is still given one row, which
            // can exceed the limit, hence the check in the loop.
            float cell = MathF.Max(0.16f, MathF.Sqrt(Extent.X * Extent.Y / MaxMarks));
            int cols = Math.Max(1, (int)(Extent.X / cell)), rows = Math.Max(1, (int)(Extent.Y / cell));
            // Half of what the grid's centres leave over goes on each side, which centres the
            // weave in the box.
            Vector2 start = min + (Extent - new Vector2(cols - 1, rows - 1) * cell) * 0.5f;
            for (int r = 0; r < rows; r++)
                for (int k = 0; k < cols && marks.Count < MaxMarks; k++)
                    Fit(Bar(start + new Vector2(k, r) * cell, new Vector2(cell * 0.7f, cell * 0.22f), (r + k) % 2 == 0 ? 0f : 90f, c));
        }

        // Bone knuckles: a bar with a knob at each end, stacked along the long side.
        public void Knuckles(Color c)
        {
            bool wide = Extent.X >= Extent.Y;
            float side = MathF.Min(Extent.X, Extent.Y), length = MathF.Max(Extent.X, Extent.Y);
            int n = Math.Clamp((int)(length / 0.3f), 1, 10);
            float bar = MathF.Min(side * 0.5f, 0.3f);
            for (int i = 0; i < n; i++)
            {
                // The middle of each equal share of the length: three knuckles sit at 1/6, 1/2 and
                // 5/6.
                float t = (i + 0.5f) / n;
                Vector2 at = wide ? new(min.X + t * Extent.X, (min.Y + max.Y) * 0.5f) : new((min.X + max.X) * 0.5f, min.Y + t * Extent.Y);
                Vector2 across = wide ? new(0f, bar * 0.5f) : new(bar * 0.5f, 0f);
                // The knobs depend on the bar being placed, so none is left floating without one.
                if (Fit(Bar(at, new Vector2(bar, 0.03f), wide ? 90f : 0f, c)))
                {
                    Fit(Dot(at + across, 0.03f, c));
                    Fit(Dot(at - across, 0.03f, c));
                }
            }
        }

        // Two broad bright bands across the whole piece, as light on glass or polished stone, clipped to its shape (a
        // concave piece shines across the largest triangle of its outline).
        public void Shine()
        {
            // ClipConvex needs a convex clip shape, so a concave outline is replaced by one
            // triangle from it.
            Vector2[] region = OutlineGeometry.IsConvex(outline) ? outline : LargestTriangle();
            (Vector2 lo, Vector2 hi) = OutlineGeometry.Bounds(region);
            Vector2 size = hi - lo, centre = (lo + hi) * 0.5f;
            // Band offsets and widths are fractions of the shorter side. The reach is the box's
            // full diagonal, so each band runs out past the region at both ends and the clipping
            // shapes its ends.
            float scale = MathF.Min(size.X, size.Y), reach = size.Length();
            Vector2 along = Vector2.Normalize(new Vector2(1f, 0.8f)), across = new(-along.Y, along.X);
            (float offset, float width, float alpha)[] bands = { (-0.12f, 0.22f, 0.75f), (0.16f, 0.08f, 0.6f) };
            foreach ((float offset, float width, float alpha) in bands)
            {
                // With a scale of 1 the bands cover -0.23 to -0.01 and 0.12 to 0.2 across, which
                // leaves a gap of 0.13 between them.
                Vector2 o = centre + across * offset * scale;
                float w = width * scale * 0.5f;
                Vector2[] band = { o - along * reach - across * w, o + along * reach - across * w, o + along * reach + across * w, o - along * reach + across * w };
                Vector2[] clipped = OutlineGeometry.ClipConvex(band, region);
                if (clipped.Length < 3) continue;
                Vector2[] inner = OutlineGeometry.Shrink(clipped, 0.025f);
                // Added without Fit, to use the narrower clearance of 0.01. The points are already
                // in the piece's space, so At is zero.
                if (OutlineGeometry.Fits(outline, inner, 0.01f)) marks.Add(new SurfaceMark(MarkShape.Poly, Vector2.Zero, Vector2.Zero, 0f, inner, Color.white with { a = alpha }));
            }
            float sparkle = MathF.Min(0.09f, scale * 0.2f);
            // The sparkle goes near the upper right corner of the region's box. On a round or
            // slanted shape that spot can be outside, and then the centre is tried.
            if (!Fit(Poly(hi - new Vector2(sparkle * 2.2f), Color.white, Star(sparkle, sparkle * 0.25f, 4))))
                Fit(Poly(centre, Color.white, Star(sparkle, sparkle * 0.25f, 4)));
        }

        private Vector2[] LargestTriangle()
        {
            var indices = new List<int>();
            Triangulator.Triangulate(outline, indices);
            Vector2[] best = outline;
            float bestArea = 0f;
            for (int i = 0; i + 2 < indices.Count; i += 3)
            {
                Vector2[] tri = { outline[indices[i]], outline[indices[i + 1]], outline[indices[i + 2]] };
                // The absolute value makes the comparison independent of which way round the
                // corners run.
                float area = MathF.Abs(Triangulator.SignedArea(tri));
                if (area > bestArea) { bestArea = area; best = tri; }
            }
            // Any other length means no triangle with area was found, and the outline goes back
            // unscaled.
            if (best.Length != 3) return best;
            Vector2 c = (best[0] + best[1] + best[2]) / 3f;
            // Pulls the corners 15% toward the centroid, away from triangle sides that may also be
            // edges of the outline.
            for (int i = 0; i < 3; i++) best[i] = c + (best[i] - c) * 0.85f;
            return best;
        }
    }
}
