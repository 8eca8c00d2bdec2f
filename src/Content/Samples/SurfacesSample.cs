/*
 * Lays the surfaces out on a grid six columns wide, filling rows downwards, and places the camera
 * over the middle of that grid. Each grabbable type gets a box, a slab and a blob with its name
 * below, and one extra cell at the end shows the Null patch on rock. The layout follows the length
 * of the Grabbable array, so a new type needs no change here.
 */
namespace Handhold.Content;

/// <summary>
/// Every surface side by side, named: each grabbable material as a panel, a slab and a small blob (the sizes the
/// mountain uses), and a polished patch on rock where no hand holds. A still camera; no climber.
/// </summary>
public static class SurfacesSample
{
    public const string SceneName = "surfaces";

    private const int Columns = 6;
    private static readonly Vector2 Cell = new(2.5f, 2.3f);

    public static void Build(World world)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // Rounds up after adding one cell for the Null patch: with 7 types, (7 + 1 + 5) / 6 gives
        // 2 rows.
        int rows = (SurfaceMaterials.Grabbable.Length + 1 + Columns - 1) / Columns;
        cam.transform.position = new Vector3((Columns - 1) * Cell.X * 0.5f, -(rows - 1) * Cell.Y * 0.5f - 0.2f, -10f);
        cam.AddComponent<Camera>().fieldOfView = 60f;

        var wall = new GameObject("Surfaces").transform;
        // The fixed seed gives the same outlines on each build. The slab and blob of each type
        // draw from this one sequence in turn, so inserting a type changes the shapes after it.
        var rng = new System.Random(7);
        SurfaceType[] all = SurfaceMaterials.Grabbable;
        // Runs one step past the array; that last index is the Null cell and must not be used to
        // read a type.
        for (int i = 0; i <= all.Length; i++)
        {
            Vector2 at = new(i % Columns * Cell.X, -(i / Columns) * Cell.Y);
            if (i == all.Length)
            {
                SurfaceBuilder.Box(SurfaceType.Rock, at + new Vector2(0f, 0.25f), new Vector2(2.1f, 1.4f), parent: wall, seed: i);
                SurfaceBuilder.Box(SurfaceType.Null, at + new Vector2(0.2f, 0.3f), new Vector2(1.0f, 0.8f), parent: wall, seed: i);
                Label(wall, at, "Null (no grip)");
                continue;
            }
            SurfaceType t = all[i];
            SurfaceBuilder.Box(t, at + new Vector2(-0.45f, 0.25f), new Vector2(1.2f, 1.4f), parent: wall, seed: i);
            // The added 100 and 200 keep the seeds of a cell's three pieces apart, and apart from
            // other cells' while there are fewer than 100 types.
            SurfaceBuilder.Polygon(t, at + new Vector2(0.65f, 0.55f), HoldOutlines.Slab(rng, 0.7f, 0.55f, 0.25f), wall, i + 100);
            SurfaceBuilder.Polygon(t, at + new Vector2(0.65f, -0.1f), HoldOutlines.Blob(rng, 0.22f, 0.18f, 0.3f, Vector2.Zero), wall, i + 200);
            Label(wall, at, t.ToString());
        }
    }

    private static void Label(Transform parent, Vector2 at, string text)
    {
        var go = GameObject.Create("Label " + text, parent);
        go.transform.position = new Vector3(at + new Vector2(0f, -0.8f), SurfaceBuilder.WallDepth);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.FromDrawing(text, new Vector2(2.2f, 0.34f), canvas =>
        {
            Vector2 size = canvas.MeasureText(text, 0.24f);
            canvas.DrawText(text, new Vector2((2.2f - size.X) / 2f, 0.05f), 0.24f, new Color(0.12f, 0.12f, 0.16f));
        });
    }
}
