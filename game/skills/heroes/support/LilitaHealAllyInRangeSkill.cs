using System.Collections;
using Engine.Core;
using Engine.Routines;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Support;

/// <summary>
/// Lilita's heal zone: after a charge, a rectangular zone at her feet heals every ally inside it at
/// intervals, each by a flat amount plus a share of that ally's own current hit points; her weapon
/// shortens the cooldown (never below its minimum) and lengthens the zone's life and healing. The
/// rule: the zone ends at the latest with the cast, and is taken away only while it is still the
/// one this caster placed (a zone that ended by itself may already serve another).
/// </summary>
public class LilitaHealAllyInRangeSkill : HeroSkillSO
{
    public string animName = "";

    /// <summary>Seconds from the start of the animation to the zone.</summary>
    public float hitTime;
    public string fxChargeFollowBoneName = "";

    /// <summary>A bone-follower template shown from the start of the cast to its end.</summary>
    public Template? fxChargePrefab;

    /// <summary>Add: flat hit points per heal; Multiply: percent of the healed ally's current hit points.</summary>
    public StatValueModifier healValue;

    /// <summary>A <see cref="RectangleHealBox"/> template: the zone.</summary>
    public Template? healBoxPrefab;

    /// <summary>Whether the zone heals at intervals; a zone without it never heals.</summary>
    public bool healPerSecond = true;
    public bool isHealBoxFollowCaster;
    public float healBoxInterval;
    public float healBoxAliveTime;
    public float healBoxDelayTime;
    public float healBoxDuration;

    private float _animDuration;
    private bool _isComplete;
    private SceneObject? _fxCharge;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForCompleteAnim;
    private RectangleHealBox? _healBox;

    public LilitaWeaponEffect? WeaponEffect => Caster?.WeaponEffect as LilitaWeaponEffect;

    /// <summary>The zone of the current use, until the use forgets it.</summary>
    public RectangleHealBox? HealBox => _healBox;

    public override float Cooldown => WeaponEffect is { } weapon ? weapon.CooldownOf(base.Cooldown, minCooldownTime) : base.Cooldown;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(animName);
        _waitForHitTime = CachedWait(hitTime);
        _waitForCompleteAnim = CachedWait(_animDuration - hitTime);
    }

    public override void Use()
    {
        base.Use();
        _isComplete = false;
        StartRoutine(this, static s => s.IHealing());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnFxCharge();
        DespawnHealBox();
    }

    public override void ForceStopUse()
    {
        if (!GuardedStop(_isComplete)) return;
        DespawnFxCharge();
        DespawnHealBox();
    }

    public void DespawnFxCharge() => Despawn(ref _fxCharge);

    /// <summary>Takes the zone away when it is still out and still this caster's; forgets it in any case.</summary>
    public void DespawnHealBox()
    {
        var box = _healBox;
        _healBox = null;
        if (box == null || !box.IsAlive || !box.isAlive || !ReferenceEquals(box.Caster, Caster)) return;
        if (pools != null && pools.IsActive(box.SceneObject)) box.DoDie();
    }

    private IEnumerator IHealing()
    {
        var caster = Caster;
        if (caster == null)
        {
            DoStopUse();
            yield break;
        }
        PlayAttack(animName, 1f);
        if (fxChargePrefab != null)
        {
            DespawnFxCharge();
            _fxCharge = SpawnBoneFollower(fxChargePrefab, caster.FootPosition, fxChargeFollowBoneName);
        }
        yield return _waitForHitTime;

        var bonus = WeaponEffect?.IncreaseActiveSkillEffect ?? 0f;
        if (healBoxPrefab != null && pools != null)
        {
            var zone = pools.Spawn(healBoxPrefab, caster.FootPosition, healBoxPrefab.Rotation, true);
            _healBox = zone.GetComponent<RectangleHealBox>();
            _healBox?.Setup(caster, healValue, healBoxAliveTime + bonus, healBoxDelayTime, healPerSecond, healBoxInterval,
                healBoxDuration + bonus, isHealBoxFollowCaster);
            zone.GetComponentInChildren<LilitaSkillVFX>()?.Setup(bonus);
        }
        _isComplete = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
