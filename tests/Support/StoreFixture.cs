using Brivane.Store;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Data.Store;

namespace Tests.Support;

/// <summary>
/// A store over the development store, on a headless main loop and a fresh save: a consumable
/// without limit, a consumable once a day, a non-consumable, two subscriptions in one group, and
/// a catalogue product the development store does not list. The wall clock is the fixture's. The
/// store and its catalogue are made here on purpose rather than the game's: each kind of product's
/// rule shows on its own; the game's own catalogue is bought from in the integration tests.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    private readonly SaveScope _save = new();

    public HeadlessHost Host { get; } = new();
    public MemorySink Log { get; } = new();
    public DevelopmentStore Platform { get; } = new();
    public Varnholt.Data.Store.Store Store { get; } = new() { id = "store" };
    public ProductDataEvent Begin { get; } = new() { id = "begin" };
    public ProductDataEvent End { get; } = new() { id = "end" };
    public ProductDataEvent Success { get; } = new() { id = "success" };

    public ProductData Gems { get; }
    public ProductData DailyGift { get; }
    public ProductData NoAds { get; }
    public ProductData VipMonth { get; }
    public ProductData VipYear { get; }
    public ProductData Unlisted { get; }
    public SubscriptionData Vip { get; } = new() { id = "vip" };

    /// <summary>Seconds since 1970 of the products' wall clock.</summary>
    public double Now { get; set; } = 1_700_000_000;

    /// <summary>What happened, in order: channel raises, grant hooks and product callbacks.</summary>
    public List<string> Events { get; } = [];

    public StoreFixture()
    {
        Engine.Core.Log.AddSink(Log);
        Gems = Product("gems", EProductType.Consumable);
        DailyGift = Product("daily_gift", EProductType.Consumable, interval: 86400);
        NoAds = Product("no_ads", EProductType.NonConsumable);
        VipMonth = Product("vip_month", EProductType.Subscription);
        VipYear = Product("vip_year", EProductType.Subscription);
        Unlisted = Product("unlisted", EProductType.Consumable);
        Vip.products = [VipMonth, VipYear];
        Store.products = [Gems, DailyGift, NoAds, VipMonth, VipYear, Unlisted];
        Store.subscription = Vip;
        Store.purchaseService = Platform;
        Store.purchaseBeginEvent = Begin;
        Store.purchaseEndEvent = End;
        Store.purchaseSuccessEvent = Success;
        Store.purchaseGrants.Add(new GrantLog(Events));
        Begin.AddListener(new Named(Events, "begin"));
        End.AddListener(new Named(Events, "end"));
        Success.AddListener(new Named(Events, "success"));
        foreach (var p in Store.products)
        {
            if (p != Unlisted) Platform.List(p.Id, 1.99m);
            p.OnPurchasedEvent += x => Events.Add("purchased " + x.Id);
            p.OnChangedEvent += x => Events.Add("changed " + x.Id);
        }
    }

    private ProductData Product(string id, EProductType type, float interval = -1) => new()
    {
        id = id,
        appStoreId = "apple." + id,
        googlePlayId = "google." + id,
        productType = type,
        purchaseInterval = interval,
        price = 2,
        clock = () => Now,
    };

    /// <summary>Starts the store as the launcher does and waits for the platform's ready callback.</summary>
    public void Start(bool loaded = true)
    {
        Store.Initialize();
        for (var i = 0; i < 10 && !Store.Initialized; i++) Host.StepFrames(1);
        if (loaded) Store.OnGameFullyLoaded();
        Events.Clear();
    }

    /// <summary>Taps buy and answers the purchase sheet.</summary>
    public void Buy(ProductData product, EPurchaseSheetAnswer answer = EPurchaseSheetAnswer.Confirm)
    {
        Platform.AnswerWithoutSheet = answer;
        product.Purchase();
        Host.StepFrames(4);
    }

    /// <summary>Quits (writing the save) and starts again with the same platform.</summary>
    public void Restart(bool loaded)
    {
        _save.SaveAndRestart();
        Start(loaded);
    }

    public IEnumerable<string> Errors => Log.Errors;

    public void Dispose()
    {
        Engine.Core.Log.RemoveSink(Log);
        Host.Dispose();
        _save.Dispose();
    }

    private sealed class GrantLog(List<string> events) : IPurchaseGrant
    {
        public void OnProductGranted(ProductData product) => events.Add("grant " + product.Id);
    }

    private sealed class Named(List<string> events, string name) : Brivane.Events.IEventListener<ProductData?>
    {
        public void OnEventRaised(ProductData? value) => events.Add(name + " " + (value?.Id ?? "-"));
    }
}
