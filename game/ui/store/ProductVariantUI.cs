using Varnholt.Data.Store;

namespace Varnholt.UI.Store;

/// <summary>An offer that goes away as soon as any of the products it covers can no longer be bought.</summary>
public class ProductVariantUI : ProductUI
{
    public ProductData[] coveredProductDatas = [];

    public override void Refresh(IProduct changed)
    {
        if (coveredProductDatas.Length > 0 && coveredProductDatas.Any(p => !p.CanPurchase))
        {
            SceneObject.SetActive(false);
            return;
        }
        base.Refresh(changed);
    }
}
