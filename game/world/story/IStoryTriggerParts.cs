namespace Varnholt.World.Story;

/// <summary>
/// A building a story can point at: its placement id and the captive hero's call for help. The
/// building base and the hero building implement it.
/// </summary>
public interface IStoryHelpBuilding
{
    /// <summary>The building's id in the layout.</summary>
    string LocateId { get; }

    /// <summary>Shows the captive hero's help bubble for a moment.</summary>
    void ShowHelpBox();
}
