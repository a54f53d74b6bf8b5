using System.Numerics;
using System.Reflection;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.Tables;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tilemaps;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Data;

namespace Varnholt.DevScenes;

/// <summary>
/// The pieces the combat development fields are built from: the runtime's combat drawing and
/// physics set-up, the field camera, a tiled yard with its navigation, training dummies, the
/// title and help panels of the overlay, a sound player, and the tables read from the shipped
/// files. Each field keeps its own layout and numbers; the rule: a yard's tiles are drawn from
/// its seed, so the same field always looks the same.
/// </summary>
public static class TestArena
{
    /// <summary>The background behind every combat field.</summary>
    public static readonly Color Background = new(0.09f, 0.11f, 0.1f);

    /// <summary>Combat sorting layers, sorting by height on screen, and the combat layers' collisions.</summary>
    public static void PrepareRuntime()
    {
        var runtime = EngineRuntime.Current;
        runtime.Graphics.SortingLayers.Set(CombatAssets.SortingLayers);
        runtime.Graphics.SortAxis = new Vector3(0, 1, 0);
        CombatLayers.Configure(PhysicsWorld2D.Current);
    }

    /// <summary>A ticker with its driver running and an initialised pool set ticking on it.</summary>
    public static (Ticker Ticker, Pools Pools) TickerAndPools()
    {
        var ticker = new Ticker();
        var pools = new Pools { id = "Pools", ticker = ticker };
        pools.Initialize();
        ticker.EnsureDriver();
        return (ticker, pools);
    }

    /// <summary>The field's main camera, looking at <paramref name="centre"/>.</summary>
    public static Camera Camera(Vector2 centre, float orthographicSize)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(centre, -10);
        return cameraObject.AddComponent(new Camera { OrthographicSize = orthographicSize, BackgroundColor = Background });
    }

    /// <summary>
    /// A yard of <paramref name="width"/> × <paramref name="height"/> unit cells from
    /// <paramref name="origin"/>: a rim of <paramref name="rim"/> around floor tiles drawn from
    /// <paramref name="floor"/> by <paramref name="seed"/>, and a walkable navigation rectangle over
    /// it, <paramref name="navInset"/> inside each edge, registered as <paramref name="navId"/>.
    /// </summary>
    public static void Yard(string navId, Vector2 origin, int width, int height, Tile[] floor, Tile rim, int seed, float navInset = 0f)
    {
        var gridObj = new SceneObject("Grid");
        var grid = gridObj.AddComponent<Grid>();
        grid.CellLayout = CellLayout.Rectangle;
        grid.CellSize = new Vector3(1, 1, 1);
        gridObj.Transform.Position = new Vector3(origin, 0);
        var groundObj = SceneObject.Create("Ground", gridObj.Transform);
        var ground = groundObj.AddComponent<Tilemap>();
        groundObj.AddComponent<TilemapRenderer>().SortingLayerName = CombatAssets.GroundLayer;
        var rng = new Random(seed);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var edge = x == 0 || y == 0 || x == width - 1 || y == height - 1;
                ground.SetTile(new Vector3Int(x, y), edge ? rim : floor[rng.Next(floor.Length)]);
            }
        ground.RefreshAllTiles();
        var inset = new Vector2(navInset);
        NavMesh.AddNavMeshData(NavMeshBuilder.FromRect(navId, origin + inset, new Vector2(width, height) - 2 * inset, 0.25f, _ => true));
    }

    /// <summary>
    /// A training dummy named <paramref name="name"/>, dressed as <paramref name="look"/>, standing at
    /// <paramref name="post"/> with <paramref name="stats"/>; <paramref name="setUp"/> sets its template's
    /// fields (see <see cref="Sparring"/>).
    /// </summary>
    public static TrainingDummy SpawnDummy(CombatAssets combat, Pools pools, string name, UnitLook look, Vector3 post,
        Action<TrainingDummy>? setUp, params (EStatType Stat, float Value)[] stats)
    {
        var skeleton = CombatAssets.FighterSkeleton(name, look.Size);
        var template = new Template(name, () =>
        {
            var o = new SceneObject(name);
            var dummy = o.AddComponent(new TrainingDummy());
            combat.Dress(dummy, look, skeleton);
            setUp?.Invoke(dummy);
            return o;
        });
        var obj = pools.Spawn(template, post, Quaternion.Identity, false);
        var unit = obj.GetComponent<TrainingDummy>()!;
        unit.DataId = name;
        unit.Post = post;
        unit.SetBaseStats(stats);
        pools.Initialize(obj);
        return unit;
    }

    /// <summary>A dummy that is hit for practice: knocked back briskly, quick to fade when it falls and to come back.</summary>
    public static void Sparring(TrainingDummy dummy)
    {
        dummy.moveKnockBackSpeed = 9f;
        dummy.delayDisappearAfterDie = 0.6f;
        dummy.disappearAfterDieDuration = 0.5f;
        dummy.appearAfterReviveDuration = 0.4f;
    }

    /// <summary>The field's title across the top of the overlay.</summary>
    public static Text Title(RectTransform canvas, string title) =>
        Ui.Text(Ui.Box("Title", canvas, new Vector2(0.5f, 1f), new Vector2(520, 34), new Vector2(0, -22)), title, 26, Color.White);

    /// <summary>The keys' help on a dark panel at the bottom of the overlay; it never takes a press.</summary>
    public static void Help(RectTransform canvas, IEnumerable<string> lines, float height, float bottom, float fontSize)
    {
        var helpBack = Ui.Box("Help", canvas, new Vector2(0.5f, 0f), new Vector2(530, height), new Vector2(0, bottom));
        Ui.Image(helpBack, new Color(0f, 0f, 0f, 0.55f));
        var help = Ui.Text(Ui.Fill("Keys", helpBack), string.Join("\n", lines), fontSize, new Color(0.9f, 0.93f, 1f));
        help.RaycastTarget = false;
    }

    /// <summary>Reads each manager's tables from the shipped files, then sets the managers up in order.</summary>
    public static void ReadTables(AssetCatalog assets, IEnumerable<BaseDataContainer> containers)
    {
        foreach (var container in containers)
        {
            foreach (var reader in container.BlueprintReaders)
            {
                var path = reader.GetType().GetCustomAttribute<BlueprintReaderAttribute>()?.DataPath;
                var text = path == null ? null : assets.Load<TextAsset>("BlueprintData/" + path)?.Text;
                if (text != null) reader.DeserializeFromCsv(text).GetAwaiter().GetResult();
            }
            container.Initialize();
        }
    }
}

/// <summary>Plays every requested sound once on a field's audio source, at one volume.</summary>
public sealed class OneShotPlayer(AudioSource source, float volume) : IEventListener<AudioClip>
{
    public void OnEventRaised(AudioClip value) => source.PlayOneShot(value, volume);
}
