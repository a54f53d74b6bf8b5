using Brivane.Core;
using Brivane.Storage;
using Brivane.Store;
using Brivane.Utils;
using Engine.Rendering;

namespace Varnholt.Data.Store;

/// <summary>
/// One product of the store's catalogue: its ids per store, its kind, its display texts, a fallback
/// price and the reward bundle one purchase grants. Its purchase count, last purchase time and
/// purchased flag live in the save store under its id; times are seconds since 1970 on the local
/// wall clock.
/// </summary>
public class ProductData : BaseSO, IProduct
{
    public const string CountSuffix = "_count";
    public const string LastTimeSuffix = "_last_time_purchase";
    public const string PurchasedSuffix = "_purchased";

    public string googlePlayId = "";
    public string appStoreId = "";
    public EProductType productType;

    /// <summary>For a consumable, the least seconds between two purchases; negative: no limit.</summary>
    public float purchaseInterval = -1;

    public string title = "";
    public string desc = "";
    public Sprite? icon;

    /// <summary>Dollars, shown while the platform has not reported its own price.</summary>
    public float price;

    /// <summary>What one purchase grants; a product granted only through the store's grant hooks (a skin) has none.</summary>
    [Engine.Core.OptionalReference]
    public RewardConfig? rewardConfig;

    /// <summary>Seconds since 1970 on the local wall clock.</summary>
    public Func<double> clock = () => TimeUtils.CurrentSeconds;

    public ProductMetadata? metadata;
    /// <summary>The group a subscription product belongs to; set for subscription products only.</summary>
    [Engine.Core.OptionalReference]
    public SubscriptionData? subscription;
    public Store? store;

    public event Action<IProduct>? OnChangedEvent;
    public event Action<IProduct>? OnPurchasedEvent;

    public RewardConfig? Reward => rewardConfig;
    public string GooglePlayId => googlePlayId;
    public string AppStoreId => appStoreId;
    public EProductType ProductType => productType;
    public Sprite? Icon => icon;
    public string Title => title;
    public string Desc => desc;

    /// <summary>The Google Play id on Android, the App Store id everywhere else.</summary>
    public string StoreSpecificId => store?.Platform == "Android" ? googlePlayId : appStoreId;

    /// <summary>The platform's localised price, else "$" and the fallback price.</summary>
    public string PriceString => metadata != null ? metadata.LocalizedPriceString : string.Format(System.Globalization.CultureInfo.InvariantCulture, "${0}", price);

    public int PurchaseCount
    {
        get => GameData.Get(Id + CountSuffix, 0);
        set => GameData.Set(Id + CountSuffix, value);
    }

    public double LastTimePurchase
    {
        get => GameData.Get(Id + LastTimeSuffix, 0d);
        set => GameData.Set(Id + LastTimeSuffix, value);
    }

    public bool Purchased
    {
        get => GameData.Get(Id + PurchasedSuffix, false);
        set => GameData.Set(Id + PurchasedSuffix, value);
    }

    private double SinceLast => clock() - LastTimePurchase;

    public bool CanPurchase => productType switch
    {
        EProductType.Consumable => purchaseInterval < 0 || SinceLast > purchaseInterval,
        EProductType.NonConsumable => !HasPurchased,
        EProductType.Subscription => !(subscription?.HasPurchased ?? HasPurchased),
        _ => false,
    };

    public bool HasPurchased => productType switch
    {
        EProductType.Consumable => Purchased && (purchaseInterval < 0 || SinceLast < purchaseInterval),
        EProductType.NonConsumable or EProductType.Subscription => Purchased,
        _ => false,
    };

    public void Purchase() => store?.PurchaseProduct(this);

    public void SetStore(Store owner) => store = owner;

    public void SetSubscription(SubscriptionData group)
    {
        if (productType == EProductType.Subscription) subscription = group;
    }

    public override void Initialize()
    {
        base.Initialize();
        if (productType == EProductType.Consumable && SinceLast > purchaseInterval) Purchased = false;
        subscription = null;
        metadata = null;
    }

    /// <summary>The platform is ready: its price replaces the fallback.</summary>
    public void OnInitialized(PlatformProduct? platformProduct)
    {
        metadata = platformProduct?.Metadata;
        OnChangedEvent?.Invoke(this);
    }

    /// <summary>
    /// The grant: count, flag and time, the reward bundle with the reward screen, the grant hooks,
    /// the purchased and changed callbacks, and the save written to disk at once.
    /// </summary>
    public void OnPurchased()
    {
        Brivaner.Log("Purchased product " + Id + " success");
        PurchaseCount += 1;
        Purchased = true;
        LastTimePurchase = clock();
        if (rewardConfig != null) rewardConfig.Take(rewardConfig.GetAllReward());
        if (store != null)
            foreach (var grant in store.purchaseGrants) grant.OnProductGranted(this);
        TriggerPurchased();
        GameData.Save();
    }

    public void TriggerPurchased()
    {
        OnPurchasedEvent?.Invoke(this);
        OnChangedEvent?.Invoke(this);
    }
}
