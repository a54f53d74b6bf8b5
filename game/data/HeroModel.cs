using Brivane.Storage;

namespace Varnholt.Data;

/// <summary>
/// One hero as the game sees it: a thin view over the save store (level, experience, stars, copies,
/// work place, equipment) holding the hero's stats. A model that is not the player's (enemy squads,
/// previews) answers level, star and weapon from the values it was made with.
/// </summary>
public class HeroModel
{
    private readonly string _levelKey;
    private readonly string _starKey;
    private readonly string _copyKey;
    private readonly string _expKey;
    private readonly string _workPlaceKey;
    private readonly string _trinketKey;
    private readonly string _weaponKey;
    private readonly string _tookAvatarRewardKey;

    public int assignedLevel;
    public int assignedStar;
    public string assignedEquippedWeaponId;

    public HeroManager? Manager { get; }
    public HeroRecord Record { get; }
    public Dictionary<EStatType, HeroStatValue> HeroStatValues { get; } = [];
    public Dictionary<EStatType, SavableStatModifier> SelfBuffStatModifiers { get; } = [];
    public bool IsPlayerHero { get; }

    /// <summary>Called after the equipped weapon changes.</summary>
    public List<Action> OnEquippedWeaponIdChange { get; } = [];

    /// <summary>Called after every star-up.</summary>
    public List<Action> OnStarUp { get; } = [];

    /// <summary>
    /// Builds the model. For a player model each stat gets its self-buff modifier appended to the
    /// given list of saved modifiers (rarity, attribute, player stat); other models have no list.
    /// </summary>
    public HeroModel(HeroManager? manager, HeroRecord record, bool isPlayerHero, int level, int star, string? weaponId,
        IReadOnlyDictionary<EStatType, List<SavableStatModifier>>? statModifierLists)
    {
        Manager = manager;
        Record = record;
        IsPlayerHero = isPlayerHero;
        assignedLevel = level;
        assignedStar = star;
        assignedEquippedWeaponId = weaponId ?? "";
        var id = record.Id ?? "";
        _levelKey = id + "_level";
        _starKey = id + "_star";
        _copyKey = "collected_" + id + "_copy";
        _expKey = id + "_exp";
        _workPlaceKey = id + "_work_place_id";
        _trinketKey = id + "_equip_trinket_id";
        _weaponKey = id + "_equip_weapon_id";
        _tookAvatarRewardKey = id + "_took_owned_avatar_reward";

        foreach (var stat in StatKeys.All)
        {
            List<SavableStatModifier>? list = null;
            if (isPlayerHero)
            {
                list = statModifierLists != null && statModifierLists.TryGetValue(stat, out var given) ? given : [];
                var self = new SavableStatModifier(StatKeys.SelfBuff(id, stat));
                SelfBuffStatModifiers[stat] = self;
                list.Add(self);
            }
            HeroStatValues[stat] = new HeroStatValue(stat, record.GetBaseStat(stat), GetLevelStatModifier(stat), list);
        }
    }

    public string Id => Record.Id ?? "";

    public int Level
    {
        get => IsPlayerHero ? GameData.Get(_levelKey, Record.RequiredCopyToUnlock == 0 ? 1 : 0) : assignedLevel;
        set
        {
            if (IsPlayerHero) GameData.Set(_levelKey, value);
        }
    }

    public int Star
    {
        get => IsPlayerHero ? GameData.Get(_starKey, 0) : assignedStar;
        set
        {
            if (IsPlayerHero) GameData.Set(_starKey, value);
        }
    }

    public int Exp
    {
        get => GameData.Get(_expKey, 0);
        set => GameData.Set(_expKey, value);
    }

    public int CollectedCopy
    {
        get => GameData.Get(_copyKey, 0);
        set => GameData.Set(_copyKey, value);
    }

    public string WorkPlaceId
    {
        get => GameData.Get(_workPlaceKey, "") ?? "";
        set => GameData.Set(_workPlaceKey, value ?? "");
    }

    public string EquippedTrinketId
    {
        get => GameData.Get(_trinketKey, "") ?? "";
        set => GameData.Set(_trinketKey, value ?? "");
    }

    public string EquippedWeaponId
    {
        get => IsPlayerHero ? GameData.Get(_weaponKey, "") ?? "" : assignedEquippedWeaponId;
        set
        {
            if (IsPlayerHero) GameData.Set(_weaponKey, value ?? "");
            Notify(OnEquippedWeaponIdChange);
        }
    }

    public bool TookAvatarReward
    {
        get => GameData.Get(_tookAvatarRewardKey, false);
        set => GameData.Set(_tookAvatarRewardKey, value);
    }

    public bool Unlocked => Level > 0;

    public bool IsUnemployed => string.IsNullOrEmpty(WorkPlaceId);

    public void ChangeWorkPlace(string? id) => WorkPlaceId = id ?? "";

    /// <summary>The weapon id for a weapon, the trinket id otherwise.</summary>
    public string GetEquipmentId(EEquipmentType type) => type == EEquipmentType.Weapon ? EquippedWeaponId : EquippedTrinketId;

    public void Equip(EEquipmentType type, string? id)
    {
        if (type == EEquipmentType.Weapon) EquippedWeaponId = id ?? "";
        else EquippedTrinketId = id ?? "";
    }

    /// <summary>
    /// Adds copies. A locked hero that reaches its required copies spends them and reaches level 1;
    /// an unlocked hero keeps them for star-ups.
    /// </summary>
    public void CollectCopy(int n)
    {
        CollectedCopy += n;
        if (Unlocked) return;
        var required = Record.RequiredCopyToUnlock;
        if (CollectedCopy >= required)
        {
            CollectedCopy -= required;
            LevelUp(1, 0);
        }
    }

    /// <summary>Raises the level, sets the left-over experience and refreshes every level bonus.</summary>
    public void LevelUp(int levels, int remainExp)
    {
        Level += levels;
        Exp = remainExp;
        foreach (var (stat, value) in HeroStatValues) value.Modifier = GetLevelStatModifier(stat);
    }

    /// <summary>The flat bonus of the current level for a stat: per-level increase × (level − 1).</summary>
    public StatValueModifier GetLevelStatModifier(EStatType stat) => LevelBonus(stat, Level);

    public StatValueModifier LevelBonus(EStatType stat, int level) =>
        Record.TryGetLevelIncrease(stat, out var perLevel)
            ? new StatValueModifier(perLevel * Math.Max(level - 1, 0), 0f)
            : default;

    public bool IsMaxStar => Manager != null && Manager.IsHeroMaxStar(Star);

    public bool CanStarUp => Manager != null && CollectedCopy >= Manager.RequiredCopyNumber(Star + 1);

    /// <summary>Spends copies for the next star and applies its gains; nothing at the top of the ladder.</summary>
    public void StarUp()
    {
        if (Manager == null || Manager.IsHeroMaxStar(Star)) return;
        if (CollectedCopy < Manager.RequiredCopyNumber(Star + 1)) return;
        Star += 1;
        var star = IsPlayerHero ? Star : assignedStar + 1;
        CollectedCopy -= Manager.RequiredCopyNumber(star);
        Manager.UpgradeHeroStar(this, star);
        Notify(OnStarUp);
    }

    /// <summary>The level of one of the hero's skills; later skills are raised by the star rewards.</summary>
    public int GetOwnedSkillLevel(string skillId, ESkillType skillType)
    {
        var skills = Record.Skills;
        if (skills == null) return 0;
        for (var i = 0; i < skills.Count; i++)
        {
            if (!string.Equals(skills[i].SkillId, skillId, StringComparison.Ordinal)) continue;
            if (i == 0 || Manager == null) return skills[i].SkillLevel;
            return Math.Max(skills[i].SkillLevel, Manager.GetHeroSkillLevel(Record, Star, skillType));
        }
        return 0;
    }

    /// <summary>Grants the one-time bonus for owning the hero to every hero.</summary>
    public void TakeOwnedAvatarReward()
    {
        if (!Unlocked || TookAvatarReward || Manager == null) return;
        TookAvatarReward = true;
        var reward = Record.OwnedAvatarRewardRecord;
        Manager.ProcessBuffStatModifier(EBuffType.All, reward.OwnedAvatarRewardStatType,
            new StatValueModifier(0f, reward.OwnedAvatarRewardValue), null);
    }

    /// <summary>A stat as it would be at another level (the level bonus swapped, every saved bonus kept).</summary>
    public float ComputeCurrentStatValue(EStatType stat, int level)
    {
        if (!HeroStatValues.TryGetValue(stat, out var value)) return 0f;
        return Record.TryGetLevelIncrease(stat, out _) ? value.ComputeValue(LevelBonus(stat, level)) : value.CurrentValue;
    }

    private static void Notify(List<Action> subscribers)
    {
        if (subscribers.Count == 0) return;
        foreach (var callback in subscribers.ToArray()) callback();
    }
}
