using System.Globalization;
using Brivane.Core;
using Brivane.Events;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Buildings;

namespace Varnholt.UI.Progress;

/// <summary>
/// The details of the avatar being looked at: name, whether it is owned, the stat bonus its
/// avatar reward gives all heroes, and Get (take the reward once), Use (make it the profile's
/// avatar) or the equipped mark.
/// </summary>
public class UISelectingHeroAvatar : BaseMono
{
    public HeroManager? heroManager;
    public PlayerStatManager? playerStatManager;
    public PlayerProfileManager? playerProfileManager;
    public StringEvent? takeOwnedAvatarRewardEvent;
    public Image? imgHeroAvatarBG;
    public Image? imgHeroAvatar;
    public Text? txtHeroName;
    public Text? txtAcquired;
    public Text? txtOwnedAvatarReward;
    public SceneObject? btnGet;
    public SceneObject? btnUse;
    public SceneObject? btnEquipped;
    public SceneObject? notOwnedGO;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? getOwnedAvatarRewardSound;

    private HeroModel? _selectingHeroModel;

    public HeroModel? Selected => _selectingHeroModel;

    public void OnSelectingHeroAvatarChange(string heroId)
    {
        var model = heroManager?.GetPlayerHeroModel(heroId);
        if (model == null) return;
        _selectingHeroModel = model;
        if (txtHeroName != null) txtHeroName.Value = model.Record.Name ?? model.Id;
        if (txtAcquired != null) txtAcquired.Value = string.Format(CultureInfo.InvariantCulture, "Acquired ({0}/1)", model.Unlocked ? 1 : 0);
        if (txtOwnedAvatarReward != null)
        {
            var reward = model.Record.OwnedAvatarRewardRecord;
            var acronym = StatNames.Of(reward.OwnedAvatarRewardStatType, playerStatManager);
            txtOwnedAvatarReward.Value = string.Format(CultureInfo.InvariantCulture, "{0}+{1}%", acronym, reward.OwnedAvatarRewardValue);
        }
        _ = RefreshAvatar();
        RefreshButtons();
    }

    public async Task RefreshAvatar()
    {
        var model = _selectingHeroModel;
        if (model == null || heroManager == null) return;
        if (heroManager.TryGetHeroTypeData(model.Record.Type, out var type) && type?.AvtNoCardBG is { } bg && imgHeroAvatarBG != null) imgHeroAvatarBG.Sprite = bg;
        if (imgHeroAvatar == null || string.IsNullOrEmpty(model.Record.Avatar)) return;
        var sprite = await ScreenIcons.Load(heroManager.GetSprite(model.Record.Avatar));
        if (_selectingHeroModel == model && IsAlive) imgHeroAvatar.Sprite = sprite;
    }

    /// <summary>
    /// Get while an owned hero's reward waits; Use once it is taken; the in-use mark for the profile's
    /// avatar once its reward is taken (beside Use); the not-owned line for a hero not owned.
    /// </summary>
    public void RefreshButtons()
    {
        var model = _selectingHeroModel;
        if (model == null) return;
        var took = model.TookAvatarReward;
        var inUse = playerProfileManager?.AvatarId == model.Id;
        var use = model.Unlocked && took;
        var equipped = inUse && took;
        btnGet?.SetActive(model.Unlocked && !took);
        btnUse?.SetActive(use);
        btnEquipped?.SetActive(equipped);
        notOwnedGO?.SetActive(!model.Unlocked);
        // Use and the in-use mark share the row for the avatar in use.
        var both = use && equipped;
        Shift(btnUse, both ? -ButtonShift : 0);
        Shift(btnEquipped, both ? ButtonShift : 0);
    }

    private const float ButtonShift = 110;

    private static void Shift(SceneObject? button, float x)
    {
        if (button?.Transform is RectTransform rect) rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    public void OnClickGet()
    {
        var model = _selectingHeroModel;
        if (model == null || model.TookAvatarReward || !model.Unlocked) return;
        model.TakeOwnedAvatarReward();
        if (getOwnedAvatarRewardSound != null) playAudioEvent?.Raise(getOwnedAvatarRewardSound);
        takeOwnedAvatarRewardEvent?.Raise(model.Id);
        RefreshButtons();
    }

    public void OnClickUse()
    {
        var model = _selectingHeroModel;
        if (model is not { Unlocked: true } || playerProfileManager == null) return;
        playerProfileManager.AvatarId = model.Id;
        RefreshButtons();
    }
}
