using Brivane.Core;
using Brivane.Events;
using Brivane.Store;
using Engine.Core;
using Engine.UI;
using Varnholt.Data.Store;
using Varnholt.UI.Hud.Fly;

namespace Varnholt.UI.Store;

/// <summary>
/// The on-screen offer of one store product: icon, title, description and price; a tap starts the
/// purchase. It hides itself once the product can no longer be bought (nothing shows it again
/// from here). After each purchase while it is on screen it sends 20 diamonds flying, reports the
/// purchase to analytics and runs its purchase-completed callbacks. Limits advance on the grant
/// itself (<see cref="IPurchaseGrant"/>), so a purchase made while no button shows still counts.
/// </summary>
public class ProductUI : BaseMono
{
    public const string AnalyticsKey = "BUY_PRODUCT";
    public const string AnalyticsValuePrefix = "product_id_";

    public ProductData? product;
    public DictionaryEvent? purchaseProductEvent;
    public Image? icon;
    public Text? title;
    /// <summary>The product's description, on a button that has room for one.</summary>
    [OptionalReference]
    public Text? desc;
    public Text? price;
    public string priceFormat = "{0}";
    public DiamondGenerationEvent? diamondGenerationEvent;
    public SceneObject? diamondTo;
    public IPurchaseAdsHook? ads;
    public CallbackList? onPurchasedComplete;

    private Action<IProduct>? _refresh;

    public override void ListenEvents()
    {
        base.ListenEvents();
        if (product == null) return;
        _refresh ??= Refresh;
        product.OnChangedEvent += _refresh;
        product.OnPurchasedEvent += OnPurchased;
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        if (product == null) return;
        if (_refresh != null) product.OnChangedEvent -= _refresh;
        product.OnPurchasedEvent -= OnPurchased;
    }

    public override void DoEnable()
    {
        base.DoEnable();
        Refresh(product!);
    }

    public virtual void Refresh(IProduct changed)
    {
        if (product == null) return;
        if (!product.CanPurchase)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (icon != null && product.icon != null)
        {
            icon.OverrideSprite = product.icon;
            icon.SetNativeSize();
        }
        if (title != null) title.Value = product.title;
        if (desc != null) desc.Value = product.desc;
        if (price != null) price.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, priceFormat, product.PriceString);
    }

    /// <summary>Bound to the button.</summary>
    public virtual void OnPurchaseClicked()
    {
        ads?.OnClickIAP();
        product?.Purchase();
    }

    public void OnPurchased(IProduct bought)
    {
        diamondGenerationEvent?.Raise(new GenerateDiamond { from = SceneObject, to = diamondTo });
        purchaseProductEvent?.Raise(new Dictionary<string, object> { [AnalyticsKey] = AnalyticsValuePrefix + product?.Id });
        onPurchasedComplete?.Invoke();
    }
}
