namespace Varnholt.Data;

/// <summary>The per-dungeon progress object; channels carry it by reference.</summary>
public class DungeonModel;
