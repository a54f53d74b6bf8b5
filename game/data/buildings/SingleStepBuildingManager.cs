using Brivane.Core;
using Brivane.Storage;
using Brivane.Tables;
using Engine.Rendering;

namespace Varnholt.Data.Buildings;

/// <summary>The row of a building that is built once: its name and pictures, whether it stands built from the start, and its one cost.</summary>
public interface ISingleStepBuildingRecord
{
    string Name { get; }
    string RuinedImage { get; }
    string BaseImage { get; }
    string QuestIcon { get; }
    bool UnlockByDefault { get; }
    RequirementRecord UpdateCost { get; }
}

/// <summary>What a building that is built once asks of its kind's manager.</summary>
public interface ISingleStepBuildingManager<TRecord> where TRecord : struct, ISingleStepBuildingRecord
{
    TRecord? GetRecord(string? id);
    bool Unlocked(string? id);
    void Unlock(string? id);
    RequirementModel? UnlockRequirementModel(string? id);
    Task<Sprite> GetSprite(string address);
}

/// <summary>
/// Owns the table of a kind of building that is built once, and the built flags
/// ("{prefix}{id}_unlocked", defaulting to the row's <see cref="ISingleStepBuildingRecord.UnlockByDefault"/>;
/// false for an id without a row). A flag is saved only when the building is built.
/// </summary>
public abstract class SingleStepBuildingManager<TBlueprint, TRecord> : BaseDataContainer, ISingleStepBuildingManager<TRecord>
    where TBlueprint : GenericBlueprintReaderByRow<string, TRecord>, new()
    where TRecord : struct, ISingleStepBuildingRecord
{
    public AddressableManager? addressableManager;

    private readonly TBlueprint _blueprint = new();
    private readonly SaveKeyCache _unlockedKeys;

    /// <param name="keyPrefix">The start of the built flags' keys ("summon_building_").</param>
    protected SingleStepBuildingManager(string keyPrefix) => _unlockedKeys = new(keyPrefix, "_unlocked");

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public TBlueprint Blueprint => _blueprint;

    public string GetUnlockedKey(string? id) => _unlockedKeys.Get(id);

    public TRecord? GetRecord(string? id) => id != null && _blueprint.TryGetValue(id, out var row) ? row : null;

    public bool Unlocked(string? id) => GameData.Get(GetUnlockedKey(id), GetRecord(id)?.UnlockByDefault ?? false);

    public void Unlock(string? id) => GameData.Set(GetUnlockedKey(id), true);

    /// <summary>1 when built, else 0.</summary>
    public int Level(string? id) => Unlocked(id) ? 1 : 0;

    /// <summary>The cost still to pay: none once built or without a row.</summary>
    public RequirementModel? UnlockRequirementModel(string? id) =>
        !Unlocked(id) && GetRecord(id) is { } row ? new RequirementModel(row.UpdateCost, row.Name) : null;

    public Task<Sprite> GetSprite(string address) =>
        (addressableManager ?? throw new InvalidOperationException(GetType().Name + " has no addressable manager.")).GetSprite(address);
}
