/*
 * Tests the two animation controllers that units use: one drives a skeleton by animation name, the
 * other a clip player whose clips are found by a word in their names. The skeleton tests share a
 * helper with four animations of known length and advance the skeleton by hand, without stepping
 * the host. They cover overriding idle and move, playing a chain and reading durations. The clip
 * test also fixes which calls the sprite controller ignores.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Varnholt.Units.Animation;

namespace Game.Tests.Units;

public class AnimationControllerTests
{
    /// <summary>
    /// The skeleton gets its data and is initialized before the controller is attached to it. The
    /// lengths given here are the ones the tests count on.
    /// </summary>
    private static (SkeletonAnimationController Controller, SkeletonAnimation Skeleton) Skeletal()
    {
        var data = new SkeletonData("unit");
        data.AddAnimation("idle", 1f);
        data.AddAnimation("move", 0.6f);
        data.AddAnimation("attack", 0.4f);
        data.AddAnimation("hit", 0.5f);
        var o = new SceneObject("Unit");
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = data;
        skeleton.Initialize(true);
        var controller = o.AddComponent(new SkeletonAnimationController { animator = skeleton });
        return (controller, skeleton);
    }

    [Fact]
    public void Overrides_replace_idle_and_move_until_cleared_and_set_up_clears_them()
    {
        using var host = new HeadlessHost();
        var (anim, _) = Skeletal();
        anim.OverrideIdleAndMoveAnim("attack");
        Assert.Equal(("attack", "attack"), (anim.IdleAnim, anim.MoveAnim));
        anim.OverrideIdleAndMoveAnim(null);
        Assert.Equal(("idle", "move"), (anim.IdleAnim, anim.MoveAnim));
        anim.OverrideIdleAndMoveAnim("hit");
        // Initialize drops an override still in force, so a unit that is set up again starts with
        // its own idle.
        anim.Initialize();
        Assert.Equal("idle", anim.IdleAnim);
    }

    [Fact]
    public void A_chain_plays_in_turn_and_loops_its_last_name()
    {
        using var host = new HeadlessHost();
        var (anim, skeleton) = Skeletal();
        anim.PlayAnim(["attack", "hit", "idle"], 1f, 0);
        // The controller reports the last name of the chain at once, while the skeleton is still
        // playing the first.
        Assert.Equal("idle", anim.CurrentAnim);
        var seen = new List<string?>();
        // Covers 2 s. Attack and hit take 0.4 + 0.5 = 0.9 s, then the 1 s idle starts and is still
        // current after its first round. The list gains a name only when it changes, so repeats do
        // not show.
        for (var i = 0; i < 200; i++)
        {
            var name = skeleton.CurrentAnimationName();
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
            skeleton.Advance(0.01f);
        }
        Assert.Equal(["attack", "hit", "idle"], seen);
        Assert.Equal("idle", skeleton.CurrentAnimationName());

        anim.PlayAnim(["move"], 2f, 0);
        // Three seconds are far longer than the 0.6 s move, so a chain of one name loops as well.
        skeleton.Advance(3f);
        Assert.Equal("move", skeleton.CurrentAnimationName());
        Assert.Equal(2f, skeleton.TimeScale);
        // Durations are the plain lengths: attack is 0.4 even with the time scale at 2. Unknown
        // and empty names give 0 and do not throw.
        Assert.Equal(0.4f, anim.GetAnimationDuration("attack"));
        Assert.Equal(0f, anim.GetAnimationDuration("missing"));
        Assert.Equal(0f, anim.GetAnimationDuration(""));
    }

    [Fact]
    public void Clip_names_are_found_by_their_word_and_unsupported_calls_change_nothing()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Unit");
        var player = o.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Slime_Idle", 1f) { Loop = true });
        // Also contains the word Idle, yet the plain Slime_Idle is the one chosen.
        player.AddClip(new AnimationClip("Slime_Idle_Alt", 1f));
        player.AddClip(new AnimationClip("Slime_Move", 0.5f));
        var anim = o.AddComponent(new SpriteAnimationController { animator = player, spriteRenderer = o.AddComponent<SpriteRenderer>() });
        Assert.Equal(("Slime_Idle", "Slime_Move", ""), (anim.IdleAnim, anim.MoveAnim, anim.DeadAnim));
        player.AddClip(new AnimationClip("Slime_Die", 0.8f));
        // The earlier lookup gave an empty name; a clip added later is still found, so a miss is
        // not remembered.
        Assert.Equal("Slime_Die", anim.DeadAnim);
        anim.PlayAnim(anim.MoveAnim, true, 0f, 0, 1.5f);
        Assert.Equal(("Slime_Move", 1.5f), (player.CurrentClip!.Name, player.Speed));
        anim.PlayAnim(["Slime_Idle"], 1f, 0);
        anim.ChangeTimeScale(0f);
        // Neither the chain nor the time scale of 0 took effect: the sprite controller keeps the
        // clip and speed of the last supported call.
        Assert.Equal(("Slime_Move", 1.5f), (player.CurrentClip!.Name, player.Speed));
        Assert.Equal(0.5f, anim.GetAnimationDuration("Slime_Move"));
        // A duration needs the full clip name; the word alone gives 0.
        Assert.Equal(0f, anim.GetAnimationDuration("Move"));
    }
}
