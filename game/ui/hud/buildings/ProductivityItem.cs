using System.Globalization;
using Brivane.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>One output rate of a building: the product's icon and its amount per minute ("{0:0.#}/min").</summary>
public class ProductivityItem : BaseMono
{
    public Image? imgItem;
    public Text? txtProductivity;

    public EResourceType Type { get; private set; }

    public void Setup(EResourceType resourceType, Sprite? resourceIcon, float productionSpeed, float productionQuantity)
    {
        Type = resourceType;
        if (txtProductivity != null) txtProductivity.Value = PerMinute(productionSpeed, productionQuantity);
        if (imgItem == null) return;
        imgItem.Sprite = resourceIcon;
        imgItem.SetNativeSize();
    }

    /// <summary>The rate text of a quantity made every <paramref name="productionSpeed"/> seconds.</summary>
    public static string PerMinute(float productionSpeed, float productionQuantity) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.#}", productionQuantity / productionSpeed * 60f) + "/min";
}
