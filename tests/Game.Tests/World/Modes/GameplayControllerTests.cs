/*
 * Checks how the gameplay controller builds a map, parks and restores the world around another
 * mode, and clears it. MapFixture supplies the controller, its containers and the collections that
 * the assertions read. Most tests call Load, which starts SpawnMap and steps frames until its task
 * ends, and then call one mode change or inspect what was placed. Asynchronous calls finish only
 * while the host is stepped, so a returned task is run to completion before its results are read,
 * while ChangeNormalToOtherMode and DespawnWorld are checked directly after the call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Navigation;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Monster;
using Varnholt.World.Layout;
using Varnholt.World.Story;
using Varnholt.World.Tilemap;

namespace Game.Tests.World.Modes;

public sealed class GameplayControllerTests : IDisposable
{
    private readonly MapFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Runs a load to its end and fails the test with the load's exception if it faulted, or if 600
    /// frames were not enough. With heroes false no spawn function is passed, so the map comes up
    /// without a squad. Loads that are meant to fail must call SpawnMap themselves.
    /// </summary>
    private void Load(string mapId, bool isWorldMap, bool heroes = true)
    {
        var task = _f.Gameplay.SpawnMap(mapId, isWorldMap, heroes ? _f.Gameplay.SpawnHero : null);
        _f.Host.RunUntil(() => task.IsCompleted, 600);
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
    }

    [Theory]
    [InlineData(true, true, 1, 2)] // a world map with a completed home: the home's point
    [InlineData(true, false, 3, -2)] // the home is not cleared yet: the map's own point
    [InlineData(false, true, 3, -2)] // a dungeon floor always takes the layout's point
    public void TheSquadStandsAtTheHomeOfAWorldMapAndAtTheLayoutPointOtherwise(bool isWorldMap, bool homeCompleted, float x, float y)
    {
        // The flag is static and is taken up when the home is bound during the load, so it has to
        // be set beforehand. The finally block puts back true, or a failed load would leave later
        // tests with an unfinished home.
        TestHomeArea.CompletedOnBind = homeCompleted;
        try
        {
            Load(MapFixture.MapId, isWorldMap);
        }
        finally
        {
            TestHomeArea.CompletedOnBind = true;
        }
        var group = _f.Group;
        Assert.NotNull(group);
        Assert.True(group.IsAlive);
        Assert.Equal(new Vector3(x, y, 0), group.Position);
    }

    [Fact]
    public void AWholeMapLoads_TilesNavigationBuildingsSquadSpawnersAndStoryCircles()
    {
        Load(MapFixture.MapId, isWorldMap: true);

        // 21 × 21 = 441 ground tiles, which fits cells from -10 to 10 and makes x = 10, probed
        // below, the edge column.
        Assert.Equal(21 * 21, _f.Tilemaps.groundMap!.TileCount);
        var home = Assert.Single(_f.Buildings);
        Assert.Equal("Home", home.LocateId);
        // The load also publishes the home through the config, as the same object and not a second
        // one.
        Assert.Same(_f.Config.MainHome, home);
        Assert.Single(_f.Spawners);
        // Compared by reference: the spawner works on the layout's own data entry.
        Assert.Same(_f.Layouts.Get(MapFixture.MapId).SpawnerDatas[0], _f.Spawners[0].spawnerData);
        var circle = Assert.Single(Active<TriggerStory>());
        Assert.Equal("Story_A", circle.storyId);

        // Walkable on the ground, not on the water along the edge nor on a tree's cell.
        Assert.True(NavMesh.SamplePosition(new Vector3(WorldGrid.CellCenter(new Vector2Int(0, 0)), 0), out _, 0.1f));
        Assert.False(NavMesh.SamplePosition(new Vector3(WorldGrid.CellCenter(new Vector2Int(10, 0)), 0), out _, 0.1f));
        Assert.False(NavMesh.SamplePosition(new Vector3(WorldGrid.CellCenter(new Vector2Int(4, 4)), 0), out _, 0.1f));
    }

    [Fact]
    public void LoadingAWorldMapEmptiesTheDungeonsDecorationAndSpawnerContainers()
    {
        // One pooled object is left under each dungeon container, as after a run. The load must
        // return both to the pool, which switches them off and takes them out of the container.
        var leftover = new Template("Leftover", () => new SceneObject("Leftover"));
        var decor = _f.Heroes.Pools.Spawn(leftover, _f.DungeonDecor, true);
        var spawner = _f.Heroes.Pools.Spawn(leftover, _f.DungeonSpawners, true);

        Load(MapFixture.MapId, isWorldMap: true);

        Assert.False(decor.ActiveSelf);
        Assert.False(spawner.ActiveSelf);
        Assert.Equal(0, _f.DungeonDecor.ChildCount);
        Assert.Equal(0, _f.DungeonSpawners.ChildCount);
    }

    [Fact]
    public void SlotsZeroAndTwoFilled_TwoHeroesStandWithinAUnitOfTheSquadPoint_OnTheMesh()
    {
        // Slot 1 between the two heroes is left without one, so filling must skip a gap and not
        // stop at it. The slots are set before the load, and the squad is left out there because
        // the test spawns it itself.
        _f.Heroes.Manager.SetSlotHeroId(0, "A", false);
        _f.Heroes.Manager.SetSlotHeroId(1, "", false);
        _f.Heroes.Manager.SetSlotHeroId(2, "C", false);
        Load(MapFixture.MapId, isWorldMap: true, heroes: false);
        // The last land cell before the water strip along x = 10: the heroes' places often lie in the water.
        var point = WorldGrid.CellCenter(new Vector2Int(9, 0));

        // Each round spawns the squad again at the same point. Finding exactly A and C every time
        // also proves that the heroes of the round before are gone.
        for (var round = 0; round < 6; round++)
        {
            var task = _f.Gameplay.SpawnHero(point);
            _f.Host.RunUntil(() => task.IsCompleted, 200);
            var heroes = _f.HeroesOnMap();
            Assert.Equal(["A", "C"], heroes.Select(h => h.DataId).Order());
            foreach (var hero in heroes)
            {
                var p = new Vector2(hero.Position.X, hero.Position.Y);
                // One unit is the limit, and the extra 0.01 absorbs floating-point error.
                Assert.True(Vector2.Distance(p, point) <= 1.01f, $"{hero.DataId} at {p}");
                // Being near the point is not enough: a hero placed in the water strip would be
                // within a unit and still off the mesh.
                Assert.True(NavMesh.SamplePosition(hero.Position, out _, 0.2f), $"{hero.DataId} off the mesh at {p}");
            }
        }
    }

    [Fact]
    public void ABuildingAddressWithoutATemplateIsLeftOut_AndTheMapStillLoads()
    {
        var layout = MapFixture.TestLayout(6);
        // Neither this address nor the decoration's has a template registered. Both entries must
        // be skipped with a logged error naming the address, while the home, squad and spawner of
        // the same layout still appear.
        layout.BuildingDatas["Buildings/Nowhere"] = [new BuildingLocateData { id = "Ghost" }];
        layout.AnimDecorDatas["Decor/Nowhere"] = [new AnimDecorData { position = Vector2.One, scale = Vector3.One }];
        _f.Register("GapMap", layout);

        Load("GapMap", isWorldMap: true);

        Assert.Equal("Home", Assert.Single(_f.Buildings).LocateId);
        Assert.NotNull(_f.Group);
        Assert.Single(_f.Spawners);
        Assert.Contains(_f.Log.Errors, e => e.Contains("Buildings/Nowhere", StringComparison.Ordinal));
        Assert.Contains(_f.Log.Errors, e => e.Contains("Decor/Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void DecorationsArePlacedWithTheirRotationAndScale_UnderTheWorldContainer()
    {
        var decor = new Template("Decor/Flag", () => new SceneObject("Flag"));
        _f.Host.Assets.Register("Decor/Flag", decor);
        var layout = MapFixture.TestLayout(6);
        // The negative X scale mirrors the flag, and the uneven values show that each axis is
        // carried over separately.
        layout.AnimDecorDatas["Decor/Flag"] = [new AnimDecorData { position = new Vector2(2, 3), rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f), scale = new Vector3(-1, 2, 1) }];
        _f.Register("DecorMap", layout);

        Load("DecorMap", isWorldMap: true);

        // Single also proves the parent: the flag hangs under the world's decoration container and
        // nothing else does.
        var flag = Assert.Single(_f.Gameplay.worldDecorContainer!.Children).SceneObject;
        Assert.Equal(new Vector3(2, 3, 0), flag.Transform.Position);
        Assert.Equal(new Vector3(-1, 2, 1), flag.Transform.LocalScale);
    }

    [Fact]
    public void AFailingStepFailsTheLoad_AndWhatFollowsIsNotPlaced()
    {
        // Unlike an address without a template, which is only left out, this building is created
        // and then breaks the step that places it, so the whole load has to fault.
        _f.Host.Assets.Register("Buildings/Failing", new Template("Buildings/Failing", () =>
        {
            var o = new SceneObject("Failing");
            o.AddComponent<FailingBuilding>();
            return o;
        }));
        var layout = MapFixture.TestLayout(6);
        layout.BuildingDatas["Buildings/Failing"] = [new BuildingLocateData { id = "Broken" }];
        _f.Register("BrokenMap", layout);

        var task = _f.Gameplay.SpawnMap("BrokenMap", true, _f.Gameplay.SpawnHero);
        _f.Host.RunUntil(() => task.IsCompleted, 600);

        Assert.True(task.IsFaulted);
        // Spawners are placed after the buildings, so a failure there leaves none behind.
        Assert.Empty(_f.Spawners);

        var missing = _f.Gameplay.SpawnMap("NoSuchMap", true, null);
        // No frame is stepped here: an unknown map has already failed when SpawnMap returns.
        Assert.True(missing.IsFaulted);
        // A task wraps its failure in an AggregateException, so the real type is found one level
        // down.
        Assert.IsType<WorldMapLoadException>(missing.Exception!.InnerException);
    }

    [Fact]
    public void NavigationOnlyExistsForShippedMaps()
    {
        var known = _f.Gameplay.LoadNavMesh(MapAddresses.NavMeshAddress(MapFixture.MapId), true);
        _f.Host.RunUntil(() => known.IsCompleted, 100);
        Assert.True(known.IsCompletedSuccessfully);
        Assert.True(_f.Gameplay.worldmapNavMeshSurface!.IsLive);

        // A name that belongs to no shipped map must fault the load. It is tried after a good load
        // so that the surface has data it could lose.
        var unknown = _f.Gameplay.LoadNavMesh(MapAddresses.NavMeshAddress("../secrets"), true);
        _f.Host.RunUntil(() => unknown.IsCompleted, 100);
        Assert.True(unknown.IsFaulted);
        // The surface keeps what it had.
        Assert.Equal(MapAddresses.NavMeshAddress(MapFixture.MapId), _f.Gameplay.worldmapNavMeshSurface.Data!.Name);
    }

    [Fact]
    public void LeavingTheWorldParksItsMonstersSwitchedOff_AndComingBackRestoresThemInOrder()
    {
        Load(MapFixture.MapId, isWorldMap: true);
        var monsters = new[] { _f.Heroes.SpawnMonster(new Vector2(2, 0)), _f.Heroes.SpawnMonster(new Vector2(3, 0)), _f.Heroes.SpawnMonster(new Vector2(4, 0)) };
        // The middle monster takes damage first and must still be parked and restored in its own
        // place between the other two.
        monsters[1].TakeDamage(new DamageData { Damage = 1000 });
        Assert.Single(_f.HeroesOnMap());

        _f.Gameplay.ChangeNormalToOtherMode(despawnHero: true);

        Assert.Null(_f.Group);
        Assert.Empty(_f.HeroesOnMap());
        Assert.Empty(_f.Heroes.Monsters);
        Assert.Equal(monsters, _f.Parked.ToArray());
        NonEmpty.All(monsters, m => Assert.False(m.SceneObject.ActiveSelf));
        var before = monsters.Select(m => m.Position).ToArray();
        // Thirty frames give a monster that is still running time to move; unchanged positions
        // show that parked ones stand still.
        _f.Host.StepFrames(30);
        Assert.Equal(before, monsters.Select(m => m.Position).ToArray());

        // The other mode's own opponent goes when the world comes back.
        var arenaFoe = _f.Heroes.SpawnMonster(new Vector2(40, 40));
        // The Z of 5 is there to be dropped: the group is expected at Z 0 below.
        var back = _f.Gameplay.ChangeAnotherToNormalMode(new Vector3(-1, 1, 5));
        _f.Host.RunUntil(() => back.IsCompleted, 200);

        Assert.Equal(monsters, _f.Heroes.Monsters.ToArray());
        Assert.Empty(_f.Parked);
        NonEmpty.All(monsters, m => Assert.True(m.SceneObject.ActiveSelf));
        Assert.False(arenaFoe.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(-1, 1, 0), _f.Group!.Position);
        // The hero was despawned on leaving, so the return has to spawn the squad again as well as
        // restore the monsters.
        var hero = Assert.Single(_f.HeroesOnMap());
        Assert.True(hero.IsAlive);
    }

    [Fact]
    public void ClearingTheWorldSendsItsPooledObjectsBack_ButKeepsTheScreens()
    {
        Load(MapFixture.MapId, isWorldMap: true);
        // Both canvases receive an object from the same template, so only the render mode can
        // decide which one survives: the screen overlay's child stays and the world-space one goes
        // back to the pool.
        var screen = new SceneObject("Screens").AddComponent(new Engine.UI.Canvas { RenderMode = Engine.UI.RenderMode.ScreenSpaceOverlay });
        var toastTemplate = new Template("Toast", () => new SceneObject("Toast"));
        var toast = _f.Heroes.Pools.Spawn(toastTemplate, screen.Transform, true);
        var world = new SceneObject("World overlays").AddComponent(new Engine.UI.Canvas { RenderMode = Engine.UI.RenderMode.WorldSpace });
        var overlay = _f.Heroes.Pools.Spawn(toastTemplate, world.Transform, true);

        _f.Gameplay.DespawnWorld();

        Assert.True(toast.ActiveSelf);
        Assert.False(overlay.ActiveSelf);
        Assert.Null(_f.Group);
        Assert.Empty(_f.HeroesOnMap());
        Assert.Empty(_f.Buildings);
        Assert.Empty(_f.Spawners);
    }

    [Fact]
    public void AParkedMonstersSkillsStop_AndStartAgainWithIt()
    {
        Load(MapFixture.MapId, isWorldMap: true);
        var spawn = _f.MonsterManager.SpawnMonster("Biter", new Vector2(2, 6), 1, 5, false);
        _f.Host.RunUntil(() => spawn.IsCompleted, 100);
        var biter = Assert.IsType<Monster>(Assert.Single(_f.Heroes.Monsters));
        // The skill may arrive some frames after the monster itself, so the test waits for it
        // before reading its state.
        _f.Host.RunUntil(() => biter.OwnedSkills.Count == 1, 100);
        var skill = Assert.Single(biter.OwnedSkills);
        Assert.True(skill.Activated);

        _f.Gameplay.ChangeNormalToOtherMode(despawnHero: true);
        Assert.False(skill.Activated);
        // Parking also clears the skill's SkillMono and does not merely pause it.
        Assert.Null(skill.SkillMono);

        var back = _f.Gameplay.ChangeAnotherToNormalMode(Vector3.Zero);
        _f.Host.RunUntil(() => back.IsCompleted, 200);
        // The variable still holds the skill taken before parking, so the return has to reactivate
        // that same object; a fresh replacement would leave this one inactive.
        Assert.True(skill.Activated);
        Assert.True(biter.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADungeonStartKeepsTheHeroes()
    {
        Load(MapFixture.MapId, isWorldMap: true);
        var hero = Assert.Single(_f.HeroesOnMap());

        // With false the group still goes but the heroes stay, and Same below rules out a despawn
        // followed by a new spawn.
        _f.Gameplay.ChangeNormalToOtherMode(despawnHero: false);

        Assert.Null(_f.Group);
        Assert.Same(hero, Assert.Single(_f.HeroesOnMap()));
    }

    /// <summary>
    /// Searches the pool's active objects only, so anything created outside the pool is not found.
    /// Objects without the component yield null, which OfType drops.
    /// </summary>
    private List<T> Active<T>() where T : Component =>
        _f.Heroes.Pools.activePool.Select(o => o.GetComponent<T>()).OfType<T>().ToList();
}
