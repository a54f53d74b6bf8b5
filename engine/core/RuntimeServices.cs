using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Per-runtime engine services (physics world, navigation, particles, audio, touch), created on
/// first use and dropped with their runtime, so a new host always starts from a clean world.
/// </summary>
internal static class RuntimeServices<T> where T : class
{
    private static readonly ConditionalWeakTable<EngineRuntime, T> Table = new();

    public static T Get(EngineRuntime runtime, Func<EngineRuntime, T> create)
    {
        if (Table.TryGetValue(runtime, out var existing)) return existing;
        var made = create(runtime);
        Table.AddOrUpdate(runtime, made);
        return made;
    }
}
