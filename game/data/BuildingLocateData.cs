using System.Numerics;
using Engine.Maths;

namespace Varnholt.Data;

/// <summary>
/// Where the layout of a map places one building, and the cells its zone covers. The building keeps
/// the record it was bound to, so changes made to it stay with the map's cached layout.
/// A zero <see cref="scale"/> keeps the template's own scale.
/// </summary>
[Serializable]
public class BuildingLocateData
{
    /// <summary>Key of the building's table row and prefix of its save keys.</summary>
    public string id = "";

    public Vector2 position;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Local scale; the zero vector keeps the template's scale.</summary>
    public Vector3 scale;

    /// <summary>The ground cells of the building's zone; null when it has none.</summary>
    public List<Vector2Int>? tiles;

    /// <summary>The building is a home area.</summary>
    public bool isHome;

    /// <summary>Cells of a home where idle heroes wander; null for buildings that are not homes.</summary>
    public List<Vector2Int>? wanderingTiles;

    /// <summary>Cells that count as inside this home.</summary>
    public List<Vector2Int>? homeBoundTiles;

    /// <summary>Where the squad is placed on this map while this building is the main home.</summary>
    public Vector2 heroGroupInitPos;
}
