/*
 * Drops the climber into the pool and checks how it floats and what waves it makes. Both hands are
 * opened before the respawn so that they do not grip anything on the way. The world is then
 * stepped one frame at a time, so that the lowest point of the body or the deepest trough is not
 * missed.
 */
using Handhold.Content;

namespace Handhold.Game.Tests.Climber;

public sealed class SwimTests : GripLabTest
{
    public SwimTests() : base(PropLab.WaterScene) { }

    [Fact]
    public void A_climber_dropped_in_the_pool_floats_at_the_surface_upright()
    {
        float surface = PropLab.PoolBox.Center.Y + PropLab.PoolBox.Size.Y / 2f;
        float bottom = PropLab.PoolBox.Center.Y - PropLab.PoolBox.Size.Y / 2f;
        Grip(false, false);
        PlayerManagerC.Ins!.Respawn(0f, surface + 2f);
        float lowest = float.MaxValue;
        for (int i = 0; i < 60 * 3; i++)
        {
            Run(Frame);
            lowest = MathF.Min(lowest, Torso.worldCenterOfMass.Y);
        }
        Assert.True(lowest > bottom + 0.5f, $"sank to {lowest}");
        var floor = UnityFind<WaterFloor>();
        Assert.Same(Torso, floor.body);
        Assert.True(Climber.bodyScript!.isInWater);

        // Tipped over, it rights itself and stays afloat with its head near the surface.
        Torso.rotation = 70f;
        Run(6f);
        // DeltaAngle gives the shortest signed angle, so a body that came round to 350 degrees
        // reads as -10 and passes.
        Assert.InRange(Mathf.DeltaAngle(0f, Torso.rotation), -25f, 25f);
        Assert.InRange(Torso.worldCenterOfMass.Y, surface - 1.2f, surface + 0.3f);
        Assert.InRange(Torso.velocity.Length(), 0f, 0.5f);
        Assert.Same(Torso, floor.body); // the head bobbing out does not end the float while the body is in
    }

    [Fact]
    public void A_falling_body_makes_waves_where_it_lands()
    {
        var water = UnityFind<WaterC>();
        Grip(false, false);
        PlayerManagerC.Ins!.Respawn(1.5f, 3f);
        float deepest = 0f;
        int near = 0;
        for (int i = 0; i < 60; i++)
        {
            Run(Frame);
            for (int j = 0; j < water.ypositions.Length; j++)
            {
                float off = water.ypositions[j] - water.baseheight;
                // deepest starts at 0, so only points below the rest height count, and near ends
                // up as the index of the lowest one over all 60 frames.
                if (off < deepest)
                {
                    deepest = off;
                    near = j;
                }
            }
        }
        Assert.True(deepest < -0.05f, $"deepest trough {deepest}");
        // The same index gives the trough's x, which must lie within 1 unit of the drop at 1.5.
        Assert.InRange(water.xpositions[near], 0.5f, 2.5f);
    }

    private static T UnityFind<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;
}
