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
