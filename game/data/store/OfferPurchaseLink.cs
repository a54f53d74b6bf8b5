using Brivane.Core;
using Brivane.Utils;
using Varnholt.Data.Offers;

namespace Varnholt.Data.Store;

/// <summary>
/// The store's tie to the offers: a purchase starts only when the offers allow it (a period
/// limit with room, a pass or package not owned yet), and every grant is recorded there (pass,
/// package, special wheel, first-purchase bonus, period count), whether or not an offer's screen
/// or button is showing.
/// </summary>
public class OfferPurchaseLink : BaseSO, IPurchaseGate, IPurchaseGrant
{
    public OfferPurchases? offers;

    public bool CanStartPurchase(ProductData product, out string reason)
    {
        reason = "";
        if (offers == null) return true;
        if (offers.LimitReached(product.Id))
        {
            var period = offers.LimitPeriod(product.Id);
            reason = product.title + " is sold out" + (period.Length > 0 ? " for this " + period : "");
            return false;
        }
        if (!offers.Owned(product.Id)) return true;
        reason = product.title + " is yours already";
        return false;
    }

    public void OnProductGranted(ProductData product)
    {
        if (offers != null && !offers.GrantAfterPurchase(product.Id))
            Brivaner.LogError("Purchased product " + product.Id + " names an offer that does not exist");
    }
}
