using Brivane.Core;
using Brivane.DebugUtils;
using Brivane.Events;
using Engine;

namespace Brivane.Ads;

/// <summary>
/// The ads service of a game without an ad network: a rewarded ad is always ready and is served at
/// once, as if the player had watched it to its end. A request arrives on its channel; the service
/// keeps it as the latest request and calls, in order, its ready, reward-earned and closed
/// callbacks, raising its shown and closed channels on the way; every request is logged.
/// </summary>
public class DevelopmentAds : BaseMono, IEventListener<AdsShowRewardedData>
{
    /// <summary>The channel screens raise to ask for a rewarded ad.</summary>
    public AdsShowRewardedEvent? adsShowRewardedEvent;

    /// <summary>Raised when a rewarded ad is about to be shown.</summary>
    public Event? rewardedShowedEvent;

    /// <summary>Raised when a rewarded ad has closed.</summary>
    public Event? rewardedClosedEvent;

    /// <summary>The most recent request; none before the first.</summary>
    public AdsShowRewardedData? LatestRequest { get; private set; }

    /// <summary>Rewarded ads served since the service started.</summary>
    public int RewardedShown { get; private set; }

    public override void Initialize() => SceneObject.DontDestroyOnLoad(SceneObject);

    public override void ListenEvents() => adsShowRewardedEvent?.AddListener(this);

    public override void StopListenEvents() => adsShowRewardedEvent?.RemoveListener(this);

    public void OnEventRaised(AdsShowRewardedData value) => ShowRewarded(value);

    /// <summary>Always: the stand-in never runs out of ads.</summary>
    public static bool IsRewardedAvailable() => true;

    /// <summary>Serves a rewarded ad at once: ready, shown, reward earned, closed.</summary>
    public void ShowRewarded(AdsShowRewardedData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        LatestRequest = data;
        RewardedShown++;
        Brivaner.Log("ShowRewarded: development ad " + RewardedShown + ", reward granted at once");
        data.OnAvailable?.Invoke();
        rewardedShowedEvent?.Raise();
        data.OnCompleted?.Invoke();
        data.OnClosed?.Invoke();
        rewardedClosedEvent?.Raise();
    }
}
