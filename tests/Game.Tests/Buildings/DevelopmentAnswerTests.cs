using Varnholt.Buildings;
using Varnholt.Data;

namespace Game.Tests.Buildings;

/// <summary>
/// The answer that stands in for the training-camp screen, played through the
/// buildings' buttons in the base scene; their rewarded ads play as test overlays that grant only when watched to the end.
/// </summary>
public class DevelopmentAnswerTests
{
    [Fact]
    public void A_tap_on_the_training_camp_opens_its_screen_and_buys_nothing_by_itself()
    {
        using var s = new BaseScene();
        var camp = s.Building<TrainingCampBuilding>("TrainingCamp_1");
        camp.Unlocked = true;
        var model = s.C.Data.PlayerStats.GetModel(EStatType.HP)!.Value;
        s.SetOwned(EResourceType.Gold, 1000);

        s.Enter(camp);
        s.Tap(camp.WorldUIBuild!.TapGraphic!);
        Assert.IsType<Varnholt.UI.Heroes.TrainingCampPopup>(s.Boot.Hub!.Controller.Current);
        Assert.Equal(0, model.Level);
        Assert.Equal(1000, s.Owned(EResourceType.Gold));
    }
}
