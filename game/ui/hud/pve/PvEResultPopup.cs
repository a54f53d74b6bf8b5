/*
 * Presents the end of a PvE battle in steps and passes the result on when the popup is dismissed.
 * BeforeShow chooses the win or lose panel and prepares the statistics while their container is
 * hidden. The panel's continue step then leads to ShowCombatInforZone, which reveals the container
 * and the close button: the lose panel gets there through the callback given to its Setup, the win
 * panel through the completion passed to OnShowInforCombat. Both panels run their timed steps as
 * routines and stop them when disabled. Each side's rows are built when it is enabled, from the
 * order and maxima its Setup left behind.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Popups;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.Time;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.UI.Hud.Buildings;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.Units.Monster;
using Varnholt.World;

namespace Varnholt.UI.Hud.PvE;

/// <summary>
/// The end of a PvE battle: a victory or defeat panel, then each side's statistics (damage dealt,
/// damage taken, healing, against the side's best, with medals by rank) and the close control.
/// A victory also shows the area's rewards after a moment (display only: the area pays them when it
/// is cleared). Closing sends the result back to the battle, once.
/// </summary>
public class PvEResultPopup : BasePopup
{
    public PvEResultEvent? endPvEEvent;
    public PvELoseResult? pveLoseResult;
    public PvEWinResult? pveWinResult;
    public SceneObject? btnClose;
    public PvECombatResultInforContainer? pvECombatResultInforContainer;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? victorySound;
    public AudioClip? loseSound;

    /// <summary>
    /// Held from a valid BeforeShow until AfterDismissed; null means there is no result to report.
    /// </summary>
    private PvEResultData? _result;

    public PvEResultData? Result => _result;

    public override bool OnBack() => true;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        // Both are hidden first, so a popup shown again does not open on the last battle's
        // statistics.
        btnClose?.SetActive(false);
        pvECombatResultInforContainer?.SceneObject.SetActive(false);
        if (data is not PvEResultData result)
        {
            _result = null;
            pveWinResult?.SceneObject.SetActive(false);
            pveLoseResult?.SceneObject.SetActive(false);
            return;
        }
        _result = result;
        // Activation comes before the panels' Setup. That works because the routines started on
        // enabling wait before they touch what Setup writes.
        pveWinResult?.SceneObject.SetActive(result.IsWin);
        pveLoseResult?.SceneObject.SetActive(!result.IsWin);
        if (result.IsWin) pveWinResult?.Setup(result);
        else pveLoseResult?.Setup(OnShowCombatInforZone);
        // Must come before the container is shown, since the rows read the sorted order and the
        // maxima as they are built.
        pvECombatResultInforContainer?.SetUp();
    }

    public override void AfterShown()
    {
        base.AfterShown();
        if (_result is not { } result || playAudioEvent == null) return;
        var clip = result.IsWin ? victorySound : loseSound;
        if (clip != null) playAudioEvent.Raise(clip);
    }

    public void OnShowCombatInforZone()
    {
        // Only a win still has its continue step to play here; the lose panel has finished its own
        // before it calls.
        if (_result is { IsWin: true }) pveWinResult?.OnShowInforCombat(ShowCombatInforZone);
        else ShowCombatInforZone();
    }

    public void ShowCombatInforZone()
    {
        btnClose?.SetActive(true);
        pvECombatResultInforContainer?.SceneObject.SetActive(true);
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        if (_result is not { } result) return;
        // Cleared before the event goes out, so a handler that leads to another dismissal finds
        // nothing left to send.
        _result = null;
        endPvEEvent?.Raise(result);
    }
}

/// <summary>The victory panel: shows the area's rewards after a moment and plays its continue step before the statistics.</summary>
public class PvEWinResult : BaseMono
{
    public ObjectEvent? showRewardPopupEvent;
    public float delayShowReward = 1.2f;

    /// <summary>The length of the continue step (the panel lifts away).</summary>
    public float continueDuration = 0.35f;

    public RectTransform? panel;

    /// <summary>The continue control, gone once the statistics show.</summary>
    public SceneObject? continueButton;

    private List<RewardData>? _rewardDatas;

    public IReadOnlyList<RewardData> Rewards => _rewardDatas ?? [];

    public void Setup(PvEResultData result)
    {
        _rewardDatas ??= [];
        // Cleared before the null check, so an area without rewards gives an empty list instead of
        // the last battle's.
        _rewardDatas.Clear();
        if (result.Record.ResourceRewards == null) return;
        foreach (var entry in result.Record.ResourceRewards)
            _rewardDatas.Add(new RewardData(ERewardType.Resource, entry.Value.RewardType.ToString(), entry.Value.RewardValue, null, 0));
    }

    public override void DoEnable()
    {
        base.DoEnable();
        // Undoes the shrinking and the hidden button that Continue leaves behind.
        if (panel != null) panel.LocalScale = Vector3.One;
        continueButton?.SetActive(true);
        StartRoutine(ShowReward());
    }

    private IEnumerator ShowReward()
    {
        // The list is read only after this wait, by which time Setup has filled it.
        yield return new WaitForSeconds(delayShowReward);
        if (showRewardPopupEvent == null) yield break;
        // The spread hands over a copy, so a later Setup that clears the list does not empty what
        // the receiver holds.
        showRewardPopupEvent.Raise(new ShowRewardPopupData
        {
            RewardDatas = [.. Rewards],
            IsFlyResourceAfterClose = false,
            IsClearMaskUI = true,
        });
    }

    /// <summary>
    /// The completion runs only if the step reaches its end; disabling the panel earlier drops it.
    /// </summary>
    public void OnShowInforCombat(Action? completion) => StartRoutine(Continue(completion));

    private IEnumerator Continue(Action? completion)
    {
        // Unscaled time keeps the step at its own pace when game time is slowed or stopped.
        var start = Time.UnscaledTime;
        while (Time.UnscaledTime - start < continueDuration)
        {
            // Shrinks all three axes towards 0.7: with a duration of 0.35, 0.175 seconds in gives
            // 1 - 0.3 * 0.5 = 0.85. A duration of 0 never enters the loop, so nothing is divided
            // by zero.
            if (panel != null) panel.LocalScale = new Vector3(1 - 0.3f * ((Time.UnscaledTime - start) / continueDuration));
            yield return null;
        }
        continueButton?.SetActive(false);
        completion?.Invoke();
    }

    public override void DoDisable()
    {
        base.DoDisable();
        // Also cancels a reward popup still waiting for its delay.
        StopAllRoutines();
    }
}

/// <summary>The defeat panel: its advice appears after the panel, and only then does continue lead to the statistics.</summary>
public class PvELoseResult : BaseMono
{
    public List<SceneObject> decors = [];
    public float appearDuration = 0.6f;
    public float titleFlyToTopDuration = 0.35f;

    /// <summary>
    /// Turns true together with the decors and is reset by Setup; OnClickContinue checks nothing
    /// else.
    /// </summary>
    private bool _showedBtnContinue;
    private Action? _onClickCallback;

    public bool CanContinue => _showedBtnContinue;

    /// <summary>
    /// Appear has already been started by the activation just before, but its wait lets this reset
    /// come first.
    /// </summary>
    public void Setup(Action? callback)
    {
        _onClickCallback = callback;
        _showedBtnContinue = false;
        foreach (var decor in decors) decor.SetActive(false);
    }

    public override void DoEnable()
    {
        base.DoEnable();
        StartRoutine(Appear());
    }

    private IEnumerator Appear()
    {
        yield return new WaitForSeconds(appearDuration);
        foreach (var decor in decors) decor.SetActive(true);
        _showedBtnContinue = true;
    }

    public void OnClickContinue()
    {
        // An early click is dropped, not remembered for later.
        if (!_showedBtnContinue) return;
        StartRoutine(FlyUp());
    }

    /// <summary>
    /// The decors go at once and the callback follows after the wait, unless the panel is disabled
    /// in between.
    /// </summary>
    private IEnumerator FlyUp()
    {
        foreach (var decor in decors) decor.SetActive(false);
        yield return new WaitForSeconds(titleFlyToTopDuration);
        _onClickCallback?.Invoke();
    }

    public override void DoDisable()
    {
        base.DoDisable();
        StopAllRoutines();
    }
}

/// <summary>Both sides' statistics; each side is prepared while the container is still hidden.</summary>
public class PvECombatResultInforContainer : BaseMono
{
    public PvECombatResultSide? playerSide;
    public PvECombatResultSide? enemySide;

    public void SetUp()
    {
        playerSide?.Setup();
        enemySide?.Setup();
    }
}

/// <summary>
/// One side's statistics list: every unit of the side, living or dead, best damage dealer first,
/// each bar against the side's best of that statistic.
/// </summary>
public class PvECombatResultSide : BaseMono
{
    public bool isPlayerSide;
    public CharacterCollection? collection;
    public HeroManager? heroManager;
    public MonsterManager? monsterManager;
    public Transform? container;
    public PooledTemplate<PvECombatInforItem>? itemTemplate;

    /// <summary>
    /// One instance reused for every battle and handed to each row as the measure of a full bar.
    /// </summary>
    private CombatInfoData? _max;
    private readonly PooledCells<PvECombatInforItem> _cells = new();

    public CombatInfoData Max => _max ??= new CombatInfoData();
    public IReadOnlyList<PvECombatInforItem> Cells => _cells.Items;

    public int GetItemCount() => collection?.Count ?? 0;

    /// <summary>
    /// Sorts the collection itself, so whatever else reads it sees the new order, and a unit's
    /// index becomes its rank: damage of 50, 0 and 120 ends as 120, 50, 0. An empty slot counts as
    /// 0 damage. If the underlying list is not a List of Character, the order stays as it was.
    /// </summary>
    public void Setup()
    {
        Max.Reset();
        if (collection == null) return;
        for (var i = 0; i < collection.Count; i++)
            if (collection[i] is { } unit) Max.Max(unit.CombatInfo);
        // The side's own list is sorted in place: the best damage dealer leads.
        if (collection.List is List<Character> members)
            members.Sort((a, b) => (b?.CombatInfo.TotalDealDamage ?? 0f).CompareTo(a?.CombatInfo.TotalDealDamage ?? 0f));
    }

    public override void DoEnable()
    {
        base.DoEnable();
        var count = GetItemCount();
        // The index serves as both the unit's position and its rank. SetCell is not awaited, so
        // one slow portrait does not hold up the other rows.
        for (var i = 0; i < count; i++)
            if (_cells.Get(i, pools, itemTemplate, container) is { } cell) _ = SetCell(cell, i);
        _cells.TrimTo(count, pools);
    }

    public async Task SetCell(object cell, int index)
    {
        // An unfit cell, an index past the end or an empty slot leaves the cell untouched.
        if (cell is not PvECombatInforItem item || collection == null || index >= collection.Count || collection[index] is not { } unit) return;
        Sprite? back = null, avatar = null;
        // Heroes are recognised on either side, whereas the monster branch applies to the enemy
        // side alone.
        if (unit is Hero { HeroModel: { } model } && heroManager != null && heroManager.TryGetHeroTypeData(model.Record.Type, out var rarity) && rarity != null)
        {
            back = rarity.AvtNoCardBG;
            avatar = await ScreenIcons.Load(heroManager.GetSprite(model.Record.Avatar ?? ""));
        }
        else if (!isPlayerSide && unit is Monster monster && monsterManager != null && monsterManager.TryGetMonsterTypeData(unit.EntityType, out var kind))
        {
            back = kind.AvatarBG;
            if (!string.IsNullOrEmpty(monster.Record.Avatar)) avatar = await monsterManager.GetSprite(monster.Record.Avatar);
        }
        // Reached after the portrait's wait, so the row's numbers appear together with its
        // picture. A unit that matches neither branch still gets its statistics, with no portrait.
        item.SetUp(isPlayerSide, index, back, avatar, unit.CombatInfo, Max);
    }

    public override void DoDisable()
    {
        base.DoDisable();
        _cells.Clear(pools);
    }
}

/// <summary>One unit's statistics: portrait, rank medal and three bars, mirrored on the enemy side.</summary>
public class PvECombatInforItem : BaseMono
{
    public List<MirroredRect> rectTransformDatas = [];
    public Image? imgBG;
    public Image? imgAvatar;
    public Image? imgRank;
    public List<Sprite> iconRanks = [];
    public PvEStatInforItem? atkStatisticItem;
    public PvEStatInforItem? defStatisticItem;
    public PvEStatInforItem? regenStatisticItem;

    public int CellIndex { get; set; }

    public void SetUp(bool isPlayerSide, int rankIndex, Sprite? background, Sprite? avatar, CombatInfoData combatInfo, CombatInfoData maxCombatInfo)
    {
        ArgumentNullException.ThrowIfNull(combatInfo);
        ArgumentNullException.ThrowIfNull(maxCombatInfo);
        if (imgBG != null && background != null) imgBG.Sprite = background;
        // Unlike the background, a missing avatar is written too, so a reused row does not keep
        // the former unit's face.
        if (imgAvatar != null) imgAvatar.Sprite = avatar;
        if (imgRank != null)
        {
            // The rank counts from 0: with three icons, indexes 0 to 2 get a medal and index 3
            // hides it.
            var ranked = rankIndex >= 0 && rankIndex < iconRanks.Count;
            imgRank.SceneObject.SetActive(ranked);
            if (ranked) imgRank.Sprite = iconRanks[rankIndex];
        }
        // Positions are written on every set-up, so the same row can serve either side.
        foreach (var data in rectTransformDatas)
            if (data.rect != null) data.rect.AnchoredPosition = isPlayerSide ? data.playerSide : data.enemySide;
        atkStatisticItem?.Setup(combatInfo.TotalDealDamage, maxCombatInfo.TotalDealDamage);
        defStatisticItem?.Setup(combatInfo.TotalTakeDamage, maxCombatInfo.TotalTakeDamage);
        regenStatisticItem?.Setup(combatInfo.TotalRecovery, maxCombatInfo.TotalRecovery);
    }
}

/// <summary>A layout rect and its two places: on the player side and, mirrored, on the enemy side.</summary>
public sealed class MirroredRect
{
    public RectTransform? rect;
    public Vector2 playerSide;
    public Vector2 enemySide;
}

/// <summary>One statistic: a bar against the side's best and the value rounded up.</summary>
public class PvEStatInforItem : BaseMono
{
    public Image? damageBar;
    public Text? txtValue;

    /// <summary>
    /// The bar uses the exact value and only the text is rounded up, so 0.2 reads as 1.
    /// </summary>
    public void Setup(float value, float maxValue)
    {
        if (damageBar != null) damageBar.FillAmount = Ratio(value, maxValue);
        if (txtValue != null) txtValue.Value = string.Format(CultureInfo.InvariantCulture, "{0}", (int)MathF.Ceiling(value));
    }

    /// <summary>
    /// 30 against a best of 120 gives 0.25, and a value above the best is capped at 1. When the
    /// best is 0, as when nobody healed, the bar is empty instead of dividing by zero.
    /// </summary>
    public static float Ratio(float value, float maxValue) => maxValue > 0 ? MathF.Min(value / maxValue, 1f) : 0f;
}
