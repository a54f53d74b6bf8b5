/*
 * Ends the following and sends the agent to the parking position, then hands over to idle on
 * arrival or as soon as the vehicle is out of view.
 */
using Brivane.Core;

namespace Varnholt.Units.Vehicle.States;

/// <summary>Dropping the squad off and driving back; out of sight it jumps to its parking place.</summary>
public sealed class TransportationMoveToParkingState(Transportation transportation) : TransportationState(transportation)
{
    public override void OnStateEnter(State? from, object? data)
    {
        transportation.StopFollowingGroupAsync();
        transportation.PlayLoop(transportation.Animator?.MoveAnim);
        transportation.FaceVelocity();
        var agent = transportation.Agent;
        // Without an agent no drive is ordered, and only leaving the view ends this state.
        agent?.MovePosition(transportation.ParkingPosition, transportation.MoveSpeed, agent.StoppingDistance);
    }

    public override void OnStateUpdate()
    {
        if (!transportation.IsVissibleOnScene || transportation.Agent is { IsReachDestination: true })
        {
            // Out of view the drive is cut short, so the position has to be set here; after an
            // arrival this also closes the gap left by the stopping distance.
            transportation.SetPosition(transportation.ParkingPosition);
            ChangeState<TransportationIdleState>();
        }
    }
}
