using System.Numerics;
using Brivane.Utils;
using Engine.Maths;
using Engine.Navigation;
using Varnholt.Units.Character;

namespace Varnholt.World.Modes;

// The squad on a map, and the moves between the world and the other modes.
public partial class GameplayController
{
    /// <summary>Replaces the squad's group object with a new one at the point (z 0); the new group publishes itself.</summary>
    public void SpawnHeroGroup(Vector2 position)
    {
        var current = heroGroupVariable?.Value;
        if (current != null && current.IsAlive)
        {
            if (pools != null && pools.IsActive(current.SceneObject)) pools.Despawn(current.SceneObject);
            else current.SceneObject.SetActive(false);
        }
        if (heroGroupPrefab == null)
        {
            Brivaner.LogError("The gameplay controller has no squad template; no squad is placed");
            return;
        }
        Pools.Spawn(heroGroupPrefab, new Vector3(position, 0), Quaternion.Identity, true);
    }

    /// <summary>
    /// Despawns the heroes on the map and spawns the squad's slot heroes side by side, each within
    /// one unit of the point, moved back onto the navigation mesh where the straight line to its
    /// place leaves it. An empty slot places nothing; a hero that cannot be spawned is left out.
    /// </summary>
    public async Task SpawnHero(Vector2 position)
    {
        DespawnAllOf(heroCollection);
        var manager = heroManager;
        if (manager == null) return;
        var from = new Vector3(position, 0);
        var spawns = new List<Task>(manager.maxSlot);
        for (var slot = 0; slot < manager.maxSlot; slot++)
        {
            var offset = Rng.InsideUnitCircle;
            var id = manager.GetSlotHeroId(slot);
            if (string.IsNullOrEmpty(id)) continue;
            var target = from + new Vector3(offset, 0);
            if (NavMesh.Raycast(from, target, out var hit)) target = hit.Position with { Z = 0 };
            spawns.Add(manager.SpawnHero(id, target, true, 1));
        }
        if (spawns.Count > 0) await Task.WhenAll(spawns).ConfigureAwait(true);
    }

    /// <summary>
    /// Leaves the world map for another mode: the squad's group goes, the heroes too when
    /// <paramref name="despawnHero"/> is set (a PvE fight; a dungeon keeps them until its floor
    /// places the squad), and the world's monsters are parked: taken out of the opponents and
    /// switched off where they stand, so they neither act nor draw until the world comes back.
    /// </summary>
    public void ChangeNormalToOtherMode(bool despawnHero)
    {
        var group = heroGroupVariable?.Value;
        if (group != null && group.IsAlive && pools != null && pools.IsActive(group.SceneObject)) pools.Despawn(group.SceneObject);
        if (despawnHero) DespawnAllOf(heroCollection);
        var opponents = monsterCollection;
        var parked = normalModeMonsterCollection;
        if (opponents == null || parked == null) return;
        parked.Clear();
        for (var i = 0; i < opponents.Count; i++)
        {
            var monster = opponents[i];
            if (monster == null || !monster.Exists) continue;
            parked.Add(monster);
        }
        opponents.Clear();
        for (var i = 0; i < parked.Count; i++) Park(parked[i]);
    }

    /// <summary>
    /// Returns to the world map: the heroes and the opponents of the mode that ends are despawned,
    /// the parked world monsters become the opponents again (in their former order) and wake up,
    /// and a new squad is spawned at the point at full strength.
    /// </summary>
    public async Task ChangeAnotherToNormalMode(Vector3 position)
    {
        DespawnAllOf(heroCollection);
        DespawnAllOf(monsterCollection);
        var opponents = monsterCollection;
        var parked = normalModeMonsterCollection;
        if (opponents != null && parked != null)
        {
            for (var i = 0; i < parked.Count; i++)
            {
                var monster = parked[i];
                if (monster == null || !monster.Exists) continue;
                opponents.Add(monster);
                Unpark(monster);
            }
            parked.Clear();
        }
        var point = new Vector2(position.X, position.Y);
        SpawnHeroGroup(point);
        await SpawnHero(point).ConfigureAwait(true);
    }

    /// <summary>
    /// Switches a parked world monster off where it stands: its skills stop (their hosts run apart
    /// from the monster) and the monster neither ticks, collides nor draws.
    /// </summary>
    public static void Park(Character monster)
    {
        if (monster == null || !monster.Exists || !monster.SceneObject.ActiveSelf) return;
        if (monster.IsAlive)
            foreach (var skill in monster.OwnedSkills) skill.Deactivate();
        monster.SceneObject.SetActive(false);
    }

    /// <summary>Switches a parked world monster back on where it stood, its skills with it.</summary>
    public static void Unpark(Character monster)
    {
        if (monster == null || !monster.Exists || monster.SceneObject.ActiveSelf) return;
        monster.SceneObject.SetActive(true);
        if (monster.IsAlive)
            foreach (var skill in monster.OwnedSkills) skill.Activate(monster);
    }
}
