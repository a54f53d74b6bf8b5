using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Engine.Time;
using Engine.Tweens;

namespace Bench;

/// <summary>
/// One steady-state frame of the engine with a busy scene: 2,000 active behaviours (a tenth of
/// them ticking), 500 looping tweens and 200 routines waiting on reusable waits. Allocation per
/// frame should be zero.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private HeadlessHost _host = null!;

    private sealed class Idle : Behaviour;

    private sealed class Ticking : Behaviour
    {
        public float Value;
        protected internal override void Update() => Value += Time.DeltaTime;
    }

    /// <summary>Stands in for the game's ticker: advances the tweens once per frame.</summary>
    [ExecutionOrder(-1000)]
    private sealed class TweenDriver : Behaviour
    {
        protected internal override void Update() => EngineRuntime.Current.Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    private sealed class RoutineHost : Behaviour
    {
        private static readonly WaitForSeconds Wait = new(0.05f);

        public IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        new SceneObject("tweens").AddComponent<TweenDriver>();
        for (var i = 0; i < 2000; i++)
        {
            var o = new SceneObject("b" + i);
            if (i % 10 == 0) o.AddComponent<Ticking>();
            else o.AddComponent<Idle>();
            if (i < 500)
                o.Transform.TweenMove(new Vector3(i, 10, 0), 1f + i % 7).SetLoops(-1, LoopType.Yoyo);
            if (i < 200)
            {
                var h = o.AddComponent<RoutineHost>();
                h.StartRoutine(h.Loop());
            }
        }
        _host.StepFrames(120); // reach the steady state: starts done, lists sized
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 2,000 behaviours, 500 tweens, 200 routines")]
    public void Frame() => _host.Step(1f / 60f);
}
