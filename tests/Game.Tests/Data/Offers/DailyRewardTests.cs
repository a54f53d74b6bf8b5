using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Game.Tests.Data.Offers;

public class DailyRewardTests
{
    private static DailyReward Calendar(OffersFixture f, int days) => new()
    {
        id = "daily",
        gameConfig = f.Config,
        rewardConfigs = [.. Enumerable.Range(1, days).Select(d => f.Bundle(("Gold", d * 100)))],
    };

    /// <summary>
    /// A run of days: each character is one game-clock day, 'c' checks and claims, 'k' only checks,
    /// '.' skips the day; 'n' is the development next-day button, within the same day. Ends with the
    /// calendar's counts and whether a day is claimable.
    /// </summary>
    [Theory]
    [InlineData("k", 1, 0, true)]               // first check ever: day 1 claimable
    [InlineData("c", 1, 1, false)]              // claimed, waiting for the next day
    [InlineData("kk", 1, 0, true)]              // day 1 unclaimed: the next day unlocks nothing
    [InlineData("c..c", 2, 2, false)]           // missed days do not pile up
    [InlineData("ck", 2, 1, true)]              // the next day unlocks day 2
    [InlineData("ccc", 3, 3, false)]            // complete
    [InlineData("ccckk", 3, 3, false)]          // stays complete, no wrap-around
    [InlineData("kn", 1, 0, true)]              // the next-day button unlocks nothing while a day is unclaimed
    [InlineData("cnn", 2, 1, true)]             // once all are claimed it unlocks one day, and only one
    [InlineData("cccn", 3, 3, false)]           // nor past the last day
    public void One_day_unlocks_per_day_and_only_after_the_previous_claim(string run, int dayCount, int dayClaimed, bool claimable)
    {
        using var f = new OffersFixture();
        var calendar = Calendar(f, 3);
        foreach (var step in run)
        {
            if (step == 'n')
            {
                calendar.TestingNextDay();
                continue;
            }
            if (step != '.')
            {
                calendar.Check();
                calendar.Check();
                if (step == 'c') Assert.True(calendar.Claim());
            }
            f.Now = f.Now.AddDays(1);
        }
        Assert.Equal((dayCount, dayClaimed, claimable), (calendar.DayCount, calendar.DayClaimed, calendar.Claimable));
        Assert.Equal(dayClaimed == 3, calendar.IsClaimAll);
        // Day k pays k x 100 gold: the claims paid days 1 to dayClaimed, in order.
        Assert.Equal(Enumerable.Range(1, dayClaimed).Sum() * 100, f.Amount(EResourceType.Gold));
    }

    [Fact]
    public void A_claim_with_nothing_unlocked_grants_nothing_and_the_day_changes_at_midnight()
    {
        using var f = new OffersFixture();
        var calendar = Calendar(f, 7);
        Assert.False(calendar.Claim());
        f.Now = new DateTime(2027, 3, 10, 23, 59, 59);
        calendar.Check();
        Assert.True(calendar.Claim());
        calendar.Check();
        Assert.False(calendar.Claimable);
        f.Now = f.Now.AddSeconds(1);
        calendar.Check();
        Assert.True(calendar.Claimable);
        Assert.Null(calendar.GetRewardConfig(7));
        Assert.Null(calendar.GetRewardConfig(-1));
        Assert.NotNull(calendar.GetRewardConfig(6));
    }
}
