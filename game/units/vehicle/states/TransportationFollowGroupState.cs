/*
 * Keeps the vehicle behind its moving group by re-aiming the agent at the group's closest point on
 * each update. Entry takes the first step at once; later updates check the ways out first and step
 * only if none applies.
 */
using System.Numerics;
using Brivane.Core;

namespace Varnholt.Units.Vehicle.States;

/// <summary>Carrying the squad after the moving anchor, to the near edge of its circle.</summary>
public sealed class TransportationFollowGroupState(Transportation transportation) : TransportationState(transportation)
{
    public override void OnStateEnter(State? from, object? data)
    {
        transportation.PlayLoop(transportation.Animator?.MoveAnim);
        FollowStep();
    }

    private void FollowStep()
    {
        var group = Group;
        if (group == null) return;
        var target = group.ClosestPoint(transportation.Position);
        var agent = transportation.Agent;
        // The target is worked out afresh on each step because the anchor moves; the agent's own
        // stopping distance leaves a gap.
        agent?.MovePosition(target, transportation.MoveSpeed, agent.StoppingDistance);
        var d = target - transportation.Position;
        transportation.SetDirectionAndRotate(new Vector2(d.X, d.Y));
    }

    public override void OnStateUpdate()
    {
        var group = Group;
        if (transportation.IsStopActivity || group is not { IsMoving: true })
        {
            ChangeState<TransportationIdleState>();
            return;
        }
        // Tested after the movement check, so a group standing at home leaves through idle, which
        // makes the home check itself.
        if (group.AtHome)
        {
            ChangeState<TransportationMoveToParkingState>();
            return;
        }
        FollowStep();
    }
}
