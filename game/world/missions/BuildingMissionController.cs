using System.Numerics;
using Varnholt.Buildings;
using Varnholt.Data.Missions;

namespace Varnholt.World.Missions;

/// <summary>
/// The mission kinds whose targets are buildings of the map: they find the current item's target
/// buildings by placement id and point at a building's world marker.
/// </summary>
public abstract class BuildingMissionController : BaseMissionController
{
    protected BaseBuilding? FirstBuilding(BuildingCollection? buildings, string id)
    {
        if (Item == null || buildings == null) return null;
        for (var i = 0; i < buildings.Count; i++)
            if (buildings[i] is { } b && string.Equals(b.LocateId, id, StringComparison.Ordinal)) return b;
        return null;
    }

    /// <summary>
    /// The target buildings: the list walked in order, each building added once for every target id
    /// equal to its placement id; empty without a current mission. Built anew on every use.
    /// </summary>
    protected List<BaseBuilding> TargetBuildings(BuildingCollection? buildings)
    {
        var list = new List<BaseBuilding>();
        if (Item is not { } item || buildings == null || item.TargetIds == null) return list;
        for (var i = 0; i < buildings.Count; i++)
        {
            var b = buildings[i];
            if (b == null) continue;
            foreach (var target in item.TargetIds)
                if (string.Equals(b.LocateId, target.TargetId, StringComparison.Ordinal)) list.Add(b);
        }
        return list;
    }

    /// <summary>A building's world-interface anchor on the ground plane.</summary>
    protected static Vector3 Anchor(BaseBuilding building)
    {
        var p = building.WorldUIPos;
        return new Vector3(p.X, p.Y, 0);
    }
}
