using Brivane.Core;
using Brivane.Events;
using Brivane.Utils;
using Engine.Threading;

namespace Brivane.RemoteConfig;

/// <summary>
/// Registers every configuration's default, fetches from the server, activates what arrived and
/// refreshes each configuration, then raises the fetched channel, on the main thread. The channel
/// is raised after every fetch, also a failed one: then the configurations keep their defaults.
/// </summary>
public class RemoteConfig : BaseMono
{
    public Event? remoteConfigFetchedEvent;
    public Config[] configs = [];
    public IRemoteConfigService? service;

    /// <summary>Fetches at start-up (the desktop's binding of the fetch).</summary>
    public bool fetchOnInitialize = true;

    public bool IsFetched { get; private set; }

    /// <summary>The running fetch, for callers that want to observe it.</summary>
    public Task? Fetching { get; private set; }

    public override void Initialize()
    {
        if (IsAlive) Engine.Core.SceneObject.DontDestroyOnLoad(SceneObject);
        if (fetchOnInitialize) Fetch();
    }

    public override void CleanUp() { }

    public void Fetch() => Fetching = FetchAsync();

    private async Task FetchAsync()
    {
        try
        {
            if (service != null)
            {
                var defaults = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var c in configs)
                    if (!defaults.TryAdd(c.Key, c.Value.DefaultValue)) Brivaner.LogError("Remote configuration: key " + c.Key + " is set twice");
                await Guard(service.SetDefaultsAsync(defaults), "setting defaults");
                await Guard(service.FetchAsync(TimeSpan.Zero), "fetch");
                await MainThread.SwitchToMainThread();
                if (service.LastFetchSucceeded) _ = Guard(service.ActivateAsync(), "activation");
                else Brivaner.Log("Remote configuration: fetch failed, the defaults stay");
            }
            foreach (var c in configs)
            {
                c.service = service;
                try { c.FetchValue(); }
                catch (Exception e) { Brivaner.LogError("Remote configuration: reading " + c.Key + " failed: " + e.Message); }
            }
        }
        catch (Exception e)
        {
            Brivaner.LogError("Remote configuration: " + e.Message);
        }
        finally
        {
            // Listeners (the launcher's gate, mail) wait for this whatever happened above.
            await MainThread.SwitchToMainThread();
            IsFetched = true;
            remoteConfigFetchedEvent?.Raise();
        }
    }

    private static async Task Guard(Task task, string what)
    {
        try { await task; }
        catch (Exception e) { Brivaner.LogError("Remote configuration: " + what + " failed: " + e.Message); }
    }
}
