using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Varnholt.Content;

/// <summary>Short builders for interface trees, so content files read as layouts.</summary>
public static class Ui
{
    public static readonly Vector2 ReferenceResolution = new(540, 960);

    /// <summary>A root canvas that scales the portrait reference resolution to the window.</summary>
    public static RectTransform Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent(new CanvasScaler { ReferenceResolution = ReferenceResolution, MatchWidthOrHeight = 0.5f });
        obj.AddComponent<GraphicRaycaster>();
        return (RectTransform)obj.Transform;
    }

    /// <summary>An empty rect under a parent, anchored between two fractions of the parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2? offsetMin = null, Vector2? offsetMax = null)
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        obj.Transform.SetParent(parent, false);
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin ?? Vector2.Zero;
        rt.OffsetMax = offsetMax ?? Vector2.Zero;
        return rt;
    }

    /// <summary>A rect filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent) => Rect(name, parent, Vector2.Zero, Vector2.One);

    /// <summary>A rect of a fixed size, centred on a point given as a fraction of the parent.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2? position = null)
    {
        var rt = Rect(name, parent, anchor, anchor);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null, bool raycast = false)
    {
        var image = rect.SceneObject.AddComponent(new Image { Color = color, Sprite = sprite });
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Text(RectTransform rect, string value, float size, Color color, Alignment alignment = Alignment.Center)
    {
        var text = rect.SceneObject.AddComponent(new Text { FontSize = size, Color = color, Alignment = alignment });
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A labelled button with a coloured plate.</summary>
    public static Button Button(RectTransform rect, string label, Color plate, Action onClick, float fontSize = 26f)
    {
        var image = Image(rect, plate, raycast: true);
        var button = rect.SceneObject.AddComponent(new Button { TargetGraphic = image });
        button.OnClick.AddListener(onClick);
        Text(Fill("Label", rect), label, fontSize, Color.White);
        return button;
    }

    /// <summary>A horizontal bar whose fill follows the value from 0 to 1.</summary>
    public static Slider ProgressBar(RectTransform rect, Color back, Color fill)
    {
        Image(rect, back);
        var area = Fill("Fill Area", rect);
        var fillRect = Fill("Fill", area);
        Image(fillRect, fill);
        var slider = rect.SceneObject.AddComponent(new Slider { FillRect = fillRect, Interactable = false });
        return slider;
    }
}
