using System.Globalization;
using Brivane.Datatypes;
using Brivane.Storage;

namespace Varnholt.Data.Buildings;

public abstract partial class BaseManufactureBuildingModel
{
    public const string ManufacturedProductKeyFormat = "{0}_manufactured_{1}_number";

    // Built once per product kind: the production overlay reads them every frame.
    private readonly Dictionary<EResourceType, string> _manufacturedProductNumberKeys = [];

    private string ManufacturedProductKey(EResourceType type)
    {
        if (!_manufacturedProductNumberKeys.TryGetValue(type, out var key))
            _manufacturedProductNumberKeys[type] = key =
                string.Format(CultureInfo.InvariantCulture, ManufacturedProductKeyFormat, Id, type.ToString());
        return key;
    }

    /// <summary>The stored, unclaimed amount of a product; 0 when none.</summary>
    public ShortDouble GetManufacturedProductNumber(EResourceType type) => GameData.Get(ManufacturedProductKey(type), (ShortDouble)0);

    /// <summary>Stores an amount of a product of the current level, kept within [0, its capacity]; other kinds store nothing.</summary>
    public void SetManufacturedProductNumber(EResourceType type, ShortDouble value)
    {
        var storage = Storage;
        if (storage == null || !storage.TryGetValue(type, out var product)) return;
        double v = value;
        if (double.IsNaN(v)) v = 0;
        GameData.Set(ManufacturedProductKey(type), (ShortDouble)Math.Clamp(v, 0, Math.Max(product.MaxCapacity, 0)));
    }

    public bool HasManufacturedProduct
    {
        get
        {
            var storage = Storage;
            if (storage == null) return false;
            foreach (var type in storage.Keys)
                if (GetManufacturedProductNumber(type) > 0) return true;
            return false;
        }
    }

    /// <summary>Every product of the current level at its capacity (an empty storage counts as full); false while not built.</summary>
    public bool IsFullStorage
    {
        get
        {
            var storage = Storage;
            if (storage == null) return false;
            foreach (var product in storage.Values)
                if (GetManufacturedProductNumber(product.ProductType) < product.MaxCapacity) return false;
            return true;
        }
    }

    public virtual bool IsProducing => Unlocked && ProductionSpeed > 0 && !IsFullStorage;

    /// <summary>Starts a new production cycle at the given time.</summary>
    public virtual void StartProducing(double now) => StartNewProductionTime = now;

    /// <summary>Restarts the cycle at the claim time; the elapsed part of the cycle in progress is lost.</summary>
    public virtual void ClaimProducts(double claimTime) => StartProducing(claimTime);

    /// <summary>
    /// Production catch-up, run every frame while the building's overlay or screen shows it: adds
    /// every whole cycle since the persisted cycle start (so the time the game was closed counts),
    /// rated by the working heroes' productivity and capped by the current level's capacity, and
    /// carries the partial cycle over. A start that was never set, or lies ahead of now (the clock
    /// was set back), restarts the count now. True when products were added.
    /// </summary>
    public virtual bool ProduceAutomatically(double now)
    {
        if (!IsProducing) return false;
        double speed = ProductionSpeed;
        if (!(speed > 0)) return false;
        var start = StartNewProductionTime;
        if (start <= 0 || start > now)
        {
            StartProducing(now);
            return false;
        }
        var whole = Math.Floor((now - start) / speed);
        if (!(whole >= 1)) return false;
        // Beyond a full store the extra cycles are lost anyway; keep the arithmetic in range.
        var cycles = whole >= int.MaxValue ? int.MaxValue : (int)whole;
        var production = Production;
        var productivity = TotalWorkingHeroProductivity;
        if (production.Storage != null)
            foreach (var product in production.Storage.Values)
            {
                var made = productivity * (float)((long)product.ProductionQuantity * cycles);
                SetManufacturedProductNumber(product.ProductType, GetManufacturedProductNumber(product.ProductType) + made);
            }
        StartProducing(start + speed * cycles);
        return true;
    }

    /// <summary>How far the cycle in progress has come, from 0 to 1; 0 while not producing.</summary>
    public float ProductionCycleProgress(double now)
    {
        double speed = ProductionSpeed;
        if (!IsProducing || !(speed > 0)) return 0f;
        var start = StartNewProductionTime;
        if (start <= 0 || start > now) return 0f;
        var elapsed = (now - start) % speed;
        return (float)Math.Clamp(elapsed / speed, 0, 1);
    }

    /// <summary>
    /// The player's claim: counts the whole cycles up to now first, then hands every product's whole
    /// stored amount to the wallet once, flagged as production, and empties its store (a product
    /// whose wallet amount is at its cap stays stored). The cycle in progress restarts at now.
    /// Returns what was granted; the flying icons of the overlay are only a picture of it.
    /// </summary>
    public List<ClaimedProduct> ClaimProducts(WalletManager wallet, double now)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        var claimed = new List<ClaimedProduct>();
        ProduceAutomatically(now);
        var storage = Storage;
        if (storage == null) return claimed;
        foreach (var type in storage.Keys)
        {
            if (wallet.IsMax(type)) continue;
            double stored = GetManufacturedProductNumber(type);
            var amount = (int)Math.Clamp(Math.Floor(stored), 0, int.MaxValue);
            SetManufacturedProductNumber(type, 0);
            if (amount <= 0) continue;
            wallet.Add(type, amount, true);
            claimed.Add(new ClaimedProduct(type, amount));
        }
        ClaimProducts(now);
        return claimed;
    }
}
