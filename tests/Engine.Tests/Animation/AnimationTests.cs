/*
 * Checks the animation code at two levels. The lower tests drive an AnimationState by hand with
 * Update and compare the exact order of its callbacks, its queue and its reuse of entries. The
 * others put SkeletonAnimation, BoneFollower, ClipPlayer or SkeletonGraphic on scene objects, step
 * a headless host and read poses, positions or draw commands. Nearly all of them share the small
 * skeleton built by Hero, whose durations and event times explain the numbers in the assertions.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Animation;

public class AnimationTests
{
    /// <summary>
    /// Parses fresh data on each call, so a test may change its skins, facing or default mix
    /// without touching another test. The attack events are listed out of time order, hit at 0.2
    /// before swing at 0.0, so the expected logs also show that events fire by time and not by
    /// listing.
    /// </summary>
    private static SkeletonData Hero() => SkeletonData.FromJson("""
        {
          "name": "hero", "defaultMix": 0.1,
          "animations": {
            "idle": { "duration": 1.0 },
            "attack": { "duration": 0.5, "events": [ { "time": 0.2, "name": "hit" }, { "time": 0.0, "name": "swing" } ] },
            "die": { "duration": 0.8 },
            "open": { "duration": 0.6, "events": [ { "time": 0.3, "name": "opened", "int": 2 } ] }
          },
          "bones": { "muzzle": { "x": 0.5, "y": 1.0 } }
        }
        """);

    /// <summary>
    /// Subscribes before any animation is set, so the first start is logged too. All five callbacks
    /// write to one list, which lets a test compare the order between different kinds of event.
    /// </summary>
    private static (AnimationState State, List<string> Log) Recorded()
    {
        var state = new AnimationState(Hero());
        var log = new List<string>();
        state.Start += e => log.Add("start " + e.AnimationName);
        state.Interrupt += e => log.Add("interrupt " + e.AnimationName);
        state.End += e => log.Add("end " + e.AnimationName);
        state.Complete += e => log.Add("complete " + e.AnimationName);
        state.Event += (e, ev) => log.Add($"event {ev.Name}");
        return (state, log);
    }

    [Fact]
    public void Events_then_completion_then_the_queued_animation_in_order()
    {
        var (state, log) = Recorded();
        state.SetAnimation(0, "attack", false);
        state.AddAnimation(0, "idle", true, 0);
        // The swing event sits at time 0 but is not raised by SetAnimation; it comes with the
        // first Update.
        Assert.Equal(["start attack"], log);

        state.Update(0.25f);
        Assert.Equal(["start attack", "event swing", "event hit"], log);
        // Time is now 0.45, past the switch at 0.5 - 0.1 = 0.4 but short of attack's end at 0.5.
        // So attack is interrupted and ended without ever logging a completion.
        state.Update(0.2f); // the mix (0.1) starts idle 0.1 s before attack ends
        Assert.Equal("idle", state.GetCurrent(0)!.AnimationName);
        Assert.Equal(["start attack", "event swing", "event hit", "interrupt attack", "start idle", "end attack"], log);
        state.Update(1.0f);
        Assert.Equal("complete idle", log[^1]);
    }

    [Fact]
    public void Looping_animations_complete_and_fire_events_each_loop_and_set_drops_the_queue()
    {
        var (state, log) = Recorded();
        state.SetAnimation(0, "open", true);
        // The delay of 5 s is far beyond the 1.25 s played, so die is still waiting in the queue
        // when idle is set below.
        state.AddAnimation(0, "die", false, 5f);
        // The opened event falls at 0.3 and again at 0.6 + 0.3 = 0.9; a third would come only at
        // 1.5.
        state.Update(1.25f); // loops at 0.6 and 1.2
        Assert.Equal(["start open", "event opened", "complete open", "event opened", "complete open"], log);

        log.Clear();
        var idle = state.SetAnimation(0, "idle", false);
        Assert.Null(idle!.Next);
        // Ten times idle's length, yet only one completion is logged because idle was set without
        // looping.
        state.Update(10f);
        Assert.Equal(["interrupt open", "start idle", "end open", "complete idle"], log);
        Assert.Equal("idle", state.GetCurrent(0)!.AnimationName); // a finished animation holds its last frame
    }

    [Fact]
    public void Empty_animation_clears_the_track_after_its_mix_and_a_missing_name_is_reported()
    {
        var (state, log) = Recorded();
        state.SetAnimation(1, "idle", true);
        state.SetEmptyAnimation(1, 0.2f);
        // At 0.1 s the 0.2 s mix is still running, so the track holds the empty entry. The next
        // step reaches 0.25 s and the track becomes null.
        state.Update(0.1f);
        Assert.NotNull(state.GetCurrent(1));
        state.Update(0.15f);
        Assert.Null(state.GetCurrent(1));
        Assert.Equal("end <empty>", log[^1]);

        // An unknown name gives null and a duration of 0 rather than an exception, so a caller
        // must check the entry before using it.
        Assert.Null(state.SetAnimation(0, "fly", true));
        Assert.Equal(0, state.Data.GetDuration("fly"));
        Assert.Equal(0.8f, state.Data.GetDuration("die"));
    }

    [Fact]
    public void A_completion_callback_can_chain_the_next_animation()
    {
        var (state, log) = Recorded();
        var e = state.SetAnimation(0, "attack", false)!;
        // This listener belongs to the one entry, not to the state. It replaces the animation from
        // inside Update, and the log must still show attack's completion ahead of the interruption
        // that the callback causes.
        e.Complete += _ => state.SetAnimation(0, "idle", true);
        state.Update(0.6f);
        Assert.Equal("idle", state.GetCurrent(0)!.AnimationName);
        Assert.Equal(["start attack", "event swing", "event hit", "complete attack", "interrupt attack", "start idle", "end attack"], log);
    }

    [Fact]
    public void Component_plays_by_time_scale_and_bone_followers_track_their_anchor()
    {
        using var host = new HeadlessHost(0.1f);
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(3, 4, 0);
        var anim = unit.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = Hero();
        anim.Initialize(true);
        // The blank name must not stop the sequence from reaching idle, and the last name is
        // expected to loop.
        anim.PlaySequence(["attack", "", "idle"]);
        anim.TimeScale = 0;
        // With a time scale of 0, a full second of frames leaves attack current, although it lasts
        // only 0.5 s.
        host.StepFrames(10);
        Assert.Equal("attack", anim.CurrentAnimationName());
        anim.TimeScale = 1;
        host.StepFrames(6);
        Assert.Equal("idle", anim.CurrentAnimationName());
        Assert.True(anim.AnimationState!.GetCurrent(0)!.Loop);

        var fx = new SceneObject("muzzle fx").AddComponent<BoneFollower>();
        Assert.True(fx.SetBone(anim, "muzzle"));
        // A bone name missing from the data makes SetBone return false.
        Assert.False(new SceneObject("x").AddComponent<BoneFollower>().SetBone(anim, "nose"));
        host.StepFrames(1);
        var p = fx.Transform.Position;
        // The unit stands at x = 3 and the muzzle's anchor is at 0.5, giving 3.5. After the move
        // to -1 the same sum gives -0.5, once a frame has been stepped.
        Assert.Equal(3.5f, p.X, 1);
        Assert.InRange(p.Y, 4.9f, 5.1f); // the idle bob moves it a little
        unit.Transform.Position = new Vector3(-1, 0, 0);
        host.StepFrames(1);
        Assert.Equal(-0.5f, fx.Transform.Position.X, 1);
    }

    [Fact]
    public void A_looped_fall_stays_down_while_a_looped_idle_keeps_moving()
    {
        using var host = new HeadlessHost(0.1f);
        var anim = new SceneObject("unit").AddComponent<SkeletonAnimation>();
        anim.SkeletonData = Hero();
        anim.Initialize(true);
        anim.PlayAnimation("die", true);
        // Frames are 0.1 s and die lasts 0.8 s, so the pose is read at 1.0 s, 1.5 s and 2.4 s. A
        // fall that restarted with each loop would show a smaller angle at some of these times.
        host.StepFrames(10);
        var down = anim.Pose.Rotation;
        Assert.Equal(90f, down, 2);
        // Past the end of its first and second loop it has not got up again.
        host.StepFrames(5);
        Assert.Equal(down, anim.Pose.Rotation, 2);
        host.StepFrames(9);
        Assert.Equal(down, anim.Pose.Rotation, 2);
        // Standing up is another animation: the figure is upright again.
        anim.PlayAnimation("idle", true);
        host.StepFrames(5);
        Assert.Equal(0f, anim.Pose.Rotation, 2);
    }

    [Theory]
    // the figure faces left, the object's x scale, the muzzle's x in the world (anchor at +0.5 for a figure facing right)
    [InlineData(false, 1f, 0.5f)]
    [InlineData(true, 1f, -0.5f)]
    [InlineData(true, -1f, 0.5f)]
    public void A_figure_facing_left_is_boned_as_the_mirror_image_so_a_turned_unit_holds_its_muzzle_in_front(bool facesLeft, float scaleX, float x)
    {
        using var host = new HeadlessHost(0.1f);
        var unit = new SceneObject("unit");
        unit.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var anim = unit.AddComponent<SkeletonAnimation>();
        var data = Hero();
        data.FacesLeft = facesLeft;
        anim.SkeletonData = data;
        anim.Initialize(true);
        // With time stopped, no animated motion can shift the anchor, so x can be compared to two
        // decimals.
        anim.TimeScale = 0;
        var fx = new SceneObject("muzzle fx").AddComponent<BoneFollower>();
        Assert.True(fx.SetBone(anim, "muzzle"));
        host.StepFrames(1);
        Assert.Equal(x, fx.Transform.Position.X, 2);
    }

    [Fact]
    public void Clip_player_fires_timed_events_and_reports_the_end()
    {
        using var host = new HeadlessHost(0.1f);
        var o = new SceneObject("panel");
        var player = o.AddComponent<ClipPlayer>();
        var clip = new AnimationClip("Appear", 0.5f).AddEvent(0, "OnStartAnimation").AddEvent(0.3f, "PlaySound", 1).AddEvent(0.5f, "OnEndAnimation");
        clip.ScaleKeys.Add(new Keyframe<Vector3>(0, Vector3.Zero));
        clip.ScaleKeys.Add(new Keyframe<Vector3>(0.5f, Vector3.One));
        player.AddClip(clip);
        var log = new List<string>();
        player.EventRaised += e => log.Add(e.FunctionName);
        player.Finished += c => log.Add("finished " + c.Name);

        Assert.Equal(0.5f, player.GetLength("Appear"));
        Assert.Same(clip, player.FindClipContaining("Appear"));
        Assert.True(player.Play("Appear"));
        // Play raises the event at time 0 and applies the first scale key at once, before any
        // frame is stepped.
        Assert.Equal(["OnStartAnimation"], log);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
        host.StepFrames(3);
        Assert.Equal(["OnStartAnimation", "PlaySound"], log);
        // These frames pass the clip's length of 0.5 s. The event on the last instant must still
        // fire, and before Finished; the scale then rests on its last key.
        host.StepFrames(3);
        Assert.Equal(["OnStartAnimation", "PlaySound", "OnEndAnimation", "finished Appear"], log);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void Screen_figures_are_drawn_in_their_rect_by_the_interface_not_by_the_world()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        var canvas = Engine.Tests.UI.UiKit.Canvas();
        var rt = Engine.Tests.UI.UiKit.Box(canvas.Transform, "chest", Vector2.Zero, new Vector2(100, 200));
        var anim = rt.SceneObject.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = Hero();
        anim.Initialize(true);
        rt.SceneObject.AddComponent<SkeletonGraphic>();
        anim.Skeleton!.A = 0.5f;
        host.StepFrames(1);

        // A figure shown by SkeletonGraphic has no SkeletonRenderer, and the single quad below
        // shows that it is not drawn a second time by the world.
        Assert.Null(rt.SceneObject.GetComponent<SkeletonRenderer>());
        var quad = Assert.Single(host.Renderer.LastCommands, c => c.Kind == DrawKind.Quad);
        // A 1 x 1 skeleton fitted to 100 x 200 is 100 across, standing on the rect's bottom edge.
        var xs = new[] { quad.P0.X, quad.P1.X, quad.P2.X, quad.P3.X };
        var ys = new[] { quad.P0.Y, quad.P1.Y, quad.P2.Y, quad.P3.Y };
        // The scale is the smaller of 100 / 1 and 200 / 1, so the figure is 100 x 100. Screen y
        // grows downwards, so the rect's bottom edge is the largest y, 580, and the figure's top
        // is at 480.
        Assert.Equal(220f, xs.Min(), 1);
        Assert.Equal(320f, xs.Max(), 1);
        Assert.Equal(580f, ys.Max(), 1);
        Assert.Equal(480f, ys.Min(), 1);
        Assert.Equal(0.5f, quad.Color.A, 3);

        anim.PlayAnimation("attack", false, 0);
        host.StepFrames(3);
        var moved = Assert.Single(host.Renderer.LastCommands, c => c.Kind == DrawKind.Quad);
        // A changed corner shows that the played animation reaches the interface's quad as well.
        Assert.NotEqual(quad.P0, moved.P0);
    }

    [Fact]
    public void Skins_compose_from_the_data_in_the_order_added_and_unknown_names_add_nothing()
    {
        using var host = new HeadlessHost();
        var data = Hero();
        data.Skins.AddRange(["shirt-red", "hat"]);
        var anim = new SceneObject("unit").AddComponent<SkeletonAnimation>();
        anim.SkeletonData = data;
        anim.Initialize(true);
        var skeleton = anim.Skeleton!;
        Assert.Equal("default", skeleton.Skin.Name);

        var current = new Skin("skin-current");
        current.AddSkin(data.FindSkin("hat"));
        // FindSkin gives null for cape, and adding null leaves the skin as it was. Hat is added on
        // both sides of shirt-red, yet the expected parts hold it once, after shirt-red.
        current.AddSkin(data.FindSkin("cape"));
        current.AddSkin(data.FindSkin("shirt-red"));
        current.AddSkin(data.FindSkin("hat"));
        skeleton.SetSkin(current);
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("skin-current", skeleton.Skin.Name);
        Assert.Equal(["shirt-red", "hat"], skeleton.Skin.Parts);

        Assert.Null(data.FindSkin("cape"));
        // A failed change by name returns false and keeps the skin that was set before.
        Assert.False(skeleton.SetSkin("cape"));
        Assert.Same(current, skeleton.Skin);
        Assert.True(skeleton.SetSkin("hat"));
        Assert.Equal(["hat"], skeleton.Skin.Parts);
    }

    [Fact]
    public void EndedEntriesAreReusedWithoutTheirOldListeners()
    {
        var state = new AnimationState(Hero());
        var first = state.SetAnimation(0, "idle", true)!;
        var heard = 0;
        first.Complete += _ => heard++;
        // Replaced with no mix: the first entry ends and, once nothing mixes from it, is free again.
        state.Data.DefaultMix = 0;
        state.SetAnimation(0, "attack", false);
        state.Update(0.01f);
        var third = state.SetAnimation(0, "idle", true)!;
        // The same object comes back for a new animation, so a reference held after an entry has
        // ended may come to describe another one.
        Assert.Same(first, third);
        // Five seconds take the 1 s idle through several loops, so a listener left over from the
        // first use would be heard.
        state.Update(5f);
        Assert.Equal(0, heard);
        Assert.Equal("idle", third.AnimationName);
    }
}
