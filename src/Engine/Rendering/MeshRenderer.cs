namespace Handhold.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object, with its first material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The filter beside this renderer (looked up once it exists).</summary>
    public MeshFilter? meshFilter
    {
        get
        {
            if (!filter.IsAlive()) filter = GetComponent<MeshFilter>();
            return filter;
        }
    }

    private Mesh? watched;

    /// <summary>Filed by its box, a little grown so that a mesh whose vertices keep moving is rarely filed again;
    /// its mesh says when its box changes.</summary>
    internal override bool FixedShape => true;

    internal override float FileMargin => 0.5f;

    internal override void Filed()
    {
        Mesh? m = meshFilter?.sharedMesh;
        if (ReferenceEquals(m, watched)) return;
        watched?.Unwatch(this);
        watched = m;
        m?.Watch(this);
    }

    internal override void Unfiled()
    {
        watched?.Unwatch(this);
        watched = null;
    }

    public override Bounds bounds
    {
        get
        {
            Mesh? m = meshFilter?.sharedMesh;
            if (m is null) return new Bounds(transform.position, default);
            return m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
