/*
 * Feeds simulated mouse and key input to a HeadlessHost and checks the fingers, gestures and
 * joystick direction that come out. Input set on the host is seen by the touch code when a frame
 * is stepped, so each change is followed by a step before it is checked. Listen records the
 * service's events in the order they are raised, and Press plays a whole drag from press to
 * release.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.TouchInput;

namespace Engine.Tests.TouchInput;

public class TouchTests
{
    private static List<string> Listen(TouchService touch)
    {
        var log = new List<string>();
        touch.FingerDown += _ => log.Add("down");
        touch.FingerUp += _ => log.Add("up");
        touch.FingerTap += _ => log.Add("tap");
        touch.FingerSwipe += _ => log.Add("swipe");
        return log;
    }

    /// <summary>
    /// Each point is held for one frame, then the button is released where the path ended and one
    /// more frame reports it. A path of n points therefore takes n + 1 frames.
    /// </summary>
    private static void Press(HeadlessHost host, IEnumerable<Vector2> path)
    {
        foreach (var p in path)
        {
            host.Input.SetMouse(p, true);
            host.StepFrames(1);
        }
        host.Input.SetMouseButton(false);
        host.StepFrames(1);
    }

    [Theory]
    [InlineData(0f, 3, "tap")]       // still
    [InlineData(5f, 3, "tap")]       // a little jitter
    [InlineData(30f, 3, "")]         // moved: a drag, not a tap
    [InlineData(120f, 3, "swipe")]   // quick and far
    [InlineData(0f, 60, "")]         // held for a second
    public void Tap_versus_drag(float move, int frames, string gesture)
    {
        using var host = new HeadlessHost();
        var touch = TouchService.Current;
        var log = Listen(touch);
        var start = new Vector2(200, 300);
        // A move of 120 over 3 frames gives offsets 0, 60 and 120. The Math.Max keeps a one-frame
        // path from dividing by zero.
        Press(host, Enumerable.Range(0, frames).Select(i => start + new Vector2(move * i / Math.Max(1, frames - 1), 0)));
        // The gesture is expected after "up", since it is judged on release.
        var expected = new List<string> { "down", "up" };
        if (gesture != "") expected.Add(gesture);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_click_quicker_than_a_frame_is_a_tap_spread_over_two_frames()
    {
        using var host = new HeadlessHost();
        var touch = TouchService.Current;
        var log = Listen(touch);
        host.Tap(new Vector2(200, 300));
        // The press has already been reported when Tap returns; the release waits for the next
        // frame.
        Assert.Equal(["down"], log);
        host.StepFrames(1);
        Assert.Equal(["down", "up", "tap"], log);
        // A lifted finger stays listed for the frame of its release, so it takes one more frame to
        // be gone.
        host.StepFrames(1);
        Assert.Empty(touch.Fingers);
    }

    [Fact]
    public void The_default_filter_skips_fingers_that_started_over_the_interface_and_keeps_lifted_ones_for_a_frame()
    {
        using var host = new HeadlessHost();
        var touch = TouchService.Current;
        // Stands in for a real interface: anything lower than 900 pixels down the screen counts as
        // covered.
        touch.IsOverGui = p => p.Y > 900;
        host.Input.SetMouse(new Vector2(100, 950), true);
        host.StepFrames(1);
        Assert.Empty(touch.GetFingers());
        Assert.Single(touch.GetFingers(FingerFilter.All));
        host.Input.SetMouseButton(false);
        host.StepFrames(1);

        host.Input.SetMouse(new Vector2(100, 100), true);
        host.StepFrames(1);
        host.Input.SetMouse(new Vector2(110, 104), true);
        host.StepFrames(1);
        var fingers = touch.GetFingers();
        Assert.Single(fingers);
        // The delta covers only the last frame's movement, from (100, 100) to (110, 104), while
        // the start position stays where the press began.
        Assert.Equal(new Vector2(10, 4), TouchService.GetScreenDelta(fingers));
        Assert.Equal(new Vector2(100, 100), fingers[0].StartScreenPosition);
        host.Input.SetMouseButton(false);
        host.StepFrames(1);
        Assert.True(touch.GetFingers()[0].Up);
        // The same lifted finger is left out by this filter, though the default one still returns
        // it.
        Assert.Empty(touch.GetFingers(new FingerFilter(true, false)));
        host.StepFrames(1);
        Assert.Empty(touch.GetFingers());
    }

    [Fact]
    public void Joystick_follows_a_drag_from_where_it_started_and_the_keys_when_released()
    {
        using var host = new HeadlessHost();
        var stick = new SceneObject("joystick").AddComponent<FloatingJoystick>();
        stick.Radius = 100;
        var state = TouchService.Current.Joystick;

        host.Input.SetMouse(new Vector2(300, 600), true);
        host.StepFrames(1);
        host.Input.SetMouse(new Vector2(350, 600), true);
        host.StepFrames(1);
        // 50 pixels from the starting point with a radius of 100 gives half deflection.
        Assert.Equal(new Vector2(0.5f, 0), state.Direction);
        host.Input.SetMouse(new Vector2(300, 300), true); // far above: clamped, y up
        host.StepFrames(1);
        Assert.Equal(new Vector2(0, 1), state.Direction);
        Assert.True(state.IsTouching);

        host.Input.SetMouseButton(false);
        host.StepFrames(1);
        Assert.Equal(Vector2.Zero, state.Direction);
        Assert.False(state.IsTouching);

        host.Input.SetKey(Key.D, true);
        host.Input.SetKey(Key.Up, true);
        host.StepFrames(1);
        // Two keys together are scaled to length 1, about 0.707 on each axis, so a diagonal is no
        // stronger than a single key.
        Assert.Equal(1f, state.Direction.Length(), 4);
        Assert.True(state.Direction.X > 0.7f && state.Direction.Y > 0.7f);
        host.Input.SetKey(Key.D, false);
        host.Input.SetKey(Key.Up, false);
        host.StepFrames(1);
        Assert.Equal(Vector2.Zero, state.Direction);
    }
}
