using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Zone;

/// <summary>
/// A self-destruct: the caster plays its animation; at <see cref="checkExplodeTime"/> it gives up
/// (and lives on) when no enemy is around; at <see cref="explodeTime"/> it hits every enemy then
/// within <see cref="affectedRadius"/> with one roll, leaves a tinted puddle, stops moving, and at
/// the end of its animation destroys itself. The rule: any stop from outside spares the caster and
/// starts the cooldown, and a caster spared after the explosion gets its agent back, so it is never
/// left alive and unable to move.
/// </summary>
public class SuicideExplosionSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float checkExplodeTime;
    public float explodeTime;
    public float affectedRadius;
    public Color moisturingColor = Color.White;

    /// <summary>A <see cref="SuicideMoisturizing"/> template.</summary>
    public Template? moisturingPrefab;
    public SkillDamageData damageData;

    /// <summary>An effect that follows the caster's feet from the start.</summary>
    public Template? fxStartExplosionPrefab;
    public Template? fxTakeDamgeExplosionPrefab;
    public AudioClip? suicideSound;

    private float _animDuration;
    private bool _agentSwitchedOff;
    private TakeDamageData _takeDamageData;
    private SceneObject? _fxStartExplosion;
    private WaitForSeconds? _waitForCheckTime;
    private WaitForSeconds? _waitForExplodeTime;
    private WaitForSeconds? _waitForCompleteAnim;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(damageData);
        _waitForCheckTime = CachedWait(checkExplodeTime);
        _waitForExplodeTime = CachedWait(explodeTime - checkExplodeTime);
        _waitForCompleteAnim = CachedWait(_animDuration - explodeTime);
    }

    public override void DoUpdate()
    {
        base.DoUpdate();
        var fx = _fxStartExplosion;
        if (fx != null && fx.ActiveInHierarchy && Caster != null) fx.Transform.Position = Caster.FootPosition;
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IExploding());
    }

    public override void StopUse()
    {
        base.StopUse();
        Despawn(ref _fxStartExplosion);
        // Spared after the explosion: the caster moves again.
        if (_agentSwitchedOff && Caster is { IsAlive: true } caster) caster.Agent?.SetAgentActive(true);
        _agentSwitchedOff = false;
    }

    private IEnumerator IExploding()
    {
        var caster = Caster;
        if (caster == null)
        {
            DoStopUse();
            yield break;
        }
        PlayAttack(attackAnim, 1f);
        if (fxStartExplosionPrefab != null && pools != null)
        {
            Despawn(ref _fxStartExplosion);
            _fxStartExplosion = pools.Spawn(fxStartExplosionPrefab, caster.FootPosition, System.Numerics.Quaternion.Identity, true);
        }
        yield return _waitForCheckTime;

        List<IDamageTaker>? around = enemies;
        caster.GetInRangeEnemies(caster.Position, affectedRadius, ref around);
        if (enemies.Count == 0)
        {
            DoStopUse();
            yield break;
        }
        yield return _waitForExplodeTime;

        if (fxTakeDamgeExplosionPrefab != null && pools != null)
            pools.Spawn(fxTakeDamgeExplosionPrefab, caster.Position, System.Numerics.Quaternion.Identity, true);
        PlaySound(suicideSound);
        var roll = SwingRoll();
        caster.GetInRangeEnemies(caster.Position, affectedRadius, ref around);
        for (var i = 0; i < enemies.Count; i++) Strike(ref _takeDamageData, enemies[i], roll);

        if (moisturingPrefab != null && pools != null)
            pools.Spawn(moisturingPrefab, caster.FootPosition, moisturingPrefab.Rotation, true).GetComponent<SuicideMoisturizing>()?.Setup(moisturingColor);

        caster.Agent?.SetAgentActive(false);
        _agentSwitchedOff = true;
        yield return _waitForCompleteAnim;

        caster.Suicide();
        DoStopUse();
    }
}
