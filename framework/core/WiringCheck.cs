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
    // What the walk asks of a type (whether it is walked, its reference fields, which of them may stay
    // unset), worked out once per type: a booted game holds thousands of objects of a few hundred types.
    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();

    private sealed record Plan(bool Walked, FieldInfo[] Fields, bool[] Optional);

    /// <summary>Every unset required reference, as "object (type).field", in the order found.</summary>
    public static List<string> FindUnset(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var found = new List<string>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<object>();
        var components = new List<Component>();
        foreach (var root in runtime.Scenes.AllRoots())
        {
            // GetComponentsInChildren adds to the list: cleared per root, it holds each component once.
            components.Clear();
            root.GetComponentsInChildren(components, true);
            foreach (var c in components)
                if (PlanOf(c.GetType()).Walked && seen.Add(c)) queue.Enqueue(c);
        }
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            var plan = PlanOf(o.GetType());
            for (var i = 0; i < plan.Fields.Length; i++)
            {
                var field = plan.Fields[i];
                var value = field.GetValue(o);
                if (value == null || (value is Component { IsAlive: false }) || (value is SceneObject { IsAlive: false }))
                {
                    if (!plan.Optional[i]) found.Add($"{NameOf(o)} ({o.GetType().Name}).{field.Name}");
                    continue;
                }
                if (PlanOf(value.GetType()).Walked && seen.Add(value)) queue.Enqueue(value);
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

    private static Plan PlanOf(Type type) => Plans.GetOrAdd(type, static t =>
    {
        if (!Walked(t)) return new Plan(false, [], []);
        FieldInfo[] fields = [.. t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly && IsReference(f.FieldType))];
        return new Plan(true, fields, [.. fields.Select(f => IsOptional(t, f))]);
    });

    private static bool IsReference(Type type) =>
        typeof(Component).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type) || typeof(BaseSO).IsAssignableFrom(type)
        || (type.IsInterface && !type.IsGenericType);
}
