/*
 * Drives the store through the booted game. Two tests buy the first pass and answer the purchase
 * sheet: a confirmed purchase must be counted and recorded among the offers, while a cancelled or
 * failed one must leave the count at zero and log no error. The third unlocks a skin during boot
 * and checks what the heroes wear. Frames are stepped after each purchase and answer, before their
 * effects are checked.
 */
using Brivane.Store;
using Engine.Animation;
using Engine.Core;
using Varnholt.Content;
using Varnholt.Content.Screens;
using Varnholt.Units.Hero;

namespace Integration.Tests;

/// <summary>The store in the real game: ready by the time the world stands, its grants recorded among the offers, its skins worn.</summary>
public sealed class StoreTests : WorldSession
{
    [Fact]
    public void A_pass_bought_through_the_sheet_in_the_game_is_granted_recorded_and_saved()
    {
        var (host, content, _) = Boot();
        using var _ = host;
        var store = content.Store;
        Assert.True(store.Initialized);
        Assert.True(store.gameFullyLoaded);
        var pass = content.StoreAssets.Passes[0];
        pass.Purchase();
        // The sheet is looked up and must be open only after these frames.
        host.StepFrames(2);
        var sheet = SceneObject.Find("Purchase Sheet")!.GetComponent<PurchaseSheet>()!;
        Assert.True(sheet.IsOpen);
        sheet.Answer(EPurchaseSheetAnswer.Confirm);
        host.StepFrames(3);
        Assert.False(sheet.IsOpen);
        Assert.Equal(1, pass.PurchaseCount);
        // GetModel may give null, and a null condition fails the assertion just as false does.
        Assert.True(content.Offers.Pass.GetModel("Pass_Level")?.IsPurchase);
        Assert.False(content.Offers.Purchases.CanBuy(pass.Id));
        Assert.Contains(Logged.Lines, l => l.Message == "Purchased product pass_level success");
    }

    [Fact]
    public void A_purchase_the_player_cancels_is_no_error_in_the_log_and_a_declined_payment_a_warning()
    {
        var (host, content, _) = Boot();
        using var _ = host;
        var pass = content.StoreAssets.Passes[0];
        pass.Purchase();
        host.StepFrames(2);
        var sheet = SceneObject.Find("Purchase Sheet")!.GetComponent<PurchaseSheet>()!;
        Assert.True(sheet.IsOpen);
        sheet.Answer(EPurchaseSheetAnswer.Cancel);
        host.StepFrames(3);
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("UserCancelled", StringComparison.Ordinal));

        pass.Purchase();
        host.StepFrames(2);
        // The sheet found for the first purchase is used again, so it must still be the live one
        // for the second.
        sheet.Answer(EPurchaseSheetAnswer.Fail);
        host.StepFrames(3);
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("PaymentDeclined", StringComparison.Ordinal));
        Assert.Empty(Logged.Errors);
        // Covers both attempts, as neither the cancelled nor the declined one may count.
        Assert.Equal(0, pass.PurchaseCount);
    }

    [Fact]
    public void Heroes_wear_a_skin_unlocked_before_they_come_out()
    {
        // The unlock is handed to Boot as a callback, because the skin has to be owned before the
        // heroes appear.
        var (host, content, world) = Boot(c => c.StoreAssets.Skins.CaptainCoat.Unlock());
        using var _ = host;
        var heroes = world.Combat.Heroes.OfType<Hero>().ToList();
        Assert.NotEmpty(heroes);
        host.StepFrames(2);
        NonEmpty.All(heroes, h =>
        {
            var animation = h.SceneObject.GetComponentInChildren<SkeletonAnimation>()!;
            // The whole list is compared, so an extra part fails as surely as a missing one.
            Assert.Equal(["shirt_captain_coat"], animation.Skeleton!.Skin.Parts);
            Assert.Single(animation.SceneObject.GetComponent<SkinWear>()!.Parts);
        });
    }
}
