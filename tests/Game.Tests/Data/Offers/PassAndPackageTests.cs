/*
 * Covers passes, whose rewards open as a player measure reaches a target, and home packages, which
 * open one reward per game day after purchase. Passes loads a shared CSV table and links it to the
 * fixture's profile and heroes, so a test changes a level or power value and asks again. Packages
 * builds a three-day package whose purchase is marked by a flag or by a call to Purchase. In both,
 * a claim pays through f.Rewards once and answers false when repeated.
 */
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Offers;

namespace Game.Tests.Data.Offers;

public class PassAndPackageTests
{
    /// <summary>
    /// Each item takes two rows, Free and then Premium. Blank cells carry on from above: a row with
    /// an item id but no pass id starts another item of the same pass, as L5 does for Lv.
    /// </summary>
    private const string Table =
        "Id,Name,TypeTargetName,Type,ItemId,TargetValue,RewardRecordId,RewardId,RewardType,RewardCount,RarityType\n" +
        "Lv,Road,Level,PlayerLevel,L2,2,Free,Gold,Resource,10,Common\n" +
        ",,,,,,Premium,Diamond,Resource,5,Common\n" +
        ",,,,L5,5,Free,Gold,Resource,20,Common\n" +
        ",,,,,,Premium,Diamond,Resource,7,Common\n" +
        "Hero,Growth,Hero level,HeroLevel,H1,1,Free,Gold,Resource,1,Common\n" +
        ",,,,,,Premium,Gold,Resource,2,Common\n" +
        "Power,Might,Power,TotalPower,P1000,1000,Free,Gold,Resource,1,Common\n" +
        ",,,,,,Premium,Gold,Resource,2,Common\n" +
        "Stage,Frontier,Clear,DoneStage,Zone_None,0,Free,Gold,Resource,1,Common\n" +
        ",,,,,,Premium,Gold,Resource,2,Common\n";

    /// <summary>
    /// The area manager is left without data, so the Stage pass finds no areas to complete in its
    /// zone.
    /// </summary>
    private static PassManager Passes(OffersFixture f)
    {
        var pass = new PassManager
        {
            id = "pass",
            playerProfileManager = f.Data.Profile,
            heroManager = f.Data.Heroes,
            magicAreaManager = new MagicAreaManager { id = "areas" },
        };
        DataFixture.Fill(pass, 0, Table);
        pass.Initialize();
        return pass;
    }

    [Fact]
    public void Targets_are_measured_afresh_and_an_unknown_pass_counts_as_reached_with_nothing_to_claim()
    {
        using var f = new OffersFixture();
        var pass = Passes(f);
        Assert.Equal(["Lv", "Hero", "Power", "Stage"], pass.Models.Keys);
        Assert.Equal(2, pass.GetRecord("Lv")!.Value.Items.Count);

        Assert.False(pass.IsReachTarget("Lv", 0));
        // Level 2 meets the target of 2 exactly, so the comparison includes the target itself.
        // Nothing is refreshed in between: the level is read when asked.
        f.Data.Profile.Level = 2;
        Assert.True(pass.IsReachTarget("Lv", 0));
        Assert.False(pass.IsReachTarget("Lv", 1));
        Assert.False(pass.IsReachTarget("Hero", 0));

        // Power is compared with its fraction and not rounded up, so 999.5 misses a target of
        // 1000.
        f.Data.Profile.playerPowerVariable!.Value = 999.5;
        Assert.False(pass.IsReachTarget("Power", 0));
        f.Data.Profile.playerPowerVariable.Value = 1000;
        Assert.True(pass.IsReachTarget("Power", 0));

        // A zone without areas counts as done.
        Assert.True(pass.IsReachTarget("Stage", 0));

        // An unknown pass counts as reached, yet has nothing to claim.
        Assert.True(pass.IsReachTarget("Nope", 0));
        Assert.False(pass.CanClaimItem("Nope", 0));
        Assert.Empty(pass.ClaimAll("Nope", f.Rewards));
        // An item index outside a known pass is not reached, unlike an unknown pass id.
        Assert.False(pass.IsReachTarget("Lv", 7));
        Assert.False(pass.Purchase("Nope"));
    }

    [Fact]
    public void Free_rewards_need_the_target_premium_ones_the_purchase_too_and_each_pays_once()
    {
        using var f = new OffersFixture();
        var pass = Passes(f);
        // Level 3 lies between the two targets, 2 and 5, so item 0 is open and item 1 is not.
        f.Data.Profile.Level = 3;
        Assert.False(pass.CanClaimVipItem("Lv", 0));
        Assert.True(pass.ClaimItem("Lv", 0, f.Rewards));
        Assert.False(pass.ClaimItem("Lv", 0, f.Rewards));
        Assert.False(pass.ClaimItem("Lv", 1, f.Rewards));

        // A purchase recorded by the purchase bundle's flag at the next start; a false entry for the same pass changes nothing.
        var bought = DataFixture.Flag("lv_bought", true);
        // Both entries name the same pass, with the unset flag first, so the search has to go on
        // past it to find the set one.
        pass.PassPurchasedDatas = [new() { IdPass = "Lv", IsPurchased = DataFixture.Flag("lv_other") }, new() { IdPass = "Lv", IsPurchased = bought }];
        pass.CheckPurchasePass();
        Assert.True(pass.GetModel("Lv")!.Value.IsPurchase);
        Assert.True(pass.ClaimVipItem("Lv", 0, f.Rewards));
        Assert.False(pass.ClaimVipItem("Lv", 0, f.Rewards));
        Assert.Equal((10, 5), (f.Amount(EResourceType.Gold), f.Amount(EResourceType.Diamond)));
        Assert.False(pass.GetModel("Hero")!.Value.IsPurchase);
    }

    [Fact]
    public void Claim_all_grants_each_claimable_reward_once_free_before_premium_per_row()
    {
        using var f = new OffersFixture();
        var pass = Passes(f);
        f.Data.Profile.Level = 5;
        Assert.Equal([("Gold", 10), ("Gold", 20)], pass.ClaimAll("Lv", f.Rewards).Select(r => (r.Id, r.Count)));
        Assert.True(pass.Purchase("Lv"));
        // The free rewards were taken by the first call, so after the purchase just the premium
        // ones remain: 5 and 7, which make 12.
        Assert.Equal([("Diamond", 5), ("Diamond", 7)], pass.ClaimAll("Lv", f.Rewards).Select(r => (r.Id, r.Count)));
        Assert.Empty(pass.ClaimAll("Lv", f.Rewards));
        Assert.Empty(pass.ClaimAll("Nope", f.Rewards));
        Assert.Equal((30, 12), (f.Amount(EResourceType.Gold), f.Amount(EResourceType.Diamond)));
        NonEmpty.All([0, 1], i => Assert.True(pass.GetModel("Lv")!.Value.IsClaimedItem(i) && pass.GetModel("Lv")!.Value.IsClaimedVipItem(i)));
    }

    /// <summary>
    /// The amounts 100, 10 and 1 show in the total which days were paid: 111 means each of the
    /// three exactly once.
    /// </summary>
    private static PackageHomeManager Packages(OffersFixture f, Brivane.Variables.BooleanVariable flag) => new()
    {
        id = "packages",
        gameConfig = f.Config,
        packageHomeDatas = [new PackageHomeData { Id = "week", IsPurchase = flag, RewardDays = [f.Bundle(("Diamond", 100)), f.Bundle(("Diamond", 10)), f.Bundle(("Diamond", 1))] }],
    };

    [Fact]
    public void A_package_pays_one_day_per_game_day_from_its_purchase_and_late_days_stay_claimable()
    {
        using var f = new OffersFixture();
        var packages = Packages(f, DataFixture.Flag("week_flag"));
        Assert.False(packages.CanClaimDay("week", 0));
        // Bought ten minutes before midnight, to show that days are counted by date and not by 24
        // hours passed.
        f.Now = new DateTime(2027, 3, 10, 23, 50, 0);
        Assert.True(packages.Purchase("week"));
        Assert.False(packages.Purchase("nope"));
        Assert.Equal(0, packages.CountDayBuyPackage("week"));
        Assert.True(packages.ClaimDay("week", 0));
        Assert.False(packages.ClaimDay("week", 0));
        Assert.False(packages.CanClaimDay("week", 1));

        // Midnight: the day count goes from 0 to 1 and opens the second reward ten minutes after
        // the purchase.
        f.Now = f.Now.AddMinutes(10);
        Assert.True(packages.CanClaimDay("week", 1));
        // Six dates after the purchase all three rewards are open and may be claimed out of order.
        // Index 3 stays closed since the package has three days, numbered from 0.
        f.Now = f.Now.AddDays(5);
        Assert.True(packages.ClaimDay("week", 2));
        Assert.True(packages.ClaimDay("week", 1));
        Assert.False(packages.CanClaimDay("week", 3));
        Assert.Equal(111, f.Amount(EResourceType.Diamond));

        // A second purchase keeps the first day.
        var day = packages.DayBuyPackage("week");
        // Purchase keeps the stored day, now six days old; overwriting it would start the day
        // count again from 0.
        packages.Purchase("week");
        Assert.Equal(day, packages.DayBuyPackage("week"));
    }

    [Fact]
    public void At_start_a_set_purchase_flag_without_a_day_starts_the_package_today()
    {
        using var f = new OffersFixture();
        var flag = DataFixture.Flag("week_flag");
        var packages = Packages(f, flag);
        packages.Initialize();
        // -1 means that no purchase day is stored, which is different from 0, the count on the day
        // of purchase.
        Assert.Equal(-1, packages.DayBuyPackage("week"));
        flag.Value = true;
        packages.Initialize();
        var today = GameConfig.DayNumberOf(f.Now);
        Assert.Equal(today, packages.DayBuyPackage("week"));
        // The flag is still set, but a day is already stored, so a later start must leave it
        // alone. Otherwise the package would begin again at each start.
        f.Now = f.Now.AddDays(2);
        packages.Initialize();
        Assert.Equal(today, packages.DayBuyPackage("week"));
    }
}
