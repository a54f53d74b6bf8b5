using System.Numerics;
using Varnholt.Units.Entity;
using Varnholt.Units.Monster;

namespace Varnholt.World.Spawners;

/// <summary>
/// Where a map's bosses are met: the spawners whose population holds a boss of the monster table.
/// The nearest one on open ground comes first (its living boss where it stands, else the spawner's
/// place); a misty area's boss only when no open one is left.
/// </summary>
public static class BossPlaces
{
    /// <summary>The nearest boss place to <paramref name="from"/>, or none when the map places no boss.</summary>
    public static Vector3? Nearest(IEnumerable<Spawner> spawners, MonsterManager monsters, Func<string?, bool> areaOpen, Vector3 from)
    {
        Vector3? open = null, misty = null;
        var openBest = float.MaxValue;
        var mistyBest = float.MaxValue;
        foreach (var spawner in spawners)
        {
            if (spawner is not { IsAlive: true, Data: { } data } || !PlacesBoss(data, monsters)) continue;
            var at = spawner.Position;
            foreach (var monster in spawner.SpawnedMonsters)
                if (monster is { Exists: true, IsAlive: true, EntityType: EEntityType.Boss })
                {
                    at = monster.Position;
                    break;
                }
            var d = Vector3.DistanceSquared(at, from);
            if (areaOpen(data.MagicAreaId))
            {
                if (d < openBest) (openBest, open) = (d, at);
            }
            else if (d < mistyBest) (mistyBest, misty) = (d, at);
        }
        return open ?? misty;
    }

    private static bool PlacesBoss(Layout.SpawnerData data, MonsterManager monsters)
    {
        if (data.SpawnFixedDatas != null)
            foreach (var f in data.SpawnFixedDatas)
                if (IsBoss(f.UnitData.Id, monsters)) return true;
        if (data.SpawnRandomData.UnitDatas != null)
            foreach (var u in data.SpawnRandomData.UnitDatas)
                if (IsBoss(u.Id, monsters)) return true;
        return false;
    }

    private static bool IsBoss(string? id, MonsterManager monsters) =>
        id != null && monsters.ContainsId(id) && monsters.GetMonsterRecord(id).Type == EEntityType.Boss;
}
