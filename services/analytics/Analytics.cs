using Brivane.Core;
using Brivane.Events;
using Brivane.Utils;

namespace Brivane.Analytics;

/// <summary>
/// Sends the game's analytics events to every provider. It starts the providers once collection
/// is allowed (the privacy step decides), and raises its initialised channel on the main thread
/// when every provider is ready, whichever thread reported it. Events before the start are not
/// collected.
/// </summary>
public class Analytics : BaseMono
{
    public Event? analyticsInitializedEvent;
    public AbstractAnalyticsProvider[] providers = [];

    private int initializedCount;
    private SynchronizationContext? _main;

    /// <summary>The providers were started: events go out.</summary>
    public bool IsCollecting { get; private set; }

    public bool IsInitialized { get; private set; }

    public int InitializedCount => Volatile.Read(ref initializedCount);

    public override void Initialize()
    {
        if (IsAlive) Engine.Core.SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public override void CleanUp() { }

    /// <summary>Starts every provider; the channel follows when all have reported ready.</summary>
    public void InitializeProviders()
    {
        if (IsCollecting) return;
        IsCollecting = true;
        if (providers.Length == 0)
        {
            Initialized();
            return;
        }
        _main = SynchronizationContext.Current;
        Interlocked.Exchange(ref initializedCount, 0);
        foreach (var p in providers) p.Initialize(OnProviderInitialized);
    }

    /// <summary>Collection is not allowed: nothing is started or sent, and the boot goes on.</summary>
    public void InitializeWithoutCollecting()
    {
        IsCollecting = false;
        if (!IsInitialized) Initialized();
    }

    /// <summary>A provider is ready; may be called on any thread.</summary>
    public void OnProviderInitialized()
    {
        var count = Interlocked.Increment(ref initializedCount);
        if (count != providers.Length) return;
        if (_main != null && SynchronizationContext.Current != _main) _main.Post(_ => AllReady(), null);
        else AllReady();
    }

    private void AllReady()
    {
        Brivaner.Log("Analytics initialized!");
        Initialized();
    }

    private void Initialized()
    {
        IsInitialized = true;
        analyticsInitializedEvent?.Raise();
    }

    private void Each(Action<AbstractAnalyticsProvider> send)
    {
        if (!IsCollecting) return;
        foreach (var p in providers) send(p);
    }

    public void LogEvent(string eventName, Dictionary<string, object>? parameters) => Each(p => p.LogEvent(eventName, parameters));
    public void OnLevelStart(Dictionary<string, object>? parameters) => Each(p => p.OnLevelStart(parameters));
    public void OnLevelCompleted(Dictionary<string, object>? parameters) => Each(p => p.OnLevelCompleted(parameters));
    public void OnLevelFailed(Dictionary<string, object>? parameters) => Each(p => p.OnLevelFailed(parameters));
    public void OnLevelRestart(Dictionary<string, object>? parameters) => Each(p => p.OnLevelRestart(parameters));
    public void OnLevelSkip(Dictionary<string, object>? parameters) => Each(p => p.OnLevelSkip(parameters));
    public void OnAdPaid(Dictionary<string, object>? parameters) => Each(p => p.OnAdPaid(parameters));
    public void OnRewardComplete(Dictionary<string, object>? parameters) => Each(p => p.OnRewardedComplete(parameters));
    public void OnRewardedHireEmployeesComplete(Dictionary<string, object>? parameters) => Each(p => p.OnRewardedHireEmployeesComplete(parameters));
    public void OnRewardedInvestorComplete(Dictionary<string, object>? parameters) => Each(p => p.OnRewardedInvestorComplete(parameters));
    public void OnRewardedMinerComplete(Dictionary<string, object>? parameters) => Each(p => p.OnRewardedMinerComplete(parameters));
    public void OnPurchaseProduct(Dictionary<string, object>? parameters) => Each(p => p.OnPurchaseProduct(parameters));
    public void OnClickButton(Dictionary<string, object>? parameters) => Each(p => p.OnClickButton(parameters));
}
