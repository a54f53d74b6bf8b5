using Brivane.Events;
using Engine;

namespace Varnholt.Gameplay;

/// <summary>
/// Raises a screen transition for a mode flow so that none of its steps can stall the screen: each
/// callback runs guarded (a throw is logged, never left to end the transition screen's routine), and
/// without a transition channel the steps run at once, uncovered, over the next frames. The rule a
/// reader must not miss: the launch condition is the flow's own "loaded" flag, which every path of
/// the flow, failed or not, must set.
/// </summary>
public static class ModeTransition
{
    public static void Raise(TransitionEvent? channel, string flow, Action? onClose, Func<bool>? launchCondition, Action? onStartOpen, Action? onOpenComplete)
    {
        var data = new TransitionData
        {
            closeTransitionCallback = Guard(onClose, flow, "close"),
            launchCondition = launchCondition == null ? null : () => GuardCondition(launchCondition, flow),
            startOpenTransitionCallback = Guard(onStartOpen, flow, "start of the opening"),
            openCompleteTransitionCallback = Guard(onOpenComplete, flow, "end of the opening"),
        };
        if (channel != null)
        {
            channel.Raise(data);
            return;
        }
        Log.Warning($"{flow}: no transition channel; its steps run uncovered");
        _ = RunUncovered(data);
    }

    private static async Task RunUncovered(TransitionData data)
    {
        await MainThread.NextFrame();
        data.closeTransitionCallback?.Invoke();
        while (data.launchCondition != null && !data.launchCondition()) await MainThread.NextFrame();
        data.startOpenTransitionCallback?.Invoke();
        data.openCompleteTransitionCallback?.Invoke();
    }

    private static Action? Guard(Action? step, string flow, string what) => step == null ? null : () =>
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{flow}: the transition's {what}");
        }
    };

    private static bool GuardCondition(Func<bool> condition, string flow)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            // A condition that throws can never become true: open rather than hold the screen for ever.
            Log.Exception(e, $"{flow}: the transition's launch condition");
            return true;
        }
    }
}
