using Brivane.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>
/// The first-purchase badge on a gem pack: shown with its bonus while the pack's bonus this month
/// is still due. Bound to the pack's purchase, it pays the bonus once and hides; a pack bought
/// while the badge is not on screen keeps its bonus for the next purchase.
/// </summary>
public class ProductUIGemBonus : BaseMono
{
    public FirstBuyGemManager? firstBuyGemManager;
    public WalletManager? walletManager;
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

    /// <summary>The pack was bought: while its bonus is due, the diamonds are added and the badge hides.</summary>
    public void OnBonus()
    {
        firstBuyGemManager?.TakeBonus(idPack, walletManager);
        Refresh();
    }
}
