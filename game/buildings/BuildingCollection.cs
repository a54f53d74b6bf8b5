namespace Varnholt.Gameplay;

/// <summary>
/// The buildings of the loaded map in the order they were initialised. It owns nothing: each
/// building adds itself when initialised and removes itself at clean-up.
/// </summary>
public class BuildingCollection : Brivane.Collections.BaseCollection<BaseBuilding>
{
    /// <summary>The first building with that placement id, or none. Scans the list; callers on hot paths cache the answer.</summary>
    public BaseBuilding? Find(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        for (var i = 0; i < Count; i++)
            if (string.Equals(this[i].LocateId, id, StringComparison.Ordinal)) return this[i];
        return null;
    }

    /// <summary>The level of the building with that id on the map; none when it is not there.</summary>
    public int? LevelOf(string id) => Find(id)?.Level;
}
