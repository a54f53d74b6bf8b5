using System.Globalization;
using Brivane.Storage;

namespace Varnholt.Data.Buildings;

public abstract partial class BaseManufactureBuildingModel
{
    public const string WorkingHeroKeyFormat = "{0}_slot_{1}_working_hero_id";

    // Built once per slot: overlays and screens read them every frame.
    private readonly Dictionary<int, string> _workingHeroIdKeys = [];

    private string WorkingHeroIdKey(int slot)
    {
        if (!_workingHeroIdKeys.TryGetValue(slot, out var key))
            _workingHeroIdKeys[slot] = key = string.Format(CultureInfo.InvariantCulture, WorkingHeroKeyFormat, Id, slot);
        return key;
    }

    /// <summary>The id of the hero in a slot; empty when none.</summary>
    public string GetWorkingHeroId(int slot) => GameData.Get(WorkingHeroIdKey(slot), "") ?? "";

    protected void SetWorkingHeroId(int slot, string? heroId) => GameData.Set(WorkingHeroIdKey(slot), heroId ?? "");

    /// <summary>The hero in a slot, or none (also for an id the hero tables do not know).</summary>
    public HeroModel? WorkingHero(int slot)
    {
        var id = GetWorkingHeroId(slot);
        return id.Length == 0 ? null : heroManager?.GetPlayerHeroModel(id);
    }

    /// <summary>Filled slots of the current level (an unknown hero id still counts).</summary>
    public int WorkingHeroNumber
    {
        get
        {
            var n = 0;
            var max = MaxWorkingHeroes;
            for (var slot = 0; slot < max; slot++)
                if (GetWorkingHeroId(slot).Length != 0) n++;
            return n;
        }
    }

    public bool ContainWorkingHero(string? heroId) => SlotOf(heroId) >= 0;

    /// <summary>The first slot of the current level holding the hero; −1 when none.</summary>
    public int SlotOf(string? heroId)
    {
        if (string.IsNullOrEmpty(heroId)) return -1;
        var max = MaxWorkingHeroes;
        for (var slot = 0; slot < max; slot++)
            if (GetWorkingHeroId(slot) == heroId) return slot;
        return -1;
    }

    /// <summary>The lowest empty slot of the current level; −1 when all are taken.</summary>
    public int FirstFreeSlot()
    {
        var max = MaxWorkingHeroes;
        for (var slot = 0; slot < max; slot++)
            if (GetWorkingHeroId(slot).Length == 0) return slot;
        return -1;
    }

    /// <summary>
    /// Empties every slot whose hero now works elsewhere (the hero's own work place is the
    /// authority on where it works).
    /// </summary>
    public virtual void RefreshWorkingHero()
    {
        var max = MaxWorkingHeroes;
        for (var slot = 0; slot < max; slot++)
            if (WorkingHero(slot) is { } hero && hero.WorkPlaceId != Id) SetWorkingHeroId(slot, "");
    }

    /// <summary>1 + S / 100, S the sum of the working heroes' productivity for this building kind.</summary>
    public float TotalWorkingHeroProductivity
    {
        get
        {
            var sum = 0;
            var max = MaxWorkingHeroes;
            for (var slot = 0; slot < max; slot++)
                if (WorkingHero(slot) is { } hero && hero.Record.ProductivityRecord.ProductivityBuildingType == Type)
                    sum += hero.Record.ProductivityRecord.ProductivityValue;
            return 1f + sum / 100f;
        }
    }

    /// <summary>Whether a screen may offer removing a worker; kinds that forbid it say why.</summary>
    public virtual bool CanUnequipWorkingHero(double currentSeconds, out string message)
    {
        message = "";
        return true;
    }

    /// <summary>
    /// Puts a hero to work in a slot (−1: the first free one). Nothing happens when the building is
    /// not built, the slot is not open, the slot holds a worker this building may not let go, or the
    /// hero works in another building that may not let it go. A hero working elsewhere leaves that
    /// building first, through that building's own rules (a mayor loses its buff, a forging stops
    /// and returns its inputs); a hero already here moves from its old slot. True when the hero
    /// now works in the slot.
    /// </summary>
    public bool DeployWorkingHero(string? heroId, double now, int slotIndex = -1)
    {
        if (string.IsNullOrEmpty(heroId) || !Unlocked) return false;
        if (slotIndex < 0) slotIndex = FirstFreeSlot();
        if (slotIndex < 0 || slotIndex >= MaxWorkingHeroes) return false;
        var current = GetWorkingHeroId(slotIndex);
        if (current == heroId) return true;
        if (current.Length != 0 && !CanUnequipWorkingHero(now, out _)) return false;
        if (!LeaveCurrentWorkPlace(heroId, now)) return false;
        OnDeployWorkingHero(heroId, now, slotIndex);
        return true;
    }

    private bool LeaveCurrentWorkPlace(string heroId, double now)
    {
        if (ContainWorkingHero(heroId))
        {
            UnequipWorkingHero(heroId);
            return true;
        }
        var place = heroManager?.GetPlayerHeroModel(heroId)?.WorkPlaceId ?? "";
        if (place.Length == 0 || place == Id) return true;
        var other = WorkPlaces?.Find(place);
        if (other == null || !other.ContainWorkingHero(heroId)) return true;
        if (!other.CanUnequipWorkingHero(now, out _)) return false;
        other.UnequipWorkingHero(heroId);
        return true;
    }

    /// <summary>
    /// The deployment itself, into a resolved, open slot: the hero already there loses its work
    /// place, the slot takes the new hero, and the cycle restarts when that switches whether the
    /// building produces (its production row may change with the number of workers).
    /// </summary>
    protected virtual void OnDeployWorkingHero(string heroId, double now, int slot)
    {
        var wasProducing = IsProducing;
        WorkingHero(slot)?.ChangeWorkPlace("");
        SetWorkingHeroId(slot, heroId);
        heroManager?.GetPlayerHeroModel(heroId)?.ChangeWorkPlace(Id);
        if (IsProducing != wasProducing) StartProducing(now);
    }

    /// <summary>Takes the hero out of every slot that holds it and clears its work place; the cycle start stays.</summary>
    public virtual void UnequipWorkingHero(string? heroId)
    {
        if (string.IsNullOrEmpty(heroId)) return;
        var max = MaxWorkingHeroes;
        for (var slot = 0; slot < max; slot++)
            if (GetWorkingHeroId(slot) == heroId) SetWorkingHeroId(slot, "");
        var hero = heroManager?.GetPlayerHeroModel(heroId);
        if (hero != null && hero.WorkPlaceId == Id) hero.ChangeWorkPlace("");
    }
}
