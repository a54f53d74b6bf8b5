namespace Varnholt.World.Modes;

/// <summary>A spawner as a dungeon floor sees it: whether it has placed every unit of its run.</summary>
public interface ISpawnProgress
{
    bool IsSpawnedCompletely { get; }
}
