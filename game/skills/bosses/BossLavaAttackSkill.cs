using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Physics;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The lava boss's attacks, a two-attack chain: value 0 a cone swipe on the facing side, any other
/// value the eruption: a circle telegraphed where the capsule's centre will lie (the template
/// collider's offset scaled to the eruption's size, not mirrored), then a capsule hurt box laid at
/// the feet that hits on its own at its interval. The eruption moves the chain at its hit time,
/// before the box is laid, so a missing box template still moves it.
/// </summary>
public class BossLavaAttackSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 0, 1];
    public Template? indicator;
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectedRange = 1.8f;
    public Vector2 normalAffectedAngle = new(-90, 90);
    /// <summary>Optional swing effect; the template's own position is its offset from the feet.</summary>
    public Template? normalAttackEffectPrefab;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalDamageData;
    public string skillAttackAnim = "skill_1";
    public float skillTakeDamageTime = 0.3f;
    public float skillUsingRange = 3f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillDamageData;
    public Template? skillHurtBoxPrefab;
    public Vector2 skillHurtBoxSize = new(3f, 3f);
    public float skillHurtBoxAliveTime = 2f;
    public float skillHurtBoxDelayTime = 0.1f;
    public float skillHurtBoxDoDamageInterval = 0.5f;
    public float skillHurtBoxDoDamageDuration = 1.8f;
    public Template? prepareEffectPrefab;
    public string prepareSkillAnim = "prepare";
    public float prepareDuration = 1f;

    private BossChain _chain;
    private PoolHandle _circleIndicator;
    private PoolHandle _prepareEffect;
    private CapsuleCollider2D? _skillCollider;
    private AttackWaits _waitForSkill;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>The capsule collider of the hurt box template itself, read once and kept for every copy of this level.</summary>
    public Func<Template, CapsuleCollider2D?>? TemplateCapsule { get; set; }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim], [usingRange, skillUsingRange], [INormalAttacking, ISkillAttacking],
            [normalDamageData, skillDamageData], TwoAttacks: true));
        _waitForSkill.Times(prepareDuration, skillTakeDamageTime, _chain.Durations[1], restAfterUsingSkillDuration);
        _skillCollider = skillHurtBoxPrefab != null ? TemplateCapsule?.Invoke(skillHurtBoxPrefab) : null;
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnIndicator();
        DespawnVfx();
    }

    public void DespawnIndicator() => _circleIndicator.Despawn(pools);

    public void DespawnVfx() => _prepareEffect.Despawn(pools);

    /// <summary>Where the eruption's telegraph stands from the feet: the capsule's offset scaled to the eruption's size, or the feet.</summary>
    public static Vector3 TelegraphOffset(CapsuleCollider2D? capsule, Vector2 hurtBoxSize)
    {
        if (capsule == null || capsule.Size.X == 0 || capsule.Size.Y == 0) return Vector3.Zero;
        var c = capsule.Offset;
        var k = capsule.Size;
        return new Vector3(c.X * hurtBoxSize.X / k.X, c.Y * hurtBoxSize.Y / k.Y, 0);
    }

    public IEnumerator INormalAttacking() => new BossSwing(normalAttackAnim, normalTakeDamageTime, Swipe).Run(this);

    private void Swipe(SwingBeat beat)
    {
        var caster = beat.Caster;
        if (normalAttackEffectPrefab != null)
        {
            var fx = Effect(pools, normalAttackEffectPrefab, caster.FootPosition + MirrorX(normalAttackEffectPrefab.Position, caster.IsRight),
                normalAttackEffectPrefab.Rotation);
            ScaleMirrored(fx, Vector3.One, caster.IsRight);
        }
        if (ConeStrike(this, normalAffectedAngle, normalAffectedRange, ref _chain.Packets[0], normalHitEffectPrefab)) _chain.Advance();
    }

    public IEnumerator ISkillAttacking()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange, prepareSkillAnim)) yield break;
        _prepareEffect = Keep(pools, prepareEffectPrefab, caster.FootPosition + MirrorX(prepareEffectPrefab?.Position ?? Vector3.Zero, caster.IsRight),
            RotationOf(prepareEffectPrefab));
        _circleIndicator = BossTelegraph.Circle(pools, indicator, caster.FootPosition + TelegraphOffset(_skillCollider, skillHurtBoxSize),
            MathF.Min(skillHurtBoxSize.X, skillHurtBoxSize.Y) * 0.5f, prepareDuration);
        yield return _waitForSkill.Prepare;

        DespawnIndicator();
        DespawnVfx();
        Once(caster, skillAttackAnim);
        yield return _waitForSkill.Hit;
        _chain.Advance();
        Spawn<BaseHurtBox>(pools, skillHurtBoxPrefab, caster.FootPosition, RotationOf(skillHurtBoxPrefab))?
            .Setup(_chain.Packets[1], skillHurtBoxAliveTime, skillHurtBoxDelayTime, true, skillHurtBoxDoDamageInterval, skillHurtBoxDoDamageDuration, skillHurtBoxSize);
        yield return _waitForSkill.Complete;
        yield return Rest(this, _waitForSkill.Rest);
    }
}

/// <summary>
/// The lava boss's heal: usable only while its hit points are at or below
/// <see cref="hpPercentCondition"/> percent; a use loops its animation with an effect at the feet
/// and heals <see cref="healPercentValue"/> percent of the maximum every <see cref="healInterval"/>
/// for <see cref="skillDuration"/> from the start, ending early when the hit points are full. The
/// heal follows only a started use: before the first use nothing heals, however early in the game.
/// </summary>
public class BossLavaDefSkill : BaseSkillSO
{
    public string skillAnim = "heal";
    public Template? skillEffectPrefab;
    public float skillDuration = 5f;
    public float hpPercentCondition = 50f;
    public float healInterval = 1f;
    public float healPercentValue = 4f;

    // No use has started yet: the heal window lies in the past for any game time.
    private float _launchTime = float.NegativeInfinity;
    private float _lastTimeHeal;
    private PoolHandle _skillEffect;

    public int Heals { get; private set; }

    private float MaxHp => Caster?.GetCurrentStatValue(Varnholt.Data.EStatType.HP) ?? 0f;

    protected override void OnCopied()
    {
        base.OnCopied();
        _launchTime = float.NegativeInfinity;
        _lastTimeHeal = 0f;
        _skillEffect = default;
    }

    public override bool CanUse => base.CanUse && Caster != null && Caster.HP.Value <= MaxHp * hpPercentCondition * 0.01f;

    public override void DoUpdate()
    {
        base.DoUpdate();
        var caster = Caster;
        if (caster == null) return;
        var now = Now;
        var max = MaxHp;
        if (now - _launchTime < skillDuration && caster.HP.Value < max)
        {
            if (now - _lastTimeHeal >= healInterval)
            {
                _lastTimeHeal = now;
                Heals++;
                caster.Heal(healPercentValue * max * 0.01f);
            }
            var fx = _skillEffect.Get(pools);
            if (fx != null) fx.Transform.Position = caster.FootPosition;
        }
        else DoStopUse();
    }

    public override void Use()
    {
        base.Use();
        _launchTime = Now;
        var caster = Caster;
        if (caster == null) return;
        caster.Animator?.PlayAnim(skillAnim, true, Fade, 0, 1f);
        _skillEffect = Keep(pools, skillEffectPrefab, caster.FootPosition, skillEffectPrefab?.Rotation ?? Quaternion.Identity);
    }

    public override void StopUse()
    {
        base.StopUse();
        _skillEffect.Despawn(pools);
    }
}
