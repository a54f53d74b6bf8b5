using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;

namespace Varnholt.UI.Hud.Counters;

/// <summary>
/// The toast that shows how the squad power just changed: the new power and the change, green up
/// or red down, fading out. Changes in the same direction while it is visible add up in one
/// toast; a change the other way starts a new sum.
/// </summary>
public class PowerChangeUI : BaseMono
{
    public ShortDoubleVariable? playerPowerVariable;
    public float durationFade = 1.6f;
    public CanvasGroup? canvasGroup;
    public Color colorIncrease = new(0.35f, 0.95f, 0.4f);
    public Color colorDecrease = new(1f, 0.35f, 0.3f);
    public Text? txtCurrentPowerValue;
    public Text? txtPowerValueChange;
    public Image? iconValueChange;
    public Image? iconPower;
    public Image? bgImage;
    public Sprite? spriteValueIncrease;
    public Sprite? spriteValueDecrease;
    public List<RectTransform> forceRebuildRectTransforms = [];

    public ShortDouble _lastValueShow;
    public ShortDouble _totalValueChange;

    public override void Initialize()
    {
        base.Initialize();
        _lastValueShow = playerPowerVariable != null ? playerPowerVariable.Value : default;
        _totalValueChange = 0;
        if (canvasGroup != null) canvasGroup.Alpha = 0;
    }

    /// <summary>Bound to the squad power variable.</summary>
    public void OnValueChange(ShortDouble value)
    {
        var delta = value - _lastValueShow;
        if ((double)delta == 0) return;
        var increase = delta >= 0;
        var showsIncrease = iconValueChange != null && iconValueChange.Sprite == spriteValueIncrease;
        if (canvasGroup != null && canvasGroup.Alpha > 0 && showsIncrease != increase) _totalValueChange = 0;
        _totalValueChange += delta;
        _lastValueShow = value;

        if (iconValueChange != null) iconValueChange.Sprite = increase ? spriteValueIncrease : spriteValueDecrease;
        if (txtPowerValueChange != null)
        {
            txtPowerValueChange.Color = increase ? colorIncrease : colorDecrease;
            txtPowerValueChange.Value = (increase ? "+" : "") + _totalValueChange.ToStringLS();
        }
        if (txtCurrentPowerValue != null) txtCurrentPowerValue.Value = value.ToStringLS();
        foreach (var rect in forceRebuildRectTransforms)
            if (rect != null) Layout.ForceRebuildLayoutImmediate(rect);

        if (canvasGroup == null) return;
        Tweening.Kill(this);
        canvasGroup.Alpha = 1;
        canvasGroup.TweenFade(0f, durationFade).SetEase(Ease.InQuart).SetTarget(this).OnComplete(() => _totalValueChange = 0);
    }

    public override void DoDisable()
    {
        base.DoDisable();
        _totalValueChange = 0;
    }
}
