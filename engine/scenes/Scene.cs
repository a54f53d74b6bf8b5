using Engine.Core;

namespace Engine.Scenes;

/// <summary>A loaded scene and its root objects, in order.</summary>
public sealed class Scene
{
    private readonly SlotList<SceneObject> _roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }
    public bool IsPersistent { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Built by a load that waits for activation: its objects exist, dormant, and no look-up sees them.</summary>
    public bool IsHeld { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
        obj.SceneInternal = this;
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        if (obj.SceneInternal == this) obj.SceneInternal = null;
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => Name;
}

/// <summary>The progress of a scene load. Activation waits until <see cref="AllowActivation"/> is true.</summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> _done = new();

    internal SceneLoadOperation(string address) => Address = address;

    public string Address { get; }

    /// <summary>0 to 0.9 while loading, 0.9 once built and waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; private set; }
    public Scene? Scene { get; private set; }
    public Task<Scene> Task => _done.Task;

    public event Action<SceneLoadOperation>? Completed;

    internal int FramesLeft;
    internal Action<Scene>? Builder;

    /// <summary>The scene once built hidden, and its dormant objects, until activation wakes them.</summary>
    internal Scene? Built;
    internal List<SceneObject>? Held;

    internal void Finish(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        _done.TrySetResult(scene);
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, $"Scene load completion of '{Address}'"); }
    }

    internal void Fail(Exception e)
    {
        IsDone = true;
        _done.TrySetException(e);
    }

    public System.Runtime.CompilerServices.TaskAwaiter<Scene> GetAwaiter() => _done.Task.GetAwaiter();
}
