namespace Varnholt.Data;

/// <summary>A progress event for quests, missions, the newbie event and collections; copied to each listener.</summary>
public struct TaskChecking;
