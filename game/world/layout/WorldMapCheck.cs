using System.Numerics;
using Varnholt.World.Tilemap;

namespace Varnholt.World.Layout;

/// <summary>
/// What a layout must hold before a map is built from it: the ground layer with cells (the squad
/// walks and the navigation is baked on it), places that are numbers, and on a world map a home to
/// put the squad in. A layout without them would build an empty world or a squad that cannot walk,
/// so it is refused with the reason.
/// </summary>
public static class WorldMapCheck
{
    /// <summary>Why the layout cannot be built; null when it can.</summary>
    public static string? Problem(WorldMapData data, bool isWorldMap)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.TilemapDatas == null
            || !data.TilemapDatas.TryGetValue(WorldLayers.Ground, out var ground)
            || ground == null
            || !ground.Values.Any(cells => cells is { Count: > 0 }))
            return "it has no \"" + WorldLayers.Ground + "\" layer with cells";
        if (!Finite(data.InitHeroGroupPos)) return "its squad point is not a place";
        if (data.BuildingDatas != null)
        {
            foreach (var (address, placed) in data.BuildingDatas)
            {
                if (placed == null) continue;
                foreach (var building in placed)
                {
                    if (building == null) return "a building of \"" + address + "\" is empty";
                    if (!Finite(building.position) || !Finite(building.heroGroupInitPos) || !Finite(building.scale))
                        return "building \"" + building.id + "\" stands at a place that is not a number";
                }
            }
        }
        if (isWorldMap && !HasHome(data)) return "it has no home";
        return null;
    }

    private static bool HasHome(WorldMapData data)
    {
        if (data.BuildingDatas == null) return false;
        foreach (var placed in data.BuildingDatas.Values)
            if (placed != null && placed.Any(b => b is { isHome: true })) return true;
        return false;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
