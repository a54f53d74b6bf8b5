using Brivane.Core;
using Engine.TouchInput;

namespace Brivane.Inputs;

/// <summary>
/// Publishes its touch state and puts the first finger of the touch service that passes its filter
/// into it every frame, until input is stopped. Needs its tick flag.
/// </summary>
public class InputHandler : BaseMono
{
    public InputHandlerDataVariable? inputHandlerDataVariable;

    /// <summary>The touch state; owned by this behaviour.</summary>
    public InputHandlerData data = new();

    /// <summary>Which fingers count: by default every finger except those that started over a screen control.</summary>
    public FingerFilter use = FingerFilter.Default;

    /// <summary>The fingers that passed the filter in the latest frame.</summary>
    public List<Finger> fingers = new(2);

    public override void Initialize()
    {
        base.Initialize();
        (inputHandlerDataVariable ?? throw new InvalidOperationException($"{nameof(InputHandler)} has no variable set")).Value = data;
        // The touch service starts reading fingers once someone asks for it; ask now, not at the first tick.
        _ = TouchService.Current;
    }

    public override void Tick()
    {
        base.Tick();
        data.Finger = null;
        if (data.Stopped) return;
        // Lifted fingers stay in the list for their last frame, so readers see the release.
        TouchService.Current.GetFingers(use with { IncludeLifted = true }, fingers);
        if (fingers.Count > 0) data.Finger = fingers[0];
    }

    /// <summary>Stops finger tracking for good.</summary>
    public void OnStopInput() => data.Stopped = true;
}
