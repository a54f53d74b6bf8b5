using System.Numerics;
using Varnholt.Data;

namespace Varnholt.Buildings;

/// <summary>
/// The clock's home queries as buildings: the home area the configuration finds, as the building
/// it is. Units ask whether a point lies at home and where to wander there; the map loader and the
/// teleport marker ask for the main home.
/// </summary>
public static class HomeBuildings
{
    extension(GameConfig config)
    {
        /// <summary>The completed home area that contains the point, or none.</summary>
        public BaseBuilding? Home(Vector3 position) => config.HomeAreaAt(position) as BaseBuilding;

        /// <summary>The first completed home area of the map, or none.</summary>
        public BaseBuilding? MainHome => config.MainHomeArea as BaseBuilding;

        /// <summary>A uniformly random wandering cell of a home building, as a world position; the building's own position when it has none.</summary>
        public Vector3 RandomWanderingHomeTile(BaseBuilding? building) =>
            config.RandomWanderingTile(building as IHomeArea) ?? (building != null ? building.Transform.Position : Vector3.Zero);
    }
}
