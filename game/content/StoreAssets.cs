/*
 * Sets up everything the store sells in one constructor, from the products down to the objects
 * that limit, record and list them. Each product is made by Product with a reward made by Bundle,
 * gathered into Store.products, and then referred to by its id, so products have to exist before
 * the wiring at the end of the constructor. The constructor also writes to its arguments: it adds
 * an offer entry to the offers' purchases and a variable to the progression's Boolean receiver.
 * Flags are matched by id in the rewards, so ids must agree between this class and the offers.
 */
using Brivane.Events;
using Brivane.Store;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.Data.Skins;
using Varnholt.Data.Store;
using Varnholt.UI.Hud.Fly;

namespace Varnholt.Content;

/// <summary>
/// The store as the game sets it up: the catalogue of every product the game sells (three diamond
/// packs with their first-purchase bonus, the daily deal, the starter and weekly offers limited per
/// period, the week package, the four passes, the special wheel, a hero skin, ad removal and a
/// starter combo that goes away with either of its parts), its channels, the grant hooks that
/// record purchases among the offers and the skins, and the development store that sells them on
/// a desktop.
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

    /// <summary>Set by ad removal; the ads read it by id.</summary>
    public BooleanVariable NoAds { get; } = new() { id = "no_ads", name = "no_ads", isSavable = true };

    /// <summary>
    /// Starts at 0 and is saved. The limit finds it under the daily deal's product id, set in the
    /// constructor, and not under this variable's own id.
    /// </summary>
    public LongVariable DailyDealNextTime { get; } = new() { id = "nextTimeCanBuyVariable_daily_deal", name = "nextTimeCanBuyVariable_daily_deal", isSavable = true, initializeValue = 0 };

    public DailyProductLimit DailyLimits { get; } = new() { id = "DailyProductLimit", name = "DailyProductLimit" };
    public OfferPurchaseLink OfferLink { get; } = new() { id = "OfferPurchaseLink", name = "OfferPurchaseLink" };
    public SkinProductGrant SkinProducts { get; } = new() { id = "SkinProductGrant", name = "SkinProductGrant" };
    public SkinAssets Skins { get; } = new();

    /// <summary>
    /// Ordered as the packs table in the constructor: index 0 holds 60 diamonds, 1 holds 330 and 2
    /// holds 1000.
    /// </summary>
    public ProductData[] GemPacks { get; }
    public ProductData DailyDeal { get; }
    public ProductData StarterOffer { get; }
    public ProductData WeeklyOffer { get; }
    public ProductData PackageWeek { get; }
    /// <summary>
    /// Ordered level, hero, power, stage, following the passes table; reordering that table changes
    /// what each index means.
    /// </summary>
    public ProductData[] Passes { get; }
    public ProductData SpecialWheel { get; }
    public ProductData CaptainSkin { get; }
    public ProductData RemoveAds { get; }
    public ProductData StarterCombo { get; }

    /// <summary>
    /// Both arguments must already be built, since their rewards, flags and receiver are read at
    /// once. Running this again on the same progression would append a second no_ads variable to
    /// its receiver.
    /// </summary>
    public StoreAssets(RewardAndEquipmentAssets progression, OfferAssets offers)
    {
        var rewards = progression.Rewards;
        // Makes a new config per call, so products share the reward manager but not their entries.
        // Entries keep the order given and all get weight 1; the daily deal, for example, becomes
        // Diamond 300 followed by Gold 20000.
        RewardConfig Bundle(params (ERewardType Type, string Id, int Count)[] entries) => new()
        {
            receiveRewardManager = rewards,
            rewards = [.. entries.Select(e => new RewardWeight { type = e.Type, id = e.Id, count = e.Count, weight = 1 })],
        };
        // Resource rewards are identified by the enum member's name, so renaming a member changes
        // the id written into the bundles.
        var diamond = EResourceType.Diamond.ToString();
        var gold = EResourceType.Gold.ToString();
        // Lower-cases the offer id and adds the suffix, so "Pass_Level" looks for
        // "pass_level_purchased". First throws when no flag has that id, which stops construction
        // instead of leaving a reward that points at nothing.
        string FlagOf(string offerId) => offers.PurchaseFlags.First(f => f.id == offerId.ToLowerInvariant() + "_purchased").id;

        // The first purchase of a pack in a month doubles it (the offers' bonus list).
        (string Id, int Diamonds, float Price)[] packs = [("gem_pack_small", 60, 0.99f), ("gem_pack_medium", 330, 4.99f), ("gem_pack_large", 1000, 14.99f)];
        // Title and reward both come from p.Diamonds, so "60 Diamonds" cannot drift from the 60
        // paid out. The bundle holds the plain amount, without the first-purchase bonus.
        GemPacks = [.. packs.Select(p => Product(p.Id, EProductType.Consumable, p.Price, p.Diamonds + " Diamonds",
            "A pouch of diamonds", "Icons/Diamond", Bundle((ERewardType.Resource, diamond, p.Diamonds))))];
        // The description repeats the bundle's amounts by hand, so a change to 300 or 20000 has to
        // be made in both places.
        DailyDeal = Product("daily_deal", EProductType.Consumable, 1.99f, "Daily Deal", "300 diamonds and 20,000 gold, once a day",
            "Icons/Chest_Golden", Bundle((ERewardType.Resource, diamond, 300), (ERewardType.Resource, gold, 20000)));
        StarterOffer = Product("starter_offer", EProductType.Consumable, 0.99f, "Starter Offer", "200 diamonds and 5,000 gold, one a day",
            "Icons/Chest_Wooden", Bundle((ERewardType.Resource, diamond, 200), (ERewardType.Resource, gold, 5000)));
        WeeklyOffer = Product("weekly_offer", EProductType.Consumable, 4.99f, "Chest Trove", "Three golden chests, twice a week",
            "Icons/Chest_Golden", Bundle((ERewardType.Chest, EChestType.GoldenChest.ToString(), 3)));
        // The reward sets the offer's purchase flag and adds 100 diamonds. The starter combo
        // repeats both entries, so change them together.
        PackageWeek = Product("package_week", EProductType.NonConsumable, 2.99f, "Settler's Week", "Supplies every day for a week",
            "Icons/Cart", Bundle((ERewardType.Boolean, FlagOf(OfferAssets.PackageWeekId), 1), (ERewardType.Resource, diamond, 100)));
        (string Id, string Offer, string Title)[] passes = [("pass_level", "Pass_Level", "Level Pass"), ("pass_hero", "Pass_Hero", "Hero Pass"),
            ("pass_power", "Pass_Power", "Power Pass"), ("pass_stage", "Pass_Stage", "Stage Pass")];
        // Each pass pays out nothing but its flag. The table keeps the product id and the offer id
        // apart because FlagOf takes the offer's.
        Passes = [.. passes.Select(p => Product(p.Id, EProductType.NonConsumable, 4.99f, p.Title, "The pass's premium rewards",
            "Icons/Scroll", Bundle((ERewardType.Boolean, FlagOf(p.Offer), 1))))];
        // The id is the offers' own constant, and the reward names their special-spin variable, so
        // both sides refer to the same product and flag.
        SpecialWheel = Product(OfferAssets.SpecialWheelProductId, EProductType.Consumable, 1.99f, "Special Wheel", "One spin of the wheel of special rewards",
            "Icons/Star", Bundle((ERewardType.Boolean, offers.IsSpecialSpin.id, 1)));
        // Has no reward config: the skin is tied to this product by the entry in SkinProducts
        // further down, and without that entry nothing here would connect the two.
        CaptainSkin = Product("skin_captain_coat", EProductType.NonConsumable, 3.99f, "Captain's Coat", "A captain's coat for your heroes",
            "Icons/Flag", null);
        RemoveAds = Product("remove_ads", EProductType.NonConsumable, 4.99f, "No More Ads", "Free rewards without watching ads",
            "Icons/Ticket_Ad", Bundle((ERewardType.Boolean, NoAds.id, 1)));
        StarterCombo = Product("starter_combo", EProductType.NonConsumable, 6.99f, "Starter Combo", "Settler's Week and no more ads",
            "Icons/Chest_Silver", Bundle((ERewardType.Boolean, FlagOf(OfferAssets.PackageWeekId), 1), (ERewardType.Boolean, NoAds.id, 1), (ERewardType.Resource, diamond, 100)));

        // Fifteen products in catalogue order. The listing loop below reads this array, so a
        // product left out is missing from both the store and the development store.
        Store.products = [.. GemPacks, DailyDeal, StarterOffer, WeeklyOffer, PackageWeek, .. Passes, SpecialWheel, CaptainSkin, RemoveAds, StarterCombo];
        Store.subscription = Subscriptions;
        Store.purchaseBeginEvent = PurchaseBegin;
        Store.purchaseEndEvent = PurchaseEnd;
        Store.purchaseSuccessEvent = PurchaseSuccess;
        Store.restorePurchaseBeginEvent = RestoreBegin;
        Store.restorePurchaseEndEvent = RestoreEnd;
        Store.purchaseService = DevelopmentStore;

        DailyLimits.nextTimeCanBuy[DailyDeal.Id] = DailyDealNextTime;
        SkinProducts.skins[CaptainSkin.Id] = Skins.CaptainCoat;
        OfferLink.offers = offers.Purchases;
        // The combo holds the week package: owning either ends the other.
        offers.Purchases.products.Add(new OfferProduct { ProductId = StarterCombo.Id, Kind = EOfferKind.Package, OfferId = OfferAssets.PackageWeekId });
        // The daily limits and the offer link are the same instances in both lists, so what they
        // record on a grant is there when they act as gates. The skins take part only in grants.
        Store.purchaseGates.AddRange([DailyLimits, OfferLink]);
        Store.purchaseGrants.AddRange([DailyLimits, OfferLink, SkinProducts]);

        // Converting a float to decimal rounds to about seven significant digits, so 0.99f is
        // listed as 0.99 without the float's trailing error.
        foreach (var p in Store.products) DevelopmentStore.List(p.Id, (decimal)p.price);
        // Rebuilds the receiver's list with NoAds at the end, keeping the existing variables. Ad
        // removal and the starter combo both name this variable by id in a Boolean reward.
        progression.BooleanReceiver.booleanVariables = [.. progression.BooleanReceiver.booleanVariables, NoAds];
    }

    /// <summary>
    /// One id serves as the name and, behind a shared prefix, as the id in both app stores, so
    /// changing it changes all of them. The icon stays null when no engine is running, which lets
    /// the catalogue be built without one. A null reward is allowed.
    /// </summary>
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
}
