/*
 * Covers units that hold a captive: the cocoon, a HeroBuildingEntity that can be hurt and killed
 * but takes on no effect, and the LockedHero animation shown while a hero is held. The cocoon
 * tests share one path: Setup builds a fixture and a template, then Spawn takes a cocoon from the
 * pool, optionally binds a record, and initializes it. The struggle test builds its hero through
 * Locked and drives it by advancing the fixture's clock. Each test creates its own fixture, so no
 * state passes between them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Data.Buildings;
using Varnholt.Units.Captive;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;

namespace Game.Tests.Units;

public class CaptiveTests
{
    /// <summary>
    /// Returns the fixture undisposed, so the caller has to own and dispose it. The template's
    /// lambda closes over that same fixture, which gives the cocoon the ticker and pools the test
    /// later steps.
    /// </summary>
    private static (DeliveryFixture F, Template Cocoon) Setup()
    {
        var f = new DeliveryFixture();
        var cocoon = new Template("Cocoon", () =>
        {
            var o = new SceneObject("Cocoon") { Layer = UnitFixture.MonsterLayer };
            var collider = o.AddComponent(new CircleCollider2D { Radius = 0.4f });
            var visual = SceneObject.Create("Visual", o.Transform);
            // The cocoon counts monsters as its allies, so the Monsters collection is where the
            // tests look for it once it is set up.
            o.AddComponent(new HeroBuildingEntity
            {
                tick = true,
                ticker = f.Ticker,
                pools = f.Pools,
                takeDamageCollider = collider,
                visual = visual.Transform,
                visualRenderer = visual.AddComponent(new SpriteRenderer()),
                damageTextSO = f.Units.Texts,
                allyCollection = f.Units.Monsters,
            });
            return o;
        });
        return (f, cocoon);
    }

    /// <summary>
    /// The order matters: the object is spawned, the record is bound, and only then is the object
    /// initialized. A null health skips the binding, which is how the second test gets a cocoon
    /// with no record.
    /// </summary>
    private static HeroBuildingEntity Spawn(DeliveryFixture f, Template template, int? health)
    {
        var obj = f.Pools.Spawn(template, Vector3.Zero, Quaternion.Identity, false);
        var cocoon = obj.GetComponent<HeroBuildingEntity>()!;
        if (health is { } hp) cocoon.BindData(new HeroBuildingRecord { Id = "Captive_1", HeroId = "Hero_Emma", Health = hp });
        f.Pools.Initialize(obj);
        return cocoon;
    }

    [Fact]
    public void A_cocoon_takes_damage_and_dies_like_any_unit_but_resists_every_effect()
    {
        var (f, template) = Setup();
        using var _ = f;
        var caster = f.Caster(new Vector2(-3, 0));
        var cocoon = Spawn(f, template, 400);
        Assert.Equal(400f, cocoon.HP.Value);
        Assert.Contains(cocoon, f.Units.Monsters);
        // With every rate at 100 and a roll of 0, stun, freeze and slow would all pass their roll.
        // If none shows up on the cocoon, its resistance stopped them and not luck.
        var heavy = new SkillDamageData
        {
            StunRate = 100,
            StunDuration = 2,
            FreezeRate = 100,
            FreezeDuration = 2,
            SlowRate = 100,
            Slow = 0.5f,
            SlowDuration = 2,
            KnockBackDuration = 1,
        };
        cocoon.TakeDamage(TakeDamageData.Create(caster, heavy).CreateDamageData(cocoon, Vector3.UnitX, 0));
        // The hit took 10 from 400, so resisting effects does not reduce the damage.
        Assert.Equal(390f, cocoon.HP.Value);
        Assert.False(cocoon.IsStun || cocoon.IsFreeze || cocoon.IsSlow || cocoon.IsKnockBack);

        // No status effect ever attaches.
        var burn = new Template("Burn", () =>
        {
            var o = new SceneObject("Burn");
            o.AddComponent(new BurnAbilityEffect { type = EEffectType.Burn, ticker = f.Ticker, pools = f.Pools });
            return o;
        });
        // A refusal shows in three ways: the call returns false, the out value is null and the
        // effect count stays at 0.
        Assert.False(cocoon.AddAbilityEffect<BurnAbilityEffect>(EEffectType.Burn, burn, out var effect));
        Assert.Null(effect);
        Assert.Equal(0, cocoon.AbilityEffectCount);

        var died = 0;
        cocoon.OnDeadEvent += () => died++;
        cocoon.TakeDamage(new DamageData { Caster = caster, KillInstantly = true });
        Assert.False(cocoon.IsAlive);
        Assert.Equal(1, died);
    }

    /// <summary>
    /// Without a record the cocoon never joins the monsters, yet its resistance flag is already on,
    /// so that flag does not depend on bound data.
    /// </summary>
    [Fact]
    public void A_cocoon_without_a_record_sets_nothing_up_but_still_resists()
    {
        var (f, template) = Setup();
        using var _ = f;
        var cocoon = Spawn(f, template, null);
        Assert.True(cocoon.ResistTakeDamageEffect);
        Assert.DoesNotContain(cocoon, f.Units.Monsters);
    }

    /// <summary>
    /// Both ends of the interval range are 0.5, which fixes the wait between struggles and lets the
    /// test step time exactly. Only the number of knocks is left to chance.
    /// </summary>
    private static (LockedHero Hero, SkeletonAnimation Anim) Locked(DeliveryFixture f)
    {
        var o = new SceneObject("Locked");
        var anim = o.AddComponent<SkeletonAnimation>();
        var hero = o.AddComponent(new LockedHero { animator = anim, knockIntervalRange = new Vector2(0.5f, 0.5f), knockNumberRange = new Vector2(2, 4), ticker = f.Ticker });
        return (hero, anim);
    }

    [Fact]
    public void A_locked_hero_struggles_between_its_locked_pose_and_two_to_four_knocks_until_it_stands_up()
    {
        var (f, _) = Setup();
        using var __ = f;
        f.Host.StepFrames(1);
        var (hero, anim) = Locked(f);
        var data = new SkeletonData("Captive");
        data.AddAnimation("idle", 1f);
        data.AddAnimation("lock", 1f);
        data.AddAnimation("knock", 0.25f);
        hero.AssignSkeletonDataAsset(data);
        Assert.True(hero.IsStruggling);
        Assert.Equal("lock", anim.CurrentAnimationName());
        var seen = new HashSet<int>();
        for (var i = 0; i < 12; i++)
        {
            // 0.55 s passes the fixed 0.5 s wait, so the knock must be playing. The second step
            // then runs out the knocks just drawn: 3 knocks of 0.25 s take 0.75 s.
            f.Seconds(0.55f);
            Assert.Equal("knock", anim.CurrentAnimationName());
            seen.Add(hero.LastKnocks);
            f.Seconds(hero.LastKnocks * 0.25f);
        }
        // The first argument is the allowed set. A count outside 2 to 4 fails, but twelve rounds
        // need not produce all three counts.
        Assert.Subset(new HashSet<int> { 2, 3, 4 }, seen);
        hero.StandUp();
        Assert.False(hero.IsStruggling);
        Assert.Equal("idle", anim.CurrentAnimationName());

        // A look without the knock shows no struggle.
        var plain = new SkeletonData("Plain");
        plain.AddAnimation("idle", 1f);
        plain.AddAnimation("lock", 1f);
        hero.AssignSkeletonDataAsset(plain);
        Assert.False(hero.IsStruggling);
    }
}
