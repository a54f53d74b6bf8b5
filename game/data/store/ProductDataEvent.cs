using Brivane.Events;

namespace Varnholt.Data.Store;

/// <summary>A channel of the store's purchases: the product, or none when the platform's answer names none.</summary>
public class ProductDataEvent : BaseEvent<ProductData?>;

public class ProductDataEventListener : BaseEventListener<ProductData?, ProductDataEvent, ProductDataEventResponse>;

public class ProductDataEventResponse : BaseEventResponse<ProductData?>;
