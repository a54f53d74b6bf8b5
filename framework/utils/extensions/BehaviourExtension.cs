/*
 * Runs callbacks after a wait in seconds, frames or on a condition, and fills component caches
 * owned by the caller. The waits are enumerators that the extension methods hand to StartRoutine
 * on the behaviour. The look-ups keep no state here: the ref argument holds the result between
 * calls.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Brivane.Utils.Extensions;

/// <summary>Delays, frame waits and cached component look-ups for behaviours.</summary>
public static class BehaviourExtension
{
    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds, real time when <paramref name="realTime"/>.</summary>
    public static Routine? Delay(this Behaviour mono, float time, bool realTime, Action? callback) =>
        mono.StartRoutine(WaitForExtraTime(time, realTime, callback));

    /// <summary>
    /// Calling this directly runs nothing; the body advances only as the enumerator is stepped. A
    /// null callback still waits.
    /// </summary>
    public static IEnumerator WaitForExtraTime(float time, bool realTime, Action? callback)
    {
        if (realTime) yield return new WaitForSecondsRealtime(time);
        else yield return new WaitForSeconds(time);
        callback?.Invoke();
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="frame"/> frames; at once (inside this call) when it is 0 or less.</summary>
    public static Routine? Delay(this Behaviour mono, int frame, Action? callback) =>
        mono.StartRoutine(WaitForExtraFrame(frame, callback));

    public static IEnumerator WaitForExtraFrame(int frame, Action? callback)
    {
        // A count of 2 yields twice before the callback; 0 or less skips the loop, so the first
        // step calls back.
        for (var i = 0; i < frame; i++) yield return null;
        callback?.Invoke();
    }

    public static Routine? WaitUntil(this Behaviour mono, Func<bool> condition, Action? callback) =>
        mono.StartRoutine(WaitUntil(condition, callback));

    public static IEnumerator WaitUntil(Func<bool> condition, Action? callback)
    {
        yield return new Engine.Routines.WaitUntil(condition);
        callback?.Invoke();
    }

    /// <summary>The cached component, looked up again when the cache is empty or its object was destroyed.</summary>
    public static T? GetAndCacheComponent<T>(this Behaviour mono, ref T? cache) where T : class
    {
        // Tests liveness, not just null, since a destroyed object's reference can remain set. A
        // failed look-up leaves null, so the next call searches again.
        if (IsLive(cache)) return cache;
        cache = mono.GetComponent<T>();
        return cache;
    }

    public static T? GetAndCacheComponentInChildren<T>(this Behaviour mono, ref T? cache, bool includeInactive = false) where T : class
    {
        // Any non-null cache is returned as it stands, so includeInactive matters only on the call
        // that fills it.
        if (cache != null) return cache;
        cache = mono.GetComponentInChildren<T>(includeInactive);
        return cache;
    }

    public static T[] GetAndCacheComponents<T>(this Behaviour mono, ref T[]? cache) where T : class
    {
        // An empty array also counts as filled; the caller sets the field to null to search again.
        if (cache != null) return cache;
        cache = mono.GetComponents<T>();
        return cache;
    }

    public static T[] GetAndCacheComponentsInChildren<T>(this Behaviour mono, ref T[]? cache, bool includeInactive = false) where T : class
    {
        if (cache != null) return cache;
        cache = mono.GetComponentsInChildren<T>(includeInactive);
        return cache;
    }

    public static T? GetAndCacheComponentInParent<T>(this Behaviour mono, ref T? cache) where T : class
    {
        if (cache != null) return cache;
        cache = mono.GetComponentInParent<T>();
        return cache;
    }

    /// <summary>
    /// Matches the runtime type, so a component held through an interface is still checked; other
    /// non-null objects count as live.
    /// </summary>
    private static bool IsLive(object? o) => o switch
    {
        null => false,
        Component c => c.IsAlive,
        SceneObject s => s.IsAlive,
        _ => true,
    };
}
