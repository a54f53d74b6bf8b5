namespace Engine.Core;

/// <summary>An object kept in an engine system's list, knowing its own place there (-1 when out).</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// Lists of live components that engine systems walk each step: adding is an append, removing
/// moves the last entry into the gap, so both are O(1) and allocation-free. Order is not kept.
/// </summary>
internal static class Registry
{
    /// <summary>Adds the item unless it is already in; returns whether it was added.</summary>
    public static bool Add<T>(List<T> list, T item) where T : class, IRegistered
    {
        if (item.RegistryIndex >= 0) return false;
        item.RegistryIndex = list.Count;
        list.Add(item);
        return true;
    }

    /// <summary>Removes the item if it is in; returns whether it was removed.</summary>
    public static bool Remove<T>(List<T> list, T item) where T : class, IRegistered
    {
        var i = item.RegistryIndex;
        if (i < 0) return false;
        var last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].RegistryIndex = i;
        }
        list.RemoveAt(last);
        item.RegistryIndex = -1;
        return true;
    }
}
