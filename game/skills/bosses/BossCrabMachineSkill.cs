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

    private BossChain _chain;
    private PoolHandle _normalAttackEffect;
    private PoolHandle _preparingEffect;
    private PoolHandle _warningEffect;
    private PoolHandle _skillMuzzleEffect;
    private Vector3 _targetPoint;
    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;
    private WaitForSeconds? _waitForSkill2TakeDamageTime;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>The muzzle while it rides its bone; none between specials.</summary>
    public SceneObject? Muzzle => _skillMuzzleEffect.Get(pools);

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillDamageData_1, skillDamageData_2]));
        var durations = _chain.Durations;
        _waitForSkill1.Times(skillPrepareDuration_1, skillTakeDamageTime_1, durations[1]);
        _waitForSkill2.Times(skillPrepareDuration_2, skillTakeDamageTime_2, durations[2], restAfterUsingSkillDuration);
        // Made once per copy: later activations keep the first length.
        _waitForSkill2TakeDamageTime ??= BossSkillKit.Wait(skillTakeDamageTime_2);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnSkillPreparingGameObjects();
        DespawnSkillAttackEffect();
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
    public IEnumerator INormalAttacking() => new BossSwing(normalAttackAnim, normalTakeDamageTime, Swipe) { OnStart = ShowSwipe }.Run(this);

    private void ShowSwipe(SwingBeat beat)
    {
        if (normalAttackEffect != null)
            _normalAttackEffect = KeepMirrored(pools, normalAttackEffect, beat.Caster.FootPosition, normalAttackEffect.Rotation, Vector3.One, beat.Caster.IsRight);
    }

    private void Swipe(SwingBeat beat)
    {
        if (ConeStrike(this, normalAffectedAngle, normalAffectedRange, ref _chain.Packets[0], normalHitEffectPrefab)) _chain.Advance();
    }

    /// <summary>The salvos of lobbed missiles round the target, re-aimed at every salvo.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_1, prepareSkillAnim)) yield break;
        _targetPoint = nearestEnemy!.Position;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, RotationOf(preparingEffectPrefab));
        yield return _waitForSkill1.Prepare;
        DespawnSkillPreparingGameObjects();

        for (var s = 0; s < fireTimes; s++)
        {
            Once(caster, skillAttackAnim_1);
            EnsureMuzzle(skillMuzzlePrefab_1);
            yield return _waitForSkill1.Hit;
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
                    Spawn<TrajectoryMissile>(pools, trajectoryMissilePrefab_1, m, RotationOf(trajectoryMissilePrefab_1))?
                        .Setup(_chain.Packets[1], land, trajectoryMissileSpeed_1, path, PathType.CatmullRom, 0f,
                            trajectoryMissileExplosionRadius_1, trajectoryMissileExplosionRate_1, null, null, true, true);
                }
            }
            yield return _waitForSkill1.Complete;
        }
        _chain.Advance();
        _targetPoint = Vector3.Zero;
        DoStopUse();
    }

    /// <summary>The volleys along the authored path shapes, then the rest.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim)) yield break;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        yield return _waitForSkill2.Prepare;
        DespawnSkillPreparingGameObjects();

        var paths = trajectoryMissilePaths ?? new List<List<List<Vector3>>>();
        for (var v = 0; v < paths.Count; v++)
        {
            Once(caster, skillAttackAnim_2);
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
                    Spawn<TrajectoryMissile>(pools, trajectoryMissilePrefab_2, m, RotationOf(trajectoryMissilePrefab_2))?
                        .Setup(_chain.Packets[2], path[^1], trajectoryMissileSpeed_2, path, PathType.CatmullRom, float.MaxValue,
                            trajectoryMissileExplosionRadius_2, trajectoryMissileExplosionRate_2, null, null, false, false);
                }
            }
            yield return _waitForSkill2.Complete;
        }
        _chain.Advance();
        yield return Rest(this, _waitForSkill2.Rest);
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
