using System.Numerics;
using Varnholt.Data;

namespace Varnholt.UI;

/// <summary>
/// What a production building hands its screen when tapped: where it stands in the world (the
/// camera centres it above the half-screen panel) and its model.
/// </summary>
public struct HaftScreenPopupData
{
    public Vector3 BuildingPosition;
    public BaseManufactureBuildingModel? BuildingModel;
}

/// <summary>The working-hero selection's payload: the building to staff, and whether its workers may be taken out.</summary>
public struct SelectWorkingHeroData
{
    public BaseManufactureBuildingModel? Model;
    public bool CanUnequipWorkingHero;
}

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

/// <summary>
/// A building the instant-completion screen can finish: its model, and the completion itself (the
/// building levels up now, refreshes its look and announces the new level).
/// </summary>
public interface IInstantUpgradable
{
    BaseManufactureBuildingModel? BaseModel { get; }

    void UpgradeBuildingCompletely();
}
