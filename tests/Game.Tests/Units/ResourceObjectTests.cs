/*
 * Covers breakable resource objects and the drops they throw out. A broken object leaves the
 * gatherable list and revives only after its interval and while visible, and a drop pays the
 * wallet after its jump and delay. Each test runs in its own HeroFixture, whose host steps
 * simulated time and whose wallet shows what was credited.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Resources;

namespace Game.Tests.Units;

public class ResourceObjectTests
{
    [Fact]
    public void A_broken_object_leaves_the_gatherable_side_and_grows_back_only_while_on_screen()
    {
        using var f = new HeroFixture();
        var tree = f.SpawnResource(new Vector2(5, 5), reviveInterval: 2);
        Assert.Contains(tree, f.Resources);
        // The damage of 100 exceeds the object's 30 hit points, so one blow breaks it.
        tree.TakeDamage(new DamageData { Damage = 100 });
        Assert.False(tree.IsAlive);
        Assert.DoesNotContain(tree, f.Resources);

        // Off screen the interval passes but nothing grows.
        tree.vissibleOnScene!.OnBecameInvisible();
        // Three seconds outlast the interval of 2, so visibility is the only thing still holding
        // the object back.
        f.Host.StepSeconds(3f);
        Assert.False(tree.IsAlive);
        // Seen again: it grows back on the first visible tick, at full hit points.
        tree.vissibleOnScene.OnBecameVisible();
        f.Host.StepFrames(1);
        Assert.True(tree.IsAlive);
        Assert.Equal(30f, tree.HP.Value);
        Assert.Contains(tree, f.Resources);
    }

    [Fact]
    public void A_broken_object_stays_broken_through_its_interval_on_screen()
    {
        using var f = new HeroFixture();
        var tree = f.SpawnResource(new Vector2(5, 5), reviveInterval: 2);
        tree.TakeDamage(new DamageData { Damage = 100 });
        // The checks fall at 1.8 s and 2.2 s, just before and just after the interval of 2 s.
        f.Host.StepSeconds(1.8f);
        Assert.False(tree.IsAlive);
        f.Host.StepSeconds(0.4f);
        Assert.True(tree.IsAlive);
    }

    [Fact]
    public void Visibility_follows_the_watched_renderer_being_drawn()
    {
        using var f = new HeroFixture();
        // The camera sits at the origin with a half height of 3, so the object at (1, 0) is in
        // view and the one at (18, 18) is far outside.
        var camera = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 3;
        // Both start as not visible, so the near one can only become visible through its renderer
        // being drawn.
        var near = f.SpawnResource(new Vector2(1, 0), visible: false);
        var far = f.SpawnResource(new Vector2(18, 18), visible: false);
        near.vissibleOnScene!.watched = near.visualRenderer;
        far.vissibleOnScene!.watched = far.visualRenderer;
        ((SpriteRenderer)near.visualRenderer!).Sprite = new Sprite(Texture.CreateWhite(), pixelsPerUnit: 1);
        ((SpriteRenderer)far.visualRenderer!).Sprite = new Sprite(Texture.CreateWhite(), pixelsPerUnit: 1);
        f.Host.StepFrames(3);
        Assert.True(near.IsOnScreen);
        Assert.False(far.IsOnScreen);
    }

    [Fact]
    public void A_drop_jumps_shows_its_amount_and_credits_the_wallet_once_after_the_jump_and_the_delay()
    {
        using var f = new HeroFixture();
        var drop = f.Pools.Spawn(f.DropTemplate, new Vector3(2, 2, 0), Quaternion.Identity, true).GetComponent<ResourceFalling>()!;
        var start = drop.Transform.Position;
        // The returned task is dropped on purpose: Setup continues while the host steps, and
        // awaiting it here would wait on a clock that nobody advances.
        _ = drop.Setup(EResourceType.Wood, 7);
        Assert.Equal("+7", drop.txtValue!.Text);
        Assert.False(drop.txtValue.SceneObject.ActiveSelf);
        // The credit is due when the jump and the delay have both ended; the checks sit 0.1 s
        // either side of that moment.
        var landed = drop.jumpDuration + drop.delayAfterJumpDuration;
        f.Host.StepSeconds(landed - 0.1f);
        Assert.Equal(0, f.Data.Wallet.CurrentResourceValue(EResourceType.Wood).AsInt());
        Assert.NotEqual(start.X, drop.Transform.Position.X);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(7, f.Data.Wallet.CurrentResourceValue(EResourceType.Wood).AsInt());
        Assert.True(drop.txtValue.SceneObject.ActiveSelf);
        // Another second shows that the amount is not paid twice and that the drop has left the
        // scene.
        f.Host.StepSeconds(1f);
        Assert.Equal(7, f.Data.Wallet.CurrentResourceValue(EResourceType.Wood).AsInt());
        Assert.False(drop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_drop_despawned_before_its_delay_credits_nothing()
    {
        using var f = new HeroFixture();
        var drop = f.Pools.Spawn(f.DropTemplate, new Vector3(2, 2, 0), Quaternion.Identity, true).GetComponent<ResourceFalling>()!;
        _ = drop.Setup(EResourceType.Stone, 5);
        // The drop is removed while its jump or delay is still running; the remaining 2 s would
        // expose a credit that outlived it.
        f.Host.StepSeconds(0.3f);
        f.Pools.Despawn(drop.SceneObject);
        f.Host.StepSeconds(2f);
        Assert.Equal(0, f.Data.Wallet.CurrentResourceValue(EResourceType.Stone).AsInt());
    }

    /// <summary>
    /// The same blow is struck on both maps, and two seconds give a drop time to land and pay, so 0
    /// means that nothing was thrown.
    /// </summary>
    [Theory]
    [InlineData("WorldMap_1", 3)]
    [InlineData("WorldMap_Tut", 0)]
    public void Breaking_a_tree_throws_out_its_level_drops_except_on_the_tutorial_map(string map, int wood)
    {
        using var f = new HeroFixture();
        // The map is set before the tree breaks, since that is when the drops are decided.
        f.WorldId.Value = map;
        var tree = f.SpawnResource(new Vector2(2, 2));
        tree.TakeDamage(new DamageData { Damage = 100 });
        f.Host.StepSeconds(2f);
        Assert.Equal(wood, f.Data.Wallet.CurrentResourceValue(EResourceType.Wood).AsInt());
    }
}
