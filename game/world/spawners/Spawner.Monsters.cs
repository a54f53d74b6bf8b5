using System.Numerics;
using Brivane.Utils;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Units.Monster;
using Varnholt.World.Modes;

namespace Varnholt.World.Spawners;

// The monster side of a spawner: placing monsters, re-filing one placed while the mode changed,
// world monsters off the map as snapshots and their return.
public partial class Spawner
{
    public MonsterManager? monsterManager;

    /// <summary>The monsters this spawner placed that are on the map.</summary>
    public HashSet<Monster> SpawnedMonsters { get; } = [];

    /// <summary>Monsters waiting to be put back, in release order.</summary>
    public List<ReleasedMonsterData> ReleasedMonsterDatas { get; } = [];

    /// <summary>
    /// Places a monster from the manager with this spawner as its own; a starting HP other than 0
    /// replaces its full HP. A monster whose creation ends after the spawner left the map is sent
    /// back to the pool.
    /// </summary>
    public async Task SpawnMonster(string id, Vector3 position, int level, int spawnTime, float hp)
    {
        var manager = monsterManager;
        if (manager == null)
        {
            Brivaner.LogError("A spawner has no monster manager; " + id + " is not placed");
            return;
        }
        var life = _life;
        var monster = await manager.SpawnMonster(id, new Vector2(position.X, position.Y), level, spawnTime, false).ConfigureAwait(true);
        if (monster == null) return;
        if (life != _life || !IsAlive)
        {
            if (pools != null && pools.IsActive(monster.SceneObject)) pools.Despawn(monster.SceneObject);
            return;
        }
        monster.Spawner = this;
        if (hp != 0f) monster.HP.Value = hp;
        SpawnedMonsters.Add(monster);
        CheckChangeGameMode(monster);
    }


    /// <summary>
    /// A monster placed while the mode changed: one of another mode's spawner goes back to the pool;
    /// a world monster joins the parked world monsters, switched off where it stands.
    /// </summary>
    public void CheckChangeGameMode(Monster monster)
    {
        var current = gameConfig?.GameMode ?? EGameMode.Normal;
        if (current == GameMode || monsterCollection == null || !monsterCollection.Contains(monster)) return;
        if (GameMode != EGameMode.Normal)
        {
            if (pools != null && pools.IsActive(monster.SceneObject)) pools.Despawn(monster.SceneObject);
            return;
        }
        monsterCollection.Remove(monster);
        if (normalModeMonsterCollection != null && !normalModeMonsterCollection.Contains(monster)) normalModeMonsterCollection.Add(monster);
        GameplayController.Park(monster);
    }

    // Dead monsters that asked to leave while a mission target was shown; they leave once it is not.
    private readonly List<(Monster Monster, ReleasedMonsterData Data)> _held = [];

    /// <summary>Dead monsters waiting for the mission target to close before they leave the map.</summary>
    public int HeldReleaseCount => _held.Count;

    /// <summary>
    /// A world monster leaves the map: its snapshot is kept for its return and it goes back to the
    /// pool. While a mission target is shown it stays on the map; a dead one then leaves as soon as
    /// the target closes (a living one asks again by itself from its idle state).
    /// </summary>
    public void ReleaseMonster(Monster monster, ReleasedMonsterData data)
    {
        if (monster == null) return;
        if (MissionTargetShown)
        {
            if (data.DeadTime > 0 && !IsHeld(monster)) _held.Add((monster, data));
            return;
        }
        Release(monster, data);
    }

    private void Release(Monster monster, ReleasedMonsterData data)
    {
        SpawnedMonsters.Remove(monster);
        ReleasedMonsterDatas.Add(data);
        if (pools != null && pools.IsActive(monster.SceneObject)) pools.Despawn(monster.SceneObject);
    }

    private bool IsHeld(Monster monster)
    {
        for (var i = 0; i < _held.Count; i++)
            if (ReferenceEquals(_held[i].Monster, monster)) return true;
        return false;
    }

    private void ReleaseHeld()
    {
        for (var i = 0; i < _held.Count; i++)
        {
            var (monster, data) = _held[i];
            // Only the same life: a monster that came back or left some other way is not released again.
            if (monster.Exists && !monster.IsAlive && SpawnedMonsters.Contains(monster) && pools != null && pools.IsActive(monster.SceneObject))
                Release(monster, data);
        }
        _held.Clear();
    }

    /// <summary>
    /// Puts back every released monster that is due: its place is in view (or a mission target is
    /// shown) and, for a dead one, its revive time has passed since its death. A living one comes
    /// back where it was with the HP it had; a dead one at a fresh point of the patch, at full HP.
    /// </summary>
    public void SpawnReleasedMonsters()
    {
        var list = ReleasedMonsterDatas;
        if (list.Count == 0) return;
        var config = gameConfig;
        var showAll = MissionTargetShown;
        var now = Time.CurrentTime;
        var i = 0;
        while (i < list.Count)
        {
            var entry = list[i];
            // The time test is the cheaper one and rules out most dead entries.
            var revived = entry.DeadTime == 0f || now - entry.DeadTime >= entry.ReviveTime;
            if (!revived || !(showAll || (config != null && config.ActiveInCameraDistance(entry.Position))))
            {
                i++;
                continue;
            }
            var position = entry.Position;
            if (entry.DeadTime > 0f && TryGetRandomSpawnPositon(out var fresh)) position = fresh;
            list.RemoveAt(i);
            _ = Guarded(SpawnMonster(entry.Id, position, entry.Level, entry.ReviveTime, entry.Hp), entry.Id);
        }
    }

    // Every frame: held releases once the mission target closes, then due returns; both end at once when empty.
    private void TickReleases()
    {
        if (_held.Count > 0 && !MissionTargetShown) ReleaseHeld();
        if (ReleasedMonsterDatas.Count > 0) SpawnReleasedMonsters();
    }

    private void ResetMonsters()
    {
        SpawnedMonsters.Clear();
        ReleasedMonsterDatas.Clear();
        _held.Clear();
    }
}
