using Brivane.Core;
using Engine.Core;

namespace Framework.Tests;

/// <summary>Captures the engine log for the life of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public MemorySink Sink { get; } = new();

    public LogCapture() => Log.AddSink(Sink);

    public IEnumerable<string> Errors => Sink.Errors;

    public IEnumerable<string> Infos => Sink.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public void Dispose() => Log.RemoveSink(Sink);
}

/// <summary>A shared list of what was called, in order.</summary>
public sealed class Calls
{
    private readonly List<string> _calls = [];

    public void Add(string call) => _calls.Add(call);

    public void Clear() => _calls.Clear();

    public override string ToString() => string.Join(" ", _calls);
}

/// <summary>A data asset that records its tick hooks and can run extra work inside them.</summary>
public sealed class ProbeAsset : BaseSO
{
    private readonly Calls calls;

    public ProbeAsset(string name, Calls calls)
    {
        this.name = name;
        this.calls = calls;
    }

    public Action? OnTick;
    public bool Throw;

    public override void EarlyTick() => calls.Add(name + ".early");

    public override void Tick()
    {
        calls.Add(name);
        OnTick?.Invoke();
        if (Throw) throw new InvalidOperationException("probe failure");
    }

    public override void LateTick() => calls.Add(name + ".late");

    public override void FixedTick() => calls.Add(name + ".fixed");

    public override string ToString() => name;
}

/// <summary>A behaviour that records the life-cycle hooks it receives.</summary>
public sealed class ProbeMono : BaseMono
{
    public Calls? Calls;

    private void Add(string hook) => Calls?.Add($"{SceneObject.Name}.{hook}");

    public override void BindVariable() => Add("bind");
    public override void ListenEvents() => Add("listen");
    public override void DoEnable() => Add("enable");
    public override void Initialize() => Add("init");
    public override void Tick() => Add("tick");
    public override void DoDisable() => Add("disable");
    public override void StopListenEvents() => Add("stop");
    public override void UnbindVariable() => Add("unbind");
}

public static class Build
{
    /// <summary>Adds a component to a new object and lets <paramref name="setup"/> fill it before any hook runs.</summary>
    public static T Mono<T>(string name, Action<T>? setup = null, bool active = true) where T : Component, new()
    {
        T component;
        using (EngineRuntime.Current.BeginConstruction())
        {
            var obj = new SceneObject(name);
            obj.SetActive(active);
            component = obj.AddComponent<T>();
            setup?.Invoke(component);
        }
        return component;
    }
}
