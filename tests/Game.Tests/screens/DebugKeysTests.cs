using Handhold.Game.Tests.Climber;

namespace Handhold.Game.Tests.Screens;

/// <summary>The test keys move the climber only while they are turned on (the host turns them on for --debug).</summary>
public sealed class DebugKeysTests : GripLabTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Jump_and_fly_keys_act_only_when_turned_on(bool on)
    {
        DebugKeys.enabled = on;
        Run(1f);
        ClimberMain before = Climber;

        Press(30, KeyCode.Alpha2);
        Assert.Equal(on, !ReferenceEquals(before, Climber)); // a jump makes a new climber at the place

        float y = Torso.position.Y;
        Press(90, KeyCode.LeftControl, KeyCode.W);
        float rise = Torso.position.Y - y;
        Assert.True(on ? rise > 3f : rise < 1.5f, $"rose {rise:F2} with the keys {(on ? "on" : "off")}");
    }

    private void Press(int frames, params KeyCode[] keys)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            world.Input.BeginFrame();
            foreach (KeyCode k in keys) world.Input.SetKey(k, true);
            world.Tick(Frame);
        }
        world.Input.BeginFrame();
        foreach (KeyCode k in keys) world.Input.SetKey(k, false);
        world.Tick(Frame);
    }
}
