using Handhold.Autoplay;

namespace Handhold.Autoplay.Tests;

/// <summary>The agent's idea of what a hand would hold must be the arm's own.</summary>
public sealed class HoldMapTests : IDisposable
{
    private readonly AgentWorld w = new(GripLab.SceneName);

    public void Dispose() => w.Dispose();

    public static TheoryData<string, float, float> Points => new()
    {
        { "rock face", -0.5f, 3f },
        { "polished patch on the rock", 1.3f, 5f },
        { "ice", GripLab.MaterialCenter(Array.IndexOf(SurfaceMaterials.Grabbable, SurfaceType.Ice)).X, 2.2f },
        { "rubber", GripLab.MaterialCenter(Array.IndexOf(SurfaceMaterials.Grabbable, SurfaceType.Rubber)).X, 2.2f },
        { "open air", 6f, 8f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_hand_set_at_a_point_is_over_what_the_map_says(string what, float x, float y)
    {
        w.Agent.Enabled = false;
        // Respawn sets the left hand at (x - 0.2, y + 0.5).
        PlayerManagerC.Ins!.Respawn(x + 0.2f, y - 0.5f);
        w.Tick();
        w.Tick();
        ArmScript_v2C arm = w.Climber.arm_Left!;
        var map = new HoldMap();
        map.Refresh();
        Assert.Same(arm.activeSurface, map.GripAt(arm.hand!.position));
        _ = what;
    }
}
