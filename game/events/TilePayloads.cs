using Engine.Maths;

namespace Varnholt.Events;

/// <summary>Fog to draw over world tiles (an area not yet completed) or to clear from them.</summary>
public struct DrawFogData
{
    /// <summary>True: cover the tiles with fog; false: clear the fog from them.</summary>
    public bool IsDraw;

    public List<Vector2Int> Tiles;
}

/// <summary>Tiles to draw.</summary>
public struct DrawTilesData
{
    public List<Vector2Int> Tiles;
}
