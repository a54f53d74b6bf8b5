using Engine.Maths;

namespace Varnholt.World.Layout;

/// <summary>What a spawner places.</summary>
public enum ESpawnerType
{
    Resource = 0,
    Monster = 1,
}

/// <summary>
/// One spawner of a layout: the cells it places units on and the units it places. Both population
/// lists are always read, so a layout carries both, empty when unused. The spawner writes its zone
/// and a raised per-cell cap back into this record, and the cached layout keeps them.
/// </summary>
public class SpawnerData
{
    /// <summary>Id of the magic-area building the spawner belongs to; empty or null for none.</summary>
    public string? MagicAreaId;

    /// <summary>Zone reported with kill progress; replaced by the magic area's zone when it names one.</summary>
    public string? ZoneId;

    public ESpawnerType Type;

    /// <summary>The ground cells units are placed on.</summary>
    public List<Vector2Int> IncludeTiles = [];

    public SpawnRandomData SpawnRandomData;

    public List<SpawnFixedData>? SpawnFixedDatas;

    /// <summary>Most units on one cell.</summary>
    public int MaxObjectPerTile;
}

/// <summary>The random part of a spawner's population: a count between the two bounds, both included.</summary>
public struct SpawnRandomData
{
    public List<SpawnUnitData>? UnitDatas;
    public int MinCount;
    public int MaxCount;
}

/// <summary>A unit a spawner always places, <see cref="BaseCount"/> times.</summary>
public struct SpawnFixedData
{
    public SpawnUnitData UnitData;
    public int BaseCount;
}

/// <summary>A unit kind to place: a monster id or a resource-object id, its level and its revive time.</summary>
public struct SpawnUnitData
{
    public string Id;
    public int Level;

    /// <summary>Seconds of game time after which a killed unit comes back.</summary>
    public int ReviveTime;
}
