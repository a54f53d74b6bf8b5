using Brivane.Events;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Gameplay;

namespace Game.Tests.Buildings;

/// <summary>
/// The answers that stand in for the training-camp and dungeon screens, played through the
/// buildings' buttons in the base scene; their rewarded ads play as test overlays that grant only when watched to the end.
/// </summary>
public class DevelopmentAnswerTests
{
    [Fact]
    public void A_tap_on_the_training_camp_opens_its_screen_and_buys_nothing_by_itself()
    {
        using var s = new BaseScene();
        var camp = s.Building<TrainingCampBuilding>("TrainingCamp_1");
        camp.Unlocked = true;
        var model = s.C.Data.PlayerStats.GetModel(EStatType.HP)!.Value;
        s.SetOwned(EResourceType.Gold, 1000);

        s.Enter(camp);
        s.Tap(camp.WorldUIBuild!.interactionImage!);
        Assert.IsType<Varnholt.UI.TrainingCampPopup>(s.Boot.Hub!.Controller.Current);
        Assert.Equal(0, model.Level);
        Assert.Equal(1000, s.Owned(EResourceType.Gold));
    }

    [Fact]
    public void Without_tickets_the_dungeon_level_screen_enters_by_a_watched_ad_while_the_day_has_them()
    {
        using var s = new BaseScene();
        var gate = s.Building<DungeonBuilding>("DungeonGate_1");
        gate.Unlocked = true;
        var model = gate.DungeonModel!;
        model.EnteredDungeon = true;
        var cost = model.Record.Cost;
        var runs = new List<DungeonCombatData>();
        var listener = new ChannelListener<DungeonCombatData>(runs.Add);
        listener.Listen(s.C.BuildingScene.Channels.EnterDungeon);
        s.C.Buildings.Dungeons.Check();
        var ads = model.RemainingAds;
        Assert.True(ads > 0);
        s.SetOwned(cost.CostType, 0);

        s.Enter(gate);
        for (var i = 1; i <= ads; i++)
        {
            s.Tap(gate.WorldUIBuild!.interactionImage!);
            s.WatchAd();
            Assert.Equal(i, runs.Count);
            Assert.Equal(ads - i, model.RemainingAds);
            // The ad's tickets pay the entry; in this scene no dungeon mode takes them.
            Assert.Equal(cost.CostValue, s.Owned(cost.CostType));
            s.SetOwned(cost.CostType, 0);
        }
        s.Tap(gate.WorldUIBuild!.interactionImage!);
        Assert.Equal(ads, runs.Count);
        Assert.Contains(s.Toasts, t => t.Contains("no ad entries left today", StringComparison.Ordinal));
        listener.Stop();
    }
}
