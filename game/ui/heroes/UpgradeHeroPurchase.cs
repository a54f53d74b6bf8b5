using Brivane.Datatypes;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Events;

namespace Varnholt.UI.Heroes;

/// <summary>One exchangeable resource of the hero upgrade screen: its pending units, its button and, while it takes part, its chip.</summary>
public sealed class UpgradeHeroLevelResources
{
    /// <summary>Units of this resource in the pending purchase.</summary>
    public ObservableValue<int> SpentValue { get; } = new(0);

    public UpgradeHeroLevelResource? PlayerResource { get; set; }

    public UpgradeHeroLevelSpentResource? SpentResource { get; set; }

    /// <summary>True while the resource takes part in the pending purchase (its chip shows).</summary>
    public bool HasChip { get; internal set; }
}

/// <summary>What a tap on the upgrade screen came to; every refusal leaves the pending purchase as it was.</summary>
public enum UpgradePurchaseResult
{
    Nothing,
    Changed,
    HeroMaxLevel,
    NotEnoughResource,
    NotEnoughRequiredExp,
    LevelledUp,
}

/// <summary>
/// The pending experience purchase of the hero upgrade screen: units of exchangeable resources turned
/// into experience and the levels that experience would buy. Nothing is paid or saved until
/// <see cref="Commit"/>, which first checks that every pending unit can still be paid, then pays them
/// all, then grants the levels, so a balance that dropped meanwhile never yields a free level.
/// </summary>
public sealed class UpgradeHeroPurchase(HeroManager heroManager, WalletManager walletManager)
{
    private readonly Dictionary<EResourceType, UpgradeHeroLevelResources> _resources = [];

    public HeroManager Heroes { get; } = heroManager;
    public WalletManager Wallet { get; } = walletManager;

    /// <summary>The hero shown; none until a known id arrives.</summary>
    public HeroModel? Hero { get; set; }

    /// <summary>The resources by type, in the table's order (highest exchange value first).</summary>
    public IReadOnlyDictionary<EResourceType, UpgradeHeroLevelResources> Resources => _resources;

    /// <summary>Levels the pending experience would add.</summary>
    public int AddedLevel { get; private set; }

    /// <summary>Experience counted towards the next previewed level.</summary>
    public int GainedExp { get; private set; }

    /// <summary>One unit per tap when set; otherwise enough units for the next level per tap.</summary>
    public bool OneAtATime { get; set; } = true;

    /// <summary>Called when a resource joins the purchase and needs its chip.</summary>
    public Action<EResourceType>? ChipNeeded { get; set; }

    /// <summary>Called when a resource's pending units reach 0 and its chip goes.</summary>
    public Action<EResourceType>? ChipEmptied { get; set; }

    public int MaxLevel => Hero == null ? 0 : Heroes.HeroMaxLevel(Hero.Star);

    /// <summary>True when a hero is shown and its previewed level reaches the cap.</summary>
    public bool IsHeroMaxLevel => Hero != null && Hero.Level + AddedLevel >= MaxLevel;

    private int Req(int level) => Heroes.UpgradeHeroLevelRequiredExp(level);

    private int Owned(EResourceType type) => (int)Math.Truncate((double)Wallet.CurrentResourceValue(type));

    /// <summary>Adds a resource to the map (once), with no pending units.</summary>
    public UpgradeHeroLevelResources AddResource(EResourceType type)
    {
        if (!_resources.TryGetValue(type, out var entry)) _resources[type] = entry = new UpgradeHeroLevelResources();
        return entry;
    }

    /// <summary>Empties the purchase: no pending units, no chips, the hero's own experience.</summary>
    public void Reset()
    {
        foreach (var (type, entry) in _resources)
        {
            entry.SpentValue.Value = 0;
            if (entry.HasChip) DropChip(type, entry);
        }
        AddedLevel = 0;
        GainedExp = Hero?.Exp ?? 0;
    }

    /// <summary>A tap (or held repeat) on a resource button: one unit, or enough for the next level.</summary>
    public UpgradePurchaseResult Add(EResourceType type)
    {
        if (Hero == null) return UpgradePurchaseResult.Nothing;
        if (IsHeroMaxLevel) return UpgradePurchaseResult.HeroMaxLevel;
        if (!_resources.TryGetValue(type, out var entry)) return UpgradePurchaseResult.Nothing;
        var left = Owned(type) - entry.SpentValue.Value;
        if (left < 1) return UpgradePurchaseResult.NotEnoughResource;
        NeedChip(type, entry);
        var value = Heroes.UpgradeHeroExchangeValue(type);
        var required = Req(Hero.Level + AddedLevel + 1);
        var count = OneAtATime ? 1 : Math.Min(UnitsFor(required - GainedExp, value), left);
        entry.SpentValue.Value += count;
        GainedExp += count * value;
        while (GainedExp >= required)
        {
            if (IsHeroMaxLevel) break;
            GainedExp -= required;
            AddedLevel += 1;
            required = Req(Hero.Level + AddedLevel + 1);
        }
        return UpgradePurchaseResult.Changed;
    }

    /// <summary>A tap (or held repeat) on a chip: one unit back, previewed levels given back as the experience falls short.</summary>
    public UpgradePurchaseResult Remove(EResourceType type)
    {
        if (Hero == null || !_resources.TryGetValue(type, out var entry) || entry.SpentValue.Value <= 0) return UpgradePurchaseResult.Nothing;
        entry.SpentValue.Value -= 1;
        if (entry.SpentValue.Value == 0 && entry.HasChip) DropChip(type, entry);
        GainedExp -= Heroes.UpgradeHeroExchangeValue(type);
        if (GainedExp < 0)
            while (AddedLevel > 0)
            {
                GainedExp += Req(Hero.Level + AddedLevel);
                AddedLevel -= 1;
                if (GainedExp >= 0) break;
            }
        return UpgradePurchaseResult.Changed;
    }

    /// <summary>
    /// One level's worth, the most valuable resources first, a cheaper one only when a dearer one runs
    /// out; never more than one level per call, whatever the switch says.
    /// </summary>
    public UpgradePurchaseResult AutoSelect()
    {
        if (Hero == null) return UpgradePurchaseResult.Nothing;
        if (IsHeroMaxLevel) return UpgradePurchaseResult.HeroMaxLevel;
        var required = Req(Hero.Level + AddedLevel + 1);
        foreach (var row in Heroes.UpgradeHeroExchangableResources)
        {
            var type = row.ExchangableResourceType;
            if (!_resources.TryGetValue(type, out var entry)) continue;
            var left = Owned(type) - entry.SpentValue.Value;
            if (left <= 0) continue;
            NeedChip(type, entry);
            var value = Heroes.UpgradeHeroExchangeValue(type);
            var count = Math.Min(UnitsFor(required - GainedExp, value), left);
            entry.SpentValue.Value += count;
            GainedExp += count * value;
            if (GainedExp < required) continue;
            if (!IsHeroMaxLevel)
            {
                GainedExp -= required;
                AddedLevel += 1;
            }
            break;
        }
        return UpgradePurchaseResult.Changed;
    }

    /// <summary>
    /// Commits the purchase: refused at the stored cap, without a whole level, or when some pending
    /// units can no longer be paid; otherwise pays every pending unit, then grants the levels with the
    /// left-over experience and reports the new level on <paramref name="taskChecking"/>.
    /// </summary>
    public UpgradePurchaseResult Commit(TaskCheckingEvent? taskChecking)
    {
        if (Hero == null) return UpgradePurchaseResult.Nothing;
        if (Heroes.IsHeroMaxLevel(Hero.Level, Hero.Star)) return UpgradePurchaseResult.HeroMaxLevel;
        if (AddedLevel == 0) return UpgradePurchaseResult.NotEnoughRequiredExp;
        foreach (var (type, entry) in _resources)
            if (entry.SpentValue.Value > 0 && !Wallet.CanPay(type, entry.SpentValue.Value)) return UpgradePurchaseResult.NotEnoughResource;
        foreach (var (type, entry) in _resources)
            Wallet.Pay(type, entry.SpentValue.Value);
        Hero.LevelUp(AddedLevel, GainedExp);
        taskChecking?.Raise(new TaskChecking(ETaskChecking.UpgradeHero, "", 0, Hero.Level));
        Heroes.ComputePlayerPower();
        Reset();
        return UpgradePurchaseResult.LevelledUp;
    }

    private void NeedChip(EResourceType type, UpgradeHeroLevelResources entry)
    {
        if (entry.HasChip) return;
        entry.HasChip = true;
        ChipNeeded?.Invoke(type);
    }

    private void DropChip(EResourceType type, UpgradeHeroLevelResources entry)
    {
        entry.HasChip = false;
        ChipEmptied?.Invoke(type);
    }

    // Single precision, as the table's numbers were meant to be divided.
    private static int UnitsFor(int missing, int value) => value <= 0 ? 0 : (int)MathF.Ceiling((float)missing / value);
}
