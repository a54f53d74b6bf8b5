namespace Varnholt.Data.Missions;

/// <summary>
/// What the mission cell asks of the world's mission guide: show the current mission's target (a
/// marker there and the camera flying to it; false when there is none to show), end a look under
/// way, and take the marker down.
/// </summary>
public interface IMissionGuide
{
    /// <summary>Shows the target; <paramref name="onFound"/> runs once it is found, as the camera sets off.</summary>
    Task<bool> ShowTarget(BaseMissionController? controller, Action? onFound = null);

    /// <summary>Ends a look under way at once, leaving the camera where it is for the caller to bring back.</summary>
    void EndShow();

    void HideMarker();
}
