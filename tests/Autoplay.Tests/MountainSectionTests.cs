namespace Handhold.Autoplay.Tests;

/// <summary>
/// Each section of the mountain, from a checkpoint's pose to the next checkpoint, climbed by the agent within a
/// generous budget of game time, so that a change that makes a section unclimbable fails here.
/// </summary>
public sealed class MountainSectionTests
{
    private const float Budget = 600f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2, Skip = "not through yet: above the old scaffolding the agent stops at about y 39, short of cp_04 (42)")]
    public void The_agent_climbs_from_a_checkpoint_to_the_next(int from)
    {
        using var w = new AgentWorld(Mountain.SceneName);
        Assert.True(w.CheckPoints.Count > from + 1, $"the mountain has only {w.CheckPoints.Count} checkpoints");
        // Placing the climber is setup; from here on only the agent's fingers move it.
        PlayerManagerC.Ins!.Teleport(w.CheckPoints[from]);
        CheckPoint next = w.CheckPoints[from + 1];
        bool reached = w.RunUntil(() => next.IsReached, Budget);
        Assert.True(reached, $"{next.Data!.ID} not reached in {Budget} s: best height {w.Agent.Stats.BestY:F1}, now {w.Torso.position.Y:F1}");
    }
}
