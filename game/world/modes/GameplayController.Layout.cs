using System.Numerics;
using Brivane.Core;
using Brivane.Utils;
using Engine.Core;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.World.Layout;
using Varnholt.World.Spawners;
using Varnholt.World.Story;

namespace Varnholt.World.Modes;

// The layout's parts: decoration, buildings, navigation, spawners and story circles.
public partial class GameplayController
{
    /// <summary>
    /// Places the animated decorations of a map, after emptying the dungeon's decoration container.
    /// Every template is loaded before the first copy is placed. An address the catalogue has no
    /// template for is skipped with its group and logged; the map still loads.
    /// </summary>
    public async Task SpawnAnimDecor(Dictionary<string, List<AnimDecorData>>? animDecorData, bool isWorldMap)
    {
        DespawnChildren(dungeonDecorContainer);
        if (animDecorData == null || animDecorData.Count == 0) return;
        var templates = await LoadTemplates(animDecorData.Keys, "Decoration").ConfigureAwait(true);
        var parent = isWorldMap ? worldDecorContainer : dungeonDecorContainer;
        foreach (var (address, decorations) in animDecorData)
        {
            if (decorations == null || !templates.TryGetValue(address, out var template)) continue;
            foreach (var decoration in decorations)
            {
                if (decoration == null) continue;
                var obj = Pools.Spawn(template, new Vector3(decoration.position, 0), decoration.rotation, parent, true);
                obj.Transform.LocalScale = decoration.scale;
            }
        }
    }

    /// <summary>
    /// Places a map's buildings one after the other: each is spawned not initialised, bound to its
    /// layout record (position, rotation, scale, its own data) and only then initialised. A template
    /// address without a template is skipped with all its buildings; a binding that fails fails
    /// the map load.
    /// </summary>
    public async Task SpawnBuilding(Dictionary<string, List<BuildingLocateData>>? buildingDatas)
    {
        if (buildingDatas == null || buildingDatas.Count == 0) return;
        var templates = await LoadTemplates(buildingDatas.Keys, "Building").ConfigureAwait(true);
        foreach (var (address, records) in buildingDatas)
        {
            if (records == null || !templates.TryGetValue(address, out var template)) continue;
            foreach (var record in records)
            {
                if (record == null) continue;
                var obj = Pools.Spawn(template, new Vector3(record.position, 0), Quaternion.Identity, false);
                var building = obj.GetComponent<BaseBuilding>();
                if (building == null)
                {
                    Brivaner.LogError("The template at \"" + address + "\" has no building behaviour; " + record.id + " is not placed");
                    Pools.Despawn(obj);
                    continue;
                }
                if (!string.IsNullOrEmpty(record.id)) obj.Name = record.id;
                await building.BindData(record).ConfigureAwait(true);
                // A building may leave the map while it binds (a captive already rescued).
                if (Pools.IsActive(obj)) Pools.Initialize(obj);
            }
        }
    }

    /// <summary>
    /// The templates of the addresses, in the order given: those never asked for are loaded
    /// together first. An address that has no template is logged and left out; a load that
    /// fails for another reason fails the task.
    /// </summary>
    private async Task<Dictionary<string, Template>> LoadTemplates(IEnumerable<string> addresses, string what)
    {
        var manager = addressableManager ?? throw new InvalidOperationException("The gameplay controller has no addressable manager");
        var loads = new List<(string Address, Task<Template> Load)>();
        foreach (var address in addresses)
        {
            if (string.IsNullOrEmpty(address))
            {
                Brivaner.LogError(what + " group without a template address is skipped");
                continue;
            }
            loads.Add((address, manager.GetGameObject(address)));
        }
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var (address, load) in loads)
        {
            try
            {
                templates[address] = await load.ConfigureAwait(true);
            }
            catch (AssetLoadException e) when (e.InnerException == null)
            {
                Brivaner.LogError(what + " template \"" + address + "\" does not exist; its group is skipped");
            }
        }
        return templates;
    }

    /// <summary>
    /// Gives the navigation data at the address to the world's or the dungeon's surface, replacing
    /// what it held. A failed load fails the task and the surface keeps its previous data.
    /// </summary>
    public async Task LoadNavMesh(string navMeshname, bool isWorldMap)
    {
        var surface = isWorldMap ? worldmapNavMeshSurface : dungeonNavMeshSurface;
        var manager = addressableManager ?? throw new InvalidOperationException("The gameplay controller has no addressable manager");
        var data = await manager.GetNavMeshData(navMeshname).ConfigureAwait(true);
        if (surface == null || !surface.IsAlive) return;
        surface.Data = data;
        surface.Enabled = false;
        surface.Enabled = true;
    }

    /// <summary>
    /// Places one spawner per record, after emptying the dungeon's spawner container: spawned not
    /// initialised, given the cached record itself, then initialised; each starts on its own.
    /// </summary>
    public void SpawnSpawner(List<SpawnerData>? spawners, bool isWorldMap)
    {
        DespawnChildren(spawnerDungeonContainer);
        if (spawners == null || spawnerPrefab == null) return;
        var parent = isWorldMap ? spawnerWorldContainer : spawnerDungeonContainer;
        foreach (var data in spawners)
        {
            if (data == null) continue;
            var obj = Pools.Spawn(spawnerPrefab, parent, false);
            var spawner = obj.GetComponent<Spawner>();
            if (spawner == null)
            {
                Brivaner.LogError("The spawner template has no spawner behaviour");
                Pools.Despawn(obj);
                return;
            }
            spawner.spawnerData = data;
            Pools.Initialize(obj);
        }
    }

    /// <summary>Places a story circle for each record whose story is not completed yet.</summary>
    public void SpawnTriggerStory(List<TriggerStoryData>? triggerStoryDatas)
    {
        if (triggerStoryDatas == null || triggerStoryPrefab == null) return;
        foreach (var data in triggerStoryDatas)
        {
            if (data == null) continue;
            if (!string.IsNullOrEmpty(data.StoryId) && storyManager != null && storyManager.IsStoryCompleted(data.StoryId)) continue;
            var template = !string.IsNullOrEmpty(data.StoryId) && triggerStoryPrefabsByStory.TryGetValue(data.StoryId, out var own) ? own : triggerStoryPrefab;
            var obj = Pools.Spawn(template, new Vector3(data.Position, 0), template.Rotation, false);
            var trigger = obj.GetComponent<TriggerStory>();
            if (trigger == null)
            {
                Brivaner.LogError("The story-circle template has no trigger behaviour");
                Pools.Despawn(obj);
                return;
            }
            trigger.BindData(data);
            Pools.Initialize(obj);
        }
    }

    private Brivane.Pooling.Pools Pools => pools ?? throw new InvalidOperationException("The gameplay controller has no pools");
}
