/*
 * Checks the HUD mission cell against a mission table reduced to a single summon mission. Each
 * test clears the loaded records, reads its own one-row CSV for the current world, opens the
 * mission row and then refreshes the cell. That order matters, because the cell shows whatever
 * mission the row was opened on.
 */
namespace Game.Tests.UI.Progress;

/// <summary>The HUD's mission cell.</summary>
public class MissionCellTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(70, true)]
    public async Task The_reward_shows_only_for_a_mission_that_pays_something(int reward, bool shown)
    {
        using var f = new HudFixture();
        var missions = f.Content.Missions;
        var csv = "MapId,Index,MissionType,TargetId,TargetIcon,OverrideMissionDesc,TargetMonsterLevel,TargetValue,IsBlockOtherBuilding,RewardType,RewardValue\n"
            + $"{f.Content.Data.CurrentWorldId.Value},1,Summon,Summon_1,,,0,1,false,Gold,{reward}\n";
        // The loaded missions have to go first, so that the row written above is the one mission
        // left to open.
        missions.Manager.Records.Clear();
        await missions.Manager.Records.DeserializeFromCsv(csv);
        missions.Row.Open();
        var cell = f.Hub.MissionCell!;
        cell.RefreshVisual(0);
        Assert.Equal(shown, cell.rewardGO!.ActiveSelf);
        if (shown) Assert.Equal("70", cell.txtRewardvalue!.Value);
    }

    [Theory]
    [InlineData(0, false)]
    // One of two summons is not the goal: the cell keeps its in-progress look.
    [InlineData(1, false)]
    [InlineData(2, true)]
    public async Task The_cell_turns_to_its_completed_look_only_once_the_goal_is_reached(int summons, bool completed)
    {
        using var f = new HudFixture();
        var missions = f.Content.Missions;
        var csv = "MapId,Index,MissionType,TargetId,TargetIcon,OverrideMissionDesc,TargetMonsterLevel,TargetValue,IsBlockOtherBuilding,RewardType,RewardValue\n"
            + $"{f.Content.Data.CurrentWorldId.Value},1,Summon,Summon_1,,,0,2,false,Gold,70\n";
        missions.Manager.Records.Clear();
        await missions.Manager.Records.DeserializeFromCsv(csv);
        missions.Row.Open();
        // The signal carries the number of summons, so the zero case raises nothing and the cell
        // is seen untouched.
        if (summons > 0) f.Content.Data.SummonHeroNumber.Raise(summons);
        var cell = f.Hub.MissionCell!;
        cell.RefreshVisual(0);
        // Past any pending switch, however long the cell's own delay.
        f.Host.StepSeconds(cell.delayAppearReward + 0.5f);
        // A second refresh after the wait shows that the look is stable: with 1 of 2 summons the
        // text is "1/2" and the main look stays on.
        cell.RefreshVisual(0);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(summons + "/2", cell.txtProgress!.Value);
        Assert.Equal(completed, cell.IsCompletedLook);
        Assert.Equal(!completed, cell.mainLook!.ActiveSelf);
    }
}
