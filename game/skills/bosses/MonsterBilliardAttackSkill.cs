using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Tweens;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The billiard monster's one attack, without a chain: each use swings once and, at its hit time,
/// lobs two balls from muzzles beside it (x mirrored with the facing) onto the nearest enemy in
/// front, or onto where its first target stood when nobody is in front then. The balls hit with a
/// plain packet: the monster as caster and nothing else, so no modifier and no status effect.
/// </summary>
public class MonsterBilliardAttackSkill : BaseSkillSO
{
    public string attackAnimName = "attack";
    public float takeDamageTime = 0.35f;
    public float missileHeight = 1.5f;
    public float missileSpeed = 6f;
    public Template? missileNumber1Prefab;
    public Vector3 missileNumber1Offset = new(0.4f, 0.6f, 0);
    public Template? missileNumber3Prefab;
    public Vector3 missileNumber3Offset = new(-0.4f, 0.6f, 0);

    // The use's routine, kept from one use to the next.
    private ReusedRoutine _use;
    private float _attackAnimDuration;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForCompleteAnim;
    // The arc after its start (the flight starts where the ball stands): the raised midpoint, then the target.
    private readonly Vector3[] _path = new Vector3[2];

    protected override void OnCopied()
    {
        base.OnCopied();
        _waitForHitTime = _waitForCompleteAnim = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = caster.Animator?.GetAnimationDuration(attackAnimName) ?? 0f;
        Wait(ref _waitForHitTime, takeDamageTime);
        Wait(ref _waitForCompleteAnim, _attackAnimDuration - takeDamageTime);
    }

    public override void ForceStopUse()
    {
        base.ForceStopUse();
        StopRoutines(this);
    }

    public override void Use()
    {
        base.Use();
        Start(this, ref _use, static s => s.IAttacking());
    }

    /// <summary>Where a ball with muzzle <paramref name="offset"/> starts from <paramref name="position"/>.</summary>
    public static Vector3 MuzzleOf(Vector3 position, Vector3 offset, bool isRight) =>
        position + new Vector3(isRight ? offset.X : -offset.X, offset.Y, 0);

    public IEnumerator IAttacking()
    {
        var caster = Caster!;
        if (!FindTarget(this, UsingRange)) yield break;
        Face(caster, nearestEnemy!.Position);
        var target = nearestEnemy.Position;
        Once(caster, attackAnimName);
        yield return _waitForHitTime;

        nearestEnemy = caster.GetNearestForwardEnemy(caster.Position, Forward(caster), UsingRange, HalfPlane.X, HalfPlane.Y);
        if (nearestEnemy != null) target = nearestEnemy.Position;
        var packet = new TakeDamageData { Caster = caster };
        Lob(caster, missileNumber1Prefab, missileNumber1Offset, target, packet);
        Lob(caster, missileNumber3Prefab, missileNumber3Offset, target, packet);
        yield return _waitForCompleteAnim;
        DoStopUse();
    }

    private void Lob(ISkillCaster caster, Template? template, Vector3 offset, Vector3 target, TakeDamageData packet)
    {
        var start = MuzzleOf(caster.Position, offset, caster.IsRight);
        var ball = Spawn<TrajectoryMissile>(pools, template, start, RotationOf(template));
        if (ball == null) return;
        _path[0] = (start + target) / 2f + new Vector3(0, missileHeight, 0);
        _path[1] = target;
        ball.Setup(packet, target, missileSpeed, _path, PathType.CatmullRom, 0.25f, 0, 0, null, null, true, true);
    }
}
