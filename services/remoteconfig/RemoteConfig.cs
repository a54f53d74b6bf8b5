using Brivane.Core;
using Brivane.Events;
using Engine;

namespace Brivane.RemoteConfig;

/// <summary>
/// Live settings with built-in defaults. The fetch completes on the main thread; every entry has
/// read its value before the fetched channel is raised.
/// </summary>
public class RemoteConfig : BaseMono
{
    public Event? remoteConfigFetchedEvent;

    public bool IsFetched { get; private set; }

    public override void Initialize()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        _ = Fetch();
    }

    private async Task Fetch()
    {
        // Nothing remote to ask on the desktop: the defaults are the values. Finish on a later
        // frame, as a real fetch would, so listeners never run inside Initialize.
        await MainThread.NextFrame();
        IsFetched = true;
        remoteConfigFetchedEvent?.Raise();
    }
}
