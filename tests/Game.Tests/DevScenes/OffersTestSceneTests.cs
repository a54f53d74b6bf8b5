using Engine.Hosting;
using Varnholt.Data;
using Varnholt.DevScenes;

namespace Game.Tests.DevScenes;

public class OffersTestSceneTests
{
    [Fact]
    public void The_script_plays_every_offer_on_its_own_clock_and_ends_the_next_morning()
    {
        using var save = new SaveScope();
        using var host = new HeadlessHost();
        OffersTest.Register(host.Scenes);
        host.Scenes.Load(OffersTest.Address);
        // Each frame waits for the tables read on workers, so the boot takes the same frames however
        // busy the machine is; a budget of frames, not of real seconds, decides it.
        var frames = host.RunUntil(() => OffersTest.Board is { IsReady: true }, maxFrames: 60 * 30);
        Assert.True(frames >= 0, "the offers test never came up");
        var board = OffersTest.Board!;
        host.StepFrames(2);
        var offers = OffersTest.Content!.Offers;

        Assert.Equal(OffersTest.Start.AddHours(20), board.Now);
        Assert.Equal((2, 1, true), (offers.Daily7.DayCount, offers.Daily7.DayClaimed, offers.Daily7.Claimable));
        Assert.Equal(4 * 3600 * GameConfig.TicksPerSecond, offers.LuckySpin.TimeLeftTicks);
        Assert.True(offers.LuckyHopper.IsRecordClaimed(0) && offers.LuckyHopper.IsRecordClaimed(1));
        Assert.False(offers.LuckyHopper.IsRecordClaimed(2));
        Assert.Equal(["Welcome to Varnholt"], offers.Mail.ListAvailableMessage().Select(m => m.MessageData.Title));
        Assert.False(offers.Mail.HasNoti());
        var pass = offers.Pass.GetModel("Pass_Level")!.Value;
        Assert.True(pass.IsPurchase && pass.IsClaimedItem(1) && pass.IsClaimedVipItem(1) && !pass.IsClaimedItem(2));
        // The next morning the day's counts are back to 0 and the free gift lights the dot again.
        Assert.Equal(0, offers.ShopDaily.GetCountBuyItemCurrent(1));
        Assert.True(offers.ShopDaily.HasFreeItemCanClaim());
        Assert.DoesNotContain(board.LogLines, l => l.Contains("not available", StringComparison.Ordinal));
    }
}
