/*
 * Tints, clicks, toggles and slides UI controls in answer to pointer events. The handlers record
 * whether the pointer is inside or down, and ApplyState turns that, together with the control's
 * own flag and the canvas groups above it, into one tint on the target graphic. Button and Toggle
 * act on the click that follows a press and release, while the slider acts on the press itself and
 * on drags. Toggles in a group share its list, which decides whether one may go off and turns the
 * others off when one goes on. Slider values, from code or pointer, pass through one clamping
 * setter that also moves the fill and handle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>Tints of a control's graphic by state.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

public enum Transition
{
    None,
    ColorTint,
}

/// <summary>
/// The base of controls: interactable (also off when a canvas group above says so), with a tint of
/// its target graphic for normal, hovered, pressed and disabled.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    /// <summary>
    /// The control's own flag only; IsInteractable also asks the canvas groups, so this can read
    /// true on a control that refuses input.
    /// </summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyState();
        }
    }

    private Graphic? _targetGraphic;
    private Transition _transition = Transition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;

    // Each of these shows at once: a control made and coloured in code looks right before the
    // pointer first comes near it.
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            ApplyState();
        }
    }

    public Transition Transition
    {
        get => _transition;
        set
        {
            _transition = value;
            // ApplyState leaves the graphic alone for a transition other than ColorTint, so the
            // last tint would stay on it without this reset.
            if (value == Transition.None && _targetGraphic != null) _targetGraphic.StateTint = Color.White;
            ApplyState();
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyState();
        }
    }

    /// <summary>
    /// Also true while the pointer is over a child, as the hover update enters the hit object and
    /// its ancestors.
    /// </summary>
    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when the control and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // Starts at the control's own transform. A group's own flag counts before
        // IgnoreParentGroups ends the climb: an interactable group that ignores its parents keeps
        // the control usable under a blocked outer group.
        for (var p = Transform; p != null; p = p.Parent)
        {
            if (p is RectTransform { GroupRef: { } g })
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    /// <summary>
    /// Keeps a graphic assigned earlier; otherwise takes one from the same object.
    /// </summary>
    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        // Cleared before the tint is applied, so the control doesn't come back highlighted or
        // pressed when enabled again.
        IsPointerDown = false;
        IsPointerInside = false;
        ApplyState();
    }

    /// <summary>Shows the control's state anew (a canvas group above it changed).</summary>
    internal void RefreshState() => ApplyState();

    protected void ApplyState()
    {
        // Set up in an initialiser before it is added: enabling it applies the state then.
        if (!IsAlive || Transition != Transition.ColorTint || TargetGraphic == null) return;
        // The first match wins: disabled, pressed, highlighted, normal. A held control keeps the
        // pressed tint even after the pointer slides off it.
        var tint = !IsInteractable() ? Colors.Disabled : IsPointerDown ? Colors.Pressed : IsPointerInside ? Colors.Highlighted : Colors.Normal;
        // A tint over the graphic's own colour, so code can still set that colour.
        TargetGraphic.StateTint = tint;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        // Unlike the press, this isn't gated on IsInteractable: a control blocked while held must
        // still drop its pressed flag.
        IsPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        IsPointerInside = false;
        ApplyState();
    }
}

/// <summary>A control that runs its click listeners when pressed and released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks from code, as the pointer would.</summary>
    public void Click()
    {
        // Invokes the event directly, so an override of OnPointerClick doesn't run for clicks from
        // code.
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }
}

/// <summary>An on/off control; its graphic (a check mark) shows while on. In a group, one is on at a time.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public Graphic? Graphic { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            // Leaves the old group first, so it no longer counts this toggle or turns it off.
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>
    /// Called by the group on toggles that are on. It skips the checks in Set and notifies even
    /// when the newly chosen toggle was set without notifying.
    /// </summary>
    internal void IsOnForGroup(bool value)
    {
        _isOn = value;
        if (Graphic != null) Graphic.Enabled = _isOn;
        OnValueChanged.Invoke(_isOn);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The last toggle that is on can't be turned off unless the group allows it: with A on and
        // B off, clicking A changes nothing and raises no event.
        if (!value && _group is { AllowSwitchOff: false } && _group.IsOnly(this)) return;
        // Stored before the others go off, so their listeners already find this toggle on; its own
        // listeners run last.
        _isOn = value;
        if (value) _group?.TurnOthersOff(this);
        if (Graphic != null) Graphic.Enabled = _isOn;
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    protected internal override void Start()
    {
        // Set returns early on an unchanged value, so a toggle that was off from the beginning
        // gets its graphic hidden here.
        if (Graphic != null) Graphic.Enabled = _isOn;
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}

/// <summary>Keeps one toggle of a set on (or none, with <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// Tests only that the others are off; Set asks it just when the toggle itself is on.
    /// </summary>
    internal bool IsOnly(Toggle t) => _toggles.All(o => o == t || !o.IsOn);

    internal void TurnOthersOff(Toggle on)
    {
        // Iterates over a copy because listeners run inside the loop, and one that changes a
        // toggle's group would alter the list.
        foreach (var t in _toggles.ToArray())
            if (t != on && t.IsOn) t.IsOnForGroup(false);
    }

    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);
}

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the control.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; }
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. With a range of 10 to 20, setting
        // 0.25 gives 12.5; with WholeNumbers that is stored as 12 and reads back as 0.2.
        get => MathF.Abs(MaxValue - MinValue) < 1e-6f ? 0 : Mathx.InverseLerp(MinValue, MaxValue, _value);
        set => Value = MinValue + (MaxValue - MinValue) * Mathx.Clamp01(value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        // Ordered first because Math.Clamp throws when the minimum exceeds the maximum; MinValue
        // may therefore be the larger one.
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        // Runs before the equality test because the range, direction and rect properties don't
        // redraw by themselves; setting the same value again brings the visuals up to date.
        UpdateVisuals(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals(v);
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Start() => UpdateVisuals(_value);

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>
    /// Places both rects by their anchors, as fractions of their parents. At a quarter of the
    /// range, LeftToRight fills 0 to 0.25 with the handle at 0.25; RightToLeft fills 0.75 to 1 with
    /// the handle at 0.75.
    /// </summary>
    private void UpdateVisuals(float v)
    {
        var n = MathF.Abs(MaxValue - MinValue) < 1e-6f ? 0 : Mathx.InverseLerp(MinValue, MaxValue, v);
        var axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1 - n);
            else SetAxis(ref max, axis, n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            var at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            // Across the sliding axis the handle's anchors span the whole parent, replacing what
            // was set there.
            if (axis == 0) { min.Y = 0; max.Y = 1; }
            else { min.X = 0; max.X = 1; }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Measures in the rect the handle's anchors refer to, so the handle lands under the
        // pointer; failing that the fill's parent, then the control itself.
        var area = (HandleRect?.Parent ?? FillRect?.Parent) as RectTransform ?? RectTransform;
        if (!UiSystem.ScreenPointToLocalPointInRectangle(area, screen, out var local)) return;
        var r = area.Rect;
        // In an area 200 wide starting at -100, a local X of 50 gives 150 / 200 = 0.75, or 0.25
        // when reversed. The floor on the size avoids dividing by zero.
        var t = Vertical ? (local.Y - r.Y) / MathF.Max(1e-3f, r.Height) : (local.X - r.X) / MathF.Max(1e-3f, r.Width);
        t = Mathx.Clamp01(t);
        if (Reversed) t = 1 - t;
        NormalizedValue = t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // Checked again, since the base method's early return doesn't stop this one.
        if (!IsInteractable()) return;
        SetFromPointer(e.Position);
    }

    /// <summary>
    /// Without the threshold, dragging begins at the first movement, so small adjustments register.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        // Asked on every drag event, as the control may be disabled or blocked midway through a
        // drag.
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        SetFromPointer(e.Position);
    }
}
