using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

using Time = Engine.Time.Time;

public class FrameTests
{
    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [ExecutionOrder(-100)]
    private sealed class Early : Behaviour
    {
        public List<string> Journal = null!;
        protected internal override void Update() => Journal.Add("early");
    }

    private sealed class Normal : Behaviour
    {
        public List<string> Journal = null!;
        protected internal override void Update() => Journal.Add("normal");
    }

    [Theory]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.1f, 10, 50)]
    public void FixedStepsAccumulateToFiftyASecond(float delta, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost(delta);
        var j = new List<string>();
        new SceneObject("u").AddComponent(new Updater { Label = "u", Journal = j });
        host.StepFrames(frames);
        Assert.Equal(expectedSteps, j.Count(x => x == "u.FixedUpdate"));
        Assert.Equal(frames, j.Count(x => x == "u.Update"));
    }

    [Fact]
    public void TimeScaleZeroStopsFixedStepsAndScaledTime()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        new SceneObject("u").AddComponent(new Updater { Label = "u", Journal = j });
        Time.TimeScale = 0;
        host.StepFrames(30);
        Assert.DoesNotContain("u.FixedUpdate", j);
        Assert.Equal(0, Time.FrameTime);
        Assert.Equal(0.5f, Time.UnscaledTime, 3);
    }

    [Fact]
    public void UpdateThenLateUpdatePerFrame_InExecutionOrder()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        new SceneObject("n").AddComponent(new Normal { Journal = j });
        new SceneObject("e").AddComponent(new Early { Journal = j });
        host.StepFrames(1);
        Assert.Equal(["early", "normal"], j);
    }

    [Fact]
    public void AThrowingHookIsLoggedWithItsObjectAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        var sink = new MemorySink();
        Log.AddSink(sink);
        try
        {
            var j = new List<string>();
            new SceneObject("bad").AddComponent<Thrower>();
            new SceneObject("good").AddComponent(new Updater { Label = "good", Journal = j });
            host.StepFrames(2);
            Assert.Equal(2, j.Count(x => x == "good.Update"));
            Assert.Contains(sink.Errors, e => e.Contains("'bad'") && e.Contains("boom"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void SceneLoadDestroysAllButPersistentObjects()
    {
        using var host = new HeadlessHost();
        var built = 0;
        host.Scenes.Register("Next", scene =>
        {
            built++;
            new SceneObject("fresh");
        });
        var keep = new SceneObject("keep");
        SceneObject.DontDestroyOnLoad(keep);
        var drop = new SceneObject("drop");

        var op = host.Scenes.LoadAsync("Next", allowActivation: false);
        host.StepFrames(5);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.True(drop.IsAlive);

        op.AllowActivation = true;
        host.StepFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1, built);
        Assert.False(drop.IsAlive);
        Assert.True(keep.IsAlive);
        Assert.Equal("Next", host.Scenes.ActiveScene.Name);
        Assert.Contains(host.Scenes.ActiveScene.RootObjects, o => o.Name == "fresh");
        Assert.Same(host.Scenes.Persistent, keep.Scene);
    }
}
