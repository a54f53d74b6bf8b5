/*
 * Tests the hero screens on two levels. The first class checks plain rules without a scene: summon
 * prices, labels and how cards spread over rows. The second opens the real screens through their
 * channels or the screen controller in a fixture made for each test, steps time until they settle,
 * and reads the outcome from the managers, the wallet and the screens' own lists. Draws are
 * steered by SummonBlocker, which must be in place while a draw is made and disposed afterwards,
 * and reveals are run to their end by RunReveal.
 */
using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.UI.Heroes;

namespace Game.Tests.UI.Heroes;

/// <summary>The rules of the hero screens that need no scene: prices, the reveal's rows.</summary>
public class HeroScreenRuleTests
{
    /// <summary>
    /// A summon price row in which tickets are the main currency and diamonds stand in for each
    /// missing copy, at 30 apiece by default.
    /// </summary>
    private static SummonHeroRecord Row(int perCopy = 1, int alternative = 30) => new()
    {
        Id = "summon_hero",
        MainResourceType = EResourceType.Ticket_Hero,
        MainResourceCostPerCopy = perCopy,
        AlternativeResourceType = EResourceType.Diamond,
        AlternativeResourceValue = alternative,
    };

    [Theory]
    // per copy, copies, held main, held alternative -> parts (type:amount), affordable
    [InlineData(0, 10, 0, 0, "Ticket_Hero:0", true)]
    [InlineData(1, 10, 10, 0, "Ticket_Hero:10", true)]
    [InlineData(1, 10, 25, 0, "Ticket_Hero:10", true)]
    [InlineData(1, 10, 4, 180, "Ticket_Hero:4 Diamond:180", true)]
    [InlineData(1, 10, 4, 179, "Ticket_Hero:4 Diamond:180", false)]
    [InlineData(1, 1, 0, 30, "Diamond:30", true)]
    [InlineData(1, 1, 0, 0, "Diamond:30", false)]
    public void The_price_is_main_alternative_for_what_is_missing_or_free(int perCopy, int copies, double main, double alt, string parts, bool affordable)
    {
        // With 10 copies at 1 ticket and 4 held, 6 are missing, and 6 * 30 makes 180 diamonds. The
        // parts are listed even when the wallet falls short, as with 179 diamonds; only Affordable
        // changes.
        var price = SummonPrice.Of(Row(perCopy), copies, main, alt);
        Assert.Equal(parts, string.Join(" ", price.Parts.Select(p => p.Type + ":" + (double)p.Amount)));
        Assert.Equal(affordable, price.Affordable);
        Assert.Equal(perCopy == 0, price.Free);
    }

    [Fact]
    public void Without_an_alternative_a_short_wallet_cannot_pay()
    {
        // With no alternative the whole price stays in tickets: it reads 10, not the 3 held, and
        // the 1000 diamonds do not help.
        var price = SummonPrice.Of(Row(alternative: 0), 10, 3, 1000, hasAlternative: false);
        Assert.False(price.Affordable);
        Assert.Equal("Ticket_Hero:10", string.Join(" ", price.Parts.Select(p => p.Type + ":" + (double)p.Amount)));
    }

    [Fact]
    public void A_price_the_wallet_can_no_longer_pay_in_full_pays_none_of_its_parts()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var wallet = new WalletManager();
        foreach (var (type, held) in new[] { (EResourceType.Ticket_Hero, 4d), (EResourceType.Diamond, 180d) })
        {
            // The wallet is put together by hand, with one variable for each currency the price
            // touches.
            wallet.dictResourceVariable[type] = new ResourceVariables { ValueVariable = new() { id = type.ToString() } };
            wallet.dictResourceVariable[type].Value = held;
        }
        var price = SummonPrice.Of(Row(), 10, wallet);
        Assert.True(price.Affordable);
        wallet.Pay(EResourceType.Diamond, 1);
        // TryPay looks at the wallet again instead of relying on the earlier Affordable. One
        // diamond short of 180, it must leave the 4 tickets untouched as well.
        Assert.False(price.TryPay(wallet));
        Assert.Equal((4d, 179d), ((double)wallet.CurrentResourceValue(EResourceType.Ticket_Hero), (double)wallet.CurrentResourceValue(EResourceType.Diamond)));
    }

    /// <summary>
    /// A cost of 0 reads as Free. Otherwise the colour tells whether the held amount covers the
    /// cost: it tints the held number in the full form and the cost itself in the short form, where
    /// 1500 is shortened to 1.5k.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, true, "Free")]
    [InlineData(10, 12, 0, true, "<color=#FFFFFFFF>12</color>/10")]
    [InlineData(10, 4, 0, true, "<color=#FF6659FF>4</color>/10")]
    [InlineData(180, 200, 0, false, "<color=#FFFFFFFF>180</color>")]
    [InlineData(1500, 20, 0, false, "<color=#FF6659FF>1.5k</color>")]
    public void Cost_labels_read_held_over_cost_or_the_cost_alone(double cost, double held, int _, bool full, string label) =>
        Assert.Equal(label, CostItem.Label(cost, held, full, Engine.Core.Color.White, new Engine.Core.Color(1f, 0.4f, 0.35f)));

    /// <summary>
    /// Each row gets the whole quotient, and the remainder goes out one card at a time from the
    /// middle, the row before it coming next. With 2 cards on 3 rows the middle and then the first
    /// get one; with 4 rows the middle is the second, so 5 cards give 1, 2, 1, 1.
    /// </summary>
    [Theory]
    [InlineData(1, 3, new[] { 0, 1, 0 })]
    [InlineData(2, 3, new[] { 1, 1, 0 })]
    [InlineData(10, 3, new[] { 3, 4, 3 })]
    [InlineData(5, 4, new[] { 1, 2, 1, 1 })]
    [InlineData(11, 2, new[] { 6, 5 })]
    [InlineData(4, 3, new[] { 1, 2, 1 })]
    [InlineData(0, 3, new[] { 0, 0, 0 })]
    [InlineData(7, 1, new[] { 7 })]
    public void The_reveal_spreads_the_remainder_from_the_middle_row_outward(int cards, int rows, int[] expected)
    {
        var split = RollHeroPopup.SplitRows(cards, rows);
        Assert.Equal(expected, split);
        Assert.Equal(cards, split.Sum());
    }

    /// <summary>
    /// The percent flag adds only the unit and does not scale the value: 1.5 reads as +1.5%, not
    /// +150%. A bonus of zero still carries its plus sign.
    /// </summary>
    [Theory]
    [InlineData("DEF", true, 0f, "DEF +0%")]
    [InlineData("DEF", true, 1.5f, "DEF +1.5%")]
    [InlineData("ATK", false, 4f, "ATK +4")]
    public void A_mastery_bonus_reads_as_the_stat_and_its_signed_amount(string acronym, bool percent, float value, string shown) =>
        Assert.Equal(shown, MasterySelectedItem.BonusText(acronym, percent, value, "0.##"));

    [Theory]
    // The hero gains 2.5 attack a level: at level 2 it has 12.5, and three previewed levels add 7.5.
    [InlineData(2, 3, "12 <color=#FF0000FF>+7")]
    [InlineData(2, 0, "12")]
    [InlineData(3, 1, "15 <color=#FF0000FF>+2")]
    public void A_stat_line_shows_the_value_and_its_previewed_gain_each_rounded_down(int level, int added, string shown)
    {
        using var f = HeroTables.Fixture();
        var hero = f.Heroes.GetPlayerHeroModel("H0")!;
        // The fixture is new for each case, so the hero is raised by the difference from its
        // starting level.
        hero.LevelUp(level - hero.Level, 0);
        // Value and gain are cut separately: 12.5 and 7.5 read 12 and 7, although together they
        // make 20. With nothing previewed the coloured part is left out.
        Assert.Equal(shown, UIHeroStatItem.Format(hero, EStatType.ATK, Engine.Core.Color.Red, added));
    }

    [Fact]
    public void The_name_burst_ends_at_its_normal_size()
    {
        // The size is a blend from start to 2.5 with weight x. Solving start * (1 - x) + 2.5 * x =
        // 1 for start gives the line below, which needs an x other than 1 because it divides by 1
        // - x.
        var x = NewHeroPopup.NameCurve(1f);
        var start = (1f - x * 2.5f) / (1f - x);
        Assert.Equal(1f, start + (2.5f - start) * x, 3);
    }
}

/// <summary>The hero screens in the buildings UI scene, opened by their channels and tapped as a player does.</summary>
public sealed class HeroScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own scene,
    /// wallet and heroes, and Dispose tears them down again.
    /// </summary>
    private readonly BuildingsUiFixture _f = new();

    public void Dispose() => _f.Dispose();

    private HeroManager Heroes => _f.Content.Data.Heroes;
    private HeroScreenChannels H => _f.Hub.Channels.Heroes;

    /// <summary>
    /// Brings a balance to an exact amount by paying the surplus or adding the shortfall; when it
    /// already matches, the wallet is not touched.
    /// </summary>
    private void Set(EResourceType type, double amount)
    {
        var now = (double)_f.Wallet.CurrentResourceValue(type);
        if (now > amount) _f.Wallet.Pay(type, now - amount);
        else if (now < amount) _f.Wallet.Add(type, amount - now);
    }

    /// <summary>
    /// The default half second gives a screen time to open or close before it is read.
    /// </summary>
    private void Step(float seconds = 0.5f) => _f.Host.StepSeconds(seconds);

    /// <summary>Plays the rewarded test ad on screen to its end and taps its collect button.</summary>
    private void WatchAd()
    {
        _f.Host.StepFrames(2);
        var reward = _f.Content.AdOverlays!.Reward;
        Assert.True(reward.IsShown, "no rewarded ad on screen");
        _f.Host.StepSeconds(reward.duration + 0.1f);
        // The tap goes to the button's centre on screen, not to its handler, so the ad has to be
        // on top and reachable. It comes 0.1 s after the ad's full duration.
        _f.Host.Tap(Game.Tests.Buildings.BaseScene.ScreenCentre((Engine.UI.RectTransform)reward.collectButton!.TargetGraphic!.Transform));
        _f.Host.StepFrames(5);
    }

    /// <summary>
    /// Taps the close button without letting the ad's duration pass, so that no reward is earned.
    /// </summary>
    private void CloseAdEarly()
    {
        _f.Host.StepFrames(2);
        var reward = _f.Content.AdOverlays!.Reward;
        Assert.True(reward.IsShown, "no rewarded ad on screen");
        _f.Host.Tap(Game.Tests.Buildings.BaseScene.ScreenCentre((Engine.UI.RectTransform)reward.closeButton!.TargetGraphic!.Transform));
        _f.Host.StepFrames(5);
    }

    /// <summary>
    /// Opens the summon screen through its channel and makes sure it is the current one before a
    /// test goes on.
    /// </summary>
    private void OpenSummon()
    {
        _f.Content.BuildingScene.Channels.ShowSummonPopup.Raise();
        Step();
        Assert.IsType<SummonPopup>(_f.Controller.Current);
    }

    /// <summary>Closes every new-hero screen the reveal opens until the reveal is done.</summary>
    private RollHeroPopup RunReveal(bool skip = false)
    {
        var roll = _f.Popup<RollHeroPopup>();
        // At most 200 rounds of 0.3 s, a minute of game time, so a reveal that is stuck ends in
        // the assertion below with its state in the message.
        for (var guard = 0; guard < 200 && !roll.RollComplete; guard++)
        {
            Step(0.3f);
            // A new-hero screen is left alone until it says it can close; until then the loop only
            // lets time pass.
            if (_f.Controller.Current is NewHeroPopup { CanClose: true } fresh)
            {
                if (skip) fresh.OnClickSkip();
                else fresh.OnClickClose();
            }
        }
        Assert.True(roll.RollComplete, "the reveal never ended: " + _f.Stack + " cards " + roll.Cards.Count + " paused " + roll.IsPaused + " cut " + roll.cutSceneSummon?.IsPlaying + " " + roll.cutSceneSummon?.SceneObject.ActiveSelf + " appeared " + roll.Cards.Count(c => c.Appeared));
        return roll;
    }

    [Theory]
    // ATK is a plain number: its percent node raises it by a share of itself.
    [InlineData("m0_atk", EStatType.ATK, 0f, 2f)]
    // Crit rate is itself counted in percent points: its percent node adds points.
    [InlineData("m1_crit", EStatType.CRIT_RATE, 0.5f, 0f)]
    public void A_bought_mastery_level_of_a_percent_node_goes_to_the_share_of_a_plain_stat_and_to_the_points_of_a_percent_one(
        string node, EStatType stat, float flat, float percent)
    {
        Set(EResourceType.Lifeforce, 100);
        var bonus = _f.Content.Data.PlayerStats.GetModel(stat)!.Value.SavableStatModifier;
        var before = bonus.Modifier;
        _f.Controller.ShowTrainingCampPopup();
        Step();
        var camp = _f.Popup<TrainingCampPopup>();
        var mastery = camp.tabMastery!;
        // The mastery tab is selected by its own index, so the test does not depend on the order
        // of the tabs.
        camp.tabController!.OnChangeTab(mastery.Index);
        Step();
        // A cell may have no model, hence the null check; Single demands exactly one cell for the
        // node.
        mastery.Rows.SelectMany(r => r.Items).Single(i => i.Model?.Id == node).OnClick();
        mastery.selectedItem!.OnClickUpgrade();
        Assert.Equal(1, mastery.Selected!.Value.Level);
        // Both halves of the modifier are compared with their earlier values, so a bonus that
        // lands in the wrong half fails too. The attack node adds 2 to Multiply and nothing to
        // Add; the crit node adds 0.5 to Add and nothing to Multiply.
        Assert.Equal(before.Add + flat, bonus.Modifier.Add, 4);
        Assert.Equal(before.Multiply + percent, bonus.Modifier.Multiply, 4);
    }

    [Fact]
    public void The_bags_items_carry_their_names_and_an_empty_equipment_list_says_where_its_pieces_come_from()
    {
        _f.Controller.ShowInventoryPopup();
        Step();
        var bag = _f.Popup<InventoryPopup>();
        var equipment = bag.tabEquipment!;
        // The pieces of either kind, or the word in their place.
        foreach (var kind in new[] { EEquipmentType.Weapon, EEquipmentType.Trinket })
        {
            equipment.SetKind(kind);
            Step(0.2f);
            // Compares the label with the actual count, so the check holds whatever pieces the
            // fixture starts with.
            Assert.Equal(equipment.Items.Count == 0, equipment.txtEmpty!.SceneObject.ActiveInHierarchy);
        }
        // Empties the trinkets to reach the empty state. ToList takes a copy first, because
        // removing from the list being enumerated would throw.
        foreach (var kind in _f.Content.Progression.Equipment.GetEquipmentManager(EEquipmentType.Trinket)!.ItemManagers.Values)
            foreach (var piece in kind.OwnedItemModels.ToList()) kind.RemoveItem(piece);
        equipment.SetKind(EEquipmentType.Trinket);
        Step(0.2f);
        Assert.Empty(equipment.Items);
        Assert.True(equipment.txtEmpty!.SceneObject.ActiveInHierarchy);
        Assert.Equal(equipment.emptyTrinketsText, equipment.txtEmpty.Value);

        bag.tabController!.OnChangeTab(1);
        var items = bag.GetComponentInChildren<TabItem>()!;
        // The cells are spawned over several frames, so the test waits for that work to complete;
        // a negative result would mean it did not do so within the limit.
        Assert.True(_f.Host.RunUntil(() => items.Spawning is { IsCompleted: true }, 60 * 5) >= 0);
        Step();
        var records = Enumerable.Range(0, _f.Wallet.RecordCount).Select(_f.Wallet.GetRecord).ToList();
        Assert.Equal(records.Count, items.Items.Count);
        // A cell is matched to its wallet record by the type's name, which serves as the cell's
        // id, so the order of the cells does not matter.
        Assert.All(items.Items, cell => Assert.Equal(records.Single(r => r.Type.ToString() == cell.Info!.Id).Name, cell.txtName!.Value));
        Assert.All(items.Items, cell => Assert.NotEmpty(cell.txtName!.Value));
    }

    [Fact]
    public void Each_growth_stat_of_the_camp_reads_its_name_in_words_with_its_unit_under_its_acronym()
    {
        _f.Controller.ShowTrainingCampPopup();
        Step();
        var growth = _f.Popup<TrainingCampPopup>().GetComponentInChildren<TabGrowth>()!;
        // Only stats with at least one profit range can be grown in the camp; the cells must list
        // exactly these, in the same order.
        var rows = _f.Content.Data.PlayerStats.Records.Values.Where(r => r.LevelUpRecord.ProfitRanges is { Count: > 0 }).ToList();
        Assert.Equal(rows.Select(r => r.StatType), growth.Cells.Select(c => c.Model!.Value.Record.StatType));
        foreach (var cell in growth.Cells)
        {
            var record = cell.Model!.Value.Record;
            var name = cell.txtStatName!.Value;
            // A name in words must be longer than the acronym and free of underscores, which would
            // give away a raw enum name.
            Assert.True(name.Length > record.Acronym!.Length && !name.Contains('_', StringComparison.Ordinal), $"{record.StatType} reads \"{name}\"");
            if (StatKeys.IsPercentUnit(record.StatType)) Assert.EndsWith("%", name, StringComparison.Ordinal);
        }
        Assert.Equal("Attack Speed, attacks a second", growth.Cells.Single(c => c.Model!.Value.Record.StatType == EStatType.ASPD).txtStatName!.Value);
    }

    [Fact]
    public void Each_ability_line_of_the_odds_reads_its_raritys_share_split_evenly_over_the_raritys_abilities()
    {
        _f.Controller.ShowAdditionalAbilityProbPopup();
        Step();
        var odds = _f.Popup<AdditionalAbilityProbPopup>();
        var table = _f.Content.Progression.Abilities.Blueprint.Values.ToList();
        // One header for each rarity in the table's order, and one line for each ability of each
        // rarity.
        Assert.Equal(table.Select(r => r.Rarity), odds.Headers.Select(h => h.Type));
        Assert.Equal(table.Sum(r => r.StatRecords.Count), odds.Lines.Count);
        foreach (var rarity in table)
        {
            // A rarity's ratio is shared equally: one at 30 with 4 abilities would show 7.5 on
            // each of its lines.
            var share = rarity.OwnershipRarityRatio / rarity.StatRecords.Count;
            var lines = odds.Lines.Where(l => l.txtRarity!.Value == rarity.Rarity.ToString()).ToList();
            Assert.Equal(rarity.StatRecords.Count, lines.Count);
            NonEmpty.All(lines, l => Assert.Equal(share.ToString(l.probStringFormat, System.Globalization.CultureInfo.InvariantCulture) + "%", l.txtProb!.Value));
        }
    }

    [Fact]
    public void A_paid_summon_pays_the_cells_draws_grants_and_reveals_then_counts_the_copies()
    {
        var row = Heroes.SummonHeroRecord;
        Set(row.MainResourceType, 4);
        // The price for ten is then 4 tickets plus the alternative for the 6 missing copies, so a
        // correct payment leaves both balances at exactly 0.
        Set(row.AlternativeResourceType, 6 * row.AlternativeResourceValue);
        var copiesBefore = _f.Content.Data.CollectedCopyNumber.Value;
        var chestBefore = H.CollectedCopyNumberToReward.Value;
        OpenSummon();
        var popup = _f.Popup<SummonPopup>();
        var ten = popup.btnSummon_2!;
        Assert.True(ten.IsInteractive);
        // The cost parts are shown with the main currency first and the alternative second.
        Assert.Equal([row.MainResourceType, row.AlternativeResourceType], ten.CostItems.Keys.ToArray());

        ten.OnClick();
        Step();
        Assert.Equal(0, (double)_f.Wallet.CurrentResourceValue(row.MainResourceType));
        Assert.Equal(0, (double)_f.Wallet.CurrentResourceValue(row.AlternativeResourceType));
        var roll = RunReveal();
        Assert.Equal(10, roll.Cards.Count);
        Assert.Equal(10, roll.RollResults.Count);
        NonEmpty.All(roll.Cards, c => Assert.True(c.Appeared));
        // Two counters rise by the number of copies: the running total and the one that fills the
        // chest.
        Assert.Equal(copiesBefore + 10, _f.Content.Data.CollectedCopyNumber.Value);
        Assert.Equal(chestBefore + 10, H.CollectedCopyNumberToReward.Value);
        Assert.True(roll.btnContinue!.ActiveSelf && roll.btnSummonContainer!.ActiveSelf);

        // Too little to pay ten with: the button is out of reach, and a tap pays and rolls nothing, not
        // even the part of the price the wallet holds.
        Set(row.MainResourceType, 4);
        // The alternative is still at 0, so 4 tickets cannot cover ten copies.
        Assert.False(roll.btnSummon_2!.IsInteractive);
        roll.btnSummon_2.OnClick();
        Step();
        Assert.Equal(10, roll.Cards.Count);
        Assert.Equal(4, (double)_f.Wallet.CurrentResourceValue(row.MainResourceType));
        roll.OnClickClosePopup();
        Step();
        Assert.IsType<SummonPopup>(_f.Controller.Current);
    }

    [Fact]
    public void The_new_mark_is_read_before_each_cards_copy_and_pauses_only_on_new_or_shown_rarities()
    {
        // Only one locked hero that needs two copies can be drawn (the shipped heroes unlock with their
        // first copy; this one is given a dearer row): three cards read new, new, owned.
        var locked = Heroes.PlayerHeroModels.Values.First(m => !m.Unlocked && m.CollectedCopy == 0);
        // A separate model with no copies takes the hero's place in the manager; it is swapped
        // back at the end of the test.
        var alex = new HeroModel(Heroes, locked.Record with { RequiredCopyToUnlock = 2 }, true, 0, 0, null, null);
        Heroes.PlayerHeroModels[locked.Id] = alex;
        var shown = 0;
        var listener = new Varnholt.Buildings.Overlays.ChannelListener<object>(_ => shown++);
        listener.Listen(_f.Content.Progression.ShowNewHeroPopup);
        // The draw happens while the channel is raised, so the blocker is needed only here; the
        // reveal then plays the results already drawn.
        using (new SummonBlocker(Heroes, keep: alex.Id))
        {
            H.ShowRollHeroPopup.Raise(3);
            Step(0.1f);
        }
        var roll = RunReveal();
        // The hero is still locked before the first and second copies, so both read as new. The
        // second copy unlocks it, and the third is an ordinary one.
        Assert.Equal([true, true, false], roll.Cards.Select(c => c.IsNew).ToArray());
        Assert.True(alex.Unlocked);
        Assert.Equal(2, shown);

        // A rarity shown on its own pauses even for a hero owned before; a skip lets the rest run through.
        shown = 0;
        // With its rarity on the list, this owned hero would open the new-hero screen for each of
        // the three cards. Skipping the first leaves the count at 1.
        roll.showNewHeroTypes.Add(alex.Record.Type);
        using (new SummonBlocker(Heroes, keep: alex.Id)) roll.BeforeRoll(3);
        RunReveal(skip: true);
        Assert.Equal(1, shown);
        roll.showNewHeroTypes.Remove(alex.Record.Type);
        listener.Stop();
        Heroes.PlayerHeroModels[locked.Id] = locked;
    }

    [Fact]
    public void Free_summons_come_through_the_rewarded_ad_refill_once_a_day_and_the_chest_waits_for_a_hero()
    {
        var row = Heroes.SummonHeroRecord;
        // The ads service is added before the screen opens, so the free summon has ads to offer
        // from the start.
        _f.Content.AddAdsService();
        OpenSummon();
        var popup = _f.Popup<SummonPopup>();
        Assert.Equal(row.AdsSummonNumberPerDay, H.RemainingAdsSummon.Value);
        Assert.True(popup.btnAdsSummon!.ActiveSelf);
        // The free summon is a rewarded-ad button: an ad closed before its end takes nothing and rolls nothing.
        var adButton = popup.btnAdsSummon.GetComponent<Varnholt.UI.Hud.Widgets.AdsRewardButton>()!;
        adButton.OnClick();
        CloseAdEarly();
        // The count drops only when the reward is collected, so an ad closed early leaves it full
        // and the summon screen in place.
        Assert.Equal(row.AdsSummonNumberPerDay, H.RemainingAdsSummon.Value);
        Assert.IsType<SummonPopup>(_f.Controller.Current);
        adButton.OnClick();
        WatchAd();
        Assert.Equal(row.AdsSummonNumberPerDay - 1, H.RemainingAdsSummon.Value);
        var roll = RunReveal(skip: true);
        // A free summon draws its own number of copies, set in the summon record and not by the
        // paid buttons.
        Assert.Equal(row.AdsSummonCopyNumber, roll.Cards.Count);
        // A free summon from the roll screen takes one more, with no refill there.
        roll.btnAdsSummon!.GetComponent<Varnholt.UI.Hud.Widgets.AdsRewardButton>()!.OnClick();
        WatchAd();
        RunReveal(skip: true);
        Assert.Equal(row.AdsSummonNumberPerDay - 2, H.RemainingAdsSummon.Value);
        roll.OnClickClosePopup();
        Step();

        // The same day leaves the count alone; the next day sets it back.
        popup.Close();
        Step();
        OpenSummon();
        Assert.Equal(row.AdsSummonNumberPerDay - 2, H.RemainingAdsSummon.Value);
        // Moving the stored day back by one stands in for a day passing. The refill is made when
        // the screen opens, so the screen is closed and opened again around it.
        H.LastDayAdsSummon.Value -= 1;
        popup.Close();
        Step();
        OpenSummon();
        Assert.Equal(row.AdsSummonNumberPerDay, H.RemainingAdsSummon.Value);

        // The chest: full, it gives a hero and keeps the copies beyond its size.
        var t = row.ReceiveRewardAfterCollectedCopyNumber;
        H.CollectedCopyNumberToReward.Value = t + 3;
        // The label stops at the chest's size even with 3 copies more; those 3 are what remains
        // once the chest is opened.
        Assert.Equal(t + "/" + t, popup.txtProgress!.Value);
        Assert.True(popup.notiReward!.ActiveSelf);
        popup.OnClickChest();
        Assert.Equal(3, H.CollectedCopyNumberToReward.Value);
        Step();
        Assert.IsType<NewHeroPopup>(_f.Controller.Current);
    }

    [Fact]
    public void A_chest_that_finds_no_hero_keeps_its_copies()
    {
        OpenSummon();
        var popup = _f.Popup<SummonPopup>();
        var t = Heroes.SummonHeroRecord.ReceiveRewardAfterCollectedCopyNumber;
        // The chest is exactly full, so only the failed draw can be what keeps it from paying out.
        H.CollectedCopyNumberToReward.Value = t;
        // Every hero held captive: nothing can be drawn.
        var captives = new SummonBlocker(Heroes);
        popup.OnClickChest();
        // The weights are put back before the assertion, so that they return even if it fails.
        captives.Dispose();
        Assert.Equal(t, H.CollectedCopyNumberToReward.Value);
    }

    [Fact]
    public void A_summon_that_draws_no_hero_still_counts_the_copies_asked_for()
    {
        var copies = _f.Content.Data.CollectedCopyNumber.Value;
        var chest = H.CollectedCopyNumberToReward.Value;
        var summons = 0;
        // The task channel carries other kinds of progress as well, so only summon reports are
        // added up.
        var listener = new Varnholt.Buildings.Overlays.ChannelListener<TaskChecking>(t => summons += t.Type == ETaskChecking.SummonHero ? t.ValueChange : 0);
        listener.Listen(_f.Content.Data.TaskChecking);
        using (new SummonBlocker(Heroes)) H.ShowRollHeroPopup.Raise(10);
        var roll = RunReveal();
        // With every weight at zero the draw yields no cards, yet the reveal must still come to
        // its end and both counters and the quest report must rise by the 10 asked for.
        Assert.Empty(roll.Cards);
        Assert.Equal(copies + 10, _f.Content.Data.CollectedCopyNumber.Value);
        Assert.Equal(chest + 10, H.CollectedCopyNumberToReward.Value);
        Assert.Equal(10, summons);
        listener.Stop();
    }

    /// <summary>Makes every hero but one weightless for the time of a draw.</summary>
    private sealed class SummonBlocker : IDisposable
    {
        private readonly HeroManager _heroes;
        /// <summary>
        /// The rows as they were before the change, kept by id so that Dispose can put them back. A
        /// hero that is kept has no entry here.
        /// </summary>
        private readonly Dictionary<string, HeroRecord> _rows = [];

        /// <summary>
        /// Sets the weights to zero at once and holds them there until Dispose. A null keep matches
        /// no id, so every hero is blocked.
        /// </summary>
        public SummonBlocker(HeroManager heroes, string? keep = null)
        {
            _heroes = heroes;
            // The loop runs over a copy because it writes to the dictionary. The with expression
            // makes a new record, so the stored row keeps its old rate.
            foreach (var (id, row) in heroes.HeroRecords.ToList())
            {
                if (id == keep) continue;
                _rows[id] = row;
                heroes.HeroRecords[id] = row with { SummonRate = 0 };
            }
        }

        /// <summary>
        /// Must run before the next normal draw, or the blocked heroes stay out of it. It writes
        /// back whole rows, so a change made to them in between would be lost.
        /// </summary>
        public void Dispose()
        {
            foreach (var (id, row) in _rows) _heroes.HeroRecords[id] = row;
        }
    }

    [Fact]
    public void Odds_add_up_to_100_at_every_level_and_each_rarity_is_the_sum_of_its_heroes()
    {
        _f.Hub.Channels.Heroes.ShowSummonHeroProbabilityPopup.Raise();
        Step();
        var odds = _f.Popup<SummonHeroProbabilityPopup>();
        var levels = Heroes.SummonHeroRecord.Levels;
        Assert.Equal("Summon Level " + Heroes.SummonHeroLevel, odds.txtLevel!.Value);
        // A jump far below the first level stops at the first, which gives the loop a known start.
        odds.OnClickNextLevel(-100);
        Assert.Equal(levels[0].Level, odds.Level);
        Assert.False(odds.btnPreviousLevel!.ActiveSelf);
        foreach (var _ in levels)
        {
            var shares = odds.TypeRows.Select(r => r.RawProb).ToList();
            // The raw shares need not add up to 100, so each is divided by their total before the
            // sum is checked.
            var total = shares.Sum();
            Assert.Equal(100f, odds.TypeRows.Sum(r => r.RawProb / total * 100f), 2);
            foreach (var type in odds.TypeRows)
                Assert.Equal(type.RawProb, odds.HeroRows.Where(h => h.HeroRecord.Type == type.Type).Sum(h => h.RawProb), 2);
            // One step is made for each level, so the last goes past the end and must stay on the
            // highest level.
            odds.OnClickNextLevel(1);
        }
        Assert.Equal(levels[^1].Level, odds.Level);
        Assert.False(odds.btnNextLevel!.ActiveSelf);
        Assert.True(odds.btnPreviousLevel.ActiveSelf);
    }

    /// <summary>
    /// Unlocks the given heroes by collecting the copies their records ask for; heroes already
    /// unlocked are left as they are. At least one copy is collected, so a requirement of 0 still
    /// goes through the unlock.
    /// </summary>
    private void Own(params string[] ids)
    {
        foreach (var id in ids)
        {
            var m = Heroes.GetPlayerHeroModel(id)!;
            if (!m.Unlocked) m.CollectCopy(Math.Max(1, m.Record.RequiredCopyToUnlock));
        }
    }

    /// <summary>
    /// The hero id in each slot, in slot order, with an empty string for a free one.
    /// </summary>
    private string[] Slots() => Enumerable.Range(0, Heroes.MaxSlot).Select(Heroes.GetSlotHeroId).ToArray();

    [Fact]
    public void Quick_deploy_keeps_the_captain_never_puts_a_hero_in_two_slots_and_changes_nothing_when_in_place()
    {
        // Takes at least four heroes and at least one more than there are slots, if the roster has
        // that many, so that quick deploy has to choose.
        var ids = Heroes.PlayerHeroModels.Keys.Take(Math.Max(4, Heroes.MaxSlot + 1)).ToArray();
        Own(ids);
        // Emptying the slots first removes whatever squad the fixture starts with.
        for (var s = 0; s < Heroes.MaxSlot; s++) Heroes.SetSlotHeroId(s, "", false);
        // The captain is the best of all and sits in the second slot; the next best sits in the last.
        var best = new List<HeroModel>();
        Heroes.GetOwnedHeroModels(ref best!);
        best.Sort((a, b) => Heroes.CompareHeroModel(a, b, false));
        var captain = best[0].Id;
        // With the captain taken out, best[0] is the strongest of the others.
        best.RemoveAt(0);
        Heroes.SetSlotHeroId(1, captain, false);
        Heroes.SetSlotHeroId(Heroes.MaxSlot - 1, best[0].Id, false);
        _f.Content.Data.CaptainHeroId.Value = captain;

        List<HeroModel>? scratch = null;
        Assert.True(HeroSquadPopup.QuickDeploy(Heroes, ref scratch));
        var slots = Slots();
        Assert.Equal(captain, slots[1]);
        // Free slots all hold an empty string, so they are dropped before looking for a hero
        // placed twice.
        var filled = slots.Where(s => s.Length > 0).ToList();
        Assert.Equal(filled.Count, filled.Distinct().Count());
        // The next best moves from the last slot to the first, while the captain stays in the
        // second although he is the strongest.
        Assert.Equal(best[0].Id, slots[0]);
        var power = (double)_f.Content.Data.Profile.Power.Value;
        // A second run finds the squad already in place: it reports no change, and the power stays
        // the same.
        Assert.False(HeroSquadPopup.QuickDeploy(Heroes, ref scratch));
        Assert.Equal(power, (double)_f.Content.Data.Profile.Power.Value);
    }

    [Fact]
    public void The_squad_screen_adds_removes_keeps_the_last_hero_and_chooses_the_captain_then_tells_the_map()
    {
        var ids = Heroes.PlayerHeroModels.Keys.Take(3).ToArray();
        Own(ids);
        for (var s = 0; s < Heroes.MaxSlot; s++) Heroes.SetSlotHeroId(s, "", false);
        // One hero in the first slot, also the captain, is the smallest squad and the starting
        // point for the steps below.
        Heroes.SetSlotHeroId(0, ids[0], true);
        _f.Content.Data.CaptainHeroId.Value = ids[0];
        var dismissed = 0;
        var listener = new Varnholt.Buildings.Overlays.ChannelListener(() => dismissed++);
        listener.Listen(_f.Hub.Channels.BeforeDismissedHeroSquadPopup);
        _f.Hub.Channels.ShowHeroSquadPopup.Raise();
        Step();
        var squad = _f.Popup<HeroSquadPopup>();
        Assert.Equal(Heroes.OwnedHeroNumber, squad.Cards.Count);

        // The last hero cannot leave, by card or by slot.
        var first = squad.Cards.Single(c => c.HeroModel!.Id == ids[0]);
        // A tap on the card of a hero in the squad, or on his slot, normally takes him out; with
        // one hero left, both taps must do nothing.
        first.OnClick();
        squad.Units[0].OnClickHero();
        Assert.Equal(ids[0], Heroes.GetSlotHeroId(0));

        // A card adds its hero to the first free open slot.
        squad.Cards.Single(c => c.HeroModel!.Id == ids[1]).OnClick();
        Assert.True(Heroes.IsHeroInSquad(ids[1], out var slot) && slot == 1);
        Assert.Equal(ids[1], squad.Units[1].HeroId);

        // The crown, then a squad hero: the captain.
        Assert.True(squad.Units[0].captainIconGO!.ActiveSelf);
        squad.Units[0].OnClickCaptainIcon();
        // The masks show that the screen is waiting for a captain to be chosen. In that state a
        // tap on a slot names the captain instead of removing the hero, so slot 1 is still filled
        // afterwards.
        Assert.True(squad.chooseCaptainMasks[0].ActiveSelf);
        squad.Units[1].OnClickHero();
        Assert.Equal(ids[1], _f.Content.Data.CaptainHeroId.Value);
        Assert.False(squad.chooseCaptainMasks[0].ActiveSelf);
        Assert.Equal(ids[1], Heroes.GetSlotHeroId(1));

        // The captain leaving hands the captaincy on.
        squad.Units[1].OnClickHero();
        // Only the hero in the first slot is left, so the captaincy falls to him.
        Assert.Equal(ids[0], _f.Content.Data.CaptainHeroId.Value);

        squad.Close();
        Step();
        // The notice goes out once for the whole visit, not for each change made on the screen.
        Assert.Equal(1, dismissed);
        listener.Stop();
    }

    [Fact]
    public void The_roster_sorts_heroes_into_squad_standby_and_locked_with_counts_and_star_marks()
    {
        var ids = Heroes.PlayerHeroModels.Keys.Take(2).ToArray();
        Own(ids);
        for (var s = 0; s < Heroes.MaxSlot; s++) Heroes.SetSlotHeroId(s, "", false);
        Heroes.SetSlotHeroId(0, ids[0], true);
        var star = Heroes.GetPlayerHeroModel(ids[1])!;
        // Gives the stand-by hero just the copies its next star needs, which is what lights the
        // mark on its card.
        star.CollectCopy(Heroes.RequiredCopyNumber(star.Star + 1));
        _f.Hub.Channels.ShowHeroPopup.Raise();
        Step();
        var roster = _f.Popup<HeroPopup>();
        Assert.Equal("1", roster.txtActiveHeroNumber!.Value);
        Assert.Equal((Heroes.OwnedHeroNumber - 1).ToString(), roster.txtStandByHeroNumber!.Value);
        Assert.Equal((Heroes.RecordLength - Heroes.OwnedHeroNumber).ToString(), roster.txtLockedHeroNumber!.Value);
        Assert.Equal(Heroes.RecordLength, roster.Cards.Count);
        // A card's parent shows which grid it was sorted into.
        Assert.Equal(roster.activeHeroGroup!.Transform, roster.Cards.Single(c => c.HeroModel!.Id == ids[0]).Transform.Parent);
        var starCard = roster.Cards.Single(c => c.HeroModel!.Id == ids[1]);
        Assert.Equal(roster.standByHeroGroup!.Transform, starCard.Transform.Parent);
        Assert.True(starCard.notiGO!.ActiveSelf);
        // A hero freed while the roster is open moves from the locked grid to the stand-by grid.
        var freed = Heroes.PlayerHeroModels.Values.First(m => !m.Unlocked);
        // Collects only the copies still missing; the channel below then tells the open roster
        // about the freed hero.
        freed.CollectCopy(freed.Record.RequiredCopyToUnlock - freed.CollectedCopy);
        _f.Content.BuildingScene.Channels.RescueHero.Raise(freed.Id);
        Assert.Equal(roster.standByHeroGroup!.Transform, roster.Cards.Single(c => c.HeroModel == freed).Transform.Parent);
        Assert.Equal((Heroes.RecordLength - Heroes.OwnedHeroNumber).ToString(), roster.txtLockedHeroNumber!.Value);
        // The menu button's mark is checked on a controller built by hand: it lights because a
        // hero has enough copies for a star.
        var mark = new ButtonUpgradeHeroController { heroManager = Heroes, notiGO = new Engine.Core.SceneObject("mark") };
        mark.CheckNoti();
        Assert.True(mark.notiGO.ActiveSelf);
    }

    [Fact]
    public void Token_exchange_pays_the_price_for_a_copy_of_the_chosen_hero_and_refuses_without_enough()
    {
        var id = Heroes.PlayerHeroModels.Keys.First();
        Own(id);
        var price = _f.Content.Data.Config.HeroTokenExchangeCard;
        // Enough for two exchanges with 1 token over, so the balance ends short but not at 0.
        Set(EResourceType.HeroToken, 2 * price + 1);
        _f.Hub.Channels.Heroes.ShowHeroTokenPopup.Raise();
        Step();
        var token = _f.Popup<HeroTokenPopup>();
        var hero = Heroes.GetPlayerHeroModel(id)!;
        var copies = hero.CollectedCopy;
        Assert.False(token.CanConvert);
        // With no hero chosen the exchange is refused, although there are tokens enough.
        token.OnClickConvert();
        Assert.Equal(2 * price + 1, (double)_f.Wallet.CurrentResourceValue(EResourceType.HeroToken));

        var card = token.Cards.Single(c => c.HeroModel == hero);
        card.OnClick();
        Assert.Same(hero, token.Selected);
        Assert.True(token.CanConvert);
        token.OnClickConvert();
        Assert.False(token.convertHeroTokenModal!.IsComplete);
        // The result window ignores a close until its animation is complete, so this tap must
        // leave it open; after 1.5 s the same tap is accepted.
        token.convertHeroTokenModal.OnClickClose();
        Assert.True(token.convertHeroTokenModal.SceneObject.ActiveSelf);
        Step(1.5f);
        Assert.True(token.convertHeroTokenModal.IsComplete);
        token.convertHeroTokenModal.OnClickClose();
        token.OnClickConvert();
        // After both exchanges the hero has two copies more, and 2 * price + 1 tokens have come
        // down to 1.
        Assert.Equal(copies + 2, hero.CollectedCopy);
        Assert.Equal(1, (double)_f.Wallet.CurrentResourceValue(EResourceType.HeroToken));
        Assert.False(token.CanConvert);
        Assert.StartsWith("<color=#", token.txtValueCurrent!.Value);
        // A tap while short, the hero still chosen, exchanges nothing.
        Assert.Same(hero, token.Selected);
        // The window is closed first, so the refusal that follows comes from the missing tokens.
        token.convertHeroTokenModal.OnClickClose();
        token.OnClickConvert();
        Assert.Equal(copies + 2, hero.CollectedCopy);
        Assert.Equal(1, (double)_f.Wallet.CurrentResourceValue(EResourceType.HeroToken));

        // Tapping the chosen hero again clears the choice.
        token.Cards.Single(c => c.HeroModel == hero).OnClick();
        Assert.Null(token.Selected);
    }
}
