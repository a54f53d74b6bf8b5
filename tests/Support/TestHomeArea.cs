using Engine.Maths;
using Varnholt.Buildings;
using Varnholt.Data;

namespace Tests.Support;

/// <summary>A home magic area for the map tests: home over its bound cells, completed unless told otherwise.</summary>
public sealed class TestHomeArea : BaseBuilding, IHomeArea
{
    /// <summary>Whether areas bound from now on are completed; a setting of the test's own run.</summary>
    public static bool CompletedOnBind
    {
        get => Engine.Core.RunState.Current.Get<Setting>().Completed;
        set => Engine.Core.RunState.Current.Get<Setting>().Completed = value;
    }

    private sealed class Setting
    {
        public bool Completed = true;
    }

    private readonly HashSet<Vector3Int> _cells = [];
    private readonly List<Vector3Int> _wandering = [];

    public bool IsCompletedHomeArea { get; set; }

    public override Task BindData(BuildingLocateData data)
    {
        LoadData(data);
        _cells.Clear();
        foreach (var c in data.homeBoundTiles ?? []) _cells.Add(new Vector3Int(c.X, c.Y, 0));
        IsCompletedHomeArea = CompletedOnBind;
        return Task.CompletedTask;
    }

    public bool ContainsHomeCell(Vector3Int cell) => _cells.Contains(cell);
    public IReadOnlyList<Vector3Int> WanderingTiles => _wandering;
}
