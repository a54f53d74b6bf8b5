using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Engine.Maths;
using Engine.Time;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Progress;

/// <summary>
/// The HUD's player widget: avatar, name, power, level and the experience bar, with a trailing
/// bar that catches up smoothly. It is also where the player levels up: whenever the experience
/// covers the next level, every level it pays for is gained at once and their Lifeforce shows in
/// one reward screen that closes by itself. The name is shown as plain text, whatever it holds.
/// </summary>
public class MainMenuPlayerProfile : BaseMono
{
    public PlayerProfileManager? manager;
    public Image? imgAvatar;
    public Image? bgAvatar;
    public Text? txtName;
    public Text? txtPower;
    public Text? txtLevel;
    public Slider? expBar;

    /// <summary>The trailing bar, for a widget that has one; its right edge sits at the trailing ratio.</summary>
    [Engine.Core.OptionalReference]
    public RectTransform? expPrevious;
    public float smoothSpeed = 0.4f;
    public float rewardPopupAutoCloseAfterDuration = 1.6f;
    public ObjectEvent? showRewardPopupEvent;

    private float _previousExpRatio;
    private float _velocity;

    public float PreviousExpRatio => _previousExpRatio;

    public float ExpBarValue
    {
        get
        {
            var m = manager;
            if (m == null || m.IsMaxLevel) return 1f;
            var need = m.GetExpRequire(m.Level + 1);
            return need <= 0 ? 1f : Math.Clamp(m.CurrentExp / (float)need, 0f, 1f);
        }
    }

    public override void DoEnable()
    {
        base.DoEnable();
        if (manager == null) return;
        OnPlayerNameChange(manager.Name);
        OnPlayerPowerChange(manager.Power);
        OnPlayerLevelChange(manager.Level);
        _ = UpdatePlayerAvatar();
        OnExpChange(manager.CurrentExp);
        _previousExpRatio = expBar?.Value ?? 0f;
        RefreshExpPreviousBar();
    }

    public void OnPlayerNameChange(string name)
    {
        if (txtName == null) return;
        // A name is the player's own text: never read as markup.
        txtName.RichText = false;
        txtName.Value = name ?? "";
    }

    public void OnPlayerPowerChange(ShortDouble power)
    {
        if (txtPower != null) txtPower.Value = power.ToStringLS();
    }

    public void OnPlayerAvatarChange(string avatarName) => _ = UpdatePlayerAvatar();

    public void OnPlayerLevelChange(int level)
    {
        if (txtLevel != null) txtLevel.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task UpdatePlayerAvatar()
    {
        if (manager == null) return;
        var sprite = await manager.GetAvatarSprite();
        if (!IsAlive) return;
        if (imgAvatar != null) imgAvatar.Sprite = sprite;
        if (bgAvatar != null && manager.AvatarBGSprite is { } bg) bgAvatar.Sprite = bg;
    }

    public virtual void OnExpChange(int value)
    {
        var m = manager;
        if (m == null) return;
        if (m.CanUpLevel)
        {
            var sum = m.LevelUp();
            showRewardPopupEvent?.Raise(new ShowRewardPopupData
            {
                IsAutoClose = true,
                AutoCloseAfterTime = rewardPopupAutoCloseAfterDuration,
                RewardDatas = [new RewardData(ERewardType.Resource, nameof(EResourceType.Lifeforce), sum, null, 0)],
            });
            _previousExpRatio = ExpBarValue;
            RefreshExpPreviousBar();
        }
        if (expBar != null) expBar.Value = ExpBarValue;
    }

    public void RefreshExpPreviousBar()
    {
        if (expPrevious == null) return;
        expPrevious.AnchorMax = new System.Numerics.Vector2(_previousExpRatio, 1);
        expPrevious.OffsetMax = System.Numerics.Vector2.Zero;
    }

    public override void Tick()
    {
        if (expBar == null) return;
        _previousExpRatio = Mathx.SmoothDamp(_previousExpRatio, expBar.Value, ref _velocity, smoothSpeed, Time.DeltaTime);
        RefreshExpPreviousBar();
    }
}

/// <summary>The player panel of the profile screen: the same widget with the progress as a percentage; it never levels up.</summary>
// It never levels the player up, so it never shows the level-up reward.
[Engine.Core.OptionalReference(nameof(showRewardPopupEvent))]
public class UIPlayerProfileInfo : MainMenuPlayerProfile
{
    public Text? txtLevelProgress;

    public override void OnExpChange(int value)
    {
        var m = manager;
        if (m == null || expBar == null) return;
        if (m.IsMaxLevel)
        {
            expBar.Value = 1f;
            return;
        }
        var need = m.GetExpRequire(m.Level + 1);
        expBar.Value = need <= 0 ? 1f : Math.Clamp(value / (float)need, 0f, 1f);
        if (txtLevelProgress != null)
            txtLevelProgress.Value = ((int)Math.Floor(expBar.Value * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}
