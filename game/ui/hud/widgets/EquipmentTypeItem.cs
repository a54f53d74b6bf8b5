/*
 * Setup fills the frame and icon and keeps two callbacks, which the two click methods run later.
 * Each Setup replaces both callbacks, and a null one makes its button do nothing.
 */
using Brivane.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>An equipment kind on a rarity frame, with buttons for its odds and for claiming all.</summary>
public class EquipmentTypeItem : BaseMono
{
    public Image? imgBG;
    public Image? imgIcon;
    public EquipmentManager? equipmentManager;
    public Dictionary<EEquipmentType, Sprite?> equipmentTypeIcons = [];

    private Action? _onClickProbCallback;
    private Action? _onClickClaimAll;

    public void Setup(EEquipmentType kind, ERarityType rarity, Action? onClickProbCallback, Action? onClickClaimAll)
    {
        // A kind with no entry keeps the icon shown before; an entry holding null clears it.
        if (imgIcon != null && equipmentTypeIcons.TryGetValue(kind, out var icon)) imgIcon.Sprite = icon;
        if (imgBG != null && equipmentManager != null) imgBG.Sprite = equipmentManager.GetRarityTypeBG(rarity);
        imgIcon?.SetNativeSize();
        _onClickProbCallback = onClickProbCallback;
        _onClickClaimAll = onClickClaimAll;
    }

    public void OnClickProbability() => _onClickProbCallback?.Invoke();

    public void OnClickClaimAll() => _onClickClaimAll?.Invoke();
}
