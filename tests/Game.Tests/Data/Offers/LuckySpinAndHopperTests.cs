/*
 * Checks two chance-based offers, the lucky wheel and the lucky hopper, with the roll passed in
 * wherever the outcome depends on it. The wheel tests move the fixture's clock, f.Now, to drive
 * the cooldown; Spin hands back a cell index and GrantCell pays that cell in a separate call. The
 * hopper tests load a small CSV table with Fill and Initialize, then claim by slot index. Payouts
 * go through f.Rewards and are read back with f.Amount.
 */
using Brivane.Variables;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.Data.Quests;

namespace Game.Tests.Data.Offers;

public class LuckySpinAndHopperTests
{
    /// <summary>
    /// The ranges include both ends and split the rolls 0 to 99 into 50, 40 and 10. A cell index
    /// picks the entry at the same position in the slots and in both reward lists, so the three
    /// lists must keep the same length and order.
    /// </summary>
    private static LuckySpinManager Wheel(OffersFixture f, BooleanVariable special) => new()
    {
        id = "wheel",
        gameConfig = f.Config,
        isSpecialSpin = special,
        taskCheckingEvent = f.Data.TaskChecking,
        timeResetSpin = GameConfig.TicksPerDay,
        spinSlots = [new(0, 49), new(50, 89), new(90, 99)],
        rewardConfigNormals = [f.Bundle(("Gold", 10)), f.Bundle(("Wood", 20)), f.Bundle(("Diamond", 5))],
        rewardConfigSpecials = [f.Bundle(("Gold", 100)), f.Bundle(("Wood", 200)), f.Bundle(("Diamond", 50))],
    };

    [Fact]
    public void The_free_spin_comes_back_after_one_day_and_the_special_wheel_opens_a_spin_at_once()
    {
        using var f = new OffersFixture();
        var special = DataFixture.Flag("special");
        // A wheel whose content sets no cooldown waits 86.4 seconds; this one, as the game's, a day.
        Assert.Equal(864000000L, new LuckySpinManager().timeResetSpin);
        var wheel = Wheel(f, special);
        Assert.True(wheel.CanSpin);
        Assert.Equal("00:00", wheel.TimeLeftText);

        Assert.Equal(1, wheel.Spin(roll: 50));
        Assert.Equal(GameConfig.TicksPerDay, wheel.TimeLeftTicks);
        // During the cooldown a spin answers -1 instead of a cell index, whatever the roll, so a
        // caller has to check the result before paying a cell.
        Assert.Equal(-1, wheel.Spin(roll: 0));
        Assert.Equal("Wood", wheel.GrantCell(1, f.Rewards)!.Id);
        Assert.Equal(20, f.Amount(EResourceType.Wood));
        Assert.Contains(f.Data.Progress.Values, t => t.Type == ETaskChecking.LuckySpin && t.ValueChange == 1);

        f.Now = f.Now.AddHours(23).AddMinutes(59);
        Assert.False(wheel.CanSpin);
        Assert.Equal("01:00", wheel.TimeLeftText);
        f.Now = f.Now.AddMinutes(1);
        Assert.True(wheel.CanSpin);
        // Starts the cooldown again. Without this spin the wheel would still be open, and the
        // CanSpin check after BuySpecialWheel would prove nothing.
        wheel.Spin(roll: 99);

        wheel.BuySpecialWheel();
        Assert.True(special.Value);
        Assert.True(wheel.CanSpin);
        Assert.Same(wheel.rewardConfigSpecials, wheel.RewardConfigs);
        // Roll 95 lies in 90 to 99, which is cell 2; the special list pays 50 there where the
        // normal one pays 5.
        Assert.Equal(50, wheel.CellReward(wheel.Spin(roll: 95))!.Count);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(89, 1)]
    [InlineData(99, 2)]
    public void A_roll_lands_on_the_cell_whose_range_holds_it(int roll, int cell)
    {
        using var f = new OffersFixture();
        Assert.Equal(cell, Wheel(f, DataFixture.Flag("s")).CellOf(roll));
    }

    private static LuckyHopperRecord Slot(params (int Count, float Percent)[] rows)
    {
        var list = new Brivane.Tables.Reader.ListRecord<LuckyHooperRandomRecord>();
        foreach (var (count, percent) in rows) list.Add(new LuckyHooperRandomRecord { ValueCount = count, PercentRandom = percent });
        return new LuckyHopperRecord { Type = ERewardType.Resource, Id = "Gold", LuckyHooperRandomRecords = list };
    }

    /// <summary>
    /// Hopper rolls run from 1 to 100 and are held against a running sum. With 50, 30 and 20 the
    /// sums are 50, 80 and 100, so 50 still pays 100, 51 moves on to 200 and 81 to 500.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(50, 100)]
    [InlineData(51, 200)]
    [InlineData(80, 200)]
    [InlineData(81, 500)]
    [InlineData(100, 500)]
    public void A_hopper_roll_walks_the_percentages_in_order(int roll, int count) =>
        Assert.Equal(count, LuckyHopperManager.RollCount(Slot((100, 50), (200, 30), (500, 20)), roll));

    [Fact]
    public void A_roll_past_a_table_short_of_100_pays_the_last_amount_and_the_load_reports_the_table()
    {
        // The reported sum is 80, not 80.9: the fraction of 30.9 is dropped before adding. Roll
        // 100 therefore runs off the end of the table and falls back to its last amount, 20.
        var shortTable = Slot((10, 50), (20, 30.9f));
        Assert.Equal(20, LuckyHopperManager.RollCount(shortTable, 100));
        Assert.Equal(0, LuckyHopperManager.RollCount(Slot(), 40));
        var problems = LuckyHopperManager.Problems([Slot((1, 60), (2, 40)), shortTable, Slot()]).ToList();
        // The first slot sums to 100 and passes; the short one and the empty one are reported, in
        // the order given.
        Assert.Equal(2, problems.Count);
        Assert.Contains("sum to 80", problems[0]);
    }

    private static LuckyHopperManager Hopper(string rows)
    {
        var hopper = new LuckyHopperManager { id = "hopper" };
        // A row with blank leading cells adds another amount to the record above it, so the table
        // must be filled in row order, and before Initialize.
        DataFixture.Fill(hopper, 0, "Index,Type,Id,ValueCount,PercentRandom\n" + rows);
        hopper.Initialize();
        return hopper;
    }

    [Fact]
    public void A_hopper_slot_pays_once_and_the_labels_follow_the_table()
    {
        using var f = new OffersFixture();
        var hopper = Hopper("0,Resource,Gold,100,50\n,,,200,50\n1,Resource,Wood,5,100\n2,Resource,Stone,,\n");
        // Four rows make three records, because the second row continues slot 0.
        Assert.Equal(3, hopper.RecordCount);
        Assert.Equal(("Slot 1", "100-200"), (LuckyHopperManager.SlotName(0), hopper.RangeText(0)));
        // Roll 51 is just past the 50 percent of the first amount, so the second one, 200, is
        // paid.
        Assert.Equal(200, hopper.Claim(0, f.Rewards, roll: 51)!.Count);
        Assert.Null(hopper.Claim(0, f.Rewards, roll: 1));
        Assert.True(hopper.IsRecordClaimed(0));
        Assert.False(hopper.IsRecordClaimed(1));
        Assert.Equal(200, f.Amount(EResourceType.Gold));
        Assert.Null(hopper.Claim(5, f.Rewards));
        // A slot without amounts pays nothing and stays unclaimed rather than being used up for 0.
        Assert.Null(hopper.Claim(2, f.Rewards, roll: 50));
        Assert.False(hopper.IsRecordClaimed(2));
        // An index outside the table gives a record with a null Id rather than an exception.
        Assert.Null(hopper.GetRecord(5).Id);
    }

    [Fact]
    public void Hopper_claim_all_waits_for_ads_removed_then_takes_each_open_slot_once()
    {
        using var f = new OffersFixture();
        // Slots that pay have one amount at 100 percent, so the result of ClaimAll, which is given
        // no roll here, is still certain.
        var hopper = Hopper("0,Resource,Gold,100,100\n1,Resource,Wood,5,100\n2,Resource,Stone,,\n3,Resource,Gold,7,100\n");
        Assert.Equal(5, hopper.Claim(1, f.Rewards, roll: 1)!.Count);
        Assert.Empty(hopper.ClaimAll(adsRemoved: false, f.Rewards));
        Assert.False(hopper.IsRecordClaimed(0));

        // The slot claimed by its own ad and the one without amounts are passed over.
        Assert.Equal([("Gold", 100), ("Gold", 7)], hopper.ClaimAll(adsRemoved: true, f.Rewards).Select(r => (r.Id, r.Count)));
        Assert.Empty(hopper.ClaimAll(adsRemoved: true, f.Rewards));
        Assert.Equal((107, 5), (f.Amount(EResourceType.Gold), f.Amount(EResourceType.Wood)));
        Assert.True(hopper.IsRecordClaimed(0) && hopper.IsRecordClaimed(3));
        Assert.False(hopper.IsRecordClaimed(2));
    }
}
