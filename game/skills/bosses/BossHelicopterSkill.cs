using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The helicopter boss: a volley of homing missiles from a muzzle beside it, spread over distinct
/// enemies in front (nearest first; the rest at the first target); a ring of tornadoes from its
/// feet, the first toward +y whatever the target; and a box telegraph from a point beside it, then
/// a rectangular sound wave over the same ground, then a rest. The sound wave outlives the use; it
/// is kept as a pool handle, so at deactivation only a wave that is still the boss's own is removed.
/// </summary>
public class BossHelicopterSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public SkillDamageData normalAttackDamageData;
    public Template? bulletPrefab;
    public Vector3 bulletOffsetPos = new(0.6f, 0.6f, 0);
    public int bulletNumber = 3;
    public float bulletAliveTime = 2f;
    public float bulletExplosionRadius;
    public float bulletExplosionRate;
    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 4f;
    public float skillTakeDamageTime_1 = 0.3f;
    public float skillPrepareDuration_1 = 1f;
    public Template? skillEffectPrefab_1;
    public SkillDamageData skillDamageData_1;
    public Template? tornadoPrefab;
    public int tornadoNumber = 8;
    public float tornadoSpeed = 4f;
    public float tornadoAliveTime = 1.5f;
    public int tornadoPenetration = 5;
    public int tornadoRicochet;
    public int tornadoLookingRadius;
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 4f;
    public float skillTakeDamageTime_2 = 0.3f;
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillDamageData_2;
    public Template? soundWavePrefab;
    public Vector3 soundWaveOffsetPos = new(0.5f, 0.3f, 0);
    public float soundWaveAliveTime = 1.5f;
    public float soundWaveDelayTime;
    public bool soundWaveDoDamagePerSecond = true;
    public float soundWaveDoDamageInterval = 0.5f;
    public float soundWaveDoDamageDuration = 1.5f;
    public Template? boxIndicatorPrefab;
    public Vector2 indicatorSize = new(5f, 1.5f);
    public string prepareSkillAnim = "prepare";
    public Template? prepareEffectPrefab;

    private BossChain _chain;
    private HashSet<IDamageTaker>? _hashSetEnemies;
    private List<IDamageTaker?>? _volley;
    private PoolHandle _skillEffect_1;
    private PoolHandle _prepareEffect;
    private PoolHandle _indicator;
    private PoolHandle _soundWave;
    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>The last sound wave while it is still the boss's own.</summary>
    public RectangleHurtBox? SoundWave => _soundWave.Get<RectangleHurtBox>(pools);

    protected override void OnCopied()
    {
        base.OnCopied();
        _hashSetEnemies = null;
        _volley = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillDamageData_1, skillDamageData_2]));
        _waitForSkill1.Times(skillPrepareDuration_1, skillTakeDamageTime_1, _chain.Durations[1]);
        _waitForSkill2.Times(skillPrepareDuration_2, skillTakeDamageTime_2, _chain.Durations[2], restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnSkillEffect();
        DespawnPreparingEffect();
        DespawnIndicator();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        DespawnSoundWave();
    }

    public void DespawnSkillEffect() => _skillEffect_1.Despawn(pools);

    public void DespawnPreparingEffect() => _prepareEffect.Despawn(pools);

    public void DespawnIndicator() => _indicator.Despawn(pools);

    /// <summary>Removes the last sound wave only while it is still this boss's copy; one that ended by itself is left alone.</summary>
    public void DespawnSoundWave() => _soundWave.Despawn(pools);

    private void SpawnPrepareEffect(ISkillCaster caster)
    {
        if (prepareEffectPrefab == null) return;
        _prepareEffect = Keep(pools, prepareEffectPrefab, caster.FootPosition + MirrorX(prepareEffectPrefab.Position, caster.IsRight),
            MirroredRotation(prepareEffectPrefab, caster.IsRight));
    }

    /// <summary>
    /// The targets of a volley of <paramref name="count"/>: distinct enemies in front, nearest first,
    /// then <paramref name="fallback"/> for every further missile.
    /// </summary>
    public static void VolleyTargets(ISkillCaster caster, float radius, int count, IDamageTaker? fallback, HashSet<IDamageTaker> taken, List<IDamageTaker?> result)
    {
        taken.Clear();
        result.Clear();
        for (var i = 0; i < count; i++)
        {
            IDamageTaker? target = caster.GetNearestForwardEnemy(caster.Position, Forward(caster), radius, HalfPlane.X, HalfPlane.Y, taken);
            if (target != null) taken.Add(target);
            else target = fallback;
            result.Add(target);
        }
    }

    /// <summary>The volley of homing missiles over distinct enemies in front.</summary>
    public IEnumerator INormalAttacking() => new BossSwing(normalAttackAnim, normalTakeDamageTime, FireVolley).Run(this);

    private void FireVolley(SwingBeat beat)
    {
        var caster = beat.Caster;
        _chain.Advance();
        var muzzle = caster.FootPosition + MirrorX(bulletOffsetPos with { Z = 0 }, caster.IsRight);
        var volley = _volley ??= new List<IDamageTaker?>();
        VolleyTargets(caster, usingRange, bulletNumber, beat.First, _hashSetEnemies ??= new HashSet<IDamageTaker>(), volley);
        var rocket = new HomingMissile(bulletPrefab, bulletAliveTime, bulletExplosionRadius, bulletExplosionRate);
        var aim = UpAlong(Direction(muzzle, beat.FirstSpot));
        for (var i = 0; i < volley.Count; i++) rocket.Fire(pools, _chain.Packets[0], muzzle, aim, volley[i]);
        volley.Clear();
    }

    /// <summary>The ring of tornadoes from the feet, the first toward +y.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_1, prepareSkillAnim)) yield break;
        SpawnPrepareEffect(caster);
        yield return _waitForSkill1.Prepare;
        DespawnPreparingEffect();
        Once(caster, skillAttackAnim_1);
        yield return _waitForSkill1.Hit;
        if (skillEffectPrefab_1 != null)
            _skillEffect_1 = Keep(pools, skillEffectPrefab_1, caster.FootPosition + MirrorX(skillEffectPrefab_1.Position with { Z = 0 }, caster.IsRight),
                skillEffectPrefab_1.Rotation);
        new MissileRing(tornadoPrefab, tornadoNumber, tornadoSpeed, tornadoAliveTime, tornadoPenetration, tornadoRicochet, tornadoLookingRadius)
            .Fire(pools, _chain.Packets[1], caster.FootPosition, Vector3.UnitY);
        _chain.Advance();
        yield return _waitForSkill1.Complete;
        DespawnSkillEffect();
        DoStopUse();
    }

    /// <summary>The box telegraph from beside the boss toward the target, then the sound wave over it and the rest.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim)) yield break;
        var targetPos = nearestEnemy!.Position;
        SpawnPrepareEffect(caster);
        var soundWavePos = caster.FootPosition + MirrorX(soundWaveOffsetPos with { Z = 0 }, caster.IsRight);
        var dir = Direction(soundWavePos, targetPos);
        _indicator = BossTelegraph.Box(pools, boxIndicatorPrefab, soundWavePos, dir, indicatorSize, skillPrepareDuration_2, out var actualSize);
        yield return _waitForSkill2.Prepare;
        DespawnPreparingEffect();
        DespawnIndicator();
        Loop(caster, skillAttackAnim_2);
        yield return _waitForSkill2.Hit;
        _chain.Advance();
        _soundWave = Keep(pools, soundWavePrefab, soundWavePos, UpAlong(RotateZ(dir, 90f)));
        _soundWave.Get<RectangleHurtBox>(pools)?.Setup(_chain.Packets[2], soundWaveAliveTime, soundWaveDelayTime, soundWaveDoDamagePerSecond,
            soundWaveDoDamageInterval, soundWaveDoDamageDuration, actualSize);
        yield return _waitForSkill2.Complete;
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
