using Brivane.Utils;
using Engine.Maths;
using Varnholt.Data.Quests;

namespace Varnholt.Data.Buildings;

public partial class SmelderBuildingModel
{
    /// <summary>
    /// Run every frame while the smelter stands on the map: completes every forging whose time has
    /// passed (chaining the next one back to back while inputs and capacity allow, so time with the
    /// game closed counts), then starts idle staffed slots. A forging time of 0 or less forges
    /// nothing. Always false: the smelter has no resource storage to refresh.
    /// </summary>
    public override bool ProduceAutomatically(double now)
    {
        if (!Unlocked) return false;
        Harvest(now);
        CheckNewProduction(now);
        return false;
    }

    /// <summary>Whether a recipe row can start now: a current level row exists, its inputs can be paid and the capacity allows one more item.</summary>
    public bool CanProduce(SmelderBuildingLevelRecord recipe)
    {
        if (CurrentLevelRecord == null) return false;
        var wallet = Manager.walletManager;
        if (recipe.OutputRecord.Inputs != null)
            foreach (var input in recipe.OutputRecord.Inputs)
                if (wallet == null || !wallet.CanPay(input.InputResourceType, input.InputResourceValue)) return false;
        // The capacity counts every owned item: checked after the cheaper input test.
        return !IsOverCapacity;
    }

    private void PayInputs(SmelderBuildingLevelRecord recipe)
    {
        var wallet = Manager.walletManager;
        if (wallet == null || recipe.OutputRecord.Inputs == null) return;
        foreach (var input in recipe.OutputRecord.Inputs) wallet.Pay(input.InputResourceType, input.InputResourceValue);
    }

    /// <summary>The completion pass and catch-up.</summary>
    public void Harvest(double now)
    {
        _checkingSlots.Clear();
        if (!Unlocked) return;
        double speed = ProductionSpeed;
        if (!(speed > 0)) return;
        var max = MaxWorkingHeroes;
        for (var slot = 0; slot < max; slot++)
            if (GetWorkingHeroId(slot).Length != 0 && GetSlotStatus(slot)) _checkingSlots.Add(slot);
        _checkingSlots.Sort(_byStartTime);
        while (_checkingSlots.Count > 0)
        {
            var slot = _checkingSlots[0];
            if (RecipeRecord(slot) is not { } recipe)
            {
                _checkingSlots.RemoveAt(0);
                continue;
            }
            if (GetSlotStatus(slot))
            {
                var start = GetSlotStartProducingTime(slot);
                if (now - start < speed)
                {
                    _checkingSlots.RemoveAt(0);
                    continue;
                }
                SetSlotProducedItemNumber(slot, GetSlotProducedItemNumber(slot) + 1);
                SetSlotStatus(slot, false);
                SetSlotStartProducingTime(slot, start + speed);
                _checkingSlots.Sort(_byStartTime);
                continue;
            }
            // Just completed: the next forging starts at that moment when it can be paid.
            if (CanProduce(recipe))
            {
                PayInputs(recipe);
                SetSlotStatus(slot, true);
                continue;
            }
            _checkingSlots.RemoveAt(0);
        }
    }

    /// <summary>The start pass: idle staffed slots, longest waiting first, start now when their recipe can be paid.</summary>
    public void CheckNewProduction(double now)
    {
        _checkingSlots.Clear();
        if (CurrentLevelRecord == null || !(ProductionSpeed > 0)) return;
        var max = MaxWorkingHeroes;
        for (var slot = 0; slot < max; slot++)
            if (GetWorkingHeroId(slot).Length != 0 && !GetSlotStatus(slot)) _checkingSlots.Add(slot);
        _checkingSlots.Sort(_byStartTime);
        foreach (var slot in _checkingSlots)
        {
            if (RecipeRecord(slot) is not { } recipe || !CanProduce(recipe)) continue;
            PayInputs(recipe);
            SetSlotStatus(slot, true);
            SetSlotStartProducingTime(slot, now);
        }
        _checkingSlots.Clear();
    }

    public bool CanClaim(int slot) => GetSlotProducedItemNumber(slot) > 0;

    public bool CanClaimAll
    {
        get
        {
            var max = MaxWorkingHeroes;
            for (var slot = 0; slot < max; slot++)
                if (CanClaim(slot)) return true;
            return false;
        }
    }

    /// <summary>
    /// Grants one finished item of the slot: a rarity drawn by the recipe's weights, then a uniformly
    /// chosen item of that rarity and of the recipe's equipment kind. Grants nothing (and keeps the
    /// finished count) when the weights are all zero or the kind has no item of the drawn rarity.
    /// Returns the item manager that received the item, or none.
    /// </summary>
    public EquipmentItemManager? Claim(int slot)
    {
        if (GetSlotProducedItemNumber(slot) <= 0) return null;
        if (RecipeRecord(slot) is not { } recipe) return null;
        var kind = Manager.equipmentManager?.GetEquipmentManager(recipe.OutputRecord.OutputType);
        var ratios = recipe.OutputRecord.RarityRatios;
        if (kind == null || ratios == null || ratios.Count == 0) return null;
        var entries = ratios.Values.ToList();
        var pick = WeightedDraw.Pick(entries, e => e.OutputRarityRatio);
        if (pick < 0) return null;
        var items = kind.GetEquipmentItemManagers(entries[pick].OutputRarityType);
        if (items.Count == 0)
        {
            Brivaner.LogError("Smelter " + Id + ": no " + recipe.OutputRecord.OutputType + " of rarity " + entries[pick].OutputRarityType);
            return null;
        }
        var item = items[Rng.Range(0, items.Count)];
        item.AddItem();
        SetSlotProducedItemNumber(slot, GetSlotProducedItemNumber(slot) - 1);
        Manager.taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.ProduceItem, "", 1, 0));
        return item;
    }

    /// <summary>Claims the slot's finished items one by one, stopping at the first claim that grants nothing.</summary>
    public Dictionary<EquipmentItemManager, int> ClaimAll(int slot)
    {
        var granted = new Dictionary<EquipmentItemManager, int>();
        ClaimAllInto(slot, granted);
        return granted;
    }

    /// <summary>Claims every slot's finished items; counts of an item several slots granted add up.</summary>
    public Dictionary<EquipmentItemManager, int> ClaimAll()
    {
        var granted = new Dictionary<EquipmentItemManager, int>();
        var max = MaxWorkingHeroes;
        for (var slot = 0; slot < max; slot++) ClaimAllInto(slot, granted);
        return granted;
    }

    private void ClaimAllInto(int slot, Dictionary<EquipmentItemManager, int> granted)
    {
        while (CanClaim(slot))
        {
            var item = Claim(slot);
            if (item == null) break;
            granted[item] = granted.GetValueOrDefault(item) + 1;
        }
    }
}
