namespace Handhold.Engine;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? shared;
    private bool owned;

    /// <summary>The mesh, possibly shared with other filters.</summary>
    public Mesh? sharedMesh
    {
        get => shared;
        set { shared = value; owned = false; Changed(); }
    }

    /// <summary>This filter's own mesh: a copy of the shared one on first use, or a new empty mesh.</summary>
    public Mesh mesh
    {
        get
        {
            if (!owned)
            {
                Mesh copy = new() { name = shared is null ? "Mesh" : shared.name + " Instance" };
                if (shared is not null)
                {
                    copy.vertices = (System.Numerics.Vector3[])shared.vertices.Clone();
                    copy.uv = (System.Numerics.Vector2[])shared.uv.Clone();
                    copy.colors = (Color[])shared.colors.Clone();
                    copy.normals = (System.Numerics.Vector3[])shared.normals.Clone();
                    copy.triangles = (int[])shared.triangles.Clone();
                    copy.bounds = shared.bounds;
                }
                shared = copy;
                owned = true;
                Changed();
            }
            return shared!;
        }
        set { shared = value; owned = value is not null; Changed(); }
    }

    private void Changed() => GetComponent<MeshRenderer>()?.Moved();
}
