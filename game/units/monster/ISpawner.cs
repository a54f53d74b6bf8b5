using System.Numerics;
using Varnholt.Data;

namespace Varnholt.Units.Monster;

/// <summary>
/// What a monster needs of the spawner that placed it: the mode it spawns for, the zone its kills
/// count toward, where a revived monster may stand, and the hand-back of a monster the camera left
/// (the spawner keeps its snapshot for a later respawn and despawns it). World spawners, PvE
/// spawners and dungeon floors implement it; a monster without one never reports kills and is never released.
/// </summary>
public interface ISpawner
{
    EGameMode GameMode { get; }

    /// <summary>The zone reported with kill progress; none for "".</summary>
    string? ZoneId { get; }

    void ReleaseMonster(Monster monster, ReleasedMonsterData data);

    /// <summary>A random point (z 0) inside one of the spawner's tiles; false when it has no ground to pick from.</summary>
    bool TryGetRandomSpawnPositon(out Vector3 position);
}

/// <summary>The snapshot of a released monster the spawner brings back later.</summary>
public readonly record struct ReleasedMonsterData(string Id, int Level, Vector3 Position, int ReviveTime, float DeadTime, float Hp);
