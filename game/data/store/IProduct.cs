namespace Varnholt.Data.Store;

/// <summary>A product or a group of subscription products, as screens see it.</summary>
public interface IProduct
{
    event Action<IProduct>? OnPurchasedEvent;

    /// <summary>A purchase may start now.</summary>
    bool CanPurchase { get; }

    /// <summary>The player holds the product now.</summary>
    bool HasPurchased { get; }

    void Purchase();

    string Id { get; }
}
