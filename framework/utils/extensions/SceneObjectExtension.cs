using Engine.Core;

namespace Brivane.Utils.Extensions;

/// <summary>Component look-ups on scene objects.</summary>
public static class SceneObjectExtension
{
    // One list per thread reused by every look-up so that finding a component allocates nothing.
    [ThreadStatic] private static List<Component>? t_components;

    private static List<Component> Components => t_components ??= new();

    public static T? GetAndCacheComponent<T>(this SceneObject go, ref T? cache) where T : class
    {
        if (cache != null) return cache;
        cache = go.GetComponent<T>();
        return cache;
    }

    public static T? GetAndCacheComponentInChildren<T>(this SceneObject go, bool includeInactive, ref T? cache) where T : class
    {
        if (cache != null) return cache;
        cache = go.GetComponentInChildren<T>(includeInactive);
        return cache;
    }

    /// <summary>The first component of <paramref name="componentType"/> on the object, without allocating.</summary>
    public static Component? GetComponentNoAlloc(this SceneObject go, Type componentType)
    {
        go.GetComponents(Components);
        Component? found = null;
        foreach (var c in Components)
        {
            if (componentType.IsInstanceOfType(c))
            {
                found = c;
                break;
            }
        }
        Components.Clear();
        return found;
    }

    public static T? GetComponentNoAlloc<T>(this SceneObject go) where T : class =>
        go.GetComponentNoAlloc(typeof(T)) as T;
}
