using Brivane.Core;
using Engine.UI;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Hud.Input;

/// <summary>
/// Makes a world object clickable by a world tap (<see cref="InputHandler"/>); the object needs a
/// 2D collider on a press layer. A click raises the channel, then the code callback (set by the
/// tutorial overlay while a step points at the object), then the scene handlers. A handle that is
/// not interactive ignores clicks altogether, its callback included.
/// </summary>
public class MouseHandle : BaseMono
{
    public UiEvent handleMouseClick = new();
    /// <summary>Raised on every click, for a listener that wants them all; none is the usual case.</summary>
    [Engine.Core.OptionalReference]
    public Event? buttonClickEvent;
    public Action? actionCallback;

    public bool CanInteractive { get; set; } = true;

    public void HandleClick()
    {
        if (!CanInteractive) return;
        buttonClickEvent?.Raise();
        actionCallback?.Invoke();
        handleMouseClick.Invoke();
    }
}
