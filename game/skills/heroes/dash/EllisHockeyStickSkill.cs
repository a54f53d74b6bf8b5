using System.Collections;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Shields;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Dash;

/// <summary>
/// Ellis's hockey-stick push: a shield of his current hit points, then a push toward his target
/// through the navigation agent's velocity for the whole animation (so walls stop it while the
/// agent keeps him on the mesh), carrying a hurt box as wide as the agent that hits each enemy as
/// it enters; with his weapon he heals for every enemy touched. The rule: his agent stays on
/// throughout, and an interruption starts the cooldown only while he is stunned, frozen or knocked back.
/// </summary>
public class EllisHockeyStickSkill : HeroSkillSO
{
    public string attackAnim = "";

    /// <summary>The distance the push covers over the animation.</summary>
    public float pushRange;
    public SkillDamageData skillDamageData;

    /// <summary>A <see cref="CircleHurtBox"/> template.</summary>
    public Template? hurtBoxPrefab;
    public Template? dashEffectPrefab;
    public Template? shieldEffectPrefab;
    public Template? dirEffectPrefab;
    public float hpArmorAliveTime;

    /// <summary>Percent of the caster's current hit points.</summary>
    public float hpArmorPercent;

    private float _animDuration;
    private HeldBox<CircleHurtBox> _hurtBox;
    private TakeDamageData _takeDamageData;

    public EllisWeaponEffect? WeaponEffect => Caster?.WeaponEffect as EllisWeaponEffect;

    public CircleHurtBox? HurtBox => _hurtBox.Live;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _takeDamageData = CreatePacket(skillDamageData);
        _animDuration = AnimLength(attackAnim);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnHurtBox();
    }

    public override void ForceStopUse()
    {
        StopRoutines();
        if (IsCasterSufferingDamageEffect)
        {
            base.ForceStopUse();
            return;
        }
        Using = false;
        DespawnHurtBox();
    }

    public void DespawnHurtBox() => _hurtBox.Despawn();

    private void OnTouch(IDamageTaker enemy) => WeaponEffect?.OnHit(enemy);

    private IEnumerator IAttacking()
    {
        var target = FindFreshTarget(UsingRange);
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        var direction = KnockBackDirection(caster.Position, target.Position);
        FaceAndPlay(target.Position, attackAnim, 1f);
        caster.HPArmorController?.AddHpArmor(new HpArmor(caster, hpArmorAliveTime, hpArmorPercent * 0.01f * caster.HP.Value));

        if (hurtBoxPrefab != null && pools != null)
        {
            var box = pools.Spawn(hurtBoxPrefab, caster.Position, hurtBoxPrefab.Rotation, true).GetComponent<CircleHurtBox>();
            if (box != null)
            {
                var r = caster.Agent?.Radius ?? 0f;
                box.Setup(_takeDamageData, float.MaxValue, 0f, false, 0f, float.MaxValue, new System.Numerics.Vector2(r, r));
                if (WeaponEffect != null) box.OnTakeDamageColliderCallback = OnTouch;
                _hurtBox.Hold(box);
            }
        }

        var launchTime = Now;
        var dashEffect = dashEffectPrefab != null && pools != null
            ? pools.Spawn(dashEffectPrefab, caster.FootPosition, SkillPaths.UpAlong(direction), true)
            : null;
        var speed = _animDuration > 0 ? pushRange / _animDuration : 0f;
        while (_animDuration > Now - launchTime)
        {
            caster.Agent?.Move(direction, speed);
            if (_hurtBox.Live is { } riding) riding.Transform.Position = caster.Position;
            if (dashEffect != null && dashEffect.ActiveInHierarchy) dashEffect.Transform.Position = caster.FootPosition;
            yield return null;
        }

        SpawnEffectAt(shieldEffectPrefab, caster.FootPosition);
        if (dirEffectPrefab != null && pools != null)
            pools.Spawn(dirEffectPrefab, caster.FootPosition, SkillPaths.UpAlong(new System.Numerics.Vector3(-direction.Y, direction.X, 0)), true);
        DoStopUse();
    }
}
