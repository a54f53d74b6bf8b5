using System.Collections;
using System.Numerics;
using Brivane.Utils;
using Engine.Maths;
using Engine.Routines;
using Varnholt.Units.Resources;
using Varnholt.World.Layout;

namespace Varnholt.World.Spawners;

// The spawning run: how many units, which cell each goes on, and how a unit is placed.
public partial class Spawner
{
    // Cells that still have room, ascending, and the units placed on each cell in this run.
    private readonly List<int> _available = [];
    private int[] _perCell = [];

    /// <summary>Units of the current run, and how many of them are placed.</summary>
    public int SpawnNumber { get; private set; }
    public int SpawnedCount { get; private set; }

    /// <summary>How many units one run places: every fixed copy and a random count between the bounds, both included.</summary>
    public static int CountOfRun(SpawnerData data, int randomCount)
    {
        var n = randomCount;
        if (data.SpawnFixedDatas != null)
            foreach (var f in data.SpawnFixedDatas) n += Math.Max(0, f.BaseCount);
        return n;
    }

    /// <summary>The per-cell cap after a run of <paramref name="spawnNumber"/> units is planned: never lower, and always enough for the run.</summary>
    public static int RaisedCap(int current, int spawnNumber, int cells) =>
        cells <= 0 ? current : Math.Max(current, (int)MathF.Ceiling(spawnNumber / (float)cells));

    // The run's interval, handed from Spawn, and its wait, one for every run of this spawner.
    private float _runInterval;
    private WaitForSeconds? _runWait;
    private ReusedRoutine _run;

    private IEnumerator ISpawning()
    {
        var interval = _runInterval;
        var data = spawnerData;
        if (data == null) yield break;
        if (GroundVariable == null)
        {
            Brivaner.LogError("A spawner has no ground layer for mode " + GameMode + "; it places nothing");
            yield break;
        }
        var cells = data.IncludeTiles.Count;
        var random = data.SpawnRandomData;
        SpawnNumber = CountOfRun(data, Rng.Range(random.MinCount, random.MaxCount + 1));
        data.MaxObjectPerTile = RaisedCap(data.MaxObjectPerTile, SpawnNumber, cells);
        _available.Clear();
        if (_perCell.Length < cells) _perCell = new int[cells];
        for (var i = 0; i < cells; i++)
        {
            _available.Add(i);
            _perCell[i] = 0;
        }
        SpawnedCount = 0;
        WaitForSeconds? wait = null;
        if (interval > 0)
        {
            wait = _runWait ??= new WaitForSeconds(interval);
            wait.Seconds = interval;
        }

        if (data.SpawnFixedDatas != null)
        {
            foreach (var entry in data.SpawnFixedDatas)
            {
                for (var copy = 0; copy < entry.BaseCount; copy++)
                {
                    var unit = entry.UnitData;
                    yield return Place(unit);
                    SpawnedCount++;
                    if (wait != null) yield return wait;
                }
            }
        }

        var pool = random.UnitDatas;
        if (pool is { Count: > 0 })
        {
            while (SpawnedCount < SpawnNumber)
            {
                var unit = pool[Rng.Range(0, pool.Count)];
                yield return Place(unit);
                SpawnedCount++;
                if (wait != null) yield return wait;
            }
        }

        IsSpawnedCompletely = true;
        spawnCompletelyEvent?.Raise();
        _available.Clear();
    }

    // The unit's creation, awaited by the run; a failure is logged and the run goes on.
    private Task Place(SpawnUnitData unit)
    {
        var position = GetSpawnPosition();
        try
        {
            return Guarded(_spawnFunc!(unit.Id, position, unit.Level, unit.ReviveTime, 0f), unit.Id);
        }
        catch (Exception e)
        {
            Brivaner.LogError("Placing " + unit.Id + " failed: " + e.Message);
            return Task.CompletedTask;
        }
    }

    private static async Task Guarded(Task placing, string id)
    {
        try
        {
            await placing.ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Brivaner.LogError("Placing " + id + " failed: " + e.Message);
        }
    }

    /// <summary>A point in a uniformly chosen cell that still has room; a cell that reaches the cap leaves the choice.</summary>
    private Vector3 GetSpawnPosition()
    {
        var cells = spawnerData!.IncludeTiles;
        if (_available.Count == 0) return new Vector3(GetRandomPositionInsideTile(cells[Rng.Range(0, cells.Count)]), 0);
        var n = Rng.Range(0, _available.Count);
        var index = _available[n];
        if (_perCell[index] + 1 < spawnerData.MaxObjectPerTile) _perCell[index]++;
        else
        {
            _perCell[index]++;
            _available.RemoveAt(n);
        }
        return new Vector3(GetRandomPositionInsideTile(cells[index]), 0);
    }

    /// <summary>Units placed on each cell by the current run (index as in the record's cells).</summary>
    public int PlacedOnCell(int index) => index >= 0 && index < _perCell.Length ? _perCell[index] : 0;

    /// <summary>Places a resource object; it completes at once and the object has no link back to the spawner.</summary>
    public Task SpawnResource(string id, Vector3 position, int level, int spawnTime, float hp)
    {
        var manager = resourceObjectManager;
        if (manager == null || pools == null) return Task.CompletedTask;
        var (record, prefab) = manager.GetRecordAndPrefab(id);
        if (prefab == null) return Task.CompletedTask;
        var obj = pools.Spawn(prefab, position with { Z = 0 }, Quaternion.Identity, false);
        var resource = obj.GetComponent<ResourceObject>();
        if (resource == null)
        {
            Brivaner.LogError("The template of resource object " + id + " makes no resource object");
            pools.Despawn(obj);
            return Task.CompletedTask;
        }
        resource.BindData(record, level, spawnTime);
        pools.Initialize(obj);
        if (hp != 0f) resource.HP.Value = hp;
        return Task.CompletedTask;
    }
}
