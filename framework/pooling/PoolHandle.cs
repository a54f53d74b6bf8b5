using Engine.Core;

namespace Brivane.Pooling;

/// <summary>
/// A kept reference to a pooled copy that knows which spawn of the copy it was taken on. A skill
/// that keeps a telegraph, an effect or a riding hurt box moves or despawns it only through
/// <see cref="Get"/> and <see cref="Despawn"/>: once the copy has gone back to its pool (its own
/// life ended) the handle no longer holds it, even after another owner has spawned the same copy
/// again. The rule: never keep the bare object across frames, keep the handle.
/// </summary>
public struct PoolHandle
{
    private SceneObject? _object;
    private int _generation;

    /// <summary>A handle on <paramref name="copy"/> as spawned now; an object that is not a pooled copy gives an empty handle.</summary>
    public static PoolHandle Of(SceneObject? copy)
    {
        var id = copy?.GetComponent<PooledObjectId>();
        return id == null ? default : new PoolHandle { _object = copy, _generation = id.generation };
    }

    /// <summary>A handle on the object of <paramref name="component"/>.</summary>
    public static PoolHandle Of(Component? component) => Of(component?.SceneObject);

    /// <summary>Whether anything was ever taken (even a copy since returned).</summary>
    public readonly bool IsSet => _object != null;

    /// <summary>Whether the copy is still out of its pool on the spawn this handle was taken on.</summary>
    public readonly bool IsHeld(Pools? pools)
    {
        var obj = _object;
        if (obj == null || !obj.IsAlive || pools == null || !pools.IsActive(obj)) return false;
        var id = obj.GetComponent<PooledObjectId>();
        return id != null && id.generation == _generation;
    }

    /// <summary>The copy while this handle still holds it; none once it went back to its pool.</summary>
    public readonly SceneObject? Get(Pools? pools) => IsHeld(pools) ? _object : null;

    /// <summary>The copy's component while held.</summary>
    public readonly T? Get<T>(Pools? pools) where T : Component => Get(pools)?.GetComponent<T>();

    /// <summary>Returns the copy to its pool when this handle still holds it; the handle is empty afterwards either way.</summary>
    public void Despawn(Pools? pools)
    {
        if (IsHeld(pools)) pools!.Despawn(_object!);
        this = default;
    }

    /// <summary>Forgets the copy without touching it.</summary>
    public void Clear() => this = default;
}
