/*
 * Runs purchases through OfferPurchases, which looks a product id up in its list and passes the
 * grant to the manager for that kind of offer. One fixture holds a pass, a package, the special
 * wheel and a first-purchase bonus, plus products that point to offers which do not exist. CanBuy
 * is the question before payment and GrantAfterPurchase the recording after it, so the test checks
 * both answers and then the state left in each manager.
 */
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Game.Tests.Data.Offers;

public class OfferPurchasesTests
{
    [Fact]
    public void A_confirmed_purchase_records_its_offer_once_and_an_offer_without_a_model_answers_false()
    {
        using var f = new OffersFixture();
        var pass = new PassManager { id = "pass" };
        // Two rows make one pass item: the second leaves the pass and item cells blank and adds
        // the Premium reward to the Free one above.
        DataFixture.Fill(pass, 0, "Id,Name,TypeTargetName,Type,ItemId,TargetValue,RewardRecordId,RewardId,RewardType,RewardCount,RarityType\nLv,Road,Level,PlayerLevel,L2,2,Free,Gold,Resource,10,Common\n,,,,,,Premium,Diamond,Resource,5,Common\n");
        pass.Initialize();
        var packages = new PackageHomeManager { id = "packages", gameConfig = f.Config, packageHomeDatas = [new PackageHomeData { Id = "week", RewardDays = [] }] };
        var wheel = new LuckySpinManager { id = "wheel", gameConfig = f.Config, isSpecialSpin = DataFixture.Flag("special") };
        var gems = new FirstBuyGemManager { id = "gems", gameConfig = f.Config, rewardConfigs = [new RewardBonusFirstBuyId { Id = "gems_small", RewardConfig = f.Bundle(("Diamond", 60)) }] };
        var purchases = new OfferPurchases
        {
            id = "purchases",
            passManager = pass,
            packageHomeManager = packages,
            luckySpinManager = wheel,
            firstBuyGemManager = gems,
            products =
            [
                new OfferProduct { ProductId = "p_pass", Kind = EOfferKind.Pass, OfferId = "Lv" },
                new OfferProduct { ProductId = "p_ghost", Kind = EOfferKind.Pass, OfferId = "Missing" },
                new OfferProduct { ProductId = "p_week", Kind = EOfferKind.Package, OfferId = "week" },
                new OfferProduct { ProductId = "p_nowhere", Kind = EOfferKind.Package, OfferId = "nowhere" },
                new OfferProduct { ProductId = "p_wheel", Kind = EOfferKind.SpecialWheel },
            ],
        };

        // Each kind is open before the grant and closed after it, because CanBuy sees the purchase
        // that the grant has just recorded.
        foreach (var (product, kind) in new[] { ("p_pass", "pass"), ("p_week", "package"), ("p_wheel", "wheel") })
        {
            Assert.True(purchases.CanBuy(product), kind);
            Assert.True(purchases.GrantAfterPurchase(product), kind);
            Assert.False(purchases.CanBuy(product), kind + " bought twice");
        }
        Assert.True(pass.GetModel("Lv")!.Value.IsPurchase);
        Assert.Equal(GameConfig.DayNumberOf(f.Now), packages.DayBuyPackage("week"));
        Assert.True(wheel.IsSpecialSpin && wheel.CanSpin);

        // The product is listed but its pass is not, so it can be neither bought nor granted. A
        // missing offer is answered with false, not with an exception.
        Assert.False(purchases.CanBuy("p_ghost"));
        Assert.False(purchases.GrantAfterPurchase("p_ghost"));
        Assert.False(purchases.GrantAfterPurchase("p_nowhere"));
        Assert.False(purchases.GrantPass("Missing"));

        // A diamond pack without an offer tie is granted; its first-purchase bonus is the badge's to pay.
        Assert.True(purchases.GrantAfterPurchase("gems_small"));
        Assert.Equal(0, f.Amount(EResourceType.Diamond));
        Assert.Equal("x60", purchases.BonusBadge("gems_small"));
    }
}
