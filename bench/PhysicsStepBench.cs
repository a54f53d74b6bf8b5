using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Time;

namespace Bench;

/// <summary>
/// 1,000, 2,000 and 4,000 colliders (a fifth of them triggers) moving through a square area that
/// grows with their number (100 x 100 for the 1,000), so the crowd stays as dense and the contacts
/// grow as the colliders do; each operation is one fixed step (move every object, then the physics
/// step with its contacts and trigger callbacks). Goals: under 2 ms per step for the 1,000 on one
/// core, no allocation in steady state, and at most 2.2 times the time per doubling.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int Steps = 600;
    private HeadlessHost _host = null!;
    private PhysicsWorld2D _world = null!;
    private readonly List<(Transform T, Vector2 V)> _movers = new();
    private float _side;

    [Params(1000, 2000, 4000)]
    public int Colliders { get; set; } = 1000;

    private sealed class Counter : Behaviour, ITriggerHandler2D
    {
        public int Enters;
        public void OnTriggerEnter2D(Collider2D other) => Enters++;
        public void OnTriggerExit2D(Collider2D other) => Enters--;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(0.02f, seed: 7);
        var rng = new Random(7);
        _side = 100 * MathF.Sqrt(Colliders / 1000f);
        for (var i = 0; i < Colliders; i++)
        {
            var o = new SceneObject("c" + i);
            o.Transform.Position = new Vector3((float)rng.NextDouble() * _side, (float)rng.NextDouble() * _side, 0);
            o.Transform.Rotation = Mathx.RotationZ((float)rng.NextDouble() * 360);
            Collider2D c = (i % 3) switch
            {
                0 => o.AddComponent<CircleCollider2D>(),
                1 => o.AddComponent<BoxCollider2D>(),
                _ => o.AddComponent<CapsuleCollider2D>(),
            };
            if (i < Colliders / 5)
            {
                c.IsTrigger = true;
                o.AddComponent<Counter>();
                if (c is CircleCollider2D circle) circle.Radius = 1.5f;
            }
            var speed = 1 + (float)rng.NextDouble() * 4;
            var a = (float)(rng.NextDouble() * Math.PI * 2);
            _movers.Add((o.Transform, new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed));
        }
        _world = PhysicsWorld2D.Current;
        for (var i = 0; i < 100; i++) StepOnce(); // warm the grid, the contact table and the lists
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {Colliders} colliders on {_side:0} x {_side:0}: {_world.ContactCount} contacts");
        _host.Dispose();
    }

    private void StepOnce()
    {
        var dt = Time.FixedDeltaTime;
        for (var i = 0; i < _movers.Count; i++)
        {
            var (t, v) = _movers[i];
            var p = t.LocalPosition + new Vector3(v * dt, 0);
            // Wrap round the area so the density stays the same.
            if (p.X < 0) p.X += _side; else if (p.X > _side) p.X -= _side;
            if (p.Y < 0) p.Y += _side; else if (p.Y > _side) p.Y -= _side;
            t.LocalPosition = p;
        }
        _world.Step();
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void FixedStep()
    {
        for (var i = 0; i < Steps; i++) StepOnce();
    }
}
