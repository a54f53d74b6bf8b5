/*
 * Checks which contact callbacks colliders receive as they move, switch on and off, change layers
 * or gain a body. Contacts are worked out when the host steps, so a test changes the scene, steps,
 * and then compares the log of a Recorder placed beside the collider or on the body above it. Logs
 * are not cleared between phases, so an expected list usually holds the whole history since the
 * test began. A separate counter covers the stay callback.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Writes the other side's name with a different verb for each callback, so the log shows both
    /// the order and whether a contact was a trigger (enter, exit) or a solid one (hit, unhit).
    /// Stay callbacks are not handled here and leave no trace in the log.
    /// </summary>
    private sealed class Recorder : Behaviour, ITriggerHandler2D, ICollisionHandler2D
    {
        public readonly List<string> Log = new();
        public void OnTriggerEnter2D(Collider2D other) => Log.Add("enter " + other.Name);
        public void OnTriggerExit2D(Collider2D other) => Log.Add("exit " + other.Name);
        public void OnCollisionEnter2D(Collision2D c) => Log.Add("hit " + c.Collider.Name);
        public void OnCollisionExit2D(Collision2D c) => Log.Add("unhit " + c.Collider.Name);
    }

    /// <summary>
    /// Gives the object its own Recorder, so either side of a contact can be checked; callers
    /// discard the parts they don't need.
    /// </summary>
    private static (SceneObject Obj, T Collider, Recorder Rec) Make<T>(string name, Vector2 at, bool trigger) where T : Collider2D, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<T>();
        c.IsTrigger = trigger;
        var r = o.AddComponent<Recorder>();
        return (o, c, r);
    }

    [Fact]
    public void Enter_and_exit_follow_movement_and_reentry_fires_again()
    {
        using var host = new HeadlessHost(0.02f);
        var (zoneObj, _, zone) = Make<CircleCollider2D>("zone", Vector2.Zero, true);
        var (unit, _, unitRec) = Make<CircleCollider2D>("unit", new Vector2(5, 0), false);

        host.StepFrames(2);
        Assert.Empty(zone.Log);

        unit.Transform.Position = new Vector3(0.5f, 0, 0);
        // The circles, each of radius 0.5, are now 0.5 apart and overlap. Three steps with a
        // single entry show that staying inside does not report enter again.
        host.StepFrames(3);
        Assert.Equal(["enter unit"], zone.Log);
        Assert.Equal(["enter zone"], unitRec.Log);

        unit.Transform.Position = new Vector3(5, 0, 0);
        // The step between the two moves is needed: contacts are compared at steps, and this is
        // the one that sees the unit outside.
        host.StepFrames(1);
        unit.Transform.Position = new Vector3(0, 0, 0);
        host.StepFrames(1);
        Assert.Equal(["enter unit", "exit unit", "enter unit"], zone.Log);
        _ = zoneObj;
    }

    [Fact]
    public void Disabling_and_enabling_the_trigger_over_a_unit_counts_as_a_new_entry()
    {
        using var host = new HeadlessHost(0.02f);
        var (_, trigger, zone) = Make<BoxCollider2D>("zone", Vector2.Zero, true);
        Make<CircleCollider2D>("unit", Vector2.Zero, false);
        host.StepFrames(1);

        trigger.Enabled = false;
        trigger.Enabled = true; // off and on within one frame still re-enters
        // This one step reports both the exit and the new enter, in that order.
        host.StepFrames(1);
        trigger.Enabled = false;
        host.StepFrames(1);
        trigger.Enabled = true;
        host.StepFrames(1);

        Assert.Equal(["enter unit", "exit unit", "enter unit", "exit unit", "enter unit"], zone.Log);
    }

    [Fact]
    public void A_trigger_enabled_or_moved_onto_colliders_already_there_reports_enter()
    {
        using var host = new HeadlessHost(0.02f);
        Make<CircleCollider2D>("a", new Vector2(10, 0), false);
        Make<CircleCollider2D>("b", new Vector2(10.3f, 0), false);
        var (boxObj, box, rec) = Make<BoxCollider2D>("hurt", Vector2.Zero, true);
        box.Enabled = false;
        host.StepFrames(1);

        boxObj.Transform.Position = new Vector3(10, 0, 0);
        // The box now covers both circles but is switched off, so the move alone must report
        // nothing.
        host.StepFrames(1);
        Assert.Empty(rec.Log);

        box.Enabled = true;
        host.StepFrames(1);
        // The order of two contacts begun in the same step is left open here; only the count and
        // the names matter.
        Assert.Equal(2, rec.Log.Count);
        Assert.Contains("enter a", rec.Log);
        Assert.Contains("enter b", rec.Log);
    }

    [Fact]
    public void Deactivating_either_side_ends_the_contact_for_the_other()
    {
        using var host = new HeadlessHost(0.02f);
        var (_, _, zone) = Make<CircleCollider2D>("zone", Vector2.Zero, true);
        var (unit, _, unitRec) = Make<CircleCollider2D>("unit", Vector2.Zero, false);
        host.StepFrames(1);

        // Deactivates the whole object, its Recorder included, which is why only the zone's log
        // gains an exit.
        unit.SetActive(false);
        host.StepFrames(1);
        Assert.Equal(["enter unit", "exit unit"], zone.Log);
        Assert.Equal(["enter zone"], unitRec.Log); // the inactive side hears nothing

        unit.SetActive(true);
        host.StepFrames(1);
        Assert.Equal(["enter unit", "exit unit", "enter unit"], zone.Log);

        SceneObject.Destroy(unit);
        host.StepFrames(2);
        // Looks only at the newest entry: the zone outlives the destroyed unit and still has to
        // hear the contact end.
        Assert.Equal("exit unit", zone.Log[^1]);
    }

    [Fact]
    public void The_layer_matrix_filters_pairs_and_solid_pairs_need_a_body()
    {
        using var host = new HeadlessHost(0.02f);
        var (zoneObj, _, zone) = Make<CircleCollider2D>("zone", Vector2.Zero, true);
        var (ghost, _, _) = Make<CircleCollider2D>("ghost", Vector2.Zero, false);
        zoneObj.Layer = 8;
        ghost.Layer = 9;
        // Zone and ghost lie on the same spot and one is a trigger, so only this rule keeps the
        // zone's log empty.
        Physics2D.IgnoreLayerCollision(8, 9);
        var (wallObj, _, wall) = Make<BoxCollider2D>("wall", new Vector2(3, 0), false);
        var (mover, _, _) = Make<CircleCollider2D>("mover", new Vector2(3, 0), false);
        host.StepFrames(1);
        Assert.Empty(zone.Log);
        Assert.Empty(wall.Log); // two solid colliders without a body never touch

        var body = mover.AddComponent<Rigidbody2D>();
        // The target still overlaps the wall, which covers 2.5 to 3.5, so this step shows both the
        // move being applied and the solid contact that the new body makes possible.
        body.MovePosition(new Vector2(3.2f, 0));
        host.StepFrames(1);
        Assert.Equal(["hit mover"], wall.Log);
        Assert.Equal(3.2f, mover.Transform.Position.X, 4);

        // Passing false lifts the rule again. Neither object moves, so the enter has to come from
        // the changed matrix alone.
        Physics2D.IgnoreLayerCollision(8, 9, false);
        host.StepFrames(1);
        Assert.Equal(["enter ghost"], zone.Log);
        _ = wallObj;
    }

    [Fact]
    public void A_rotating_box_trigger_meets_a_capsule_only_when_turned_onto_it()
    {
        using var host = new HeadlessHost(0.02f);
        var (bladeObj, blade, rec) = Make<BoxCollider2D>("blade", Vector2.Zero, true);
        blade.Size = new Vector2(4, 0.2f);
        // Shifting the box by half its length puts the pivot at one end, so the blade covers x
        // from 0 to 4 and swings like a clock hand.
        blade.Offset = new Vector2(2, 0);
        var (capObj, cap, _) = Make<CapsuleCollider2D>("cap", new Vector2(0, 3), false);
        cap.Size = new Vector2(0.4f, 1.2f);
        host.StepFrames(1);
        Assert.Empty(rec.Log);

        // The blade now stands along y from 0 to 4 and meets the capsule, which covers y from 2.4
        // to 3.6; lying flat, it reached only 0.1 above the axis.
        bladeObj.Transform.Rotation = Mathx.RotationZ(90);
        host.StepFrames(1);
        Assert.Equal(["enter cap"], rec.Log);
        _ = capObj;
    }

    [Fact]
    public void A_body_hears_the_contacts_of_colliders_on_its_children_even_after_one_switches_off()
    {
        using var host = new HeadlessHost(0.02f);
        var (_, _, zone) = Make<CircleCollider2D>("zone", Vector2.Zero, true);
        var hero = new SceneObject("hero");
        hero.AddComponent<Rigidbody2D>();
        // The Recorder sits with the body on the parent, while the collider is on the child, so an
        // entry here means the contact was passed up to the body.
        var heroRec = hero.AddComponent<Recorder>();
        var feet = SceneObject.Create("feet", hero.Transform);
        var feetCollider = feet.AddComponent<CircleCollider2D>();
        host.StepFrames(1);
        Assert.Equal(["enter feet"], zone.Log);
        Assert.Equal(["enter zone"], heroRec.Log);

        // Only the child's collider is switched off; the hero stays active, so it must still be
        // told of the exit.
        feetCollider.Enabled = false;
        host.StepFrames(1);
        Assert.Equal(["enter zone", "exit zone"], heroRec.Log);
    }

    [Fact]
    public void Stay_is_reported_every_step_while_inside()
    {
        using var host = new HeadlessHost(0.02f);
        var o = new SceneObject("zone");
        o.AddComponent<CircleCollider2D>().IsTrigger = true;
        var counter = o.AddComponent<StayCounter>();
        new SceneObject("unit").AddComponent<CircleCollider2D>();
        host.StepFrames(5);
        // The first of the five steps reports enter, and the remaining four each report one stay.
        Assert.Equal(4, counter.Stays);
    }

    /// <summary>
    /// Implements the stay callback alone, so enter and exit cannot add to the count.
    /// </summary>
    private sealed class StayCounter : Behaviour, ITriggerHandler2D
    {
        public int Stays;
        public void OnTriggerStay2D(Collider2D other) => Stays++;
    }
}
