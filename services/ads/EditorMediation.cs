using Brivane.Utils;

namespace Brivane.Ads;

/// <summary>
/// The ad network of a build without one: loads succeed with a set probability, and the on-screen
/// test overlays stand for the ads themselves. The overlays' outcomes come back through
/// <see cref="CompleteRewarded"/>, <see cref="CloseRewarded"/> and <see cref="CloseInterstitial"/>.
/// There are no app-open ads; a paid impression is only logged, as the made-up one it is.
/// </summary>
public class EditorMediation : AbstractMediation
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

    /// <summary>
    /// Logs the impression with what it was: a test overlay seen to its end, whose made-up paid values
    /// (the five below) record no revenue, so a reader does not take them for an ad network's.
    /// </summary>
    public override void OnAdPaid(string id, double value, string network, string placement, string adFormat) =>
        Brivaner.Log($"Test ad seen to its end, no ad network: made-up impression (unit {id}, revenue {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, network {network}, placement {placement}, format {adFormat}), no revenue recorded");

    public override void LoadBanner(BannerPosition bannerPosition) => RaiseBannerLoaded();

    public override void ShowBanner() => RaiseBannerOpening();

    public override void HideBanner() { }

    public override void LoadInterstitial()
    {
        isInterstitialAvailable = random() <= interstitialLoadSuccessProbability;
        if (isInterstitialAvailable) RaiseInterstitialLoaded();
        else RaiseInterstitialFailedToLoad("editor interstitial load failed");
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
        RaiseInterstitialAdPaid("interstitial", 1234, "editor", "placement", "adFormat");
    }

    public override void LoadRewarded()
    {
        isRewardedAvailable = random() <= rewardedLoadSuccessProbability;
        if (isRewardedAvailable) RaiseRewardedLoaded();
        else RaiseRewardedFailedToLoad("rewarded interstitial load failed");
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
        RaiseRewardedAdPaid("rewarded", 1234, "editor", "placement", "adFormat");
    }

    /// <summary>The rewarded overlay was closed, watched or not.</summary>
    public void CloseRewarded() => RaiseRewardedClosed();

    public override void LoadAppOpen() { }

    public override void ShowAppOpen() { }
}
