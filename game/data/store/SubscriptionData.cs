using Brivane.Core;

namespace Varnholt.Data.Store;

/// <summary>A group of subscription products; it counts as bought when any of them is.</summary>
public class SubscriptionData : BaseSO, IProduct
{
    public ProductData[] products = [];

    public event Action<IProduct>? OnPurchasedEvent;

    private bool _listening;

    public bool CanPurchase => !HasPurchased;

    public bool HasPurchased => products.Any(p => p.HasPurchased);

    /// <summary>A group is bought through one of its products.</summary>
    public void Purchase() { }

    public override void Initialize()
    {
        base.Initialize();
        foreach (var p in products) p.SetSubscription(this);
    }

    public override void ListenEvents()
    {
        if (_listening) return;
        _listening = true;
        foreach (var p in products) p.OnPurchasedEvent += OnPurchased;
    }

    public override void StopListenEvents()
    {
        _listening = false;
        foreach (var p in products) p.OnPurchasedEvent -= OnPurchased;
    }

    /// <summary>One member was bought: every other member and then the group are announced as bought.</summary>
    public void OnPurchased(IProduct bought)
    {
        StopListenEvents();
        foreach (var p in products)
            if (!ReferenceEquals(p, bought)) p.TriggerPurchased();
        OnPurchasedEvent?.Invoke(this);
    }
}
