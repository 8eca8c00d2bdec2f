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
        if (live) list.Add(this);
        else list.Remove(this);
    }
}
