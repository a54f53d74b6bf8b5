using System.Globalization;
using Brivane.Core;
using Engine.Rendering;
using Engine.UI;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>One item row of the forge's odds: the item on its rarity background, its name and its chance followed by "%".</summary>
public class ProbabilityEquipmentItem : BaseMono
{
    public Image? imgEquipmentBG;
    public Image? imgEquipmentIcon;
    public Text? txtEquipmentName;
    public Text? txtProb;
    public string probStringFormat = "0.##";

    public void Setup(string equipmentName, Sprite? equipmentBGSprite, Sprite? equipmentIconSprite, float ratio)
    {
        if (txtEquipmentName != null) txtEquipmentName.Value = equipmentName;
        if (imgEquipmentBG != null) imgEquipmentBG.Sprite = equipmentBGSprite;
        if (imgEquipmentIcon != null) imgEquipmentIcon.Sprite = equipmentIconSprite;
        if (txtProb != null) txtProb.Value = ratio.ToString(probStringFormat, CultureInfo.InvariantCulture) + "%";
    }

    public string ProbText => txtProb?.Value ?? "";
}
