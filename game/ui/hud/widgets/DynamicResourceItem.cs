/*
 * Setup points one listener at the wallet variable of the given resource, and every value it
 * reports is written as whole digits by OnResourceValueChange. The amount is filled in before the
 * icon, which is awaited. CleanUp ends the listening, so a cell taken up again needs a new Setup.
 */
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>A resource on hand: its icon and amount, following the wallet by itself until the cell goes back to its pool.</summary>
public class DynamicResourceItem : BaseMono
{
    public Image? imgIcon;
    public Text? txtValue;
    public WalletManager? walletManager;

    private readonly ShortDoubleDynamicEventListener _resourceChangeListener = new();

    public async Task Setup(EResourceType type)
    {
        var variable = walletManager?.GetResourceVariable(type);
        // One listener serves every Setup, so it leaves the former variable before it is pointed
        // at another.
        _resourceChangeListener.StopListenEvents();
        _resourceChangeListener.SetEventAndResponse(variable, OnResourceValueChange);
        _resourceChangeListener.ListenEvents();
        if (variable != null) OnResourceValueChange(variable.Value);
        if (walletManager == null || imgIcon == null) return;
        imgIcon.Sprite = await walletManager.GetResourceTypeIcon(type);
        imgIcon.SetNativeSize();
    }

    public void OnResourceValueChange(ShortDouble value)
    {
        if (txtValue != null) txtValue.Value = ResourceAmountText.Whole(value);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _resourceChangeListener.StopListenEvents();
    }
}
