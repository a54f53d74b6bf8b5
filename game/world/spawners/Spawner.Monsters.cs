using System.Numerics;
using Brivane.DebugUtils;

namespace Varnholt.Gameplay;

// The monster side of a spawner. Until the monster units are part of the game, a monster spawner
// places nothing (it says so once) and keeps no released monsters; its run still completes.
public partial class Spawner
{
    private static bool s_toldNoMonsters;

    public Task SpawnMonster(string id, Vector3 position, int level, int spawnTime, float hp)
    {
        if (!s_toldNoMonsters)
        {
            s_toldNoMonsters = true;
            Brivaner.Log("Monster spawners place nothing until the monster units are part of the game");
        }
        return Task.CompletedTask;
    }

    /// <summary>Puts due released monsters back; there are none yet.</summary>
    public void SpawnReleasedMonsters() { }

    private void TickReleases() { }

    private void ResetMonsters() { }
}
