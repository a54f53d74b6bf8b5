/*
 * Covers two levelled buildings whose workers do not make goods over time: energy buildings, which
 * pay each level's reward once when enough workers are deployed, and the headquarters, whose
 * workers receive a mayor buff. Each test takes its own BuildingFixture and sets a model's level
 * with AtLevel; most then deploy heroes at T0 and check the wallet, the workplace or the hero's
 * buff. A wood building serves as the other workplace a hero may be sent to.
 */
using Varnholt.Data;
using Varnholt.Data.Buildings;
using static Tests.Support.BuildingFixture;

namespace Game.Tests.Data.Buildings;

public class EnergyAndHeadquarterTests
{
    [Fact]
    public void Energy_rewards_are_granted_once_per_level_when_the_workers_fill_its_slots()
    {
        using var f = new BuildingFixture();
        var model = AtLevel(f.EnergyManager.GetModel("EA")!, 3);
        model.DeployWorkingHero("E1", T0);

        // One worker: level 1 only; levels 2 and 3 need two and wait for them.
        Assert.Equal([new ClaimedProduct(EResourceType.Diamond, 10)], model.ClaimLevelRewards(f.Wallet));
        Assert.Equal(1, model.ClaimedLevel);

        model.DeployWorkingHero("M1", T0);
        // The second worker releases levels 2 and 3 in one call. Level 1 gave 10 Diamond already,
        // so the total of 40 below means 30 more came now.
        var granted = model.ClaimLevelRewards(f.Wallet);
        Assert.Equal([EResourceType.Gold, EResourceType.Diamond, EResourceType.Ticket_Hero], granted.Select(g => g.Type));
        Assert.Equal(3, model.ClaimedLevel);
        Assert.Empty(model.ClaimLevelRewards(f.Wallet));
        Assert.Equal(40, (double)f.Wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.Equal(100, (double)f.Wallet.CurrentResourceValue(EResourceType.Gold));
    }

    [Fact]
    public void A_level_waiting_for_workers_is_granted_when_they_come_though_a_later_one_was_granted_first()
    {
        using var f = new BuildingFixture();
        var model = AtLevel(f.EnergyManager.GetModel("EB")!, 3);
        model.DeployWorkingHero("E1", T0);
        // One worker: levels 1 and 3 are granted; level 2 waits, and the claimed level stops before it.
        Assert.Equal(model.PendingLevelRewards(), model.ClaimLevelRewards(f.Wallet));
        // ClaimedLevel is the last level with no unclaimed one below it, so a grant beyond a gap
        // shows only through IsLevelClaimed.
        Assert.Equal(1, model.ClaimedLevel);
        Assert.True(model.IsLevelClaimed(3));
        Assert.Equal(40, (double)f.Wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.Empty(model.ClaimLevelRewards(f.Wallet));
        Assert.Empty(model.PendingLevelRewards());

        // At level 4 (two slots) a second worker unlocks levels 2 and 4; level 3 is not granted again.
        model.Level = 4;
        model.DeployWorkingHero("M1", T0);
        Assert.Equal([new ClaimedProduct(EResourceType.Gold, 100), new ClaimedProduct(EResourceType.Gold, 50)], model.PendingLevelRewards());
        Assert.Equal([new ClaimedProduct(EResourceType.Gold, 100), new ClaimedProduct(EResourceType.Gold, 50)], model.ClaimLevelRewards(f.Wallet));
        // With level 2 granted the gap is closed, so the claimed level jumps from 1 to 4. Diamond
        // stays at 40, which shows level 3 was not paid twice.
        Assert.Equal(4, model.ClaimedLevel);
        Assert.Equal(40, (double)f.Wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.Equal(150, (double)f.Wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.Empty(model.ClaimLevelRewards(f.Wallet));
    }

    [Fact]
    public void Energy_workers_stay_put_and_the_catch_up_never_produces()
    {
        using var f = new BuildingFixture();
        var energy = AtLevel(f.EnergyManager.GetModel("EA")!, 2);
        var wood = AtLevel(f.WoodManager.GetModel("W")!, 3);
        energy.DeployWorkingHero("E1", T0);
        Assert.True(energy.IsProducing);
        Assert.False(energy.CanUnequipWorkingHero(T0, out var message));
        Assert.Equal(EnergyBuildingModel.CannotUnequipMessage, message);

        // The worker is bound from both sides: another building cannot take it, and a new hero
        // cannot replace it in slot 0.
        Assert.False(wood.DeployWorkingHero("E1", T0));
        Assert.True(energy.ContainWorkingHero("E1"));
        Assert.Equal("EA", f.Hero("E1").WorkPlaceId);
        Assert.False(energy.DeployWorkingHero("M1", T0, 0));
        Assert.Equal("E1", energy.GetWorkingHeroId(0));

        // IsProducing is true with a worker deployed, but a long time step still yields no
        // product.
        Assert.False(energy.ProduceAutomatically(T0 + 1e6));
        Assert.False(energy.HasManufacturedProduct);
    }

    /// <summary>
    /// Level 3 falls back to the 5 of level 2, and level 1 has nothing below it to take. Level 5
    /// expects 0, not the 10 of level 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 5)]
    [InlineData(3, 5)]
    [InlineData(4, 10)]
    [InlineData(5, 0)]
    public void The_mayor_bonus_is_that_of_the_highest_level_at_or_below_with_a_bonus(int level, int bonus)
    {
        using var f = new BuildingFixture();
        Assert.Equal(bonus, AtLevel(f.HqManager.GetModel("HQ")!, level).BuffMayorValue);
    }

    /// <summary>
    /// A modifier equal to default means the hero has no buff on that stat.
    /// </summary>
    private static StatValueModifier SelfBuff(BuildingFixture f, string hero, EStatType stat) =>
        f.Hero(hero).SelfBuffStatModifiers[stat].Modifier;

    [Fact]
    public void Mayor_buffs_follow_deploy_level_up_replace_and_removal()
    {
        using var f = new BuildingFixture();
        var hq = AtLevel(f.HqManager.GetModel("HQ")!, 2);
        var atk = f.Hero("W1").HeroStatValues[EStatType.ATK];
        Assert.True(hq.DeployWorkingHero("W1", T0));
        // The second part is a percentage, so 25 lifts an attack of 100 to 125.
        Assert.Equal(new StatValueModifier(0, 25), SelfBuff(f, "W1", EStatType.ATK));
        Assert.Equal(125, atk.CurrentValue, 3);

        hq.LevelUp(T0);
        hq.LevelUp(T0);
        Assert.Equal(4, hq.Level);
        // The mayor bonus goes from 5 at level 2 to 10 at level 4, and the buff of the hero
        // already deployed grows by the same 5, from 25 to 30.
        Assert.Equal(new StatValueModifier(0, 30), SelfBuff(f, "W1", EStatType.ATK));

        // Percent-point stats take the buff in their Add part: CRIT_RATE +30 adds 30.
        Assert.True(hq.DeployWorkingHero("W2", T0, 0));
        Assert.Equal(default, SelfBuff(f, "W1", EStatType.ATK));
        Assert.Equal(new StatValueModifier(30, 0), SelfBuff(f, "W2", EStatType.CRIT_RATE));

        hq.UnequipWorkingHero("W2");
        Assert.Equal(default, SelfBuff(f, "W2", EStatType.CRIT_RATE));
        // Removing a hero who is no longer there must neither fail nor push the buff below zero.
        hq.UnequipWorkingHero("W2");
        Assert.Equal(default, SelfBuff(f, "W2", EStatType.CRIT_RATE));
    }

    [Fact]
    public void A_mayor_moved_to_another_building_or_found_stale_loses_its_buff()
    {
        using var f = new BuildingFixture();
        var hq = AtLevel(f.HqManager.GetModel("HQ")!, 2);
        var wood = AtLevel(f.WoodManager.GetModel("W")!, 3);
        hq.DeployWorkingHero("W1", T0);
        hq.DeployWorkingHero("M1", T0);
        Assert.Equal(new StatValueModifier(0, 15), SelfBuff(f, "M1", EStatType.DEF));

        Assert.True(wood.DeployWorkingHero("W1", T0));
        Assert.False(hq.ContainWorkingHero("W1"));
        Assert.Equal(default, SelfBuff(f, "W1", EStatType.ATK));

        // Changes the workplace on the hero directly, without going through either building, so
        // RefreshWorkingHero has to notice the mismatch and drop both the worker and the buff.
        f.Hero("M1").ChangeWorkPlace("W");
        hq.RefreshWorkingHero();
        Assert.Equal(0, hq.WorkingHeroNumber);
        Assert.Equal(default, SelfBuff(f, "M1", EStatType.DEF));
    }

    [Fact]
    public void The_headquarters_never_produces()
    {
        using var f = new BuildingFixture();
        var hq = AtLevel(f.HqManager.GetModel("HQ")!, 4);
        hq.DeployWorkingHero("W1", T0);
        // Unlike an energy building, it does not count as producing even with a worker.
        Assert.False(hq.IsProducing);
        Assert.False(hq.ProduceAutomatically(T0 + 1e6));
        Assert.Empty(hq.ClaimProducts(f.Wallet, T0 + 1e6));
    }
}
