using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Varnholt.Events;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Ring;

/// <summary>
/// Yeshara's thunder: waves of strike boxes on rings around her feet, strike 0 of every wave toward
/// the point where her target's centre was when the use began and the rest evenly around; two waves,
/// and a third after its own wait when she wears her weapon. The rule: the strikes live out their
/// own lives; the charge effect is held by the use and returned by its end or cancellation.
/// </summary>
public class YesharaThunderSkill : ActiveStrikeSkillSO
{
    public string attackAnim = "";

    /// <summary>Kept with her settings; the thunder plays on through a pause of world activity.</summary>
    public StopActivityVariable? stopActivityVariable;
    public string followBoneName = "";

    /// <summary>A bone-follower template.</summary>
    public Template? prepareEffectPrefab;

    /// <summary>A <see cref="CircleHurtBox"/> template: one strike.</summary>
    public Template? hurtBoxPrefab;
    public float hurtBoxAliveTime;
    public float hurtBoxDoDamageDuration;
    public float hurtBoxDelayTime;
    public float delaySpawnWave_1;
    public int thunderNumberWave_1;
    public float spawnThunderRadius_1;

    /// <summary>Seconds from wave 1 to wave 2.</summary>
    public float delaySpawnWave_2;
    public int thunderNumberWave_2;
    public float spawnThunderRadius_2;
    public SkillDamageData skillDamageData;
    public AudioClip? prepareSound;
    public AudioClip? thunderAttackSound;

    private float _animDuration;
    private SceneObject? _prepareEffect;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForStartSpawnWave_1;
    private WaitForSeconds? _waitForStartSpawnWave_2;

    public YesharaWeaponEffect? WeaponEffect => Caster?.WeaponEffect as YesharaWeaponEffect;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForStartSpawnWave_1 = CachedWait(delaySpawnWave_1);
        _waitForStartSpawnWave_2 = CachedWait(delaySpawnWave_2);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnEffect();
    }

    protected override void OnCancelled() => DespawnEffect();

    public void DespawnEffect() => Despawn(ref _prepareEffect);

    /// <summary>
    /// One wave: the sound (also for a wave of none), then <paramref name="number"/> strikes at the
    /// caster's feet + <paramref name="radius"/> × the direction from the caster to
    /// <paramref name="targetPos"/>, turned by 360 / number × i degrees.
    /// </summary>
    public void SpawnThunder(int number, float radius, Vector3 targetPos)
    {
        PlaySound(thunderAttackSound);
        var caster = Caster;
        if (number <= 0 || caster == null) return;
        var feet = caster.FootPosition;
        var d = RingPoints.Toward(caster.Position, targetPos);
        for (var i = 0; i < number; i++)
        {
            var box = SpawnBox<CircleHurtBox>(hurtBoxPrefab, RingPoints.At(feet, d, radius, 360f / number * i));
            box?.Setup(_takeDamageData, hurtBoxAliveTime, hurtBoxDelayTime, false, 0f, hurtBoxDoDamageDuration);
        }
    }

    private IEnumerator IAttacking()
    {
        var target = TargetAndPlay(attackAnim);
        var caster = Caster;
        if (target == null || caster == null) yield break;
        var t = target.CenterPosition;
        PlaySound(prepareSound);
        DespawnEffect();
        _prepareEffect = SpawnBoneFollower(prepareEffectPrefab, caster.Position, followBoneName);

        yield return _waitForStartSpawnWave_1;
        SpawnThunder(thunderNumberWave_1, spawnThunderRadius_1, t);
        yield return _waitForStartSpawnWave_2;
        SpawnThunder(thunderNumberWave_2, spawnThunderRadius_2, t);

        var weapon = WeaponEffect;
        if (weapon != null)
        {
            yield return weapon.WaitForStartSpawningWave_3;
            SpawnThunder(weapon.ThunderNumberWave_3, weapon.SpawnThunderRadius_3, t);
        }

        TookDamage = true;
        var rest = _animDuration - delaySpawnWave_1 - delaySpawnWave_2 - (weapon?.DelaySpawnWave_3 ?? 0f);
        yield return new WaitForSeconds(rest > 0 ? rest : 0f);
        DoStopUse();
    }
}
