/*
 * Setup stores the cost and the screen's callback, points one listener at the resource's wallet
 * variable and draws the text before awaiting the icon. Each later change redraws the text and
 * then runs the callback, so the screen checks its button after the new amount is shown.
 * StopListenEvents also ends this inner listening.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>
/// A cost: the resource's icon and "held/needed", the held part coloured while short. It follows
/// the wallet while it is shown and tells its screen on each change (to re-check a button).
/// </summary>
public class RequiredResourceItem : BaseMono
{
    public WalletManager? walletManager;
    public Image? imgResource;
    public Text? txtValue;
    public Color notEnoughColor = new(1f, 0.35f, 0.3f);

    private readonly ShortDoubleDynamicEventListener _resourceChangeListener = new();
    private int _requiredAmount;
    private Action? _resourceChangeCallback;

    public async Task Setup(EResourceType type, int requiredAmount, Action? onResourceChange)
    {
        // Stored before the listener starts and the text is drawn, since UpdateText reads it.
        _requiredAmount = requiredAmount;
        _resourceChangeCallback = onResourceChange;
        var variable = walletManager?.GetResourceVariable(type);
        _resourceChangeListener.StopListenEvents();
        _resourceChangeListener.SetEventAndResponse(variable, OnResourceValueChange);
        _resourceChangeListener.ListenEvents();
        // Draws the text without running the callback, so the screen makes its own first check.
        UpdateText(variable != null ? variable.Value : default);
        if (walletManager == null || imgResource == null) return;
        imgResource.Sprite = await walletManager.GetResourceTypeIcon(type);
        imgResource.SetNativeSize();
    }

    public void OnResourceValueChange(ShortDouble value)
    {
        UpdateText(value);
        _resourceChangeCallback?.Invoke();
    }

    public void UpdateText(ShortDouble current)
    {
        if (txtValue == null) return;
        var needed = _requiredAmount.ToString(CultureInfo.InvariantCulture);
        // The comparison uses the exact amount while the text cuts it to a whole number: 4.9 held
        // of 5 reads "4/5" and is coloured, 5 of 5 is plain.
        txtValue.Value = ResourceAmountText.HeldOver(ResourceAmountText.Whole(current), needed, current < _requiredAmount, notEnoughColor);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        _resourceChangeListener.StopListenEvents();
    }
}
