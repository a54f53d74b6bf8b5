using Brivane.Core;
using Varnholt.Data.Store;

namespace Varnholt.Data.Skins;

/// <summary>Unlocks the skin a store product sells when the product is granted.</summary>
public class SkinProductGrant : BaseSO, IPurchaseGrant
{
    /// <summary>The skin each skin product unlocks, by product id.</summary>
    public Dictionary<string, SkinData> skins = new(StringComparer.Ordinal);

    public void OnProductGranted(ProductData product)
    {
        if (skins.TryGetValue(product.Id, out var skin)) skin.Unlock();
    }
}
