using System.Numerics;
using Brivane.Core;
using Brivane.Utils;
using Engine.Core;
using Engine.Navigation;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Squad;
using Varnholt.World.Layout;
using Varnholt.World.Navigation;
using Varnholt.World.Story;
using Varnholt.World.Tilemap;

namespace Varnholt.World.Modes;

/// <summary>
/// Builds a map from its layout and moves the squad and the monsters between the world map and the
/// other game modes. The mode controllers call it: the normal mode loads world maps, a PvE fight
/// leaves and re-enters the world, a dungeon run loads each floor. It neither sets the game mode
/// nor opens screens; its callers do both. The rule a reader must not miss: world monsters are
/// only parked while another mode runs (kept in the scene, switched off, out of the opponents),
/// and a world map and a dungeon floor each have their own tiles, navigation surface, decoration
/// and spawner containers, so a dungeon load never touches the world's and the return never
/// touches the dungeon's.
/// </summary>
/// <remarks>
/// The surface the mode controllers use:
/// <list type="bullet">
/// <item><see cref="SpawnMap"/>: a world map (with <see cref="SpawnHero"/> as hero function) or a dungeon floor (none).</item>
/// <item><see cref="SpawnHeroGroup"/> and <see cref="SpawnHero"/>: the squad's anchor and its heroes around a point.</item>
/// <item><see cref="ChangeNormalToOtherMode"/> and <see cref="ChangeAnotherToNormalMode"/>: leaving the world for a
/// PvE fight (heroes despawned) or a dungeon (heroes kept), and coming back at a point.</item>
/// <item><see cref="LoadNavMesh"/>: replaces the navigation of the world or of the dungeon.</item>
/// <item><see cref="Park"/> and <see cref="Unpark"/>: one world monster off and on (a monster a spawner
/// places while another mode runs is parked this way too).</item>
/// <item><see cref="DespawnWorld"/>: every pooled object of the world goes, the screens stay (a world-map change).</item>
/// <item><see cref="CacheWorldMapDatas"/>: the layouts read so far, one object per map id.</item>
/// </list>
/// The changes themselves run behind the transition screen through <see cref="TransitionRunner"/>,
/// which holds the activity flag and the screen mask until the last pending change has opened.
/// </remarks>
public partial class GameplayController : BaseMono, IGameplayModes
{
    public AddressableManager? addressableManager;
    public GameConfig? gameConfig;

    public Transform? worldDecorContainer;
    public Transform? dungeonDecorContainer;

    public NavMeshSurface? worldmapNavMeshSurface;
    public NavMeshSurface? dungeonNavMeshSurface;

    public WorldTilemapController? worldTilemapController;
    public WorldTilemapController? dungeonTilemapController;

    /// <summary>One copy per spawner record; placed not initialised, given its record, then initialised.</summary>
    public Template? spawnerPrefab;
    public Transform? spawnerWorldContainer;
    public Transform? spawnerDungeonContainer;

    public StoryManager? storyManager;

    /// <summary>One copy per story circle whose story is not completed yet.</summary>
    public Template? triggerStoryPrefab;

    /// <summary>Circles of these stories use their own template (the boss circle that also starts the boss music).</summary>
    public Dictionary<string, Template> triggerStoryPrefabsByStory { get; } = new(StringComparer.Ordinal);

    public HeroManager? heroManager;
    public Template? heroGroupPrefab;

    /// <summary>The current squad; a group sets itself into it when it becomes active and clears it when disabled.</summary>
    public HeroGroupVariable? heroGroupVariable;

    /// <summary>The player's heroes on the map.</summary>
    public CharacterCollection? heroCollection;

    /// <summary>The opponents the heroes fight now.</summary>
    public CharacterCollection? monsterCollection;

    /// <summary>The world's monsters, parked while another mode runs.</summary>
    public CharacterCollection? normalModeMonsterCollection;

    /// <summary>The layouts read so far, by map id, for the life of the game.</summary>
    public WorldMapDataCache CacheWorldMapDatas { get; set; } = new();

    /// <summary>
    /// Loads a whole map: its tiles, decoration, navigation and buildings side by side, then the
    /// squad at its point (a completed home's point on a world map), the heroes through
    /// <paramref name="spawnHeroFunc"/> when one is given, the spawners and the story circles. A
    /// failed step fails the task; what it would have placed afterwards is not placed.
    /// </summary>
    /// <summary>Reads the map's layout and builds its navigation on workers, so that <see cref="SpawnMap"/> finds both made.</summary>
    public void PreloadMap(string mapId)
    {
        if (CacheWorldMapDatas.Preload(mapId) is { } layout) _navigationAhead[mapId] = WorldNavMesh.BuildAhead(EngineRuntime.Current.Assets, mapId, layout);
    }

    // The navigation being built ahead, by map id, until the map's load takes it.
    private readonly Dictionary<string, Task> _navigationAhead = new(StringComparer.Ordinal);

    public async Task SpawnMap(string mapId, bool isWorldMap, Func<Vector2, Task>? spawnHeroFunc)
    {
        // What was started ahead on workers is waited for without holding up the frame: a frame that
        // asked for it before it ended would wait there. Once it has ended (as it has in a run that
        // waits for the work in flight before each frame) the load goes on at once, in the same frame.
        if (CacheWorldMapDatas.Parsing(mapId) is { IsCompleted: false } parsing) await Task.WhenAny(parsing).ConfigureAwait(true);
        _navigationAhead.Remove(mapId, out var navigation);
        var data = CacheWorldMapDatas.Get(mapId);
        if (WorldMapCheck.Problem(data, isWorldMap) is { } problem)
        {
            Log.Error($"The layout of map '{mapId}' is refused: {problem}");
            throw new WorldMapLoadException(mapId, "the layout is refused: " + problem, null);
        }
        var tilemap = isWorldMap ? worldTilemapController : dungeonTilemapController;
        var steps = new[]
        {
            tilemap != null ? tilemap.Load(data.TilemapDatas) : Task.CompletedTask,
            SpawnAnimDecor(data.AnimDecorDatas, isWorldMap),
            LoadNavMeshAfter(navigation, MapAddresses.NavMeshAddress(mapId), isWorldMap),
            SpawnBuilding(data.BuildingDatas),
        };
        await AllOrFirstFailure(steps).ConfigureAwait(true);

        var point = SquadPoint(data, isWorldMap);
        SpawnHeroGroup(point);
        if (spawnHeroFunc != null) await spawnHeroFunc(point).ConfigureAwait(true);
        SpawnSpawner(data.SpawnerDatas, isWorldMap);
        SpawnTriggerStory(data.TriggerStoryDatas);
    }

    private async Task LoadNavMeshAfter(Task? ahead, string address, bool isWorldMap)
    {
        if (ahead is { IsCompleted: false }) await Task.WhenAny(ahead).ConfigureAwait(true);
        await LoadNavMesh(address, isWorldMap).ConfigureAwait(true);
    }

    /// <summary>
    /// Where a map places the squad: the layout's own point, or on a world map the point of the
    /// main home once the map's buildings are bound (a completed home magic area).
    /// </summary>
    public Vector2 SquadPoint(WorldMapData data, bool isWorldMap)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (isWorldMap && gameConfig?.MainHome is { Data: { } home }) return home.heroGroupInitPos;
        return data.InitHeroGroupPos;
    }

    /// <summary>
    /// Waits until every task has finished, or until the first of them fails, whichever comes
    /// first; the failure is thrown and the others run on to their own end.
    /// </summary>
    internal static async Task AllOrFirstFailure(IReadOnlyList<Task> tasks)
    {
        var pending = new List<Task>(tasks.Count);
        foreach (var task in tasks)
        {
            if (task.IsFaulted || task.IsCanceled) await task.ConfigureAwait(true);
            if (!task.IsCompleted) pending.Add(task);
        }
        while (pending.Count > 0)
        {
            var done = await Task.WhenAny(pending).ConfigureAwait(true);
            if (done.IsFaulted || done.IsCanceled) await done.ConfigureAwait(true);
            pending.Remove(done);
        }
    }

    /// <summary>Despawns every member of a collection; each one's clean-up takes it out of the list.</summary>
    internal void DespawnAllOf(CharacterCollection? collection)
    {
        if (collection == null) return;
        while (collection.Count > 0)
        {
            var unit = collection[0];
            var before = collection.Count;
            if (unit != null && unit.Exists && pools != null && pools.IsActive(unit.SceneObject)) pools.Despawn(unit.SceneObject);
            // A member that is gone or not pooled would never leave by itself.
            if (collection.Count == before && collection.Count > 0 && ReferenceEquals(collection[0], unit))
            {
                if (unit != null && unit.Exists && (pools == null || !pools.IsActive(unit.SceneObject)))
                    Brivaner.LogError((unit.Name ?? "A unit") + " is not pooled; it is taken off its list only");
                collection.Remove(unit!);
            }
        }
    }

    private readonly List<SceneObject> _despawning = [];

    /// <summary>
    /// Sends every pooled object of the world back to its pool: units, buildings and their world
    /// overlays, decorations, spawners, story circles, the squad's group, effects. The screens stay:
    /// an object under a screen canvas belongs to the interface, not to the map, and a map change
    /// must not take the main screen or a toast away.
    /// </summary>
    public void DespawnWorld()
    {
        if (pools == null) return;
        _despawning.Clear();
        _despawning.AddRange(pools.activePool);
        foreach (var obj in _despawning)
        {
            if (!obj.IsAlive || !pools.IsActive(obj) || IsOnScreen(obj)) continue;
            pools.Despawn(obj);
        }
        _despawning.Clear();
    }

    private static bool IsOnScreen(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Engine.UI.Canvas>() is { RenderMode: not Engine.UI.RenderMode.WorldSpace }) return true;
        return false;
    }

    /// <summary>Despawns every pooled child of a container.</summary>
    internal void DespawnChildren(Transform? container)
    {
        if (container == null || pools == null) return;
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            if (i >= container.ChildCount) continue;
            var child = container.GetChild(i).SceneObject;
            if (pools.IsActive(child)) pools.Despawn(child);
        }
    }
}
