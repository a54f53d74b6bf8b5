using Varnholt.Buildings;
using Varnholt.UI.Hud.Popups;

namespace Game.Tests.Buildings;

/// <summary>
/// Every kind of building the first world places is reached by the squad and answers a tap on its
/// button, built: each opens its screen, and the dungeon gate starts its first run at once.
/// Captives are fought open and the home portal opens with a field portal; their own tests play them.
/// </summary>
public abstract class EveryKind
{
    /// <summary>
    /// Builds the building, walks the squad into it and taps its button: a screen opens, or a toast
    /// says <paramref name="toast"/>. The kinds are two classes of cases that run side by side.
    /// </summary>
    protected static void AnswersATapOnItsButton(string id, string? toast)
    {
        using var s = new BaseScene();
        var building = s.Boot.Building(id) as UnlockByRequirementBuilding ?? throw new InvalidOperationException(id + " is not on the map");
        if (building is BaseManufactureBuilding { BaseModel: { } model })
        {
            if (!model.Unlocked) model.LevelUp(s.C.Data.Config.CurrentSeconds);
            // Nothing waits to be claimed, so the tap opens the screen.
            model.ClaimProducts(s.C.Data.Config.CurrentSeconds);
            foreach (var product in model.Storage?.Keys ?? Enumerable.Empty<Varnholt.Data.EResourceType>()) model.SetManufacturedProductNumber(product, 0);
        }
        else building.Unlocked = true;
        building.UpdateVisual();

        s.Enter(building);
        var button = building.WorldUIBuild;
        Assert.True(button is { IsShown: true }, id + " shows no button");
        var toasts = s.Toasts.Count;
        var hub = s.Boot.Hub!.Controller;
        s.Tap(button.TapGraphic!);
        // A free summon plays its rewarded ad first.
        if (s.C.AdOverlays!.Reward.IsShown) s.WatchAd();
        s.Host.StepSeconds(2f);
        if (toast == null)
        {
            Assert.True(hub.Current is { } top && top is not MainMenuPopup, id + ": no screen opened");
        }
        else
        {
            Assert.True(s.Toasts.Skip(toasts).Any(t => t.Contains(toast, StringComparison.Ordinal)),
                id + " said: " + string.Join(" / ", s.Toasts.Skip(toasts)));
        }
    }
}

/// <summary>The kinds that produce: a tap on the button of one with nothing to claim opens its screen.</summary>
public class EveryProducingKindTests : EveryKind
{
    [Theory]
    [InlineData("Kitchen_1", null)]
    [InlineData("Wood_1", null)]
    [InlineData("Mine_1", null)]
    [InlineData("Furnace_1", null)]
    [InlineData("Energy_1", null)]
    [InlineData("Smelder_1", null)]
    public void A_built_building_of_each_kind_answers_a_tap_on_its_button(string id, string? toast) => AnswersATapOnItsButton(id, toast);
}

/// <summary>The other kinds: the headquarter, the summon circle, the training camp, the portal, the dungeon gate and the magic area.</summary>
public class EveryOtherKindTests : EveryKind
{
    [Theory]
    [InlineData("Headquarter_1", null)]
    [InlineData("Summon_1", null)]
    [InlineData("TrainingCamp_1", null)]
    [InlineData("Portal_1", null)]
    [InlineData("DungeonGate_1", "level 1")]
    [InlineData("MagicArea_1", null)]
    public void A_built_building_of_each_kind_answers_a_tap_on_its_button(string id, string? toast) => AnswersATapOnItsButton(id, toast);
}
