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
        missions.Manager.Records.Clear();
        await missions.Manager.Records.DeserializeFromCsv(csv);
        missions.Row.Open();
        var cell = f.Hub.MissionCell!;
        cell.RefreshVisual(0);
        Assert.Equal(shown, cell.rewardGO!.ActiveSelf);
        if (shown) Assert.Equal("70", cell.txtRewardvalue!.Value);
    }
}
