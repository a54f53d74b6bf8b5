using Varnholt.Units.Hero;
using Varnholt.Units.Monster;

namespace Varnholt.Units.Entity;

using Hero = Varnholt.Units.Hero.Hero;
using Monster = Varnholt.Units.Monster.Monster;

/// <summary>The kind of a unit; tables and progress events use the member names.</summary>
public enum EEntityType
{
    Monster = 0,
    MiniBoss = 1,
    Boss = 2,
    Hero = 3,
}
