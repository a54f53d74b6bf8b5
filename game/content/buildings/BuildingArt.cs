using System.Numerics;
using Brivane.Pooling;
using Engine.Art;
using Engine.Assets;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Varnholt.Buildings;
using Varnholt.Content.Art;

namespace Varnholt.Content.Buildings;

/// <summary>
/// The pictures the building tables name, listed in the catalogue: "Building_{Kind}_{level}" and
/// "Building_{Kind}" are the placeholder building of that kind and level, "Building_{Kind}_Ruined"
/// a heap of rubble with broken walls, "TeleportPortal_Constructed" the built portal's template,
/// "SpriteAsset_{Resource}" the one-icon set a production counter's text draws inline; and the
/// construction dust and completion star the unlock sequence plays.
/// </summary>
public static class BuildingArt
{
    public const string SortingLayer = "Default";
    public const string EffectsLayer = "Effects";
    public const string WorldUiLayer = "WorldUI";

    /// <summary>Sorting layers of a world with buildings, bottom to top.</summary>
    public static readonly string[] SortingLayers = ["Ground", "Default", "Fog", "Effects", "WorldUI"];

    /// <summary>World width of a building's picture.</summary>
    public const float BuildingWidth = 4.8f;

    /// <summary>
    /// The width every building picture is drawn at before its view's scale: the placeholder
    /// buildings' own (128 pixels at 128 / 1.5 to the unit) and the rubble's, so a building that
    /// swaps its picture (ruin, level) keeps its size.
    /// </summary>
    public const float NativeWidth = 1.5f;

    public const string ConstructedPortal = "TeleportPortal_Constructed";

    private static readonly (string TableKind, string ArtKind)[] Kinds =
    [
        ("Mine", "Mine"), ("Wood", "WoodYard"), ("Kitchen", "Kitchen"), ("Furnace", "Furnace"), ("Energy", "Energy"),
        ("Headquarter", "Headquarters"), ("Smelder", "Smelter"), ("Summon", "Summon"), ("TrainingCamp", "TrainingCamp"),
        ("Dungeon", "Dungeon"), ("TeleportPortal", "TeleportPortal"), ("Garage", "Garage"),
    ];

    /// <summary>Lists the table addresses of building pictures in the catalogue, drawn on first use.</summary>
    public static void Register(AssetCatalog assets, PlaceholderArt art)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(art);
        foreach (var (table, kind) in Kinds)
        {
            var k = kind;
            assets.Register("Building_" + table, () => art.Get("Buildings/" + k));
            for (var level = 1; level <= 6; level++)
            {
                var l = Math.Min(level, 5);
                assets.Register("Building_" + table + "_" + level, () => art.Get("Buildings/" + k + "/" + l));
            }
            assets.Register("Building_" + table + "_Ruined", () => Ruin(table));
        }
        foreach (var kind in Enum.GetNames<Varnholt.Data.EResourceType>())
        {
            var icon = "Icon_" + kind;
            assets.Register("SpriteAsset_" + kind, () => new SpriteAsset("SpriteAsset_" + icon, [art.Get(icon)]));
        }
        assets.Register(ConstructedPortal, new Template(ConstructedPortal, () =>
        {
            var obj = new SceneObject(ConstructedPortal);
            Picture(obj.Transform, art.Get("Buildings/TeleportPortal"), BuildingWidth * 0.9f);
            var glow = SceneObject.Create("Glow", obj.Transform);
            glow.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
            var s = art.Get("Fx/glow_blue");
            glow.Transform.LocalScale = new Vector3(1.6f / MathF.Max(s.WorldSize.X, 1e-3f));
            glow.AddComponent(new SpriteRenderer { Sprite = s, SortingLayerName = EffectsLayer, Additive = true, Color = new Color(1, 1, 1, 0.7f) });
            return obj;
        }));
    }

    /// <summary>
    /// How far behind its foot a building's ground reaches when nothing else says: the radius of a
    /// building's usual area, the ground its squad stands on.
    /// </summary>
    public const float GroundDepth = 2.3f;

    /// <summary>
    /// A picture child under a building, scaled to a world width and standing on the building's
    /// point. It sorts by the back of the building's ground, <paramref name="groundDepth"/> behind
    /// its foot: the squad walks onto a building to use it, and what stands there draws in front of
    /// the picture instead of vanishing behind it; only what is further back is hidden by it.
    /// </summary>
    public static SpriteRenderer Picture(Transform parent, Sprite? sprite, float width, float groundDepth = GroundDepth)
    {
        var obj = SceneObject.Create("Visual", parent);
        var renderer = obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayerName = SortingLayer, SortOffset = groundDepth });
        var w = sprite != null ? MathF.Max(sprite.WorldSize.X, 1e-3f) : NativeWidth;
        obj.Transform.LocalScale = new Vector3(width / w, width / w, 1);
        return renderer;
    }

    private static readonly Dictionary<string, Sprite> s_ruins = new(StringComparer.Ordinal);

    /// <summary>A heap of grey rubble with two broken wall stumps and a fallen beam, a little different per kind.</summary>
    public static Sprite Ruin(string kind)
    {
        // Made once per kind and only read after, so every run shares them; locked for two runs at once.
        lock (s_ruins) return PaintRuin(kind);
    }

    private static Sprite PaintRuin(string kind)
    {
        if (s_ruins.TryGetValue(kind, out var cached)) return cached;
        const int w = 128, h = 112;
        var seed = 0;
        foreach (var c in kind) seed = seed * 31 + c;
        var random = new Random(seed);
        var p = new IconPainter(w, h, "ruin " + kind);
        var stone = new Color(0.56f, 0.54f, 0.5f);
        var dark = new Color(0.36f, 0.34f, 0.32f);
        p.Ellipse(new Vector2(64, 96), new Vector2(58, 13), new Color(0, 0, 0, 0.25f));
        // Wall stumps.
        p.Polygon(dark, new Vector2(22, 96), new Vector2(22, 50), new Vector2(34, 42), new Vector2(40, 58), new Vector2(44, 96));
        p.Polygon(dark, new Vector2(82, 96), new Vector2(84, 36), new Vector2(96, 48), new Vector2(104, 40), new Vector2(106, 96));
        // Rubble.
        for (var i = 0; i < 16; i++)
        {
            var x = 18 + random.Next(92);
            var y = 74 + random.Next(22);
            var r = 5 + random.Next(8);
            p.Disc(new Vector2(x, y), r, Color.Lerp(stone, dark, (float)random.NextDouble() * 0.5f));
        }
        // A fallen beam and a scaffold pole: something can be built here.
        p.Line(new Vector2(30, 70), new Vector2(98, 84), 6, new Color(0.52f, 0.36f, 0.2f));
        p.Line(new Vector2(64, 92), new Vector2(60, 30), 4, new Color(0.6f, 0.44f, 0.26f));
        p.Polygon(new Color(0.95f, 0.75f, 0.2f), new Vector2(60, 30), new Vector2(80, 36), new Vector2(60, 42));
        // Standing on its ground line, as wide as a building.
        return s_ruins[kind] = p.ToSprite("ruin " + kind, w / NativeWidth, pivot: new Vector2(0.5f, 0.14f));
    }

    /// <summary>Dust puffs rising while a building goes up; it loops until the building takes it back.</summary>
    public static Template ConstructionDust() => new("Construction dust", () =>
    {
        var obj = new SceneObject("Construction dust");
        var fx = obj.AddComponent<ParticleSystem>();
        fx.Loop = true;
        fx.Duration = 1f;
        fx.RateOverTime = 16;
        fx.StartLifetime = 1.1f;
        fx.StartSpeed = 1.2f;
        fx.StartSize = 0.8f;
        fx.EndSizeMultiplier = 2f;
        fx.ShapeRadius = 1.3f;
        fx.StartColor = new Color(0.85f, 0.78f, 0.62f, 0.85f);
        fx.EndColor = new Color(0.7f, 0.65f, 0.55f, 0f);
        fx.Renderer.SortingLayerName = EffectsLayer;
        return obj;
    });

    /// <summary>The golden star that spins over a building as it completes.</summary>
    public static Template CompleteStar(Brivane.Core.Ticker ticker, Pools pools, PlaceholderArt art) => new("Build complete", () =>
    {
        var obj = new SceneObject("Build complete");
        var star = SceneObject.Create("Star", obj.Transform);
        star.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        var sprite = art.Get("Fx/level_up");
        star.Transform.LocalScale = new Vector3(2.6f / MathF.Max(sprite.WorldSize.X, 1e-3f));
        star.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayerName = EffectsLayer, Additive = true });
        obj.AddComponent(new BuildCompleteEffect { rotateDuration = 0.9f, ticker = ticker, pools = pools });
        return obj;
    });
}
