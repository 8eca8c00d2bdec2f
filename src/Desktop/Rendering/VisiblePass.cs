using System.Diagnostics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>
/// The visibility and pose pass of a frame: takes from the world's visible set the renderers that may be in view,
/// places each at its body's drawn pose, culls it exactly against the screen, and sorts what is left back to front
/// (larger z first, then sorting order). Reads the world only and needs no window.
/// </summary>
public sealed class VisiblePass
{
    private readonly List<Renderer> offered = new(512);
    private Renderer[] items = new Renderer[512];
    private Placement[] places = new Placement[512];
    private float[] depths = new float[512];
    private UInt128[] keys = new UInt128[512];

    /// <summary>Off: every live renderer is placed and culled, as before the visible set (kept to compare).</summary>
    public bool UseGrid { get; set; } = true;

    /// <summary>Renderers left to draw, those looked at, and the time the last pass took.</summary>
    public int Count { get; private set; }
    public int Offered { get; private set; }
    public double LastMs { get; private set; }

    /// <summary>The last pass in the thread's CPU time (NaN where the system does not say): on a busy machine the wall
    /// time of a sub-millisecond pass is mostly other work's.</summary>
    public double LastCpuMs { get; private set; }

    /// <summary>The k-th renderer to draw, back to front, with its placement and depth key.</summary>
    public Renderer Item(int k) => items[(int)(uint)keys[k]];
    public ref readonly Placement Place(int k) => ref places[(int)(uint)keys[k]];
    public float Depth(int k) => depths[(int)(uint)keys[k]];

    public void Run(RenderList list, float alpha, in CullView view)
    {
        long t0 = Stopwatch.GetTimestamp();
        double c0 = ThreadClock.Milliseconds();
        IReadOnlyList<Renderer> source;
        if (UseGrid)
        {
            list.Grid.Gather(view.Projection, offered);
            source = offered;
        }
        else source = list.Renderers;
        Grow(source.Count);
        Array.Clear(items, 0, Count);
        int n = 0;
        for (int i = 0; i < source.Count; i++)
        {
            Renderer r = source[i];
            PoseCorrection correction = PhysicsView.CorrectionFor(r, alpha);
            ref readonly System.Numerics.Matrix4x4 world = ref r.localToWorld;
            Placement p = Placement.Of(world, correction, view.Projection);
            bool culled;
            float z = world.M43;
            switch (r)
            {
                case ShapeRenderer s: culled = ShapeDrawer.Cull(s, p, view); break;
                case MeshRenderer m: culled = MeshDrawer.Cull(m, p, view); break;
                case LineRenderer l:
                    culled = LineDrawer.Cull(l, view);
                    if (l.useWorldSpace && !culled) z = l.bounds.center.Z;
                    break;
                case ParticleSystemRenderer ps: culled = ParticleDrawer.Cull(ps, view); break;
                case SpriteRenderer sp: culled = SpriteDrawer.Cull(sp, p, view); break;
                case FigureRenderer f: culled = FigureDrawer.Cull(f, p, view); break;
                default: culled = true; break;
            }
            if (culled) continue;
            items[n] = r;
            places[n] = p;
            depths[n] = z;
            keys[n] = DrawKey.Pack(z, r.sortingOrder, r.InstanceId, n);
            n++;
        }
        Array.Sort(keys, 0, n);
        Count = n;
        Offered = source.Count;
        LastMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        LastCpuMs = ThreadClock.Milliseconds() - c0;
    }

    private void Grow(int n)
    {
        if (items.Length >= n) return;
        int size = Math.Max(n, items.Length * 2);
        Array.Resize(ref items, size);
        Array.Resize(ref places, size);
        Array.Resize(ref depths, size);
        Array.Resize(ref keys, size);
    }
}
