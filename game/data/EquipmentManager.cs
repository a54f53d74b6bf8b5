using System.Globalization;
using Brivane.Core;
using Brivane.Storage;
using Brivane.Tables;
using Brivane.Utils;
using Engine.Maths;
using Engine.Rendering;

namespace Varnholt.Data;

/// <summary>Where the number of equipment instances the player may hold comes from (the smelter).</summary>
public interface IEquipmentCapacity
{
    int EquipmentCapacity { get; }
}

/// <summary>
/// One owned equipment instance ("{item}_{n}"). Level, secondary stat, wearer and ability slots live
/// in the save store; the stats it gives live only in its wearer's self buffs, so every change is
/// applied to the wearer as a difference.
/// </summary>
public class EquipmentItemModel
{
    public readonly string LEVEL_KEY;
    public readonly string SECONDARY_STAT_INDEX_KEY;
    public readonly string EQUIPPED_HERO_ID_KEY;
    public readonly List<string> ADDITIONAL_ABILITY_ID_KEYS = [];
    public readonly List<string> ADDITIONAL_ABILITY_VALUE_KEYS = [];

    public EquipmentItemModel(string id, EquipmentItemManager itemManager)
    {
        Id = id;
        ItemManager = itemManager;
        LEVEL_KEY = id + "_level";
        SECONDARY_STAT_INDEX_KEY = id + "_secondary_stat_index";
        EQUIPPED_HERO_ID_KEY = id + "_equipped_hero";
        for (var i = 0; i < AdditionalAbilityNumber; i++)
        {
            ADDITIONAL_ABILITY_ID_KEYS.Add(string.Format(CultureInfo.InvariantCulture, "{0}_additional_ability_{1}_id", id, i));
            ADDITIONAL_ABILITY_VALUE_KEYS.Add(string.Format(CultureInfo.InvariantCulture, "{0}_additional_ability_{1}_value", id, i));
        }
    }

    public string Id { get; }

    public EquipmentItemManager ItemManager { get; }

    public EquipmentItemRecord Record => ItemManager.Record;

    private BaseEquipmentManager Kind => ItemManager.Manager;

    public int Level
    {
        get => GameData.Get(LEVEL_KEY, 0);
        set => GameData.Set(LEVEL_KEY, value);
    }

    public int SecondaryStatIndex
    {
        get => GameData.Get(SECONDARY_STAT_INDEX_KEY, 0);
        set => GameData.Set(SECONDARY_STAT_INDEX_KEY, value);
    }

    /// <summary>The id of the hero wearing it; empty when not worn.</summary>
    public string EquippedHeroId
    {
        get => GameData.Get(EQUIPPED_HERO_ID_KEY, "") ?? "";
        set => GameData.Set(EQUIPPED_HERO_ID_KEY, value ?? "");
    }

    public bool IsCleaned => !ItemManager.OwnedItemModels.Contains(this);

    public bool IsMaxLevel => Level >= Kind.EquipmentMaxLevel;

    /// <summary>Enhancement stones a re-roll costs with <paramref name="lockedSlots"/> slots locked.</summary>
    public int RerollCost(int lockedSlots) => Kind.ChangeAdditionalAbilityCost(lockedSlots);

    /// <summary>
    /// Re-rolls the ability slots not locked (<paramref name="locked"/>[i] keeps slot i) from
    /// <paramref name="abilities"/>, paid in enhancement stones at the price for that many locked.
    /// False, with nothing paid, when every slot is locked or the stones fall short.
    /// </summary>
    public bool RerollAbilities(IReadOnlyList<bool> locked, WalletManager wallet, AdditionalAbilityManager abilities)
    {
        var open = locked.Count(l => !l);
        var cost = RerollCost(locked.Count - open);
        if (open == 0 || !wallet.CanPay(EResourceType.EnhancementStone, cost)) return false;
        wallet.Pay(EResourceType.EnhancementStone, cost);
        abilities.RandomAdditionalAbilities(open, ref _rolled);
        var k = 0;
        for (var i = 0; i < locked.Count && _rolled != null; i++)
        {
            if (locked[i]) continue;
            if (k < _rolled.Count) ChangeAdditionalAbility(i, _rolled[k]);
            k++;
        }
        return true;
    }

    private List<(AdditionalAbilityStatRecord Record, int Value)>? _rolled;

    /// <summary>Orihalcon the next level costs.</summary>
    public int NextLevelCost => Kind.UpgradeCost(Level + 1);

    /// <summary>Buys the next level with orihalcon: false, with nothing paid, at the maximum or when the wallet falls short.</summary>
    public bool BuyLevel(WalletManager wallet)
    {
        var cost = NextLevelCost;
        if (IsMaxLevel || !wallet.CanPay(EResourceType.Orihalcon, cost)) return false;
        LevelUp(1);
        wallet.Pay(EResourceType.Orihalcon, cost);
        return true;
    }

    /// <summary>A signature item worn by its own hero (which switches on the hero's weapon effect).</summary>
    public bool IsEquippedExactHero
    {
        get
        {
            var wearer = EquippedHeroId;
            return wearer.Length > 0 && !string.IsNullOrEmpty(Record.HeroId) && wearer == Record.HeroId;
        }
    }

    public HeroModel? EquippedHeroModel => Kind.HeroManager?.GetPlayerHeroModel(EquippedHeroId);

    public EEquipmentType EquipmentType => Kind.EquipmentType;

    public EquipmentTypeStatRecord TypeStatRecord => ItemManager.EquipmentTypeStatRecord;

    public EStatType MainStatType => Record.MainStatRecord.EquipmentMainStatType;

    public int TotalAddMainStatValue =>
        Record.MainStatRecord.EquipmentMainStatValue + TypeStatRecord.LevelUpValue(MainStatType) * Level;

    /// <summary>The rarity row's secondary stat this instance rolled; none when the row lists none.</summary>
    public EquipmentSecondaryStatRecord? SecondaryStat
    {
        get
        {
            var list = TypeStatRecord.SecondaryStats;
            var i = SecondaryStatIndex;
            return list != null && i >= 0 && i < list.Count ? list[i] : null;
        }
    }

    public int TotalAddSecondaryStatValue =>
        SecondaryStat is { } s ? s.SecondaryStatValue + TypeStatRecord.LevelUpValue(s.SecondaryStatType) * Level : 0;

    public int AdditionalAbilityNumber => TypeStatRecord.AdditionalAbilityNumber;

    private bool HasSlot(int i) => i >= 0 && i < ADDITIONAL_ABILITY_ID_KEYS.Count;

    public string GetAddtionalAbilityId(int i) => HasSlot(i) ? GameData.Get(ADDITIONAL_ABILITY_ID_KEYS[i], "") ?? "" : "";

    public void SetAddtionalAbilityId(int i, string? statId)
    {
        if (HasSlot(i)) GameData.Set(ADDITIONAL_ABILITY_ID_KEYS[i], statId ?? "");
    }

    public int GetAddtionalAbilityValue(int i) => HasSlot(i) ? GameData.Get(ADDITIONAL_ABILITY_VALUE_KEYS[i], 0) : 0;

    public void SetAddionalAbilityValue(int i, int value)
    {
        if (HasSlot(i)) GameData.Set(ADDITIONAL_ABILITY_VALUE_KEYS[i], value);
    }

    /// <summary>
    /// Adds (or, with buff false, removes) a stat bonus as the hero's self buff: percent-unit stats
    /// take the value in their Add part, every other stat in its Multiply part.
    /// </summary>
    public void Buff(HeroModel hero, EStatType stat, int value, bool isPercent, bool buff)
    {
        var modifier = isPercent ? new StatValueModifier(value, 0f) : new StatValueModifier(0f, value);
        if (!buff) modifier = -modifier;
        Kind.HeroManager?.ProcessBuffStatModifier(EBuffType.Self, stat, modifier, hero);
    }

    private void Buff(HeroModel hero, EStatType stat, int value, bool buff) =>
        Buff(hero, stat, value, StatKeys.IsPercentUnit(stat), buff);

    /// <summary>Applies (or removes) everything the instance gives: main stat, secondary stat, abilities.</summary>
    public void BuffAll(HeroModel? hero, bool buff)
    {
        if (hero == null) return;
        Buff(hero, MainStatType, TotalAddMainStatValue, buff);
        if (SecondaryStat is { } s) Buff(hero, s.SecondaryStatType, TotalAddSecondaryStatValue, buff);
        for (var i = 0; i < ADDITIONAL_ABILITY_ID_KEYS.Count; i++)
        {
            var statId = GetAddtionalAbilityId(i);
            if (statId.Length == 0 || Kind.AdditionalAbilityManager?.GetStatRecord(statId) is not { } ability) continue;
            Buff(hero, ability.StatType, GetAddtionalAbilityValue(i), buff);
        }
    }

    /// <summary>Puts the instance on a hero: the hero's instance of this kind and this instance's previous wearer come off first.</summary>
    public void EquipHero(HeroModel hero)
    {
        var current = hero.GetEquipmentId(EquipmentType);
        if (current.Length > 0 && Kind.GetEquipmentItemModel(current) is { } worn) worn.UnEquipHero();
        UnEquipHero();
        EquippedHeroId = hero.Id;
        hero.Equip(EquipmentType, Id);
        BuffAll(hero, true);
    }

    public void UnEquipHero()
    {
        var wearer = EquippedHeroModel;
        if (wearer == null) return;
        BuffAll(wearer, false);
        EquippedHeroId = "";
        wearer.Equip(EquipmentType, "");
    }

    /// <summary>Raises the level (held at the maximum) and gives the wearer the gained levels' stats.</summary>
    public void LevelUp(int added)
    {
        var gained = Math.Min(Kind.EquipmentMaxLevel - Level, added);
        if (gained <= 0) return;
        Level += gained;
        var wearer = EquippedHeroModel;
        if (wearer == null) return;
        Buff(wearer, MainStatType, TypeStatRecord.LevelUpValue(MainStatType) * gained, true);
        if (SecondaryStat is { } s) Buff(wearer, s.SecondaryStatType, TypeStatRecord.LevelUpValue(s.SecondaryStatType) * gained, true);
    }

    /// <summary>Writes a rolled ability into slot i, moving the wearer's buff from the old ability to the new.</summary>
    public void ChangeAdditionalAbility(int i, (AdditionalAbilityStatRecord Record, int Value) ability)
    {
        if (!HasSlot(i)) return;
        var oldId = GetAddtionalAbilityId(i);
        var oldValue = GetAddtionalAbilityValue(i);
        if (oldId == (ability.Record.StatId ?? "") && oldValue == ability.Value) return;
        var wearer = EquippedHeroModel;
        if (wearer != null && oldId.Length > 0 && Kind.AdditionalAbilityManager?.GetStatRecord(oldId) is { } old)
            Buff(wearer, old.StatType, oldValue, false);
        SetAddtionalAbilityId(i, ability.Record.StatId);
        SetAddionalAbilityValue(i, ability.Value);
        if (wearer != null) Buff(wearer, ability.Record.StatType, ability.Value, true);
    }

    public void ChangeAdditionalAbilities(IReadOnlyList<(AdditionalAbilityStatRecord Record, int Value)> abilities)
    {
        for (var i = 0; i < abilities.Count; i++) ChangeAdditionalAbility(i, abilities[i]);
    }

    /// <summary>Takes the instance off, deletes its keys and frees its slot for a later instance.</summary>
    public void Remove()
    {
        UnEquipHero();
        foreach (var key in ADDITIONAL_ABILITY_ID_KEYS) GameData.Remove(key);
        foreach (var key in ADDITIONAL_ABILITY_VALUE_KEYS) GameData.Remove(key);
        GameData.Remove(LEVEL_KEY);
        GameData.Remove(EQUIPPED_HERO_ID_KEY);
        GameData.Remove(SECONDARY_STAT_INDEX_KEY);
        ItemManager.RemoveItem(this);
    }
}

/// <summary>The owned instances of one item, rebuilt from the save store when created.</summary>
public class EquipmentItemManager
{
    public readonly string OWNED_MAX_NUMBER_KEY;

    public EquipmentItemManager(EquipmentItemRecord record, BaseEquipmentManager manager)
    {
        Record = record;
        Manager = manager;
        OWNED_MAX_NUMBER_KEY = "owned_" + record.ItemId + "_max_number";
        for (var n = 0; n < OwnedMaxNumber; n++)
        {
            var id = InstanceId(n);
            if (GameData.Contains(OwnedKey(id))) OwnedItemModels.Add(new EquipmentItemModel(id, this));
        }
    }

    public EquipmentItemRecord Record { get; }

    public BaseEquipmentManager Manager { get; }

    public List<EquipmentItemModel> OwnedItemModels { get; } = [];

    /// <summary>Instance slots in use (the scan bound of the owned flags).</summary>
    public int OwnedMaxNumber
    {
        get => GameData.Get(OWNED_MAX_NUMBER_KEY, 0);
        set => GameData.Set(OWNED_MAX_NUMBER_KEY, value);
    }

    public EquipmentTypeStatRecord EquipmentTypeStatRecord =>
        Manager.EquipmentRecord.TypeStatDict is { } dict && dict.TryGetValue(Record.Rarity, out var row) ? row : default;

    private string InstanceId(int n) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", Record.ItemId, n);

    private static string OwnedKey(string instanceId) => "owned_" + instanceId;

    /// <summary>A new instance in the lowest free slot, with a random secondary stat.</summary>
    public EquipmentItemModel AddItem()
    {
        var max = OwnedMaxNumber;
        var n = 0;
        while (n < max && GameData.Get(OwnedKey(InstanceId(n)), false)) n++;
        if (n == max) OwnedMaxNumber = max + 1;
        var model = new EquipmentItemModel(InstanceId(n), this);
        var secondaries = EquipmentTypeStatRecord.SecondaryStats?.Count ?? 0;
        model.SecondaryStatIndex = Rng.Range(0, secondaries);
        OwnedItemModels.Add(model);
        GameData.Set(OwnedKey(model.Id), true);
        return model;
    }

    public List<EquipmentItemModel> AddItems(int number)
    {
        var list = new List<EquipmentItemModel>();
        for (var i = 0; i < number; i++) list.Add(AddItem());
        return list;
    }

    /// <summary>Forgets the instance; the slot counter shrinks to one past the highest slot still owned.</summary>
    public void RemoveItem(EquipmentItemModel model)
    {
        GameData.Remove(OwnedKey(model.Id));
        OwnedItemModels.Remove(model);
        for (var n = OwnedMaxNumber - 1; n >= 0; n--)
            if (GameData.Get(OwnedKey(InstanceId(n)), false))
            {
                OwnedMaxNumber = n + 1;
                return;
            }
    }
}

/// <summary>One kind of equipment: its table record and one item manager per item.</summary>
public abstract class BaseEquipmentManager : BaseDataContainer
{
    public EquipmentManager? manager;
    public AddressableManager? addressableManager;
    public AdditionalAbilityManager? additionalAbilityManager;
    public HeroManager? heroManager;

    public Dictionary<string, EquipmentItemManager> ItemManagers { get; } = new(StringComparer.Ordinal);

    public abstract EquipmentRecord EquipmentRecord { get; }

    /// <summary>What a kind without its table row reads: no items, no rows, no ladders.</summary>
    protected static readonly EquipmentRecord NoRecord = new();

    public abstract EEquipmentType EquipmentType { get; }

    /// <summary>Builds one item manager per item in table order; a repeated item id is a data error and fails.</summary>
    public override void Initialize()
    {
        base.Initialize();
        ItemManagers.Clear();
        var items = EquipmentRecord.Items;
        if (items == null)
        {
            Brivaner.LogError(GetType().Name + ": the table has no record " + RecordId);
            return;
        }
        foreach (var item in items)
        {
            if (ItemManagers.ContainsKey(item.ItemId ?? ""))
                throw new InvalidDataException(GetType().Name + ": the item id " + item.ItemId + " repeats");
            ItemManagers.Add(item.ItemId ?? "", new EquipmentItemManager(item, this));
        }
    }

    protected abstract string RecordId { get; }

    public int OwnedItemNumber => ItemManagers.Values.Sum(m => m.OwnedItemModels.Count);

    public int TotalOwnedEquipmentNumber => manager?.TotalOwnedEquipment ?? OwnedItemNumber;

    public int Capacity => manager?.Capacity ?? int.MaxValue;

    public int EquipmentMaxLevel => EquipmentRecord.UpgradeRecords is { Count: > 0 } u ? u[^1].UpgradeLevel : 0;

    /// <summary>The cost of reaching a level; the last row's cost for 0 or a level past the table.</summary>
    public int UpgradeCost(int level)
    {
        var rows = EquipmentRecord.UpgradeRecords;
        if (rows == null || rows.Count == 0) return 0;
        return level > 0 && level <= rows.Count ? rows[level - 1].UpgradeCost : rows[^1].UpgradeCost;
    }

    /// <summary>The re-roll cost with that many slots locked; the last row's cost when no row lists the count.</summary>
    public int ChangeAdditionalAbilityCost(int totalLockedSlot)
    {
        var rows = EquipmentRecord.ChangeAbilityRecords;
        if (rows == null || rows.Count == 0) return 0;
        foreach (var r in rows)
            if (r.TotalLockedSlots == totalLockedSlot) return r.ChangeCost;
        return rows[^1].ChangeCost;
    }

    public HeroManager? HeroManager => heroManager;

    public AdditionalAbilityManager? AdditionalAbilityManager => additionalAbilityManager;

    public virtual List<EquipmentItemManager> GetEquipmentItemManagers(ERarityType rarity) =>
        ItemManagers.Values.Where(m => m.Record.Rarity == rarity).ToList();

    public virtual EquipmentItemManager? GetEquipmentItemManager(string? itemId) =>
        !string.IsNullOrEmpty(itemId) && ItemManagers.TryGetValue(itemId, out var m) ? m : null;

    public virtual EquipmentItemModel? GetEquipmentItemModel(string? instanceId)
    {
        if (string.IsNullOrEmpty(instanceId)) return null;
        foreach (var m in ItemManagers.Values)
        {
            if (!instanceId.Contains(m.Record.ItemId ?? "", StringComparison.Ordinal)) continue;
            foreach (var model in m.OwnedItemModels)
                if (model.Id == instanceId) return model;
        }
        return null;
    }

    public virtual EquipmentItemModel? GetEquipmentItemModel(int index)
    {
        if (index < 0) return null;
        foreach (var m in ItemManagers.Values)
        {
            if (index < m.OwnedItemModels.Count) return m.OwnedItemModels[index];
            index -= m.OwnedItemModels.Count;
        }
        return null;
    }

    public Task<Sprite> GetSprite(string address) =>
        (addressableManager ?? throw new InvalidOperationException(GetType().Name + " has no addressable manager.")).GetSprite(address);
}

public class WeaponManager : BaseEquipmentManager
{
    public const string Record = "weapon";

    private readonly WeaponBlueprint _blueprint = new();

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public WeaponBlueprint Blueprint => _blueprint;

    protected override string RecordId => Record;

    public override EquipmentRecord EquipmentRecord => _blueprint.TryGetValue(Record, out var r) ? r : NoRecord;

    public override EEquipmentType EquipmentType => EEquipmentType.Weapon;
}

public class TrinketManager : BaseEquipmentManager
{
    public const string Record = "trinket";

    private readonly TrinketBlueprint _blueprint = new();

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public TrinketBlueprint Blueprint => _blueprint;

    protected override string RecordId => Record;

    public override EquipmentRecord EquipmentRecord => _blueprint.TryGetValue(Record, out var r) ? r : NoRecord;

    public override EEquipmentType EquipmentType => EEquipmentType.Trinket;
}

/// <summary>The face of the equipment kinds for rewards, the smelter and the equipment screens.</summary>
public class EquipmentManager : BaseSO
{
    public AddressableManager? addressableManager;
    public List<BaseEquipmentManager> equipmentManagers = [];
    /// <summary>The smelter, whose level sets how many instances the player may hold.</summary>
    public IEquipmentCapacity? smelderBuildingManager;
    public Dictionary<ERarityType, Sprite?> rarityTypeBGs = [];

    public int TotalOwnedEquipment => equipmentManagers.Sum(m => m?.OwnedItemNumber ?? 0);

    /// <summary>The smelter's capacity; no limit without a smelter.</summary>
    public int Capacity => smelderBuildingManager?.EquipmentCapacity ?? int.MaxValue;

    public List<BaseEquipmentManager> EquipmentTypeManagers => equipmentManagers;

    public BaseEquipmentManager? GetEquipmentManager(EEquipmentType type) =>
        equipmentManagers.FirstOrDefault(m => m != null && m.EquipmentType == type);

    public EquipmentItemManager? GetEquipmentItemManager(string? itemId)
    {
        foreach (var m in equipmentManagers)
            if (m?.GetEquipmentItemManager(itemId) is { } item) return item;
        return null;
    }

    public Sprite? GetRarityTypeBG(ERarityType rarity) => rarityTypeBGs.GetValueOrDefault(rarity);

    public Task<Sprite> GetSprite(string address) =>
        (addressableManager ?? throw new InvalidOperationException("EquipmentManager has no addressable manager.")).GetSprite(address);
}
