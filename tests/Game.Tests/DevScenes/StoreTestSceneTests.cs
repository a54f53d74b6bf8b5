/*
 * Runs the store test scene headless and follows purchases from the click to the grant, through
 * the content's store, its development store and the panel. Boot loads the scene and waits for its
 * start-up task, after which the tests reach the scene's objects through StoreTest's static
 * members. One test lets the scene's own demo buy a pack; the other two switch the demo off and
 * drive the panel themselves, putting the static flag back at the end.
 */
using System.Numerics;
using Brivane.Store;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Data;
using Varnholt.DevScenes;

namespace Game.Tests.DevScenes;

public class StoreTestSceneTests
{
    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost();
        StoreTest.Register(host.Scenes);
        host.Scenes.Load(StoreTest.Address);
        // The start-up is a task that may need real time, while headless frames can pass very
        // fast. Sleeping 1 ms a check spreads the 1800 frames over about two seconds or more.
        var frames = host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return StoreTest.Boot?.Ready is { IsCompleted: true };
        }, maxFrames: 60 * 30);
        Assert.True(frames >= 0, "the store test never came up");
        // IsCompleted is also true for a failed task; GetResult throws its exception here, so a
        // broken start-up is reported as itself.
        StoreTest.Boot!.Ready!.GetAwaiter().GetResult();
        return host;
    }

    /// <summary>
    /// Corners 0 and 2 are opposite, so their mean is the centre. World y grows upwards and pointer
    /// y downwards on a 960-high screen: a centre at y 200 is tapped at 760.
    /// </summary>
    private static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var m = (c[0] + c[2]) * 0.5f;
        return new Vector2(m.X, 960 - m.Y);
    }

    [Fact]
    public void By_itself_it_holds_a_pack_while_loading_grants_it_with_20_diamonds_flying_then_asks_for_the_daily_deal()
    {
        using var save = new SaveScope();
        using var host = Boot();
        var content = StoreTest.Content!;
        var shop = content.StoreAssets;
        var pack = shop.GemPacks[1];
        // Read before the demo buys anything, so the later check measures the gain and not a fixed
        // balance.
        var diamonds = content.Data.Wallet.CurrentResourceValue(EResourceType.Diamond).Value;
        // The step lengths follow the demo's own timing: at 0.55 seconds the pack is bought but
        // still pending, and by 1.75 seconds it is granted. Changing the demo's pace means
        // changing these.
        host.StepSeconds(0.55f);
        Assert.Equal([pack], content.Store.pendingPurchases);
        Assert.Equal(0, pack.PurchaseCount);
        host.StepSeconds(1.2f);
        Assert.Equal(1, pack.PurchaseCount);
        // The pack's 330 diamonds and, as its first purchase of the month, as many again.
        Assert.Equal(diamonds + 660, content.Data.Wallet.CurrentResourceValue(EResourceType.Diamond).Value);
        Assert.Equal(shop.DailyDeal.Id, shop.DevelopmentStore.OpenRequest?.Product.Id);

        // The sheet's Buy button, tapped: the deal is granted and its button counts down to midnight.
        var sheet = StoreTest.Boot!.Panel!.Sheet!;
        Assert.True(sheet.IsOpen);
        var buy = (RectTransform)sheet.Transform.Find("Sheet/Buy")!;
        host.Tap(Centre(buy));
        host.StepFrames(4);
        Assert.Equal(1, shop.DailyDeal.PurchaseCount);
        var daily = (Varnholt.UI.Store.ProductUIDaily)StoreTest.Boot!.Panel!.Buttons[shop.DailyDeal.Id];
        Assert.True(daily.RemainTime.Ticks > 0);
        Assert.True(daily.btnCountdown!.ActiveSelf);
        // The deal is already bought and counting down, so another click must open no purchase
        // request.
        daily.OnPurchaseClicked();
        host.StepFrames(2);
        Assert.Null(shop.DevelopmentStore.OpenRequest);
    }

    [Fact]
    public void A_purchase_held_across_a_quit_before_loading_is_granted_once_when_loading_ends()
    {
        using var save = new SaveScope();
        // AutoDemo is static and outlives the test, so its value is kept here and restored in the
        // finally block even when an assertion fails.
        var demo = StoreTest.AutoDemo;
        StoreTest.AutoDemo = false;
        try
        {
            using var host = Boot();
            var content = StoreTest.Content!;
            var panel = StoreTest.Boot!.Panel!;
            var pack = content.StoreAssets.GemPacks[1];
            panel.Buttons[pack.Id].OnPurchaseClicked();
            host.StepFrames(2);
            content.StoreAssets.DevelopmentStore.Answer(EPurchaseSheetAnswer.Confirm);
            host.StepFrames(3);
            // The purchase is confirmed but loading has not ended, so it is not yet granted and
            // has to outlast the quit as a pending one.
            panel.QuitBeforeLoading();
            host.StepFrames(4);
            Assert.Equal([pack], content.Store.pendingPurchases);
            panel.FinishLoading();
            host.StepFrames(2);
            // Exactly one grant, with nothing left pending or unconfirmed that could grant the
            // pack a second time.
            Assert.Equal(1, pack.PurchaseCount);
            Assert.Empty(content.Store.pendingPurchases);
            Assert.Empty(content.StoreAssets.DevelopmentStore.Unconfirmed);
        }
        finally
        {
            StoreTest.AutoDemo = demo;
        }
    }

    [Fact]
    public void A_sheet_that_goes_away_with_its_scene_while_asking_cancels_the_purchase()
    {
        using var save = new SaveScope();
        var demo = StoreTest.AutoDemo;
        StoreTest.AutoDemo = false;
        try
        {
            using var host = Boot();
            var content = StoreTest.Content!;
            var panel = StoreTest.Boot!.Panel!;
            panel.Buttons[content.StoreAssets.DailyDeal.Id].OnPurchaseClicked();
            host.StepFrames(2);
            Assert.True(panel.Sheet!.IsOpen);
            // The request is open and gets no answer, so destroying the sheet must itself end the
            // purchase: nothing in progress, no open request and no grant.
            SceneObject.Destroy(panel.Sheet.SceneObject);
            host.StepFrames(3);
            Assert.False(content.Store.purchaseInProgress);
            Assert.Null(content.StoreAssets.DevelopmentStore.OpenRequest);
            Assert.Equal(0, content.StoreAssets.DailyDeal.PurchaseCount);
        }
        finally
        {
            StoreTest.AutoDemo = demo;
        }
    }
}
