/*
 * Opens the event group on the main menu and moves the game's clock around the end of the newbie
 * event, stepping frames so that the button can react to the new time.
 */
using Varnholt.UI.Hud.Buttons;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

public class NewBieButtonTests
{
    [Fact]
    public void The_newbie_button_stays_while_the_event_has_time_left_and_hides_once_it_has_run_out()
    {
        using var f = new HudFixture();
        var events = f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<ButtonEventController>(true)!;
        events.OnClick();
        f.Host.StepFrames(2);
        var button = (NewBieButtonController)events.newBieButtonController!;
        var manager = button.newBieQuestManager!;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Assert.True(manager.IsStarted);

        // The end is the start plus a length, both in ticks.
        var end = new DateTime(manager.StartTimeTicks + manager.timeEndEvent);
        var config = f.Content.Data.Config;
        config.DeviceClock = () => end.AddSeconds(-1);
        f.Host.StepFrames(2);
        Assert.True(button.SceneObject.ActiveSelf);
        // The end moment itself counts as run out: one second earlier the button still shows.
        config.DeviceClock = () => end;
        f.Host.StepFrames(2);
        Assert.False(button.SceneObject.ActiveSelf);
    }
}
