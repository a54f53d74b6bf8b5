/*
 * Checks how a spawner decides when to start, how many units go on each cell and where it stands,
 * using trees as the units. Place hands the data to the gameplay object and returns the newest
 * spawner; the tests then step the host until the run is complete. World spawners wait for the
 * camera and for activity to be allowed, while those of another mode start at once. Completion
 * listeners are added before Place, since a run can finish inside that call.
 */
using System.Numerics;
using Engine.Maths;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Resources;
using Varnholt.World.Layout;
using Varnholt.World.Spawners;
using Varnholt.World.Tilemap;

namespace Game.Tests.World.Spawners;

public sealed class SpawnerTests : IDisposable
{
    private readonly MapFixture _f = new();

    /// <summary>
    /// The camera starts far away, so a world spawner stays idle until a test moves the camera to
    /// its cells.
    /// </summary>
    public SpawnerTests()
    {
        _f.SpawnBareField();
        FarCamera();
    }

    public void Dispose() => _f.Dispose();

    private void FarCamera() => _f.Camera.Transform.Position = new Vector3(500, 500, -10);

    private void CameraAt(Vector2Int cell) => _f.Camera.Transform.Position = new Vector3(WorldGrid.CellCenter(cell), -10);

    /// <summary>
    /// Builds the data for a tree spawner. A fixed count of 0 leaves the fixed list empty, and
    /// equal min and max values make the random part an exact number. Calling it without cells
    /// gives an empty tile list.
    /// </summary>
    private static SpawnerData Trees(int fixedCount, int min, int max, int cap, params Vector2Int[] cells) => new()
    {
        Type = ESpawnerType.Resource,
        IncludeTiles = [.. cells],
        SpawnFixedDatas = fixedCount > 0 ? [new SpawnFixedData { UnitData = new SpawnUnitData { Id = "Tree", Level = 1, ReviveTime = 5 }, BaseCount = fixedCount }] : [],
        SpawnRandomData = new SpawnRandomData { UnitDatas = [new SpawnUnitData { Id = "Tree", Level = 1, ReviveTime = 5 }], MinCount = min, MaxCount = max },
        MaxObjectPerTile = cap,
    };

    /// <summary>
    /// The world-map flag follows the current mode, so a test for another mode must set the mode
    /// before calling this.
    /// </summary>
    private Spawner Place(SpawnerData data)
    {
        _f.Gameplay.SpawnSpawner([data], isWorldMap: _f.Heroes.Mode.Value == EGameMode.Normal);
        return _f.Spawners[^1];
    }

    /// <summary>
    /// Counts the trees in the active pool, whichever run placed them.
    /// </summary>
    private List<ResourceObject> Trees() =>
        _f.Heroes.Pools.activePool.Select(o => o.GetComponent<ResourceObject>()).OfType<ResourceObject>().ToList();

    private void RunUntilComplete(Spawner spawner) => _f.Host.RunUntil(() => spawner.IsSpawnedCompletely, 600);

    [Fact]
    public void ThreeFixedAndTwoRandomOverTwoCells_TheCapRisesToThreeAndNoCellHoldsMore()
    {
        var data = Trees(3, 2, 2, 1, new(1, 1), new(2, 1));
        CameraAt(new Vector2Int(1, 1));
        var spawner = Place(data);
        RunUntilComplete(spawner);

        Assert.True(spawner.IsSpawnedCompletely);
        Assert.Equal(5, spawner.SpawnNumber);
        // Five units over two cells need 2.5 per cell, rounded up to 3. The raised cap is written
        // back into the data that was passed in.
        Assert.Equal(3, data.MaxObjectPerTile);
        Assert.Equal(5, Trees().Count);
        Assert.Equal(5, spawner.PlacedOnCell(0) + spawner.PlacedOnCell(1));
        Assert.True(spawner.PlacedOnCell(0) <= 3 && spawner.PlacedOnCell(1) <= 3);
        // Each unit stands inside its cell's diamond.
        foreach (var tree in Trees())
        {
            var cell = WorldGrid.CellAt(new Vector2(tree.Position.X, tree.Position.Y));
            Assert.Contains(cell, data.IncludeTiles);
        }
    }

    /// <summary>
    /// The larger of the given cap and the rounded-up units per cell wins. In the last two rows, 0
    /// units over 3 cells need 0 and 7 over 7 need 1, so the caps of 1 and 2 stand.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 2, 3)] // raised to the ceiling of the run over the cells
    [InlineData(5, 5, 2, 5)] // a cap above that stays
    [InlineData(1, 0, 3, 1)]
    [InlineData(2, 7, 7, 2)]
    public void TheCapIsTheCeilingOfTheRunOverTheCells_NeverLower(int cap, int units, int cells, int expected) =>
        Assert.Equal(expected, Spawner.RaisedCap(cap, units, cells));

    [Fact]
    public void ASpawnerStartedAgainRunsItsWholeRunAgain()
    {
        var completions = 0;
        _f.SpawnCompletely.AddListener(new Relay(() => completions++));
        CameraAt(new Vector2Int(1, 1));
        var spawner = Place(Trees(2, 0, 0, 2, new(1, 1), new(2, 1)));
        RunUntilComplete(spawner);
        Assert.Equal(1, completions);
        Assert.Equal(2, Trees().Count);

        // The reset starts a new run without removing the earlier trees. The spawner's own count
        // is 2 again, while the pool holds 4, which two cells with a cap of 2 can just take.
        spawner.ResetState();
        Assert.True(_f.Host.RunUntil(() => completions == 2, 600) >= 0, "the second run's completion");

        Assert.Equal(2, spawner.SpawnedCount);
        Assert.Equal(4, Trees().Count);
    }

    [Fact]
    public void ARunWithNothingToPlaceCompletesAtOnce()
    {
        var completions = 0;
        _f.SpawnCompletely.AddListener(new Relay(() => completions++));
        CameraAt(new Vector2Int(0, 0));
        var spawner = Place(Trees(0, 0, 0, 1, new Vector2Int(0, 0)));
        _f.Host.StepFrames(2);

        Assert.True(spawner.IsSpawnedCompletely);
        Assert.Equal(1, completions);
        Assert.Empty(Trees());
    }

    [Fact]
    public void AWorldSpawnerStartsOnlyWhenOneOfItsCellsComesIntoView_AndNotWhileActivityStops()
    {
        var spawner = Place(Trees(0, 2, 2, 1, new(8, 0), new(8, 1)));
        _f.Host.StepFrames(10);
        Assert.False(spawner.IsSpawned);
        Assert.False(spawner.ActiveInCameraDistance);

        CameraAt(new Vector2Int(8, 1));
        // Being in view and being allowed to start are separate: the camera flag turns true even
        // while activity is stopped, but the run waits.
        _f.StopActivity.Value = new StopActivityData { IsStop = true };
        _f.Host.StepFrames(10);
        Assert.True(spawner.ActiveInCameraDistance);
        Assert.False(spawner.IsSpawned);

        _f.StopActivity.Value = default;
        RunUntilComplete(spawner);
        Assert.True(spawner.IsSpawned);
        Assert.Equal(2, Trees().Count);
    }

    [Fact]
    public void ASpawnerOfAnotherModeStartsAtOnceWhereverTheCameraIs()
    {
        _f.DungeonGroundVariable.Value = _f.Tilemaps.groundMap;
        _f.Heroes.Mode.Value = EGameMode.Dungeon;
        var spawner = Place(Trees(1, 1, 1, 1, new(8, 0), new(8, 1)));
        // Checked before any frame is stepped and with the camera still far away, so the start
        // happened during placement.
        Assert.True(spawner.IsSpawned);
        RunUntilComplete(spawner);
        Assert.Equal(2, Trees().Count);
    }

    [Fact]
    public void ASpawnerWithoutCellsIsDoneAtOnce_PlacesNothing_AndSaysSo()
    {
        var completions = 0;
        _f.SpawnCompletely.AddListener(new Relay(() => completions++));
        var spawner = Place(Trees(2, 3, 3, 1));

        // Although five trees were asked for, the run is already complete here, before any frame
        // has passed.
        Assert.True(spawner.IsSpawned);
        Assert.True(spawner.IsSpawnedCompletely);
        Assert.Equal(1, completions);
        _f.Host.StepFrames(5);
        Assert.Empty(Trees());
        Assert.Contains(_f.Log.Errors, e => e.Contains("without cells", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePositionIsTheCentreOfTheAverageCell()
    {
        var spawner = Place(Trees(0, 0, 0, 1, new(0, 0), new(1, 0), new(4, 1)));
        // The x values sum to 5 and 5 / 3 truncates to 1; the y values sum to 1 and 1 / 3
        // truncates to 0. In the negative case below, -3 / 3 is -1 and -1 / 3 truncates to 0,
        // where rounding down would give -1.
        Assert.Equal(Spawner.AverageCell([new(0, 0), new(1, 0), new(4, 1)]), new Vector2Int(1, 0));
        Assert.Equal(new Vector3(WorldGrid.CellCenter(new Vector2Int(1, 0)), 0), spawner.Position);
        // Truncation toward zero, also below zero.
        Assert.Equal(new Vector2Int(-1, 0), Spawner.AverageCell([new(-1, 0), new(-2, 1), new(0, -2)]));
    }

    [Fact]
    public void ARandomSpawnPointLiesInOneOfTheCells_OnTheMesh()
    {
        // The two cells lie apart and their average, (0, 2), is neither of them, so a point taken
        // from the spawner's own position would fail. The point is random, hence the fifty draws.
        var spawner = Place(Trees(0, 0, 0, 1, new(3, 3), new(-3, 2)));
        for (var i = 0; i < 50; i++)
        {
            Assert.True(spawner.TryGetRandomSpawnPositon(out var p));
            Assert.Contains(WorldGrid.CellAt(new Vector2(p.X, p.Y)), spawner.IncludeTiles!);
            Assert.True(Engine.Navigation.NavMesh.SamplePosition(p, out _, 0.05f));
        }
    }
}
