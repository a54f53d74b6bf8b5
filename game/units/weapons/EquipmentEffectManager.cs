using Brivane.Core;
using Brivane.DebugUtils;
using Engine;

namespace Varnholt.Gameplay;

/// <summary>
/// Loads weapon effects by address (the weapon's item id; one shared load per id, kept for the life
/// of the game) and hands out pooled copies. A copy is made only when its asset's queue is empty, and
/// goes back with <see cref="Despawn"/> after it was deactivated. The rule: a hero wears a copy,
/// never the loaded asset.
/// </summary>
public class EquipmentEffectManager : BaseSO
{
    private readonly Dictionary<string, Task<EquipmentEffectSO?>> _cacheEquipmentEffects = new(StringComparer.Ordinal);
    public Dictionary<string, Queue<EquipmentEffectSO>> waitPool = new(StringComparer.Ordinal);
    public LinkedList<EquipmentEffectSO> activePool = new();

    public int ActiveCount => activePool.Count;

    public int IdleCount(EquipmentEffectSO asset) => waitPool.TryGetValue(asset.id, out var q) ? q.Count : 0;

    /// <summary>The effect asset at <paramref name="id"/>, set up anew; none when there is none.</summary>
    public async Task<EquipmentEffectSO?> GetEquipmentEffect(string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (!_cacheEquipmentEffects.TryGetValue(id, out var handle))
        {
            try
            {
                handle = EngineRuntime.Current.Assets.LoadAsync<EquipmentEffectSO>(id);
                _cacheEquipmentEffects[id] = handle;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Loading weapon effect '{id}'");
                return null;
            }
        }
        var effect = await handle;
        effect?.Initialize();
        return effect;
    }

    /// <summary>A copy of <paramref name="asset"/> in use, with <paramref name="initialize"/> freshly set up.</summary>
    public EquipmentEffectSO Spawn(EquipmentEffectSO asset, bool initialize = true)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var queue = QueueOf(asset.id);
        if (queue.Count == 0) SpawnNew(asset);
        var copy = queue.Dequeue();
        if (initialize) copy.Initialize();
        activePool.AddLast(copy);
        return copy;
    }

    /// <summary>Makes one idle copy of <paramref name="asset"/>.</summary>
    public EquipmentEffectSO SpawnNew(EquipmentEffectSO asset)
    {
        var copy = asset.CreateCopy();
        copy.Prefab = asset;
        activePool.AddLast(copy);
        Despawn(copy, false);
        return copy;
    }

    public virtual void Despawn(EquipmentEffectSO copy, bool destroy = false)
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

    private Queue<EquipmentEffectSO> QueueOf(string id)
    {
        if (!waitPool.TryGetValue(id, out var queue)) waitPool[id] = queue = new Queue<EquipmentEffectSO>();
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
