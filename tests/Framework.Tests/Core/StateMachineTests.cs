/*
 * Checks how StateMachine switches states, by instance and by type, and what it passes to them.
 * Recording states write each enter, update, fixed update and exit into a shared journal, along
 * with the other state involved. Make registers three of them in a fixed order, which the by-type
 * tests rely on. Most tests change state, sometimes after clearing the journal, and compare its
 * text or the machine's current state.
 */
using Brivane.Core;

namespace Framework.Tests.Core;

public class StateMachineTests
{
    private class Recording(string name, Calls calls) : State
    {
        /// <summary>
        /// Starts as "unset" rather than null, so a test can tell a null payload from a state that
        /// was never entered.
        /// </summary>
        public object? LastData = "unset";
        public Action? OnEnter;

        public override void OnStateEnter(State? from, object? data)
        {
            LastData = data;
            // Reads the current state during the enter call, which shows that the machine has
            // already switched. StateMachine must be set by then, so the state has to belong to a
            // machine.
            calls.Add($"{name}.enter({(from as Recording)?.Name ?? "none"}, current {(StateMachine!.CurrentState as Recording)?.Name})");
            // Runs after the entry is written, so the calls of a nested change appear after this
            // state's own enter.
            OnEnter?.Invoke();
        }

        public override void OnStateUpdate() => calls.Add(name + ".update");

        public override void OnStateFixedUpdate() => calls.Add(name + ".fixed");

        public override void OnStateExit(State? to) => calls.Add($"{name}.exit({(to as Recording)?.Name ?? "none"})");

        public string Name => name;
    }

    private sealed class Idle(string name, Calls calls) : Recording(name, calls);

    private sealed class Run(string name, Calls calls) : Recording(name, calls);

    /// <summary>
    /// Not in the list Make registers, so a search for this type finds nothing.
    /// </summary>
    private sealed class Other : State;

    private static (StateMachine Machine, Recording Idle1, Recording Idle2, Recording Run, Calls Calls) Make()
    {
        var calls = new Calls();
        var idle1 = new Idle("idle1", calls);
        var idle2 = new Idle("idle2", calls);
        var run = new Run("run", calls);
        var machine = new StateMachine();
        // The order matters: idle1 stands before idle2, so it is the one a search for Idle finds.
        machine.InitStates([idle1, idle2, run]);
        return (machine, idle1, idle2, run, calls);
    }

    [Fact]
    public void Change_exits_the_old_and_enters_the_new_with_the_new_one_already_current()
    {
        var (m, idle1, _, run, calls) = Make();
        Assert.Null(m.CurrentState);

        m.ChangeState(idle1, 42);
        m.ChangeState(run, null);

        Assert.Equal("idle1.enter(none, current idle1) idle1.exit(run) run.enter(idle1, current run)", calls.ToString());
        Assert.Equal(42, idle1.LastData);
    }

    [Fact]
    public void Changing_to_the_current_state_does_nothing()
    {
        var (m, idle1, _, _, calls) = Make();
        m.ChangeState(idle1, 1);
        calls.Clear();

        m.ChangeState(idle1, 2);

        Assert.Equal("", calls.ToString());
        // The payload 2 is dropped along with the change, so the state still holds the 1 it was
        // entered with.
        Assert.Equal(1, idle1.LastData);
    }

    [Fact]
    public void By_type_picks_the_first_match_including_derived_types_and_passes_no_payload_from_a_state()
    {
        var (m, idle1, _, run, _) = Make();

        m.ChangeState<Idle>(null);
        Assert.Same(idle1, m.CurrentState);

        // All three states derive from Recording, so the first match is idle1. It is already
        // current, and nothing changes.
        m.ChangeState<Recording>(null);
        Assert.Same(idle1, m.CurrentState);

        idle1.ChangeState<Run>();
        Assert.Same(run, m.CurrentState);
        // Null instead of "unset" proves that run was entered, and entered without a payload.
        Assert.Null(run.LastData);
    }

    [Fact]
    public void By_type_without_a_match_leaves_the_machine_without_a_state()
    {
        var (m, idle1, _, _, calls) = Make();
        m.ChangeState(idle1, null);
        calls.Clear();

        // A search without a match still counts as a change, to null: idle1 exits towards no
        // state. Both ticks then have no state to call and add nothing.
        m.ChangeState<Other>(null);
        m.Tick();
        m.FixedTick();

        Assert.Null(m.CurrentState);
        Assert.Equal("idle1.exit(none)", calls.ToString());
    }

    [Fact]
    public void A_change_from_inside_enter_runs_at_once()
    {
        var (m, idle1, _, run, calls) = Make();
        // The nested change finishes inside the outer ChangeState: idle1 enters, exits, and run
        // enters. The later Tick therefore updates run only.
        idle1.OnEnter = () => idle1.ChangeState<Run>();

        m.ChangeState(idle1, null);
        m.Tick();

        Assert.Same(run, m.CurrentState);
        Assert.Equal("idle1.enter(none, current idle1) idle1.exit(run) run.enter(idle1, current run) run.update", calls.ToString());
    }

    [Fact]
    public void By_type_needs_the_states()
    {
        // The two failures differ: a machine that never received its states throws
        // ArgumentNullException, a state that belongs to no machine throws
        // InvalidOperationException.
        Assert.Throws<ArgumentNullException>(() => new StateMachine().ChangeState<Idle>(null));
        Assert.Throws<InvalidOperationException>(() => new Other().ChangeState<Other>());
    }
}
