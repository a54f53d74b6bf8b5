/*
 * Checks how a hero's level-up is bought with food: pending units are added or taken back,
 * previewed as added levels and gained exp, and turned into a payment and a level by the commit. A
 * test builds a fixture with a starting level, exp and stock, drives its Purchase, then compares
 * the preview with the hero, the wallet and the progress list. A refused commit has to leave hero
 * and wallet as they were. The expected sums rest on the small table below, so changing a
 * requirement or an exchange value there shifts them.
 */
using Brivane.Storage;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.UI.Heroes;

namespace Game.Tests.UI.Heroes;

public class UpgradeHeroPurchaseTests
{
    // req(x) is the requirement of the first row above x: req(3) = 90, req(4) = req(5) = req(6) = 100.
    // Star 0 caps at level 6. Burger (25 a unit) comes before BeefSteak (10) in exchange order.
    private const string UpgradeTable = """
        Id,UpgradeStarStatType,Level,RequiredExp,Star,MultiplyStatValue,RequiredCardNumber,UpgradableMaxLevel,RewardHeroAttribute,RewardType,RewardValue,ExchangableResourceType,ExchangeValue
        1,HP,1,0,0,1,0,6,,,,BeefSteak,10
        ,,2,50,,,,,,,,Burger,25
        ,,3,80,,,,,,,,,
        ,,4,90,,,,,,,,,
        ,,5,100,,,,,,,,,
        ,,6,100,,,,,,,,,
        ,,7,100,,,,,,,,,
        """;

    /// <summary>
    /// By default the hero has 40 exp at level 3 and the next level takes req(4) = 100, so 60 more
    /// are needed.
    /// </summary>
    private static UpgradePurchaseFixture Fixture(int level = 3, int exp = 40, int burgers = 10, int steaks = 0, string table = UpgradeTable) =>
        new(level, exp, burgers, steaks, table);

    [Fact]
    public void A_level_a_tap_buys_the_units_the_next_level_needs_and_taking_one_back_gives_the_level_back()
    {
        using var f = Fixture();
        // Switched off, one Add takes as many units as the next level needs instead of a single
        // one.
        f.Purchase.OneAtATime = false;
        Assert.Equal(UpgradePurchaseResult.Changed, f.Purchase.Add(EResourceType.Burger));
        // ceil(60 / 25) = 3 units: 40 + 75 = 115, one level and 15 over.
        Assert.Equal(3, f.Spent(EResourceType.Burger));
        Assert.Equal((1, 15), (f.Purchase.AddedLevel, f.Purchase.GainedExp));

        f.Purchase.Remove(EResourceType.Burger);
        // 15 - 25 = -10, then -10 + req(4) = 90 with the level given back.
        Assert.Equal((0, 90), (f.Purchase.AddedLevel, f.Purchase.GainedExp));
        // The wallet still holds all ten although two burgers are pending: units are paid at the
        // commit, not when they are added.
        Assert.Equal(10, f.Held(EResourceType.Burger));

        f.Purchase.OneAtATime = true;
        // Two burgers are still pending, so one more makes three, and 90 + 25 = 115 passes 100
        // again.
        f.Purchase.Add(EResourceType.Burger);
        Assert.Equal(3, f.Spent(EResourceType.Burger));
    }

    [Fact]
    public void Chips_come_and_go_with_their_pending_units_and_a_removal_at_zero_does_nothing()
    {
        using var f = Fixture(burgers: 2, steaks: 1);
        var needed = new List<EResourceType>();
        var emptied = new List<EResourceType>();
        f.Purchase.ChipNeeded = needed.Add;
        f.Purchase.ChipEmptied = emptied.Add;
        f.Purchase.Add(EResourceType.BeefSteak);
        Assert.Equal([EResourceType.BeefSteak], needed);
        // The one steak held is already pending, so the check has to count pending units against
        // the stock.
        Assert.Equal(UpgradePurchaseResult.NotEnoughResource, f.Purchase.Add(EResourceType.BeefSteak));
        f.Purchase.Remove(EResourceType.BeefSteak);
        Assert.Equal([EResourceType.BeefSteak], emptied);
        Assert.Equal(UpgradePurchaseResult.Nothing, f.Purchase.Remove(EResourceType.BeefSteak));
        Assert.Equal(40, f.Purchase.GainedExp);
    }

    [Fact]
    public void Auto_select_adds_one_level_a_click_dearest_first_and_goes_on_with_cheaper_ones_when_it_runs_out()
    {
        using var f = Fixture(burgers: 3, steaks: 100);
        Assert.Equal(UpgradePurchaseResult.Changed, f.Purchase.AutoSelect());
        // 40 + 3 x 25 = 115 for req(4) = 100: one level, without touching the steaks.
        Assert.Equal((3, 0), (f.Spent(EResourceType.Burger), f.Spent(EResourceType.BeefSteak)));
        Assert.Equal((1, 15), (f.Purchase.AddedLevel, f.Purchase.GainedExp));

        // After the first click 85 exp are missing, and ceil(85 / 10) = 9 steaks cover them.
        f.Purchase.AutoSelect();
        // No burgers left: 15 + 9 x 10 = 105 for req(5) = 100, one more level only.
        Assert.Equal(9, f.Spent(EResourceType.BeefSteak));
        Assert.Equal((2, 5), (f.Purchase.AddedLevel, f.Purchase.GainedExp));
    }

    [Fact]
    public void Reaching_the_cap_keeps_the_surplus_pending_refuses_more_and_stores_it_at_the_commit()
    {
        // The cap of 6 is one level away, and 100 / 25 = 4 burgers reach it exactly, which leaves
        // 0 exp over.
        using var f = Fixture(level: 5, exp: 0, burgers: 10);
        f.Purchase.OneAtATime = false;
        f.Purchase.Add(EResourceType.Burger);
        // The hero itself is still at level 5, so the cap is judged by its level plus the pending
        // ones.
        Assert.True(f.Purchase.IsHeroMaxLevel, $"level {f.Hero.Level} +{f.Purchase.AddedLevel}, {f.Purchase.GainedExp} exp, cap {f.Purchase.MaxLevel}");
        Assert.Equal(UpgradePurchaseResult.HeroMaxLevel, f.Purchase.Add(EResourceType.Burger));
        Assert.Equal(UpgradePurchaseResult.HeroMaxLevel, f.Purchase.AutoSelect());

        Assert.Equal(UpgradePurchaseResult.LevelledUp, f.Purchase.Commit(f.Data.TaskChecking));
        Assert.Equal((6, 0), (f.Hero.Level, f.Hero.Exp));
        Assert.Equal(UpgradePurchaseResult.HeroMaxLevel, f.Purchase.Commit(f.Data.TaskChecking));
    }

    [Fact]
    public void A_unit_worth_more_than_the_levels_left_below_the_cap_previews_only_up_to_the_cap()
    {
        // A burger worth 250 against requirements of 100 (with levels past the cap in the table):
        // from level 5 one burger would otherwise count two levels, one past the cap of 6.
        var table = UpgradeTable.Replace("Burger,25", "Burger,250", StringComparison.Ordinal) + "\n,,8,100,,,,,,,,,\n,,9,100,,,,,,,,,";
        using var f = Fixture(level: 5, exp: 0, burgers: 1, table: table);
        Assert.Equal(UpgradePurchaseResult.Changed, f.Purchase.Add(EResourceType.Burger));
        // 250 - 100 = 150 is left after one level. That would cover another 100, yet it stays as
        // exp and is stored so by the commit.
        Assert.Equal((1, 150), (f.Purchase.AddedLevel, f.Purchase.GainedExp));
        Assert.Equal(UpgradePurchaseResult.LevelledUp, f.Purchase.Commit(f.Data.TaskChecking));
        Assert.Equal((6, 150), (f.Hero.Level, f.Hero.Exp));
    }

    [Fact]
    public void The_commit_checks_every_cost_then_pays_then_levels_and_reports_the_new_level()
    {
        using var f = Fixture(burgers: 10, steaks: 5);
        f.Purchase.Add(EResourceType.BeefSteak);
        // 40 + 10 = 50 is short of 100, so the commit is refused with the steak unpaid and still
        // pending.
        Assert.Equal(UpgradePurchaseResult.NotEnoughRequiredExp, f.Purchase.Commit(f.Data.TaskChecking));
        Assert.Equal((3, 5.0), (f.Hero.Level, f.Held(EResourceType.BeefSteak)));

        f.Purchase.OneAtATime = false;
        // The pending steak counts towards the level: 50 exp are missing, which takes two burgers.
        f.Purchase.Add(EResourceType.Burger);
        Assert.Equal(1, f.Purchase.AddedLevel);
        // The steaks went elsewhere meanwhile: nothing is paid and no level comes free.
        f.Data.Wallet.Pay(EResourceType.BeefSteak, 5);
        f.Data.Progress.Values.Clear();
        Assert.Equal(UpgradePurchaseResult.NotEnoughResource, f.Purchase.Commit(f.Data.TaskChecking));
        Assert.Equal((3, 40), (f.Hero.Level, f.Hero.Exp));
        // There were burgers enough, so finding all ten shows that no cost is paid before the
        // others are checked.
        Assert.Equal(10, f.Held(EResourceType.Burger));
        Assert.Empty(f.Data.Progress.Values);

        f.Data.Wallet.Add(EResourceType.BeefSteak, 1);
        Assert.Equal(UpgradePurchaseResult.LevelledUp, f.Purchase.Commit(f.Data.TaskChecking));
        // 40 + 10 + 2 x 25 = 100 = req(4): level 4 with nothing over.
        Assert.Equal((4, 0), (f.Hero.Level, f.Hero.Exp));
        Assert.Equal((8.0, 0.0), (f.Held(EResourceType.Burger), f.Held(EResourceType.BeefSteak)));
        // The new level has to be in the saved data as well, not just in the hero object.
        Assert.Equal(GameData.Get("H0_level", 0), f.Hero.Level);
        var kinds = f.Data.Progress.Values.Select(v => v.Type).ToList();
        Assert.True(kinds.IndexOf(ETaskChecking.PayResource) < kinds.IndexOf(ETaskChecking.UpgradeHero));
        // The report carries the level reached, 4, and not the one level gained.
        Assert.Equal(4, f.Data.Progress.Values.Single(v => v.Type == ETaskChecking.UpgradeHero).ValueSet);
        Assert.Equal((0, 0), (f.Purchase.AddedLevel, f.Purchase.GainedExp));
    }
}
