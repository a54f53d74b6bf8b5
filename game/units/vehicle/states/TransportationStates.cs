using Brivane.Core;
using Varnholt.Units.Squad;

namespace Varnholt.Units.Vehicle.States;

/// <summary>A state of the vehicle's machine; no state has an exit action.</summary>
public abstract class TransportationState(Transportation transportation) : State
{
    protected readonly Transportation transportation = transportation;

    protected HeroGroup? Group => transportation.Group;
}
