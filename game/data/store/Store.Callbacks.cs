using Brivane.Storage;
using Brivane.Store;
using Brivane.Utils;

namespace Varnholt.Data.Store;

// The platform's callbacks and the hold of purchases delivered before the game has fully loaded.
public partial class Store
{
    /// <summary>A purchase waiting for the game to load: its product, and its open transaction when the platform delivered it.</summary>
    private sealed record HeldPurchase(ProductData Product, PlatformProduct? PlatformProduct, string TransactionId);

    public void OnInitialized(IStoreController storeController, IExtensionProvider extensionProvider)
    {
        Brivaner.Log("Store is initialized");
        controller = storeController;
        extensions = extensionProvider;
        googlePlayStoreExtensions = extensionProvider.GooglePlay;
        appleExtensions = extensionProvider.Apple;
        appleExtensions?.RegisterPurchaseDeferredListener(OnDeferred);
        foreach (var product in products) product.OnInitialized(storeController.WithId(product.Id));
        // The game may have finished loading before the platform was ready.
        if (gameFullyLoaded) ReleaseHeld();
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => Brivaner.Log("Store initialize failed", reason);

    public void OnInitializeFailed(InitializationFailureReason reason, string? message) => Brivaner.Log("Store initialize failed", reason);

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase)
    {
        var platformProduct = purchase.PurchasedProduct;
        var product = FindProduct(platformProduct.Id);
        var result = PurchaseProcessingResult.Complete;
        if (product == null)
        {
            Brivaner.LogError("Process purchase failed. Product " + platformProduct.Id + " is not exist in game");
        }
        else if (purchaseService is { } service && !service.Validator.Validate(purchase, out var reason))
        {
            Brivaner.LogError("Process purchase failed. Product " + platformProduct.Id + " has an invalid receipt: " + reason);
            product = null;
        }
        else if (WasGranted(purchase.TransactionId) || IsHeld(purchase.TransactionId))
        {
            Brivaner.Log("Purchase " + purchase.TransactionId + " of " + product.Id + " was already received");
            result = IsHeld(purchase.TransactionId) ? PurchaseProcessingResult.Pending : PurchaseProcessingResult.Complete;
        }
        else if (HandlePurchase(new HeldPurchase(product, platformProduct, purchase.TransactionId)))
        {
            result = PurchaseProcessingResult.Pending;
        }
        purchaseInProgress = false;
        purchaseEndEvent?.Raise(product);
        return result;
    }

    public void OnPurchaseFailed(PlatformProduct product, PurchaseFailureReason reason) => EndFailed(product, reason, reason.ToString());

    public void OnPurchaseFailed(PlatformProduct product, PurchaseFailureDescription description) => EndFailed(product, description.Reason, description.ToString());

    // A player who closes the sheet, or a store that cannot sell now, is how a purchase may end, not
    // a fault: said as news. A declined payment is the player's to see to; the rest is an error.
    private void EndFailed(PlatformProduct product, PurchaseFailureReason reason, string detail)
    {
        var line = string.Format(System.Globalization.CultureInfo.InvariantCulture, "On purchase failed. Product: {0}, {1}", product.StoreSpecificId, detail);
        switch (reason)
        {
            case PurchaseFailureReason.UserCancelled or PurchaseFailureReason.PurchasingUnavailable
                or PurchaseFailureReason.ProductUnavailable or PurchaseFailureReason.ExistingPurchasePending:
                Engine.Core.Log.Info(line);
                break;
            case PurchaseFailureReason.PaymentDeclined:
                Engine.Core.Log.Warning(line);
                break;
            default:
                Brivaner.LogError(line);
                break;
        }
        purchaseInProgress = false;
        purchaseEndEvent?.Raise(null);
    }

    /// <summary>Grants now, or holds; true when held.</summary>
    private bool HandlePurchase(HeldPurchase purchase)
    {
        if (!gameFullyLoaded)
        {
            _held.Add(purchase);
            pendingPurchases.Add(purchase.Product);
            SaveHeld();
            GameData.Save();
            return true;
        }
        Grant(purchase);
        return false;
    }

    private void Grant(HeldPurchase purchase)
    {
        var product = purchase.Product;
        // A consumable delivered under a new transaction was paid for: it is granted even inside
        // its purchase interval, which only keeps a purchase from starting. What is refused is a
        // product held for good delivered again (a restore, a repeated delivery).
        var fresh = product.productType == EProductType.Consumable && purchase.TransactionId != "";
        if (fresh || product.CanPurchase)
        {
            if (purchase.TransactionId != "") RememberGranted(purchase.TransactionId);
            product.OnPurchased();
            purchaseSuccessEvent?.Raise(product);
        }
        else
        {
            Brivaner.LogError("Cannot purchased this product ");
        }
        if (purchase.PlatformProduct != null && purchase.TransactionId != "")
            controller?.ConfirmPendingPurchase(purchase.PlatformProduct, purchase.TransactionId);
    }

    private void ReleaseHeld()
    {
        var held = _held.ToArray();
        _held.Clear();
        pendingPurchases.Clear();
        SaveHeld();
        foreach (var purchase in held)
        {
            // A purchase held from an earlier run finds its platform product now.
            var withProduct = purchase.PlatformProduct == null && purchase.TransactionId != "" && controller != null
                ? purchase with { PlatformProduct = controller.WithId(purchase.Product.Id) }
                : purchase;
            Grant(withProduct);
        }
        GameData.Save();
    }

    private bool IsHeld(string transactionId) => transactionId != "" && _held.Exists(h => h.TransactionId == transactionId);

    private static List<string> GrantedTransactions()
    {
        var text = GameData.Get(GrantedKey, "");
        return text.Length == 0 ? [] : [.. text.Split('\n')];
    }

    private static bool WasGranted(string transactionId) => transactionId != "" && GrantedTransactions().Contains(transactionId);

    private static void RememberGranted(string transactionId)
    {
        var list = GrantedTransactions();
        list.Add(transactionId);
        if (list.Count > GrantedKept) list.RemoveRange(0, list.Count - GrantedKept);
        GameData.Set(GrantedKey, string.Join('\n', list));
    }

    private void SaveHeld()
    {
        var lines = _held.Select(h => h.Product.Id + "\t" + h.TransactionId);
        GameData.Set(PendingKey, string.Join('\n', lines));
    }

    /// <summary>Held purchases of an earlier run that quit before the game had loaded come back into the hold.</summary>
    private void RestoreHeld()
    {
        var text = GameData.Get(PendingKey, "");
        if (text.Length == 0) return;
        foreach (var line in text.Split('\n'))
        {
            var parts = line.Split('\t');
            var product = FindProduct(parts[0]);
            if (product == null)
            {
                Brivaner.LogError("Process purchase failed. Product " + parts[0] + " is not exist in game");
                continue;
            }
            _held.Add(new HeldPurchase(product, null, parts.Length > 1 ? parts[1] : ""));
            pendingPurchases.Add(product);
        }
    }
}
