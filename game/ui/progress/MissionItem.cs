using System.Globalization;
using Brivane.Core;
using Brivane.Events;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Missions;
using Varnholt.Events;
using Varnholt.UI.Hud;

namespace Varnholt.UI.Progress;

/// <summary>
/// The HUD's mission cell: the current mission of the map's chain (icon, text, "n/target", reward),
/// its completed look a moment after the goal is reached, the claim that pays the reward and moves
/// the chain on, and the button that shows the target on the map. The claim books the reward in
/// full, once, as it is tapped; the tokens that then fly to the counter are only a picture.
/// </summary>
public class MissionItem : BaseMono
{
    public SceneObject? container;
    public MissionManager? missionManager;
    public MissionRowModel? row;
    public WalletManager? walletManager;
    public SceneObject? mainLook;
    public SceneObject? clearLook;
    public Text? txtRewardvalue;

    /// <summary>The reward's icon and amount; hidden for a mission that pays nothing.</summary>
    public SceneObject? rewardGO;
    public Text? txtMissionName;
    public Text? txtProgress;
    public Image? imgRewardIcon;
    public Image? imgIconMission;
    public float delayAppearReward = 0.6f;
    public ResourceGenerationEvent? resourceGenerationEvent;
    public int numberResourceFly = 20;

    /// <summary>Raised by the goal controllers when a count changes; a mission that comes up (map start, claim).</summary>
    public Event? updateMissionUIEvent;
    public Event? missionAppearEvent;

    private ChannelListener? _update;
    private ChannelListener? _appear;
    private bool _isShowingReward;

    public bool IsCompletedLook => clearLook is { ActiveSelf: true };

    public override void ListenEvents()
    {
        base.ListenEvents();
        _update ??= new ChannelListener(UpdateMainMission);
        _update.Listen(updateMissionUIEvent);
        _appear ??= new ChannelListener(OnStartPlayingMap);
        _appear.Listen(missionAppearEvent);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        _update?.Stop();
        _appear?.Stop();
    }

    // The chain's controller is started by the map's start (the mission bindings open the row), so
    // showing the cell only reads it.
    public override void DoEnable()
    {
        base.DoEnable();
        Refresh();
    }

    public void OnStartPlayingMap() => Refresh();

    private void Refresh()
    {
        if (!_isShowingReward)
        {
            mainLook?.SetActive(true);
            clearLook?.SetActive(false);
        }
        RefreshVisual(delayAppearReward);
    }

    public void UpdateMainMission() => DisplayRefresh(0f);

    public void RefreshVisual(float delayReward)
    {
        var item = missionManager?.CurrentItemRecord;
        container?.SetActive(item != null);
        if (item == null) return;
        RewardRefresh(item);
        DisplayRefresh(delayReward);
    }

    private void RewardRefresh(MissionItemRecord item)
    {
        rewardGO?.SetActive(item.Reward.RewardValue > 0);
        if (txtRewardvalue != null) txtRewardvalue.Value = item.Reward.RewardValue.ToString(CultureInfo.InvariantCulture);
        if (walletManager != null) ProgressSprites.Load(imgRewardIcon, walletManager.GetResourceTypeIcon(item.Reward.RewardType));
    }

    private void DisplayRefresh(float delay)
    {
        if (missionManager?.CurrentItemRecord is not { } item || _isShowingReward) return;
        if (txtProgress != null) txtProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", missionManager.CurrentTargetCount, item.TargetValue);
        if (txtMissionName != null) txtMissionName.Value = missionManager.MissionText;
        if (missionManager.MissionIcon is { Length: > 0 } icon) ProgressSprites.Load(imgIconMission, missionManager.GetSprite(icon));
        Tweening.Kill(this);
        if (missionManager.CurrentController is not { IsCompleted: true }) return;
        if (IsCompletedLook) return;
        _isShowingReward = true;
        Tweening.DelayedCall(delay, ShowCompletedLook).SetTarget(this);
    }

    private void ShowCompletedLook()
    {
        mainLook?.SetActive(false);
        clearLook?.SetActive(true);
        clearLook?.Transform.TweenPunchScale(new System.Numerics.Vector3(0.12f), 0.3f).SetTarget(this);
        _isShowingReward = false;
    }

    /// <summary>Shows the mission's target: the camera flies there, a marker stays over it, and the camera comes back.</summary>
    public void OnClickSeeTarget() => _ = row?.ShowTarget();

    /// <summary>Pays the reached mission's reward in full and moves the chain on; the tokens fly after the booking.</summary>
    public void OnClickClaimMission()
    {
        if (row == null || missionManager?.CurrentItemRecord is not { } item) return;
        var reward = item.Reward;
        if (!row.Claim()) return;
        Tweening.Kill(this);
        _isShowingReward = false;
        mainLook?.SetActive(true);
        clearLook?.SetActive(false);
        mainLook?.Transform.TweenPunchScale(new System.Numerics.Vector3(0.12f), 0.3f).SetTarget(this);
        if (reward.RewardValue > 0 && resourceGenerationEvent != null)
            resourceGenerationEvent.Raise(new GenerateResourceData
            {
                from = imgRewardIcon?.SceneObject,
                numberResource = reward.RewardValue / Math.Max(numberResourceFly, 1) < 1 ? reward.RewardValue : numberResourceFly,
                resourceType = reward.RewardType,
                isMoveNear = true,
                isMoveAnchor = true,
            });
        RefreshVisual(delayAppearReward);
    }

    public override void DoDisable()
    {
        base.DoDisable();
        // A pending switch to the completed look happens now.
        Tweening.Kill(this, complete: true);
        _isShowingReward = false;
    }
}
