/*
 * Drives monster skills through simulated time and checks when, where and whom their blows hit.
 * Each test spawns heroes and a monster in its own fixture, passes a skill level through Activate
 * to get a live copy bound to that monster, then calls Use and steps the clock with Seconds.
 * Damage is read from the heroes' hit points: they start at 1000 and one blow takes 10, so 990
 * means exactly one hit. The fixture is disposed at the end of each test, so no pools or units
 * carry over.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Skills.Monsters;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;

namespace Game.Tests.Units;

public class MonsterSkillTests
{
    /// <summary>
    /// The last callback fetches the collider from the built object, because new T() gives the hurt
    /// box no collider reference.
    /// </summary>
    private static Template Box<T>(DeliveryFixture f, Collider2D collider) where T : BaseHurtBox, new() =>
        f.Template(typeof(T).Name, collider, () => new T(), (o, b) => b.collider2d = o.GetComponent<Collider2D>());

    /// <summary>
    /// Tests must use the returned copy, not the level they passed in, since only the copy is
    /// activated for the caster.
    /// </summary>
    private static T Activate<T>(MonsterFixture f, T level, Character caster) where T : BaseSkillSO
    {
        // These fields are set before the spawn so that the copy starts with them. The id comes
        // from the type, so a MonsterMeleeSkill sits in the group MonsterMeleeSkill_group.
        level.skillMonoPrefab = f.Units.SkillMonoTemplate;
        level.pools = f.Delivery.Pools;
        level.id = typeof(T).Name;
        var group = new SkillGroup { id = level.id + "_group", type = ESkillType.Active, skills = [level] };
        group.Initialize();
        var copy = (T)f.Skills.Spawn(level, true);
        // Not among the caster's own skills: the monster's states leave it to the test.
        copy.Activate(caster);
        return copy;
    }

    [Fact]
    public void A_melee_blow_lands_at_its_hit_time_on_the_enemy_it_swung_at()
    {
        using var f = new MonsterFixture();
        var hero = f.Hero(new Vector2(0.7f, 0));
        var bystander = f.Hero(new Vector2(-1.3f, 0));
        var m = f.Spawn(MonsterFixture.Record("Mob"), Vector2.Zero);
        // With a range of 0.8 the hero at 0.7 can be reached, while the bystander at 1.3 on the
        // other side cannot.
        var melee = Activate(f, new MonsterMeleeSkill { hitTime = 0.2f, hitRadius = 0.4f, usingRange = 0.8f, hurtBoxPrefab = Box<CircleHurtBox>(f.Delivery, new CircleCollider2D { Radius = 0.5f }) }, m);
        melee.Use();
        // Use turns the monster towards its target at once, before any time has been stepped.
        Assert.True(m.IsRight);
        // At 0.1 s the hit time of 0.2 s has not come; the next step ends at 0.3 s, past it.
        f.Delivery.Seconds(0.1f);
        Assert.Equal(1000f, hero.HP.Value);
        f.Delivery.Seconds(0.2f);
        // ATK 10 against DEF 0.
        Assert.Equal(990f, hero.HP.Value);
        Assert.Equal(1000f, bystander.HP.Value);
        f.Delivery.Seconds(1f);
        Assert.False(melee.Using);
    }

    [Fact]
    public void Between_swings_the_host_leaves_the_tick_and_each_use_takes_it_up_again()
    {
        using var f = new MonsterFixture();
        var hero = f.Hero(new Vector2(0.7f, 0));
        var m = f.Spawn(MonsterFixture.Record("Mob"), Vector2.Zero);
        var melee = Activate(f, new MonsterMeleeSkill { hitTime = 0.2f, hitRadius = 0.4f, usingRange = 0.8f, hurtBoxPrefab = Box<CircleHurtBox>(f.Delivery, new CircleCollider2D { Radius = 0.5f }) }, m);
        // The second round shows that a rested host wakes again: swing 1 leaves 990 and swing 2
        // leaves 980.
        for (var swing = 1; swing <= 2; swing++)
        {
            f.Delivery.Seconds(0.1f);
            Assert.True(melee.SkillMono!.IsTickResting);
            melee.Use();
            f.Delivery.Seconds(0.3f);
            Assert.Equal(1000f - 10f * swing, hero.HP.Value);
            f.Delivery.Seconds(1f);
            Assert.False(melee.Using);
        }
        // A self-using skill looks for its chance every frame.
        melee.isAutoUse = true;
        melee.Use();
        f.Delivery.Seconds(1f);
        Assert.False(melee.SkillMono!.IsTickResting);
    }

    [Fact]
    public void A_telegraphed_slam_fills_for_its_prepare_time_then_hits_the_area_and_a_stun_before_it_cancels_everything()
    {
        using var f = new MonsterFixture();
        // The indicator draws its fill through the progress child, so the factory builds that
        // child along with the component.
        var indicator = new Template("Telegraph", () =>
        {
            var o = new SceneObject("Telegraph");
            var c = o.AddComponent(new CircleIndicator { ticker = f.Delivery.Ticker, pools = f.Delivery.Pools });
            c.progress = SceneObject.Create("Progress", o.Transform).AddComponent(new SpriteRenderer());
            return o;
        });
        var hero = f.Hero(new Vector2(2, 0));
        var m = f.Spawn(MonsterFixture.Record("Chief", EEntityType.MiniBoss), Vector2.Zero);
        var slam = Activate(f, new MonsterAreaSkill
        {
            shape = EMonsterAreaShape.Circle,
            size = 1f,
            prepareTime = 0.6f,
            usingRange = 3f,
            indicatorPrefab = indicator,
            hurtBoxPrefab = Box<CircleHurtBox>(f.Delivery, new CircleCollider2D { Radius = 0.5f }),
        }, m);
        slam.Use();
        // Use puts the telegraph in the active pool immediately, so it can be looked up by name
        // prefix without stepping a frame.
        var telegraph = f.Delivery.Pools.activePool.First(o => o.Name.StartsWith("Telegraph", StringComparison.Ordinal));
        Assert.Equal(new Vector3(2, 0, 0), telegraph.Transform.Position);
        f.Delivery.Seconds(0.3f);
        // After 0.3 s of a 0.6 s preparation the fill is about half; the band of 0.1 either way
        // absorbs frame rounding.
        Assert.InRange(telegraph.GetComponent<CircleIndicator>()!.Fill, 0.4f, 0.6f);
        Assert.Equal(1000f, hero.HP.Value);
        // This brings the total to 0.7 s, past the preparation time, so the telegraph is gone and
        // the blow has landed.
        f.Delivery.Seconds(0.4f);
        Assert.False(f.Delivery.Pools.IsActive(telegraph));
        Assert.Equal(990f, hero.HP.Value);

        // A second slam interrupted before its blow takes the telegraph down and hits nobody.
        f.Delivery.Seconds(1f);
        // Moving the last use far into the past keeps the time since the first slam from blocking
        // the second.
        slam.LastTimeUse = -100;
        slam.Use();
        var second = f.Delivery.Pools.activePool.First(o => o.Name.StartsWith("Telegraph", StringComparison.Ordinal));
        f.Delivery.Seconds(0.2f);
        slam.ForceStopUse();
        Assert.False(f.Delivery.Pools.IsActive(second));
        f.Delivery.Seconds(1f);
        // The value is still 990 from the first slam; a blow that survived the stop would have
        // made it 980.
        Assert.Equal(990f, hero.HP.Value);
    }

    [Fact]
    public void A_fan_attack_hits_only_inside_the_edges_its_telegraph_shows()
    {
        using var f = new MonsterFixture();
        // Seen from the monster, this hero stands about 14 degrees above the x axis and the other
        // about 83 degrees. Both are closer than the size of 3, so only the angle separates them.
        var inside = f.Hero(new Vector2(2, 0.5f));
        var outside = f.Hero(new Vector2(0.3f, 2.4f));
        var m = f.Spawn(MonsterFixture.Record("Ghost", EEntityType.MiniBoss), Vector2.Zero);
        // No hurt box or indicator prefab is given, so the sector has to find its targets without
        // either.
        var cone = Activate(f, new MonsterAreaSkill { shape = EMonsterAreaShape.Sector, size = 3f, spread = 60f, prepareTime = 0.2f, usingRange = 3f }, m);
        cone.Use();
        f.Delivery.Seconds(0.4f);
        Assert.Equal(990f, inside.HP.Value);
        Assert.Equal(1000f, outside.HP.Value);
    }

    [Fact]
    public void A_ranged_attack_looses_one_shot_at_its_target()
    {
        using var f = new MonsterFixture();
        var hero = f.Hero(new Vector2(0, 3));
        var m = f.Spawn(MonsterFixture.Record("Archer"), Vector2.Zero);
        var arrow = f.Delivery.Template("Arrow", new CircleCollider2D { Radius = 0.15f }, () => new Missile(), (o, x) => x.collider2d = o.GetComponent<Collider2D>());
        // The shot leaves at 0.1 s and covers 3 units at speed 10 in about 0.3 s, so it arrives
        // well before the 0.6 s check.
        var shot = Activate(f, new MonsterRangedSkill { missilePrefab = arrow, missileSpeed = 10f, usingRange = 5f, hitTime = 0.1f, muzzleHeight = 0 }, m);
        shot.Use();
        f.Delivery.Seconds(0.6f);
        Assert.Equal(990f, hero.HP.Value);
    }
}
