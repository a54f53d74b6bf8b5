using Brivane.Events;
using Brivane.Variables;
using Varnholt.UI.Hud.Input;
using Event = Brivane.Events.Event;

namespace Varnholt.Content;

/// <summary>
/// The world input's shared assets, created once with stable ids: whether the squad's stick is
/// held, and the four channels of touches that land on the world (down, up, tap with its screen
/// point, drag). <see cref="WorldInput"/> builds the scene parts that write them; the stick's own
/// state is the squad's (<see cref="SquadAssets.Input"/>).
/// </summary>
public sealed class InputAssets
{
    public BooleanVariable TouchingJoystick { get; } = new() { id = "touching_joystick", name = "touching_joystick" };
    public Vector2Event MouseTap { get; } = FrameworkAssets.Channel<Vector2Event>("mouse_tap_event");
    public MouseDragEvent MouseDrag { get; } = FrameworkAssets.Channel<MouseDragEvent>("mouse_drag_event");
    public Event MouseDown { get; } = FrameworkAssets.Channel<Event>("mouse_down_event");
    public Event MouseUp { get; } = FrameworkAssets.Channel<Event>("mouse_up_event");
}
