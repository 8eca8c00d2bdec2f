/*
 * Checks how a state machine creates, enters, leaves and revisits its states, and how often it
 * runs their logic. The Recording states append their own type name and the hook that was called
 * to the list on their shared Robot, so a test can read the machine's calls back in order. Walk
 * and Jump differ only in type, which is enough to tell them apart in that list.
 */
using KRExtension;

namespace Handhold.Game.Tests.Framework.State;

public sealed class Robot
{
    public readonly List<string> calls = new();
}

public class Recording : BaseState<Robot>
{
    /// <summary>
    /// The runtime type is used, so the hooks written once here log "Walk.enter" from a Walk and
    /// "Jump.enter" from a Jump.
    /// </summary>
    private string Name => GetType().Name;
    /// <summary>
    /// Relies on the machine setting Owner before it calls this hook; a null Owner would throw
    /// here.
    /// </summary>
    public override void OnCreated() => Owner!.calls.Add(Name + ".created");
    public override void Enter() => Owner!.calls.Add(Name + ".enter");
    public override void Exit() => Owner!.calls.Add(Name + ".exit");
    public override void FrameUpdate() => Owner!.calls.Add(Name + ".frame");
    public override void HandleLogic() => Owner!.calls.Add(Name + ".logic");
}

public class Walk : Recording { }

public class Jump : Recording { }

public class StateMachineTests
{
    private readonly Robot robot = new();

    [Fact]
    public void A_new_machine_sits_in_a_placeholder_that_the_first_change_leaves()
    {
        var m = new StateMachine<Robot>(robot, 0);
        Assert.Equal("", m.CurrentStateName);
        Assert.Null(m.CurrentState.Owner);
        BaseState<Robot> placeholder = m.CurrentState;

        m.ChangeState<Walk>();

        Assert.Same(placeholder, m.PrevState);
        Assert.Equal(new[] { "Walk.created", "Walk.enter" }, robot.calls);
        Assert.Equal(typeof(Walk).FullName, m.CurrentStateName);
    }

    [Fact]
    public void States_are_made_once_and_re_entered()
    {
        var m = new StateMachine<Robot>(robot, 0);
        m.ChangeState<Walk>();
        m.ChangeState<Walk>();

        Assert.Equal(new[] { "Walk.created", "Walk.enter", "Walk.exit", "Walk.enter" }, robot.calls);
        Assert.Same(m.CurrentState, m.PrevState);
        Assert.Same(m.GetState<Walk>(), m.CurrentState);
        Assert.Same(m, m.CurrentState.stateMachine);
        Assert.Same(robot, m.CurrentState.Owner);
    }

    [Fact]
    public void Going_back_re_enters_the_previous_state_and_keeps_the_name()
    {
        var m = new StateMachine<Robot>(robot, 0);
        m.ChangeState<Walk>();
        m.ChangeState<Jump>();
        robot.calls.Clear();

        m.BackToPrevState();

        Assert.Equal(new[] { "Jump.exit", "Walk.enter" }, robot.calls);
        Assert.IsType<Walk>(m.CurrentState);
        Assert.Same(m.CurrentState, m.PrevState);
        // BackToPrevState swaps the state but not the name, so the name still says Jump while the
        // state is a Walk.
        Assert.Equal(typeof(Jump).FullName, m.CurrentStateName);
    }

    /// <summary>
    /// With interval n, n frames pass without logic and the next one runs it: 2 gives "..L". A
    /// negative interval behaves like 0.
    /// </summary>
    [Theory]
    [InlineData(0, "LLLLLL")]
    [InlineData(2, "..L..L..L")]
    [InlineData(1, ".L.L")]
    [InlineData(-5, "LLL")]
    public void Logic_runs_on_every_interval_plus_one_frames(int interval, string expected)
    {
        var m = new StateMachine<Robot>(robot, interval);
        m.ChangeState<Walk>();
        var seen = new System.Text.StringBuilder();
        foreach (char _ in expected)
        {
            // Cleared so that the list holds one frame's calls; entry 0 then proves that
            // FrameUpdate comes before HandleLogic.
            robot.calls.Clear();
            m.FrameUpdate();
            Assert.Equal("Walk.frame", robot.calls[0]);
            seen.Append(robot.calls.Contains("Walk.logic") ? 'L' : '.');
        }
        Assert.Equal(expected, seen.ToString());
    }
}
