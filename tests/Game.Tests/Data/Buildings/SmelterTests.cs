/*
 * Tests smelters, which use up wallet resources to forge equipment over time, one forging per
 * staffed slot. ProduceAutomatically finishes due forgings and starts new ones, chaining them
 * through time that has passed, while inputs and equipment capacity allow. Finished items wait as
 * a count in their slot until Claim or ClaimAll draws a rarity and grants equipment. Each test
 * builds a SmelterFixture from the table below and passes explicit times counted from T0.
 */
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Quests;
using static Tests.Support.BuildingFixture;

namespace Game.Tests.Data.Buildings;

public class SmelterTests
{
    /// <summary>
    /// The columns from OutputType onwards describe a slot's recipe and the equipment capacity of
    /// the level; the ones before resemble an ordinary production building.
    /// </summary>
    private const string Header =
        "Id,Name,BaseImage,QuestIcon,Level,AddressableImage,SkeletonDataAsset,ProductionSpeed,UpgradeDuration,MaxWorkingHeroes,ProductType,MaxCapacity,ProductionQuantity,RequirementId,RequiredPlayerLevel,RequiredBuildingId,RequiredBuildingLevel,RequiredResourceType,RequiredResourceValue,OutputType,OutputRarityType,OutputRarityRatio,InputResourceType,InputResourceValue,EquipmentCapacity";

    // S: slot 0 forges Common weapons for 10 Iron, slot 1 Common trinkets for 10 Iron and 5 Stone,
    // slot 2 Mythic weapons (the kind has none) for nothing. S0 has a forging time of 0.
    private const string Table = Header + """

        S,Forge,Ruin_S,Icon_S,1,S_1,,100,0,1,,,,,0,,,,,Weapon,Common,1,Iron,10,5
        ,,,,2,S_2,,50,60,2,,,,,0,,,,,Trinket,Common,1,Iron,10,6
        ,,,,,,,,,,,,,,,,,,,,,,Stone,5,
        ,,,,3,S_3,,50,60,3,,,,,0,,,,,Weapon,Mythic,1,,,10
        S0,Cold Forge,Ruin_S,Icon_S,1,S_1,,0,0,1,,,,,0,,,,,Weapon,Common,1,,,5
        SW,Odds Forge,Ruin_S,Icon_S,1,S_1,,10,0,1,,,,,0,,,,,Weapon,Common,3,,,5
        ,,,,,,,,,,,,,,,,,,,,Epic,1,,,
        """;

    private static SmelterFixture Fixture() => new(Table);

    /// <summary>
    /// A forging pays its 10 iron when it starts, so 35 iron cover three forgings and leave 5.
    /// </summary>
    [Fact]
    public void Forgings_chain_back_to_back_through_a_closed_game_while_inputs_last()
    {
        using var f = Fixture();
        f.Wallet.Add(EResourceType.Iron, 35);
        var smelter = f.Smelter("S", 1);
        Assert.True(smelter.DeployWorkingHero("C0", T0));
        // The result is false although this call starts a forging and takes its iron, because no
        // item was finished yet.
        Assert.False(smelter.ProduceAutomatically(T0));
        Assert.True(smelter.GetSlotStatus(0));
        Assert.Equal(25, f.Iron);

        f.Equipment.Data.Save.SaveAndRestart();
        // 1000 s would be enough for ten forgings, but the iron ends the chain after the third, at
        // T0 + 300. That moment is kept as the slot's start time.
        smelter.ProduceAutomatically(T0 + 1000);
        Assert.Equal(3, smelter.GetSlotProducedItemNumber(0));
        Assert.Equal(5, f.Iron);
        Assert.False(smelter.GetSlotStatus(0));
        Assert.Equal(T0 + 300, smelter.GetSlotStartProducingTime(0));

        // With inputs again, the next start pass starts the slot now, not at its last completion.
        f.Wallet.Add(EResourceType.Iron, 10);
        smelter.ProduceAutomatically(T0 + 2000);
        Assert.True(smelter.GetSlotStatus(0));
        Assert.Equal(T0 + 2000, smelter.GetSlotStartProducingTime(0));
        // 15 s of the 100 s forging have passed since T0 + 2000, so 85 remain.
        Assert.Equal(85, smelter.RemainingForgingTime(0, T0 + 2015));
    }

    /// <summary>
    /// Both slots forge for 50 s, and the 10 iron pay for just one more forging, so the order in
    /// which completions are handled decides who gets it.
    /// </summary>
    [Fact]
    public void Slots_compete_for_scarce_inputs_in_the_order_of_their_start_times()
    {
        using var f = Fixture();
        f.Wallet.Add(EResourceType.Iron, 10);
        f.Wallet.Add(EResourceType.Stone, 100);
        var smelter = f.Smelter("S", 2);
        smelter.DeployWorkingHero("C0", T0, 0);
        smelter.DeployWorkingHero("R1", T0, 1);
        // Status and start are set by hand, so the running forgings take nothing from the wallet
        // and all 10 iron are left for the next one.
        smelter.SetSlotStatus(0, true);
        smelter.SetSlotStartProducingTime(0, T0 + 10);
        smelter.SetSlotStatus(1, true);
        smelter.SetSlotStartProducingTime(1, T0);

        smelter.Harvest(T0 + 100);

        // Slot 1 finished first (at +50) and takes the iron for its next forging, which ends at +100.
        Assert.Equal(1, smelter.GetSlotProducedItemNumber(0));
        // The second forging of slot 1 runs from +50 to +100 and counts, since a forging due
        // exactly at the harvest time is finished.
        Assert.Equal(2, smelter.GetSlotProducedItemNumber(1));
        Assert.Equal(0, f.Iron);
        // Only one forging with a stone input was started, so 5 of 100 stone are gone.
        Assert.Equal(95, (double)f.Wallet.CurrentResourceValue(EResourceType.Stone));
    }

    [Fact]
    public void The_capacity_counts_owned_finished_and_forging_items()
    {
        using var f = Fixture();
        f.Wallet.Add(EResourceType.Iron, 100);
        var item = f.Equipment.WeaponManager.GetEquipmentItemManager("W_C1")!;
        // Four owned items against a capacity of 5 leave room for one forging.
        item.AddItems(4);
        var smelter = f.Smelter("S", 1);
        smelter.DeployWorkingHero("C0", T0);
        smelter.ProduceAutomatically(T0);
        // 4 owned plus 1 being forged reach the limit of 5; meeting the capacity already counts as
        // over it.
        Assert.True(smelter.IsOverCapacity);
        Assert.Equal(5, f.Manager.EquipmentCapacity);

        // The running forging finishes; no new one starts while owned plus finished reach the capacity.
        smelter.ProduceAutomatically(T0 + 500);
        Assert.Equal(1, smelter.GetSlotProducedItemNumber(0));
        Assert.False(smelter.GetSlotStatus(0));
        // Just one forging was paid for, 10 of 100 iron, despite the 500 s that passed.
        Assert.Equal(90, f.Iron);
    }

    /// <summary>
    /// Slot 0 takes 10 iron and slot 1 takes 10 iron and 5 stone, which empties the wallet, so a
    /// refund shows up exactly.
    /// </summary>
    [Fact]
    public void Removing_a_worker_returns_exactly_its_running_forging_s_inputs()
    {
        using var f = Fixture();
        f.Wallet.Add(EResourceType.Iron, 20);
        f.Wallet.Add(EResourceType.Stone, 5);
        var smelter = f.Smelter("S", 2);
        smelter.DeployWorkingHero("C0", T0, 0);
        smelter.DeployWorkingHero("R1", T0, 1);
        smelter.ProduceAutomatically(T0);
        Assert.Equal(0, f.Iron);
        // Gives the slot finished items, to show that removing its worker cancels the running
        // forging but leaves them to be claimed.
        smelter.SetSlotProducedItemNumber(1, 2);

        Assert.False(smelter.CanUnequipWorkingHero(T0, out var message));
        Assert.Equal(SmelderBuildingModel.CannotUnequipMessage, message);
        // The check above only advises: the removal itself goes through and returns slot 1's
        // inputs, not those of slot 0.
        smelter.UnequipWorkingHero("R1");
        Assert.Equal(10, f.Iron);
        Assert.Equal(5, (double)f.Wallet.CurrentResourceValue(EResourceType.Stone));
        Assert.False(smelter.GetSlotStatus(1));
        Assert.Equal(2, smelter.GetSlotProducedItemNumber(1));

        // With the worker gone and the slot stopped, a second call must not refund again.
        smelter.UnequipWorkingHero("R1");
        Assert.Equal(10, f.Iron);
    }

    /// <summary>
    /// Claiming needs no worker, so the counts are set directly. The returned dictionary maps each
    /// granted item to its number, and its values add up to the items claimed.
    /// </summary>
    [Fact]
    public void Claims_grant_one_item_each_and_claim_all_stops_when_a_claim_grants_nothing()
    {
        using var f = Fixture();
        var smelter = f.Smelter("S", 3);
        smelter.SetSlotProducedItemNumber(0, 3);
        smelter.SetSlotProducedItemNumber(1, 1);
        smelter.SetSlotProducedItemNumber(2, 2);
        f.Equipment.Data.Progress.Values.Clear();

        var granted = smelter.ClaimAll(0);
        Assert.Equal(3, granted.Values.Sum());
        NonEmpty.All(granted.Keys, m => Assert.Equal(ERarityType.Common, m.Record.Rarity));
        Assert.Equal(0, smelter.GetSlotProducedItemNumber(0));
        Assert.Equal(3, f.Equipment.WeaponManager.OwnedItemNumber);
        // Each item reports its own progress of 1, so three items give three reports, not one
        // report of 3.
        Assert.Equal(3, f.Equipment.Data.Progress.Values.Count(p => p.Type == ETaskChecking.ProduceItem && p.ValueChange == 1));

        // Slot 2 draws Mythic weapons, which do not exist: nothing is granted and its items wait.
        var all = smelter.ClaimAll();
        // Slot 0 is already empty and slot 2 cannot grant, so the single item comes from slot 1.
        // ClaimAll has to stop on a claim without a result, as the waiting count would never reach
        // zero.
        Assert.Equal(1, all.Values.Sum());
        Assert.Equal(2, smelter.GetSlotProducedItemNumber(2));
        Assert.Null(smelter.Claim(2));
        Assert.True(smelter.CanClaimAll);
    }

    [Fact]
    public void Claimed_rarities_follow_the_recipe_s_weights_over_many_draws()
    {
        using var f = Fixture();
        var smelter = f.Smelter("SW", 1);
        // Seeding before the draws makes the run repeatable, so the range check below gives the
        // same result each time.
        Engine.Maths.Rng.Seed(11);
        const int draws = 4000;
        smelter.SetSlotProducedItemNumber(0, draws);
        var granted = smelter.ClaimAll(0);
        var epic = granted.Where(g => g.Key.Record.Rarity == ERarityType.Epic).Sum(g => g.Value);
        Assert.Equal(draws, granted.Values.Sum());
        // Weights 3 : 1, so a quarter Epic.
        Assert.InRange(epic / (double)draws, 0.22, 0.28);
    }

    [Fact]
    public void A_forging_time_of_zero_forges_nothing_and_an_unbuilt_smelter_has_no_slots()
    {
        using var f = Fixture();
        var cold = f.Smelter("S0", 1);
        cold.DeployWorkingHero("C0", T0);
        // Three passes 1000 s apart must neither start nor count a forging, since forgings of zero
        // length could be chained without end.
        for (var i = 0; i < 3; i++) cold.ProduceAutomatically(T0 + i * 1000);
        Assert.False(cold.GetSlotStatus(0));
        Assert.Equal(0, cold.GetSlotProducedItemNumber(0));

        // Taken straight from the manager and so still at level 0: no slot is open and a deploy is
        // refused, but the levels that will open slots are already known.
        var unbuilt = f.Manager.GetModel("S")!;
        Assert.Equal(0, unbuilt.MaxWorkingHeroes);
        Assert.False(unbuilt.DeployWorkingHero("C0", T0));
        Assert.Equal(0, f.Manager.EquipmentCapacity);
        Assert.Equal([1, 2, 3], unbuilt.LevelUnlockWorkingSlots);
    }
}
