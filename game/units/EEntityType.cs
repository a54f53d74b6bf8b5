namespace Varnholt.Gameplay;

/// <summary>The kind of a unit that takes damage; dungeon levels scale each kind's stats apart.</summary>
public enum EEntityType
{
    Monster = 0,
    MiniBoss = 1,
    Boss = 2,
    Hero = 3,
}
