/*
 * Checks when a renderer shares a material and when it owns one. Reading material or materials
 * gives the renderer private copies, while sharedMaterial returns whatever is currently assigned
 * without copying. The last test covers named parameters and the copy constructor, which needs no
 * renderer.
 */
using Handhold.Engine;

namespace Handhold.Engine.Tests.Rendering;

public class MaterialTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void OwnMaterialLeavesTheSharedOneAlone()
    {
        var shared = new Material("rock") { color = Color.red };
        ShapeRenderer a = new GameObject("A").AddComponent<ShapeRenderer>();
        ShapeRenderer b = new GameObject("B").AddComponent<ShapeRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read replaces the renderer's shared material with a copy. Later reads return
        // that same copy, and sharedMaterial then returns it too.
        Material own = a.material;
        own.SetFloat("_Grab", 1.5f);
        own.color = Color.blue;
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.red, shared.color);
        Assert.False(shared.HasProperty("_Grab"));
        Assert.Same(shared, b.sharedMaterial);

        // The renderers are separate now: a change to the shared material shows on b and leaves a
        // blue.
        shared.color = Color.green;
        Assert.Equal(Color.green, b.sharedMaterial!.color);
        Assert.Equal(Color.blue, a.material.color);
    }

    [Fact]
    public void SecondMaterialGetsItsOwnCopyToo()
    {
        var body = new Material("body");
        var skin = new Material("skin");
        MeshRenderer r = new GameObject("Climber").AddComponent<MeshRenderer>();
        r.sharedMaterials = new[] { body, skin };
        // Reading the array copies every slot, so slot 0 differs from body although nothing was
        // written to it.
        Material[] own = r.materials;
        own[1].SetFloat("_HandDistance_R", 0.4f);
        Assert.Equal(0.4f, r.materials[1].GetFloat("_HandDistance_R"));
        // The write went to the copy; a float that was never set reads as 0.
        Assert.Equal(0f, skin.GetFloat("_HandDistance_R"));
        Assert.NotSame(body, r.GetSharedMaterial(0));
        // Slot 2 is past the two materials and gives null, not an exception.
        Assert.Null(r.GetSharedMaterial(2));
    }

    [Fact]
    public void RendererWithoutMaterialGetsAWhiteOne()
    {
        SpriteRenderer r = new GameObject("S").AddComponent<SpriteRenderer>();
        // The shared getter creates nothing; reading material makes the white one and assigns it.
        Assert.Null(r.sharedMaterial);
        Assert.Equal(Color.white, r.material.color);
        Assert.NotNull(r.sharedMaterial);
    }

    [Fact]
    public void NamedParameters()
    {
        var m = new Material();
        // "_Color" and the color property are the same value, while other names are stored
        // separately and read as clear when missing.
        m.SetColor("_Color", Color.yellow);
        Assert.Equal(Color.yellow, m.color);
        m.SetColor("_Tint", Color.green);
        Assert.Equal(Color.green, m.GetColor("_Tint"));
        Assert.Equal(Color.clear, m.GetColor("_Missing"));
        Assert.True(m.HasProperty("_Color") && m.HasProperty("_MainTex") && m.HasProperty("_Tint"));
        Assert.False(m.HasProperty("_Grab"));
        m.mainTextureOffset = new System.Numerics.Vector2(0.25f, -1f);
        var copy = new Material(m);
        // Changed after copying, to show that the copy holds its own parameters and stays green.
        m.SetColor("_Tint", Color.black);
        Assert.Equal(Color.green, copy.GetColor("_Tint"));
        Assert.Equal(m.mainTextureOffset, copy.mainTextureOffset);
    }
}
