/*
 * Drives the cheat panel through the real HUD: F2 opens it over the main menu, its fields are
 * filled in, and confirming applies them to the wallet, heroes, weapons, player level and time
 * scale. One fixture and one panel instance serve the whole test, so each round starts from what
 * the round before left behind, and amounts are compared with a balance read just before
 * confirming.
 */
using Engine.Platform;
using Engine.Time;
using Varnholt.Data;
using Varnholt.UI.Hud.Popups;

namespace Game.Tests.UI;

public class DebugPopupTests
{
    [Fact]
    public void The_cheat_panel_grants_through_the_data_services_and_each_field_on_its_own()
    {
        using var f = new HudFixture();
        f.Host.Input.SetKey(Key.F2, true);
        f.Host.StepFrames(1);
        f.Host.Input.SetKey(Key.F2, false);
        f.Host.StepSeconds(0.3f);
        Assert.Equal("MainMenuPopup > DebugPopup", f.Stack);
        var panel = f.Popup<DebugPopup>();
        var wallet = f.Content.Data.Wallet;
        var level = f.Content.Data.PlayerLevel.Value;
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.levelInput!.Text);
        Assert.Equal("1", panel.speedInput!.Text);
        // The options follow the enum's names in order, which lets the test below use a resource's
        // numeric value as its dropdown index.
        Assert.Equal(Enum.GetNames<EResourceType>(), panel.resourceDropdown!.Options.Select(o => o.Text));

        // All fields empty: nothing changes; level and speed are written back as they were.
        var gold = wallet.CurrentResourceValue(EResourceType.Gold);
        panel.OnClickConfirm();
        Assert.Equal("MainMenuPopup", f.Stack);
        Assert.Equal(gold, wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.Equal(level, f.Content.Data.PlayerLevel.Value);
        Assert.Equal(1f, Time.TimeScale);

        // Only a positive number is granted: zero, a negative amount and text that is no number
        // leave the balance alone, while "2.5" adds its fraction too.
        foreach (var (amount, added) in new[] { ("0", 0.0), ("-5", 0.0), ("2.5", 2.5), ("lots", 0.0) })
        {
            f.Content.Screens.ShowDebugPopup.Raise();
            panel.resourceDropdown.Value = (int)EResourceType.Diamond;
            panel.resourceInput!.Text = amount;
            var before = wallet.CurrentResourceValue(EResourceType.Diamond);
            panel.OnClickConfirm();
            Assert.Equal((double)before + added, (double)wallet.CurrentResourceValue(EResourceType.Diamond), 6);
        }

        f.Content.Screens.ShowDebugPopup.Raise();
        var hero = f.Content.Data.Heroes.PlayerHeroModels.Values.First(m => !m.Unlocked);
        panel.heroDropdown!.Value = panel.heroDropdown.Options.FindIndex(o => o.Text == hero.Id);
        panel.heroInput!.Text = hero.Record.RequiredCopyToUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var weapons = f.Content.Progression.Weapons;
        var weaponId = panel.weaponDropdown!.SelectedText;
        var owned = weapons.GetEquipmentItemManager(weaponId)!.OwnedItemModels.Count;
        panel.weaponInput!.Text = "2";
        panel.levelInput.Text = "7";
        panel.speedInput.Text = "2";
        panel.OnClickConfirm();
        try
        {
            Assert.True(hero.Unlocked);
            Assert.Equal(owned + 2, weapons.GetEquipmentItemManager(weaponId)!.OwnedItemModels.Count);
            Assert.Equal(7, f.Content.Data.PlayerLevel.Value);
            Assert.Equal(2f, Time.TimeScale);
        }
        finally
        {
            // The time scale is static and outlives the fixture, so it is set back even when an
            // assertion fails; otherwise later tests would run at double speed.
            Time.TimeScale = 1;
        }
    }
}
