using Brivane.Storage;
using Brivane.Tables;

namespace Varnholt.Data;

/// <summary>One node of the mastery tree; its level lives in the save store.</summary>
public readonly struct MasteryItemModel : IEquatable<MasteryItemModel>
{
    private readonly string _levelKey;

    public MasteryItemRecord Record { get; }
    public MasteryRowRecord RowRecord { get; }
    public MasteryManager? Manager { get; }

    public MasteryItemModel(MasteryItemRecord record, MasteryRowRecord rowRecord, MasteryManager? manager)
    {
        Record = record;
        RowRecord = rowRecord;
        Manager = manager;
        _levelKey = "mastery_" + record.ItemId + "_level";
    }

    public string Id => Record.ItemId ?? "";
    public float CostLevelUp => Record.LevelUpRecord.CostLevelUp;
    public int MaxLevel => Record.LevelUpRecord.MaxLevel;
    public float IncreasedValue => Record.LevelUpRecord.IncreasedValue;

    public int Level
    {
        get => _levelKey == null ? 0 : GameData.Get(_levelKey, 0);
        set
        {
            if (_levelKey != null) GameData.Set(_levelKey, value);
        }
    }

    public bool IsMaxLevel => Level >= MaxLevel;

    public bool IsUnlocked => Manager != null && Manager.IsUnlockedRow(RowRecord.RowIndex);

    /// <summary>
    /// What one level adds to the player-wide bonus of the node's stat: the Add part for a flat node
    /// or a stat counted in percent points, else the Multiply part (percent of the value).
    /// </summary>
    public StatValueModifier LevelBonus => !Record.IsPercentValue || StatKeys.IsPercentUnit(Record.StatType)
        ? new StatValueModifier(IncreasedValue, 0f)
        : new StatValueModifier(0f, IncreasedValue);

    /// <summary>One more level, unchecked: the mastery screen offers it only below the maximum.</summary>
    public void LevelUp() => Level += 1;

    /// <summary>
    /// Buys one level with lifeforce: only for a node of an open row below its maximum whose price
    /// the wallet covers. The level's <see cref="LevelBonus"/> goes to the player-wide modifier of the
    /// node's stat. False, with nothing paid, otherwise.
    /// </summary>
    public bool BuyLevel(WalletManager wallet, PlayerStatManager? stats)
    {
        if (!IsUnlocked || IsMaxLevel || !wallet.CanPay(EResourceType.Lifeforce, CostLevelUp)) return false;
        if (stats?.GetModel(Record.StatType) is { } stat)
            stat.SavableStatModifier.UpdateStatValueModifier(stat.SavableStatModifier.Modifier + LevelBonus);
        LevelUp();
        wallet.Pay(EResourceType.Lifeforce, CostLevelUp);
        return true;
    }

    public bool Equals(MasteryItemModel other) => Id == other.Id && ReferenceEquals(Manager, other.Manager);
    public override bool Equals(object? obj) => obj is MasteryItemModel other && Equals(other);
    public override int GetHashCode() => Id.GetHashCode(StringComparison.Ordinal);
    public static bool operator ==(MasteryItemModel a, MasteryItemModel b) => a.Equals(b);
    public static bool operator !=(MasteryItemModel a, MasteryItemModel b) => !a.Equals(b);
}

/// <summary>The mastery tree (the first record of the Mastery table) and its node models.</summary>
public class MasteryManager : BaseDataContainer
{
    private readonly MasteryBlueprint _blueprint = new();
    private readonly Dictionary<string, MasteryItemModel> _dictMasteryItemModel = new(StringComparer.Ordinal);

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public MasteryBlueprint Records => _blueprint;

    public MasteryRecord Record => _blueprint.Count > 0 ? _blueprint.Values.First() : default;

    public MasteryRowRecord? GetRowRecord(int rowIndex)
    {
        var rows = Record.Rows;
        if (rows != null)
            foreach (var r in rows)
                if (r.RowIndex == rowIndex) return r;
        return null;
    }

    public MasteryItemModel? GetMasteryItemModel(string? id, int row)
    {
        if (id == null) return null;
        if (_dictMasteryItemModel.TryGetValue(id, out var model)) return model;
        if (GetRowRecord(row) is not { } rowRecord || rowRecord.Items == null) return null;
        foreach (var item in rowRecord.Items)
            if (item.ItemId == id)
            {
                model = new MasteryItemModel(item, rowRecord, this);
                _dictMasteryItemModel[id] = model;
                return model;
            }
        return null;
    }

    /// <summary>Rows 0 and 1 are always open; a later row opens when every node of the row before is at its maximum.</summary>
    public bool IsUnlockedRow(int rowIndex)
    {
        if (rowIndex < 2) return true;
        if (GetRowRecord(rowIndex - 1) is not { } previous) return false;
        if (previous.Items != null)
            foreach (var item in previous.Items)
            {
                var model = GetMasteryItemModel(item.ItemId, previous.RowIndex);
                if (model is not { } m || m.Level < m.MaxLevel) return false;
            }
        return true;
    }

    /// <summary>The row before the first closed row; the last row when every row is open.</summary>
    public int LastUnlockedRow
    {
        get
        {
            var rows = Record.Rows;
            if (rows == null || rows.Count == 0) return 0;
            for (var i = 0; i < rows.Count; i++)
                if (!IsUnlockedRow(rows[i].RowIndex))
                    return i == 0 ? rows[0].RowIndex : rows[i - 1].RowIndex;
            return rows[^1].RowIndex;
        }
    }
}
