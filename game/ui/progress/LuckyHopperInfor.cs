/*
 * Shows the odds of one hopper slot at a time, read from LuckyHopperManager. Enabling the page
 * resets it to slot 0, and ChangeSlotInfor moves the index, returns the old lines to the pool and
 * spawns one per random record. Each line then looks up its own record by slot and row.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>
/// The hopper's odds page: one slot at a time, a line per amount with its chance; the arrows wrap
/// round the slots, and the page opens on the first slot each time it shows.
/// </summary>
public class LuckyHopperInfor : BaseMono
{
    public LuckyHopperManager? luckyHopperManager;
    public PooledTemplate<LuckyHopperInforItem>? lineTemplate;
    public Transform? rootSpawnItem;
    public Text? txtSlotIndex;

    private int _slotIndex;
    private readonly List<LuckyHopperInforItem> _luckyHopperInforItems = [];

    public int SlotIndex => _slotIndex;

    public IReadOnlyList<LuckyHopperInforItem> Lines => _luckyHopperInforItems;

    public override void DoEnable()
    {
        base.DoEnable();
        _slotIndex = 0;
        // A step of 0 redraws the current slot without moving.
        ChangeSlotInfor(0);
    }

    public void ChangeSlotInfor(int valueChange)
    {
        var m = luckyHopperManager;
        // With no slots the index must not move: the wrap below would set it to -1.
        if (m == null || m.RecordCount == 0) return;
        _slotIndex += valueChange;
        // Passing either end lands on the opposite end: with 10 slots, 9 + 1 gives 0 and 0 - 1
        // gives 9. A larger step past the end also lands there, without carrying the remainder.
        if (_slotIndex > m.RecordCount - 1) _slotIndex = 0;
        if (_slotIndex < 0) _slotIndex = m.RecordCount - 1;
        foreach (var line in _luckyHopperInforItems)
            if (line.IsAlive) pools?.Despawn(line);
        _luckyHopperInforItems.Clear();
        var rows = m.GetRecord(_slotIndex).LuckyHooperRandomRecords;
        for (var i = 0; rows != null && i < rows.Count && pools != null && lineTemplate != null; i++)
        {
            var line = pools.Spawn(lineTemplate, rootSpawnItem, worldPositionStays: false, initialize: true);
            if (line == null) continue;
            line.Transform.SetAsLastSibling();
            // The task is not awaited: the texts are set before its first await, and the picture
            // follows when loaded.
            _ = line.Setup(_slotIndex, i);
            _luckyHopperInforItems.Add(line);
        }
        if (txtSlotIndex != null) txtSlotIndex.Value = LuckyHopperManager.SlotName(_slotIndex);
    }
}

/// <summary>One line of the hopper's odds page: the reward's picture on its rarity frame, "amount kind" and its chance.</summary>
public class LuckyHopperInforItem : BaseMono
{
    public ReceiveRewardManager? receiveRewardManager;
    public LuckyHopperManager? luckyHopperManager;
    public Image? bg;
    public Image? icon;
    public Text? txtNameReward;
    public Text? txtValueRarity;

    /// <summary>
    /// One object is reused for each Setup, which rewrites its type and id. The amount stays 0,
    /// because it serves here only to look up the pictures.
    /// </summary>
    private readonly RewardData _rewardData = new(ERewardType.Resource, "", 0, null, 0);

    public RewardData Reward => _rewardData;

    public async Task Setup(int slot, int row)
    {
        if (luckyHopperManager == null) return;
        var record = luckyHopperManager.GetRecord(slot);
        if (record.LuckyHooperRandomRecords is not { } rows || row < 0 || row >= rows.Count) return;
        var line = rows[row];
        _rewardData.Type = record.Type;
        _rewardData.Id = record.Id ?? "";
        if (txtNameReward != null) txtNameReward.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}", line.ValueCount, record.Id);
        if (txtValueRarity != null) txtValueRarity.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", line.PercentRandom);
        if (receiveRewardManager == null) return;
        if (bg != null && receiveRewardManager.GetSpriteBG(_rewardData) is { } frame) bg.Sprite = frame;
        // A Boolean reward has no picture loaded, so the icon keeps the sprite it has.
        if (icon == null || record.Type == ERewardType.Boolean) return;
        var sprite = await receiveRewardManager.GetSpriteReward(_rewardData);
        // The line can be destroyed while the picture loads, so it is checked again after the
        // await.
        if (icon.IsAlive) icon.Sprite = sprite;
    }
}
