using Engine.Core;

namespace Engine.Threading;

/// <summary>
/// Work cut into small jobs and run on the main loop a few jobs a frame, in the order given, from the
/// next frame on: what would make one long frame (building a screen's cards ahead) makes many
/// short ones instead. The share is a count, not a time, so a run of fixed frames lands each job
/// on the same frame on any machine. A job that throws is logged and the rest still run.
/// </summary>
public static class FrameSpread
{
    /// <summary>Runs <paramref name="jobs"/>, <paramref name="perFrame"/> a frame; the task ends after the last.</summary>
    public static async Task Run(IEnumerable<Action> jobs, int perFrame)
    {
        ArgumentNullException.ThrowIfNull(jobs);
        ArgumentOutOfRangeException.ThrowIfLessThan(perFrame, 1);
        var ran = perFrame;
        foreach (var job in jobs)
        {
            if (ran == perFrame)
            {
                ran = 0;
                await MainThread.NextFrame();
            }
            ran++;
            try
            {
                job();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, "A job of spread work");
            }
        }
    }
}
