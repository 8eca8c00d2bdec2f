namespace Handhold.Content;

/// <summary>A piece of laundry drawn on two bones: its top edge level at the top bone, its bottom edge at the bottom
/// bone and turned with it, so the cloth bends as it swings. A quad, rewritten each frame.</summary>
public sealed class ClothSkin : Behaviour
{
    public Transform? top;
    public Transform? bottom;
    public float width = 0.5f;

    private Mesh? mesh;
    private readonly Vector3[] corners = new Vector3[4];

    public static ClothSkin Add(GameObject go, Transform top, Transform bottom, float width, Color colour)
    {
        go.transform.position = new Vector3(0f, 0f, go.transform.position.Z); // the corners are world points
        var m = new Mesh { name = "Cloth" };
        m.vertices = new Vector3[4];
        m.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        go.AddComponent<MeshFilter>().sharedMesh = m;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("cloth") { color = colour };
        r.sortingOrder = 2;
        var skin = go.AddComponent<ClothSkin>();
        skin.top = top;
        skin.bottom = bottom;
        skin.width = width;
        skin.mesh = m;
        skin.LateUpdate();
        return skin;
    }

    protected override void LateUpdate()
    {
        if (mesh is null || !top.IsAlive() || !bottom.IsAlive()) return;
        float half = width / 2f;
        Vector3 t = top.position, b = bottom.position;
        Vector3 across = bottom.right * half;
        corners[0] = new Vector3(b.X - across.X, b.Y - across.Y, 0f);
        corners[1] = new Vector3(b.X + across.X, b.Y + across.Y, 0f);
        corners[2] = new Vector3(t.X + half, t.Y, 0f);
        corners[3] = new Vector3(t.X - half, t.Y, 0f);
        mesh.vertices = corners;
    }
}
