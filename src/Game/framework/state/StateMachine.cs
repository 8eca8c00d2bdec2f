namespace KRExtension;

/// <summary>
/// A state machine for an owner of type T. States are identified by their type, made on first use and kept.
/// The owner calls <see cref="FrameUpdate"/> once per frame; decisions in HandleLogic run on every
/// (<see cref="handleLogicInterval"/> + 1)-th call.
/// </summary>
public class StateMachine<T>
{
    private readonly Dictionary<string, BaseState<T>> states = new(StringComparer.Ordinal);

    /// <summary>Frame updates skipped between two logic updates.</summary>
    public int handleLogicInterval;

    private int frameCount;

    public StateMachine(T owner, int handleLogicInterval)
    {
        Owner = owner;
        // Placeholders, so that the first change has something to exit; they belong to no machine.
        PrevState = new BaseState<T>();
        CurrentState = new BaseState<T>();
        CurrentState.Enter();
        this.handleLogicInterval = handleLogicInterval;
    }

    /// <summary>Full type name of the state last entered through <see cref="ChangeState{S}"/>; "" until then.</summary>
    public string CurrentStateName { get; private set; } = "";

    public BaseState<T> CurrentState { get; set; }
    public BaseState<T> PrevState { get; set; }
    public T Owner { get; set; }

    /// <summary>Exits the current state and enters S. Changing to the current state exits and re-enters it.</summary>
    public void ChangeState<S>() where S : BaseState<T>, new()
    {
        CurrentStateName = KeyOf(typeof(S));
        CurrentState.Exit();
        S next = GetState<S>();
        PrevState = CurrentState;
        CurrentState = next;
        next.Enter();
    }

    /// <summary>The machine's S, made (and its OnCreated run) on the first request.</summary>
    public S GetState<S>() where S : BaseState<T>, new()
    {
        string key = KeyOf(typeof(S));
        if (states.TryGetValue(key, out BaseState<T>? found)) return (S)found;
        var state = new S();
        states[key] = state;
        state.Init(this);
        state.OnCreated();
        return state;
    }

    /// <summary>Exits the current state and enters the previous one; the previous state and the name stay as they were.</summary>
    public void BackToPrevState()
    {
        CurrentState.Exit();
        PrevState.Enter();
        CurrentState = PrevState;
    }

    public void FrameUpdate()
    {
        CurrentState.FrameUpdate();
        if (frameCount < handleLogicInterval)
        {
            frameCount++;
        }
        else
        {
            CurrentState.HandleLogic();
            frameCount = 0;
        }
    }

    private static string KeyOf(Type type) => type.FullName ?? type.Name;
}
