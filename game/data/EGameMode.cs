namespace Varnholt.Data;

/// <summary>The game modes.</summary>
public enum EGameMode
{
    Normal = 0,
    Dungeon = 1,
    PvE = 2,
    PvP = 3,
}
