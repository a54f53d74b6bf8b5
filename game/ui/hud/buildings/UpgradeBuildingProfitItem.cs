using Brivane.Core;
using Engine.Rendering;
using Engine.UI;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>One gain of the next level: a main icon, an optional small icon on it, and the gain ("+50", "+2/m", "+120%").</summary>
public class UpgradeBuildingProfitItem : BaseMono
{
    public Image? imgMainIcon;
    public Image? imgSubIcon;
    public Text? txtValue;

    private RectTransform? _txtRect;

    public override void Initialize()
    {
        base.Initialize();
        _txtRect = txtValue?.Transform as RectTransform;
    }

    public string Value => txtValue?.Value ?? "";

    public void Setup(string profitValue, Sprite? mainIconSprite, Sprite? subIconSprite)
    {
        if (txtValue != null) txtValue.Value = profitValue;
        if (_txtRect != null) Layout.ForceRebuildLayoutImmediate(_txtRect);
        if (imgMainIcon != null) imgMainIcon.Sprite = mainIconSprite;
        if (imgSubIcon == null) return;
        imgSubIcon.SceneObject.SetActive(subIconSprite != null);
        imgSubIcon.Sprite = subIconSprite;
    }
}
