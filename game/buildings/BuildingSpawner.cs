using System.Numerics;
using Brivane.Pooling;
using Brivane.Utils;
using Engine.Core;
using Varnholt.Data;

namespace Varnholt.Buildings;

/// <summary>
/// Places a map's buildings from its layout: for each template address the template is looked up,
/// one copy per layout entry is spawned at the entry's position, uninitialised; every copy's
/// <see cref="BaseBuilding.BindData"/> is awaited, and only then are the copies initialised (which
/// adds them to the building collection). A copy that despawned itself while binding (a rescued
/// captive) or whose binding failed is left out; a missing template is logged and skipped.
/// </summary>
public static class BuildingSpawner
{
    /// <param name="buildingDatas">template address to the layout entries placed from it</param>
    /// <param name="templates">finds a building template by address; none for an unknown one</param>
    /// <returns>the buildings that were initialised, in layout order</returns>
    public static async Task<List<BaseBuilding>> SpawnBuildings(Pools pools, IReadOnlyDictionary<string, List<BuildingLocateData>> buildingDatas,
        Func<string, Template?> templates)
    {
        ArgumentNullException.ThrowIfNull(pools);
        ArgumentNullException.ThrowIfNull(buildingDatas);
        ArgumentNullException.ThrowIfNull(templates);
        var spawned = new List<(BaseBuilding Building, Task Binding)>();
        foreach (var (address, entries) in buildingDatas)
        {
            var template = templates(address);
            if (template == null)
            {
                Brivaner.LogError("No building template at \"" + address + "\"; " + entries.Count + " building(s) not placed.");
                continue;
            }
            foreach (var entry in entries)
            {
                var obj = pools.Spawn(template, new Vector3(entry.position, 0), Quaternion.Identity, false);
                var building = obj.GetComponent<BaseBuilding>();
                if (building == null)
                {
                    Brivaner.LogError("The template at \"" + address + "\" has no building behaviour.");
                    pools.Despawn(obj);
                    continue;
                }
                obj.Name = entry.id;
                spawned.Add((building, building.BindData(entry)));
            }
        }
        var placed = new List<BaseBuilding>(spawned.Count);
        foreach (var (building, binding) in spawned)
        {
            try
            {
                await binding.ConfigureAwait(true);
            }
            catch (Exception e)
            {
                Brivaner.LogError("Building \"" + building.LocateId + "\" did not bind: " + e.Message);
                if (pools.IsActive(building.SceneObject)) pools.Despawn(building.SceneObject);
                continue;
            }
            if (!pools.IsActive(building.SceneObject)) continue;
            pools.Initialize(building.SceneObject);
            placed.Add(building);
        }
        return placed;
    }
}
