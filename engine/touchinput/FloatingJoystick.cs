using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.TouchInput;

/// <summary>
/// A joystick that appears where the finger goes down and points from there to the finger, as far
/// as <see cref="Radius"/>. Without a finger, WASD and the arrow keys drive it. It writes its
/// direction (y up, length 0..1, zero when released) into <see cref="State"/>.
/// Placed on an interface object with a graphic that takes the pointer (the area a press may start
/// in), it takes the interface's pointer events; elsewhere it reads the finger directly.
/// </summary>
public sealed class FloatingJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private bool _dragging;
    private bool _fromPointer;
    private Vector2 _pointer;

    /// <summary>Pixels from the centre to full deflection.</summary>
    public float Radius { get; set; } = 80f;

    /// <summary>Deflections below this fraction count as none.</summary>
    public float DeadZone { get; set; } = 0.1f;

    public bool UseKeyboard { get; set; } = true;

    /// <summary>Where a press may start the joystick, in screen pixels; empty means anywhere.</summary>
    public (Vector2 Min, Vector2 Max) Area { get; set; }

    /// <summary>Defaults to the shared state of the touch service.</summary>
    public JoystickState? State { get; set; }

    public Vector2 Direction { get; private set; }
    public bool IsDragging => _dragging;

    /// <summary>Screen centre of the joystick while held (for drawing).</summary>
    public Vector2 BasePosition { get; private set; }

    /// <summary>Screen position of the knob while held (for drawing).</summary>
    public Vector2 HandlePosition { get; private set; }

    /// <summary>Shown where the press started while held (optional).</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, moved with the finger while held (optional).</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Raised when a drag starts or ends.</summary>
    public event Action<bool>? TouchChanged;

    private bool OnInterface => GetComponent<Graphic>() is { RaycastTarget: true };

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsActiveAndEnabled) return;
        _fromPointer = true;
        _pointer = e.Position;
        Begin(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (_fromPointer) _pointer = e.Position;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_fromPointer) Release();
    }

    private void Begin(Vector2 at)
    {
        _dragging = true;
        BasePosition = at;
        HandlePosition = at;
        Target.IsTouching = true;
        ShowVisuals(true);
        TouchChanged?.Invoke(true);
    }

    private void ShowVisuals(bool on)
    {
        if (Background != null && Background.IsAlive) Background.SceneObject.SetActive(on);
        if (Handle != null && Handle.IsAlive) Handle.SceneObject.SetActive(on);
        if (!on) return;
        if (Background != null) Background.Position = UiSystem.ScreenToWorld(Background, BasePosition);
        if (Handle != null) Handle.Position = UiSystem.ScreenToWorld(Handle, HandlePosition);
    }

    private JoystickState Target => State ??= TouchService.Of(EngineRuntime.Current).Joystick;

    protected internal override void OnDisable() => Release();

    private bool InArea(Vector2 p)
    {
        var (min, max) = Area;
        if (min == max) return true;
        return p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y;
    }

    protected internal override void Update()
    {
        var touch = TouchService.Of(EngineRuntime.Current);
        Finger? finger = null;
        var fingers = touch.Fingers;
        for (var i = 0; i < fingers.Count; i++)
            if (fingers[i].Index == 0) finger = fingers[i];

        if (!_dragging && !OnInterface && finger is { Down: true, StartedOverGui: false } && InArea(finger.ScreenPosition))
        {
            _fromPointer = false;
            Begin(finger.ScreenPosition);
        }

        if (_dragging)
        {
            Vector2 at;
            if (_fromPointer)
            {
                if (!EngineRuntime.Current.Input.MouseHeld) { Release(); return; }
                at = _pointer;
            }
            else
            {
                if (finger == null || !finger.Set) { Release(); return; }
                at = finger.ScreenPosition;
            }
            var d = at - BasePosition;
            var len = d.Length();
            var clamped = len > Radius ? d / len * Radius : d;
            HandlePosition = BasePosition + clamped;
            if (Handle != null && Handle.IsAlive) Handle.Position = UiSystem.ScreenToWorld(Handle, HandlePosition);
            var dir = Radius > 0 ? clamped / Radius : Vector2.Zero;
            // Screen y grows downwards; the game's up is +y.
            Write(new Vector2(dir.X, -dir.Y));
            return;
        }

        Write(UseKeyboard ? Keys() : Vector2.Zero);
    }

    private static Vector2 Keys()
    {
        var d = EngineRuntime.Current.Input.GetKeyDirection();
        return d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
    }

    private void Write(Vector2 dir)
    {
        if (dir.Length() < DeadZone) dir = Vector2.Zero;
        Direction = dir;
        Target.Direction = dir;
    }

    private void Release()
    {
        var was = _dragging;
        _dragging = false;
        _fromPointer = false;
        if (was) ShowVisuals(false);
        Direction = Vector2.Zero;
        if (EngineRuntime.CurrentOrNull != null)
        {
            Target.Direction = Vector2.Zero;
            Target.IsTouching = false;
        }
        if (was) TouchChanged?.Invoke(false);
    }
}
