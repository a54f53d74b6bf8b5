using System.Globalization;
using Brivane.Utils;
using Engine.Threading;

namespace Brivane.Store;

/// <summary>How the player answers the development store's purchase sheet.</summary>
public enum EPurchaseSheetAnswer
{
    Confirm,
    Cancel,
    Fail,
    /// <summary>Ask to buy: the purchase waits for someone else's approval.</summary>
    Defer,
}

/// <summary>What the development store asks while its purchase sheet is open.</summary>
public sealed record PurchaseSheetRequest(PlatformProduct Product, string TransactionId);

/// <summary>Draws the development store's purchase sheet over the game and reports the player's answer.</summary>
public interface IPurchaseSheet
{
    void Show(PurchaseSheetRequest request, Action<EPurchaseSheetAnswer> answer);
    void Hide();
}

/// <summary>A product the development store sells: its price in dollars and whether it is on sale.</summary>
public sealed record DevelopmentListing(decimal Price, bool AvailableToPurchase = true);

/// <summary>
/// The purchase service of a game without a platform store. It sells the products it lists (a
/// product it does not list is unknown to it, as a product missing from a real store is) and asks
/// the player on its purchase sheet: confirm, cancel, fail or defer. It never takes money. Every
/// callback reaches the listener on the main thread, a frame later, as a platform's would; every
/// answer is logged. A delivery answered pending stays open until the game confirms it, and is
/// delivered again by <see cref="DeliverUnconfirmed"/> (what a platform does at the next start).
/// </summary>
public sealed class DevelopmentStore : IPurchaseService, IStoreController, IExtensionProvider, IAppleExtensions, IGooglePlayStoreExtensions, IPurchaseValidator
{
    public const string ReceiptPrefix = "development-receipt:";

    private readonly Dictionary<string, DevelopmentListing> _listings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlatformProduct> _products = new(StringComparer.Ordinal);
    private readonly List<PurchaseEventArgs> _unconfirmed = [];
    private readonly List<PurchaseSheetRequest> _deferred = [];
    private readonly HashSet<string> _issued = new(StringComparer.Ordinal);
    private readonly HashSet<string> _owned = new(StringComparer.Ordinal);
    private readonly List<string> _log = [];
    private IStoreListener? _listener;
    private Action<PlatformProduct>? _onDeferred;
    private int _nextTransaction = 1;

    /// <summary>The sheet drawn over the game; without one, <see cref="AnswerWithoutSheet"/> answers every purchase.</summary>
    public IPurchaseSheet? Sheet { get; set; }

    /// <summary>The answer given when no sheet is there to ask (a headless run).</summary>
    public EPurchaseSheetAnswer AnswerWithoutSheet { get; set; } = EPurchaseSheetAnswer.Confirm;

    public string Platform { get; set; } = OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    /// <summary>The purchase the sheet is asking about, if any.</summary>
    public PurchaseSheetRequest? OpenRequest { get; private set; }

    /// <summary>Deferred purchases waiting for approval, oldest first.</summary>
    public IReadOnlyList<PurchaseSheetRequest> Deferred => _deferred;

    /// <summary>Deliveries the game answered pending and has not confirmed yet.</summary>
    public IReadOnlyList<PurchaseEventArgs> Unconfirmed => _unconfirmed;

    /// <summary>One line per answer, oldest first.</summary>
    public IReadOnlyList<string> PurchaseLog => _log;

    public bool Initialized => _listener != null;

    public IAppleExtensions? Apple => this;
    public IGooglePlayStoreExtensions? GooglePlay => this;

    public IPurchaseValidator Validator => this;

    /// <summary>Puts a product on sale under the game's id.</summary>
    public DevelopmentStore List(string id, decimal price, bool availableToPurchase = true)
    {
        _listings[id] = new DevelopmentListing(price, availableToPurchase);
        return this;
    }

    /// <summary>Takes a product off sale: the game then knows it but the store does not.</summary>
    public DevelopmentStore Unlist(string id)
    {
        _listings.Remove(id);
        return this;
    }

    public async Task InitializeServices(string environment)
    {
        await MainThread.NextFrame();
        Note("gaming services started in \"" + environment + "\"");
    }

    public void Initialize(IStoreListener listener, ProductConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(configuration);
        _products.Clear();
        foreach (var definition in configuration.Products)
        {
            if (!_listings.TryGetValue(definition.Id, out var listing)) continue;
            var storeId = definition.StoreSpecificId(ProductDefinition.AppleAppStore);
            var price = string.Create(CultureInfo.InvariantCulture, $"{listing.Price:0.00} USD");
            _products[definition.Id] = new PlatformProduct(definition, storeId, listing.AvailableToPurchase, new ProductMetadata(price, listing.Price, "USD"));
        }
        Post(() =>
        {
            _listener = listener;
            if (_products.Count == 0) listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, "The development store lists none of the products");
            else listener.OnInitialized(this, this);
        });
    }

    public PlatformProduct? WithId(string id) => _products.GetValueOrDefault(id);

    public void InitiatePurchase(PlatformProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (OpenRequest != null)
        {
            var busy = new PurchaseFailureDescription(product.Id, PurchaseFailureReason.ExistingPurchasePending, "The purchase sheet is already open");
            Post(() => _listener?.OnPurchaseFailed(product, busy));
            return;
        }
        var request = new PurchaseSheetRequest(product, "dev-" + _nextTransaction++.ToString(CultureInfo.InvariantCulture));
        OpenRequest = request;
        Note("sheet opened for " + product.StoreSpecificId + " at " + product.Metadata.LocalizedPriceString + " (" + request.TransactionId + ")");
        if (Sheet != null) Sheet.Show(request, a => Answer(request, a));
        else Post(() => Answer(request, AnswerWithoutSheet));
    }

    /// <summary>Answers the open sheet as the player would.</summary>
    public void Answer(EPurchaseSheetAnswer answer)
    {
        if (OpenRequest != null) Answer(OpenRequest, answer);
    }

    private void Answer(PurchaseSheetRequest request, EPurchaseSheetAnswer answer)
    {
        if (!ReferenceEquals(OpenRequest, request)) return;
        OpenRequest = null;
        Sheet?.Hide();
        var product = request.Product;
        switch (answer)
        {
            case EPurchaseSheetAnswer.Confirm:
                Note("confirmed " + product.StoreSpecificId + " (" + request.TransactionId + "), no money taken");
                Deliver(request);
                break;
            case EPurchaseSheetAnswer.Cancel:
                Note("cancelled " + product.StoreSpecificId);
                var cancelled = new PurchaseFailureDescription(product.Id, PurchaseFailureReason.UserCancelled, "The player closed the purchase sheet");
                Post(() => _listener?.OnPurchaseFailed(product, cancelled));
                break;
            case EPurchaseSheetAnswer.Fail:
                // A declined payment reports its bare reason, as some platforms do.
                Note("payment declined for " + product.StoreSpecificId);
                Post(() => _listener?.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined));
                break;
            case EPurchaseSheetAnswer.Defer:
                Note("deferred " + product.StoreSpecificId + " (" + request.TransactionId + ") for approval");
                _deferred.Add(request);
                Post(() => _onDeferred?.Invoke(product));
                break;
        }
    }

    /// <summary>Approves the oldest deferred purchase: it is delivered now.</summary>
    public bool ApproveDeferred()
    {
        if (_deferred.Count == 0) return false;
        var request = _deferred[0];
        _deferred.RemoveAt(0);
        Note("approved " + request.Product.StoreSpecificId + " (" + request.TransactionId + "), no money taken");
        Deliver(request);
        return true;
    }

    /// <summary>Declines the oldest deferred purchase.</summary>
    public bool DeclineDeferred()
    {
        if (_deferred.Count == 0) return false;
        var request = _deferred[0];
        _deferred.RemoveAt(0);
        Note("declined " + request.Product.StoreSpecificId + " (" + request.TransactionId + ")");
        var declined = new PurchaseFailureDescription(request.Product.Id, PurchaseFailureReason.UserCancelled, "The approval was declined");
        Post(() => _listener?.OnPurchaseFailed(request.Product, declined));
        return true;
    }

    /// <summary>Delivers again every delivery still open, as a platform does when the game starts again.</summary>
    public void DeliverUnconfirmed()
    {
        foreach (var purchase in _unconfirmed.ToArray())
        {
            Note("delivering open transaction " + purchase.TransactionId + " again");
            Post(() => Process(purchase));
        }
    }

    public void ConfirmPendingPurchase(PlatformProduct product, string transactionId)
    {
        var index = _unconfirmed.FindIndex(p => p.TransactionId == transactionId);
        if (index < 0) return;
        _unconfirmed.RemoveAt(index);
        Note("transaction " + transactionId + " of " + product.StoreSpecificId + " closed");
    }

    public void RegisterPurchaseDeferredListener(Action<PlatformProduct> onDeferred) => _onDeferred = onDeferred;

    /// <summary>Delivers every product owned for good again, then reports success.</summary>
    public void RestoreTransactions(Action<bool> onDone)
    {
        Note("restoring " + _owned.Count + " owned product(s)");
        foreach (var id in _owned)
        {
            if (!_products.TryGetValue(id, out var product)) continue;
            var purchase = new PurchaseEventArgs(product, "restore-" + _nextTransaction++.ToString(CultureInfo.InvariantCulture), "");
            _issued.Add(purchase.TransactionId);
            var receipt = purchase with { Receipt = ReceiptPrefix + purchase.TransactionId };
            Post(() => Process(receipt));
        }
        Post(() => onDone(true));
    }

    public bool Validate(PurchaseEventArgs purchase, out string reason)
    {
        var ok = purchase.Receipt.StartsWith(ReceiptPrefix, StringComparison.Ordinal)
            && purchase.Receipt.AsSpan(ReceiptPrefix.Length).SequenceEqual(purchase.TransactionId)
            && _issued.Contains(purchase.TransactionId);
        reason = ok ? "" : "the receipt was not issued by the development store";
        return ok;
    }

    private void Deliver(PurchaseSheetRequest request)
    {
        _issued.Add(request.TransactionId);
        if (request.Product.Definition.Type != EProductType.Consumable) _owned.Add(request.Product.Id);
        var purchase = new PurchaseEventArgs(request.Product, request.TransactionId, ReceiptPrefix + request.TransactionId);
        Post(() => Process(purchase));
    }

    private void Process(PurchaseEventArgs purchase)
    {
        if (_listener == null) return;
        var result = _listener.ProcessPurchase(purchase);
        var open = _unconfirmed.FindIndex(p => p.TransactionId == purchase.TransactionId);
        if (result == PurchaseProcessingResult.Pending)
        {
            if (open < 0) _unconfirmed.Add(purchase);
            Note("transaction " + purchase.TransactionId + " left open until the game confirms it");
        }
        else if (open >= 0)
        {
            _unconfirmed.RemoveAt(open);
        }
    }

    private void Note(string line)
    {
        _log.Add(line);
        Brivaner.Log("Development store: " + line);
    }

    private static void Post(Action action)
    {
        var context = MainThread.Context;
        if (context == null) action();
        else context.Post(_ => action(), null);
    }
}
