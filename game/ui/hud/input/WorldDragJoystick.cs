using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Inputs;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Hud.Input;

/// <summary>
/// Drives the squad's on-screen stick from the world router's drag channel, so the stick lies under
/// the world instead of over it and world taps and squad drags share one input path: a finger put
/// down on the world becomes the stick only once it has moved past the tap distance (a tap never
/// shows the stick nor moves the squad), and a lift releases it. The stick itself catches no touches.
/// </summary>
public class WorldDragJoystick : BaseMono
{
    public Joystick? joystick;
    public MouseDragEvent? mouseDragEvent;
    public Event? mouseUpEvent;

    /// <summary>How far (screen pixels) the finger must move from where it went down before the stick takes it.</summary>
    public float startDistance = 12f;

    private readonly MouseDragDynamicEventListener _drag = new();
    private readonly DynamicEventListener _up = new();
    private bool _holding;

    /// <summary>Whether a drag holds the stick now.</summary>
    public bool Holding => _holding;

    public override void ListenEvents()
    {
        base.ListenEvents();
        _drag.SetEventAndResponse(mouseDragEvent, OnDrag);
        _drag.ListenEvents();
        _up.SetEventAndResponse(mouseUpEvent, OnUp);
        _up.ListenEvents();
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        _drag.StopListenEvents();
        _up.StopListenEvents();
        OnUp();
    }

    public void OnDrag(MouseDragData drag)
    {
        if (joystick == null) return;
        if (!_holding)
        {
            if (Vector2.Distance(drag.CurrentScreenPosition, drag.StartScreenPosition) < startDistance) return;
            _holding = true;
            joystick.Press(drag.StartScreenPosition);
        }
        joystick.DragTo(drag.CurrentScreenPosition);
    }

    public void OnUp()
    {
        if (!_holding) return;
        _holding = false;
        joystick?.Release();
    }
}
