/*
 * Keeps the squad as one hero id per slot in GameData, with slots numbered from 0 up to maxSlot.
 * Reads go through GetSlotHeroId and writes through SetSlotHeroId, which also moves the captaincy
 * and can trigger ComputePlayerPower. That sum walks the same slots and skips closed ones, so
 * UnlockedSlot decides both who may be placed and who counts.
 */
using System.Globalization;
using Brivane.Storage;

namespace Varnholt.Data;

public partial class HeroManager
{
    public const string SlotKeyFormat = "hero_slot_{0}";

    /// <summary>
    /// Built keys by slot, so repeated reads do not format again; slot 2 gives "hero_slot_2".
    /// </summary>
    private readonly Dictionary<int, string> _slotKeys = [];

    public int MaxSlot => maxSlot;

    private string SlotKey(int slot)
    {
        if (!_slotKeys.TryGetValue(slot, out var key))
            _slotKeys[slot] = key = string.Format(CultureInfo.InvariantCulture, SlotKeyFormat, slot);
        return key;
    }

    public LockedSlotData? GetLockedSlotData(int slot)
    {
        // The first entry for a slot wins; null means no level requirement.
        foreach (var d in lockedSlotDatas)
            if (d.Slot == slot) return d;
        return null;
    }

    /// <summary>A slot without a level requirement is open; otherwise it opens at the player level.</summary>
    public bool UnlockedSlot(int slot)
    {
        var locked = GetLockedSlotData(slot);
        if (locked == null) return true;
        // Without a profile manager the level counts as 0, so a slot with LevelUnlock 5 stays
        // closed.
        var level = playerProfileManager?.Level ?? 0;
        return level >= locked.Value.LevelUnlock;
    }

    public string GetSlotHeroId(int slot) => GameData.Get(SlotKey(slot), "") ?? "";

    /// <summary>
    /// Puts a hero into an open slot (closed slots ignore it). When the captain leaves, the hero of the
    /// first other open, filled slot becomes captain.
    /// </summary>
    public void SetSlotHeroId(int slot, string? id, bool recomputePlayerPower)
    {
        if (!UnlockedSlot(slot)) return;
        // Must run before the write below, which overwrites the outgoing hero's id.
        if (captainHeroIdVariable != null && GetSlotHeroId(slot) == (captainHeroIdVariable.Value ?? ""))
        {
            for (var other = 0; other < maxSlot; other++)
            {
                if (other == slot || !UnlockedSlot(other)) continue;
                var heroId = GetSlotHeroId(other);
                if (heroId.Length == 0) continue;
                // If no other slot qualifies, the captain stays unchanged.
                captainHeroIdVariable.Value = heroId;
                break;
            }
        }
        GameData.Set(SlotKey(slot), id ?? "");
        // Passing false leaves the stored power as it was until ComputePlayerPower next runs.
        if (recomputePlayerPower) ComputePlayerPower();
    }

    /// <summary>The first slot, open or not, holding the hero.</summary>
    public bool IsHeroInSquad(string? id, out int slot)
    {
        if (!string.IsNullOrEmpty(id))
            for (slot = 0; slot < maxSlot; slot++)
                if (GetSlotHeroId(slot) == id) return true;
        slot = -1;
        return false;
    }

    /// <summary>
    /// Returns the slot filled, or -1 when no open slot is empty.
    /// </summary>
    public int AddHeroToEmptySlot(string? id)
    {
        for (var slot = 0; slot < maxSlot; slot++)
        {
            if (!UnlockedSlot(slot) || GetSlotHeroId(slot).Length != 0) continue;
            SetSlotHeroId(slot, id, true);
            return slot;
        }
        return -1;
    }

    /// <summary>
    /// Unlike IsHeroInSquad, ignores heroes saved in closed slots.
    /// </summary>
    public int HeroInSquadNumber
    {
        get
        {
            var n = 0;
            for (var slot = 0; slot < maxSlot; slot++)
                if (UnlockedSlot(slot) && GetSlotHeroId(slot).Length != 0) n++;
            return n;
        }
    }
}
