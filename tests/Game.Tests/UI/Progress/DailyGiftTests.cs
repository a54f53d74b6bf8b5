/*
 * Follows a daily login reward from the calendar through the gift screen to the reward screen, and
 * checks the button that moves the calendar on by a day. Calendar brings the seven-day screen up,
 * and the tests then call the click handlers directly and step the host so that animations and
 * queued screens can run. The wallet and the DayClaimed counter are read from the fixture's
 * content, apart from the screens, to show when a reward is really paid. The same gift popup also
 * serves rewards outside the calendar, chosen by its isDailyReward flag.
 */
using Brivane.Events;
using Varnholt.Data;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>The login calendars' gift reveal and their development next-day button, as the game builds them.</summary>
public class DailyGiftTests
{
    /// <summary>
    /// Check runs on the model before the screen is raised, so the calendar opens on an up-to-date
    /// day. The 0.4 seconds let it finish opening before a test looks at its items.
    /// </summary>
    private static Event7DayPopup Calendar(HudFixture f)
    {
        f.Content.Offers.Daily7.Check();
        f.Hub.Channels.ShowEvent7DayPopup.Raise();
        f.Host.StepSeconds(0.4f);
        return f.Popup<Event7DayPopup>();
    }

    [Fact]
    public void Todays_day_is_claimed_at_the_tap_opens_as_a_gift_and_its_reward_screen_follows_the_gift()
    {
        using var f = new HudFixture();
        var daily = f.Content.Offers.Daily7;
        // Single also states a rule: exactly one item may be both today's and claimable, and none
        // or two would throw here.
        var day = Calendar(f).items.Single(i => i.isToday && i.claimable);
        var reward = day.Reward!;
        Assert.Equal(ERewardType.Resource, reward.Type);
        // A resource reward carries the name of its enum value as its id. Parse throws on another
        // kind of id, which is why the type is asserted first.
        var kind = Enum.Parse<EResourceType>(reward.Id);
        var before = (double)f.Content.Data.Wallet.CurrentResourceValue(kind);
        day.OnClickClaim();
        // Claimed and paid at the tap: a quit while the gift opens loses nothing.
        Assert.Equal(1, daily.DayClaimed);
        Assert.Equal(before + reward.Count, (double)f.Content.Data.Wallet.CurrentResourceValue(kind));
        f.Host.StepFrames(2);
        Assert.Equal("MainMenuPopup > ClaimDailyRewardPopup", f.Stack);
        var gift = f.Popup<ClaimDailyRewardPopup>();
        Assert.Equal((reward.Id, reward.Count), (gift.Reward!.Id, gift.Reward.Count));
        Assert.False(gift.rewardGO!.SceneObject.ActiveSelf);
        Assert.False(gift.claimDailyRewardButton!.ActiveSelf);

        // The box opens; at its event the reward comes out and rises, and only then the claim shows.
        Assert.True(f.Host.RunUntil(() => gift.rewardGO.SceneObject.ActiveSelf, maxFrames: 120) >= 0, "the gift never opened");
        Assert.False(gift.claimDailyRewardButton.ActiveSelf);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(500f, gift.rewardGO.AnchoredPosition.Y, 0.5f);
        Assert.True(gift.claimDailyRewardButton.ActiveSelf);
        Assert.False(gift.adsClaimButton!.ActiveSelf || gift.skipButton!.ActiveSelf);

        // This claim only moves on to the reward screen. Day and wallet are compared again below
        // with the values from the first tap, so a second payment would fail the test.
        gift.OnClickClaim();
        f.Host.StepSeconds(0.4f);
        Assert.Equal(1, daily.DayClaimed);
        Assert.Equal("MainMenuPopup > RewardPopup", f.Stack);
        Assert.Equal(before + reward.Count, (double)f.Content.Data.Wallet.CurrentResourceValue(kind));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gift_outside_the_calendar_is_taken_through_a_watched_ad_or_skipped_and_claims_no_day(bool adsRemoved)
    {
        using var f = new HudFixture();
        var daily = f.Content.Offers.Daily7;
        daily.Check();
        var gift = f.Popup<ClaimDailyRewardPopup>();
        // Set by hand before the gift is shown, to select the ad and skip buttons instead of the
        // daily claim button.
        gift.isDailyReward = false;
        f.Content.StoreAssets.NoAds.Value = adsRemoved;
        var asked = new List<AdsShowRewardedData>();
        // Requests for an ad are only collected. No ad plays, so the test itself decides when one
        // counts as watched.
        f.Content.Framework.AdsShowRewarded.AddListener(new Listener<AdsShowRewardedData>(asked.Add));
        f.Controller.ShowClaimDailyRewardPopup(new RewardData(ERewardType.Resource, "Gold", 10, null, 0));
        f.Host.StepSeconds(0.4f);
        gift.Reveal();
        f.Host.StepSeconds(0.6f);
        Assert.True(gift.adsClaimButton!.ActiveSelf && gift.skipButton!.ActiveSelf);
        Assert.False(gift.claimDailyRewardButton!.ActiveSelf);

        gift.OnClickAdsClaim();
        f.Host.StepFrames(2);
        if (!adsRemoved)
        {
            // The ad plays first; the gift closes only once it was watched.
            Assert.EndsWith("ClaimDailyRewardPopup", f.Stack);
            // Single returns the one recorded request, and calling its OnCompleted stands for the
            // ad having been watched to the end.
            Assert.Single(asked).OnCompleted!();
            f.Host.StepFrames(2);
        }
        else Assert.Empty(asked);
        Assert.Equal("MainMenuPopup", f.Stack);
        Assert.Equal(0, daily.DayClaimed);

        f.Controller.ShowClaimDailyRewardPopup(new RewardData(ERewardType.Resource, "Gold", 10, null, 0));
        f.Host.StepSeconds(0.4f);
        // Closing without claiming is the skip path. It returns to the main screen and leaves
        // DayClaimed at 0, as the ad path did.
        gift.Close();
        f.Host.StepFrames(2);
        Assert.Equal("MainMenuPopup", f.Stack);
        Assert.Equal(0, daily.DayClaimed);
    }

    [Fact]
    public void The_next_day_button_shows_only_while_nothing_is_claimable_and_unlocks_the_next_day_on_the_calendar()
    {
        using var f = new HudFixture();
        var daily = f.Content.Offers.Daily7;
        var calendar = Calendar(f);
        var debug = calendar.SceneObject.GetComponentInChildren<DebugNextDayBtn>(true)!;
        Assert.True(daily.Claimable);
        Assert.False(debug.nextDayBtn!.ActiveSelf);
        // The first day claimed straight from the calendar's model: the screen shows nothing to take.
        Assert.True(daily.Claim());
        f.Host.StepSeconds(0.4f);
        while (f.Controller.Current is not Varnholt.UI.Hud.Popups.MainMenuPopup) f.Controller.Dismiss(f.Controller.Current!, false);
        f.Host.StepFrames(2);
        // The debug button found earlier is still used after this reopening, so the test relies on
        // the calendar being the same scene object.
        calendar = Calendar(f);
        Assert.True(debug.nextDayBtn.ActiveSelf);
        Assert.DoesNotContain(calendar.items, i => i.isToday && i.claimable);

        debug.OnClickNextDay();
        // Two days have come and one is claimed, which leaves the second, items[1], as today's
        // open day. Because something is claimable again, the button hides itself.
        Assert.Equal((2, 1), (daily.DayCount, daily.DayClaimed));
        Assert.False(debug.nextDayBtn.ActiveSelf);
        Assert.True(calendar.items[1].isToday && calendar.items[1].claimable);
        Assert.True(calendar.items[1].highlightGO!.ActiveSelf);
    }

    /// <summary>
    /// Turns a delegate into the listener interface that the event channel expects.
    /// </summary>
    private sealed class Listener<T>(Action<T> on) : IEventListener<T>
    {
        public void OnEventRaised(T value) => on(value);
    }
}
