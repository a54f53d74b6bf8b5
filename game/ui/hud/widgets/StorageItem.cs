using System.Globalization;
using Brivane.Core;
using Brivane.Datatypes;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>A storage row: the resource's icon and "stored/capacity", coloured once the storage is full.</summary>
public class StorageItem : BaseMono
{
    public WalletManager? walletManager;
    public Text? txtCapacity;
    public Image? imgResourceIcon;
    public Color maxStorageTextColor = new(1f, 0.35f, 0.3f);

    public async Task Setup(EResourceType type, ShortDouble currentValue, int capacity)
    {
        if (walletManager != null && imgResourceIcon != null)
        {
            imgResourceIcon.Sprite = await walletManager.GetResourceTypeIcon(type);
            imgResourceIcon.SetNativeSize();
        }
        SetCapacity(currentValue, capacity);
    }

    public void Setup(ShortDouble currentValue, int capacity, Sprite? resourceSprite)
    {
        if (imgResourceIcon != null)
        {
            imgResourceIcon.Sprite = resourceSprite;
            imgResourceIcon.SetNativeSize();
        }
        SetCapacity(currentValue, capacity);
    }

    private void SetCapacity(ShortDouble currentValue, int capacity)
    {
        if (txtCapacity == null) return;
        var stored = currentValue.AsLong();
        // Nothing to hold yet (an energy store before its first delivery) is not a full store.
        txtCapacity.Value = ResourceAmountText.HeldOver(stored.ToString(CultureInfo.InvariantCulture),
            capacity.ToString(CultureInfo.InvariantCulture), capacity > 0 && stored >= capacity, maxStorageTextColor);
    }
}
