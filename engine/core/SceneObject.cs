using System.Numerics;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A node of a scene: a name, a layer, an active flag, a transform and a list of components.
/// Objects created while a construction scope is open (template instantiation, scene building)
/// stay dormant until the scope closes, so builders can set every field before the first hook runs.
/// </summary>
public sealed class SceneObject : ISlotted
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    internal bool ActiveInHierarchyCache = true;
    internal bool Awakened;
    internal bool Dormant;
    internal bool DestroyPending;
    private CancellationTokenSource? _destroyCts;
    internal Scene? SceneInternal;
    // Where this object stands among its scene's roots.
    private int _rootSlot = -1;
    int ISlotted.Slot { get => _rootSlot; set => _rootSlot = value; }
    internal int CreationIndex;
    // Shared by every run and bumped atomically: the creation order only has to grow.
    private static int s_creationCounter;

    /// <summary>Scene objects made so far in this process: what a frame built, read as the difference.</summary>
    public static int CreatedCount => Volatile.Read(ref s_creationCounter);

    public string Name { get; set; }
    private int _layer;

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Transform.PoseWatcher?.LayerChanged();
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The template this object was built from, so it can be instantiated again.</summary>
    public Template? Template { get; internal set; }

    public Transform Transform { get; }

    public SceneObject(string name = "Object") : this(name, new Transform())
    {
    }

    private SceneObject(string name, Transform transform)
    {
        Name = name;
        CreationIndex = Interlocked.Increment(ref s_creationCounter);
        Transform = transform;
        transform.AttachTo(this);
        _components.Add(transform);
        var world = EngineRuntime.Current;
        world.RegisterNewObject(this);
    }

    /// <summary>Creates an object whose transform is of a special kind (for example a rect transform).</summary>
    public static SceneObject CreateWith<TTransform>(string name) where TTransform : Transform, new() =>
        new(name, new TTransform());

    /// <summary>Creates an object as a child of <paramref name="parent"/>.</summary>
    public static SceneObject Create(string name, Transform? parent)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCache && IsAlive;

    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True from the call to destroy until the end of the frame.</summary>
    public bool IsDestroying => DestroyPending;

    public Scene? Scene
    {
        get
        {
            var root = Transform.Root.SceneObject;
            return root.SceneInternal;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Cancelled when the object is destroyed.</summary>
    public CancellationToken DestroyToken
    {
        get
        {
            if (!IsAlive) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    public void SetActive(bool value)
    {
        if (!CheckAlive("SetActive")) return;
        if (_activeSelf == value) return;
        _activeSelf = value;
        var parentActive = Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchyCache;
        var newState = value && parentActive;
        if (newState == ActiveInHierarchyCache) return;
        EngineRuntime.Current.Activation.Propagate(this, newState);
    }

    internal bool CheckAlive(string operation)
    {
        if (IsAlive) return true;
        Log.Error($"{operation} called on destroyed object '{Name}'");
        return false;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (!CheckAlive("AddComponent")) return component;
        if (component is Transform)
            throw new InvalidOperationException("An object has exactly one transform");
        component.AttachTo(this);
        _components.Add(component);
        ComponentsVersion++;
        EngineRuntime.Current.Activation.OnComponentAdded(this, component);
        return component;
    }

    internal void RemoveComponentInternal(Component component)
    {
        _components.Remove(component);
        ComponentsVersion++;
    }

    /// <summary>Grows whenever a component is added or removed, so what is found among them can be cached.</summary>
    internal int ComponentsVersion { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && list[i].IsAliveComponent) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && c.IsAliveComponent) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAliveComponent) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object, then on its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object, then on its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            var c = obj.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            obj.GetComponents(results);
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void CancelDestroyToken()
    {
        _destroyCts?.Cancel();
        _destroyCts?.Dispose();
        _destroyCts = null;
    }

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    // ---- static helpers in the style callers expect ----

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive) return;
        EngineRuntime.Current.Destroyer.Schedule(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null) return;
        if (component is Transform t)
        {
            Destroy(t.SceneObject);
            return;
        }
        EngineRuntime.Current.Destroyer.Schedule(component);
    }

    /// <summary>Destroys the object now. Prefer <see cref="Destroy(SceneObject)"/> inside a frame.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive) return;
        EngineRuntime.Current.Destroyer.DestroyNow(obj);
    }

    /// <summary>Removes a component now (its disable and destroy hooks run first); a transform destroys its whole object now.</summary>
    public static void DestroyImmediate(Component? component)
    {
        if (component == null) return;
        if (component is Transform t)
        {
            DestroyImmediate(t.SceneObject);
            return;
        }
        EngineRuntime.Current.Destroyer.DestroyComponentNow(component);
    }

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        EngineRuntime.Current.Scenes.MoveToPersistent(root);
    }

    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        EngineRuntime.Current.Instantiate(template, parent, null, null, false);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineRuntime.Current.Instantiate(template, parent, position, rotation, true);

    /// <summary>Copies an object by running the template it was built from.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        if (original.Template == null)
            throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be copied");
        return Instantiate(original.Template, parent);
    }

    /// <summary>Finds the first active root-level object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => EngineRuntime.Current.Scenes.FindByName(name);

    public override string ToString() => Name;
}
