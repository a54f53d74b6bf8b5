using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Engine.Tweens;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The crab machine boss: a cone swipe whose swing effect shows as the animation starts; salvos of
/// lobbed missiles from a muzzle riding a bone, each salvo re-aimed at the nearest enemy and
/// scattered round it, exploding where they land; and volleys along authored path shapes, every
/// shape flown twice (mirrored across the muzzle's facing on even volleys, from both ends round the
/// boss on odd ones) by missiles that hit the first enemy they touch, then a rest. The muzzle lives
/// from a special's first firing to its end; missiles in flight finish on their own.
/// </summary>
public class BossCrabMachineSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public string muzzleBoneFollowingName = "muzzle";
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectedRange = 1.8f;
    public Vector2 normalAffectedAngle = new(-90, 90);
    public Template? normalAttackEffect;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;
    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 5f;
    public float skillTakeDamageTime_1 = 0.3f;
    public float skillPrepareDuration_1 = 1f;
    public Template? skillMuzzlePrefab_1;
    public SkillDamageData skillDamageData_1;
    public Template? trajectoryMissilePrefab_1;
    public Template? trajectoryWarningEffectPrefab_1;
    public float trajectoryMissileLandedRange_1 = 1f;
    public int fireTimes = 2;
    public int trajectoryMissileNumber_1 = 3;
    public float trajectoryMissileSpeed_1 = 6f;
    public float trajectoryMissileHeight_1 = 2f;
    public float trajectoryMissileExplosionRadius_1 = 1f;
    public float trajectoryMissileExplosionRate_1 = 1f;
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 5f;
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public float skillTakeDamageTime_2 = 0.3f;
    public Template? skillMuzzlePrefab_2;
    public SkillDamageData skillDamageData_2;
    public Template? trajectoryMissilePrefab_2;

    /// <summary>Per volley, its path shapes; each shape's points are offsets (x and y used).</summary>
    public List<List<List<Vector3>>> trajectoryMissilePaths = new();

    /// <summary>The flight time of a path missile in seconds, whatever its path's length.</summary>
    public float trajectoryMissileSpeed_2 = 1.2f;

    public float trajectoryMissileExplosionRadius_2;
    public float trajectoryMissileExplosionRate_2;
    public string prepareSkillAnim = "prepare";
    public Template? preparingEffectPrefab;

    private int _currentChainIndex;
    private IAttackEnumerator[]? _listAttackInumerator;
    private float[] _usingRanges = [];
    private float[] _attackDurations = [];
    private TakeDamageData[] _takeDamageDatas = [];
    private PoolHandle _normalAttackEffect;
    private PoolHandle _preparingEffect;
    private PoolHandle _warningEffect;
    private PoolHandle _skillMuzzleEffect;
    private Vector3 _targetPoint;
    private WaitForSeconds? _waitForSkill1Prepare;
    private WaitForSeconds? _waitForSkill1TakeDamage;
    private WaitForSeconds? _waitForSkill1Complete;
    private WaitForSeconds? _waitForSkill2Prepare;
    private WaitForSeconds? _waitForSkill2TakeDamageTime;
    private WaitForSeconds? _waitForSkill2CompleteAnim;
    private WaitForSeconds? _waitForSkill2Rest;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _currentChainIndex;
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    /// <summary>The muzzle while it rides its bone; none between specials.</summary>
    public SceneObject? Muzzle => _skillMuzzleEffect.Get(pools);

    public override float UsingRange => _usingRanges.Length == 0 ? usingRange : _usingRanges[CurrentAttackValue];

    protected override void OnCopied()
    {
        base.OnCopied();
        _listAttackInumerator = null;
        _usingRanges = [];
        _attackDurations = [];
        _takeDamageDatas = [];
        _normalAttackEffect = _preparingEffect = _warningEffect = _skillMuzzleEffect = default;
        _targetPoint = Vector3.Zero;
        _waitForSkill1Prepare = _waitForSkill1TakeDamage = _waitForSkill1Complete = null;
        _waitForSkill2Prepare = _waitForSkill2TakeDamageTime = _waitForSkill2CompleteAnim = _waitForSkill2Rest = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        var anim = caster.Animator;
        _attackDurations =
        [
            anim?.GetAnimationDuration(normalAttackAnim) ?? 0f,
            anim?.GetAnimationDuration(skillAttackAnim_1) ?? 0f,
            anim?.GetAnimationDuration(skillAttackAnim_2) ?? 0f,
        ];
        AnimDuration = _attackDurations[0];
        _usingRanges = [usingRange, skillUsingRange_1, skillUsingRange_2];
        _listAttackInumerator = [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2];
        _takeDamageDatas =
        [
            TakeDamageData.Create(caster, normalAttackDamageData),
            TakeDamageData.Create(caster, skillDamageData_1),
            TakeDamageData.Create(caster, skillDamageData_2),
        ];
        Wait(ref _waitForSkill1Prepare, skillPrepareDuration_1);
        Wait(ref _waitForSkill1TakeDamage, skillTakeDamageTime_1);
        Wait(ref _waitForSkill1Complete, _attackDurations[1] - skillTakeDamageTime_1);
        Wait(ref _waitForSkill2Prepare, skillPrepareDuration_2);
        // Made once per copy: later activations keep the first length.
        _waitForSkill2TakeDamageTime ??= BossSkillKit.Wait(skillTakeDamageTime_2);
        Wait(ref _waitForSkill2CompleteAnim, _attackDurations[2] - skillTakeDamageTime_2);
        Wait(ref _waitForSkill2Rest, restAfterUsingSkillDuration);
    }

    public override void Use()
    {
        base.Use();
        if (_listAttackInumerator == null)
        {
            DoStopUse();
            return;
        }
        Start(this, _listAttackInumerator[CurrentAttackValue]());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnSkillPreparingGameObjects();
        DespawnSkillAttackEffect();
    }

    public override void ForceStopUse()
    {
        base.ForceStopUse();
        StopRoutines(this);
    }

    public void DespawnSkillPreparingGameObjects()
    {
        _preparingEffect.Despawn(pools);
        _warningEffect.Despawn(pools);
    }

    public void DespawnSkillAttackEffect()
    {
        _normalAttackEffect.Despawn(pools);
        _skillMuzzleEffect.Despawn(pools);
    }

    /// <summary>The cone swipe; its effect shows with the animation's start, mirrored in x when facing left.</summary>
    public IEnumerator INormalAttacking()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, usingRange);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var waitForSecondRatio = WaitRatio(this);
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(normalAttackAnim, false, Fade, 0, 1f / waitForSecondRatio);
        if (normalAttackEffect != null)
        {
            _normalAttackEffect = Keep(pools, normalAttackEffect, caster.FootPosition, normalAttackEffect.Rotation);
            var s = Vector3.One;
            ScaleMirrored(_normalAttackEffect.Get(pools), s, caster.IsRight);
        }
        yield return Wait(normalTakeDamageTime * waitForSecondRatio);
        var cone = MirroredCone(normalAffectedAngle, caster.IsRight);
        caster.GetInForwardRangeEnemies(caster.Position, Forward(caster), normalAffectedRange, ref enemies!, cone.X, cone.Y);
        if (enemies.Count > 0)
        {
            _currentChainIndex++;
            HitAll(enemies, ref _takeDamageDatas[0], caster.Position, CombatRandom.Roll(), pools, normalHitEffectPrefab);
        }
        yield return Wait((_attackDurations[0] - normalTakeDamageTime) * waitForSecondRatio);
        DoStopUse();
    }

    /// <summary>The salvos of lobbed missiles round the target, re-aimed at every salvo.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_1);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        _targetPoint = nearestEnemy.Position;
        Face(caster, _targetPoint);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, preparingEffectPrefab?.Rotation ?? Quaternion.Identity);
        yield return _waitForSkill1Prepare;
        DespawnSkillPreparingGameObjects();

        for (var s = 0; s < fireTimes; s++)
        {
            caster.Animator?.PlayAnim(skillAttackAnim_1, false, Fade, 0, 1f);
            EnsureMuzzle(skillMuzzlePrefab_1);
            yield return _waitForSkill1TakeDamage;
            var muzzle = _skillMuzzleEffect.Get(pools);
            if (muzzle != null)
            {
                BossBones.Replay(_skillMuzzleEffect, pools);
                var again = caster.GetNearestEnemy(caster.Position, skillUsingRange_1);
                if (again != null)
                {
                    nearestEnemy = again;
                    _targetPoint = again.Position;
                }
                var m = muzzle.Transform.Position;
                for (var i = 0; i < trajectoryMissileNumber_1; i++)
                {
                    var u = CombatRandom.InsideUnitCircle();
                    var land = new Vector3(_targetPoint.X + trajectoryMissileLandedRange_1 * u.X, _targetPoint.Y + trajectoryMissileLandedRange_1 * u.Y, _targetPoint.Z);
                    var path = LobPath(m, land, trajectoryMissileHeight_1);
                    Spawn<TrajectoryMissile>(pools, trajectoryMissilePrefab_1, m, trajectoryMissilePrefab_1?.Rotation ?? Quaternion.Identity)?
                        .Setup(_takeDamageDatas[1], land, trajectoryMissileSpeed_1, path, PathType.CatmullRom, 0f,
                            trajectoryMissileExplosionRadius_1, trajectoryMissileExplosionRate_1, null, null, true, true);
                }
            }
            yield return _waitForSkill1Complete;
        }
        _currentChainIndex++;
        _targetPoint = Vector3.Zero;
        DoStopUse();
    }

    /// <summary>The volleys along the authored path shapes, then the rest.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange_2);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        yield return _waitForSkill2Prepare;
        DespawnSkillPreparingGameObjects();

        var paths = trajectoryMissilePaths ?? new List<List<List<Vector3>>>();
        for (var v = 0; v < paths.Count; v++)
        {
            caster.Animator?.PlayAnim(skillAttackAnim_2, false, Fade, 0, 1f);
            EnsureMuzzle(skillMuzzlePrefab_2);
            yield return _waitForSkill2TakeDamageTime;
            var muzzle = _skillMuzzleEffect.Get(pools);
            if (muzzle != null)
            {
                BossBones.Replay(_skillMuzzleEffect, pools);
                var shapes = paths[v] ?? new List<List<Vector3>>();
                var m = muzzle.Transform.Position;
                var turn = Mathx.ToEulerDegrees(muzzle.Transform.Rotation).Z - 90f;
                for (var k = 0; k < 2 * shapes.Count; k++)
                {
                    var shape = shapes[k / 2];
                    if (shape == null || shape.Count == 0) continue;
                    var path = VolleyPath(m, turn, caster.Position, caster.IsRight, shape, v, k);
                    Spawn<TrajectoryMissile>(pools, trajectoryMissilePrefab_2, m, trajectoryMissilePrefab_2?.Rotation ?? Quaternion.Identity)?
                        .Setup(_takeDamageDatas[2], path[^1], trajectoryMissileSpeed_2, path, PathType.CatmullRom, float.MaxValue,
                            trajectoryMissileExplosionRadius_2, trajectoryMissileExplosionRate_2, null, null, false, false);
                }
            }
            yield return _waitForSkill2CompleteAnim;
        }
        _currentChainIndex++;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkill2Rest;
        DoStopUse();
    }

    private void EnsureMuzzle(Template? template)
    {
        if (_skillMuzzleEffect.IsHeld(pools) || template == null || Caster == null) return;
        _skillMuzzleEffect = BossBones.SpawnOnBone(pools, template, template.Position, template.Rotation, Caster, muzzleBoneFollowingName);
    }

    /// <summary>A lob from <paramref name="from"/> to <paramref name="to"/>: its middle raised <paramref name="height"/> along +y.</summary>
    public static Vector3[] LobPath(Vector3 from, Vector3 to, float height) => [from, (from + to) / 2f + new Vector3(0, height, 0), to];

    /// <summary>
    /// The world path of missile <paramref name="k"/> of volley <paramref name="volley"/>, starting at
    /// the muzzle <paramref name="muzzle"/>. Even volleys lay the shape out in the muzzle's frame
    /// (its +y along the muzzle's facing: <paramref name="turn"/> is the muzzle's z angle − 90), the
    /// odd missile mirrored across that axis; odd volleys lay it round the boss at
    /// <paramref name="position"/>, x flipped when it faces right, the odd missile from the last point back.
    /// </summary>
    public static List<Vector3> VolleyPath(Vector3 muzzle, float turn, Vector3 position, bool isRight, IReadOnlyList<Vector3> shape, int volley, int k)
    {
        var path = new List<Vector3>(shape.Count + 1) { muzzle };
        var odd = (k & 1) == 1;
        if ((volley & 1) == 0)
        {
            for (var i = 0; i < shape.Count; i++)
            {
                var p = shape[i];
                path.Add(muzzle + RotateZ(new Vector3(odd ? -p.X : p.X, p.Y, 0), turn));
            }
        }
        else
        {
            for (var j = 0; j < shape.Count; j++)
            {
                var p = shape[odd ? shape.Count - 1 - j : j];
                path.Add(new Vector3(position.X + (isRight ? -p.X : p.X), position.Y + p.Y, position.Z));
            }
        }
        return path;
    }
}
