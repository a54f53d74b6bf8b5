using Brivane.Core;

namespace Varnholt.Units.Vehicle.States;

/// <summary>
/// Driving in: it appears on its path just outside the view and drives to the anchor, fast while
/// unseen and twice its speed on screen, then takes the squad in. No living hero: back to parking.
/// </summary>
public sealed class TransportationMoveToGroupState(Transportation transportation) : TransportationState(transportation)
{
    public const float OnScreenSpeedFactor = 2f;
    public const float OffScreenSpeedFactor = 100f;

    public override void OnStateEnter(State? from, object? data)
    {
        transportation.PlayLoop(transportation.Animator?.MoveAnim);
        var group = Group;
        if (group == null) return;
        var g = group.Position;
        transportation.SetPosition(transportation.CalculateMoveToGroupPosition(g));
        transportation.Agent?.MovePosition(group.ClosestPoint(g), transportation.MoveSpeed, 0f);
    }

    public override void OnStateUpdate()
    {
        if (!transportation.HaveAliveHero)
        {
            ChangeState<TransportationMoveToParkingState>();
            return;
        }
        if (transportation.Agent is { IsReachDestination: true })
        {
            transportation.StartFollowingGroup();
            ChangeState<TransportationIdleState>();
            return;
        }
        var factor = transportation.IsVissibleOnScene ? OnScreenSpeedFactor : OffScreenSpeedFactor;
        transportation.Agent?.SetSpeed(transportation.MoveSpeed * factor);
        transportation.FaceVelocity();
    }
}
