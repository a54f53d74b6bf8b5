using Brivane.Ads;
using Brivane.Analytics;
using Brivane.Events;
using Brivane.Privacy;
using Brivane.RemoteConfig;
using Engine.Core;

namespace Varnholt.Content.Services;

/// <summary>
/// The service objects and their bindings: privacy, analytics, remote configuration and ads are
/// start-up objects of the launcher and live across scenes. Privacy's answer decides whether
/// analytics starts its providers; the ads facade answers the rewarded-ad channel and shows the
/// test overlays for the development adapter's ads.
/// </summary>
public static class ServiceObjects
{
    public static Template Privacy(GameContent content) => new("PrivacyInitialization", () =>
    {
        var obj = new SceneObject("PrivacyInitialization");
        // No tracking and no advertising identifier on the desktop: what is collected stays on this machine.
        obj.AddComponent(new PrivacyInitialization { id = "PrivacyInitialization", privacyInitializedEvent = content.Services.PrivacyInitialized, status = PrivacyStatus.LocalOnly });
        obj.AddComponent(new NotificationBaseMono { id = "NotificationBaseMono" });
        return obj;
    });

    public static Template Analytics(GameContent content) => new("Analytics", () => BuildAnalytics(content).SceneObject);

    public static Template RemoteConfig(GameContent content) => new("RemoteConfig", () => BuildRemoteConfig(content, ServiceAssets.RemoteConfigService()).SceneObject);

    /// <summary>The ads facade with its overlays; the launcher initialises it with the other start-up objects.</summary>
    public static Template Ads(GameContent content) => new("Ads", () => BuildAds(content).SceneObject);

    public static Analytics BuildAnalytics(GameContent content)
    {
        var s = content.Services;
        var obj = new SceneObject("Analytics");
        var analytics = obj.AddComponent(new Analytics
        {
            id = "Analytics",
            analyticsInitializedEvent = content.Framework.AnalyticsInitialized,
            providers = ServiceAssets.AnalyticsProviders(content.DevelopmentRun),
        });
        BootScreens.Listen<int, IntegerEvent, IntegerEventListener, IntegerEventResponse>(obj, s.PrivacyInitialized, status =>
        {
            if (PrivacyInitialization.AllowsCollection((PrivacyStatus)status)) analytics.InitializeProviders();
            else analytics.InitializeWithoutCollecting();
        });
        BootScreens.Listen<Dictionary<string, object>, DictionaryEvent, DictionaryEventListener, DictionaryEventResponse>(obj, s.AnalyticsAdPaid, analytics.OnAdPaid);
        BootScreens.Listen<Dictionary<string, object>, DictionaryEvent, DictionaryEventListener, DictionaryEventResponse>(obj, content.StoreAssets.PurchaseProduct, analytics.OnPurchaseProduct);
        content.Analytics = analytics;
        return analytics;
    }

    public static RemoteConfig BuildRemoteConfig(GameContent content, IRemoteConfigService service)
    {
        var obj = new SceneObject("RemoteConfig");
        var remote = obj.AddComponent(new RemoteConfig
        {
            id = "RemoteConfig",
            remoteConfigFetchedEvent = content.Framework.RemoteConfigFetched,
            configs = content.Services.Configs,
            service = service,
        });
        content.RemoteConfig = remote;
        return remote;
    }

    /// <summary>
    /// The ads facade over the development adapter, its overlays and the bindings between them.
    /// Not yet initialised: the launcher does it, or <see cref="AddAds"/> for a scene without one.
    /// </summary>
    public static Ads BuildAds(GameContent content)
    {
        var s = content.Services;
        var f = content.Framework;
        var obj = new SceneObject("Ads");
        var ads = obj.AddComponent(new Ads
        {
            id = "Ads",
            ticker = f.Ticker,
            tick = true,
            adsVariable = s.AdsVariable,
            deviceMediation = s.Mediation,
            adsInitializedEvent = s.AdsInitialized,
            rewardedShowedEvent = s.RewardedShowed,
            rewardedClosedEvent = s.RewardedClosed,
            rewardedChangedEvent = s.RewardedChanged,
            rewardedComplete = s.RewardedComplete,
            showInterval = s.ShowInterval,
            showIntervalLevel = s.ShowIntervalLevel,
            minLevel = s.MinLevel,
            interstitialShowedEvent = s.InterstitialShowed,
            interstitialClosedEvent = s.InterstitialClosed,
            bannerShowedEvent = s.BannerShowed,
            bannerHidEvent = s.BannerHid,
            isShowAppOpen = s.IsShowAppOpen,
            appOpenShowedEvent = s.AppOpenShowed,
            appOpenHidEvent = s.AppOpenHid,
        });
        BootScreens.Listen<AdsShowRewardedData, AdsShowRewardedEvent, AdsShowRewardedEventListener, AdsShowRewardedEventResponse>(obj, f.AdsShowRewarded, ads.ShowRewarded);

        var overlays = AdOverlays.Build(s, f.Ticker);
        Engine.Core.SceneObject.DontDestroyOnLoad(overlays.Root);
        BootScreens.Listen(obj, s.RewardedShowed, overlays.Reward.OnShow);
        BootScreens.Listen(obj, s.InterstitialShowed, overlays.Interstitial.OnShow);
        BootScreens.Listen(obj, s.BannerShowed, overlays.Banner.OnShow);
        BootScreens.Listen(obj, s.BannerHid, overlays.Banner.OnHide);
        // The overlays are the desktop's ads: their outcomes reach the adapter for the whole run.
        BootScreens.Listen(obj, s.CompleteRewardMock, s.Mediation.CompleteRewarded);
        BootScreens.Listen(obj, s.CloseRewardMock, s.Mediation.CloseRewarded);
        BootScreens.Listen(obj, s.CloseInterstitialMock, s.Mediation.CloseInterstitial);
        foreach (var overlay in new Brivane.Ads.Overlays.AdMockOverlay[] { overlays.Reward, overlays.Interstitial, overlays.Banner }) overlay.Initialize();
        content.Ads = ads;
        content.AdOverlays = overlays;
        return ads;
    }

    /// <summary>The facade for a scene that has no launcher (the development scenes), initialised at once.</summary>
    public static Ads AddAds(GameContent content)
    {
        var ads = BuildAds(content);
        ads.Initialize();
        return ads;
    }
}
