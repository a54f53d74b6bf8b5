using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.UI;

namespace Brivane.Inputs;

/// <summary>Which stick axes a joystick reports.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}

/// <summary>
/// An on-screen joystick on a screen canvas. It publishes a fresh touch state when initialised and
/// writes its stick vector into the <see cref="InputHandlerData.Direction"/> of whatever state the
/// variable holds at each write. Dragging the stick, or holding WASD or the arrow keys, moves it.
/// Needs its tick flag for the keys.
/// </summary>
public class Joystick : BaseMono, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public InputHandlerDataVariable? inputHandlerDataVariable;

    /// <summary>How far the handle travels, as a fraction of the stick radius.</summary>
    public float handleRange = 1f;

    /// <summary>Stick vectors this long or shorter count as none.</summary>
    public float deadZone;

    public AxisOptions axisOptions = AxisOptions.Both;

    /// <summary>WASD and the arrow keys drive the stick while no finger holds it.</summary>
    public bool useKeyboard = true;

    /// <summary>The stick's round base; its half size is the stick radius.</summary>
    public RectTransform? background;

    public RectTransform? handle;

    protected Canvas? canvas;
    private Vector2 _input;
    private bool _dragging;
    private bool _keysWrote;

    /// <summary>The current stick vector.</summary>
    public Vector2 Direction => _input;

    public bool IsDragging => _dragging;

    public override void Initialize()
    {
        base.Initialize();
        if (inputHandlerDataVariable != null) inputHandlerDataVariable.Value = new InputHandlerData();
        canvas = GetComponentInParent<Canvas>();
        if (canvas == null) Log.Error("The Joystick is not placed inside a canvas");
    }

    public void OnPointerDown(PointerEventData eventData) => Press(eventData.Position);

    // The stick follows the finger from the first pixel.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>
    /// A finger goes down at a screen point. The pointer handlers call it, and so can a driver that
    /// routes touches from outside the interface (a stick that lies under the world, not over it).
    /// </summary>
    public virtual void Press(Vector2 screenPosition) => DragTo(screenPosition);

    /// <summary>The finger holding the stick is at a screen point (y down).</summary>
    public void DragTo(Vector2 screenPosition)
    {
        if (background == null) return;
        _dragging = true;
        var centre = UiSystem.WorldToScreen(background, background.Position);
        var radius = background.Rect.Size / 2f;
        var offset = screenPosition - centre;
        // Screen y grows downwards; the stick's up is +y.
        offset.Y = -offset.Y;
        SetInput(StickVector(offset, radius, canvas?.ScaleFactor ?? 1f, axisOptions, deadZone), radius);
    }

    /// <summary>The finger holding the stick lifts.</summary>
    public virtual void Release()
    {
        _dragging = false;
        SetInput(Vector2.Zero, Vector2.Zero);
    }

    public override void Tick()
    {
        base.Tick();
        if (!useKeyboard || _dragging) return;
        var keys = EngineRuntime.Current.Input.GetKeyDirection();
        if (keys == Vector2.Zero)
        {
            if (!_keysWrote) return;
            _keysWrote = false;
            SetInput(Vector2.Zero, Vector2.Zero);
            return;
        }
        _keysWrote = true;
        var radius = background?.Rect.Size / 2f ?? Vector2.One;
        SetInput(Shape(keys, axisOptions, deadZone), radius);
    }

    public override void DoDisable()
    {
        _dragging = false;
        _keysWrote = false;
        SetInput(Vector2.Zero, Vector2.Zero);
        base.DoDisable();
    }

    private void SetInput(Vector2 input, Vector2 radius)
    {
        _input = input;
        if (handle != null) handle.AnchoredPosition = input * radius * handleRange;
        var data = inputHandlerDataVariable?.Value;
        if (data != null) data.Direction = input;
    }

    /// <summary>
    /// The stick vector for a finger <paramref name="offset"/> (pixels, y up) from the stick centre:
    /// scaled by the radius on the canvas, kept to the chosen axis, zero inside the dead zone and at most unit length.
    /// </summary>
    public static Vector2 StickVector(Vector2 offset, Vector2 radius, float scaleFactor, AxisOptions axis, float deadZone)
    {
        var scale = radius * scaleFactor;
        var v = new Vector2(scale.X > 0 ? offset.X / scale.X : 0f, scale.Y > 0 ? offset.Y / scale.Y : 0f);
        return Shape(v, axis, deadZone);
    }

    private static Vector2 Shape(Vector2 v, AxisOptions axis, float deadZone)
    {
        if (axis == AxisOptions.Horizontal) v.Y = 0;
        else if (axis == AxisOptions.Vertical) v.X = 0;
        var length = v.Length();
        if (length <= deadZone) return Vector2.Zero;
        return length > 1f ? v / length : v;
    }
}
