/*
 * Checks the popups of production buildings, mainly the kitchen: rates per minute, worker slots,
 * storage, the next-level panel and the upgrade button. Two theories test the rate formulas
 * without a scene. The rest open a building in a fixture after setting its level or the wallet,
 * then read the popup or click through it. One layout theory also covers the headquarters and the
 * forge, using Bounds to compare rectangles. Row flattens a panel into strings, and Recorder logs
 * events so their order can be checked.
 */
using Brivane.Events;
using Brivane.UI.Buttons;
using Varnholt.Data;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Widgets;

namespace Game.Tests.UI.Buildings;

public class ProductionScreenTests
{
    /// <summary>
    /// The rate is quantity * 60 / speed, where speed is the seconds of one cycle: 8.4 per 120 s is
    /// 4.2. It is rounded to one decimal, so 1 per 45 s, or 1.33, reads "1.3", and whole rates drop
    /// the decimal.
    /// </summary>
    [Theory]
    [InlineData(60f, 12f, "12/min")]
    [InlineData(120f, 8.4f, "4.2/min")]
    [InlineData(30f, 1f, "2/min")]
    [InlineData(45f, 1f, "1.3/min")]
    public void A_rate_reads_per_minute(float speed, float quantity, string text) => Assert.Equal(text, ProductivityItem.PerMinute(speed, quantity));

    /// <summary>
    /// Both rows are turned into rates per minute and subtracted: 12 per 120 s is 6, 8 per 120 s is
    /// 4, so the gain is 2. A current speed of 0 has to count as a rate of 0, not be divided by,
    /// which leaves the full 6 in the last case.
    /// </summary>
    [Theory]
    [InlineData(12, 120f, 8, 120f, 2f)]
    // A product new at the next level counts whole.
    [InlineData(2, 120f, 0, 120f, 1f)]
    // A current row without a cycle (energy-like rows) adds nothing of its own.
    [InlineData(6, 60f, 3, 0f, 6f)]
    public void A_rate_gain_compares_the_rows_plain_quantities(int nextQuantity, float nextSpeed, int currentQuantity, float currentSpeed, float gain) =>
        Assert.Equal(gain, BaseManufactureBuildingPopup.RateGain(nextQuantity, nextSpeed, currentQuantity, currentSpeed), 3);

    [Fact]
    public void The_kitchen_shows_its_rates_slots_storage_and_next_level()
    {
        using var f = new BuildingsUiFixture();
        f.Open("Kitchen_1");
        var screen = f.Popup<KitchenBuildingPopup>();
        Assert.Equal("MainMenuPopup > KitchenBuildingPopup", f.Stack);
        Assert.Equal("Lv. 3", screen.txtBuildingLevel!.Value);

        // Emma adds 5 % to kitchens: 8 steaks per 120 s become 4.2 a minute.
        Assert.Equal("4.2/min", screen.ProductivityItems[0].txtProductivity!.Value);
        Assert.Equal(EResourceType.BeefSteak, screen.ProductivityItems[0].Type);

        // Every slot the kitchen can have: its one open slot, and locked ones with their levels.
        var slots = screen.WorkingHeroItems;
        Assert.Equal(3, slots.Count);
        Assert.Equal("Hero_Emma", slots[0].HeroModel?.Id);
        Assert.True(slots[0].IsUnlocked);
        // Locked slots are listed after the open one, so an index into this list can point at a
        // slot that takes no worker yet.
        Assert.Equal([false, false], slots.Skip(1).Select(s => s.IsUnlocked));
        Assert.Equal(["Lv.4", "Lv.6"], slots.Skip(1).Select(s => s.txtLevelUnlock!.Value));
        Assert.True(slots[1].lockIcon!.ActiveSelf);

        Assert.Equal(2, screen.StorageItems.Count);
        Assert.EndsWith("/720", screen.StorageItems[0].txtCapacity!.Value);

        // Room gains with one separator between two cells, then the rate gains.
        Assert.True(screen.upgradeInfoContainer!.ActiveSelf);
        Assert.Equal(["+360", "/", "+180", "/", "+1"], Row(screen.storageProfitContainer!));
        // The gain is taken from plain quantities. Emma's 5 % lifts the shown rate from 4 to 4.2
        // but has no part in this +2.
        Assert.Equal(["+2/m", "/", "+1/m"], Row(screen.productivityProfitContainer!));
        Assert.Equal(3, screen.RequiredResourceItems.Count);
    }

    [Fact]
    public void A_locked_slot_still_opens_the_worker_selection()
    {
        using var f = new BuildingsUiFixture();
        f.Open("Kitchen_1");
        // Index 2 is the slot that unlocks at level 6, so this click lands on a locked card.
        f.Popup<KitchenBuildingPopup>().WorkingHeroItems[2].OnClick();
        f.Host.StepFrames(20);
        Assert.Equal("MainMenuPopup > KitchenBuildingPopup > SelectWorkingHeroPopup", f.Stack);
        var selection = f.Popup<SelectWorkingHeroPopup>();
        Assert.Same(f.Model("Kitchen_1"), selection.Model);
        Assert.True(selection.CanUnequipWorkingHeroOfBuilding);
    }

    [Fact]
    public void The_upgrade_waits_only_for_the_costs_then_pays_and_closes()
    {
        using var f = new BuildingsUiFixture();
        var kitchen = f.Model("Kitchen_1");
        // Paying out the whole stone balance leaves stone as the one resource this test has to
        // bring back.
        f.Wallet.Pay(EResourceType.Stone, f.Wallet.CurrentResourceValue(EResourceType.Stone));
        // The cost row also names a player level and the headquarters' level; the screen asks only for the resources.
        f.Content.Data.Profile.Level = 1;
        // This guards the test's own setup: if the record asked for player level 1, the profile
        // set above would meet it and the test would prove nothing.
        Assert.True(kitchen.NextBaseLevelRecord!.Value.UpgradeCost.RequiredPlayerLevel > 1);
        f.Open("Kitchen_1");
        var screen = f.Popup<KitchenBuildingPopup>();
        Assert.False(screen.btnUpgrade!.Button!.isInteractable);

        // Every wallet change checks again.
        f.Wallet.Add(EResourceType.Stone, 1);
        // The first added stone triggers a check but doesn't cover the cost; the 5000 that follow
        // do, without reopening the popup.
        Assert.False(screen.btnUpgrade.Button.isInteractable);
        f.Wallet.Add(EResourceType.Stone, 5000);
        Assert.True(screen.btnUpgrade.Button.isInteractable);

        // Both listeners write to one list, so the final comparison fixes the order as well as the
        // number of calls: the camera focus is cancelled before the dismissal is announced.
        var order = new List<string>();
        f.Content.World.CancelCameraFocus.AddListener(new Recorder(() => order.Add("camera")));
        f.Content.BuildingScene.Channels.AfterDismissedManufacturePopup.AddListener(new Recorder(() => order.Add("dismissed")));
        // The wood cost is checked as a difference, so the balance has to be read before the
        // click; the upgrade takes 4000.
        var wood = (double)f.Wallet.CurrentResourceValue(EResourceType.Wood);
        screen.btnUpgrade.Button.HandlePointerClick();
        f.Host.StepFrames(5);
        Assert.True(kitchen.IsUpgrading);
        Assert.Equal(wood - 4000, (double)f.Wallet.CurrentResourceValue(EResourceType.Wood));
        Assert.Equal("MainMenuPopup", f.Stack);
        Assert.Equal(["camera", "dismissed"], order);
    }

    [Fact]
    public void At_the_last_level_the_next_level_panel_and_costs_go()
    {
        using var f = new BuildingsUiFixture();
        var kitchen = f.Model("Kitchen_1");
        // The level is set before opening, so the popup is built with no next level to show.
        kitchen.Level = kitchen.LevelCount;
        f.Open("Kitchen_1");
        var screen = f.Popup<KitchenBuildingPopup>();
        Assert.False(screen.upgradeInfoContainer!.ActiveSelf);
        Assert.Empty(screen.RequiredResourceItems);
        Assert.False(screen.btnUpgrade!.Button!.isInteractable);
    }

    [Theory]
    [InlineData("Headquarter_1", 2)]
    [InlineData("Smelder_1", 2)]
    [InlineData("Furnace_1", 2)]
    public void An_upgrade_of_four_costs_shows_every_cost_clear_of_the_upgrade_button(string id, int level)
    {
        using var f = new BuildingsUiFixture();
        f.Model(id).Level = level;
        // A layout check on fewer cells would pass too easily, so the setup must first prove that
        // this level really has four costs.
        Assert.Equal(4, f.Model(id).NextBaseLevelRecord!.Value.UpgradeCost.RequiredResources.Count);
        f.Open(id);
        // The popup type depends on the building id, so the last popup in the controller's list is
        // taken and the switch picks out its cells and button. An unexpected type throws with its
        // name.
        var popup = f.Controller.popups.Last!.Value;
        (IReadOnlyList<RequiredResourceItem> cells, ButtonStatusController button) = popup switch
        {
            HeadquarterBuildingPopup hq => (hq.RequiredResourceItems, hq.btnUpgrade!),
            SmelderBuildingPopup forge => (forge.RequiredResourceItems, forge.btnUpgrade!),
            BaseManufactureBuildingPopup production => (production.RequiredResourceItems, production.btnUpgrade!),
            _ => throw new InvalidOperationException(popup.GetType().Name),
        };
        Assert.Equal(4, cells.Count);
        // World corners put the cells, the button and the screen in one coordinate space even
        // though they may have different parents.
        var screen = Bounds((Engine.UI.RectTransform)popup.Transform);
        var upgrade = Bounds((Engine.UI.RectTransform)button.Transform);
        foreach (var cell in cells)
        {
            var b = Bounds((Engine.UI.RectTransform)cell.Transform);
            Assert.True(b.MinX >= screen.MinX && b.MaxX <= screen.MaxX, cell.txtValue!.Value + " leaves the screen");
            // A cell is clear if it ends left of the button or lies wholly below or above it. A
            // cell to the right at the same height fails, so this is stricter than a plain overlap
            // test.
            Assert.True(b.MaxX <= upgrade.MinX || b.MaxY <= upgrade.MinY || b.MinY >= upgrade.MaxY, cell.txtValue!.Value + " lies under the upgrade button");
        }
        // No two cells share a place.
        var places = cells.Select(c => Bounds((Engine.UI.RectTransform)c.Transform)).ToList();
        // Starting j at i + 1 compares each pair once, six pairs for four cells. Two cells are
        // apart if a gap exists on either axis, and the 0.5 forgives edges that touch or overlap
        // by rounding.
        for (var i = 0; i < places.Count; i++)
            for (var j = i + 1; j < places.Count; j++)
                Assert.True(places[i].MaxX <= places[j].MinX + 0.5f || places[j].MaxX <= places[i].MinX + 0.5f
                    || places[i].MaxY <= places[j].MinY + 0.5f || places[j].MaxY <= places[i].MinY + 0.5f);
    }

    /// <summary>
    /// Taking the smallest and largest coordinates makes the result independent of the order in
    /// which the corners come.
    /// </summary>
    private static (float MinX, float MinY, float MaxX, float MaxY) Bounds(Engine.UI.RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>
    /// Children are read in display order, and one without a profit cell is written as "/". A
    /// missing, doubled or trailing separator therefore shows up in the compared list.
    /// </summary>
    private static List<string> Row(Engine.UI.RectTransform container)
    {
        var row = new List<string>();
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).SceneObject;
            row.Add(child.GetComponent<UpgradeBuildingProfitItem>() is { } cell ? cell.Value : "/");
        }
        return row;
    }

    /// <summary>
    /// It serves events that carry no value, which is why the callback takes no argument.
    /// </summary>
    private sealed class Recorder(Action action) : IEventListener
    {
        public void OnEventRaised() => action();
    }
}
