using Brivane.Core;

namespace Varnholt.World.Tilemap;

/// <summary>A highlight layer over the map's cells: emptied when it starts, for whatever marks cells to paint.</summary>
public class SelectTile : BaseMono
{
    public Engine.Tilemaps.Tilemap? tilemap;

    public override void Initialize()
    {
        base.Initialize();
        tilemap?.ClearAllTiles();
    }
}
