using Brivane.Utils;

namespace Brivane.Ads;

/// <summary>
/// The ad network of a build without one: loads succeed with a set probability, and the on-screen
/// test overlays stand for the ads themselves. The overlays' outcomes come back through
/// <see cref="CompleteRewarded"/>, <see cref="CloseRewarded"/> and <see cref="CloseInterstitial"/>.
/// There are no app-open ads. An overlay seen to its end is reported as an impression that paid
/// nothing (no network pays for a test overlay), and is logged as what it was.
/// </summary>
public class DevelopmentMediation : AbstractMediation
{
    public float interstitialLoadSuccessProbability = 1;
    public float rewardedLoadSuccessProbability = 1;
    public bool isInterstitialAvailable;
    public bool isRewardedAvailable;

    /// <summary>A uniform draw in [0, 1].</summary>
    public Func<float> random = () => (float)Random.Shared.NextDouble();

    public override bool IsAppOpenAvailable => false;

    public override bool IsInterstitialAvailable => isInterstitialAvailable;

    public override bool IsRewardedAvailable => isRewardedAvailable;

    public override void Initialize(Action? onCompleted) => onCompleted?.Invoke();

    public override void OnApplicationPaused(bool isPaused) { }

    /// <summary>The network that serves the test overlays, as its impressions name it.</summary>
    public const string Network = "development";

    /// <summary>Where the test overlays show: over the game, in place of an ad.</summary>
    public const string Placement = "test overlay";

    public override void OnAdPaid(string id, double value, string network, string placement, string adFormat) =>
        Brivaner.Log($"Development {adFormat} ad: the {placement} was shown to its end, paying {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} (no ad network)");

    public override void LoadBanner(BannerPosition bannerPosition) => RaiseBannerLoaded();

    public override void ShowBanner() => RaiseBannerOpening();

    public override void HideBanner() { }

    public override void LoadInterstitial()
    {
        isInterstitialAvailable = random() <= interstitialLoadSuccessProbability;
        if (isInterstitialAvailable) RaiseInterstitialLoaded();
        else RaiseInterstitialFailedToLoad("development interstitial load failed");
    }

    public override void ShowInterstitial()
    {
        isInterstitialAvailable = false;
        RaiseInterstitialShow();
    }

    /// <summary>The interstitial overlay was closed.</summary>
    public void CloseInterstitial()
    {
        RaiseInterstitialClosed();
        RaiseInterstitialAdPaid("interstitial", 0, Network, Placement, "interstitial");
    }

    public override void LoadRewarded()
    {
        isRewardedAvailable = random() <= rewardedLoadSuccessProbability;
        if (isRewardedAvailable) RaiseRewardedLoaded();
        else RaiseRewardedFailedToLoad("development rewarded load failed");
    }

    public override void ShowRewarded()
    {
        isRewardedAvailable = false;
        RaiseRewardedShow();
    }

    /// <summary>The rewarded overlay was watched to its end.</summary>
    public void CompleteRewarded()
    {
        RaiseRewardedUserEarnedReward();
        RaiseRewardedAdPaid("rewarded", 0, Network, Placement, "rewarded");
    }

    /// <summary>The rewarded overlay was closed, watched or not.</summary>
    public void CloseRewarded() => RaiseRewardedClosed();

    public override void LoadAppOpen() { }

    public override void ShowAppOpen() { }
}

/// <summary>Turns the test overlays' channels into the development adapter's callbacks.</summary>
public class DevelopmentAds : Brivane.Core.BaseMono
{
    public DevelopmentMediation? mediation;

    // The overlays are the desktop's ads, so this wiring stays for the whole run.
    public override void Initialize() { }

    public override void CleanUp() { }

    public void OnCompleteReward() => mediation?.CompleteRewarded();

    public void OnCloseReward() => mediation?.CloseRewarded();

    public void OnCloseInterstitial() => mediation?.CloseInterstitial();
}
