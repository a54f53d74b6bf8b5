/*
 * Follows a PvE fight through its screens: the confirmation popup that groups the enemy squad and
 * totals its power, the combat screen whose two side profiles decide the battle, and the result
 * screen that hands the outcome back. The confirmation tests run in a buildings fixture and listen
 * on the scene's channels. The combat, statistic and result tests build bare components on a
 * headless host and wire only the fields they use. Payloads go in through a channel or BeforeShow,
 * and the raised events are collected in lists so that both their number and their order can be
 * checked.
 */
using Brivane.Events;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.UI.Hud.PvE;
using Varnholt.Units.Character;
using Varnholt.World;

namespace Game.Tests.UI.PvE;

public class PvEScreenTests
{
    /// <summary>
    /// Builds an area whose reward is always 120 gold. Called without squad entries it gives an
    /// empty squad, which is enough for the combat and result screens.
    /// </summary>
    private static MagicAreaRecord Area(string id, params (string Unit, int Level)[] squad) => new()
    {
        Id = id,
        CombatTitle = id,
        CombatDesc = "A test of " + id,
        Squad = [.. squad.Select(u => new SquadUnit { UnitId = u.Unit, UnitLevel = u.Level })],
        ResourceRewards = new() { [EResourceType.Gold] = new ResourceReward { RewardType = EResourceType.Gold, RewardValue = 120 } },
    };

    [Fact]
    public void The_enemy_squad_is_grouped_by_unit_and_level_and_its_power_is_the_sum_rounded_up()
    {
        using var f = new BuildingsUiFixture();
        var monsters = f.Content.Monsters;
        var slime = monsters.GetMonsterRecord("Monster_Slime");
        // The last level 2 slime comes after the level 3 one, so grouping must gather equal units
        // from the whole squad and not just neighbours. The expected cards are three of level 2,
        // then one of level 3.
        f.Content.BuildingScene.Channels.ShowConfirmPvECombat.Raise(Area("Test_Area", ("Monster_Slime", 2), ("Monster_Slime", 2), ("Monster_Slime", 3), ("Monster_Slime", 2)));
        var screen = f.Popup<ConfirmPvECombatPopup>();
        Assert.Equal(["X3", "X1"], screen.EnemyUnits.Select(u => u.txtCount!.Value));
        Assert.Equal(["Lv. 2", "Lv. 3"], screen.EnemyUnits.Select(u => u.txtLevel!.Value));
        var sum = 3 * monsters.ComputePower(slime, 2) + monsters.ComputePower(slime, 3);
        // Guards the next check: with a sum of zero, a total that was never computed would pass as
        // well.
        Assert.True(sum > 0);
        // Rounding happens once, on the sum. Rounding each unit's power first could give a higher
        // total.
        Assert.Equal((int)MathF.Ceiling(sum), screen.TotalPower);
        Assert.Equal(screen.TotalPower.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.txtPower!.Value);
        Assert.Equal("120", Assert.Single(screen.Rewards).txtValue!.Value);

        // Another area's confirmation starts from its own cards only.
        screen.Close();
        // The popup gets time to go away before it is raised again. The same screen object is then
        // read, so cards left from the first area would show up here.
        f.Host.StepFrames(20);
        f.Content.BuildingScene.Channels.ShowConfirmPvECombat.Raise(Area("Other_Area", ("Monster_Slime", 1)));
        Assert.Equal(["X1"], screen.EnemyUnits.Select(u => u.txtCount!.Value));
    }

    [Fact]
    public void A_power_with_a_fraction_is_shown_and_sent_into_battle_rounded_up()
    {
        using var f = new BuildingsUiFixture();
        var c = f.Content.BuildingScene.Channels;
        var power = f.Content.Monsters.ComputePower(f.Content.Monsters.GetMonsterRecord("Monster_Slime"), 2);
        // Below a half, so that rounding down or to the nearest would both show one less.
        Assert.InRange(power % 1f, 0.01f, 0.49f);
        var sent = new List<int>();
        var enter = new ChannelListener<EnterPvECombatData>(d => sent.Add(d.TotalPower));
        enter.Listen(c.EnterPvECombat);
        c.ShowConfirmPvECombat.Raise(Area("Test_Area", ("Monster_Slime", 2)));
        var screen = f.Popup<ConfirmPvECombatPopup>();
        // Rounding down and adding one equals rounding up here, because the range check above
        // excludes a whole number. A power of 20.3, for example, gives 21.
        var up = (int)MathF.Floor(power) + 1;
        Assert.Equal(up.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.txtPower!.Value);
        screen.OnClickFight();
        enter.Stop();
        Assert.Equal([up], sent);
    }

    [Fact]
    public void Fight_starts_the_battle_once_before_the_screen_goes_and_a_screen_without_an_area_starts_none()
    {
        using var f = new BuildingsUiFixture();
        var c = f.Content.BuildingScene.Channels;
        // Both listeners write to one list, so the comparison below checks the order of the two
        // events as well as their number.
        var heard = new List<string>();
        var enter = new ChannelListener<EnterPvECombatData>(d => heard.Add("enter " + d.TotalPower));
        var dismissed = new ChannelListener(() => heard.Add("dismissed"));
        enter.Listen(c.EnterPvECombat);
        dismissed.Listen(c.AfterDismissedConfirmPvECombat);
        c.ShowConfirmPvECombat.Raise(Area("Test_Area", ("Monster_Slime", 2)));
        var screen = f.Popup<ConfirmPvECombatPopup>();
        screen.OnClickFight();
        f.Host.StepFrames(20);
        Assert.Equal(["enter " + screen.TotalPower, "dismissed"], heard);

        heard.Clear();
        // The popup still opens for a payload of the wrong type but must forget the previous area.
        // Otherwise this click would start the first battle again; instead only the dismissal is
        // heard.
        c.ShowConfirmPvECombat.Raise("not an area");
        screen.OnClickFight();
        f.Host.StepFrames(20);
        Assert.Equal(["dismissed"], heard);
        enter.Stop();
        dismissed.Stop();
    }

    /// <summary>The combat screen's two profiles over empty sides: each falls at its first frame.</summary>
    private static (PvEPopup Screen, List<PvEResultData> Results) Battle()
    {
        var results = new List<PvEResultData>();
        var channel = new ObjectEvent();
        // The channel carries plain objects, so the cast also checks that the screen raises a
        // PvEResultData and nothing else.
        channel.AddListener(new ChannelListener<object>(o => results.Add((PvEResultData)o)));
        var screen = new SceneObject("PvE").AddComponent<PvEPopup>();
        screen.showPvEResultPopupEvent = channel;
        screen.playerProfile = new SceneObject("Player").AddComponent<CombatSideProfile>();
        screen.envProfile = new SceneObject("Enemy").AddComponent<CombatSideProfile>();
        foreach (var p in new[] { screen.playerProfile, screen.envProfile })
        {
            p.hpBar = new SceneObject("Bar").AddComponent<Engine.UI.Image>();
            // With both collections empty a side has nobody left standing, so its first Step
            // already counts as its fall.
            p.heroCollection = new CharacterCollection();
            p.monsterCollection = new CharacterCollection();
        }
        // BeforeShow must come before the player's Setup: it hands the screen its area, and the
        // setup below then ties the player's side to the same OnEndCombat.
        screen.BeforeShow(new EnterPvECombatData { Record = Area("Test_Area"), TotalPower = 10 });
        // (Without a profile service the player's side is set up here, as the screen does once the avatar has loaded.)
        screen.playerProfile.Setup(null, null, "Me", 100, true, screen.OnEndCombat);
        return (screen, results);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_first_side_to_fall_decides_the_battle_once_for_both_profiles(bool playerFallsFirst, bool isWin)
    {
        using var host = new HeadlessHost();
        var (screen, results) = Battle();
        var first = playerFallsFirst ? screen.playerProfile! : screen.envProfile!;
        var second = playerFallsFirst ? screen.envProfile! : screen.playerProfile!;
        // A single step of the first side settles the battle. It is a loss if the player fell and
        // a win if the enemy did.
        first.Step(1 / 60f);
        // The other side falls a moment later (the winner's squad wiped after the win): nothing more is reported.
        second.Step(1 / 60f);
        // The first side is stepped again as well, so a repeated fall of the same side is covered
        // along with the late fall of the other.
        first.Step(1 / 60f);
        Assert.Equal([isWin], results.Select(r => r.IsWin));
        Assert.True(screen.Decided);
        Assert.False(screen.playerProfile!.IsPlaying);
        Assert.False(screen.envProfile!.IsPlaying);
    }

    /// <summary>
    /// The bar is value divided by max, held to at most 1, while the label ignores that limit: 150
    /// of 100 fills the bar but still reads 150. 12.1 reads 13 because it is rounded up. A max of
    /// zero gives an empty bar instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 0.5f, "50")]
    [InlineData(12.1f, 100f, 0.121f, "13")]
    [InlineData(150f, 100f, 1f, "150")]
    [InlineData(0f, 0f, 0f, "0")]
    [InlineData(7f, 0f, 0f, "7")]
    public void A_statistic_bar_is_its_share_of_the_sides_best_and_its_label_is_rounded_up(float value, float max, float bar, string label)
    {
        using var host = new HeadlessHost();
        var stat = new SceneObject("Stat").AddComponent<PvEStatInforItem>();
        stat.damageBar = new SceneObject("Bar").AddComponent<Engine.UI.Image>();
        stat.txtValue = new SceneObject("Value").AddComponent<Engine.UI.Text>();
        stat.Setup(value, max);
        Assert.Equal(bar, stat.damageBar.FillAmount, 4);
        Assert.Equal(label, stat.txtValue.Value);
    }

    [Fact]
    public void The_result_screen_sends_its_result_back_once_on_dismissal_and_nothing_for_a_foreign_payload()
    {
        using var host = new HeadlessHost();
        var results = new List<PvEResultData>();
        var screen = new SceneObject("Result").AddComponent<PvEResultPopup>();
        screen.endPvEEvent = new PvEResultEvent();
        screen.endPvEEvent.AddListener(new ChannelListener<PvEResultData>(results.Add));
        screen.BeforeShow(new PvEResultData { Record = Area("Test_Area"), IsWin = true });
        screen.AfterDismissed();
        // The second dismissal finds the result already sent, so the list must still hold one
        // entry.
        screen.AfterDismissed();
        Assert.Equal([true], results.Select(r => r.IsWin));
        // A payload of another type leaves the screen with no result, and dismissing it adds
        // nothing to the single entry from before.
        screen.BeforeShow("nothing");
        screen.AfterDismissed();
        Assert.Single(results);
    }
}
