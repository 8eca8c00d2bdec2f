namespace KRExtension;

/// <summary>
/// One state of a <see cref="StateMachine{T}"/>; the base does nothing. A machine makes each state class once,
/// then calls OnCreated; Enter and Exit on every change, FrameUpdate every frame and HandleLogic at the machine's
/// logic rate. PhysicsUpdate is for owners that call it from their own physics step.
/// </summary>
public class BaseState<T>
{
    public StateMachine<T>? stateMachine { get; set; }

    /// <summary>The machine's owner; default for a state that belongs to no machine.</summary>
    public T? Owner => stateMachine is null ? default : stateMachine.Owner;

    public void Init(StateMachine<T> machine) => stateMachine = machine;

    public virtual void OnCreated() { }
    public virtual void Enter() { }
    public virtual void HandleLogic() { }
    public virtual void FrameUpdate() { }
    public virtual void PhysicsUpdate() { }
    public virtual void Exit() { }
}
