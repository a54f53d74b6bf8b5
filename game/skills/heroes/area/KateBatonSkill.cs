using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Area;

/// <summary>
/// Kate's baton: at <see cref="hitTime"/> one strike, with one roll, on every visible enemy around
/// her within the skill's range (widened by her weapon's factor, which also scales the strike
/// effect), each enemy left alive getting her passive's healing cut. The rule: the weapon's damage
/// bonus goes on a copy of the packet for the strike; the stored packet stays as it was.
/// </summary>
public class KateBatonSkill : ActiveStrikeSkillSO
{
    public string attackAnim = "";
    public float hitTime;
    public Template? attackEffectPrefab;
    public SkillDamageData skillDamageData;

    /// <summary>The group of <see cref="KatePassiveSkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _attackAnimDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitHitTime;
    private WaitForSeconds? _waitForCompleteAnim;

    public KatePassiveSkill? PassiveSkill => FindPassive<KatePassiveSkill>(passiveSkillGroup);
    public KateWeaponEffect? WeaponEffect => Caster?.WeaponEffect as KateWeaponEffect;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitHitTime = CachedWait(hitTime);
        _waitForCompleteAnim = CachedWait(_attackAnimDuration - hitTime);
    }

    public override void Use()
    {
        base.Use();
        StartStrike(attackAnim, _waitHitTime, _waitForCompleteAnim);
    }

    protected override void AtHit()
    {
        var caster = Caster!;
        var weapon = WeaponEffect;
        var f = weapon?.RadiusMultiply ?? 1f;
        var effect = SpawnEffectAt(attackEffectPrefab, caster.FootPosition);
        // A pooled effect comes back at its template's scale; the weapon's factor grows it on all axes.
        if (effect != null) effect.Transform.LocalScale *= f;

        var packet = _takeDamageData;
        if (weapon != null) packet.SkillDamageData.DamageModifier += weapon.DamageModifier;
        List<IDamageTaker>? around = enemies;
        caster.GetInRangeEnemies(caster.Position, UsingRange * f, ref around);
        var roll = SwingRoll();
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            Strike(ref packet, enemy, roll);
            PassiveSkill?.ReduceHealingAbility(enemy);
        }
    }
}
