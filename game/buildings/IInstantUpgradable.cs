using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>
/// A building whose running upgrade can be finished at once (the instant-completion screen's
/// payload): its model, and the completion itself, which levels the building up now, refreshes its
/// look and announces the new level.
/// </summary>
public interface IInstantUpgradable
{
    BaseManufactureBuildingModel? BaseModel { get; }

    void UpgradeBuildingCompletely();
}
