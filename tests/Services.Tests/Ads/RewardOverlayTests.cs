/*
 * Checks that a rewarded test ad raises its complete and close events only when completion is
 * asked for after its full duration. The two events write to one list, which shows both what was
 * raised and in which order, and time moves only through Advance.
 */
using Brivane.Ads.Overlays;
using Brivane.Events;
using Engine.Core;
using Engine.Hosting;

namespace Services.Tests.Ads;

/// <summary>The rewarded test ad pays only an ad played to its end, however its end is asked for.</summary>
public class RewardOverlayTests
{
    [Fact]
    public void Completing_the_ad_before_its_end_pays_nothing_and_keeps_it_playing()
    {
        using var host = new HeadlessHost();
        var heard = new List<string>();
        var complete = new Event();
        var close = new Event();
        complete.AddListener(new Listener(() => heard.Add("complete")));
        close.AddListener(new Listener(() => heard.Add("close")));
        var ad = new SceneObject("Reward").AddComponent(new RewardMockUI
        {
            panel = new SceneObject("Panel"),
            duration = 5f,
            step = () => 0f,
            adsCompleteRewardMockEvent = complete,
            adsCloseRewardMockEvent = close,
        });
        ad.OnShow();
        ad.Advance(4.9f);
        // At 4.9 of 5 seconds the request is ignored; the last 0.1 makes the same call pay, then
        // close.
        ad.OnComplete();
        Assert.Empty(heard);
        Assert.True(ad.IsShown);

        ad.Advance(0.1f);
        ad.OnComplete();
        Assert.Equal(["complete", "close"], heard);
        Assert.False(ad.IsShown);
    }

    private sealed class Listener(Action action) : IEventListener
    {
        public void OnEventRaised() => action();
    }
}
