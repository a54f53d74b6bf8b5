using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.DevScenes;
using Varnholt.Units.Monster;
using Varnholt.World.Missions;

namespace Integration.Tests;

/// <summary>The mission chain in the running game: the development scene's panel over the real first world.</summary>
public sealed class MissionsSceneTests() : GameDataFolder("missions-scene")
{
    [Fact]
    public void The_missions_scene_shows_the_first_mission_and_guides_to_a_slime_once_the_opening_story_is_read()
    {
        var host = new HeadlessHost();
        using var _ = host;
        MissionsTest.Start(host);
        var content = MissionsTest.Last!.content!;
        Assert.True(host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return content.GameWorld?.Normal.StartUp is { IsCompleted: true };
        }, 60 * 30) >= 0, "the world never stood");
        host.StepFrames(5);
        var panel = SceneObject.Find("Missions test");
        Assert.NotNull(panel);
        var texts = panel!.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("Defeat the slimes by the western woods", texts);
        Assert.Contains(texts, t => t.StartsWith("0/5   reward 100 Gold", StringComparison.Ordinal));

        // The opening story read, the guide runs by itself: the camera flies to a level-1 slime by
        // the camp, a marker stands over it, and the camera comes back to the squad.
        ScreenTaps.ReadStory(host, ScreenTaps.Story(content), 60 * 5);
        var guide = content.Missions.Guide;
        var camera = content.GameWorld!.Rig;
        var rig = camera.Transform;
        var framed = false;
        var marked = false;
        Assert.True(host.RunUntil(() =>
        {
            if (guide.LastTarget is { } target) framed |= camera.IsFocusing && camera.ShowsClear(target);
            // Where the camera rests at the end of the look: the marker over the slime shows whole there.
            if (camera.IsFocusing) marked = guide.Marker is { } marker && SquadOnScreen.MarkerBox(marker) is { } box && camera.ClearRect is { } clear && clear.Contains(box.Min) && clear.Contains(box.Max);
            return guide.LastTarget != null && !guide.IsShowing;
        }, 60 * 10) >= 0, "the guide never showed a target");
        var at = guide.LastTarget!.Value;
        Assert.True(framed, "the camera never showed the target clear of the HUD");
        Assert.True(marked, "the marker over the target was under the HUD where the camera rested");
        host.StepSeconds(1.5f);
        var group = content.World.HeroGroup.Value!.Position;
        Assert.True(System.Numerics.Vector2.Distance(new(rig.Position.X, rig.Position.Y), new(group.X, group.Y)) < 2f, "the camera did not come back to the squad");
        Assert.Contains(content.GameWorld!.Combat.Monsters, m => m is { DataId: "Monster_Slime", Level: 1, IsAlive: true } && System.Numerics.Vector3.Distance(m.Position, at) < 1.5f);
        Assert.NotNull(guide.Marker);
        Assert.False(content.World.ShowMissionTarget.Value);
        Assert.False(content.Missions.Manager.CanClaim);
        Assert.False(content.Missions.Row.Claim());
    }
}

/// <summary>The kill goal over the real first world: what counts as a kill, and where its guide points.</summary>
public sealed class KillMissionTests : WorldSession
{
    private static MissionKillMonsterController Only(GameContent content, string target, int level, int value)
    {
        var csv = "MapId,Index,MissionType,TargetId,TargetIcon,OverrideMissionDesc,TargetMonsterLevel,TargetValue,IsBlockOtherBuilding,RewardType,RewardValue\n"
            + $"{content.Data.Config.FirstMapId},1,Kill,{target},,,{level},{value},false,Gold,10\n";
        var manager = content.Missions.Manager;
        manager.Records.Clear();
        manager.Records.DeserializeFromCsv(csv).GetAwaiter().GetResult();
        // Each chain of the test stands at the same position, so its count starts from nothing by hand.
        manager.CurrentTargetCount = 0;
        content.Missions.Row.Open();
        return Assert.IsType<MissionKillMonsterController>(manager.CurrentController);
    }

    [Fact]
    public void Only_the_target_monster_at_its_level_killed_in_the_world_counts()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var kill = Only(content, "Monster_Slime", 1, 2);
        var slimes = world.Combat.Monsters.OfType<Monster>().Where(m => m.DataId == "Monster_Slime").ToList();
        var right = slimes.First(m => m.Level == 1);
        var other = slimes.First(m => m.Level != 1);
        var hero = world.Combat.Heroes.First();

        kill.OnMonsterDie(other);
        kill.OnMonsterDie(hero);
        Assert.Equal(0, content.Missions.Manager.CurrentTargetCount);
        // Outside the world's normal mode (a battle, a dungeon) kills do not count.
        content.Data.GameMode.Value = EGameMode.Dungeon;
        kill.OnMonsterDie(right);
        content.Data.GameMode.Value = EGameMode.Normal;
        Assert.Equal(0, content.Missions.Manager.CurrentTargetCount);

        // Two kills reach the goal: the goal stops listening, and a third kill counts no more.
        content.Missions.Kill.monsterDeadEvent!.Raise(right);
        kill.OnMonsterDie(right);
        Assert.True(content.Missions.Manager.CanClaim);
        content.Missions.Kill.monsterDeadEvent.Raise(right);
        Assert.Equal("2/2", content.Missions.Manager.ProgressText);

        // A hero's id never counts, even as the target: heroes are no monsters.
        Only(content, hero.DataId, hero.Level, 1).OnMonsterDie(hero);
        Assert.Equal(0, content.Missions.Manager.CurrentTargetCount);
    }

    [Fact]
    public async Task The_guide_points_at_the_nearest_live_target_else_at_the_spawner_under_the_mist_that_holds_it()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var group = content.World.HeroGroup.Value!.Position;

        var kill = Only(content, "Monster_Slime", 1, 5);
        var (found, at) = await Guide(host, kill);
        Assert.True(found);
        var nearest = world.Combat.Monsters.Where(m => m is { DataId: "Monster_Slime", Level: 1, IsAlive: true })
            .MinBy(m => System.Numerics.Vector3.DistanceSquared(m.Position, group))!;
        Assert.Equal(nearest.Position, at);

        // The level-2 spore caps live only under the Overgrown Gate's mist: the guide shows their patch.
        kill = Only(content, "Monster_Mushroom", 2, 5);
        (found, at) = await Guide(host, kill);
        Assert.True(found);
        var patch = content.World.Spawners.Single(s => s.Data!.MagicAreaId == "MagicArea_1");
        Assert.Equal(patch.Position, at);

        // A monster no spawner holds has no target.
        kill = Only(content, "Monster_Slime", 42, 5);
        Assert.False((await Guide(host, kill)).Found);
    }

    [Fact]
    public async Task The_marker_follows_the_marked_monster_while_it_lives_then_the_next_that_counts_and_goes_once_the_goal_is_met()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        Only(content, "Monster_Slime", 1, 2);
        var guide = content.Missions.Guide;
        var shown = content.Missions.Row.ShowTarget();
        Assert.True(host.RunUntil(() => shown.IsCompleted, 60 * 10) >= 0, "the guide never showed a target");
        Assert.True(await shown);
        var marker = guide.Marker!;
        var slime = Assert.IsType<Monster>(marker.Following);
        Assert.Equal(("Monster_Slime", 1), (slime.DataId, slime.Level));

        // The slime is moved: the marker goes with it (the slime may take its own step in the frame too).
        var step = slime.Position + new System.Numerics.Vector3(0.8f, 0.4f, 0);
        slime.SetPosition(step);
        host.StepFrames(1);
        Assert.True(System.Numerics.Vector2.Distance(new(step.X, step.Y), marker.TargetPosition) < 0.1f, $"marker at {marker.TargetPosition}, slime moved to {step}");

        // It falls (one kill of two): the marker goes on to another slime that counts, not left
        // over the place where the squad felled it.
        slime.TakeDamage(new Varnholt.Units.Damage.DamageData { Damage = slime.MaxHP * 10 });
        Assert.True(host.RunUntil(() => (marker.Following != null && marker.Following != slime) || guide.Marker == null, 60 * 5) >= 0, "the marker stayed where the slime fell");
        Assert.Equal("1/2", content.Missions.Manager.ProgressText);
        Assert.Same(marker, guide.Marker);
        var next = Assert.IsType<Monster>(marker.Following);
        Assert.NotSame(slime, next);
        Assert.Equal(("Monster_Slime", 1, true), (next.DataId, next.Level, next.IsAlive));

        // The second kill meets the goal: the marker goes, before any claim.
        next.TakeDamage(new Varnholt.Units.Damage.DamageData { Damage = next.MaxHP * 10 });
        host.StepFrames(2);
        Assert.True(content.Missions.Manager.CanClaim);
        Assert.Null(guide.Marker);
    }

    private static async Task<(bool Found, System.Numerics.Vector3 Position)> Guide(HeadlessHost host, MissionKillMonsterController kill)
    {
        var task = kill.TargetPos();
        Assert.True(host.RunUntil(() => task.IsCompleted, 60 * 10) >= 0, "the target search never ended");
        return await task;
    }
}

/// <summary>The HUD's mission cell over the real first world: its completed look, and a claim that books its reward once.</summary>
public sealed class MissionCellTests : WorldSession
{
    private sealed class Signals : Brivane.Events.IEventListener<TaskChecking>
    {
        public List<TaskChecking> Values { get; } = [];
        public void OnEventRaised(TaskChecking value) => Values.Add(value);
    }

    [Fact]
    public async Task A_reached_mission_turns_the_cell_gold_and_its_claim_books_the_exact_reward_once_while_the_tokens_only_fly()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var csv = "MapId,Index,MissionType,TargetId,TargetIcon,OverrideMissionDesc,TargetMonsterLevel,TargetValue,IsBlockOtherBuilding,RewardType,RewardValue\n"
            + $"{content.Data.Config.FirstMapId},1,Kill,Monster_Slime,,,1,1,false,Diamond,45\n";
        var manager = content.Missions.Manager;
        manager.Records.Clear();
        await manager.Records.DeserializeFromCsv(csv);
        manager.CurrentTargetCount = 0;
        content.Missions.Row.Open();
        var cell = content.Hud!.MissionCell!;
        host.StepFrames(2);
        Assert.Equal("Defeat Slime", cell.txtMissionName!.Value);
        Assert.Equal("0/1", cell.txtProgress!.Value);
        Assert.Equal("45", cell.txtRewardvalue!.Value);
        Assert.False(cell.IsCompletedLook);

        var slime = world.Combat.Monsters.OfType<Monster>().First(m => m is { DataId: "Monster_Slime", Level: 1 });
        content.Missions.Kill.OnMonsterDie(slime);
        Assert.True(host.RunUntil(() => cell.IsCompletedLook, 60 * 3) >= 0, "the cell never turned to its completed look");
        Assert.Equal("1/1", cell.txtProgress.Value);

        var signals = new Signals();
        content.Data.TaskChecking.AddListener(signals);
        var before = content.Data.Wallet.CurrentResourceValue(EResourceType.Diamond);
        Tap(host, (RectTransform)cell.clearLook!.Transform.Find("Claim")!);
        Assert.Equal(before + 45, content.Data.Wallet.CurrentResourceValue(EResourceType.Diamond));
        // A second tap (the look is gone) and the whole flight after it change nothing more, and no
        // provisional add or pay-back tells the quests of production or spending.
        cell.OnClickClaimMission();
        host.StepSeconds(3);
        Assert.Equal(before + 45, content.Data.Wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.DoesNotContain(signals.Values, s => s.Id == nameof(EResourceType.Diamond) && s.Type is ETaskChecking.PayResource or ETaskChecking.ProductionResource);
        // The end of the chain takes the cell away.
        Assert.Null(manager.CurrentItemRecord);
        Assert.False(cell.container!.ActiveSelf);
        content.Data.TaskChecking.RemoveListener(signals);
    }
}

/// <summary>The mission cell's look at its target over the real first world: the world stops under a mask until a tap on it, or until the guide's look ends.</summary>
public sealed class MissionTargetViewTests : WorldSession
{
    [Fact]
    public async Task Looking_at_the_target_stops_the_world_under_the_mask_until_a_tap_on_it_or_the_end_of_the_look()
    {
        var (host, content, _) = Boot();
        using var _ = host;
        var csv = "MapId,Index,MissionType,TargetId,TargetIcon,OverrideMissionDesc,TargetMonsterLevel,TargetValue,IsBlockOtherBuilding,RewardType,RewardValue\n"
            + $"{content.Data.Config.FirstMapId},1,Kill,Monster_Slime,,,1,5,false,Gold,10\n";
        var manager = content.Missions.Manager;
        manager.Records.Clear();
        await manager.Records.DeserializeFromCsv(csv);
        manager.CurrentTargetCount = 0;
        content.Missions.Row.Open();
        host.StepFrames(2);
        var cell = content.Hud!.MissionCell!;
        var rig = content.GameWorld!.Rig;
        var stop = content.Screens.StopActivity;
        var mask = SceneObject.Find("Input mask")!.Transform.Find("Mask");
        var see = ScreenTaps.Find(cell.Transform, "See Target")!;
        bool Stopped() => stop.Value.IsStop;
        bool Masked() => mask is { SceneObject.ActiveSelf: true };
        Assert.False(Stopped() || Masked());

        // The camera arrives over the target and rests there: the world stands still under the mask.
        ScreenTaps.Tap(host, see);
        Assert.True(host.RunUntil(() => cell.IsSeeingTarget && rig.IsFocusing && rig.RunningSequence == null, 60 * 5) >= 0, "the camera never rested on the target");
        Assert.True(Stopped() && Masked());
        var squad = content.World.HeroGroup.Value!.Position;
        var resting = rig.Transform.Position;

        // A tap on the mask flies the camera back to the squad; the world goes on once it is there.
        ScreenTaps.Tap(host, mask!);
        Assert.False(cell.IsSeeingTarget);
        Assert.True(Stopped() && Masked() && rig.IsFocusing, "the world went on before the camera was back");
        Assert.True(host.RunUntil(() => !Stopped(), 60 * 3) >= 0, "the camera never came back");
        Assert.False(Masked() || rig.IsFocusing || content.World.ShowMissionTarget.Value);
        Assert.True(System.Numerics.Vector2.Distance(new(rig.Transform.Position.X, rig.Transform.Position.Y), new(squad.X, squad.Y)) < 1f);
        Assert.True(System.Numerics.Vector3.Distance(resting, rig.Transform.Position) > 1f);

        // Left alone, the look ends by itself after its hold, and the mask and the stop go with it.
        ScreenTaps.Tap(host, see);
        Assert.True(host.RunUntil(() => cell.IsSeeingTarget, 60 * 5) >= 0, "the second look never found the target");
        Assert.True(host.RunUntil(() => !cell.IsSeeingTarget, 60 * 10) >= 0, "the look never ended by itself");
        Assert.False(Stopped() || Masked() || rig.IsFocusing);

        // A mission whose target is nowhere: the mask comes and goes, nothing stops.
        manager.Records.Clear();
        await manager.Records.DeserializeFromCsv(csv.Replace(",1,5,false", ",42,5,false", StringComparison.Ordinal));
        content.Missions.Row.Open();
        ScreenTaps.Tap(host, see);
        Assert.True(host.RunUntil(() => !Masked(), 60 * 10) >= 0, "the mask stayed over a target that is nowhere");
        Assert.False(Stopped() || cell.IsSeeingTarget);
    }
}
