/*
 * Presses the buttons of the main menu's three fold-out rows in turn and checks which row is
 * active after each press. All three controllers come from one HUD, because a press on one has to
 * fold in the rows of the others.
 */
using Varnholt.UI.Hud.Buttons;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Progress;

namespace Game.Tests.UI;

/// <summary>The HUD's fold-out rows: at most one is out at a time.</summary>
public class FoldOutTests
{
    [Fact]
    public void Folding_one_row_out_folds_the_others_in()
    {
        using var f = new HudFixture();
        var hud = f.Popup<MainMenuPopup>().SceneObject;
        var events = hud.GetComponentInChildren<ButtonEventController>(true)!;
        var more = hud.GetComponentInChildren<ButtonMoreController>(true)!;
        var packs = hud.GetComponentInChildren<ButtonPackageController>(true)!;
        var groups = new[] { events.groupEvent!, more.groupExpand!, packs.groupEvent! };
        f.Host.StepFrames(1);
        NonEmpty.All(groups, g => Assert.False(g.ActiveSelf));

        // The events button comes first and last, so its row is opened once from rest and once
        // after other rows have folded it in.
        var opens = new Action[] { events.OnClick, more.OnClickExpand, packs.OnClick, events.OnClick };
        foreach (var open in opens)
        {
            open();
            f.Host.StepFrames(2);
            Assert.Single(groups, g => g.ActiveSelf);
        }
        Assert.True(events.groupEvent!.ActiveSelf);

        // A row folded in by another opens again on its own button's first press.
        more.OnClickExpand();
        f.Host.StepFrames(2);
        Assert.True(more.groupExpand!.ActiveSelf);
        Assert.False(events.groupEvent.ActiveSelf);
        events.OnClick();
        f.Host.StepFrames(2);
        Assert.True(events.groupEvent.ActiveSelf);
    }
}
