/*
 * Scrolls a content rectangle behind a viewport by changing the content's anchored position.
 * Limits are worked out from two rectangles in the viewport's local space, and CalculateOffset
 * turns them into the shift that would bring the content back inside. Drag and wheel handlers move
 * the content as events arrive; LateUpdate then applies inertia or the spring, samples the drag
 * speed and reports changes. OnBeginDrag must succeed before OnDrag has any effect, because it
 * records the start points and sets the dragging flag. The velocity is shared: a drag builds it
 * up, and inertia and the spring use it up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

using Time = Engine.Time.Time;

/// <summary>
/// Elastic and Clamped share the limits found by CalculateOffset and differ in what dragging, the
/// wheel and LateUpdate do with the result; for Unrestricted that method returns zero.
/// </summary>
public enum MovementType
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: content moved inside a viewport (which masks it) by dragging or the mouse wheel,
/// with inertia after a drag and, when elastic, a spring back past the edges. The normalised
/// position is 0..1 per axis (vertical 1 at the top). The handlers and the late step are virtual so
/// nested and paged lists can replace them.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Set by the wheel and cleared at the end of LateUpdate, so a spring back in the same step
    /// runs more softly.
    /// </summary>
    private bool _scrolling;
    /// <summary>
    /// In the viewport's local space, so the pointer's travel is measured in the view's own units,
    /// not in screen pixels.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// The content's position at the last LateUpdate that saw a change. It serves both the drag
    /// speed and the change check.
    /// </summary>
    private Vector2 _prevPosition;
    private Rect _prevContentBounds;
    private Rect _prevViewBounds;
    private bool _hasPrev;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>How long the spring back takes, roughly, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;
    /// <summary>
    /// Also decides whether a drag's speed is sampled at all. The elastic spring works without it.
    /// </summary>
    public bool Inertia { get; set; } = true;
    /// <summary>The share of speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Pixels moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// In anchored-position units per second. A value set while no drag is running starts a glide
    /// at the next LateUpdate.
    /// </summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>
    /// Without a Viewport this object's own transform is the view, and the cast throws if that is
    /// not a RectTransform.
    /// </summary>
    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>The content's bounds in the viewport's space; when smaller than the view, grown to it around the content's pivot.</summary>
    protected Rect ContentBounds
    {
        get
        {
            if (Content == null) return default;
            Span<Vector3> c = stackalloc Vector3[4];
            Content.GetWorldCorners(c);
            // The corners go through world space because the content need not be a direct child of
            // the view. Taking the minimum and maximum of all four keeps the box right when the
            // content is rotated or flipped.
            var toView = ViewRect.WorldToLocalMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                var p = Vector3.Transform(c[i], toView);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            var view = ViewBounds;
            var size = max - min;
            var pivot = Content.Pivot;
            for (var axis = 0; axis < 2; axis++)
            {
                // Padding makes the box at least as large as the view, so content that fits has
                // one resting place, set by its pivot. With a view 100 high, content 60 high and
                // pivot Y 1, the excess of 40 all goes below, and the content rests against the
                // top.
                var excess = (axis == 0 ? view.Width : view.Height) - (axis == 0 ? size.X : size.Y);
                if (excess <= 0) continue;
                if (axis == 0)
                {
                    min.X -= excess * pivot.X;
                    max.X += excess * (1 - pivot.X);
                }
                else
                {
                    min.Y -= excess * pivot.Y;
                    max.Y += excess * (1 - pivot.Y);
                }
            }
            return Rect.FromMinMax(min, max);
        }
    }

    protected Rect ViewBounds => ViewRect.Rect;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are set one after the other; the second call reads bounds that already
            // include the first move.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalizedPosition(value, 1);
    }

    private float GetNormalized(int axis)
    {
        var content = ContentBounds;
        var view = ViewBounds;
        var cSize = axis == 0 ? content.Width : content.Height;
        var vSize = axis == 0 ? view.Width : view.Height;
        var cMin = axis == 0 ? content.X : content.Y;
        var vMin = axis == 0 ? view.X : view.Y;
        // Nothing is hidden here, so the division below would be by about zero; the answer is just
        // which side the content is displaced to.
        if (cSize <= vSize + 0.001f) return cMin > vMin ? 1 : 0;
        // With a view from -50 to 50 and content 300 wide starting at -150, this is (-50 + 150) /
        // (300 - 100) = 0.5.
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>Moves the content so the axis shows this share (0..1; values outside move past the edges).</summary>
    public void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null) return;
        var content = ContentBounds;
        var view = ViewBounds;
        var cSize = axis == 0 ? content.Width : content.Height;
        var vSize = axis == 0 ? view.Width : view.Height;
        var cMin = axis == 0 ? content.X : content.Y;
        var vMin = axis == 0 ? view.X : view.Y;
        var hidden = cSize - vSize;
        // The inverse of GetNormalized: 0 lines up the lower edges and 1 the upper ones. The shift
        // is found in the view's space and added to the anchored position unchanged, so the
        // content's parent is taken to have the view's scale and rotation.
        var wantedMin = vMin - value * hidden;
        var delta = wantedMin - cMin;
        // A view scaled to nothing (a screen still closed) has no bounds to place the content by.
        if (!float.IsFinite(delta) || MathF.Abs(delta) < 0.001f) return;
        var ap = Content.AnchoredPosition;
        if (axis == 0) ap.X += delta;
        else ap.Y += delta;
        Content.AnchoredPosition = ap;
        // Stops a glide on this axis, which would otherwise carry the content away from the place
        // just set.
        _velocity = axis == 0 ? _velocity with { X = 0 } : _velocity with { Y = 0 };
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>How far the content must move (after moving by delta) to be back inside its limits.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted) return Vector2.Zero;
        var content = ContentBounds;
        var view = ViewBounds;
        var offset = Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        if (Horizontal)
        {
            // A gap on the low side gives a negative shift: content from -30 in a view from -50
            // yields -20. As the bounds are at least the view's size, both sides cannot show a
            // real gap at once, so the else is enough.
            if (min.X > view.X) offset.X = view.X - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (min.Y > view.Y) offset.Y = view.Y - min.Y;
            else if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
        }
        return offset;
    }

    /// <summary>
    /// Resistance past an edge: the result grows ever more slowly and stays below the view's size.
    /// Pulling 100 past the edge of a view 200 long gives (1 - 1 / 1.275) * 200, about 43.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Drags, the wheel and LateUpdate move the content through here, so a disabled axis keeps its
    /// place whatever they ask for. SetNormalizedPosition writes to the content directly.
    /// </summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null) return;
        var ap = Content.AnchoredPosition;
        if (!Horizontal) position.X = ap.X;
        if (!Vertical) position.Y = ap.Y;
        if (position != ap) Content.AnchoredPosition = position;
    }

    /// <summary>
    /// Pressing on gliding content stops it, even if no drag follows.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UiSystem.ScreenPointToLocalPointInRectangle(ViewRect, e.Position, out _pointerStartLocal);
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null) return;
        if (!UiSystem.ScreenPointToLocalPointInRectangle(ViewRect, e.Position, out var local)) return;
        var pointerDelta = local - _pointerStartLocal;
        // Worked out from the drag's start and not from the last event, so resistance at the edge
        // does not build up from one event to the next.
        var position = _contentStartPosition + pointerDelta;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly at its limit; for Elastic the lines below then let it out
        // again by the damped distance. The offset points inward, so subtracting its damped value
        // moves outward.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewBounds;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, which lets LateUpdate carry the movement on.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData e) => _dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var delta = e.ScrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y *= -1;
        // A view with one axis takes whichever wheel direction is stronger, so a sideways wheel
        // also scrolls a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may pass its edge here and is brought back by LateUpdate.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        _scrolling = true;
    }

    /// <summary>Inertia, the spring back and the change notification, each frame after the update.</summary>
    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        // The drag speed below divides by this time.
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        // A non-zero offset is enough to enter, so content left outside its limits by a resize is
        // also brought back.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    var smooth = _scrolling ? Elasticity * 3f : Elasticity;
                    // The spring starts from the current velocity, so a glide that crosses the
                    // edge runs into it without a jump.
                    p = Mathx.SmoothDamp(p, p + off, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of frame
                    // rate. At 0.135 and 1/60 s the factor is about 0.967, so 1000 becomes 967 and
                    // the content moves about 16.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0) { _velocity.X = v; position.X = p; }
                else { _velocity.Y = v; position.Y = p; }
            }
            if (MovementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia)
        {
            // Must run before _prevPosition is updated below. Blending evens out jerky input and
            // lets the speed fade when the pointer rests before release; at 1/60 s a sixth of the
            // difference is taken, and from 0.1 s all of it.
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        var cb = ContentBounds;
        var vb = ViewBounds;
        if (!_hasPrev || cb != _prevContentBounds || vb != _prevViewBounds || Content.AnchoredPosition != _prevPosition)
        {
            // The first pass just records a baseline and raises no event. The new state is stored
            // before the event, so content moved by a listener is noticed at the next step.
            var changed = _hasPrev;
            _prevContentBounds = cb;
            _prevViewBounds = vb;
            _prevPosition = Content.AnchoredPosition;
            _hasPrev = true;
            if (changed) OnValueChanged.Invoke(NormalizedPosition);
        }
        _scrolling = false;
    }
}
