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
using Varnholt.Units.Squad;
using Varnholt.World;

namespace Varnholt.UI.Progress;

/// <summary>
/// The HUD's mission cell: the current mission of the map's chain (icon, text, "n/target", reward),
/// its completed look a moment after the goal is reached, the claim that pays the reward and moves
/// the chain on, and the button that shows the target on the map. The claim books the reward in
/// full, once, as it is tapped; the tokens that then fly to the counter are only a picture.
/// While the target is shown the world stands still under a mask over the screen; a tap on the
/// mask flies the camera back to the squad, and the view also closes when the guide's look ends.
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

    /// <summary>Shows (true) or hides (false) the mask over the screen while the target is shown.</summary>
    public BooleanEvent? maskUIEvent;

    /// <summary>Raised by a tap on that mask.</summary>
    public Event? maskClickedEvent;
    public StopActivityVariable? stopActivityVariable;
    public CameraFocusEvent? cameraFocusEvent;
    public Event? cancelCameraFocusEvent;
    public HeroGroupVariable? heroGroupVariable;

    /// <summary>Seconds of the camera's flight back to the squad.</summary>
    public float seeTargetDuration = 0.6f;

    private ChannelListener? _update;
    private ChannelListener? _appear;
    private ChannelListener? _maskClicked;
    private bool _isShowingReward;
    private bool _isSeeingTarget;
    private bool _isMasked;
    private bool _isStopped;
    private int _view;

    public bool IsCompletedLook => clearLook is { ActiveSelf: true };

    /// <summary>True while the target is shown (the world stopped under the mask).</summary>
    public bool IsSeeingTarget => _isSeeingTarget;

    public override void ListenEvents()
    {
        base.ListenEvents();
        _update ??= new ChannelListener(UpdateMainMission);
        _update.Listen(updateMissionUIEvent);
        _appear ??= new ChannelListener(OnStartPlayingMap);
        _appear.Listen(missionAppearEvent);
        _maskClicked ??= new ChannelListener(OnClickMaskUI);
        _maskClicked.Listen(maskClickedEvent);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        _update?.Stop();
        _appear?.Stop();
        _maskClicked?.Stop();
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

    /// <summary>
    /// Shows the mission's target: the mask goes up, and once the target is found the world stops
    /// while the camera flies there and a marker stays over it. The view closes by a tap on the mask
    /// or when the guide brings the camera back by itself; a target that is not found lifts the mask.
    /// </summary>
    public void OnClickSeeTarget() => _ = SeeTarget();

    private async Task SeeTarget()
    {
        if (row == null || missionManager?.CurrentController == null || _isMasked) return;
        Mask(true);
        var view = ++_view;
        await row.ShowTarget(() =>
        {
            if (view != _view) return;
            _isSeeingTarget = true;
            _isStopped = true;
            if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = true, IsUsingTeleport = false };
        });
        if (view != _view) return;
        // Nothing was found, or the guide's look ended on its own (its camera is back on the squad).
        Release(bringCameraBack: false);
    }

    /// <summary>The mask was tapped while the target is shown: the camera flies back to the squad, then the world goes on.</summary>
    public void OnClickMaskUI()
    {
        if (!_isSeeingTarget) return;
        _isSeeingTarget = false;
        var view = ++_view;
        row?.EndShow();
        var squad = heroGroupVariable?.Value;
        // Without a camera to fly or a squad to fly to, there is nothing to wait for.
        if (cameraFocusEvent == null || squad is not { IsAlive: true })
        {
            Release(bringCameraBack: true);
            return;
        }
        cameraFocusEvent.Raise(new CameraFocusData
        {
            position = squad.Position,
            duration = seeTargetDuration,
            ease = Ease.InOutCubic,
            onCompleteCallback = () =>
            {
                if (view == _view) Release(bringCameraBack: true);
            },
        });
    }

    // Undoes what showing the target did: the camera back on the squad, the world going, the mask down.
    private void Release(bool bringCameraBack)
    {
        _view++;
        _isSeeingTarget = false;
        if (bringCameraBack) cancelCameraFocusEvent?.Raise();
        if (_isStopped)
        {
            _isStopped = false;
            if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = false, IsUsingTeleport = false };
        }
        Mask(false);
    }

    private void Mask(bool on)
    {
        if (_isMasked == on) return;
        _isMasked = on;
        maskUIEvent?.Raise(on);
    }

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
        // A view left open would keep the world stopped under the mask.
        if (!_isMasked) return;
        row?.EndShow();
        Release(bringCameraBack: _isStopped);
    }
}
