using Brivane.Core;
using Brivane.Utils;
using Engine.Core;

namespace Varnholt.Units.Skills;

/// <summary>A data asset that units never use themselves: they get copies of it, which remember it as their pool key.</summary>
public interface ICopiedAsset<T> where T : BaseSO
{
    /// <summary>An independent copy with all settings and run-time state of its own.</summary>
    T CreateCopy();

    /// <summary>On a copy, the asset it was copied from.</summary>
    T? Prefab { get; set; }
}

/// <summary>
/// Loads data assets by address and hands out pooled copies of them: one shared load per id, kept
/// for the life of the game, every answer set up anew; a copy is made only when its asset's queue
/// is empty and goes back with <see cref="Despawn"/> after it was deactivated. The rule: a unit
/// wears a copy, never the loaded asset. Handing out and taking back allocate nothing once the
/// queues and the list of copies in use have grown.
/// </summary>
public abstract class PooledCopies<TLoaded, T> : BaseSO where TLoaded : BaseSO where T : BaseSO, ICopiedAsset<T>
{
    private readonly Dictionary<string, Task<TLoaded?>> _loads = new(StringComparer.Ordinal);
    private readonly Stack<LinkedListNode<T>> _freeNodes = new();
    public Dictionary<string, Queue<T>> waitPool = new(StringComparer.Ordinal);
    public LinkedList<T> activePool = new();

    public int ActiveCount => activePool.Count;

    public int IdleCount(T asset) => waitPool.TryGetValue(asset.id, out var q) ? q.Count : 0;

    /// <summary>What a failed load is logged as ("skill group", "weapon effect").</summary>
    protected abstract string LoadedKind { get; }

    /// <summary>
    /// The asset at <paramref name="id"/>, set up anew; none when it cannot be loaded. One already
    /// loaded comes back in its finished load, without a new task.
    /// </summary>
    protected Task<TLoaded?> GetLoaded(string id)
    {
        if (_loads.TryGetValue(id, out var loaded) && loaded.IsCompletedSuccessfully)
        {
            loaded.Result?.Initialize();
            return loaded;
        }
        return Load(id);
    }

    private async Task<TLoaded?> Load(string id)
    {
        if (!_loads.TryGetValue(id, out var handle))
        {
            try
            {
                handle = EngineRuntime.Current.Assets.LoadAsync<TLoaded>(id);
                _loads[id] = handle;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Loading {LoadedKind} '{id}'");
                return null;
            }
        }
        var asset = await handle;
        asset?.Initialize();
        return asset;
    }

    /// <summary>A copy of <paramref name="asset"/> in use, with <paramref name="initialize"/> freshly set up.</summary>
    public T Spawn(T asset, bool initialize = true)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var queue = QueueOf(asset.id);
        if (queue.Count == 0) SpawnNew(asset);
        var copy = queue.Dequeue();
        OnSpawning(asset, copy);
        if (initialize) copy.Initialize();
        AddActive(copy);
        return copy;
    }

    /// <summary>Runs on a copy as it leaves its queue, before it is set up.</summary>
    protected virtual void OnSpawning(T asset, T copy) { }

    /// <summary>Makes one idle copy of <paramref name="asset"/>.</summary>
    public T SpawnNew(T asset)
    {
        var copy = asset.CreateCopy();
        copy.Prefab = asset;
        AddActive(copy);
        Despawn(copy, false);
        return copy;
    }

    public virtual void Despawn(T copy, bool destroy = false)
    {
        ArgumentNullException.ThrowIfNull(copy);
        var node = activePool.Find(copy);
        if (node == null)
        {
            Brivaner.Log(copy + " is not in active pool!");
            return;
        }
        activePool.Remove(node);
        node.Value = null!;
        _freeNodes.Push(node);
        var queue = QueueOf(copy.Prefab?.id ?? copy.id);
        if (queue.Contains(copy))
        {
            Brivaner.LogError(copy + " is already pooled!");
            return;
        }
        copy.CleanUp();
        if (!destroy) queue.Enqueue(copy);
    }

    private void AddActive(T copy)
    {
        if (_freeNodes.TryPop(out var node))
        {
            node.Value = copy;
            activePool.AddLast(node);
        }
        else activePool.AddLast(copy);
    }

    private Queue<T> QueueOf(string id)
    {
        if (!waitPool.TryGetValue(id, out var queue)) waitPool[id] = queue = new Queue<T>();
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
