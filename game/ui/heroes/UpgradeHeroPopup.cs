/*
 * Runs the hero upgrade screen around one UpgradeHeroPurchase, whose Hero is also the hero on
 * display. BeforeShow rebuilds the sorted roster, creates the purchase on the first show and
 * passes the given id to OnUpgradingHeroIdChange, which redraws the whole screen. Taps on
 * resources, chips, auto-select and level-up go to the purchase, and its result decides between a
 * message and a redraw through RefreshUpgradeHeroLevel. In the other direction the purchase asks
 * for chips to be made or removed through ChipNeeded and ChipEmptied. Most handlers do nothing
 * until a purchase with a hero exists.
 */
using System.Globalization;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Widgets;
using Varnholt.Units.Skills;

namespace Varnholt.UI.Heroes;

/// <summary>
/// The hero upgrade screen: resource buttons assemble a pending experience purchase
/// (<see cref="UpgradeHeroPurchase"/>) whose levels, power and stats are previewed; the level-up
/// button commits it. Around it: the name board, the hero's figure, stars, stat lines, skills, the
/// weapon and trinket slots, and the ways to the star-up, properties and equipment screens. Left and
/// right step through the whole roster; every hero change drops the pending purchase.
/// </summary>
public class UpgradeHeroPopup : BasePopup
{
    public GameConfig? gameConfig;
    public HeroManager? heroManager;
    public WalletManager? walletManager;
    public SkillManager? skillManager;
    public WeaponManager? weaponManager;
    public TrinketManager? trinketManager;
    public BuildingCollection? buildingCollection;
    public StringVariable? currentUpgradeHeroIdVariable;
    public Color addedValueColor = new(0.45f, 1f, 0.45f);

    public HeroNameBoard? heroNameBoard;
    public SkeletonAnimation? heroAnimator;
    public StarController? starController;
    public Text? txtPower;
    public Text? txtLevel;
    public UIHeroStatItem[] heroStatItems = [];
    public SceneObject? txtMaterialGO;
    public SceneObject? txtLockedHeroGO;
    public SceneObject? btnSummonGO;
    public SceneObject? btnClearOutGO;
    public HoldableButton? btnAutoSelect;
    public BtnSwitch? btnSwitch;
    public SceneObject? btnLevelUpGO;
    public RectTransform? expLevelContainer;
    public RectTransform? actualProgress;
    public RectTransform? addedProgress;
    public PooledTemplate<UpgradeHeroLevelResource>? resourceTemplate;
    public RectTransform? resourceContainer;
    public PooledTemplate<UpgradeHeroLevelSpentResource>? spentResourceTemplate;
    public RectTransform? spentResourceContainer;
    public UISkillItem? activeSkillItem;
    public UISkillItem? passiveSkillItem;
    public SkillInfoModal? skillInfoModal;
    public UIEquipmentItem? weaponItem;
    public UIEquipmentItem? trinketItem;
    public SceneObject? vfxCorrectedWeapon;
    public FlyTextEvent? flyTextEvent;
    public ObjectEvent? showEnhancePopupEvent;
    public TaskCheckingEvent? taskCheckingEvent;
    public PlayAudioEvent? playAudioEvent;
    public ParticleSystem? levelUpEffect;
    public HeroPropertiesModal? heroPropertiesModal;
    public AudioClip? levelUpSound;

    /// <summary>
    /// Sorted snapshot of the player's heroes, rebuilt on each show; the left and right buttons
    /// walk it by index.
    /// </summary>
    private readonly List<HeroModel> _heroModels = [];
    /// <summary>
    /// Made once and kept between shows together with its resource buttons. It is null until the
    /// first show that has both managers.
    /// </summary>
    private UpgradeHeroPurchase? _purchase;
    /// <summary>
    /// Width of a completely filled experience bar; zero or less means it still has to be measured.
    /// </summary>
    private float _expLevelContainerSize;
    private Task? _spawning;

    public HeroModel? CurrentHero => _purchase?.Hero;
    public UpgradeHeroPurchase? Purchase => _purchase;
    public IReadOnlyList<HeroModel> HeroModels => _heroModels;
    public bool UnlockedSummonBuilding { get; private set; }
    public bool IsHeroMaxLevel => _purchase?.IsHeroMaxLevel ?? false;

    /// <summary>The resource widgets being made on the first show.</summary>
    public Task? Spawning => _spawning;

    public override void Initialize()
    {
        base.Initialize();
        MeasureExpBar();
        // The purchase does not exist yet at this point, so the handler looks it up at the time of
        // the switch. A switch made earlier is not lost: the purchase reads the button's mode when
        // it is created.
        if (btnSwitch != null) btnSwitch.OnChanged = one => { if (_purchase != null) _purchase.OneAtATime = one; };
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        // Worked out afresh on each show, since the building may have been unlocked in between.
        // RefreshGOs reads it to decide on the summon button, so it must be set before the hero is
        // chosen below.
        UnlockedSummonBuilding = false;
        if (buildingCollection != null)
            foreach (var building in buildingCollection)
                if (building is SummonBuilding && building.Unlocked)
                {
                    UnlockedSummonBuilding = true;
                    break;
                }
        // The figure stays hidden during the opening and is turned on again in AfterShown.
        heroAnimator?.SceneObject.SetActive(false);
        _heroModels.Clear();
        if (heroManager != null)
        {
            _heroModels.AddRange(heroManager.PlayerHeroModels.Values);
            _heroModels.Sort((a, b) => heroManager.CompareHeroModel(a, b, true));
        }
        skillInfoModal?.Hide();
        heroPropertiesModal?.Hide();
        // Deliberately not awaited: the method assigns _purchase before its first await, so the
        // hero can be chosen right below while the icons are still loading. The null test keeps
        // later shows from spawning the buttons again.
        if (_purchase == null && heroManager != null && walletManager != null) _spawning = SpawnUpgradeHeroLevelResource();
        if (data is string id)
        {
            if (currentUpgradeHeroIdVariable != null) currentUpgradeHeroIdVariable.Value = id;
            OnUpgradingHeroIdChange(id);
        }
    }

    public override void AfterShown()
    {
        base.AfterShown();
        heroAnimator?.SceneObject.SetActive(true);
    }

    private async Task SpawnUpgradeHeroLevelResource()
    {
        // This assignment has to stay ahead of any await, because BeforeShow goes on to use
        // _purchase as soon as this method first yields.
        var purchase = _purchase = new UpgradeHeroPurchase(heroManager!, walletManager!)
        {
            ChipNeeded = SpawnUpgradeLevelSpentResource,
            ChipEmptied = DespawnChip,
            OneAtATime = btnSwitch?.IsOneAtATime ?? true,
        };
        foreach (var row in heroManager!.UpgradeHeroExchangableResources)
        {
            var type = row.ExchangableResourceType;
            // A type listed twice in the table gets one entry and one button. The rows are handled
            // one after another, so the entry of an earlier row is already there when this is
            // tested.
            if (purchase.Resources.ContainsKey(type)) continue;
            var icon = await ScreenIcons.Load(walletManager!.GetResourceTypeIcon(type));
            // The entry is added even when no button can be spawned, so the purchase still knows
            // the resource.
            var entry = purchase.AddResource(type);
            if (pools == null || resourceTemplate == null) continue;
            var button = pools.Spawn(resourceTemplate, resourceContainer, false, true)!;
            button.SetUp(type, walletManager!.GetResourceVariable(type), icon, entry, OnAddSpentResource);
            // A hero may have been chosen while the icon was loading, in which case the cap was
            // passed on before this button existed. It is therefore told here.
            if (purchase.Hero != null) button.SetUpgradingHeroMaxLevel(IsHeroMaxLevel);
            entry.PlayerResource = button;
        }
    }

    /// <summary>Shows the hero of that id; an unknown id clears the shown hero and leaves the screen as it was.</summary>
    public void OnUpgradingHeroIdChange(string heroId)
    {
        if (_purchase == null) return;
        _purchase.Hero = heroManager?.GetPlayerHeroModel(heroId);
        var hero = _purchase.Hero;
        if (hero == null || heroManager == null) return;
        heroNameBoard?.Refresh(heroManager, hero);
        RefreshGOs(hero);
        _ = RefreshHeroSkills();
        RefreshEquipments();
        starController?.SetActiveChain(hero.Star, null, null);
        _ = RefreshHeroAnimator();
        // Comes last because it also draws the numbers: after dropping the pending units it
        // redraws power, stats, level and bar for the new hero.
        ResetUpgradeLevelSpentResources();
    }

    private void RefreshGOs(HeroModel hero)
    {
        // A locked hero cannot be levelled, so the whole purchase area gives way to the locked
        // notice. The summon button joins that notice only if a summon building is unlocked.
        var unlocked = hero.Unlocked;
        spentResourceContainer?.SceneObject.SetActive(unlocked);
        resourceContainer?.SceneObject.SetActive(unlocked);
        txtMaterialGO?.SetActive(unlocked);
        btnAutoSelect?.SceneObject.SetActive(unlocked);
        btnSwitch?.SceneObject.SetActive(unlocked);
        btnLevelUpGO?.SetActive(unlocked);
        txtLockedHeroGO?.SetActive(!unlocked);
        btnSummonGO?.SetActive(!unlocked && UnlockedSummonBuilding);
    }

    public void ResetUpgradeLevelSpentResources()
    {
        if (_purchase?.Hero == null) return;
        // The purchase is emptied before the redraw, which reads the previewed level and
        // experience from it.
        _purchase.Reset();
        RefreshUpgradeHeroLevel();
    }

    private void RefreshUpgradeHeroLevel()
    {
        // Goes by the chips actually in the container, so this must run after the purchase has
        // added or removed its chips.
        btnClearOutGO?.SetActive(spentResourceContainer != null && spentResourceContainer.ChildCount > 0);
        var max = IsHeroMaxLevel;
        if (_purchase != null)
            foreach (var entry in _purchase.Resources.Values)
                entry.PlayerResource?.SetUpgradingHeroMaxLevel(max);
        btnAutoSelect?.SetHoldable(!max);
        RefreshHeroStats();
        RefreshExpLevelProgress();
    }

    private void RefreshHeroStats()
    {
        var hero = _purchase?.Hero;
        if (hero == null || heroManager == null) return;
        // Power and stat lines get the same number of previewed levels, so they describe the same
        // future hero.
        var added = _purchase!.AddedLevel;
        if (txtPower != null) txtPower.Value = PowerText(heroManager, hero, added, addedValueColor);
        foreach (var item in heroStatItems) item.Refresh(hero, addedValueColor, added);
    }

    /// <summary>The power label: the power at the stored level and, while levels are previewed, the gain in the added colour.</summary>
    public static string PowerText(HeroManager heroManager, HeroModel hero, int addedLevel, Color addedValueColor)
    {
        ArgumentNullException.ThrowIfNull(heroManager);
        ArgumentNullException.ThrowIfNull(hero);
        var power = heroManager.ComputeHeroPower(hero, hero.Level);
        if (addedLevel <= 0) return power.ToStringLS();
        // The gain is the difference between two full computations. If the power is 1200 at level
        // 10 and 1350 at level 13, three added levels give a gain of 150; the label keeps the 1200
        // and appends the gain.
        var gain = heroManager.ComputeHeroPower(hero, hero.Level + addedLevel) - power;
        return power.ToStringLS() + " <color=#" + ColorHex.Of(addedValueColor) + ">+" + gain.ToStringLS();
    }

    /// <summary>The level label: stored level over the cap, or with the previewed levels in the added colour.</summary>
    public static string LevelText(int level, bool unlocked, int addedLevel, int maxLevel, Color addedValueColor) =>
        addedLevel > 0
            ? string.Format(CultureInfo.InvariantCulture, "Lv.{0} <color=#{1}>+{2}</color>/{3}", level, ColorHex.Of(addedValueColor), addedLevel, maxLevel)
            : unlocked ? string.Format(CultureInfo.InvariantCulture, "Lv.{0}/{1}", level, maxLevel) : "Lv.1";

    // The bar's room: its container's width less the container's spacing.
    private void MeasureExpBar()
    {
        // A missing container or layout group counts as 0. A width of 410 with a spacing of 10
        // leaves 400 for the bar.
        var spacing = expLevelContainer?.SceneObject.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0f;
        _expLevelContainerSize = (expLevelContainer?.Rect.Width ?? 0f) - spacing;
    }

    private void RefreshExpLevelProgress()
    {
        // The measurement from Initialize is useless if the container had no width then, so it is
        // repeated until it gives a positive size.
        if (_expLevelContainerSize <= 0) MeasureExpBar();
        var hero = _purchase?.Hero;
        if (hero == null || heroManager == null) return;
        var a = _purchase!.AddedLevel;
        float actual = 0, added = 0;
        if (hero.Unlocked)
        {
            // Experience needed to go from the stored level to the next; both bar parts are
            // fractions of it.
            var n = (float)heroManager.UpgradeHeroLevelRequiredExp(hero.Level + 1);
            var w = _expLevelContainerSize;
            actual = hero.Exp / n * w;
            // The added part starts where the stored part ends. With 200 needed, a 400 wide bar
            // and 50 stored, the stored part is 100 wide; a GainedExp of 120 gives (120 - 50) /
            // 200 * 400 = 140. Once a level is gained the added part fills the rest, here 300,
            // however far the purchase reaches beyond it.
            added = ((a > 0 ? n : _purchase.GainedExp) - hero.Exp) / n * w;
        }
        // Only the widths change, the heights are kept. A negative result is drawn as 0, and a
        // locked hero has both parts at 0.
        if (actualProgress != null) actualProgress.SizeDelta = new System.Numerics.Vector2(Math.Max(0, actual), actualProgress.SizeDelta.Y);
        if (addedProgress != null) addedProgress.SizeDelta = new System.Numerics.Vector2(Math.Max(0, added), addedProgress.SizeDelta.Y);
        if (txtLevel != null) txtLevel.Value = LevelText(hero.Level, hero.Unlocked, a, _purchase.MaxLevel, addedValueColor);
    }

    private void Toast(UpgradePurchaseResult result)
    {
        if (gameConfig == null) return;
        // Results without a text here, such as Changed and LevelledUp, raise no message.
        var msg = result switch
        {
            UpgradePurchaseResult.HeroMaxLevel => gameConfig.HeroMaxLevel,
            UpgradePurchaseResult.NotEnoughResource => gameConfig.NotEnoughResource,
            UpgradePurchaseResult.NotEnoughRequiredExp => gameConfig.NotEnoughRequiredExp,
            _ => null,
        };
        if (msg != null) flyTextEvent?.Raise(new FlyTextData { msg = msg });
    }

    public void OnAddSpentResource(EResourceType type)
    {
        if (_purchase == null) return;
        var result = _purchase.Add(type);
        Toast(result);
        if (result == UpgradePurchaseResult.Changed) RefreshUpgradeHeroLevel();
    }

    public void OnSubstractSpentResource(EResourceType type)
    {
        // Without a purchase the comparison is with null and so false, and nothing is redrawn.
        // Unlike adding, taking back shows no message for other results.
        if (_purchase?.Remove(type) == UpgradePurchaseResult.Changed) RefreshUpgradeHeroLevel();
    }

    public void OnClickAutoSelect()
    {
        if (_purchase == null) return;
        var result = _purchase.AutoSelect();
        Toast(result);
        if (result == UpgradePurchaseResult.Changed) RefreshUpgradeHeroLevel();
    }

    public void OnClickLevelUp()
    {
        if (_purchase == null) return;
        var result = _purchase.Commit(taskCheckingEvent);
        Toast(result);
        if (result != UpgradePurchaseResult.LevelledUp) return;
        // The stored level and experience have changed and the pending units are used, so labels,
        // bar and button states are all drawn again.
        RefreshUpgradeHeroLevel();
        if (playAudioEvent != null && levelUpSound != null) playAudioEvent.Raise(levelUpSound);
        if (levelUpEffect != null)
        {
            // Particles left from a previous level-up are cleared first, so quick successive
            // level-ups each start the effect from its beginning.
            levelUpEffect.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            levelUpEffect.Play(true);
        }
    }

    private void SpawnUpgradeLevelSpentResource(EResourceType type)
    {
        // Called by the purchase through ChipNeeded. An entry that already has its chip is left
        // alone, so there is at most one chip for a resource.
        if (_purchase == null || !_purchase.Resources.TryGetValue(type, out var entry) || entry.SpentResource != null) return;
        if (pools == null || spentResourceTemplate == null) return;
        // Chips keep the table's order of the resources, whatever the order of the taps.
        var chip = pools.Spawn(spentResourceTemplate, spentResourceContainer, false, true)!;
        chip.SetUp(type, entry.PlayerResource?.ResourceIcon, entry, OnSubstractSpentResource);
        entry.SpentResource = chip;
        // Counts the chips of the resources that come before this one. With resources A, B and C
        // and chips for A and C on screen, a new chip for B counts only A, gets index 1 and lands
        // between them.
        var index = 0;
        foreach (var (other, e) in _purchase.Resources)
        {
            if (other == type) break;
            if (e.HasChip && e.SpentResource != null) index++;
        }
        chip.Transform.SetSiblingIndex(index);
    }

    private void DespawnChip(EResourceType type)
    {
        if (_purchase == null || !_purchase.Resources.TryGetValue(type, out var entry) || entry.SpentResource == null) return;
        pools?.Despawn(entry.SpentResource.SceneObject);
        // The reference must be cleared along with the chip: spawning is skipped while it is set,
        // so the resource would otherwise get no chip the next time it is added.
        entry.SpentResource = null;
    }

    public void OnClickBtnLeftRight(bool isNext)
    {
        var hero = _purchase?.Hero;
        if (hero == null) return;
        // A hero missing from the snapshot gives -1 and the step is ignored.
        var index = _heroModels.IndexOf(hero);
        if (index < 0) return;
        index += isNext ? 1 : -1;
        // The roster is a ring. With five heroes, next from index 4 gives 5 and wraps to 0, and
        // previous from 0 gives -1 and wraps to 4. With a single hero the same one is selected
        // again, which still drops the pending purchase.
        if (index < 0) index = _heroModels.Count - 1;
        else if (index >= _heroModels.Count) index = 0;
        var id = _heroModels[index].Id;
        if (currentUpgradeHeroIdVariable != null) currentUpgradeHeroIdVariable.Value = id;
        OnUpgradingHeroIdChange(id);
    }

    public void OnClickEnhanceButton()
    {
        var hero = _purchase?.Hero;
        if (hero == null) return;
        // Starring up is for owned heroes; for a locked one the tap only shows the hint to unlock
        // it.
        if (hero.Unlocked) showEnhancePopupEvent?.Raise(hero);
        else if (gameConfig != null) flyTextEvent?.Raise(new FlyTextData { msg = gameConfig.NeedUnlockHero });
    }

    /// <summary>The star-up screen closed: stars, power, stats, bars and skills follow; the pending purchase stays.</summary>
    public void OnAfterDismissedEnhancePopup()
    {
        var hero = _purchase?.Hero;
        if (hero == null) return;
        starController?.SetActiveChain(hero.Star, null, null);
        RefreshUpgradeHeroLevel();
        _ = RefreshHeroSkills();
    }

    public void OnClickShowHeroProperties()
    {
        if (_purchase?.Hero is { } hero) heroPropertiesModal?.Show(hero);
    }

    /// <summary>The active and passive skill of the hero, each with its lock while the hero has no level of it.</summary>
    public async Task RefreshHeroSkills()
    {
        var hero = _purchase?.Hero;
        if (hero == null || skillManager == null || hero.Record.Skills == null) return;
        // All groups are requested before the first is awaited, and the results keep the order of
        // the record. If two groups share a slot, the later one is shown.
        var loads = hero.Record.Skills.Select(s => skillManager.GetSkillGroup(s.SkillId ?? "")).ToList();
        var groups = await Task.WhenAll(loads);
        foreach (var group in groups)
        {
            if (group?.icon == null) continue;
            // There are just two slots: passive groups go to one, and any other type goes to the
            // active one.
            var item = group.type == ESkillType.Passive ? passiveSkillItem : activeSkillItem;
            item?.Setup(group, g => skillInfoModal?.Show(g));
        }
        // Locks are set in a second pass, after the slots have received their groups, because the
        // group in the slot supplies the id to look up. An owned level of 0 shows the lock, 1 or
        // more removes it.
        foreach (var item in new[] { activeSkillItem, passiveSkillItem })
            if (item?.SkillGroup is { } g)
                item.SetLockStatus(hero.GetOwnedSkillLevel(g.id, g.type == ESkillType.Passive ? ESkillType.Passive : ESkillType.Active) <= 0);
    }

    /// <summary>The weapon and trinket slots; an empty slot opens the collection of its kind.</summary>
    public void RefreshEquipments()
    {
        var hero = _purchase?.Hero;
        if (hero == null) return;
        var weapon = weaponManager?.GetEquipmentItemModel(hero.EquippedWeaponId);
        var trinket = trinketManager?.GetEquipmentItemModel(hero.EquippedTrinketId);
        // The slot's manager is passed along because an empty slot has no piece to take it from,
        // and a tap on it needs the manager to open the collection. The equipped mark is off, as a
        // piece shown here is worn by this hero anyway.
        _ = weaponItem?.Setup(weapon, true, true, false, false, hero, weaponManager);
        _ = trinketItem?.Setup(trinket, true, true, false, false, hero, trinketManager);
        // Lit only when the worn weapon is the one meant for this hero; with no weapon the pattern
        // is false and the effect goes off.
        vfxCorrectedWeapon?.SetActive(weapon is { IsEquippedExactHero: true });
    }

    private async Task RefreshHeroAnimator()
    {
        var hero = _purchase?.Hero;
        if (hero == null || heroManager == null || heroAnimator == null) return;
        await HeroPreviewAnimator.Show(heroManager, heroAnimator, hero.Record);
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        // The purchase and its buttons are kept for the next show. Pending units are not dropped
        // here but when a hero is next selected.
        skillInfoModal?.Hide();
    }
}
