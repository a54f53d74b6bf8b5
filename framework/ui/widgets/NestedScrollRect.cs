using Brivane.Events;
using Engine.Core;
using Engine.UI;

namespace Brivane.UI.Widgets;

/// <summary>
/// A scroll view inside another: a drag across its own axis goes to the scroll views (and every
/// other drag handler) around it instead.
/// </summary>
public class NestedScrollRect : ScrollRect
{
    public CallbackList? m_OnBeginDrag;
    public CallbackList? m_OnEndDrag;

    /// <summary>Decided at each drag start: the drag belongs to the ancestors.</summary>
    public bool routeToParent;

    public override void OnInitializePotentialDrag(PointerEventData e)
    {
        DoForParents<IInitializePotentialDragHandler>(h => h.OnInitializePotentialDrag(e));
        base.OnInitializePotentialDrag(e);
    }

    public override void OnBeginDrag(PointerEventData e)
    {
        var dx = MathF.Abs(e.Delta.X);
        var dy = MathF.Abs(e.Delta.Y);
        routeToParent = (!Horizontal && dx > dy) || (!Vertical && dx < dy);
        if (routeToParent) DoForParents<IBeginDragHandler>(h => h.OnBeginDrag(e));
        else base.OnBeginDrag(e);
        m_OnBeginDrag?.Invoke();
    }

    public override void OnEndDrag(PointerEventData e)
    {
        if (routeToParent) DoForParents<IEndDragHandler>(h => h.OnEndDrag(e));
        else base.OnEndDrag(e);
        routeToParent = false;
        m_OnEndDrag?.Invoke();
    }

    public override void OnDrag(PointerEventData e)
    {
        if (routeToParent) DoForParents<IDragHandler>(h => h.OnDrag(e));
        else base.OnDrag(e);
    }

    /// <summary>Every handler of that kind on every level from the parent up to the root.</summary>
    private void DoForParents<T>(Action<T> call) where T : class, IEventSystemHandler
    {
        for (var t = Transform.Parent; t != null; t = t.Parent) ExecuteEvents.Execute(t.SceneObject, call);
    }
}
