using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The octopus boss: a swing with a scratch and a ground crack; a fan of lasers from a point off its
/// feet toward the target, each shown first by its own box telegraph, that hit on entry and
/// periodically for a fixed time; and a circle telegraph, then a capsule at its feet that hits
/// periodically, then a rest. Lasers and capsule live without a life of their own: they exist
/// exactly until their attack ends or any stop.
/// </summary>
public class BossOctopusSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectedRange = 1.8f;
    public Vector2 normalAffectedAngle = new(-90, 90);
    public float normalScrachEffectAppearTime = 0.15f;
    public Template? normalScratchEffectPrefab;
    public Template? normalCrackEffectPrefab;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;
    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 5f;
    public float skillDuration_1 = 2f;
    public float skillPrepareDuration_1 = 1f;
    public Template? skillEffectPrefab_1;
    public SkillDamageData skillDamageData_1;
    public Template? laserPrefab;
    public int laserNumber = 3;
    public float laserDoDamageInterval = 0.5f;
    public float laserAngleDistance = 30f;
    public Vector2 laserSize = new(0.6f, 5f);
    public Vector3 laserOffset = new(0, 0.4f, 0);
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 2.5f;
    public float skillDuration_2 = 1.5f;
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillDamageData_2;
    public Template? skillHurtBoxPrefab_2;
    public float skillHurtBoxDelayTime_2;
    public float skillHurtBoxDoDamageInterval_2 = 0.5f;
    public float skillHurtBoxDoDamageDuration_2 = 1.5f;
    public Vector2 skillHurtBoxSize_2 = new(4f, 4f);
    public Template? circleIndicatorPrefab;
    public Template? boxIndicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public Template? preparingEffectPrefab;

    private BossChain _chain;
    private PoolHandle _preparingEffect;
    private PoolHandle _normalAttackEffect;
    private PoolHandle _skill1AttackEffect;
    private KeptCopies? _boxIndicators;
    private KeptCopies? _lasers;
    private PoolHandle _circleIndicator;
    private PoolHandle _skill2HurtBox;
    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>How many lasers stand now.</summary>
    public int LaserCount => _lasers?.Count ?? 0;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillDamageData_1, skillDamageData_2]));
        _waitForSkill1.Times(skillPrepareDuration_1, 0f, skillDuration_1);
        _waitForSkill2.Times(skillPrepareDuration_2, 0f, skillDuration_2, restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnPreparingEffect();
        DespawnIndicators();
        DespawnHurtBoxes();
        DespawnAttackEffects();
    }

    public void DespawnIndicators()
    {
        _boxIndicators?.DespawnAll(pools);
        _circleIndicator.Despawn(pools);
    }

    public void DespawnHurtBoxes()
    {
        _lasers?.DespawnAll(pools);
        _skill2HurtBox.Despawn(pools);
    }

    public void DespawnAttackEffects()
    {
        _normalAttackEffect.Despawn(pools);
        _skill1AttackEffect.Despawn(pools);
    }

    public void DespawnPreparingEffect() => _preparingEffect.Despawn(pools);

    /// <summary>
    /// The turn of laser <paramref name="i"/> of <paramref name="n"/> about the aim, in steps of
    /// <paramref name="step"/>: an odd fan is symmetric (3: −1, 0, +1), an even one has a laser on the
    /// aim and one more on the clockwise side (4: −2, −1, 0, +1).
    /// </summary>
    public static float FanAngle(int i, int n, float step)
    {
        var k = n % 2 == 1 ? n / 2 : n * 0.5f;
        return step * (i - k);
    }

    /// <summary>The swing with its scratch and crack.</summary>
    public IEnumerator INormalAttacking() =>
        new BossSwing(normalAttackAnim, normalTakeDamageTime, Claw) { OnEarly = Scratch, EarlyTime = normalScrachEffectAppearTime }.Run(this);

    private void Scratch(SwingBeat beat)
    {
        if (normalScratchEffectPrefab != null)
            _normalAttackEffect = Keep(pools, normalScratchEffectPrefab, beat.Caster.FootPosition, MirroredRotation(normalScratchEffectPrefab, beat.Caster.IsRight));
    }

    private void Claw(SwingBeat beat)
    {
        EffectFlipped(pools, normalCrackEffectPrefab, beat.Caster.FootPosition, beat.Caster.IsRight);
        if (ConeStrike(this, normalAffectedAngle, normalAffectedRange, ref _chain.Packets[0], normalHitEffectPrefab)) _chain.Advance();
    }

    /// <summary>The laser fan: a box telegraph per laser, then the lasers for their time.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_1, prepareSkillAnim)) yield break;
        // Never mirrored: the laser point stays where it is authored whichever way the boss faces.
        var laserPos = caster.FootPosition + laserOffset;
        var aim = nearestEnemy!.CenterPosition - laserPos;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        _boxIndicators ??= new KeptCopies();
        for (var i = 0; i < laserNumber; i++)
            _boxIndicators.Add(BossTelegraph.GroundBox(pools, boxIndicatorPrefab, laserPos, RotateZ(aim, FanAngle(i, laserNumber, laserAngleDistance)),
                new Vector2(laserSize.Y, laserSize.X), skillPrepareDuration_1));
        yield return _waitForSkill1.Prepare;
        DespawnPreparingEffect();
        DespawnIndicators();
        Loop(caster, skillAttackAnim_1);
        if (skillEffectPrefab_1 != null) _skill1AttackEffect = Keep(pools, skillEffectPrefab_1, caster.FootPosition, skillEffectPrefab_1.Rotation);
        _lasers ??= new KeptCopies();
        for (var i = 0; i < laserNumber; i++)
        {
            var dir = RotateZ(aim, FanAngle(i, laserNumber, laserAngleDistance));
            var h = Keep(pools, laserPrefab, laserPos, BossBones.AimUp(laserPrefab, dir));
            h.Get<RectangleHurtBox>(pools)?.Setup(_chain.Packets[1], float.MaxValue, 0f, true, laserDoDamageInterval, float.MaxValue, laserSize);
            _lasers.Add(h);
        }
        yield return _waitForSkill1.Complete;
        _chain.Advance();
        DoStopUse();
    }

    /// <summary>The circle telegraph round the boss, then the capsule at its feet, then the rest.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim)) yield break;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        if (circleIndicatorPrefab != null)
            _circleIndicator = BossTelegraph.Circle(pools, circleIndicatorPrefab, caster.FootPosition, MathF.Min(skillHurtBoxSize_2.X, skillHurtBoxSize_2.Y) * 0.5f,
                skillPrepareDuration_2);
        yield return _waitForSkill2.Prepare;
        DespawnPreparingEffect();
        DespawnIndicators();
        Loop(caster, skillAttackAnim_2);
        if (skillHurtBoxPrefab_2 != null)
        {
            _skill2HurtBox = Keep(pools, skillHurtBoxPrefab_2, caster.FootPosition, skillHurtBoxPrefab_2.Rotation);
            _skill2HurtBox.Get<CapsuleHurtBox>(pools)?.Setup(_chain.Packets[2], float.MaxValue, skillHurtBoxDelayTime_2, true,
                skillHurtBoxDoDamageInterval_2, skillHurtBoxDoDamageDuration_2, skillHurtBoxSize_2);
        }
        yield return _waitForSkill2.Complete;
        DespawnHurtBoxes();
        _chain.Advance();
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
