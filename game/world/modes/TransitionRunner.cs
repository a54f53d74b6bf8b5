using Brivane.Core;
using Brivane.Events;
using Brivane.UI;
using Brivane.Utils;
using Engine.Threading;
using Engine.Time;
using Varnholt.Events;

namespace Varnholt.World.Modes;

/// <summary>
/// What happens behind one screen transition. <see cref="Close"/> runs once the screen is covered
/// and is awaited before the screen opens again; <see cref="Recover"/> runs, still covered, when
/// it failed; the two callbacks run as the screen starts to open and once it is open.
/// </summary>
public sealed class TransitionSteps
{
    /// <summary>Tears the scene down and builds the new one; none opens the screen at once.</summary>
    public Func<Task>? Close;

    /// <summary>Puts the game back into a playable state after <see cref="Close"/> failed; may itself fail (logged).</summary>
    public Func<Exception, Task>? Recover;

    /// <summary>Shown to the player when <see cref="Close"/> failed.</summary>
    public string? FailureMessage;

    public Action? StartOpen;
    public Action? OpenComplete;

    /// <summary>Leaves the activity flag set after the opening (the caller clears it later).</summary>
    public bool KeepActivityStopped;
}

/// <summary>
/// Runs every change of map or mode behind the transition screen, for all the mode controllers at
/// once. A run sets the activity flag and masks screen input at once; the screen covers, the close
/// step builds the new scene, the screen opens when that step has ended (failed or not: a failure
/// is logged, recovered and told to the player), and the flag and the mask are cleared once the
/// last pending run has opened. A run asked for while another is under way is queued by the
/// transition screen and runs after it; none is dropped. The rule a reader must not miss: nothing
/// waits for ever: a close step that has not ended after <see cref="closeTimeout"/> seconds of
/// real time opens the screen anyway.
/// </summary>
public class TransitionRunner : BaseSO
{
    public TransitionEvent? transitionEvent;
    public BooleanEvent? maskUIEvent;
    public StopActivityVariable? stopActivityVariable;

    /// <summary>Where failures are told to the player.</summary>
    public FlyTextEvent? messageEvent;

    /// <summary>Seconds of real time a close step may take before the screen opens without it.</summary>
    public float closeTimeout = 30f;

    private int _pending;

    /// <summary>Transitions asked for that have not opened yet.</summary>
    public int Pending => _pending;

    public bool IsRunning => _pending > 0;

    /// <summary>Stops world activity, masks the screen and asks the transition screen to run the steps.</summary>
    public void Run(TransitionSteps steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        _pending++;
        StopActivity(true);
        maskUIEvent?.Raise(true);
        Task<bool>? close = null;
        var closedAt = 0.0;
        var timedOut = false;
        var data = new TransitionData
        {
            closeTransitionCallback = () =>
            {
                closedAt = Time.UnscaledTimeAsDouble;
                close = RunClose(steps);
            },
            launchCondition = () =>
            {
                if (close == null || close.IsCompleted) return true;
                if (timedOut || Time.UnscaledTimeAsDouble - closedAt < closeTimeout) return timedOut;
                timedOut = true;
                Brivaner.LogError($"A transition's close step is still running after {closeTimeout} s; the screen opens without it");
                return true;
            },
            startOpenTransitionCallback = () => Guard(steps.StartOpen, "start of the opening"),
            openCompleteTransitionCallback = () =>
            {
                Guard(steps.OpenComplete, "end of the opening");
                // Told once the new scene stands, so nothing the recovery tears down takes the message with it.
                if (close is { IsCompletedSuccessfully: true, Result: false } && !string.IsNullOrEmpty(steps.FailureMessage))
                    messageEvent?.Raise(new FlyTextData { msg = steps.FailureMessage });
                _pending = Math.Max(0, _pending - 1);
                if (_pending > 0) return;
                if (!steps.KeepActivityStopped) StopActivity(false);
                maskUIEvent?.Raise(false);
            },
        };
        if (transitionEvent == null)
        {
            Brivaner.LogError("No transition channel is wired; the steps run without a transition");
            _ = RunUncovered(data);
            return;
        }
        transitionEvent.Raise(data);
    }

    // True when the close step succeeded; a failure is logged and recovered, and the task still completes.
    private static async Task<bool> RunClose(TransitionSteps steps)
    {
        if (steps.Close == null) return true;
        try
        {
            await steps.Close().ConfigureAwait(true);
            return true;
        }
        catch (Exception e)
        {
            Brivaner.LogError("A transition's close step failed: " + e);
            if (steps.Recover == null) return false;
            try
            {
                await steps.Recover(e).ConfigureAwait(true);
            }
            catch (Exception again)
            {
                Brivaner.LogError("Recovering from a failed transition failed too: " + again);
            }
            return false;
        }
    }

    private static async Task RunUncovered(TransitionData data)
    {
        data.closeTransitionCallback?.Invoke();
        while (data.launchCondition != null && !data.launchCondition()) await MainThread.NextFrame();
        data.startOpenTransitionCallback?.Invoke();
        data.openCompleteTransitionCallback?.Invoke();
    }

    private static void Guard(Action? step, string what)
    {
        if (step == null) return;
        try
        {
            step();
        }
        catch (Exception e)
        {
            Brivaner.LogError($"A transition's {what} failed: " + e);
        }
    }

    /// <summary>Sets or clears the activity flag (never the teleport flag).</summary>
    public void StopActivity(bool stop)
    {
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = stop, IsUsingTeleport = false };
    }
}
