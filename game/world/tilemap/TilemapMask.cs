using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tilemaps;

/// <summary>
/// A tool for a map's designer: builds, under a new "TilemapMask" object, one copy of
/// <see cref="maskCell"/> per painted cell of the tilemap on its object, at the cell's world point
/// raised by half a cell, its sprite mask showing the cell's tile. Each generation replaces the
/// last; the old cells go at the end of the frame. No game flow runs it.
/// </summary>
public class TilemapMask : Behaviour
{
    /// <summary>One mask cell; it carries a <see cref="SpriteMask"/>.</summary>
    public Template? maskCell;

    /// <summary>The container of the generated cells.</summary>
    public SceneObject? maskParentObj;

    public void GenerateMask()
    {
        var tilemap = GetComponent<Tilemap>();
        if (tilemap == null || maskCell == null) return;
        var origin = tilemap.Origin;
        var size = tilemap.Size;
        var cellHeight = tilemap.LayoutGrid?.CellSize.Y ?? 0f;
        if (maskParentObj != null) SceneObject.Destroy(maskParentObj);
        maskParentObj = SceneObject.Create("TilemapMask", Transform);
        var assets = EngineRuntime.Current.Assets;
        for (var x = origin.X; x < origin.X + size.X; x++)
        {
            for (var y = origin.Y; y < origin.Y + size.Y; y++)
            {
                if (!tilemap.HasTile(new Vector3Int(x, y, 0))) continue;
                var at = tilemap.CellToWorld(new Vector3Int(x, y, 0)) + new Vector3(0, cellHeight * 0.5f, 0);
                var cell = maskCell.Instantiate(at, Quaternion.Identity, maskParentObj.Transform);
                if (cell.GetComponent<SpriteMask>() is { } mask && tilemap.GetSpriteAddress(new Vector3Int(x, y, origin.Z)) is { } address)
                    mask.Sprite = assets.Load<Sprite>(address);
            }
        }
    }
}
