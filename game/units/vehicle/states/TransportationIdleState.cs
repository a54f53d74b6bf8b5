/*
 * Halts the agent on entry, then chooses the next drive on each update. While the squad is
 * carried, the group's place and movement decide; when it is not, a vehicle still marked as
 * following goes to parking.
 */
using Brivane.Core;

namespace Varnholt.Units.Vehicle.States;

/// <summary>Standing: at parking, or carrying the squad while the anchor stands still.</summary>
public sealed class TransportationIdleState(Transportation transportation) : TransportationState(transportation)
{
    public override void OnStateEnter(State? from, object? data)
    {
        transportation.Agent?.Stop();
        transportation.PlayLoop(transportation.Animator?.IdleAnim);
    }

    public override void OnStateUpdate()
    {
        if (transportation.IsStopActivity) return;
        if (transportation.IsUsingTransportation)
        {
            var group = Group;
            // Home is tested before movement, so a group still moving at home leads to parking,
            // not to another follow.
            if (group is { AtHome: true }) ChangeState<TransportationMoveToParkingState>();
            else if (group is { IsMoving: true }) ChangeState<TransportationFollowGroupState>();
        }
        else if (transportation.IsFollowingGroup)
        {
            ChangeState<TransportationMoveToParkingState>();
        }
    }
}
