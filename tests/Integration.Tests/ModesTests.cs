using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.DevScenes;
using Varnholt.UI.Hud.Dungeon;
using Varnholt.UI.Hud.PvE;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.World;

namespace Integration.Tests;

/// <summary>Boots the real game headless and plays its other modes: a magic area's battle and a dungeon run.</summary>
public abstract class GameModesSession() : GameDataFolder("modes")
{
    /// <summary>Boots the game as the modes test sets it up (a squad of four, the first area open, the dungeon gate built) and waits for the world.</summary>
    protected (HeadlessHost Host, GameContent Content, GameModes Modes) Boot()
    {
        var host = new HeadlessHost();
        var content = GameBoot.Start(host, ModesTest.Prepare, pastTutorial: false, log: Logged);
        // The test plays its own battles: the scene's panel starts none by itself.
        SceneObject.Find("Modes test")!.GetComponent<ModesTestPanel>()!.autoStart = false;
        host.StepFrames(3);
        Assert.True(ScreenTaps.ReadStory(host, ScreenTaps.Story(content)), "the opening story never closed");
        host.StepFrames(2);
        return (host, content, content.Modes!);
    }

    protected static void Until(HeadlessHost host, Func<bool> condition, string what, int seconds = 60) =>
        Assert.True(host.RunUntil(condition, 60 * seconds) >= 0, "never: " + what);
}

/// <summary>A magic area's battle and a dungeon run, played through.</summary>
public sealed class ModesTests : GameModesSession
{
    [Fact]
    public void A_won_battle_takes_the_squad_to_its_arena_and_back_and_lifts_the_areas_fog()
    {
        var (host, content, modes) = Boot();
        using var _ = host;
        var area = Assert.IsType<MagicAreaBuilding>(content.World.Buildings.Find(ModesTest.AreaId));
        var fog = content.GameWorld!.Tilemaps.fogMap!;
        var cell = area.Data!.tiles![0];
        Assert.NotNull(fog.GetTile(new Vector3Int(cell.X, cell.Y, 0)));
        var worldMonsters = modes.World.Combat.Monsters.ToList();
        var combats = new Heard();
        modes.ShowPvEPopup.AddListener(combats);

        area.OnClickWorldUIBuild();
        // The confirmation lists the area's squad and its power; the finger taps Fight.
        var confirm = ScreenTaps.Screen<ConfirmPvECombatPopup>(content);
        Until(host, () => content.Hud!.Controller.Current == confirm, "the battle's confirmation");
        Assert.Equal(area.Record!.Value.Squad.Count, confirm.EnemyUnits.Sum(u => int.Parse(u.txtCount!.Value[1..], System.Globalization.CultureInfo.InvariantCulture)));
        host.StepFrames(20);
        ScreenTaps.Answer(host, content);
        Until(host, () => content.Data.GameMode.Value == EGameMode.PvE && !content.World.Transitions.IsRunning, "the arena");
        // The battle carries the enemy squad's power (the gate's two scavengers at level 2), not the player's.
        var heroes = content.Data.Heroes;
        var enemyPower = (int)Math.Ceiling(area.Record!.Value.Squad.Sum(u => (double)heroes.ComputeHeroPower(heroes.GetHeroRecord(u.UnitId)!.Value, u.UnitLevel, 0)));
        Assert.True(enemyPower > 0);
        Assert.NotEqual(enemyPower, (int)Math.Ceiling((double)content.Data.PlayerPower.Value));
        Assert.Equal([enemyPower], combats.Values.Select(v => Assert.IsType<EnterPvECombatData>(v).TotalPower));
        Assert.Equal(enemyPower, confirm.TotalPower);
        Assert.NotNull(modes.PvE.Environment);
        Assert.Equal(ModesTest.SquadIds.Length, modes.World.Combat.Heroes.Count);
        Assert.Equal(2, modes.World.Combat.Monsters.Count);
        Assert.False(content.Screens.StopActivity.Value.IsStop);
        // The arena's enemy squad and its props are built for the battle: every one of them is wired.
        GameBoot.CheckWiring(host);
        // Both sides show their bars over every fighter, the enemy squad's heroes in red.
        host.StepFrames(2);
        var enemies = modes.World.Combat.Monsters.OfType<Hero>().ToList();
        Assert.Equal(2, enemies.Count);
        NonEmpty.All(enemies, e => Assert.True(e.hpBarController is { IsShown: true } bar && bar.MainColor == Hero.EnemyBarColor, e.DataId + " shows no red bar"));
        NonEmpty.All(modes.World.Combat.Heroes, h => Assert.True(h.hpBarController is { IsShown: true }, h.DataId + " shows no bar"));
        // The fight runs by itself: nothing to steer, no stick on the screen.
        var stick = content.GameWorld!.Input.Stick.SceneObject;
        Assert.False(stick.ActiveSelf);
        // The combat screen covers the main screen: the world's counters and buttons are not the battle's.
        var screens = content.Hud!.Controller;
        var main = content.Hud.MainScreen!;
        var combat = Assert.IsType<PvEPopup>(screens.Current);
        Assert.Equal(ModesTest.SquadIds.Length, combat.HeroCards.Count(c => c.Hero != null));
        Assert.Equal(0f, main.canvasGroup!.Alpha);

        // The fight runs by itself; the squad of level 9 beats the gate's two level-2 scavengers.
        // The victory panel, its statistics and the way back, each through the finger.
        var result = ScreenTaps.Screen<PvEResultPopup>(content);
        Until(host, () => screens.Current == result, "the result screen", 90);
        Assert.True(result.Result?.IsWin);
        // What the fight spawned (its strikes' flashes, hit sparks, shells, blasts) waits in the pools: all of it wired.
        GameBoot.CheckWiring(host);
        Until(host, () =>
        {
            ScreenTaps.Answer(host, content);
            return content.Data.GameMode.Value == EGameMode.Normal && !content.World.Transitions.IsRunning;
        }, "the way back", 90);
        Until(host, () => !content.Screens.StopActivity.Value.IsStop, "the area's clearing");
        Assert.True(content.Buildings.MagicAreas.GetCompleted(ModesTest.AreaId));
        Assert.Null(fog.GetTile(new Vector3Int(cell.X, cell.Y, 0)));
        Assert.Null(modes.PvE.Environment);
        Assert.True(stick.ActiveSelf);
        Assert.Same(main, screens.Current);
        Assert.Equal(1f, main.canvasGroup.Alpha);
        Assert.False(screens.IsOpen<PvEPopup>());
        Assert.False(screens.IsOpen<PvEResultPopup>());
        // The world's monsters were only parked: every one of them is an opponent again.
        NonEmpty.All(worldMonsters, m => Assert.Contains(m, modes.World.Combat.Monsters));
        Assert.Equal(ModesTest.SquadIds.Length, modes.World.Combat.Heroes.Count(h => h.IsAlive));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void A_dungeon_run_plays_its_three_floors_and_pays_its_reward_back_in_the_world()
    {
        var (host, content, modes) = Boot();
        using var _ = host;
        var wallet = content.Data.Wallet;
        var model = content.Buildings.Dungeons.GetDungeonModel(ModesTest.DungeonId)!;
        var ticket = model.Record.Cost.CostType;
        // Today's refill has run (an entry runs it too); then two tickets are left.
        content.Buildings.Dungeons.Check();
        wallet.Add(ticket, 2 - (double)wallet.CurrentResourceValue(ticket));
        var gold = (double)wallet.CurrentResourceValue(EResourceType.Gold);
        var home = content.World.HeroGroup.Value!.Position;
        var dungeon = modes.Dungeon;
        var monsters = modes.World.Combat.Monsters;

        content.BuildingScene.Channels.EnterDungeon.Raise(new DungeonCombatData { Model = model, Level = 1 });
        Assert.Equal(1, (double)wallet.CurrentResourceValue(ticket));
        for (var floor = 1; floor <= 3; floor++)
        {
            var f = floor;
            Until(host, () => dungeon.Floor == f && !dungeon.IsLoadingFloor && dungeon.AllFloorSpawnersComplete() && monsters.Count > 0
                && !content.Screens.StopActivity.Value.IsStop, "floor " + floor + " in play");
            Assert.Equal(EGameMode.Dungeon, content.Data.GameMode.Value);
            if (f == 1)
            {
                // The later floors were read while the first one's load covered the screen: none is parsed while played.
                var floors = model.Record.Floors!;
                Assert.Equal(3, floors.Count);
                var layouts = content.GameWorld!.Gameplay.CacheWorldMapDatas;
                Assert.All(floors.Skip(1), later => Assert.True(layouts.TryGetCached(later.FloorMapAddress, out var read) || layouts.Parsing(later.FloorMapAddress) != null, later.FloorMapAddress));
            }
            // Each floor builds its own map and monsters: every one of them is wired.
            GameBoot.CheckWiring(host);
            Assert.True(content.World.HeroGroup.Value!.Position.X > 290, "the squad stands on the floor");
            // The player walks the squad through a dungeon: its stick stays.
            Assert.True(content.GameWorld!.Input.Stick.SceneObject.ActiveSelf);
            if (floor == 3) BossBarClearOfTheHud(host, content, monsters);
            // Bats dodge now and then: strike until every monster of the floor is down.
            Until(host, () =>
            {
                var left = false;
                foreach (var m in monsters.ToArray())
                    if (m.IsAlive)
                    {
                        m.TakeDamage(new DamageData { Damage = 1e9f });
                        left |= m.IsAlive;
                    }
                return !left;
            }, "floor " + floor + " cleared", 5);
        }
        Until(host, () => !dungeon.IsBusy && content.Data.GameMode.Value == EGameMode.Normal && !content.World.Transitions.IsRunning
            && !content.Screens.StopActivity.Value.IsStop, $"the way back (floor {dungeon.Floor}, playing {dungeon.IsPlayingDungeon}, loading {dungeon.IsLoadingFloor}, leaving {dungeon.IsLeaving}, "
            + $"mode {content.Data.GameMode.Value}, alive {string.Join(",", monsters.Where(m => m.IsAlive).Select(m => m.DataId))}, spawned {dungeon.AllFloorSpawnersComplete()}, stop {content.Screens.StopActivity.Value.IsStop})");

        Assert.Equal(gold + 1500, (double)wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.Equal(2, model.Level);
        Assert.True(Vector3.Distance(home, content.World.HeroGroup.Value!.Position) < 0.01f);
        Assert.Equal(ModesTest.SquadIds.Length, modes.World.Combat.Heroes.Count(h => h.IsAlive && h.SceneObject.ActiveSelf));
        Assert.Empty(Logged.Errors);
    }

    // The floor's boss fighting a couple of steps ahead of the squad (its reach) shows its health
    // bar clear of the dungeon's HUD, which keeps to one row under the counters.
    private static void BossBarClearOfTheHud(HeadlessHost host, GameContent content, Varnholt.Units.Character.CharacterCollection monsters)
    {
        var boss = monsters.ToArray().First(m => m.IsAlive && m.EntityType == Varnholt.Units.Entity.EEntityType.Boss);
        var hud = new[] { "Banner", "Floor Row", "Pause" }.Select(n => (Name: n, Box: UiSystem.ScreenBox((RectTransform)SceneObject.Find(n)!.Transform))).ToList();
        var squad = content.World.HeroGroup.Value!.Position;
        foreach (var ahead in new[] { 1.5f, 2f, 2.5f })
        {
            boss.SetPosition(squad + new Vector3(0, ahead, 0));
            host.StepFrames(2);
            var bar = ScreenBox(boss.hpBarController!.bar!, boss.hpBarController.mainPart);
            foreach (var (name, box) in hud) Assert.False(bar.Overlaps(box), $"the boss {ahead} ahead shows its bar {bar} under the {name} {box}");
        }
    }

    // Where a bar's part lies on the screen (pixels, y down), as the main camera draws it.
    private static Engine.Rendering.Rect ScreenBox(WorldBar bar, int part)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        bar.GetWorldCorners(part, corners);
        var camera = Engine.Rendering.Camera.Main!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = camera.WorldToScreenPoint(c);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return Engine.Rendering.Rect.FromMinMax(min, max);
    }

    [Fact]
    public void Walking_a_dungeon_floor_keeps_the_squad_clear_of_the_banner_the_pause_button_and_the_floor_row()
    {
        var (host, content, modes) = Boot();
        using var _ = host;
        var model = content.Buildings.Dungeons.GetDungeonModel(ModesTest.DungeonId)!;
        content.Buildings.Dungeons.Check();
        content.Data.Wallet.Add(model.Record.Cost.CostType, 2 - (double)content.Data.Wallet.CurrentResourceValue(model.Record.Cost.CostType));
        var dungeon = modes.Dungeon;
        content.BuildingScene.Channels.EnterDungeon.Raise(new DungeonCombatData { Model = model, Level = 1 });
        Until(host, () => dungeon.Floor == 1 && !dungeon.IsLoadingFloor && dungeon.AllFloorSpawnersComplete()
            && !content.Screens.StopActivity.Value.IsStop && !content.GameWorld!.Rig.IsFocusing, "the first floor in play");
        foreach (var m in modes.World.Combat.Monsters.ToArray()) m.SceneObject.SetActive(false);

        var faults = new List<string>();
        foreach (var direction in new[] { Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX, -Vector2.UnitY })
        {
            content.GameWorld!.Squad.Input.Value!.Direction = direction;
            for (var i = 0; i < 90; i++)
            {
                host.StepFrames(1);
                if (SquadOnScreen.Fault(content, "Banner", "Pause", "Floor Row", "Stick") is { } fault) faults.Add(direction + ": " + fault);
            }
        }
        Assert.True(faults.Count == 0, faults.Count + " frames: " + string.Join("\n", faults.Take(8)));
    }
}

/// <summary>The ways into a dungeon that go wrong or cost an ad: an unreadable first floor, no tickets.</summary>
public sealed class DungeonEntryTests : GameModesSession
{
    [Theory]
    [InlineData("{\"TilemapDatas\": {\"Ground\": [")]
    [InlineData("{\"TilemapDatas\": {\"Grass\": {\"T\": [{\"pos\": {\"x\": 0, \"y\": 0}}]}}}")]
    public void A_first_dungeon_floor_that_cannot_be_read_keeps_the_squad_in_the_world_and_tells_the_player(string layout)
    {
        var (host, content, modes) = Boot();
        using var _ = host;
        var wallet = content.Data.Wallet;
        var model = content.Buildings.Dungeons.GetDungeonModel(ModesTest.DungeonId)!;
        var ticket = model.Record.Cost.CostType;
        content.Buildings.Dungeons.Check();
        wallet.Add(ticket, 2 - (double)wallet.CurrentResourceValue(ticket));
        var said = new List<string>();
        content.Screens.FlyText.AddListener(new FlyTexts(said));
        host.Runtime.Assets.Register(Varnholt.World.Layout.MapAddresses.LayoutAddress(model.Record.Floors![0].FloorMapAddress), new Engine.Assets.TextAsset("broken", layout));
        var home = content.World.HeroGroup.Value!.Position;

        content.BuildingScene.Channels.EnterDungeon.Raise(new DungeonCombatData { Model = model, Level = 1 });
        var dungeon = modes.Dungeon;
        Until(host, () => !dungeon.IsBusy && content.Data.GameMode.Value == EGameMode.Normal && !content.World.Transitions.IsRunning
            && !content.Screens.StopActivity.Value.IsStop, "back in the world");
        host.StepFrames(30);

        Assert.Contains(dungeon.floorFailedMessage, said);
        Assert.Contains(Logged.Errors, e => e.Contains(model.Record.Floors![0].FloorMapAddress, StringComparison.Ordinal));
        Assert.Equal(2, (double)wallet.CurrentResourceValue(ticket)); // the entry is given back
        Assert.True(Vector3.Distance(home, content.World.HeroGroup.Value!.Position) < 0.01f);
        Assert.True(content.GameWorld!.Input.Stick.SceneObject.ActiveSelf);
        Assert.Equal(ModesTest.SquadIds.Length, modes.World.Combat.Heroes.Count(h => h.IsAlive && h.SceneObject.ActiveSelf));
    }

    private sealed class FlyTexts(List<string> said) : Brivane.Events.IEventListener<Brivane.UI.FlyTextData>
    {
        public void OnEventRaised(Brivane.UI.FlyTextData value) => said.Add(value.msg);
    }

    [Fact]
    public void Without_tickets_the_level_screen_enters_the_dungeon_by_an_ad_entry_once_the_ad_is_watched()
    {
        var (host, content, modes) = Boot();
        using var _ = host;
        var wallet = content.Data.Wallet;
        var model = content.Buildings.Dungeons.GetDungeonModel(ModesTest.DungeonId)!;
        var ticket = model.Record.Cost.CostType;
        content.Buildings.Dungeons.Check();
        wallet.Pay(ticket, wallet.CurrentResourceValue(ticket));
        var ads = model.RemainingAds;
        Assert.True(ads > 0);
        Until(host, () => content.Ads!.IsRewardedAvailable(), "a rewarded ad loaded");

        content.BuildingScene.Channels.ShowSelectDungeonLevel.Raise(model);
        // Without tickets the level screen's enter button is an ad button: the finger taps it.
        var level = ScreenTaps.Screen<SelectDungeonLevelPopup>(content);
        Until(host, () => content.Hud!.Controller.Current == level && level.enterAdsButton is { IsAds: true } && level.enterButton!.Button!.isInteractable, "the level screen's ad entry");
        host.StepFrames(20);
        ScreenTaps.Tap(host, ScreenTaps.Part(level, "Enter"));
        var reward = content.AdOverlays!.Reward;
        Assert.True(reward.IsShown);
        // Nothing is granted while the ad plays.
        host.StepFrames(10);
        Assert.Equal(ads, model.RemainingAds);
        reward.Advance(reward.duration);
        reward.OnComplete();
        Until(host, () => model.RemainingAds == ads - 1, "the watched ad's entry");
        // The ad's ticket paid the entry and the run is under way.
        Assert.Equal(0, (double)wallet.CurrentResourceValue(ticket));
        Assert.True(modes.Dungeon.IsBusy);
        Until(host, () => content.Data.GameMode.Value == EGameMode.Dungeon, "the first floor");
        Assert.Contains(Logged.Lines, l => l.Message.Contains("ShowRewarded", StringComparison.Ordinal));
    }
}

/// <summary>Records what a channel raised, in order.</summary>
internal sealed class Heard : Brivane.Events.IEventListener<object>
{
    public List<object> Values { get; } = [];

    public void OnEventRaised(object value) => Values.Add(value);
}
