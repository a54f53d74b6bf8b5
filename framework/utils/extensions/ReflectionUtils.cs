using System.Reflection;
using Engine.Core;

namespace Brivane.Utils.Extensions;

public static class ReflectionUtils
{
    /// <summary>The field named <paramref name="fieldName"/> on the type or the nearest of its base types.</summary>
    public static FieldInfo? GetFieldRecursive(Type? type, string fieldName, BindingFlags bindingFlags)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var f = t.GetField(fieldName, bindingFlags);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every type the module defines; the ones that load when some of them cannot.</summary>
    public static Type[] GetTypesSafely(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null).ToArray()!;
        }
    }

    /// <summary>Every concrete class assignable to T in the loaded modules (only T's own module when <paramref name="sameAssembly"/>).</summary>
    public static IEnumerable<Type> GetAllDerivedTypes<T>(bool sameAssembly = false)
    {
        var target = typeof(T);
        IEnumerable<Assembly> assemblies = sameAssembly
            ? [target.Assembly]
            : AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic);
        foreach (var assembly in assemblies)
        {
            foreach (var t in GetTypesSafely(assembly))
            {
                if (t.IsClass && !t.IsAbstract && target.IsAssignableFrom(t)) yield return t;
            }
        }
    }
}

public static class InterfaceUtils
{
    /// <summary>Every T on the active scene's root objects and their descendants, inactive ones included.</summary>
    public static List<T> GetAllInterfaces<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in EngineRuntime.Current.Scenes.ActiveScene.RootObjects.ToArray())
            root.GetComponentsInChildren(list, true);
        return list;
    }
}
