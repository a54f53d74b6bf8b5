using Brivane.Events;
using Varnholt.World;

namespace Tests.Support;

/// <summary>A camera that arrives at once: every focus's completion runs as it is asked for.</summary>
public sealed class InstantCamera : IEventListener<CameraFocusData>
{
    public List<CameraFocusData> Focuses { get; } = [];

    public void OnEventRaised(CameraFocusData value)
    {
        Focuses.Add(value);
        value.onCompleteCallback?.Invoke();
    }
}
