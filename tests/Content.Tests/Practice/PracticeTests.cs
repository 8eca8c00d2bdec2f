/*
 * Checks that practising a section stays apart from the real climb. Begin puts another store in
 * place of Prefs.Store, reaching the next checkpoint finishes the session, and Leave brings back
 * the real store, the reached flags and the climber's position. A section's best time is the one
 * value that must reach the real store.
 */
using Handhold.Content;
using Handhold.Content.Tests.Level;

namespace Handhold.Content.Tests.Practice;

public sealed class PracticeTests : MountainTest
{
    /// <summary>
    /// A test that fails midway can leave a sandbox open. The loop leaves each one, nested or not,
    /// before the base class tears down, so the next test starts on the real store.
    /// </summary>
    public override void Dispose()
    {
        while (SaveSandbox.Active) SaveSandbox.Exit();
        base.Dispose();
    }

    [Fact]
    public void Practice_writes_nothing_to_the_save_keeps_its_own_best_and_leaves_the_climb_as_it_was()
    {
        Run(2f);
        // Holds the real store itself, because Prefs.Store points elsewhere during practice and
        // the checks below must read past it.
        PrefsStore real = Prefs.Store;
        string save = real.GetString(SaveSystemTD.PlayerDataKey);
        int count = real.GetInt("check_point_count_key");
        Vector2 before = Torso.position;
        CheckPoint start = CheckPoints[0], next = CheckPoints[1];
        Assert.False(next.IsReached);

        PracticeSession session = PracticeSession.Begin(start.Data!)!;
        Assert.NotSame(real, Prefs.Store);
        Run(1f);
        PlayerManagerC.Ins!.Teleport(next); // the section climbed, as the test keys carry a climber
        Run(0.5f);
        Assert.True(session.finished);
        Assert.True(session.newBest);
        Assert.True(next.IsReached); // in the practice's copy of the save

        // The real store: the save record, the counters, the reached flags and the splits as they were; the
        // section's own best is the one thing kept.
        Assert.Equal(save, real.GetString(SaveSystemTD.PlayerDataKey));
        Assert.Equal(count, real.GetInt("check_point_count_key"));
        Assert.False(real.HasKey(RunTimer.BestSplitPrefix + next.Data!.ID));
        Assert.Equal(session.lastTime, real.GetFloat(PracticeSession.BestPrefix + start.Data!.ID));

        session.Restart();
        Run(0.3f);
        Assert.False(session.finished);
        // The climber hangs and swings under physics, so the position is compared within 1 unit
        // rather than exactly.
        Assert.True(Vector2.Distance(Torso.position, Flat(start.BodyPoint!)) < 1f, "a restart goes back to the section's start");

        session.Leave();
        Run(0.5f);
        Assert.Same(real, Prefs.Store);
        Assert.Null(PracticeSession.Active);
        Assert.False(next.IsReached);
        Assert.False(next.checkPointFlag!.activeSelf);
        Assert.True(Vector2.Distance(Torso.position, before) < 1f, $"the climber is back where the climb was left ({before}), not at {Torso.position}");
    }

    [Fact]
    public void A_checkpoint_not_reached_cannot_be_practised()
    {
        Run(1f);
        // In a new game only checkpoint 0 is reached. Begin must refuse with null and leave no
        // sandbox open behind it.
        Assert.Null(PracticeSession.Begin(CheckPoints[3].Data!));
        Assert.False(SaveSandbox.Active);
    }

    private static Vector2 Flat(Transform t) => new(t.position.X, t.position.Y);
}
