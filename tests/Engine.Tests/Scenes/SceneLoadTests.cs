/*
 * Drives scene loads through a HeadlessHost frame by frame and checks when the new scene is built,
 * when its objects wake and what becomes of the old scene. Builders are registered under a name
 * and run later, while frames are stepped, so each test registers first, then loads, then steps.
 * Components write their callbacks to a shared journal list, which makes order checkable as a list
 * of strings. Passing allowActivation: false holds a load after building, so the built-but-asleep
 * state can be inspected before it is let go.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// The builder writes "build" when it runs, so the journal separates building a scene from
    /// waking its objects. The extra action runs last inside the builder, when the three objects
    /// already exist and can be looked up.
    /// </summary>
    private static void Register(HeadlessHost host, List<string> journal, Action? extra = null)
    {
        host.Scenes.Register("Next", _ =>
        {
            journal.Add("build");
            var root = new SceneObject("next-root");
            root.AddComponent(new Updater { Label = "root", Journal = journal });
            var child = SceneObject.Create("next-child", root.Transform);
            child.AddComponent(new Recorder { Label = "child", Journal = journal });
            // Created without a parent, so it becomes the scene's second root; the tests rely on
            // it waking after the whole next-root branch.
            new SceneObject("next-second").AddComponent(new Recorder { Label = "second", Journal = journal });
            extra?.Invoke();
        });
    }

    [Fact]
    public void AHeldLoadBuildsItsSceneHiddenWhileItWaits_AndActivationOnlySwapsTheScenesAndWakesIt()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        Register(host, j);
        var old = new SceneObject("old");
        old.AddComponent(new Recorder { Label = "old", Journal = j });
        // One frame lets the old object wake and start, and clearing the journal then leaves only
        // entries caused by the load.
        host.StepFrames(1);
        j.Clear();

        var op = host.Scenes.LoadAsync("Next", allowActivation: false);
        // Progress has three stages here: below 0.9 before the scene is built, held at 0.9 while
        // activation is not allowed, and 1 once activated.
        Assert.True(op.Progress < 0.9f);
        host.StepFrames(10);
        // Built once, early in the wait; nothing of it runs, shows or can be found, and the old scene goes on.
        Assert.Equal(["build"], j);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("next-root"));
        Assert.DoesNotContain(host.Scenes.AllRoots(), r => r.Name.StartsWith("next", StringComparison.Ordinal));
        Assert.NotEqual("Next", host.Scenes.ActiveScene.Name);
        Assert.True(old.ActiveInHierarchy);

        j.Clear();
        op.AllowActivation = true;
        // A single frame must do everything: tear down the old scene, wake and start the new one
        // and run its first update. FixedUpdate entries are filtered out below, so the number of
        // fixed steps in that frame does not matter.
        host.StepFrames(1);
        // The old scene goes first; then the built objects wake as a scene built in place would
        // (parents before children, roots in order) and start before their first update.
        Assert.Equal(["old.OnDisable", "old.OnDestroy",
            "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "second.Awake", "second.OnEnable",
            "root.Start", "child.Start", "second.Start", "root.Update", "root.LateUpdate"], j.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Same(op.Scene, host.Scenes.ActiveScene);
        Assert.Equal(["next-root", "next-second"], host.Scenes.ActiveScene.RootObjects.Select(r => r.Name));
        Assert.NotNull(SceneObject.Find("next-child"));
    }

    [Fact]
    public void AnAsyncLoadWakesItsObjectsInTheOrderALoadInPlaceDoes()
    {
        // Each run gets its own host and journal. The filter on "Update" also removes FixedUpdate
        // and LateUpdate, which is needed because the two branches step different numbers of
        // frames; "build" and the wake, enable and start entries remain to be compared.
        static List<string> Run(bool async)
        {
            using var host = new HeadlessHost();
            var j = new List<string>();
            Register(host, j);
            if (async)
            {
                host.Scenes.LoadAsync("Next");
                host.StepFrames(3);
            }
            else
            {
                host.Scenes.Load("Next");
                host.StepFrames(1);
            }
            return j.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)).ToList();
        }

        Assert.Equal(Run(async: false), Run(async: true));
    }

    [Fact]
    public void WhileItIsBuilt_TheNewSceneStandsInForTheActiveOne()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        SceneObject? found = null, movedHere = null, kept = null;
        Scene? activeWhileBuilding = null;
        new SceneObject("old-only");
        Register(host, j, () =>
        {
            // These values are captured for checking after the build. A failed assertion in here
            // is an exception inside the builder, which faults the load; the test then fails
            // further down, where movedHere is still null.
            activeWhileBuilding = host.Scenes.ActiveScene;
            found = SceneObject.Find("next-root");
            Assert.Null(SceneObject.Find("old-only")); // as if the old scene were already gone
            // A copy handed out with no parent goes to the active scene, as pools do.
            movedHere = new SceneObject("pooled");
            host.Scenes.MoveToActiveScene(movedHere);
            kept = new SceneObject("kept");
            SceneObject.DontDestroyOnLoad(kept);
            // The component is added after the object became persistent, so this checks that
            // belonging to the persistent scene does not wake it during a build.
            kept.AddComponent(new Recorder { Label = "kept", Journal = j });
        });

        var op = host.Scenes.LoadAsync("Next", allowActivation: false);
        host.StepFrames(3);
        Assert.Equal("Next", activeWhileBuilding?.Name);
        Assert.NotNull(found);
        Assert.NotEqual("Next", host.Scenes.ActiveScene.Name);
        Assert.DoesNotContain("kept.Awake", j); // persistent, but asleep until its scene is activated

        op.AllowActivation = true;
        host.StepFrames(1);
        // The move was resolved during the build, so the object belongs to the new scene and
        // outlives the old one.
        Assert.Same(host.Scenes.ActiveScene, movedHere!.Scene);
        Assert.True(movedHere.IsAlive);
        Assert.Same(host.Scenes.Persistent, kept!.Scene);
        Assert.Contains("kept.Awake", j);
    }

    [Fact]
    public void ABuilderThatThrowsFailsTheLoad_LeavingTheOldSceneAndNoHalfBuiltObjects()
    {
        using var host = new HeadlessHost();
        var sink = new MemorySink();
        // Sinks are registered on the static Log, not on the host, so the finally block has to
        // remove this one or it would keep collecting from later tests.
        Log.AddSink(sink);
        try
        {
            host.Scenes.Register("Broken", _ =>
            {
                // Created before the throw so that there is something to clean up.
                new SceneObject("half");
                throw new InvalidOperationException("no map");
            });
            var old = new SceneObject("old");
            var oldScene = host.Scenes.ActiveScene;

            var op = host.Scenes.LoadAsync("Broken", allowActivation: false);
            host.StepFrames(3);
            // A failed build ends the operation even though activation was never allowed; the null
            // Scene and the faulted Task tell it from a finished load.
            Assert.True(op.IsDone);
            Assert.Null(op.Scene);
            Assert.True(op.Task.IsFaulted);
            Assert.True(old.IsAlive);
            Assert.Same(oldScene, host.Scenes.ActiveScene);
            Assert.DoesNotContain(host.Scenes.AllRoots(), r => r.Name == "half");
            Assert.Contains(sink.Errors, e => e.Contains("Building scene 'Broken'") && e.Contains("no map"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void AHostShutDownWithAHeldSceneDestroysItsObjects_WithoutWakingThem()
    {
        var j = new List<string>();
        SceneObject? built = null;
        // The block form disposes the host before the last two assertions, which look at the state
        // after shutdown.
        using (var host = new HeadlessHost())
        {
            host.Scenes.Register("Next", _ =>
            {
                built = new SceneObject("next-root");
                built.AddComponent(new Recorder { Label = "root", Journal = j });
            });
            host.Scenes.LoadAsync("Next", allowActivation: false);
            host.StepFrames(3);
            Assert.True(built!.IsAlive);
        }
        Assert.False(built.IsAlive);
        // The journal stays empty, so an object that never woke gets no OnDisable or OnDestroy
        // either.
        Assert.Empty(j);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void ALoadActivatesAfterItsLoadFrames(int loadFrames, int framesToActivate)
    {
        using var host = new HeadlessHost();
        host.Scenes.LoadFrames = loadFrames;
        host.Scenes.Register("Next", _ => new SceneObject("next-root"));
        var op = host.Scenes.LoadAsync("Next");
        // With LoadFrames at 3, three frames pass with the load still unfinished and the fourth
        // activates it. With 0, no frame is stepped here, and the load must still wait for the
        // next one.
        host.StepFrames(framesToActivate - 1);
        Assert.False(op.IsDone);
        Assert.True(op.Progress < 0.9f);
        host.StepFrames(1);
        Assert.True(op.IsDone);
    }
}
