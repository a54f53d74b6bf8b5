using System.Collections;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Ranged;

/// <summary>
/// Dermot's burst: several shots per swing (all of them one swing for the attack-speed rules), each
/// re-testing its target. While his passive is ready a shot splashes every enemy around the target
/// and sets them burning (which starts the passive's cooldown); otherwise it hits the target alone.
/// Without a hit-effect template the shots deal nothing. A shot with no target is skipped at once.
/// </summary>
public class DermotNormalSkill : HeroSkillSO
{
    public int shootNumber = 1;

    /// <summary>The animation of one shot, replayed for every shot.</summary>
    public string attackAnim = "";
    public Template? hitEffectPrefab;
    public SkillDamageData skillDamageData;
    public SkillGroup? passiveSkillGroup;

    private TakeDamageData _takeDamageData;
    private SwingWait _shotWait;

    public DermotPassiveSkill? PassiveSkill => FindPassive<DermotPassiveSkill>(passiveSkillGroup);

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = AnimLength(attackAnim) * shootNumber;
        _takeDamageData = CreatePacket(skillDamageData);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.ILaunching());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnEffects();
    }

    /// <summary>Dermot has no muzzle flash; nothing is held.</summary>
    public void DespawnEffects() { }

    /// <summary>Runs once after the last shot of a swing.</summary>
    protected virtual void AfterShootTime() { }

    private IEnumerator ILaunching()
    {
        var swing = NormalSwing();
        var count = shootNumber;
        for (var i = 0; i < count; i++)
        {
            var target = ShotTargetFor(i);
            if (target == null) continue;
            FaceAndPlay(target.Position, attackAnim, swing.Scale);
            if (hitEffectPrefab != null) Shoot();
            yield return _shotWait.Of(swing.Of(count > 0 ? AnimDuration / count : 0f));
        }
        AfterShootTime();
        DoStopUse();
    }

    /// <summary>The first shot keeps or takes the nearest target; later ones keep it only while it stands ahead.</summary>
    private IDamageTaker? ShotTargetFor(int index)
    {
        if (CheckNeareastEnemy(UsingRange) && (index == 0 || IsOnFacingSide(nearestEnemy!))) return nearestEnemy;
        nearestEnemy = index == 0 ? NearestEnemy(UsingRange) : NearestInCone(UsingRange, HalfPlane);
        return nearestEnemy;
    }

    private void Shoot()
    {
        var passive = PassiveSkill;
        var ready = passive != null && passive.CanUse;
        var roll = SwingRoll();
        var target = ShotTarget();
        if (target == null) return;
        var at = target.Position;
        if (ready)
        {
            var caster = Caster!;
            List<IDamageTaker>? splash = enemies;
            caster.GetInRangeEnemies(at, passive!.AffectedRange, ref splash);
            if (enemies.Count == 0) return;
            for (var i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                Strike(ref _takeDamageData, enemy, roll);
                SpawnHitEffect(hitEffectPrefab, enemy, enemy.Position, true);
            }
            passive.Active(enemies);
        }
        else
        {
            SpawnHitEffect(hitEffectPrefab, target, at, true);
            Strike(ref _takeDamageData, target, roll);
        }
    }
}
