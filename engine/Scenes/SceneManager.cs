namespace Engine;

/// <summary>
/// Scenes registered by address and built by code. Loading is single-mode: when the new scene is
/// activated, every object that is not persistent is destroyed. A load takes a few frames so that
/// progress and deferred activation behave as callers expect.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new(2);
    private readonly List<SceneLoadOperation> _operations = new(2);

    /// <summary>Frames a load takes before it can activate; tests may set it to 1.</summary>
    public int LoadFrames { get; set; } = 3;

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", persistent: true);
        ActiveScene = new Scene("Untitled");
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }

    /// <summary>Where new root objects go: the scene being built, else the active scene.</summary>
    internal Scene? BuildingScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public event Action<Scene>? SceneLoaded;

    private readonly List<string> _buildOrder = new(4);

    /// <summary>Registers a scene; the order of first registration is its build index (the first scene is 0).</summary>
    public void Register(string address, Action<Scene> builder)
    {
        if (!_builders.ContainsKey(address)) _buildOrder.Add(address);
        _builders[address] = builder;
    }

    /// <summary>The addresses in build order.</summary>
    public IReadOnlyList<string> BuildOrder => _buildOrder;

    /// <summary>Starts loading the scene of a build index.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex, bool allowActivation = true)
    {
        if ((uint)buildIndex >= (uint)_buildOrder.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has build index " + buildIndex + ".");
        return LoadAsync(_buildOrder[buildIndex], allowActivation);
    }

    public bool IsRegistered(string address) => _builders.ContainsKey(address);

    /// <summary>Starts loading a scene; it is activated on a later frame once allowed.</summary>
    public SceneLoadOperation LoadAsync(string address, bool allowActivation = true)
    {
        var op = new SceneLoadOperation(address) { AllowActivation = allowActivation, FramesLeft = LoadFrames };
        if (!_builders.TryGetValue(address, out var builder))
        {
            Log.Error($"No scene is registered under '{address}'");
            op.Fail(new KeyNotFoundException(address));
            return op;
        }
        op.Builder = builder;
        _operations.Add(op);
        return op;
    }

    /// <summary>Loads and activates a scene now (between frames, or from a test).</summary>
    public Scene Load(string address)
    {
        if (!_builders.TryGetValue(address, out var builder))
            throw new KeyNotFoundException($"No scene is registered under '{address}'");
        return Activate(address, builder);
    }

    internal void Advance()
    {
        for (var i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (1f - op.FramesLeft / (float)Math.Max(1, LoadFrames));
                continue;
            }
            op.Progress = 0.9f;
            if (!op.AllowActivation) continue;
            _operations.RemoveAt(i);
            i--;
            try
            {
                var scene = Activate(op.Address, op.Builder!);
                op.Finish(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Building scene '{op.Address}'");
                op.Fail(e);
            }
        }
    }

    private Scene Activate(string address, Action<Scene> builder)
    {
        // Single mode: everything that is not persistent goes.
        foreach (var old in _loaded)
        {
            foreach (var root in old.RootObjects.ToArray())
                _runtime.Destroyer.DestroyNow(root);
            old.IsLoaded = false;
        }
        _loaded.Clear();

        var scene = new Scene(address);
        _loaded.Add(scene);
        ActiveScene = scene;
        BuildingScene = scene;
        try
        {
            using (_runtime.BeginConstruction())
                builder(scene);
        }
        finally
        {
            BuildingScene = null;
        }
        Log.Info($"Scene '{address}' loaded");
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, $"Scene loaded callback of '{address}'"); }
        return scene;
    }

    internal void AddRoot(SceneObject obj, Scene? preferred = null)
    {
        var scene = preferred is { IsLoaded: true } ? preferred : BuildingScene ?? ActiveScene;
        scene.AddRoot(obj);
    }

    internal void RemoveRoot(SceneObject obj) => obj.SceneInternal?.RemoveRoot(obj);

    internal void MoveToPersistent(SceneObject root) => MoveToScene(root, Persistent);

    /// <summary>Moves a root object into another loaded scene (for example out of the persistent one).</summary>
    public void MoveToScene(SceneObject root, Scene scene)
    {
        if (root.Transform.Parent != null)
        {
            Log.Error($"Only root objects can move between scenes, not '{root.Name}'");
            return;
        }
        if (root.SceneInternal == scene) return;
        root.SceneInternal?.RemoveRoot(root);
        scene.AddRoot(root);
    }

    public void MoveToActiveScene(SceneObject root) => MoveToScene(root, ActiveScene);

    internal SceneObject? FindByName(string name)
    {
        foreach (var s in _loaded)
            foreach (var r in s.RootObjects)
            {
                var found = FindIn(r, name);
                if (found != null) return found;
            }
        foreach (var r in Persistent.RootObjects)
        {
            var found = FindIn(r, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var f = FindIn(t.GetChild(i).SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every root object of every loaded scene and of the persistent scene.</summary>
    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var s in _loaded)
            foreach (var r in s.RootObjects)
                yield return r;
        foreach (var r in Persistent.RootObjects) yield return r;
    }

    internal void ClearAll()
    {
        _operations.Clear();
        foreach (var s in _loaded)
            foreach (var root in s.RootObjects.ToArray())
                _runtime.Destroyer.DestroyNow(root);
        foreach (var root in Persistent.RootObjects.ToArray())
            _runtime.Destroyer.DestroyNow(root);
    }
}
