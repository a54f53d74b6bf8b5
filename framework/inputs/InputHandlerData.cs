using System.Numerics;
using Brivane.Variables;
using Engine.TouchInput;

namespace Brivane.Inputs;

/// <summary>
/// The shared touch state: the finger tracked this frame, whether tracking stopped, and the
/// on-screen joystick's stick vector. Shared by reference through <see cref="InputHandlerDataVariable"/>.
/// </summary>
public class InputHandlerData
{
    /// <summary>The finger being tracked in the current frame, or none.</summary>
    public Finger? Finger { get; set; }

    /// <summary>Finger tracking has stopped.</summary>
    public bool Stopped { get; set; }

    /// <summary>The on-screen joystick's stick vector (length 0 to 1, y up).</summary>
    public Vector2 Direction { get; set; }

    public bool IsActive => Finger != null;

    /// <summary>The finger touched down in this frame.</summary>
    public bool Down => Finger is { Down: true };

    /// <summary>The finger was lifted in this frame.</summary>
    public bool Up => Finger is { Up: true };

    /// <summary>The finger did not start over a screen control and touches the screen now.</summary>
    public bool Drag => Finger is { StartedOverGui: false, Set: true };

    /// <summary>The touch service reports a tap of the finger in this frame.</summary>
    public bool Tap => Finger is { Tap: true };

    /// <summary>The world point under the finger at <paramref name="distance"/> in front of the main camera; zero without a finger.</summary>
    public Vector3 GetWorldPosition(float distance)
    {
        // The touch service converts through the main camera (or the game's own hook).
        return Finger?.GetWorldPosition(distance) ?? Vector3.Zero;
    }
}

/// <summary>Publishes the touch state to its readers.</summary>
public class InputHandlerDataVariable : BaseVariable<InputHandlerData?>;

public class InputHandlerDataReference : BaseReference<InputHandlerData?, InputHandlerDataVariable>;
