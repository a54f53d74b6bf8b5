/*
 * Checks that ScreenNotices keeps one line per owner and draws them after the rest of the frame.
 * The notices are static and outlive a host, so the test clears them before it starts and again in
 * a finally block.
 */
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ScreenNoticesTests
{
    [Fact]
    public void Notices_draw_on_top_of_the_frame_one_line_per_owner_until_hidden()
    {
        ScreenNotices.Clear();
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        _ = host.Runtime.Graphics; // every scene with a camera or a canvas has it
        try
        {
            ScreenNotices.Show("save", "Progress is not being saved: the disk is full.");
            ScreenNotices.Show("other", "Second line");
            // A second Show by the same owner replaces its text but keeps its place, so "save"
            // still comes before "other".
            ScreenNotices.Show("save", "Progress is not being saved: the data folder is gone.");
            host.StepFrames(1);

            var commands = host.Renderer.LastCommands;
            var texts = commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToList();
            Assert.Equal(["Progress is not being saved: the data folder is gone.", "Second line"], texts);
            // The band and its lines come last, so nothing a scene draws covers them.
            Assert.Equal(DrawKind.Text, commands[^1].Kind);

            ScreenNotices.Hide("save");
            ScreenNotices.Hide("other");
            // Hiding an owner that has no notice must pass without an exception.
            ScreenNotices.Hide("absent");
            host.StepFrames(1);
            Assert.DoesNotContain(host.Renderer.LastCommands, c => c.Kind == DrawKind.Text);
        }
        finally
        {
            ScreenNotices.Clear();
        }
    }
}
