/*
 * Opens two of the offline, defeat and revive screens in either order and follows the popup stack.
 * The second is raised while the first stands and has to wait in the controller's Waiting list,
 * even while a summon screen is opened and closed on top. It appears only when the first has
 * closed.
 */
using Varnholt.UI.Hud.World;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.World;

/// <summary>Screens that open by themselves come one after another, never one over the other.</summary>
public class ScreenTurnTests
{
    [Theory]
    [InlineData("offline", "defeat")]
    [InlineData("defeat", "offline")]
    [InlineData("offline", "revive")]
    [InlineData("revive", "offline")]
    public void A_screen_that_opens_by_itself_waits_until_the_one_standing_has_closed(string first, string second)
    {
        using var f = new BuildingsUiFixture();
        f.Content.Progression.Offline.TimeOffline = 1800;
        f.Content.World.ReviveNumber.Value = 1;
        // Maps the names in the test rows to the call that opens a screen and the popup name
        // expected in the stack.
        var screens = new Dictionary<string, (Action Open, string Name)>
        {
            ["offline"] = (f.Content.Progression.ShowOfflinePopup.Raise, nameof(OfflinePopup)),
            ["defeat"] = (() => f.Content.World.ShowDefeatPopup.Raise(null!), nameof(DefeatPopup)),
            ["revive"] = (f.Content.World.ShowRevivePopup.Raise, nameof(RevivePopup)),
        };
        screens[first].Open();
        f.Host.StepSeconds(1f);
        screens[second].Open();
        f.Host.StepSeconds(1f);
        Assert.EndsWith(screens[first].Name, f.Stack);
        Assert.DoesNotContain(screens[second].Name, f.Stack);

        // Another screen opened over the one standing and closed again: the waiting one still waits.
        f.Content.BuildingScene.Channels.ShowSummonPopup.Raise();
        f.Host.StepSeconds(1f);
        Assert.EndsWith(nameof(Varnholt.UI.Heroes.SummonPopup), f.Stack);
        f.Hub.Controller.Current!.Close();
        f.Host.StepSeconds(1f);
        Assert.EndsWith(screens[first].Name, f.Stack);
        Assert.DoesNotContain(screens[second].Name, f.Stack);

        // Current is now the first screen, as the summon screen was closed above.
        f.Hub.Controller.Current!.Close();
        f.Host.StepSeconds(1f);
        Assert.EndsWith(screens[second].Name, f.Stack);
        Assert.DoesNotContain(screens[first].Name, f.Stack);
        // The waiting screen left the list when it was shown, so it cannot open a second time.
        Assert.Empty(f.Hub.Controller.Waiting);
    }
}
