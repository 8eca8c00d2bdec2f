/// <summary>
/// A rectangular body of water whose surface is a row of springs: the flat mesh and a smoothed surface line are
/// built at the first frame, waves run in every physics step, and bodies falling in make splashes (through the
/// trigger child it creates). Node state is in units per step, not per second, as the wave tuning expects.
/// </summary>
public class WaterC : Behaviour
{
    public const float springconstant = 0.02f;
    public const float damping = 0.05f;
    public const float spread = 0.002f;
    public const int segments = 6;
    public const float cameraZeroPlane = 0.25f;

    private const float CalmSpeed = 0.003f;
    private const int SpreadPasses = 8;
    private const float SplashDepth = -3f;
    private const float SplashBelowSurface = 0.2f;

    public int zSize = 2;
    public float wavesDamping = 6f;
    public bool Use3dWater = true;
    public bool UseSurfaceLine = true;
    public float zPos = 0.25f;
    /// <summary>How far in front of the flat mesh the surface line is drawn. Under a perspective camera a line in
    /// front of the mesh no longer sits on its top edge; content may bring it to 0 and order it on top instead.</summary>
    public float surfaceLineLift = 1f;
    public Material? mat;
    public Material? underwater;
    /// <summary>Colour of the depth mesh, the water's top seen in perspective; left empty it is not drawn.</summary>
    public Material? surfaceTop;
    public Template? watermesh;
    public Template? splash;
    public BoxCollider2D? boxcollider2D;

    public float[] xpositions = Array.Empty<float>();
    public float[] ypositions = Array.Empty<float>();
    public float[] velocities = Array.Empty<float>();
    public float[] accelerations = Array.Empty<float>();
    public float[] leftDeltas = Array.Empty<float>();
    public float[] rightDeltas = Array.Empty<float>();

    public int edgecount;
    public float baseheight;
    public float surfacePosY;
    public float left;
    public float bottom;

    public Vector3[] vertices = Array.Empty<Vector3>();
    public Mesh? mesh;
    public GameObject? meshObject;
    public Vector3[] vertices_3d = Array.Empty<Vector3>();
    public Mesh? mesh_3d;
    public GameObject? colliderObject;
    public SmoothLineRendererC? smoothSurfaceLine;

    private float boxHeight;

    /// <summary>Surface edges for a box this wide: six per whole unit of its width rounded half to even (2.5 gives
    /// 12, 3.5 gives 24), and never none: a box half a unit wide or less would otherwise divide by zero and fill the
    /// meshes with NaN.</summary>
    public static int EdgeCount(float width) => Math.Max(1, segments * Mathf.RoundToInt(width));

    protected override void Start()
    {
        boxcollider2D ??= GetComponent<BoxCollider2D>();
        if (boxcollider2D is null)
        {
            Log.Warning("WATER", $"water \"{name}\" has no box collider; it stays flat and empty");
            enabled = false;
            return;
        }
        Vector2 size = boxcollider2D.size;
        Vector3 p = transform.position;
        edgecount = EdgeCount(size.X);
        SpawnWater(p.X - size.X / 2f, size.X, p.Y + size.Y / 2f, p.Y - size.Y / 2f);
        surfacePosY = p.Y + size.Y / 2f;
    }

    public void SpawnWater(float left, float width, float top, float bottom)
    {
        surfacePosY = top;
        int e = EdgeCount(width);
        edgecount = e;
        int n = e + 1;
        boxHeight = top - bottom;

        smoothSurfaceLine = gameObject.AddComponent<SmoothLineRendererC>();
        smoothSurfaceLine.InitLineRenderer(n, mat);

        xpositions = new float[n];
        ypositions = new float[n];
        velocities = new float[n];
        accelerations = new float[n];
        leftDeltas = new float[n];
        rightDeltas = new float[n];
        this.left = left;
        this.bottom = bottom;
        baseheight = top;
        for (int i = 0; i < n; i++)
        {
            xpositions[i] = left + width * i / e;
            ypositions[i] = top;
        }

        BuildFlatMesh(n, e);
        BuildTrigger(width, top - bottom);
        if (Use3dWater) BuildDepthMesh(n, e);
    }

    private void BuildFlatMesh(int n, int e)
    {
        mesh = new Mesh { name = "Water" };
        vertices = new Vector3[2 * n];
        var uv = new Vector2[2 * n];
        for (int i = 0; i < n; i++)
        {
            vertices[i] = new Vector3(xpositions[i], bottom, 0f);
            vertices[n + i] = new Vector3(xpositions[i], bottom + boxHeight, 0f);
            uv[i] = new Vector2((float)i / e, 0f);
            uv[n + i] = new Vector2((float)i / e, 1f);
        }
        var tris = new int[6 * e];
        for (int i = 0; i < e; i++)
        {
            tris[6 * i] = i;
            tris[6 * i + 1] = n + i;
            tris[6 * i + 2] = i + 1;
            tris[6 * i + 3] = i + 1;
            tris[6 * i + 4] = n + i;
            tris[6 * i + 5] = n + i + 1;
        }
        mesh.vertices = vertices;
        mesh.triangles = tris;
        mesh.uv = uv;
        mesh.RecalculateNormals();

        // The mesh object stands at the mesh's depth (its vertices at 0 in it), so it is drawn in order at that depth.
        meshObject = MeshObject(watermesh, "WaterMesh", zPos);
        meshObject.GetComponent<MeshFilter>()!.mesh = mesh;
        if (underwater is not null) meshObject.GetComponent<MeshRenderer>()!.sharedMaterial = underwater;
    }

    // The mesh's vertices are world points, so its object stays at the origin (in x and y) under the water.
    private GameObject MeshObject(Template? template, string fallbackName, float depth)
    {
        var at = new Vector3(0f, 0f, depth);
        GameObject go = template is not null ? Instantiate(template, at, Quaternion.Identity) : new GameObject(fallbackName);
        go.transform.position = at;
        go.transform.SetParent(transform, true);
        if (go.GetComponent<MeshFilter>() is null) go.AddComponent<MeshFilter>();
        if (go.GetComponent<MeshRenderer>() is null) go.AddComponent<MeshRenderer>();
        return go;
    }

    private void BuildTrigger(float width, float height)
    {
        colliderObject = new GameObject("WaterTriggerCollider");
        colliderObject.transform.SetParent(transform, false);
        colliderObject.layer = gameObject.layer;
        var box = colliderObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, height);
        box.isTrigger = true;
        colliderObject.AddComponent<WaterDetectorC>();
    }

    private void BuildDepthMesh(int n, int e)
    {
        int rows = zSize + 1;
        mesh_3d = new Mesh { name = "WaterDepth" };
        vertices_3d = new Vector3[n * rows];
        var uv = new Vector2[n * rows];
        float top = surfacePosY;
        for (int k = 0; k < rows; k++)
        {
            for (int i = 0; i < n; i++)
            {
                vertices_3d[k * n + i] = new Vector3(xpositions[i], top, k / 6f + 0.25f);
                uv[k * n + i] = new Vector2(i / 75f, zSize > 0 ? (float)k / zSize : 0f);
            }
        }
        var tris = new int[6 * e * zSize];
        int t = 0;
        for (int k = 0; k < zSize; k++)
        {
            int b = k * n;
            for (int i = 0; i < e; i++)
            {
                tris[t++] = b + i;
                tris[t++] = b + n + i;
                tris[t++] = b + i + 1;
                tris[t++] = b + i + 1;
                tris[t++] = b + n + i;
                tris[t++] = b + n + i + 1;
            }
        }
        mesh_3d.vertices = vertices_3d;
        mesh_3d.triangles = tris;
        mesh_3d.uv = uv;
        mesh_3d.RecalculateNormals();
        float x0 = xpositions[0], x1 = xpositions[n - 1];
        float z1 = 2f * zSize / 6f + 0.25f;
        mesh_3d.bounds = Bounds.FromMinMax(new Vector3(x0, top - 0.5f, 0.25f), new Vector3(x1, top + 0.5f, z1));

        // Shown only when content gives it a look; the waves run in it either way.
        if (surfaceTop is null) return;
        GameObject top3d = MeshObject(null, "WaterDepthMesh", 0f);
        top3d.GetComponent<MeshFilter>()!.mesh = mesh_3d;
        top3d.GetComponent<MeshRenderer>()!.sharedMaterial = surfaceTop;
    }

    public void Splash(float xpos, float velocity)
    {
        int n = xpositions.Length;
        if (n == 0 || xpos < xpositions[0] || xpos > xpositions[n - 1]) return;
        float span = xpositions[n - 1] - xpositions[0];
        int i = span > 0f ? Mathf.RoundToInt((xpos - xpositions[0]) / span * (n - 1)) : 0;
        velocities[i] += Mathf.Clamp(0.2f * velocity, -0.1f, 0.02f);
        float side = Mathf.Clamp(0.1f * velocity, -0.1f, 0.02f);
        if (i > 0) velocities[i - 1] += side;
        if (i < n - 1) velocities[i + 1] += side;
        if (velocity < -1f && splash is not null)
            Instantiate(splash, new Vector3(xpositions[i], surfacePosY - SplashBelowSurface, SplashDepth), transform.rotation);
    }

    protected override void FixedUpdate()
    {
        int n = xpositions.Length;
        if (n == 0) return;
        float t = Time.time;
        for (int i = 0; i < n; i++)
        {
            float a = -(springconstant * (ypositions[i] - baseheight) + damping * velocities[i]);
            if (MathF.Abs(velocities[i]) < CalmSpeed)
                a += 0.001f * MathF.Sin(1.33f * i + 7f * t) + 0.0003f * MathF.Sin(2f * i - 14f * t);
            accelerations[i] = a;
            ypositions[i] += velocities[i];
            velocities[i] += a;
        }

        if (smoothSurfaceLine is not null)
        {
            if (UseSurfaceLine) smoothSurfaceLine.UpdatePoints(xpositions, ypositions, zPos - surfaceLineLift);
            else if (smoothSurfaceLine.IsLineEnabled) smoothSurfaceLine.EnableLineRenderer(false);
        }

        for (int pass = 0; pass < SpreadPasses; pass++)
        {
            for (int j = 0; j < n; j++)
            {
                if (j > 0)
                {
                    leftDeltas[j] = spread * (ypositions[j] - ypositions[j - 1]);
                    velocities[j - 1] += leftDeltas[j];
                }
                if (j < n - 1)
                {
                    rightDeltas[j] = spread * (ypositions[j] - ypositions[j + 1]);
                    velocities[j + 1] += rightDeltas[j];
                }
            }
            for (int j = 0; j < n; j++)
            {
                if (j > 0) ypositions[j - 1] += leftDeltas[j];
                if (j < n - 1) ypositions[j + 1] += rightDeltas[j];
            }
        }

        UpdateMeshes();
    }

    public void UpdateMeshes()
    {
        int n = xpositions.Length;
        if (mesh is not null && vertices.Length == 2 * n)
        {
            for (int i = 0; i < n; i++) vertices[n + i] = new Vector3(xpositions[i], ypositions[i], 0f);
            mesh.vertices = vertices;
        }
        if (!Use3dWater || mesh_3d is null) return;
        for (int k = 0; k <= zSize; k++)
        {
            float flatten = wavesDamping > 0f ? Mathf.Clamp01(k / wavesDamping) : k > 0 ? 1f : 0f;
            for (int j = 0; j < n; j++)
            {
                int r = j + k < n ? j + k : j;
                int l = j - k >= 0 ? j - k : j;
                float hr = ypositions[r], hl = ypositions[l];
                float h = MathF.Abs(hr - surfacePosY) <= MathF.Abs(hl - surfacePosY) ? hr : hl;
                h += (surfacePosY - h) * flatten;
                vertices_3d[k * n + j] = new Vector3(xpositions[j], h, 2f * k / 6f + 0.25f);
            }
        }
        // Normals stay as built: the flat-shaded renderer does not light meshes, and recomputing them would allocate
        // in every step.
        mesh_3d.vertices = vertices_3d;
    }

    public void SetSurfaceLineEnabled(bool on)
    {
        UseSurfaceLine = on;
        smoothSurfaceLine?.EnableLineRenderer(on);
    }
}
