using System.Numerics;
using Brivane.Common;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Shields;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Area;

/// <summary>
/// Waldo's electric armor: at <see cref="hitTime"/> a rectangular hurt box at his feet that follows
/// him (when its template can) for its own life, his weapon's damage bonus and taunt, and a shield
/// on every living ally sized from Waldo's current hit points. The rule: the box is let alone when
/// the use ends; his deactivation removes it only while it is still his.
/// </summary>
public class WaldoElectricArmorSkill : ActiveStrikeSkillSO
{
    public string attackAnim = "";
    public float hitTime;

    /// <summary>A <see cref="RectangleHurtBox"/> template.</summary>
    public Template? hurtBoxPrefab;
    public float hurtBoxAliveTime;
    public float hurtBoxDelayTime;
    public bool hurtBoxDoDamagePerSecond;
    public float hurtBoxDoDamageInterval;
    public float hurtBoxDoDamageDuration;
    public SkillDamageData skillDamageData;
    public float armorAliveTime;

    /// <summary>Percent of Waldo's current hit points.</summary>
    public float armorMaxHPPercent;

    private float _animDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForCompleteAnim;
    private HeldBox<RectangleHurtBox> _hurtBox;

    public WaldoWeaponEffect? WeaponEffect => Caster?.WeaponEffect as WaldoWeaponEffect;

    public RectangleHurtBox? HurtBox => _hurtBox.Live;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTime = CachedWait(hitTime);
        _waitForCompleteAnim = CachedWait(_animDuration - hitTime);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        _hurtBox.Despawn();
    }

    public override void Use()
    {
        base.Use();
        StartStrike(attackAnim, _waitForHitTime, _waitForCompleteAnim);
    }

    protected override void AtHit()
    {
        var caster = Caster!;
        var packet = _takeDamageData;
        if (WeaponEffect is { } weapon)
        {
            packet.SkillDamageData.DamageModifier += weapon.ATKModifier;
            weapon.Active();
        }
        var box = SpawnBox<RectangleHurtBox>(hurtBoxPrefab, caster.FootPosition);
        if (box != null)
        {
            box.Setup(packet, hurtBoxAliveTime, hurtBoxDelayTime, hurtBoxDoDamagePerSecond, hurtBoxDoDamageInterval, hurtBoxDoDamageDuration);
            box.GetComponent<KeepFollow>()?.Setup(caster.SceneObject.Transform, Vector3.Zero);
            _hurtBox.Hold(box);
        }

        var size = armorMaxHPPercent * 0.01f * caster.HP.Value;
        foreach (var ally in LivingAllies()) ally.hpArmorController?.AddHpArmor(new HpArmor(caster, armorAliveTime, size));
    }
}
