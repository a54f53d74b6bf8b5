using Engine.Core;

namespace Brivane.Utils.Extensions;

/// <summary>Component look-ups on scene objects.</summary>
public static class SceneObjectExtension
{
    // One list reused by every look-up so that finding a component allocates nothing.
    private static readonly List<Component> s_components = new();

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
        go.GetComponents(s_components);
        Component? found = null;
        foreach (var c in s_components)
        {
            if (componentType.IsInstanceOfType(c))
            {
                found = c;
                break;
            }
        }
        s_components.Clear();
        return found;
    }

    public static T? GetComponentNoAlloc<T>(this SceneObject go) where T : class =>
        go.GetComponentNoAlloc(typeof(T)) as T;
}
