using System.Collections;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Projectile;

/// <summary>
/// Brook's pistols: <see cref="usingTimes"/> volleys, each replaying the animation and firing a
/// direct shot at every shot time on the nearest enemy ahead. With his passive, each shot hops on
/// from enemy to enemy, up to its ricochet count, each hop within its reach of the last enemy hit
/// and never to an enemy this shot already hit. The rule: shots are direct hits at roll 0, so every
/// status of the damage settings with a rate above 0 comes with each; a volley without a target is
/// skipped at once.
/// </summary>
public class PistolSkill : HeroSkillSO
{
    /// <summary>The firing animation and its shot times (ascending, at least one).</summary>
    public AnimAttackData attackAnimData;
    public int usingTimes = 1;

    /// <summary>A particle effect at the caster's feet at each shot, mirrored with the facing (optional).</summary>
    public Template? attackEffectPrefab;

    /// <summary>A <c>KeepFollow</c> effect on each enemy hit (optional).</summary>
    public Template? hitEffectPrefab;
    public SkillDamageData skillDamageData;

    /// <summary>The group of <see cref="BrookPassiveSkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _animDuration;
    private bool _tookDamage;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds[]? _waitForHitTimes;
    private WaitForSeconds? _waitForCompleteAnim;
    private HashSet<IDamageTaker> _chain = new(ReferenceEqualityComparer.Instance);

    public BrookPassiveSkill? PassiveSkill => FindPassive<BrookPassiveSkill>(passiveSkillGroup);

    protected override void OnCopied()
    {
        _waitForHitTimes = null;
        _chain = new HashSet<IDamageTaker>(ReferenceEqualityComparer.Instance);
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnimData.AnimName);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTimes = HitWaits.Fill(_waitForHitTimes, attackAnimData.HitTimes);
        _waitForCompleteAnim = CachedWait(_animDuration - HitWaits.Last(attackAnimData.HitTimes));
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void ForceStopUse() => GuardedStop(_tookDamage);

    /// <summary>One direct hit at roll 0, pushed away from the caster, with the hit effect following the enemy.</summary>
    public void TakeDamageEnemy(IDamageTaker enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        Strike(ref _takeDamageData, enemy, 0);
        SpawnHitEffect(hitEffectPrefab, enemy, enemy.CenterPosition, true);
    }

    private IEnumerator IAttacking()
    {
        var waits = _waitForHitTimes ?? [];
        for (var v = 0; v < usingTimes; v++)
        {
            var target = FindFreshTarget(UsingRange);
            if (target == null) continue;
            FaceAndPlay(target.Position, attackAnimData.AnimName, 1f);
            for (var j = 0; j < waits.Length; j++)
            {
                yield return waits[j];
                if (attackEffectPrefab != null) SpawnMirroredEffect(attackEffectPrefab, templateRotation: true);
                nearestEnemy = NearestInCone(UsingRange, HalfPlane);
                if (nearestEnemy == null) continue;
                TakeDamageEnemy(nearestEnemy);
                if (PassiveSkill is { } passive) Ricochet(nearestEnemy, passive);
            }
            _tookDamage = true;
            yield return _waitForCompleteAnim;
        }
        DoStopUse();
    }

    /// <summary>The hops of one shot after it hit <paramref name="first"/>: each from the last enemy hit to its nearest one not yet hit.</summary>
    private void Ricochet(IDamageTaker first, BrookPassiveSkill passive)
    {
        var caster = Caster;
        if (caster == null) return;
        _chain.Clear();
        _chain.Add(first);
        var last = first;
        for (var hop = 0; hop < passive.Ricochet; hop++)
        {
            var next = caster.GetNearestEnemy(last.Position, passive.UsingRange, _chain);
            if (next == null) break;
            nearestEnemy = next;
            TakeDamageEnemy(next);
            _chain.Add(next);
            last = next;
        }
        _chain.Clear();
    }
}
