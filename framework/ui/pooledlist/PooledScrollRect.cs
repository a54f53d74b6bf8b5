using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.UI;

namespace Brivane.UI.Pooledlist;

/// <summary>A cell of a pooled list.</summary>
public interface IPooledCell
{
    RectTransform RectTransform { get; }
    SceneObject SceneObject { get; }
}

/// <summary>What a pooled list shows: how many items, and how to fill a cell with one of them.</summary>
public interface IPooledScrollRectDataSource
{
    int GetItemCount();
    void SetCell(IPooledCell cell, int index);
}

/// <summary>
/// A scroll view that keeps only as many cells as fit in its viewport plus one, recycles them
/// through the pools as the view scrolls, and asks a data source to fill each cell for its item.
/// </summary>
public abstract class AbtractPooledScrollRect : BaseMono
{
    public enum ReorientMethod
    {
        TopToBottom = 0,
        BottomToTop = 1,
    }

    /// <summary>The cells in view, in display order.</summary>
    public List<IPooledCell> ActiveElements = new();

    public ScrollRect ScrollRect { get; private set; } = null!;

    /// <summary>Spacing between cells of the content's layout group.</summary>
    public float LayoutSpacing;

    /// <summary>Padding of the content's layout group, if it has one.</summary>
    public Padding? Padding;

    /// <summary>A cell's extent along the scrolling axis (with the spacing, for the controller).</summary>
    public float ElementSize;

    /// <summary>How many items lay before the first cell at the last update.</summary>
    public int LastElementsCulledAbove = -1;

    /// <summary>The cell template.</summary>
    public Template? Template;

    public IPooledScrollRectDataSource? DataSource { get; private set; }

    protected bool _isInitialized;

    protected bool IsVertical => ScrollRect.Vertical;

    public int TotalElementsCount => DataSource?.GetItemCount() ?? 0;

    /// <summary>Takes the scroll view of the object, follows its movement and measures the cell template.</summary>
    protected override void Awake()
    {
        ScrollRect = GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"{Name}: a pooled list needs a scroll view on its object");
        ScrollRect.OnValueChanged.AddListener(ScrollMoved);
        ElementSize = MeasureTemplate();
    }

    public virtual void Initialize(IPooledScrollRectDataSource dataSource)
    {
        _isInitialized = true;
        DataSource = dataSource;
        Init();
    }

    /// <summary>Starts over from the top with the current data source.</summary>
    public void Init()
    {
        LastElementsCulledAbove = -1;
        ResetPosition();
        UpdateContent();
        UpdateActiveElements();
    }

    /// <summary>Runs the scroll view's change notification at its current position, refilling the cells.</summary>
    public void Reload() => ScrollRect.OnValueChanged.Invoke(ScrollRect.NormalizedPosition);

    public void ScrollMoved(System.Numerics.Vector2 delta)
    {
        if (!_isInitialized) return;
        UpdateContent();
        UpdateActiveElements();
    }

    public virtual void ResetPosition()
    {
        if (ScrollRect.Vertical) ScrollRect.VerticalNormalizedPosition = 1;
        else if (ScrollRect.Horizontal) ScrollRect.HorizontalNormalizedPosition = 0;
    }

    public virtual void UpdateContent() { }

    public virtual void AdjustSpaceElement(float size) { }

    public virtual void ReorientElement(ReorientMethod method, int elementsCulledAbove) { }

    public virtual void UpdateActiveElements()
    {
        for (var i = 0; i < ActiveElements.Count; i++) DataSource?.SetCell(ActiveElements[i], i + LastElementsCulledAbove);
    }

    public virtual IPooledCell CreateElement(int index)
    {
        var copy = Pools.Spawn(Template ?? throw new InvalidOperationException($"{Name}: a pooled list needs a cell template"),
            ScrollRect.Content, worldPositionStays: true, initialize: true);
        var cell = copy.GetComponent<IPooledCell>() ?? throw new InvalidOperationException($"{Name}: the cell template '{Template.Name}' has no pooled cell");
        cell.RectTransform.SetSiblingIndex(index);
        DataSource?.SetCell(cell, index);
        return cell;
    }

    /// <summary>Sizes the content for this extent of cells (less the spacing after the last) plus the padding.</summary>
    public void AdjustContentSize(float size)
    {
        var content = ScrollRect.Content;
        if (content == null) return;
        size -= LayoutSpacing;
        if (IsVertical) content.SetSizeWithCurrentAnchors(1, size + (Padding is { } p ? p.Vertical : 0));
        else content.SetSizeWithCurrentAnchors(0, size + (Padding is { } q ? q.Horizontal : 0));
    }

    /// <summary>Returns every cell to the pools and makes the cells from this item on.</summary>
    public void InitializeElements(int requiredElementsInList, int numElementsCulledAbove)
    {
        foreach (var cell in ActiveElements) Pools.Despawn(cell.SceneObject);
        ActiveElements.Clear();
        var count = TotalElementsCount;
        for (var i = 0; i < requiredElementsInList && numElementsCulledAbove < count; i++)
        {
            ActiveElements.Add(CreateElement(numElementsCulledAbove));
            numElementsCulledAbove++;
        }
    }

    public float GetScrollAreaSize(RectTransform viewport) => IsVertical ? viewport.Rect.Height : viewport.Rect.Width;

    /// <summary>How far along the list the view is: 0 at its start, 1 at its end.</summary>
    public float GetScrollRectNormalizedPosition() =>
        Math.Clamp(IsVertical ? 1f - ScrollRect.VerticalNormalizedPosition : ScrollRect.HorizontalNormalizedPosition, 0f, 1f);

    public LayoutElement CreateSpaceElement(ScrollRect scrollRect, float size)
    {
        var obj = SceneObject.CreateWith<RectTransform>("SpaceElement");
        var element = obj.AddComponent<LayoutElement>();
        if (scrollRect.Vertical) element.MinHeight = size;
        else element.MinWidth = size;
        return element;
    }

    protected Pools Pools => pools ?? throw new InvalidOperationException($"{Name}: a pooled list needs the pools");

    // The template's extent along the axis, read from one copy that then waits in the pool as the first cell.
    private float MeasureTemplate()
    {
        if (Template == null || pools == null) return 0;
        var copy = pools.Spawn(Template, pools.container, worldPositionStays: false, initialize: false);
        var rect = ((RectTransform)copy.Transform).Rect;
        pools.Despawn(copy);
        return IsVertical ? rect.Height : rect.Width;
    }
}

/// <summary>
/// The pooled list over a content with a row or column layout: a spacer in front of the cells stands
/// for the items scrolled out before them.
/// </summary>
public class PooledScrollRectController : AbtractPooledScrollRect
{
    protected LayoutElement _spaceElement = null!;

    protected override void Awake()
    {
        base.Awake();
        var content = ScrollRect.Content;
        var group = content?.SceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>();
        if (group != null)
        {
            LayoutSpacing = group.Spacing;
            Padding = group.Padding;
            ElementSize += LayoutSpacing;
        }
        _spaceElement = CreateSpaceElement(ScrollRect, 0);
        _spaceElement.Transform.SetParent(content, false);
    }

    public override void UpdateContent()
    {
        var count = TotalElementsCount;
        AdjustContentSize(ElementSize * count);
        var visible = ElementSize > 0 ? (int)Math.Round(GetScrollAreaSize(ScrollRect.ViewRect) / ElementSize, MidpointRounding.ToEven) : 0;
        var culled = (int)MathF.Floor(GetScrollRectNormalizedPosition() * (count - visible));
        var most = Math.Max(0, count - (visible + 1));
        if (culled < 0) culled = 0;
        else if (culled > most) culled = most;
        AdjustSpaceElement(ElementSize * culled);
        var required = Math.Min(visible + 1, count);
        if (ActiveElements.Count != required) InitializeElements(required, culled);
        else if (culled != LastElementsCulledAbove)
            ReorientElement(culled > LastElementsCulledAbove ? ReorientMethod.TopToBottom : ReorientMethod.BottomToTop, culled);
        LastElementsCulledAbove = culled;
    }

    public override void AdjustSpaceElement(float size)
    {
        if (size > 0)
        {
            _spaceElement.IgnoreLayout = false;
            size -= LayoutSpacing;
        }
        else
        {
            _spaceElement.IgnoreLayout = true;
        }
        if (IsVertical) _spaceElement.MinHeight = size;
        else _spaceElement.MinWidth = size;
        _spaceElement.Transform.SetAsFirstSibling();
    }

    public override void ReorientElement(ReorientMethod method, int elementsCulledAbove)
    {
        var n = ActiveElements.Count;
        if (n < 2) return;
        if (method == ReorientMethod.TopToBottom)
        {
            var cell = ActiveElements[0];
            ActiveElements.RemoveAt(0);
            ActiveElements.Add(cell);
            cell.RectTransform.SetSiblingIndex(ActiveElements[n - 2].RectTransform.GetSiblingIndex() + 1);
            DataSource?.SetCell(cell, elementsCulledAbove + n - 1);
        }
        else
        {
            var cell = ActiveElements[n - 1];
            ActiveElements.RemoveAt(n - 1);
            ActiveElements.Insert(0, cell);
            cell.RectTransform.SetSiblingIndex(ActiveElements[1].RectTransform.GetSiblingIndex());
            DataSource?.SetCell(cell, elementsCulledAbove);
        }
    }
}
