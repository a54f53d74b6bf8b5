using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The back key's one route: Escape first leaves the focused text field; otherwise the registered
/// <see cref="IBackHandler"/>s are asked top-most first (an open drop-down's list, then popups,
/// then a screen's back button), by the drawing order of the canvas each sits in.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Component> _backHandlers = new();
    private readonly List<Component> _backScratch = new();

    /// <summary>Lets a component answer the back key while it is registered (and active, if a behaviour).</summary>
    public void AddBackHandler<T>(T handler) where T : Component, IBackHandler
    {
        if (!_backHandlers.Contains(handler)) _backHandlers.Add(handler);
    }

    public void RemoveBackHandler<T>(T handler) where T : Component, IBackHandler => _backHandlers.Remove(handler);

    /// <summary>Routes one press of the back key, as Escape does; true when something took it.</summary>
    public bool Back()
    {
        if (SelectedObject is { } focused && focused.GetComponent<IBackHandler>() is { } field && field.OnBack()) return true;

        _backScratch.Clear();
        for (var i = _backHandlers.Count - 1; i >= 0; i--)
        {
            var c = _backHandlers[i];
            if (!c.IsAlive)
            {
                _backHandlers.RemoveAt(i);
                continue;
            }
            if (c is Behaviour { IsActiveAndEnabled: false } || !c.SceneObject.ActiveInHierarchy) continue;
            // Walking the list backwards keeps the newest first among equals (the sort is stable).
            _backScratch.Add(c);
        }
        // Top-most first: a stable insertion sort on the drawing order, highest first.
        for (var i = 1; i < _backScratch.Count; i++)
        {
            var c = _backScratch[i];
            var j = i - 1;
            while (j >= 0 && CompareDrawOrder(_backScratch[j], c) < 0)
            {
                _backScratch[j + 1] = _backScratch[j];
                j--;
            }
            _backScratch[j + 1] = c;
        }
        try
        {
            foreach (var c in _backScratch)
            {
                try
                {
                    if (((IBackHandler)c).OnBack()) return true;
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Back key handler on '{c.SceneObject.Name}'");
                    return true;
                }
            }
            return false;
        }
        finally
        {
            _backScratch.Clear();
        }
    }

    private int CompareDrawOrder(Component a, Component b)
    {
        var ua = DrawUnitOf(a.Transform);
        var ub = DrawUnitOf(b.Transform);
        if (ua == ub) return CompareHierarchy(a.Transform, b.Transform);
        // Off any canvas sits under every canvas; overlays draw over the camera and world canvases.
        if (ua == null) return -1;
        if (ub == null) return 1;
        var oa = IsOverlay(ua);
        var ob = IsOverlay(ub);
        if (oa != ob) return oa ? 1 : -1;
        return Compare(ua, ub, _graphics.SortingLayers);
    }

    /// <summary>Within one canvas, what comes later in the hierarchy draws over what comes before it.</summary>
    private static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        if (a.IsChildOf(b)) return 1;
        if (b.IsChildOf(a)) return -1;
        // Climb both to the children of their nearest common ancestor and compare those siblings.
        for (var x = a; x != null; x = x.Parent)
        {
            for (var y = b; y != null; y = y.Parent)
            {
                if (x.Parent != y.Parent) continue;
                return x.Parent == null ? 0 : x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
            }
        }
        return 0;
    }

    private static bool IsOverlay(Canvas unit)
    {
        var root = unit.RootCanvas;
        return root.RenderMode == RenderMode.ScreenSpaceOverlay || (root.RenderMode == RenderMode.ScreenSpaceCamera && (root.WorldCamera ?? Camera.Main) == null);
    }

    /// <summary>The canvas that sorts the object when drawn: the nearest root or self-sorting canvas above it.</summary>
    private static Canvas? DrawUnitOf(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
        {
            if (p is RectTransform { CanvasRef: { } c } && c.IsActiveAndEnabled && (c.OverrideSorting || c.IsRootCanvas)) return c;
        }
        return null;
    }
}
