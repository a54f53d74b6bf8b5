using Brivane.Events;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Gameplay;

namespace Game.Tests.Buildings;

/// <summary>
/// The answers that stand in for the summon and training-camp screens, played through the
/// buildings' buttons in the base scene; their rewarded ads play as test overlays that grant only when watched to the end.
/// </summary>
public class DevelopmentAnswerTests
{
    [Fact]
    public void The_summoning_circle_gives_the_day_s_free_summons_for_watched_ads_then_paid_copies_then_says_it_cannot()
    {
        using var s = new BaseScene();
        var circle = s.Building<SummonBuilding>("Summon_1");
        circle.Unlocked = true;
        var heroes = s.C.Data.Heroes;
        var row = heroes.SummonHeroRecord;
        var tasks = new List<TaskChecking>();
        var listener = new ChannelListener<TaskChecking>(tasks.Add);
        listener.Listen(s.C.Data.TaskChecking);
        // Copies a hero ever got: those it holds, and those its unlock spent.
        int Copies() => heroes.PlayerHeroModels.Values.Sum(m => m.CollectedCopy + (m.Unlocked ? m.Record.RequiredCopyToUnlock : 0));
        var copies = Copies();
        var counted = s.C.Data.CollectedCopyNumber.Value;
        s.Enter(circle);
        var button = circle.WorldUIBuild!;
        Assert.True(button.IsShown);
        // An ad closed before its end grants nothing; the back key closes it as its button does.
        s.Tap(button.interactionImage!);
        s.CloseAdEarly();
        Assert.Equal(copies, Copies());
        s.Tap(button.interactionImage!);
        var top = s.Boot.Hub!.Controller.Current;
        Assert.True(Engine.UI.UiSystem.Current.Back());
        s.Host.StepFrames(5);
        Assert.False(s.C.AdOverlays!.Reward.IsShown);
        Assert.Same(top, s.Boot.Hub.Controller.Current);
        Assert.Equal(copies, Copies());
        Assert.Equal(row.AdsSummonNumberPerDay, SummonAndTrainingAnswers.RemainingFreeSummons.Value);
        for (var i = 1; i <= row.AdsSummonNumberPerDay; i++)
        {
            s.Tap(button.interactionImage!);
            Assert.True(s.C.AdOverlays!.Reward.IsShown);
            // The world waits while the ad plays.
            Assert.Equal(0, Engine.Time.TimeScale);
            s.WatchAd();
            Assert.Equal(1, Engine.Time.TimeScale);
            Assert.Equal(row.AdsSummonNumberPerDay - i, SummonAndTrainingAnswers.RemainingFreeSummons.Value);
        }
        Assert.Equal(copies + row.AdsSummonNumberPerDay * row.AdsSummonCopyNumber, Copies());
        Assert.Equal(counted + row.AdsSummonNumberPerDay * row.AdsSummonCopyNumber, s.C.Data.CollectedCopyNumber.Value);
        Assert.Equal(row.AdsSummonNumberPerDay, tasks.Count(t => t.Type == ETaskChecking.SummonHero));

        // The free summons are spent: a copy costs a hero ticket, or the diamonds that replace it.
        s.SetOwned(row.MainResourceType, 1);
        s.SetOwned(row.AlternativeResourceType, row.AlternativeResourceValue);
        copies = Copies();
        s.Tap(button.interactionImage!);
        Assert.Equal(0, s.Owned(row.MainResourceType));
        Assert.Equal(row.AlternativeResourceValue, s.Owned(row.AlternativeResourceType));
        s.Tap(button.interactionImage!);
        Assert.Equal(0, s.Owned(row.AlternativeResourceType));
        Assert.Equal(copies + 2, Copies());
        Assert.False(s.C.AdOverlays!.Reward.IsShown);

        s.Tap(button.interactionImage!);
        Assert.Equal(copies + 2, Copies());
        Assert.Contains(s.Toasts, t => t.StartsWith("Summon: not enough", StringComparison.Ordinal));

        // The new-hero screen's answer names the heroes it is given.
        var emma = heroes.GetPlayerHeroModel("Hero_Emma")!.Record;
        s.C.Progression.ShowNewHeroPopup.Raise(new List<HeroRecord> { emma });
        Assert.Contains("New hero: " + emma.Name + "!", s.Toasts);

        // A new day brings the free summons back.
        s.Boot.AdvanceClock(TimeSpan.FromDays(1));
        s.Tap(button.interactionImage!);
        s.WatchAd();
        Assert.Equal(copies + 2 + row.AdsSummonCopyNumber, Copies());
        Assert.Equal(row.AdsSummonNumberPerDay - 1, SummonAndTrainingAnswers.RemainingFreeSummons.Value);
        listener.Stop();
    }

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
