using Brivane.Pooling;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The copies of one kind a skill keeps out at once (a row of telegraphs, a ring of blades or
/// lasers), each as a <see cref="PoolHandle"/>: despawning them all returns only the copies that
/// are still the skill's own, and empties the list.
/// </summary>
public sealed class KeptCopies
{
    private readonly List<PoolHandle> _handles = new();

    public int Count => _handles.Count;

    public PoolHandle this[int i] => _handles[i];

    /// <summary>Keeps <paramref name="handle"/>; an empty one (no template, no pools) is not kept.</summary>
    public void Add(PoolHandle handle)
    {
        if (handle.IsSet) _handles.Add(handle);
    }

    public void DespawnAll(Pools? pools)
    {
        for (var i = 0; i < _handles.Count; i++)
        {
            var h = _handles[i];
            h.Despawn(pools);
        }
        _handles.Clear();
    }
}
