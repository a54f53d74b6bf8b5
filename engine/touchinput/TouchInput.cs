using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.TouchInput;

using Time = Engine.Time.Time;

/// <summary>One finger on the screen; on the desktop the mouse is the only finger.</summary>
public sealed class Finger
{
    internal Finger(TouchService owner, int index)
    {
        _owner = owner;
        Index = index;
    }

    private readonly TouchService _owner;

    public int Index { get; }

    /// <summary>Touching the screen this frame.</summary>
    public bool Set { get; internal set; }

    /// <summary>Touching the screen last frame.</summary>
    public bool LastSet { get; internal set; }

    public bool Down => Set && !LastSet;
    public bool Up => !Set && LastSet;

    /// <summary>Released this frame after a short press that barely moved.</summary>
    public bool Tap { get; internal set; }

    /// <summary>Released this frame after a quick move of at least the swipe distance.</summary>
    public bool Swipe { get; internal set; }

    public bool StartedOverGui { get; internal set; }
    public bool IsOverGui => _owner.OverGui(ScreenPosition);

    /// <summary>Reference-resolution pixels, origin at the top left.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 StartScreenPosition { get; internal set; }
    public Vector2 LastScreenPosition { get; internal set; }
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;
    public Vector2 SwipeScreenDelta => ScreenPosition - StartScreenPosition;

    /// <summary>Seconds since the finger went down (unscaled).</summary>
    public float Age { get; internal set; }

    /// <summary>The furthest the finger has been from where it started, in pixels.</summary>
    public float MaxDistance { get; internal set; }

    public Vector3 GetWorldPosition(float distance = 0) => _owner.ToWorld(ScreenPosition, distance);

    /// <summary>The finger on a given camera's view (the interface camera, say), at a distance in front of it.</summary>
    public Vector3 GetWorldPosition(float distance, Camera camera) => camera.ScreenToWorldPoint(new Vector3(ScreenPosition, distance));
    public Vector3 GetLastWorldPosition(float distance = 0) => _owner.ToWorld(LastScreenPosition, distance);
    public Vector3 GetStartWorldPosition(float distance = 0) => _owner.ToWorld(StartScreenPosition, distance);
    public Vector3 GetWorldDelta(float distance = 0) => GetWorldPosition(distance) - GetLastWorldPosition(distance);

    public override string ToString() => $"Finger {Index} at {ScreenPosition}";
}

/// <summary>Which fingers a reader wants.</summary>
public readonly record struct FingerFilter(bool IgnoreStartedOverGui = true, bool IncludeLifted = true, int RequiredCount = 0)
{
    /// <summary>Every finger except those that started over the interface, including those lifted this frame.</summary>
    public static readonly FingerFilter Default = new(true, true);
    public static readonly FingerFilter All = new(false, true);

    public FingerFilter() : this(true, true) { }
}

/// <summary>The direction a virtual joystick points: zero when released.</summary>
public sealed class JoystickState
{
    private Vector2 _direction;

    /// <summary>Length 0..1; y up.</summary>
    public Vector2 Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            Changed?.Invoke(value);
        }
    }

    public bool IsTouching { get; set; }

    public event Action<Vector2>? Changed;
}

/// <summary>
/// Fingers, gestures and the shared joystick state of one engine runtime, read from the engine's
/// input at the start of every frame. The interface and the camera plug in through
/// <see cref="IsOverGui"/> and <see cref="ScreenToWorld"/>.
/// </summary>
public sealed class TouchService
{
    private readonly EngineRuntime _runtime;
    private readonly List<Finger> _fingers = new(2);
    private readonly Finger _mouse;

    public static TouchService Current => Of(EngineRuntime.Current);

    public static TouchService Of(EngineRuntime runtime) => RuntimeServices<TouchService>.Get(runtime, r => new TouchService(r));

    private TouchService(EngineRuntime runtime)
    {
        _runtime = runtime;
        _mouse = new Finger(this, 0);
        runtime.AddSystem(FramePhase.EarlyFrame, Poll, -1000);
    }

    /// <summary>A press longer than this (unscaled seconds) is not a tap or a swipe.</summary>
    public float TapThreshold { get; set; } = 0.5f;

    /// <summary>A finger that moved less than this many pixels still taps.</summary>
    public float TapMoveThreshold { get; set; } = 12f;

    /// <summary>A quick release after moving this many pixels is a swipe.</summary>
    public float SwipeThreshold { get; set; } = 50f;

    /// <summary>True when a screen point is over an interface control; by default the interface's own hit test.</summary>
    public Func<Vector2, bool>? IsOverGui { get; set; }

    /// <summary>A screen point to the world at a distance from the camera; by default through the main camera.</summary>
    public Func<Vector2, float, Vector3>? ScreenToWorld { get; set; }

    /// <summary>What the virtual joystick writes and the game reads.</summary>
    public JoystickState Joystick { get; } = new();

    private readonly FingerListeners _down = new(), _update = new(), _up = new(), _tap = new(), _swipe = new();

    public event Action<Finger>? FingerDown { add => _down.Add(value); remove => _down.Remove(value); }
    public event Action<Finger>? FingerUpdate { add => _update.Add(value); remove => _update.Remove(value); }
    public event Action<Finger>? FingerUp { add => _up.Add(value); remove => _up.Remove(value); }
    public event Action<Finger>? FingerTap { add => _tap.Add(value); remove => _tap.Remove(value); }
    public event Action<Finger>? FingerSwipe { add => _swipe.Add(value); remove => _swipe.Remove(value); }

    public IReadOnlyList<Finger> Fingers => _fingers;

    internal bool OverGui(Vector2 p) => IsOverGui?.Invoke(p) ?? _runtime.Graphics.Ui.IsOverUI(p);

    internal Vector3 ToWorld(Vector2 p, float distance)
    {
        if (ScreenToWorld != null) return ScreenToWorld(p, distance);
        var cam = _runtime.Graphics.MainCamera;
        return cam != null ? cam.ScreenToWorldPoint(new Vector3(p, distance)) : new Vector3(p, distance);
    }

    /// <summary>The fingers passing the filter (into <paramref name="into"/>, cleared first).</summary>
    public List<Finger> GetFingers(FingerFilter filter, List<Finger>? into = null)
    {
        into ??= new List<Finger>(2);
        into.Clear();
        foreach (var f in _fingers)
        {
            if (!f.Set && !(filter.IncludeLifted && f.Up)) continue;
            if (filter.IgnoreStartedOverGui && f.StartedOverGui) continue;
            into.Add(f);
        }
        if (filter.RequiredCount > 0 && into.Count != filter.RequiredCount) into.Clear();
        return into;
    }

    public List<Finger> GetFingers() => GetFingers(FingerFilter.Default);

    /// <summary>The average movement this frame of the given fingers.</summary>
    public static Vector2 GetScreenDelta(IReadOnlyList<Finger> fingers)
    {
        if (fingers.Count == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        for (var i = 0; i < fingers.Count; i++) sum += fingers[i].ScreenDelta;
        return sum / fingers.Count;
    }

    public static Vector2 GetScreenCenter(IReadOnlyList<Finger> fingers)
    {
        if (fingers.Count == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        for (var i = 0; i < fingers.Count; i++) sum += fingers[i].ScreenPosition;
        return sum / fingers.Count;
    }

    private void Poll()
    {
        var input = _runtime.Input;
        var f = _mouse;
        // A finger lifted last frame is gone now.
        if (!f.Set && f.LastSet) _fingers.Remove(f);
        f.LastSet = f.Set;
        f.Tap = false;
        f.Swipe = false;
        f.LastScreenPosition = f.ScreenPosition;
        // A press and release inside one frame still touches for this frame and lifts on the next,
        // so a quick click is a tap like any other.
        var held = input.MouseHeld || input.MouseDown;
        var pos = input.MousePosition;
        if (held && !f.LastSet)
        {
            f.Set = true;
            f.StartScreenPosition = pos;
            f.LastScreenPosition = pos;
            f.ScreenPosition = pos;
            f.Age = 0;
            f.MaxDistance = 0;
            f.StartedOverGui = OverGui(pos);
            if (!_fingers.Contains(f)) _fingers.Add(f);
            _down.Raise(f);
            return;
        }
        if (!f.Set && !held) return;
        f.ScreenPosition = pos;
        f.Age += Time.UnscaledDeltaTime;
        f.MaxDistance = MathF.Max(f.MaxDistance, Vector2.Distance(pos, f.StartScreenPosition));
        if (held)
        {
            _update.Raise(f);
            return;
        }
        f.Set = false;
        var quick = f.Age <= TapThreshold;
        if (quick && f.MaxDistance < TapMoveThreshold) f.Tap = true;
        else if (quick && f.SwipeScreenDelta.Length() >= SwipeThreshold) f.Swipe = true;
        _up.Raise(f);
        if (f.Tap) _tap.Raise(f);
        if (f.Swipe) _swipe.Raise(f);
    }
}

/// <summary>
/// The listeners of one finger event. A raise walks the array it began with, so a listener may
/// add or remove listeners; one failing listener is logged and the others still hear the finger.
/// Raising allocates nothing: the array is rebuilt only when the listeners change.
/// </summary>
internal sealed class FingerListeners
{
    private Action<Finger>[] _listeners = [];

    public void Add(Action<Finger>? listener)
    {
        if (listener == null) return;
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last registration of the listener, as removing from an event does.</summary>
    public void Remove(Action<Finger>? listener)
    {
        if (listener == null) return;
        var i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<Finger>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void Raise(Finger f)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](f); }
            catch (Exception e) { Log.Exception(e, "Finger listener"); }
        }
    }
}
