/*
 * Each test loads the screens demo in a fresh host at 0.05 seconds a frame and works it by
 * clicking canvas positions or tapping Escape. Popups are checked through the controller's stack,
 * and buttons through counters on the demo's status component. Tests of going back register a bare
 * "elsewhere" scene as the destination. Time.TimeScale is static and outlives a host, so a test
 * that sets it to zero must see it back at 1.
 */
using System.Numerics;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Time;
using Varnholt.DevScenes;

namespace Game.Tests.DevScenes;

public class ScreensDemoTests
{
    // Screen pixels (top-left origin) of a point given in canvas units from the centre, y up.
    private static Vector2 Screen(float x, float y) => new(270 + x, 480 - y);


    [Fact]
    public void The_hub_opens_pauses_and_dismisses_popups_by_pointer_also_at_time_scale_zero()
    {
        using var host = new HeadlessHost(0.05f);
        try
        {
            ScreensDemo.Register(host.Scenes);
            host.Scenes.Load(ScreensDemo.Address);
            host.StepFrames(2);
            var controller = SceneObject.Find("ScreensDemo")!.GetComponentInChildren<BasePopupController>()!;
            // The names run from the bottom of the stack to the top, so the popup opened last
            // comes last.
            string Stack() => string.Join(",", controller.popups.Select(p => p.SceneObject.Name));

            host.Click(Screen(-130, 360 - 7 * 54)); // time scale 1 / 0
            // From here on scaled time stands still, so popups can only open and close if their
            // animations run on unscaled time.
            Assert.Equal(0, Time.TimeScale);

            host.Click(Screen(-130, 360)); // open A
            host.StepSeconds(0.5f);
            Assert.Equal("Popup A", Stack());
            var a = controller.GetPopup<ScreensDemo.DemoPopupA>();
            Assert.Equal(1, a.canvasGroup!.Alpha);

            host.Click(Screen(-50, -280 - 95)); // A's close
            host.StepSeconds(0.5f);
            Assert.Equal("", Stack());
            Assert.False(a.SceneObject.ActiveSelf);

            host.Click(Screen(-130, 360)); // open A
            host.StepSeconds(0.5f);
            host.Click(Screen(-130, 360 - 3 * 54)); // open C over it, paused behind a blur
            host.StepSeconds(0.5f);
            Assert.Equal("Popup A,Popup C", Stack());
            // The paused popup stays on the stack but is faded out completely; closing the one
            // above brings its alpha back to 1.
            Assert.Equal(0, a.canvasGroup.Alpha);
            Assert.True(controller.IsBlurShown);

            host.Click(Screen(50, -320 - 95)); // C's close
            host.StepSeconds(0.5f);
            Assert.Equal("Popup A", Stack());
            Assert.False(controller.IsBlurShown);
            Assert.Equal(1, a.canvasGroup.Alpha);

            host.TapKey(Key.Escape);
            host.StepSeconds(0.5f);
            Assert.Equal("", Stack());
        }
        finally
        {
            // Restored even when an assertion fails, or later tests in the same process would run
            // with time stopped.
            Time.TimeScale = 1;
        }
    }

    [Fact]
    public void The_button_kinds_answer_the_pointer()
    {
        using var host = new HeadlessHost(0.05f);
        ScreensDemo.Register(host.Scenes);
        host.Scenes.Load(ScreensDemo.Address);
        host.StepFrames(2);
        var status = SceneObject.Find("ScreensDemo")!.GetComponent<ScreensDemo.DemoStatus>()!;

        host.Click(Screen(135, 360));
        Assert.Equal(1, status.rippleClicks);

        host.Input.SetMouse(Screen(135, 306), true);
        host.StepSeconds(1f);
        host.Input.SetMouse(Screen(135, 306), false);
        host.StepFrames(1);
        // One press held for 1 second, which is 20 frames, must count as several clicks; the range
        // leaves room for a repeat falling just inside or outside the hold.
        Assert.InRange(status.holdClicks, 4, 7);

        host.Click(Screen(135, 246));
        Assert.Equal(1, status.twoLayerClicks);

        host.Input.SetMouse(Screen(135, 186), true);
        host.StepFrames(5);
        host.Input.SetMouse(Screen(135, 186), false);
        host.StepFrames(1);
        // This counter rises with each frame held, so 5 frames give about 5, with one either way
        // for the press and release frames.
        Assert.InRange(status.twoLayerHeld, 4, 6);

        var greyed = SceneObject.Find("ScreensDemo")!.Transform.Find("Greyed out")!;
        Assert.Same(Engine.UI.Material.Grayscale, greyed.SceneObject.GetComponent<Engine.UI.Image>()!.Material);
        host.Click(Screen(135, 78)); // greyed out: it looks pressed-off and is
        // The count is still 1 from the first click of the test, so the greyed button added
        // nothing.
        Assert.Equal(1, status.rippleClicks);
        Assert.DoesNotContain("grey", status.Last);
    }

    [Fact]
    public void Escape_closes_the_popups_top_first_then_goes_back_as_the_back_button_does()
    {
        using var host = new HeadlessHost(0.05f);
        host.Scenes.Register("elsewhere", _ => new SceneObject("elsewhere"));
        ScreensDemo.Register(host.Scenes, "elsewhere");
        host.Scenes.Load(ScreensDemo.Address);
        host.StepFrames(2);
        var controller = SceneObject.Find("ScreensDemo")!.GetComponentInChildren<BasePopupController>()!;
        host.Click(Screen(-130, 360)); // open A
        host.Click(Screen(-130, 360 - 2 * 54)); // open C, pausing A
        host.StepSeconds(0.5f);
        Assert.Equal(2, controller.popups.Count);

        host.TapKey(Key.Escape);
        host.StepSeconds(0.5f);
        Assert.Equal("Popup A", controller.Current!.SceneObject.Name);
        Assert.Equal(1, controller.Current.canvasGroup!.Alpha); // resumed
        host.TapKey(Key.Escape);
        // The popup leaves the stack on the key press itself, with no wait for its closing
        // animation. The same press must not also go back, which is why "elsewhere" is looked for
        // here.
        Assert.Empty(controller.popups);
        Assert.Null(SceneObject.Find("elsewhere"));

        // Only with the stack empty does Escape leave the scene; the load takes some frames, so it
        // is polled for.
        host.TapKey(Key.Escape);
        Assert.True(host.RunUntil(() => SceneObject.Find("elsewhere") != null, 50) >= 0);
    }

    [Fact]
    public void Leaving_and_coming_back_keeps_one_frame_driver()
    {
        using var host = new HeadlessHost(0.05f);
        host.Scenes.Register("elsewhere", _ => new SceneObject("elsewhere"));
        ScreensDemo.Register(host.Scenes, "elsewhere");
        host.Scenes.Load(ScreensDemo.Address);
        host.StepFrames(2);
        // Time is stopped on purpose: going back has to work at scale zero and must set the scale
        // to 1 again for the next scene.
        Time.TimeScale = 0;
        host.Click(Screen(ScreensDemo.BackButtonAt.X, ScreensDemo.BackButtonAt.Y)); // back
        host.RunUntil(() => SceneObject.Find("elsewhere") != null, 50);
        Assert.Equal(1, Time.TimeScale);
        host.Scenes.Load(ScreensDemo.Address);
        host.StepFrames(2);
        // The driver sits among the persistent objects and survives the scene change, so the
        // second load must reuse it; a second driver would make the count 2.
        var drivers = host.Scenes.Persistent.RootObjects.Count(o => o.GetComponent<Brivane.Core.TickerMono>() != null);
        Assert.Equal(1, drivers);
    }
}
