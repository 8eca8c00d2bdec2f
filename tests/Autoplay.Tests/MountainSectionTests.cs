namespace Handhold.Autoplay.Tests;

/// <summary>
/// Each section of the mountain, from a checkpoint's pose to the next checkpoint, climbed by the agent within a
/// generous budget of game time, so that a change that makes a section unclimbable fails here. The climb is chaotic
/// (a slip here or there changes the rest), so a section passes if one of a few seeded attempts gets through: that
/// is what climbable means; how often it goes through is the agent's figure, not the section's.
/// </summary>
public sealed class MountainSectionTests
{
    private const float Budget = 600f;
    private const int Attempts = 3;

    public static readonly TheoryData<int> Sections = new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(Sections))]
    public void The_agent_climbs_from_a_checkpoint_to_the_next(int from)
    {
        var tries = new List<string>();
        string target = "";
        for (int seed = 0; seed < Attempts; seed++)
        {
            using var w = new AgentWorld(Mountain.SceneName, seed);
            Assert.True(w.CheckPoints.Count > from + 1, $"the mountain has only {w.CheckPoints.Count} checkpoints");
            // Placing the climber is setup; from here on only the agent's fingers move it.
            PlayerManagerC.Ins!.Teleport(w.CheckPoints[from]);
            CheckPoint next = w.CheckPoints[from + 1];
            target = next.Data!.ID;
            if (w.RunUntil(() => next.IsReached, Budget)) return;
            tries.Add($"seed {seed}: best height {w.Agent.Stats.BestY:F1}, stopped at {w.Torso.position.Y:F1}");
        }
        Assert.Fail($"{target} not reached in {Budget} s on any of {Attempts} attempts: {string.Join("; ", tries)}");
    }

    [Fact]
    public void From_the_last_checkpoint_the_agent_pulls_the_gift_handle_and_its_ascent_is_counted()
    {
        var tries = new List<string>();
        for (int seed = 0; seed < Attempts; seed++)
        {
            using var w = new AgentWorld(Mountain.SceneName, seed);
            int clears = 0;
            ClearGame.OnClearGame += _ => clears++;
            foreach (CheckPoint point in w.CheckPoints) point.Data!.Unlock(); // the whole climb behind it
            PlayerManagerC.Ins!.Teleport(w.CheckPoints[^1]);
            ConfettiHandle gift = EngineObject.FindObjectOfType<ConfettiHandle>()!;
            bool popped = w.RunUntil(() => gift.popped, Budget);
            if (popped && w.RunUntil(() => clears > 0, Budget))
            {
                Assert.Equal(1, clears);
                Assert.Equal(1, SaveSystemTD.LoadPlayer().clears);
                Assert.True(w.RunUntil(() => w.Torso.position.Y < -20f, 60f), "the end teleporter takes the climber to the cave");
                return;
            }
            tries.Add($"seed {seed}: {(popped ? "the lid popped, no clear" : "the handle not pulled")}, best height {w.Agent.Stats.BestY:F1}, at {w.Torso.position}");
        }
        Assert.Fail($"no ascent counted on any of {Attempts} attempts: {string.Join("; ", tries)}");
    }

    [Fact]
    public void A_swimmer_in_the_cave_pool_is_carried_under_the_wall_and_climbs_out_of_the_grotto_to_the_cave_mouth()
    {
        var tries = new List<string>();
        for (int seed = 0; seed < Attempts; seed++)
        {
            using var w = new AgentWorld(Mountain.SceneName, seed);
            foreach (CheckPoint point in w.CheckPoints) point.Data!.Unlock(); // a climber back in the cave after the summit
            // Dropped into the pool by the floor with open hands, the current alone takes it under the rock wall.
            w.Agent.Enabled = false;
            InputManager.Ins!.SetGrab(true, false);
            InputManager.Ins!.SetGrab(false, false);
            PlayerManagerC.Ins!.Respawn(9.5f, -33.5f);
            Assert.True(w.RunUntil(() => w.Torso.position.X > 13.4f, 10f), $"still before the wall at {w.Torso.position}");
            w.RunUntil(() => w.Torso.velocity.Length() < 0.3f, 10f);
            Assert.True(w.Climber.bodyScript!.isInWater, "carried through, but not in the grotto's water");
            w.Agent.Enabled = true;
            if (w.RunUntil(() => w.Torso.position.Y > -8f, Budget)) return;
            tries.Add($"seed {seed}: best height {w.Agent.Stats.BestY:F1}, stopped at {w.Torso.position}");
        }
        Assert.Fail($"the cave mouth not reached from the grotto in {Budget} s on any of {Attempts} attempts: {string.Join("; ", tries)}");
    }
}
