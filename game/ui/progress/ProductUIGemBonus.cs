using Brivane.Core;
using Engine.UI;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>
/// The first-purchase badge on a gem pack: shown with its bonus while the pack's bonus this month
/// is still due. The bonus itself is paid where the purchase is recorded; the badge only hides.
/// </summary>
public class ProductUIGemBonus : BaseMono
{
    public FirstBuyGemManager? firstBuyGemManager;
    public string idPack = "";
    public Text? txtValueBonus;

    public override void DoEnable()
    {
        base.DoEnable();
        Refresh();
    }

    public void Refresh()
    {
        var due = firstBuyGemManager != null && firstBuyGemManager.IsFirstTimeBuyPack(idPack) && firstBuyGemManager.GetBonusValue(idPack) > 0;
        if (due && txtValueBonus != null)
            txtValueBonus.Value = "x" + firstBuyGemManager!.GetBonusValue(idPack).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (SceneObject.ActiveSelf != due) SceneObject.SetActive(due);
    }

    /// <summary>The pack was bought: the badge hides once its bonus was taken.</summary>
    public void OnBonus() => Refresh();
}
