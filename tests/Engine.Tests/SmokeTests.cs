/*
 * Stepping a new host three frames must leave Time.FrameCount at exactly 3.
 */
using Engine;

namespace Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void HostStepsFrames()
    {
        using var host = new HeadlessHost();
        host.StepFrames(3);
        Assert.Equal(3, Time.FrameCount);
    }
}
