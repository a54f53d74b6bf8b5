namespace Varnholt.Data.Store;

/// <summary>
/// Told of every grant of a product, inside the grant: after the product's rewards and before
/// its purchased callbacks and the save, whether or not any screen is showing the product.
/// Limits, passes, packages and first-purchase bonuses record their purchases here.
/// </summary>
public interface IPurchaseGrant
{
    void OnProductGranted(ProductData product);
}

/// <summary>May refuse to start a purchase the product itself would allow (a daily offer already bought today).</summary>
public interface IPurchaseGate
{
    /// <summary>True when the purchase may start; otherwise why not.</summary>
    bool CanStartPurchase(ProductData product, out string reason);
}
