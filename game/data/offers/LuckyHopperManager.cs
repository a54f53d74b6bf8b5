using Brivane.Storage;
using Brivane.Tables;
using Brivane.Tables.Reader;
using Brivane.Utils;
using Engine.Maths;

namespace Varnholt.Data.Offers;

/// <summary>One amount a hopper slot can pay and its chance in percent.</summary>
[HeaderKey("ValueCount")]
public struct LuckyHooperRandomRecord
{
    public int ValueCount;
    public float PercentRandom;
}

/// <summary>A hopper slot: one reward whose amount is rolled from its table of chances.</summary>
[HeaderKey("Index")]
public struct LuckyHopperRecord
{
    public int Index;
    public ERewardType Type;
    public string Id;
    public ListRecord<LuckyHooperRandomRecord> LuckyHooperRandomRecords;
}

[BlueprintReader("LuckyHopper", false, BlueprintScope.Both)]
public class LuckyHopperBlueprint : GenericBlueprintReaderByRow<string, LuckyHopperRecord>;

/// <summary>
/// The lucky hopper: a row of slots, each paying one reward once, its amount rolled from the
/// slot's percentages (whole percents, summing to 100, checked when the table is read). A slot's
/// number is its position in the table.
/// </summary>
public class LuckyHopperManager : BaseDataContainer
{
    public const string ClaimedKeyFormat = "LuckyHopper_Record_Claimed_{0}";

    private readonly LuckyHopperBlueprint _blueprint = new();
    private List<LuckyHopperRecord> _records = [];

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public LuckyHopperBlueprint Records => _blueprint;

    public override void Initialize()
    {
        base.Initialize();
        _records = [.. _blueprint.Values];
        foreach (var problem in Problems(_records)) Brivaner.LogError("LuckyHopper: " + problem);
    }

    /// <summary>Slots whose whole percents do not sum to 100 (the roll then falls back to the slot's last amount).</summary>
    public static IEnumerable<string> Problems(IEnumerable<LuckyHopperRecord> records)
    {
        var slot = 0;
        foreach (var record in records)
        {
            var rows = record.LuckyHooperRandomRecords;
            if (rows == null || rows.Count == 0) yield return "slot " + slot + " has no amounts";
            else if (rows.Sum(r => (int)r.PercentRandom) != 100) yield return "the chances of slot " + slot + " sum to " + rows.Sum(r => (int)r.PercentRandom) + ", not 100";
            slot++;
        }
    }

    public int RecordCount => _records.Count;

    /// <summary>The slot's record; an empty record outside the table.</summary>
    public LuckyHopperRecord GetRecord(int slot) => slot >= 0 && slot < _records.Count ? _records[slot] : default;

    public bool IsRecordClaimed(int slot) => GameData.Get(SaveKeys.Of(ClaimedKeyFormat, slot), false);

    public void SetRecordClaimed(int slot) => GameData.Set(SaveKeys.Of(ClaimedKeyFormat, slot), true);

    /// <summary>
    /// The amount a roll r in [1, 100] gives: the rows' whole percents are taken from r in order and
    /// the first row that brings it to 0 or below pays. A roll past every row (a table that sums
    /// below 100) pays the last row, never nothing; a slot without rows pays 0.
    /// </summary>
    public static int RollCount(LuckyHopperRecord record, int roll)
    {
        var rows = record.LuckyHooperRandomRecords;
        if (rows == null || rows.Count == 0) return 0;
        var r = roll;
        foreach (var row in rows)
        {
            r -= (int)row.PercentRandom;
            if (r <= 0) return row.ValueCount;
        }
        return rows[^1].ValueCount;
    }

    /// <summary>
    /// Claims an unclaimed slot: rolls its amount, grants it with the reward screen and marks the
    /// slot. None for a claimed slot, one outside the table or one without amounts.
    /// </summary>
    public RewardData? Claim(int slot, ReceiveRewardManager? rewards, int? roll = null, bool showPopup = true)
    {
        if (slot < 0 || slot >= _records.Count || IsRecordClaimed(slot)) return null;
        var record = _records[slot];
        // A slot without amounts would pay nothing and still be used up: it stays unclaimed.
        if (record.LuckyHooperRandomRecords is not { Count: > 0 })
        {
            Brivaner.LogError("LuckyHopper: slot " + slot + " has no amounts to roll");
            return null;
        }
        var reward = new RewardData(record.Type, record.Id ?? "", RollCount(record, roll ?? Rng.Range(1, 101)), null, 0);
        rewards?.ClaimReward([reward], showPopup);
        SetRecordClaimed(slot);
        return reward;
    }

    /// <summary>
    /// Claim-all, which the hopper offers only once ads are removed: every open slot in order is
    /// rolled and granted without a reward screen of its own; the rewards come back for one screen
    /// over the batch. Nothing while ads are still on.
    /// </summary>
    public List<RewardData> ClaimAll(bool adsRemoved, ReceiveRewardManager? rewards)
    {
        var granted = new List<RewardData>();
        if (!adsRemoved) return granted;
        for (var slot = 0; slot < _records.Count; slot++)
            if (Claim(slot, rewards, showPopup: false) is { } reward) granted.Add(reward);
        return granted;
    }

    /// <summary>"Slot {0}" with the slot number + 1.</summary>
    public static string SlotName(int slot) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Slot {0}", slot + 1);

    /// <summary>"{0}-{1}": the first and the last amount of the slot.</summary>
    public string RangeText(int slot)
    {
        var rows = GetRecord(slot).LuckyHooperRandomRecords;
        return rows == null || rows.Count == 0 ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}", rows[0].ValueCount, rows[^1].ValueCount);
    }
}
