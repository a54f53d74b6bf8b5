using System.Numerics;
using Engine.Maths;
using Engine.Navigation;

namespace Varnholt.Units.Hero.States;

/// <summary>
/// A stroll: player heroes to random wandering cells of the home, enemy heroes around where they
/// were placed (never into a home). A hero that has not moved for a while picks a new target.
/// Knock-back, freeze and stun are not tested here.
/// </summary>
public sealed class HeroWanderingState(Hero hero) : HeroState(hero)
{
    private Vector3 targetPosition;
    private Vector3 lastPosition;
    private float lastPositionTime;

    public Vector3 TargetPosition => targetPosition;

    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        if (!PickTarget())
        {
            ChangeState<HeroIdleState>();
            return;
        }
        Play(hero.Animator?.MoveAnim, true);
        WanderStep();
    }

    private bool PickTarget()
    {
        if (hero.IsPlayerHero)
        {
            targetPosition = hero.WanderingHomePosition;
            return true;
        }
        var radius = hero.wanderingRadius;
        var candidate = hero.InitialPosition + Rng.InsideUnitSphere * radius;
        if (!NavMesh.SamplePosition(candidate, out var sampled, radius)) return false;
        var point = new Vector3(sampled.Position.X, sampled.Position.Y, 0);
        var from = new Vector3(hero.Position.X, hero.Position.Y, 0);
        if (NavMesh.Raycast(from, point, out var hit)) point = new Vector3(hit.Position.X, hit.Position.Y, 0);
        if (hero.IsHomePoint(point)) return false;
        targetPosition = point;
        return true;
    }

    private void WanderStep()
    {
        var p = hero.Position;
        if (Vector3.DistanceSquared(p, lastPosition) >= 0.01f)
        {
            lastPosition = p;
            lastPositionTime = Now;
        }
        if (Now - lastPositionTime > hero.ResetWanderingTargetDuration) PickTarget();
        Face(targetPosition);
        var agent = hero.Agent;
        agent?.MovePosition(targetPosition, hero.MoveSpeed, agent.StoppingDistance);
    }

    public override void OnStateUpdate()
    {
        if (hero.IsStopActivity || hero.Agent is { IsReachDestination: true })
        {
            ChangeState<HeroIdleState>();
            return;
        }
        if (hero.IsPlayerHero && !hero.AtHome && GroupMoving)
        {
            ChangeState<HeroFollowGroupState>();
            return;
        }
        WanderStep();
    }
}
