/*
 * Shows one worker slot and hands its clicks to callbacks supplied by the owner. Setup stores the
 * slot's rules and callbacks, then calls Refresh, which can also be called alone when only the
 * hero changes. Refresh spawns or returns the pooled card and switches the frame and buttons to
 * match; CleanUp returns the card.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// One worker slot of a building: the working hero's card, or an empty or locked frame (a locked
/// slot shows the level that opens it), with buttons to pick a hero, to take the hero out and to
/// put the hero being deployed into this slot. The card comes from the pool and goes back to it.
/// </summary>
public class WorkingHeroItem : BaseMono
{
    public PooledTemplate<HeroAvatarInfo>? heroAvatarInfoTemplate;
    public SceneObject? btnUnequip;
    public SceneObject? emptyOrLockGO;
    public SceneObject? lockIcon;
    public SceneObject? addIcon;
    public SceneObject? btnDeploy;
    public Image? imgEmptyOrLockBG;
    public RippleButton? btnSelectWorkingHero;
    public Text? txtLevelUnlock;

    /// <summary>
    /// The card this slot holds from the pool, null while none is shown. It must go back through
    /// DespawnAvatar.
    /// </summary>
    private HeroAvatarInfo? _avatar;
    private Action<HeroModel?>? _onClick;
    private Action<int>? _onDeploy;
    private Action<HeroModel?>? _onUnequip;

    public int SlotIndex { get; private set; }
    public bool IsUnlocked { get; private set; }
    public bool CanUnequip { get; private set; }
    public HeroModel? HeroModel { get; private set; }

    /// <summary>The card of the hero shown, if any.</summary>
    public HeroAvatarInfo? Avatar => _avatar;

    public RippleButton? BtnSelectWorkingHero => btnSelectWorkingHero;

    public SceneObject? BtnDeploy => btnDeploy;

    public void Setup(int slotIndex, bool isUnlocked, int levelUnlock, Action<HeroModel?>? onClickCallback, HeroModel? heroModel,
        Action<int>? onDeployCallback, bool canUnequip, Action<HeroModel?>? onClickUnequipCallback)
    {
        // These fields come before Refresh, which reads the lock, the unequip right and the click
        // callback.
        SlotIndex = slotIndex;
        IsUnlocked = isUnlocked;
        CanUnequip = canUnequip;
        _onClick = onClickCallback;
        _onDeploy = onDeployCallback;
        _onUnequip = onClickUnequipCallback;
        if (imgEmptyOrLockBG != null) imgEmptyOrLockBG.RaycastTarget = true;
        if (btnSelectWorkingHero != null) btnSelectWorkingHero.isInteractable = onClickCallback != null;
        lockIcon?.SetActive(!isUnlocked);
        if (txtLevelUnlock != null) txtLevelUnlock.Value = "Lv." + levelUnlock.ToString(CultureInfo.InvariantCulture);
        Refresh(heroModel);
        // The deploy button starts hidden; the owner turns it on through EnableBtnDeploy once the
        // slot is set up.
        EnableBtnDeploy(false);
    }

    public void Refresh(HeroModel? heroModel)
    {
        HeroModel = heroModel;
        if (heroModel != null)
        {
            // A card already held is reused for the next hero, so swapping heroes does not go
            // through the pool.
            if (_avatar == null && heroAvatarInfoTemplate != null && pools != null)
            {
                _avatar = pools.Spawn(heroAvatarInfoTemplate, Transform, false, true);
                _avatar?.Transform.SetAsFirstSibling();
            }
            // Without a click callback the card gets no handler either.
            _ = _avatar?.Refresh(heroModel, true, _onClick == null ? null : OnAvatarClick, false, false);
        }
        else
        {
            DespawnAvatar();
        }
        var empty = heroModel == null;
        // An unlocked slot with a hero hides the frame; unlocked and empty shows frame and plus;
        // locked and empty shows the frame without the plus.
        emptyOrLockGO?.SetActive(!IsUnlocked || empty);
        addIcon?.SetActive(empty && IsUnlocked);
        btnUnequip?.SetActive(!empty && CanUnequip);
    }

    /// <summary>
    /// A locked slot keeps the button hidden even when asked to show it.
    /// </summary>
    public void EnableBtnDeploy(bool enable) => btnDeploy?.SetActive(enable && IsUnlocked);

    public void OnClick() => _onClick?.Invoke(HeroModel);

    public void OnDeploy() => _onDeploy?.Invoke(SlotIndex);

    public void OnClickUnequip() => _onUnequip?.Invoke(HeroModel);

    public override void CleanUp()
    {
        base.CleanUp();
        DespawnAvatar();
    }

    private void OnAvatarClick(HeroModel hero) => _onClick?.Invoke(hero);

    private void DespawnAvatar()
    {
        if (_avatar == null) return;
        // A card already destroyed is not handed back to the pool, but its reference is still
        // dropped so the next Refresh can spawn a new one.
        if (pools != null && _avatar.IsAlive) pools.Despawn(_avatar.SceneObject);
        _avatar = null;
    }
}
