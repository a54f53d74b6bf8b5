/*
 * Checks how level-step tabs that share one IntegerVariable show which step is selected. Each tab
 * compares its own step with the shared value: the matching one gets the selected sprite and a
 * disabled button, the others the normal sprite and an enabled button. Tabs never refer to each
 * other, so the variable is their only link.
 */
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;

namespace Game.Tests.Data;

public class TalentTabTests
{
    private static TabLevelUpBasicTalent Tab(int step, IntegerVariable shared, Sprite normal, Sprite selected)
    {
        var go = new SceneObject("tab+" + step);
        // The object stays inactive while its fields are filled, so activation already finds them
        // set; Initialize comes last.
        go.SetActive(false);
        var tab = go.AddComponent<TabLevelUpBasicTalent>();
        tab.levelUpValue = step;
        tab.selectedRangeLevelUpVariable = shared;
        tab.imgBG = go.AddComponent<Image>();
        tab.txtRangeLevelUp = new SceneObject("label").AddComponent<Text>();
        tab.btn = go.AddComponent<Button>();
        tab.normalBGSprite = normal;
        tab.selectedBGSprite = selected;
        go.SetActive(true);
        tab.Initialize();
        return tab;
    }

    [Fact]
    public void Selecting_a_step_marks_that_tab_and_frees_the_others()
    {
        using var host = new HeadlessHost();
        // The shared value starts at 1, which is why the +1 tab is expected to be selected before
        // anything is pressed.
        var shared = new IntegerVariable { initializeValue = 1, isRaiseEvent = true };
        var normal = new Sprite(Texture.CreateWhite(), name: "normal");
        var selected = new Sprite(Texture.CreateWhite(), name: "selected");
        var one = Tab(1, shared, normal, selected);
        var ten = Tab(10, shared, normal, selected);
        Assert.Equal("+10", ten.txtRangeLevelUp!.Value);
        Assert.Same(selected, one.imgBG!.Sprite);
        Assert.False(one.btn!.Interactable);
        Assert.Same(normal, ten.imgBG!.Sprite);

        // Only the +10 tab is called; the +1 tab has to change through the shared variable.
        ten.OnSelect();
        Assert.Equal(10, shared.Value);
        Assert.Same(normal, one.imgBG.Sprite);
        Assert.True(one.btn.Interactable);
        Assert.Same(selected, ten.imgBG.Sprite);
        Assert.False(ten.btn!.Interactable);
    }

    [Fact]
    public void A_tab_shown_again_follows_the_step_set_while_it_was_hidden()
    {
        using var host = new HeadlessHost();
        var shared = new IntegerVariable { initializeValue = 1, isRaiseEvent = true };
        var normal = new Sprite(Texture.CreateWhite(), name: "normal");
        var selected = new Sprite(Texture.CreateWhite(), name: "selected");
        var one = Tab(1, shared, normal, selected);
        var ten = Tab(10, shared, normal, selected);
        ten.OnSelect();

        // The screen closes, and opening again it resets the step before its tabs listen.
        one.SceneObject.SetActive(false);
        ten.SceneObject.SetActive(false);
        // Written while both tabs are inactive. They must pick up the value on activation, since
        // Initialize is not called a second time.
        shared.Value = 1;
        one.SceneObject.SetActive(true);
        ten.SceneObject.SetActive(true);

        Assert.True(ten.btn!.Interactable, "the +10 tab stays greyed from the last visit");
        Assert.Same(normal, ten.imgBG!.Sprite);
        Assert.False(one.btn!.Interactable);
        Assert.Same(selected, one.imgBG!.Sprite);
    }
}
