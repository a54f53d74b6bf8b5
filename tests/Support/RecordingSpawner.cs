/*
 * Keeps only the release data of each monster handed back, and offers a respawn point just while
 * RespawnAt is set.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Units.Monster;

namespace Tests.Support;

/// <summary>A spawner that records what it is given back.</summary>
public sealed class RecordingSpawner(EGameMode mode = EGameMode.Normal, string? zone = "Zone_1") : ISpawner
{
    public List<ReleasedMonsterData> Released { get; } = new();
    public Vector3? RespawnAt { get; set; }
    public EGameMode GameMode { get; set; } = mode;
    public string? ZoneId => zone;

    public void ReleaseMonster(Monster monster, ReleasedMonsterData data) => Released.Add(data);

    public bool TryGetRandomSpawnPositon(out Vector3 position)
    {
        // Zero only fills the out value when RespawnAt is null; the result tells the two apart.
        position = RespawnAt ?? Vector3.Zero;
        return RespawnAt.HasValue;
    }
}
