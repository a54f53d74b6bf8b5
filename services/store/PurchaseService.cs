namespace Brivane.Store;

// The shape of a platform's in-app purchase service, as the game's store talks to it. A real
// platform adapter and the development store both implement it; every callback of the listener
// arrives on the main thread.

/// <summary>The platform's kinds of product.</summary>
public enum EProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

/// <summary>What the game answers for a delivered purchase: closed now, or kept open until it confirms it.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>A failed purchase as the platform describes it.</summary>
public sealed record PurchaseFailureDescription(string ProductId, PurchaseFailureReason Reason, string Message)
{
    public override string ToString() => Reason + ": " + Message;
}

/// <summary>One product the game registers: its id, kind and its id in each store ("AppleAppStore", "GooglePlay").</summary>
public sealed class ProductDefinition(string id, EProductType type, IReadOnlyDictionary<string, string> storeIds)
{
    public const string AppleAppStore = "AppleAppStore";
    public const string GooglePlay = "GooglePlay";

    public string Id { get; } = id;
    public EProductType Type { get; } = type;
    public IReadOnlyDictionary<string, string> StoreIds { get; } = storeIds;

    /// <summary>The id in the named store; the game's own id where that store has none.</summary>
    public string StoreSpecificId(string store) => StoreIds.TryGetValue(store, out var id) && !string.IsNullOrEmpty(id) ? id : Id;
}

/// <summary>The products the game registers with the platform, in order.</summary>
public sealed class ProductConfiguration
{
    private readonly List<ProductDefinition> _products = [];

    public IReadOnlyList<ProductDefinition> Products => _products;

    public ProductConfiguration AddProduct(string id, EProductType type, IReadOnlyDictionary<string, string> storeIds)
    {
        _products.Add(new ProductDefinition(id, type, storeIds));
        return this;
    }
}

/// <summary>What the platform says of a product: its localised price text.</summary>
public sealed record ProductMetadata(string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode);

/// <summary>A product as the platform knows it.</summary>
public sealed class PlatformProduct(ProductDefinition definition, string storeSpecificId, bool availableToPurchase, ProductMetadata metadata)
{
    public ProductDefinition Definition { get; } = definition;
    public string Id => Definition.Id;
    public string StoreSpecificId { get; } = storeSpecificId;
    public bool AvailableToPurchase { get; } = availableToPurchase;
    public ProductMetadata Metadata { get; } = metadata;
}

/// <summary>A purchase the platform delivers: the product, its transaction and its receipt.</summary>
public sealed record PurchaseEventArgs(PlatformProduct PurchasedProduct, string TransactionId, string Receipt);

/// <summary>The platform's side of the purchase flow once it is ready.</summary>
public interface IStoreController
{
    /// <summary>The platform product of the game's id, or null when the platform does not know it.</summary>
    PlatformProduct? WithId(string id);

    /// <summary>Opens the platform's purchase sheet for the product.</summary>
    void InitiatePurchase(PlatformProduct product);

    /// <summary>Closes a transaction that was answered <see cref="PurchaseProcessingResult.Pending"/>, once the game has granted it.</summary>
    void ConfirmPendingPurchase(PlatformProduct product, string transactionId);
}

/// <summary>The Apple stores' extras: deferred purchases (ask to buy) and restore.</summary>
public interface IAppleExtensions
{
    void RegisterPurchaseDeferredListener(Action<PlatformProduct> onDeferred);
    void RestoreTransactions(Action<bool> onDone);
}

/// <summary>The Google Play store's extras; nothing the game uses yet.</summary>
public interface IGooglePlayStoreExtensions;

public interface IExtensionProvider
{
    IAppleExtensions? Apple { get; }
    IGooglePlayStoreExtensions? GooglePlay { get; }
}

/// <summary>The game's listener of the purchase service.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    void OnInitializeFailed(InitializationFailureReason reason);
    void OnInitializeFailed(InitializationFailureReason reason, string? message);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase);
    void OnPurchaseFailed(PlatformProduct product, PurchaseFailureReason reason);
    void OnPurchaseFailed(PlatformProduct product, PurchaseFailureDescription description);
}

/// <summary>The platform's purchase service: its services start, then it reports to the listener.</summary>
public interface IPurchaseService
{
    /// <summary>Starts the platform's gaming services in the named environment.</summary>
    Task InitializeServices(string environment);

    /// <summary>Registers the products; the listener hears ready or failed, on the main thread.</summary>
    void Initialize(IStoreListener listener, ProductConfiguration configuration);

    /// <summary>The platform's name as the store's checks see it ("IPhonePlayer", "OSXPlayer", "Android", "LinuxPlayer" ...).</summary>
    string Platform { get; }

    /// <summary>Checks each delivered purchase before the game grants it.</summary>
    IPurchaseValidator Validator { get; }
}

/// <summary>Checks a delivered purchase (its receipt) before anything is granted for it.</summary>
public interface IPurchaseValidator
{
    /// <summary>True when the receipt is genuine; otherwise the reason it is not.</summary>
    bool Validate(PurchaseEventArgs purchase, out string reason);
}

/// <summary>The ads service's part in a purchase: coming back from the purchase sheet shows no app-open ad.</summary>
public interface IPurchaseAdsHook
{
    void OnClickIAP();
}
