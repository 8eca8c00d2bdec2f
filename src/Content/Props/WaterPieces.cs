namespace Handhold.Content;

/// <summary>
/// Builds water for a level: pools to swim in (a volume tagged "Water" that floats the climber, with a spring
/// surface that ripples and splashes) and streams that push the hands holding them.
/// </summary>
public static class WaterPieces
{
    /// <summary>In front of the climber, so a swimmer is seen through the water.</summary>
    public const float PoolDepth = -0.7f;

    public static WaterC Pool(Vector2 center, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject("Pool") { tag = "Water" };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(center, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        var surface = go.AddComponent<ClimbingSurface>();
        surface.surfaceType = SurfaceType.Water;
        surface.frictionForceLimit = 0f;
        surface.priority = 0;

        go.SetActive(false); // the sound bank makes its sources when it wakes, with its table set
        go.AddComponent<SoundManagerC>().sounds = SoundTables.Water();
        go.SetActive(true);
        var floor = go.AddComponent<WaterFloor>();
        floor.bubblesFollow = WaterLook.Bubbles();

        // The surface line is drawn at the body's depth, over it: a line in front of it would not sit on its top
        // edge under the perspective camera.
        var line = go.AddComponent<LineRenderer>();
        line.sortingOrder = 3;
        line.startColor = WaterLook.Line;
        line.endColor = WaterLook.Line;
        var water = go.AddComponent<WaterC>();
        water.zPos = PoolDepth;
        water.surfaceLineLift = 0f;
        water.mat = WaterLook.LineMaterial();
        water.underwater = WaterLook.BodyMaterial(size);
        water.surfaceTop = WaterLook.TopMaterial();
        water.watermesh = BodyMeshTemplate();
        water.splash = WaterLook.Splash();
        return water;
    }

    /// <summary>Newtons on each hand that holds a stream: well over what its grip holds, so a stream is no hold but a
    /// slide that carries the climber down into the pool below.</summary>
    public const float StreamPush = 300f;

    /// <summary>A stream down a rock face. Hands that hold it are pushed along <paramref name="flowAngle"/> (degrees,
    /// -90 is down) and its current pushes what is in it.</summary>
    public static RunningWaterC Stream(Vector2 center, Vector2 size, float flowAngle = -90f, float push = StreamPush, Transform? parent = null)
    {
        var go = new GameObject("Stream");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(center, SurfaceBuilder.WallDepth - 0.05f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        SurfaceMaterial m = SurfaceMaterials.For(SurfaceType.RunningWater);
        var surface = go.AddComponent<ClimbingSurface>();
        surface.surfaceType = SurfaceType.RunningWater;
        surface.frictionForceLimit = m.FrictionForceLimit;
        surface.dynamicMu = m.DynamicMu;
        surface.priority = 2; // over the rock it runs down
        var current = go.AddComponent<AreaEffector2D>();
        current.forceAngle = flowAngle;
        current.useGlobalAngle = true;
        current.forceMagnitude = 25f;
        var stream = go.AddComponent<RunningWaterC>();
        stream.force = push;

        var mesh = new Mesh { name = "Stream" };
        Vector2 h = size * 0.5f;
        mesh.vertices = new[] { new Vector3(-h.X, -h.Y, 0f), new Vector3(h.X, -h.Y, 0f), new Vector3(h.X, h.Y, 0f), new Vector3(-h.X, h.Y, 0f) };
        mesh.uv = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) };
        mesh.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = WaterLook.StreamMaterial(size);
        r.sortingOrder = 1;
        go.AddComponent<WaterMaterial>().scrollSpeed = 0.1f;
        return stream;
    }

    /// <summary>A current under water: it pushes every body in it along <paramref name="flowAngle"/> (degrees) with
    /// <paramref name="force"/> newtons, and is no surface (a hand in water holds nothing anyway). It is seen by what it
    /// carries: the swimmer and the bubbles behind.</summary>
    public static AreaEffector2D Current(Vector2 center, Vector2 size, float flowAngle, float force, Transform? parent = null)
    {
        var go = new GameObject("Current");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(center, PoolDepth + 0.05f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        var current = go.AddComponent<AreaEffector2D>();
        current.forceAngle = flowAngle;
        current.useGlobalAngle = true;
        current.forceMagnitude = force;
        return current;
    }

    /// <summary>Makes a running-water piece of the level a stream: its hands are pushed along <paramref name="flowAngle"/>
    /// with <paramref name="push"/> newtons, its current pushes what is in it, and its water runs down it.</summary>
    public static RunningWaterC Flowing(ClimbingSurface piece, float flowAngle, float push)
    {
        GameObject go = piece.gameObject;
        var current = go.AddComponent<AreaEffector2D>();
        current.forceAngle = flowAngle;
        current.useGlobalAngle = true;
        current.forceMagnitude = push * 0.08f;
        var stream = go.AddComponent<RunningWaterC>();
        stream.force = push;
        Bounds2D b = go.GetComponent<Collider2D>()!.bounds;
        var sheet = new GameObject("Flow");
        sheet.transform.SetParent(go.transform, false);
        sheet.transform.localPosition = new Vector3(0f, 0f, -0.02f);
        Vector2 size = b.max - b.min;
        Vector2 h = size * 0.45f;
        var mesh = new Mesh { name = "Flow" };
        mesh.vertices = new[] { new Vector3(-h.X, -h.Y, 0f), new Vector3(h.X, -h.Y, 0f), new Vector3(h.X, h.Y, 0f), new Vector3(-h.X, h.Y, 0f) };
        mesh.uv = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) };
        mesh.colors = new[] { new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0.35f) };
        mesh.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        sheet.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = sheet.AddComponent<MeshRenderer>();
        r.sharedMaterial = WaterLook.StreamMaterial(size);
        r.sortingOrder = 4;
        sheet.AddComponent<WaterMaterial>().scrollSpeed = 0.1f;
        return stream;
    }

    private static Template BodyMeshTemplate() => new("WaterMesh", static () =>
    {
        var go = new GameObject("WaterMesh");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().sortingOrder = 2;
        go.AddComponent<WaterMaterial>();
        return go;
    });
}
