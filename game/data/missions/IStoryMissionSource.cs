namespace Varnholt.Data.Missions;

/// <summary>
/// Where the story table learns which mission the player is on: the mission manager answers with
/// the current mission item's position number in the map's mission chain, or none.
/// </summary>
public interface IStoryMissionSource
{
    int? CurrentItemIndex { get; }
}
