using Brivane.Tables;
using Brivane.Utils;

namespace Varnholt.Data.Buildings;

/// <summary>What every levelled building manager is wired with: the player's heroes and the work-place directory.</summary>
public abstract class LevelledBuildingManager : BaseDataContainer, IWorkPlaceSource
{
    public HeroManager? heroManager;
    public WorkPlaceDirectory? workPlaces;

    public abstract BaseManufactureBuildingModel? FindWorkPlace(string buildingId);

    /// <summary>The ids of the kind's table, in its order.</summary>
    public abstract IEnumerable<string> BuildingIds { get; }
}

/// <summary>
/// The data manager of one levelled building kind: owns the kind's table and one model per building
/// id, made on first request and shared by the building, its overlays and its screens. An id
/// without a table row gets no model (the building stays inert) and is logged once.
/// </summary>
public abstract class LevelledBuildingManager<TBlueprint, TRecord, TModel> : LevelledBuildingManager
    where TBlueprint : GenericBlueprintReaderByRow<string, TRecord>, new()
    where TRecord : struct
    where TModel : BaseManufactureBuildingModel
{
    private readonly TBlueprint _blueprint = new();
    private readonly Dictionary<string, TModel> _models = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public TBlueprint Blueprint => _blueprint;

    public TRecord? GetRecord(string? id) => id != null && _blueprint.TryGetValue(id, out var row) ? row : null;

    /// <summary>The shared model of a building id; none (logged once) when the table has no such row.</summary>
    public TModel? GetModel(string? id)
    {
        var model = FindModel(id);
        if (model == null && _reportedMissing.Add(id ?? ""))
            Brivaner.LogError(GetType().Name + ": no table row for building \"" + id + "\"; it stays inert.");
        return model;
    }

    private TModel? FindModel(string? id)
    {
        if (id == null) return null;
        if (_models.TryGetValue(id, out var model)) return model;
        if (!_blueprint.TryGetValue(id, out var row)) return null;
        model = CreateModel(row);
        _models[id] = model;
        return model;
    }

    public override BaseManufactureBuildingModel? FindWorkPlace(string buildingId) => FindModel(buildingId);

    public override IEnumerable<string> BuildingIds => _blueprint.Keys;

    protected abstract TModel CreateModel(TRecord record);
}
