using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Dash;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Leap;

/// <summary>
/// Neil's broadsword charge: the approach dash (a run) to his target when it is beyond
/// <see cref="swordRange"/>, then two slashes: a first box that rides him from the start of the
/// slashing animation until the second slash, and a second box dropped at the target's feet as
/// they were when the use began. Any hit of either box that leaves an enemy alive but started below
/// its share of hit points executes it (<see cref="OnAfterTakeDamage"/>). The rule: the first box
/// is moved and ended only while it is still the box this use set up (alive, out of the pool and
/// Neil's): a box that ended itself and went to another caster is never touched.
/// </summary>
public class NeilBroadSwordSkill : ApproachDashSkillSO
{
    public float swordRange;
    public string attackAnim = "";

    /// <summary>Seconds from the start of the slashing animation to the second slash.</summary>
    public float takeDamageTime;

    /// <summary>Seconds into the slashing animation after which an interruption starts the cooldown.</summary>
    public float doneSkillAfterDuration;
    public string runAnim = "";
    public float runDuration;

    /// <summary>A <see cref="BaseHurtBox"/> template: the first slash.</summary>
    public Template? hurtBoxPrefab_1;
    public float hurtBoxAliveTime_1;
    public float hurtBoxDelayTime_1;
    public float hurbBoxDoDamageDuration_1;
    public SkillDamageData hurtBoxDamageData_1;

    /// <summary>A <see cref="BaseHurtBox"/> template: the second slash.</summary>
    public Template? hurtBoxPrefab_2;
    public float hurtBoxAliveTime_2;
    public float hurtBoxDelayTime_2;
    public float hurbBoxDoDamageDuration_2;
    public SkillDamageData hurtBoxDamageData_2;

    /// <summary>Execute threshold, percent of the HP stat, for monsters.</summary>
    public float killInstantlyMonsterLowerHPPercent;

    /// <summary>Execute threshold for every other kind (mini-bosses, bosses, heroes).</summary>
    public float killInstantlyBossLowerHPPercent;

    private float _animDuration;
    private bool _tookDamage;
    private TakeDamageData _hurtBoxTakeDamageData_1;
    private TakeDamageData _hurtBoxTakeDamageData_2;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForDoneSkillDuration;
    private WaitForSeconds? _waitForCompleteAnim;
    private HeldBox<BaseHurtBox> _hurtBox_1;
    private BaseHurtBox? _hurtBox_2;

    public NeilWeaponEffect? WeaponEffect => Caster?.WeaponEffect as NeilWeaponEffect;

    /// <summary>The first slash box while it still rides Neil.</summary>
    public BaseHurtBox? RidingBox => _hurtBox_1.Live;

    /// <summary>The last second-slash box placed (it may since have ended itself).</summary>
    public BaseHurtBox? LastSecondBox => _hurtBox_2;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _hurtBoxTakeDamageData_1 = CreatePacket(hurtBoxDamageData_1, OnAfterTakeDamage);
        _hurtBoxTakeDamageData_2 = CreatePacket(hurtBoxDamageData_2, OnAfterTakeDamage);
        _waitForDoneSkillDuration = CachedWait(doneSkillAfterDuration);
        _waitForHitTime = CachedWait(takeDamageTime - doneSkillAfterDuration);
        _waitForCompleteAnim = CachedWait(_animDuration - takeDamageTime);
    }

    public override void DoUpdate()
    {
        base.DoUpdate();
        if (_hurtBox_1.Live is { } riding && Caster is { } caster) riding.Transform.Position = caster.Position;
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void ForceStopUse()
    {
        GuardedStop(_tookDamage);
        DespawnHurtBox_1();
        AgentOn();
    }

    /// <summary>Ends the first slash box while it still rides Neil; a box that has gone elsewhere is left alone.</summary>
    public void DespawnHurtBox_1() => _hurtBox_1.Despawn();

    /// <summary>
    /// The execute: a hit that left the enemy alive, on an enemy whose hit points before the hit were
    /// below the threshold of its kind, is followed by a record that kills it outright (unless it is
    /// invincible or evades that record too).
    /// </summary>
    public void OnAfterTakeDamage((bool critical, float damage) hit, IDamageTaker enemy)
    {
        if (enemy is not { IsAlive: true }) return;
        var threshold = enemy.EntityType == EEntityType.Monster ? killInstantlyMonsterLowerHPPercent : killInstantlyBossLowerHPPercent;
        if (enemy.HP.Value + hit.damage < threshold * 0.01f * enemy.GetCurrentStatValue(EStatType.HP))
            enemy.TakeDamage(new DamageData { KillInstantly = true });
    }

    /// <summary>A slash's packet with the weapon's crit-rate bonus.</summary>
    private TakeDamageData SlashPacket(in TakeDamageData packet)
    {
        var copy = packet;
        if (WeaponEffect is { } weapon) copy.SkillDamageData.CritRateModifier += weapon.CritRateModifier;
        return copy;
    }

    private BaseHurtBox? SpawnSlash(Template? template, Vector3 at, in TakeDamageData packet, float life, float delay, float duration)
    {
        var caster = Caster;
        if (template == null || pools == null || caster == null) return null;
        var obj = pools.Spawn(template, at, template.Rotation, true);
        Mirror(obj.Transform, caster.IsRight);
        var box = obj.GetComponent<BaseHurtBox>();
        box?.Setup(SlashPacket(packet), life, delay, false, 0f, duration);
        // The box's set-up scales it to its size; the facing decides the sign.
        if (box != null) Mirror(box.Transform, caster.IsRight);
        return box;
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
        var targetPos = target.FootPosition;
        Face(target.Position);
        yield return ApproachDash(ToClosestPoint(target), swordRange, swordRange, runDuration, runAnim);
        if (Dashed) AgentOn();

        caster.Animator?.PlayAnim(attackAnim, false, 0f, 0, 1f, false);
        DespawnHurtBox_1();
        _hurtBox_1.Hold(SpawnSlash(hurtBoxPrefab_1, caster.FootPosition, _hurtBoxTakeDamageData_1, hurtBoxAliveTime_1, hurtBoxDelayTime_1, hurbBoxDoDamageDuration_1));
        yield return _waitForDoneSkillDuration;
        _tookDamage = true;
        yield return _waitForHitTime;

        _hurtBox_1.Release();
        _hurtBox_2 = SpawnSlash(hurtBoxPrefab_2, targetPos, _hurtBoxTakeDamageData_2, hurtBoxAliveTime_2, hurtBoxDelayTime_2, hurbBoxDoDamageDuration_2);
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
