using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Projectile;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Area;

/// <summary>
/// Bonnie's electric guitar: her guitar box follows her feet through the strum and at each of
/// <see cref="hitTimes"/> blasts a rectangle of its own size, offset (mirrored with her facing) and
/// damage; the last blast's hits feed her passive; then every living ally gets an attack buff and a
/// cooldown buff. The rule: the guitar box is hers from its spawn, lives as long as the strum, and
/// is returned at the end of every use, finished, cancelled (even before the first blast) or cut by
/// her death; a box that is no longer hers is never touched.
/// </summary>
public class BonnieElectricGuitarSkill : ActiveStrikeSkillSO
{
    /// <summary>Seconds the guitar box outlives the end of the strum, so it never ends itself during it.</summary>
    public const float BoxLifeMargin = 0.5f;

    public string attackAnim = "";

    /// <summary>Seconds from the start of the animation to each blast; ascending, at least one.</summary>
    public float[] hitTimes = [];

    /// <summary>A <see cref="BonnieElectricGuitarHurtBox"/> template.</summary>
    public Template? hurtBoxPrefab;
    public Vector2[] hurtBoxSizes = [];

    /// <summary>Centre of each blast from the guitar box, facing right.</summary>
    public Vector2[] hurtBoxColliderOffsets = [];
    public SkillDamageData[] skillDamageDatas = [];
    public float abilityEffectDuration;
    public Dictionary<EStatType, StatValueModifier> buffATKValue = new();
    public Dictionary<EStatType, StatValueModifier> buffCDReductionValue = new();
    public Template? buffATKEffectPrefab;
    public Template? buffCDReductionEffectPrefab;
    public AudioClip?[] attackSounds = [];

    /// <summary>The group of <see cref="BonniePassiveSkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _animDuration;
    private HeldBox<BonnieElectricGuitarHurtBox> _hurtBox;
    private TakeDamageData[]? _takeDamageDatas;
    private WaitForSeconds[]? _waitForHitTimes;
    private WaitForSeconds? _waitForCompleteAnim;

    public BonniePassiveSkill? PassiveSkill => FindPassive<BonniePassiveSkill>(passiveSkillGroup);

    /// <summary>The guitar box while it is hers.</summary>
    public BonnieElectricGuitarHurtBox? HurtBox => _hurtBox.Live;

    protected override void OnCopied()
    {
        base.OnCopied();
        _takeDamageDatas = null;
        _waitForHitTimes = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        if (_takeDamageDatas == null || _takeDamageDatas.Length != skillDamageDatas.Length) _takeDamageDatas = new TakeDamageData[skillDamageDatas.Length];
        for (var i = 0; i < skillDamageDatas.Length; i++)
            _takeDamageDatas[i] = CreatePacket(skillDamageDatas[i], i == skillDamageDatas.Length - 1 ? OnTakeDamage : null);
        _waitForHitTimes = HitWaits.Fill(_waitForHitTimes, hitTimes);
        _waitForCompleteAnim = CachedWait(_animDuration - HitWaits.Last(hitTimes));
    }

    public override void Deactivate()
    {
        base.Deactivate();
        DespawnHurtBox();
    }

    public override void DoUpdate()
    {
        base.DoUpdate();
        if (_hurtBox.Live is { } box && Caster is { } caster) box.Transform.Position = caster.FootPosition;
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

    protected override void OnCancelled() => DespawnHurtBox();

    /// <summary>The last blast's hits, handed to her passive.</summary>
    public void OnTakeDamage((bool critical, float damage) hit, IDamageTaker enemy) => PassiveSkill?.OnTakeDamage(hit, enemy);

    /// <summary>Returns the guitar box while it is still hers; forgets it in any case.</summary>
    public void DespawnHurtBox() => _hurtBox.Despawn();

    private IEnumerator IAttacking()
    {
        var target = TargetAndPlay(attackAnim);
        var caster = Caster;
        var packets = _takeDamageDatas ?? [];
        if (target == null || caster == null) yield break;

        DespawnHurtBox();
        var box = SpawnBox<BonnieElectricGuitarHurtBox>(hurtBoxPrefab, caster.FootPosition);
        if (box != null)
        {
            Mirror(box.Transform, caster.IsRight);
            if (packets.Length > 0) box.Setup(packets[0], _animDuration + BoxLifeMargin);
            _hurtBox.Hold(box);
        }

        var waits = _waitForHitTimes ?? [];
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            if (i < attackSounds.Length) PlaySound(attackSounds[i]);
            if (_hurtBox.Live is { } guitar && i < packets.Length && i < hurtBoxSizes.Length && i < hurtBoxColliderOffsets.Length)
            {
                guitar.Setup(packets[i], _animDuration - hitTimes[i] + BoxLifeMargin);
                _hurtBox.Hold(guitar);
                var offset = hurtBoxColliderOffsets[i];
                guitar.TakeDamage(hurtBoxSizes[i], new Vector3(caster.IsRight ? offset.X : -offset.X, offset.Y, 0));
            }
        }

        foreach (var ally in LivingAllies())
        {
            EffectHandOver.Stat(caster, ally, buffATKEffectPrefab, buffATKValue, abilityEffectDuration);
            EffectHandOver.Stat(caster, ally, buffCDReductionEffectPrefab, buffCDReductionValue, abilityEffectDuration);
        }

        TookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
