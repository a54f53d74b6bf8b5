namespace Varnholt.Data.Missions;

/// <summary>
/// What the mission cell asks of the world's mission guide: show the current mission's target (a
/// marker there and the camera flying to it; false when there is none to show) and take the marker down.
/// </summary>
public interface IMissionGuide
{
    Task<bool> ShowTarget(BaseMissionController? controller);

    void HideMarker();
}
