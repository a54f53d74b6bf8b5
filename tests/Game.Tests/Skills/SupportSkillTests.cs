/*
 * Each test builds its own fixture, scripts animation lengths, places allies around the caster at
 * the origin, gives the caster one skill and then steps the clock by hand. Wounds, statuses and
 * worn weapons are set before the skill is used, because the expected numbers depend on hit points
 * at the moment the skill takes effect. Some tests run past that moment and check hit points,
 * armor and effect lists; others call ForceStopUse before it and expect no cooldown and no
 * leftovers. The fixture is disposed at the end of each test, which ends its random-roll scope.
 */
using System.Numerics;
using Engine.Physics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Skills.Heroes.Support;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Weapons.Heroes;

namespace Game.Tests.Skills;

/// <summary>The support actives: who is healed and by how much, the purify, the shields, the heal zone's life.</summary>
public class SupportSkillTests
{
    /// <summary>
    /// A passive level whose single entry adds a flat 3 ATK for 5 seconds through a positive
    /// StatModifier effect. Tests detect that a unit was buffed by looking for this effect in its
    /// AbilityEffects, not by reading ATK.
    /// </summary>
    private static StatModifierAbilitySkill Buffs(SkillFixture f) => new()
    {
        datas = [new StatModifierAbilitySkillData { AliveTime = 5, Modifiers = new() { [EStatType.ATK] = new StatValueModifier(3, 0) },
            EffectPrefab = f.StatusEffect<StatModifierAbilityEffect>("Blessing", EEffectType.StatModifier, positive: true) }],
    };

    /// <summary>
    /// The choice goes by absolute hit points, not by the fraction left: 40, 70, then 100, although
    /// the big ally is at 50% and the small one at 70%. Alina counts as one of her own targets, so
    /// a count of 2 leaves the big ally out until the weapon adds a third. Each heal is 5 + 50% of
    /// her current 40 = 25.
    /// </summary>
    [Theory]
    // weapon's extra allies, hit points after the cast: Alina (40 of 100), an ally at 100 of 200, one at 70 of 100
    [InlineData(0, 65f, 100f, 95f)]
    [InlineData(1, 65f, 125f, 95f)]
    public void Alina_heals_the_allies_with_the_fewest_hit_points_by_a_share_of_her_own(int extra, float alina, float big, float small)
    {
        using var f = new SkillFixture();
        // The fake animator reports a length of 0 for a name it was not given, so the cast needs
        // this entry to have a duration.
        f.Animator.Lengths["bless"] = 0.6f;
        if (extra > 0) f.Hero.Wear(new AlinaWeaponEffect { healMoreAllyNumber = extra });
        f.Hero.HP.Value = 40;
        var bigAlly = f.Ally(new Vector2(2, 0), hp: 200);
        bigAlly.HP.Value = 100;
        var smallAlly = f.Ally(new Vector2(-2, 0));
        smallAlly.HP.Value = 70;
        var skill = f.Give(new AlinaBuffHpSkill
        {
            animName = "bless",
            healAllyNumber = 2,
            healthValue = new StatValueModifier(5, 50),
            healHPEffectPrefab = f.Effect("glow", follow: true),
            cooldown = 6,
        });
        skill.DoUse();
        f.Host.Frames(1);
        Assert.Equal((alina, big, small), (f.Hero.HP.Value, bigAlly.HP.Value, smallAlly.HP.Value));
        // One glow is spawned per healed unit, so this also checks the number of targets.
        Assert.Equal(2 + extra, f.EffectCount("glow"));

        // The heal came in the first frame: an interruption now spends the cooldown.
        skill.ForceStopUse();
        Assert.InRange(skill.RemainTime, 5.9f, 6f);
    }

    [Fact]
    public void A_full_ally_inside_Alinas_count_is_not_healed_but_still_gets_her_buffs()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["bless"] = 0.6f;
        var (_, group) = f.Passive(Buffs(f), "Alina_Passive");
        f.Hero.HP.Value = 40;
        // With 50 points this ally ranks second behind Alina's 40 and ahead of the hurt ally's 60,
        // so it takes the last of the two places while having nothing to heal.
        var full = f.Ally(new Vector2(2, 0), hp: 50);
        var hurt = f.Ally(new Vector2(-2, 0), hp: 200);
        hurt.HP.Value = 60;
        var skill = f.Give(new AlinaBuffHpSkill { animName = "bless", healAllyNumber = 2, healthValue = new StatValueModifier(10, 0), passiveSkillGroup = group });
        skill.DoUse();
        f.Host.Frames(1);
        Assert.Equal((50f, 50f, 60f), (f.Hero.HP.Value, full.HP.Value, hurt.HP.Value));
        Assert.Single(full.AbilityEffects[EEffectType.StatModifier]);
        // Accepts both a missing key and an empty list, since a unit that never had such an effect
        // may have no entry.
        Assert.False(hurt.AbilityEffects.TryGetValue(EEffectType.StatModifier, out var none) && none.Count > 0);
    }

    /// <summary>
    /// Order matters in the expected values: the small ally's shield is 20% of the 40 points it has
    /// before the heal, giving 8, and the heal then adds 10% of its 50 maximum, giving 45. Healing
    /// first would make the shield 9.
    /// </summary>
    [Fact]
    public void Doris_purifies_every_ally_shields_each_by_its_own_hit_points_buffs_and_heals_them()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["mace"] = 0.8f;
        var (_, group) = f.Passive(Buffs(f), "Doris_Passive");
        f.Hero.Wear(new DorisWeaponEffect { healMaxHPPercent = 10 });
        var tank = f.Ally(new Vector2(1, 0), hp: 300);
        var small = f.Ally(new Vector2(-1, 0), hp: 50);
        small.HP.Value = 40;
        tank.DoStun(3);
        var poison = f.StatusEffect<PoisonAbilityEffect>("Poison", EEffectType.Poison);
        EffectHandOver.DamageOverTime<PoisonAbilityEffect>(tank, poison, new DamageData { Caster = f.Hero, Damage = 1 }, 10, true, false);
        // A positive effect of the same type as the passive's buff, so the later count of 2 shows
        // that the purify left it in place and the buff was added beside it.
        EffectHandOver.Stat(f.Hero, tank, f.StatusEffect<StatModifierAbilityEffect>("Haste", EEffectType.StatModifier, positive: true),
            new() { [EStatType.MSPD] = new StatValueModifier(1, 0) }, 10);
        var skill = f.Give(new DorisMaceSkill
        {
            attackAnim = "mace",
            buffTime = 0.3f,
            hpArmorAliveTime = 5,
            hpArmorMaxHPPercent = 20,
            passiveSkillGroup = group,
            maceEffectPrefab = f.BoneEffect("mace"),
            groundImpactEffectPrefab = f.Effect("impact"),
        });
        skill.DoUse();
        // Just past the 0.3 second buff time but well before the 0.8 second animation ends.
        f.Host.Seconds(0.35f);

        Assert.False(tank.IsStun);
        Assert.Empty(tank.AbilityEffects[EEffectType.Poison]);
        Assert.Equal(2, tank.AbilityEffects[EEffectType.StatModifier].Count);
        Assert.Equal(60f, tank.hpArmorController!.Armors.Single().MaxHP, 3);
        Assert.Equal(8f, small.hpArmorController!.Armors.Single().MaxHP, 3);
        Assert.Equal(45f, small.HP.Value);
        Assert.Equal(20f, f.Hero.hpArmorController!.Armors.Single().MaxHP, 3);
        Assert.Equal(1, f.EffectCount("impact"));
        // Brings the total to 0.85 seconds, past the end of the animation, when the mace must be
        // back in the pool.
        f.Host.Seconds(0.5f);
        Assert.Equal(0, f.ActiveEffects("mace"));
    }

    [Fact]
    public void Doris_cut_before_her_slam_cancels_without_cooldown_and_takes_the_mace_away()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["mace"] = 0.8f;
        var skill = f.Give(new DorisMaceSkill { attackAnim = "mace", buffTime = 0.3f, maceEffectPrefab = f.BoneEffect("mace"), cooldown = 5 });
        skill.DoUse();
        // Stops at 0.1 seconds, before the 0.3 second buff time, so the 5 second cooldown must not
        // start and no shield may exist.
        f.Host.Seconds(0.1f);
        skill.ForceStopUse();
        Assert.True(skill.CanUse);
        Assert.Equal(0, f.ActiveEffects("mace"));
        Assert.Empty(f.Hero.hpArmorController!.Armors);
    }

    private static Engine.Core.Template Zone(SkillFixture f) =>
        f.Delivery.Template("Zone", new BoxCollider2D { Size = new Vector2(2, 2) }, () => new RectangleHealBox(),
            (o, b) => b.boxCollider = o.GetComponent<BoxCollider2D>());

    /// <summary>
    /// A heal restores 1 point every 0.5 seconds. The base life of 1 second gives 2 heals, and the
    /// bonus stretches it to 3 seconds for 6. In the last row the cast ends at 2 seconds with the
    /// hit at 0.5, leaving 1.5 seconds and so 3 heals.
    /// </summary>
    [Theory]
    // weapon bonus, animation length, heals of the ally inside
    [InlineData(0f, 4f, 2)]
    [InlineData(2f, 4f, 6)]
    [InlineData(2f, 2f, 3)]
    public void Lilitas_zone_heals_allies_inside_it_for_its_life_and_never_beyond_the_cast(float bonus, float anim, int heals)
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["zone"] = anim;
        if (bonus > 0) f.Hero.Wear(new LilitaWeaponEffect { increaseActiveSkillEffect = bonus });
        var inside = f.Ally(new Vector2(0.5f, 0.5f));
        inside.HP.Value = 10;
        var outside = f.Ally(new Vector2(3, 0));
        outside.HP.Value = 10;
        var skill = f.Give(new LilitaHealAllyInRangeSkill
        {
            animName = "zone",
            hitTime = 0.5f,
            healBoxPrefab = Zone(f),
            healValue = new StatValueModifier(1, 0),
            healPerSecond = true,
            healBoxInterval = 0.5f,
            healBoxAliveTime = 1,
            healBoxDelayTime = 0.2f,
            healBoxDuration = 1,
            fxChargePrefab = f.BoneEffect("charge"),
        });
        skill.DoUse();
        // Runs just beyond the cast, so a zone or charge effect that outlived it would still be
        // found below.
        f.Host.Seconds(anim + 0.1f);
        Assert.Equal(10f + heals, inside.HP.Value);
        Assert.Equal(10f, outside.HP.Value);
        Assert.Empty(f.Live<RectangleHealBox>());
        Assert.Equal(0, f.ActiveEffects("charge"));
    }

    [Fact]
    public void Lilitas_heal_is_a_share_of_each_allys_own_hit_points_and_her_weapon_shortens_the_cooldown_down_to_its_minimum()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["zone"] = 1f;
        f.Hero.Wear(new LilitaWeaponEffect { decreaseActiveSkillCooldown = 8 });
        var ally = f.Ally(new Vector2(0.3f, 0), hp: 200);
        ally.HP.Value = 50;
        var skill = f.Give(new LilitaHealAllyInRangeSkill
        {
            animName = "zone",
            hitTime = 0.2f,
            healBoxPrefab = Zone(f),
            healValue = new StatValueModifier(2, 10),
            healPerSecond = true,
            healBoxInterval = 1,
            healBoxAliveTime = 1,
            healBoxDuration = 0.5f,
            cooldown = 10,
            minCooldownTime = 4,
        });
        // 10 less the weapon's 8 would be 2, which the minimum raises to 4.
        Assert.Equal(4f, skill.Cooldown);
        skill.DoUse();
        f.Host.Seconds(0.25f);
        // Only the first heal has landed, since the interval is 1 second: 2 + 10% of the ally's
        // current 50 = 7. The share is not taken from its maximum of 200.
        Assert.Equal(57f, ally.HP.Value);
    }

    [Fact]
    public void Lilita_cut_before_her_zone_places_none_puts_the_charge_away_and_is_ready_again()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["zone"] = 1f;
        var skill = f.Give(new LilitaHealAllyInRangeSkill
        {
            animName = "zone",
            hitTime = 0.4f,
            healBoxPrefab = Zone(f),
            fxChargePrefab = f.BoneEffect("charge"),
            healBoxAliveTime = 2,
            cooldown = 6,
        });
        skill.DoUse();
        f.Host.Seconds(0.2f);
        Assert.Equal(1, f.ActiveEffects("charge"));
        skill.ForceStopUse();
        Assert.True(skill.CanUse);
        Assert.Equal(0, f.ActiveEffects("charge"));
        // Carries the clock to 0.7 seconds, past the 0.4 second hit time, to prove that the
        // interrupted cast does not place its zone late.
        f.Host.Seconds(0.5f);
        Assert.Empty(f.Live<RectangleHealBox>());
    }
}
