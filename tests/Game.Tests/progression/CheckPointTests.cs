/*
 * Checks which checkpoint counts as next and last, how a record is matched to its checkpoint, and
 * what happens when a body enters a checkpoint's trigger. The constructor builds the managers and
 * five checkpoints for each test and runs one frame so that they wake. Some tests then unlock
 * records directly, while others put a body into a volume and let physics report it.
 */
namespace Handhold.Game.Tests.Progression;

public sealed class CheckPointTests : GameTest
{
    private readonly CheckPointManager manager;
    private readonly InputManager input;

    public CheckPointTests()
    {
        var go = new GameObject("Managers");
        input = go.AddComponent<InputManager>();
        go.AddComponent<DataManager>();
        manager = go.AddComponent<CheckPointManager>();
        // The checkpoints join the list before the first tick, so the manager has them when it
        // starts.
        for (int i = 0; i < 5; i++) manager.checkPoints.Add(Point(i));
        world.Tick(1 / 60f);
    }

    /// <summary>
    /// The checkpoints stand 10 units apart, so a body at one touches no other. IDs count from 0
    /// and names from 1: index 2 is "cp_2", named "3", at y 20.
    /// </summary>
    private static CheckPoint Point(int i)
    {
        var go = new GameObject($"cp{i}");
        go.transform.position = new Vector3(0f, i * 10f, 0f);
        var volume = go.AddComponent<BoxCollider2D>();
        volume.isTrigger = true;
        var cp = go.AddComponent<CheckPoint>();
        cp.Data = new CheckPointData { ID = $"cp_{i}", Name = (i + 1).ToString() };
        cp.checkPointText = new GameObject("text");
        cp.checkPointFlag = new GameObject("flag");
        return cp;
    }

    private void Reach(params int[] indices)
    {
        foreach (int i in indices) manager.checkPoints[i].Data!.Unlock();
    }

    /// <summary>
    /// The furthest checkpoint reached decides, not the first gap: with 0 and 3 reached, next is 4
    /// and not 1. At the ends the answer stays within the list: with none reached both are the
    /// first, and with all five reached both are the last.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 0, 1, 2 }, 3, 2)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 4, 4)]
    [InlineData(new[] { 0, 3 }, 4, 3)]
    public void Next_and_last_checkpoint(int[] reached, int next, int last)
    {
        Reach(reached);
        Assert.Same(manager.checkPoints[next], manager.GetNextCheckPoint());
        Assert.Same(manager.checkPoints[last], manager.GetLastCheckPoint());
    }

    [Fact]
    public void A_record_no_checkpoint_carries_finds_the_first()
    {
        Assert.Same(manager.checkPoints[0], manager.FindCheckPoint(new CheckPointData { ID = "elsewhere" }));
        // The record is a new object that shares only its ID with the checkpoint's own, so the
        // match has to be made by ID.
        Assert.Same(manager.checkPoints[2], manager.FindCheckPoint(new CheckPointData { ID = "cp_2" }));
    }

    /// <summary>
    /// Stands at the height of checkpoint 2 and has no gravity, so it stays in the trigger until a
    /// test moves it.
    /// </summary>
    private Collider2D Climber(string tag)
    {
        var go = new GameObject("Climber_Hero_Body_Prefab") { tag = tag };
        go.transform.position = new Vector3(0f, 20f, 0f);
        go.AddComponent<Rigidbody2D>().gravityScale = 0f;
        return go.AddComponent<CircleCollider2D>();
    }

    [Fact]
    public void First_reach_marks_counts_and_grips_both_hands_and_a_second_entry_changes_nothing()
    {
        CheckPoint cp = manager.checkPoints[2];
        // The first argument picks the hand and the second says whether it grips. One hand is
        // opened here so that finding both closed afterwards shows that the checkpoint closed it.
        input.SetGrab(true, false);
        Collider2D body = Climber("Player");
        world.RunFor(0.1f);

        Assert.True(cp.IsReached);
        Assert.Equal(1, DataManager.Ins!.CheckPointCount);
        Assert.True(input.IsGrab(true) && input.IsGrab(false));
        Assert.True(cp.checkPointFlag!.activeSelf);
        Assert.False(cp.checkPointText!.activeSelf);

        // Leave and enter again.
        input.SetGrab(true, false);
        body.transform.position = new Vector3(50f, 0f, 0f);
        world.RunFor(0.1f);
        body.transform.position = new Vector3(0f, 20f, 0f);
        world.RunFor(0.1f);
        Assert.Equal(1, DataManager.Ins!.CheckPointCount);
        // The hand opened before the second entry is still open, so the grip belongs to the first
        // reach only.
        Assert.False(input.IsGrab(true));
    }

    [Fact]
    public void Only_the_climber_reaches_and_a_default_reached_checkpoint_is_not_counted()
    {
        // The same body in the same place as in the test above, only without the "Player" tag.
        Climber("Untagged");
        world.RunFor(0.1f);
        Assert.False(manager.checkPoints[2].IsReached);

        manager.checkPoints[3].Data!.DefaultUnlocked = true;
        Assert.True(manager.checkPoints[3].IsReached);
        Assert.Same(manager.checkPoints[3], manager.GetLastCheckPoint());
        // A checkpoint unlocked by default is reached and can be the last one, but it does not add
        // to the player's count.
        Assert.Equal(0, DataManager.Ins!.CheckPointCount);
    }
}
