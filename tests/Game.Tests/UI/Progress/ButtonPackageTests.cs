using Brivane.Events;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Data.Offers;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>The HUD packages button over three packages: one not bought, one bought and fully claimed, one bought with a day still to give.</summary>
public class ButtonPackageTests
{
    [Fact]
    public void At_start_the_first_bought_package_with_a_day_still_to_give_opens_and_only_a_fully_claimed_one_loses_its_button()
    {
        using var host = new HeadlessHost();
        using var f = new OffersFixture();
        PackageHomeData Package(string id) => new() { Id = id, RewardDays = [f.Bundle(("Gold", 10)), f.Bundle(("Gold", 20))] };
        var m = new PackageHomeManager { id = "packages", gameConfig = f.Config, packageHomeDatas = [Package("unbought"), Package("claimed"), Package("waiting")] };
        m.Purchase("claimed");
        m.SetDayPackageClaimed("claimed", 0);
        m.SetDayPackageClaimed("claimed", 1);
        m.Purchase("waiting");
        m.SetDayPackageClaimed("waiting", 0); // its second day has not come yet: it still counts
        var buttons = m.PackageHomeDatas.Select(d => new PackageObjectId { Id = d.Id, ButtonShowPackage = new SceneObject(d.Id) }).ToList();
        var show = new ObjectEvent();
        var opened = Recorder<object>.On(show);
        var controller = new SceneObject("Packages").AddComponent(new ButtonPackageController { packageHomeManager = m, packageButtons = buttons, eventShowPackagePopup = show });

        controller.Initialize();
        Assert.Equal(["waiting"], opened.Values);
        Assert.Equal([true, false, true], buttons.Select(b => b.ButtonShowPackage!.ActiveSelf));
        Assert.True(controller.SceneObject.ActiveSelf);

        // Every package bought and every day claimed: the packages button goes too.
        m.Purchase("unbought");
        foreach (var id in new[] { "unbought", "waiting" })
            for (var day = 0; day < 2; day++) m.SetDayPackageClaimed(id, day);
        Assert.False(controller.CheckActive());
        Assert.Equal([false, false, false], buttons.Select(b => b.ButtonShowPackage!.ActiveSelf));
        Assert.False(controller.SceneObject.ActiveSelf);
    }
}
