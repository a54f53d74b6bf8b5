namespace Engine.Core;

/// <summary>A part attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    // The object's transform never changes; kept here, a component's per-frame work on its pose
    // does not read the object first.
    private Transform? _transform;
    internal bool ComponentDestroyed;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached");
    public Transform Transform => _transform ?? throw new InvalidOperationException("Component is not attached");
    public string Name => _sceneObject?.Name ?? GetType().Name;

    /// <summary>False once this component or its object is destroyed.</summary>
    public bool IsAlive => _sceneObject != null && !ComponentDestroyed && _sceneObject.IsAlive;

    internal bool IsAliveComponent => !ComponentDestroyed;

    internal virtual void AttachTo(SceneObject owner)
    {
        if (_sceneObject != null) throw new InvalidOperationException("Component already attached");
        _sceneObject = owner;
        _transform = owner.Transform;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>Lower values run earlier within a frame phase; the default is 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
