/*
 * Checks the forge popup by driving it through a headless game fixture and comparing its texts,
 * icons and buttons with the model, wallet and config behind it. The screen tests create their own
 * fixture, open the building "Smelder_1" through OpenForge, act on a slot or button, step frames,
 * and then read the popup stack and the model. Two tests need no fixture: the speed percentage and
 * the single odds row. Counter turns a callback into an event listener, so a test can count worker
 * announcements.
 */
using System.Globalization;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Widgets;

namespace Game.Tests.UI.Buildings;

public class ForgeScreenTests
{
    /// <summary>
    /// The percentage is current time over next time, times 100, rounded up: 60/50 gives 120 and
    /// 600/480 gives 125, while 480/360 gives 133.33 and reads as 134.
    /// </summary>
    [Theory]
    [InlineData(60f, 50f, 120)]
    [InlineData(600f, 480f, 125)]
    [InlineData(480f, 360f, 134)]
    public void A_faster_forging_reads_as_the_speed_it_makes(float current, float next, int percent) =>
        Assert.Equal(percent, SmelderBuildingPopup.SpeedGainPercent(current, next));

    /// <summary>
    /// The caller keeps ownership of the fixture and must dispose it; the returned popup belongs to
    /// that fixture and is of no use after it.
    /// </summary>
    private static SmelderBuildingPopup OpenForge(BuildingsUiFixture f)
    {
        f.Open("Smelder_1");
        return f.Popup<SmelderBuildingPopup>();
    }

    [Fact]
    public void Slot_cards_show_a_forging_slot_and_an_empty_one()
    {
        using var f = new BuildingsUiFixture();
        var forge = OpenForge(f);
        var config = f.Content.Data.Config;
        Assert.Equal(2, forge.ProductionSlots.Count);

        var busy = forge.ProductionSlots[0];
        Assert.Equal("Hubert", busy.txtHeroName!.Value);
        Assert.Equal(config.SmelderSlotProductionTimeTitle, busy.txtStatus!.Value);
        // A running slot writes minutes, a colon and two-digit seconds, as in "12m:05s". The empty
        // slot below shows "0m0s" instead, so the two cases need separate checks.
        Assert.Matches(@"^\d+m:\d\ds$", busy.txtRemainingTime!.Value);
        Assert.Equal("x2", busy.txtProducedItems!.Value);
        Assert.Equal([EResourceType.Iron, EResourceType.Wood], busy.InputItems.Select(i => i.Type));

        var empty = forge.ProductionSlots[1];
        // "Hero Name" is the text a slot card carries without a hero. The test that takes Hubert
        // out expects the same text to return.
        Assert.Equal("Hero Name", empty.txtHeroName!.Value);
        Assert.True(empty.workingHeroItem!.iconPlus!.ActiveSelf);
        Assert.Equal(config.SmelderSlotProductionTimeTitle, empty.txtStatus!.Value);
        Assert.Equal(empty.producingColor, empty.txtStatus.Color);
        Assert.Equal("0m0s", empty.txtRemainingTime!.Value);
        Assert.Equal("0%", empty.txtProgressValue!.Value);

        // The next level: a faster forging, one more slot, more room.
        Assert.True(forge.upgradeInfoContainer!.ActiveSelf);
        Assert.EndsWith("/40", forge.storageItem!.txtCapacity!.Value);
    }

    [Fact]
    public void The_picker_offers_only_free_heroes_and_a_hero_that_cannot_forge_for_room_says_so()
    {
        using var f = new BuildingsUiFixture();
        var forge = OpenForge(f);
        var model = (SmelderBuildingModel)f.Model("Smelder_1");
        // Fill the equipment room.
        var weapons = f.Content.Progression.Equipment.GetEquipmentManager(EEquipmentType.Weapon)!;
        // The storage line of this forge ends in "/40", so adding 45 weapons puts the stock over
        // its room whatever was owned before. That is what makes the newly deployed hero show the
        // over-capacity status instead of a running one.
        weapons.ItemManagers.Values.First().AddItems(45);
        var updates = 0;
        f.Content.BuildingScene.Channels.UpdateWorker.AddListener(new Counter(() => updates++));

        forge.ProductionSlots[1].workingHeroItem!.OnClick();
        f.Host.StepFrames(20);
        Assert.EndsWith("SelectActiveWorkingHeroPopup", f.Stack);
        var picker = f.Popup<SelectActiveWorkingHeroPopup>();
        NonEmpty.All(picker.Candidates, h => Assert.True(h.Unlocked && h.IsUnemployed));
        // These three already hold posts in the fixture: Emma in the kitchen, Alex in the mine and
        // Hubert in the forge's first slot.
        Assert.DoesNotContain(picker.Candidates, h => h.Id is "Hero_Emma" or "Hero_Alex" or "Hero_Hubert");
        Assert.Equal(picker.Candidates.Count, picker.Cells.Count);

        picker.OnDeploy(f.Hero("Hero_James"));
        f.Host.StepFrames(10);
        // Exactly one announcement may come out of a deployment, although deploying also ends the
        // picker. A second one here would mean that choosing and closing both reported the change.
        Assert.Equal(1, updates);
        Assert.Equal("Hero_James", model.GetWorkingHeroId(1));
        var slot = forge.ProductionSlots[1];
        Assert.Equal("James", slot.txtHeroName!.Value);
        Assert.Equal(f.Content.Data.Config.SmelderOverCapacity, slot.txtStatus!.Value);
        Assert.Equal(slot.noProducingColor, slot.txtStatus.Color);
    }

    [Fact]
    public void Closing_the_picker_without_a_choice_still_announces_the_workers()
    {
        using var f = new BuildingsUiFixture();
        var forge = OpenForge(f);
        var updates = 0;
        f.Content.BuildingScene.Channels.UpdateWorker.AddListener(new Counter(() => updates++));
        forge.ProductionSlots[1].workingHeroItem!.OnClick();
        f.Host.StepFrames(20);
        f.Popup<SelectActiveWorkingHeroPopup>().Close();
        f.Host.StepFrames(5);
        // Closing alone must raise the event too, and once, so listeners can't take the event as
        // proof that a worker was changed.
        Assert.Equal(1, updates);
        Assert.EndsWith("SmelderBuildingPopup", f.Stack);
    }

    [Fact]
    public void Taking_a_forging_hero_out_asks_first_then_stops_the_forging_and_returns_its_inputs()
    {
        using var f = new BuildingsUiFixture();
        var forge = OpenForge(f);
        var model = (SmelderBuildingModel)f.Model("Smelder_1");
        Assert.True(model.GetSlotStatus(0));
        // The balance is read before the hero leaves, as the refund is checked as a difference:
        // the cancelled forging must give back 30 iron.
        var iron = (double)f.Wallet.CurrentResourceValue(EResourceType.Iron);
        // This click only brings up the confirmation; the forging ends, and the hero becomes free,
        // through OnClickConfirm below.
        forge.ProductionSlots[0].OnClickUnequipHero();
        Assert.True(forge.confirmModal!.SceneObject.ActiveSelf);
        Assert.Equal(f.Content.Data.Config.SmelderConfirmUnequipHero, forge.confirmModal.txtDesc!.Value);
        forge.confirmModal.OnClickConfirm();
        Assert.False(model.GetSlotStatus(0));
        Assert.True(f.Hero("Hero_Hubert").IsUnemployed);
        Assert.Equal(iron + 30, (double)f.Wallet.CurrentResourceValue(EResourceType.Iron));
        Assert.Equal("Hero Name", forge.ProductionSlots[0].txtHeroName!.Value);
    }

    [Fact]
    public void Claim_all_grants_every_finished_item_and_shows_them_once_each_with_summed_counts()
    {
        using var f = new BuildingsUiFixture();
        var forge = OpenForge(f);
        var model = (SmelderBuildingModel)f.Model("Smelder_1");
        // The first argument is the slot index and the second the finished count. Slot 0 already
        // holds two items, shown as "x2" on its card, so one more in slot 1 makes the 3 that the
        // claim must add to the owned number.
        model.SetSlotProducedItemNumber(1, 1);
        var owned = model.Manager.OwnedEquipmentNumber;
        Assert.True(forge.btnClaimAll!.Button!.isInteractable);
        forge.btnClaimAll.Button.HandlePointerClick();
        f.Host.StepFrames(20);
        Assert.Equal(owned + 3, model.Manager.OwnedEquipmentNumber);
        Assert.False(model.CanClaimAll);
        Assert.EndsWith("RewardPopup", f.Stack);
        f.Host.StepFrames(2);
        Assert.False(forge.btnClaimAll.Button.isInteractable);
    }

    [Fact]
    public void The_odds_list_each_rarity_then_its_items_sharing_its_chance()
    {
        using var f = new BuildingsUiFixture();
        var forge = OpenForge(f);
        var slot = forge.ProductionSlots[0];
        slot.equipmentTypeItem!.OnClickProbability();
        f.Host.StepFrames(20);
        var odds = f.Popup<EquipmentProbabilityPopup>();
        // The rows are spawned over several frames by a task. The pattern is false both while that
        // task is null and while it runs, so the rows aren't read half built; 600 bounds the wait.
        f.Host.RunUntil(() => odds.Spawning is { IsCompleted: true }, 600);
        var rows = odds.Rows;
        var kind = f.Content.Progression.Equipment.GetEquipmentManager(EEquipmentType.Weapon)!;
        // The expected list is built in display order: a heading per rarity, then one line per
        // item of that rarity. A rarity at 25 with four items gives a heading ending in "25 %" and
        // four lines of "6.25%". The heading has a space before the sign and the item lines have
        // none, and the invariant culture keeps the decimal point on any machine.
        var expected = new List<string>();
        foreach (var (rarity, ratio) in slot.OutputTypeRatios)
        {
            expected.Add(rarity.ToString().ToUpperInvariant() + " " + ratio.ToString("0.##", CultureInfo.InvariantCulture) + " %");
            var items = kind.GetEquipmentItemManagers(rarity);
            foreach (var _ in items) expected.Add((ratio / items.Count).ToString("0.##", CultureInfo.InvariantCulture) + "%");
        }
        // An unknown row type becomes "?", so it fails the comparison at its own position in the
        // list.
        var shown = rows.Select(r => r switch
        {
            ProbabilityTypeItem t => t.txtType!.Value + " " + t.txtProb!.Value,
            ProbabilityEquipmentItem i => i.ProbText,
            _ => "?",
        }).ToList();
        Assert.Equal(expected, shown);

        // A second opening starts over with fresh rows.
        odds.Close();
        // The same popup object is read after reopening, so rows left over from the first opening
        // would raise the count above the expected one.
        f.Host.StepFrames(5);
        slot.equipmentTypeItem.OnClickProbability();
        f.Host.StepFrames(20);
        f.Host.RunUntil(() => odds.Spawning is { IsCompleted: true }, 600);
        Assert.Equal(expected.Count, odds.Rows.Count);
    }

    [Fact]
    public void An_item_row_shows_its_share_with_the_percent_sign_close()
    {
        // The row is built by hand with just the two texts this check needs, and 25/4 stands for a
        // rarity chance shared by four items.
        var row = new ProbabilityEquipmentItem { txtProb = new Engine.UI.Text(), txtEquipmentName = new Engine.UI.Text() };
        row.Setup("Scrap Blade", null, null, 25f / 4);
        Assert.Equal("6.25%", row.ProbText);
    }

    /// <summary>
    /// The event hands over the building model, which is dropped here because the tests count calls
    /// and look at the model themselves.
    /// </summary>
    private sealed class Counter(Action action) : Brivane.Events.IEventListener<BaseManufactureBuildingModel>
    {
        public void OnEventRaised(BaseManufactureBuildingModel value) => action();
    }
}
