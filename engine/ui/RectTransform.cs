using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The transform of an interface element: a rectangle placed relative to its parent's rectangle by
/// anchors (normalised corners in the parent), a pivot (normalised point of its own rect), an
/// anchored position (the pivot's offset from the anchor point) and a size delta (the size beyond
/// the anchors' spread). Local space has y up. The transform's local position follows.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Rect _rect = new(-50, -50, 100, 100);
    private Vector2 _anchorRef;
    private Vector2 _lastLocal;

    // Components that register themselves while enabled, so drawing needs no look-ups.
    internal Graphic? GraphicRef;
    internal CanvasGroup? GroupRef;
    internal Canvas? CanvasRef;
    internal Mask? MaskRef;

    /// <summary>Grows whenever the rect's size or position in the parent changes.</summary>
    public int LayoutVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Sync(); if (_anchorMin == value) return; _anchorMin = value; Recalculate(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Sync(); if (_anchorMax == value) return; _anchorMax = value; Recalculate(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { Sync(); if (_pivot == value) return; _pivot = value; Recalculate(); }
    }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); if (_anchoredPosition == value) return; _anchoredPosition = value; Recalculate(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { Sync(); if (_sizeDelta == value) return; _sizeDelta = value; Recalculate(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rect in local space (its pivot at the origin).</summary>
    public Rect Rect => _rect;

    public float Width => _rect.Width;
    public float Height => _rect.Height;

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Sync();
        var parent = ParentSize;
        var spread = axis == 0 ? (_anchorMax.X - _anchorMin.X) * parent.X : (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - spread;
        else sd.Y = size - spread;
        SizeDelta = sd;
    }

    public void SetWidth(float width) => SetSizeWithCurrentAnchors(0, width);
    public void SetHeight(float height) => SetSizeWithCurrentAnchors(1, height);

    /// <summary>Stretches over the whole parent: anchors 0..1, no offsets.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Recalculate();
    }

    /// <summary>Anchors, pivot and position reset to the centre with this size.</summary>
    public void ResetToCenter()
    {
        _anchorMin = _anchorMax = _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        Recalculate();
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = _rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = _rect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.Y, 0);
    }

    private RectTransform? ParentRect => Parent as RectTransform;
    private Vector2 ParentSize => ParentRect?._rect.Size ?? Vector2.Zero;

    /// <summary>Picks up a local position written through the plain transform (tweens, world moves).</summary>
    private void Sync()
    {
        var lp = LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (local == _lastLocal) return;
        _anchoredPosition = local - _anchorRef;
        _lastLocal = local;
    }

    /// <summary>Places the rect from its inputs and the parent's rect, then refreshes the children when it changed.</summary>
    internal void Recalculate()
    {
        var rect = Place(ParentRect?._rect ?? default, _anchorMin, _anchorMax, _pivot, _sizeDelta, out _anchorRef);
        var local = _anchorRef + _anchoredPosition;
        var lp = LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y)
        {
            LocalPosition = new Vector3(local, lp.Z);
        }
        _lastLocal = local;
        var changed = rect != _rect;
        _rect = rect;
        LayoutVersion++;
        Layout.MarkDirty(this);
        if (!changed) return;
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Recalculate();
    }

    /// <summary>
    /// A rect in its parent's rect: its own rectangle round its pivot, and the point its anchored
    /// position is measured from (its anchors' point at its pivot).
    /// </summary>
    internal static Rect Place(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, out Vector2 anchorRef)
    {
        var aMin = parent.Min + anchorMin * parent.Size;
        var aMax = parent.Min + anchorMax * parent.Size;
        var size = aMax - aMin + sizeDelta;
        anchorRef = aMin + (aMax - aMin) * pivot;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    // A position written through the plain transform (a tween) is one a parent's layout would put back.
    protected override void OnLocalChanged()
    {
        var lp = LocalPosition;
        if (lp.X != _lastLocal.X || lp.Y != _lastLocal.Y) Layout.MarkDirty(Parent);
    }

    protected override void OnParentChanged()
    {
        var lp = LocalPosition;
        var kept = new Vector2(lp.X, lp.Y) == _lastLocal;
        Place(ParentRect?._rect ?? default, _anchorMin, _anchorMax, _pivot, _sizeDelta, out _anchorRef);
        // Moved with its world position kept: the anchored position follows the new local position.
        if (!kept) _anchoredPosition = new Vector2(lp.X, lp.Y) - _anchorRef;
        Recalculate();
    }
}
