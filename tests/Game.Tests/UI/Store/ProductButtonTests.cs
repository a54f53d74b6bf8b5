/*
 * Tests the store's product buttons against a real store fixture: the plain button, the variant
 * offer, the offer limited per period and the daily offer. The Button helper builds a button
 * around a product. A test then buys through the button or directly through the fixture, steps a
 * few frames and reads the text, the state and the recorded events. Limits are objects registered
 * with the store as both gate and grant, and the button reads the same limit data, so both sides
 * can be checked for agreement.
 */
using System.Numerics;
using Brivane.Events;
using Brivane.UI;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.Data.Store;
using Varnholt.UI.Hud.Fly;
using Varnholt.UI.Store;

namespace Game.Tests.UI.Store;

public class ProductButtonTests
{
    /// <summary>
    /// Builds a button of the given type on a canvas of its own. The setup action gets the
    /// component after the common fields are filled and before the object becomes active.
    /// </summary>
    private static T Button<T>(StoreFixture f, ProductData product, Action<T>? setup = null) where T : ProductUI, new()
    {
        var canvas = Ui.Canvas("Shop", 0);
        var rect = Ui.Box(product.Id, canvas, new Vector2(0.5f, 0.5f), new Vector2(200, 60));
        // Off until the wiring is complete, so that what the button does on activation sees the
        // values from setup. The price format test reads its text straight after this helper
        // returns and depends on that order.
        rect.SceneObject.SetActive(false);
        var ui = rect.SceneObject.AddComponent(new T
        {
            product = product,
            purchaseProductEvent = new DictionaryEvent { id = "analytics" },
            price = Ui.Text(Ui.Fill("Price", rect), "", 16, Color.White),
            diamondGenerationEvent = new DiamondGenerationEvent { id = "fly" },
        });
        setup?.Invoke(ui);
        rect.SceneObject.SetActive(true);
        return ui;
    }

    /// <summary>
    /// Gives the store a refusal event and records what it raises, so a test can read the message a
    /// refused purchase shows.
    /// </summary>
    private static Recorder<FlyTextData> Toasts(StoreFixture f)
    {
        var toasts = new Recorder<FlyTextData>();
        f.Store.refusedEvent = new FlyTextEvent { id = "toasts" };
        f.Store.refusedEvent.AddListener(toasts);
        return toasts;
    }

    [Fact]
    public void A_bought_one_off_product_flies_20_diamonds_reports_the_purchase_and_hides_its_button()
    {
        using var f = new StoreFixture();
        f.Start();
        var fly = new Recorder<GenerateDiamond>();
        var analytics = new Recorder<Dictionary<string, object>>();
        var completed = 0;
        var ui = Button<ProductUI>(f, f.NoAds, b =>
        {
            b.onPurchasedComplete = new CallbackList();
            b.onPurchasedComplete.AddListener(() => completed++);
        });
        ui.diamondGenerationEvent!.AddListener(fly);
        ui.purchaseProductEvent!.AddListener(analytics);
        Assert.Equal("1.99 USD", ui.price!.Value);
        ui.OnPurchaseClicked();
        f.Host.StepFrames(4);
        var flight = Assert.Single(fly.Values);
        // The count goes through GetFlyNumber because the request may carry no number: zero and
        // anything from 20 up both come out as 20 icons.
        Assert.Equal((ui.SceneObject, 20), (flight.from, DiamondGeneration.GetFlyNumber(flight.numberDiamond)));
        Assert.Equal("product_id_no_ads", Assert.Single(analytics.Values)["BUY_PRODUCT"]);
        Assert.Equal(1, completed);
        Assert.False(ui.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_platform_price_the_button_shows_dollars_in_its_format()
    {
        // The store is not started here, so there is no platform price and the text is built from
        // the product's own dollar price, put in place of {0}.
        using var f = new StoreFixture();
        var ui = Button<ProductUI>(f, f.Gems, b => b.priceFormat = "Buy {0}");
        Assert.Equal("Buy $2", ui.price!.Value);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_variant_offer_goes_away_once_a_product_it_covers_is_bought(bool coveredBought, bool shown)
    {
        using var f = new StoreFixture();
        f.Start();
        // The purchase comes before the button exists, so the button has to find it in the stored
        // state when it becomes active, not through a purchase callback.
        if (coveredBought) f.Buy(f.NoAds);
        var ui = Button<ProductVariantUI>(f, f.Gems, b => b.coveredProductDatas = [f.NoAds]);
        Assert.Equal(shown, ui.SceneObject.ActiveSelf);
        // The same product without a covered list stays visible in both cases, which shows that
        // the list is what hides the offer.
        Assert.True(Button<ProductVariantUI>(f, f.Gems).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_per_period_offer_counts_on_the_grant_and_greys_at_its_limit_even_when_bought_off_screen()
    {
        using var f = new StoreFixture();
        // The limit allows 3 purchases under the id gems_week. The link below ties the product
        // gems to that id, and the button names the same id in idPackage.
        var limits = new ShopIapDailyManager
        {
            gameConfig = new GameConfig { id = "game_config" },
            iapResetPerTimeDatas = [new IapResetPerTimeData { Id = "gems_week", TimeReset = 6, MaxCanBuy = 3, NameTimeReset = "week" }],
        };
        var link = new OfferPurchaseLink
        {
            offers = new OfferPurchases { shopIapDailyManager = limits, products = [new OfferProduct { ProductId = "gems", LimitId = "gems_week" }] },
        };
        // As a gate the link can refuse a purchase, and as a grant it counts one that went
        // through. Both are needed: without the grant the count would not move, and without the
        // gate the fourth purchase would not be stopped.
        f.Store.purchaseGates.Add(link);
        f.Store.purchaseGrants.Add(link);
        var toasts = Toasts(f);
        f.Gems.title = "Gem pouch";
        f.Start();
        // Bought before the button is built, so the 1/3 read below can only come from the count
        // kept in the limits.
        f.Buy(f.Gems);
        var status = (ButtonStatusController?)null;
        var ui = Button<ProductUITime>(f, f.Gems, b =>
        {
            b.idPackage = "gems_week";
            b.manager = limits;
            b.txtDecorPerTime = Ui.Text(Ui.Fill("Per", (RectTransform)b.Transform), "", 14, Color.White);
            status = b.SceneObject.AddComponent(new ButtonStatusController { button = b.SceneObject.AddComponent(new RippleButton()) });
            b.buttonStatus = status;
        });
        Assert.Equal("(1/3) per week", ui.txtDecorPerTime!.Value);
        ui.OnPurchaseClicked();
        f.Host.StepFrames(4);
        Assert.Equal(("(2/3) per week", true), (ui.txtDecorPerTime.Value, status!.button!.isInteractable));
        ui.OnPurchaseClicked();
        f.Host.StepFrames(4);
        // One direct purchase and two taps make 3 of 3, and the button turns off at that moment
        // without being rebuilt.
        Assert.Equal(("(3/3) per week", false), (ui.txtDecorPerTime.Value, status.button.isInteractable));
        // A tap at the limit is ignored: nothing reaches the store.
        f.Events.Clear();
        ui.OnPurchaseClicked();
        f.Host.StepFrames(4);
        Assert.Empty(f.Events);
        // The store refuses a fourth purchase too, wherever it is asked from, and says why.
        Assert.Empty(toasts.Values);
        // Goes straight to the product and so passes by the disabled button; only the gate is left
        // to stop it, and both counters stay at 3.
        f.Gems.Purchase();
        f.Host.StepFrames(4);
        Assert.Equal(3, limits.GetCurrentBoughtTime("gems_week"));
        Assert.Equal(3, f.Gems.PurchaseCount);
        Assert.Equal("Gem pouch is sold out for this week", Assert.Single(toasts.Values).msg);
    }

    /// <summary>
    /// The wait runs to the next midnight: 1 minute from 23:59, 23 hours 59 minutes from 00:01, and
    /// 12 hours from noon.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 0, 1, 0)]
    [InlineData(0, 1, 23, 59, 0)]
    [InlineData(12, 0, 12, 0, 0)]
    public void A_daily_offer_bought_waits_for_local_midnight_and_cannot_be_bought_meanwhile(int hour, int minute, int waitHours, int waitMinutes, int waitSeconds)
    {
        using var f = new StoreFixture();
        var now = new DateTime(2026, 3, 4, hour, minute, 0);
        // One variable is shared by the limit, which writes the next time on a grant, and the
        // button, which counts down to it.
        var next = new LongVariable { id = "next_daily", isSavable = true };
        // The clock is a closure over now, here and in the button, so changing that one local
        // later moves both together.
        var limit = new DailyProductLimit { localNow = () => now, nextTimeCanBuy = { ["gems"] = next } };
        f.Store.purchaseGates.Add(limit);
        f.Store.purchaseGrants.Add(limit);
        var toasts = Toasts(f);
        f.Gems.title = "Gem pouch";
        f.Start();
        var countdown = new SceneObject("Countdown");
        var ui = Button<ProductUIDaily>(f, f.Gems, b =>
        {
            b.localNow = () => now;
            b.nextTimeCanBuyVariable = next;
            b.btnCountdown = countdown;
            b.txtCountdown = Ui.Text(Ui.Fill("Count", (RectTransform)b.Transform), "", 14, Color.White);
        });
        // Bought while no button listens: the grant sets the next time all the same.
        ui.SceneObject.SetActive(false);
        f.Buy(f.Gems);
        ui.SceneObject.SetActive(true);
        Assert.Equal(new TimeSpan(waitHours, waitMinutes, waitSeconds), ui.RemainTime);
        // Called by hand, so the countdown is brought up to date without waiting for the host to
        // do it.
        ui.Tick();
        Assert.True(countdown.ActiveSelf);
        var left = Brivane.Utils.TimeUtils.FormatTimeSpan(ui.RemainTime.TotalSeconds);
        Assert.Equal(left, ui.txtCountdown!.Value);
        // The button only counts down: a tap meanwhile reaches the store, which refuses it and says why.
        ui.OnPurchaseClicked();
        f.Host.StepFrames(4);
        Assert.Equal(1, f.Gems.PurchaseCount);
        Assert.Equal("Gem pouch comes back in " + left, Assert.Single(toasts.Values).msg);
        // One second past midnight: bought at 23:59, the clock now reads 00:00:01 of the next day,
        // so the countdown goes and the gate lets the second purchase through.
        now = now.AddHours(waitHours).AddMinutes(waitMinutes).AddSeconds(1);
        ui.Tick();
        Assert.False(countdown.ActiveSelf);
        f.Buy(f.Gems);
        Assert.Equal(2, f.Gems.PurchaseCount);
    }
}
