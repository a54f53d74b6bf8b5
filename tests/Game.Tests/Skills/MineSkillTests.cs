/*
 * Follows thrown things from launch to blast and to what they leave behind. Most tests give
 * Kaytlyn or Naava a skill on a fresh fixture, use it, wait until just after the shoot time and
 * then pick the live mine or bomb to observe its flight, landing and damage. The wall test skips
 * the skill and sets up a mine directly, so that the thrower and the landing point can be chosen
 * freely. Large hit point totals keep targets alive, so damage can be read as a difference.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweens;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Mine;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;
using static Game.Tests.Skills.ActiveSkillKit;

namespace Game.Tests.Skills;

/// <summary>Kaytlyn's mines (their ring, arming, landing, countdown, contact and the wall-blocked blast) and Naava's gas bomb.</summary>
public class MineSkillTests
{
    /// <summary>
    /// Each mine built from this template needs its own collider, child objects and sorting group,
    /// so the wiring is done in the setup callback. The probe writes to the given log, which lets a
    /// test read where a mine first appeared after it has moved on.
    /// </summary>
    private static Template MineTemplate(DeliveryFixture d, List<(string Name, Vector3 At, SceneObject Object, float Time)> log) =>
        d.Template("Mine", new CircleCollider2D { Radius = 0.2f }, () => new MineLandingParticle(), (o, m) =>
        {
            m.collider2d = o.GetComponent<Collider2D>();
            m.glowEffect = SceneObject.Create("Glow", o.Transform);
            m.vfxCountDown = SceneObject.Create("Countdown", o.Transform);
            m.visual = SceneObject.Create("Visual", o.Transform).AddComponent(new SpriteRenderer());
            m.sortingGroup = o.AddComponent(new SortingGroup());
            m.indicatorPrefab = d.Template<CircleIndicator>("Ring", null, () => new CircleIndicator());
            o.AddComponent(new EffectProbe { Log = log, Label = "Mine" });
        });

    /// <summary>
    /// The level is adjusted through dress before it is given to the hero, so the skill starts with
    /// its final values. mineCheckSqrDistance is a squared distance: 0.09 means 0.3 units. A
    /// negative countdown makes a mine wait for contact.
    /// </summary>
    private static KaytlynThrowMineSkill Kaytlyn(SkillFixture f, int mines, float countdown = 0.5f, Action<KaytlynThrowMineSkill>? dress = null)
    {
        f.Animator.Lengths["throw"] = 0.5f;
        var level = new KaytlynThrowMineSkill
        {
            attackAnim = "throw",
            shootTime = 0.2f,
            usingRange = 5,
            throwMineNumber = mines,
            mineLandRange = 1,
            mineSpeed = 10,
            mineHeight = 1,
            mineCheckSqrDistance = 0.09f,
            mineExplosionRadius = 0.8f,
            mineCooldownExplosionDuration = countdown,
            cooldown = 7,
            minePrefab = MineTemplate(f.Delivery, f.Effects),
        };
        dress?.Invoke(level);
        return f.Give(level);
    }

    [Fact]
    public void Kaytlyns_mines_land_on_the_ring_round_her_target_the_first_straight_above_it_and_start_from_her_mirrored_offset()
    {
        using var f = new SkillFixture();
        // Standing to the left makes Kaytlyn face left, which is what mirrors the throw offset
        // from x = 1 to x = -1.
        f.Monster(new Vector2(-3, 0), hp: 100000);
        var skill = Kaytlyn(f, 3, dress: k => k.throwMineOffset = new Vector3(1, 2, 0));
        skill.DoUse();
        // Just past the shoot time of 0.2 s, so the mines exist but are still in flight.
        f.Host.Seconds(0.21f);

        var mines = f.Live<Mine>();
        Assert.Equal(3, mines.Count);
        // Three mines stand 120 degrees apart on a circle of radius 1 round (-3, 0): the first at
        // the top, the others half a unit below the centre and about 0.87 to either side.
        var sin = MathF.Sin(MathF.PI / 3);
        Vector3[] ring = [new(-3, 1, 0), new(-3 - sin, -0.5f, 0), new(-3 + sin, -0.5f, 0)];
        for (var i = 0; i < 3; i++) Assert.True(Vector3.Distance(ring[i], mines[i].TargetPos) < 1e-4f, $"{mines[i].TargetPos}");
        // Reads the logged spawn points, since the mines themselves have already left them.
        NonEmpty.All(f.Effects.Where(e => e.Name == "Mine"), e => Assert.Equal(new Vector3(-1, 2, 0), e.At));
    }

    [Fact]
    public void A_mine_lands_below_flying_things_shows_its_filling_circle_and_explodes_when_the_countdown_ends()
    {
        using var f = new SkillFixture();
        var target = f.Monster(new Vector2(3, 0), hp: 100000);
        var skill = Kaytlyn(f, 1);
        skill.DoUse();
        f.Host.Seconds(0.22f);
        var mine = f.Live<Mine>().Single();
        Assert.Equal(Mine.FlyingOrder, mine.sortingGroup!.SortingOrder);
        // Waits for the landing itself instead of a fixed time, because the countdown below is
        // measured from this moment.
        f.Host.Until(() => mine.Landed);
        Assert.Equal(Mine.LandedOrder, mine.sortingGroup.SortingOrder);
        Assert.True(mine.glowEffect!.ActiveSelf);
        Assert.True(((MineLandingParticle)mine).vfxCountDown!.ActiveSelf);
        Assert.False(((MineLandingParticle)mine).visual!.SceneObject.ActiveSelf);
        var circle = mine.Indicator!.GetComponent<CircleIndicator>()!;
        Assert.Equal(0.5f, circle.Duration);
        var exploded = 0;
        // Attached after the landing and counted, so a mine that reported its end twice would be
        // caught.
        mine.OnDeadCallback = () => exploded++;

        var took = f.Host.Until(() => !mine.IsLive);
        // The wait returns the time it took, which must be the 0.5 s countdown; an earlier end
        // would mean that something touched the mine.
        Assert.InRange(took, 0.49f, 0.52f);
        Assert.Equal(1, exploded);
        // The mine lies one unit above the target, farther than the blast radius of 0.8 from its
        // position, yet the target loses 10: the blast counts the body it reaches.
        Assert.Equal(99990f, target.HP.Value);
        // The warning circle is a separate object and has to vanish along with the mine.
        Assert.False(circle.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_mine_without_a_countdown_waits_for_a_touch_and_an_enemy_on_its_landing_point_sets_it_off_before_it_lands()
    {
        using var f = new SkillFixture();
        var target = f.Monster(new Vector2(3, 0), hp: 100000);
        var skill = Kaytlyn(f, 1, countdown: -1);
        skill.DoUse();
        f.Host.Seconds(0.22f);
        var mine = f.Live<Mine>().Single();
        f.Host.Until(() => mine.Landed);
        // Far longer than the usual 0.5 s countdown, to show that time alone does not set this
        // mine off.
        f.Host.Seconds(3f);
        Assert.True(mine.IsLive);
        target.SetPosition(mine.Transform.Position);
        f.Host.Frames(2);
        Assert.False(mine.IsLive);
        Assert.Equal(99990f, target.HP.Value);

        // Standing on the landing point: the armed mine goes off in its fall, with no circle shown.
        skill.LastTimeUse = -100;
        var spawned = f.Effects.Count;
        skill.DoUse();
        f.Host.Seconds(0.22f);
        var second = f.Live<Mine>().Single();
        // The target steps onto the landing point while the mine is in the air; contact must work
        // before Landed is set, and the circle, which belongs to the landing, must never appear.
        target.SetPosition(second.TargetPos);
        f.Host.Until(() => !second.IsLive);
        Assert.False(second.Landed);
        Assert.Null(second.Indicator);
        // Two blasts of 10 in all, so neither mine hit more than once.
        Assert.Equal(99980f, target.HP.Value);
        Assert.True(f.Effects.Count > spawned);
    }

    [Theory]
    // the thrower's passive, the target's hit points of 100, blast damage
    [InlineData(false, 20f, 40f)]
    [InlineData(true, 20f, 20f)]
    [InlineData(true, 40f, 10f)]
    public void Kaytlyns_passive_puts_its_low_HP_bonus_in_place_of_the_mines_own(bool passive, float hp, float damage)
    {
        // The base blast is 10. The mine's own rule, below 90% and +300%, makes 40; the passive's,
        // below 30% and +100%, makes 20. At 40 hit points only the mine's rule would apply, and
        // the expected plain 10 shows that the passive replaces it and does not add to it.
        using var f = new SkillFixture();
        SkillGroup? group = null;
        if (passive)
            group = f.Passive(new KaytlynPassiveSkill { enemyLowHPPercent = 30, enemyLowHPDamageModifier = new StatValueModifier(0, 100) }, "Kaytlyn_Passive").Group;
        var target = f.Monster(new Vector2(3, 0), hp: 100);
        // Lowered after spawning, so the share is taken against a maximum of 100.
        target.HP.Value = hp;
        var skill = Kaytlyn(f, 1, dress: k =>
        {
            k.passiveSkillGroup = group;
            k.skillDamageData = new SkillDamageData { LowHPPercent = 90, LowHPDamageModifier = new StatValueModifier(0, 300) };
        });
        skill.DoUse();
        f.Host.Seconds(2f);
        // Hit points may go below zero: the first row ends at 20 - 40 = -20, which keeps the full
        // damage visible.
        Assert.Equal(hp - damage, target.HP.Value);
    }

    [Theory]
    // mines asked for, the weapon's extra ones, mines thrown
    [InlineData(2, 2, 4)]
    [InlineData(0, 0, 0)]
    public void Kaytlyns_weapon_adds_mines_and_a_throw_of_none_still_plays_and_cools_down(int mines, int extra, int thrown)
    {
        using var f = new SkillFixture();
        f.Hero.Wear(new KaytlynWeaponEffect { addMoreMineNumber = extra });
        f.Monster(new Vector2(3, 0), hp: 100000);
        var skill = Kaytlyn(f, mines);
        skill.DoUse();
        // Counted just after the shoot time, before any mine can have landed and gone off.
        f.Host.Seconds(0.21f);
        Assert.Equal(thrown, f.Live<Mine>().Count);
        f.Host.Until(() => !skill.Using);
        // A throw of zero mines must still take the normal course: one animation, then most of the
        // 7 s cooldown left.
        Assert.Single(f.Animator.Played);
        Assert.InRange(skill.RemainTime, 6.6f, 7f);
    }

    [Fact]
    public void A_mines_blast_spares_an_enemy_behind_a_wall_of_the_navigation_mesh_and_needs_no_hero_to_throw_it()
    {
        // A wall across x = 2 .. 2.5 on the walkable field.
        using var d = new DeliveryFixture(p => p.X < 2f || p.X > 2.5f);
        var thrower = d.Unit(new Vector2(-5, 0), hero: false, (EStatType.ATK, 10));
        // This hero is 0.6 and the walled one 1.1 from the landing point at 1.8, both within the
        // blast radius of 1.5, so distance cannot explain why only one is hurt.
        var open = d.Unit(new Vector2(1.2f, 0), hero: true);
        var walled = d.Unit(new Vector2(2.9f, 0), hero: true);
        var log = new List<(string Name, Vector3 At, SceneObject Object, float Time)>();
        var mine = d.Spawn(MineTemplate(d, log), new Vector2(-1, 0)).GetComponent<Mine>()!;
        var packet = TakeDamageData.Create(thrower, new SkillDamageData());
        // HighLob fills an array supplied by the caller, which therefore has to have exactly this
        // length constant.
        var path = new Vector3[SkillPaths.HighLobLength];
        var landing = new Vector3(1.8f, 0, 0);
        SkillPaths.HighLob(new Vector3(-1, 0, 0), landing, 1, path);
        // After the packet, the landing point, the speed and the path come the squared contact
        // distance, the blast radius of 1.5 and a countdown of 0.2 s.
        mine.Setup(packet, landing, 10, path, PathType.CubicBezier, 0.01f, 1.5f, 0.2f, null, null);
        d.Seconds(1.5f);

        Assert.False(mine.IsLive);
        Assert.Equal(990f, open.HP.Value);
        Assert.Equal(1000f, walled.HP.Value);
        // The mine takes its damage layer from the thrower's side, here that of a monster, which
        // is why it hurts heroes.
        Assert.Equal(DeliveryFixture.MonsterDamage, mine.SceneObject.Layer);
    }

    [Theory]
    // the target's offset from Naava, the arc's highest point above her and its widest x
    [InlineData(3f, 0f, 1f, 3f)]
    [InlineData(0f, -3f, 0f, 0f)]
    public void Naavas_bomb_arc_rises_only_with_the_sideways_distance(float x, float y, float top, float widest)
    {
        // Thrown 3 to the side, the bomb peaks about 1 above her and never goes past x = 3; thrown
        // straight down, it keeps to x = 0 and never rises above its start.
        using var f = new SkillFixture();
        f.Animator.Lengths["lob"] = 0.4f;
        f.Monster(new Vector2(x, y), hp: 100000);
        var skill = f.Give(new NaavaGasBombSkill
        {
            animName = "lob",
            shootTime = 0.1f,
            usingRange = 6,
            missileHeight = 2,
            missileSpeed = 6,
            missilePrefab = f.Lob("Bomb"),
            checkDamageSqrtDist = 0.01f,
        });
        skill.DoUse();
        f.Host.Seconds(0.11f);
        var bomb = f.Live<TrajectoryMissile>().Single();
        // The height starts at the lowest float so that the first sample always counts, even for a
        // bomb that only falls.
        var (maxY, maxX) = (float.MinValue, 0f);
        // Samples the position every frame until the flight ends, as the highest point has no
        // event of its own; hence the comparison to one decimal.
        while (bomb.IsFlying)
        {
            maxY = MathF.Max(maxY, bomb.Transform.Position.Y);
            maxX = MathF.Max(maxX, MathF.Abs(bomb.Transform.Position.X));
            f.Host.Frames(1);
        }
        Assert.Equal(top, maxY, 1);
        Assert.Equal(widest, maxX, 1);
    }

    [Fact]
    public void Naavas_bomb_is_a_plain_hit_and_the_gas_stays_where_it_ends_even_when_it_touched_nobody()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["lob"] = 0.4f;
        var target = f.Monster(new Vector2(3, 0), hp: 100000);
        // Recording begins before the use, so the first record is certain to be the bomb's own
        // hit.
        var targetRecords = Records(target);
        var skill = f.Give(new NaavaGasBombSkill
        {
            animName = "lob",
            shootTime = 0.1f,
            usingRange = 6,
            missileHeight = 2,
            missileSpeed = 8,
            missilePrefab = f.Lob("Bomb"),
            checkDamageSqrtDist = 0.04f,
            hurtBoxPrefab = f.CircleBox("Gas"),
            hurtBoxRadius = 1,
            hurtBoxAliveTime = 2,
            hurtBoxDelay = 0.2f,
            hurtBoxTimeDuration = 1.5f,
            hurtBoxDoDamageInterval = 0.5f,
            skillDamageData = new SkillDamageData { DamageModifier = new StatValueModifier(0, -50), StunRate = 100, StunDuration = 1 },
        });
        skill.DoUse();
        f.Host.Until(() => f.Live<CircleHurtBox>().Count > 0);
        // The skill's damage data, -50% damage and a certain stun, is meant for the gas alone: the
        // bomb deals the full 10 with no stun or knockback, and each gas hit deals 5 and stuns for
        // 1 s.
        var bombHit = targetRecords.First();
        Assert.Equal((10f, 0f, Vector3.Zero), (bombHit.Damage, bombHit.StunDuration, bombHit.KnockBackDirection * bombHit.KnockBackDuration));
        Assert.Equal(1f, f.Live<CircleHurtBox>().Single().HurtBoxSize.X);
        // Covers the gas's 2 s life, so its repeated hits at 0.5 s intervals are all recorded and
        // the old cloud is gone before the next throw, where Single and the wait for a live box
        // rely on there being no other.
        f.Host.Seconds(2.1f);
        Assert.True(targetRecords.Count(r => r.Damage == 5f && r.StunDuration == 1f) >= 3);

        // The target steps away during the flight: the bomb lands on nobody and the gas still rises there.
        skill.LastTimeUse = -100;
        skill.DoUse();
        f.Host.Seconds(0.15f);
        // At 0.15 s the bomb has left her hand at 0.1 s and is on its way, so its end point near x
        // = 3 is already settled and the gas must rise there.
        target.SetPosition(new Vector3(-10, 0, 0));
        f.Host.Until(() => f.Live<CircleHurtBox>().Count > 0);
        Assert.Equal(3f, f.Live<CircleHurtBox>().Single().Transform.Position.X, 1);
    }
}
