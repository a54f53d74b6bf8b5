using System.Numerics;
using Brivane.Storage;
using Engine.Hosting;
using Engine.Maths;
using Engine.Platform;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Content;
using Varnholt.DevScenes;
using Varnholt.Skills.Heroes.Barrage;
using Varnholt.Skills.Heroes.Channel;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Progress;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons;
using Varnholt.World.Layout;

namespace Integration.Tests;

/// <summary>Boots the real game headless into the played world and walks it.</summary>
public sealed class WorldTests : WorldSession
{
    [Fact]
    public void TheFirstWorldMapStartsWithTheSquadAtHome_AndSpawnersFillAsTheSquadWalksOut()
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
        NonEmpty.All(heroes, h => Assert.Contains(h.OwnedSkills, s => s.IsNormalAttackSkill && s.Activated && s.Group?.id == h.HeroModel!.Record.Skills[0].SkillId));
        NonEmpty.All(heroes, h => Assert.Contains(h.OwnedSkills, s => s.Group?.Type == Varnholt.Data.ESkillType.Passive && s.Activated));
        NonEmpty.All(heroes, h => Assert.True(h.OwnedSkills.OfType<HeroSkillSO>().Count() >= 2));
        // Every built active of the roster is found by its id in the world, so a hero who joins the squad fights with it.
        var actives = content.Data.Heroes.HeroRecords.Values.SelectMany(r => r.Skills).Select(s => s.SkillId).Where(world.Skills.Has).ToList();
        Assert.Contains("Kaytlyn_Active", actives);
        NonEmpty.All(actives, id => Assert.True(Engine.Core.EngineRuntime.Current.Assets.Contains<SkillGroup>(id), id));
        // The rocket barrage and the rain stop with the world's activity.
        Assert.Same(content.Screens.StopActivity, ((BazookaSkill)world.Skills.Get("Roland_Active")!.skills[0]).stopActivityVariable);
        Assert.Same(content.Screens.StopActivity, ((EmblaRainBulletSkill)world.Skills.Get("Embla_Active")!.skills[0]).stopActivityVariable);
        NonEmpty.All(heroes, h => Assert.True(Vector2.Distance(new Vector2(h.Position.X, h.Position.Y), home.Data!.heroGroupInitPos) < 3f));
        Assert.False(content.Screens.StopActivity.Value.IsStop);
        Assert.Equal(content.World.Layouts.Get("WorldMap_1").SpawnerDatas.Count, content.World.Spawners.Count);
        // A patch inside a misty area reports its kills to that area's zone, from the MagicArea table.
        var misty = content.World.Spawners.First(s => s.Data!.MagicAreaId == "MagicArea_1");
        Assert.Equal(content.Buildings.MagicAreas.GetRecord("MagicArea_1")!.Value.ZoneId, misty.ZoneId);
        Assert.False(string.IsNullOrEmpty(misty.ZoneId));
        Assert.Empty(Logged.Errors);

        // Walk toward the nearest monster patch that has not spawned yet: it fills as the camera nears
        // it (a monster placed on a cell still out of view waits off the map until its cell comes in).
        var target = content.World.Spawners.Where(s => !s.IsSpawned && s.Data!.Type == ESpawnerType.Monster)
            .OrderBy(s => Vector3.DistanceSquared(s.Position, group.Position)).First();
        var frames = host.RunUntil(() =>
        {
            var to = new Vector2(target.Position.X - group.Position.X, target.Position.Y - group.Position.Y);
            world.Squad.Input.Value!.Direction = to.LengthSquared() > 1 ? Vector2.Normalize(to) : Vector2.Zero;
            return target.IsSpawnedCompletely && target.SpawnedMonsters.Count > 0;
        }, maxFrames: 60 * 40);
        world.Squad.Input.Value!.Direction = Vector2.Zero;
        Assert.True(frames >= 0, $"the patch at {target.Position} never filled; the squad stands at {group.Position}");
        Assert.NotEmpty(target.SpawnedMonsters);
        NonEmpty.All(target.SpawnedMonsters, m => Assert.Contains(m, world.Combat.Monsters));
        Assert.Empty(Logged.Errors);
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
        NonEmpty.All(world.Combat.Heroes.OfType<Hero>(), h => Assert.Same(content.Progression.Weapons, h.weaponManager));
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

    [Fact]
    public void In_the_mist_the_areas_monsters_hide_under_the_fog_while_the_squads_heroes_keep_their_bars()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var area = content.World.Buildings.Find("MagicArea_1")!;
        var misty = content.World.Spawners.First(s => s.Data!.MagicAreaId == "MagicArea_1");
        var at = new Vector2(area.Transform.Position.X, area.Transform.Position.Y);
        content.World.HeroGroup.Value!.MoveInstantly(at);
        var heroes = world.Combat.Heroes.OfType<Hero>().Where(h => h.IsAlive).ToList();
        foreach (var hero in heroes) hero.SetPosition(new Vector3(at, 0));
        // (The mist's story, which plays at the area, is read on as a player taps it away.)
        Assert.True(host.RunUntil(() =>
        {
            ScreenTaps.Answer(host, content);
            return misty.IsSpawnedCompletely && misty.SpawnedMonsters.Count > 0;
        }, 600) >= 0, "the mist's monsters");
        host.StepFrames(2);
        Assert.Contains(misty.SpawnedMonsters, m => m.IsUnderFog);
        NonEmpty.All(heroes, h => Assert.False(h.IsUnderFog));
        // The squad is drawn over the fog's puffs while it fights in the mist, and falls there in sight.
        NonEmpty.All(heroes, h => Assert.True(h.IsInMist));
        NonEmpty.All(heroes, h => Assert.Equal(Hero.MistLayer, h.visual!.SceneObject.GetComponentInChildren<Engine.Rendering.Renderer>()!.SortingLayerName));
        var fallen = heroes[0];
        fallen.TakeDamage(new DamageData { KillInstantly = true });
        host.StepSeconds(0.3f);
        Assert.True(fallen.IsInMist);
        // Back home, its heroes sort with the buildings again.
        content.World.HeroGroup.Value!.MoveInstantly(content.Data.Config.MainHome!.Data!.heroGroupInitPos);
        foreach (var hero in heroes.Where(h => h.IsAlive)) hero.SetPosition(new Vector3(content.Data.Config.MainHome!.Data!.heroGroupInitPos, 0));
        host.StepFrames(3);
        NonEmpty.All(heroes.Where(h => h.IsAlive), h => Assert.False(h.IsInMist));
        NonEmpty.All(heroes.Where(h => h.IsAlive), h => Assert.NotEqual(Hero.MistLayer, h.visual!.SceneObject.GetComponentInChildren<Engine.Rendering.Renderer>()!.SortingLayerName));
        Assert.Empty(Logged.Errors);
    }

    private sealed class ObjectListener(Action<object> response) : Brivane.Events.IEventListener<object>
    {
        public void OnEventRaised(object value) => response(value);
    }
}

/// <summary>A squad that falls outside the camp: revived for diamonds once, sent home the next time.</summary>
public sealed class SquadFallTests : WorldSession
{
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
        // The revive offer comes up with its countdown; the finger taps the diamond button.
        var revive = ScreenTaps.Screen<Varnholt.UI.Hud.World.RevivePopup>(content);
        // (A story the fall starts is read first; the offer waits under it.)
        Assert.True(host.RunUntil(() =>
        {
            if (content.Hud!.Controller.Current is Varnholt.UI.Hud.World.StoryPopup) ScreenTaps.Answer(host, content);
            return content.Hud!.Controller.Current == revive;
        }, 60 * 10) >= 0, "no revive offer: " + string.Join(" > ", content.Hud!.Controller.popups.Select(p => p.GetType().Name)));
        Assert.Equal("1/1", revive.txtRemainReviveNumber!.Value);
        Assert.Equal("6", revive.txtRemainTime!.Value);
        host.RunUntil(() =>
        {
            ScreenTaps.Answer(host, content);
            return world.Normal.AliveHeroNumber > 0;
        }, 60 * 5);
        Assert.True(world.Normal.AliveHeroNumber > 0, "the squad was not revived");
        Assert.Equal(diamonds - content.Data.Config.ReviveCost, wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Diamond).AsInt());
        Assert.Equal(0, content.World.ReviveNumber.Value);
        Assert.False(content.World.HeroGroup.Value!.AtHome);

        host.StepFrames(10);
        Fell();
        // No revive left: the defeat screen. Its "Train at the camp", tapped once its advice has
        // appeared, closes it; the camp stands unbuilt, so back home the player is told to build it.
        var defeat = ScreenTaps.Screen<Varnholt.UI.Hud.World.DefeatPopup>(content);
        host.RunUntil(() => content.Hud!.Controller.Current == defeat && defeat.CanClose, 60 * 5);
        Assert.True(defeat.powerUpSquadGO!.ActiveSelf);
        Assert.False(defeat.returnTicketGO!.ActiveSelf);
        var said = new List<string>();
        content.Screens.FlyText.AddListener(new Relay<Brivane.UI.FlyTextData>(t => said.Add(t.msg)));
        host.StepSeconds(0.5f);
        ScreenTaps.Tap(host, ScreenTaps.Part(defeat, "Tip 4"));
        host.RunUntil(() => said.Contains("Build the Training Camp first"), 60 * 10);
        Assert.True(content.World.HeroGroup.Value is { AtHome: true } && !content.World.Transitions.IsRunning && world.Normal.AliveHeroNumber > 0, "the camp's word came before the squad was home");
        Assert.Contains("Build the Training Camp first", said);
        Assert.True(content.World.HeroGroup.Value!.AtHome, "the defeat did not send the squad home");
        Assert.Equal(home, content.World.HeroGroup.Value.Position);
        Assert.Equal(content.Data.Config.MaxReviveNumber, content.World.ReviveNumber.Value);
        Assert.False(content.Screens.StopActivity.Value.IsStop);
        Assert.Empty(Logged.Errors);
    }
}

/// <summary>The squad on the map: its portal trips, its experience, its line-up after the squad screen.</summary>
public sealed class SquadOnMapTests : WorldSession
{
    /// <summary>
    /// Walkable ground outside the home and well away from every monster patch, so no monster near
    /// the squad blocks the buttons there.
    /// </summary>
    private static Vector2 QuietFieldSpot(GameContent content, Vector2 home)
    {
        for (var r = 10f; r <= 30f; r += 2f)
            for (var a = 0; a < 16; a++)
            {
                var p = home + new Vector2(MathF.Cos(a * MathF.Tau / 16), MathF.Sin(a * MathF.Tau / 16)) * r;
                if (content.Data.Config.Home(new Vector3(p, 0)) != null) continue;
                if (!Engine.Navigation.NavMesh.SamplePosition(new Vector3(p, 0), out var hit, 0.1f)) continue;
                if (content.World.Spawners.Any(s => Vector2.Distance(s.Position.XY(), p) < 14f)) continue;
                return hit.Position.XY();
            }
        throw new InvalidOperationException("no quiet spot outside the home");
    }

    [Fact]
    public void TheHudPortalButtonOpensAFieldPortal_WhoseTripCarriesTheSquadHome_AndTheHomePortalCarriesItBack()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var config = content.Data.Config;
        var channels = content.BuildingScene.Channels;
        var group = content.World.HeroGroup.Value!;
        var button = content.Hud!.MainScreen!.SceneObject.GetComponentInChildren<UITeleport>(true)!;
        var home = (InstantPortalBuilding)content.World.Buildings.Find("InstantPortal_Home")!;
        var camera = world.Rig.mainCamera!;
        // At home the button shows but is greyed: a portal home is no use there.
        Assert.True(button.group!.ActiveSelf);
        Assert.False(button.IsUsable);
        Assert.False(home.group!.ActiveSelf);

        // A second hero joins, as a freed captive does, so the trip has a squad to carry one per frame.
        var joining = content.Data.Heroes.SpawnHero("Hero_Alex", group.Position, true, 1);
        Assert.True(host.RunUntil(() => joining.IsCompletedSuccessfully, 120) >= 0);
        var outside = QuietFieldSpot(content, group.Position.XY());
        group.MoveInstantly(outside);
        foreach (var hero in world.Combat.Heroes.OfType<Hero>()) hero.SetPosition(new Vector3(outside, 0));
        host.StepFrames(5);
        Assert.False(group.AtHome);
        Assert.True(button.IsUsable);
        Tap(host, (Engine.UI.RectTransform)button.group.Transform);
        var field = content.World.Buildings.OfType<InstantPortalBuilding>().Single(p => !p.IsHomeInstantPortal);
        Assert.Equal(group.Position.XY(), field.Transform.Position.XY());
        Assert.Equal(field.Transform.Position, channels.InstantPortalPos.Value);
        Assert.False(button.IsUsable);
        host.StepSeconds(0.6f);
        Assert.True(home.group.ActiveSelf);

        // The trip: the camera zooms out, the heroes vanish one per frame and come out at home.
        var heroes = world.Combat.Heroes.OfType<Hero>().ToList();
        Assert.True(heroes.Count >= 2);
        var vanished = new Dictionary<Hero, int>();
        var widest = 0f;
        Tap(host, (Engine.UI.RectTransform)field.WorldUIBuild!.TapGraphic!.Transform);
        Assert.True(field.IsTravelling);
        var frames = host.RunUntil(() =>
        {
            widest = MathF.Max(widest, camera.OrthographicSize);
            foreach (var hero in heroes)
                if (!vanished.ContainsKey(hero) && MathF.Abs(hero.visual!.LocalScale.X) < 0.99f) vanished[hero] = Engine.Time.Time.FrameCount;
            return !field.SceneObject.ActiveInHierarchy;
        }, 60 * 15);
        Assert.True(frames >= 0, "the trip home never ended");
        Assert.Equal(heroes.Count, vanished.Count);
        Assert.Equal(heroes.Count, vanished.Values.Distinct().Count());
        Assert.True(widest >= field.zoomOutCamera - 0.5f, "the camera opened only to " + widest);
        var arrival = home.Transform.Position;
        Assert.True(Vector3.Distance(group.Position, arrival) < 0.01f, group.Position.ToString());
        Assert.True(group.AtHome);
        foreach (var hero in heroes) Assert.True(Vector3.Distance(hero.Position, arrival) < 1.6f, hero.DataId + " at " + hero.Position);
        Assert.False(content.Screens.StopActivity.Value.IsStop);
        Assert.True(host.RunUntil(() => MathF.Abs(camera.OrthographicSize - config.HeroGroupAtHomeOrthoSize) < 0.5f, 60 * 5) >= 0, "camera at " + camera.OrthographicSize);

        // The home portal stays open and leads back to where the field portal stood, then closes.
        var opened = channels.InstantPortalPos.Value;
        Assert.True(home.group.ActiveSelf);
        host.StepSeconds(0.6f);
        Tap(host, (Engine.UI.RectTransform)home.WorldUIBuild!.TapGraphic!.Transform);
        Assert.True(home.IsTravelling);
        Assert.True(host.RunUntil(() => !home.IsTravelling, 60 * 15) >= 0, "the trip back never ended");
        Assert.True(Vector3.Distance(group.Position, opened) < 0.01f, group.Position.ToString());
        Assert.False(group.AtHome);
        foreach (var hero in heroes) Assert.True(Vector3.Distance(hero.Position, opened) < 1.6f, hero.DataId + " at " + hero.Position);
        Assert.Equal(Vector3.Zero, channels.InstantPortalPos.Value);
        Assert.False(home.group.ActiveSelf);

        // A map with a home but no home portal has no use for the button; the last map's portal is pooled away.
        content.Data.CurrentWorldId.Value = "WorldMap_Tut";
        host.RunUntil(() => !content.World.Transitions.IsRunning && world.Normal.LoadedMapId == "WorldMap_Tut", 60 * 20);
        Assert.Equal("WorldMap_Tut", world.Normal.LoadedMapId);
        Assert.NotNull(config.MainHome);
        Assert.False(button.IsShown);
        Assert.False(button.group.ActiveSelf);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void Experience_levels_the_player_up_at_once_and_time_away_is_claimed_on_return()
    {
        var (host, content, _) = Boot();
        using var _ = host;
        var data = content.Data;
        var lifeforce = (double)data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Lifeforce);
        // Enough for two levels at once: both are gained, their Lifeforce paid in one go.
        data.PlayerExp.Value += data.Profile.GetExpRequire(2) + data.Profile.GetExpRequire(3) + 5;
        host.StepFrames(2);
        Assert.Equal(3, data.PlayerLevel.Value);
        Assert.Equal(5, data.PlayerExp.Value);
        Assert.Equal(lifeforce + data.Profile.GetLevelRewardValue(2) + data.Profile.GetLevelRewardValue(3),
            (double)data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Lifeforce));

        // An hour away: the offline screen shows what was earned; its claim button books the Gold,
        // steaks and experience and empties the storage before the icons fly.
        var offline = content.Progression.Offline;
        offline.TimeOffline = 3600;
        var gold = (double)data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Gold);
        var steak = (double)data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.BeefSteak);
        var expected = (int)offline.GetValueOfflineByType(Varnholt.Data.EOfflineType.Gold);
        var steaks = (int)offline.GetValueOfflineByType(Varnholt.Data.EOfflineType.BeefSteak);
        content.Progression.ShowOfflinePopup.Raise();
        host.StepFrames(30);
        var screen = Assert.IsType<OfflinePopup>(content.Hud!.Controller.Current);
        Tap(host, (Engine.UI.RectTransform)screen.btnClaim!.Transform);
        Assert.Equal(gold + expected, (double)data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Gold));
        Assert.Equal(steak + steaks, (double)data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.BeefSteak));
        Assert.Equal(0f, offline.TimeOffline);
        Assert.True(expected > 0 && steaks > 0);
        host.StepSeconds(2);
        Assert.IsType<MainMenuPopup>(content.Hud.Controller.Current);
        Assert.Equal(gold + expected, (double)data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Gold));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void ClosingTheSquadScreenLinesTheMapsHeroesUpWithTheSlots()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var heroes = content.Data.Heroes;
        var onMap = () => world.Combat.Heroes.OfType<Hero>().Where(h => h.Exists).Select(h => h.DataId).OrderBy(id => id).ToList();
        var captain = Assert.Single(onMap());
        var group = content.World.HeroGroup.Value!;

        // A hero put into a free slot appears by the anchor once the screen closes; one taken out leaves.
        heroes.SetSlotHeroId(1, "Hero_Alex", true);
        content.Screens.BeforeDismissedHeroSquadPopup.Raise();
        host.RunUntil(() => onMap().Count == 2, 120);
        Assert.Equal(new[] { "Hero_Alex", captain }.OrderBy(id => id), onMap());
        var alex = world.Combat.Heroes.OfType<Hero>().First(h => h.DataId == "Hero_Alex");
        Assert.True(Vector3.Distance(alex.Position, group.Position) <= 1.01f);

        heroes.SetSlotHeroId(1, "", true);
        content.Screens.BeforeDismissedHeroSquadPopup.Raise();
        host.StepFrames(3);
        Assert.Equal(new[] { captain }, onMap());
        Assert.Empty(Logged.Errors);
    }
}
