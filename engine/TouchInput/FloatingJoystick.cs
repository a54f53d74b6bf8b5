using System.Numerics;

namespace Engine.TouchInput;

/// <summary>
/// A joystick that appears where the finger goes down and points from there to the finger, as far
/// as <see cref="Radius"/>. Without a finger, WASD and the arrow keys drive it. It writes its
/// direction (y up, length 0..1, zero when released) into <see cref="State"/>.
/// </summary>
public sealed class FloatingJoystick : Behaviour
{
    private bool _dragging;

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

    /// <summary>Raised when a drag starts or ends.</summary>
    public event Action<bool>? TouchChanged;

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
        foreach (var f in touch.Fingers)
            if (f.Index == 0) finger = f;

        if (!_dragging && finger is { Down: true, StartedOverGui: false } && InArea(finger.ScreenPosition))
        {
            _dragging = true;
            BasePosition = finger.ScreenPosition;
            HandlePosition = BasePosition;
            Target.IsTouching = true;
            TouchChanged?.Invoke(true);
        }

        if (_dragging)
        {
            if (finger == null || !finger.Set)
            {
                Release();
                return;
            }
            var d = finger.ScreenPosition - BasePosition;
            var len = d.Length();
            var clamped = len > Radius ? d / len * Radius : d;
            HandlePosition = BasePosition + clamped;
            var dir = Radius > 0 ? clamped / Radius : Vector2.Zero;
            // Screen y grows downwards; the game's up is +y.
            Write(new Vector2(dir.X, -dir.Y));
            return;
        }

        Write(UseKeyboard ? Keys() : Vector2.Zero);
    }

    private static Vector2 Keys()
    {
        var input = EngineRuntime.Current.Input;
        var d = Vector2.Zero;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) d.Y += 1;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) d.Y -= 1;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) d.X += 1;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) d.X -= 1;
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
        Direction = Vector2.Zero;
        if (EngineRuntime.CurrentOrNull != null)
        {
            Target.Direction = Vector2.Zero;
            Target.IsTouching = false;
        }
        if (was) TouchChanged?.Invoke(false);
    }
}
