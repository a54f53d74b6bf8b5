using Brivane.Events;
using Brivane.Store;
using Brivane.Variables;
using Engine;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// The store as the game sets it up: the catalogue of every product the game sells (diamond
/// packs, the daily deal, the weekly chest pack, the home packages, the season pass, the special
/// wheel, a hero skin, ad removal and a starter combo that goes away with either of its parts),
/// its channels, the purchase flags the products set, the grant hooks, and the development store
/// that sells them on a desktop. Limits per period and the pass, package and first-purchase
/// rules join through <see cref="Store.purchaseGrants"/>.
/// </summary>
public sealed class StoreAssets
{
    public Store Store { get; } = new() { id = "Store", name = "Store" };
    public SubscriptionData Subscriptions { get; } = new() { id = "vip_subscription", name = "vip_subscription" };
    public DevelopmentStore DevelopmentStore { get; } = new();

    public ProductDataEvent PurchaseBegin { get; } = FrameworkAssets.Channel<ProductDataEvent>("purchase_begin_event");
    public ProductDataEvent PurchaseEnd { get; } = FrameworkAssets.Channel<ProductDataEvent>("purchase_end_event");
    public ProductDataEvent PurchaseSuccess { get; } = FrameworkAssets.Channel<ProductDataEvent>("purchase_success_event");
    public Event RestoreBegin { get; } = FrameworkAssets.Channel<Event>("restore_purchase_begin_event");
    public Event RestoreEnd { get; } = FrameworkAssets.Channel<Event>("restore_purchase_end_event");

    /// <summary>Product buttons raise it after each purchase with {"BUY_PRODUCT": "product_id_" + id}; analytics logs it.</summary>
    public DictionaryEvent PurchaseProduct { get; } = FrameworkAssets.Channel<DictionaryEvent>("purchase_product_event");

    public DiamondGenerationEvent DiamondFly { get; } = FrameworkAssets.Channel<DiamondGenerationEvent>("diamond_generation_event");
    public CoinGenerationEvent CoinFly { get; } = FrameworkAssets.Channel<CoinGenerationEvent>("coin_generation_event");

    // What the one-off products set; the pass, package, wheel and ads features read them by id.
    public BooleanVariable SeasonPassPurchased { get; } = Flag("Pass_Season_1_IsPurchase");
    public BooleanVariable StarterPackagePurchased { get; } = Flag("Package_Home_Starter_IsPurchase");
    public BooleanVariable BuilderPackagePurchased { get; } = Flag("Package_Home_Builder_IsPurchase");
    public BooleanVariable SpecialSpin { get; } = Flag("isSpecialSpin");
    public BooleanVariable NoAds { get; } = Flag("no_ads");

    public LongVariable DailyDealNextTime { get; } = new() { id = "nextTimeCanBuyVariable_daily_deal", name = "nextTimeCanBuyVariable_daily_deal", isSavable = true, initializeValue = 0 };

    public DailyProductLimit DailyLimits { get; } = new() { id = "DailyProductLimit", name = "DailyProductLimit" };
    public PeriodLimitGrant PeriodLimits { get; } = new() { id = "PeriodLimitGrant", name = "PeriodLimitGrant" };
    public SkinProductGrant SkinProducts { get; } = new() { id = "SkinProductGrant", name = "SkinProductGrant" };
    public SkinAssets Skins { get; }

    public ProductData[] GemPacks { get; }
    public ProductData DailyDeal { get; }
    public ProductData WeeklyChests { get; }
    public ProductData StarterPackage { get; }
    public ProductData BuilderPackage { get; }
    public ProductData SeasonPass { get; }
    public ProductData SpecialWheel { get; }
    public ProductData CaptainSkin { get; }
    public ProductData RemoveAds { get; }
    public ProductData StarterCombo { get; }

    /// <summary>The limit id of the weekly chest pack among the per-period limits.</summary>
    public const string WeeklyChestsLimit = "weekly_chests";

    public StoreAssets(RewardAndEquipmentAssets progression)
    {
        Skins = new SkinAssets();
        var rewards = progression.Rewards;
        RewardConfig Bundle(params (ERewardType Type, string Id, int Count)[] entries) => new()
        {
            receiveRewardManager = rewards,
            rewards = [.. entries.Select(e => new RewardWeight { type = e.Type, id = e.Id, count = e.Count, weight = 1 })],
        };
        var diamond = EResourceType.Diamond.ToString();
        var gold = EResourceType.Gold.ToString();

        (int Diamonds, float Price)[] packs = [(80, 0.99f), (500, 4.99f), (1200, 9.99f), (2500, 19.99f), (6500, 49.99f), (14000, 99.99f)];
        GemPacks = [.. packs.Select((p, i) => Product("gem_pack_" + (i + 1), EProductType.Consumable, p.Price, p.Diamonds + " Diamonds",
            "A pouch of diamonds", "Icons/Diamond", Bundle((ERewardType.Resource, diamond, p.Diamonds))))];
        DailyDeal = Product("daily_deal", EProductType.Consumable, 1.99f, "Daily Deal", "300 diamonds and 20,000 gold, once a day",
            "Icons/Chest_Golden", Bundle((ERewardType.Resource, diamond, 300), (ERewardType.Resource, gold, 20000)));
        WeeklyChests = Product("weekly_chests", EProductType.Consumable, 4.99f, "Chest Trove", "Three golden chests, three times a week",
            "Icons/Chest_Golden", Bundle((ERewardType.Chest, EChestType.GoldenChest.ToString(), 3)));
        StarterPackage = Product("package_home_starter", EProductType.NonConsumable, 2.99f, "Settler's Package", "Supplies every day for a week",
            "Icons/Cart", Bundle((ERewardType.Boolean, StarterPackagePurchased.id, 1), (ERewardType.Resource, diamond, 100)));
        BuilderPackage = Product("package_home_builder", EProductType.NonConsumable, 9.99f, "Builder's Package", "Stone, iron and gold every day for a month",
            "Icons/Pickaxe", Bundle((ERewardType.Boolean, BuilderPackagePurchased.id, 1), (ERewardType.Resource, diamond, 300)));
        SeasonPass = Product("pass_season_1", EProductType.NonConsumable, 7.99f, "Season Pass", "The pass's premium rewards",
            "Icons/Scroll", Bundle((ERewardType.Boolean, SeasonPassPurchased.id, 1)));
        SpecialWheel = Product("special_lucky_wheel", EProductType.Consumable, 1.99f, "Special Wheel", "One spin of the wheel of special rewards",
            "Icons/Star", Bundle((ERewardType.Boolean, SpecialSpin.id, 1)));
        CaptainSkin = Product("skin_captain_coat", EProductType.NonConsumable, 3.99f, "Captain's Coat", "A captain's coat and tricorne for your heroes",
            "Icons/Flag", null);
        RemoveAds = Product("remove_ads", EProductType.NonConsumable, 4.99f, "No More Ads", "Free rewards without watching ads",
            "Icons/Ticket_Ad", Bundle((ERewardType.Boolean, NoAds.id, 1)));
        StarterCombo = Product("starter_combo", EProductType.NonConsumable, 6.99f, "Starter Combo", "The Settler's Package and no more ads",
            "Icons/Chest_Silver", Bundle((ERewardType.Boolean, StarterPackagePurchased.id, 1), (ERewardType.Boolean, NoAds.id, 1), (ERewardType.Resource, diamond, 100)));

        Store.products = [.. GemPacks, DailyDeal, WeeklyChests, StarterPackage, BuilderPackage, SeasonPass, SpecialWheel, CaptainSkin, RemoveAds, StarterCombo];
        Store.subscription = Subscriptions;
        Store.purchaseBeginEvent = PurchaseBegin;
        Store.purchaseEndEvent = PurchaseEnd;
        Store.purchaseSuccessEvent = PurchaseSuccess;
        Store.restorePurchaseBeginEvent = RestoreBegin;
        Store.restorePurchaseEndEvent = RestoreEnd;
        Store.purchaseService = DevelopmentStore;

        DailyLimits.nextTimeCanBuy[DailyDeal.Id] = DailyDealNextTime;
        PeriodLimits.limitIds[WeeklyChests.Id] = WeeklyChestsLimit;
        SkinProducts.skins[CaptainSkin.Id] = Skins.CaptainCoat;
        Store.purchaseGates.Add(DailyLimits);
        Store.purchaseGrants.AddRange([DailyLimits, PeriodLimits, SkinProducts]);

        foreach (var p in Store.products) DevelopmentStore.List(p.Id, (decimal)p.price);
        progression.BooleanReceiver.booleanVariables = [.. progression.BooleanReceiver.booleanVariables, SeasonPassPurchased, StarterPackagePurchased, BuilderPackagePurchased, SpecialSpin, NoAds];
    }

    private static ProductData Product(string id, EProductType type, float price, string title, string desc, string icon, RewardConfig? reward) => new()
    {
        id = id,
        name = id,
        appStoreId = "com.varnholt." + id,
        googlePlayId = "com.varnholt." + id,
        productType = type,
        price = price,
        title = title,
        desc = desc,
        icon = EngineRuntime.CurrentOrNull?.Assets.Load<Sprite>(icon),
        rewardConfig = reward,
    };

    private static BooleanVariable Flag(string id) => new() { id = id, name = id, isSavable = true };
}
