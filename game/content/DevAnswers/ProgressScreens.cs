using System.Globalization;
using Brivane.Core;
using Brivane.DataType;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// Development answer for the main screen's player widget, which does not exist yet, so a played
/// hour progresses: it levels the player up as soon as the experience covers the next level (the
/// Lifeforce the levels grant shows in an auto-closing reward screen, and a toast names the new
/// level). It goes when the widget arrives.
/// </summary>
public sealed class ProgressScreens : BaseMono
{
    /// <summary>Seconds the level-up reward screen stays open.</summary>
    public const float LevelRewardSeconds = 1.6f;

    public GameContent? content;

    private ChannelListener<int>? _exp;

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
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        _exp?.Stop();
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

    private void Toast(string msg) => content?.Screens.FlyText.Raise(new FlyTextData { msg = msg });
}
