using Brivane.Core;
using Brivane.Datatypes;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.Buildings.Overlays;

/// <summary>
/// One remaining cost of an unlock panel: the resource's icon and the amount still to pay, in the
/// available colour while the player holds any of that resource and the empty colour while not.
/// </summary>
public class WorldUIBuildInfoItem : BaseMono
{
    public WalletManager? walletManager;
    public Image? imgResource;
    public Text? txtValue;
    public Color availableResourceColor = Color.White;
    public Color emptyResourceColor = new(1f, 0.35f, 0.3f);

    private readonly ChannelListener<ShortDouble> _resourceVariableListener;

    public WorldUIBuildInfoItem() => _resourceVariableListener = new ChannelListener<ShortDouble>(OnResourceValueChange);

    public EResourceType Type { get; private set; }

    public async Task Init(EResourceType type)
    {
        Type = type;
        _resourceVariableListener.Stop();
        var variable = walletManager?.GetResourceVariable(type);
        if (variable != null)
        {
            _resourceVariableListener.Listen(variable);
            OnResourceValueChange(variable.Value);
        }
        if (walletManager == null) return;
        try
        {
            var icon = await walletManager.GetResourceTypeIcon(type).ConfigureAwait(true);
            if (imgResource != null && Type == type) imgResource.Sprite = icon;
        }
        catch (Exception e)
        {
            Brivane.Utils.Brivaner.LogError("Cost icon of " + type + ": " + e.Message);
        }
    }

    public void OnResourceValueChange(ShortDouble value)
    {
        if (txtValue != null) txtValue.Color = value > 0 ? availableResourceColor : emptyResourceColor;
    }

    // The amount the text shows; the pooled item writes a new string only when the amount changes.
    private int _shownAmount = -1;

    public void UpdateTextValue(int amount)
    {
        if (txtValue == null || amount == _shownAmount) return;
        txtValue.Value = ((ShortDouble)amount).ToString();
        _shownAmount = amount;
    }

    public override void StopListenEvents()
    {
        _resourceVariableListener.Stop();
        base.StopListenEvents();
    }
}
