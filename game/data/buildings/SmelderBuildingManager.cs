using Varnholt.Data.Quests;
using Varnholt.Events;

namespace Varnholt.Data.Buildings;

/// <summary>
/// Owns the "SmelderBuilding" table and one model per smelter id, and tells the equipment data how
/// many items the player may hold: the capacity of the table's first smelter at its current level
/// (0 while it is not built).
/// </summary>
public class SmelderBuildingManager : LevelledBuildingManager<SmelderBuildingBlueprint, SmelderBuildingRecord, SmelderBuildingModel>, IEquipmentCapacity
{
    public WalletManager? walletManager;
    public EquipmentManager? equipmentManager;
    public TaskCheckingEvent? taskCheckingEvent;

    /// <summary>Counts produced items for quests; nothing in the game calls it today (the smelter's claim counts its own).</summary>
    public void TaskTrackingProduceItem(int count) =>
        taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.ProduceItem, "", count, 0));

    protected override SmelderBuildingModel CreateModel(SmelderBuildingRecord record) => new(heroManager, this, record, workPlaces);

    public int EquipmentCapacity
    {
        get
        {
            var first = Blueprint.Keys.FirstOrDefault();
            return first != null && GetModel(first)?.CurrentLevelRecord is { } row ? row.EquipmentCapacity : 0;
        }
    }

    /// <summary>Every equipment item the player owns, counted without allocating (the forging passes read it every frame).</summary>
    public int OwnedEquipmentNumber
    {
        get
        {
            if (equipmentManager == null) return 0;
            var n = 0;
            foreach (var kind in equipmentManager.equipmentManagers)
            {
                if (kind == null) continue;
                foreach (var item in kind.ItemManagers.Values) n += item.OwnedItemModels.Count;
            }
            return n;
        }
    }
}
