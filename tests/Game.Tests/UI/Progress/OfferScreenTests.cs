/*
 * Runs the offline, wheel and shop screens through their popups and checks the outcome in the
 * wallet, in the offer managers and on the cells. Most tests follow one path: raise a channel,
 * step the host until the popup has opened, call the click handlers directly, then compare
 * balances taken before and after. Direct calls skip the button's own state, so a refusal has to
 * come from the handler. Two small listeners collect messages and task signals while a test runs.
 */
using Brivane.Events;
using Brivane.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.Data.Quests;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>The offline, wheel and shop screens on the HUD test scene with the real tables and lists.</summary>
public class OfferScreenTests
{
    /// <summary>
    /// The list fills as messages are raised, so call this before the action whose message is
    /// wanted; earlier ones are missed. The listener stays attached for the life of the fixture.
    /// </summary>
    private static List<string> Toasts(HudFixture f)
    {
        var toasts = new List<string>();
        f.Hub.Channels.FlyText.AddListener(new FlyTextListener(d => toasts.Add(d.msg)));
        return toasts;
    }

    private sealed class FlyTextListener(Action<FlyTextData> on) : IEventListener<FlyTextData>
    {
        public void OnEventRaised(FlyTextData value) => on(value);
    }

    private sealed class TaskCheckingListenerStub(Action<TaskChecking> on) : IEventListener<TaskChecking>
    {
        public void OnEventRaised(TaskChecking value) => on(value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_offline_claim_books_every_amount_times_the_multiplier_at_once_and_only_once(int multiplier)
    {
        using var f = new HudFixture();
        var offline = f.Content.Progression.Offline;
        var data = f.Content.Data;
        // The time away is in seconds: 1800 shows as "30m" in the fill text below.
        offline.TimeOffline = 1800;
        var gold = (double)data.Wallet.CurrentResourceValue(EResourceType.Gold);
        var steak = (double)data.Wallet.CurrentResourceValue(EResourceType.BeefSteak);
        // The amounts are read before the claim, because the claim sets the time away to zero. The
        // multiplier is applied before the cast drops the fraction: 10.5 doubled gives 21, not 20.
        var goldEarned = (int)(offline.GetValueOfflineByType(EOfflineType.Gold) * multiplier);
        var steakEarned = (int)(offline.GetValueOfflineByType(EOfflineType.BeefSteak) * multiplier);
        var claims = new List<TaskChecking>();
        var listener = new TaskCheckingListenerStub(claims.Add);
        data.TaskChecking.AddListener(listener);
        f.Content.Progression.ShowOfflinePopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<OfflinePopup>();
        Assert.Equal("30m/" + offline.TimeMaxOffline.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m", popup.txtFillTime!.Value);
        Assert.True(popup.btnClaim!.Button!.isInteractable);

        popup.OnClickClaim(multiplier);
        // Booked before any icon lands, the storage emptied and the claim signalled once.
        Assert.Equal(gold + goldEarned, (double)data.Wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.Equal(steak + steakEarned, (double)data.Wallet.CurrentResourceValue(EResourceType.BeefSteak));
        Assert.Equal(0f, offline.TimeOffline);
        Assert.Single(claims, c => c.Type == ETaskChecking.ClaimOffline);
        // A second click (a late ad) finds nothing to claim; the flights landing add nothing.
        popup.OnClickClaim(multiplier);
        // Three seconds let the icon flights land and the popup close, so a second booking at
        // landing would show in the balance.
        f.Host.StepSeconds(3);
        Assert.Equal(gold + goldEarned, (double)data.Wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.Single(claims, c => c.Type == ETaskChecking.ClaimOffline);
        Assert.DoesNotContain("OfflinePopup", f.Stack);
        data.TaskChecking.RemoveListener(listener);
    }

    [Fact]
    public void With_no_time_away_the_claim_is_off_and_the_ad_claim_hidden()
    {
        using var f = new HudFixture();
        f.Content.Progression.Offline.TimeOffline = 0;
        f.Content.Progression.ShowOfflinePopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<OfflinePopup>();
        Assert.False(popup.btnClaim!.Button!.isInteractable);
        Assert.False(popup.btnAds!.ActiveSelf);
        Assert.StartsWith("0m/", popup.txtFillTime!.Value);
    }

    /// <summary>
    /// The figures fit 90 - 45 x index - 360 x rounds: cell 0 after five rounds gives 90 - 1800 =
    /// -1710, cell 7 gives 90 - 315 - 1800 = -2025, and cell 2 sits at 0 without turning.
    /// </summary>
    [Theory]
    [InlineData(0, 5, -1710)]
    [InlineData(7, 5, -2025)]
    [InlineData(2, 0, 0)]
    public void A_cell_ends_under_the_pointer(int index, int rounds, int angle) => Assert.Equal(angle, LuckySpinPopup.TargetAngle(index, rounds));

    [Fact]
    public void Cell_ranges_that_miss_a_roll_are_reported_and_the_roll_lands_on_the_last_cell()
    {
        var wheel = new LuckySpinManager { spinSlots = [new(0, 49), new(60, 99)], rewardConfigNormals = [new(), new()], rewardConfigSpecials = [new(), new()] };
        // Rolls 50 to 59 belong to no slot, which makes ten problems, one for each missed roll.
        Assert.Equal(10, wheel.SlotProblems().Count());
        Assert.Equal(1, wheel.CellOf(55));
        // The upper bound belongs to the slot, so 49 is still cell 0.
        Assert.Equal(0, wheel.CellOf(49));
        wheel.spinSlots = [new(0, 49), new(50, 99)];
        Assert.Empty(wheel.SlotProblems());
    }

    [Fact]
    public void The_wheel_lands_on_the_first_cell_whose_range_holds_the_draw_and_past_every_range_on_the_last()
    {
        using var f = new HudFixture();
        var spin = f.Content.Offers.LuckySpin;
        f.Hub.Channels.ShowEventLuckySpinPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<LuckySpinPopup>();
        Assert.Equal(8, popup.LuckySpinItems.Count);
        // The cells take their ranges from the manager's slots in the same order, so a cell's
        // index and its slot's index agree.
        Assert.Equal(spin.spinSlots.Select(s => new System.Numerics.Vector2(s.Min, s.Max)), popup.LuckySpinItems.Select(c => c.ProbabilityRange));

        // A range of -1 to -1 holds none of the draws below, which leaves cells 2 and 5 as the
        // only ones that can match.
        foreach (var cell in popup.LuckySpinItems) cell.ProbabilityRange = new(-1, -1);
        popup.LuckySpinItems[2].ProbabilityRange = new(40, 60);
        popup.LuckySpinItems[5].ProbabilityRange = new(60, 70);
        // 60 lies in both ranges and goes to cell 2, the earlier one. 61 fits cell 5 alone. 39
        // fits none and falls to cell 7, the last of eight.
        foreach (var (drawn, landed) in new[] { (60, 2), (61, 5), (39, 7) })
        {
            // Putting the start time back to 0 makes the wheel ready again; without it the draws
            // after the first would be refused.
            spin.LuckySpinTimeStart = 0;
            popup.SpinWith(drawn);
            Assert.Equal(landed, popup.LastIndex);
            f.Host.StepSeconds(popup.timeSpin + 0.5f);
            // The reward screen may lie on top once the wheel has stopped. It is dismissed so that
            // the next draw starts with the wheel in front.
            if (f.Controller.Current is not LuckySpinPopup) f.Controller.Dismiss(f.Controller.Current!, false);
            f.Host.StepSeconds(0.4f);
        }
    }

    [Fact]
    public void The_wheel_pays_at_the_spin_so_closing_it_while_it_turns_loses_nothing()
    {
        using var f = new HudFixture();
        var spin = f.Content.Offers.LuckySpin;
        f.Hub.Channels.ShowEventLuckySpinPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<LuckySpinPopup>();
        Assert.Equal("00:00", popup.CountdownText!.Value);
        Assert.True(popup.btnSpin!.Button!.isInteractable);

        // Looks for the lowest roll whose cell pays a resource, since the check reads a wallet
        // balance. First throws if the table has no such cell.
        var roll = Enumerable.Range(0, 100).First(r => spin.CellReward(spin.CellOf(r))!.Type == ERewardType.Resource);
        var reward = spin.CellReward(spin.CellOf(roll))!;
        // A resource reward's Id is the name of its EResourceType value, so it parses straight
        // into the wallet's key.
        var kind = Enum.Parse<EResourceType>(reward.Id);
        var before = (double)f.Content.Data.Wallet.CurrentResourceValue(kind);
        popup.SpinWith(roll);
        // No time has passed since the spin began, so the payment cannot depend on the animation
        // ending.
        Assert.Equal(before + reward.Count, (double)f.Content.Data.Wallet.CurrentResourceValue(kind));
        Assert.False(spin.CanSpin);
        // One second in, the wheel is closed before its turn is over.
        f.Host.StepSeconds(1);
        popup.Close();
        f.Host.StepSeconds(0.5f);
        // The reward screen still shows what was won; the wallet holds it once.
        Assert.Contains("RewardPopup", f.Stack);
        Assert.Equal(before + reward.Count, (double)f.Content.Data.Wallet.CurrentResourceValue(kind));
        // CanSpin is already false here, so another call must neither draw nor pay.
        popup.SpinWith(roll);
        Assert.Equal(before + reward.Count, (double)f.Content.Data.Wallet.CurrentResourceValue(kind));
    }

    [Fact]
    public void A_wheel_cell_tells_its_reward_on_a_tap_and_each_spin_races_its_own_sparks_round_the_rim()
    {
        using var f = new HudFixture();
        var spin = f.Content.Offers.LuckySpin;
        f.Hub.Channels.ShowEventLuckySpinPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<LuckySpinPopup>();
        // The tap target holds the same reward object as its cell, not an equal copy, so the info
        // screen opened from it shows exactly that reward.
        NonEmpty.All(popup.LuckySpinItems, cell => Assert.Same(cell.Reward, cell.buttonInforReward!.Shown));
        var cell = popup.LuckySpinItems[3];
        cell.buttonInforReward!.OnClick();
        f.Host.StepSeconds(0.4f);
        Assert.EndsWith("LuckySpinPopup > RewardInforPopup", f.Stack);
        Assert.Same(cell.Reward, f.Popup<Varnholt.UI.Hud.Rewards.RewardInforPopup>().Reward);
        f.Popup<Varnholt.UI.Hud.Rewards.RewardInforPopup>().Close();
        f.Host.StepSeconds(0.4f);

        popup.SpinWith(0);
        var plain = Assert.Single(popup.particleSystems);
        Assert.Equal("fxSpinNormal", plain.SceneObject.Name);
        Assert.Same(popup.rootSpawnFx, plain.Transform.Parent);
        // The position among the siblings decides the drawing order, so the effect has to sit at
        // index 1 under its root and not at the end.
        Assert.Equal(1, plain.Transform.GetSiblingIndex());
        f.Host.StepSeconds(popup.timeSpin + 0.5f);
        // The effect stays until the next spin, which takes it back: the special wheel's has a second ring.
        Assert.True(plain.SceneObject.ActiveInHierarchy);
        // The reward screen from the first spin is on top by now and has to go before the wheel is
        // used again.
        f.Controller.Dismiss(f.Controller.Current!, false);
        f.Host.StepSeconds(0.4f);
        // Buying the special wheel is what allows a second spin here: the start time is not reset
        // as it is in the landing test.
        spin.BuySpecialWheel();
        popup.SpinWith(0);
        Assert.False(plain.SceneObject.ActiveInHierarchy);
        var vip = Assert.Single(popup.particleSystems);
        Assert.Equal("fxSpinVip", vip.SceneObject.Name);
        Assert.Equal(2, vip.SceneObject.GetComponentsInChildren<Varnholt.UI.Hud.Widgets.UiSparkRing>().Length);
    }

    [Fact]
    public void A_daily_offer_counts_its_buys_and_refuses_with_a_message_when_the_diamonds_fall_short()
    {
        using var f = new HudFixture();
        var toasts = Toasts(f);
        var wallet = f.Content.Data.Wallet;
        f.Hub.Channels.ShowShopPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var shop = f.Popup<ShopPopup>();
        var cells = shop.listContent[0].GetComponentsInChildren<ShopDailyItem>();
        var free = cells.First(c => c.indexItem == 0);
        Assert.Equal("Free", free.txtFee!.Value);
        Assert.True(free.noti!.ActiveSelf);
        Assert.Equal("(0/1) per day", free.txtCount!.Value);
        // The free offer allows one buy a day, so this single click uses up the count, the dot and
        // the button together.
        free.OnClickBuy();
        Assert.Equal("(1/1) per day", free.txtCount.Value);
        Assert.False(free.noti.ActiveSelf);
        Assert.False(free.btnBuy!.Button!.isInteractable);

        var steaks = cells.First(c => c.indexItem == 1);
        var fee = f.Content.Offers.ShopDaily.GetData(1).DiamondFee;
        // Emptying the balance and adding one less than the fee puts the wallet exactly one
        // diamond short, whatever the scene started with.
        wallet.Pay(EResourceType.Diamond, wallet.CurrentResourceValue(EResourceType.Diamond));
        wallet.Add(EResourceType.Diamond, fee - 1);
        // The button follows the balance.
        Assert.False(steaks.btnBuy!.Button!.isInteractable);
        var steak = wallet.CurrentResourceValue(EResourceType.BeefSteak);
        // The click is made although the button is off, so the handler itself must refuse, leave
        // both balances alone and send the message.
        steaks.OnClickBuy();
        Assert.Equal(steak, wallet.CurrentResourceValue(EResourceType.BeefSteak));
        Assert.Equal(fee - 1, (double)wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.Contains(f.Content.Data.Config.NotEnoughResource, toasts);
        wallet.Add(EResourceType.Diamond, 1);
        Assert.True(steaks.btnBuy.Button.isInteractable);
        // A paid offer within reach is no news: only a free one lights its dot.
        Assert.False(steaks.noti!.ActiveSelf);
        steaks.OnClickBuy();
        // The balance was fee - 1 + 1, so paying the fee leaves exactly 0. The count of 1 out of 3
        // shows that the refused click was not counted.
        Assert.Equal(0, (double)wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.Equal("(1/3) per day", steaks.txtCount!.Value);
    }

    [Fact]
    public void A_mileage_offer_is_paid_in_mileage_and_refused_with_a_message_when_short()
    {
        using var f = new HudFixture();
        var toasts = Toasts(f);
        var wallet = f.Content.Data.Wallet;
        f.Hub.Channels.ShowShopPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var shop = f.Popup<ShopPopup>();
        // Tab 3 has to be selected first; its content at the same index holds the mileage cells.
        shop.Select(shop.shopButtons[3]);
        var item = shop.listContent[3].GetComponentsInChildren<ShopMileageItem>()[0];
        Assert.False(item.btnBuy!.Button!.isInteractable);
        var gold = wallet.CurrentResourceValue(EResourceType.Gold);
        item.OnClickBuy();
        Assert.Equal(gold, wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.Contains(f.Content.Data.Config.NotEnoughResource, toasts);
        // Adding exactly one price is enough to turn the button on, and the purchase then brings
        // mileage back to 0. This relies on the scene starting with none.
        wallet.Add(EResourceType.Mileage, item.priceMileage);
        Assert.True(item.btnBuy.Button.isInteractable);
        item.OnClickBuy();
        Assert.Equal((double)gold + item.RewardData!.Count, (double)wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.Equal(0, (double)wallet.CurrentResourceValue(EResourceType.Mileage));
    }

    [Fact]
    public void The_shop_reopens_on_the_last_tab_unless_asked_for_the_first()
    {
        using var f = new HudFixture();
        f.Hub.Channels.ShowShopPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var shop = f.Popup<ShopPopup>();
        Assert.Same(shop.shopButtons[0], shop.CurrentTab);
        shop.Select(shop.shopButtons[2]);
        Assert.True(shop.listContent[2].ActiveSelf);
        Assert.False(shop.listContent[0].ActiveSelf);
        shop.Close();
        f.Host.StepSeconds(0.4f);
        f.Hub.Channels.ShowShopPopup.Raise();
        f.Host.StepSeconds(0.4f);
        // The popup object is the same one as before closing, so the tab it remembers is the
        // third, index 2.
        Assert.Same(shop.shopButtons[2], shop.CurrentTab);
        shop.Close();
        f.Host.StepSeconds(0.4f);
        // The argument true asks for the first tab and overrides the remembered one; raising the
        // channel, as above, keeps it.
        f.Controller.ShowShopPopup(true);
        f.Host.StepSeconds(0.4f);
        Assert.Same(shop.shopButtons[0], shop.CurrentTab);
    }

    [Fact]
    public void The_shop_offers_count_down_count_per_period_go_away_with_their_parts_and_close_up_after_a_purchase()
    {
        using var f = new HudFixture();
        var toasts = Toasts(f);
        var store = f.Content.StoreAssets;
        // This scene sells nothing by itself: its store starts here, with no purchase sheet (every purchase is confirmed).
        f.Content.Store.Initialize();
        // Initialization takes some frames. A negative result from RunUntil fails the test here,
        // before any card is looked up.
        Assert.True(f.Host.RunUntil(() => f.Content.Store.Initialized, maxFrames: 60) >= 0);
        f.Content.Store.OnGameFullyLoaded();
        f.Hub.Channels.ShowShopPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var shop = f.Popup<ShopPopup>();
        shop.Select(shop.shopButtons[2]);
        f.Host.StepFrames(2);
        var offers = shop.listContent[2];
        // Finds the card by its product, hidden cards included, and Single throws if a product has
        // no card or two. IsType wants the exact class, so a card of a derived type fails as well.
        T Card<T>(Varnholt.Data.Store.ProductData product) where T : Varnholt.UI.Store.ProductUI =>
            Assert.IsType<T>(offers.GetComponentsInChildren<Varnholt.UI.Store.ProductUI>(true).Single(u => u.product == product));
        // The purchase is confirmed some frames after the click, so the checks wait six frames
        // before reading counts and texts.
        void Buy(Varnholt.UI.Store.ProductUI card)
        {
            card.OnPurchaseClicked();
            f.Host.StepFrames(6);
        }
        var daily = Card<Varnholt.UI.Store.ProductUIDaily>(store.DailyDeal);
        var starter = Card<Varnholt.UI.Store.ProductUITime>(store.StarterOffer);
        var weekly = Card<Varnholt.UI.Store.ProductUITime>(store.WeeklyOffer);
        var combo = Card<Varnholt.UI.Store.ProductVariantUI>(store.StarterCombo);
        var noAds = Card<Varnholt.UI.Store.ProductUI>(store.RemoveAds);
        var coat = Card<Varnholt.UI.Store.ProductUI>(store.CaptainSkin);
        Assert.Equal(("(0/1) per day", "(0/2) per week"), (starter.txtDecorPerTime!.Value, weekly.txtDecorPerTime!.Value));
        Assert.False(daily.btnCountdown!.ActiveSelf);

        // The daily deal counts down to midnight once bought; a tap meanwhile is refused with a word.
        Buy(daily);
        Assert.Equal(1, store.DailyDeal.PurchaseCount);
        Assert.True(daily.btnCountdown.ActiveSelf);
        Assert.NotEqual("", daily.txtCountdown!.Value);
        // The second click falls within the countdown: the count stays at 1 and one message is
        // sent. Since that is the only message so far, the first purchase sent none.
        Buy(daily);
        Assert.Equal(1, store.DailyDeal.PurchaseCount);
        Assert.StartsWith("Daily Deal comes back in ", Assert.Single(toasts));

        // A per-period offer counts its purchase and greys at its limit.
        Buy(starter);
        Assert.Equal("(1/1) per day", starter.txtDecorPerTime.Value);
        Assert.False(starter.buttonStatus!.button!.isInteractable);

        // Ad removal bought: its card goes, the next card closes up into its place, and the combo holding it is gone at the next look.
        var slot = ((Engine.UI.RectTransform)noAds.Transform).AnchoredPosition;
        // The place of the ad-removal card was read before this purchase, because afterwards the
        // card is hidden and the coat card has moved into it.
        Buy(noAds);
        f.Host.StepFrames(2);
        Assert.False(noAds.SceneObject.ActiveSelf);
        Assert.Equal(slot, ((Engine.UI.RectTransform)coat.Transform).AnchoredPosition);
        Assert.True(combo.SceneObject.ActiveSelf);
        // Leaving the tab and coming back is the next look: until then the combo card stays
        // visible, as the check above shows.
        shop.Select(shop.shopButtons[0]);
        shop.Select(shop.shopButtons[2]);
        f.Host.StepFrames(2);
        Assert.False(combo.SceneObject.ActiveSelf);
    }
}
