using System.Numerics;
using Engine.Threading;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Missions;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Monster;
using Varnholt.Units.Squad;
using Varnholt.World.Spawners;

namespace Varnholt.World.Missions;

/// <summary>
/// Kill goal: monsters of one kind (the main target) at one level, killed in the world's normal
/// mode, counted one by one. It always listens once started, also past the goal, until a counted
/// kill finds the goal reached. The guide points at the nearest living target of the open spawners
/// (bringing their monsters out first), else at the first spawner still under its magic area's fog
/// that holds the target, else at the nearest open spawner that can spawn it.
/// </summary>
public class MissionKillMonsterController : BaseMissionController
{
    private const float ZeroSqr = 9.9999994e-11f;

    public GameConfig? gameConfig;
    public MonsterManager? monsterManager;

    /// <summary>Raised with every character that dies.</summary>
    public CharacterEvent? monsterDeadEvent;

    public SpawnerCollection? spawnerCollection;
    public BuildingCollection? buildingCollection;
    public HeroGroupVariable? heroGroupVariable;

    private ChannelListener<Character> _listener;
    private readonly List<Spawner> _spawningSpawners = [];

    public MissionKillMonsterController()
    {
        _listener = new ChannelListener<Character>(OnMonsterDie);
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        StopTracking();
        _listener = new ChannelListener<Character>(OnMonsterDie);
    }

    public bool IsNormalMode => gameConfig is { GameMode: EGameMode.Normal };

    public override bool IsCompleted => Item != null && Count >= TargetValue;

    /// <summary>The target's row of the Monster table; none without a current mission or a row.</summary>
    public MonsterRecord? MonsterRecord =>
        Item != null && monsterManager != null && monsterManager.ContainsId(MainTarget) ? monsterManager.GetMonsterRecord(MainTarget) : null;

    public override string CurrentMissionItemIcon => MonsterRecord?.Avatar ?? "";

    public override string CurrentMissionItemName => MonsterRecord?.Name ?? "";

    public override void StartTracking()
    {
        _listener.Stop();
        if (monsterDeadEvent == null) return;
        _listener.Listen(monsterDeadEvent);
    }

    public override void StopTracking() => _listener.Stop();

    public void OnMonsterDie(Character character)
    {
        if (!IsNormalMode || character == null || Item is not { } item) return;
        if (!string.Equals(character.DataId, MainTarget, StringComparison.Ordinal)) return;
        if (character is not Monster) return;
        if (character.Level != item.TargetMonsterLevel) return;
        Count += 1;
        if (IsCompleted) StopTracking();
        RaiseRowEvent();
    }

    public override async Task<(bool Found, Vector3 Position)> TargetPos()
    {
        if (Item == null) return NotFound;
        var p = await FindTarget();
        return (p.LengthSquared() >= ZeroSqr, p);
    }

    /// <summary>The first magic area with the id; buildings of other kinds with it are passed over.</summary>
    public MagicAreaBuilding? FindMagicArea(string? cloudId)
    {
        if (buildingCollection == null || string.IsNullOrEmpty(cloudId)) return null;
        for (var i = 0; i < buildingCollection.Count; i++)
            if (buildingCollection[i] is MagicAreaBuilding area && string.Equals(area.LocateId, cloudId, StringComparison.Ordinal)) return area;
        return null;
    }

    /// <summary>The spawner places the target monster at the target level.</summary>
    public bool HasTarget(Spawner spawner)
    {
        if (spawner?.Data is not { } data || Item is not { } item) return false;
        var id = MainTarget;
        if (data.SpawnFixedDatas != null)
            foreach (var f in data.SpawnFixedDatas)
                if (string.Equals(f.UnitData.Id, id, StringComparison.Ordinal) && f.UnitData.Level == item.TargetMonsterLevel) return true;
        if (data.SpawnRandomData.UnitDatas != null)
            foreach (var u in data.SpawnRandomData.UnitDatas)
                if (string.Equals(u.Id, id, StringComparison.Ordinal) && u.Level == item.TargetMonsterLevel) return true;
        return false;
    }

    private bool IsOpen(Spawner spawner) => FindMagicArea(spawner.Data?.MagicAreaId) is not { } area || area.Completed;

    /// <summary>The position the guide points at; the zero vector when nothing holds the target.</summary>
    public async Task<Vector3> FindTarget()
    {
        var smallest = float.MaxValue;
        var target = Vector3.Zero;
        _spawningSpawners.Clear();
        if (spawnerCollection == null) return target;
        foreach (var spawner in spawnerCollection.ToList())
        {
            if (!IsOpen(spawner) || !HasTarget(spawner)) continue;
            if (spawner.IsSpawned && spawner.ReleasedMonsterDatas.Count == 0) continue;
            spawner.Spawn(0);
            _spawningSpawners.Add(spawner);
        }
        while (!_spawningSpawners.TrueForAll(s => !s.IsAlive || s.IsSpawnedCompletely))
            await MainThread.NextFrame();
        // The mission may have ended while the spawners worked: the steps below read it again.
        if (Item is not { } item) return Vector3.Zero;
        var from = heroGroupVariable?.Value is { } group && group.IsAlive ? group.Position : Vector3.Zero;
        foreach (var spawner in spawnerCollection.ToList())
        {
            if (!IsOpen(spawner) || !HasTarget(spawner)) continue;
            foreach (var monster in spawner.SpawnedMonsters)
            {
                if (monster == null || !monster.Exists || !monster.IsAlive) continue;
                if (!string.Equals(monster.DataId, MainTarget, StringComparison.Ordinal) || monster.Level != item.TargetMonsterLevel) continue;
                var d = Vector3.DistanceSquared(monster.Position, from);
                if (d < smallest)
                {
                    smallest = d;
                    target = monster.Position;
                }
            }
        }
        if (target.LengthSquared() < ZeroSqr)
        {
            foreach (var spawner in spawnerCollection)
            {
                if (IsOpen(spawner) || !HasTarget(spawner)) continue;
                target = spawner.Position;
                break;
            }
        }
        if (target.LengthSquared() < ZeroSqr)
        {
            foreach (var spawner in spawnerCollection)
            {
                if (!IsOpen(spawner) || !HasTarget(spawner)) continue;
                var d = Vector3.DistanceSquared(spawner.Position, from);
                if (d < smallest)
                {
                    smallest = d;
                    target = spawner.Position;
                }
            }
        }
        return target;
    }
}
