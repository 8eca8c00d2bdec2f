namespace Handhold.Autoplay.Tests;

/// <summary>The agent on the grip lab's rock face: climbing it, getting off the floor, catching a hold in a fall.</summary>
public sealed class GripLabTests : IDisposable
{
    private readonly AgentWorld w = new(GripLab.SceneName);

    public void Dispose() => w.Dispose();

    [Fact]
    public void Climbs_the_rock_face_without_falling()
    {
        int lifts = 0;
        void Lift() => lifts++;
        UITouchPanel.OnPointerUpCallback += Lift;
        w.Run(1f);
        float start = w.Torso.position.Y;
        bool top = w.RunUntil(() => w.Torso.position.Y > start + 5f, 45f);
        UITouchPanel.OnPointerUpCallback -= Lift;
        Assert.True(top, $"climbed only {w.Torso.position.Y - start:F2} in 45 s");
        Assert.Equal(0, w.Agent.Stats.Falls);
        Assert.True(w.Agent.Stats.Reaches >= 10, $"{w.Agent.Stats.Reaches} reaches");
        // Every grip taken was a button let go on a touch panel.
        Assert.True(lifts >= w.Agent.Stats.Reaches, $"{lifts} pointer lifts for {w.Agent.Stats.Reaches} reaches");
    }

    [Fact]
    public void From_the_floor_it_reaches_up_to_the_rock_and_climbs()
    {
        // Hands set below the rock face: the climber drops to the floor and stands there.
        PlayerManagerC.Ins!.Respawn(0.5f, 0.3f);
        bool onRock = w.RunUntil(() => w.Torso.position.Y > 1.5f, 25f);
        Assert.True(onRock, $"still at {w.Torso.position.Y:F2}");
    }

    [Fact]
    public void Falling_with_open_hands_it_closes_them_and_catches_the_hold_below()
    {
        Vector2 hold = GripLab.DropHold.Center;
        float top = hold.Y + GripLab.DropHold.Size.Y * 0.5f, bottom = hold.Y - GripLab.DropHold.Size.Y * 0.5f;
        PlayerManagerC.Ins!.Respawn(hold.X, top + 1.5f);
        InputManager.Ins!.SetGrab(true, false);
        InputManager.Ins!.SetGrab(false, false);
        bool caught = w.RunUntil(() => w.Climber.arm_Left!.grabbedSurface is not null || w.Climber.arm_Right!.grabbedSurface is not null, 3f);
        Assert.True(caught, "no hand took hold");
        w.Run(1f);
        Assert.InRange(w.Climber.arm_Left!.hand!.position.Y, bottom - 0.1f, top + 0.1f);
        Assert.True(w.Torso.position.Y > bottom - 2f, "fell past the hold");
    }
}
