using System.Numerics;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Assets;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Monster;
using Varnholt.World.Modes;
using Event = Brivane.Events.Event;

namespace Varnholt.Content;

/// <summary>
/// The four PvE arenas of the magic areas ("PvE_Env_Forest", "PvE_Env_Yard", "PvE_Env_Market",
/// "PvE_Env_Quarry") and their painted grounds ("Bg_Combat_Forest" and so on). Each arena stands far
/// west of every map, on walkable ground of its own: the player's squad on the left in two ranks of
/// up to five, the enemy on the right in up to four places, a worn fighting ring in the middle and
/// its own trees, bushes or rocks round the edge. The camera fits the ground, portrait.
/// </summary>
public static class PvEArenas
{
    /// <summary>Size of a ground in world units (portrait, as the window is).</summary>
    public static readonly Vector2 GroundSize = new(12, 20);

    public const int PixelsPerUnit = 20;

    public sealed record Look(string Env, string Background, Vector3 At, Color Dark, Color Light, Color Ring, string[] Props, int Seed, bool Stones = false);

    public static readonly IReadOnlyList<Look> All =
    [
        new("PvE_Env_Forest", "Bg_Combat_Forest", new(-400, 0, 0), new(0.2f, 0.36f, 0.17f), new(0.35f, 0.55f, 0.26f), new(0.58f, 0.5f, 0.33f),
            ["ResourceObjects/tree_1", "ResourceObjects/tree_2", "ResourceObjects/tree_3", "ResourceObjects/bush_1"], 41),
        new("PvE_Env_Yard", "Bg_Combat_Yard", new(-400, 60, 0), new(0.27f, 0.27f, 0.29f), new(0.4f, 0.39f, 0.38f), new(0.52f, 0.47f, 0.4f),
            ["ResourceObjects/rock_2", "ResourceObjects/stump_1", "ResourceObjects/rock_1", "ResourceObjects/bush_2"], 42),
        new("PvE_Env_Market", "Bg_Combat_Market", new(-400, 120, 0), new(0.33f, 0.35f, 0.4f), new(0.5f, 0.52f, 0.56f), new(0.36f, 0.5f, 0.62f),
            ["ResourceObjects/bush_2", "ResourceObjects/rock_1", "ResourceObjects/bush_1"], 43, Stones: true),
        new("PvE_Env_Quarry", "Bg_Combat_Quarry", new(-400, 180, 0), new(0.3f, 0.26f, 0.24f), new(0.48f, 0.43f, 0.38f), new(0.66f, 0.6f, 0.52f),
            ["ResourceObjects/rock_1", "ResourceObjects/rock_2", "ResourceObjects/rock_2"], 44),
    ];

    /// <summary>Where the player's squad stands, by slot; the first three in front.</summary>
    public static readonly Vector2[] PlayerSlots = [new(-2.2f, 1.5f), new(-2.2f, 0), new(-2.2f, -1.5f), new(-3.6f, 0.75f), new(-3.6f, -0.75f)];

    /// <summary>Where the enemy stands, in squad order.</summary>
    public static readonly Vector2[] EnemySlots = [new(2.2f, 1.5f), new(2.2f, 0), new(2.2f, -1.5f), new(3.6f, 0.75f)];

    /// <summary>Lists the arenas and their grounds in the catalogue (grounds are painted on first use).</summary>
    public static void Register(AssetCatalog catalog, Pools pools, HeroManager heroes, MonsterManager? monsters,
        CameraFocusEvent focus, CameraVariable mainCamera, Event cancelFocus)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var look in All)
        {
            if (!catalog.Contains<Sprite>(look.Background))
                catalog.Register(look.Background, () => new Sprite(Paint(look), pixelsPerUnit: PixelsPerUnit, name: look.Background));
            if (catalog.Contains<Template>(look.Env)) continue;
            catalog.Register(look.Env, Template(look, pools, heroes, monsters, focus, mainCamera, cancelFocus));
        }
    }

    public static Template Template(Look look, Pools pools, HeroManager heroes, MonsterManager? monsters,
        CameraFocusEvent focus, CameraVariable mainCamera, Event cancelFocus)
    {
        ArgumentNullException.ThrowIfNull(look);
        var navigation = NavMeshBuilder.FromRect("Arena " + look.Env, -GroundSize * 0.45f, GroundSize * 0.9f, 0.5f, _ => true);
        return new Template(look.Env, () =>
        {
            var root = new SceneObject(look.Env);
            var bg = SceneObject.Create("Ground", root.Transform).AddComponent(new SpriteRenderer { SortingLayerName = CombatAssets.GroundLayer, SortingOrder = -20 });
            SceneObject.Create("Navigation", root.Transform).AddComponent(new NavMeshSurface { Data = navigation });
            AddProps(root.Transform, look);
            root.AddComponent(new PvESpawner
            {
                pools = pools,
                heroManager = heroes,
                monsterManager = monsters,
                player_1 = Side(root.Transform, "Player side", PlayerSlots, Vector2.UnitX),
                player_2 = Side(root.Transform, "Enemy side", EnemySlots, -Vector2.UnitX),
                bg = bg,
                cameraOffset = Vector3.Zero,
                cameraFocusEvent = focus,
                mainCameraVariable = mainCamera,
                cancelCameraFocusEvent = cancelFocus,
            });
            return root;
        })
        { Position = look.At };
    }

    private static CombatSideSlot Side(Transform root, string name, Vector2[] slots, Vector2 facing)
    {
        var side = SceneObject.Create(name, root).AddComponent(new CombatSideSlot { direction = facing });
        foreach (var at in slots)
        {
            var slot = SceneObject.Create("Slot", side.Transform);
            slot.Transform.LocalPosition = new Vector3(at, 0);
            side.slots.Add(slot.Transform);
        }
        return side;
    }

    // Trees, bushes or rocks along the top and bottom bands and the side margins, never on the ring.
    private static void AddProps(Transform root, Look look)
    {
        var rng = new Random(look.Seed);
        var art = EngineRuntime.Current.PlaceholderArt;
        var half = GroundSize * 0.5f;
        var placed = 0;
        for (var tries = 0; placed < 30 && tries < 400; tries++)
        {
            var p = new Vector2((float)(rng.NextDouble() * 2 - 1) * (half.X - 0.4f), (float)(rng.NextDouble() * 2 - 1) * (half.Y - 0.8f));
            var inBand = MathF.Abs(p.Y) > half.Y - 3.4f || MathF.Abs(p.X) > half.X - 1.2f;
            if (!inBand || (MathF.Abs(p.X) < 4.4f && MathF.Abs(p.Y) < 4.2f)) continue;
            var prop = SceneObject.Create("Prop", root);
            prop.Transform.LocalPosition = new Vector3(p, 0);
            var size = 1.5f + (float)rng.NextDouble() * 0.8f;
            prop.Transform.LocalScale = new Vector3(rng.Next(2) == 0 ? size : -size, size, 1);
            prop.AddComponent(new SpriteRenderer { Sprite = art.Get(look.Props[rng.Next(look.Props.Length)]), SortingLayerName = CombatAssets.UnitLayer });
            placed++;
        }
    }

    /// <summary>
    /// Paints a ground: two-tone ground by soft noise, a worn ring in the middle, pebbles and tufts,
    /// flagstone joints on a market, and darker edges.
    /// </summary>
    public static Texture Paint(Look look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var w = (int)(GroundSize.X * PixelsPerUnit);
        var h = (int)(GroundSize.Y * PixelsPerUnit);
        var px = new byte[w * h * 4];
        var seed = (uint)look.Seed * 2654435761u;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w - 0.5f, v = (y + 0.5f) / h - 0.5f;
                var n = 0.55f * Noise(x / 38f, y / 38f, seed) + 0.3f * Noise(x / 14f, y / 14f, seed + 7) + 0.15f * Noise(x / 5f, y / 5f, seed + 13);
                var c = Color.Lerp(look.Dark, look.Light, Math.Clamp(n, 0, 1));
                // The fighting ring: worn, lighter ground in an ellipse round the middle, with a soft rim.
                var ring = MathF.Sqrt(u * u / 0.16f + v * v / 0.085f);
                var floor = 1 - SmoothStep(0.82f, 1f, ring + 0.12f * (Noise(x / 9f, y / 9f, seed + 3) - 0.5f));
                c = Color.Lerp(c, Color.Lerp(look.Ring, look.Light, 0.25f * n), floor * 0.85f);
                if (look.Stones)
                {
                    var gx = (x + (y / 24 % 2) * 14) % 28;
                    if (gx < 2 || y % 24 < 2) c = Color.Lerp(c, look.Dark, 0.55f);
                }
                var speck = Hash((uint)x, (uint)y, seed + 21);
                if (speck < 0.012f) c = Color.Lerp(c, look.Dark, 0.6f);
                else if (speck > 0.992f) c = Color.Lerp(c, Color.White, 0.18f);
                // Darker towards the edges, so the eye rests on the ring.
                var edge = MathF.Max(MathF.Abs(u) * 2, MathF.Abs(v) * 2);
                c = Color.Lerp(c, new Color(0.05f, 0.05f, 0.06f), 0.45f * SmoothStep(0.72f, 1f, edge));
                var i = (y * w + x) * 4;
                px[i] = To8(c.R);
                px[i + 1] = To8(c.G);
                px[i + 2] = To8(c.B);
                px[i + 3] = 255;
            }
        return new Texture(w, h, px, look.Background);
    }

    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    // Value noise on a lattice, smoothly interpolated.
    private static float Noise(float x, float y, uint seed)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Hash((uint)xi, (uint)yi, seed);
        var b = Hash((uint)(xi + 1), (uint)yi, seed);
        var c = Hash((uint)xi, (uint)(yi + 1), seed);
        var d = Hash((uint)(xi + 1), (uint)(yi + 1), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(uint x, uint y, uint seed)
    {
        var h = x * 374761393u + y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
