/*
 * Registers the templates of the levelled buildings and the garage. Production<T> layers the
 * production button and the manufacture and instant-upgrade popups on top of Building<T>, and each
 * template then adds its data manager. Templates that need another popup or button assign it after
 * Production<T> returns, so the later value wins.
 */
using Varnholt.Buildings;

namespace Varnholt.Content.Buildings;

public sealed partial class BuildingContent
{
    /// <summary>The levelled buildings: headquarters, the four production kinds, the power station, the smelter and the garage.</summary>
    private void AddProductionTemplates()
    {
        Add("Buildings/Headquarter", () =>
        {
            var b = Production<HeadquarterBuilding>("Headquarter", 3.0f, 3.4f);
            b.manager = Data.Headquarters;
            b.heroManager = _content.Data.Heroes;
            b.showPopupEvent = Channels.ShowHeadquarterPopup;
            // Multiplying keeps the scale the picture already has and enlarges it by 30 percent;
            // the trigger radius is set separately, by the 3.0 above.
            b.visual!.Transform.LocalScale *= 1.3f;
            return b.SceneObject;
        });
        Add("Buildings/Mine", () => Production<MineBuilding>("Mine", configure: b => b.mineBuildingManager = Data.Mines).SceneObject);
        Add("Buildings/Wood", () => Production<WoodBuilding>("Wood", configure: b => b.woodBuildingManager = Data.Woods).SceneObject);
        Add("Buildings/Kitchen", () => Production<KitchenBuilding>("Kitchen", configure: b => b.kitchenBuildingManager = Data.Kitchens).SceneObject);
        Add("Buildings/Furnace", () => Production<FurnaceBuilding>("Furnace", configure: b => b.manager = Data.Furnaces).SceneObject);
        Add("Buildings/Energy", () =>
        {
            var b = Production<EnergyBuilding>("Energy");
            b.energyBuildingManager = Data.Energy;
            // Replaces the manufacture popup channel that Production<T> has just set, so this line
            // must stay after that call.
            b.showPopupEvent = Channels.ShowEnergyPopup;
            return b.SceneObject;
        });
        Add("Buildings/Smelder", () =>
        {
            var b = Production<SmelderBuilding>("Smelder");
            b.smelderBuildingManager = Data.Smelder;
            b.showPopupEvent = Channels.ShowSmelderPopup;
            // The smelter's screen shows its slots; its button is the plain one.
            b.worldUIBuildPrefab = Overlays.Button;
            return b.SceneObject;
        });
        // The garage goes through Building<T> directly, so it gets neither the production button
        // nor the manufacture popups.
        Add("Buildings/Garage", () => Building<GarageBuilding>("Garage").SceneObject);
    }

    private T Production<T>(string name, float areaRadius = 2.3f, float uiHeight = 2.9f, Action<T>? configure = null) where T : BaseManufactureBuilding, new()
    {
        var b = Building<T>(name, areaRadius, uiHeight);
        b.worldUIBuildPrefab = Overlays.ProductionButton;
        b.showPopupEvent = Channels.ShowManufacturePopup;
        b.showCompleteUpgradeBuildingInstantlyPopupEvent = Channels.ShowCompleteUpgradeInstantly;
        // Runs last, so a callback can override the defaults set above; null means there is
        // nothing to add.
        configure?.Invoke(b);
        return b;
    }
}
