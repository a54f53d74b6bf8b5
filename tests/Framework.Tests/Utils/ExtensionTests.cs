/*
 * Exercises the extension methods and small utilities that work on scene objects, dictionaries,
 * enums, types and addresses. Tests that need a scene open a HeadlessHost before creating objects
 * and dispose it at the end. Nothing waits on a real clock: a test steps frames or updates the
 * tweens itself, then looks at the result. The nested types are fixtures with known bounds, flag
 * values or inheritance, so several expected results depend on their exact shape.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Brivane.Utils;
using Brivane.Utils.Extensions;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Time;

namespace Framework.Tests.Utils;

public class ExtensionTests
{
    /// <summary>
    /// Empty component, there only to give the extension methods a Behaviour to be called on.
    /// </summary>
    private sealed class Host : Behaviour;

    /// <summary>
    /// Reports whatever rectangle the test stores in Box and draws nothing, so bounds can be
    /// checked with plain numbers. It stays unsealed because SubRenderer derives from it.
    /// </summary>
    private class BoxRenderer : Renderer
    {
        public Rect Box;
        public override Rect Bounds => Box;
        protected override void Emit(DrawList list, in View view) { }
    }

    /// <summary>
    /// Gives the derived type search a subclass to find. Reflection_helpers expects an exact list,
    /// so another class derived from BoxRenderer would have to be added there.
    /// </summary>
    private sealed class SubRenderer : BoxRenderer;

    [Flags]
    private enum Kind { None = 0, A = 1, B = 2, C = 4 }

    /// <summary>
    /// Has a long as its base type. Has answers false even for the enum's own value, and Remove
    /// throws, as Enumeration_flags checks.
    /// </summary>
    private enum Wide : long { X = 1 }

    [Fact]
    public void Frame_delay_of_zero_runs_inside_the_call_and_two_runs_two_frames_later()
    {
        using var host = new HeadlessHost();
        var mono = new SceneObject("m").AddComponent<Host>();
        var calls = 0;
        // No frame is stepped before the check, so the callback must have run before Delay
        // returned.
        mono.Delay(0, () => calls++);
        Assert.Equal(1, calls);

        mono.Delay(2, () => calls++);
        // The first of the two frames must not fire the callback; the count changes only with the
        // second.
        host.StepFrames(1);
        Assert.Equal(1, calls);
        host.StepFrames(1);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Time_delays_follow_scaled_or_real_time()
    {
        using var host = new HeadlessHost(0.1f);
        var mono = new SceneObject("m").AddComponent<Host>();
        // A scale of zero stops scaled time while real time goes on, which separates the two
        // delays below.
        Time.TimeScale = 0;
        var scaled = false;
        var real = false;
        mono.Delay(0.25f, false, () => scaled = true);
        mono.Delay(0.25f, true, () => real = true);
        var cond = false;
        var waited = false;
        mono.WaitUntil(() => cond, () => waited = true);
        // Four steps of 0.1 s make 0.4 s, enough for the 0.25 s real-time delay. The scaled delay
        // has gained nothing, and the condition is still false.
        host.StepFrames(4);
        Assert.True(real);
        Assert.False(scaled);
        Assert.False(waited);
        // With the scale back at 1, four more frames carry the scaled delay past 0.25 s, and the
        // wait sees its condition turn true.
        Time.TimeScale = 1;
        cond = true;
        host.StepFrames(4);
        Assert.True(scaled);
        Assert.True(waited);
    }

    [Fact]
    public void Cached_look_up_searches_again_after_the_cached_component_is_destroyed()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("m");
        var mono = obj.AddComponent<Host>();
        var first = obj.AddComponent<BoxRenderer>();
        BoxRenderer? cache = null;
        Assert.Same(first, mono.GetAndCacheComponent(ref cache));
        // A second match is added while the first is alive, to show that a valid cache is returned
        // without being replaced.
        var second = obj.AddComponent<BoxRenderer>();
        Assert.Same(first, mono.GetAndCacheComponent(ref cache));
        // The cache variable still refers to the destroyed component, so the helper has to notice
        // the destruction and not just test for a plain null reference. The frame step lets the
        // destruction take effect first.
        SceneObject.Destroy(first);
        host.StepFrames(1);
        Assert.Same(second, mono.GetAndCacheComponent(ref cache));

        Assert.Same(second, obj.GetComponentNoAlloc<BoxRenderer>());
        // Asking for a base type finds the derived Host component.
        Assert.Same(mono, obj.GetComponentNoAlloc(typeof(Behaviour)));
        Assert.Null(obj.GetComponentNoAlloc<Camera>());
    }

    [Fact]
    public void Transform_helpers()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        var a = SceneObject.Create("A", parent.Transform);
        SceneObject.Create("B", parent.Transform);
        SceneObject.Create("C", parent.Transform);
        // Children are listed from last to first, the reverse of the order they were created in.
        Assert.Equal(["C", "B", "A"], parent.Transform.GetChild().Select(o => o.Name));

        // The parent's scale of 2 and its offset make world and local values differ. The child at
        // local (5, 5, 5) lands at (11, 12, 13) in the world, since 5 * 2 + 1 = 11 and so on.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.LocalPosition = new Vector3(5, 5, 5);
        a.Transform.LocalScale = new Vector3(3, 3, 3);
        var copy = new SceneObject("copy");
        // The last argument selects world values, so the copy, which has no parent, takes the
        // combined scale 3 * 2 = 6.
        copy.Transform.Copy(a.Transform, true, false, true, true);
        Assert.Equal(a.Transform.Position, copy.Transform.Position);
        Assert.Equal(new Vector3(6, 6, 6), copy.Transform.LocalScale);
        // With the last argument false the child's own local scale of 3 is taken, without the
        // parent's factor.
        copy.Transform.Copy(a.Transform, false, false, true, false);
        Assert.Equal(new Vector3(3, 3, 3), copy.Transform.LocalScale);
        Assert.Equal(new Vector2(11, 12), a.Transform.position2D());
        Assert.Equal(new Vector2(5, 5), a.Transform.localPosition2D());

        a.Transform.ResetLocal();
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);

        a.Transform.LocalPosition = new Vector3(4, 1, 0);
        a.Transform.FlipX();
        Assert.Equal(new Vector3(-4, 1, 0), a.Transform.LocalPosition);
    }

    [Fact]
    public void Rotation_tween_looks_across_the_horizontal_plane()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("turner");
        obj.Transform.Position = new Vector3(1, 0, 1);
        // The target's height of 30 is ignored: from (1, 0, 1) to (5, 30, 1) only the X difference
        // of 4 is left, so the object must end up facing +X.
        obj.Transform.DORotateQuaternionXZ(new Vector3(5, 30, 1), 0.5f);
        // An update of 1 takes the 0.5 s tween past its end, so the final rotation is what gets
        // checked.
        EngineRuntime.Current.Tweens.Update(1f, 1f);
        var forward = Vector3.Transform(Vector3.UnitZ, obj.Transform.Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-4f, forward.ToString());
    }

    [Fact]
    public void Bounds_enclose_active_renderers_but_not_particles()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        // Adding the system also brings its renderer, as the next line confirms. With nothing else
        // on the object, the bounds must stay at the default value.
        root.AddComponent<Engine.Particles.ParticleSystem>();
        Assert.NotNull(root.GetComponent<Engine.Particles.ParticleSystemRenderer>());
        Assert.Equal(default, root.Transform.GetBounds());

        root.AddComponent<BoxRenderer>().Box = new Rect(0, 0, 1, 1);
        var child = SceneObject.Create("child", root.Transform);
        child.AddComponent<BoxRenderer>().Box = new Rect(2, 3, 1, 1);
        var hidden = SceneObject.Create("hidden", root.Transform);
        // Far away on purpose: if the inactive object were counted, the result would stretch to
        // 51.
        hidden.AddComponent<BoxRenderer>().Box = new Rect(50, 50, 1, 1);
        hidden.SetActive(false);
        // The union of x 0 to 1 with 2 to 3, and of y 0 to 1 with 3 to 4, is 3 wide and 4 high.
        Assert.Equal(new Rect(0, 0, 3, 4), root.Transform.GetBounds());
    }

    [Fact]
    public void Particle_orders_are_offset_and_colliders_mirrored()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("fx");
        var system = root.AddComponent<Engine.Particles.ParticleSystem>();
        system.Renderer!.SortingOrder = 3;
        var child = SceneObject.Create("child", root.Transform);
        var childRenderer = child.AddComponent<Engine.Particles.ParticleSystem>().Renderer!;
        childRenderer.SortingOrder = -1;
        // The argument is added to the order each renderer already has, children included: 3 + 10
        // = 13 and -1 + 10 = 9. The relative order inside the effect is therefore kept.
        system.SetSortingOrder(10);
        Assert.Equal(13, system.Renderer!.SortingOrder);
        Assert.Equal(9, childRenderer.SortingOrder);
        system.SetStopAction(Engine.Particles.ParticleSystemStopAction.Destroy);
        Assert.Equal(Engine.Particles.ParticleSystemStopAction.Destroy, system.StopAction);

        var body = new SceneObject("body");
        var box = body.AddComponent<Engine.Physics.BoxCollider2D>();
        box.Offset = new Vector2(2, 1);
        box.FlipX();
        Assert.Equal(new Vector2(-2, 1), box.Offset);
        var poly = body.AddComponent<Engine.Physics.PolygonCollider2D>();
        poly.Points = [new Vector2(1, 0), new Vector2(0, 1), new Vector2(-3, -1)];
        // Each X changes sign while the points keep their sequence. The middle point may become
        // -0, which compares equal to 0.
        poly.FlipX();
        Assert.Equal([new Vector2(-1, 0), new Vector2(0, 1), new Vector2(3, -1)], poly.Points);
    }

    [Fact]
    public void Box_corners_come_in_world_space_from_bottom_left_clockwise()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("box");
        obj.Transform.Position = new Vector3(10, 20, 5);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = obj.AddComponent<Engine.Physics.BoxCollider2D>();
        box.Size = new Vector2(4, 2);
        box.Offset = new Vector2(1, 0);
        // The scale applies to offset and size alike. The centre is (10 + 1 * 2, 20) = (12, 20)
        // and the half size is (4 * 2 / 2, 2 / 2) = (4, 1), so X runs from 8 to 16 and Y from 19
        // to 21.
        Assert.Equal([new Vector2(8, 19), new Vector2(8, 21), new Vector2(16, 21), new Vector2(16, 19)],
            SimpleMath.GetFourPointOfBoxCollider2D(box));
    }

    [Fact]
    public void Dictionary_helpers()
    {
        var dict = new Dictionary<int, string> { [1] = "a", [2] = "b" };
        Assert.Equal("[1, a], [2, b]", DictionaryExtension.ToString(dict));
        // A null dictionary gives empty text. The type arguments are spelled out because null
        // offers nothing to infer them from.
        Assert.Equal("", DictionaryExtension.ToString<int, string>(null));
        Assert.Equal(new KeyValuePair<int, string>(2, "b"), dict.GetElementAt(1));
        // An index outside the dictionary gives the default pair and does not throw; the same
        // holds for index 0 of an empty one.
        Assert.Equal(default, dict.GetElementAt(-1));
        Assert.Equal(default, new Dictionary<int, string>().GetElementAt(0));
        // The clone must be a separate instance with equal entries, and a null source stays null.
        var clone = dict.Clone()!;
        Assert.NotSame(dict, clone);
        Assert.Equal(dict, clone);
        Assert.Null(((Dictionary<int, string>?)null).Clone());
    }

    [Fact]
    public void Enumeration_flags()
    {
        var ab = Kind.A | Kind.B;
        Assert.True(ab.Has(Kind.B));
        Assert.False(ab.Has(Kind.C));
        // A zero flag counts as present in any value, because masking with 0 gives 0 again.
        Assert.True(Kind.C.Has(Kind.None));
        // A | B is 3 and 3 & 5 is 1, not 5: every bit asked for must be set, not just one of them.
        Assert.False(ab.Has(5));
        Assert.False(Wide.X.Has(Wide.X));
        Assert.True(ab.Is(Kind.A | Kind.B));
        Assert.Equal(Kind.A | Kind.B | Kind.C, ab.Add(Kind.C));
        Assert.Equal(Kind.A, ab.Remove(Kind.B));
        // The message names the type of the argument, Int32, not the enum it was called on, and
        // the cause is kept as the inner exception.
        var e = Assert.Throws<ArgumentException>(() => ab.Add(3));
        Assert.Equal("Could not append levelUpValue from enumerated type 'Int32'.", e.Message);
        Assert.NotNull(e.InnerException);
        Assert.StartsWith("Could not remove levelUpValue from enumerated type 'Wide'.", Assert.Throws<ArgumentException>(() => Wide.X.Remove(Wide.X)).Message);
    }

    private class BaseWithField
    {
#pragma warning disable CS0169, IDE0051
        private int hidden;
#pragma warning restore CS0169, IDE0051
    }

    private sealed class Derived : BaseWithField;

    [Fact]
    public void Reflection_helpers()
    {
        // A private field of a base class is not returned by a plain GetField on the derived type,
        // so the helper has to climb to BaseWithField.
        Assert.NotNull(ReflectionUtils.GetFieldRecursive(typeof(Derived), "hidden", BindingFlags.Instance | BindingFlags.NonPublic));
        Assert.Null(ReflectionUtils.GetFieldRecursive(typeof(Derived), "missing", BindingFlags.Instance | BindingFlags.NonPublic));
        // The type asked for is part of its own result and comes before its subclass.
        var found = ReflectionUtils.GetAllDerivedTypes<BoxRenderer>().ToList();
        Assert.Equal([typeof(BoxRenderer), typeof(SubRenderer)], found);
        Assert.DoesNotContain(typeof(Renderer), ReflectionUtils.GetAllDerivedTypes<Renderer>(sameAssembly: true));
    }

    [Fact]
    public void Interfaces_are_found_on_inactive_objects_in_hierarchy_order()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first");
        var r1 = first.AddComponent<BoxRenderer>();
        var child = SceneObject.Create("child", first.Transform);
        var r2 = child.AddComponent<BoxRenderer>();
        // The inactive child must still be found, and before the second root, because a root's
        // children come before the next root.
        child.SetActive(false);
        var second = new SceneObject("second");
        var r3 = second.AddComponent<BoxRenderer>();
        Assert.Equal([r1, r2, r3], InterfaceUtils.GetAllInterfaces<BoxRenderer>());
    }

    [Fact]
    public void Layer_of_a_one_layer_mask()
    {
        Assert.Equal(0, 1.ToGameObjectLayer());
        Assert.Equal(8, (1 << 8).ToGameObjectLayer());
        // Bit 31 makes the int negative, so the mask has to be read as a bit pattern and not as a
        // number.
        Assert.Equal(31, (1 << 31).ToGameObjectLayer());
    }

    /// <summary>
    /// Accepts http, https and market addresses. Other schemes, an address with a space, text that
    /// looks like a command option and empty text are refused.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.brivane.varnholt", true)]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_and_store_addresses_are_opened(string url, bool openable)
    {
        ProcessStartInfo? seen = null;
        // The callback takes the place of the process start, so the test opens nothing and can
        // inspect what would have been launched.
        var result = StoreUtils.OpenUrl(url, info => { seen = info; return true; });
        Assert.Equal(openable, StoreUtils.IsOpenable(url));
        if (!openable)
        {
            // A refused address must stop before the launcher, so the callback has recorded
            // nothing.
            Assert.False(result);
            Assert.Null(seen);
        }
        else if (seen != null)
        {
            // Handed over as one argument (or the shell association on Windows), never through a command line.
            Assert.True(seen.UseShellExecute ? seen.FileName == url : seen.ArgumentList.SequenceEqual([url]));
            Assert.True(result);
        }
    }

    [Fact]
    public void Store_address_names_the_package()
    {
        // The identifier is read at run time, so the check does not depend on its value.
        Assert.Equal("market://details?id=" + Application.Identifier, StoreUtils.StoreAddress);
    }
}
