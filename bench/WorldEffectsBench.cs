using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brivane.Core;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;
using Varnholt.World.Baked;
using Varnholt.World.Particles;

namespace Bench;

/// <summary>
/// The per-frame cost of two world effects with many users. Emitter: one shared attack-buff emitter
/// serving 200 buffed units, two particles each, one pass (the work of a tenth of a second); goal 0
/// bytes and well under 0.1 ms. Baked: 60 baked animators of 500 vertices each playing on the CPU,
/// one whole engine frame (each decodes two texture rows into its mesh); goal 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class WorldEffectsBench
{
    private const int Targets = 200;
    private const int Animators = 60;
    private const int Vertices = 500;

    private HeadlessHost _host = null!;
    private ParticleRaiseAtk _emitter = null!;
    private ParticleRaiseAtkData _data = null!;
    private ParticleSystem _particles = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f, seed: 3);
        _particles = new SceneObject("Particles").AddComponent(new ParticleSystem { RateOverTime = 0, StartLifetime = 0.5f, MaxParticles = 100_000 });
        _data = new ParticleRaiseAtkData { ParticleSystem = _particles, NumberEmit = 2, RateSpawn = 0.1f, LifeTime = 1f, IsChangeLifeTime = true, IsFadeColorToZeroLifeTime = true };
        var obj = new SceneObject("Emitter");
        obj.SetActive(false);
        _emitter = obj.AddComponent(new ParticleRaiseAtk { listParticle = [_data] });
        for (var i = 0; i < Targets; i++) _emitter.AddPosition(new SceneObject("Unit").Transform);

        var ticker = new Ticker();
        ticker.EnsureDriver();
        new SceneObject("Camera").AddComponent(new Camera { OrthographicSize = 60 }).Transform.Position = new Vector3(0, 0, -10);
        var data = Bake();
        for (var i = 0; i < Animators; i++)
        {
            var a = new SceneObject("Baked");
            a.SetActive(false);
            a.Transform.Position = new Vector3(i % 10 * 4 - 20, i / 10 * 4 - 12, 0);
            var filter = a.AddComponent<MeshFilter>();
            var renderer = a.AddComponent<MeshRenderer>();
            a.AddComponent(new BakedAnimator { bakedData = data, meshFilter = filter, meshRenderer = renderer, initOnStart = true });
            a.SetActive(true);
        }
        _host.StepFrames(3);
    }

    // One character of 500 vertices with a looping 1 s clip at 60 rows a second.
    private static BakedAnimationData Bake()
    {
        var mesh = new Mesh("Bench") { Vertices = new Vector3[Vertices], Triangles = [0, 1, 2] };
        var frames = new List<Frame>();
        for (var f = 0; f <= 60; f++)
        {
            var v = new Vector3[Vertices];
            for (var i = 0; i < Vertices; i++) v[i] = new Vector3(MathF.Cos(i + f * 0.1f), MathF.Sin(i) + f / 60f, 0.5f) * 0.4f + new Vector3(0.5f);
            frames.Add(new Frame(v));
        }
        var texture = BakedFormat.MakeTexture(frames, Vertices, "bench");
        var data = new BakedAnimationData();
        data.SetData(BakedFormat.StaticMesh(mesh, "Bench", Vector3.Zero, 1, texture.Width), texture,
            [new ClipData("loop", 1f, 0, 60, 1f, true, true)], 2f);
        return data;
    }

    [Benchmark]
    public int SharedEmitterPass()
    {
        _particles.Clear(withChildren: false);
        _emitter.Pass(_data);
        return _particles.ParticleCount;
    }

    [Benchmark]
    public void BakedAnimatorsFrame() => _host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
