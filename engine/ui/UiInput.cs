using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.UI;

using Time = Engine.Time.Time;

/// <summary>The pointer events: the mouse is the one finger.</summary>
public sealed partial class UiSystem
{
    private readonly PointerEventData _pointer = new();
    private readonly List<RaycastResult> _hitScratch = new();
    private readonly List<SceneObject> _hovered = new();
    private readonly List<SceneObject> _nextHovered = new();
    private SceneObject? _selected;
    private bool _pressed;
    private SceneObject? _lastPress;

    /// <summary>The pointer's state as the handlers last saw it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>True while the current press started over the interface (touch input ignores such presses).</summary>
    public bool PressStartedOverUI { get; private set; }

    /// <summary>The object with the keyboard focus (an input field), or null.</summary>
    public SceneObject? SelectedObject => _selected is { IsAlive: true } ? _selected : null;

    /// <summary>Moves the focus, telling the old holder it lost it and the new one it has it.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj == _selected) return;
        var old = _selected;
        _selected = obj;
        if (old is { IsAlive: true }) ExecuteEvents.Execute<IDeselectHandler>(old, _pointer, static (h, d) => h.OnDeselect(d));
        if (obj != null) ExecuteEvents.Execute<ISelectHandler>(obj, _pointer, static (h, d) => h.OnSelect(d));
    }

    internal void ProcessInput()
    {
        var input = _runtime.Input;
        var e = _pointer;
        e.Reset();
        var pos = input.MousePosition;
        e.Delta = pos - e.Position;
        e.Position = pos;
        RaycastResult hit = default;
        if (input.PointerPresent || input.MouseHeld || input.MouseUp)
        {
            RaycastAll(pos, _hitScratch);
            if (_hitScratch.Count > 0) hit = _hitScratch[0];
            _hitScratch.Clear();
        }
        e.PointerCurrentRaycast = hit;
        var current = hit.IsValid ? hit.SceneObject : null;
        UpdateHover(input.PointerPresent ? current : null);

        // A frame can hold both edges: a release of the press before it, then a new press (the
        // button ends held), or a whole click quicker than a frame (it ends up). Each runs in order.
        if (_pressed && input.MouseUp && input.MouseDown && input.MouseHeld) Release(current);
        if (input.MouseDown) Press(current, hit);
        if (_pressed && input.MouseHeld) DragStep();
        if (_pressed && !input.MouseHeld) Release(current);

        if (input.ScrollDelta != 0f && current != null)
        {
            e.ScrollDelta = new Vector2(0, input.ScrollDelta);
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(current, e, static (h, d) => h.OnScroll(d));
        }
        else
        {
            e.ScrollDelta = Vector2.Zero;
        }

        // A field that is no longer shown gives the focus up: it must not keep swallowing keys
        // (Escape above all) for a panel the player cannot see.
        if (_selected is { } focused && (!focused.IsAlive || !focused.ActiveInHierarchy
            || focused.GetComponent<InputField>() is { IsActiveAndEnabled: false })) SetSelected(null);
        var field = SelectedObject?.GetComponent<InputField>();
        input.KeyboardCaptured = field is { IsFocused: true };
        if (input.GetKeyDownUncaptured(Key.Escape)) Back();
    }

    private void UpdateHover(SceneObject? current)
    {
        _nextHovered.Clear();
        for (var t = current?.Transform; t != null; t = t.Parent) _nextHovered.Add(t.SceneObject);
        // Exit what the pointer left (deepest first), enter what it reached (outermost first).
        for (var i = 0; i < _hovered.Count; i++)
        {
            var o = _hovered[i];
            if (_nextHovered.Contains(o)) continue;
            if (o.IsAlive) ExecuteEvents.Execute<IPointerExitHandler>(o, _pointer, static (h, d) => h.OnPointerExit(d));
        }
        for (var i = _nextHovered.Count - 1; i >= 0; i--)
        {
            var o = _nextHovered[i];
            if (_hovered.Contains(o)) continue;
            _pointer.PointerEnter = current;
            ExecuteEvents.Execute<IPointerEnterHandler>(o, _pointer, static (h, d) => h.OnPointerEnter(d));
        }
        _hovered.Clear();
        _hovered.AddRange(_nextHovered);
        _pointer.PointerEnter = current;
    }

    private void Press(SceneObject? current, RaycastResult hit)
    {
        var e = _pointer;
        _pressed = true;
        PressStartedOverUI = current != null;
        e.PressPosition = e.Position;
        e.PointerPressRaycast = hit;
        e.RawPointerPress = current;
        e.Dragging = false;
        e.EligibleForClick = true;
        e.UseDragThreshold = true;
        e.Delta = Vector2.Zero;

        // Pressing elsewhere takes the focus from an input field.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
        if (selectable != _selected) SetSelected(selectable);

        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(current, e, static (h, d) => h.OnPointerDown(d));
        press ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        var now = Time.UnscaledTime;
        if (press != null && press == _lastPress && now - e.ClickTime < 0.3f) e.ClickCount++;
        else e.ClickCount = 1;
        e.ClickTime = now;
        _lastPress = press;
        e.PointerPress = press;
        e.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (e.PointerDrag != null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(e.PointerDrag, e, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void DragStep()
    {
        var e = _pointer;
        if (e.PointerDrag == null) return;
        if (!e.Dragging)
        {
            var moved = (e.Position - e.PressPosition).Length();
            if (e.UseDragThreshold && moved < DragThreshold) return;
            if (!e.UseDragThreshold && moved <= 0f) return;
            ExecuteEvents.Execute<IBeginDragHandler>(e.PointerDrag, e, static (h, d) => h.OnBeginDrag(d));
            e.Dragging = true;
            // A drag taken by something other than the pressed object cancels its press and click.
            if (e.PointerPress != null && e.PointerPress != e.PointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(e.PointerPress, e, static (h, d) => h.OnPointerUp(d));
                e.EligibleForClick = false;
                e.PointerPress = null;
                e.RawPointerPress = null;
            }
        }
        if (e.Dragging && e.Delta != Vector2.Zero && e.PointerDrag != null)
            ExecuteEvents.Execute<IDragHandler>(e.PointerDrag, e, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? current)
    {
        var e = _pointer;
        _pressed = false;
        if (e.PointerPress != null) ExecuteEvents.Execute<IPointerUpHandler>(e.PointerPress, e, static (h, d) => h.OnPointerUp(d));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (e.PointerPress != null && e.PointerPress == clickHandler && e.EligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(e.PointerPress, e, static (h, d) => h.OnPointerClick(d));
        if (e.PointerDrag != null && e.Dragging)
            ExecuteEvents.Execute<IEndDragHandler>(e.PointerDrag, e, static (h, d) => h.OnEndDrag(d));
        e.EligibleForClick = false;
        e.PointerPress = null;
        e.RawPointerPress = null;
        e.PointerDrag = null;
        e.Dragging = false;
    }
}
