/*
 * Checks how Pools makes, parks, hands out and destroys copies of a template. Setup builds a
 * template whose parent and child objects both carry a Probe, and the probes write their lifecycle
 * calls into one shared journal, so a test can compare the exact order of enabling, cleaning and
 * initializing. Tests then drive Spawn, Prewarm, Despawn and DespawnAll and look at the journal,
 * the parked count and the copies themselves. Those about misuse or dead entries also attach a
 * MemorySink to the static Log and must detach it again.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Hosting;

namespace Framework.Tests.Pooling;

public class PoolsTests
{
    /// <summary>
    /// Writes "name.step" entries, so the journal shows which object was called as well as when.
    /// </summary>
    private sealed class Probe : BaseMono
    {
        public List<string> Journal = null!;
        /// <summary>
        /// Set together with Other, this makes CleanUp despawn a second copy while the first is
        /// still being returned. The IsActive check there keeps a copy that has already gone back
        /// from being despawned twice.
        /// </summary>
        public Pools? DespawnOnCleanUp;
        public SceneObject? Other;

        public override void DoEnable() => Journal.Add($"{SceneObject.Name}.enable");
        public override void Initialize() => Journal.Add($"{SceneObject.Name}.init");
        public override void CleanUp()
        {
            Journal.Add($"{SceneObject.Name}.clean");
            if (DespawnOnCleanUp != null && Other != null && DespawnOnCleanUp.IsActive(Other)) DespawnOnCleanUp.Despawn(Other);
        }
    }

    /// <summary>
    /// Requires a running host, as the objects are created in its scenes. The returned journal is
    /// the same list the probes write to, so clearing it starts a new recording.
    /// </summary>
    private static (Pools Pools, Template Template, List<string> Journal) Setup(HeadlessHost host)
    {
        var journal = new List<string>();
        var counter = 0;
        var template = new Template("Unit", () =>
        {
            // The counter rises when the factory runs, so the number in a name tells how many
            // copies were made before: unit1 is the second copy, not the second spawn.
            var o = new SceneObject($"unit{counter++}");
            o.AddComponent(new Probe { Journal = journal });
            SceneObject.Create("child", o.Transform).AddComponent(new Probe { Journal = journal });
            return o;
        })
        { Position = new Vector3(1, 2, 0) };
        var pools = new Pools();
        pools.Initialize();
        return (pools, template, journal);
    }

    [Fact]
    public void FirstSpawnMakesOneCopyCleanedOnceBeforeItsFirstHandOut()
    {
        using var host = new HeadlessHost();
        var (pools, template, j) = Setup(host);
        var copy = pools.Spawn(template);
        // A new copy is enabled on creation, cleaned as it is parked, then enabled again and
        // initialized on hand-out. The parent precedes the child in each step, which gives eight
        // entries.
        Assert.Equal(
            ["unit0.enable", "child.enable", "unit0.clean", "child.clean", "unit0.enable", "child.enable", "unit0.init", "child.init"],
            j);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        Assert.Same(host.Scenes.ActiveScene, copy.Scene);
        Assert.Equal(0, pools.ParkedCount(template));
        Assert.True(pools.IsActive(copy));
    }

    [Fact]
    public void CopiesMadeAheadAreHandedOutAsASpawnWouldHaveMadeThem_NoneMadeTwice()
    {
        using var host = new HeadlessHost();
        var (pools, template, j) = Setup(host);
        pools.Prewarm(template, 2);
        // The second call asks for a total of 2, not 2 more, so the parked count stays at 2 and
        // the journal shows no unit2.
        pools.Prewarm(template, 2);
        Assert.Equal(2, pools.ParkedCount(template));
        Assert.Equal(["unit0.enable", "child.enable", "unit0.clean", "child.clean", "unit1.enable", "child.enable", "unit1.clean", "child.clean"], j);
        // Emptying the journal here separates the work done ahead from the work left to Spawn,
        // which is enabling and initializing without another clean.
        j.Clear();
        var copy = pools.Spawn(template);
        // The rest of what a first spawn does, and nothing more is made.
        Assert.Equal(["unit0.enable", "child.enable", "unit0.init", "child.init"], j);
        Assert.Equal("unit0", copy.Name);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        Assert.Equal(1, pools.ParkedCount(template));
    }

    [Fact]
    public void DespawnedCopiesComeBackOldestFirst_ParkedInactiveUnderThePersistentContainer()
    {
        using var host = new HeadlessHost();
        var (pools, template, _) = Setup(host);
        var a = pools.Spawn(template);
        var b = pools.Spawn(template);
        pools.Despawn(a);
        pools.Despawn(b);
        Assert.False(a.ActiveSelf);
        Assert.Same(pools.container, a.Transform.Parent);
        Assert.Same(host.Scenes.Persistent, a.Scene);
        // Copies come back in the order they were parked: a went in first, so it comes out before
        // b.
        Assert.Same(a, pools.Spawn(template));
        Assert.Same(b, pools.Spawn(template));
        Assert.Equal(0, pools.ParkedCount(template));
    }

    [Fact]
    public void ParentAndPoseRules()
    {
        using var host = new HeadlessHost();
        var (pools, template, j) = Setup(host);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // The first flag says whether the position is in world space; here it is not, so (1, 1, 0)
        // is relative to the parent. The second flag is false too, which leaves Initialize
        // uncalled.
        var local = pools.Spawn(template, new Vector3(1, 1, 0), Quaternion.Identity, parent.Transform, false, false);
        Assert.Equal(new Vector3(1, 1, 0), local.Transform.LocalPosition);
        Assert.DoesNotContain(j, x => x.EndsWith(".init"));

        var world = pools.Spawn(template, new Vector3(1, 1, 0), Quaternion.Identity, parent.Transform, true, false);
        Assert.Equal(new Vector3(1, 1, 0), world.Transform.Position);
        // The parent stands at x = 10, so world x = 1 becomes 1 - 10 = -9 locally.
        Assert.Equal(new Vector3(-9, 1, 0), world.Transform.LocalPosition);
    }

    [Fact]
    public void MisuseIsLoggedAndChangesNothing()
    {
        using var host = new HeadlessHost();
        var sink = new MemorySink();
        Log.AddSink(sink);
        try
        {
            var (pools, template, _) = Setup(host);
            var stranger = new SceneObject("stranger");
            pools.Despawn(stranger);
            var a = pools.Spawn(template);
            pools.Despawn(a);
            // The second return logs a plain line, not an error, and must not park the copy again:
            // a count of 2 would let one object be handed to two owners.
            pools.Despawn(a);
            Assert.Contains(sink.Errors, e => e == "stranger is not a pooled object!");
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Info && l.Message == "unit0 is not in active pool!");
            Assert.Equal(1, pools.ParkedCount(template));
        }
        finally
        {
            // Log is static, so a sink left behind by a failed assertion would go on collecting
            // lines from other tests.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void DestroyingDespawnLeavesThePool_AndTheNextSpawnMakesANewCopy()
    {
        using var host = new HeadlessHost();
        var (pools, template, _) = Setup(host);
        var a = pools.Spawn(template);
        pools.Despawn(a, destroy: true);
        // One frame is stepped before the check, so the test also holds when destruction waits for
        // the end of the frame.
        host.StepFrames(1);
        Assert.False(a.IsAlive);
        var b = pools.Spawn(template);
        Assert.NotSame(a, b);
        Assert.Equal("unit1", b.Name);
    }

    [Fact]
    public void DespawnAllReturnsEachCopyOnce_EvenWhenCleanUpDespawnsAnother_AndSkipsDeadEntries()
    {
        using var host = new HeadlessHost();
        var sink = new MemorySink();
        Log.AddSink(sink);
        try
        {
            var (pools, template, _) = Setup(host);
            var a = pools.Spawn(template);
            var b = pools.Spawn(template);
            var c = pools.Spawn(template);
            var probe = a.GetComponent<Probe>()!;
            // Cleaning a now returns b in the middle of DespawnAll, and c is destroyed behind the
            // pool's back. DespawnAll must therefore cope with an entry that has already left and
            // with a dead one, leaving a and b parked once each.
            probe.DespawnOnCleanUp = pools;
            probe.Other = b;
            SceneObject.DestroyImmediate(c);
            pools.DespawnAll();
            Assert.False(pools.IsActive(a));
            Assert.False(pools.IsActive(b));
            Assert.Equal(2, pools.ParkedCount(template));
            Assert.Empty(sink.Errors);
            Assert.DoesNotContain(sink.Lines, l => l.Message.Contains("not in active pool"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void InitializeTwiceKeepsTheContainer()
    {
        using var host = new HeadlessHost();
        var (pools, _, _) = Setup(host);
        var container = pools.container;
        // Parked copies hang under the container, so a second call must keep the existing one.
        pools.Initialize();
        Assert.Same(container, pools.container);
    }
}
