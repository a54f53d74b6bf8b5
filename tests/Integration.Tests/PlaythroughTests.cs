using System.Numerics;
using Brivane.Storage;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Platform;
using Engine.Time;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Quests;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Hud.Rewards;
using Varnholt.UI.Hud.Widgets;
using Varnholt.UI.Progress;
using Varnholt.Units.Monster;
using Varnholt.World.Layout;
using Varnholt.World.Spawners;

namespace Integration.Tests;

/// <summary>
/// A newcomer's game played headless from its first start with the real content, a seeded random
/// and a clock of the test's own, by pointer and keys on the screens. The tutorial's shore is played
/// into the first world; there the squad walks out of its camp with a finger on the stick (then with
/// WASD), fights, gathers, frees a captive, wins the first misty area's battle, builds, produces,
/// claims, upgrades, trains talents and mastery, levels, stars and arms a hero, clears a dungeon
/// floor, summons after a rewarded test ad, fills the squad, reads its mail, turns the music off and
/// beats a boss; it quits and comes back at once to the same game, later to its offline earnings,
/// the shop (a gem pack bought through the development store) and the wheel, travels to the second
/// world, and finds itself there after one more reload. Each step is checked by what the player owns
/// and where things stand; where a step is skipped (a grant, a set-down, a clock jump), the test says
/// so. The mission chain is claimed on the way as its goals are reached, through the first fourteen.
/// </summary>
public sealed class PlaythroughTests : WorldSession
{
    /// <summary>The instant the game starts at; the game's clock runs on from it with the frames.</summary>
    private static readonly DateTime Epoch = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_newcomers_game_played_by_hand_from_the_tutorial_to_the_second_world()
    {
        var clock = new TestClock(Epoch);
        var (host, content, world) = BootNewGame(clock.Install);
        using var session = host;
        var me = new PlayerHands(host, content, world);
        PlayTheTutorial(host, content, world, me);
        var group = content.World.HeroGroup.Value!;
        var home = group.Position.XY();
        Assert.True(group.AtHome);
        var wood = Owned(content, EResourceType.Wood);
        var gold = Owned(content, EResourceType.Gold);
        var captive = Assert.IsType<HeroBuilding>(content.World.Buildings.Find("Captive_1"));
        // The mission row's chain: its first mission came up with the map.
        var missions = new MissionsDriver(host, me, content);
        Assert.Equal(1, content.Missions.Manager.CurrentItemIndex);

        // Out of the camp to the nearest trees: standing by them, the heroes fell them and the wood is booked.
        var trees = NearestPatch(content, home, ESpawnerType.Resource, "Tree");
        me.WalkTo(trees.Position.XY(), within: 2.5f);
        Assert.True(Vector2.Distance(group.CenterPosition, trees.Position.XY()) < 2.5f, "the squad stands at " + group.CenterPosition);
        me.WaitFor(() => Owned(content, EResourceType.Wood) >= wood + 12, "two trees felled", seconds: 40);

        // From here on the player walks with WASD, as on the desktop.
        me.WithKeys = true;

        // On to the first slimes: the heroes fight them by themselves; the kills pay Gold and experience.
        var slimes = NearestPatch(content, home, ESpawnerType.Monster, "Slime");
        me.WalkTo(slimes.Position.XY(), within: 1f);
        // The heroes stand outside the camp (its healing does not reach them).
        NonEmpty.All(world.Combat.Heroes, h => Assert.Null(content.Data.Config.Home(h.Position)));
        me.WaitFor(() => content.Data.PlayerLevel.Value >= 2, "the player's second level", seconds: 120);
        Assert.True(Owned(content, EResourceType.Gold) > gold, "the kills paid no Gold");
        NonEmpty.All(world.Combat.Heroes, h => Assert.True(h.IsAlive, h.DataId + " fell"));
        // The first mission: five of the camp's level-1 slimes.
        missions.Claim(1, "five slimes", seconds: 60);

        // The quest button counted today's login when the world came up: on the quest screen the
        // daily book's login item pays its Gold, and the screen closes with its close button.
        Tap(host, HudButton(content, "Quests"));
        var quests = me.Screen<QuestPopup>();
        Assert.Equal(EQuestId.Daily, quests.CurrentQuestId);
        var login = quests.Items.First(i => i.CanClaim);
        Assert.Equal(EQuestType.DailyLogin, login.RecordItem!.Value.QuestType);
        Assert.Equal([login.RecordItem.Value.QuestRewardCount], GoldPaid(content, () => Tap(host, (RectTransform)login.btnClaim!.Transform), login.RecordItem.Value.QuestRewardCount));
        Assert.True(login.IsClaimed && !login.CanClaim);
        me.WaitFor(() => content.Hud!.Controller.Current is QuestPopup, "the quest's reward screen tapped away");
        Tap(host, (RectTransform)quests.SceneObject.GetComponentsInChildren<RectTransform>(true).First(t => t.SceneObject.Name == "Close"));
        me.WaitFor(() => content.Hud!.Controller.Current is MainMenuPopup, "the quest screen closed");

        // The events button folds out the calendars: the 7-day calendar's first day is today's; a
        // tap on it pays its Gold, closes the calendar and opens the day as a gift.
        Tap(host, HudButton(content, "Events"));
        Tap(host, HudButton(content, "Day 7"));
        var calendar = me.Screen<Event7DayPopup>();
        var day1 = calendar.items[0];
        Assert.True(day1.isToday && day1.claimable);
        Assert.Equal([500d], GoldPaid(content, () => Tap(host, (RectTransform)day1.Transform), 500));
        Assert.Equal(1, content.Offers.Daily7.DayClaimed);
        var dayGift = me.Screen<ClaimDailyRewardPopup>();
        me.WaitFor(() => dayGift.claimDailyRewardButton!.ActiveInHierarchy, "the gift opened");
        Assert.Empty(GoldPaid(content, () => Tap(host, (RectTransform)dayGift.claimDailyRewardButton!.Transform), 500));
        Assert.Equal(1, content.Offers.Daily7.DayClaimed);
        me.WaitFor(() => content.Hud!.Controller.Current is MainMenuPopup, "the calendar and its reward screen closed");
        // The tap on the calendar folded the events row in already; folded out, it would lie over the mission cell.
        if (SceneObject.Find("Event Group") is { ActiveSelf: true }) Tap(host, HudButton(content, "Events"));

        // The cocoon by the slimes (the heroes may have broken it in the fight): once broken, Emma
        // joins the roster and the squad, and the cocoon is gone for good.
        me.WalkTo(captive.Transform.Position.XY() + new Vector2(0, -1.2f), within: 1f);
        me.WaitFor(() => world.Combat.Heroes.Any(h => h.DataId == "Hero_Emma") && !captive.IsRescuing, "Emma freed", seconds: 40);
        Assert.Null(content.World.Buildings.Find("Captive_1"));
        Assert.True(content.Data.Heroes.IsHeroInSquad("Hero_Emma", out var slot), "Emma is not in slot " + slot);
        Assert.True(content.Data.Heroes.GetPlayerHeroModel("Hero_Emma") is { Unlocked: true });
        missions.Claim(2, "Emma's rescue");

        // The misty gate beyond the woods: its panel takes 200 Gold at the second level, and once it is
        // open the battle starts (the confirmation's default). James and Emma beat the two scavengers
        // in the arena by themselves and come back to find the mist gone and the rewards booked.
        var gate = Assert.IsType<MagicAreaBuilding>(content.World.Buildings.Find("MagicArea_1"));
        var mist = gate.Data!.tiles![0];
        var fog = world.Tilemaps.fogMap!;
        Assert.NotNull(fog.GetTile(new Vector3Int(mist.X, mist.Y, 0)));
        var rewards = gate.Record!.Value.ResourceRewards.ToDictionary(r => r.Key, r => (double)r.Value.RewardValue);
        me.Enter(gate);
        Assert.False(group.AtHome);
        // The mist's own spore caps guard the gate: while one of them sees the squad the panel is grey
        // ("Defeat All Monsters Nearby"), so the heroes fight them off before the tap.
        me.WaitFor(() => gate.WorldUIBuildInfo is { IsShown: true, IsBlocked: false }, "the gate's panel free of its guards", seconds: 60);
        gold = Owned(content, EResourceType.Gold);
        var diamonds = Owned(content, EResourceType.Diamond);
        Assert.True(gold >= 200, "the kills left only " + gold + " Gold");
        Tap(host, (RectTransform)gate.WorldUIBuildInfo!.TapGraphic!.Transform);
        Assert.Equal(gold - 200, Owned(content, EResourceType.Gold));
        me.WaitFor(() => content.Data.GameMode.Value == EGameMode.PvE, "the battle", seconds: 20);
        var before = group.Position;
        // The guards' last drops land while the battle begins; the arena's foes drop nothing.
        host.StepSeconds(1.5f);
        gold = Owned(content, EResourceType.Gold);
        me.WaitFor(() => content.Data.GameMode.Value == EGameMode.Normal && !content.World.Transitions.IsRunning, "the way back from the arena", seconds: 120);
        Assert.Equal(gold + rewards[EResourceType.Gold], Owned(content, EResourceType.Gold));
        Assert.Equal(diamonds + rewards[EResourceType.Diamond], Owned(content, EResourceType.Diamond));
        me.WaitFor(() => !content.Screens.StopActivity.Value.IsStop && !gate.IsClearing, "the mist lifting", seconds: 20);
        Assert.True(gate.Completed);
        Assert.Null(fog.GetTile(new Vector3Int(mist.X, mist.Y, 0)));
        Assert.True(Vector3.Distance(before, group.Position) < 1.5f, $"the squad came back at {group.Position}, not by the gate at {before}");
        Assert.Equal(2, world.Combat.Heroes.Count(h => h.IsAlive));
        // (The chain asks for the lumber camp first; the cleared mist is claimed after it.)

        // Home to the lumber camp's ruin: standing in it shows what it costs, and a tap on the panel
        // pays and builds it. The dev panel's grant (the wallet's plain add) stands in for the few
        // minutes of felling the camp's 200 Wood and 100 Stone still take.
        var camp = Assert.IsType<WoodBuilding>(content.World.Buildings.Find("Wood_1"));
        TopUp(content, camp.UnlockRequirementModel);
        wood = Owned(content, EResourceType.Wood);
        var stone = Owned(content, EResourceType.Stone);
        me.Enter(camp);
        me.WaitFor(() => camp.WorldUIBuildInfo is { IsShown: true }, "the camp's unlock panel");
        Tap(host, (RectTransform)camp.WorldUIBuildInfo!.TapGraphic!.Transform);
        me.WaitFor(() => camp is { Unlocked: true, IsUnlocking: false } && !content.Screens.StopActivity.Value.IsStop, "the camp built", seconds: 20);
        Assert.Equal(1, camp.Level);
        Assert.Equal(wood - 200, Owned(content, EResourceType.Wood));
        Assert.Equal(stone - 100, Owned(content, EResourceType.Stone));
        missions.Claim(3, "the lumber camp built");
        missions.Claim(4, "the gate's mist cleared");

        // Ten minutes on the clock: five planks a minute pile up in the camp, and a tap on its button claims them.
        clock.Jump(TimeSpan.FromMinutes(10));
        me.WaitFor(() => camp.WorldUIBuild is WorldUIBaseBuilding { IsShown: true } b && b.groupClaim!.ActiveSelf, "the camp's products to claim");
        var stored = Math.Floor(camp.BaseModel!.GetManufacturedProductNumber(EResourceType.Wood));
        Assert.InRange(stored, 50, 55);
        wood = Owned(content, EResourceType.Wood);
        Tap(host, (RectTransform)camp.WorldUIBuild!.TapGraphic!.Transform);
        Assert.Equal(wood + stored, Owned(content, EResourceType.Wood));
        Assert.False(camp.BaseModel.HasManufacturedProduct);

        // With nothing to claim the button opens the camp's screen, whose upgrade button pays the next
        // level and starts the build; its two minutes pass on the clock and the camp stands at level 2.
        // The dev panel's grant stands in for the quarter hour of play the 400 Wood and 300 Stone take.
        var next = camp.BaseModel.NextBaseLevelRecord!.Value;
        Grant(content, next.UpgradeCost.RequiredResources.ToDictionary(r => r.Key, r => (double)r.Value.RequiredResourceValue));
        wood = Owned(content, EResourceType.Wood);
        stone = Owned(content, EResourceType.Stone);
        me.WaitFor(() => camp.WorldUIBuild is WorldUIBaseBuilding { IsShown: true } b && b.groupOpenPopup!.ActiveSelf, "the camp's open button");
        Tap(host, (RectTransform)camp.WorldUIBuild!.TapGraphic!.Transform);
        var screen = me.Screen<WoodBuildingPopup>();
        Assert.Same(camp.BaseModel, screen.BaseBuildingModel);
        Tap(host, (RectTransform)screen.btnUpgrade!.Button!.Transform);
        me.WaitFor(() => content.Hud!.Controller.Current is MainMenuPopup, "the camp's screen closing");
        Assert.True(camp.BaseModel.IsUpgrading);
        Assert.Equal(wood - next.UpgradeCost.RequiredResources[EResourceType.Wood].RequiredResourceValue, Owned(content, EResourceType.Wood));
        Assert.Equal(stone - next.UpgradeCost.RequiredResources[EResourceType.Stone].RequiredResourceValue, Owned(content, EResourceType.Stone));
        Assert.Equal(1, camp.Level);
        clock.Jump(TimeSpan.FromSeconds(next.UpgradeDuration + 1));
        me.WaitFor(() => camp.Level == 2 && !camp.BaseModel.IsUpgrading, "the camp's second level", seconds: 2);
        // The wood gathered so far (trees, claims, the grants) makes the gathering goal.
        missions.Claim(5, "400 Wood gathered");

        // The second level opens the camp's first worker slot: on the camp's screen the player taps
        // the slot, picks James in the selection, deploys him to the open slot and closes both screens. (Planks
        // made during the upgrade are claimed first, which turns the button into the open button.)
        me.WaitFor(() => camp.WorldUIBuild is WorldUIBaseBuilding { IsShown: true, IsBlocked: false }, "the camp's button");
        if (camp.WorldUIBuild is WorldUIBaseBuilding { groupClaim.ActiveSelf: true }) Tap(host, (RectTransform)camp.WorldUIBuild.TapGraphic!.Transform);
        me.WaitFor(() => camp.WorldUIBuild is WorldUIBaseBuilding { IsShown: true, IsBlocked: false } b && b.groupOpenPopup!.ActiveSelf, "the camp's open button");
        Tap(host, (RectTransform)camp.WorldUIBuild!.TapGraphic!.Transform);
        var campScreen = me.Screen<WoodBuildingPopup>();
        campScreen.WorkingHeroItems[0].OnClick();
        var selection = me.Screen<SelectWorkingHeroPopup>();
        var jamesModel = content.Data.Heroes.GetPlayerHeroModel("Hero_James")!;
        selection.OnClickSelectHeroItem(jamesModel);
        selection.OnClickDeployHero(jamesModel);
        selection.OnClickDeployHero(0);
        selection.Close();
        host.StepSeconds(0.5f);
        campScreen.Close();
        me.WaitFor(() => content.Hud!.Controller.Current is MainMenuPopup, "the camp's screens closed");
        Assert.Equal(1, camp.BaseModel.WorkingHeroNumber);

        // The quarry by the camp, built as the camp was (the grant stands in for the minutes its Stone takes).
        var quarry = Assert.IsType<MineBuilding>(content.World.Buildings.Find("Mine_1"));
        TopUp(content, quarry.UnlockRequirementModel);
        me.Enter(quarry);
        me.WaitFor(() => quarry.WorldUIBuildInfo is { IsShown: true, IsBlocked: false }, "the quarry's unlock panel");
        Tap(host, (RectTransform)quarry.WorldUIBuildInfo!.TapGraphic!.Transform);
        me.WaitFor(() => quarry is { Unlocked: true, IsUnlocking: false } && !content.Screens.StopActivity.Value.IsStop, "the quarry built", seconds: 20);
        missions.Claim(6, "the quarry built");

        // The dev panel, as a tester uses it to skip some forty minutes of play: the player's fifth
        // level and what the training camp, forty talent levels and the Old Mine Shaft cost.
        var training = Assert.IsType<TrainingCampBuilding>(content.World.Buildings.Find("TrainingCamp_1"));
        var shaft = Assert.IsType<DungeonBuilding>(content.World.Buildings.Find("DungeonGate_1"));
        content.Data.PlayerLevel.Value = Math.Max(content.Data.PlayerLevel.Value, 5);
        TopUp(content, training.UnlockRequirementModel);
        me.Enter(training);
        me.WaitFor(() => training.WorldUIBuildInfo is { IsShown: true, IsBlocked: false }, "the training camp's unlock panel");
        Tap(host, (RectTransform)training.WorldUIBuildInfo!.TapGraphic!.Transform);
        me.WaitFor(() => training is { Unlocked: true, IsUnlocking: false } && training.WorldUIBuild is { IsShown: true }, "the training camp built", seconds: 20);

        // The camp's screen: on its growth tab the player picks a step of ten levels and buys Health
        // four times, 15 Gold a level; every hero gains ten health a level.
        int Health() => content.Data.PlayerStats.GetModel(EStatType.HP)!.Value.Level;
        var talents = Health();
        var james = world.Combat.Heroes.Single(h => h.DataId == "Hero_James");
        var hp = james.MaxHP;
        content.Data.Wallet.Add(EResourceType.Gold, 40 * 15, false);
        gold = Owned(content, EResourceType.Gold);
        Tap(host, (RectTransform)training.WorldUIBuild!.TapGraphic!.Transform);
        var trainingScreen = me.WaitForScreen<TrainingCampPopup>("the training camp's screen");
        Tap(host, (RectTransform)trainingScreen.SceneObject.GetComponentsInChildren<TabLevelUpBasicTalent>().Single(t => t.levelUpValue == 10).Transform);
        var health = trainingScreen.SceneObject.GetComponentsInChildren<TalentBasicItem>().Single(c => c.Model!.Value.Record.StatType == EStatType.HP);
        for (var i = 0; i < 4; i++) Tap(host, (RectTransform)health.btnLevelUp!.Transform);
        Assert.Equal(talents + 40, Health());
        Assert.Equal(gold - 40 * 15, Owned(content, EResourceType.Gold));
        // (His own bonuses multiply the 400 it adds.)
        Assert.True(james.MaxHP >= hp + 400, $"James's health went from {hp} to {james.MaxHP}");

        // The camp's mastery tab: the tree opens on the last of its open rows (the lowest two are
        // open from the start) with that row's first node chosen. A tap on the row's second node
        // chooses it, and Buy pays its lifeforce for a level, which the node's stat takes. The dev
        // panel grants what the kills' lifeforce lacks of the price.
        Tap(host, Named(trainingScreen, "Mastery Tab"));
        host.StepSeconds(0.5f);
        var mastery = trainingScreen.tabMastery!;
        Assert.True(mastery.SceneObject.ActiveInHierarchy, "the mastery tab never opened");
        var open = mastery.Rows.Single(r => r.Record.RowIndex == content.Data.Mastery.LastUnlockedRow);
        Assert.Equal(open.Items[0].Model!.Value.Id, mastery.Selected?.Id);
        var node = open.Items[1];
        var nodeStat = content.Data.PlayerStats.GetModel(node.Model!.Value.Record.StatType)!.Value;
        var bonus = nodeStat.SavableStatModifier.Modifier;
        Tap(host, (RectTransform)node.Transform);
        Assert.Equal(node.Model.Value.Id, mastery.Selected?.Id);
        var price = node.Model.Value.CostLevelUp;
        Grant(content, new Dictionary<EResourceType, double> { [EResourceType.Lifeforce] = price });
        var lifeforce = Owned(content, EResourceType.Lifeforce);
        Tap(host, Under(mastery.selectedItem!.Transform, "Buy"));
        Assert.Equal(1, node.Model.Value.Level);
        Assert.Equal(lifeforce - price, Owned(content, EResourceType.Lifeforce), 6);
        var after = nodeStat.SavableStatModifier.Modifier;
        Assert.Equal(node.Model.Value.IncreasedValue, after.Add + after.Multiply - bonus.Add - bonus.Multiply, 4);
        Tap(host, Named(trainingScreen, "Close"));
        me.WaitFor(() => content.Hud!.Controller.Current is MainMenuPopup, "the camp's screen closed");

        // The HUD's Heroes button opens the roster, and James's card his upgrade screen: Auto picks
        // the food for one level and Level up buys it. (The food is granted: the kitchens have not
        // cooked that much yet.)
        var level = jamesModel.Level;
        content.Data.Wallet.Add(EResourceType.BeefSteak, 100, false);
        var steaks = Owned(content, EResourceType.BeefSteak);
        Tap(host, Named(content.Hud!.MainScreen!, "Heroes"));
        var roster = me.WaitForScreen<HeroPopup>("the roster");
        Tap(host, (RectTransform)roster.Cards.Single(c => c.HeroModel == jamesModel).button!.Transform);
        var upgrade = me.WaitForScreen<UpgradeHeroPopup>("James's upgrade screen");
        Tap(host, Named(upgrade, "Auto"));
        Assert.Equal(1, upgrade.Purchase!.AddedLevel);
        Tap(host, Named(upgrade, "Level Up"));
        Assert.Equal(level + 1, jamesModel.Level);
        Assert.True(Owned(content, EResourceType.BeefSteak) < steaks, "the level cost no food");

        // His empty weapon slot opens the weapons he owns (one is granted: the forge has made none
        // yet); the first one's screen puts it on him, and its upgrade takes orihalcon.
        var blade = content.Progression.Weapons.ItemManagers.Values.First().AddItem();
        content.Data.Wallet.Add(EResourceType.Orihalcon, 100, false);
        Tap(host, (RectTransform)upgrade.weaponItem!.Transform);
        var collection = me.WaitForScreen<EquipmentCollectionPopup>("the weapon collection");
        Tap(host, (RectTransform)collection.Cells.Single(c => c.EquipmentItemModel == blade).Transform);
        var info = me.WaitForScreen<EquipmentInfoPopup>("the blade's screen");
        Tap(host, Named(info, "Equip"));
        me.WaitFor(() => content.Hud!.Controller.Current is EquipmentCollectionPopup, "the blade's screen closed");
        Assert.Equal(blade.Id, jamesModel.EquippedWeaponId);
        Tap(host, Named(collection, "Close"));
        me.WaitFor(() => content.Hud!.Controller.Current is UpgradeHeroPopup, "back on James's screen");
        Assert.Same(blade, upgrade.weaponItem.EquipmentItemModel);
        Tap(host, (RectTransform)upgrade.weaponItem.Transform);
        info = me.WaitForScreen<EquipmentInfoPopup>("the worn blade's screen");
        var orihalcon = Owned(content, EResourceType.Orihalcon);
        Tap(host, Named(info, "Upgrade"));
        Assert.Equal(1, blade.Level);
        Assert.True(Owned(content, EResourceType.Orihalcon) < orihalcon, "the upgrade cost no orihalcon");
        Tap(host, Named(info, "Close"));
        me.WaitFor(() => content.Hud!.Controller.Current is UpgradeHeroPopup, "the blade's screen closed again");

        // His star-up screen: a first star takes two copies of him, granted by the dev panel's hero
        // row (a common hero's copies come from summons the first hour has not made yet). Enhance
        // spends them; the star raises his level cap, and his screen shows the star once it closes.
        var star = jamesModel.Star;
        var needed = content.Data.Heroes.RequiredCopyNumber(star + 1);
        jamesModel.CollectCopy(Math.Max(0, needed - jamesModel.CollectedCopy));
        var spare = jamesModel.CollectedCopy - needed;
        Tap(host, Named(upgrade, "Star Up"));
        var starUp = me.WaitForScreen<EnhanceTrancendPopup>("James's star-up screen");
        Assert.Same(jamesModel, starUp.HeroModel);
        Tap(host, Named(starUp, "Upgrade"));
        Assert.Equal(star + 1, jamesModel.Star);
        Assert.Equal(spare, jamesModel.CollectedCopy);
        Assert.True(content.Data.Heroes.HeroMaxLevel(star + 1) > content.Data.Heroes.HeroMaxLevel(star), "the star raised no cap");
        Tap(host, Named(starUp, "Close"));
        me.WaitFor(() => content.Hud!.Controller.Current is UpgradeHeroPopup, "back on James's screen from his stars");
        Assert.Equal(content.Data.Heroes.HeroMaxLevel(star + 1), upgrade.Purchase!.MaxLevel);
        Tap(host, Named(upgrade, "Close"));
        me.WaitFor(() => content.Hud!.Controller.Current is HeroPopup, "back on the roster");
        Tap(host, Named(roster, "Close"));
        me.WaitFor(() => content.Hud!.Controller.Current is MainMenuPopup, "the roster closed");
        TopUp(content, shaft.UnlockRequirementModel);

        // The Old Mine Shaft at the quarry's eastern end: the squad walks there, and its panel builds it.
        me.Enter(shaft);
        me.WaitFor(() => shaft.WorldUIBuildInfo is { IsShown: true, IsBlocked: false }, "the shaft's unlock panel");
        Tap(host, (RectTransform)shaft.WorldUIBuildInfo!.TapGraphic!.Transform);
        me.WaitFor(() => shaft is { Unlocked: true, IsUnlocking: false } && shaft.WorldUIBuild is { IsShown: true, IsBlocked: false }, "the shaft built", seconds: 20);

        // The first tap on the built shaft starts a run of its first level: a ticket is paid, the squad
        // goes down, walks up to the bats and goblins of the first floor and fights them off, and the
        // second floor opens. There the pause button leaves the run, and the squad is back by the shaft.
        var shaftModel = shaft.DungeonModel!;
        var ticket = shaftModel.Record.Cost.CostType;
        // The day's ticket refill runs first (an entry runs it too).
        content.Buildings.Dungeons.Check();
        var tickets = Owned(content, ticket);
        var outside = group.Position;
        var dungeon = content.Modes!.Dungeon;
        // The click comes with D still held, as from a player walking up to the shaft; the key stays
        // down while the squad goes down, and the squad still arrives on the floor.
        host.Input.SetKey(Key.D, true);
        Tap(host, (RectTransform)shaft.WorldUIBuild!.TapGraphic!.Transform);
        Assert.Equal(tickets - shaftModel.Record.Cost.CostValue, Owned(content, ticket));
        Assert.True(host.RunUntil(() => content.Data.GameMode.Value == EGameMode.Dungeon && dungeon.Floor == 1 && !dungeon.IsLoadingFloor
            && dungeon.AllFloorSpawnersComplete() && !content.Screens.StopActivity.Value.IsStop, 60 * 30) >= 0, "the first floor never came into play");
        host.Input.SetKey(Key.D, false);
        var landing = content.World.Layouts.Get("Dungeon_Floor_1").InitHeroGroupPos;
        Assert.True(Vector2.Distance(landing, group.Position.XY()) < 3f, $"the squad stands at {group.Position}, not on the floor at {landing}");
        NonEmpty.All(world.Combat.Heroes, h => Assert.True(Vector2.Distance(landing, h.Position.XY()) < 4f, $"{h.DataId} stands at {h.Position}"));
        me.Hunt(() => dungeon.Floor == 2 || !dungeon.IsBusy, "the first floor cleared", seconds: 180);
        Assert.True(dungeon.Floor == 2, $"the run ended on floor {dungeon.Floor} (screens {string.Join(" > ", content.Hud!.Controller.popups.Select(p => p.GetType().Name))}, heroes {string.Join(", ", world.Combat.Heroes.Select(h => h.DataId + " " + h.HP.Value))})");
        me.WaitFor(() => !dungeon.IsLoadingFloor && !content.Screens.StopActivity.Value.IsStop, "the second floor in play", seconds: 30);
        Tap(host, (RectTransform)SceneObject.Find("Dungeon HUD")!.Transform.Find("Pause")!);
        me.WaitFor(() => !dungeon.IsBusy && content.Data.GameMode.Value == EGameMode.Normal && !content.World.Transitions.IsRunning
            && !content.Screens.StopActivity.Value.IsStop, "the way back from the shaft", seconds: 30);
        Assert.True(Vector3.Distance(outside, group.Position) < 0.01f, $"the squad came back at {group.Position}, not by the shaft at {outside}");
        Assert.True(shaftModel.EnteredDungeon);
        Assert.Equal(1, shaftModel.Level);
        // The circle's mission came up after the quarry with its story, which the player read on.
        Assert.True(content.World.Stories.IsStoryCompleted("W1_Mission_Summon"), "the summoning circle's story");

        // Back from the shaft, the summoning circle across the camp, built the same way (the chain
        // asks for it before the shaft, whose goals then stand reached, as do the camp's level and
        // worker and the training the player did before). A tap on the built circle
        // opens the summon screen: a free summon of the day, its rewarded test ad watched to the end,
        // then summons of ten paid with hero tickets (the dev panel's grant), each reveal watched to
        // its end with every new hero's entrance tapped away, summoning again from the reveal until a
        // hero has joined the roster and the mission's three summons are made.
        var circle = Assert.IsType<SummonBuilding>(content.World.Buildings.Find("Summon_1"));
        TopUp(content, circle.UnlockRequirementModel);
        me.Enter(circle);
        me.WaitFor(() => circle.WorldUIBuildInfo is { IsShown: true, IsBlocked: false }, "the circle's unlock panel");
        Tap(host, (RectTransform)circle.WorldUIBuildInfo!.TapGraphic!.Transform);
        me.WaitFor(() => circle is { Unlocked: true, IsUnlocking: false } && circle.WorldUIBuild is { IsShown: true, IsBlocked: false } && !content.Screens.StopActivity.Value.IsStop, "the circle built", seconds: 20);
        missions.Claim(7, "the summoning circle built");
        var heroes = content.Data.Heroes;
        var owned = heroes.PlayerHeroModels.Values.Where(m => m.Unlocked).Select(m => m.Id).ToHashSet();
        var summonRow = heroes.SummonHeroRecord;
        Tap(host, (RectTransform)circle.WorldUIBuild!.TapGraphic!.Transform);
        var summon = me.Screen<SummonPopup>();
        var roll = content.Hud!.Controller.GetPopup<RollHeroPopup>();
        var copies = content.Data.CollectedCopyNumber.Value;
        var drawn = 0;
        void Reveal(string what) => me.WaitFor(() =>
        {
            if (content.Hud.Controller.Current is NewHeroPopup { CanClose: true } fresh) Tap(host, fresh.imgBG!);
            return content.Hud.Controller.Current is RollHeroPopup { RollComplete: true };
        }, what, seconds: 60);
        var free = content.Screens.Heroes.RemainingAdsSummon.Value;
        Assert.Equal(summonRow.AdsSummonNumberPerDay, free);
        // The free summon's button waits for an ad to be ready, then plays it.
        var adButton = summon.btnAdsSummon!.GetComponent<AdsRewardButton>()!;
        me.WaitFor(() => adButton.btn!.isInteractable, "a rewarded ad ready", seconds: 10);
        Tap(host, (RectTransform)summon.btnAdsSummon.Transform);
        Assert.True(content.AdOverlays?.Reward is { IsShown: true }, "the free summon showed no ad");
        WatchAdIfShown(host, content);
        Reveal("the free summon's reveal");
        Assert.Equal(free - 1, content.Screens.Heroes.RemainingAdsSummon.Value);
        drawn += roll.RollResults.Count;
        for (var pull = 0; pull < 6 && (drawn < 3 || heroes.PlayerHeroModels.Values.All(m => !m.Unlocked || owned.Contains(m.Id))); pull++)
        {
            Grant(content, new Dictionary<EResourceType, double> { [summonRow.MainResourceType] = 10 });
            var heroTickets = Owned(content, summonRow.MainResourceType);
            var button = roll.btnSummon_2!;
            me.WaitFor(() => button.IsInteractive, "the summon of ten within reach", seconds: 2);
            Tap(host, (RectTransform)button.Transform);
            Assert.Equal(heroTickets - 10, Owned(content, summonRow.MainResourceType));
            Reveal("the reveal of ten");
            Assert.Equal(10, roll.Cards.Count);
            drawn += roll.RollResults.Count;
        }
        // The summon level counts every copy drawn.
        Assert.Equal(copies + drawn, content.Data.CollectedCopyNumber.Value);
        var recruit = heroes.PlayerHeroModels.Values.First(m => m.Unlocked && !owned.Contains(m.Id));
        host.StepSeconds(0.3f);
        Tap(host, (RectTransform)roll.btnContinue!.Transform);
        me.WaitFor(() => content.Hud.Controller.Current is SummonPopup, "the reveal closing");
        Tap(host, Child(summon.Transform, "Close"));
        me.WaitFor(() => content.Hud.Controller.Current is MainMenuPopup, "the summon screen closing");

        missions.Claim(8, "heroes summoned");
        missions.Claim(9, "the shaft built");
        // The first run was the dungeon mission; the camp's level, its worker and the training were
        // done on the way. The chain goes on with the woods' level-3 slimes, Naava's cocoon and the
        // second mist, which this first-hour squad leaves for later.
        missions.Claim(10, "the shaft entered");
        missions.Claim(11, "the camp's second level");
        missions.Claim(12, "a worker in the camp");
        missions.Claim(13, "the training camp built");
        missions.Claim(14, "Health trained to level 30");
        Assert.Equal(15, content.Missions.Manager.CurrentItemIndex);

        // The HUD's squad button opens the squad, where a tap on the new hero's card puts it into a
        // free slot; closing brings it onto the map.
        Tap(host, Child(content.Hud.MainScreen!.Transform, "Squad"));
        var squad = me.Screen<HeroSquadPopup>();
        var slots = heroes.HeroInSquadNumber;
        var card = squad.Cards.Single(c => c.HeroModel == recruit);
        Tap(host, (RectTransform)card.button!.Transform);
        Assert.True(heroes.IsHeroInSquad(recruit.Id, out var recruitSlot), recruit.Id + " did not join the squad");
        Assert.Equal(slots + 1, heroes.HeroInSquadNumber);
        Assert.Equal(recruit.Id, squad.Units[recruitSlot].HeroId);
        Tap(host, Child(squad.Transform, "Close"));
        me.WaitFor(() => content.Hud.Controller.Current is MainMenuPopup && world.Combat.Heroes.Any(h => h.DataId == recruit.Id), recruit.Id + " on the map", seconds: 10);

        // The more button folds out mail, settings and profile. The mailbox holds the welcome letter
        // among others: a tap on it reads it whole, and its claim pays what it carries (the reward
        // screen shows it and is tapped away); back on the list the letter shows claimed.
        Tap(host, More(host, content, "Mail"));
        var mailbox = me.Screen<MailPopup>();
        var letter = mailbox.MessageItems.First(m => m.Message!.MessageData.Title == "Welcome to Varnholt");
        var carried = letter.Message!.MessageData.Rewards.ToDictionary(r => Enum.Parse<EResourceType>(r.Id), r => (double)r.Count);
        Tap(host, (RectTransform)letter.Transform);
        var message = me.Screen<MessagePopup>();
        Assert.Same(letter.Message, message.Shown);
        Assert.True(letter.Message.IsMessageRead);
        diamonds = Owned(content, EResourceType.Diamond);
        Assert.Equal([carried[EResourceType.Gold]], GoldPaid(content, () => Tap(host, (RectTransform)message.btnClaim!.Transform), carried[EResourceType.Gold]));
        Assert.Equal(diamonds + carried[EResourceType.Diamond], Owned(content, EResourceType.Diamond));
        Assert.True(letter.Message.IsMessageClaimedReward);
        me.WaitFor(() => content.Hud.Controller.Current is MessagePopup, "the letter's reward screen tapped away");
        Assert.False(message.btnClaim!.Button!.isInteractable, "the letter can be claimed twice");
        Tap(host, Named(message, "Close"));
        me.WaitFor(() => content.Hud.Controller.Current is MailPopup, "back on the mail list");
        Assert.True(letter.boardDone!.ActiveSelf, "the letter does not show claimed");
        Tap(host, Named(mailbox, "Close"));
        me.WaitFor(() => content.Hud.Controller.Current is MainMenuPopup, "the mail closed");

        // The settings from the same row: the music's toggle turns it off, at once and for good.
        Tap(host, More(host, content, "Settings"));
        var settings = me.Screen<SettingPopup>();
        Assert.True(content.Settings.Music.Value);
        var music = Under(Named(settings, "Music"), "Toggle");
        Tap(host, music);
        Assert.False(content.Settings.Music.Value);
        Assert.Equal(0f, Engine.Audio.AudioSystem.Current.MusicVolume);
        Assert.True(Under(music, "Off").SceneObject.ActiveSelf && !music.Find("On")!.SceneObject.ActiveSelf, "the toggle does not show off");
        Assert.True(content.Settings.Sound.Value);
        Tap(host, Named(settings, "Close"));
        me.WaitFor(() => content.Hud.Controller.Current is MainMenuPopup, "the settings closed");

        // A boss met in play: the Three-Head Hound that guards the Rusted Yard's gate, east of the
        // camp. Before it the player trains the squad at the camp's growth tab, forty levels of
        // Attack and forty more of Health at 15 Gold a level; the dev panel grants that Gold, which
        // the first hour has not earned, so that the three stand the hound every time rather than on
        // a lucky day. The squad is then set down short of the yard (the walk there crosses wolf
        // country) and walks in; the heroes fight the hound down by themselves.
        content.Data.Wallet.Add(EResourceType.Gold, 80 * 15, false);
        me.Enter(training);
        me.WaitFor(() => training.WorldUIBuild is { IsShown: true, IsBlocked: false }, "the training camp's button");
        Tap(host, (RectTransform)training.WorldUIBuild!.TapGraphic!.Transform);
        trainingScreen = me.WaitForScreen<TrainingCampPopup>("the training camp's screen again");
        Tap(host, (RectTransform)trainingScreen.SceneObject.GetComponentsInChildren<TabLevelUpBasicTalent>().Single(t => t.levelUpValue == 10).Transform);
        foreach (var stat in new[] { EStatType.ATK, EStatType.HP })
        {
            var cell = trainingScreen.SceneObject.GetComponentsInChildren<TalentBasicItem>().Single(c => c.Model!.Value.Record.StatType == stat);
            var was = content.Data.PlayerStats.GetModel(stat)!.Value.Level;
            for (var i = 0; i < 4; i++) Tap(host, (RectTransform)cell.btnLevelUp!.Transform);
            Assert.Equal(was + 40, content.Data.PlayerStats.GetModel(stat)!.Value.Level);
        }
        Tap(host, Named(trainingScreen, "Close"));
        me.WaitFor(() => content.Hud!.Controller.Current is MainMenuPopup, "the camp's screen closed again");
        var hound = content.World.Spawners.Single(s => s.Data is { SpawnFixedDatas: { Count: > 0 } f } && f.Any(u => u.UnitData.Id == "Boss_ThreeHeadDog"));
        me.SetDown(hound.Position.XY() + new Vector2(0, -6f));
        gold = Owned(content, EResourceType.Gold);
        Monster? boss = null;
        me.Hunt(() => (boss ??= hound.SpawnedMonsters.FirstOrDefault(m => m.DataId == "Boss_ThreeHeadDog")) is { IsAlive: false }, "the hound beaten", seconds: 180);
        Assert.True(Owned(content, EResourceType.Gold) > gold, "the hound dropped no Gold");
        Assert.True(world.Combat.Heroes.Any(h => h.IsAlive), "the squad fell to the hound");

        Assert.Empty(Logged.Errors);

        // Quitting saves. The same player back at the same instant finds everything as it was, the
        // squad at the camp's start, where a game always begins.
        var saved = Snapshot(content);
        var quitAt = clock.Now;
        host.Quit();
        GameData.Clear();
        var (again, content2, _) = Boot(new TestClock(quitAt, frozen: true).Install);
        using (again)
        {
            Assert.Equal(saved, Snapshot(content2));
            // The music stays off from the first frame.
            Assert.Equal(0f, Engine.Audio.AudioSystem.Current.MusicVolume);
            // A save written by play holds nothing out of bounds.
            var corrected = Logged.Lines.FirstOrDefault(l => l.Message.Contains("corrected as it loaded", StringComparison.Ordinal)).Message;
            Assert.True(corrected == null, corrected);
            Assert.Equal(new Vector3(content2.Data.Config.MainHome!.Data!.heroGroupInitPos, 0), content2.World.HeroGroup.Value!.Position);
            Assert.Equal(0f, content2.Progression.Offline.TimeOffline);
            again.Quit();
        }
        GameData.Clear();

        // Five hours later the player is back: the offline screen shows what the time away earned (its
        // storage holds the first two hours) and books it, and the lumber camp's storage has filled up
        // (unstaffed, it makes five planks a minute); its button claims it all.
        var laterClock = new TestClock(quitAt + TimeSpan.FromHours(5), frozen: true);
        var (later, content3, world3) = Boot(laterClock.Install);
        using (later)
        {
            OfflinePopup? away = null;
            Assert.True(later.RunUntil(() => (away = content3.Hud!.Controller.Current as OfflinePopup) != null, 60 * 5) >= 0, "no offline screen");
            var offline = content3.Progression.Offline;
            var earnedGold = (int)offline.GetValueOfflineByType(EOfflineType.Gold);
            var earnedSteak = (int)offline.GetValueOfflineByType(EOfflineType.BeefSteak);
            Assert.True(earnedGold > 0 && earnedSteak > 0, $"the time away earned {earnedGold} gold and {earnedSteak} steaks");
            later.StepSeconds(0.5f);
            Tap(later, (RectTransform)away!.btnClaim!.Transform);
            Assert.Equal(double.Parse(saved["wallet Gold"], System.Globalization.CultureInfo.InvariantCulture) + earnedGold, Owned(content3, EResourceType.Gold));
            Assert.Equal(double.Parse(saved["wallet BeefSteak"], System.Globalization.CultureInfo.InvariantCulture) + earnedSteak, Owned(content3, EResourceType.BeefSteak));
            Assert.Equal(0f, offline.TimeOffline);
            var back = new PlayerHands(later, content3, world3) { WithKeys = true };
            back.WaitFor(() => content3.Hud!.Controller.Current is MainMenuPopup, "the offline screen closed");

            var camp2 = Assert.IsType<WoodBuilding>(content3.World.Buildings.Find("Wood_1"));
            var full = camp2.BaseModel!.Storage![EResourceType.Wood].MaxCapacity;
            wood = Owned(content3, EResourceType.Wood);
            back.Enter(camp2);
            back.WaitFor(() => camp2.WorldUIBuild is WorldUIBaseBuilding { IsShown: true, IsBlocked: false } b && b.groupClaim!.ActiveSelf, "the full camp's claim button");
            Assert.Equal(full, Math.Floor(camp2.BaseModel.GetManufacturedProductNumber(EResourceType.Wood)));
            Tap(later, (RectTransform)camp2.WorldUIBuild!.TapGraphic!.Transform);
            Assert.Equal(wood + full, Owned(content3, EResourceType.Wood));

            // The HUD's shop button: the day's free gift is taken with a tap, a diamond offer bought
            // with another; the reward screen shows each and is tapped away.
            var right = SceneObject.Find("Right Buttons")!.Transform;
            Tap(later, (RectTransform)right.Find("Shop")!);
            back.WaitFor(() => content3.Hud!.Controller.Current is ShopPopup, "the shop");
            later.StepSeconds(0.5f);
            var shop = (ShopPopup)content3.Hud!.Controller.Current!;
            var cells = shop.listContent[0].GetComponentsInChildren<ShopDailyItem>();
            gold = Owned(content3, EResourceType.Gold);
            var gift = cells.First(c => c.indexItem == 0);
            Tap(later, (RectTransform)gift.btnBuy!.Transform);
            Assert.Equal(gold + gift.RewardData!.Count, Owned(content3, EResourceType.Gold));
            back.WaitFor(() => content3.Hud.Controller.Current is ShopPopup, "the gift's reward screen tapped away");
            var crate = cells.First(c => c.indexItem == 1);
            var gems = Owned(content3, EResourceType.Diamond);
            var steak = Owned(content3, EResourceType.BeefSteak);
            Tap(later, (RectTransform)crate.btnBuy!.Transform);
            Assert.Equal(gems - content3.Offers.ShopDaily.GetData(1).DiamondFee, Owned(content3, EResourceType.Diamond));
            Assert.Equal(steak + crate.RewardData!.Count, Owned(content3, EResourceType.BeefSteak));
            back.WaitFor(() => content3.Hud.Controller.Current is ShopPopup, "the steaks' reward screen tapped away");

            // The gem tab sells diamonds for money through the development store: a tap on the
            // small pack opens the store's sheet, and its Buy confirms a test purchase (no money is
            // taken). The pack's diamonds arrive with the month's first-buy bonus, the purchase is
            // counted, logged and kept, and the bonus is spent.
            Tap(later, Named(shop, "Gems Tab"));
            later.StepSeconds(0.3f);
            var pack = content3.StoreAssets.GemPacks[0];
            var firstBuy = content3.Offers.FirstBuyGem;
            Assert.True(firstBuy.IsFirstTimeBuyPack(pack.Id));
            var packDiamonds = pack.Reward!.GetAllReward().Single().Count + firstBuy.GetBonusValue(pack.Id);
            gems = Owned(content3, EResourceType.Diamond);
            Tap(later, Named(shop, pack.Id));
            later.StepFrames(2);
            var sheet = SceneObject.Find("Purchase Sheet")!.GetComponent<Varnholt.Content.Screens.PurchaseSheet>()!;
            Assert.True(sheet.IsOpen, "the gem pack opened no purchase sheet");
            Tap(later, (RectTransform)ScreenTaps.Part(sheet, "Buy"));
            back.WaitFor(() => pack.PurchaseCount == 1 && !sheet.IsOpen, "the gem pack bought");
            back.WaitFor(() => content3.Hud.Controller.Current is ShopPopup, "the pack's reward screen tapped away");
            Assert.Equal(gems + packDiamonds, Owned(content3, EResourceType.Diamond));
            Assert.False(firstBuy.IsFirstTimeBuyPack(pack.Id));
            Assert.Contains(Logged.Lines, l => l.Message == "Purchased product " + pack.Id + " success");
            Tap(later, (RectTransform)shop.SceneObject.Transform.Find("AnimatedGroup")!.Find("Panel")!.Find("Close")!);
            back.WaitFor(() => content3.Hud.Controller.Current is MainMenuPopup, "the shop closed");

            // The events button folds out the lucky wheel's; its first spin is free. The cell it lands
            // on is paid at the spin, and the reward screen shows it once the wheel stops.
            Tap(later, (RectTransform)right.Find("Events")!);
            later.StepSeconds(0.3f);
            Tap(later, (RectTransform)SceneObject.Find("Event Group")!.Transform.Find("Spin")!);
            back.WaitFor(() => content3.Hud.Controller.Current is LuckySpinPopup, "the lucky wheel");
            later.StepSeconds(0.5f);
            var wheel = (LuckySpinPopup)content3.Hud.Controller.Current!;
            Tap(later, (RectTransform)wheel.btnSpin!.Transform);
            Assert.True(wheel.IsSpinning);
            Assert.False(content3.Offers.LuckySpin.CanSpin);
            var won = content3.Offers.LuckySpin.CellReward(wheel.LastIndex)!;
            later.StepSeconds(wheel.timeSpin + 0.5f);
            var prize = Assert.IsType<RewardPopup>(content3.Hud.Controller.Current);
            Assert.Contains(prize.HeldPayloads.SelectMany(p => p.RewardDatas), r => r.Id == won.Id && r.Count == won.Count);
            back.WaitFor(() => content3.Hud.Controller.Current is LuckySpinPopup, "the wheel's reward screen tapped away");
            Tap(later, Named(wheel, "Close"));
            back.WaitFor(() => content3.Hud.Controller.Current is MainMenuPopup, "the wheel closed");

            TravelToTheSecondWorld(later, content3, world3, back);
            saved = Snapshot(content3);
            quitAt = laterClock.Now;
            later.Quit();
        }
        GameData.Clear();

        // Quit on the second world, the player comes back to it, at its camp, with everything as it was.
        var (last, content4, world4) = Boot(new TestClock(quitAt, frozen: true).Install);
        using (last)
        {
            Assert.Equal(SecondWorld, world4.Normal.LoadedMapId);
            Assert.Equal(saved, Snapshot(content4));
            Assert.True(content4.World.HeroGroup.Value!.AtHome);
            Assert.Equal(0f, Engine.Audio.AudioSystem.Current.MusicVolume);
        }
        Assert.Empty(Logged.Errors);
    }

    private const string SecondWorld = "WorldMap_2";

    /// <summary>
    /// The Ember Gate at the first world's northern edge: its ruin's panel builds it, and its button
    /// then carries the squad to the second world's camp, whose story is read.
    /// </summary>
    private static void TravelToTheSecondWorld(HeadlessHost host, GameContent content, GameWorld world, PlayerHands me)
    {
        // The dev panel's grants stand in for the days of play the gate asks: the player's tenth
        // level and its Gold, Stone and Iron. The squad is set down short of it, as the base test's
        // key does (the way north crosses the island's strongest bands).
        var gate = Assert.IsType<WorldGateBuilding>(content.World.Buildings.Find("WorldGate_1"));
        Assert.False(gate.Unlocked);
        content.Data.PlayerLevel.Value = Math.Max(content.Data.PlayerLevel.Value, gate.UnlockRequirementModel!.Value.Record.RequiredPlayerLevel);
        TopUp(content, gate.UnlockRequirementModel);
        me.SetDown(gate.Transform.Position.XY() + new Vector2(0, -3f));
        me.Enter(gate);
        me.WaitFor(() => gate.WorldUIBuildInfo is { IsShown: true, IsBlocked: false }, "the gate's unlock panel");
        Tap(host, (RectTransform)gate.WorldUIBuildInfo!.TapGraphic!.Transform);
        me.WaitFor(() => gate is { Unlocked: true, IsUnlocking: false } && gate.WorldUIBuild is { IsShown: true, IsBlocked: false } && !content.Screens.StopActivity.Value.IsStop, "the gate built", seconds: 20);
        Assert.True(gate.CanTravel);
        Tap(host, (RectTransform)gate.WorldUIBuild!.TapGraphic!.Transform);
        me.WaitFor(() => !content.World.Transitions.IsRunning && world.Normal.LoadedMapId == SecondWorld && world.Normal.StartUp is { IsCompleted: true }
            && content.World.Stories.IsStoryCompleted("W2_Start") && !me.Reading, "the second world and its story", seconds: 60);
        Assert.Equal(SecondWorld, content.Data.CurrentWorldId.Value);
        Assert.True(content.World.HeroGroup.Value!.AtHome);
        Assert.Equal("MagicArea_Home_2", content.Data.Config.MainHome?.LocateId);
        Assert.True(content.World.Buildings.Find("WorldGate_2") is WorldGateBuilding { Unlocked: true });
        Assert.Equal(content.Data.Heroes.HeroInSquadNumber, world.Combat.Heroes.Count(h => h.IsAlive));
        Assert.False(content.Screens.StopActivity.Value.IsStop);
    }

    /// <summary>
    /// Boots a game from an empty save, as a newcomer's first start: the tutorial's shore comes up
    /// with its intro over it.
    /// </summary>
    private (HeadlessHost Host, GameContent Content, GameWorld World) BootNewGame(Action<GameContent> prepare) =>
        BootGame(prepare, pastTutorial: false);

    /// <summary>
    /// The tutorial's shore played by hand: the intro skipped, James walks to the slimes and
    /// fights them, follows the trail past the next ones, frees Alex from the cocoon on the way and
    /// walks into the spider's circle, where the two fight the spider until its leap ends the shore
    /// and the sea carries James to the first world's camp. Its mission row is claimed as it goes.
    /// </summary>
    private static void PlayTheTutorial(HeadlessHost host, GameContent content, GameWorld world, PlayerHands me)
    {
        var config = content.Data.Config;
        Assert.Equal(config.TutorialMapId, world.Normal.LoadedMapId);
        var intro = SceneObject.Find("Intro")?.GetComponent<Varnholt.UI.Hud.World.StoryBoardController>();
        Assert.True(intro is { SceneObject.ActiveInHierarchy: true }, "the intro shows");
        host.StepSeconds(1.6f);
        Tap(host, (RectTransform)intro.btnSkip!.Transform);
        Assert.False(intro.SceneObject.ActiveInHierarchy, "the intro's skip ended it");
        // The shore's story holds the world until it is read (it is told again after a wipe, so it is never marked told).
        var story = ScreenTaps.Story(content);
        var told = false;
        me.WaitFor(() => (told |= story.Showing?.StoryId == "Tut_Start") && !me.Reading, "the shore's story read", seconds: 20);
        var missions = new MissionsDriver(host, me, content);
        var group = content.World.HeroGroup.Value!;
        var home = group.Position.XY();
        Assert.Equal("Hero_James", Assert.Single(world.Combat.Heroes).DataId);

        // The nearest slimes first, then those along the trail: James fights them by himself.
        var patches = content.World.Spawners.Where(s => s.Data is { Type: ESpawnerType.Monster } d && d.SpawnRandomData.UnitDatas is { Count: > 0 } u && u.Any(x => x.Id.Contains("Slime", StringComparison.Ordinal)))
            .OrderBy(s => Vector2.DistanceSquared(s.Position.XY(), home)).ToList();
        me.WalkTo(patches[0].Position.XY(), within: 1.5f);
        me.Hunt(() => content.Missions.Manager.CanClaim, "the shore's slimes", seconds: 60);
        missions.Claim(1, "the shore's slimes");

        // The cocoon by the trail: broken open, Alex fights beside James (the roster does not keep him).
        var captive = Assert.IsType<HeroBuilding>(content.World.Buildings.Find("Captive_Tut"));
        me.WalkTo(captive.Transform.Position.XY() + new Vector2(0, -1.2f), within: 1f);
        me.WaitFor(() => world.Combat.Heroes.Any(h => h.DataId == "Hero_Alex") && !me.Reading, "Alex freed", seconds: 40);
        Assert.Equal(1, content.Data.Heroes.OwnedHeroNumber);
        me.WalkTo(patches[1].Position.XY(), within: 1.5f);
        me.Hunt(() => content.Missions.Manager.CanClaim, "the trail's slimes", seconds: 90);
        missions.Claim(2, "the trail's slimes");

        // The spider's circle: the boss is met and its story read; the two fight it until, knocked
        // down to its last strength, it leaps into the squad and nobody stands after it.
        var spider = content.World.Spawners.First(s => s.Data!.SpawnFixedDatas is { Count: > 0 } f && f.Any(u => u.UnitData.Id == "Boss_Spider"));
        me.WalkTo(spider.Position.XY() + new Vector2(0, -3f), within: 1.5f, seconds: 60);
        me.WaitFor(() => content.World.MetBossMapTutorial.Value, "the spider met", seconds: 10);
        me.Hunt(() => world.Normal.AliveHeroNumber == 0, "the spider's leap", seconds: 120);
        me.WaitFor(() => world.Normal.LoadedMapId == config.FirstMapId && world.Normal.LoadMapCompleted && !content.World.Transitions.IsRunning
            && content.World.Stories.IsStoryCompleted("W1_Start") && !me.Reading, "the first world and its story", seconds: 60);
        Assert.Equal(config.FirstMapId, content.Data.CurrentWorldId.Value);
        Assert.Equal("Hero_James", Assert.Single(world.Combat.Heroes).DataId);
        Assert.False(content.Screens.StopActivity.Value.IsStop);
    }


    /// <summary>A button of the more button's row, folded out first if it is not.</summary>
    private static RectTransform More(HeadlessHost host, GameContent content, string name)
    {
        if (SceneObject.Find("More Group") is not { ActiveInHierarchy: true })
        {
            Tap(host, HudButton(content, "More"));
            host.StepSeconds(0.3f);
        }
        return HudButton(content, name);
    }

    /// <summary>A button of the main screen by its name.</summary>
    private static RectTransform HudButton(GameContent content, string name) =>
        (RectTransform)content.Hud!.MainScreen!.SceneObject.GetComponentsInChildren<Engine.UI.RectTransform>(true).First(t => t.SceneObject.Name == name && t.SceneObject.ActiveInHierarchy);

    /// <summary>What a save keeps of a game, as text by name: the wallet, the player, the heroes and squad, the buildings, talents, dungeons and stories.</summary>
    private static SortedDictionary<string, string> Snapshot(GameContent c)
    {
        var s = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var data = c.Data;
        foreach (var kind in data.Wallet.DictResourceVariable.Keys) s["wallet " + kind] = ((double)data.Wallet.CurrentResourceValue(kind)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        s["player"] = FormattableString.Invariant($"level {data.PlayerLevel.Value} exp {data.PlayerExp.Value}");
        foreach (var (id, hero) in data.Heroes.PlayerHeroModels)
            if (hero.Unlocked) s["hero " + id] = FormattableString.Invariant($"level {hero.Level} star {hero.Star} copies {hero.CollectedCopy}");
        for (var i = 0; i < data.Heroes.MaxSlot; i++) s["slot " + i] = data.Heroes.GetSlotHeroId(i);
        foreach (var b in c.World.Buildings)
        {
            var line = FormattableString.Invariant($"level {b.Level} unlocked {b.Unlocked} at {b.Transform.Position}");
            if (b is BaseManufactureBuilding { BaseModel: { } model })
                line += FormattableString.Invariant($" upgrading {model.IsUpgrading} stored {string.Join(" ", model.Storage?.Keys.Select(k => k + " " + Math.Floor(model.GetManufacturedProductNumber(k))) ?? [])}");
            if (b is MagicAreaBuilding area) line += " completed " + area.Completed;
            if (b is DungeonBuilding { DungeonModel: { } dungeon }) line += FormattableString.Invariant($" entered {dungeon.EnteredDungeon} dungeon level {dungeon.Level}");
            s["building " + b.LocateId] = line;
        }
        foreach (var stat in data.PlayerStats.Records.Values) s["talent " + stat.StatType] = data.PlayerStats.GetModel(stat.StatType)?.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        foreach (var row in data.Mastery.Record.Rows ?? [])
            foreach (var item in row.Items ?? [])
                s["mastery " + item.ItemId] = data.Mastery.GetMasteryItemModel(item.ItemId, row.RowIndex)?.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        s["world"] = data.CurrentWorldId.Value;
        s["settings"] = FormattableString.Invariant($"sound {c.Settings.Sound.Value} music {c.Settings.Music.Value} language {c.Settings.CurrentLanguageId.Value}");
        foreach (var m in c.Offers.Mail.listMessageFromRemote) s["mail " + m.Id] = FormattableString.Invariant($"read {m.IsMessageRead} claimed {m.IsMessageClaimedReward} deleted {m.IsMessageDeleted}");
        foreach (var pack in c.StoreAssets.GemPacks) s["bought " + pack.Id] = pack.PurchaseCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        s["missions"] = FormattableString.Invariant($"at {c.Missions.Manager.CurrentMissionIndex} count {c.Missions.Manager.CurrentTargetCount}");
        foreach (var story in new[] { "W1_Start", "W1_Rescue_Emma", "W1_Wood_Built", "W1_Rescue_Naava", "W2_Start" }) s["story " + story] = c.World.Stories.IsStoryCompleted(story).ToString();
        return s;
    }

    /// <summary>
    /// Grants what the wallet lacks of a requirement through the dev panel's path (a plain add to the
    /// wallet), so a step can follow at once instead of after more minutes of play.
    /// </summary>
    /// <summary>A control of a screen by its name, the first among the screen's objects in their order.</summary>
    private static RectTransform Named(BasePopup screen, string name) =>
        (RectTransform)screen.SceneObject.GetComponentsInChildren<RectTransform>(true).First(t => t.SceneObject.Name == name && t.SceneObject.ActiveInHierarchy);

    private static void TopUp(GameContent content, RequirementModel? requirement)
    {
        var cost = requirement ?? throw new InvalidOperationException("nothing to pay");
        Grant(content, cost.Record.RequiredResources!.Keys.ToDictionary(k => k, k => (double)cost.RemainRequiredResource(k)));
    }

    /// <summary>Grants what the wallet lacks of these amounts, through the dev panel's path.</summary>
    private static void Grant(GameContent content, Dictionary<EResourceType, double> amounts)
    {
        foreach (var (kind, amount) in amounts)
        {
            var lack = amount - Owned(content, kind);
            if (lack > 0) content.Data.Wallet.Add(kind, lack, false);
        }
    }

    /// <summary>The first active rect of that name under a transform, depth first.</summary>
    private static RectTransform Under(Transform root, string name) => (RectTransform)ScreenTaps.Part(root, name);

    /// <summary>The first rect of that name under a transform, depth first.</summary>
    private static RectTransform Child(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name && child is RectTransform rt) return rt;
            try
            {
                return Child(child, name);
            }
            catch (InvalidOperationException)
            {
                // Not under this one.
            }
        }
        throw new InvalidOperationException("no " + name + " under " + root.SceneObject.Name);
    }

    private static double Owned(GameContent content, EResourceType type) => (double)content.Data.Wallet.CurrentResourceValue(type);

    /// <summary>
    /// The Gold payments of that amount a tap makes. The squad may be fighting meanwhile, and a
    /// kill's coins landing in the same frames are other payments, not the tap's.
    /// </summary>
    private static List<double> GoldPaid(GameContent content, Action tap, double amount)
    {
        var last = Owned(content, EResourceType.Gold);
        var paid = new List<double>();
        var listener = new ChannelListener<Brivane.Datatypes.ShortDouble>(v =>
        {
            var step = (double)v - last;
            last = (double)v;
            if (Math.Abs(step - amount) < 1e-6) paid.Add(step);
        });
        listener.Listen(content.Data.Wallet.GetResourceVariable(EResourceType.Gold));
        tap();
        listener.Stop();
        return paid;
    }

    /// <summary>The patch of the kind nearest a point whose units' ids contain a word (not inside a misty area).</summary>
    private static Spawner NearestPatch(GameContent content, Vector2 from, ESpawnerType type, string unit) =>
        content.World.Spawners
            .Where(s => s.Data is { } d && d.Type == type && string.IsNullOrEmpty(d.MagicAreaId)
                && d.SpawnRandomData.UnitDatas!.Any(u => u.Id.Contains(unit, StringComparison.Ordinal)))
            .OrderBy(s => Vector2.DistanceSquared(s.Position.XY(), from)).First();

    /// <summary>The game's clock: the epoch, plus the frames' unscaled time, plus every jump the test makes.</summary>
    private sealed class TestClock(DateTime epoch, bool frozen = false)
    {
        private TimeSpan _jumped;

        /// <summary>The clock's time; a frozen clock moves only by its jumps.</summary>
        public DateTime Now => epoch + _jumped + (frozen ? TimeSpan.Zero : TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble));

        /// <summary>Moves the clock on, as time passing outside the frames does (production and upgrades catch up).</summary>
        public void Jump(TimeSpan by) => _jumped += by;

        public void Install(GameContent content) => content.Data.Config.DeviceClock = () => Now;
    }

}
