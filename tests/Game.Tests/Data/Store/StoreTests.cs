/*
 * Checks the store from the purchase request to the grant, with a development platform in place of
 * a real one. StoreFixture supplies the products, the platform, a settable clock and a list of
 * raised events; a test calls Start, buys, and compares events, counts and logged errors. A
 * delivered purchase is granted at once when the game is loaded, and otherwise held until
 * OnGameFullyLoaded. Tests reload the save or restart the fixture to see what lasts, and step host
 * frames after direct calls to let the platform answer.
 */
using Brivane.Storage;
using Brivane.Store;
using Varnholt.Data.Store;

namespace Game.Tests.Data.Store;

public class StoreTests
{
    /// <summary>
    /// A consumable without an interval (-1) can be bought at any time. With 86400 seconds it is
    /// blocked at 100 seconds and open at 86401, where it also stops counting as purchased. For the
    /// other two types the purchased flag alone decides.
    /// </summary>
    [Theory]
    [InlineData(EProductType.Consumable, -1f, false, 0d, true, false)]
    [InlineData(EProductType.Consumable, -1f, true, 10d, true, true)]
    [InlineData(EProductType.Consumable, 86400f, true, 100d, false, true)]
    [InlineData(EProductType.Consumable, 86400f, true, 86401d, true, false)]
    [InlineData(EProductType.NonConsumable, -1f, false, 0d, true, false)]
    [InlineData(EProductType.NonConsumable, -1f, true, 0d, false, true)]
    [InlineData(EProductType.Subscription, -1f, false, 0d, true, false)]
    [InlineData(EProductType.Subscription, -1f, true, 0d, false, true)]
    public void Purchase_rules_follow_the_product_type(EProductType type, float interval, bool purchased, double secondsSince, bool canPurchase, bool hasPurchased)
    {
        using var f = new StoreFixture();
        var product = new ProductData { id = "p", productType = type, purchaseInterval = interval, clock = () => f.Now };
        product.Purchased = purchased;
        product.LastTimePurchase = f.Now - secondsSince;
        Assert.Equal((canPurchase, hasPurchased), (product.CanPurchase, product.HasPurchased));
    }

    [Fact]
    public void A_subscription_of_the_group_bought_makes_every_member_bought_and_the_group_re_announces_them()
    {
        using var f = new StoreFixture();
        f.Start();
        // The group has to listen before the purchase, or it would miss the event that makes it
        // announce its other members.
        f.Vip.ListenEvents();
        f.Buy(f.VipMonth);
        // Buying the month blocks the year without marking it as purchased itself. Ownership is
        // asked of the group, whose id works in HasBought like a product's.
        Assert.False(f.VipYear.CanPurchase);
        Assert.False(f.VipYear.HasPurchased);
        Assert.True(f.Store.HasBought("vip"));
        Assert.Contains("purchased vip_year", f.Events);
        Assert.Equal(["gems", "daily_gift", "no_ads", "vip_month", "vip_year", "unlisted", "vip"], f.Store.GetIds());
    }

    [Fact]
    public void A_purchase_while_loaded_grants_in_order_and_writes_the_save_at_once()
    {
        using var f = new StoreFixture();
        f.Start();
        f.Buy(f.Gems);
        // The purchase is granted before it is announced, so listeners to the purchased event
        // already find the goods in place. Success and end come after that.
        Assert.Equal(["begin gems", "grant gems", "purchased gems", "changed gems", "success gems", "end gems"], f.Events);
        Assert.False(f.Store.purchaseInProgress);
        Assert.Empty(f.Platform.Unconfirmed);
        // Drops the values in memory, so the checks below read what the purchase itself wrote to
        // disk.
        GameData.Clear();
        Assert.Equal(1, f.Gems.PurchaseCount);
        Assert.True(f.Gems.Purchased);
        Assert.Equal(f.Now, f.Gems.LastTimePurchase);
    }

    [Fact]
    public void Purchases_delivered_while_loading_are_held_pending_and_granted_in_arrival_order_once_loaded()
    {
        using var f = new StoreFixture();
        f.Start(loaded: false);
        f.Buy(f.NoAds);
        f.Buy(f.Gems);
        // Begin and end are raised even though nothing is granted yet. The missing success event
        // is what tells a held purchase from a finished one.
        Assert.Equal(["begin no_ads", "end no_ads", "begin gems", "end gems"], f.Events);
        Assert.Equal([f.NoAds, f.Gems], f.Store.pendingPurchases);
        // Held purchases stay unconfirmed on the platform, so it can deliver them again if the
        // game quits before granting them.
        Assert.Equal(2, f.Platform.Unconfirmed.Count);
        f.Events.Clear();
        f.Store.OnGameFullyLoaded();
        Assert.Equal(["grant no_ads", "success no_ads", "grant gems", "success gems"], f.Events.Where(e => !e.StartsWith("purchased") && !e.StartsWith("changed")));
        Assert.Empty(f.Platform.Unconfirmed);
        f.Events.Clear();
        // A second call finds the queue empty and must not grant anything again.
        f.Store.OnGameFullyLoaded();
        Assert.Empty(f.Events);
    }

    [Fact]
    public void A_held_purchase_survives_a_quit_before_loading_and_is_granted_once()
    {
        using var f = new StoreFixture();
        f.Start(loaded: false);
        f.Buy(f.Gems);
        f.Restart(loaded: false);
        // The held purchase is back after the restart, before the test asks the platform to
        // deliver it again.
        Assert.Equal([f.Gems], f.Store.pendingPurchases);
        // The platform delivers the open transaction again at the start; it is the same purchase.
        f.Platform.DeliverUnconfirmed();
        f.Host.StepFrames(2);
        Assert.Equal([f.Gems], f.Store.pendingPurchases);
        f.Store.OnGameFullyLoaded();
        Assert.Equal(1, f.Gems.PurchaseCount);
        Assert.Empty(f.Platform.Unconfirmed);
        f.Restart(loaded: true);
        Assert.Empty(f.Store.pendingPurchases);
        Assert.Equal(1, f.Gems.PurchaseCount);
    }

    /// <summary>
    /// The first text picks a case in the test's switch and the second is the start of the expected
    /// log line. Only the start is compared, since the daily offer's message goes on after it. The
    /// wording has to match the store's own texts letter for letter.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "not initialized", "Store is not initialized" },
        { "in progress", "Other purchasing is in progress" },
        { "owned", "Cannot purchased this product" },
        { "not in catalogue", "Purchasing failed. Product is not exist in store" },
        { "not listed", "Purchasing failed. Not purchasing product, either is not found or is not available for purchase" },
        { "daily offer", "Cannot purchased this product now: Gem pouch comes back in" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_logs_why_and_raises_nothing(string situation, string error)
    {
        using var f = new StoreFixture();
        var product = f.Gems;
        switch (situation)
        {
            case "not initialized":
                break;
            case "in progress":
                f.Start();
                // Set by hand to stand for a purchase that is still running, without needing an
                // open request on the platform.
                f.Store.purchaseInProgress = true;
                break;
            case "owned":
                f.Start();
                f.Buy(f.NoAds);
                product = f.NoAds;
                break;
            case "not in catalogue":
                f.Start();
                // The product knows the store, but the store's catalogue does not hold it. The
                // next case is the reverse: the catalogue has the product and the platform does
                // not list it.
                product = new ProductData { id = "stranger", store = f.Store };
                break;
            case "not listed":
                f.Start();
                product = f.Unlisted;
                break;
            case "daily offer":
                // A fixed local time keeps the wait independent of the day the test runs. Calling
                // OnProductGranted directly starts that wait without a purchase, so the gate alone
                // causes the refusal.
                var limit = new DailyProductLimit { localNow = () => new DateTime(2026, 3, 4, 12, 0, 0) };
                limit.nextTimeCanBuy[f.Gems.Id] = new LongVariable { id = "next_gems", isSavable = true };
                limit.OnProductGranted(f.Gems);
                f.Store.purchaseGates.Add(limit);
                f.Gems.title = "Gem pouch";
                f.Start();
                break;
        }
        // The owned case makes a real purchase during setup; its events are cleared so that the
        // check sees only what the refused attempt raises.
        f.Events.Clear();
        f.Store.PurchaseProduct(product);
        f.Host.StepFrames(3);
        Assert.StartsWith(error, f.Errors.Last());
        Assert.Empty(f.Events);
        Assert.Null(f.Platform.OpenRequest);
    }

    [Theory]
    [InlineData(EPurchaseSheetAnswer.Cancel)]
    [InlineData(EPurchaseSheetAnswer.Fail)]
    [InlineData(EPurchaseSheetAnswer.Defer)]
    public void A_purchase_that_does_not_go_through_ends_with_no_product_and_lets_the_next_start(EPurchaseSheetAnswer answer)
    {
        using var f = new StoreFixture();
        f.Start();
        f.Buy(f.Gems, answer);
        // The dash means that the end event carries no product, which is how listeners can tell
        // that nothing was bought.
        Assert.Equal(["begin gems", "end -"], f.Events);
        Assert.False(f.Store.purchaseInProgress);
        f.Buy(f.Gems);
        Assert.Contains("success gems", f.Events);
    }

    [Fact]
    public void A_deferred_consumable_approved_later_is_granted_even_inside_its_interval()
    {
        using var f = new StoreFixture();
        f.Start();
        f.Buy(f.DailyGift, EPurchaseSheetAnswer.Defer);
        // The second purchase goes through at once and starts the interval while the first still
        // waits for approval. The interval limits new requests only: the approved one is granted
        // as well, which makes the count 2.
        f.Buy(f.DailyGift);
        Assert.False(f.DailyGift.CanPurchase);
        f.Platform.ApproveDeferred();
        f.Host.StepFrames(3);
        Assert.Equal(2, f.DailyGift.PurchaseCount);
        Assert.Empty(f.Platform.Unconfirmed);
    }

    /// <summary>
    /// A restore delivers the owned product again. The store refuses it with an error, raises only
    /// the end event and clears the progress flag, so the count stays 1. On other platforms the
    /// call stops at an error and raises nothing.
    /// </summary>
    [Theory]
    [InlineData("OSXPlayer", true)]
    [InlineData("LinuxPlayer", false)]
    [InlineData("Android", false)]
    public void Restore_runs_on_apple_platforms_and_never_grants_an_owned_product_twice(string platform, bool supported)
    {
        using var f = new StoreFixture();
        f.Platform.Platform = platform;
        f.Start();
        f.Buy(f.NoAds);
        f.Events.Clear();
        f.Store.RestorePurchases();
        f.Host.StepFrames(4);
        Assert.Equal(1, f.NoAds.PurchaseCount);
        if (supported)
        {
            Assert.Equal(["end no_ads"], f.Events);
            Assert.Equal("Cannot purchased this product ", f.Errors.Last());
            Assert.False(f.Store.purchaseInProgress);
        }
        else
        {
            Assert.Empty(f.Events);
            Assert.Equal("RestorePurchases failed. Not supported on " + platform, f.Errors.Last());
        }
    }

    [Fact]
    public void A_delivery_repeated_under_its_transaction_is_granted_once_and_said_so_across_a_restart()
    {
        using var f = new StoreFixture();
        f.Start();
        f.Buy(f.Gems);
        Assert.Equal(1, f.Gems.PurchaseCount);
        // The platform delivers the same transaction again (its confirmation was lost), now and after a restart.
        var again = new PurchaseEventArgs(f.Platform.WithId(f.Gems.Id)!, "dev-1", DevelopmentStore.ReceiptPrefix + "dev-1");
        foreach (var restart in new[] { false, true })
        {
            if (restart) f.Restart(loaded: true);
            f.Events.Clear();
            Assert.Equal(PurchaseProcessingResult.Complete, f.Store.ProcessPurchase(again));
            Assert.Equal(1, f.Gems.PurchaseCount);
            Assert.Equal(["end gems"], f.Events);
            Assert.Equal("Purchase dev-1 of gems was already received", f.Log.Lines[^1].Message);
        }
    }

    [Fact]
    public void A_delivery_whose_receipt_does_not_validate_grants_nothing()
    {
        using var f = new StoreFixture();
        f.Start();
        var product = f.Platform.WithId(f.Gems.Id)!;
        // The receipt has the right form, but the platform never issued this transaction. The
        // answer is Complete all the same, so the delivery is not kept pending, and the end event
        // names no product.
        var result = f.Store.ProcessPurchase(new PurchaseEventArgs(product, "forged-1", DevelopmentStore.ReceiptPrefix + "forged-1"));
        Assert.Equal(PurchaseProcessingResult.Complete, result);
        Assert.Equal(0, f.Gems.PurchaseCount);
        Assert.Contains("invalid receipt", f.Errors.Last());
        Assert.Equal(["end -"], f.Events);
    }

    [Fact]
    public void Prices_are_the_platforms_once_it_is_ready_and_the_fallback_before()
    {
        using var f = new StoreFixture();
        Assert.Equal("$2", f.Gems.PriceString);
        f.Gems.price = 4.99f;
        Assert.Equal("$4.99", f.Gems.PriceString);
        // From here the platform's price text replaces the fallback. Unlisted keeps its fallback
        // because the platform has no entry for it.
        f.Start();
        Assert.Equal("1.99 USD", f.Gems.PriceString);
        Assert.Equal("$2", f.Unlisted.PriceString);
        Assert.Equal("apple.gems", f.Gems.StoreSpecificId);
        f.Platform.Platform = "Android";
        Assert.Equal("google.gems", f.Gems.StoreSpecificId);
    }

    /// <summary>
    /// The start clears the purchased flag but not the count, so the count is the lasting record of
    /// how often a consumable was bought.
    /// </summary>
    [Fact]
    public void A_consumable_without_interval_is_no_longer_marked_purchased_at_the_next_start()
    {
        using var f = new StoreFixture();
        f.Start();
        f.Buy(f.Gems);
        f.Buy(f.Gems);
        Assert.Equal(2, f.Gems.PurchaseCount);
        f.Restart(loaded: true);
        Assert.False(f.Gems.Purchased);
        Assert.Equal(2, f.Gems.PurchaseCount);
    }
}
