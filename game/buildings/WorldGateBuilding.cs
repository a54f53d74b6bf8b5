namespace Varnholt.Buildings;

/// <summary>
/// A portal that leads off the map: a ruin until its cost is paid like any teleport portal, and
/// listed among the map's portals, but its tap sets the current world to the map it leads to. The
/// normal mode then loads that map behind a transition and places the squad at its home.
/// </summary>
public class WorldGateBuilding : TeleportPortalBuilding
{
    /// <summary>The world being played; setting it is what changes the map.</summary>
    public StringVariable? currentWorldIdVariable;

    /// <summary>The map each gate (by placement id) leads to.</summary>
    public IReadOnlyDictionary<string, string>? targetWorlds;

    /// <summary>The map this gate leads to; empty when none is set for it.</summary>
    public string TargetWorldId => targetWorlds?.GetValueOrDefault(LocateId) ?? "";

    /// <summary>Whether a tap now would travel: built, leading somewhere else than the map playing.</summary>
    public bool CanTravel =>
        Unlocked && currentWorldIdVariable != null && TargetWorldId.Length > 0 &&
        !string.Equals(TargetWorldId, currentWorldIdVariable.Value, StringComparison.Ordinal);

    public override void OnClickWorldUIBuild() => Travel();

    /// <summary>Leaves for the gate's map; nothing happens while the gate cannot take the squad anywhere.</summary>
    public bool Travel()
    {
        if (!CanTravel || IsUnlocking) return false;
        currentWorldIdVariable!.Value = TargetWorldId;
        return true;
    }
}
