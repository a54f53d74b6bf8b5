using System.Numerics;

namespace Varnholt.World.Modes;

/// <summary>
/// What the PvE and dungeon modes ask of the gameplay controller: loading a dungeon floor, the
/// squad around a point, and leaving the world map for another mode and coming back. The rule a
/// reader must not miss: <see cref="ChangeNormalToOtherMode"/> only parks the world's monsters, and
/// only <see cref="ChangeAnotherToNormalMode"/> brings them back, so every mode that left the world
/// must return through it exactly once.
/// </summary>
public interface IGameplayModes
{
    /// <summary>Loads a whole map (a dungeon floor with <paramref name="isWorldMap"/> false); fails when a step fails.</summary>
    Task SpawnMap(string mapId, bool isWorldMap, Func<Vector2, Task>? spawnHeroFunc);

    /// <summary>Starts reading the map's layout off the main thread, so that a later <see cref="SpawnMap"/> does not parse it in its frame.</summary>
    void PreloadMap(string mapId)
    {
    }

    /// <summary>Despawns the heroes on the map and spawns the squad's heroes round the point.</summary>
    Task SpawnHero(Vector2 position);

    /// <summary>Leaves the world: the squad's group goes, the heroes too when asked, the world's monsters are parked.</summary>
    void ChangeNormalToOtherMode(bool despawnHero);

    /// <summary>Back to the world: the mode's units go, the parked monsters return, a fresh squad stands at the point.</summary>
    Task ChangeAnotherToNormalMode(Vector3 position);
}
