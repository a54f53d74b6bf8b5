namespace Varnholt.Buildings;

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

    // The areas the squad stands in, with what entered each, and the one whose panel shows: one panel
    // at a time, the building nearest the squad's, and another it still stands in once it leaves that.
    private readonly List<(UnlockByRequirementBuilding Building, Engine.Physics.Collider2D By)> _inside = [];

    /// <summary>The building whose panel or tap button shows now, or none.</summary>
    public UnlockByRequirementBuilding? PanelOwner { get; private set; }

    /// <summary>The squad entered the building's area.</summary>
    public void Entered(UnlockByRequirementBuilding building, Engine.Physics.Collider2D by)
    {
        _inside.RemoveAll(e => ReferenceEquals(e.Building, building));
        _inside.Add((building, by));
    }

    /// <summary>The squad left the building's area: the area it still stands in nearest to it, if any, with what entered it.</summary>
    public (UnlockByRequirementBuilding Building, Engine.Physics.Collider2D By)? Left(UnlockByRequirementBuilding building)
    {
        _inside.RemoveAll(e => ReferenceEquals(e.Building, building) || !e.Building.IsAlive || !e.Building.SceneObject.ActiveInHierarchy || !Contains(e.Building));
        if (ReferenceEquals(PanelOwner, building)) PanelOwner = null;
        (UnlockByRequirementBuilding, Engine.Physics.Collider2D)? nearest = null;
        var best = float.MaxValue;
        foreach (var e in _inside)
        {
            var d = Distance(e.Building, e.By);
            if (d < best) (best, nearest) = (d, e);
        }
        return nearest;
    }

    /// <summary>
    /// The building asks to show its panel: it may when no other panel shows, or when it stands nearer
    /// the squad than the one showing, which then folds its own away.
    /// </summary>
    public bool TakePanel(UnlockByRequirementBuilding building)
    {
        var before = PanelOwner;
        if (before != null && !ReferenceEquals(before, building) && before.IsAlive && before.SceneObject.ActiveInHierarchy)
        {
            var by = _inside.Find(e => ReferenceEquals(e.Building, building)).By ?? _inside.Find(e => ReferenceEquals(e.Building, before)).By;
            if (by != null && Distance(before, by) <= Distance(building, by)) return false;
            PanelOwner = building;
            before.HideWorldUI();
            return true;
        }
        PanelOwner = building;
        return true;
    }

    /// <summary>The building's panel went away.</summary>
    public void ReleasePanel(UnlockByRequirementBuilding building)
    {
        if (ReferenceEquals(PanelOwner, building)) PanelOwner = null;
    }

    private static float Distance(BaseBuilding building, Engine.Physics.Collider2D by) =>
        System.Numerics.Vector3.Distance(building.Transform.Position, by.Transform.Position);
}
