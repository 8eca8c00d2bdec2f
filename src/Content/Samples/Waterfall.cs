/*
 * Builds a waterfall as one upright rectangle and scrolls its texture. Add makes the object, the
 * mesh and a generated streak texture, then attaches this behaviour; Start picks up the renderer's
 * material and Update shifts its texture offset. The texture repeats along the height, so its rows
 * must join up without a seam.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>A thin waterfall down the wall: a mesh with a streaked texture that a behaviour scrolls down.</summary>
public sealed class Waterfall : Behaviour
{
    /// <summary>
    /// In texture heights per second of game time: at 0.9, ten seconds shift the offset by 9.
    /// </summary>
    public float speed = 0.9f;
    private Material? material;

    public static void Add(Transform parent, Vector2 top, float width, float height, float z)
    {
        var go = GameObject.Create("Waterfall", parent);
        // The mesh grows upward from its origin, so the object is placed at the foot: a top of 5
        // and a height of 3 put it at y 2.
        go.transform.position = new Vector3(top.X, top.Y - height, z);
        var mesh = new Mesh { name = "Waterfall" };
        mesh.vertices = new[] { new Vector3(-width / 2f, 0f, 0f), new Vector3(width / 2f, 0f, 0f), new Vector3(width / 2f, height, 0f), new Vector3(-width / 2f, height, 0f) };
        // Running v up to height / width keeps the streaks in proportion: a fall 1 wide and 4 high
        // repeats the texture four times. The width must not be zero.
        mesh.uv = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, height / width), new Vector2(0f, height / width) };
        mesh.colors = new[] { new Color(1f, 1f, 1f, 0.95f), new Color(1f, 1f, 1f, 0.95f), new Color(1f, 1f, 1f, 0.75f), new Color(1f, 1f, 1f, 0.75f) };
        mesh.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("water") { mainTexture = Streaks() };
        r.sortingOrder = -2;
        go.AddComponent<Waterfall>();
    }

    /// <summary>
    /// The renderer has to exist by now; Add attaches it before this behaviour.
    /// </summary>
    protected override void Start() => material = GetComponent<MeshRenderer>()!.material;

    protected override void Update()
    {
        if (material is not null) material.mainTextureOffset = new Vector2(0f, Time.time * speed);
    }

    private static Texture2D Streaks()
    {
        var t = new Texture2D(32, 64) { name = "Water streaks" };
        var r = new System.Random(DemoLook.Seed);
        for (int x = 0; x < t.width; x++)
        {
            float band = 0.5f + 0.5f * MathF.Sin(x * 0.55f + (float)r.NextDouble());
            for (int y = 0; y < t.height; y++)
            {
                // Exactly two waves fit in the texture's height, so the last row runs on into the
                // first. The sixth power leaves thin bright peaks, turning a middle value of 0.5
                // into about 0.016, and the x term shifts them from column to column.
                float streak = MathF.Pow(0.5f + 0.5f * MathF.Sin(y * MathF.Tau / t.height * 2f + x * 1.7f), 6f);
                float light = 0.15f * band + 0.35f * streak;
                t.SetPixel(x, y, new Color(0.55f + light, 0.78f + light * 0.6f, 0.95f, 1f));
            }
        }
        t.Apply();
        return t;
    }
}
