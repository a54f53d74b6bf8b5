using Brivane.Ads;
using Brivane.Analytics;
using Brivane.Events;
using Brivane.RemoteConfig;
using Engine.Platform;

namespace Varnholt.Content.Services;

/// <summary>
/// The services' shared assets: the channels the ads, analytics, remote-configuration and privacy
/// objects talk through, the remotely tuned values with their defaults, the development ad
/// adapter and the analytics providers. The objects themselves are built by
/// <see cref="ServiceObjects"/>.
/// </summary>
public sealed class ServiceAssets
{
    /// <summary>The server of remote configuration: a file of key to text shipped with the game.</summary>
    public const string RemoteConfigFile = "remote-config.json";

    public Event AdsInitialized { get; } = FrameworkAssets.Channel<Event>("AdsInitializedEvent");
    public Event RewardedShowed { get; } = FrameworkAssets.Channel<Event>("RewardedShowedEvent");
    public Event RewardedClosed { get; } = FrameworkAssets.Channel<Event>("RewardedClosedEvent");
    public Event RewardedChanged { get; } = FrameworkAssets.Channel<Event>("RewardedChangedEvent");
    public DictionaryEvent RewardedComplete { get; } = FrameworkAssets.Channel<DictionaryEvent>("RewardedCompleteEvent");
    public Event InterstitialShowed { get; } = FrameworkAssets.Channel<Event>("InterstitialShowedEvent");
    public Event InterstitialClosed { get; } = FrameworkAssets.Channel<Event>("InterstitialClosedEvent");
    public Event BannerShowed { get; } = FrameworkAssets.Channel<Event>("BannerShowedEvent");
    public Event BannerHid { get; } = FrameworkAssets.Channel<Event>("BannerHidEvent");
    public Event AppOpenShowed { get; } = FrameworkAssets.Channel<Event>("AppOpenShowedEvent");
    public Event AppOpenHid { get; } = FrameworkAssets.Channel<Event>("AppOpenHidEvent");

    // The test overlays' channels, answered by the development adapter's wiring.
    public Event CompleteRewardMock { get; } = FrameworkAssets.Channel<Event>("AdsCompleteRewardMockEvent");
    public Event CloseRewardMock { get; } = FrameworkAssets.Channel<Event>("AdsCloseRewardMockEvent");
    public Event CloseInterstitialMock { get; } = FrameworkAssets.Channel<Event>("AdsCloseInterstitialMockEvent");

    /// <summary>Paid impressions for analytics (a real network's adapter raises it; the development one only logs).</summary>
    public DictionaryEvent AnalyticsAdPaid { get; } = FrameworkAssets.Channel<DictionaryEvent>("AnalyticsAdPaidEvent");

    public IntegerEvent PrivacyInitialized { get; } = FrameworkAssets.Channel<IntegerEvent>("PrivacyInitializedEvent");

    public AdsVariable AdsVariable { get; } = FrameworkAssets.Channel<AdsVariable>("AdsVariable");

    public EditorMediation Mediation { get; } = new() { id = "EditorMediation", name = "EditorMediation" };

    // Remotely tuned values. The defaults let an interstitial show once a minute from the start and
    // keep app-open ads off (a desktop window has no app-open moment worth an ad).
    public Config ShowInterval { get; } = Config("ShowInterval", "SHOW_INTERVAL", "60");
    public Config ShowIntervalLevel { get; } = Config("ShowIntervalLevel", "SHOW_INTERVAL_LEVEL", "0");
    public Config MinLevel { get; } = Config("MinLevel", "MIN_LEVEL", "0");
    public Config IsShowAppOpen { get; } = Config("IsShowAppOpen", "IS_SHOW_APP_OPEN", "false");
    public Config NewestVersion { get; } = Config("NewestVersion", "NEWEST_VERSION", "0.1.0");

    /// <summary>Lists the mail messages; the game's content gives it the mail service's collection.</summary>
    public MailConfig MailConfig { get; }

    /// <summary>Every remote value, in the order the fetch reads them.</summary>
    public Config[] Configs { get; }

    public ServiceAssets()
    {
        MailConfig = new MailConfig { id = "MailConfig", name = "MailConfig", key = MailConfig.MessagesKey, defaultValue = "" };
        MailConfig.OnAfterLoad();
        Configs = [ShowInterval, ShowIntervalLevel, MinLevel, IsShowAppOpen, NewestVersion, MailConfig];
    }

    /// <summary>The shipped server file, and the tester's override in the data folder.</summary>
    public static FileRemoteConfigService RemoteConfigService() => new(
        Path.Combine(Application.ContentPath, "settings", RemoteConfigFile),
        Path.Combine(Application.PersistentDataPath, RemoteConfigFile));

    /// <summary>The analytics providers: the local file always, the log too in a development run.</summary>
    public static AbstractAnalyticsProvider[] AnalyticsProviders(bool developmentRun)
    {
        var file = new FileAnalyticsProvider
        {
            id = "FileAnalyticsProvider",
            name = "FileAnalyticsProvider",
            path = Path.Combine(Application.PersistentDataPath, FileAnalyticsProvider.FileName),
            verboseLogging = developmentRun,
        };
        return developmentRun ? [file, new EditorAnalytics { id = "EditorAnalytics", name = "EditorAnalytics" }] : [file];
    }

    private static Config Config(string id, string key, string defaultValue)
    {
        var config = new Config { id = id, name = id, key = key, defaultValue = defaultValue };
        config.OnAfterLoad();
        return config;
    }
}
