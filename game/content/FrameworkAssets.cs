using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.Tables;

namespace Varnholt.Content;

/// <summary>
/// The framework's shared assets, created once with stable ids: the ticker, the pools, the asset
/// cache, the table pipeline and the channels the boot sequence runs on.
/// </summary>
public sealed class FrameworkAssets
{
    public Ticker Ticker { get; } = new();
    public Pools Pools { get; } = new() { id = "Pools", name = "Pools" };
    public AddressableManager Addressables { get; } = new() { id = "AddressableManager", name = "AddressableManager" };
    public BlueprintManager Blueprints { get; } = new() { id = "BlueprintManager", name = "BlueprintManager", isResourceMode = true };

    public LoadingScreenEvent LoadingScreen { get; } = Channel<LoadingScreenEvent>("LoadingScreenEvent");
    public TransitionEvent Transition { get; } = Channel<TransitionEvent>("TransitionEvent");
    public Event LoadingDone { get; } = Channel<Event>("LoadingEventDoneEvent");
    public Event LoadBlueprintCompleted { get; } = Channel<Event>("LoadBlueprintCompletedEvent");
    public Event AnalyticsInitialized { get; } = Channel<Event>("AnalyticsInitializedEvent");
    public Event RemoteConfigFetched { get; } = Channel<Event>("RemoteConfigFetchedEvent");
    public Event FetchRealTimeCompleted { get; } = Channel<Event>("FetchRealTimeCompletelyEvent");

    /// <summary>Asks the ads service for a rewarded ad.</summary>
    public AdsShowRewardedEvent AdsShowRewarded { get; } = Channel<AdsShowRewardedEvent>("AdsShowRewardedEvent");

    public FrameworkAssets()
    {
        Blueprints.loadBlueprintCompletedEvent = LoadBlueprintCompleted;
        Pools.ticker = Ticker;
    }

    internal static T Channel<T>(string id) where T : BaseSO, new() => new() { id = id, name = id };
}
