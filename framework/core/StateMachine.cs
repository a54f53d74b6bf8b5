namespace Brivane.Core;

/// <summary>A state of a <see cref="StateMachine"/>; all hooks are empty in the base.</summary>
public class State
{
    /// <summary>The owning machine, set by <see cref="StateMachine.InitStates"/>.</summary>
    public StateMachine? StateMachine { get; internal set; }

    /// <summary>Entered from <paramref name="from"/> (none when the machine had no state).</summary>
    public virtual void OnStateEnter(State? from, object? data) { }

    public virtual void OnStateUpdate() { }

    public virtual void OnStateFixedUpdate() { }

    /// <summary>Left for <paramref name="to"/> (none when the machine is left without a state).</summary>
    public virtual void OnStateExit(State? to) { }

    /// <summary>Asks the machine for the first state of type <typeparamref name="T"/>, with no payload.</summary>
    public void ChangeState<T>() where T : State
    {
        var machine = StateMachine ?? throw new InvalidOperationException($"{GetType().Name} has not been given to a state machine");
        machine.ChangeState<T>(null);
    }

    public void StateEnter(State? from, object? data) => OnStateEnter(from, data);
    public void StateTick() => OnStateUpdate();
    public void StateFixedTick() => OnStateFixedUpdate();
    public void StateExit(State? to) => OnStateExit(to);
}

/// <summary>
/// A minimal finite-state machine: one current state out of a list, switched by object or by type,
/// with the tick forwarded to the current state.
/// </summary>
public class StateMachine
{
    public State? CurrentState { get; private set; }

    public List<State>? States { get; private set; }

    /// <summary>Keeps the list itself (not a copy) and gives every state this machine. Enters nothing.</summary>
    public void InitStates(List<State> states)
    {
        ArgumentNullException.ThrowIfNull(states);
        States = states;
        foreach (var s in states) s.StateMachine = this;
    }

    /// <summary>
    /// Switches to <paramref name="state"/>. The current state is already the new one while the old
    /// state's exit and the new state's enter run; switching to the current state does nothing.
    /// </summary>
    public void ChangeState(State? state, object? data = null)
    {
        var previous = CurrentState;
        if (ReferenceEquals(state, previous)) return;
        CurrentState = state;
        previous?.OnStateExit(state);
        state?.OnStateEnter(previous, data);
    }

    /// <summary>Switches to the first state that is a <typeparamref name="T"/>, or to no state when none is.</summary>
    public void ChangeState<T>(object? data = null) where T : State
    {
        var states = States ?? throw new ArgumentNullException(nameof(States), "The state machine has no states; call InitStates first");
        State? found = null;
        foreach (var s in states)
        {
            if (s is T)
            {
                found = s;
                break;
            }
        }
        ChangeState(found, data);
    }

    public void Tick() => CurrentState?.OnStateUpdate();

    public void FixedTick() => CurrentState?.OnStateFixedUpdate();
}
