using Brivane.Events;

namespace Varnholt.Data.Missions;

/// <summary>
/// What the mission row does, in the order it does it: it opens the current map's mission, grants
/// the reward of a reached goal and moves on to the next mission, and shows the target. Reads of
/// the text, progress, icon and claim state are the manager's. The row screen and the development
/// scene both drive the chain through it.
/// </summary>
public sealed class MissionRowModel
{
    public MissionManager? manager;
    public ReceiveRewardManager? rewards;
    public IMissionGuide? guide;

    /// <summary>Raised when a mission comes up on the row (a map starts, or a claim moved on); the stories listen.</summary>
    public Event? missionAppearEvent;

    /// <summary>Raised by the goal controllers when a count or a completion changed; the row follows it once open.</summary>
    public Event? updateMissionUIEvent;

    /// <summary>Whether a claim shows the reward screen.</summary>
    public bool showRewardPopup = true;

    /// <summary>The row became active, or a map started: the current mission's controller starts again.</summary>
    public void Open()
    {
        if (manager == null) return;
        _progress ??= new ProgressListener(this);
        updateMissionUIEvent?.RemoveListener(_progress);
        updateMissionUIEvent?.AddListener(_progress);
        manager.SetMission(false);
        if (manager.CurrentItemRecord != null) missionAppearEvent?.Raise();
    }

    /// <summary>Grants the reached mission's reward and moves on; false when there is nothing to claim.</summary>
    public bool Claim()
    {
        if (manager is not { CanClaim: true, CurrentItemRecord: { } item }) return false;
        if (item.Reward.RewardValue > 0)
        {
            var reward = new RewardData(ERewardType.Resource, item.Reward.RewardType.ToString(), item.Reward.RewardValue, null, 0);
            rewards?.ClaimReward([reward], showRewardPopup);
        }
        manager.CurrentMissionIndex += 1;
        manager.SetMission(true);
        guide?.HideMarker();
        if (manager.CurrentItemRecord != null) missionAppearEvent?.Raise();
        return true;
    }

    // A goal's count or completion changed: once the goal is met its marker goes, claimed or not.
    private void OnProgress()
    {
        if (manager?.CurrentController is { IsCompleted: true }) guide?.HideMarker();
    }

    private ProgressListener? _progress;

    private sealed class ProgressListener(MissionRowModel row) : IEventListener
    {
        public void OnEventRaised() => row.OnProgress();
    }

    /// <summary>Shows the current mission's target with the guide; false when there is none to show.</summary>
    public Task<bool> ShowTarget(Action? onFound = null) =>
        guide != null && manager?.CurrentController is { } controller ? guide.ShowTarget(controller, onFound) : Task.FromResult(false);

    /// <summary>Ends the guide's look under way; the caller brings the camera back.</summary>
    public void EndShow() => guide?.EndShow();
}
