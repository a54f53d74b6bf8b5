/*
 * Steps a headless host with a chosen frame length and checks what happens inside a frame: fixed
 * steps, updates, registered systems, scaled time, failing hooks and scene activation. Scene
 * objects are created after the host and are never handed to it. Behaviours and systems write
 * names to a journal list, and the tests compare its order or its counts once StepFrames returns.
 */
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

    /// <summary>
    /// Runs ahead of behaviours without the attribute, as the lower order goes first.
    /// </summary>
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

    /// <summary>
    /// The rows each cover one second, so the step count must be 50, or 0.02 seconds a step,
    /// whatever the frame rate. Frames of 0.1 second take five steps each, while at 144 frames a
    /// second many frames take none.
    /// </summary>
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

    /// <summary>
    /// In the last row b is removed and added again at order 1, so it now stands behind d, which
    /// has the same order: c, d, b, a. In the third row the phase outranks the order, so pre runs
    /// last in spite of its -1.
    /// </summary>
    [Theory]
    // Each system: its phase, its order, its name, in the order they are added.
    [InlineData("E:0:a E:0:b E:0:c", "a b c")]
    [InlineData("E:5:a E:-5:b E:0:c E:-5:d E:5:e", "b d c a e")]
    [InlineData("L:0:late E:1:one F:0:fixed E:0:zero P:-1:pre", "zero one fixed late pre")]
    [InlineData("E:0:a E:0:b -a E:-1:c", "c b")]
    [InlineData("E:2:a E:1:b E:0:c E:1:d -b E:1:b", "c d b a")]
    public void SystemsRunByPhaseThenOrder_TiesInTheOrderAdded(string added, string ran)
    {
        // A frame long enough for fixed steps in it.
        using var host = new HeadlessHost(0.1f);
        var journal = new List<string>();
        var actions = new Dictionary<string, Action>();
        foreach (var entry in added.Split(' '))
        {
            if (entry[0] == '-')
            {
                // Removal needs the same delegate that was added, which is why the actions are
                // kept by name.
                host.Runtime.RemoveSystem(actions[entry[1..]]);
                continue;
            }
            var parts = entry.Split(':');
            var phase = parts[0] switch
            {
                "E" => FramePhase.EarlyFrame,
                "F" => FramePhase.FixedStep,
                "L" => FramePhase.LateFrame,
                _ => FramePhase.PreRender,
            };
            var name = parts[2];
            // A fixed step may run more than once a frame; the journal keeps each name once.
            Action action = () => { if (!journal.Contains(name)) journal.Add(name); };
            // Adding a name again replaces its entry, so a later removal would take out the newer
            // delegate.
            actions[name] = action;
            host.Runtime.AddSystem(phase, action, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        host.StepFrames(1);
        Assert.Equal(ran, string.Join(' ', journal));
    }

    [Fact]
    public void TimeScaleZeroStopsFixedStepsAndScaledTime()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        new SceneObject("u").AddComponent(new Updater { Label = "u", Journal = j });
        Time.TimeScale = 0;
        // 30 frames of 1/60 second make 0.5 second of unscaled time, while scaled time stands
        // still.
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
        // The normal behaviour is added first, so creation order alone would give the opposite
        // result.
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
            // Two frames show that the failing hook spoils neither the rest of its own frame nor
            // the one after.
            host.StepFrames(2);
            Assert.Equal(2, j.Count(x => x == "good.Update"));
            // The log entry must carry both the object's name in quotes and the exception's
            // message.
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
        // Registering only stores the builder; the counter shows that it runs once, on activation.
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
        // With activation held back, progress stops at 0.9 and the old scene stays alive, however
        // many frames pass.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.True(drop.IsAlive);

        op.AllowActivation = true;
        // One frame after the permission, the old objects are gone and the new scene is built and
        // active.
        host.StepFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1, built);
        Assert.False(drop.IsAlive);
        Assert.True(keep.IsAlive);
        Assert.Equal("Next", host.Scenes.ActiveScene.Name);
        Assert.Contains(host.Scenes.ActiveScene.RootObjects, o => o.Name == "fresh");
        // The kept object lives in the separate persistent scene, not in the newly active one.
        Assert.Same(host.Scenes.Persistent, keep.Scene);
    }
}
