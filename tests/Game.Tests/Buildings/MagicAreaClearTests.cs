using Engine.Maths;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Game.Tests.Buildings;

public class MagicAreaClearTests
{
    /// <summary>
    /// MagicArea_1 costs 200 gold and pays 300 on its win. Paying opens the battle's confirmation, whose
    /// Fight starts it (this scene has no battle mode and reports it won a moment later); the squad walks off meanwhile, so the area's button is gone
    /// when the win is reported, and the win still clears the area because it carries its id.
    /// </summary>
    [Fact]
    public void A_won_battle_clears_the_area_by_its_id_even_after_its_button_went_away()
    {
        using var s = new BaseScene();
        var area = s.Building<MagicAreaBuilding>("MagicArea_1");
        var channels = s.C.BuildingScene.Channels;
        var fog = s.Boot.Tilemaps!.fogMap!;
        var fogCell = area.Data!.tiles![0];
        Assert.True(fog.HasTile(new Vector3Int(fogCell.X, fogCell.Y, 0)));
        var wallet = s.C.Data.Wallet;
        var gold = (double)wallet.CurrentResourceValue(EResourceType.Gold);
        var buttonAtWin = new List<bool>();
        var wins = new ChannelListener<string>(_ => buttonAtWin.Add(area.WorldUIBuild != null));
        wins.Listen(channels.ClearArea);
        var completed = new List<MagicAreaRecord>();
        var done = new ChannelListener<MagicAreaRecord>(completed.Add);
        done.Listen(channels.MagicAreaCompleted);

        // A win reported for another area, or for this one while it is locked, changes nothing.
        channels.ClearArea.Raise("MagicArea_1");
        channels.ClearArea.Raise("MagicArea_2");
        Assert.False(area.Completed);

        s.Enter(area);
        // Paying off a misty area starts a battle: its panel says so rather than "Tap to build".
        Assert.Equal("Tap to battle for it", area.WorldUIBuildInfo!.txtHint!.Value);
        s.Tap(area.WorldUIBuildInfo!.TapGraphic!);
        Assert.True(area.Unlocked);
        Assert.True(s.WaitForScreen<Varnholt.UI.Hud.PvE.ConfirmPvECombatPopup>());
        s.TapPart(s.Screen<Varnholt.UI.Hud.PvE.ConfirmPvECombatPopup>(), "Fight");
        Assert.True(s.WaitFor(() => area.IsPvEFighting));
        s.Leave();
        Assert.True(s.WaitFor(() => area.Completed && !area.IsClearing));

        Assert.Equal([false], buttonAtWin.Skip(2));
        Assert.Equal(gold - 200 + 300, (double)wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.False(fog.HasTile(new Vector3Int(fogCell.X, fogCell.Y, 0)));
        Assert.Equal("MagicArea_1", Assert.Single(completed).Id);
        Assert.False(area.triggerArea!.Enabled);
        Assert.False(s.C.Screens.StopActivity.Value.IsStop);

        // A second report of the same win pays nothing more.
        channels.ClearArea.Raise("MagicArea_1");
        s.Host.StepSeconds(1f);
        Assert.Equal(gold + 100, (double)wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.Single(completed);
        wins.Stop();
        done.Stop();
    }
}
