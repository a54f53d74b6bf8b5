/*
 * Checks when destruction takes effect and which hooks it runs. Recorder components write their
 * hooks to a shared journal, which is cleared after the first frame so that only the hooks of the
 * destruction remain. Destroy marks its target, and the next stepped frame carries it out, whereas
 * DestroyImmediate needs no frame.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent(new Recorder { Label = "a", Journal = j });
        var child = SceneObject.Create("c", obj.Transform);
        child.AddComponent(new Recorder { Label = "c", Journal = j });
        host.StepFrames(1);
        j.Clear();

        SceneObject.Destroy(obj);
        Assert.True(obj.IsAlive);
        Assert.True(obj.IsDestroying);
        Assert.Empty(j);
        // The token is taken while the object is still alive, so that its cancellation can be seen
        // after the frame.
        var token = obj.DestroyToken;

        host.StepFrames(1);
        Assert.False(obj.IsAlive);
        Assert.False(child.IsAlive);
        Assert.True(token.IsCancellationRequested);
        // Disabling goes child first, destroying goes parent first.
        Assert.Equal(["c.OnDisable", "a.OnDisable", "a.OnDestroy", "c.OnDestroy"], j);
        Assert.DoesNotContain(obj, host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void UsingADestroyedObjectIsLoggedNotThrown()
    {
        using var host = new HeadlessHost();
        var sink = new MemorySink();
        Log.AddSink(sink);
        try
        {
            var obj = new SceneObject("gone");
            SceneObject.DestroyImmediate(obj);
            // Both calls on the dead object must return normally; the check needs at least one
            // logged error that names it.
            obj.SetActive(false);
            obj.AddComponent<Recorder>();
            Assert.Contains(sink.Errors, e => e.Contains("gone"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void InactiveNeverAwakenedObjectGetsNoDestroyHook()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var obj = new SceneObject("a");
        // Deactivating comes before adding the component, otherwise its Awake and OnEnable would
        // be due and the journal would not stay empty.
        obj.SetActive(false);
        obj.AddComponent(new Recorder { Label = "a", Journal = j });
        SceneObject.Destroy(obj);
        host.StepFrames(1);
        Assert.Empty(j);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void DestroyingAComponentKeepsTheObject()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var obj = new SceneObject("a");
        var rec = new Recorder { Label = "a", Journal = j };
        obj.AddComponent(rec);
        host.StepFrames(1);
        j.Clear();
        SceneObject.Destroy(rec);
        // Until the frame ends, the component can still be looked up.
        Assert.Same(rec, obj.GetComponent<Recorder>());
        host.StepFrames(1);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.True(obj.IsAlive);
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], j);
    }
}
