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
        // Each hero fights with its own skills: its normal attack (the row's first skill) and its passive are on.
        host.RunUntil(() => heroes.All(h => h.PendingSkillActivation is null or { IsCompleted: true }), 120);
        Assert.All(heroes, h => Assert.Contains(h.OwnedSkills, s => s.IsNormalAttackSkill && s.Activated && s.Group?.id == h.HeroModel!.Record.Skills[0].SkillId));
        Assert.All(heroes, h => Assert.Contains(h.OwnedSkills, s => s.Group?.Type == Varnholt.Data.ESkillType.Passive && s.Activated));
        Assert.All(heroes, h => Assert.True(h.OwnedSkills.OfType<HeroSkillSO>().Count() >= 2));
        Assert.All(heroes, h => Assert.True(Vector2.Distance(new Vector2(h.Position.X, h.Position.Y), home.Data!.heroGroupInitPos) < 3f));
        Assert.False(content.Screens.StopActivity.Value.IsStop);
        Assert.Equal(content.World.Layouts.Get("WorldMap_1").SpawnerDatas.Count, content.World.Spawners.Count);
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

    /// <summary>Actives whose assets the projectile, barrage, support and mine kit adds.</summary>
    private static readonly HashSet<string> PendingActives = new(StringComparer.Ordinal)
    {
        "Darryl_Active", "Naava_Active", "Brook_Active", "Dion_Active", "Jasper_Active", "Lilita_Active", "Dermot_Active", "Valley_Active",
        "Alina_Active", "Kaytlyn_Active", "Jacob_Active", "Roland_Active", "Embla_Active", "Doris_Active",
    };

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
                if (Load(host, () => skills.GetSkillGroup(id)) == null && !PendingActives.Contains(id)) missing.Add(id);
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
