using System.Numerics;
using Brivane.DataStorage;
using Engine;
using Varnholt.Content;
using Varnholt.Gameplay;

namespace Integration.Tests;

/// <summary>Boots the real game headless into the played world and walks it.</summary>
public sealed class WorldTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "varnholt-world-" + Guid.NewGuid().ToString("N"));
    private readonly MemorySink _log = new();

    public WorldTests()
    {
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        GameData.Clear();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        GameData.Clear();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Boots the game and waits until its world map stands.</summary>
    private (HeadlessHost Host, GameContent Content, GameWorld World) Boot()
    {
        var host = new HeadlessHost();
        var content = GameContent.Install(host.Runtime);
        host.Scenes.Load(GameContent.FirstScene);
        var frames = host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return content.GameWorld?.Normal.StartUp is { IsCompleted: true };
        }, maxFrames: 60 * 30);
        Assert.True(frames >= 0, "the world never stood:\n" + string.Join("\n", _log.Lines.Select(l => l.Message)));
        var world = content.GameWorld!;
        Assert.True(world.Normal.StartUp!.IsCompletedSuccessfully, world.Normal.StartUp.Exception?.ToString());
        host.StepFrames(3);
        return (host, content, world);
    }

    [Fact]
    public void ANewGameStartsOnTheFirstWorldMap_WithTheSquadAtHome_AndSpawnersFillAsTheSquadWalksOut()
    {
        var (host, content, world) = Boot();
        using var _ = host;

        Assert.Equal("WorldMap_1", content.Data.CurrentWorldId.Value);
        Assert.Equal("WorldMap_1", world.Normal.LoadedMapId);
        var group = content.World.HeroGroup.Value;
        Assert.NotNull(group);
        Assert.True(group.AtHome);
        var home = content.Data.Config.MainHome;
        Assert.NotNull(home);
        Assert.Equal(new Vector3(home.Data!.heroGroupInitPos, 0), group.Position);
        var heroes = world.Combat.Heroes.OfType<Hero>().ToList();
        Assert.NotEmpty(heroes);
        // The portals and the stories carry and read the same heroes, and the home portal stands by the camp.
        Assert.Equal(heroes, content.World.HeroCollection.OfType<Hero>());
        Assert.True(content.World.Buildings.Find("InstantPortal_Home") is InstantPortalBuilding { IsHomeInstantPortal: true });
        // Each hero fights with its own skills: its normal attack (the row's first skill) and its passive are on.
        host.RunUntil(() => heroes.All(h => h.PendingSkillActivation is null or { IsCompleted: true }), 120);
        Assert.All(heroes, h => Assert.Contains(h.OwnedSkills, s => s.IsNormalAttackSkill && s.Activated && s.Group?.id == h.HeroModel!.Record.Skills[0].SkillId));
        Assert.All(heroes, h => Assert.Contains(h.OwnedSkills, s => s.Group?.Type == Varnholt.Data.ESkillType.Passive && s.Activated));
        Assert.All(heroes, h => Assert.True(h.OwnedSkills.OfType<HeroSkillSO>().Count() >= 2));
        // Every built active of the roster is found by its id in the world, so a hero who joins the squad fights with it.
        var actives = content.Data.Heroes.HeroRecords.Values.SelectMany(r => r.Skills).Select(s => s.SkillId).Where(world.Skills.Has).ToList();
        Assert.Contains("Kaytlyn_Active", actives);
        Assert.All(actives, id => Assert.True(Engine.EngineRuntime.Current.Assets.Contains<SkillGroup>(id), id));
        // The rocket barrage and the rain stop with the world's activity.
        Assert.Same(content.Screens.StopActivity, ((BazookaSkill)world.Skills.Get("Roland_Active")!.skills[0]).stopActivityVariable);
        Assert.Same(content.Screens.StopActivity, ((EmblaRainBulletSkill)world.Skills.Get("Embla_Active")!.skills[0]).stopActivityVariable);
        Assert.All(heroes, h => Assert.True(Vector2.Distance(new Vector2(h.Position.X, h.Position.Y), home.Data!.heroGroupInitPos) < 3f));
        Assert.False(content.Screens.StopActivity.Value.IsStop);
        Assert.Equal(content.World.Layouts.Get("WorldMap_1").SpawnerDatas.Count, content.World.Spawners.Count);
        // A patch inside a misty area reports its kills to that area's zone, from the MagicArea table.
        var misty = content.World.Spawners.First(s => s.Data!.MagicAreaId == "MagicArea_1");
        Assert.Equal(content.Buildings.MagicAreas.GetRecord("MagicArea_1")!.Value.ZoneId, misty.ZoneId);
        Assert.False(string.IsNullOrEmpty(misty.ZoneId));
        Assert.Empty(_log.Errors);

        // Walk toward the nearest monster patch that has not spawned yet: it fills as the camera nears it.
        var target = content.World.Spawners.Where(s => !s.IsSpawned && s.Data!.Type == ESpawnerType.Monster)
            .OrderBy(s => Vector3.DistanceSquared(s.Position, group.Position)).First();
        var frames = host.RunUntil(() =>
        {
            var to = new Vector2(target.Position.X - group.Position.X, target.Position.Y - group.Position.Y);
            world.Squad.Input.Value!.Direction = to.LengthSquared() > 1 ? Vector2.Normalize(to) : Vector2.Zero;
            return target.IsSpawnedCompletely;
        }, maxFrames: 60 * 40);
        world.Squad.Input.Value!.Direction = Vector2.Zero;
        Assert.True(frames >= 0, $"the patch at {target.Position} never filled; the squad stands at {group.Position}");
        Assert.NotEmpty(target.SpawnedMonsters);
        Assert.All(target.SpawnedMonsters, m => Assert.Contains(m, world.Combat.Monsters));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void ASquadThatFallsOutsideIsRevivedForDiamonds_AndTheNextFallSendsItHome()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var wallet = content.Data.Wallet;
        var diamonds = wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Diamond).AsInt();
        var group = content.World.HeroGroup.Value!;
        var home = group.Position;
        var outside = new Vector2(home.X, home.Y + 14);
        group.MoveInstantly(outside);
        foreach (var hero in world.Combat.Heroes.OfType<Hero>()) hero.SetPosition(new Vector3(outside, 0));
        host.StepFrames(5);
        Assert.False(group.AtHome);

        void Fell()
        {
            foreach (var hero in world.Combat.Heroes.OfType<Hero>().ToList())
                if (hero.IsAlive) hero.TakeDamage(new DamageData { Damage = hero.MaxHP * 10 });
        }

        Fell();
        host.RunUntil(() => world.Normal.AliveHeroNumber > 0, 60 * 5);
        Assert.True(world.Normal.AliveHeroNumber > 0, "the squad was not revived");
        Assert.Equal(diamonds - content.Data.Config.ReviveCost, wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Diamond).AsInt());
        Assert.Equal(0, content.World.ReviveNumber.Value);
        Assert.False(content.World.HeroGroup.Value!.AtHome);

        host.StepFrames(10);
        Fell();
        host.RunUntil(() => content.World.HeroGroup.Value is { AtHome: true } && !content.World.Transitions.IsRunning && world.Normal.AliveHeroNumber > 0, 60 * 10);
        Assert.True(content.World.HeroGroup.Value!.AtHome, "the defeat did not send the squad home");
        Assert.Equal(home, content.World.HeroGroup.Value.Position);
        Assert.Equal(content.Data.Config.MaxReviveNumber, content.World.ReviveNumber.Value);
        Assert.False(content.Screens.StopActivity.Value.IsStop);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void TheWorldModesScene_MChangesTheMap_AndXAsksForAMissingOneThatRecovers()
    {
        using var host = new HeadlessHost();
        WorldModesTest.Start(host);
        var keys = WorldModesTest.Last!;
        host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return keys.content?.GameWorld?.Normal.StartUp is { IsCompleted: true };
        }, 60 * 30);
        var content = keys.content!;
        var world = content.GameWorld!;
        Assert.True(content.DevelopmentRun);

        void Press(Key key)
        {
            host.Input.SetKey(key, true);
            host.StepFrames(1);
            host.Input.SetKey(key, false);
            host.StepFrames(1);
        }

        Press(Key.M);
        host.RunUntil(() => !content.World.Transitions.IsRunning, 60 * 10);
        Assert.Equal(content.Data.Config.TutorialMapId, world.Normal.LoadedMapId);

        Press(Key.X);
        host.RunUntil(() => !content.World.Transitions.IsRunning, 60 * 10);
        Assert.Equal(content.Data.Config.TutorialMapId, world.Normal.LoadedMapId);
        Assert.Equal(content.Data.Config.TutorialMapId, content.Data.CurrentWorldId.Value);
        Assert.NotNull(content.World.HeroGroup.Value);
        Assert.False(content.Screens.StopActivity.Value.IsStop);
    }

    [Fact]
    public void TheCurrentWorldIsSaved_SoTheGameResumesOnTheMapLastPlayed()
    {
        var (host, content, world) = Boot();
        using (host)
        {
            content.Data.CurrentWorldId.Value = "WorldMap_Tut";
            host.RunUntil(() => !content.World.Transitions.IsRunning && world.Normal.LoadedMapId == "WorldMap_Tut", 60 * 20);
            Assert.Equal("WorldMap_Tut", world.Normal.LoadedMapId);
            Assert.False(content.Screens.StopActivity.Value.IsStop);
            host.Quit();
        }
        GameData.Clear();

        var (again, content2, world2) = Boot();
        using (again)
        {
            Assert.Equal("WorldMap_Tut", content2.Data.CurrentWorldId.Value);
            Assert.Equal("WorldMap_Tut", world2.Normal.LoadedMapId);
            Assert.NotNull(content2.World.HeroGroup.Value);
        }
    }

    [Fact]
    public void EveryHerosKitAndSignatureWeaponEffectLoadInTheWorld()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var skills = new SkillManager();
        var weapons = new EquipmentEffectManager();
        var missing = new List<string>();
        foreach (var record in content.Data.Heroes.HeroRecords.Values)
            foreach (var id in record.Skills.Select(s => s.SkillId).Where(id => !string.IsNullOrEmpty(id)))
                if (Load(host, () => skills.GetSkillGroup(id)) == null) missing.Add(id);
        foreach (var item in content.Progression.Weapons.ItemManagers.Values.Where(m => !string.IsNullOrEmpty(m.Record.HeroId)))
            if (Load(host, () => weapons.GetEquipmentEffect(item.Record.ItemId)) == null) missing.Add(item.Record.ItemId);
        Assert.Empty(missing);
        // The squad's heroes read the weapons they wear, so a signature weapon brings its effect.
        Assert.All(world.Combat.Heroes.OfType<Hero>(), h => Assert.Same(content.Progression.Weapons, h.weaponManager));
    }

    private static T? Load<T>(HeadlessHost host, Func<Task<T?>> load) where T : class
    {
        T? result = null;
        var done = false;
        host.Runtime.Context.Post(async _ =>
        {
            result = await load();
            done = true;
        }, null);
        host.RunUntil(() => done, 30);
        return result;
    }
}
