using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Projectile;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Shields;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Dash;

/// <summary>
/// Tarek's spinning punches: the approach dash to his target when it is out of punching reach,
/// then a punch at each of <see cref="takeDamageTimes"/> that hits every visible enemy around him,
/// each punch with its own roll. The first punch (even one that hits nobody) brings the sound and a
/// shield of his current hit points whose running out sets off his weapon's blast. The rule: after
/// the first punch an interruption starts the cooldown; before it, it costs nothing unless he is disabled.
/// </summary>
public class TarekSpinningPunchSkill : ApproachDashSkillSO
{
    /// <summary>Radius of every punch; also the reach within which no dash is needed.</summary>
    public float punchRange;

    /// <summary>How far short of the target's closest point the dash stops.</summary>
    public float offsetDashRange;
    public string attackAnim = "";

    /// <summary>Seconds from the start of the punching animation to each punch; ascending, at least one.</summary>
    public float[] takeDamageTimes = [];
    public Template? attackEffectPrefab;
    public Template? hitEffectPrefab;
    public SkillDamageData skillDamageData;
    public string dashAnim = "";
    public float dashDuration;
    public Template? dashEffectPrefab;
    public float hpArmorAliveTime;

    /// <summary>Percent of the caster's current hit points.</summary>
    public float hpArmorMaxHPPercent;
    public AudioClip? attackSound;

    private float _animDuration;
    private bool _tookDamage;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds[]? _waitForHitTimes;
    private WaitForSeconds? _waitForCompleteAnim;
    private SceneObject? _attackEffect;

    public TarekWeaponEffect? WeaponEffect => Caster?.WeaponEffect as TarekWeaponEffect;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTimes = HitWaits.Fill(_waitForHitTimes, takeDamageTimes);
        _waitForCompleteAnim = CachedWait(_animDuration - HitWaits.Last(takeDamageTimes));
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnVfx();
    }

    public override void ForceStopUse()
    {
        if (GuardedStop(_tookDamage)) DespawnVfx();
        AgentOn();
    }

    public void DespawnVfx() => Despawn(ref _attackEffect);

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
        var dir = ToClosestPoint(target);
        yield return ApproachDash(dir, punchRange, offsetDashRange, dashDuration, dashAnim);
        if (Dashed)
        {
            SpawnDashEffect(dashEffectPrefab, dir);
            AgentOn();
        }

        caster.Animator?.PlayAnim(attackAnim, false, 0f, 0, 1f, false);
        DespawnVfx();
        _attackEffect = SpawnMirroredEffect(attackEffectPrefab, templateRotation: true);

        var waits = _waitForHitTimes ?? [];
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            if (i == 0) PlaySound(attackSound);
            var roll = SwingRoll();
            List<IDamageTaker>? around = enemies;
            caster.GetInRangeEnemies(caster.Position, punchRange, ref around);
            for (var k = 0; k < enemies.Count; k++)
            {
                var enemy = enemies[k];
                Strike(ref _takeDamageData, enemy, roll);
                SpawnHitEffect(hitEffectPrefab, enemy, enemy.Position, templateRotation: true);
            }
            if (i == 0)
            {
                var weapon = WeaponEffect;
                caster.HPArmorController?.AddHpArmor(new HpArmor(caster, hpArmorAliveTime, hpArmorMaxHPPercent * 0.01f * caster.HP.Value,
                    weapon != null ? weapon.OnTimeOutHpArmor : null));
                _tookDamage = true;
            }
        }

        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
