using Brivane.Core;
using Brivane.Datatypes;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Counters;

/// <summary>
/// A HUD counter of one resource kind: the amount in short form ("1.5k"), which flashes a colour
/// on every change. It follows the wallet's variable through a listener set up with the scene;
/// resource flights aim at it.
/// </summary>
public class UIResourceInfo : BaseMono
{
    public EResourceType type;
    public Text? txtValue;
    public float flashDuration = 0.2f;
    public Color changeValueColor = new(1f, 0.85f, 0.3f);

    public EResourceType Type => type;

    public virtual void OnResourceValueChange(ShortDouble value)
    {
        Tweening.Complete(this);
        Tweening.Kill(this);
        if (txtValue == null) return;
        var text = txtValue;
        text.Color = changeValueColor;
        text.Value = value.ToString();
        Tweening.To(() => text.Color, c => text.Color = c, Color.White, flashDuration).SetTarget(this);
    }

    public override void DoDisable()
    {
        base.DoDisable();
        Tweening.Complete(this);
        Tweening.Kill(this);
    }
}
