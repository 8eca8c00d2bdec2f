/*
 * Add builds one mesh in the ledge's local space: 24 columns, each with a top and a bottom vertex,
 * joined by two triangles per gap. The mesh then goes to a filter and renderer on a child object,
 * so the moss follows the ledge.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>A wavy strip of moss along the top of a ledge: a mesh with vertex colours, light on top, darker below.</summary>
public static class MossStrip
{
    public static void Add(Transform ledge, float width, float ledgeHalfHeight, float thickness)
    {
        var go = GameObject.Create("Moss", ledge);
        go.transform.localPosition = new Vector3(0f, 0f, -0.01f);
        go.transform.localRotation = Quaternion.Identity;
        const int columns = 24;
        var v = new Vector3[2 * columns];
        var col = new Color[2 * columns];
        var tris = new int[6 * (columns - 1)];
        var top = new Color(0.62f, 0.82f, 0.38f);
        var bottom = new Color(0.36f, 0.58f, 0.27f);
        for (int i = 0; i < columns; i++)
        {
            float t = i / (columns - 1f), x = (t - 0.5f) * width;
            float wave = 0.06f * MathF.Sin(t * 19f) + 0.04f * MathF.Sin(t * 47f);
            // The taper is 0 at both ends and reaches 1 an eighth of the way in. Top and bottom
            // therefore meet at the ledge's surface, and the strip ends in points instead of cut
            // edges.
            float taper = MathF.Min(1f, MathF.Min(t, 1f - t) * 8f);
            v[i] = new Vector3(x, ledgeHalfHeight + (0.05f + wave) * taper, 0f);
            v[columns + i] = new Vector3(x, ledgeHalfHeight - thickness * taper, 0f);
            col[i] = top;
            col[columns + i] = bottom;
        }
        for (int i = 0, k = 0; i < columns - 1; i++)
        {
            // Vertex i is on top and columns + i is right below it. Both triangles wind the same
            // way, so their normals agree; 23 gaps use exactly the 138 indices allocated.
            tris[k++] = i; tris[k++] = columns + i; tris[k++] = i + 1;
            tris[k++] = i + 1; tris[k++] = columns + i; tris[k++] = columns + i + 1;
        }
        var mesh = new Mesh { name = "Moss" };
        mesh.vertices = v;
        mesh.triangles = tris;
        mesh.colors = col;
        mesh.RecalculateNormals();
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sortingOrder = 1;
    }
}
