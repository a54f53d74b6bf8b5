using Varnholt.Data;
using Varnholt.Data.Quests;

namespace Varnholt.Events;

/// <summary>A building reached a new level.</summary>
public struct BuildingLevelUp
{
    /// <summary>The building's placement id.</summary>
    public string Id;

    /// <summary>The level it has just reached.</summary>
    public int Level;
}

/// <summary>A player stat was levelled up.</summary>
public struct PlayerStatLevelUp
{
    public EStatType Type;
    public int Level;
}

/// <summary>A pause of world activity.</summary>
public struct StopActivityData
{
    public bool IsStop;

    /// <summary>The pause comes from a teleport.</summary>
    public bool IsUsingTeleport;
}

/// <summary>A quest kind with a count; no channel carries it.</summary>
[Serializable]
public class QuestChecking
{
    public EQuestType Type;
    public int Value = 1;
}

/// <summary>An empty listener base; nothing uses it.</summary>
public class BaseListener;
