using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Hosting;
using Engine.Time;
using Engine.UI;

namespace Framework.Tests.Widgets;

/// <summary>A host stepping fixed frames, a ticker driving the tweens and the tick lists, and the pools.</summary>
public sealed class WidgetFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Ticker Ticker = new();
    public readonly Pools Pools = new();

    public WidgetFixture(float frameDelta = 0.02f)
    {
        Host = new HeadlessHost(frameDelta);
        Ticker.EnsureDriver();
        Pools.Initialize();
    }

    /// <summary>A rect object under a parent, centred, of this size; the setup runs before any hook.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 size, Vector2? position = null)
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)obj.Transform;
        if (parent != null) rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    /// <summary>Builds inside a construction scope, so hooks run once the whole tree exists.</summary>
    public static T Build<T>(Func<T> build)
    {
        using (EngineRuntime.Current.BeginConstruction()) return build();
    }

    public T Wire<T>(T mono, bool tick = false) where T : BaseMono
    {
        mono.ticker = Ticker;
        mono.pools = Pools;
        mono.tick |= tick;
        return mono;
    }

    public void Dispose()
    {
        Time.TimeScale = 1;
        Host.Dispose();
    }
}
