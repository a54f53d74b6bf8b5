using System.Numerics;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Monster.States;

/// <summary>
/// Running at the nearest enemy in sight (attractive ones first) until a skill reaches it. A boss
/// dragged beyond its chase distance is put back on its initial position at once; other monsters
/// chase without a limit. Losing the target ends in idling or wandering by a coin flip.
/// </summary>
public class MonsterChaseState(Monster monster) : MonsterState(monster)
{
    // The destination is asked for again only when the target moved this far or this long ago:
    // a path each frame for hundreds of chasers would starve the path budget.
    private const float RepathDistance = 0.3f;
    private const float RepathInterval = 0.5f;

    private Vector3 _requested;
    private float _requestedAt = float.NegativeInfinity;

    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        Play(monster.Animator?.MoveAnim);
        _requestedAt = float.NegativeInfinity;
    }

    public override void OnStateUpdate()
    {
        if (CheckSufferingStates()) return;
        if (monster.IsStopActivity || !monster.IsActiveInCameraDistance)
        {
            ChangeState<MonsterIdleState>();
            return;
        }
        if (monster.IsHeroGroupAtHome)
        {
            ChangeState<MonsterWanderingState>();
            return;
        }
        if (monster.EntityType == EEntityType.Boss && monster.IsLargerThanMaxDistanceChase)
        {
            monster.SetPosition(monster.InitialPosition);
            ChangeState<MonsterIdleState>();
            return;
        }
        var p = monster.Transform.Position;
        var range = monster.VisionRange;
        var target = monster.GetNearestAttractiveEnemy(p, range) ?? monster.GetNearestEnemy(p, range);
        if (target == null)
        {
            if (CombatRandom.Value01() < 0.5f || monster.IsAutoCombatMode) ChangeState<MonsterIdleState>();
            else ChangeState<MonsterWanderingState>();
            return;
        }
        if (monster.CanAttack(target))
        {
            ChangeState<MonsterAttackState>();
            return;
        }
        var point = target.ClosestPoint(p);
        Face(point);
        MoveTo(point);
    }

    private void MoveTo(Vector3 point)
    {
        var agent = Agent;
        if (agent == null) return;
        var now = Now;
        var speed = monster.MoveSpeed;
        if (Vector3.DistanceSquared(point, _requested) < RepathDistance * RepathDistance && now - _requestedAt < RepathInterval)
        {
            agent.SetSpeed(speed);
            return;
        }
        _requested = point;
        _requestedAt = now;
        agent.MovePosition(point, speed, 0f);
    }
}
