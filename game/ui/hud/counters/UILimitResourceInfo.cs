using Brivane.Datatypes;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Counters;

/// <summary>A counter of a capped resource, with a bar showing the amount over the cap (empty without a cap).</summary>
public class UILimitResourceInfo : UIResourceInfo
{
    public WalletManager? walletManager;
    public Slider? slider;

    private ResourceVariables? _resourceVariables;

    public override void Initialize()
    {
        base.Initialize();
        _resourceVariables = walletManager?.GetResourceVariables(type);
        SetupProgress();
    }

    public void SetupProgress()
    {
        if (_resourceVariables == null || slider == null) return;
        double max = _resourceVariables.MaxValue;
        slider.Value = max > 0 && !double.IsInfinity(max) ? (float)((double)_resourceVariables.Value / max) : 0f;
    }

    public override void OnResourceValueChange(ShortDouble value)
    {
        base.OnResourceValueChange(value);
        SetupProgress();
    }

    /// <summary>Bound to the resource's cap variable.</summary>
    public void OnMaxResourceValueChange() => SetupProgress();
}
