/*
 * Times only the rebuild of the draw list, over a scene that Setup lays out once for each sprite
 * count. Setup fills a headless host with sprites and a canvas, keeps every second sprite's
 * transform in _movers, and steps the host so the scene has run before timing. BuildDrawList then
 * shifts those transforms and calls the graphics' Build directly, without stepping the host, so
 * the rest of the engine's frame stays out of the figure. Cleanup disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Bench;

/// <summary>
/// Building one frame's draw list for 2,000, 4,000 and 8,000 moving world sprites (four sorting
/// layers, y-sorted, a tenth in sorting groups) and 300 interface elements (images, texts, a masked
/// list, a layout group). Goals: no allocation in a steady frame, and at most 2.3 times the time
/// per doubling of the sprites.
/// </summary>
[MemoryDiagnoser]
public class DrawListBench
{
    private HeadlessHost _host = null!;
    private readonly List<Transform> _movers = new();
    /// <summary>
    /// Only its parity matters: it picks the direction of the next shift.
    /// </summary>
    private int _frame;

    [Params(2000, 4000, 8000)]
    public int Sprites { get; set; } = 2000;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var g = _host.Runtime.Graphics;
        g.SortingLayers.Set("Ground", "Default", "Units", "Effects");
        g.SortAxis = Vector3.UnitY;
        var cam = new SceneObject("cam") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 10f;
        string[] layers = ["Ground", "Default", "Units", "Effects"];
        var art = _host.Runtime.PlaceholderArt;
        // The fixed seed gives the same layout on each run, so figures stay comparable.
        var rng = new Random(1);
        for (var i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("s" + i);
            // The sprite sits at its group's origin, since the parent is moved after a SetParent
            // that keeps local values. With 2,000 sprites this makes 200 groups.
            if (i % 10 == 0)
            {
                var parent = new SceneObject("group" + i);
                parent.AddComponent<SortingGroup>().SortingLayerName = "Units";
                o.Transform.SetParent(parent.Transform, false);
                parent.Transform.Position = new Vector3(rng.Next(-5, 6), rng.Next(-9, 10), 0);
            }
            else
            {
                o.Transform.Position = new Vector3(rng.Next(-5, 6), rng.Next(-9, 10), 0);
            }
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = art.Get(i % 3 == 0 ? "Heroes/h" + i % 7 : "Monsters/m" + i % 5);
            r.SortingLayerName = layers[i % 4];
            // Even indices meet only layers 0 and 2, so the movers are on Ground and Units; they
            // include each grouped sprite, which shifts inside its still group.
            if (i % 2 == 0) _movers.Add(o.Transform);
        }

        var canvasObj = SceneObject.CreateWith<RectTransform>("canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var view = Node(canvasObj.Transform, "view", 0, 0, 300, 600);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<Mask>();
        // Height starts at 0 because the fitter sets it from the rows: 100 at 40 each far exceed
        // the 600-high mask.
        var list = Node(view, "list", 0, 0, 300, 0);
        var vlg = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        vlg.ChildForceExpandHeight = false;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 100; i++)
        {
            var row = Node(list, "row" + i, 0, 0, 300, 40);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            row.SceneObject.AddComponent<Image>().Sprite = art.Get("UI/row_frame");
            var icon = Node(row, "icon", 2, 2, 36, 36);
            icon.SceneObject.AddComponent<Image>().Sprite = art.Get("Icons/i" + i % 9);
            var text = Node(row, "text", 40, 0, 200, 40).SceneObject.AddComponent<Text>();
            text.Value = $"Row {i} <color=#22662A>+{i}%</color>";
            text.FontSize = 20;
        }
        _host.StepFrames(2);
    }

    /// <summary>
    /// Anchors and pivot at the parent's top left let y count downwards: the icon's (2, 2) becomes
    /// the anchored position (2, -2).
    /// </summary>
    private static RectTransform Node(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = (RectTransform)SceneObject.CreateWith<RectTransform>(name).Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Moves half the sprites (so sorting has work) and builds the list.</summary>
    [Benchmark]
    public int BuildDrawList()
    {
        _frame++;
        // Odd calls move down and even calls back up, so positions don't drift away however many
        // times the benchmark runs.
        var dy = (_frame & 1) == 0 ? 0.01f : -0.01f;
        for (var i = 0; i < _movers.Count; i++)
        {
            var t = _movers[i];
            t.Position += new Vector3(0, dy, 0);
        }
        var g = _host.Runtime.Graphics;
        g.Build();
        return g.DrawList.Count;
    }
}
