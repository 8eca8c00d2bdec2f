using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Base of everything drawn in the world. A renderer joins the world's <see cref="RenderList"/> while it is live
/// (object active, renderer enabled), so the backend never searches the scene. Drawn back to front by world z
/// (larger z is farther), then by <see cref="sortingOrder"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly Material[] NoMaterials = Array.Empty<Material>();

    private Material[] shared = NoMaterials;
    private bool[] instanced = Array.Empty<bool>();

    internal int listIndex = -1;

    // The visible set's bookkeeping (see RenderGrid): where this renderer is filed, the world box it was filed
    // with, and whether a move is waiting to be filed.
    internal RenderGrid? grid;
    internal RenderSlot slot;
    internal int slotIndex = -1;
    internal int cellX0, cellY0, cellX1, cellY1;
    internal Bounds filedBounds;
    internal bool moveQueued;

    /// <summary>Moves when a body is added or removed anywhere or an object changes parent, so that the cached
    /// <see cref="attachedRigidbody"/> is looked up again only then.</summary>
    internal static int bodyEpoch;

    private Rigidbody2D? body;
    private int bodyEpochSeen = -1;
    private Matrix4x4 worldMatrix;
    private int worldVersion = -1;

    /// <summary>Within one depth, higher orders draw on top.</summary>
    public int sortingOrder { get; set; }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool receiveShadows { get; set; } = true;

    /// <summary>The first material, shared with every renderer that uses it; changing it changes them all.</summary>
    public Material? sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            if (value is null) { shared = NoMaterials; instanced = Array.Empty<bool>(); return; }
            if (shared.Length == 0) { shared = new[] { value }; instanced = new bool[1]; return; }
            shared[0] = value;
            instanced[0] = false;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use (a new white one if it had none).</summary>
    public Material material
    {
        get => InstanceAt(0);
        set => sharedMaterial = value;
    }

    public Material[] sharedMaterials
    {
        get => (Material[])shared.Clone();
        set
        {
            shared = value is null ? NoMaterials : (Material[])value.Clone();
            instanced = new bool[shared.Length];
        }
    }

    /// <summary>Own copies of every material, made on first use.</summary>
    public Material[] materials
    {
        get
        {
            for (int i = 0; i < shared.Length; i++) InstanceAt(i);
            return (Material[])shared.Clone();
        }
        set => sharedMaterials = value;
    }

    public int materialCount => shared.Length;

    /// <summary>The material at <paramref name="index"/> without copying it (the backend reads this), or null.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)shared.Length ? shared[index] : null;

    /// <summary>World-space box around what is drawn (transform as it is, before interpolation).</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The nearest body up the parents, which carries what this draws; looked up again only after bodies
    /// or parents change.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            if (bodyEpochSeen != bodyEpoch)
            {
                body = gameObject.GetComponentInParent<Rigidbody2D>();
                bodyEpochSeen = bodyEpoch;
            }
            return body;
        }
    }

    /// <summary>The transform's local-to-world matrix, rebuilt only after the transform (or a parent) moved. While
    /// live the transform tells this renderer when it moves, so a frame need not look at the transform at all.</summary>
    public ref readonly Matrix4x4 localToWorld
    {
        get
        {
            if (watchingMoves && !worldStale) return ref worldMatrix;
            Transform t = transform;
            if (worldStale || worldVersion != t.version)
            {
                worldMatrix = t.localToWorldMatrix;
                worldVersion = t.version;
                worldStale = false;
            }
            return ref worldMatrix;
        }
    }

    private bool watchingMoves, worldStale = true;

    /// <summary>Whether what is drawn stays put while the transform does, so that the visible set can file it by
    /// place (lines, particles and meshes change without the transform moving).</summary>
    internal virtual bool FixedShape => false;

    /// <summary>World units the visible set grows this renderer's box by when it files it, so that small changes
    /// stay inside the filed box and need no filing again.</summary>
    internal virtual float FileMargin => 0f;

    /// <summary>Told when the visible set files this renderer and when it leaves the set.</summary>
    internal virtual void Filed() { }
    internal virtual void Unfiled() { }

    /// <summary>Whether the box the visible set filed this renderer with holds <paramref name="lo"/>..<paramref name="hi"/>
    /// (true when it is not filed by its box, so that nothing needs filing again).</summary>
    internal bool FiledCovers(Vector3 lo, Vector3 hi)
    {
        if (slot is not (RenderSlot.Cells or RenderSlot.Large) || moveQueued) return true;
        Vector3 min = filedBounds.center - filedBounds.extents, max = filedBounds.center + filedBounds.extents;
        return lo.X >= min.X && lo.Y >= min.Y && lo.Z >= min.Z && hi.X <= max.X && hi.Y <= max.Y && hi.Z <= max.Z;
    }

    /// <summary>Called by the renderer itself after a change to what it draws, and by its transform when it moves.</summary>
    internal void Moved()
    {
        if (moveQueued || grid is null) return;
        moveQueued = true;
        grid.Queue(this);
    }

    internal static void InvalidateBodies() => bodyEpoch++;

    internal override void TransformMoved()
    {
        worldStale = true;
        Moved();
    }

    private Material InstanceAt(int index)
    {
        if (shared.Length <= index)
        {
            Array.Resize(ref shared, index + 1);
            Array.Resize(ref instanced, index + 1);
        }
        if (!instanced[index])
        {
            Material? src = shared[index];
            shared[index] = src is null ? new Material() : new Material(src) { name = src.name + " (Instance)" };
            instanced[index] = true;
        }
        return shared[index];
    }

    internal override void EngineSetLive(bool live)
    {
        RenderList list = RenderList.Of(gameObject.world);
        if (live)
        {
            list.Add(this);
            transform.WatchMoves(this);
            watchingMoves = true;
            worldStale = true;
        }
        else
        {
            watchingMoves = false;
            transform.UnwatchMoves(this);
            list.Remove(this);
        }
    }
}
