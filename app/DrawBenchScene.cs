using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Art;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Varnholt.App;

/// <summary>
/// How fast the engine draws against raw Raylib drawing the same picture, in one run of the window:
/// <c>--scene drawbench</c>. For 500, 2,000 and 8,000 items it alternates short slices of frames
/// drawn by the engine with slices in which the same picture (taken from the engine's own draw
/// list) is drawn as a hand-written Raylib loop would: one <c>DrawTexturePro</c> per sprite,
/// <c>DrawTextEx</c> per text, <c>DrawRectangleRec</c> per plain fill and scissor mode around a
/// clipped panel, into the same frame target. Interleaving makes a change in the machine's load hit
/// both halves alike. Each whole frame is timed (input, engine step, drawing, presenting); the log
/// gets the median frames per second of each half and engine/raw per case. The goal is 0.8 or more.
/// </summary>
/// <remarks>
/// The cases: large sprites (fill-bound, as on a phone-sized frame full of art), small ones (100
/// pixels on their long side, where the cost per quad shows), each alone and mixed with world texts
/// (damage numbers) and a screen interface of four clipped panels of icons and labels. The sprites
/// are heroes, monsters, buildings, trees and effects from the placeholder atlas, on four sorting
/// layers, sorted by height, half of them mirrored, all moving up and down together every frame.
/// Last, 36-pixel tiles with no see-through pixel, upright and untinted, at the start of the list:
/// what the painter weighs as opaque cover, as a grid of cards or a tiled floor is.
/// </remarks>
public static class DrawBenchScene
{
    public const string Address = "drawbench";

    /// <summary>The sprites a case draws.</summary>
    private enum Look { Small, Large, Opaque }

    /// <summary>One measured case: how many items, which sprites, whether texts and clipped panels are among them.</summary>
    private readonly record struct Case(int Count, Look Look, bool Mixed)
    {
        public string Name => Look.ToString().ToLowerInvariant() + (Mixed ? " mixed" : " sprites");

        public float Pixels => Look switch { Look.Small => SmallPixels, Look.Large => LargePixels, _ => OpaquePixels };
    }

    private static readonly int[] Counts = [500, 2000, 8000];

    private static readonly Case[] Cases =
    [
        .. Counts.Select(n => new Case(n, Look.Small, false)),
        .. Counts.Select(n => new Case(n, Look.Small, true)),
        .. Counts.Select(n => new Case(n, Look.Large, true)),
        .. Counts.Select(n => new Case(n, Look.Opaque, false)),
    ];

    /// <summary>Frames a slice lasts at most; the first of each is dropped, as it carries the switch.</summary>
    private const int SliceFrames = 8;
    private const int SlicePairs = 14;
    private const int Warmup = 30;

    /// <summary>
    /// Where a case draws so slowly that frame counts would take minutes (large quads, software GL),
    /// a slice ends after this long (but never before it has two frames to measure), a case after
    /// <see cref="CaseSeconds"/> (but never before <see cref="MinSlicePairs"/> pairs), and the
    /// warm-up after <see cref="WarmupSeconds"/>.
    /// </summary>
    private const double SliceSeconds = 0.5;
    private const double CaseSeconds = 20;
    private const int MinSlicePairs = 5;
    private const double WarmupSeconds = 2;

    /// <summary>The long side of a small and of a large sprite, in frame pixels.</summary>
    private const float SmallPixels = 100f;
    private const float LargePixels = 250f;

    /// <summary>The side of an opaque tile, in its texture's pixels and in the frame's.</summary>
    private const int OpaquePixels = 36;

    private const float OrthographicSize = 8f;

    /// <summary>In a mixed case an eighth of the items are world texts and an eighth interface items.</summary>
    private const int MixedShare = 8;

    private const int Panels = 4;

    private static readonly string[] Art =
    [
        "Heroes/knight", "Heroes/archer", "Heroes/fire_mage", "Heroes/gunner", "Heroes/monk",
        "Monsters/slime_green", "Monsters/spider", "Monsters/wolf", "Monsters/bat", "Monsters/skeleton", "Monsters/golem",
        "Bosses/spider", "Buildings/Mine/1", "ResourceObjects/tree_1", "ResourceObjects/rock_1",
        "Fx/hit_spark", "Fx/explosion", "Icons/Gold",
    ];

    private static readonly string[] Icons = ["Icons/Gold", "Heroes/knight", "Monsters/slime_green", "Fx/hit_spark"];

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
        cam.OrthographicSize = OrthographicSize;
        var pixelsPerUnit = g.ScreenSize.Y / (2 * OrthographicSize);
        string[] layers = ["Ground", "Default", "Units", "Effects"];
        var rng = new Random(1);
        var max = Counts[^1];
        var sprites = new SpriteRenderer[max];
        for (var i = 0; i < max; i++)
        {
            var o = new SceneObject("s" + i);
            o.Transform.Position = new Vector3((float)(rng.NextDouble() * 8 - 4), (float)(rng.NextDouble() * 15 - 7.5), 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = art.Get(Art[i % Art.Length]);
            r.SortingLayerName = layers[i % 4];
            r.FlipX = i % 2 == 1;
            o.SetActive(false);
            sprites[i] = r;
        }
        var texts = new WorldText[max / MixedShare];
        for (var i = 0; i < texts.Length; i++)
        {
            var o = new SceneObject("t" + i);
            o.Transform.Position = new Vector3((float)(rng.NextDouble() * 8 - 4), (float)(rng.NextDouble() * 15 - 7.5), 0);
            var t = o.AddComponent<WorldText>();
            t.Text = (17 + i * 37 % 4000).ToString(CultureInfo.InvariantCulture);
            t.FontSize = 0.45f;
            t.Color = i % 3 == 0 ? new Engine.Core.Color(1f, 0.85f, 0.2f) : Engine.Core.Color.White;
            t.SortingLayerName = "Effects";
            o.SetActive(false);
            texts[i] = t;
        }
        var tiles = OpaqueTiles();
        var opaque = new SpriteRenderer[max];
        for (var i = 0; i < max; i++)
        {
            var o = new SceneObject("o" + i);
            o.Transform.Position = new Vector3((float)(rng.NextDouble() * 8 - 4), (float)(rng.NextDouble() * 15 - 7.5), 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = tiles[i % tiles.Length];
            r.SortingLayerName = layers[i % 4];
            o.SetActive(false);
            opaque[i] = r;
        }
        var driver = new SceneObject("Bench Driver").AddComponent<Driver>();
        driver.Sprites = sprites;
        driver.Opaque = opaque;
        driver.Texts = texts;
        driver.Panels = BuildPanels(art, max / MixedShare);
        driver.Camera = cam;
        driver.PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Four tiles of one texture, each of its own colour with a lighter frame, every pixel opaque.</summary>
    private static Sprite[] OpaqueTiles()
    {
        const int side = OpaquePixels;
        var texture = new Texture(side * 2, side * 2, name: "opaque tiles");
        Engine.Core.Color[] colours = [new(0.8f, 0.3f, 0.2f), new(0.2f, 0.6f, 0.3f), new(0.25f, 0.35f, 0.8f), new(0.85f, 0.75f, 0.2f)];
        var tiles = new Sprite[colours.Length];
        for (var t = 0; t < tiles.Length; t++)
        {
            var x0 = t % 2 * side;
            var y0 = t / 2 * side;
            for (var y = 0; y < side; y++)
                for (var x = 0; x < side; x++)
                {
                    var edge = x < 3 || y < 3 || x >= side - 3 || y >= side - 3;
                    var c = colours[t];
                    texture.SetPixel(x0 + x, y0 + y, edge ? new Engine.Core.Color(0.5f + c.R / 2, 0.5f + c.G / 2, 0.5f + c.B / 2) : c);
                }
            tiles[t] = new Sprite(texture, new Rect(x0, y0, side, side), name: "opaque tile " + t);
        }
        texture.MarkChanged();
        return tiles;
    }

    /// <summary>
    /// A screen canvas of four panels, each clipping a grid of icons and labels (<see cref="LayOut"/>).
    /// Items start inactive; a case turns on as many as it needs.
    /// </summary>
    private static (SceneObject Root, SceneObject[] Items) BuildPanels(PlaceholderArt art, int items)
    {
        var root = SceneObject.CreateWith<RectTransform>("Panels");
        root.AddComponent<Canvas>().SortingOrder = 10;
        root.AddComponent<CanvasScaler>();
        var rootRt = (RectTransform)root.Transform;
        var all = new SceneObject[items];
        var perPanel = items / Panels;
        for (var p = 0; p < Panels; p++)
        {
            var panel = SceneObject.CreateWith<RectTransform>("Panel " + p);
            var prt = (RectTransform)panel.Transform;
            prt.SetParent(rootRt, false);
            prt.AnchorMin = prt.AnchorMax = prt.Pivot = new Vector2(0.5f);
            prt.AnchoredPosition = new Vector2(p % 2 == 0 ? -133f : 133f, p < 2 ? 300f : -300f);
            prt.SizeDelta = new Vector2(PanelWidth, PanelHeight);
            panel.AddComponent<Image>().Color = new Engine.Core.Color(0.1f, 0.12f, 0.2f, 0.85f);
            panel.AddComponent<Mask>();
            for (var k = 0; k < perPanel; k++)
            {
                // Dealt round the panels, so the first items of a case fill all four alike.
                var index = k * Panels + p;
                var item = SceneObject.CreateWith<RectTransform>("Item " + index);
                var irt = (RectTransform)item.Transform;
                irt.SetParent(prt, false);
                irt.AnchorMin = irt.AnchorMax = new Vector2(0, 1);
                irt.Pivot = new Vector2(0, 1);
                if (k % 2 == 0)
                {
                    var image = item.AddComponent<Image>();
                    image.Sprite = art.Get(Icons[k / 2 % Icons.Length]);
                    image.PreserveAspect = true;
                    image.RaycastTarget = false;
                }
                else
                {
                    var label = item.AddComponent<Text>();
                    label.Value = "x" + (k * 7 % 100).ToString(CultureInfo.InvariantCulture);
                    label.WordWrap = false;
                    label.RaycastTarget = false;
                }
                item.SetActive(false);
                all[index] = item;
            }
        }
        return (root, all);
    }

    private const float PanelWidth = 250f, PanelHeight = 180f;

    /// <summary>
    /// Lays the first <paramref name="shown"/> items out in grids over the panels, a little taller than
    /// each panel and shifted up by half a row, so the top and bottom rows are cut by its clip.
    /// </summary>
    private static void LayOut(SceneObject[] items, int shown)
    {
        var perPanel = Math.Max(1, (shown + Panels - 1) / Panels);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(perPanel * PanelWidth / PanelHeight));
        var rows = (perPanel + columns - 1) / columns;
        var cell = new Vector2(PanelWidth / columns, (PanelHeight + PanelHeight / rows) / rows);
        for (var i = 0; i < shown; i++)
        {
            var k = i / Panels;
            var rt = (RectTransform)items[i].Transform;
            rt.AnchoredPosition = new Vector2(k % columns * cell.X, -(k / columns) * cell.Y + cell.Y * 0.5f);
            rt.SizeDelta = cell - new Vector2(1, 1);
            if (items[i].GetComponent<Text>() is { } label) label.FontSize = MathF.Max(8f, cell.Y * 0.6f);
        }
    }

    /// <summary>Quads the last frame drew straight with Raylib, past the engine's draw list (0 in the engine's slices).</summary>
    public static int RawQuadsDrawn { get; private set; }

    private enum RawKind : byte { Sprite, Fill, Text, Scissor, EndScissor }

    /// <summary>One call of the hand-written loop; world items move with the sprites.</summary>
    private struct RawItem
    {
        public RawKind Kind;
        public bool World;
        public Texture2D Texture;
        public Rectangle Source;
        public Rectangle Dest;
        public Raylib_cs.Color Tint;
        public string? Text;
        public float FontSize;
        public int X, Y, W, H;
    }

    private enum Phase { Warmup, Engine, Raw }

    private sealed class Driver : Behaviour
    {
        public SpriteRenderer[] Sprites = [];
        public SpriteRenderer[] Opaque = [];
        public WorldText[] Texts = [];
        public (SceneObject Root, SceneObject[] Items) Panels;
        public Camera? Camera;
        public float PixelsPerUnit;
        private readonly Stopwatch _clock = new();
        private readonly Stopwatch _inPhase = new();
        private readonly Stopwatch _inCase = new();
        private readonly List<double> _engineTimes = new();
        private readonly List<double> _rawTimes = new();
        private readonly List<string> _summary = new();
        private SpriteRenderer[] _shown = [];
        private Vector3[] _spriteHome = [];
        private Vector3[] _opaqueHome = [];
        private Vector3[] _shownHome = [];
        private Vector3[] _textHome = [];
        private int _caseIndex = -1;
        private Case _case;
        private int _sprites, _opaque, _texts, _items;
        private Phase _phase;
        private int _frameInPhase;
        private int _slice;
        private RawItem[] _raw = [];
        private int _rawQuads;
        private float _capturedWobble;
        private float _wobble;
        private Action? _rawSystem;
        private Action? _buildStart, _buildEnd, _submitStart;
        private long _mark;
        private double _buildSum, _submitSum, _moveSum;
        private int _timedFrames;
        private int _engineBreaks;
        private int _engineCommands;
        private float _meanSide;

        protected override void Start()
        {
            _spriteHome = Sprites.Select(s => s.Transform.Position).ToArray();
            _opaqueHome = Opaque.Select(s => s.Transform.Position).ToArray();
            _textHome = Texts.Select(t => t.Transform.Position).ToArray();
            _rawSystem = DrawRaw;
            // Where the engine's frame goes: building the list (just around the graphics' build) and submitting it.
            _buildStart = () => _mark = Stopwatch.GetTimestamp();
            _buildEnd = () => { if (_phase == Phase.Engine) _buildSum += Stopwatch.GetElapsedTime(_mark).TotalMilliseconds; };
            _submitStart = () => _mark = Stopwatch.GetTimestamp();
            var runtime = EngineRuntime.Current;
            runtime.AddSystem(FramePhase.PreRender, _buildStart, 999);
            runtime.AddSystem(FramePhase.PreRender, _buildEnd, 1001);
            runtime.AddSystem(FramePhase.Render, _submitStart, -1);
            runtime.AddSystem(FramePhase.Render, _rawSystem);
            NextCase();
        }

        protected override void OnDestroy()
        {
            foreach (var system in new[] { _rawSystem, _buildStart, _buildEnd, _submitStart })
                if (system != null) EngineRuntime.CurrentOrNull?.RemoveSystem(system);
        }

        private void NextCase()
        {
            _caseIndex++;
            if (_caseIndex >= Cases.Length)
            {
                foreach (var line in _summary) Log.Info(line);
                Application.Quit();
                return;
            }
            _case = Cases[_caseIndex];
            var extra = _case.Mixed ? _case.Count / MixedShare : 0;
            var tiles = _case.Look == Look.Opaque;
            Show(Sprites.Length, ref _sprites, tiles ? 0 : _case.Count - 2 * extra, i => Sprites[i].SceneObject);
            Show(Opaque.Length, ref _opaque, tiles ? _case.Count - 2 * extra : 0, i => Opaque[i].SceneObject);
            (_shown, _shownHome) = tiles ? (Opaque, _opaqueHome) : (Sprites, _spriteHome);
            var count = tiles ? _opaque : _sprites;
            Show(Texts.Length, ref _texts, extra, i => Texts[i].SceneObject);
            Show(Panels.Items.Length, ref _items, extra, i => Panels.Items[i]);
            LayOut(Panels.Items, _items);
            var sides = 0.0;
            for (var i = 0; i < count; i++)
            {
                var s = _shown[i];
                var size = s.Sprite!.WorldSize;
                var side = MathF.Max(size.X, size.Y) * PixelsPerUnit;
                var scale = _case.Pixels / side;
                s.Transform.LocalScale = new Vector3(scale, scale, 1);
                sides += side * scale;
            }
            _meanSide = count > 0 ? (float)(sides / count) : 0f;
            _engineTimes.Clear();
            _rawTimes.Clear();
            _buildSum = _submitSum = _moveSum = 0;
            _timedFrames = 0;
            _slice = 0;
            _inCase.Restart();
            Enter(Phase.Warmup);
        }

        private static void Show(int length, ref int shown, int wanted, Func<int, SceneObject> at)
        {
            wanted = Math.Min(wanted, length);
            for (var i = wanted; i < shown; i++) at(i).SetActive(false);
            for (var i = shown; i < wanted; i++) at(i).SetActive(true);
            shown = wanted;
        }

        private void Enter(Phase phase)
        {
            _phase = phase;
            _frameInPhase = 0;
            _inPhase.Restart();
            if (Camera != null) Camera.Enabled = phase != Phase.Raw;
            Panels.Root.SetActive(phase != Phase.Raw);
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
            _wobble = MathF.Sin(Engine.Time.Time.CurrentTime * 2f) * 0.05f;
            if (_phase != Phase.Raw)
            {
                var moveStart = Stopwatch.GetTimestamp();
                Move(_wobble);
                if (_phase == Phase.Engine)
                {
                    _moveSum += Stopwatch.GetElapsedTime(moveStart).TotalMilliseconds;
                    _timedFrames++;
                }
            }

            var sliceDone = _frameInPhase >= SliceFrames || (_frameInPhase >= 3 && _inPhase.Elapsed.TotalSeconds >= SliceSeconds);
            switch (_phase)
            {
                case Phase.Warmup when _frameInPhase >= Warmup || (_frameInPhase >= 3 && _inPhase.Elapsed.TotalSeconds >= WarmupSeconds):
                    Capture();
                    Enter(Phase.Engine);
                    break;
                case Phase.Engine when sliceDone:
                    if (EngineRuntime.Current.Renderer is RaylibRenderer rr) _engineBreaks = rr.LastBatchBreaks;
                    _engineCommands = EngineRuntime.Current.Graphics.DrawList.Count;
                    Enter(Phase.Raw);
                    break;
                case Phase.Raw when sliceDone:
                    _slice++;
                    if (_slice >= SlicePairs || (_slice >= MinSlicePairs && _inCase.Elapsed.TotalSeconds >= CaseSeconds))
                    {
                        Report();
                        NextCase();
                    }
                    else
                    {
                        Enter(Phase.Engine);
                    }
                    break;
            }
        }

        /// <summary>Every world item moves by the same amount, so the sorted order (and the picture's layering) stays.</summary>
        private void Move(float wobble)
        {
            var count = _shown == Opaque ? _opaque : _sprites;
            for (var i = 0; i < count; i++)
            {
                var h = _shownHome[i];
                _shown[i].Transform.Position = new Vector3(h.X, h.Y + wobble, h.Z);
            }
            for (var i = 0; i < _texts; i++)
            {
                var h = _textHome[i];
                Texts[i].Transform.Position = new Vector3(h.X, h.Y + wobble, h.Z);
            }
        }

        private void Report()
        {
            var engine = Median(_engineTimes);
            var raw = Median(_rawTimes);
            var line = string.Create(CultureInfo.InvariantCulture,
                $"Draw bench {_case.Count} {_case.Name} ({_meanSide:0} px sprites, {_engineCommands} commands, {_rawQuads} raw calls): engine {1 / engine:0.0} fps ({_engineBreaks} batch breaks), raw Raylib {1 / raw:0.0} fps, engine/raw {raw / engine:0.00}; engine frame: moving {_moveSum / _timedFrames:0.00} ms, building {_buildSum / _timedFrames:0.00} ms, submitting {_submitSum / _timedFrames:0.00} ms");
            Log.Info(line);
            _summary.Add(line);
        }

        private static double Median(List<double> times)
        {
            if (times.Count == 0) return double.NaN;
            times.Sort();
            return times[times.Count / 2];
        }

        /// <summary>The engine's last list as the calls a hand-written Raylib loop makes for the same picture (the scene has no rotation).</summary>
        private void Capture()
        {
            if (EngineRuntime.Current.Renderer is not RaylibRenderer renderer) return;
            var graphics = EngineRuntime.Current.Graphics;
            var list = new List<RawItem>();
            var commands = graphics.DrawList.Commands;
            for (var i = 0; i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
                var world = i < graphics.OverlayStart;
                switch (c.Kind)
                {
                    case DrawKind.Quad:
                        {
                            var x0 = MathF.Min(c.P0.X, c.P2.X);
                            var y0 = MathF.Min(c.P0.Y, c.P2.Y);
                            var dest = new Rectangle(x0, y0, MathF.Abs(c.P2.X - c.P0.X), MathF.Abs(c.P2.Y - c.P0.Y));
                            if (c.Texture == null)
                            {
                                list.Add(new RawItem { Kind = RawKind.Fill, World = world, Dest = dest, Tint = RaylibRenderer.ToRaylib(c.Color) });
                                break;
                            }
                            var tex = renderer.TextureFor(c.Texture);
                            var u0 = c.T0.X * tex.Width;
                            var v0 = c.T0.Y * tex.Height;
                            var u1 = c.T2.X * tex.Width;
                            var v1 = c.T2.Y * tex.Height;
                            list.Add(new RawItem
                            {
                                Kind = RawKind.Sprite,
                                World = world,
                                Texture = tex,
                                // Raylib flips with a negative size over the same rectangle.
                                Source = new Rectangle(MathF.Min(u0, u1), MathF.Min(v0, v1),
                                u1 >= u0 ? u1 - u0 : -(u0 - u1), v1 >= v0 ? v1 - v0 : -(v0 - v1)),
                                Dest = dest,
                                Tint = RaylibRenderer.ToRaylib(c.Color),
                            });
                            break;
                        }
                    case DrawKind.Text:
                        list.Add(new RawItem
                        {
                            Kind = RawKind.Text,
                            World = world,
                            Text = c.Text,
                            Dest = new Rectangle(c.P0.X, c.P0.Y, 0, 0),
                            FontSize = c.FontSize,
                            Tint = RaylibRenderer.ToRaylib(c.Color),
                        });
                        break;
                    case DrawKind.Clear:
                        list.Add(new RawItem { Kind = RawKind.Fill, Dest = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Tint = RaylibRenderer.ToRaylib(c.Color with { A = 1f }) });
                        break;
                    case DrawKind.Clip when c.Flag:
                        {
                            var x = (int)MathF.Floor(c.Rect.X);
                            var y = (int)MathF.Floor(c.Rect.Y);
                            list.Add(new RawItem
                            {
                                Kind = RawKind.Scissor,
                                X = x,
                                Y = y,
                                W = Math.Max(0, (int)MathF.Ceiling(c.Rect.XMax) - x),
                                H = Math.Max(0, (int)MathF.Ceiling(c.Rect.YMax) - y),
                            });
                            break;
                        }
                    case DrawKind.Clip:
                        list.Add(new RawItem { Kind = RawKind.EndScissor });
                        break;
                }
            }
            _raw = list.ToArray();
            _rawQuads = _raw.Length;
            _capturedWobble = _wobble;
        }

        private void DrawRaw()
        {
            if (_phase == Phase.Engine) _submitSum += Stopwatch.GetElapsedTime(_mark).TotalMilliseconds;
            RawQuadsDrawn = _phase == Phase.Raw ? _rawQuads : 0;
            if (_phase != Phase.Raw || EngineRuntime.Current.Renderer is not RaylibRenderer renderer) return;
            // World y is up, the frame's y is down.
            var shift = -(_wobble - _capturedWobble) * PixelsPerUnit;
            var font = renderer.TextFont;
            var scissor = false;
            for (var i = 0; i < _raw.Length; i++)
            {
                ref var q = ref _raw[i];
                var d = q.Dest;
                if (q.World) d.Y += shift;
                switch (q.Kind)
                {
                    case RawKind.Sprite:
                        Raylib.DrawTexturePro(q.Texture, q.Source, d, Vector2.Zero, 0f, q.Tint);
                        break;
                    case RawKind.Fill:
                        Raylib.DrawRectangleRec(d, q.Tint);
                        break;
                    case RawKind.Text:
                        Raylib.DrawTextEx(font, q.Text!, new Vector2(d.X, d.Y), q.FontSize, renderer.TextSpacing(q.FontSize), q.Tint);
                        break;
                    case RawKind.Scissor:
                        if (scissor) Raylib.EndScissorMode();
                        Raylib.BeginScissorMode(q.X, q.Y, q.W, q.H);
                        scissor = true;
                        break;
                    case RawKind.EndScissor:
                        if (scissor) Raylib.EndScissorMode();
                        scissor = false;
                        break;
                }
            }
            if (scissor) Raylib.EndScissorMode();
        }
    }
}
