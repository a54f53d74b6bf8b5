using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>The forge worker picker's payload: the forge and the slot to fill.</summary>
public struct SelectActiveWorkingHeroData
{
    public BaseManufactureBuildingModel? Model;
    public int SlotIndex;
}

/// <summary>The forge odds screen's payload: the equipment kind a slot forges and its chance per rarity, in percent.</summary>
public struct EquipmentProbabilityData
{
    public EEquipmentType EquipmentType;
    public Dictionary<ERarityType, float>? RarityRatios;
}
