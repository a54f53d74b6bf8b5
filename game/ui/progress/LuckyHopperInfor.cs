using System.Globalization;
using Brivane.Core;
using Engine.UI;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>The hopper's odds page: one slot at a time, each amount with its chance; the arrows wrap round the slots.</summary>
public class LuckyHopperInfor : BaseMono
{
    public LuckyHopperManager? luckyHopperManager;
    public Text? txtSlotIndex;

    /// <summary>The lines, in order; a slot with fewer rows leaves the rest empty.</summary>
    public List<Text> lines = [];

    private int _slotIndex;

    public int SlotIndex => _slotIndex;

    public void ChangeSlotInfor(int valueChange)
    {
        var m = luckyHopperManager;
        if (m == null || m.RecordCount == 0) return;
        _slotIndex += valueChange;
        if (_slotIndex > m.RecordCount - 1) _slotIndex = 0;
        if (_slotIndex < 0) _slotIndex = m.RecordCount - 1;
        var record = m.GetRecord(_slotIndex);
        var rows = record.LuckyHooperRandomRecords;
        for (var i = 0; i < lines.Count; i++)
        {
            var has = rows != null && i < rows.Count;
            lines[i].Value = has
                ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", rows![i].ValueCount, record.Id) + "    " + string.Format(CultureInfo.InvariantCulture, "{0}%", rows[i].PercentRandom)
                : "";
        }
        if (txtSlotIndex != null) txtSlotIndex.Value = LuckyHopperManager.SlotName(_slotIndex);
    }
}
