using System.Numerics;
using Engine;

namespace Varnholt.Data;

/// <summary>Which tile list of a placement a building exposes as its own cells.</summary>
public enum EChooseTileType
{
    Cloud = 0,
    Home = 1,
    Wandering = 2,
}

/// <summary>
/// One building of a world-map layout, read from and written to the layout JSON under these member
/// names. The <see cref="id"/> selects the building's table row and prefixes its save keys, so it
/// must be unique across every table whose ids prefix save keys.
/// </summary>
public class BuildingLocateData
{
    public string id = "";
    public Vector2 position;
    public Quaternion rotation = Quaternion.Identity;
    /// <summary>Local scale; the zero vector keeps the template's own scale.</summary>
    public Vector3 scale;
    /// <summary>Cells the building covers (the fog a magic area lifts); may be absent.</summary>
    public List<Vector2Int>? tiles;
    public bool isHome;
    /// <summary>Cells inside a home where idle heroes wander; may be absent.</summary>
    public List<Vector2Int>? wanderingTiles;
    /// <summary>Cells that belong to a home area.</summary>
    public List<Vector2Int>? homeBoundTiles;
    /// <summary>Where the squad stands when the map starts at this home.</summary>
    public Vector2 heroGroupInitPos;

    private List<Vector2Int>? _homeCellsSource;
    private int _homeCellsCount = -1;
    private HashSet<Vector2Int>? _homeCells;

    /// <summary>Whether the scale is the zero vector (the template keeps its scale).</summary>
    public bool KeepsTemplateScale => scale.LengthSquared() < 1e-10f;

    /// <summary>The tile list a tile choice names; an unknown choice is an error.</summary>
    public List<Vector2Int>? GetTiles(EChooseTileType choice) => choice switch
    {
        EChooseTileType.Cloud => tiles,
        EChooseTileType.Home => homeBoundTiles,
        EChooseTileType.Wandering => wanderingTiles,
        _ => throw new ArgumentOutOfRangeException(nameof(choice), choice, "No tile list of that kind."),
    };

    /// <summary>Replaces the tile list a tile choice names; an unknown choice is an error.</summary>
    public void SetTiles(EChooseTileType choice, List<Vector2Int>? value)
    {
        switch (choice)
        {
            case EChooseTileType.Cloud: tiles = value; break;
            case EChooseTileType.Home: homeBoundTiles = value; break;
            case EChooseTileType.Wandering: wanderingTiles = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(choice), choice, "No tile list of that kind.");
        }
    }

    /// <summary>
    /// Whether a cell belongs to this home. The look-up set is rebuilt only when the home list is
    /// replaced or changes length, so the per-frame home queries of the heroes stay cheap.
    /// </summary>
    public bool ContainsHomeCell(Vector2Int cell)
    {
        var source = homeBoundTiles;
        if (source == null || source.Count == 0) return false;
        if (!ReferenceEquals(source, _homeCellsSource) || source.Count != _homeCellsCount || _homeCells == null)
        {
            _homeCells = [.. source];
            _homeCellsSource = source;
            _homeCellsCount = source.Count;
        }
        return _homeCells.Contains(cell);
    }

    /// <summary>
    /// Prepares the record for writing a layout: an empty cell list becomes absent, and the
    /// wandering cells are dropped unless the building is a home.
    /// </summary>
    public BuildingLocateData NormaliseForSave()
    {
        if (tiles is { Count: 0 }) tiles = null;
        if (!isHome) wanderingTiles = null;
        return this;
    }
}
