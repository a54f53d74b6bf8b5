using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.UI.Hud.Dungeon;
using Varnholt.World;

namespace Game.Tests.Buildings;

/// <summary>The dungeon gate's level screen in the base scene, played with the finger; its rewarded ads play as test overlays that grant only when watched to the end.</summary>
public class DungeonGateTests
{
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
            s.Tap(gate.WorldUIBuild!.TapGraphic!);
            Assert.True(s.WaitForScreen<SelectDungeonLevelPopup>());
            var level = s.Screen<SelectDungeonLevelPopup>();
            Assert.True(level.enterAdsButton!.IsAds);
            Assert.True(s.WaitFor(() => level.enterButton!.Button!.isInteractable), "no ad became ready");
            s.TapPart(level, "Enter");
            s.WatchAd();
            Assert.Equal(i, runs.Count);
            Assert.Equal(ads - i, model.RemainingAds);
            // The ad's tickets pay the entry; in this scene no dungeon mode takes them.
            Assert.Equal(cost.CostValue, s.Owned(cost.CostType));
            s.SetOwned(cost.CostType, 0);
            s.Host.StepSeconds(0.5f);
        }
        // No ticket and no ad entry left: the level screen cannot enter.
        s.Tap(gate.WorldUIBuild!.TapGraphic!);
        Assert.True(s.WaitForScreen<SelectDungeonLevelPopup>());
        var last = s.Screen<SelectDungeonLevelPopup>();
        Assert.False(last.enterButton!.Button!.isInteractable);
        Assert.Equal($"0/{model.Manager!.MaxAdsDungeon}", last.txtCost!.Value);
        s.TapPart(last, "Enter");
        Assert.Equal(ads, runs.Count);
        listener.Stop();
    }
}
