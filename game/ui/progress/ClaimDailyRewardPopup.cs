using System.Numerics;
using Brivane.Events;
using Brivane.UI.Popups;
using Brivane.Variables;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.UI.Hud.Rewards;

namespace Varnholt.UI.Progress;

/// <summary>
/// The gift reveal: a gift box opens, and at its opening moment the reward rises out of it; then
/// the buttons come. A day of a login calendar shows its claim button; any other gift shows a
/// claim through a watched ad and a skip. The screen grants nothing itself: whoever opened it
/// grants the gift (a login calendar at the tap, before it opens) and hears it close
/// (<see cref="closeClaimRewardPopup"/>).
/// </summary>
public class ClaimDailyRewardPopup : BasePopup
{
    public bool isDailyReward = true;
    public Event? closeClaimRewardPopup;

    /// <summary>While set, a watched-ad claim closes at once, without an ad.</summary>
    public BooleanVariable? testingDisableAds;

    public SkeletonAnimation? giftAnimator;
    public string openAnimName = "open";

    /// <summary>The open animation's event at which the reward comes out.</summary>
    public string openAnimEvent = "reveal";

    public SceneObject? claimDailyRewardButton;
    public SceneObject? adsClaimButton;
    public SceneObject? skipButton;
    public RectTransform? rewardGO;

    /// <summary>Shows the gift's reward inside <see cref="rewardGO"/>.</summary>
    public RewardUIItem? rewardItem;

    public AdsShowRewardedEvent? adsShowRewardedEvent;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? giftOpenAudioClip;

    private RewardData? _rewardData;
    private SkeletonAnimation? _listened;

    public RewardData? Reward => _rewardData;

    /// <summary>The buttons this gift offers: the calendar's claim, or the watched-ad claim and skip.</summary>
    public IEnumerable<SceneObject> Buttons =>
        (isDailyReward ? [claimDailyRewardButton] : new[] { adsClaimButton, skipButton }).OfType<SceneObject>();

    public override void Initialize()
    {
        base.Initialize();
        if (giftAnimator?.AnimationState is not { } state) return;
        state.Event += OnAnimationEvent;
        _listened = giftAnimator;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        if (_listened?.AnimationState is { } state) state.Event -= OnAnimationEvent;
        _listened = null;
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        giftAnimator?.AnimationState?.ClearTracks();
        giftAnimator?.Skeleton?.SetToSetupPose();
        Tweening.Kill(this);
        if (rewardGO != null)
        {
            rewardGO.SceneObject.SetActive(false);
            rewardGO.AnchoredPosition = Vector2.Zero;
        }
        foreach (var button in new[] { claimDailyRewardButton, adsClaimButton, skipButton }) button?.SetActive(false);
        _rewardData = data as RewardData;
        if (_rewardData != null && rewardItem != null) _ = rewardItem.Init(_rewardData, false);
    }

    public override void AfterShown()
    {
        base.AfterShown();
        giftAnimator?.PlayAnimation(openAnimName, false, 0f, 0);
        if (giftOpenAudioClip != null) playAudioEvent?.Raise(giftOpenAudioClip);
    }

    private void OnAnimationEvent(TrackEntry entry, AnimationEvent e)
    {
        if (string.Equals(e.Name, openAnimEvent, StringComparison.Ordinal)) Reveal();
    }

    /// <summary>The reward rises out of the gift, growing from nothing; the buttons follow.</summary>
    public void Reveal()
    {
        if (rewardGO == null)
        {
            ShowButtons();
            return;
        }
        rewardGO.LocalScale = Vector3.Zero;
        rewardGO.SceneObject.SetActive(true);
        var sequence = Tweening.Sequence();
        sequence.Append(rewardGO.TweenAnchorPosY(rewardGO.AnchoredPosition.Y + 500f, 0.5f));
        sequence.Join(rewardGO.TweenScale(1f, 0.5f));
        sequence.OnComplete(ShowButtons).SetUpdate(true).SetTarget(this);
    }

    private void ShowButtons()
    {
        foreach (var button in Buttons) button.SetActive(true);
    }

    public void OnClickClaim() => Close();

    public void OnClickAdsClaim()
    {
        if (testingDisableAds is { Value: true })
        {
            Close();
            return;
        }
        adsShowRewardedEvent?.Raise(new AdsShowRewardedData { OnCompleted = Close });
    }

    public override void Close()
    {
        base.Close();
        closeClaimRewardPopup?.Raise();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        Tweening.Kill(this);
    }
}

/// <summary>
/// Claims today's day of a login calendar at the tap and opens the gift reveal over it; the reward
/// screen shows what the day granted once the reveal closes. The day is granted before the gift
/// opens, so a reveal left by quitting has lost nothing and owes nothing.
/// </summary>
public sealed class DailyGiftReveal
{
    private List<RewardData>? _granted;

    /// <summary>Opens the reveal with its reward as the payload.</summary>
    public ObjectEvent? showClaimDailyRewardPopupEvent;

    /// <summary>Shows what the day granted once the reveal closes.</summary>
    public ReceiveRewardManager? receiveRewardManager;

    /// <summary>Claims the calendar's first unclaimed day and shows it as a gift; false (and nothing claimed) when it cannot.</summary>
    public bool Reveal(DailyReward calendar, RewardData? reward)
    {
        if (!calendar.Claimable || showClaimDailyRewardPopupEvent == null) return false;
        _granted = calendar.ClaimQuietly();
        showClaimDailyRewardPopupEvent.Raise(reward!);
        return true;
    }

    /// <summary>Bound to the reveal's closing: the reward screen shows what the day granted.</summary>
    public void OnRevealClosed()
    {
        var granted = _granted;
        _granted = null;
        if (granted != null) receiveRewardManager?.Announce(granted);
    }
}

/// <summary>
/// A development button on a login calendar: shown exactly while the calendar has nothing to claim,
/// it unlocks the next day at once.
/// </summary>
public class DebugNextDayBtn : Behaviour
{
    public SceneObject? nextDayBtn;
    public DailyReward? dailyReward;
    public Event? testingNextDayEvent;

    protected override void OnEnable() => Show();

    public void OnClickNextDay()
    {
        dailyReward?.TestingNextDay();
        Show();
        testingNextDayEvent?.Raise();
    }

    private void Show() => nextDayBtn?.SetActive(dailyReward != null && !dailyReward.Claimable);
}
