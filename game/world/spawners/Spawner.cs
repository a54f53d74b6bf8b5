using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Utils;
using Brivane.Variables;
using Engine.Maths;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Monster;
using Varnholt.World.Layout;
using Varnholt.World.Modes;

namespace Varnholt.World.Spawners;

using Tilemap = Engine.Tilemaps.Tilemap;

/// <summary>
/// Places the monsters or resource objects of one patch of a map: a fixed list plus a random
/// number drawn from a pool, spread over the patch's cells with a cap per cell, one unit after the
/// other with a pause between two. A world spawner starts the first time one of its cells comes
/// within camera distance while world activity runs; a spawner of any other mode starts at once.
/// A world spawner also keeps the monsters that leave the screen as small snapshots and puts them
/// back when their place is in view again (a dead one after its revive time, at a fresh point).
/// The rule a reader must not miss: the layout record is the cached one, shared with later loads
/// of the map, and what the spawner writes into it (its zone, a raised cap) stays there.
/// </summary>
public partial class Spawner : BaseMono, ISpawner, ITileSelectable, ISpawnProgress
{
    /// <summary>Seconds of pause after each placed unit of a run the spawner starts itself.</summary>
    public float initialSpawnInterval = 0.15f;

    public SpawnerCollection? spawnerCollection;

    /// <summary>Searched for the magic area the spawner belongs to.</summary>
    public BuildingCollection? buildingCollection;

    public GameConfig? gameConfig;
    public StopActivityVariable? stopActivityVariable;

    /// <summary>True while the mission screen shows the player the current mission's target.</summary>
    public BooleanVariable? showMissionTargetVariable;

    /// <summary>Raised when a spawner has placed every unit of its run.</summary>
    public Event? spawnCompletelyEvent;

    public TilemapVariable? groundWorldVariable;
    public TilemapVariable? groundDungeonVariable;

    /// <summary>The live monsters of the current mode.</summary>
    public CharacterCollection? monsterCollection;

    /// <summary>The world's monsters parked while another mode runs.</summary>
    public CharacterCollection? normalModeMonsterCollection;

    public ResourceObjectManager? resourceObjectManager;

    /// <summary>The bound layout record (the cached one itself).</summary>
    public SpawnerData? spawnerData;

    private Func<string, Vector3, int, int, float, Task>? _spawnFunc;
    private int _life;

    /// <summary>The centre of the average cell; unchanged for a spawner without cells.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The game mode the spawner was initialised in.</summary>
    public EGameMode GameMode { get; private set; }

    /// <summary>A run has started; stays true until the next initialisation or <see cref="ResetState"/>.</summary>
    public bool IsSpawned { get; private set; }

    /// <summary>Every unit of the run has been placed.</summary>
    public bool IsSpawnedCompletely { get; private set; }

    public SpawnerData? Data => spawnerData;

    public string? ZoneId => spawnerData?.ZoneId;

    /// <summary>The spawner's cells on its ground layer.</summary>
    public List<Vector2Int>? IncludeTiles
    {
        get => spawnerData?.IncludeTiles;
        set
        {
            if (spawnerData == null) return;
            spawnerData.IncludeTiles = value ?? [];
            _cellsGround = null;
        }
    }

    public object Script => this;

    /// <summary>The world ground in the world mode, the dungeon ground in every other.</summary>
    public Tilemap? GroundVariable => GameMode == EGameMode.Normal ? groundWorldVariable?.Value : groundDungeonVariable?.Value;

    private bool MissionTargetShown => showMissionTargetVariable is { Value: true };

    public void BindData(SpawnerData data) => LoadData(data);

    public void LoadData(SpawnerData data) => spawnerData = data ?? throw new ArgumentNullException(nameof(data));

    public SpawnerData? SaveData() => spawnerData;

    /// <summary>Sets <see cref="IsSpawned"/> back, so the spawner starts a new run when it next comes into view.</summary>
    public void ResetState() => IsSpawned = false;

    public override void Initialize()
    {
        base.Initialize();
        var data = spawnerData;
        if (data == null)
        {
            Brivaner.LogError("A spawner was initialised without its layout record; it places nothing");
            return;
        }
        data.IncludeTiles ??= [];
        AdoptZone(data);
        _spawnFunc = data.Type == ESpawnerType.Monster ? SpawnMonster : SpawnResource;
        _cellsGround = null;
        GameMode = gameConfig?.GameMode ?? EGameMode.Normal;
        if (data.IncludeTiles.Count > 0) Position = GetWorldTilePosition(AverageCell(data.IncludeTiles));
        spawnerCollection?.Add(this);
        IsSpawned = false;
        IsSpawnedCompletely = false;
        ResetMonsters();
        if (data.IncludeTiles.Count == 0)
        {
            // Nothing could ever be placed: the spawner is done, so nothing waits for it.
            Brivaner.LogError("A spawner without cells (zone '" + data.ZoneId + "', area '" + data.MagicAreaId + "') places nothing");
            IsSpawned = true;
            IsSpawnedCompletely = true;
            spawnCompletelyEvent?.Raise();
            return;
        }
        if (GameMode != EGameMode.Normal) Spawn(initialSpawnInterval);
    }

    // The first magic area with the spawner's area id and a table row gives the spawner its zone.
    private void AdoptZone(SpawnerData data)
    {
        if (string.IsNullOrEmpty(data.MagicAreaId) || buildingCollection == null) return;
        foreach (var building in buildingCollection)
        {
            if (building is not MagicAreaBuilding area || !string.Equals(area.LocateId, data.MagicAreaId, StringComparison.Ordinal)) continue;
            if (area.Record is not { } record) continue;
            data.ZoneId = record.ZoneId;
            return;
        }
    }

    /// <summary>The average of the cells, each component divided with truncation toward zero.</summary>
    public static Vector2Int AverageCell(List<Vector2Int> cells)
    {
        long x = 0, y = 0;
        foreach (var c in cells)
        {
            x += c.X;
            y += c.Y;
        }
        return new Vector2Int((int)(x / cells.Count), (int)(y / cells.Count));
    }

    public override void Tick()
    {
        base.Tick();
        if (!IsSpawned && stopActivityVariable is not { Value.IsStop: true } && ActiveInCameraDistance) Spawn(initialSpawnInterval);
        TickReleases();
    }

    /// <summary>Starts the run once, and puts due released monsters back in every case.</summary>
    public void Spawn(float interval)
    {
        if (!IsSpawned)
        {
            IsSpawned = true;
            _runInterval = interval;
            _run.Start(this, this, static s => s.ISpawning());
        }
        SpawnReleasedMonsters();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _life++;
        StopAllRoutines();
        spawnerCollection?.Remove(this);
        ResetMonsters();
    }
}

/// <summary>The live spawners; each adds itself when initialised and leaves when cleaned up.</summary>
public class SpawnerCollection : Brivane.Collections.BaseCollection<Spawner>;
