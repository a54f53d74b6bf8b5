namespace Varnholt.Units.Entity;
/// <summary>The kind of a unit; tables and progress events use the member names.</summary>
public enum EEntityType
{
    Monster = 0,
    MiniBoss = 1,
    Boss = 2,
    Hero = 3,
}
