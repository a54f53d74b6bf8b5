/*
 * Covers offers limited by the calendar: daily shop entries, the monthly first-purchase gem bonus,
 * and product limits that last a number of days. The tests place f.Now on the edge of a period,
 * buy until the limit closes the offer, then step over the edge and ask again. Shop and Gems build
 * small managers on the fixture's clock, while the product limits are reached through
 * OfferPurchases, which asks the limit manager before a purchase and counts it afterwards.
 */
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.Data.Quests;

namespace Game.Tests.Data.Offers;

public class ShopAndLimitTests
{
    /// <summary>
    /// A fee of -1 marks the free entry. Gift and Steak are daily with limits of 1 and 2; Chest is
    /// not daily and sets no limit.
    /// </summary>
    private static ShopDailyManager Shop(OffersFixture f) => new()
    {
        id = "shop",
        gameConfig = f.Config,
        taskCheckingEvent = f.Data.TaskChecking,
        shopDailyItemDatas =
        [
            new ShopDailyItemData { Title = "Gift", DiamondFee = -1, IsDaily = true, MaxBuyPerDaily = 1, RewardConfig = f.Bundle(("Gold", 100), ("Wood", 5)) },
            new ShopDailyItemData { Title = "Steak", DiamondFee = 20, IsDaily = true, MaxBuyPerDaily = 2, RewardConfig = f.Bundle(("BeefSteak", 10)) },
            new ShopDailyItemData { Title = "Chest", DiamondFee = 50, IsDaily = false, RewardConfig = f.Bundle(("Stone", 1)) },
        ],
    };

    [Fact]
    public void Daily_counts_stop_at_the_limit_and_come_back_the_next_day()
    {
        using var f = new OffersFixture();
        var shop = Shop(f);
        f.Data.Wallet.Add(EResourceType.Diamond, 100);
        // The last second of the day, so that one more second brings the next date.
        f.Now = new DateTime(2027, 3, 10, 23, 59, 59);
        Assert.True(shop.HasFreeItemCanClaim());
        Assert.True(shop.Purchase(0, f.Data.Wallet, f.Rewards));
        Assert.False(shop.Purchase(0, f.Data.Wallet, f.Rewards));
        Assert.False(shop.HasFreeItemCanClaim());
        Assert.True(shop.Purchase(1, f.Data.Wallet, f.Rewards));
        Assert.True(shop.Purchase(1, f.Data.Wallet, f.Rewards));
        Assert.False(shop.ItemCanBuy(1));
        Assert.False(shop.Purchase(1, f.Data.Wallet, f.Rewards));
        // Only the first reward of an entry's bundle is granted; the fee is charged once per purchase.
        Assert.Equal((100, 0, 20, 60), (f.Amount(EResourceType.Gold), f.Amount(EResourceType.Wood), f.Amount(EResourceType.BeefSteak), f.Amount(EResourceType.Diamond)));
        // Three purchases went through, one Gift and two Steaks; the refused attempts report no
        // progress.
        Assert.Equal(3, f.Data.Progress.Values.Count(t => t.Type == ETaskChecking.BuyAnything));

        f.Now = f.Now.AddSeconds(1);
        // The entry is open again before CheckResetDay has run, so the new date alone is enough to
        // reopen it.
        Assert.True(shop.ItemCanBuy(1));
        Assert.True(shop.HasFreeItemCanClaim());
        shop.CheckResetDay();
        Assert.Equal((0, 0), (shop.GetCountBuyItemCurrent(0), shop.GetCountBuyItemCurrent(1)));
        Assert.True(shop.Purchase(1, f.Data.Wallet, f.Rewards));
        Assert.Equal(1, shop.GetCountBuyItemCurrent(1));
        // The stored time is that of the latest purchase, in ticks of the fixture's clock.
        Assert.Equal(f.Now.Ticks, shop.TimeBuyItem(1));
    }

    [Fact]
    public void A_clock_set_back_keeps_a_daily_entry_closed_and_diamonds_must_suffice()
    {
        using var f = new OffersFixture();
        var shop = Shop(f);
        Assert.False(shop.Purchase(2, f.Data.Wallet, f.Rewards));
        // ItemCanBuy looks at the limit and not at the balance: the Chest is open, yet Purchase
        // fails because its 50 diamonds are missing.
        Assert.True(shop.ItemCanBuy(2));
        shop.Purchase(0, f.Data.Wallet, f.Rewards);
        // A different date is not enough; it has to be a later one. With the clock a day back, the
        // count of 1 survives CheckResetDay and the entry stays closed.
        f.Now = f.Now.AddDays(-1);
        Assert.False(shop.ItemCanBuy(0));
        shop.CheckResetDay();
        Assert.Equal(1, shop.GetCountBuyItemCurrent(0));
    }

    private static FirstBuyGemManager Gems(OffersFixture f) => new()
    {
        id = "gems",
        gameConfig = f.Config,
        rewardConfigs = [new RewardBonusFirstBuyId { Id = "small", RewardConfig = f.Bundle(("Diamond", 60)) }],
    };

    [Theory]
    [InlineData(2027, 5, 2027, 5, false)] // the same month: the bonus stays taken
    [InlineData(2027, 5, 2027, 6, true)]  // the next month re-arms it
    [InlineData(2027, 5, 2028, 5, false)] // only the month counts: the same month a year later re-arms nothing
    [InlineData(2027, 12, 2028, 1, true)]
    public void The_first_purchase_bonus_comes_back_in_a_new_month(int year, int month, int laterYear, int laterMonth, bool available)
    {
        using var f = new OffersFixture();
        f.Now = new DateTime(year, month, 3);
        var gems = Gems(f);
        gems.Initialize();
        Assert.True(gems.IsFirstTimeBuyPack("small"));
        Assert.Equal(60, gems.TakeBonus("small", f.Data.Wallet));
        // The first call used up the bonus, so the second pays 0, as does a pack that is not
        // listed. The balance stays at 60.
        Assert.Equal(0, gems.TakeBonus("small", f.Data.Wallet));
        Assert.Equal(0, gems.TakeBonus("unlisted", f.Data.Wallet));
        Assert.Equal(60, f.Amount(EResourceType.Diamond));

        f.Now = new DateTime(laterYear, laterMonth, 20);
        // Initialize compares month numbers and re-arms the bonus when they differ, not just when
        // the new one is greater: 12 to 1 counts as a new month.
        gems.Initialize();
        Assert.Equal(available, gems.IsFirstTimeBuyPack("small"));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_month_saved_with_its_year_reads_as_its_month(int month, bool rearmed)
    {
        using var f = new OffersFixture();
        var gems = Gems(f);
        // May 2027 as saves kept it before: year × 12 + month − 1.
        Brivane.Storage.GameData.Set("gems_last_month_buy_gem", 2027 * 12 + 4);
        // Marks the bonus as taken, so that a true answer below can come just from the re-arming.
        Brivane.Storage.GameData.Set(FirstBuyGemManager.FirstTimeKey("small"), false);
        Assert.Equal(5, gems.LastMonthBuy);
        f.Now = new DateTime(2027, month, 9);
        gems.Initialize();
        Assert.Equal(rearmed, gems.IsFirstTimeBuyPack("small"));
        Assert.Equal(month, gems.LastMonthBuy);
    }

    [Theory]
    [InlineData(0, 1, 1)] // a one-purchase daily limit: closed for the rest of the day, open the next
    [InlineData(6, 2, 7)] // a weekly limit: the period covers its first day and six more
    public void Period_limits_reset_on_the_first_check_after_the_period(int timeReset, int max, int daysToReset)
    {
        using var f = new OffersFixture();
        var limits = new ShopIapDailyManager
        {
            id = "limits",
            gameConfig = f.Config,
            iapResetPerTimeDatas = [new IapResetPerTimeData { Id = "offer", TimeReset = timeReset, MaxCanBuy = max, NameTimeReset = "period" }],
        };
        // LimitId ties the product to the limit entry, so CanBuy and GrantAfterPurchase consult
        // and count that limit.
        var purchases = new OfferPurchases { id = "purchases", shopIapDailyManager = limits, products = [new OfferProduct { ProductId = "offer_product", LimitId = "offer" }] };
        // The period starts with the date and not the hour: bought on the 10th at 23:00, a
        // TimeReset of 0 reopens at midnight on the 11th, and 6 at midnight on the 17th.
        f.Now = new DateTime(2027, 3, 10, 23, 0, 0);
        for (var i = 0; i < max; i++)
        {
            Assert.True(purchases.CanBuy("offer_product"));
            Assert.True(purchases.GrantAfterPurchase("offer_product"));
        }
        Assert.False(purchases.CanBuy("offer_product"));
        Assert.Equal("(" + max + "/" + max + ") per period", limits.LimitText("offer"));

        // The last tick of the period is still closed, and the next one opens it.
        f.Now = f.Now.Date.AddDays(daysToReset).AddTicks(-1);
        Assert.False(purchases.CanBuy("offer_product"));
        f.Now = f.Now.AddTicks(1);
        Assert.True(purchases.CanBuy("offer_product"));
        // The CanBuy call just above did the reset itself: it cleared the count and the stored
        // time, so the next purchase starts a new period.
        Assert.Equal(0, limits.GetCurrentBoughtTime("offer"));
        Assert.Equal(ShopIapDailyManager.UnsetTime, limits.TimeBuyItem("offer"));
    }
}
