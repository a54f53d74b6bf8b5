using System.Numerics;
using Engine.UI;

namespace Brivane.Utils.Extensions;

public static class RectTransformExtension
{
    /// <summary>Makes the rectangle fill its parent: full anchors, no offsets, unit scale, zero position.</summary>
    public static void ResetFullAnchor(this RectTransform rectTransform)
    {
        rectTransform.LocalPosition = Vector3.Zero;
        rectTransform.AnchorMin = Vector2.Zero;
        rectTransform.AnchorMax = Vector2.One;
        rectTransform.OffsetMax = Vector2.Zero;
        rectTransform.OffsetMin = Vector2.Zero;
        rectTransform.LocalScale = Vector3.One;
    }
}

public static class InputUtils
{
    /// <summary>True when a screen control is under the screen position.</summary>
    public static bool IsPointerOverUI(Vector2 pos) => UiSystem.Current.IsOverUI(pos);
}
