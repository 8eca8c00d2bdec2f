using System.Numerics;
using Handhold.Content;
using Handhold.Engine;

namespace Handhold.Desktop.Tests;

/// <summary>
/// The visible set may look at fewer renderers than the world holds, but it must draw exactly what placing and
/// culling every live renderer draws, in the same order and at the same poses, however things moved since.
/// </summary>
public class VisiblePassTests : IDisposable
{
    private const int W = 1280, H = 720;
    private readonly World world = GameBoot.CreateWorld(seed: 1);
    private readonly VisiblePass grid = new(), full = new() { UseGrid = false };

    public void Dispose() => world.Dispose();

    private static CullView View(Vector3 eye, bool ortho = false, float rollDegrees = 0f, float tiltDegrees = 0f)
    {
        Quaternion rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, tiltDegrees * Mathf.Deg2Rad);
        return new CullView(new CameraProjection(eye, rot, ortho, 60f, 6f, (float)W / H, W, H, 0.3f, 1000f), W, H);
    }

    /// <summary>Runs both passes and checks that they agree; returns how many renderers they draw.</summary>
    private int Agree(in CullView view)
    {
        RenderList list = RenderList.Of(world);
        float alpha = world.InterpolationAlpha;
        grid.Run(list, alpha, view);
        full.Run(list, alpha, view);
        Assert.Equal(full.Count, grid.Count);
        for (int k = 0; k < full.Count; k++)
        {
            Assert.Same(full.Item(k), grid.Item(k));
            Assert.Equal(full.Place(k).Screen, grid.Place(k).Screen);
            // The renderer keeps its world matrix until its transform says it moved: it must never be stale.
            Assert.Equal(full.Item(k).transform.localToWorldMatrix, full.Place(k).World);
        }
        return full.Count;
    }

    public static TheoryData<string, float, float, float, bool, float, float> MountainViews => new()
    {
        { "foot", -2f, 0.3f, -10f, false, 0f, 0f },
        { "the mine", 2f, 98f, -10f, false, 0f, 0f },
        { "the spire", 45f, 185f, -10f, false, 0f, 0f },
        { "summit, pulled back", 20f, 250f, -40f, false, 0f, 0f },
        { "beside the mountain", 400f, 0f, -10f, false, 0f, 0f },
        { "in the rock", 0f, 20f, 1f, false, 0f, 0f },
        { "orthographic", 2f, 70f, -10f, true, 0f, 0f },
        { "rolled", 5f, 98f, -10f, false, 25f, 0f },
        { "tilted", 5f, 98f, -10f, false, 0f, 12f },
    };

    [Theory]
    [MemberData(nameof(MountainViews))]
    public void MountainDrawsTheSameAsAFullPass(string place, float x, float y, float z, bool ortho, float roll, float tilt)
    {
        Platform.Install(Platform.Headless(PrefsStore.InMemory())); // a new game, whatever ran before
        world.LoadScene(Mountain.SceneName);
        for (int i = 0; i < 90; i++) world.Tick(1f / 60f);
        int drawn = Agree(View(new Vector3(x, y, z), ortho, roll, tilt));
        if (place == "beside the mountain") Assert.Equal(0, drawn);
        else if (place != "in the rock") Assert.True(drawn > 20, $"{place}: {drawn} drawn");
        if (!ortho && tilt == 0f && place != "summit, pulled back")
            Assert.True(grid.Offered < full.Offered / 4, $"{place}: the grid offered {grid.Offered} of {full.Offered}");
    }

    [Fact]
    public void MovesAndChangesAfterFilingAreSeen()
    {
        CullView view = View(new Vector3(0f, 0f, -10f));
        var parent = new GameObject("Parent");
        ShapeRenderer a = Box("A", parent.transform, new Vector3(1f, 1f, 0f));
        ShapeRenderer b = Box("B", null, new Vector3(60f, 0f, 0f));
        ShapeRenderer c = Box("C", null, new Vector3(0f, 40f, 0f));
        // Wholly past the right edge of the view (10.3 units from the middle at this depth), in the one cell (x 8 to 12)
        // that holds the edge: moved across the edge it stays filed in that cell, with its new box.
        ShapeRenderer d = Box("D", null, new Vector3(11.3f, 0f, 0f));
        Assert.Equal(1, Agree(view));
        d.transform.position = new Vector3(10f, 0f, 0f); // across the edge, inside the same cell
        Assert.Equal(2, Agree(view));
        EngineObject.Destroy(d.gameObject);
        world.Tick(1f / 60f);

        parent.transform.position = new Vector3(80f, 0f, 0f); // a child carried out of view
        b.transform.position = new Vector3(-2f, 0f, 0f); // brought into view
        c.size = new Vector2(2f, 80f); // grown into view from far above
        Assert.Equal(2, Agree(view));

        a.transform.SetParent(null, false); // back to where it sat, under no parent
        b.enabled = false;
        c.transform.position = new Vector3(0f, 0f, 300f); // far behind, where the view is wide
        c.size = new Vector2(2000f, 2000f); // over more cells than are filed: offered every frame
        Assert.Equal(2, Agree(view));

        b.enabled = true;
        EngineObject.Destroy(a.gameObject);
        world.Tick(1f / 60f);
        Assert.Equal(2, Agree(view));
    }

    [Fact]
    public void ShapesOnAFallingBodyAreDrawnWhereTheBodyIs()
    {
        CullView view = View(new Vector3(0f, 0f, -10f));
        ShapeRenderer ball = Box("Ball", null, new Vector3(0f, 5.5f, 0f));
        ShapeRenderer mark = Box("Mark", ball.transform, new Vector3(0.2f, 5.5f, -0.1f));
        Assert.Equal(2, Agree(view));
        ball.gameObject.AddComponent<CircleCollider2D>().radius = 0.5f;
        Rigidbody2D rb = ball.gameObject.AddComponent<Rigidbody2D>();
        rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        rb.gravityScale = 0f;
        rb.velocity = new Vector2(0f, -30f); // a metre or more per step: the drawn pose trails the filed one by more than a margin
        int seen = 0;
        for (int i = 0; i < 30; i++)
        {
            world.Tick(1f / 50f + 0.007f); // not a whole step, so the drawn pose lies between two
            seen += Agree(view);
        }
        Assert.True(mark.transform.position.Y < -5f, "the body fell through the view");
        Assert.InRange(seen, 10, 58);
    }

    [Fact]
    public void WhatMovesOnItsOwnIsFiledByPlaceAndDrawnWhereItIs()
    {
        CullView view = View(new Vector3(0f, 0f, -10f));
        // A prop riding a kinematic body across the view and far beyond it, particles rising into the view from far
        // below, and a mesh whose vertices are moved into the view from far to the right.
        ShapeRenderer cart = Box("Cart", null, new Vector3(-60f, 0f, 0f));
        ShapeRenderer rider = Box("Rider", cart.transform, new Vector3(-60f, 1f, 0f));
        Rigidbody2D rb = cart.gameObject.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        rb.velocity = new Vector2(40f, 0f);

        var jet = new GameObject("Jet");
        jet.transform.position = new Vector3(0f, -40f, 0f);
        ParticleSystem ps = jet.AddComponent<ParticleSystem>();
        ps.startSpeed = 12f;
        ps.startSize = 0.3f;
        ps.emission.rateOverTime = 20f;
        ParticleSystemRenderer dots = jet.GetComponent<ParticleSystemRenderer>() ?? jet.AddComponent<ParticleSystemRenderer>();

        var sheet = new GameObject("Sheet");
        sheet.AddComponent<MeshFilter>().sharedMesh = new Mesh { vertices = Quad(60f), triangles = new[] { 0, 1, 2, 0, 2, 3 } };
        MeshRenderer sheetRenderer = sheet.AddComponent<MeshRenderer>();

        var offered = new List<Renderer>();
        bool riderDrawn = false, dotsDrawn = false, sheetDrawn = false;
        for (int i = 0; i < 180; i++)
        {
            if (i == 90) sheet.GetComponent<MeshFilter>()!.sharedMesh!.vertices = Quad(0f);
            world.Tick(1f / 50f + 0.007f); // not a whole step, so the drawn pose lies between two
            Agree(view);
            RenderList.Of(world).Grid.Gather(view.Projection, offered);
            float x = rider.transform.position.X;
            if (MathF.Abs(x) > 30f) Assert.DoesNotContain(rider, offered);
            if (i < 20) Assert.DoesNotContain(dots, offered);
            if (i < 90) Assert.DoesNotContain(sheetRenderer, offered);
            riderDrawn |= Drawn(rider);
            dotsDrawn |= Drawn(dots);
            sheetDrawn |= Drawn(sheetRenderer);
        }
        Assert.True(rider.transform.position.X > 60f, "the cart crossed the view");
        Assert.True(riderDrawn && dotsDrawn && sheetDrawn, $"drawn: rider {riderDrawn}, particles {dotsDrawn}, mesh {sheetDrawn}");
    }

    private bool Drawn(Renderer r)
    {
        for (int k = 0; k < grid.Count; k++)
            if (ReferenceEquals(grid.Item(k), r)) return true;
        return false;
    }

    private static Vector3[] Quad(float x) =>
        new[] { new Vector3(x - 1f, -1f, 0f), new Vector3(x + 1f, -1f, 0f), new Vector3(x + 1f, 1f, 0f), new Vector3(x - 1f, 1f, 0f) };

    private static ShapeRenderer Box(string name, Transform? parent, Vector3 at)
    {
        GameObject go = parent is null ? new GameObject(name) : GameObject.Create(name, parent);
        go.transform.position = at;
        ShapeRenderer s = go.AddComponent<ShapeRenderer>();
        s.size = new Vector2(1f, 1f);
        return s;
    }
}
