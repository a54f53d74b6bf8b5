/*
 * Checks the authored offer content rather than the code that runs it: tables, lists and the
 * references between them. ContentFixture is shared by the tests of the class, and each test reads
 * the managers through Offers. A failure here normally means that content was edited out of shape,
 * such as percentages that miss 100 or a product that points to no offer.
 */
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Game.Tests.Data.Offers;

/// <summary>The authored offers: the tables read by the pipeline and the lists set up with the game.</summary>
public class OfferContentTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so Enter runs before each of them on
    /// the one shared fixture.
    /// </summary>
    private readonly ContentFixture content = content.Enter();

    private OfferAssets Offers => content.Offers;

    [Fact]
    public void The_hopper_and_pass_tables_read_and_keep_their_rules()
    {
        Assert.Empty(content.Result.FailedManagers);
        Assert.InRange(Offers.LuckyHopper.RecordCount, 4, 8);
        Assert.Empty(LuckyHopperManager.Problems(Offers.LuckyHopper.Records.Values));
        var passes = Offers.Pass.Models.Values.Select(m => m.Record).ToList();
        // Holds when each target type is used by at least one pass; several passes may share a
        // type.
        Assert.Equal(Enum.GetValues<EPassTargetType>(), passes.Select(p => p.Type).Distinct().Order());
        foreach (var pass in passes)
        {
            Assert.True(pass.Items.Count >= 4, pass.Id + " has fewer than four items");
            NonEmpty.All(pass.Items, item => Assert.Equal(2, item.Rewards.Count));
            // Targets must not fall from one item to the next, though equal neighbours pass.
            // DoneStage passes are exempt from this order.
            if (pass.Type != EPassTargetType.DoneStage)
                Assert.Equal(pass.Items.Select(i => i.TargetValue).Order(), pass.Items.Select(i => i.TargetValue));
        }
        // Every purchase product names a pass or package that exists.
        foreach (var product in Offers.Purchases.products.Where(p => p.Kind is EOfferKind.Pass or EOfferKind.Package))
            Assert.True(Offers.Pass.GetModel(product.OfferId) != null || Offers.PackageHome.GetData(product.OfferId) != null, product.ProductId);
    }

    [Fact]
    public void The_wheel_covers_every_roll_once_and_the_lists_have_their_shapes()
    {
        var wheel = Offers.LuckySpin;
        Assert.Equal(8, wheel.spinSlots.Count);
        // Keeps the rolls that exactly one slot contains and compares them with 0 to 99. A gap (no
        // slot) or an overlap (two slots) drops the roll and fails the check.
        Assert.Equal(Enumerable.Range(0, 100), Enumerable.Range(0, 100).Where(r => wheel.spinSlots.Count(s => s.Contains(r)) == 1));
        // Rewards are matched to slots by position, so both lists need one entry for each of the
        // eight slots.
        Assert.Equal(8, wheel.rewardConfigNormals.Count);
        Assert.Equal(8, wheel.rewardConfigSpecials.Count);
        Assert.Equal(GameConfig.TicksPerDay, wheel.timeResetSpin);
        Assert.Equal((7, 28), (Offers.Daily7.rewardConfigs.Length, Offers.Daily28.rewardConfigs.Length));
        Assert.Single(Offers.ShopDaily.shopDailyItemDatas, e => e.IsFree);
        NonEmpty.All(Offers.ShopDaily.shopDailyItemDatas, e => Assert.True(!e.IsDaily || e.MaxBuyPerDaily > 0, e.Title));
        Assert.NotEmpty(Offers.PackageHome.packageHomeDatas);
    }
}
