/*
 * Checks four heroes' area strikes by running each skill on a simulated clock and reading the
 * hits, boxes and buffs it leaves. A test sets the length of the attack animation, places allies
 * and monsters around the hero, gives the hero the skill, then alternates DoUse with short
 * advances of f.Host and asserts in between. Hit times, animation lengths and advances have to be
 * changed together, because an assertion holds only in its window between two beats. The expected
 * losses start from an attack of 10, to which weapon bonuses are added. Skill and passive are
 * linked by sharing one SkillGroup instance.
 */
using System.Numerics;
using Brivane.Common;
using Engine.Physics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Area;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Effects;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;
using static Game.Tests.Skills.StrikeKit;

namespace Game.Tests.Skills;

/// <summary>The area strikes that also strengthen the squad: Kate, Keelin, Waldo and Bonnie.</summary>
public class AreaSkillTests
{
    /// <summary>An active skill that only cools down, to watch cooldown cuts on.</summary>
    private sealed class Cooling : HeroSkillSO;

    /// <summary>
    /// The weapon turns the range of 4 into 4 x 1.5 = 6, so the monster at 5.5 is hit and the one
    /// at 6.5 is not. It also adds 20 to the attack of 10, which gives the 30 lost by each
    /// survivor. The passive's healing cut of 40 has to reach the survivors and leave the dead
    /// monster without an effect.
    /// </summary>
    [Fact]
    public void Kates_baton_reaches_and_grows_with_her_weapon_hits_harder_without_changing_its_packet_and_cuts_the_healing_of_the_survivors()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["baton"] = 0.5f;
        Wear(f, new KateWeaponEffect { radiusMultiply = 1.5f, damageModifier = new StatValueModifier(20, 0) });
        var group = new SkillGroup { id = "Kate_Passive", type = ESkillType.Passive };
        f.Give(new KatePassiveSkill { effectPrefab = f.StatusEffect<ReducedHealingAbilityEffect>("Cut", EEffectType.ReducedHealing), reducedHealingAbilityValue = 40, effectDuration = 3 },
            ESkillType.Passive, group: group);
        var near = f.Monster(new Vector2(2, 0));
        var wide = f.Monster(new Vector2(-5.5f, 0));
        var beyond = f.Monster(new Vector2(0, 6.5f));
        // With 25 hit points this monster dies from a hit of 30 but would live through the unarmed
        // 10, so its death also depends on the weapon bonus.
        var weak = f.Monster(new Vector2(1, 1), hp: 25);
        var skill = f.Give(new KateBatonSkill
        {
            attackAnim = "baton",
            hitTime = 0.2f,
            usingRange = 4,
            cooldown = 1,
            attackEffectPrefab = f.Effect("baton_fx"),
            passiveSkillGroup = group,
        });

        skill.DoUse();
        f.Host.Seconds(0.3f);
        Assert.Equal(30f, Lost(near), 3);
        Assert.Equal(30f, Lost(wide), 3);
        Assert.Equal(0f, Lost(beyond));
        Assert.False(weak.IsAlive);
        Assert.Equal(40f, near.ReducedHealingAbility, 3);
        Assert.Empty(weak.AbilityEffects.GetValueOrDefault(EEffectType.ReducedHealing) ?? []);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), f.Effects.Single(e => e.Name == "baton_fx").Object.Transform.LocalScale);

        // Moves past both the 0.5 s animation and the 1 s cooldown so that the second use can
        // start. The total must then be 30 + 30 = 60; had the first use written the bonus into the
        // skill's own packet, the second hit would be 50 and the total 80.
        f.Host.Seconds(1.5f);
        skill.DoUse();
        f.Host.Seconds(0.3f);
        Assert.Equal(60f, Lost(near), 3);
    }

    /// <summary>
    /// Builds the skill for both Keelin tests, which set the "volley" animation to 0.6 s
    /// themselves. The box falls at 0.3 s, leaving 0.3 s of animation for it to live. A group that
    /// no passive was given in, such as "none", lets the skill run without one.
    /// </summary>
    private static Keelin Keelin(SkillFixture f, SkillGroup group) => new()
    {
        attackAnim = "volley",
        takeDamageTime = 0.3f,
        usingRange = 5,
        cooldown = 4,
        buffSpeedDuration = 2,
        buffAllySpeed = new StatValueModifier(1, 0),
        hurtBoxPrefab = PlainBox(f, "Volley"),
        effectPrefab = f.StatusEffect<StatModifierAbilityEffect>("Haste", EEffectType.StatModifier, positive: true),
        passiveSkillGroup = group,
    };

    /// <summary>
    /// The speed buff lifts the base of 2 to 3 on the hero and the ally alike, and the passive
    /// lifts the hero's attack from 10 to 15. Both are read at 0.35 s, just after the hit time of
    /// 0.3 s and well inside their durations of 2 and 3 s.
    /// </summary>
    [Fact]
    public void Keelins_box_falls_where_her_target_stood_the_squad_is_hastened_and_her_passive_runs_whatever_its_cooldown()
    {
        using var f = new SkillFixture(10, 1, (EStatType.MSPD, 2));
        f.Animator.Lengths["volley"] = 0.6f;
        var group = new SkillGroup { id = "Keelin_Passive", type = ESkillType.Passive };
        var rally = f.Give(new KeelinPassiveSkill
        {
            cooldown = 30,
            effectPrefab = f.StatusEffect<StatModifierAbilityEffect>("Rally", EEffectType.StatModifier, positive: true),
            effectModifiers = new() { [EStatType.ATK] = new StatValueModifier(5, 0) },
            effectAliveTime = 3
        }, ESkillType.Passive, group: group);
        // Marks the passive as used just now, so its 30 s cooldown is running when the skill
        // starts. Without this line the test could not show that the skill sets the passive off
        // regardless of cooldown.
        rally.LastTimeUse = Engine.Time.Time.CurrentTime;
        var ally = f.Ally(new Vector2(-2, 0));
        ally.StatValues[EStatType.MSPD] = new StatValue(EStatType.MSPD, 2, default);
        var target = f.Monster(new Vector2(2, 0));
        var skill = f.Give(Keelin(f, group));

        skill.DoUse();
        f.Host.Seconds(0.1f);
        // The target moves after the use has begun but before the box falls at 0.3 s. The box must
        // still land on the old point (2, 0), which proves the position is taken early and not at
        // the hit.
        target.SetPosition(new Vector3(3, 2, 0));
        f.Host.Seconds(0.25f);
        Assert.Equal(new Vector3(2, 0, 0), skill.HurtBox!.Transform.Position);
        Assert.Equal(3f, f.Hero.GetCurrentStatValue(EStatType.MSPD), 3);
        Assert.Equal(3f, ally.GetCurrentStatValue(EStatType.MSPD), 3);
        Assert.Equal(15f, f.Hero.GetCurrentStatValue(EStatType.ATK), 3);
        Assert.InRange(rally.RemainTime, 29.5f, 30.01f);
    }

    /// <summary>
    /// Covers both ways a use can end once the box is out: the animation running to 0.6 s, and a
    /// forced stop at 0.35 s. Either way the box has to be gone by 0.75 s.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keelins_box_lives_only_through_the_animation_and_is_gone_with_the_use_so_no_lasting_damage_zone_stays_behind(bool cancelled)
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["volley"] = 0.6f;
        var target = f.Monster(new Vector2(2, 0));
        var skill = f.Give(Keelin(f, new SkillGroup { id = "none" }));
        skill.DoUse();
        f.Host.Seconds(0.35f);
        Assert.NotNull(skill.HurtBox);
        // The lifetime is what remains of the animation at the hit: 0.6 - 0.3 = 0.3 s.
        Assert.Equal(0.3f, skill.HurtBox!.aliveTime, 3);
        if (cancelled) skill.ForceStopUse();
        f.Host.Seconds(0.4f);
        Assert.False(skill.Using);
        Assert.Empty(Boxes<BaseHurtBox>(f, "Volley"));

        // Walking over the strike point later hurts nobody.
        target.SetPosition(new Vector3(8, 0, 0));
        // Lets the move away from the strike point take effect before the loss is noted, so that
        // whatever the target loses afterwards can only come from its return to (2, 0).
        f.Host.Frames(3);
        var lost = Lost(target);
        target.SetPosition(new Vector3(2, 0, 0));
        f.Host.Seconds(0.2f);
        Assert.Equal(lost, Lost(target));
    }

    /// <summary>
    /// The hit is 10 plus the weapon's 10, so the monster loses 20. The armour is 25 percent of the
    /// hero's 80 hit points, again 20, and the ally receives that same amount. The box has to
    /// outlive the 0.5 s use and keep following the hero, yet vanish when he dies, although its 3 s
    /// are not over.
    /// </summary>
    [Fact]
    public void Waldos_armor_box_follows_him_with_his_weapons_bonus_taunts_and_shields_every_living_ally_from_his_current_hit_points()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["armor"] = 0.5f;
        Wear(f, new WaldoWeaponEffect { atkModifier = new StatValueModifier(10, 0), attractiveDuration = 2 });
        // Set before the use because the armour is worked out from this value: 25 percent of 80 is
        // the 20 asserted for both shields.
        f.Hero.HP.Value = 80;
        var ally = f.Ally(new Vector2(-2, 0));
        var fallen = f.Ally(new Vector2(-2, 1));
        fallen.Suicide();
        var monster = f.Monster(new Vector2(0.4f, 0));
        var template = f.Delivery.Template("Armor", new BoxCollider2D { Size = new Vector2(1.5f, 1f) }, () => new RectangleHurtBox(), (o, b) =>
        {
            // The template has to wire the box to its collider and add the follower, which moves
            // only when the fixture's ticker drives it. Without the follower the position check
            // after the hero's move would fail.
            b.collider2d = o.GetComponent<Collider2D>();
            o.AddComponent(new KeepFollow { tick = true, ticker = f.Units.Ticker });
        });
        var skill = f.Give(new WaldoElectricArmorSkill
        {
            attackAnim = "armor",
            hitTime = 0.2f,
            usingRange = 2,
            cooldown = 5,
            hurtBoxPrefab = template,
            hurtBoxAliveTime = 3,
            hurtBoxDoDamageDuration = 3,
            armorAliveTime = 4,
            armorMaxHPPercent = 25,
        });

        skill.DoUse();
        f.Host.Seconds(0.3f);
        Assert.Equal(20f, Lost(monster), 3);
        Assert.True(f.Hero.IsAttractive);
        Assert.Equal(20f, f.Hero.hpArmorController!.TotalHP, 3);
        Assert.Equal(20f, ally.hpArmorController!.TotalHP, 3);
        Assert.Empty(fallen.hpArmorController!.Armors);
        f.Hero.SetPosition(new Vector3(1, 1, 0));
        f.Host.Seconds(0.4f);
        Assert.False(skill.Using);
        Assert.Equal(f.Hero.Position, skill.HurtBox!.Transform.Position);

        f.Hero.Suicide();
        Assert.Empty(Boxes<RectangleHurtBox>(f, "Armor"));
    }

    /// <summary>
    /// Builds three blasts whose times, sizes, offsets and damage entries line up by index, so the
    /// arrays must keep equal lengths. Along the facing axis the first covers 0.5 to 1.5, the
    /// second 1.5 to 2.5 and the third 0 to 3. A monster at 1 is therefore hit by blasts one and
    /// three, and a monster at 2 by blasts two and three.
    /// </summary>
    private static BonnieElectricGuitarSkill Bonnie(SkillFixture f, SkillGroup group) => new()
    {
        attackAnim = "guitar",
        hitTimes = [0.2f, 0.4f, 0.6f],
        usingRange = 3,
        cooldown = 6,
        hurtBoxPrefab = GuitarBox(f),
        hurtBoxSizes = [new Vector2(1, 1), new Vector2(1, 1), new Vector2(3, 1)],
        hurtBoxColliderOffsets = [new Vector2(1, 0), new Vector2(2, 0), new Vector2(1.5f, 0)],
        skillDamageDatas = [default, default, default],
        abilityEffectDuration = 3,
        buffATKValue = new() { [EStatType.ATK] = new StatValueModifier(4, 0) },
        buffCDReductionValue = new() { [EStatType.CD_REDUCTION] = new StatValueModifier(10, 0) },
        buffATKEffectPrefab = f.StatusEffect<StatModifierAbilityEffect>("Loud", EEffectType.StatModifier, positive: true),
        buffCDReductionEffectPrefab = f.StatusEffect<StatModifierAbilityEffect>("Tempo", EEffectType.StatModifier, positive: true),
        passiveSkillGroup = group,
    };

    /// <summary>
    /// Runs the same scene to the right and mirrored to the left, with both monsters on the side
    /// she faces. At 0.5 s each monster has taken its own blast, 10 apiece; at 0.7 s the wide third
    /// blast has hit both again, making 20.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bonnies_blasts_each_hit_their_own_rectangle_mirrored_with_her_facing_only_the_last_feeds_her_passive_and_the_squad_is_buffed(bool right)
    {
        using var f = new SkillFixture(10, 1, (EStatType.CRIT_RATE, 100), (EStatType.CRIT_DMG, 100), (EStatType.CD_REDUCTION, 0));
        f.Animator.Lengths["guitar"] = 0.8f;
        var group = new SkillGroup { id = "Bonnie_Passive", type = ESkillType.Passive };
        f.Give(new BonniePassiveSkill { decreaseAllyCooldownSkill = 1 }, ESkillType.Passive, group: group);
        var ally = f.Ally(new Vector2(0, 3));
        ally.StatValues[EStatType.ATK] = new StatValue(EStatType.ATK, 10, default);
        var cooling = f.GiveTo(ally, new Cooling { cooldown = 20 });
        // Starts the ally's 20 s cooldown now. A cooldown cut shows up as this time being moved
        // back.
        cooling.LastTimeUse = Engine.Time.Time.CurrentTime;
        var side = right ? 1 : -1;
        var a = f.Monster(new Vector2(side * 1, 0));
        var b = f.Monster(new Vector2(side * 2, 0));
        var skill = f.Give(Bonnie(f, group));

        skill.DoUse();
        // Noted after DoUse, so the first comparison shows that neither of the first two blasts
        // moved it. The third blast hits two monsters, and at 1 s for each the time moves back by
        // 2.
        var cut = cooling.LastTimeUse;
        f.Host.Seconds(0.5f);
        Assert.Equal((10f, 10f), (Lost(a), Lost(b)));
        Assert.Equal(cut, cooling.LastTimeUse);
        f.Host.Seconds(0.2f);
        Assert.Equal((20f, 20f), (Lost(a), Lost(b)));
        Assert.Equal(cut - 2f, cooling.LastTimeUse, 3);
        Assert.Equal(14f, ally.GetCurrentStatValue(EStatType.ATK), 3);
        Assert.Equal(10f, f.Hero.GetCurrentStatValue(EStatType.CD_REDUCTION), 3);
    }

    /// <summary>
    /// The stops fall before the first blast at 0.2 s, between the first and second, and not at
    /// all. In each case the same guitar object must be put away and the skill's reference to it
    /// cleared.
    /// </summary>
    [Theory]
    // stopped at (seconds; 0 lets the use finish), she moves between blasts
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0f)]
    public void Bonnies_guitar_is_hers_from_its_spawn_lasts_the_whole_strum_follows_her_and_is_returned_at_every_end_of_the_use(float stopAt)
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["guitar"] = 0.8f;
        var a = f.Monster(new Vector2(1, 0));
        var skill = f.Give(Bonnie(f, new SkillGroup { id = "none" }));

        skill.DoUse();
        // Kept in a local because skill.HurtBox is null once the use ends, and the object itself
        // still has to be checked then.
        var guitar = skill.HurtBox!;
        Assert.Same(f.Hero, guitar.Caster);
        Assert.True(guitar.aliveTime >= 0.8f);
        // A shift of 0.3 is enough to show the guitar following her, while its boxes, 1 high,
        // still cover the monster at height 0.
        f.Hero.SetPosition(new Vector3(0, 0.3f, 0));
        f.Host.Frames(1);
        Assert.Equal(f.Hero.FootPosition, guitar.Transform.Position);

        if (stopAt > 0)
        {
            // Takes off the 0.01 s of the single frame already run above, so the stop lands at
            // stopAt seconds into the use.
            f.Host.Seconds(stopAt - 0.01f);
            skill.ForceStopUse();
        }
        else
        {
            f.Host.Seconds(0.5f);
            Assert.Same(guitar, skill.HurtBox);
            f.Host.Seconds(0.4f);
            // Blasts one and three reach the monster at 1, and the second starts at 1.5 and misses
            // it, hence 2 x 10.
            Assert.Equal(20f, Lost(a), 3);
        }

        Assert.False(skill.Using);
        Assert.Null(skill.HurtBox);
        Assert.False(guitar.SceneObject.ActiveInHierarchy);
        Assert.Empty(Boxes<BonnieElectricGuitarHurtBox>(f, "Guitar"));
    }
}
