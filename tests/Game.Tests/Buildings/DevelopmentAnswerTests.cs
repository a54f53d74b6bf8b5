using Brivane.Events;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Gameplay;

namespace Game.Tests.Buildings;

/// <summary>
/// The answer that stands in for the training-camp screen, played through the
/// buildings' buttons in the base scene; their rewarded ads play as test overlays that grant only when watched to the end.
/// </summary>
public class DevelopmentAnswerTests
{
    [Fact]
    public void The_training_camp_buys_one_growth_level_for_gold_and_stops_when_the_gold_runs_out()
    {
        using var s = new BaseScene();
        var camp = s.Building<TrainingCampBuilding>("TrainingCamp_1");
        camp.Unlocked = true;
        var stats = s.C.Data.PlayerStats;
        var first = stats.Records.Values.First(r => r.LevelUpRecord.ProfitRanges is { Count: > 0 });
        var model = stats.GetModel(first.StatType)!.Value;
        var cost = (double)model.GetCost(1);
        s.SetOwned(EResourceType.Gold, cost + cost / 2);

        s.Enter(camp);
        s.Tap(camp.WorldUIBuild!.interactionImage!);
        Assert.Equal(1, model.Level);
        Assert.Equal(cost / 2, s.Owned(EResourceType.Gold), 3);
        Assert.True(model.SavableStatModifier.Modifier.Add > 0);

        s.SetOwned(EResourceType.Gold, 0);
        s.Tap(camp.WorldUIBuild.interactionImage!);
        Assert.Equal(1, model.Level);
        Assert.Contains(s.Toasts, t => t.StartsWith("Training camp: not enough Gold", StringComparison.Ordinal));
    }
}
