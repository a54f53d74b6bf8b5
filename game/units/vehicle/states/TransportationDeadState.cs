using Brivane.Core;

namespace Varnholt.Units.Vehicle.States;

/// <summary>Destroyed: it waits at its parking place and is repaired once the squad is home.</summary>
public sealed class TransportationDeadState(Transportation transportation) : TransportationState(transportation)
{
    public override void OnStateEnter(State? from, object? data)
    {
        transportation.Agent?.Stop();
        transportation.SetPosition(transportation.ParkingPosition);
        transportation.PlayLoop(transportation.Animator?.IdleAnim);
    }

    public override void OnStateUpdate()
    {
        if (Group is { AtHome: true }) transportation.DoRevive();
    }
}
