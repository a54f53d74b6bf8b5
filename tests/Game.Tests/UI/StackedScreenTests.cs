using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Hud.Rewards;

namespace Game.Tests.UI;

/// <summary>A screen opened over another screen hides the one beneath behind a dark backdrop.</summary>
public class StackedScreenTests
{
    [Fact]
    public void A_screen_over_a_screen_hides_it_and_lightens_again_over_the_world()
    {
        using var f = new HudFixture();
        var hero = f.Content.Data.Heroes.PlayerHeroModels.Values.First();
        f.Controller.ShowUpgradeHeroPopup(hero.Id);
        f.Host.StepSeconds(0.5f);
        f.Controller.ShowEnhancePopup(hero);
        f.Host.StepSeconds(0.5f);
        float Alpha<T>() where T : Brivane.UI.Popups.BasePopup => f.Popup<T>().GetComponentInChildren<StackedBackdrop>()!.image!.Color.A;
        Assert.Equal("MainMenuPopup > UpgradeHeroPopup > EnhanceTrancendPopup", f.Stack);
        // Solid: nothing of the hero screen (its title ribbon above the top panel) reads through.
        Assert.Equal(1f, Alpha<EnhanceTrancendPopup>());
        // Over the world (the main screen beneath) the hero screen keeps its own light backdrop.
        var light = Alpha<UpgradeHeroPopup>();
        Assert.True(light < HudKit.StackedBackdropOverScreen);
        // A reward's small info card over a screen leaves the screen dimly in view.
        f.Controller.ShowRewardInforPopup(new RewardData(ERewardType.Resource, "Gold", 10, null, 0));
        f.Host.StepSeconds(0.5f);
        Assert.Equal(HudKit.CardBackdropOverScreen, Alpha<RewardInforPopup>());
        f.Popup<RewardInforPopup>().Close();
        f.Host.StepFrames(2);

        f.Popup<UpgradeHeroPopup>().Close();
        f.Host.StepFrames(2);
        Assert.Equal(light, Alpha<EnhanceTrancendPopup>());
    }
}
