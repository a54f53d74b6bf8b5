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
        var ok = offers == null || offers.CanBuy(product.Id);
        reason = ok ? "" : "the offer is sold out or already owned";
        return ok;
    }

    public void OnProductGranted(ProductData product)
    {
        if (offers != null && !offers.GrantAfterPurchase(product.Id))
            Brivaner.LogError("Purchased product " + product.Id + " names an offer that does not exist");
    }
}
