/*
 * Measures and places interface rects in two phases per axis: sizes are collected from the leaves
 * upward, then rects are set from the root downward. Property setters and controller registration
 * end in Layout.MarkDirty, which notes a tree in the UI system's shared state. Layout.RunFrame
 * later resolves each noted transform to its topmost controller and calls Rebuild on it. Rebuild
 * must finish the width axis before it measures heights, because wrapping grids read the width
 * just set. The groups keep the child list and totals from measuring and reuse them when placing,
 * so SetLayout relies on an earlier CalculateLayoutInput.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Sizes an element reports to layout groups.</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>
    /// Axis 0 is width and 1 is height. The call comes before the sizes of that axis are read, with
    /// children called before their parents. When it runs for axis 1 the widths have already been
    /// set, so a height may depend on the width.
    /// </summary>
    void CalculateLayoutInput(int axis);
}

/// <summary>Something that sets rect sizes and positions during a layout pass.</summary>
public interface ILayoutController
{
    /// <summary>
    /// Called once the whole tree has been measured on this axis, parents before children, so the
    /// rect's own size is already settled by whatever lays it out from above.
    /// </summary>
    void SetLayout(int axis);
}

/// <summary>Overrides the sizes an element reports; -1 leaves a value to the element's other components.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>
    /// An ignored child is left out by LayoutGroup.GatherChildren, so it neither adds to the totals
    /// nor gets moved. Its size overrides still answer Layout.GetMinSize and the like.
    /// </summary>
    private bool _ignoreLayout;
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Layout.Set(this, ref _ignoreLayout, value);
    }
    /// <summary>
    /// The test in Layout.Get is "zero or more", so 0 is a real override that forces a zero size,
    /// while any negative value falls through to the other components.
    /// </summary>
    private float _minWidth = -1;
    public float MinWidth
    {
        get => _minWidth;
        set => Layout.Set(this, ref _minWidth, value);
    }
    private float _minHeight = -1;
    public float MinHeight
    {
        get => _minHeight;
        set => Layout.Set(this, ref _minHeight, value);
    }
    private float _preferredWidth = -1;
    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Layout.Set(this, ref _preferredWidth, value);
    }
    private float _preferredHeight = -1;
    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Layout.Set(this, ref _preferredHeight, value);
    }
    private float _flexibleWidth = -1;
    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Layout.Set(this, ref _flexibleWidth, value);
    }
    private float _flexibleHeight = -1;
    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Layout.Set(this, ref _flexibleHeight, value);
    }
}

/// <summary>
/// Each axis of a fitter is chosen separately, so a list can keep its width and grow only in
/// height.
/// </summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rect to what its content prefers (a list growing with its items).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    private FitMode _horizontalFit;
    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            if (EqualityComparer<FitMode>.Default.Equals(_horizontalFit, value)) return;
            _horizontalFit = value;
            Layout.Changed(this);
        }
    }
    private FitMode _verticalFit;
    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            if (EqualityComparer<FitMode>.Default.Equals(_verticalFit, value)) return;
            _verticalFit = value;
            Layout.Changed(this);
        }
    }

    /// <summary>
    /// Reads the sizes reported by components on this same object, typically a layout group, so the
    /// measuring step for the axis must have run first. An unconstrained axis or a plain transform
    /// is left untouched.
    /// </summary>
    public void SetLayout(int axis)
    {
        var fit = axis == 0 ? HorizontalFit : VerticalFit;
        if (fit == FitMode.Unconstrained || Transform is not RectTransform rt) return;
        var size = fit == FitMode.MinSize ? Layout.GetMinSize(rt, axis) : Layout.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    /// <summary>
    /// Registration has to stay paired with OnDisable: Layout.Register raises and lowers a count on
    /// the transform, and that count decides whether the transform is treated as a controller.
    /// </summary>
    protected internal override void OnEnable() => Layout.Register(this, true);
    protected internal override void OnDisable() => Layout.Register(this, false);
}

/// <summary>Padding inside a layout group.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// Lays out the active children of its rect (those without an ignoring layout element). Layout runs
/// every frame before drawing, and at once with <see cref="Layout.ForceRebuildLayoutImmediate"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    private readonly Vector2[] _total = new Vector2[3]; // min, preferred, flexible by axis
    /// <summary>
    /// Refilled by GatherChildren during the width measurement and then reused for the height
    /// measurement and both placing steps, so the four steps of a pass work on one list in sibling
    /// order.
    /// </summary>
    protected readonly List<RectTransform> Children = new();

    private Padding _padding;
    public Padding Padding
    {
        get => _padding;
        set
        {
            if (EqualityComparer<Padding>.Default.Equals(_padding, value)) return;
            _padding = value;
            Layout.Changed(this);
        }
    }
    private Alignment _childAlignment = Alignment.TopLeft;
    public Alignment ChildAlignment
    {
        get => _childAlignment;
        set
        {
            if (EqualityComparer<Alignment>.Default.Equals(_childAlignment, value)) return;
            _childAlignment = value;
            Layout.Changed(this);
        }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>
    /// These totals include the padding and hold what the last CalculateLayoutInput for the axis
    /// stored; they are zero until the first one.
    /// </summary>
    public float MinWidth => _total[0].X;
    public float PreferredWidth => _total[1].X;
    public float FlexibleWidth => _total[2].X;
    public float MinHeight => _total[0].Y;
    public float PreferredHeight => _total[1].Y;
    public float FlexibleHeight => _total[2].Y;

    public abstract void CalculateLayoutInput(int axis);
    public abstract void SetLayout(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0)
        {
            _total[0].X = min;
            _total[1].X = preferred;
            _total[2].X = flexible;
        }
        else
        {
            _total[0].Y = min;
            _total[1].Y = preferred;
            _total[2].Y = flexible;
        }
    }

    /// <summary>
    /// Subclasses call this when measuring axis 0 only. Inactive children and those without a rect
    /// transform are skipped; a disabled LayoutElement does not exclude its child, even when its
    /// ignore setting is on.
    /// </summary>
    protected void GatherChildren()
    {
        Children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveInHierarchy) continue;
            var le = child.SceneObject.GetComponent<LayoutElement>();
            if (le is { IsActiveAndEnabled: true, IgnoreLayout: true }) continue;
            Children.Add(child);
        }
    }

    /// <summary>Where content of this size starts along an axis, after padding and alignment.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        // For example, a width of 300 with 10 of padding on each side and content of 200 leaves a
        // surplus of 80; centred, the content starts at 10 + 80 * 0.5 = 50. A negative surplus
        // moves the start the other way, so centred content overflows on both sides.
        var required = requiredWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - required;
        var align = AlignmentOnAxis(axis);
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * align;
    }

    protected float AlignmentOnAxis(int axis)
    {
        // Relies on the numeric order of Alignment: three columns to a row, counted row by row. A
        // value of 5 gives 5 % 3 = 2, so 1 across, and 5 / 3 = 1 by integer division, so 0.5 down.
        // Reordering the enum would break this.
        var a = (int)ChildAlignment;
        return axis == 0 ? a % 3 * 0.5f : a / 3 * 0.5f;
    }

    /// <summary>Places a child from the parent's top-left corner: x right, y down.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size)
    {
        // Both anchors are pinned to one point, so SizeDelta is the child's actual size and
        // positions no longer depend on the parent's size. This happens even when no size is
        // passed.
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var sd = child.SizeDelta;
        if (size.HasValue)
        {
            if (axis == 0) sd.X = size.Value;
            else sd.Y = size.Value;
            child.SizeDelta = sd;
        }
        // The anchored position refers to the pivot, so the pivot's distance from the child's edge
        // is added. With pos 10, size 40 and a centred pivot, x becomes 30 and y becomes -30, as y
        // grows upward in the rect but pos counts downward.
        var s = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
        var ap = child.AnchoredPosition;
        if (axis == 0) ap.X = pos + s * child.Pivot.X;
        else ap.Y = -pos - s * (1f - child.Pivot.Y);
        child.AnchoredPosition = ap;
    }

    protected internal override void OnEnable() => Layout.Register(this, true);
    protected internal override void OnDisable() => Layout.Register(this, false);
}

/// <summary>Lays children out in a row (horizontal) or a column (vertical).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    public float Spacing
    {
        get => _spacing;
        set => Layout.Set(this, ref _spacing, value);
    }
    private bool _childControlWidth = true;
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Layout.Set(this, ref _childControlWidth, value);
    }
    private bool _childControlHeight = true;
    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Layout.Set(this, ref _childControlHeight, value);
    }
    private bool _childForceExpandWidth = true;
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Layout.Set(this, ref _childForceExpandWidth, value);
    }
    private bool _childForceExpandHeight = true;
    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Layout.Set(this, ref _childForceExpandHeight, value);
    }
    private bool _reverseArrangement;
    public bool ReverseArrangement
    {
        get => _reverseArrangement;
        set => Layout.Set(this, ref _reverseArrangement, value);
    }

    /// <summary>
    /// Names the stacking axis: combined with the axis argument, it tells the methods below whether
    /// they work along the line of children or across it.
    /// </summary>
    protected abstract bool IsVertical { get; }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        // A child whose size is not controlled reports its current size as both minimum and
        // preferred, so it is never squeezed in the calculation.
        if (!control)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = Layout.GetMinSize(child, axis);
            preferred = Layout.GetPreferredSize(child, axis);
            flexible = Layout.GetFlexibleSize(child, axis);
        }
        // Forced expansion gives every child a share of at least 1. For an uncontrolled child this
        // widens only the slot it sits in, not the child itself.
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    public override void CalculateLayoutInput(int axis)
    {
        if (axis == 0) GatherChildren();
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // True on the axis across the stacking direction: axis 0 for a column, axis 1 for a row.
        // Across, the largest child decides the total; along, the children add up.
        var alongOther = IsVertical ^ (axis == 1);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        foreach (var child in Children)
        {
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added one spacing per child, but n children have only n - 1 gaps. With no
        // children nothing was added, so nothing may be taken off.
        if (!alongOther && Children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    public override void SetLayout(int axis)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var alongOther = IsVertical ^ (axis == 1);
        var align = AlignmentOnAxis(axis);
        var n = Children.Count;
        if (alongOther)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < n; i++)
            {
                var child = Children[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // Fits the inner length between the child's minimum and its preferred size; any
                // flexibility lifts the upper bound to the group's full size. With 180 inside, a
                // minimum of 50 and a preferred size of 120, a rigid child gets 120 and a flexible
                // one gets 180.
                var required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    var own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    // The slot is already aligned by StartOffset; this aligns the child's
                    // unchanged size within that slot.
                    SetChildAlongAxis(child, axis, start + (required - own) * align, null);
                }
            }
            return;
        }
        var totalMin = axis == 0 ? MinWidth : MinHeight;
        var totalPreferred = axis == 0 ? PreferredWidth : PreferredHeight;
        var totalFlexible = axis == 0 ? FlexibleWidth : FlexibleHeight;
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        // The totals contain padding and spacing, so they compare directly with the full size.
        // Only room beyond the preferred total counts as surplus.
        var surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // When no child can grow, the whole block is shifted by the alignment; the padding is
            // taken off because StartOffset adds it again. Otherwise the surplus is divided by
            // weight: 60 over a total flexibility of 3 gives 20 per unit, so a child with 2 gains
            // 40.
            if (totalFlexible == 0) pos = StartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / totalFlexible;
        }
        // Between the minimum and preferred totals, all children grow by the same fraction: a
        // minimum of 100, a preferred total of 200 and a size of 150 give 0.5. Below the minimum
        // it stays 0 and children overflow. The equality test avoids dividing by zero.
        var lerp = totalMin == totalPreferred ? 0f : Mathx.Clamp01((size - totalMin) / (totalPreferred - totalMin));
        for (var k = 0; k < n; k++)
        {
            // Only the visiting order is reversed; the position still advances from the left or
            // top, so the last sibling comes first.
            var child = Children[ReverseArrangement ? n - 1 - k : k];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * lerp + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                var own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * align, null);
            }
            // Advances by the slot rather than the child's own size, so uncontrolled children do
            // not shift their neighbours out of place.
            pos += childSize + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Lays children out in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            if (EqualityComparer<Vector2>.Default.Equals(_cellSize, value)) return;
            _cellSize = value;
            Layout.Changed(this);
        }
    }
    private Vector2 _spacing;
    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            if (EqualityComparer<Vector2>.Default.Equals(_spacing, value)) return;
            _spacing = value;
            Layout.Changed(this);
        }
    }
    private GridConstraint _constraint;
    public GridConstraint Constraint
    {
        get => _constraint;
        set
        {
            if (EqualityComparer<GridConstraint>.Default.Equals(_constraint, value)) return;
            _constraint = value;
            Layout.Changed(this);
        }
    }
    /// <summary>
    /// Read as columns or rows depending on Constraint, and not used at all by the flexible mode.
    /// </summary>
    private int _constraintCount = 2;
    public int ConstraintCount
    {
        get => _constraintCount;
        set => Layout.Set(this, ref _constraintCount, value);
    }
    /// <summary>False fills rows first (the usual), true fills columns first.</summary>
    private bool _verticalFirst;
    public bool VerticalFirst
    {
        get => _verticalFirst;
        set => Layout.Set(this, ref _verticalFirst, value);
    }

    public override void CalculateLayoutInput(int axis)
    {
        if (axis == 0)
        {
            GatherChildren();
            int minColumns, preferredColumns;
            if (Constraint == GridConstraint.FixedColumnCount) minColumns = preferredColumns = ConstraintCount;
            else if (Constraint == GridConstraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(Children.Count / (float)Math.Max(1, ConstraintCount) - 0.001f);
            else
            {
                // A flexible grid can shrink to one column but asks for a roughly square shape: 10
                // children prefer 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(Children.Count));
            }
            // Each column counts with a gap and the surplus gap is then removed: 3 columns of 100
            // with a spacing of 10 make 330 - 10 = 320.
            SetTotals(0, Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
                Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X, 0);
            return;
        }
        int rows;
        if (Constraint == GridConstraint.FixedColumnCount) rows = (int)MathF.Ceiling(Children.Count / (float)Math.Max(1, ConstraintCount) - 0.001f);
        else if (Constraint == GridConstraint.FixedRowCount) rows = ConstraintCount;
        else
        {
            // Usable here because the width pass has already set this rect; the row count follows
            // from the real width, not the preferred one.
            var cols = ColumnsThatFit();
            rows = (int)MathF.Ceiling(Children.Count / (float)cols);
        }
        var h = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        // Minimum and preferred height are equal, as the cells have a fixed size and the number of
        // rows is known by now.
        SetTotals(1, h, h, 0);
    }

    private int ColumnsThatFit()
    {
        var width = RectTransform.Rect.Width;
        // Adding one spacing to the inner width lets the last column go without a gap: a width of
        // 320 with cells of 100 and a spacing of 10 gives 330 / 110 = 3, where 320 / 110 would
        // give 2. The small term absorbs rounding, and a grid too narrow for one cell still gets
        // one column.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    public override void SetLayout(int axis)
    {
        if (axis == 0) return; // both axes are placed together once the width is known
        var n = Children.Count;
        if (n == 0) return;
        int cols, rows;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cols = Math.Max(1, ConstraintCount);
            // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
            rows = (n + cols - 1) / cols;
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            rows = Math.Max(1, ConstraintCount);
            cols = (n + rows - 1) / rows;
        }
        else
        {
            cols = ColumnsThatFit();
            rows = (n + cols - 1) / cols;
        }
        // Columns that no child can reach do not count for alignment, so 2 children in a 5-column
        // grid are centred as a block of two.
        var usedCols = Math.Min(cols, n);
        var usedRows = Math.Min(rows, n);
        var needX = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        var needY = usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y;
        var startX = StartOffset(0, needX);
        var startY = StartOffset(1, needY);
        for (var i = 0; i < n; i++)
        {
            int x, y;
            // With 3 rows and 3 columns, child 5 lands in column 1, row 2 when filling columns
            // first, and in column 2, row 1 otherwise.
            if (VerticalFirst)
            {
                x = i / rows;
                y = i % rows;
            }
            else
            {
                x = i % cols;
                y = i / cols;
            }
            SetChildAlongAxis(Children[i], 0, startX + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(Children[i], 1, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}

/// <summary>
/// The layout pass: sizes measured bottom-up, then set top-down, width before height. A layout tree
/// (a topmost controller with everything under it) is laid out again only in a frame after
/// something it measures changed: a rect's anchors, pivot, position or size, a child added, removed,
/// moved or (de)activated, a graphic, layout element or controller enabled, disabled or changed.
/// Each change marks the tree above it; a pass that still moved something runs again the next
/// frame, so a tree settles where laying it out every frame would have left it.
/// </summary>
public static class Layout
{
    // The round of marks: a mark stops walking up where an earlier mark of the same round passed,
    // as that one found (and noted) the topmost controller above. Any reparenting starts a new round.
    private static int s_round = 1;

    /// <summary>
    /// Raising the number makes all stamps of earlier rounds stale at once, without walking any
    /// tree to clear them.
    /// </summary>
    internal static void NewMarkingRound() => Interlocked.Increment(ref s_round);

    internal static void Register(Behaviour controller, bool on)
    {
        var ui = EngineRuntime.Current.Graphics.Ui;
        var t = controller.Transform;
        if (on)
        {
            ui.LayoutControllers.Add(controller);
            // A count rather than a flag, because one object can carry several controllers, such
            // as a group and a fitter. It changes before MarkDirty below, which reads it.
            t.LayoutControllerCount++;
        }
        else
        {
            ui.LayoutControllers.Remove(controller);
            t.LayoutControllerCount--;
            // Controllers under it may be topmost now.
            ui.LayoutControllersOff.Add(t);
        }
        MarkDirty(t);
    }

    /// <summary>Sets a field a layout measures and marks the layout for another pass, only when the value changed.</summary>
    internal static void Set<T>(Component part, ref T field, T value)
    {
        // Without this test, assigning the same value every frame would rebuild the tree every
        // frame.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed(part);
    }

    /// <summary>A part's setting that layouts measure changed.</summary>
    internal static void Changed(Component part)
    {
        if (part.IsAlive) MarkDirty(part.Transform);
    }

    /// <summary>Lays out the rect's layout tree now, so sizes can be read at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        // Start at the topmost rect whose parent lays it out.
        var root = rect;
        while (root.Parent is RectTransform p && HasController(p)) root = p;
        var ui = EngineRuntime.Current.Graphics.Ui;
        // The call may come from inside a running pass, so the earlier state is restored instead
        // of cleared. In that case the MarkDirty at the end only counts as a change, and RunFrame
        // schedules the tree again.
        var was = ui.InLayoutPass;
        ui.InLayoutPass = true;
        try
        {
            Rebuild(root);
        }
        finally
        {
            ui.InLayoutPass = was;
        }
        // The tree above it is laid out again in the frame, as it would lay this part out itself.
        MarkDirty(root);
    }

    /// <summary>Marks the rect's layout tree to be laid out again before the next frame is drawn.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => MarkDirty(rect);

    private static bool HasController(Transform t) => t.LayoutControllerCount > 0;

    /// <summary>Something a layout measures changed at <paramref name="from"/>: the tree above it is laid out again.</summary>
    internal static void MarkDirty(Transform? from)
    {
        if (from == null) return;
        var ui = EngineRuntime.CurrentOrNull?.Graphics.Ui;
        if (ui == null) return;
        // During a pass, layout's own moves arrive here too. They are only counted, and RunFrame
        // compares the count before and after each tree to see whether it has settled.
        if (ui.InLayoutPass)
        {
            ui.LayoutPassChanges++;
            return;
        }
        var round = Volatile.Read(ref s_round);
        Transform? top = null;
        for (var t = from; t != null; t = t.Parent)
        {
            // Checked before the stamp, so a controller just registered on an already stamped
            // transform is still noted. The transform noted may therefore not be the topmost one;
            // RunFrame resolves that.
            if (t.LayoutControllerCount > 0) top = t;
            if (t.LayoutStamp == round) break;
            t.LayoutStamp = round;
        }
        if (top != null) ui.DirtyLayoutTrees.Add(top);
    }

    /// <summary>
    /// Walks to the very top and passes over ancestors without a controller, unlike
    /// ForceRebuildLayoutImmediate, which stops at the first such parent.
    /// </summary>
    private static Transform? Topmost(Transform from)
    {
        Transform? top = null;
        for (var t = from; t != null; t = t.Parent)
            if (t.LayoutControllerCount > 0) top = t;
        return top;
    }

    // Controllers that became topmost when one above them was disabled on an object still active.
    private static void MarkNested(UiSystem ui, Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.SceneObject.ActiveInHierarchy) continue;
            // Stops at the first controller on each branch, since rebuilding it covers everything
            // below.
            if (c.LayoutControllerCount > 0) ui.DirtyLayoutTrees.Add(c);
            else MarkNested(ui, c);
        }
    }

    private static int s_built;

    internal static void RunFrame(UiSystem ui)
    {
        ui.LayoutPasses = 0;
        ui.LayoutVisits = 0;
        var measurer = EngineRuntime.Current.Graphics.TextMeasurer;
        if (!ReferenceEquals(measurer, ui.LayoutMeasurer))
        {
            // Every text measures anew.
            ui.LayoutMeasurer = measurer;
            foreach (var c in ui.LayoutControllers) ui.DirtyLayoutTrees.Add(c.Transform);
        }
        var off = ui.LayoutControllersOff;
        // Objects no longer active are skipped, since nothing beneath them is laid out. This must
        // precede reading the dirty set, as it adds to it.
        for (var i = 0; i < off.Count; i++)
            if (off[i].SceneObject is { IsAlive: true, ActiveInHierarchy: true }) MarkNested(ui, off[i]);
        off.Clear();
        var dirty = ui.DirtyLayoutTrees;
        if (dirty.Count == 0) return;
        (ui.DirtyLayoutTrees, ui.LayoutWork) = (ui.LayoutWork, dirty);
        var built = Interlocked.Increment(ref s_built);
        ui.InLayoutPass = true;
        try
        {
            // The dirty set was swapped with the emptied work set just before, so trees added
            // again inside this loop go into the other collection and wait for the next frame
            // instead of altering the one being enumerated.
            foreach (var from in dirty)
            {
                // An entry may have been destroyed or lost its controllers since it was marked.
                // Several entries can also lead to the same root, which the stamp of this run lets
                // through only once.
                if (!from.SceneObject.IsAlive || Topmost(from) is not RectTransform root) continue;
                if (root.LayoutBuiltStamp == built) continue;
                root.LayoutBuiltStamp = built;
                var changes = ui.LayoutPassChanges;
                var visits = t_visits;
                Rebuild(root);
                ui.LayoutPasses++;
                ui.LayoutVisits += t_visits - visits;
                // Moved something: laid out once more next frame, until it stands.
                if (ui.LayoutPassChanges != changes) ui.DirtyLayoutTrees.Add(root);
            }
        }
        finally
        {
            // Also runs when a rebuild throws; otherwise MarkDirty would keep counting changes
            // instead of marking trees.
            ui.InLayoutPass = false;
            dirty.Clear();
            // Transforms stamped before this pass belong to trees that have now been consumed.
            // Without a new round, their next change would stop at the old stamp and the tree
            // above would not be noted.
            NewMarkingRound();
        }
    }

    internal static void Rebuild(RectTransform root)
    {
        if (!root.SceneObject.ActiveInHierarchy) return;
        // Each active object is visited four times, twice measuring and twice setting, so a tree
        // of 10 active objects adds 40 to the visit count.
        Calculate(root, 0);
        Set(root, 0);
        Calculate(root, 1);
        Set(root, 1);
    }

    // Objects the passes on this thread visited (reports).
    [ThreadStatic] private static int t_visits;

    private static void Calculate(Transform t, int axis)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        t_visits++;
        // Children go first because a group on this object sums up what they report.
        for (var i = 0; i < t.ChildCount; i++) Calculate(t.GetChild(i), axis);
        var comps = t.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e && comps[i] is Behaviour { IsActiveAndEnabled: true }) e.CalculateLayoutInput(axis);
    }

    private static void Set(Transform t, int axis)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        t_visits++;
        var comps = t.SceneObject.Components;
        // Own size first (fitters), then the children (groups).
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.IsActiveAndEnabled) f.SetLayout(axis);
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController c and not ContentSizeFitter && comps[i] is Behaviour { IsActiveAndEnabled: true }) c.SetLayout(axis);
        // Descends last, so children that are controllers themselves divide up the size their
        // parent has just given them.
        for (var i = 0; i < t.ChildCount; i++) Set(t.GetChild(i), axis);
    }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);
    /// <summary>
    /// Preferred is never below minimum, even with overrides: a minimum of 80 and a preferred width
    /// of 50 give 80. The interpolation between the two in the row and column groups depends on
    /// this.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, 0), Get(rt, axis, 1));
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2);

    /// <summary>A size (0 min, 1 preferred, 2 flexible) of an element: its layout element's override, else the largest its parts report.</summary>
    private static float Get(RectTransform rt, int axis, int kind)
    {
        var obj = rt.SceneObject;
        var le = obj.GetComponent<LayoutElement>();
        if (le is { IsActiveAndEnabled: true })
        {
            var v = (axis, kind) switch
            {
                (0, 0) => le.MinWidth,
                (0, 1) => le.PreferredWidth,
                (0, _) => le.FlexibleWidth,
                (_, 0) => le.MinHeight,
                (_, 1) => le.PreferredHeight,
                _ => le.FlexibleHeight,
            };
            if (v >= 0) return v;
        }
        var best = 0f;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Disabled components do not count. The LayoutElement itself is passed over too, being
            // neither an ILayoutElement nor a graphic, so its unset -1 values never enter the
            // maximum.
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            float v;
            if (b is ILayoutElement e)
            {
                v = (axis, kind) switch
                {
                    (0, 0) => e.MinWidth,
                    (0, 1) => e.PreferredWidth,
                    (0, _) => e.FlexibleWidth,
                    (_, 0) => e.MinHeight,
                    (_, 1) => e.PreferredHeight,
                    _ => e.FlexibleHeight,
                };
            }
            else if (b is Graphic g && kind == 1)
            {
                // A graphic that is not a layout element offers only a preferred size, so its
                // minimum and flexible sizes stay 0 unless another component supplies them.
                v = axis == 0 ? g.PreferredSize.X : g.PreferredSize.Y;
            }
            else continue;
            best = MathF.Max(best, v);
        }
        return best;
    }
}
