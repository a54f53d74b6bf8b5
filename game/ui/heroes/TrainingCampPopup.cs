/*
 * Drives the training camp's growth tab, where gold buys levels of player stats, along with the
 * popup class and its tab buttons. TabGrowth picks the stats that can be levelled when it is
 * instantiated, then on each opening spawns a pooled TalentBasicItem for each and hands it a
 * model. The tab and its cells share one step variable: the tab resets it to 1, and the cells
 * listen to it and to the gold balance to redraw prices and buttons. A click buys through the
 * model, redraws the cell, then raises the level-up, sound and task events. Dismissing the tab
 * despawns the cells.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Tabs;
using Brivane.Variables;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Events;
using Varnholt.UI.Hud.Buildings;

namespace Varnholt.UI.Heroes;

/// <summary>The training camp: player-wide stat upgrades under one tab bar, growth (gold, by levels) and mastery (lifeforce, a tree).</summary>
public class TrainingCampPopup : TabbedPopup
{
    public TabMastery? tabMastery;
}

/// <summary>A tab of the training camp's bar: its selected look, and not clickable while selected.</summary>
public class TabButton : BaseTabButton
{
    public Image? image;
    public Sprite? selectedSprite;
    public Sprite? deselectedSprite;
    public RippleButton? button;

    public override void OnSelected()
    {
        base.OnSelected();
        if (image != null) image.Sprite = selectedSprite;
        button?.SetInteractable(false);
    }

    public override void OnDeselected()
    {
        base.OnDeselected();
        if (image != null) image.Sprite = deselectedSprite;
        // Undoes the block set on selection; without it a tab could be opened by click only once.
        button?.SetInteractable(true);
    }
}

/// <summary>The growth tab: one cell per player stat with profit ranges, in table order; each opening buys one level at a time.</summary>
public class TabGrowth : BaseTab
{
    public PlayerStatManager? playerStatManager;
    public IntegerVariable? selectedRangeLevelUpVariable;
    public PooledTemplate<TalentBasicItem>? itemTemplate;
    public RectTransform? container;
    public ScrollRect? scrollRect;

    /// <summary>
    /// A stat's position here is also its cell's index, so SetCell looks records up by the position
    /// OnShown passes.
    /// </summary>
    private readonly List<PlayerStatTypeRecord> _growthStatTypeRecords = [];
    private readonly List<TalentBasicItem> _cells = [];

    public IReadOnlyList<TalentBasicItem> Cells => _cells;

    public override void OnInstantiate()
    {
        base.OnInstantiate();
        _growthStatTypeRecords.Clear();
        if (playerStatManager != null)
            foreach (var row in playerStatManager.Records.Values)
                if (row.LevelUpRecord.ProfitRanges is { Count: > 0 }) _growthStatTypeRecords.Add(row);
    }

    public override void OnBeginShow()
    {
        base.OnBeginShow();
        // Drops whatever step the last opening left behind.
        if (selectedRangeLevelUpVariable != null) selectedRangeLevelUpVariable.Value = 1;
    }

    public override void OnShown()
    {
        base.OnShown();
        // Again now that the step controls listen: they show the step of 1 as chosen.
        if (selectedRangeLevelUpVariable != null) selectedRangeLevelUpVariable.Value = 1;
        if (pools == null || itemTemplate == null) return;
        for (var i = 0; i < GetItemCount(); i++)
        {
            // Spawns only the cells that are missing, so a second OnShown without a dismissal
            // reuses and rebinds the existing ones instead of doubling them.
            if (i >= _cells.Count) _cells.Add(pools.Spawn(itemTemplate, container, false, true)!);
            SetCell(_cells[i], i);
        }
        if (scrollRect?.Content is { } content) content.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    public override void OnDismissed()
    {
        base.OnDismissed();
        foreach (var cell in _cells) pools?.Despawn(cell.SceneObject);
        // The list must be emptied along with the despawn, or the next opening would set up cells
        // already given back to the pool.
        _cells.Clear();
    }

    public int GetItemCount() => _growthStatTypeRecords.Count;

    public void SetCell(TalentBasicItem cell, int index)
    {
        ArgumentNullException.ThrowIfNull(cell);
        cell.CellIndex = index;
        // The task is not awaited: Setup fills texts and listeners before its first await, and
        // only the icon can arrive later. The index must be below GetItemCount(), or the list
        // lookup throws.
        if (playerStatManager?.GetModel(_growthStatTypeRecords[index].StatType) is { } model) _ = cell.Setup(model);
    }
}

/// <summary>
/// One growth stat: "ATK Lv.3", the value now and after the purchase, and the price in gold of the
/// next levels. A purchase never runs past the stat's maximum level: when fewer levels remain than the
/// step asks, it buys, shows and charges only those.
/// </summary>
public class TalentBasicItem : BaseMono, IEventListener<int>
{
    public WalletManager? walletManager;
    public PlayerStatManager? playerStatManager;
    public IntegerVariable? selectedRangeLevelUpVariable;
    public Image? imgIcon;
    public string format = "0.##";
    public Text? txtValue;
    public Color colorNextValue = new(0.45f, 1f, 0.45f);
    public Text? txtLevel;

    /// <summary>The stat in words, with its unit (the acronym alone reads as a code).</summary>
    public Text? txtStatName;
    public Color colorTxtLevel = new(1f, 0.82f, 0.3f);
    public Color colorStatName = Color.White;
    public ButtonStatusController? btnLevelUp;
    public Text? txtCost;
    public PlayerStatLevelUpEvent? playerStatLevelUpEvent;
    public TaskCheckingEvent? taskCheckingEvent;
    public RectTransform? effectContainer;
    public PooledTemplate<ParticleSystem>? effectTemplate;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? levelUpSound;

    private PlayerStatTypeModel? _model;
    private readonly ShortDoubleDynamicEventListener _gold = new();

    public PlayerStatTypeModel? Model => _model;
    public int CellIndex { get; set; }

    /// <summary>
    /// A missing variable, zero or a negative value all count as a step of 1.
    /// </summary>
    private int Step => Math.Max(1, selectedRangeLevelUpVariable?.Value ?? 1);

    /// <summary>
    /// Prices the levels LevelsToBuy grants, not the raw step: with a step of 10 and 3 levels left,
    /// it is the cost of 3. Without a model it is the default value.
    /// </summary>
    public ShortDouble Cost => _model is { } m ? m.GetCost(m.LevelsToBuy(Step)) : default;

    public async Task Setup(PlayerStatTypeModel model)
    {
        _model = model;
        // A cell can be set up again while still listening, so the old subscription ends before
        // the new one starts; the step listener below is removed and added for the same reason,
        // keeping one response per change.
        _gold.StopListenEvents();
        _gold.SetEventAndResponse(walletManager?.GetResourceVariable(EResourceType.Gold), OnCoinChange);
        _gold.ListenEvents();
        selectedRangeLevelUpVariable?.RemoveListener(this);
        selectedRangeLevelUpVariable?.AddListener(this);
        Refresh();
        if (playerStatManager == null || imgIcon == null) return;
        var icon = await ScreenIcons.Load(playerStatManager.GetSprite(model.Record.Icon ?? ""));
        // The cell may have been given another stat while the icon loaded; a late icon for the old
        // stat is then dropped.
        if (_model is { } m && m.Record.StatType == model.Record.StatType) imgIcon.Sprite = icon;
    }

    public void Refresh()
    {
        RefreshTxtLevel();
        RefreshTxtValue();
        RefreshLevelUpButton();
    }

    private void RefreshTxtLevel()
    {
        if (_model is not { } m || txtLevel == null) return;
        txtLevel.Value = string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color> Lv.<color=#{2}>{3}</color>",
            ColorHex.Of(colorStatName), m.Record.Acronym, ColorHex.Of(colorTxtLevel), m.Level);
        if (txtStatName != null) txtStatName.Value = StatNames.Described(m.Record.StatType);
    }

    private void RefreshTxtValue()
    {
        if (_model is not { } m || txtValue == null) return;
        txtValue.Value = ValueText(m, m.LevelsToBuy(Step), format, colorNextValue);
    }

    /// <summary>The value label: now, and (below the maximum) after buying <paramref name="levels"/> levels.</summary>
    public static string ValueText(PlayerStatTypeModel m, int levels, string format, Color colorNextValue)
    {
        var pct = StatKeys.IsPercentUnit(m.Record.StatType) ? "%" : "";
        var now = m.GetValue(m.Level);
        if (m.IsMaxLevel) return now.ToString(format) + pct;
        var next = m.GetValue(m.Level + levels);
        // A gain finer than the format (attack speed grows 0.002 a level) would read "0 -> 0", as
        // if the purchase bought nothing: more places are shown until the two differ.
        if ((double)now != (double)next)
        {
            // Added places only count after a decimal point, so a format such as "0" first becomes
            // "0.". Only the local parameter changes, not the cell's own format.
            if (!format.Contains('.', StringComparison.Ordinal)) format += ".";
            // Adds one place at a time, six at most. From 0.002 to 0.004, "0.##" prints "0" twice;
            // one more place gives "0.002" and "0.004", and the loop stops.
            for (var i = 0; i < 6 && now.ToString(format) == next.ToString(format); i++) format += "#";
        }
        return now.ToString(format) + pct + "<sprite index=0/><color=#" + ColorHex.Of(colorNextValue) + ">" + next.ToString(format) + pct + "</color>";
    }

    private void RefreshLevelUpButton()
    {
        if (_model is not { } m) return;
        var cost = Cost;
        if (txtCost != null) txtCost.Value = cost.ToString(format);
        btnLevelUp?.SetInteractive(walletManager != null && walletManager.CanPay(EResourceType.Gold, cost));
        btnLevelUp?.SceneObject.SetActive(!m.IsMaxLevel);
    }

    /// <summary>
    /// The argument goes unused because both refreshes read the step from the variable. The level
    /// label does not depend on the step, so it is left alone.
    /// </summary>
    public void OnRangeLevelUpChange(int value)
    {
        RefreshTxtValue();
        RefreshLevelUpButton();
    }

    public void OnCoinChange(ShortDouble value) => RefreshLevelUpButton();

    public void OnEventRaised(int value) => OnRangeLevelUpChange(value);

    public void OnClickUpgrade()
    {
        // A refused purchase ends here, with no event, effect or sound.
        if (_model is not { } m || walletManager == null || !m.BuyLevels(Step, walletManager)) return;
        // Power is recomputed before the event goes out, so its listeners run after the new total
        // is in place. The level they receive is read after the purchase.
        playerStatManager?.ComputePlayerPower();
        playerStatLevelUpEvent?.Raise(new PlayerStatLevelUp { Type = m.Record.StatType, Level = m.Level });
        Refresh();
        // The first purchase spawns the effect under the container; later ones restart that same
        // child, so quick clicks don't pile up copies.
        if (effectContainer != null && effectContainer.ChildCount > 0)
            effectContainer.GetChild(0).SceneObject.GetComponent<ParticleSystem>()?.Let(ps => { ps.Stop(true); ps.Play(true); });
        else if (pools != null && effectTemplate != null && effectContainer != null) pools.Spawn(effectTemplate, effectContainer, false, true);
        if (playAudioEvent != null && levelUpSound != null) playAudioEvent.Raise(levelUpSound);
        taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.UpgradeTraningCampLevelStat, m.Record.StatType.ToString(), 0, m.Level));
    }

    public override void CleanUp()
    {
        base.CleanUp();
        // Both subscriptions end here, or a despawned cell would keep reacting to gold and step
        // changes.
        _gold.StopListenEvents();
        selectedRangeLevelUpVariable?.RemoveListener(this);
        // The loop below takes child 0 each time and relies on Despawn moving it out of the
        // container, as that is what brings the count down to zero.
        if (effectContainer == null || pools == null) return;
        while (effectContainer.ChildCount > 0) pools.Despawn(effectContainer.GetChild(0).SceneObject);
    }
}

internal static class LetExtension
{
    /// <summary>
    /// Lets several statements follow a null-conditional call: after "?." the action runs only when
    /// the value exists.
    /// </summary>
    public static void Let<T>(this T value, Action<T> action) => action(value);
}
