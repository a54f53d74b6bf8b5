using Brivane.Core;
using Brivane.Events;
using Brivane.Store;
using Brivane.UI;
using Brivane.Utils;

namespace Varnholt.Data.Store;

/// <summary>
/// The in-app store: the catalogue, the subscription group and the purchase flow from a tap to the
/// grant, answering the platform's purchase service. One purchase or restore runs at a time.
/// Purchases the platform delivers before the game scene has fully loaded are held (answered
/// pending at the platform, their ids kept in the save file) and granted, in arrival order, by
/// <see cref="OnGameFullyLoaded"/>; the platform is told a purchase is complete only once it is
/// granted. Every failure is logged and the call returns.
/// </summary>
public partial class Store : BaseSO, IStoreListener
{
    /// <summary>Held purchases, one "product id, tab, transaction id" line each, kept so a quit before loading loses none.</summary>
    public const string PendingKey = "Store_pending_purchases";

    /// <summary>The latest granted transactions, so a delivery repeated after a crash is not granted twice.</summary>
    public const string GrantedKey = "Store_granted_transactions";

    public const int GrantedKept = 64;

    public ProductData[] products = [];
    public SubscriptionData? subscription;
    public ProductDataEvent? purchaseBeginEvent;
    public ProductDataEvent? purchaseEndEvent;
    public ProductDataEvent? purchaseSuccessEvent;
    public Event? restorePurchaseBeginEvent;
    public Event? restorePurchaseEndEvent;

    /// <summary>The platform's purchase service (the development store on a desktop).</summary>
    public IPurchaseService? purchaseService;

    /// <summary>Told of every grant (limits, passes, packages, bonuses, skins).</summary>
    public List<IPurchaseGrant> purchaseGrants = [];

    /// <summary>Asked before a purchase starts.</summary>
    public List<IPurchaseGate> purchaseGates = [];

    /// <summary>Tells the player why a gate refused a purchase (the toasts).</summary>
    public FlyTextEvent? refusedEvent;

    // What the platform hands over once it is ready (OnInitialized): none until then, and none for a
    // run whose store failed to start, which then refuses purchases as not initialised.
    [Engine.Core.OptionalReference]
    public IStoreController? controller;
    [Engine.Core.OptionalReference]
    public IExtensionProvider? extensions;
    [Engine.Core.OptionalReference]
    public IGooglePlayStoreExtensions? googlePlayStoreExtensions;
    [Engine.Core.OptionalReference]
    public IAppleExtensions? appleExtensions;
    public List<ProductData> pendingPurchases = [];
    public bool purchaseInProgress;
    public bool gameFullyLoaded;

    private readonly List<HeldPurchase> _held = [];

    /// <summary>The running initialisation; the launcher starts it and does not wait for it.</summary>
    public Task? Initialization { get; private set; }

    public bool Initialized => controller != null && extensions != null;

    /// <summary>The platform's name, as the purchase service reports it.</summary>
    public string Platform => purchaseService?.Platform ?? "";

    public override void Initialize() => Initialization = InitializeAsync();

    private async Task InitializeAsync()
    {
        try
        {
            base.Initialize();
            purchaseInProgress = false;
            gameFullyLoaded = false;
            pendingPurchases = [];
            _held.Clear();
            controller = null;
            extensions = null;
            var configuration = new ProductConfiguration();
            foreach (var product in products)
            {
                product.SetStore(this);
                product.Initialize();
                configuration.AddProduct(product.Id, product.productType, new Dictionary<string, string>
                {
                    [ProductDefinition.AppleAppStore] = product.appStoreId,
                    [ProductDefinition.GooglePlay] = product.googlePlayId,
                });
            }
            subscription?.Initialize();
            RestoreHeld();
            var service = purchaseService ?? throw new InvalidOperationException("The store has no purchase service");
            await service.InitializeServices("production");
            service.Initialize(this, configuration);
        }
        catch (Exception e)
        {
            Brivaner.LogError("Store initialize failed", e);
            throw;
        }
    }

    public override void ListenEvents() => subscription?.ListenEvents();

    public override void StopListenEvents() => subscription?.StopListenEvents();

    /// <summary>The catalogue product with that id, or none.</summary>
    public ProductData? FindProduct(string id) => Array.Find(products, p => p.Id == id);

    public bool HasBought(string id)
    {
        var product = FindProduct(id);
        if (product != null) return product.HasPurchased;
        return subscription != null && subscription.Id == id && subscription.HasPurchased;
    }

    public IProduct? GetProduct(string id) => (IProduct?)FindProduct(id) ?? (subscription != null && subscription.Id == id ? subscription : null);

    public List<string> GetIds()
    {
        var ids = products.Select(p => p.Id).ToList();
        if (subscription != null) ids.Add(subscription.Id);
        return ids;
    }

    /// <summary>Starts a purchase: checks, the begin channel, then the platform's purchase sheet.</summary>
    public void PurchaseProduct(ProductData productData)
    {
        if (!Initialized)
        {
            Brivaner.LogError("Store is not initialized");
            return;
        }
        if (purchaseInProgress)
        {
            Brivaner.LogError("Other purchasing is in progress");
            return;
        }
        if (!productData.CanPurchase)
        {
            Brivaner.LogError("Cannot purchased this product");
            return;
        }
        foreach (var gate in purchaseGates)
        {
            if (gate.CanStartPurchase(productData, out var reason)) continue;
            Brivaner.LogError("Cannot purchased this product now: " + reason);
            refusedEvent?.Raise(new FlyTextData { msg = reason });
            return;
        }
        if (FindProduct(productData.Id) == null)
        {
            Brivaner.LogError("Purchasing failed. Product is not exist in store");
            return;
        }
        var platformProduct = controller!.WithId(productData.Id);
        if (platformProduct == null || !platformProduct.AvailableToPurchase)
        {
            Brivaner.LogError("Purchasing failed. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Brivaner.Log("Purchasing " + platformProduct.Id);
        purchaseInProgress = true;
        purchaseBeginEvent?.Raise(productData);
        controller.InitiatePurchase(platformProduct);
    }

    /// <summary>Grants now, or holds until the game has fully loaded.</summary>
    public void HandlePurchase(ProductData product) => HandlePurchase(new HeldPurchase(product, null, ""));

    /// <summary>The game scene has finished loading: the held purchases are granted, in arrival order.</summary>
    public void OnGameFullyLoaded()
    {
        if (gameFullyLoaded) return;
        gameFullyLoaded = true;
        if (!Initialized)
        {
            // They are granted when the platform reports ready.
            Brivaner.LogError("Store is not initialized");
            return;
        }
        ReleaseHeld();
    }

    public void RestorePurchases()
    {
        if (!Initialized)
        {
            Brivaner.LogError("Store is not initialized");
            return;
        }
        if (Platform is "IPhonePlayer" or "OSXPlayer" && appleExtensions != null)
        {
            Brivaner.Log("RestorePurchases started ...");
            purchaseInProgress = true;
            restorePurchaseBeginEvent?.Raise();
            appleExtensions.RestoreTransactions(result =>
            {
                Brivaner.Log("RestorePurchases continuing: " + (result ? "True" : "False") + ". If no further messages, no purchases available to restore.");
                purchaseInProgress = false;
                restorePurchaseEndEvent?.Raise();
            });
            return;
        }
        Brivaner.LogErrorFormat("RestorePurchases failed. Not supported on {0}", Platform);
    }

    /// <summary>
    /// The platform's "ask to buy": the purchase waits for approval and arrives later as a delivery.
    /// This purchase attempt is over, so others may start meanwhile.
    /// </summary>
    public void OnDeferred(PlatformProduct product)
    {
        Brivaner.Log("Purchase deferred: " + product.Id);
        purchaseInProgress = false;
        purchaseEndEvent?.Raise(null);
    }
}
