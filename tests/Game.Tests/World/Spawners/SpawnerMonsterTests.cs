/*
 * Follows monsters through a spawner's life: placed on a patch of cells, released into a list of
 * snapshots, and brought back from it. Slimes builds a finished spawner, after which the tests
 * move the camera, kill or release monsters, and step the host. A snapshot's DeadTime is 0 for a
 * monster released alive and above 0 for a dead one, which decides whether the revive time
 * applies. The mission-target value and the game mode change these rules, so tests set them before
 * the step they should affect.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Monster;
using Varnholt.World.Layout;
using Varnholt.World.Spawners;
using Varnholt.World.Tilemap;

namespace Game.Tests.World.Spawners;

/// <summary>Monster spawners: placing, releasing off screen or after death, and the return.</summary>
public sealed class SpawnerMonsterTests : IDisposable
{
    private static readonly Vector2Int[] Patch = [new(6, 0), new(7, 0), new(6, 1), new(7, 1)];

    private readonly MapFixture _f = new();

    public SpawnerMonsterTests()
    {
        _f.SpawnBareField();
    }

    public void Dispose() => _f.Dispose();

    private void CameraAt(Vector2Int cell) => _f.Camera.Transform.Position = new Vector3(WorldGrid.CellCenter(cell), -10);

    /// <summary>
    /// Far from every cell of the patch, so nothing there counts as in view.
    /// </summary>
    private void CameraAway() => _f.Camera.Transform.Position = new Vector3(500, 500, -10);

    /// <summary>
    /// Places a world spawner with the given number of fixed monsters and returns it once its run
    /// is complete. The camera moves to the patch first, because a world spawner waits for one of
    /// its cells to come into view. A count of 0 gives a finished, empty spawner for tests that
    /// call SpawnMonster themselves.
    /// </summary>
    private Spawner Slimes(int count, int revive = 30, string id = "Slime")
    {
        var data = new SpawnerData
        {
            Type = ESpawnerType.Monster,
            IncludeTiles = [.. Patch],
            SpawnFixedDatas = [new SpawnFixedData { UnitData = new SpawnUnitData { Id = id, Level = 1, ReviveTime = revive }, BaseCount = count }],
            SpawnRandomData = new SpawnRandomData { UnitDatas = [], MinCount = 0, MaxCount = 0 },
            MaxObjectPerTile = 1,
        };
        CameraAt(Patch[0]);
        _f.Gameplay.SpawnSpawner([data], isWorldMap: true);
        var spawner = _f.Spawners[^1];
        _f.Host.RunUntil(() => spawner.IsSpawnedCompletely, 600);
        Assert.True(spawner.IsSpawnedCompletely);
        return spawner;
    }

    /// <summary>
    /// One hit large enough to kill, so the death goes through the normal damage path.
    /// </summary>
    private void Kill(Monster monster) => monster.TakeDamage(new DamageData { Damage = 100_000 });

    [Fact]
    public void TheRunPlacesItsMonstersOnThePatch_EachOwnedByTheSpawner()
    {
        var spawner = Slimes(3);

        Assert.Equal(3, spawner.SpawnedMonsters.Count);
        Assert.Equal(3, _f.Heroes.Monsters.Count);
        foreach (var monster in spawner.SpawnedMonsters)
        {
            Assert.Same(spawner, monster.Spawner);
            Assert.Contains(WorldGrid.CellAt(new Vector2(monster.Position.X, monster.Position.Y)), Patch);
        }
    }

    [Fact]
    public void AMonsterReleasedAliveComesBackWhereItWasWithItsHp_OnceThatPlaceIsInView()
    {
        var spawner = Slimes(1);
        var monster = spawner.SpawnedMonsters.Single();
        // A value that is not full HP, so the return can be told apart from a fresh spawn.
        monster.HP.Value = 37;
        var place = monster.Position;

        CameraAway();
        monster.Release();
        Assert.False(monster.SceneObject.ActiveSelf);
        Assert.Empty(spawner.SpawnedMonsters);
        var snapshot = Assert.Single(spawner.ReleasedMonsterDatas);
        Assert.Equal(0f, snapshot.DeadTime);
        // An entry for a living monster has no revive time to wait out; only the camera keeps it
        // in the list here.
        _f.Host.StepFrames(30);
        Assert.Single(spawner.ReleasedMonsterDatas);

        CameraAt(Patch[0]);
        _f.Host.RunUntil(() => spawner.SpawnedMonsters.Count == 1, 60);
        var back = spawner.SpawnedMonsters.Single();
        Assert.Equal(place, back.Position);
        Assert.Equal(37f, back.HP.Value);
        Assert.Empty(spawner.ReleasedMonsterDatas);
    }

    [Fact]
    public void AKilledMonsterReturnsAfterItsReviveTime_AtAFreshPointOfThePatch_AtFullHp()
    {
        var spawner = Slimes(1, revive: 3);
        var monster = spawner.SpawnedMonsters.Single();
        Kill(monster);
        var died = Time.CurrentTime;
        // The corpse leaves some time after the kill. DeadTime is later than the moment of the
        // kill, and the revive time is counted from it.
        _f.Host.RunUntil(() => spawner.ReleasedMonsterDatas.Count == 1, 300);
        var snapshot = Assert.Single(spawner.ReleasedMonsterDatas);
        Assert.True(snapshot.DeadTime > 0);
        // The snapshot of a dead monster holds full HP, not the HP it died with.
        Assert.Equal(monster.MaxHP, snapshot.Hp);

        // In view the whole time, it waits out its revive time, then comes back at full HP.
        _f.Host.RunUntil(() => spawner.SpawnedMonsters.Count == 1, 60 * 10);
        // The return must come no earlier than the 3 s revive time and within 0.2 s after it.
        Assert.True(Time.CurrentTime - snapshot.DeadTime >= 3f);
        Assert.True(Time.CurrentTime - snapshot.DeadTime < 3.2f);
        Assert.True(snapshot.DeadTime > died);
        var back = spawner.SpawnedMonsters.Single();
        Assert.True(back.IsAlive);
        Assert.Equal(back.MaxHP, back.HP.Value);
        Assert.Contains(WorldGrid.CellAt(new Vector2(back.Position.X, back.Position.Y)), Patch);
    }

    [Fact]
    public void ADeadMonsterOutOfViewWaitsForItsPlaceToBeSeenAgain()
    {
        var spawner = Slimes(1, revive: 1);
        Kill(spawner.SpawnedMonsters.Single());
        _f.Host.RunUntil(() => spawner.ReleasedMonsterDatas.Count == 1, 300);
        CameraAway();
        // 3 s is well past the revive time of 1 s, so only the view can be holding the monster
        // back.
        _f.Host.StepSeconds(3f);
        Assert.Empty(spawner.SpawnedMonsters);

        CameraAt(Patch[1]);
        _f.Host.StepFrames(3);
        Assert.Single(spawner.SpawnedMonsters);
    }

    [Fact]
    public void WhileAMissionTargetIsShownNothingLeaves_ADeadOneLeavesWhenItCloses_AndDueOnesComeBackAnywhere()
    {
        var spawner = Slimes(2, revive: 1);
        var (alive, dead) = (spawner.SpawnedMonsters.First(), spawner.SpawnedMonsters.Last());
        _f.ShowMissionTarget.Value = true;

        CameraAway();
        // The living monster's release is turned down and not remembered, while the dead one's is
        // held. That is why the held count is 1 and not 2.
        alive.Release();
        Assert.True(alive.SceneObject.ActiveSelf);
        Kill(dead);
        _f.Host.StepSeconds(2f);
        Assert.True(dead.SceneObject.ActiveSelf);
        Assert.Empty(spawner.ReleasedMonsterDatas);
        Assert.Equal(1, spawner.HeldReleaseCount);

        // The target closes: the corpse leaves (and the living one, out of view, asks again by itself).
        _f.ShowMissionTarget.Value = false;
        _f.Host.StepSeconds(1f);
        Assert.False(dead.SceneObject.ActiveSelf);
        Assert.Contains(spawner.ReleasedMonsterDatas, d => d.DeadTime > 0);
        // The dead monster's 1 s is over by now, but with the mission target closed a return needs
        // the place in view, and the camera is still away.
        _f.Host.StepSeconds(1.5f);
        Assert.Empty(spawner.SpawnedMonsters);

        // Shown again, every due entry comes back though nobody looks at its place.
        _f.ShowMissionTarget.Value = true;
        _f.Host.StepFrames(3);
        Assert.Equal(2, spawner.SpawnedMonsters.Count);
        Assert.Empty(spawner.ReleasedMonsterDatas);
    }

    [Fact]
    public void AMonsterPlacedAfterTheWorldGaveWayToABattleWaitsParked()
    {
        var spawner = Slimes(0);
        // The mode changes before the monster is made, so on completion it must be parked inactive
        // and kept out of the active monsters, yet still belong to its spawner.
        _f.Heroes.Mode.Value = EGameMode.PvE;
        var task = spawner.SpawnMonster("Slime", new Vector3(WorldGrid.CellCenter(Patch[0]), 0), 1, 5, 0);
        _f.Host.RunUntil(() => task.IsCompleted, 100);

        var monster = spawner.SpawnedMonsters.Single();
        Assert.Empty(_f.Heroes.Monsters);
        Assert.Contains(monster, _f.Parked);
        Assert.False(monster.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADungeonMonsterPlacedAfterTheRunEndedGoesBackToThePool()
    {
        // The ground and the mode are set before the spawner is placed, and the mode goes back to
        // Normal before the monster is made. Unlike the battle case, the monster is not parked
        // either.
        _f.DungeonGroundVariable.Value = _f.Tilemaps.groundMap;
        _f.Heroes.Mode.Value = EGameMode.Dungeon;
        _f.Gameplay.SpawnSpawner([new SpawnerData { Type = ESpawnerType.Monster, IncludeTiles = [.. Patch], SpawnFixedDatas = [], MaxObjectPerTile = 1 }], isWorldMap: false);
        var spawner = _f.Spawners[^1];
        _f.Heroes.Mode.Value = EGameMode.Normal;
        var task = spawner.SpawnMonster("Slime", new Vector3(WorldGrid.CellCenter(Patch[0]), 0), 1, 5, 0);
        _f.Host.RunUntil(() => task.IsCompleted, 100);

        Assert.Empty(_f.Heroes.Monsters);
        Assert.Empty(_f.Parked);
    }

    [Fact]
    public void AMonsterWhoseSpawnerLeftTheMapWhileItWasMadeGoesBackToThePool()
    {
        var spawner = Slimes(0);
        // The spawn starts first and the spawner is despawned while it is pending, so the check
        // for a departed spawner has to happen when the monster is ready.
        var task = spawner.SpawnMonster("Slime", new Vector3(WorldGrid.CellCenter(Patch[0]), 0), 1, 5, 0);
        _f.Heroes.Pools.Despawn(spawner.SceneObject);
        _f.Host.RunUntil(() => task.IsCompleted, 100);

        Assert.Empty(_f.Heroes.Monsters);
    }

    [Fact]
    public void ABossNeverLeaves()
    {
        var spawner = Slimes(1, id: "Boss");
        var boss = spawner.SpawnedMonsters.Single();
        CameraAway();
        // Neither a release while alive nor a death may produce a snapshot or switch the boss's
        // object off.
        boss.Release();
        Kill(boss);
        _f.Host.StepSeconds(3f);
        Assert.Empty(spawner.ReleasedMonsterDatas);
        Assert.True(boss.SceneObject.ActiveSelf);
    }
}
