using System.Numerics;
using Engine.Maths;
using Game.Tests.Buildings;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Missions;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Widgets;

namespace Game.Tests.Data.Missions;

/// <summary>
/// The goal kinds over the first world's base (the base-test scene, headless): each completes from
/// what the game does when the player reaches it, the guide points at the right place of the map's
/// layout, names that match nothing are not tracked, and a build goal's count follows the target that levelled.
/// The mission under test is the only one of a chain of its own.
/// </summary>
public abstract class MissionGoalScene
{
    private protected static MissionAssets Chain(BaseScene s, EMissionType kind, string targets, int value, int level = 0)
    {
        var ids = targets.Split(' ');
        var csv = "MapId,Index,MissionType,TargetId,TargetIcon,OverrideMissionDesc,TargetMonsterLevel,TargetValue,IsBlockOtherBuilding,RewardType,RewardValue\n"
            + $"{s.C.Data.CurrentWorldId.Value},1,{kind},{ids[0]},,,{level},{value},false,Gold,70\n"
            + string.Concat(ids.Skip(1).Select(id => $",,,{id},,,,,,,\n"));
        var missions = s.C.Missions;
        missions.Manager.Records.Clear();
        missions.Manager.Records.DeserializeFromCsv(csv).GetAwaiter().GetResult();
        missions.Row.showRewardPopup = false;
        missions.Row.Open();
        return missions;
    }

    private protected static void Reach(BaseScene s, EMissionType kind)
    {
        var c = s.C;
        switch (kind)
        {
            case EMissionType.Build:
                Build(s, "Mine_1");
                break;
            case EMissionType.OpenMap:
                c.Data.PlayerLevel.Value = Math.Max(c.Data.PlayerLevel.Value, 2);
                var area = s.Building<MagicAreaBuilding>("MagicArea_1");
                s.Enter(area);
                s.Tap(area.WorldUIBuildInfo!.TapGraphic!);
                Assert.True(s.WaitForScreen<Varnholt.UI.Hud.PvE.ConfirmPvECombatPopup>());
                s.TapPart(s.Screen<Varnholt.UI.Hud.PvE.ConfirmPvECombatPopup>(), "Fight");
                break;
            case EMissionType.Rescue:
                // The cocoon broken: the captive is freed (the data side at once, the scene after).
                s.Building<HeroBuilding>("Captive_1").OnUnlock();
                break;
            case EMissionType.Summon:
                // Two free summons on the summon screen: each rewarded ad watched to its end, each
                // reveal run through (a reveal tells how many heroes it produced when it ends).
                var hub = s.Boot.Hub!.Controller;
                c.BuildingScene.Channels.ShowSummonPopup.Raise();
                s.Host.StepSeconds(0.5f);
                for (var i = 0; i < 2; i++)
                {
                    hub.GetPopup<SummonPopup>().btnAdsSummon!.GetComponent<AdsRewardButton>()!.OnClick();
                    s.Host.StepFrames(2);
                    if (c.AdOverlays?.Reward.IsShown == true) s.WatchAd();
                    Assert.True(s.WaitFor(() =>
                    {
                        if (hub.Current is NewHeroPopup { CanClose: true } fresh) fresh.OnClickClose();
                        return hub.Current is RollHeroPopup { RollComplete: true };
                    }, 30), "the reveal never ended");
                    hub.GetPopup<RollHeroPopup>().OnClickClosePopup();
                    s.Host.StepSeconds(0.5f);
                }
                break;
            case EMissionType.AddWorker:
                var camp = Build(s, "Wood_1") as BaseManufactureBuilding;
                LevelUp(camp!);
                Assert.Equal(2, camp!.Level);
                var model = camp.BaseModel!;
                Assert.True(model.DeployWorkingHero("Hero_James", 0));
                c.BuildingScene.Channels.UpdateWorker.Raise(model);
                break;
            case EMissionType.CollectResource:
                c.Data.Wallet.Add(EResourceType.Wood, 300);
                break;
            case EMissionType.UpgradeBaseStat:
                for (var i = 0; i < 3; i++) Train(c);
                break;
            case EMissionType.AttackDungeon:
                var gate = (DungeonBuilding)Build(s, "DungeonGate_1");
                s.Enter(gate);
                s.Tap(gate.WorldUIBuild!.TapGraphic!);
                break;
        }
    }

    /// <summary>One growth level of Health bought on its training camp cell, as the player buys it.</summary>
    private protected static void Train(GameContent c)
    {
        var cell = new Engine.Core.SceneObject("Health cell").AddComponent<Varnholt.UI.Heroes.TalentBasicItem>();
        cell.walletManager = c.Data.Wallet;
        cell.playerStatManager = c.Data.PlayerStats;
        cell.playerStatLevelUpEvent = c.Data.PlayerStatLevelUp;
        cell.taskCheckingEvent = c.Data.TaskChecking;
        _ = cell.Setup(c.Data.PlayerStats.GetModel(EStatType.HP)!.Value);
        cell.OnClickUpgrade();
        Engine.Core.SceneObject.Destroy(cell.SceneObject);
    }

    /// <summary>A timed upgrade started and completed at once, as the instant completion does.</summary>
    private protected static void LevelUp(BaseManufactureBuilding building)
    {
        Assert.True(building.BaseModel!.Upgrade(0));
        building.UpgradeBuildingCompletely();
    }

    private protected static BaseBuilding Build(BaseScene s, string id)
    {
        var building = (UnlockByRequirementBuilding)s.Boot.Building(id)!;
        if (building.Unlocked) return building;
        s.Enter(building);
        s.Tap(building.WorldUIBuildInfo!.TapGraphic!);
        Assert.True(s.WaitFor(() => building is { Unlocked: true, IsUnlocking: false }, 20), id + " was never built");
        s.Leave();
        return building;
    }
}

/// <summary>Each goal kind completes from what the game does when the player reaches it; a kill goal counts only its monster at its level.</summary>
public sealed class MissionGoalTests : MissionGoalScene
{
    [Theory]
    [InlineData("Monster_Slime", 2, true, 1)]
    // The right monster at another level does not count, nor another monster at the level.
    [InlineData("Monster_Slime", 1, true, 0)]
    [InlineData("Monster_Slime", 3, true, 0)]
    [InlineData("Monster_Wolf", 2, true, 0)]
    // Nor a unit that is no monster, whatever its id and level.
    [InlineData("Monster_Slime", 2, false, 0)]
    public void A_kill_goal_counts_only_its_monster_at_its_level(string id, int level, bool monster, int counted)
    {
        using var s = new BaseScene();
        var missions = Chain(s, EMissionType.Kill, "Monster_Slime", 3, level: 2);
        missions.Manager.CurrentTargetCount = 0;
        var obj = new Engine.Core.SceneObject(id);
        Varnholt.Units.Character.Character dead = monster
            ? obj.AddComponent(new Varnholt.Units.Monster.Monster { Record = s.C.Monsters.GetMonsterRecord(id) })
            : obj.AddComponent(new Varnholt.Units.Character.Character { DataId = id });
        dead.Level = level;
        // What the world's death channel hands the goal.
        missions.Kill.OnMonsterDie(dead);
        Assert.Equal(counted, missions.Manager.CurrentTargetCount);
    }

    /// <summary>What the player does to reach each kind of goal, as the base scene lets them.</summary>
    public static TheoryData<EMissionType, string, int> Goals => new()
    {
        { EMissionType.Build, "Mine_1", 1 },
        { EMissionType.OpenMap, "MagicArea_1", 1 },
        { EMissionType.Rescue, "Hero_Emma", 1 },
        { EMissionType.Summon, "Summon_1", 2 },
        { EMissionType.AddWorker, "Wood_1", 1 },
        { EMissionType.CollectResource, "Wood Wood_1", 300 },
        { EMissionType.UpgradeBaseStat, "HP", 3 },
        { EMissionType.AttackDungeon, "DungeonGate_1", 1 },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void Each_goal_completes_from_the_game_event_of_its_kind_and_tells_the_row(EMissionType kind, string targets, int value)
    {
        using var s = new BaseScene();
        var c = s.C;
        foreach (var type in new[] { EResourceType.Wood, EResourceType.Stone, EResourceType.Gold }) s.SetOwned(type, 5000);
        // A gathering goal counts all ever added, so it wants that much more than is on the books.
        if (kind == EMissionType.CollectResource) value += (int)(double)s.C.Data.Wallet.GetResourceVariables(EResourceType.Wood)!.TotalClaimedValue;
        var missions = Chain(s, kind, targets, value);
        var told = 0;
        var heard = new ChannelListener(() => told++);
        heard.Listen(missions.UpdateMissionUI);
        Assert.False(missions.Manager.CanClaim);

        Reach(s, kind);
        Assert.True(s.WaitFor(() => missions.Manager.CanClaim && told > 0, 40), kind + " never completed and told; count " + missions.Manager.ProgressText + ", told " + told + ", can claim " + missions.Manager.CanClaim);
        heard.Stop();

        // The claim pays the reward and the chain is done.
        var gold = s.Owned(EResourceType.Gold);
        Assert.True(missions.Row.Claim());
        Assert.Equal(gold + 70, s.Owned(EResourceType.Gold));
        Assert.True(missions.Manager.IsMissionMapComplete);
    }
}

/// <summary>The guide of each goal kind: where it points on the map, its marker and the camera's flights.</summary>
public sealed class MissionGuideTests : MissionGoalScene
{
    /// <summary>Each kind's guide against the first world's layout: the building whose anchor it points at.</summary>
    public static TheoryData<EMissionType, string, string> Guides => new()
    {
        { EMissionType.Build, "Mine_1", "Mine_1" },
        { EMissionType.OpenMap, "MagicArea_1", "MagicArea_1" },
        { EMissionType.Rescue, "Hero_Emma", "Captive_1" },
        { EMissionType.AddWorker, "Kitchen_1", "Kitchen_1" },
        { EMissionType.CollectResource, "Stone Mine_1", "Mine_1" },
        { EMissionType.UpgradeBaseStat, "ATK", MissionAssets.TrainingCampId },
        { EMissionType.AttackDungeon, "DungeonGate_1", "DungeonGate_1" },
    };

    [Theory]
    [MemberData(nameof(Guides))]
    public async Task The_guide_points_at_the_anchor_of_the_goals_building_and_marks_the_building_itself(EMissionType kind, string targets, string building)
    {
        using var s = new BaseScene();
        var missions = Chain(s, kind, targets, 5);
        var (found, at) = await missions.Manager.CurrentController!.TargetPos();
        Assert.True(found);
        var b = s.Boot.Building(building)!;
        Assert.Equal(new Vector3(b.WorldUIPos, 0), at);

        // The marker stands on the building from its foot, not over its roof's anchor, where it
        // hung over the building behind.
        var shown = missions.Row.ShowTarget();
        Assert.True(s.WaitFor(() => shown.IsCompleted, 5));
        Assert.True(await shown);
        Assert.Equal(b.Transform.Position.XY(), missions.Guide.Marker!.TargetPosition);
    }

    [Fact]
    public async Task The_guide_of_a_summon_goal_points_at_the_circle_and_the_shown_target_gets_a_marker_until_the_goal_is_met()
    {
        using var s = new BaseScene();
        var missions = Chain(s, EMissionType.Summon, "Summon_1", 1);
        var circle = s.Boot.Building("Summon_1")!;
        var shown = missions.Row.ShowTarget();
        Assert.True(s.C.World.ShowMissionTarget.Value);
        Assert.True(s.WaitFor(() => shown.IsCompleted, 5));
        Assert.True(await shown);
        Assert.Equal(circle.Transform.Position, missions.Guide.LastTarget);
        Assert.False(s.C.World.ShowMissionTarget.Value);
        var marker = missions.Guide.Marker;
        Assert.NotNull(marker);
        Assert.Equal(new Vector2(circle.Transform.Position.X, circle.Transform.Position.Y), marker!.TargetPosition);

        // Met, the goal has nothing left to show: the marker goes before the claim.
        s.C.Data.SummonHeroNumber.Raise(1);
        Assert.True(missions.Manager.CanClaim);
        Assert.Null(missions.Guide.Marker);
        Assert.True(missions.Row.Claim());
        // A finished chain has nothing to show.
        Assert.False(await missions.Row.ShowTarget());
    }

    [Theory]
    [InlineData(EMissionType.Summon, "Summon_1", 0)]
    [InlineData(EMissionType.Rescue, "Hero_Emma", 0)]
    public async Task Every_tap_of_the_guide_flies_the_camera_to_the_target_again(EMissionType kind, string target, int level)
    {
        using var s = new BaseScene();
        var missions = Chain(s, kind, target, 1, level);
        var rig = s.Boot.Rig!;
        for (var tap = 0; tap < 2; tap++)
        {
            var shown = missions.Row.ShowTarget();
            // The camera rests where the target shows clear of the HUD (beside the squad when both fit).
            Assert.True(s.WaitFor(() => missions.Guide.LastTarget is { } at && rig.IsFocusing && rig.RunningSequence == null && rig.ShowsClear(at), 3), "tap " + tap + " never reached the target");
            var resting = rig.Transform.Position.XY();
            Assert.True(s.WaitFor(() => shown.IsCompleted, 5));
            Assert.True(await shown);
            Assert.True(s.WaitFor(() => !rig.IsFocusing && Vector2.Distance(rig.Transform.Position.XY(), resting) > 0.5f, 3), "tap " + tap + " never came back");
        }
    }

    [Fact]
    public async Task Walking_the_squad_while_the_camera_rests_on_the_target_brings_the_camera_back_at_once()
    {
        using var s = new BaseScene();
        var missions = Chain(s, EMissionType.Summon, "Summon_1", 1);
        var rig = s.Boot.Rig!;
        var shown = missions.Row.ShowTarget();
        Assert.True(s.WaitFor(() => missions.Guide.LastTarget is { } at && rig.IsFocusing && rig.RunningSequence == null && rig.ShowsClear(at), 3));
        // The player walks off during the hold: the look ends there and the camera follows the squad.
        var input = s.C.World.HeroGroup.Value!.inputHandlerDataVariable!.Value!;
        input.Direction = new Vector2(0, -1);
        Assert.True(s.WaitFor(() => shown.IsCompleted, missions.Guide.holdSeconds * 0.5f), "the camera held on the target while the squad walked");
        input.Direction = Vector2.Zero;
        Assert.True(await shown);
        Assert.False(s.Boot.Rig!.IsFocusing);
    }
}

/// <summary>Names that match nothing are never tracked, and a build goal's count follows the target that levelled.</summary>
public sealed class MissionGoalTrackingTests : MissionGoalScene
{
    [Theory]
    [InlineData(EMissionType.CollectResource, "Woods")]
    [InlineData(EMissionType.UpgradeBaseStat, "Health")]
    public void A_resource_or_stat_name_that_matches_nothing_is_logged_and_never_tracked(EMissionType kind, string name)
    {
        using var s = new BaseScene();
        var log = new Engine.Core.MemorySink();
        Engine.Core.Log.AddSink(log);
        try
        {
            // A goal of the same kind resolved a real name first (Gold, HP at level 0).
            Chain(s, kind, kind == EMissionType.CollectResource ? "Gold" : "HP", 1);
            var missions = Chain(s, kind, name, 1);
            Assert.Contains(log.Errors, e => e.Contains('"' + name + '"', StringComparison.Ordinal));
            s.C.Data.Wallet.Add(EResourceType.Gold, 1000);
            Train(s.C);
            s.Host.StepFrames(2);
            Assert.False(missions.Manager.CurrentController!.IsCompleted);
            Assert.Equal(0, missions.Manager.CurrentTargetCount);
            Assert.Equal(name, missions.Manager.CurrentController.CurrentMissionItemName);
            Assert.Equal("", missions.Manager.CurrentController.CurrentMissionItemIcon);
        }
        finally
        {
            Engine.Core.Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_build_goal_shows_the_level_of_the_target_that_levelled_and_completes_from_any_target()
    {
        using var s = new BaseScene();
        foreach (var type in new[] { EResourceType.Wood, EResourceType.Stone, EResourceType.Gold }) s.SetOwned(type, 20000);
        var camp = (BaseManufactureBuilding)Build(s, "Wood_1");
        LevelUp(camp);
        LevelUp(camp);
        Assert.Equal(3, camp.Level);
        // The quarry is still a ruin; the goal wants either at level 4.
        var missions = Chain(s, EMissionType.Build, "Wood_1 Mine_1", 4);
        Assert.Equal("3/4", missions.Manager.ProgressText);
        // The quarry rises from its ruin: the count follows it, though the camp stands higher.
        Build(s, "Mine_1");
        Assert.Equal("1/4", missions.Manager.ProgressText);
        Assert.False(missions.Manager.CanClaim);
        LevelUp(camp);
        Assert.True(s.WaitFor(() => missions.Manager.CanClaim, 5));
        Assert.Equal("4/4", missions.Manager.ProgressText);
    }
}
