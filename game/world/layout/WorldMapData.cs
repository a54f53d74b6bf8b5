using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Maths;
using Varnholt.Data;

namespace Varnholt.World.Layout;

/// <summary>
/// The layout of one map (a world map or a dungeon floor): the tiles of its layers, its buildings,
/// animated decorations, spawners, story triggers and the squad's starting point. Read once per map
/// id and shared: every load of the id receives these same record objects, and what consumers
/// write into them stays for later loads.
/// </summary>
public class WorldMapData
{
    /// <summary>Layer name to (tile address to the cells holding that tile), in document order.</summary>
    public Dictionary<string, Dictionary<string, List<SaveTileData>>> TilemapDatas { get; set; } = new(StringComparer.Ordinal);

    public List<SpawnerData> SpawnerDatas { get; set; } = [];

    public List<TriggerStoryData> TriggerStoryDatas { get; set; } = [];

    /// <summary>Building template address to the buildings placed from it.</summary>
    public Dictionary<string, List<BuildingLocateData>> BuildingDatas { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Decoration template address to the decorations placed from it.</summary>
    public Dictionary<string, List<AnimDecorData>> AnimDecorDatas { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Where the squad is placed; on a world map a main home's own point takes precedence.</summary>
    public Vector2 InitHeroGroupPos { get; set; }
}

/// <summary>
/// One placed tile: its cell on the layer and its transform inside the cell. The all-zero matrix
/// (also what an absent "t_matrix" reads as) stands for the identity.
/// </summary>
public struct SaveTileData
{
    public Vector2Int pos;

    /// <summary>Written only when it is not the identity.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public Matrix4x4 t_matrix;

    public SaveTileData(Vector2Int pos, Matrix4x4 matrix = default)
    {
        this.pos = pos;
        t_matrix = matrix;
    }

    /// <summary>The transform to place the tile with: the identity for the all-zero matrix.</summary>
    [JsonIgnore]
    public readonly Matrix4x4 PlacementMatrix => t_matrix == default ? Matrix4x4.Identity : t_matrix;
}

/// <summary>One placed animated decoration. Its scale is applied as it stands, zero included.</summary>
public class AnimDecorData
{
    public Vector2 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 scale;
}
