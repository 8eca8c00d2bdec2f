using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Triangles in local space, with optional texture coordinates, vertex colours and normals. The mesh keeps the
/// arrays it is given (no copy): assign them again after changing one in place, so that <see cref="version"/> moves.
/// </summary>
public sealed class Mesh
{
    private Vector3[] verts = Array.Empty<Vector3>();
    private int[] tris = Array.Empty<int>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color[] cols = Array.Empty<Color>();
    private Vector3[] norms = Array.Empty<Vector3>();
    private Bounds box;

    public string name { get; set; } = "Mesh";

    /// <summary>Moves on every change; backends use it to refresh what they cached.</summary>
    public int version { get; private set; }

    public int vertexCount => verts.Length;

    /// <summary>Setting the vertices also recomputes <see cref="bounds"/>, as content expects.</summary>
    public Vector3[] vertices
    {
        get => verts;
        set
        {
            verts = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
        }
    }

    /// <summary>Three vertex indices per triangle; a list with an index out of range is refused and logged.</summary>
    public int[] triangles
    {
        get => tris;
        set
        {
            int[] t = value ?? Array.Empty<int>();
            if (t.Length % 3 != 0) { Log.Error("RENDER", $"mesh \"{name}\": {t.Length} triangle indices is not a multiple of 3"); return; }
            for (int i = 0; i < t.Length; i++)
            {
                if ((uint)t[i] >= (uint)verts.Length)
                {
                    Log.Error("RENDER", $"mesh \"{name}\": triangle index {t[i]} is out of range of {verts.Length} vertices");
                    return;
                }
            }
            tris = t;
            version++;
        }
    }

    public Vector2[] uv
    {
        get => uvs;
        set { uvs = value ?? Array.Empty<Vector2>(); version++; }
    }

    /// <summary>Per-vertex colours multiplied with the material colour; ignored unless one per vertex.</summary>
    public Color[] colors
    {
        get => cols;
        set { cols = value ?? Array.Empty<Color>(); version++; }
    }

    public Vector3[] normals
    {
        get => norms;
        set { norms = value ?? Array.Empty<Vector3>(); version++; }
    }

    /// <summary>Local-space box; set it to cover vertices that a shader would move.</summary>
    public Bounds bounds
    {
        get => box;
        set { box = value; version++; BoxChanged(); }
    }

    // The live renderers drawing this mesh, told when its box changes so that the visible set files them again.
    private List<MeshRenderer>? watchers;

    internal void Watch(MeshRenderer r) => (watchers ??= new List<MeshRenderer>(1)).Add(r);

    internal void Unwatch(MeshRenderer r) => watchers?.Remove(r);

    private void BoxChanged()
    {
        if (watchers is null) return;
        for (int i = 0; i < watchers.Count; i++) watchers[i].Moved();
    }

    public void SetTriangles(int[] indices, int submesh) => triangles = indices;

    public void Clear()
    {
        tris = Array.Empty<int>();
        verts = Array.Empty<Vector3>();
        uvs = Array.Empty<Vector2>();
        cols = Array.Empty<Color>();
        norms = Array.Empty<Vector3>();
        box = default;
        version++;
        BoxChanged();
    }

    public void RecalculateBounds()
    {
        Bounds was = box;
        if (verts.Length == 0) box = default;
        else
        {
            Vector3 lo = verts[0], hi = verts[0];
            for (int i = 1; i < verts.Length; i++)
            {
                lo = Vector3.Min(lo, verts[i]);
                hi = Vector3.Max(hi, verts[i]);
            }
            box = Bounds.FromMinMax(lo, hi);
        }
        version++;
        if (box.center != was.center || box.extents != was.extents) BoxChanged();
    }

    /// <summary>Area-weighted vertex normals from the triangles (a flat mesh in the xy plane gets -z or +z by winding).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verts.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            Vector3 face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.Zero;
        }
        norms = n;
        version++;
    }

    /// <summary>Content that keeps a mesh changing may call this; the desktop backend needs no hint.</summary>
    public void MarkDynamic() { }
}
