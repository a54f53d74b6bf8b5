using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;

namespace Varnholt.App;

/// <summary>
/// Frames per second of a busy scene (2,000 moving sprites, 300 interface elements) drawn through
/// the engine, against the same quads drawn straight with Raylib, in one run of the window:
/// <c>--scene drawbench --frames 800</c>. The result goes to the log; the goal is a ratio of 0.8 or more.
/// </summary>
public static class DrawBenchScene
{
    public const string Address = "drawbench";
    private const int Warmup = 60;
    private const int Measured = 300;

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    private static void Build()
    {
        Application.TargetFrameRate = 100_000; // as fast as it goes
        var art = EngineRuntime.Current.PlaceholderArt;
        var g = EngineRuntime.Current.Graphics;
        g.SortingLayers.Set("Ground", "Default", "Units", "Effects");
        g.SortAxis = Vector3.UnitY;
        var world = new SceneObject("World");
        var cam = new SceneObject("cam") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 8f;
        string[] layers = ["Ground", "Default", "Units", "Effects"];
        var rng = new Random(1);
        for (var i = 0; i < 2000; i++)
        {
            var o = new SceneObject("s" + i);
            o.Transform.SetParent(world.Transform, false);
            o.Transform.Position = new Vector3((float)(rng.NextDouble() * 8 - 4), (float)(rng.NextDouble() * 15 - 7.5), 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = art.Get(i % 3 == 0 ? "Heroes/h" + i % 7 : "Monsters/m" + i % 5);
            r.SortingLayerName = layers[i % 4];
            o.AddComponent<Bob>().Phase = i;
        }
        var canvasObj = SceneObject.CreateWith<RectTransform>("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        for (var i = 0; i < 300; i++)
        {
            var rt = (RectTransform)SceneObject.CreateWith<RectTransform>("ui" + i).Transform;
            rt.SetParent(canvasObj.Transform, false);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(i % 10 * 54, -(i / 10) * 32);
            rt.SizeDelta = new Vector2(50, 28);
            rt.SceneObject.AddComponent<Engine.UI.Image>().Sprite = art.Get("Icons/i" + i % 9);
        }
        var driver = new SceneObject("Bench Driver").AddComponent<Driver>();
        driver.World = world;
        driver.Canvas = canvasObj;
    }

    private sealed class Bob : Behaviour
    {
        public int Phase;

        protected override void Update()
        {
            var p = Transform.Position;
            p.Y += MathF.Sin(Engine.Time.CurrentTime * 2f + Phase) * 0.002f;
            Transform.Position = p;
        }
    }

    private struct RawQuad
    {
        public Texture2D Texture;
        public Rectangle Source;
        public Rectangle Dest;
        public Raylib_cs.Color Tint;
    }

    private sealed class Driver : Behaviour
    {
        public SceneObject? World;
        public SceneObject? Canvas;
        private int _frame;
        private readonly Stopwatch _clock = new();
        private double _engineFps;
        private RawQuad[] _raw = [];
        private Action? _rawSystem;

        protected override void Update()
        {
            _frame++;
            if (_frame == Warmup) _clock.Restart();
            if (_frame == Warmup + Measured)
            {
                _engineFps = Measured / _clock.Elapsed.TotalSeconds;
                Capture();
                World?.SetActive(false);
                Canvas?.SetActive(false);
                _rawSystem = DrawRaw;
                EngineRuntime.Current.AddSystem(FramePhase.Render, _rawSystem);
            }
            if (_frame == 2 * Warmup + Measured) _clock.Restart();
            if (_frame == 2 * (Warmup + Measured))
            {
                var rawFps = Measured / _clock.Elapsed.TotalSeconds;
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Draw bench: {_raw.Length} quads; engine {_engineFps:0.0} fps, raw Raylib {rawFps:0.0} fps, ratio {_engineFps / rawFps:0.00}"));
                if (_rawSystem != null) EngineRuntime.Current.RemoveSystem(_rawSystem);
                Application.Quit();
            }
        }

        /// <summary>Takes the engine's last list as plain Raylib quads (the scene has no rotation).</summary>
        private void Capture()
        {
            if (EngineRuntime.Current.Renderer is not RaylibRenderer renderer) return;
            var list = new List<RawQuad>();
            foreach (ref readonly var c in EngineRuntime.Current.Graphics.DrawList.Commands)
            {
                if (c.Kind != DrawKind.Quad || c.Texture == null) continue;
                var tex = renderer.TextureFor(c.Texture);
                var u0 = c.T0.X * tex.Width;
                var v0 = c.T0.Y * tex.Height;
                var u1 = c.T2.X * tex.Width;
                var v1 = c.T2.Y * tex.Height;
                var x0 = MathF.Min(c.P0.X, c.P2.X);
                var y0 = MathF.Min(c.P0.Y, c.P2.Y);
                list.Add(new RawQuad
                {
                    Texture = tex,
                    Source = new Rectangle(u0, v0, u1 - u0, v1 - v0),
                    Dest = new Rectangle(x0, y0, MathF.Abs(c.P2.X - c.P0.X), MathF.Abs(c.P2.Y - c.P0.Y)),
                    Tint = RaylibRenderer.ToRaylib(c.Color),
                });
            }
            _raw = list.ToArray();
        }

        private void DrawRaw()
        {
            var wobble = MathF.Sin(Engine.Time.CurrentTime * 2f) * 0.2f;
            for (var i = 0; i < _raw.Length; i++)
            {
                ref var q = ref _raw[i];
                var d = q.Dest;
                d.Y += wobble;
                Raylib.DrawTexturePro(q.Texture, q.Source, d, Vector2.Zero, 0f, q.Tint);
            }
        }
    }
}
