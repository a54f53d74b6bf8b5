using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Routines;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Dash;

/// <summary>
/// Caelan's dash slash: a wind-up on the spot, then a straight dash of the skill's whole range
/// (shortened only by an edge of the navigation mesh), aimed at the nearest enemy ahead, with the
/// agent off and a circular hurt box riding him that hits each enemy every time it enters. The
/// dash takes its freeze from his passive and, with his weapon, a low-HP bonus and an after-hit
/// freeze. The dash draws its roll into the packet, but its hits are a hurt box's, made at roll 0,
/// so every status of the packet whose rate is above 0 comes with each of them. The rule: every way out switches the agent back on; an interruption
/// costs nothing until the dash has run <see cref="doneSkillAfterDuration"/>.
/// </summary>
public class CaelanDashSlashSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float prepareDuration;

    /// <summary>Seconds from the start of the animation to the end of the dash.</summary>
    public float hitTime;

    /// <summary>Dash seconds after which an interruption starts the cooldown.</summary>
    public float doneSkillAfterDuration;
    public Vector3 attackEffectOffset;
    public SkillDamageData skillDamageData;

    /// <summary>A <see cref="CircleHurtBox"/> template.</summary>
    public Template? hurtBoxPrefab;
    public float hurtBoxRadius;
    public Template? prepareEffectPrefab;
    public Template? attackEffectPrefab;

    /// <summary>The group of <see cref="CaelanPassiveSkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _attackDuration;
    private bool _tookDamage;
    private TakeDamageData _takeDamageData;
    private SceneObject? _prepareEffect;
    private SceneObject? _attackEffect;
    private HeldBox<CircleHurtBox> _hurtBox;
    private WaitForSeconds? _waitForPrepareDuration;
    private WaitForSeconds? _waitForComplete;

    public CaelanPassiveSkill? PassiveSkill => FindPassive<CaelanPassiveSkill>(passiveSkillGroup);
    public CaelanWeaponEffect? WeaponEffect => Caster?.WeaponEffect as CaelanWeaponEffect;

    /// <summary>The hurt box while it rides the dash.</summary>
    public CircleHurtBox? HurtBox => _hurtBox.Live;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForPrepareDuration = CachedWait(prepareDuration);
        _waitForComplete = CachedWait(_attackDuration - hitTime);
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
        Clean();
    }

    public override void ForceStopUse()
    {
        if (GuardedStop(_tookDamage)) Clean();
    }

    /// <summary>The agent back on, and the prepare effect, the hurt box and the dash effect gone.</summary>
    public void Clean()
    {
        Caster?.Agent?.SetAgentActive(true);
        DespawnPrepareEffect();
        DespawnHurtbox();
        DespawnAttackEffect();
    }

    public void DespawnAttackEffect() => Despawn(ref _attackEffect);
    public void DespawnPrepareEffect() => Despawn(ref _prepareEffect);
    public void DespawnHurtbox() => _hurtBox.Despawn();

    /// <summary>
    /// The dash's packet for this use: the passive's freeze, the weapon's low-HP bonus (for every
    /// target whose share of hit points is not above Caelan's) and after-hit freeze, and this dash's
    /// roll as its stored value (the hurt box's hits do not read it).
    /// </summary>
    public TakeDamageData DashPacket(int roll)
    {
        var packet = _takeDamageData;
        ref var s = ref packet.SkillDamageData;
        if (PassiveSkill is { } passive)
        {
            s.FreezeRate = passive.FreezeRate;
            s.FreezeDuration = passive.FreezeDuration;
        }
        if (WeaponEffect is { } weapon && Caster is { } caster)
        {
            var max = caster.GetCurrentStatValue(EStatType.HP);
            var share = max > 0 ? 100f * caster.HP.Value / max : 0f;
            s.LowHPPercent = MathF.Max(skillDamageData.LowHPPercent, share);
            s.LowHPDamageModifier += weapon.LowHPDamageModifier;
            packet.AfterTakeDamageAction += weapon.AfterTakeDamage;
        }
        packet.RandomValue = roll;
        return packet;
    }

    /// <summary>
    /// The whole displacement of a dash from <paramref name="from"/> along <paramref name="dir"/>:
    /// <paramref name="range"/> long, or up to where a navigation-mesh ray stops at an edge.
    /// </summary>
    public static Vector3 ClampedDash(Vector3 from, Vector3 dir, float range)
    {
        var end = from + KnockBackDirection(Vector3.Zero, dir) * range;
        if (NavMesh.Raycast(from, end, out var hit)) end = new Vector3(hit.Position.X, hit.Position.Y, from.Z);
        return end - from;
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
        var dir = target.Position - caster.Position;
        FaceAndPlay(target.Position, attackAnim, 1f);
        DespawnPrepareEffect();
        _prepareEffect = SpawnEffectAt(prepareEffectPrefab, caster.FootPosition);
        yield return _waitForPrepareDuration;

        var packet = DashPacket(SwingRoll());
        if (hurtBoxPrefab != null && pools != null)
        {
            var box = pools.Spawn(hurtBoxPrefab, caster.Position, hurtBoxPrefab.Rotation, true).GetComponent<CircleHurtBox>();
            box?.Setup(packet, float.MaxValue, 0f, false, 0f, float.MaxValue, new Vector2(hurtBoxRadius, hurtBoxRadius));
            _hurtBox.Hold(box);
        }

        nearestEnemy = NearestInCone(UsingRange, HalfPlane);
        if (nearestEnemy != null) dir = nearestEnemy.Position - caster.Position;
        dir = ClampedDash(caster.Position, dir, UsingRange);

        if (attackEffectPrefab != null && pools != null)
        {
            DespawnAttackEffect();
            _attackEffect = pools.Spawn(attackEffectPrefab, caster.Position + attackEffectOffset, SkillPaths.UpAlong(dir), true);
        }

        caster.Agent?.SetAgentActive(false);
        var launchTime = Now;
        var duration = hitTime - prepareDuration;
        var transform = caster.SceneObject.Transform;
        var moved = 0f;
        while (duration > Now - launchTime)
        {
            _tookDamage = Now - launchTime > doneSkillAfterDuration;
            // Each frame its share of the dash, never past its end.
            var share = MathF.Min(Time.DeltaTime / duration, 1f - moved);
            moved += share;
            transform.Position += dir * share;
            if (_hurtBox.Live is { } riding) riding.Transform.Position = caster.Position;
            if (_attackEffect != null) _attackEffect.Transform.Position = caster.Position + attackEffectOffset;
            yield return null;
        }

        DespawnPrepareEffect();
        DespawnHurtbox();
        yield return _waitForComplete;
        DoStopUse();
    }
}
