using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Events;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Ring;

/// <summary>
/// Harley's gatling: a volley of circular hurt boxes, one every <see cref="spawnHurtBoxInterval"/>:
/// the first on her target's centre as it was when the use began, the others evenly on a ring of
/// <see cref="spawnHurtBoxRadius"/> around it, the first of them on the far side of the target from
/// her; enemies a box touches also get her passive's effects. The rule: the boxes live out their
/// own lives; the prepare effect is held by the use and returned by its end or cancellation.
/// </summary>
public class HarleyGatlingGunSkill : ActiveStrikeSkillSO
{
    /// <summary>Kept with her settings; the volley plays on through a pause of world activity.</summary>
    public StopActivityVariable? stopActivityVariable;
    public string attackAnim = "";
    public float delayPrepareEffect;
    public Template? prepareEffectPrefab;
    public int hurtBoxNumber;
    public float spawnHurtBoxInterval;
    public float spawnHurtBoxRadius;
    public float delaySpawnHurtBox;

    /// <summary>A <see cref="CircleHurtBox"/> template.</summary>
    public Template? hurtBoxPrefab;
    public float hurtBoxRadius;
    public bool hurtBoxDoDamagePerSecond;
    public float hurtBoxTakeDamageInterval;
    public float hurtBoxAliveTime;
    public float hurtBoxDoDamageDuration;
    public float hurtBoxDelayTime;
    public SkillDamageData skillDamageData;

    /// <summary>The group of <see cref="HarleyPassiveSkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _animDuration;
    private SceneObject? _prepareEffect;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForDelayPrepareEffect;
    private WaitForSeconds? _waitForStartSpawnHurtBox;
    private WaitForSeconds? _waitForSpawnHurtBoxInterval;
    private WaitForSeconds? _waitForCompleteAnim;
    private Action<IDamageTaker>? _onBoxContact;

    public HarleyPassiveSkill? PassiveSkill => FindPassive<HarleyPassiveSkill>(passiveSkillGroup);

    /// <summary>
    /// Where box <paramref name="index"/> of <paramref name="count"/> stands: box 0 on the centre
    /// <paramref name="c"/>; box i ≥ 1 on the ring, <paramref name="d"/> (from the caster to the centre)
    /// turned by 360 / (count − 1) × (i − 1) degrees.
    /// </summary>
    public static Vector3 BoxPosition(Vector3 c, Vector3 d, float radius, int index, int count) =>
        index == 0 ? c : RingPoints.At(c, d, radius, 360f / (count - 1) * (index - 1));

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForDelayPrepareEffect = CachedWait(delayPrepareEffect);
        _waitForStartSpawnHurtBox = CachedWait(delaySpawnHurtBox - delayPrepareEffect);
        _waitForSpawnHurtBoxInterval = CachedWait(spawnHurtBoxInterval);
        _waitForCompleteAnim = CachedWait(_animDuration - delaySpawnHurtBox - spawnHurtBoxInterval * (hurtBoxNumber - 1));
        _onBoxContact ??= OnBoxContact;
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnPrepareEffect();
    }

    protected override void OnCancelled() => DespawnPrepareEffect();

    public void DespawnPrepareEffect() => Despawn(ref _prepareEffect);

    private void OnBoxContact(IDamageTaker enemy) => PassiveSkill?.AddAbilityEffect(enemy);

    private IEnumerator IAttacking()
    {
        var target = TargetAndPlay(attackAnim);
        var caster = Caster;
        if (target == null || caster == null) yield break;
        var c = target.CenterPosition;
        yield return _waitForDelayPrepareEffect;

        DespawnPrepareEffect();
        _prepareEffect = SpawnMirroredEffect(prepareEffectPrefab, templateRotation: true);
        yield return _waitForStartSpawnHurtBox;

        for (var i = 0; i < hurtBoxNumber; i++)
        {
            var at = BoxPosition(c, RingPoints.Toward(caster.Position, c), spawnHurtBoxRadius, i, hurtBoxNumber);
            var box = SpawnBox<CircleHurtBox>(hurtBoxPrefab, at);
            if (box != null)
            {
                box.Setup(_takeDamageData, hurtBoxAliveTime, hurtBoxDelayTime, hurtBoxDoDamagePerSecond, hurtBoxTakeDamageInterval, hurtBoxDoDamageDuration,
                    new Vector2(hurtBoxRadius, hurtBoxRadius));
                if (PassiveSkill != null) box.OnTakeDamageColliderCallback = _onBoxContact;
            }
            if (i < hurtBoxNumber - 1) yield return _waitForSpawnHurtBoxInterval;
        }

        TookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
