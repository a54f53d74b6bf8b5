using System.Numerics;
using Brivane.Core;
using Brivane.Utils;
using Engine.Core;

namespace Brivane.Pooling;

/// <summary>
/// Makes and reuses every transient scene object. A copy is made from a template once, then parked
/// inactive under the persistent "Pool" container between uses; spawning places, parents and
/// activates the oldest parked copy, despawning cleans it up and parks it again.
/// </summary>
public class Pools : BaseSO
{
    public Dictionary<Template, Queue<SceneObject>> waitPool = new();
    public LinkedList<SceneObject> activePool = new();
    public Transform? container;
    public bool initialized;

    // Copies in activePool by identity, so membership tests and removal stay cheap with many units.
    private readonly Dictionary<SceneObject, LinkedListNode<SceneObject>> _activeNodes = new(ReferenceEqualityComparer.Instance);

    // Behaviour lists for Initialize and CleanUp, reused (a nested spawn takes the next one), so a
    // spawn in steady state allocates nothing.
    private readonly Stack<List<BaseMono>> _monoLists = new();

    public override void Initialize()
    {
        if (initialized) return;
        initialized = true;
        waitPool = new Dictionary<Template, Queue<SceneObject>>();
        activePool = new LinkedList<SceneObject>();
        _activeNodes.Clear();
        var obj = new SceneObject("Pool");
        container = obj.Transform;
        SceneObject.DontDestroyOnLoad(obj);
    }

    /// <summary>Forgets the run-time state, as loading the asset's stored settings does.</summary>
    public void OnAfterDeserialize() => initialized = false;

    // ---- the spawn family ----

    public SceneObject Spawn(Template template, bool initialize = true) =>
        SpawnCore(template, template.Position, template.Rotation, null, initialize, true);

    public SceneObject Spawn(Template template, Transform? parent, bool initialize = true) =>
        SpawnCore(template, template.Position, template.Rotation, parent, initialize, true);

    public SceneObject Spawn(Template template, Transform? parent, bool worldPositionStays, bool initialize = true) =>
        SpawnCore(template, template.Position, template.Rotation, parent, initialize, worldPositionStays);

    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, bool initialize = true) =>
        SpawnCore(template, position, rotation, null, initialize, true);

    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent, bool initialize = true) =>
        SpawnCore(template, position, rotation, parent, initialize, true);

    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPositionStays, bool initialize) =>
        SpawnCore(template, position, rotation, parent, initialize, worldPositionStays);

    public T? Spawn<T>(PooledTemplate<T> type, bool initialize = true) where T : Component =>
        Spawn(type.Template, initialize: initialize).GetComponent<T>();

    public T? Spawn<T>(PooledTemplate<T> type, Transform? parent, bool initialize = true) where T : Component =>
        Spawn(type.Template, parent, initialize: initialize).GetComponent<T>();

    public T? Spawn<T>(PooledTemplate<T> type, Transform? parent, bool worldPositionStays, bool initialize = true) where T : Component =>
        Spawn(type.Template, parent, worldPositionStays: worldPositionStays, initialize: initialize).GetComponent<T>();

    public T? Spawn<T>(PooledTemplate<T> type, Vector3 position, Quaternion rotation, bool initialize = true) where T : Component =>
        Spawn(type.Template, position, rotation, initialize: initialize).GetComponent<T>();

    public T? Spawn<T>(PooledTemplate<T> type, Vector3 position, Quaternion rotation, Transform? parent, bool initialize = true) where T : Component =>
        Spawn(type.Template, position, rotation, parent, initialize: initialize).GetComponent<T>();

    public T? Spawn<T>(PooledTemplate<T> type, Vector3 position, Quaternion rotation, Transform? parent, bool worldPositionStays, bool initialize) where T : Component =>
        Spawn(type.Template, position, rotation, parent, worldPositionStays: worldPositionStays, initialize: initialize).GetComponent<T>();

    private SceneObject SpawnCore(Template template, Vector3 position, Quaternion rotation, Transform? parent, bool initialize, bool worldPositionStays)
    {
        if (!waitPool.TryGetValue(template, out var queue))
            waitPool[template] = queue = new Queue<SceneObject>();
        if (queue.Count == 0) SpawnNew(template);
        var copy = queue.Dequeue();

        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.Transform.SetParent(parent, worldPositionStays);
        if (parent == null) EngineRuntime.Current.Scenes.MoveToActiveScene(copy);
        // A new lease: handles taken on the copy's earlier uses no longer hold it.
        var lease = copy.GetComponent<PooledObjectId>();
        if (lease != null) lease.generation++;
        copy.SetActive(true);
        if (initialize) Initialize(copy);
        _activeNodes[copy] = AddActive(copy);
        return copy;
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/>, parked, until at least <paramref name="parked"/>
    /// wait in the pool: what spawning them later would make then, made ahead (a screen's cards
    /// before it first opens). Copies made are the same as a spawn's, only earlier.
    /// </summary>
    public void Prewarm(Template template, int parked)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!waitPool.TryGetValue(template, out var queue))
            waitPool[template] = queue = new Queue<SceneObject>();
        while (queue.Count < parked) SpawnNew(template);
    }

    private void SpawnNew(Template template)
    {
        var copy = SceneObject.Instantiate(template);
        copy.AddComponent(new PooledObjectId { template = template });
        _activeNodes[copy] = AddActive(copy);
        Despawn(copy);
    }

    // Each copy keeps its one list node for life: it leaves the active list on despawn and comes back on spawn.
    private LinkedListNode<SceneObject> AddActive(SceneObject copy)
    {
        var id = copy.GetComponent<PooledObjectId>();
        if (id == null) return activePool.AddLast(copy);
        id.node ??= new LinkedListNode<SceneObject>(copy);
        if (id.node.List != null) id.node.List.Remove(id.node);
        activePool.AddLast(id.node);
        return id.node;
    }

    /// <summary>Calls Initialize on every BaseMono of the object and its descendants, inactive ones too.</summary>
    public void Initialize(SceneObject go)
    {
        var monos = RentMonos(go);
        foreach (var m in monos) m.Initialize();
        ReturnMonos(monos);
    }

    private void CleanUp(SceneObject go)
    {
        var monos = RentMonos(go);
        foreach (var m in monos) m.CleanUp();
        ReturnMonos(monos);
    }

    private List<BaseMono> RentMonos(SceneObject go)
    {
        var list = _monoLists.Count > 0 ? _monoLists.Pop() : new List<BaseMono>();
        go.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    private void ReturnMonos(List<BaseMono> list)
    {
        list.Clear();
        _monoLists.Push(list);
    }

    public void Despawn(SceneObject go, bool destroy = false)
    {
        var id = go.GetComponent<PooledObjectId>();
        if (id == null)
        {
            Brivaner.LogError(go.Name + " is not a pooled object!");
            return;
        }
        // Only a copy in the active set is parked, and parking takes it out: none is queued twice.
        if (!_activeNodes.Remove(go, out var node))
        {
            Brivaner.Log(go.Name + " is not in active pool!");
            return;
        }
        activePool.Remove(node);
        var template = id.template!;
        if (!waitPool.TryGetValue(template, out var queue))
            waitPool[template] = queue = new Queue<SceneObject>();
        CleanUp(go);
        if (destroy)
        {
            SceneObject.Destroy(go);
            return;
        }
        go.SetActive(false);
        go.Transform.SetParent(container, false);
        queue.Enqueue(go);
    }

    public void Despawn(Component component, bool destroy = false) => Despawn(component.SceneObject, destroy);

    public void DespawnAll()
    {
        var snapshot = new SceneObject[activePool.Count];
        activePool.CopyTo(snapshot, 0);
        foreach (var go in snapshot)
        {
            if (!go.IsAlive || !_activeNodes.ContainsKey(go)) continue;
            if (go.GetComponent<PooledObjectId>() != null) Despawn(go);
            else Brivaner.LogError(go.Name + " is not a pooled object!");
        }
    }

    public bool IsActive(SceneObject go) => _activeNodes.ContainsKey(go);

    public int ParkedCount(Template template) => waitPool.TryGetValue(template, out var q) ? q.Count : 0;
}

/// <summary>Marks a copy made by the pools with the template it came from.</summary>
public sealed class PooledObjectId : Behaviour
{
    public Template? template;

    /// <summary>How many times the copy has been spawned; a <see cref="PoolHandle"/> remembers the spawn it was taken on.</summary>
    internal int generation;

    public int Generation => generation;

    /// <summary>The copy's node in its pool's active list, reused by every spawn.</summary>
    internal LinkedListNode<SceneObject>? node;
}

/// <summary>A template whose copies are asked for by one of their component types.</summary>
public sealed class PooledTemplate<T>(Template template) where T : Component
{
    public Template Template { get; } = template;
}

/// <summary>Returns an effect to its pool one frame after its particle system has stopped.</summary>
public sealed class PooledParticleCallback : BaseMono, Engine.Particles.IParticleSystemStoppedHandler
{
    public void OnParticleSystemStopped()
    {
        if (!IsActiveAndEnabled) return;
        StartRoutine(DespawnNextFrame());
    }

    private System.Collections.IEnumerator DespawnNextFrame()
    {
        yield return null;
        pools?.Despawn(SceneObject);
    }
}
