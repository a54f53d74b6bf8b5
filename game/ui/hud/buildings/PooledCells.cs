using Brivane.Pooling;
using Engine.Core;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// A screen's list of pooled cells: a refresh reuses cell i when it exists and spawns it into the
/// container otherwise, then trims the cells beyond the new count back into the pool.
/// </summary>
public sealed class PooledCells<T> where T : Component
{
    private readonly List<T> _cells = [];

    public int Count => _cells.Count;

    public T this[int index] => _cells[index];

    public IReadOnlyList<T> Items => _cells;

    /// <summary>Cell <paramref name="index"/> (the next one when it does not exist yet), spawned into the container when needed.</summary>
    public T? Get(int index, Pools? pools, PooledTemplate<T>? template, Transform? container)
    {
        if (index < _cells.Count) return _cells[index];
        if (pools == null || template == null) return null;
        var cell = pools.Spawn(template, container, false, true);
        if (cell == null) return null;
        cell.Transform.SetAsLastSibling();
        _cells.Add(cell);
        return cell;
    }

    /// <summary>Despawns the cells from <paramref name="count"/> on.</summary>
    public void TrimTo(int count, Pools? pools)
    {
        for (var i = _cells.Count - 1; i >= Math.Max(count, 0); i--)
        {
            var cell = _cells[i];
            _cells.RemoveAt(i);
            if (pools != null && cell.IsAlive) pools.Despawn(cell.SceneObject);
        }
    }

    public void Clear(Pools? pools) => TrimTo(0, pools);
}
