using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Varnholt.Buildings.Overlays;

/// <summary>
/// One stored-product counter ("icon N") of a production button. Counters stack: the front one is
/// the last child of their container, older ones sit behind it, shifted and darker.
/// </summary>
public class WorldUIManufacturedProductInfo : BaseMono
{
    public const string Format = "<sprite=0> {0}";

    public Text? txt;
    public float priceStepSort = 10f;
    public RectTransform? boardAllRect;
    public Image? overlay;
    public float overlayAlphaMax = 0.4f;

    private double _shown = double.NaN;

    /// <summary>The icon the text draws inline.</summary>
    public void Setup(SpriteAsset? spriteAsset)
    {
        if (txt != null) txt.SpriteAsset = spriteAsset?.Sprites;
    }

    public void UpdateInfo(double amount)
    {
        var whole = Math.Floor(amount);
        if (txt != null && whole != _shown)
        {
            _shown = whole;
            txt.Value = string.Format(CultureInfo.InvariantCulture, Format, whole.ToString("0", CultureInfo.InvariantCulture));
        }
        var parent = Transform.Parent;
        var n = parent?.ChildCount ?? 1;
        var i = parent != null ? Transform.GetSiblingIndex() : 0;
        var a = n - i - 1;
        if (overlay != null) overlay.Color = new Color(0, 0, 0, n <= 1 ? 0f : overlayAlphaMax * a / (n - 1));
        if (boardAllRect != null) boardAllRect.LocalPosition = new Vector3(priceStepSort * a, 0, 0);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _shown = double.NaN;
    }
}
