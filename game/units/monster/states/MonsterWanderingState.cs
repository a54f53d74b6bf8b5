using System.Numerics;
using Engine.Maths;
using Engine.Navigation;

namespace Varnholt.Units.Monster.States;

/// <summary>
/// Strolling to a random point of the mesh around its initial position (never a home point); a
/// boss heals on the way. It chases what it sees, and picks a new point when it has stood still too
/// long. With no point to be found it idles and tries again later.
/// </summary>
public class MonsterWanderingState(Monster monster) : MonsterState(monster)
{
    public Vector3 targetPosition;
    public Vector3 lastPosition;
    public float lastPositionTime;
    private bool _requested;

    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        if (!PickTarget())
        {
            ChangeState<MonsterIdleState>();
            return;
        }
        lastPosition = monster.Transform.Position;
        lastPositionTime = Now;
        Play(monster.Animator?.MoveAnim);
        WanderingStep();
    }

    public override void OnStateUpdate()
    {
        if (CheckSufferingStates()) return;
        if (monster.IsStopActivity || !monster.IsActiveInCameraDistance)
        {
            ChangeState<MonsterIdleState>();
            return;
        }
        if (!monster.IsHeroGroupAtHome && monster.SawEnemyLately && monster.SeesEnemyNow)
        {
            ChangeState<MonsterChaseState>();
            return;
        }
        monster.CheckHealing();
        if (Agent is { } agent && _requested && agent.IsReachDestination)
        {
            ChangeState<MonsterIdleState>();
            return;
        }
        WanderingStep();
    }

    /// <summary>
    /// A point of the mesh near a random point around the initial position, pulled in to where a
    /// mesh ray from the monster stops; false when none is found or it lies at a home.
    /// </summary>
    public bool PickTarget()
    {
        var radius = monster.wanderingRadius;
        var p = monster.InitialPosition + Rng.InsideUnitSphere * radius;
        if (!NavMesh.SamplePosition(p, out var hit, radius)) return false;
        var target = hit.Position;
        if (NavMesh.Raycast(monster.Transform.Position, target, out var stop)) target = new Vector3(stop.Position.X, stop.Position.Y, target.Z);
        target.Z = 0;
        if (monster.IsHomePoint(target)) return false;
        targetPosition = target;
        _requested = false;
        return true;
    }

    private void WanderingStep()
    {
        var now = Now;
        var p = monster.Transform.Position;
        if (Vector3.DistanceSquared(p, lastPosition) >= 1e-10f)
        {
            lastPosition = p;
            lastPositionTime = now;
        }
        if (now - lastPositionTime > monster.ResetWanderingTargetDuration)
        {
            PickTarget();
            lastPositionTime = now;
        }
        var agent = Agent;
        if (agent == null) return;
        if (!_requested)
        {
            // The destination is fixed until a new pick: asking again each frame would only re-queue its path.
            agent.MovePosition(targetPosition, monster.MoveSpeed, 0f);
            _requested = true;
        }
        else
        {
            agent.SetSpeed(monster.MoveSpeed);
        }
        Face(targetPosition);
    }
}
