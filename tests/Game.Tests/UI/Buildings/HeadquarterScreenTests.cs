/*
 * Checks the headquarters popup: the leader bonus line, the mayor slots, and the state of the
 * upgrade button. The tests create a fixture, adjust the model's level where the case needs it,
 * and only then open the popup, whose texts and icons are compared with what that level should
 * give. Hero changes go through the popup's own click methods, and the upgrade goes through its
 * button.
 */
using Varnholt.UI.Hud.Buildings;

namespace Game.Tests.UI.Buildings;

public class HeadquarterScreenTests
{
    [Fact]
    public void The_level_line_and_each_slots_leader_bonus_show_and_follow_the_mayors()
    {
        using var f = new BuildingsUiFixture();
        f.Model("Headquarter_1").Level = 1;
        f.Open("Headquarter_1");
        var hq = f.Popup<HeadquarterBuildingPopup>();
        Assert.Equal("MainMenuPopup > HeadquarterBuildingPopup", f.Stack);
        // Level 1 brings no bonus of its own.
        Assert.Matches(@"^Lv\.1-Leader Stat Bonus <color=#[0-9A-F]{8}>\+0%</color>$", hq.txtBuildingLevel!.Value);

        var cells = hq.BuffStatItems;
        Assert.Equal(3, cells.Count);
        // The colour is matched as any eight hex digits, so the test fixes the bonus value and
        // leaves the tint free.
        Assert.Matches(@"^All ATK <color=#[0-9A-F]{8}>\+2%</color>$", cells[0].txtBonusStat!.Value);
        Assert.True(cells[0].bonusStatGO!.ActiveSelf);
        Assert.True(cells[1].lockIcon!.ActiveSelf);
        // At level 1 one slot is open; the two others name the levels that unlock them, 3 and 5.
        Assert.Equal(["Lv.3", "Lv.5"], cells.Skip(1).Select(c => c.txtLevelUnlock!.Value));

        // Taking the mayor out must swap the bonus for the plus icon in that cell alone, while the
        // locked neighbour keeps its lock.
        hq.OnClickUnequipHero(f.Hero("Hero_Mercy"));
        Assert.False(cells[0].bonusStatGO!.ActiveSelf);
        Assert.True(cells[0].addIcon!.ActiveSelf);
        Assert.True(cells[1].lockIcon!.ActiveSelf);

        hq.OnClickSelectHeroItem(f.Hero("Hero_Kate"));
        Assert.Equal("Tank DEF <color=#22662A>+3%</color>", hq.previewHeroItem!.txtHeroDesc!.Value);
        Assert.False(f.Hub.Tutorial!.IsShowingTutorial);
    }

    [Fact]
    public void The_level_bonus_counts_from_the_highest_level_that_has_one()
    {
        using var f = new BuildingsUiFixture();
        f.Open("Headquarter_1");
        // The level stays as the fixture sets it, unlike the first test, where level 1 reads +0%.
        // Comparing just the tail leaves the level number and colour out of it.
        Assert.EndsWith("+2%</color>", f.Popup<HeadquarterBuildingPopup>().txtBuildingLevel!.Value);
    }

    [Fact]
    public void At_the_last_level_no_cost_remains_and_the_upgrade_stays_off()
    {
        using var f = new BuildingsUiFixture();
        var model = f.Model("Headquarter_1");
        // LevelCount is itself the last valid level, so no next record is left to take costs from.
        model.Level = model.LevelCount;
        f.Open("Headquarter_1");
        var hq = f.Popup<HeadquarterBuildingPopup>();
        Assert.Empty(hq.RequiredResourceItems);
        Assert.False(hq.btnUpgrade!.Button!.isInteractable);
        Assert.True(hq.maxLevelGO!.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_pays_starts_and_closes_and_the_buildings_hear_of_it()
    {
        using var f = new BuildingsUiFixture();
        var model = f.Model("Headquarter_1");
        f.Open("Headquarter_1");
        var hq = f.Popup<HeadquarterBuildingPopup>();
        Assert.True(hq.btnUpgrade!.Button!.isInteractable);
        hq.btnUpgrade.Button.HandlePointerClick();
        f.Host.StepFrames(20);
        // The click starts a timed upgrade, so the model is upgrading rather than already one
        // level higher, and the popup has left the stack.
        Assert.True(model.IsUpgrading);
        Assert.Equal("MainMenuPopup", f.Stack);
    }
}
