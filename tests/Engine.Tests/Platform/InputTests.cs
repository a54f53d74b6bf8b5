using System.Numerics;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class InputTests
{
    // Each step: the raw changes written before a frame ("+" press, "-" release, "r" a platform
    // repeat), then what that frame reports as down/up/held/repeat.
    [Theory]
    [InlineData("+", "D.H.")]            // a press
    [InlineData("+,", "D.H.,..H.")]       // held into the next frame: one down only
    [InlineData("+-", "DU..")]            // a tap inside one frame: both edges, not held
    [InlineData("+,-+", "D.H.,DUH.")]     // released and pressed again inside one frame
    [InlineData("+,r,,-", "D.H.,..HR,..H.,.U..")] // a repeat counts once, on its frame
    [InlineData("r", "....")]             // a repeat of a key that is not held is ignored
    public void Key_edges_written_between_frames_all_reach_the_next_frame(string steps, string expected)
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        var seen = new List<string>();
        foreach (var step in steps.Split(','))
        {
            foreach (var change in step)
            {
                if (change == 'r') input.AddKeyRepeat(Key.Backspace);
                else input.SetKey(Key.Backspace, change == '+');
            }
            host.StepFrames(1);
            seen.Add(string.Concat(
                input.GetKeyDown(Key.Backspace) ? "D" : ".",
                input.GetKeyUp(Key.Backspace) ? "U" : ".",
                input.GetKey(Key.Backspace) ? "H" : ".",
                input.GetKeyRepeat(Key.Backspace) && !input.GetKeyDown(Key.Backspace) ? "R" : "."));
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void A_mouse_click_inside_one_frame_is_a_down_and_an_up_of_that_frame()
    {
        using var host = new HeadlessHost();
        host.Tap(new Vector2(10, 10));
        Assert.True(host.Input.MouseDown);
        Assert.True(host.Input.MouseUp);
        Assert.False(host.Input.MouseHeld);
        host.StepFrames(1);
        Assert.False(host.Input.MouseDown || host.Input.MouseUp);
    }
}
