using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What the pointer hit: the graphic, its object, where.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Vector2 ScreenPosition, int Depth)
{
    public SceneObject SceneObject => Graphic.SceneObject;
    public bool IsValid => Graphic != null;
}

/// <summary>The pointer (the mouse, the one finger) as the handlers see it. Positions are screen pixels, top-left origin.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that received the press (and will receive the click).</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>The object under the pointer when it was pressed, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object receiving the drag.</summary>
    public SceneObject? PointerDrag { get; set; }
    /// <summary>The object the pointer is over.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; set; }
    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }

    /// <summary>Set false in an initialise-potential-drag handler to start dragging on the first move.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;

    /// <summary>The camera that draws what was pressed (null for screen-space overlays).</summary>
    public Camera? PressEventCamera => PointerPressRaycast.IsValid ? PointerPressRaycast.Graphic.Canvas?.DrawingCamera : null;
    public Camera? EnterEventCamera => PointerCurrentRaycast.IsValid ? PointerCurrentRaycast.Graphic.Canvas?.DrawingCamera : null;
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(PointerEventData? e); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(PointerEventData? e); }

/// <summary>Sends an event to handlers on an object, or to the first object up the hierarchy that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Runs the handler on every enabled component of <paramref name="target"/> that implements T; true if any did.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (target == null || !target.IsAlive || !target.ActiveInHierarchy) return false;
        var found = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler) continue;
            if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            found = true;
            try { call(handler); }
            catch (Exception ex) { Log.Exception(ex, $"{typeof(T).Name} on '{target.Name}'"); }
            if (!target.IsAlive) break;
        }
        return found;
    }

    /// <summary>
    /// <see cref="Execute{T}(SceneObject?, Action{T})"/> with the event data passed along, so the
    /// call can be a static lambda made once rather than a closure made on every event.
    /// </summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || !target.IsAlive || !target.ActiveInHierarchy) return false;
        var found = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler) continue;
            if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            found = true;
            try { call(handler, data); }
            catch (Exception ex) { Log.Exception(ex, $"{typeof(T).Name} on '{target.Name}'"); }
            if (!target.IsAlive) break;
        }
        return found;
    }

    /// <summary>The hierarchy form of <see cref="Execute{T}(SceneObject?, PointerEventData, Action{T, PointerEventData})"/>.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }

    /// <summary>Sends to the first object from <paramref name="start"/> upwards with a handler; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target != null) Execute(target, call);
        return target;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of type T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    public static bool CanHandle<T>(SceneObject obj) where T : class, IEventSystemHandler
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return false;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && (comps[i] is not Behaviour b || b.IsActiveAndEnabled)) return true;
        return false;
    }
}

/// <summary>A list of callbacks set up by code (a button's click, a slider's change), run in order.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        // A snapshot: listeners may add or remove listeners.
        foreach (var a in _listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "Interface event listener"); }
        }
    }
}

/// <summary>A list of callbacks with one argument, run in order.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var a in _listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Exception(e, "Interface event listener"); }
        }
    }
}
