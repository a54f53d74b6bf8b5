using Engine.Maths;

namespace Varnholt.Data.Buildings;

/// <summary>Which tile list of a placement a building exposes as its own cells.</summary>
public enum EChooseTileType
{
    Cloud = 0,
    Home = 1,
    Wandering = 2,
}

/// <summary>The tile list of a placement that a tile choice names.</summary>
public static class BuildingTiles
{
    /// <summary>The list the choice names; an unknown choice is an error.</summary>
    public static List<Vector2Int>? GetTiles(this BuildingLocateData data, EChooseTileType choice)
    {
        ArgumentNullException.ThrowIfNull(data);
        return choice switch
        {
            EChooseTileType.Cloud => data.tiles,
            EChooseTileType.Home => data.homeBoundTiles,
            EChooseTileType.Wandering => data.wanderingTiles,
            _ => throw new ArgumentOutOfRangeException(nameof(choice), choice, "No tile list of that kind."),
        };
    }

    /// <summary>Replaces the list the choice names; an unknown choice is an error.</summary>
    public static void SetTiles(this BuildingLocateData data, EChooseTileType choice, List<Vector2Int>? value)
    {
        ArgumentNullException.ThrowIfNull(data);
        switch (choice)
        {
            case EChooseTileType.Cloud: data.tiles = value; break;
            case EChooseTileType.Home: data.homeBoundTiles = value; break;
            case EChooseTileType.Wandering: data.wanderingTiles = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(choice), choice, "No tile list of that kind.");
        }
    }
}
