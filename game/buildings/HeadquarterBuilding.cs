using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>What the working-hero selection opens with: the building's model and whether a worker may be taken out.</summary>
public sealed class SelectWorkingHeroData
{
    public BaseManufactureBuildingModel? Model;
    public bool CanUnequipWorkingHero;
}

/// <summary>
/// The headquarters: produces nothing; its workers are mayors whose buffs the model keeps in step
/// with the slots and the level bonus. A tap opens the working-hero selection directly; a level-up
/// re-applies the buffs and recomputes the player's power.
/// </summary>
public class HeadquarterBuilding : BaseManufactureBuilding
{
    public HeadquarterBuildingManager? manager;
    public HeroManager? heroManager;

    public HeadquarterBuildingModel? Model => BaseModel as HeadquarterBuildingModel;

    protected override BaseManufactureBuildingModel? FindModel(string id) => manager?.GetModel(id);

    public override string QuestIcon => Model?.QuestIcon ?? "";

    public override void ShowPopup() =>
        showPopupEvent?.Raise(new SelectWorkingHeroData { Model = BaseModel, CanUnequipWorkingHero = true });

    public override void LevelUp()
    {
        base.LevelUp();
        heroManager?.ComputePlayerPower();
    }
}
