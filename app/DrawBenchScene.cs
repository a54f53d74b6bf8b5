using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Raylib_cs;

namespace Varnholt.App;

/// <summary>
/// How fast the engine draws against raw Raylib drawing the same quads, in one run of the window:
/// <c>--scene drawbench</c>. For 500, 2,000 and 8,000 moving sprites (heroes, monsters, buildings,
/// trees and effects from the placeholder atlas, on four sorting layers, sorted by height, half of
/// them mirrored) it alternates short slices of frames drawn by the engine with slices in which the
/// same quads (taken from the engine's own draw list) are drawn straight with Raylib from one
/// texture, in the cheapest order, into the same frame target. Interleaving makes a change in the
/// machine's load hit both halves alike. Each whole frame is timed (input, engine step, drawing,
/// presenting); the log gets the median frames per second of each half and engine/raw per count.
/// The goal is 0.8 or more.
/// </summary>
public static class DrawBenchScene
{
    public const string Address = "drawbench";

    private static readonly int[] Counts = [500, 2000, 8000];

    /// <summary>Frames a slice lasts; the first of each is dropped, as it carries the switch.</summary>
    private const int SliceFrames = 8;
    private const int SlicePairs = 14;
    private const int Warmup = 30;

    private static readonly string[] Art =
    [
        "Heroes/knight", "Heroes/archer", "Heroes/fire_mage", "Heroes/gunner", "Heroes/monk",
        "Monsters/slime_green", "Monsters/spider", "Monsters/wolf", "Monsters/bat", "Monsters/skeleton", "Monsters/golem",
        "Bosses/spider", "Buildings/Mine/1", "ResourceObjects/tree_1", "ResourceObjects/rock_1",
        "Fx/hit_spark", "Fx/explosion", "Icons/Gold",
    ];

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    private static void Build()
    {
        Application.TargetFrameRate = 100_000; // as fast as it goes
        var art = EngineRuntime.Current.PlaceholderArt;
        var g = EngineRuntime.Current.Graphics;
        g.SortingLayers.Set("Ground", "Default", "Units", "Effects");
        g.SortAxis = Vector3.UnitY;
        var camObj = new SceneObject("cam") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 8f;
        string[] layers = ["Ground", "Default", "Units", "Effects"];
        var rng = new Random(1);
        var max = Counts[^1];
        var sprites = new SceneObject[max];
        for (var i = 0; i < max; i++)
        {
            var o = new SceneObject("s" + i);
            o.Transform.Position = new Vector3((float)(rng.NextDouble() * 8 - 4), (float)(rng.NextDouble() * 15 - 7.5), 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = art.Get(Art[i % Art.Length]);
            r.SortingLayerName = layers[i % 4];
            r.FlipX = i % 2 == 1;
            o.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
            o.SetActive(false);
            sprites[i] = o;
        }
        var driver = new SceneObject("Bench Driver").AddComponent<Driver>();
        driver.Sprites = sprites;
        driver.Camera = cam;
    }

    /// <summary>Quads the last frame drew straight with Raylib, past the engine's draw list (0 in the engine's slices).</summary>
    public static int RawQuadsDrawn { get; private set; }

    private struct RawQuad
    {
        public Rectangle Source;
        public Rectangle Dest;
        public Raylib_cs.Color Tint;
    }

    private enum Phase { Warmup, Engine, Raw }

    private sealed class Driver : Behaviour
    {
        public SceneObject[] Sprites = [];
        public Camera? Camera;
        private readonly Stopwatch _clock = new();
        private readonly List<double> _engineTimes = new();
        private readonly List<double> _rawTimes = new();
        private readonly List<string> _summary = new();
        private Vector3[] _home = [];
        private int _countIndex = -1;
        private int _active;
        private Phase _phase;
        private int _frameInPhase;
        private int _slice;
        private RawQuad[] _raw = [];
        private Texture2D _rawTexture;
        private Action? _rawSystem;
        private int _engineBreaks;

        protected override void Start()
        {
            _home = new Vector3[Sprites.Length];
            for (var i = 0; i < Sprites.Length; i++) _home[i] = Sprites[i].Transform.Position;
            _rawSystem = DrawRaw;
            EngineRuntime.Current.AddSystem(FramePhase.Render, _rawSystem);
            NextCount();
        }

        protected override void OnDestroy()
        {
            if (_rawSystem != null) EngineRuntime.CurrentOrNull?.RemoveSystem(_rawSystem);
        }

        private void NextCount()
        {
            _countIndex++;
            if (_countIndex >= Counts.Length)
            {
                foreach (var line in _summary) Log.Info(line);
                Application.Quit();
                return;
            }
            var count = Counts[_countIndex];
            for (var i = _active; i < count; i++) Sprites[i].SetActive(true);
            _active = count;
            _engineTimes.Clear();
            _rawTimes.Clear();
            _slice = 0;
            Enter(Phase.Warmup);
        }

        private void Enter(Phase phase)
        {
            _phase = phase;
            _frameInPhase = 0;
            if (Camera != null) Camera.Enabled = phase != Phase.Raw;
        }

        protected override void Update()
        {
            // The time since the last Update is one whole frame of the phase that drew it.
            var elapsed = _clock.Elapsed.TotalSeconds;
            _clock.Restart();
            if (_frameInPhase > 0)
            {
                if (_phase == Phase.Engine) _engineTimes.Add(elapsed);
                else if (_phase == Phase.Raw) _rawTimes.Add(elapsed);
            }
            _frameInPhase++;
            var wobble = MathF.Sin(Engine.Time.Time.CurrentTime * 2f) * 0.05f;
            if (_phase != Phase.Raw) Move(wobble);

            switch (_phase)
            {
                case Phase.Warmup when _frameInPhase >= Warmup:
                    Capture();
                    Enter(Phase.Engine);
                    break;
                case Phase.Engine when _frameInPhase >= SliceFrames:
                    if (EngineRuntime.Current.Renderer is RaylibRenderer rr) _engineBreaks = rr.LastBatchBreaks;
                    Enter(Phase.Raw);
                    break;
                case Phase.Raw when _frameInPhase >= SliceFrames:
                    _slice++;
                    if (_slice >= SlicePairs)
                    {
                        Report();
                        NextCount();
                    }
                    else
                    {
                        Enter(Phase.Engine);
                    }
                    break;
            }
        }

        private void Move(float wobble)
        {
            for (var i = 0; i < _active; i++)
            {
                var t = Sprites[i].Transform;
                var h = _home[i];
                t.Position = new Vector3(h.X, h.Y + wobble * ((i & 3) - 1.5f), h.Z);
            }
        }

        private void Report()
        {
            var engine = Median(_engineTimes);
            var raw = Median(_rawTimes);
            var line = string.Create(CultureInfo.InvariantCulture,
                $"Draw bench {_active} quads: engine {1 / engine:0.0} fps ({_engineBreaks} batch breaks), raw Raylib {1 / raw:0.0} fps, engine/raw {raw / engine:0.00}");
            Log.Info(line);
            _summary.Add(line);
        }

        private static double Median(List<double> times)
        {
            if (times.Count == 0) return double.NaN;
            times.Sort();
            return times[times.Count / 2];
        }

        /// <summary>The engine's last list as plain Raylib quads from one texture (the scene has no rotation).</summary>
        private void Capture()
        {
            if (EngineRuntime.Current.Renderer is not RaylibRenderer renderer) return;
            var list = new List<RawQuad>();
            Texture2D? first = null;
            foreach (ref readonly var c in EngineRuntime.Current.Graphics.DrawList.Commands)
            {
                if (c.Kind != DrawKind.Quad || c.Texture == null) continue;
                var tex = renderer.TextureFor(c.Texture);
                first ??= tex;
                var u0 = c.T0.X * tex.Width;
                var v0 = c.T0.Y * tex.Height;
                var u1 = c.T2.X * tex.Width;
                var v1 = c.T2.Y * tex.Height;
                var x0 = MathF.Min(c.P0.X, c.P2.X);
                var y0 = MathF.Min(c.P0.Y, c.P2.Y);
                list.Add(new RawQuad
                {
                    Source = new Rectangle(u0, v0, u1 - u0, v1 - v0),
                    Dest = new Rectangle(x0, y0, MathF.Abs(c.P2.X - c.P0.X), MathF.Abs(c.P2.Y - c.P0.Y)),
                    Tint = RaylibRenderer.ToRaylib(c.Color),
                });
            }
            _raw = list.ToArray();
            if (first is { } t) _rawTexture = t;
        }

        private void DrawRaw()
        {
            RawQuadsDrawn = _phase == Phase.Raw ? _raw.Length : 0;
            if (_phase != Phase.Raw) return;
            var wobble = MathF.Sin(Engine.Time.Time.CurrentTime * 2f) * 0.05f * 40f;
            for (var i = 0; i < _raw.Length; i++)
            {
                ref var q = ref _raw[i];
                var d = q.Dest;
                d.Y += wobble * ((i & 3) - 1.5f);
                Raylib.DrawTexturePro(_rawTexture, q.Source, d, Vector2.Zero, 0f, q.Tint);
            }
        }
    }
}
