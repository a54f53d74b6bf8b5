namespace Varnholt.Gameplay;

/// <summary>The game modes.</summary>
public enum EGameMode
{
    Normal = 0,
    Dungeon = 1,
    PvE = 2,
    PvP = 3,
}

/// <summary>A request to focus the world camera on a point; copied to each listener.</summary>
public struct CameraFocusData;

/// <summary>A request to enter a dungeon level; copied to each listener.</summary>
public struct DungeonCombatData;

/// <summary>A request to start a PvE battle; copied to each listener.</summary>
public struct EnterPvECombatData;

/// <summary>The outcome of a PvE battle; copied to each listener.</summary>
public struct PvEResultData;
