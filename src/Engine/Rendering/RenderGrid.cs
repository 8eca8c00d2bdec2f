using System.Numerics;

namespace Handhold.Engine;

/// <summary>Where the visible set has filed a renderer.</summary>
internal enum RenderSlot : byte
{
    None,
    /// <summary>In the grid cells its world box covers.</summary>
    Cells,
    /// <summary>Looked at every frame: its drawing changes without its transform moving or anything saying so.</summary>
    Loose,
    /// <summary>Its box, tested every frame: it covers too many cells to file.</summary>
    Large,
}

/// <summary>
/// The visible set of a world: renderers filed by their world box in a grid of square cells, so that a frame
/// looks only at the cells the camera sees. A renderer is filed when it goes live and filed again when its
/// transform or its shape changes (the renderer and its transform say so; nothing is polled). What changes often is
/// filed with room to spare and filed again only when it leaves that box: particles (their system says when they
/// left it), meshes (the mesh says when its box changed) and anything on a moving body (grown by how far the body
/// may draw it from its transform, between its last two poses). Lines and figures are offered every frame. What
/// this offers is a superset of what is on screen: the backend still culls each one exactly.
/// </summary>
public sealed class RenderGrid
{
    /// <summary>World units per cell side: a screen at the usual camera distance covers a few dozen.</summary>
    public const float CellSize = 4f;

    /// <summary>A box over more cells than this is offered every frame instead.</summary>
    private const int MaxCells = 64;

    /// <summary>Screen pixels of slack around the view: the backend's own cull keeps shapes a few pixels out.</summary>
    private const float MarginPixels = 8f;

    private readonly Dictionary<long, Bucket> cells = new();
    private readonly List<Renderer> loose = new();
    private readonly List<Renderer> large = new();
    private readonly List<Renderer> queue = new();
    private readonly List<Renderer> everyone;
    private float minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;

    /// <summary>One filed renderer in a cell: what the view test reads, side by side with its neighbours', so that a
    /// frame walks arrays of boxes instead of the renderers themselves.</summary>
    private struct Entry
    {
        public float MinX, MaxX, MinY, MaxY, FarZ;
        public int X0, Y0;
        public Renderer Renderer;

        public Entry(Renderer r, in Bounds b)
        {
            Renderer = r;
            X0 = r.cellX0;
            Y0 = r.cellY0;
            Set(b);
        }

        public void Set(in Bounds b)
        {
            MinX = b.center.X - b.extents.X;
            MaxX = b.center.X + b.extents.X;
            MinY = b.center.Y - b.extents.Y;
            MaxY = b.center.Y + b.extents.Y;
            FarZ = b.center.Z + b.extents.Z;
        }

        /// <summary>As <see cref="RenderGrid.Reaches"/>, on the box as filed.</summary>
        public readonly bool Reaches(Vector3 eye, float near, float hx, float hy, bool ortho)
        {
            if (!ortho && FarZ <= near) return false;
            float d = ortho ? 1f : FarZ - eye.Z;
            float rx = hx * d, ry = hy * d;
            if (MinX > eye.X + rx || MaxX < eye.X - rx) return false;
            return !(MinY > eye.Y + ry || MaxY < eye.Y - ry);
        }
    }

    private sealed class Bucket
    {
        public Entry[] Entries = new Entry[8];
        public int Count;

        public void Add(in Entry e)
        {
            if (Count == Entries.Length) Array.Resize(ref Entries, Count * 2);
            Entries[Count++] = e;
        }

        /// <summary>Removes <paramref name="r"/>, keeping the others in their order (the order they are offered in).</summary>
        public void Remove(Renderer r)
        {
            int i = IndexOf(r);
            if (i < 0) return;
            Count--;
            Array.Copy(Entries, i + 1, Entries, i, Count - i);
            Entries[Count] = default;
        }

        public int IndexOf(Renderer r)
        {
            for (int i = 0; i < Count; i++)
                if (ReferenceEquals(Entries[i].Renderer, r)) return i;
            return -1;
        }
    }

    internal RenderGrid(List<Renderer> live) => everyone = live;

    /// <summary>Renderers filed in cells, offered every frame, and waiting to be filed.</summary>
    public int FiledInCells { get; private set; }
    public int OfferedEveryFrame => loose.Count + large.Count;
    public int Waiting => queue.Count;

    /// <summary>Cells looked at and renderers offered by the last <see cref="Gather"/>.</summary>
    public int CellsVisited { get; private set; }

    internal void Join(Renderer r)
    {
        r.grid = this;
        r.Moved();
    }

    internal void Leave(Renderer r)
    {
        Unfile(r);
        r.Unfiled();
        r.grid = null;
        // A queued entry stays in the queue; filing skips renderers that have left.
        r.moveQueued = false;
    }

    internal void Queue(Renderer r) => queue.Add(r);

    internal void Clear()
    {
        for (int i = 0; i < everyone.Count; i++) everyone[i].Unfiled();
        cells.Clear();
        loose.Clear();
        large.Clear();
        queue.Clear();
        FiledInCells = 0;
        minZ = float.PositiveInfinity;
        maxZ = float.NegativeInfinity;
    }

    /// <summary>
    /// Files what moved since the last call, then fills <paramref name="into"/> with every renderer that may be
    /// seen through <paramref name="view"/>: those in the cells the view covers whose box reaches into it, and
    /// those offered every frame. A camera that does not look along +z gets every live renderer.
    /// </summary>
    public void Gather(in CameraProjection view, List<Renderer> into)
    {
        into.Clear();
        FileQueued();
        CellsVisited = 0;
        for (int i = 0; i < loose.Count; i++) into.Add(loose[i]);
        Vector3 eye = view.Position;
        if (Vector3.DistanceSquared(view.Forward, Vector3.UnitZ) > 1e-8f)
        {
            for (int i = 0; i < large.Count; i++) into.Add(large[i]);
            if (FiledInCells == 0) return;
            for (int i = 0; i < everyone.Count; i++)
                if (everyone[i].slot == RenderSlot.Cells) into.Add(everyone[i]);
            return;
        }

        // The view's half size in world units: per unit of depth for a perspective camera, flat for an orthographic
        // one; a rolled camera gets the box around the turned view. The backend does not clip far away, so nor
        // does this.
        bool ortho = view.Orthographic;
        Rect at = view.VisibleRectAt(eye.Z + 1f);
        float mx = 1f + 2f * MarginPixels / MathF.Max(view.PixelWidth, 1f), my = 1f + 2f * MarginPixels / MathF.Max(view.PixelHeight, 1f);
        float hx = MathF.Max(at.xMax - eye.X, eye.X - at.xMin) * mx, hy = MathF.Max(at.yMax - eye.Y, eye.Y - at.yMin) * my;
        float near = eye.Z + view.NearClip;
        if (!ortho && maxZ <= near) return;
        // Boxes too large to file are tested as the cells' are, one by one.
        for (int i = 0; i < large.Count; i++)
            if (Reaches(large[i].filedBounds, eye, near, hx, hy, ortho)) into.Add(large[i]);
        if (FiledInCells == 0) return;
        float reach = ortho ? 1f : maxZ - eye.Z;
        int cx0 = Cell(eye.X - hx * reach), cx1 = Cell(eye.X + hx * reach);
        int cy0 = Cell(eye.Y - hy * reach), cy1 = Cell(eye.Y + hy * reach);
        for (int cy = cy0; cy <= cy1; cy++)
        {
            for (int cx = cx0; cx <= cx1; cx++)
            {
                if (!cells.TryGetValue(Key(cx, cy), out Bucket? cell)) continue;
                CellsVisited++;
                // A renderer over several cells is looked at in the first of them that the view covers: its entry
                // says where its cells start, so the renderer itself is not read unless it is offered.
                Entry[] entries = cell.Entries;
                for (int i = 0; i < cell.Count; i++)
                {
                    ref readonly Entry e = ref entries[i];
                    if ((e.X0 < cx0 ? cx0 : e.X0) != cx || (e.Y0 < cy0 ? cy0 : e.Y0) != cy) continue;
                    if (e.Reaches(eye, near, hx, hy, ortho)) into.Add(e.Renderer);
                }
            }
        }
    }

    /// <summary>Whether a box reaches into the view (its half size per unit of depth, or flat when orthographic).</summary>
    private static bool Reaches(in Bounds b, Vector3 eye, float near, float hx, float hy, bool ortho)
    {
        float bz1 = b.center.Z + b.extents.Z;
        if (!ortho && bz1 <= near) return false;
        // The farthest depth the box reaches sees the widest: test against the view there.
        float d = ortho ? 1f : bz1 - eye.Z;
        float rx = hx * d, ry = hy * d;
        if (b.center.X - b.extents.X > eye.X + rx || b.center.X + b.extents.X < eye.X - rx) return false;
        return !(b.center.Y - b.extents.Y > eye.Y + ry || b.center.Y + b.extents.Y < eye.Y - ry);
    }

    private void FileQueued()
    {
        // Filing can queue nothing new (it only reads transforms), so a plain pass empties the queue.
        for (int i = 0; i < queue.Count; i++)
        {
            Renderer r = queue[i];
            if (!r.moveQueued) continue;
            r.moveQueued = false;
            if (r.grid == this) File(r);
        }
        queue.Clear();
    }

    private void File(Renderer r)
    {
        r.Filed();
        RenderSlot want;
        Bounds b = default;
        float slack = 0f, margin = 0f;
        if (!r.FixedShape) want = RenderSlot.Loose;
        else
        {
            b = r.bounds;
            margin = r.FileMargin;
            Rigidbody2D? rb = r.attachedRigidbody;
            if (rb is not null && rb.bodyType != RigidbodyType2D.Static)
            {
                slack = DrawnAway(rb, b);
                margin = MathF.Max(margin, CarriedMargin);
            }
            bool finite = float.IsFinite(b.center.X + b.center.Y + b.center.Z + b.extents.X + b.extents.Y + b.extents.Z + slack);
            want = finite && CellCount(Grown(b, slack + margin)) <= MaxCells ? RenderSlot.Cells : RenderSlot.Large;
        }
        if (want == RenderSlot.Cells && r.slot == RenderSlot.Cells)
        {
            if (margin > 0f)
            {
                // Filed with room to spare: nothing to do while what is drawn stays inside the filed box.
                if (Holds(r.filedBounds, Grown(b, slack))) return;
                b = Grown(b, slack + margin);
            }
            int x0 = Cell(b.center.X - b.extents.X), x1 = Cell(b.center.X + b.extents.X);
            int y0 = Cell(b.center.Y - b.extents.Y), y1 = Cell(b.center.Y + b.extents.Y);
            if (x0 == r.cellX0 && x1 == r.cellX1 && y0 == r.cellY0 && y1 == r.cellY1)
            {
                r.filedBounds = b;
                SetInCells(r, b);
                NoteDepth(b);
                return;
            }
        }
        else
        {
            b = Grown(b, slack + margin);
            if (want == r.slot)
            {
                r.filedBounds = b;
                return;
            }
        }
        Unfile(r);
        r.filedBounds = b;
        switch (want)
        {
            case RenderSlot.Loose: Add(loose, r, want); break;
            case RenderSlot.Large: Add(large, r, want); break;
            default: AddToCells(r, b); break;
        }
    }

    /// <summary>World units of room around what rides a moving body, so that it is filed again only now and then.</summary>
    private const float CarriedMargin = 1f;

    /// <summary>
    /// How far from its box a moving body may draw what it carries: it draws it between its last two poses, away
    /// from the transform, so the farthest of those poses from the transform's bounds the shift (turning about the
    /// body's origin moves a point by at most its distance from it times the angle).
    /// </summary>
    private static float DrawnAway(Rigidbody2D rb, in Bounds b)
    {
        if (rb.interpolation == RigidbodyInterpolation2D.None) return 0f;
        Transform bt = rb.transform;
        Vector3 tp = bt.position;
        var at = new Vector2(tp.X, tp.Y);
        float shift = MathF.Max(Vector2.Distance(rb.InterpolatedPosition(0f), at), Vector2.Distance(rb.InterpolatedPosition(1f), at));
        float turn = MathF.Max(MathF.Abs(Degrees(rb.InterpolatedRotation(0f) - bt.zAngle)), MathF.Abs(Degrees(rb.InterpolatedRotation(1f) - bt.zAngle)));
        float reach = Vector2.Distance(new Vector2(b.center.X, b.center.Y), at) + new Vector2(b.extents.X, b.extents.Y).Length();
        return shift + reach * turn * (MathF.PI / 180f);
    }

    /// <summary>An angle's difference in degrees, within half a turn.</summary>
    private static float Degrees(float d)
    {
        d %= 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private static Bounds Grown(in Bounds b, float by) =>
        by > 0f ? new Bounds(b.center, b.extents + new Vector3(by)) : b;

    private static bool Holds(in Bounds outer, in Bounds inner)
    {
        Vector3 d = Vector3.Abs(inner.center - outer.center) + inner.extents - outer.extents;
        return d.X <= 0f && d.Y <= 0f && d.Z <= 0f;
    }

    private void AddToCells(Renderer r, in Bounds b)
    {
        r.slot = RenderSlot.Cells;
        r.cellX0 = Cell(b.center.X - b.extents.X);
        r.cellX1 = Cell(b.center.X + b.extents.X);
        r.cellY0 = Cell(b.center.Y - b.extents.Y);
        r.cellY1 = Cell(b.center.Y + b.extents.Y);
        var entry = new Entry(r, b);
        for (int cy = r.cellY0; cy <= r.cellY1; cy++)
        {
            for (int cx = r.cellX0; cx <= r.cellX1; cx++)
            {
                long key = Key(cx, cy);
                if (!cells.TryGetValue(key, out Bucket? cell)) cells[key] = cell = new Bucket();
                cell.Add(entry);
            }
        }
        FiledInCells++;
        NoteDepth(b);
    }

    /// <summary>A renderer filed again in the same cells: its entries take the new box.</summary>
    private void SetInCells(Renderer r, in Bounds b)
    {
        for (int cy = r.cellY0; cy <= r.cellY1; cy++)
        {
            for (int cx = r.cellX0; cx <= r.cellX1; cx++)
            {
                if (!cells.TryGetValue(Key(cx, cy), out Bucket? cell)) continue;
                int i = cell.IndexOf(r);
                if (i >= 0) cell.Entries[i].Set(b);
            }
        }
    }

    private void NoteDepth(in Bounds b)
    {
        minZ = MathF.Min(minZ, b.center.Z - b.extents.Z);
        maxZ = MathF.Max(maxZ, b.center.Z + b.extents.Z);
    }

    private static void Add(List<Renderer> list, Renderer r, RenderSlot slot)
    {
        r.slot = slot;
        r.slotIndex = list.Count;
        list.Add(r);
    }

    private void Unfile(Renderer r)
    {
        switch (r.slot)
        {
            case RenderSlot.Loose: RemoveAt(loose, r); break;
            case RenderSlot.Large: RemoveAt(large, r); break;
            case RenderSlot.Cells:
                for (int cy = r.cellY0; cy <= r.cellY1; cy++)
                    for (int cx = r.cellX0; cx <= r.cellX1; cx++)
                        if (cells.TryGetValue(Key(cx, cy), out Bucket? cell)) cell.Remove(r);
                FiledInCells--;
                break;
        }
        r.slot = RenderSlot.None;
        r.slotIndex = -1;
    }

    private static void RemoveAt(List<Renderer> list, Renderer r)
    {
        int i = r.slotIndex, last = list.Count - 1;
        Renderer moved = list[last];
        list[i] = moved;
        moved.slotIndex = i;
        list.RemoveAt(last);
    }

    private static long CellCount(in Bounds b)
    {
        long w = (long)Cell(b.center.X + b.extents.X) - Cell(b.center.X - b.extents.X) + 1;
        long h = (long)Cell(b.center.Y + b.extents.Y) - Cell(b.center.Y - b.extents.Y) + 1;
        return w * h;
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / CellSize);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
