using System.Numerics;
using Varnholt.Data;
using Varnholt.Gameplay;
using static Game.Tests.Skills.SkeletonTests;

namespace Game.Tests.Skills;

/// <summary>Each hero's own normal attack: one row per hero for what sets it apart.</summary>
public class NormalAttackTests
{
    public sealed record HeroCase(string Name, Action<SkillFixture> Run)
    {
        public override string ToString() => Name;
    }

    private static readonly Vector2 Ahead = new(1, 0);

    public static TheoryData<HeroCase> Cases => new()
    {
        new("Caelan swings at natural speed at any attack speed and his swing effect travels with him", f =>
        {
            f.Hero.StatValues[EStatType.ASPD] = new StatValue(EStatType.ASPD, 4, default);
            f.Animator.Lengths["slash"] = 1f;
            var hits = HitTimes(f.Monster(Ahead));
            var skill = f.Give(new CaelanNormalAttackSkill
            {
                attackAnim = "slash", hitTime = 0.3f, usingRange = 3, affectedRange = 3, isNormalAttackSkill = true,
                attackEffectPrefab = f.Effect("slash_fx"),
            });
            Fight(f, skill, 0.5f);
            var swing = f.Animator.Played[0];
            Assert.Equal(1f, swing.TimeScale);
            Assert.InRange(hits[0] - swing.At, 0.295f, 0.315f);
            f.Hero.SetPosition(new Vector3(0, 0.5f, 0));
            f.Host.Frames(2);
            Assert.Equal(f.Hero.FootPosition, f.Effects.Last(e => e.Name == "slash_fx").Object.Transform.Position);
            // The swing ends at 1.0 and the whole 1 / ASPD follows as cooldown.
            Fight(f, skill, 0.9f);
            Assert.Equal(0, f.ActiveEffects("slash_fx"));
            Assert.InRange(f.Animator.Played[1].At - swing.At, 1.245f, 1.275f);
        }),
        new("Christopher hits twice per swing, each hit choosing its target and rolling anew", f =>
        {
            f.Animator.Lengths["pick"] = 1f;
            var weak = f.Monster(Ahead, hp: 5);
            var next = f.Monster(new Vector2(1.5f, 0));
            var skill = f.Give(new ChristopherNormalAttackSkill
            {
                attackAnim = "pick", hitTime_1 = 0.3f, hitTime_2 = 0.6f, usingRange = 3, affectedRange = 3,
                skillDamageData_1 = new SkillDamageData { StunRate = 50, StunDuration = 1 },
                skillDamageData_2 = new SkillDamageData { StunRate = 50, StunDuration = 1 },
            });
            f.Rolls.Push(90, 10);
            skill.DoUse();
            f.Host.Seconds(0.35f);
            Assert.False(weak.IsAlive);
            Assert.Equal(1000, next.HP.Value);
            f.Host.Seconds(0.3f);
            Assert.Equal(990, next.HP.Value);
            Assert.True(next.IsStun);
            Assert.Equal(2, f.Rolls.Drawn);
        }),
        new("Alex swings left, then right, and a swing cut before its hit repeats its side", f =>
        {
            f.Animator.Lengths["left"] = 1f;
            f.Animator.Lengths["right"] = 0.6f;
            f.Monster(Ahead);
            var skill = f.Give(new HeroAlexNormalSkill
            {
                leftAnimName = "left", rightAnimName = "right", leftTakeDamageTime = 0.3f, rightTakeDamageTime = 0.2f,
                usingRange = 3, affectedRange = 3, isNormalAttackSkill = true,
            });
            skill.DoUse();
            f.Host.Seconds(1.05f);
            skill.DoUse();
            f.Host.Seconds(0.1f);
            skill.ForceStopUse();
            skill.DoUse();
            // Both sides last the left animation's length.
            f.Host.Seconds(0.95f);
            Assert.True(skill.Using);
            f.Host.Seconds(0.1f);
            skill.DoUse();
            Assert.Equal(["left", "right", "right", "left"], f.Animator.Played.Select(p => p.Name));
        }),
        new("Yeshara speeds each side up by its own animation", f =>
        {
            f.Hero.StatValues[EStatType.ASPD] = new StatValue(EStatType.ASPD, 1.25f, default);
            f.Animator.Lengths["left"] = 1f;
            f.Animator.Lengths["right"] = 0.5f;
            var hits = HitTimes(f.Monster(Ahead));
            var skill = f.Give(new HeroYesharaNormalSkill
            {
                leftAnimName = "left", rightAnimName = "right", leftTakeDamageTime = 0.5f, rightTakeDamageTime = 0.25f,
                usingRange = 3, affectedRange = 3, isNormalAttackSkill = true,
            });
            Fight(f, skill, 1.7f);
            var p = f.Animator.Played;
            Assert.Equal(("left", 1.25f), (p[0].Name, p[0].TimeScale));
            Assert.Equal(("right", 1f), (p[1].Name, p[1].TimeScale));
            Assert.InRange(hits[0] - p[0].At, 0.395f, 0.415f);
            // The left swing lasts 1 / ASPD = 0.8 and leaves no cooldown.
            Assert.InRange(p[1].At - p[0].At, 0.795f, 0.825f);
        }),
        new("Kano's saw ticks every interval for its duration (r = 1: four ticks)", f => Saw(f, aspd: 0.5f, ticks: 4)),
        new("Kano's saw at twice the speed ticks twice as often (r = 0.5: eight ticks)", f => Saw(f, aspd: 1f, ticks: 8)),
        new("Darryl's shot hits its target directly and his muzzle flash lasts until the swing ends", f =>
        {
            f.Animator.Lengths["shoot"] = 1f;
            var monster = f.Monster(new Vector2(4, 0));
            var skill = f.Give(new DarrylNormalSkill
            {
                attackAnim = "shoot", takeDamageTime = 0.3f, usingRange = 5, isNormalAttackSkill = true,
                muzzleEffectPrefab = f.BoneEffect("muzzle"), hitEffectPrefab = f.Effect("spark", follow: true),
            });
            skill.DoUse();
            f.Host.Seconds(0.35f);
            Assert.Equal(990, monster.HP.Value);
            Assert.Equal(1, f.ActiveEffects("muzzle"));
            Assert.Equal(monster.CenterPosition, f.Effects.Single(e => e.Name == "spark").At);
            f.Host.Seconds(0.7f);
            Assert.Equal(0, f.ActiveEffects("muzzle"));
        }),
        new("Kaytlyn's shot takes her passive's low-HP bonus against a weakened enemy only", f =>
        {
            f.Animator.Lengths["shoot"] = 0.5f;
            var group = new SkillGroup { id = "Kaytlyn_Passive", type = ESkillType.Passive };
            f.Give(new KaytlynPassiveSkill { enemyLowHPPercent = 30, enemyLowHPDamageModifier = new StatValueModifier(0, 100) }, ESkillType.Passive, group: group);
            var weak = f.Monster(Ahead, hp: 100);
            weak.HP.Value = 20;
            var skill = f.Give(new KaytlynNormalSkill
            {
                attackAnim = "shoot", shootTime = 0.2f, usingRange = 5, passiveSkillGroup = group, hitEffectPrefab = f.Effect("hit", follow: true),
            });
            skill.DoUse();
            f.Host.Seconds(0.6f);
            Assert.Equal(0, weak.HP.Value);
            var sturdy = f.Monster(new Vector2(1.2f, 0), hp: 100);
            sturdy.HP.Value = 40;
            skill.nearestEnemy = null;
            skill.DoUse();
            f.Host.Seconds(0.6f);
            Assert.Equal(30, sturdy.HP.Value);
        }),
        new("Dermot's ready passive turns a shot into a burning splash; then plain shots until its cooldown ends", f =>
        {
            f.Animator.Lengths["shot"] = 0.2f;
            var group = new SkillGroup { id = "Dermot_Passive", type = ESkillType.Passive };
            var burn = f.StatusEffect<BurnAbilityEffect>("Burn", EEffectType.Burn);
            var passive = f.Give(new DermotPassiveSkill { affectedRange = 1, effectAliveTime = 3, effectPrefab = burn, cooldown = 5 }, ESkillType.Passive, group: group);
            var target = f.Monster(Ahead);
            var beside = f.Monster(new Vector2(1.5f, 0.3f));
            var far = f.Monster(new Vector2(3.5f, 0));
            var skill = f.Give(new DermotNormalSkill
            {
                shootNumber = 3, attackAnim = "shot", usingRange = 5, passiveSkillGroup = group, isNormalAttackSkill = true,
                hitEffectPrefab = f.Effect("hit", follow: true),
            });
            skill.DoUse();
            f.Host.Seconds(0.05f);
            Assert.Equal((990f, 990f, 1000f), (target.HP.Value, beside.HP.Value, far.HP.Value));
            Assert.Single(target.AbilityEffects[EEffectType.Burn]);
            Assert.Single(beside.AbilityEffects[EEffectType.Burn]);
            Assert.False(passive.CanUse);
            f.Host.Seconds(0.5f);
            Assert.Equal((970f, 990f), (target.HP.Value, beside.HP.Value));
        }),
        new("Dermot skips every shot without a target and ends in the same frame", f =>
        {
            f.Animator.Lengths["shot"] = 0.2f;
            var skill = f.Give(new DermotNormalSkill { shootNumber = 3, attackAnim = "shot", usingRange = 5, hitEffectPrefab = f.Effect("hit") });
            skill.DoUse();
            Assert.False(skill.Using);
            Assert.Empty(f.Animator.Played);
        }),
        new("Brook alternates hands; at twice its speed a swing plays at 2, shoots at 0.15 and ends at 0.5", f =>
        {
            f.Hero.StatValues[EStatType.ASPD] = new StatValue(EStatType.ASPD, 2, default);
            f.Animator.Lengths["left"] = 1f;
            f.Animator.Lengths["right"] = 1f;
            var hits = HitTimes(f.Monster(new Vector2(3, 0)));
            var skill = f.Give(new HeroBrookNormalSkill
            {
                hitTime = 0.3f, leftAnimName = "left", rightAnimName = "right", usingRange = 5, isNormalAttackSkill = true,
            });
            Fight(f, skill, 1.2f);
            var p = f.Animator.Played;
            Assert.Equal(["left", "right", "left"], p.Take(3).Select(x => x.Name));
            Assert.Equal(2f, p[0].TimeScale);
            Assert.InRange(hits[0] - p[0].At, 0.145f, 0.165f);
            Assert.InRange(p[1].At - p[0].At, 0.495f, 0.52f);
        }),
        new("Ariel swings near and shoots far, and every third attack freezes everyone ahead", f =>
        {
            f.Animator.Lengths["near"] = 0.6f;
            f.Animator.Lengths["far"] = 0.6f;
            var group = new SkillGroup { id = "Ariel_Passive", type = ESkillType.Passive };
            var passive = f.Give(new ArielPassiveSkill { activeAfterNormalAttackNumber = 2, freezeRate = 1, freezeDuration = 2 }, ESkillType.Passive, group: group);
            var close = f.Monster(new Vector2(0.9f, 0));
            var other = f.Monster(new Vector2(2.5f, 0.5f));
            var behind = f.Monster(new Vector2(-2f, 0));
            var skill = f.Give(new HeroArielNormalSkill
            {
                nearAttackUsingRange = 1.2f, nearAffectedRange = 1.2f, nearAttackAnim = "near", nearAttackHitTime = 0.2f,
                farAttackAnim = "far", farAttackHitTime = 0.2f, usingRange = 5, passiveSkillGroup = group,
                nearAttackHitFxPrefab = f.Effect("near_hit", follow: true), farAttackHitFxPrefab = f.Effect("far_hit", follow: true),
            });
            f.Rolls.Fallback = 99;
            skill.DoUse();
            f.Host.Seconds(0.7f);
            Assert.True(skill.LastWasNear);
            skill.DoUse();
            f.Host.Seconds(0.7f);
            Assert.Equal(2, passive.NormalAttackCount);
            Assert.False(close.IsFreeze);
            // The special attack: the count is spent, the sweep freezes every enemy ahead within the reach.
            close.SetPosition(new Vector3(1.5f, 0, 0));
            skill.nearestEnemy = null;
            skill.DoUse();
            f.Host.Seconds(0.3f);
            Assert.False(skill.LastWasNear);
            Assert.Equal(0, passive.NormalAttackCount);
            Assert.True(close.IsFreeze);
            Assert.True(other.IsFreeze);
            Assert.False(behind.IsFreeze);
            f.Host.Seconds(0.4f);
            skill.DoUse();
            f.Host.Seconds(0.7f);
            Assert.Equal(1, passive.NormalAttackCount);
        }),
    };

    private static void Saw(SkillFixture f, float aspd, int ticks)
    {
        f.Hero.StatValues[EStatType.ASPD] = new StatValue(EStatType.ASPD, aspd, default);
        f.Animator.Lengths["saw"] = 2f;
        var hits = HitTimes(f.Monster(Ahead));
        var skill = f.Give(new KanoNormal
        {
            attackAnim = "saw", startEffectTime = 0.1f, takeDamageTime = 0.2f, takeDamageDuration = 1f, takeDamageInterval = 0.25f,
            usingRange = 3, affectedRange = 3, isNormalAttackSkill = true, attackEffectPrefab = f.BoneEffect("saw_fx"),
        });
        skill.DoUse();
        f.Host.Seconds(0.5f);
        Assert.Equal(1, f.ActiveEffects("saw_fx"));
        f.Host.Seconds(1.85f);
        Assert.Equal(ticks, hits.Count);
        Assert.False(skill.Using);
        Assert.Equal(0, f.ActiveEffects("saw_fx"));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_hero_attacks_in_its_own_way(HeroCase c)
    {
        using var f = new SkillFixture();
        c.Run(f);
    }
}
