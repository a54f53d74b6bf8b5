using System.Numerics;

namespace Varnholt.Buildings;

/// <summary>A squad member that portals carry: it vanishes with a teleport and reappears at a point.</summary>
public interface IPortalTraveller
{
    void TeleportIn();

    void TeleportOut(Vector3 targetPosition);
}

/// <summary>A freed captive that walks to the squad once the rescue scene ends.</summary>
public interface IRescuedHero
{
    void OnRescue();
}
