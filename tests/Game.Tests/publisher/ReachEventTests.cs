namespace Handhold.Game.Tests.Publisher;

public sealed class ReachEventTests : PublisherTest
{
    [Fact]
    public void One_entry_of_a_climber_with_several_player_colliders_logs_one_reach_and_a_new_entry_another()
    {
        Build();
        var cpObject = new GameObject("cp");
        cpObject.AddComponent<BoxCollider2D>().isTrigger = true;
        var cp = cpObject.AddComponent<CheckPoint>();
        // Reached already: its congratulation would stop time, and the event is logged on every entry anyway.
        cp.Data = new CheckPointData { ID = "cp_1", Name = "1", DefaultUnlocked = true };
        Run(0.5f); // past the first fetch, so events go out at once

        // A torso of two circles and a hand: three "Player" colliders on two bodies, as the climber has.
        var torso = new GameObject("Climber_Hero_Body_Prefab") { tag = "Player" };
        torso.AddComponent<Rigidbody2D>().gravityScale = 0f;
        torso.AddComponent<CircleCollider2D>().offset = new Vector2(0f, 0.2f);
        torso.AddComponent<CircleCollider2D>().offset = new Vector2(0f, -0.2f);
        var hand = new GameObject("hand") { tag = "Player" };
        hand.AddComponent<Rigidbody2D>().gravityScale = 0f;
        hand.AddComponent<CircleCollider2D>().radius = 0.1f;
        Run(0.2f);
        Assert.Equal(1, Reaches());

        // The hand reaching out and back in is not a new entry.
        hand.transform.position = new Vector3(30f, 0f, 0f);
        Run(0.2f);
        hand.transform.position = new Vector3(0f, 0f, 0f);
        Run(0.2f);
        Assert.Equal(1, Reaches());

        // The whole climber out and in again is.
        torso.transform.position = hand.transform.position = new Vector3(30f, 0f, 0f);
        Run(0.2f);
        torso.transform.position = hand.transform.position = new Vector3(0f, 0f, 0f);
        Run(0.2f);
        Assert.Equal(2, Reaches());
    }

    private int Reaches() => analytics.Recent.Count(r => r.Name == "reach_check_point");
}
