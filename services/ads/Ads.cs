using Brivane.Core;
using Brivane.Events;
using Brivane.RemoteConfig;
using Brivane.Utils;
using Brivane.Utils.Extensions;
using Engine.Platform;
using Engine.Time;

namespace Brivane.Ads;

/// <summary>
/// The one object through which the game shows ads. It stands over one mediation adapter, keeps
/// every enabled format loaded (reloading after each close, retrying failed loads after 5, 10, ...
/// up to 30 real seconds), gates interstitials and app-open ads with remote values, and turns the
/// adapter's callbacks into channels and into the callbacks of the screen that asked for a
/// rewarded ad. The adapter may report on any thread: each callback is queued and handled on the
/// main thread, one per frame, in arrival order. A rewarded ad's outcome goes to the request that
/// was shown; a request made while an ad is on screen is refused.
/// </summary>
public class Ads : BaseMono, Brivane.Store.IPurchaseAdsHook
{
    public AdsVariable? adsVariable;
    public AbstractMediation? deviceMediation;
    public Event? adsInitializedEvent;

    public bool rewarded = true;
    public float maxRewardedDelayTime = 30;
    public Event? rewardedShowedEvent;
    public Event? rewardedClosedEvent;
    public Event? rewardedChangedEvent;
    public DictionaryEvent? rewardedComplete;

    public bool interstitial = true;
    public float maxInterstitialDelayTime = 30;
    public Config? showInterval;
    public Config? showIntervalLevel;
    public Config? minLevel;
    public Event? interstitialShowedEvent;
    public Event? interstitialClosedEvent;

    public bool banner = true;
    public float maxBannerDelayTime = 30;
    public BannerPosition bannerPos = BannerPosition.Bottom;
    public Event? bannerShowedEvent;
    public Event? bannerHidEvent;

    public bool appOpen = true;
    public Config? isShowAppOpen;
    public float maxAppOpenDelayTime = 30;
    public Event? appOpenShowedEvent;
    public Event? appOpenHidEvent;

    public int playedLevelCount;
    public int interstitialPlayedLevelCountReset;
    public float bannerDelayTime, rewardedDelayTime, interstitialDelayTime, appOpenDelayTime;
    public float interstitialLastTimeShow;

    /// <summary>The most recent rewarded request that was accepted.</summary>
    public AdsShowRewardedData? adsShowRewardedData;

    /// <summary>The game clock: scaled seconds since the start (stands still at time scale 0).</summary>
    public Func<float> gameClock = () => Time.FrameTime;

    /// <summary>Schedules a reload after real seconds; the default waits on this object.</summary>
    public Action<float, Action>? scheduleRetry;

    public bool canShowAppOpenAds;

    private readonly Queue<Action> queue = new();
    private bool _isShowingBanner;
    private bool _subscribed;

    /// <summary>The request whose ad is on screen; its outcome goes to it and to no later request.</summary>
    private AdsShowRewardedData? _showingRequest;
    private bool _rewardedOnScreen;

    public AbstractMediation? Mediation => deviceMediation;

    /// <summary>A rewarded ad is on screen (shown and not yet closed).</summary>
    public bool IsShowingRewarded => _rewardedOnScreen;

    /// <summary>The adapter has reported itself ready and every enabled format was asked to load.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Callbacks waiting for the main thread.</summary>
    public int QueuedCallbacks
    {
        get { lock (queue) return queue.Count; }
    }

    public override void Initialize()
    {
        if (IsAlive) Engine.Core.SceneObject.DontDestroyOnLoad(SceneObject);
        playedLevelCount = 0;
        interstitialPlayedLevelCountReset = 0;
        if (adsVariable != null) adsVariable.Value = this;
        // The adapter may report readiness on its own thread: the loads start from the main thread.
        deviceMediation?.Initialize(() => Enqueue(() =>
        {
            LoadAll();
            IsInitialized = true;
            adsInitializedEvent?.Raise();
        }));
        canShowAppOpenAds = true;
    }

    public override void ListenEvents() => Application.PauseChanged += OnApplicationPause;

    public override void StopListenEvents() => Application.PauseChanged -= OnApplicationPause;

    public override void CleanUp() { }

    /// <summary>Handles at most one queued callback: taken under the lock, run outside it.</summary>
    public override void Tick()
    {
        Action? next;
        lock (queue)
        {
            if (!queue.TryDequeue(out next)) return;
        }
        next();
    }

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (queue) queue.Enqueue(action);
    }

    public void LoadAll()
    {
        var m = deviceMediation;
        if (m == null) return;
        if (!_subscribed)
        {
            _subscribed = true;
            if (banner) SubscribeBanner(m);
            if (interstitial) SubscribeInterstitial(m);
            if (rewarded) SubscribeRewarded(m);
            if (appOpen) SubscribeAppOpen(m);
        }
        if (banner) LoadBanner();
        if (interstitial) LoadInterstitial();
        if (rewarded) LoadRewarded();
        if (appOpen) LoadAppOpen();
    }

    public void LoadBanner()
    {
        Brivaner.Log("LoadBanner");
        deviceMediation?.LoadBanner(bannerPos);
    }

    public void LoadInterstitial()
    {
        Brivaner.Log("LoadInterstitial");
        deviceMediation?.LoadInterstitial();
    }

    public void LoadRewarded()
    {
        Brivaner.Log("LoadRewarded");
        deviceMediation?.LoadRewarded();
    }

    public void LoadAppOpen()
    {
        Brivaner.Log("LoadAppOpen");
        deviceMediation?.LoadAppOpen();
    }

    public void ShowBanner()
    {
        Brivaner.Log("ShowBanner");
        _isShowingBanner = true;
        deviceMediation?.ShowBanner();
        bannerShowedEvent?.Raise();
    }

    public void HideBanner()
    {
        _isShowingBanner = false;
        Brivaner.Log("HideBanner");
        deviceMediation?.HideBanner();
        bannerHidEvent?.Raise();
    }

    public bool IsRewardedAvailable() => deviceMediation?.IsRewardedAvailable ?? false;

    /// <summary>
    /// Shows a rewarded ad for <paramref name="data"/> when one is ready; otherwise tells the
    /// requester it is not available. While another rewarded ad is on screen the request is
    /// refused (told not available), so the shown ad's reward can only reach its own requester.
    /// </summary>
    public void ShowRewarded(AdsShowRewardedData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_rewardedOnScreen)
        {
            Brivaner.Log("ShowRewarded refused: a rewarded ad is on screen");
            data.OnNotAvailable?.Invoke();
            return;
        }
        adsShowRewardedData = data;
        if (IsRewardedAvailable())
        {
            canShowAppOpenAds = false;
            _showingRequest = data;
            _rewardedOnScreen = true;
            data.OnAvailable?.Invoke();
            Brivaner.Log("ShowRewarded");
            rewardedShowedEvent?.Raise();
            deviceMediation!.ShowRewarded();
            return;
        }
        data.OnNotAvailable?.Invoke();
    }

    /// <summary>True when every gate passes, in order: levels played, interval, levels since reset, an ad ready.</summary>
    public bool IsInterstitialAvailable()
    {
        if (playedLevelCount < (minLevel?.Value.LongValue ?? 0)) return false;
        var since = gameClock() - interstitialLastTimeShow;
        if (since < (showInterval?.Value.DoubleValue ?? 0)) return false;
        if (interstitialPlayedLevelCountReset < (showIntervalLevel?.Value.LongValue ?? 0)) return false;
        return deviceMediation?.IsInterstitialAvailable ?? false;
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialAvailable()) return;
        canShowAppOpenAds = false;
        Brivaner.Log("ShowInterstitial");
        deviceMediation!.ShowInterstitial();
    }

    public void ResetInterstitialInterval(bool resetPlayedLevelCount)
    {
        interstitialLastTimeShow = gameClock();
        if (resetPlayedLevelCount) interstitialPlayedLevelCountReset = 0;
    }

    public void ShowAppOpen()
    {
        Brivaner.Log("ShowAppOpen");
        appOpenShowedEvent?.Raise();
        deviceMediation?.ShowAppOpen();
    }

    /// <summary>The app goes to the background (true) or returns (false): app-open ads show on a return while armed.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (isShowAppOpen == null || !isShowAppOpen.Value.BooleanValue) return;
        if (canShowAppOpenAds)
        {
            deviceMediation?.OnApplicationPaused(pause);
            return;
        }
        if (!pause) canShowAppOpenAds = true;
    }

    /// <summary>Before a purchase: the return from the store shows no app-open ad.</summary>
    public void OnClickIAP() => canShowAppOpenAds = false;

    /// <summary>The next delay of a format: 5 seconds more, up to its maximum.</summary>
    public static float NextDelay(float delay, float max) => delay + 5 < max ? delay + 5 : max;

    public void DelayLoadBanner()
    {
        bannerDelayTime = NextDelay(bannerDelayTime, maxBannerDelayTime);
        Brivaner.Log("DelayLoadBanner", bannerDelayTime);
        Retry(bannerDelayTime, LoadBanner);
    }

    public void DelayLoadInterstitial()
    {
        interstitialDelayTime = NextDelay(interstitialDelayTime, maxInterstitialDelayTime);
        Brivaner.Log("DelayLoadInterstitial", interstitialDelayTime);
        Retry(interstitialDelayTime, LoadInterstitial);
    }

    public void DelayLoadRewarded()
    {
        rewardedDelayTime = NextDelay(rewardedDelayTime, maxRewardedDelayTime);
        Brivaner.Log("DelayLoadRewarded", rewardedDelayTime);
        Retry(rewardedDelayTime, LoadRewarded);
    }

    public void DelayLoadAppOpen()
    {
        appOpenDelayTime = NextDelay(appOpenDelayTime, maxAppOpenDelayTime);
        Brivaner.Log("DelayLoadAppOpen", appOpenDelayTime);
        Retry(appOpenDelayTime, LoadAppOpen);
    }

    private void Retry(float seconds, Action load)
    {
        if (scheduleRetry != null) scheduleRetry(seconds, load);
        else this.Delay(seconds, true, load);
    }

    private void SubscribeBanner(AbstractMediation m)
    {
        m.OnBannerLoaded += () => Enqueue(OnBannerLoaded);
        m.OnBannerFailedToLoad += _ => Enqueue(() => Brivaner.Log("OnBannerFailedToLoad"));
        m.OnBannerOpening += () => Enqueue(() => Brivaner.Log("OnBannerOpening"));
        m.OnBannerClosed += () => Enqueue(() => Brivaner.Log("OnBannerClosed"));
        m.OnBannerLeavingApplication += () => Enqueue(() => Brivaner.Log("OnBannerLeavingApplication"));
        m.OnBannerAdPaid += (u, r, n, p, f) => Enqueue(() => Paid("OnBannerAdPaid", u, r, n, p, f));
    }

    private void SubscribeInterstitial(AbstractMediation m)
    {
        m.OnInterstitialLoaded += () => Enqueue(() =>
        {
            Brivaner.Log("OnInterstitialLoaded");
            interstitialDelayTime = 0;
        });
        m.OnInterstitialFailedToLoad += e => Enqueue(() => Failed("OnInterstitialFailedToLoad", e, DelayLoadInterstitial));
        m.OnInterstitialFailedToShow += e => Enqueue(() => Failed("OnInterstitialFailedToShow", e, DelayLoadInterstitial));
        m.OnInterstitialShow += () => Enqueue(() =>
        {
            Brivaner.Log("OnInterstitialShow");
            interstitialShowedEvent?.Raise();
        });
        m.OnInterstitialClicked += () => Enqueue(() => Brivaner.Log("OnInterstitialClicked"));
        m.OnInterstitialLeavingApplication += () => Enqueue(() => Brivaner.Log("OnInterstitialLeavingApplication"));
        m.OnInterstitialClosed += () => Enqueue(() =>
        {
            Brivaner.Log("OnInterstitialClosed");
            interstitialClosedEvent?.Raise();
            interstitialLastTimeShow = gameClock();
            LoadInterstitial();
        });
        m.OnInterstitialAdPaid += (u, r, n, p, f) => Enqueue(() => Paid("OnInterstitialAdPaid", u, r, n, p, f));
    }

    private void SubscribeRewarded(AbstractMediation m)
    {
        m.OnRewardedLoaded += () => Enqueue(() =>
        {
            Brivaner.Log("OnRewardedLoaded");
            rewardedDelayTime = 0;
            rewardedChangedEvent?.Raise();
        });
        m.OnRewardedFailedToLoad += e => Enqueue(() => Failed("OnRewardedFailedToLoad", e, DelayLoadRewarded));
        m.OnRewardedFailedToShow += e => Enqueue(() =>
        {
            // The ad never made it to the screen: its requester hears nothing more, the next request may show.
            _showingRequest = null;
            _rewardedOnScreen = false;
            Failed("OnRewardedFailedToShow", e, DelayLoadRewarded);
        });
        m.OnRewardedShow += () => Enqueue(() => Brivaner.Log("OnRewardedShow"));
        m.OnRewardedClicked += () => Enqueue(() => Brivaner.Log("OnRewardedClicked"));
        m.OnRewardedUserEarnedReward += () => Enqueue(() =>
        {
            Brivaner.Log("OnRewardedUserEarnedReward");
            _showingRequest?.OnCompleted?.Invoke();
            interstitialLastTimeShow = gameClock();
        });
        m.OnRewardedClosed += () => Enqueue(() =>
        {
            Brivaner.Log("OnRewardedClosed");
            var shown = _showingRequest;
            _showingRequest = null;
            _rewardedOnScreen = false;
            shown?.OnClosed?.Invoke();
            rewardedClosedEvent?.Raise();
            rewardedChangedEvent?.Raise();
            LoadRewarded();
        });
        m.OnRewardedAdPaid += (u, r, n, p, f) => Enqueue(() => Paid("OnRewardedAdPaid", u, r, n, p, f));
    }

    private void SubscribeAppOpen(AbstractMediation m)
    {
        m.OnAppOpenLoaded += () => Enqueue(() =>
        {
            Brivaner.Log("OnAppOpenLoaded");
            appOpenDelayTime = 0;
        });
        m.OnAppOpenFailedToLoad += e => Enqueue(() => Failed("OnAppOpenFailedToLoad", e, DelayLoadAppOpen));
        m.OnAppOpenFailedToShow += e => Enqueue(() => Failed("OnAppOpenFailedToShow", e, DelayLoadAppOpen));
        m.OnAppOpenShow += () => Enqueue(() => Brivaner.Log("OnAppOpenShow"));
        m.OnAppOpenClicked += () => Enqueue(() => Brivaner.Log("OnAppOpenClicked"));
        m.OnAppOpenClosed += () => Enqueue(() =>
        {
            Brivaner.Log("OnAppOpenClosed");
            appOpenHidEvent?.Raise();
            LoadAppOpen();
        });
        m.OnAppOpenAdPaid += (u, r, n, p, f) => Enqueue(() => Paid("OnAppOpenAdPaid", u, r, n, p, f));
    }

    private void OnBannerLoaded()
    {
        Brivaner.Log("OnBannerLoaded");
        bannerDelayTime = 0;
        if (_isShowingBanner) ShowBanner();
    }

    private static void Failed(string handler, string error, Action retry)
    {
        Brivaner.Log(handler, error);
        retry();
    }

    private void Paid(string handler, string unit, double revenue, string network, string placement, string adFormat)
    {
        Brivaner.Log(handler);
        deviceMediation?.OnAdPaid(unit, revenue, network, placement, adFormat);
    }
}

/// <summary>Holds the ads facade, so buttons and the store can reach it without knowing the scene.</summary>
public class AdsVariable : Brivane.Variables.BaseVariable<Ads?>;
