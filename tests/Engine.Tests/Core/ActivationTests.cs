/*
 * Pins down when a component's Awake, OnEnable, Start and OnDisable run as objects are created,
 * switched, reparented or built from a template. Each test gives its recorders one shared journal,
 * so the order across several objects can be compared line by line. Awake and OnEnable come at
 * once when an object becomes active, while Start waits for a stepped frame. The journal is often
 * cleared midway, so that only the hooks of the next action are compared.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class ActivationTests
{
    private static (SceneObject Obj, Recorder Rec) Make(List<string> journal, string label, Transform? parent = null, bool active = true)
    {
        var obj = SceneObject.Create(label, parent);
        // Must come before the component is added: on an active object AddComponent runs Awake and
        // OnEnable straight away, and they would already be in the journal.
        if (!active) obj.SetActive(false);
        var rec = new Recorder { Label = label, Journal = journal };
        obj.AddComponent(rec);
        return (obj, rec);
    }

    [Fact]
    public void ActiveObjectAwakesAndEnablesWhenComponentIsAdded_StartWaitsForTheFrame()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        Make(j, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], j);
        host.StepFrames(1);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start"], j);
        // Further frames must not run Start a second time.
        host.StepFrames(2);
        Assert.Single(j, "a.Start");
    }

    [Fact]
    public void InactiveObjectRunsNoHookUntilActivated_ThenStartsBeforeItsFirstFrame()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var (obj, _) = Make(j, "a", active: false);
        host.StepFrames(3);
        Assert.Empty(j);
        obj.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], j);
        host.StepFrames(1);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start"], j);
    }

    [Fact]
    public void DisableRunsInTheMirrorOfEnableOrder()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var template = new Template("tree", () =>
        {
            var root = new SceneObject("root");
            root.AddComponent(new Recorder { Label = "r1", Journal = j });
            root.AddComponent(new Recorder { Label = "r2", Journal = j });
            var c1 = SceneObject.Create("c1", root.Transform);
            c1.AddComponent(new Recorder { Label = "c1", Journal = j });
            var g = SceneObject.Create("g", c1.Transform);
            g.AddComponent(new Recorder { Label = "g", Journal = j });
            var c2 = SceneObject.Create("c2", root.Transform);
            c2.AddComponent(new Recorder { Label = "c2", Journal = j });
            Assert.Empty(j); // dormant while the template builds
            return root;
        });
        var inst = template.Instantiate();
        // Each component gets Awake and OnEnable together before the next one gets either. The
        // order is parent first, then each child with its whole subtree, so g comes before c2.
        Assert.Equal(
            ["r1.Awake", "r1.OnEnable", "r2.Awake", "r2.OnEnable", "c1.Awake", "c1.OnEnable", "g.Awake", "g.OnEnable", "c2.Awake", "c2.OnEnable"],
            j);
        j.Clear();
        inst.SetActive(false);
        // The exact reverse of the enable order: the last child goes first and the root's own
        // components go last, the second before the first.
        Assert.Equal(["c2.OnDisable", "g.OnDisable", "c1.OnDisable", "r2.OnDisable", "r1.OnDisable"], j);
        j.Clear();
        // Waking happens once per component, so switching on again logs OnEnable without Awake.
        inst.SetActive(true);
        Assert.Equal(["r1.OnEnable", "r2.OnEnable", "c1.OnEnable", "g.OnEnable", "c2.OnEnable"], j);
    }

    [Fact]
    public void ChildOfInactiveParentWakesWithTheParent()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var (parent, _) = Make(j, "p", active: false);
        // The child's own flag stays true while its parent is off. Hooks follow ActiveInHierarchy,
        // so none run until the parent is switched on.
        var (child, _) = Make(j, "c", parent.Transform);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Empty(j);
        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable"], j);
    }

    [Fact]
    public void ReparentingUnderAnInactiveObjectDisables()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var (off, _) = Make(j, "off", active: false);
        var (a, _) = Make(j, "a");
        j.Clear();
        // The object's own SetActive is not called here; the inactive new parent is enough to
        // disable it.
        a.Transform.SetParent(off.Transform);
        Assert.Equal(["a.OnDisable"], j);
        Assert.False(a.ActiveInHierarchy);
    }

    [Fact]
    public void DisablingTheBehaviourAloneRunsItsHooks()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var (_, rec) = Make(j, "a");
        j.Clear();
        rec.Enabled = false;
        // Setting the same value again is no change and logs no second OnDisable.
        rec.Enabled = false;
        rec.Enabled = true;
        Assert.Equal(["a.OnDisable", "a.OnEnable"], j);
    }

    [Fact]
    public void StartIsSkippedWhenDisabledBeforeTheFrame_AndRunsOnceLater()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        var (obj, _) = Make(j, "a");
        // Switched off before any frame, so the pending Start is held back. It is not lost: it
        // runs once after the object is active again.
        obj.SetActive(false);
        host.StepFrames(1);
        Assert.DoesNotContain("a.Start", j);
        obj.SetActive(true);
        host.StepFrames(2);
        Assert.Single(j, "a.Start");
    }
}
