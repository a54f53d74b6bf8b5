using System.Globalization;
using Brivane.Core;
using Brivane.DataType;
using Engine.Tweens;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// Development answers for two progress screens that do not exist yet, so a played hour progresses:
/// the main screen's player widget, which levels the player up as soon as the experience covers
/// the next level (the Lifeforce the levels grant shows in an auto-closing reward screen, and a
/// toast names the new level), and the offline screen, which claims what the time away earned
/// (Gold and Beef Steak into the wallet, experience to the player), empties the storage and shows
/// the Gold and steaks in a reward screen that stays until the player taps it (a toast is gone
/// before a returning player has found the window), with the time away and the experience in a
/// short toast once that screen is closed (a toast is drawn under the screens). Each answer goes
/// when its screen arrives.
/// </summary>
public sealed class ProgressScreens : BaseMono
{
    /// <summary>Seconds the offline answer waits, so the world is up when its toast shows.</summary>
    public const float OfflinePause = 1.5f;

    /// <summary>Seconds the level-up reward screen stays open.</summary>
    public const float LevelRewardSeconds = 1.6f;

    public GameContent? content;

    private ChannelListener<int>? _exp;
    private ChannelListener? _offline;
    private ChannelListener? _rewardClosed;
    private string? _afterRewardToast;

    public static ProgressScreens Install(ScreenHub hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var answers = hub.Controller.SceneObject.AddComponent(new ProgressScreens { content = hub.Content });
        return answers;
    }

    public override void ListenEvents()
    {
        base.ListenEvents();
        var c = content;
        if (c == null) return;
        _exp ??= new ChannelListener<int>(_ => OnExpChange());
        _exp.Listen(c.Data.PlayerExp);
        _offline ??= new ChannelListener(() => Tweening.DelayedCall(OfflinePause, ClaimOffline));
        _offline.Listen(c.Progression.ShowOfflinePopup);
        _rewardClosed ??= new ChannelListener(OnRewardScreenClosed);
        _rewardClosed.Listen(c.Screens.AfterDismissedRewardPopup);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        _exp?.Stop();
        _offline?.Stop();
        _rewardClosed?.Stop();
    }

    /// <summary>The toast that waited for the reward screen to close.</summary>
    private void OnRewardScreenClosed()
    {
        if (_afterRewardToast is not { } msg) return;
        _afterRewardToast = null;
        Toast(msg);
    }

    /// <summary>The player widget's level-up: every level the experience pays for, at once.</summary>
    public void OnExpChange()
    {
        var c = content;
        if (c == null) return;
        var profile = c.Data.Profile;
        if (!profile.CanUpLevel) return;
        var lifeforce = profile.LevelUp();
        c.Progression.ShowRewardPopup.Raise(new ShowRewardPopupData
        {
            IsAutoClose = true,
            AutoCloseAfterTime = LevelRewardSeconds,
            RewardDatas = [new RewardData(ERewardType.Resource, nameof(EResourceType.Lifeforce), lifeforce, null, 0)],
        });
        Toast("Level " + profile.Level.ToString(CultureInfo.InvariantCulture) + "!");
    }

    /// <summary>The offline screen's claim: each kind's amount, cut to a whole number, then an empty storage.</summary>
    public void ClaimOffline()
    {
        var c = content;
        if (c == null) return;
        var offline = c.Progression.Offline;
        var gold = (int)offline.GetValueOfflineByType(EOfflineType.Gold);
        var steak = (int)offline.GetValueOfflineByType(EOfflineType.BeefSteak);
        var exp = (int)offline.GetValueOfflineByType(EOfflineType.Exp);
        if (gold > 0) c.Data.Wallet.Add(EResourceType.Gold, new ShortDouble(gold), true);
        if (steak > 0) c.Data.Wallet.Add(EResourceType.BeefSteak, new ShortDouble(steak), true);
        var minutes = (int)(offline.TimeOffline / 60f);
        offline.ResetTimeOffline();
        c.Data.TaskChecking.Raise(new TaskChecking(ETaskChecking.ClaimOffline, "", 1, 0));
        var earned = new List<RewardData>();
        if (gold > 0) earned.Add(new RewardData(ERewardType.Resource, nameof(EResourceType.Gold), gold, null, 0));
        if (steak > 0) earned.Add(new RewardData(ERewardType.Resource, nameof(EResourceType.BeefSteak), steak, null, 0));
        var note = $"Away {minutes} min: +{exp} exp";
        if (earned.Count > 0)
        {
            _afterRewardToast = note;
            c.Progression.ShowRewardPopup.Raise(new ShowRewardPopupData { RewardDatas = earned });
        }
        else Toast(note);
        // The experience last: it may level the player up, whose toast then follows this one.
        if (exp > 0) c.Data.Profile.CurrentExp += exp;
    }

    private void Toast(string msg) => content?.Screens.FlyText.Raise(new FlyTextData { msg = msg });
}
