/*
 * Runs numbered jobs through FrameSpread.Run on a HeadlessHost and checks the frame each one ran
 * in, counted from the call.
 */
using Engine.Hosting;
using Engine.Threading;

namespace Engine.Tests.Threading;

using Time = Engine.Time.Time;

public class FrameSpreadTests
{
    [Theory]
    [InlineData(7, 3, 3)]
    [InlineData(6, 3, 2)]
    [InlineData(1, 5, 1)]
    public void Every_job_runs_in_order_a_share_a_frame_from_the_next_frame_on(int jobs, int perFrame, int frames)
    {
        using var host = new HeadlessHost();
        var ran = new List<(int Piece, int Frame)>();
        var start = Time.FrameCount;
        var work = Enumerable.Range(0, jobs).Select(i => (Action)(() =>
        {
            // A failing job is logged and the rest still run.
            if (i == 1) throw new InvalidOperationException("job 1 fails");
            ran.Add((i, Time.FrameCount - start));
        }));
        var task = FrameSpread.Run(work.ToList(), perFrame);
        Assert.Empty(ran);
        Assert.Equal(frames, host.RunUntil(() => task.IsCompleted, 20));
        // For 7 jobs at 3 a frame, jobs 0 to 2 fall in frame 1, 3 to 5 in frame 2 and 6 in frame
        // 3. Job 1 throws, yet still uses up its place.
        var expected = Enumerable.Range(0, jobs).Where(i => i != 1).Select(i => (i, i / perFrame + 1));
        Assert.Equal(expected, ran);
    }
}
