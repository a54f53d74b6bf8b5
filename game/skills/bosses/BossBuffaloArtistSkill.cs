/*
 * Runs the boss's three attacks as routines that share one chain, whose current entry decides
 * which attack comes next and what UsingRange reports. Activate has to run before any attack,
 * because it fills the chain's damage packets, takes the pallet and computes the waits that the
 * routines yield on. Both specials follow the same path: prepare, telegraph or effect, hit wait,
 * missiles, closing wait, chain step. Pooled copies are held through handles, and StopUse returns
 * the ones from the prepare phase while Deactivate returns the pallet and the attack effect.
 */
using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The buffalo artist boss: a homing missile from beside it at the nearest enemy in front; an ink
/// fan under a sector telegraph, fired edge to edge one missile at a time; and a ring of brush
/// missiles, the first toward the target, then a rest. It holds a pallet on a bone from activation
/// to deactivation; the prepare effect rides the pallet and the specials' effects appear on it.
/// Activating again without a deactivation first returns the old pallet, so none is ever leaked.
/// </summary>
public class BossBuffaloArtistSkill : BaseSkillSO, IBossChain
{
    /// <summary>
    /// Each value picks an attack by its place in the lists passed to _chain.Activate: 0 the homing
    /// missile, 1 the ink fan, 2 the brush ring. The default therefore plays a homing missile
    /// before each special.
    /// </summary>
    public int[] chainAttack = [0, 1, 0, 2];
    public Template? palletFollowerPrefab;
    public string palletBoneName = "pallet";
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public SkillDamageData normalAttackDamageData;
    public Template? steeringMissilePrefab;
    public float steeringMissileAliveTime = 2f;
    public float steeringMissileExplosionRadius;
    public float steeringMissileExplosionRate;
    public float steeringMissileDelayAfterAliveTime;
    public Vector2 steeringMissileOffset = new(0.6f, 0.8f);
    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 5f;
    public float skillTakeDamageTime_1 = 0.2f;
    public float skillPrepareDuration_1 = 1f;
    /// <summary>
    /// Angle requested from the telegraph. The missiles are spread between the edges the telegraph
    /// hands back, not computed from this value directly.
    /// </summary>
    public float skillAffectedAngle_1 = 60f;
    public Template? skillEffectPrefab_1;
    public SkillDamageData skillDamageData_1;
    public Template? missileInkPrefab;
    public int missileInkNumber = 5;
    /// <summary>
    /// Gap between two ink missiles. It also shortens the closing wait of the fan, see Activate.
    /// </summary>
    public float missileInkAppearInterval = 0.08f;
    public float missileInkSpeed = 7f;
    public float missileInkAliveTime = 0.8f;
    public int missileInkPenetration;
    public int missileInkRicochet;
    public float missileInkLookingRadius;
    public float missileInkExplosionRadius;
    public float missileInkExplosionRate;
    public float missileInkDelayAfterAliveTime;
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 4f;
    public float skillTakeDamageTime_2 = 0.3f;
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public Template? skillEffectPrefab_2;
    public SkillDamageData skillDamageData_2;
    public Template? missileBrushPrefab;
    public int missileBrushNumber = 8;
    public float missileBrushSpeed = 6f;
    public float missileBrushAliveTime = 1f;
    public int missileBrushPenetration;
    public int missileBrushRicochet;
    public float missileBrushLookingRadius;
    public float missileBrushExplosionRadius;
    public float missileBrushExplosionRate;
    public float missileBrushDelayAfterAliveTime;
    public Template? circleIndicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public Template? preparingEffectPrefab;

    private BossChain _chain;
    private PoolHandle _preparingEffect;
    /// <summary>
    /// Effect of either special. StopUse leaves it alone, so it can outlast the attack; Deactivate
    /// returns it.
    /// </summary>
    private PoolHandle _skillEffect;
    private PoolHandle _circleIndicator;
    private PoolHandle _palletFollower;
    /// <summary>
    /// Aim of the ink fan, taken once when the prepare phase begins, so the volley matches the
    /// telegraph even if the target walks away.
    /// </summary>
    private Vector3 _groundDir;
    private Vector2 _edges;
    /// <summary>
    /// Aim of the brush ring, fixed at the start of its prepare phase in the same way.
    /// </summary>
    private Vector3 _baseDir;
    private AttackWaits _waitForSkill1;
    private WaitForSeconds? _waitForSkill1MissileInterval;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>The pallet while the skill holds it.</summary>
    public SceneObject? Pallet => _palletFollower.Get(pools);

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        // The lists are parallel: position i holds the animation, range, routine and damage of the
        // same attack, and Packets[i] and Durations[i] are read by that index. A reordering must
        // be made in all of them and in the routines.
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillDamageData_1, skillDamageData_2]));
        BossBones.Follow(ref _palletFollower, pools, palletFollowerPrefab, caster, palletBoneName);
        // Read only after _chain.Activate, which receives the animation names. With the default 5
        // inks 0.08 s apart, 0.08 * 4 = 0.32 s is taken off the fan's duration below.
        var durations = _chain.Durations;
        // The rest of the first special runs from the last ink of the volley.
        _waitForSkill1.Times(skillPrepareDuration_1, skillTakeDamageTime_1, durations[1] - missileInkAppearInterval * (missileInkNumber - 1));
        _waitForSkill2.Times(skillPrepareDuration_2, skillTakeDamageTime_2, durations[2], restAfterUsingSkillDuration);
        Wait(ref _waitForSkill1MissileInterval, missileInkAppearInterval);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        _palletFollower.Despawn(pools);
        DespawnAttackEffect();
    }

    public override void DoUpdate()
    {
        base.DoUpdate();
        // Both handles are resolved anew each update, since either copy may have gone back to its
        // pool. The effect takes only the pallet's position, not its rotation.
        var pallet = _palletFollower.Get(pools);
        var effect = _preparingEffect.Get(pools);
        if (pallet != null && effect != null) effect.Transform.Position = pallet.Transform.Position;
    }

    public override void StopUse()
    {
        base.StopUse();
        // The routines return these themselves when the prepare phase ends; this covers a use that
        // stops during that phase.
        DespawnPreparingEffect();
        DespawnIndicator();
    }

    public void DespawnIndicator() => _circleIndicator.Despawn(pools);

    public void DespawnPreparingEffect() => _preparingEffect.Despawn(pools);

    public void DespawnAttackEffect() => _skillEffect.Despawn(pools);

    /// <summary>
    /// The angle of ink missile <paramref name="i"/> of <paramref name="n"/> across the fan
    /// (<paramref name="from"/>, <paramref name="to"/>): edge to edge in equal steps; a fan of one
    /// flies along the middle instead of dividing by zero.
    /// </summary>
    public static float InkFanAngle(float from, float to, int n, int i) =>
        n <= 1 ? (from + to) / 2f : from + (to - from) / (n - 1) * i;

    /// <summary>
    /// Without a live pallet, effects appear at the caster's center instead.
    /// </summary>
    private Vector3 PalletPosition(ISkillCaster caster) => _palletFollower.Get(pools)?.Transform.Position ?? caster.CenterPosition;

    private void SpawnPreparingEffect(ISkillCaster caster)
    {
        if (preparingEffectPrefab == null) return;
        _preparingEffect = Keep(pools, preparingEffectPrefab, PalletPosition(caster), MirroredRotation(preparingEffectPrefab, caster.IsRight));
    }

    private void SpawnAttackEffect(ISkillCaster caster, Template? template)
    {
        if (template == null) return;
        _skillEffect = KeepMirrored(pools, template, PalletPosition(caster), template.Rotation, new Vector3(1, 1, 0), caster.IsRight);
    }

    /// <summary>The homing missile from beside the boss at the nearest enemy in front.</summary>
    public IEnumerator INormalAttacking() => new BossSwing(normalAttackAnim, normalTakeDamageTime, FireBlob).Run(this);

    private void FireBlob(SwingBeat beat)
    {
        var caster = beat.Caster;
        // The target is chosen again at the hit time among enemies in front; if none is there, the
        // shot goes to the target the swing carries.
        var target = caster.GetNearestForwardEnemy(caster.Position, Forward(caster), usingRange, HalfPlane.X, HalfPlane.Y) ?? beat.First;
        nearestEnemy = target;
        var p = caster.Position;
        // Only X is mirrored: with the default offset the missile starts 0.6 to the right or left
        // of the boss, by its facing, and 0.8 up in both cases.
        var at = new Vector3(p.X + (caster.IsRight ? steeringMissileOffset.X : -steeringMissileOffset.X), p.Y + steeringMissileOffset.Y, p.Z);
        new HomingMissile(steeringMissilePrefab, steeringMissileAliveTime, steeringMissileExplosionRadius, steeringMissileExplosionRate,
            DelayAfterAliveTime: steeringMissileDelayAfterAliveTime).Fire(pools, _chain.Packets[0], at, RotationOf(steeringMissilePrefab), target);
        _chain.Advance();
    }

    /// <summary>The ink fan under its sector telegraph, fired from edge to edge.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        // A failed Prepare ends the routine before anything is spawned and leaves the chain where
        // it is.
        if (!Prepare(this, skillUsingRange_1, prepareSkillAnim)) yield break;
        _groundDir = nearestEnemy!.Position - caster.FootPosition;
        SpawnPreparingEffect(caster);
        // The telegraph's radius is the distance an ink missile can fly, 7 * 0.8 = 5.6 by default,
        // so changing speed or alive time resizes it too. The edges it returns steer the volley.
        _circleIndicator = BossTelegraph.Circle(pools, circleIndicatorPrefab, caster.FootPosition, skillAffectedAngle_1, missileInkAliveTime * missileInkSpeed,
            skillPrepareDuration_1, _groundDir, 45f, out _edges);
        yield return _waitForSkill1.Prepare;
        DespawnPreparingEffect();
        DespawnIndicator();
        Once(caster, skillAttackAnim_1);
        yield return _waitForSkill1.Hit;
        SpawnAttackEffect(caster, skillEffectPrefab_1);
        for (var i = 0; i < missileInkNumber; i++)
        {
            // For edges of -30 and 30 and 5 missiles the step is 60 / 4 = 15, giving -30, -15, 0,
            // 15 and 30. The direction stays fixed, while the foot position is read again for each
            // missile.
            var dir = RotateZ(_groundDir, InkFanAngle(_edges.X, _edges.Y, missileInkNumber, i));
            Spawn<Missile>(pools, missileInkPrefab, caster.FootPosition, BossBones.AimUp(missileInkPrefab, dir))?
                .Setup(_chain.Packets[1], missileInkSpeed, missileInkAliveTime, missileInkPenetration, missileInkRicochet, missileInkLookingRadius,
                    missileInkExplosionRadius, missileInkExplosionRate, null, missileInkDelayAfterAliveTime);
            yield return _waitForSkill1MissileInterval;
        }
        yield return _waitForSkill1.Complete;
        // The chain moves only after the closing wait, so a volley cut short before this leaves
        // the fan as the current entry.
        _chain.Advance();
        _groundDir = Vector3.Zero;
        _edges = Vector2.Zero;
        DoStopUse();
    }

    /// <summary>The ring of brush missiles, the first toward the target, then the rest.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim)) yield break;
        _baseDir = nearestEnemy!.Position - caster.Position;
        SpawnPreparingEffect(caster);
        yield return _waitForSkill2.Prepare;
        DespawnPreparingEffect();
        DespawnIndicator();
        Once(caster, skillAttackAnim_2);
        yield return _waitForSkill2.Hit;
        SpawnAttackEffect(caster, skillEffectPrefab_2);
        // The ring starts from where the boss stands now, but its first missile keeps the
        // direction taken before the prepare wait.
        new MissileRing(missileBrushPrefab, missileBrushNumber, missileBrushSpeed, missileBrushAliveTime, missileBrushPenetration, missileBrushRicochet,
                missileBrushLookingRadius, missileBrushExplosionRadius, missileBrushExplosionRate, missileBrushDelayAfterAliveTime)
        { AimAlongTemplate = true }
            .Fire(pools, _chain.Packets[2], caster.Position, _baseDir);
        yield return _waitForSkill2.Complete;
        // The chain moves before the rest, so a rest that is interrupted does not bring the ring
        // back.
        _chain.Advance();
        _baseDir = Vector3.Zero;
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
