/*
 * Moves a test between the normal world and a floor, working on the squad, hero and monster
 * collections of the fixture it is given. Leaving the normal world sets its monsters aside in
 * Parked; coming back clears the floor's units, returns the parked ones and respawns the squad.
 * Calls logs each public step on entry, so a step that later fails is still listed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Threading;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;
using Varnholt.World.Modes;

namespace Tests.Support;

/// <summary>
/// The map and squad side of the modes, faked over the hero fixture: a floor places its spawners
/// (monsters of <see cref="FloorMonsters"/> each) and moves the squad to the floor's start; the world
/// parks and restores its monsters and spawns the slot heroes round a point. It records every call.
/// </summary>
public sealed class FakeGameplay(ModesFixture f) : IGameplayModes
{
    public List<string> Calls { get; } = [];
    public HashSet<string> FailingMaps { get; } = [];
    public Dictionary<string, int[]> FloorMonsters { get; } = [];
    public List<Character> Parked { get; } = [];
    public bool HoldSpawners { get; set; }

    public async Task SpawnMap(string mapId, bool isWorldMap, Func<Vector2, Task>? spawnHeroFunc)
    {
        Calls.Add("SpawnMap " + mapId);
        await MainThread.NextFrame();
        // Thrown before the squad moves or a spawner exists, so a failed map leaves both
        // untouched.
        if (FailingMaps.Contains(mapId)) throw new InvalidDataException("No layout " + mapId);
        f.F.Group.MoveInstantly(new Vector2(ModesFixture.FloorStart.X, ModesFixture.FloorStart.Y));
        var i = 0;
        foreach (var count in FloorMonsters.GetValueOrDefault(mapId, [2]))
        {
            var obj = new SceneObject("Spawner " + i);
            // Kept inactive until parent, position and spawner fields are set, so the spawner
            // cannot start half prepared.
            obj.SetActive(false);
            obj.Transform.SetParent(f.SpawnerContainer, false);
            // Three spawners stand at x offsets -2, 0 and 2 from the floor's start, 4 above it.
            obj.Transform.Position = ModesFixture.FloorStart + new Vector3(-2 + 2 * i++, 4, 0);
            obj.AddComponent(new FakeFloorSpawner { fixture = f, count = count, hold = HoldSpawners, initOnStart = true });
            obj.SetActive(true);
        }
    }

    public async Task SpawnHero(Vector2 position)
    {
        Calls.Add("SpawnHero");
        DespawnAll(f.F.Heroes);
        for (var slot = 0; slot < f.F.Manager.maxSlot; slot++)
        {
            var id = f.F.Manager.GetSlotHeroId(slot);
            // An empty slot leaves a gap, since the offset follows the slot number: slot 2 stands
            // 1.0 to the right.
            if (string.IsNullOrEmpty(id)) continue;
            var obj = await f.F.Manager.SpawnHero(id, new Vector3(position + new Vector2(slot * 0.5f, 0), 0), true, 1);
            if (obj?.GetComponent<Hero>() is { } hero) hero.characterDeadEvent = f.Dead;
        }
    }

    public void ChangeNormalToOtherMode(bool despawnHero)
    {
        Calls.Add("ChangeNormalToOtherMode " + despawnHero);
        if (despawnHero) DespawnAll(f.F.Heroes);
        Parked.Clear();
        Parked.AddRange(f.F.Monsters);
        // Only the collection is emptied; the parked monsters are not despawned.
        f.F.Monsters.Clear();
    }

    public async Task ChangeAnotherToNormalMode(Vector3 position)
    {
        Calls.Add("ChangeAnotherToNormalMode");
        DespawnAll(f.F.Heroes);
        // Must come before the parked monsters are added back, or they would be despawned too.
        DespawnAll(f.F.Monsters);
        foreach (var m in Parked) f.F.Monsters.Add(m);
        Parked.Clear();
        f.F.Group.MoveInstantly(new Vector2(position.X, position.Y));
        await SpawnHero(new Vector2(position.X, position.Y));
    }

    private void DespawnAll(CharacterCollection units)
    {
        while (units.Count > 0)
        {
            var u = units[0];
            if (f.F.Pools.IsActive(u.SceneObject)) f.F.Pools.Despawn(u.SceneObject);
            // Removes the unit if despawning has not already done so; otherwise the loop would
            // never end.
            if (units.Count > 0 && ReferenceEquals(units[0], u)) units.Remove(u);
        }
    }
}
