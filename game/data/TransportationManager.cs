/*
 * Reads the vehicle table, tells which vehicle is current, keeps the player's level per vehicle
 * and loads the template that shows a vehicle at a level. The manager owns the table and wraps a
 * row in a model the first time its id is asked for. A model holds only the row and a storage key,
 * so the level is read from GameData at each access and copies of a model agree on it. The table
 * has to be filled before Initialize runs, because the starting vehicle is picked from its rows.
 * Unknown ids and levels outside a vehicle's list come back as null rather than as exceptions.
 */
using Brivane.Core;
using Brivane.Storage;
using Brivane.Tables;
using Brivane.Tables.Reader;
using Brivane.Utils;
using Engine.Core;

namespace Varnholt.Data;

[HeaderKey("RequiredResourceType")]
public struct RequiredResourceRecord
{
    public EResourceType RequiredResourceType;
    public int RequiredResourceValue;
}

[HeaderKey("EquippedBuffStatType")]
public struct EquippedBuffStatModifier
{
    public EStatType EquippedBuffStatType;
    public EBuffType EquippedBuffType;
    public float EquippedBuffStatAdd;
    public float EquippedBuffStatMultiply;
}

[HeaderKey("InstantBuffStatType")]
public struct InstantBuffStatModifier
{
    public EStatType InstantBuffStatType;
    public EBuffType InstantBuffType;
    public float InstantBuffStatAdd;
    public float InstantBuffStatMultiply;
}

/// <summary>One level of a vehicle: its template, what it costs and what it gives.</summary>
[HeaderKey("Level")]
public struct TransportationLevelRecord
{
    public int Level;
    public string AddressableName;
    public DictionaryRecord<EResourceType, RequiredResourceRecord> UnlockRequirement;
    public DictionaryRecord<EStatType, BaseStat> BaseStats;
    public DictionaryRecord<EStatType, EquippedBuffStatModifier> EquippedBuffStatModifiers;
    public DictionaryRecord<EStatType, InstantBuffStatModifier> InstantBuffStatModifiers;

    /// <summary>
    /// A stat without a row gives 0, so a caller can't tell it from a stat whose base value is 0.
    /// </summary>
    public readonly float GetBaseStat(EStatType stat) =>
        BaseStats != null && BaseStats.TryGetValue(stat, out var s) ? s.BaseStatValue : 0f;
}

/// <summary>A vehicle; element k of its levels is level k + 1.</summary>
[HeaderKey("Id")]
public struct TransportationRecord
{
    public string Id;
    public bool UnlockByDefault;
    public ListRecord<TransportationLevelRecord> Levels;
}

[BlueprintReader("Transportation", false, BlueprintScope.Both)]
public class TransportationBlueprint : GenericBlueprintReaderByRow<string, TransportationRecord>;

/// <summary>The player's side of a vehicle: its saved level.</summary>
public readonly struct TransportationModel
{
    /// <summary>
    /// Null only in a default struct, which skips the constructor; Level then reads 0 and ignores
    /// writes.
    /// </summary>
    private readonly string _levelKey;

    public TransportationModel(TransportationRecord record)
    {
        Record = record;
        _levelKey = (record.Id ?? "") + "_level";
    }

    public TransportationRecord Record { get; }

    /// <summary>The saved level; 1 for a vehicle owned from the start, else 0, until one is saved.</summary>
    public int Level
    {
        get => _levelKey == null ? 0 : GameData.Get(_levelKey, Record.UnlockByDefault ? 1 : 0);
        set
        {
            if (_levelKey != null) GameData.Set(_levelKey, value);
        }
    }

    /// <summary>
    /// Follows from the level alone, so saving a level of 1 or more is what unlocks a vehicle.
    /// </summary>
    public bool Unlocked => Level > 0;

    public TransportationLevelRecord? CurrentLevelRecord
    {
        get
        {
            var level = Level;
            var levels = Record.Levels;
            // Levels count from 1 and the list from 0: level 3 reads element 2. Level 0 (locked)
            // or a saved level above the row count gives null.
            return levels != null && level > 0 && level <= levels.Count ? levels[level - 1] : null;
        }
    }
}

/// <summary>The vehicles: the Transportation table, one cached model per vehicle and the current vehicle.</summary>
public class TransportationManager : BaseDataContainer
{
    public StringVariable? currentTransportationIdVariable;
    public AddressableManager? addressableManager;

    private readonly TransportationBlueprint _transportationBlueprint = new();
    private readonly Dictionary<string, TransportationModel> _modelDict = new(StringComparer.Ordinal);

    public override List<IGenericBlueprintReader> BlueprintReaders => [_transportationBlueprint];

    public TransportationBlueprint Records => _transportationBlueprint;

    /// <summary>The current vehicle starts as the first vehicle owned from the start, or none.</summary>
    public override void Initialize()
    {
        base.Initialize();
        if (currentTransportationIdVariable == null) return;
        var first = "";
        // Table order decides: the first row flagged as owned from the start wins, and later
        // flagged rows are not looked at.
        foreach (var row in _transportationBlueprint.Values)
            if (row.UnlockByDefault)
            {
                first = row.Id ?? "";
                break;
            }
        currentTransportationIdVariable.SetDefaultValue(first);
    }

    public TransportationRecord? GetRecord(string? id) =>
        id != null && _transportationBlueprint.TryGetValue(id, out var row) ? row : null;

    public TransportationModel? GetModel(string? id)
    {
        if (id == null) return null;
        if (_modelDict.TryGetValue(id, out var model)) return model;
        if (GetRecord(id) is not { } row) return null;
        model = new TransportationModel(row);
        // The model is a struct, so callers get copies; that is harmless for the level, which
        // lives in GameData under the id's key.
        _modelDict[id] = model;
        return model;
    }

    /// <summary>
    /// Without a variable the id is null, and so is the model.
    /// </summary>
    public TransportationModel? CurrentModel => GetModel(currentTransportationIdVariable?.Value);

    /// <summary>The vehicle's template at a level; none for an unknown vehicle or a level outside its list.</summary>
    public async Task<Template?> GetTransportationPrefab(string? id, int level)
    {
        if (GetRecord(id) is not { } row || row.Levels == null || level <= 0 || level > row.Levels.Count) return null;
        return await GetTransportationPrefab(row.Levels[level - 1].AddressableName ?? "");
    }

    public async Task<Template?> GetTransportationPrefab(string address)
    {
        if (addressableManager == null) return null;
        try
        {
            // Awaited inside the try so that a load failing later is also caught here; returning
            // the bare task would let its exception reach the caller. A failed load is logged and
            // gives null, the same result as having no addressable manager.
            return await addressableManager.GetGameObject(address);
        }
        catch (Exception e)
        {
            Brivaner.LogError("Vehicle template " + address + ": " + e.Message);
            return null;
        }
    }
}
