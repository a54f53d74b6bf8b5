using System.Collections;
using Engine.Core;
using Engine.Particles;
using Engine.Routines;
using Varnholt.Events;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Zone;

/// <summary>
/// Calix's tornado: after a wind-up he spins for <see cref="attackDuration"/> inside a box at his
/// feet that hits what enters and everything in it every <see cref="hurtBoxTakeDamageInterval"/>,
/// chasing the nearest enemy through his agent, shrugging off knock-back, stun, slow and freeze,
/// with the spin as his idle and move animation. The rule: the spin outlives his attack state: a
/// stop from outside only stops the chase while something else moves him; it ends by time, when
/// he is disabled (cooldown) or when world activity pauses (no cooldown).
/// </summary>
public class CalixTornadoSkill : HeroSkillSO
{
    public string prepareAnim = "";

    /// <summary>The spin: loops after the wind-up and stands in for idle and move during the use.</summary>
    public string attackAnim = "";
    public float attackDuration;

    /// <summary>Distance to the chased enemy's closest point within which he stops closing in.</summary>
    public float hitRange;
    public SkillDamageData skillDamageData;

    /// <summary>A <see cref="RectangleHurtBox"/> template.</summary>
    public Template? hurtBoxPrefab;
    public float hurtBoxTakeDamageInterval;

    /// <summary>The duration given to the box's particles (what it looks like only).</summary>
    public float hurtBoxDuration;

    /// <summary>The shared world pause; a caster's own is used when none is set.</summary>
    public StopActivityVariable? stopActivityVariable;

    private string[]? _attackChainAnim;
    private bool _forcedStopUse;
    private TakeDamageData _takeDamageData;
    private HeldBox<RectangleHurtBox> _hurtBox;
    private WaitForSeconds? _waitForCompletePrepareAnim;

    public CalixWeaponEffect? WeaponEffect => Caster?.WeaponEffect as CalixWeaponEffect;

    /// <summary>Whether the outside asked the use to stop (the spin goes on, chasing only while the agent stands).</summary>
    public bool ForcedStopUse => _forcedStopUse;

    public RectangleHurtBox? HurtBox => _hurtBox.Live;

    private bool IsWorldPaused => (stopActivityVariable ?? (Caster as Character)?.stopActivityVariable)?.Value.IsStop ?? false;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackChainAnim ??= [prepareAnim, attackAnim];
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForCompletePrepareAnim = CachedWait(AnimLength(prepareAnim));
    }

    public override void DoUpdate()
    {
        base.DoUpdate();
        if (Activated && Using) CheckStopUse();
    }

    public override void Use()
    {
        base.Use();
        _forcedStopUse = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    /// <summary>Only marks the stop: the spin goes on while the unit is moved by its other states.</summary>
    public override void ForceStopUse() => _forcedStopUse = true;

    public override void StopUse()
    {
        base.StopUse();
        Clean();
    }

    /// <summary>A disabled caster ends the spin with the cooldown; a world pause ends it without.</summary>
    public void CheckStopUse()
    {
        var disabled = IsCasterSufferingDamageEffect;
        if (!disabled && !IsWorldPaused) return;
        StopRoutines();
        if (disabled)
        {
            DoStopUse();
            return;
        }
        Using = false;
        Clean();
    }

    /// <summary>The box gone, the resistance and the animation overrides off, the spin animation handed back, the weapon's buff ended.</summary>
    public void Clean()
    {
        _hurtBox.Despawn();
        var caster = Caster;
        if (caster == null) return;
        caster.ResistTakeDamageEffect = false;
        var animator = caster.Animator;
        if (animator != null)
        {
            animator.OverrideIdleAndMoveAnim(null);
            if (animator.CurrentAnim == attackAnim)
            {
                var moving = (caster.Agent?.GetCurrentVelocity() ?? default).LengthSquared() > 0;
                animator.PlayAnim(moving ? animator.MoveAnim : animator.IdleAnim, true, AttackFade, 0, 1f, false);
            }
        }
        WeaponEffect?.OnEndTornado();
    }

    private IEnumerator IAttacking()
    {
        var target = FindFreshTarget(UsingRange);
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        Face(target.Position);
        caster.Animator?.PlayAnim(_attackChainAnim ?? [], 1f, 0);
        caster.Animator?.OverrideIdleAndMoveAnim(attackAnim);
        yield return _waitForCompletePrepareAnim;

        caster.ResistTakeDamageEffect = true;
        if (hurtBoxPrefab != null && pools != null)
        {
            var box = pools.Spawn(hurtBoxPrefab, caster.FootPosition, hurtBoxPrefab.Rotation, true).GetComponent<RectangleHurtBox>();
            if (box != null)
            {
                box.Setup(_takeDamageData, float.MaxValue, 0f, true, hurtBoxTakeDamageInterval, float.MaxValue);
                if (box.SceneObject.GetComponentInChildren<ParticleSystem>() is { } particles)
                {
                    particles.Duration = hurtBoxDuration;
                    particles.Play();
                }
                _hurtBox.Hold(box);
            }
        }
        var launchTime = Now;
        WeaponEffect?.OnStartTornado();

        while (true)
        {
            if (!(attackDuration > Now - launchTime))
            {
                DoStopUse();
                yield break;
            }
            if (_hurtBox.Live is { } riding) riding.Transform.Position = caster.FootPosition;
            var agent = caster.Agent;
            if (!_forcedStopUse || agent == null || agent.GetCurrentVelocity().LengthSquared() == 0) Chase(caster, agent);
            yield return null;
        }
    }

    /// <summary>Closes in on the chased enemy (taking the nearest in range when it is gone) until within <see cref="hitRange"/>.</summary>
    private void Chase(ISkillCaster caster, CharacterAgentController? agent)
    {
        if (nearestEnemy is not { IsAlive: true }) nearestEnemy = NearestEnemy(UsingRange);
        var enemy = nearestEnemy;
        if (enemy == null || agent == null) return;
        var from = caster.Position;
        var to = enemy.ClosestPoint(from) - from;
        if (to.LengthSquared() > hitRange * hitRange) agent.Move(KnockBackDirection(System.Numerics.Vector3.Zero, to), agent.Speed);
    }
}
