/*
 * Exercises the wallet on a small two-row table: starting amounts, caps, payments, progress
 * reports and saving. Fixture() gives each test its own filled and initialized wallet, and the
 * tests then compare stored amounts, claimed totals and the recorded events. Gold has no cap and
 * Wood is capped at 100, while Pizza has no row and stands for a missing kind.
 */
using Engine.Core;
using Varnholt.Data;
using Varnholt.Data.Quests;

namespace Game.Tests.Data;

public class WalletTests
{
    /// <summary>
    /// A MaxValue of -1 means no cap: the first test expects it to come out as positive infinity.
    /// </summary>
    private const string Table = """
        Type,Name,Icon,SpriteAsset,DefaultValue,MaxValue,Description,RarityType,RotateAngleWhenMove
        Gold,Gold,Icon_Gold,SA_Gold,500,-1,coins,Common,15
        Wood,Wood,Icon_Wood,SA_Wood,40,100,logs,Rare,0
        """;

    private static DataFixture Fixture()
    {
        var f = new DataFixture();
        // Wood gets its cap variable before the table is filled and the wallet initialized, so
        // that the 100 from its row has somewhere to go.
        f.Wallet.dictResourceVariable[EResourceType.Wood].MaxValueVariable = DataFixture.Amount("res_max_Wood");
        DataFixture.Fill(f.Wallet, 0, Table);
        f.Wallet.Initialize();
        return f;
    }

    [Fact]
    public void A_new_player_starts_with_the_defaults_and_claimed_totals_of_the_same_amount()
    {
        using var f = Fixture();
        Assert.Equal(500, f.Wallet.CurrentResourceValue(EResourceType.Gold).Value);
        Assert.Equal(500, f.Wallet.GetResourceVariables(EResourceType.Gold)!.TotalClaimedValue.Value);
        Assert.Equal(100, f.Wallet.GetResourceVariables(EResourceType.Wood)!.MaxValue.Value);
        Assert.True(double.IsPositiveInfinity(f.Wallet.GetResourceVariables(EResourceType.Gold)!.MaxValue));
        Assert.Equal(ERarityType.Rare, f.Wallet.GetRarityType(EResourceType.Wood));
        // A kind without a row falls back to Common and to a record with a null Name, and does not
        // throw.
        Assert.Equal(ERarityType.Common, f.Wallet.GetRarityType(EResourceType.Pizza));
        Assert.Null(f.Wallet.GetRecord(EResourceType.Pizza).Name);
        // The integer overload goes by row position: 1 is the second row, Wood, and 2 is past the
        // end and gives a blank record.
        Assert.Equal("Wood", f.Wallet.GetRecord(1).Name);
        Assert.Null(f.Wallet.GetRecord(2).Name);
    }

    [Fact]
    public void Adding_past_the_cap_stores_the_cap_counts_the_gain_and_reports_the_request()
    {
        using var f = Fixture();
        f.Wallet.Add(EResourceType.Wood, 50);
        // Clears whatever was recorded so far, so that the single entry checked below belongs to
        // the second Add.
        f.Progress.Values.Clear();
        // Wood stands at 40 + 50 = 90, so adding 30 stops at 100. The claimed total grows by the
        // 10 that fitted, while progress reports the 30 asked for.
        f.Wallet.Add(EResourceType.Wood, 30, true);
        Assert.Equal(100, f.Wallet.CurrentResourceValue(EResourceType.Wood).Value);
        Assert.Equal(40 + 50 + 10, f.Wallet.GetResourceVariables(EResourceType.Wood)!.TotalClaimedValue.Value);
        var progress = Assert.Single(f.Progress.Values);
        Assert.Equal((ETaskChecking.ProductionResource, "Wood", 30, 0), (progress.Type, progress.Id, progress.ValueChange, progress.ValueSet));
        Assert.True(f.Wallet.IsMax(EResourceType.Wood));
        Assert.False(f.Wallet.IsMax(EResourceType.Gold));
    }

    [Fact]
    public void A_negative_add_lowers_the_amount_claims_nothing_and_still_signals_collection()
    {
        using var f = Fixture();
        f.Wallet.Add(EResourceType.Gold, -200);
        Assert.Equal(300, f.Wallet.CurrentResourceValue(EResourceType.Gold).Value);
        // The claimed total keeps the 500 from the starting amount; spending through a negative
        // add does not reduce it.
        Assert.Equal(500, f.Wallet.GetResourceVariables(EResourceType.Gold)!.TotalClaimedValue.Value);
        Assert.Equal(["Gold"], f.CollectedKinds.Values);
        Assert.Empty(f.Progress.Values);
    }

    [Fact]
    public void An_uncapped_kind_is_never_full()
    {
        using var f = Fixture();
        f.Wallet.Add(EResourceType.Gold, 1e12);
        Assert.False(f.Wallet.IsMax(EResourceType.Gold));
    }

    [Fact]
    public void Paying_exactly_everything_works_and_one_more_is_refused_silently()
    {
        using var f = Fixture();
        // 501 is one more than the balance, so nothing is deducted, not even in part, and no
        // progress is reported.
        f.Wallet.Pay(EResourceType.Gold, 501);
        Assert.Equal(500, f.Wallet.CurrentResourceValue(EResourceType.Gold).Value);
        Assert.Empty(f.Progress.Values);
        f.Wallet.Pay(EResourceType.Gold, 500);
        Assert.Equal(0, f.Wallet.CurrentResourceValue(EResourceType.Gold).Value);
        var pay = Assert.Single(f.Progress.Values);
        Assert.Equal((ETaskChecking.PayResource, "Gold", 500), (pay.Type, pay.Id, pay.ValueChange));
    }

    /// <summary>
    /// Truncation differs from rounding down for negatives: -2.9 gives -2, not -3. Amounts beyond
    /// the int range are held at its limit and do not wrap around.
    /// </summary>
    [Theory]
    [InlineData(2.9, 2)]
    [InlineData(-2.9, -2)]
    [InlineData(1e20, int.MaxValue)]
    public void Progress_amounts_are_truncated_toward_zero(double amount, int expected) =>
        Assert.Equal(expected, WalletManager.ToProgress(amount));

    [Fact]
    public void A_kind_without_variables_is_logged_and_ignored()
    {
        using var f = Fixture();
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            // Takes away the variables themselves, which goes further than a missing table row.
            // Each call must then give a neutral answer, and even a price of 0 cannot be paid.
            f.Wallet.dictResourceVariable.Remove(EResourceType.Pizza);
            f.Wallet.Add(EResourceType.Pizza, 5, true);
            f.Wallet.Pay(EResourceType.Pizza, 1);
            Assert.False(f.Wallet.CanPay(EResourceType.Pizza, 0));
            Assert.Equal(0, f.Wallet.CurrentResourceValue(EResourceType.Pizza).Value);
            Assert.False(f.Wallet.IsMax(EResourceType.Pizza));
            Assert.Null(f.Wallet.GetResourceVariable(EResourceType.Pizza));
            Assert.Empty(f.Progress.Values);
            Assert.Contains(log.Errors, e => e.Contains("Pizza", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Amounts_survive_a_restart_and_the_defaults_do_not_overwrite_them()
    {
        using var f = Fixture();
        f.Wallet.Add(EResourceType.Gold, 25);
        f.Save.SaveAndRestart();
        // Initialize runs again on the restored save. It must leave 500 + 25 = 525 alone and not
        // put back the default of 500.
        f.Wallet.Initialize();
        Assert.Equal(525, f.Wallet.CurrentResourceValue(EResourceType.Gold).Value);
    }
}
