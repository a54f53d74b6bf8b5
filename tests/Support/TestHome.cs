using Engine.Maths;
using Varnholt.Buildings;
using Varnholt.Data;

namespace Tests.Support;

/// <summary>The home of the tests: every cell left of x = -8 is home.</summary>
public sealed class TestHome : BaseBuilding, IHomeArea
{
    public new bool IsHome => true;
    public bool IsCompletedHomeArea { get; set; } = true;
    public List<Vector3Int> Wandering { get; } = [new(-12, 0), new(-12, 2), new(-11, -2)];
    public bool ContainsHomeCell(Vector3Int cell) => cell.X < -8;
    public IReadOnlyList<Vector3Int> WanderingTiles => Wandering;
}
