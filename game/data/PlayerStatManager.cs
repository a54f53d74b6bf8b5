using System.Globalization;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Storage;
using Brivane.Tables;
using Engine.Rendering;

namespace Varnholt.Data;

/// <summary>
/// One talent stat of the player: its level and the player-wide modifier it writes, which every
/// hero's stat of that kind includes.
/// </summary>
public readonly struct PlayerStatTypeModel
{
    public const string ModifierKeyFormat = "player_stat_modifier_{0}";
    public const string LevelKeyFormat = "player_stat_{0}_level";

    private readonly string _levelKey;

    public PlayerStatTypeRecord Record { get; }
    public SavableStatModifier SavableStatModifier { get; }

    public PlayerStatTypeModel(PlayerStatTypeRecord record, string modifierKey, string levelKey)
    {
        Record = record;
        SavableStatModifier = new SavableStatModifier(modifierKey);
        _levelKey = levelKey;
    }

    public int Level
    {
        get => GameData.Get(_levelKey, 0);
        set => GameData.Set(_levelKey, value);
    }

    public int MaxLevel => Record.LevelUpRecord.MaxLevel;

    /// <summary>True at the maximum; never when the row has no maximum (0 or less).</summary>
    public bool IsMaxLevel => MaxLevel > 0 && Level >= MaxLevel;

    /// <summary>The stat's value at a level: the default plus the gains of the ranges up to it.</summary>
    public ShortDouble GetValue(int level)
    {
        ShortDouble v = Record.DefaultValue;
        var ranges = Record.LevelUpRecord.ProfitRanges;
        if (ranges == null) return v;
        foreach (var r in ranges)
        {
            if (r.ProfitMaxLevel >= level)
            {
                v += r.ProfitValue * (level - r.ProfitMinLevel + 1);
                break;
            }
            v += r.ProfitValue * (r.ProfitMaxLevel - r.ProfitMinLevel + 1);
        }
        return v;
    }

    /// <summary>
    /// Gold for buying the next levels: the cost of each level from the current level + 1 to the
    /// target (held at the maximum level), by the range it falls in.
    /// </summary>
    public ShortDouble GetCost(int addedLevel)
    {
        var from = Level + 1;
        var target = ClampTarget(Level + addedLevel);
        ShortDouble cost = 0;
        var ranges = Record.LevelUpRecord.CostRanges;
        if (ranges == null || target < from) return cost;
        foreach (var r in ranges)
        {
            var lo = Math.Max(r.CostMinLevel, from);
            var hi = Math.Min(r.CostMaxLevel, target);
            if (hi >= lo) cost += r.CostValue * (hi - lo + 1);
        }
        return cost;
    }

    private int ClampTarget(int target) => MaxLevel > 0 ? Math.Min(target, MaxLevel) : target;

    /// <summary>The levels a purchase of <paramref name="step"/> buys: the step, or what remains below the maximum when that is less.</summary>
    public int LevelsToBuy(int step) => MaxLevel > 0 ? Math.Max(0, Math.Min(step, MaxLevel - Level)) : step;

    /// <summary>
    /// Buys <see cref="LevelsToBuy"/> levels with gold from <paramref name="wallet"/>: pays their cost and
    /// raises the level. False, with nothing paid, at the maximum or when the gold does not suffice.
    /// </summary>
    public bool BuyLevels(int step, WalletManager wallet)
    {
        var levels = LevelsToBuy(step);
        if (levels <= 0) return false;
        var cost = GetCost(levels);
        if (!wallet.CanPay(EResourceType.Gold, cost)) return false;
        wallet.Pay(EResourceType.Gold, cost);
        LevelUp(levels);
        return true;
    }

    /// <summary>Raises the level (held at the maximum) and adds the value it gains to the modifier's Add part.</summary>
    public void LevelUp(int moreLevel)
    {
        var level = Level;
        var target = ClampTarget(level + moreLevel);
        var m = SavableStatModifier.Modifier;
        m.Add += (float)(double)(GetValue(target) - GetValue(level));
        SavableStatModifier.UpdateStatValueModifier(m);
        Level = target;
    }
}

/// <summary>The talent stats: the PlayerStat table and one cached model per stat that has a row.</summary>
public class PlayerStatManager : BaseDataContainer
{
    public AddressableManager? addressableManager;
    public HeroManager? heroManager;

    private readonly PlayerStatBlueprint _blueprint = new();
    private readonly Dictionary<EStatType, PlayerStatTypeModel> _models = [];

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public int RecordCount => _blueprint.Count;

    public PlayerStatBlueprint Records => _blueprint;

    public PlayerStatTypeRecord? GetRecord(EStatType stat) => _blueprint.TryGetValue(stat, out var row) ? row : null;

    public PlayerStatTypeRecord? GetRecord(int index) =>
        index >= 0 && index < _blueprint.Count ? _blueprint.Values.ElementAt(index) : null;

    /// <summary>The stat's model; none when the table has no row for it.</summary>
    public PlayerStatTypeModel? GetModel(EStatType stat)
    {
        if (_models.TryGetValue(stat, out var model)) return model;
        if (!_blueprint.TryGetValue(stat, out var row)) return null;
        var name = stat.ToString();
        model = new PlayerStatTypeModel(row,
            string.Format(CultureInfo.InvariantCulture, PlayerStatTypeModel.ModifierKeyFormat, name),
            string.Format(CultureInfo.InvariantCulture, PlayerStatTypeModel.LevelKeyFormat, name));
        _models[stat] = model;
        return model;
    }

    public Task<Sprite> GetSprite(string address) =>
        (addressableManager ?? throw new InvalidOperationException("PlayerStatManager has no addressable manager.")).GetSprite(address);

    public void ComputePlayerPower() => heroManager?.ComputePlayerPower();
}
