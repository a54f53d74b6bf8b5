/*
 * Defines the contract between the ads facade and a network adapter. `Ads` calls `Initialize`, and
 * once its callback has run on the main thread, subscribes to the events of the enabled formats
 * and requests their first ads. An adapter answers each load or show through the protected raise
 * methods, because C# lets only the declaring class invoke an event. The base class holds no ad
 * state beyond the subscriber lists, so readiness lives in the adapter's availability properties.
 */
using Brivane.Core;

namespace Brivane.Ads;

/// <summary>
/// The ad network as the ads facade sees it: loads and shows the four formats and reports every
/// outcome through per-format events. An adapter may raise its events on any thread; the facade
/// queues them for the main thread. Raising an event with no subscriber does nothing.
/// </summary>
public abstract class AbstractMediation : BaseSO
{
    /// <summary>
    /// `Ads` subscribes and starts its loads only from this callback, so an adapter that never
    /// invokes it gets no load requests, and events raised before it reach no handler of `Ads`.
    /// </summary>
    public abstract void Initialize(Action? onCompleted);

    /// <summary>
    /// `Ads` forwards a pause change only while its remote switch is on and app-open ads are armed.
    /// After an interstitial disarms them, the next return only re-arms, and the pause after that
    /// is forwarded.
    /// </summary>
    public abstract void OnApplicationPaused(bool isPaused);

    /// <summary>
    /// `Ads` calls this when it dequeues a paid event, passing the unit as `id` and the revenue as
    /// `value`. Raising a paid event from here would therefore feed the queue again without end.
    /// </summary>
    public abstract void OnAdPaid(string id, double value, string network, string placement, string adFormat);

    // Banner.
    public event Action? OnBannerLoaded;
    public event Action<string>? OnBannerFailedToLoad;
    public event Action? OnBannerOpening;
    public event Action? OnBannerClosed;
    public event Action? OnBannerClicked;
    public event Action? OnBannerLeavingApplication;
    public event AdPaidHandler? OnBannerAdPaid;

    public abstract void LoadBanner(BannerPosition bannerPosition);
    /// <summary>
    /// Can be called before a banner has loaded, and again on each load while the banner is wanted,
    /// so an adapter must accept repeats.
    /// </summary>
    public abstract void ShowBanner();
    public abstract void HideBanner();

    // Interstitial.
    public event Action? OnInterstitialLoaded;
    /// <summary>
    /// Each failure lengthens the wait before the next load by 5 seconds up to the maximum: 5, 10,
    /// 15 and so on to 30 by default. A successful load resets it to 0.
    /// </summary>
    public event Action<string>? OnInterstitialFailedToLoad;
    public event Action? OnInterstitialShow;
    public event Action<string>? OnInterstitialFailedToShow;
    public event Action? OnInterstitialClicked;
    public event Action? OnInterstitialClosed;
    public event Action? OnInterstitialLeavingApplication;
    public event AdPaidHandler? OnInterstitialAdPaid;

    public abstract bool IsInterstitialAvailable { get; }
    /// <summary>
    /// An outcome may be raised before this returns: `Ads` only queues it, so a load that fails at
    /// once does not recurse.
    /// </summary>
    public abstract void LoadInterstitial();
    public abstract void ShowInterstitial();

    // Rewarded.
    public event Action? OnRewardedLoaded;
    public event Action<string>? OnRewardedFailedToLoad;
    public event Action? OnRewardedShow;
    public event Action<string>? OnRewardedFailedToShow;
    public event Action? OnRewardedClicked;
    /// <summary>
    /// Must be raised before the closed event, which clears the request that receives the reward.
    /// </summary>
    public event Action? OnRewardedUserEarnedReward;
    /// <summary>
    /// This or the failed-to-show event must follow each show, since `Ads` refuses further rewarded
    /// requests until one is handled.
    /// </summary>
    public event Action? OnRewardedClosed;
    public event AdPaidHandler? OnRewardedAdPaid;

    public abstract bool IsRewardedAvailable { get; }
    public abstract void LoadRewarded();
    public abstract void ShowRewarded();

    // App-open.
    public event Action? OnAppOpenLoaded;
    public event Action<string>? OnAppOpenFailedToLoad;
    public event Action? OnAppOpenShow;
    public event Action<string>? OnAppOpenFailedToShow;
    public event Action? OnAppOpenClicked;
    public event Action? OnAppOpenUserEarnedReward;
    public event Action? OnAppOpenClosed;
    public event AdPaidHandler? OnAppOpenAdPaid;

    public abstract bool IsAppOpenAvailable { get; }
    public abstract void LoadAppOpen();
    /// <summary>
    /// `Ads` calls this without checking availability first, so an adapter must cope with having no
    /// ad ready.
    /// </summary>
    public abstract void ShowAppOpen();

    protected void RaiseBannerLoaded() => OnBannerLoaded?.Invoke();
    protected void RaiseBannerFailedToLoad(string error) => OnBannerFailedToLoad?.Invoke(error);
    protected void RaiseBannerOpening() => OnBannerOpening?.Invoke();
    protected void RaiseBannerClosed() => OnBannerClosed?.Invoke();
    protected void RaiseBannerClicked() => OnBannerClicked?.Invoke();
    protected void RaiseBannerLeavingApplication() => OnBannerLeavingApplication?.Invoke();
    protected void RaiseBannerAdPaid(string unit, double revenue, string network, string placement, string adFormat) =>
        OnBannerAdPaid?.Invoke(unit, revenue, network, placement, adFormat);

    protected void RaiseInterstitialLoaded() => OnInterstitialLoaded?.Invoke();
    protected void RaiseInterstitialFailedToLoad(string error) => OnInterstitialFailedToLoad?.Invoke(error);
    protected void RaiseInterstitialShow() => OnInterstitialShow?.Invoke();
    protected void RaiseInterstitialFailedToShow(string error) => OnInterstitialFailedToShow?.Invoke(error);
    protected void RaiseInterstitialClicked() => OnInterstitialClicked?.Invoke();
    protected void RaiseInterstitialClosed() => OnInterstitialClosed?.Invoke();
    protected void RaiseInterstitialLeavingApplication() => OnInterstitialLeavingApplication?.Invoke();
    protected void RaiseInterstitialAdPaid(string unit, double revenue, string network, string placement, string adFormat) =>
        OnInterstitialAdPaid?.Invoke(unit, revenue, network, placement, adFormat);

    protected void RaiseRewardedLoaded() => OnRewardedLoaded?.Invoke();
    protected void RaiseRewardedFailedToLoad(string error) => OnRewardedFailedToLoad?.Invoke(error);
    protected void RaiseRewardedShow() => OnRewardedShow?.Invoke();
    protected void RaiseRewardedFailedToShow(string error) => OnRewardedFailedToShow?.Invoke(error);
    protected void RaiseRewardedClicked() => OnRewardedClicked?.Invoke();
    protected void RaiseRewardedUserEarnedReward() => OnRewardedUserEarnedReward?.Invoke();
    protected void RaiseRewardedClosed() => OnRewardedClosed?.Invoke();
    protected void RaiseRewardedAdPaid(string unit, double revenue, string network, string placement, string adFormat) =>
        OnRewardedAdPaid?.Invoke(unit, revenue, network, placement, adFormat);

    protected void RaiseAppOpenLoaded() => OnAppOpenLoaded?.Invoke();
    protected void RaiseAppOpenFailedToLoad(string error) => OnAppOpenFailedToLoad?.Invoke(error);
    protected void RaiseAppOpenShow() => OnAppOpenShow?.Invoke();
    protected void RaiseAppOpenFailedToShow(string error) => OnAppOpenFailedToShow?.Invoke(error);
    protected void RaiseAppOpenClicked() => OnAppOpenClicked?.Invoke();
    protected void RaiseAppOpenUserEarnedReward() => OnAppOpenUserEarnedReward?.Invoke();
    protected void RaiseAppOpenClosed() => OnAppOpenClosed?.Invoke();
    protected void RaiseAppOpenAdPaid(string unit, double revenue, string network, string placement, string adFormat) =>
        OnAppOpenAdPaid?.Invoke(unit, revenue, network, placement, adFormat);
}

/// <summary>A paid impression: the ad unit, the revenue, the network, the placement and the format text.</summary>
public delegate void AdPaidHandler(string unit, double revenue, string network, string placement, string adFormat);
