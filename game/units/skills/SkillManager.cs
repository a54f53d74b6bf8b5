using Brivane.Core;
using Brivane.DebugUtils;
using Engine;

namespace Varnholt.Gameplay;

/// <summary>
/// Loads skill groups by address (one shared load per id, kept for the life of the game) and hands
/// out pooled copies of their levels. A copy is made only when its level's queue is empty, and a
/// copy goes back with <see cref="Despawn"/> after it was deactivated.
/// </summary>
public class SkillManager : BaseSO
{
    private readonly Dictionary<string, Task<SkillGroup?>> _cacheSkillGroups = new(StringComparer.Ordinal);
    public Dictionary<string, Queue<BaseSkillSO>> waitPool = new(StringComparer.Ordinal);
    public LinkedList<BaseSkillSO> activePool = new();

    public int ActiveCount => activePool.Count;

    public int IdleCount(BaseSkillSO level) => waitPool.TryGetValue(level.id, out var q) ? q.Count : 0;

    /// <summary>The group with every level linked and set up; none when it cannot be loaded.</summary>
    public async Task<SkillGroup?> GetSkillGroup(string id)
    {
        if (!_cacheSkillGroups.TryGetValue(id, out var handle))
        {
            try
            {
                handle = EngineRuntime.Current.Assets.LoadAsync<SkillGroup>(id);
                _cacheSkillGroups[id] = handle;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Loading skill group '{id}'");
                return null;
            }
        }
        var group = await handle;
        group?.Initialize();
        return group;
    }

    /// <summary>A copy of <paramref name="level"/> in use, linked like its level and, with <paramref name="initialize"/>, freshly set up.</summary>
    public BaseSkillSO Spawn(BaseSkillSO level, bool initialize = true)
    {
        ArgumentNullException.ThrowIfNull(level);
        var queue = QueueOf(level.id);
        if (queue.Count == 0) SpawnNew(level);
        var copy = queue.Dequeue();
        level.Clone(copy);
        if (initialize) copy.Initialize();
        activePool.AddLast(copy);
        return copy;
    }

    public void Despawn(BaseSkillSO copy, bool destroy = false)
    {
        ArgumentNullException.ThrowIfNull(copy);
        var node = activePool.Find(copy);
        if (node == null)
        {
            Brivaner.Log(copy + " is not in active pool!");
            return;
        }
        activePool.Remove(node);
        var queue = QueueOf(copy.Prefab?.id ?? copy.id);
        if (queue.Contains(copy))
        {
            Brivaner.LogError(copy + " is already pooled!");
            return;
        }
        copy.CleanUp();
        if (!destroy) queue.Enqueue(copy);
    }

    /// <summary>Makes one idle copy of <paramref name="level"/>.</summary>
    public BaseSkillSO SpawnNew(BaseSkillSO level)
    {
        var copy = level.CreateCopy();
        copy.Prefab = level;
        activePool.AddLast(copy);
        Despawn(copy, false);
        return copy;
    }

    private Queue<BaseSkillSO> QueueOf(string id)
    {
        if (!waitPool.TryGetValue(id, out var queue)) waitPool[id] = queue = new Queue<BaseSkillSO>();
        return queue;
    }

    /// <summary>Both pools start empty whenever the asset is loaded.</summary>
    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        waitPool.Clear();
        activePool.Clear();
    }
}
