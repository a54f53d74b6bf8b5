using Varnholt.Buildings;

namespace Varnholt.Units.Hero;

// The hero as the buildings see it: the portals carry it (TeleportIn, TeleportOut) and a captive
// building hands it over once freed (OnRescue). The behaviour itself lives in Hero.Actions.
public partial class Hero : IPortalTraveller, IRescuedHero
{
}
