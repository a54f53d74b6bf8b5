using Varnholt.Content.Screens;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Popups;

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

        f.Popup<UpgradeHeroPopup>().Close();
        f.Host.StepFrames(2);
        Assert.Equal(light, Alpha<EnhanceTrancendPopup>());
    }
}
