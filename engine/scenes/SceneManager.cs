using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes registered by address and built by code. Loading is single-mode: when the new scene is
/// activated, every object that is not persistent is destroyed. A load waits <see cref="LoadFrames"/>
/// frames, then builds the scene hidden (its objects exist, dormant, outside the loaded scenes, and
/// no hook of theirs runs) and reports 0.9; activation, once allowed, only swaps the scenes and wakes
/// the built objects, so a load held back (behind a loading screen) pays for the building while it waits.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new(2);
    private readonly List<SceneLoadOperation> _operations = new(2);

    /// <summary>
    /// Frames a load waits before its scene is built (and, when allowed, activated in that frame);
    /// with 0 that is the frame after the request.
    /// </summary>
    public int LoadFrames { get; set; }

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
        Unload();
        var op = new SceneLoadOperation(address) { Builder = builder };
        BuildHidden(op);
        return Activate(op.Built!, op.Held!);
    }

    internal void Advance()
    {
        for (var i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (1f - (op.FramesLeft + 1) / (float)(LoadFrames + 1));
                continue;
            }
            if (op.Built == null)
            {
                try
                {
                    BuildHidden(op);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Building scene '{op.Address}'");
                    _operations.RemoveAt(i);
                    i--;
                    op.Fail(e);
                    continue;
                }
            }
            op.Progress = 0.9f;
            if (!op.AllowActivation) continue;
            _operations.RemoveAt(i);
            i--;
            try
            {
                op.Finish(Activate(op.Built!, op.Held!));
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Activating scene '{op.Address}'");
                op.Fail(e);
            }
        }
    }

    /// <summary>
    /// Runs the scene's builder with its objects held dormant. While it runs, the new scene stands in
    /// for the active one (new roots, look-ups by name and moves to the active scene all go to it, as
    /// they would once it is active); afterwards the active scene is the old one again until activation.
    /// </summary>
    private void BuildHidden(SceneLoadOperation op)
    {
        var scene = new Scene(op.Address) { IsLoaded = false, IsHeld = true };
        var previous = ActiveScene;
        ActiveScene = scene;
        BuildingScene = scene;
        try
        {
            op.Held = _runtime.BuildDormant(() => op.Builder!(scene));
            op.Built = scene;
        }
        catch
        {
            DestroyRoots(scene);
            scene.IsHeld = false;
            throw;
        }
        finally
        {
            BuildingScene = null;
            ActiveScene = previous;
        }
    }

    /// <summary>Single mode: everything that is not persistent goes, then the built scene's objects wake.</summary>
    private Scene Activate(Scene scene, List<SceneObject> held)
    {
        Unload();
        scene.IsHeld = false;
        scene.IsLoaded = true;
        _loaded.Add(scene);
        ActiveScene = scene;
        _runtime.Awaken(held);
        Log.Info($"Scene '{scene.Name}' loaded");
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, $"Scene loaded callback of '{scene.Name}'"); }
        return scene;
    }

    private void Unload()
    {
        foreach (var old in _loaded)
        {
            DestroyRoots(old);
            old.IsLoaded = false;
        }
        _loaded.Clear();
    }

    private void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
            _runtime.Destroyer.DestroyNow(root);
    }

    internal void AddRoot(SceneObject obj, Scene? preferred = null)
    {
        var scene = preferred is { IsLoaded: true } or { IsHeld: true } ? preferred : BuildingScene ?? ActiveScene;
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
        // A scene being built sees itself and the persistent objects, as it will once it is active.
        if (BuildingScene != null)
        {
            foreach (var r in BuildingScene.RootObjects)
            {
                var found = FindIn(r, name);
                if (found != null) return found;
            }
        }
        else
        {
            foreach (var s in _loaded)
                foreach (var r in s.RootObjects)
                {
                    var found = FindIn(r, name);
                    if (found != null) return found;
                }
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
        foreach (var op in _operations)
            if (op.Built != null) DestroyRoots(op.Built);
        _operations.Clear();
        foreach (var s in _loaded) DestroyRoots(s);
        foreach (var root in Persistent.RootObjects.ToArray())
            _runtime.Destroyer.DestroyNow(root);
    }
}
