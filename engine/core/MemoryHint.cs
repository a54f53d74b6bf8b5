using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Core;

/// <summary>
/// Asks the processor to start fetching an object's first bytes now, for a pass over a crowd that
/// will reach it a few steps later: each unit's objects lie apart in memory, and a pass that waits
/// for each in turn spends most of its time waiting. Only a hint: it changes no state, never faults,
/// and does nothing where the processor offers no such instruction.
/// </summary>
public static class MemoryHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        // The reference is the object's address; a collection that moves the object only wastes the hint.
        var at = (byte*)Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0(at);
        Sse.Prefetch0(at + 64);
    }

    /// <summary>
    /// For a pass over a crowd's components at <paramref name="i"/>: the component eight entries on,
    /// and the transform and object of the one four on, which the pass reads first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void FetchAhead<T>(List<T> list, int i) where T : Component
    {
        if (i + 8 < list.Count) Fetch(list[i + 8]);
        if (i + 4 >= list.Count) return;
        var next = list[i + 4];
        Fetch(next.Transform);
        Fetch(next.SceneObject);
    }
}
