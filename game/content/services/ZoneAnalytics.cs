using Brivane.Analytics;
using Engine.Core;
using Varnholt.Buildings.Overlays;

namespace Varnholt.Content.Services;

/// <summary>
/// The game scene's binding of the world to analytics: the world map the squad plays is a zone,
/// reported as started when the scene stands and whenever the squad moves to another map.
/// </summary>
public sealed class ZoneAnalytics : Behaviour
{
    public Analytics? analytics;
    public StringVariable? currentWorldId;

    private ChannelListener<string>? _listener;
    private string? _last;

    protected override void OnEnable()
    {
        _listener ??= new ChannelListener<string>(Started);
        _listener.Listen(currentWorldId);
    }

    protected override void Start()
    {
        if (currentWorldId != null) Started(currentWorldId.Value);
    }

    protected override void OnDisable() => _listener?.Stop();

    private void Started(string mapId)
    {
        if (analytics == null || string.IsNullOrEmpty(mapId) || mapId == _last) return;
        _last = mapId;
        analytics.OnLevelStart(new Dictionary<string, object> { ["id"] = mapId, ["name"] = mapId });
    }
}
