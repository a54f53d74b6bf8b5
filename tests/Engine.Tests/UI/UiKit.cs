using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for interface trees in tests.</summary>
internal static class UiKit
{
    public static Canvas Canvas(string name = "Canvas", int order = 0, bool raycaster = true)
    {
        var o = SceneObject.CreateWith<RectTransform>(name);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        o.AddComponent<CanvasScaler>();
        if (raycaster) o.AddComponent<GraphicRaycaster>();
        return c;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var o = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)o.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A centred rect at a position (canvas units from the parent's centre).</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 pos, Vector2 size) =>
        Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), pos, size);

    public static Image Image(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var rt = Box(parent, name, pos, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    /// <summary>Screen point (top-left origin) of a canvas point given from the screen's centre, y up.</summary>
    public static Vector2 Screen(float x, float y) => new(270 + x, 480 - y);

}
