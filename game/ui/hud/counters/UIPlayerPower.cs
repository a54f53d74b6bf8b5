using Brivane.Core;
using Brivane.Datatypes;
using Engine.UI;

namespace Varnholt.UI.Hud.Counters;

/// <summary>The squad power on the HUD, as a plain number below a billion.</summary>
public class UIPlayerPower : BaseMono
{
    public Text? txtInfo;

    /// <summary>Bound to the squad power variable.</summary>
    public void OnValueChange(ShortDouble value)
    {
        if (txtInfo != null) txtInfo.Value = value.ToStringLS();
    }
}
