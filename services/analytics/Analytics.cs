using Brivane.Core;
using Brivane.Events;
using Engine;

namespace Brivane.Analytics;

/// <summary>
/// The analytics service. On the desktop it has no provider to wait for, so it reports ready as
/// soon as it is initialised, on the main thread.
/// </summary>
public class Analytics : BaseMono
{
    public Event? analyticsInitializedEvent;

    public bool IsInitialized { get; private set; }

    public override void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        SceneObject.DontDestroyOnLoad(SceneObject);
        analyticsInitializedEvent?.Raise();
    }
}
