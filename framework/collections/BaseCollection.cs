using System.Collections;
using Brivane.Core;

namespace Brivane.Collections;

/// <summary>
/// A shared list asset: a live registry that objects add themselves to while the game runs. With
/// <see cref="clearOnPlay"/> it starts empty each time the asset is loaded.
/// </summary>
public class BaseCollection<T> : BaseSO, IReadOnlyList<T>
{
    public bool clearOnPlay = true;

    protected readonly List<T> list = [];

    /// <summary>Grows on every change of the members, so indexes built over the list know when to rebuild.</summary>
    public int Version { get; private set; }

    public T this[int index]
    {
        get => list[index];
        set
        {
            list[index] = value;
            Version++;
        }
    }

    /// <summary>The underlying list itself (live, not a copy).</summary>
    public IList<T> List => list;

    public Type Type => typeof(T);

    public int Count => list.Count;

    /// <summary>Appends; duplicates and absent values are accepted.</summary>
    public void Add(T obj)
    {
        list.Add(obj);
        Version++;
    }

    /// <summary>Removes the first equal item, if any.</summary>
    public void Remove(T obj)
    {
        if (list.Remove(obj)) Version++;
    }

    public void Clear()
    {
        list.Clear();
        Version++;
    }

    public bool Contains(T value) => list.Contains(value);

    public int IndexOf(T value) => list.IndexOf(value);

    public void RemoveAt(int index)
    {
        list.RemoveAt(index);
        Version++;
    }

    public void Insert(int index, T value)
    {
        list.Insert(index, value);
        Version++;
    }

    public T[] ToArray() => [.. list];

    /// <summary>Runs when the asset's settings have been loaded.</summary>
    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        if (clearOnPlay) Clear();
    }

    public override string ToString() => "Collection<" + typeof(T).FullName + ">(" + list.Count + ")";

    /// <summary>The list's own struct enumerator, so a foreach over a collection allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>A list asset of any objects.</summary>
public class ObjectCollection : BaseCollection<object>;
