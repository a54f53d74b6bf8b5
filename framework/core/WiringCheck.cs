using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Brivane.Core;

/// <summary>
/// Walks the wired behaviours of the running scenes and the data assets they reach, and names every
/// reference field left unset that is not marked <see cref="OptionalReferenceAttribute"/>: a
/// dependency left out must fail at boot, not be called through <c>?.</c> and quietly do nothing.
/// A reference field is a public instance field whose type is a component, a scene object, a data
/// asset, or an interface; the engine's own components are not walked, only what they are given to.
/// </summary>
public static class WiringCheck
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>Every unset required reference, as "object (type).field", in the order found.</summary>
    public static List<string> FindUnset(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var found = new List<string>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<object>();
        var components = new List<Component>();
        foreach (var root in runtime.Scenes.AllRoots())
            foreach (var t in root.GetComponentsInChildren<Transform>(true))
            {
                t.SceneObject.GetComponents(components);
                foreach (var c in components)
                    if (Walked(c.GetType()) && seen.Add(c)) queue.Enqueue(c);
            }
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            foreach (var field in FieldsOf(o.GetType()))
            {
                var value = field.GetValue(o);
                if (value == null || (value is Component { IsAlive: false }) || (value is SceneObject { IsAlive: false }))
                {
                    if (!IsOptional(o.GetType(), field)) found.Add($"{NameOf(o)} ({o.GetType().Name}).{field.Name}");
                    continue;
                }
                if (Walked(value.GetType()) && seen.Add(value)) queue.Enqueue(value);
            }
        }
        return found;
    }

    /// <summary>Throws naming every unset required reference, if there is one.</summary>
    public static void Assert(EngineRuntime runtime)
    {
        var unset = FindUnset(runtime);
        if (unset.Count > 0)
            throw new InvalidOperationException($"{unset.Count} required references are unset:\n" + string.Join("\n", unset));
    }

    private static bool IsOptional(Type type, FieldInfo field)
    {
        if (field.IsDefined(typeof(OptionalReferenceAttribute), false)) return true;
        for (var t = type; t != null; t = t.BaseType)
            foreach (var mark in t.GetCustomAttributes<OptionalReferenceAttribute>(false))
                if (mark.Fields.Contains(field.Name)) return true;
        return false;
    }

    private static string NameOf(object o) => o switch
    {
        Component c => c.IsAlive ? PathOf(c.Transform) : "(destroyed)",
        BaseSO so => string.IsNullOrEmpty(so.id) ? so.name : so.id,
        _ => o.ToString() ?? o.GetType().Name,
    };

    private static string PathOf(Transform t) => t.Parent == null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;

    // The engine's own pieces are wired by the engine; the game's and the framework's are checked.
    private static bool Walked(Type type) =>
        (typeof(Component).IsAssignableFrom(type) || typeof(BaseSO).IsAssignableFrom(type)) && type.Assembly != typeof(Component).Assembly;

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
        [.. t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly && IsReference(f.FieldType))]);

    private static bool IsReference(Type type) =>
        typeof(Component).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type) || typeof(BaseSO).IsAssignableFrom(type)
        || (type.IsInterface && !type.IsGenericType);
}
