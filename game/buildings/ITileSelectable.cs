using Engine.Maths;

namespace Varnholt.Buildings;

/// <summary>An object that covers map cells, as map tooling reads and replaces them (buildings and spawners).</summary>
public interface ITileSelectable
{
    object Script { get; }

    List<Vector2Int>? IncludeTiles { get; set; }
}
