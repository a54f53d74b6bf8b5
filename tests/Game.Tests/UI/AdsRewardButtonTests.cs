/*
 * Drives the rewarded-ad button against an editor mediation, so loading, completing and closing an
 * ad are plain method calls. A click raises an event, the rig's listener counts it and passes it
 * to Ads, and the outcome returns through queued callbacks that Drain runs before the grants are
 * counted. Comparing requests with grants separates a reward earned by an ad from one given
 * directly.
 */
using Brivane.Ads;
using Brivane.Events;
using Brivane.UI.Buttons;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Varnholt.UI.Hud.Widgets;

namespace Game.Tests.UI;

/// <summary>The rewarded-ad button: ready only with an ad, grants only for a watched ad, at once in plain mode or without ads.</summary>
public class AdsRewardButtonTests
{
    private sealed class Rig : IDisposable
    {
        private readonly HeadlessHost _host = new();
        public EditorMediation Mediation { get; } = new() { random = () => 0.5f };
        public Ads Ads { get; }
        public AdsShowRewardedEvent Channel { get; } = new();
        public BooleanVariable BlockAds { get; } = new();
        public AdsRewardButton Button { get; }
        public RippleButton Ripple { get; }
        public SceneObject Fetch { get; } = new("Fetch");
        public int Granted { get; private set; }
        public int Requests { get; private set; }

        public Rig()
        {
            var variable = new AdsVariable();
            // The retry scheduler does nothing, so a failed load is not repeated behind the test's
            // back; an ad arrives when the test loads it.
            Ads = new SceneObject("Ads").AddComponent(new Ads { deviceMediation = Mediation, adsVariable = variable, scheduleRetry = (_, _) => { } });
            Ads.Initialize();
            Ads.Tick();
            Channel.AddListener(new Listener(d =>
            {
                Requests++;
                Ads.ShowRewarded(d);
            }));
            var obj = new SceneObject("Button");
            Ripple = obj.AddComponent(new RippleButton());
            Button = obj.AddComponent(new AdsRewardButton { adsVariable = variable, adsShowRewardedEvent = Channel, blockAdsVariable = BlockAds, btn = Ripple, fetch = Fetch });
            Button.onWatchedAdsComplete.AddListener(() => Granted++);
            Button.Initialize();
        }

        /// <summary>
        /// Callbacks may queue further ones, so this runs until the queue is empty. Without it the
        /// result of a closed ad would not yet have reached the button.
        /// </summary>
        public void Drain()
        {
            while (Ads.QueuedCallbacks > 0) Ads.Tick();
        }

        public void Dispose() => _host.Dispose();
    }

    [Fact]
    public void In_ad_mode_the_button_waits_for_a_loaded_ad_and_grants_only_when_it_was_watched()
    {
        using var rig = new Rig();
        // With no ad available the button is locked and the fetch object is shown in its place.
        rig.Mediation.isRewardedAvailable = false;
        rig.Button.Tick();
        Assert.False(rig.Ripple.isInteractable);
        Assert.True(rig.Fetch.ActiveSelf);

        rig.Ads.LoadRewarded();
        rig.Button.Tick();
        Assert.True(rig.Ripple.isInteractable);
        Assert.False(rig.Fetch.ActiveSelf);

        // Closed early: nothing.
        rig.Button.OnClick();
        // Closing without completing first is what an early exit looks like, and it must grant
        // nothing.
        rig.Mediation.CloseRewarded();
        rig.Drain();
        Assert.Equal(0, rig.Granted);

        // Watched: granted once, and a second click while it shows is refused.
        rig.Button.OnClick();
        rig.Button.OnClick();
        rig.Mediation.CompleteRewarded();
        rig.Mediation.CloseRewarded();
        rig.Drain();
        Assert.Equal(1, rig.Granted);
        // One request from the ad closed early and two from the double click. The second of those
        // reached the channel and was turned down there, so the grant count stayed at 1.
        Assert.Equal(3, rig.Requests);
    }

    [Fact]
    public void With_ads_removed_or_in_plain_mode_a_click_grants_at_once_without_asking_for_an_ad()
    {
        using var rig = new Rig();
        rig.Mediation.isRewardedAvailable = false;
        rig.BlockAds.Value = true;
        rig.Button.Tick();
        Assert.True(rig.Ripple.isInteractable);
        Assert.False(rig.Fetch.ActiveSelf);
        rig.Button.OnClick();
        Assert.Equal(1, rig.Granted);

        // Blocking is lifted first, so this second grant is due to plain mode alone.
        rig.BlockAds.Value = false;
        rig.Button.Setup(false);
        rig.Button.Tick();
        Assert.True(rig.Ripple.isInteractable);
        Assert.False(rig.Fetch.ActiveSelf);
        rig.Button.OnClick();
        Assert.Equal(2, rig.Granted);
        Assert.Equal(0, rig.Requests);
    }

    /// <summary>
    /// Adapts a delegate to the listener interface that the channel expects.
    /// </summary>
    private sealed class Listener(Action<AdsShowRewardedData> action) : IEventListener<AdsShowRewardedData>
    {
        public void OnEventRaised(AdsShowRewardedData value) => action(value);
    }
}
