using System.Globalization;
using Brivane.Storage;

namespace Varnholt.Data.Buildings;

/// <summary>
/// The smelter: every slot holding a worker forges one equipment item at a time, paying its
/// recipe's inputs at the start and lasting the current level's forging time; finished items wait
/// in their slot until claimed. Forging catches up on the time the game was closed, cycle by cycle
/// in time order across the slots, so the slot that has waited longest gets scarce inputs first.
/// Owned, finished and forging items together never pass the level's equipment capacity.
/// </summary>
public partial class SmelderBuildingModel : LevelledBuildingModel<SmelderBuildingRecord, SmelderBuildingLevelRecord>
{
    public const string StartProducingTimeFormat = "{0}_slot_{1}_start_producing_time";
    public const string IsProducingFormat = "{0}_slot_{1}_is_producing";
    public const string ProducedItemNumberFormat = "{0}_slot_{1}_produced_item_number";
    public const string CannotUnequipMessage = "Hero is working at the Smelder Building. You can't unequip this hero!";

    private readonly List<int> _checkingSlots = [];
    private readonly Dictionary<int, SmelderSlotKeys> _slotKeys = [];
    private readonly Comparison<int> _byStartTime;

    public SmelderBuildingModel(HeroManager? heroManager, SmelderBuildingManager manager, SmelderBuildingRecord record, WorkPlaceDirectory? workPlaces = null)
        : base(heroManager, record, workPlaces)
    {
        Manager = manager;
        _byStartTime = CompareStartTimes;
    }

    public SmelderBuildingManager Manager { get; }

    public override EBuildingType Type => EBuildingType.Smelder;

    /// <summary>The current level's row: its forging time applies to every slot.</summary>
    public override BaseBuildingLevelRecord Production => CurrentBaseLevelRecord;

    /// <summary>The recipe row of a slot: the row of level slot + 1; none past the table.</summary>
    public SmelderBuildingLevelRecord? RecipeRecord(int slot) => GetLevelRecord(slot + 1);

    /// <summary>The current level's full row; none while not built.</summary>
    public SmelderBuildingLevelRecord? CurrentLevelRecord => Unlocked ? GetLevelRecord(Level) : null;

    public SmelderSlotKeys GetSlotKeys(int slot)
    {
        if (!_slotKeys.TryGetValue(slot, out var keys))
            _slotKeys[slot] = keys = new SmelderSlotKeys(
                string.Format(CultureInfo.InvariantCulture, StartProducingTimeFormat, Id, slot),
                string.Format(CultureInfo.InvariantCulture, IsProducingFormat, Id, slot),
                string.Format(CultureInfo.InvariantCulture, ProducedItemNumberFormat, Id, slot));
        return keys;
    }

    /// <summary>Whether the slot is forging now.</summary>
    public bool GetSlotStatus(int slot) => GameData.Get(GetSlotKeys(slot).IsProducing, false);

    public void SetSlotStatus(int slot, bool producing) => GameData.Set(GetSlotKeys(slot).IsProducing, producing);

    /// <summary>Start of the slot's forging; after a completed one, the moment it completed.</summary>
    public double GetSlotStartProducingTime(int slot) => GameData.Get(GetSlotKeys(slot).StartProducingTime, 0d);

    public void SetSlotStartProducingTime(int slot, double time) => GameData.Set(GetSlotKeys(slot).StartProducingTime, time);

    /// <summary>Finished items waiting in the slot.</summary>
    public int GetSlotProducedItemNumber(int slot) => GameData.Get(GetSlotKeys(slot).ProducedItemNumber, 0);

    public void SetSlotProducedItemNumber(int slot, int number) => GameData.Set(GetSlotKeys(slot).ProducedItemNumber, number);

    /// <summary>Seconds left of a slot's forging; 0 when it is not forging.</summary>
    public double RemainingForgingTime(int slot, double now)
    {
        if (!GetSlotStatus(slot)) return 0d;
        return Math.Max(GetSlotStartProducingTime(slot) + ProductionSpeed - now, 0d);
    }

    public override bool IsProducing
    {
        get
        {
            var max = MaxWorkingHeroes;
            for (var slot = 0; slot < max; slot++)
                if (GetSlotStatus(slot)) return true;
            return false;
        }
    }

    public int TotalProducedItemNumber
    {
        get
        {
            var n = 0;
            var max = MaxWorkingHeroes;
            for (var slot = 0; slot < max; slot++) n += GetSlotProducedItemNumber(slot);
            return n;
        }
    }

    public int TotalProducingSlot
    {
        get
        {
            var n = 0;
            var max = MaxWorkingHeroes;
            for (var slot = 0; slot < max; slot++)
                if (GetSlotStatus(slot)) n++;
            return n;
        }
    }

    /// <summary>Owned plus finished plus forging items reach the current level's capacity; false while not built.</summary>
    public bool IsOverCapacity =>
        CurrentLevelRecord is { } row && Manager.OwnedEquipmentNumber + TotalProducedItemNumber + TotalProducingSlot >= row.EquipmentCapacity;

    public override bool CanUnequipWorkingHero(double currentSeconds, out string message)
    {
        message = CannotUnequipMessage;
        return false;
    }

    /// <summary>The deployment, then the hero's first idle slot starts counting from now.</summary>
    protected override void OnDeployWorkingHero(string heroId, double now, int slot)
    {
        base.OnDeployWorkingHero(heroId, now, slot);
        var max = MaxWorkingHeroes;
        for (var s = 0; s < max; s++)
        {
            if (GetWorkingHeroId(s) != heroId || GetSlotStatus(s)) continue;
            SetSlotStartProducingTime(s, now);
            break;
        }
    }

    /// <summary>
    /// Takes the hero out: a forging in its slot stops and its recipe's inputs go back to the
    /// wallet (finished items stay and can still be claimed); then the usual removal.
    /// </summary>
    public override void UnequipWorkingHero(string? heroId)
    {
        var slot = SlotOf(heroId);
        if (slot >= 0 && GetSlotStatus(slot))
        {
            if (RecipeRecord(slot) is { } recipe && recipe.OutputRecord.Inputs != null && Manager.walletManager != null)
                foreach (var input in recipe.OutputRecord.Inputs)
                    Manager.walletManager.Add(input.InputResourceType, input.InputResourceValue);
            SetSlotStatus(slot, false);
        }
        base.UnequipWorkingHero(heroId);
    }

    private int CompareStartTimes(int a, int b)
    {
        var byTime = GetSlotStartProducingTime(a).CompareTo(GetSlotStartProducingTime(b));
        return byTime != 0 ? byTime : a.CompareTo(b);
    }
}
