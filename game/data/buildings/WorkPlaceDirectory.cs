using Brivane.Core;

namespace Varnholt.Data.Buildings;

/// <summary>A data manager whose buildings can employ heroes.</summary>
public interface IWorkPlaceSource
{
    /// <summary>The model of the building with that id, when this manager owns one; no logging for other ids.</summary>
    BaseManufactureBuildingModel? FindWorkPlace(string buildingId);
}

/// <summary>
/// Finds the building a hero works in from its work-place id, across every building kind, so that a
/// hero moved to another building leaves its old one through that building's rules. Models are
/// made on request, so a work place on a map that is not loaded is found as well.
/// </summary>
public class WorkPlaceDirectory : BaseSO
{
    public List<IWorkPlaceSource> sources = [];

    public BaseManufactureBuildingModel? Find(string? buildingId)
    {
        if (string.IsNullOrEmpty(buildingId)) return null;
        foreach (var source in sources)
            if (source?.FindWorkPlace(buildingId) is { } model) return model;
        return null;
    }
}
