using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tilemaps;

/// <summary>
/// Draws several tile layers, one over the other, as square pictures of <see cref="ChunkPixels"/>
/// screen pixels cut from the world: each picture is drawn once and then shown as one quad, and
/// drawn again only when a cell whose picture reaches into it changes (a tile written, cleared,
/// recoloured or moved), when a layer moves, is recoloured or is switched off, or when the camera's
/// scale changes. A frame that shows a map of hundreds of tiles then costs a dozen quads.
/// </summary>
/// <remarks>
/// The pictures are squares of the world grid at the camera's scale, placed on whole screen pixels,
/// so neighbours meet without a seam and the map looks as its layers drawn one by one would (moved
/// by at most half a pixel). Each picture holds every piece of every layer that reaches into it, in
/// the layers' own order, so pictures that overlap the square's edge are cut, never lost. While the
/// scale changes from frame to frame (a zoom), the layers are drawn cell by cell as before. The layers
/// it takes (<see cref="AddLayer"/>) are drawn through it alone; it sorts as the last of them.
/// </remarks>
public sealed class TilemapChunkRenderer : Renderer
{
    public const int DefaultChunkPixels = 256;

    /// <summary>Above this many changed cells in one frame a layer is drawn anew everywhere (a map being loaded).</summary>
    private const int ManyCells = 512;

    /// <summary>Room for a chunk's commands at first: a few layers of a crowded square, so a new chunk seldom grows.</summary>
    private const int ChunkCommands = 128;

    /// <summary>Chunks this many squares or more beyond the view on any side are let go to be reused for new ground.</summary>
    private const int KeepBeyond = 2;

    private readonly List<LayerState> _layers = new();
    private readonly Dictionary<(int X, int Y), Chunk> _chunks = new();
    private readonly Stack<Chunk> _spare = new();
    private readonly List<(int X, int Y)> _far = new();
    private float _chunkScale;
    private float _lastScale = float.NaN;

    /// <summary>The side of a chunk's picture in screen pixels.</summary>
    public int ChunkPixels { get; init; } = DefaultChunkPixels;

    /// <summary>
    /// How many chunk pictures one pass may draw. A screen of new chunks (the first frame after a
    /// zoom, a jump of the camera) is drawn over several frames: until a chunk's picture is ready,
    /// its square shows its cells one by one, cut to the square, which looks the same.
    /// </summary>
    public int DrawsPerPass { get; init; } = 6;

    /// <summary>How many chunk pictures have been drawn (each first time, and each time again after a change).</summary>
    public int Redraws { get; private set; }

    /// <summary>Chunks kept (seen at the current scale, drawn or waiting to be drawn again).</summary>
    public int ChunkCount => _chunks.Count;

    /// <summary>Tile pieces the last camera pass showed, in chunks or drawn one by one.</summary>
    public int PiecesShown { get; private set; }

    public IEnumerable<TilemapRenderer> Layers => _layers.Select(l => l.Renderer);

    /// <summary>The chunk holding a world point at the current scale, if it has been made (tests and tools).</summary>
    public CachedPicture? ChunkAt(Vector2 world)
    {
        if (_chunkScale <= 0) return null;
        var size = ChunkPixels / _chunkScale;
        return _chunks.TryGetValue(((int)MathF.Floor(world.X / size), (int)MathF.Floor(world.Y / size)), out var c) ? c.Picture : null;
    }

    /// <summary>
    /// Takes a layer over: it is drawn in these chunks from now on, above the layers added before it,
    /// and its own renderer is switched off.
    /// </summary>
    public void AddLayer(TilemapRenderer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var map = layer.Tiles ?? throw new ArgumentException("The layer's object has no tilemap", nameof(layer));
        var state = new LayerState(layer, map);
        map.CellChanged += state.OnCell;
        map.Cleared += state.OnAll;
        map.Refreshed += state.OnAll;
        _layers.Add(state);
        layer.Enabled = false;
        SortingLayerName = layer.SortingLayerName;
        SortingOrder = layer.SortingOrder;
        // The pictures a walk uses, made with the map rather than in the first frame that shows it.
        if (_layers.Count == 1 && EngineRuntime.CurrentOrNull?.Graphics.ScreenSize is { X: > 0, Y: > 0 } screen)
            MakeSpares((int)MathF.Ceiling(screen.X / ChunkPixels) + 1, (int)MathF.Ceiling(screen.Y / ChunkPixels) + 1, ChunkPixels);
    }

    protected internal override void OnDestroy()
    {
        foreach (var l in _layers)
        {
            l.Map.CellChanged -= l.OnCell;
            l.Map.Cleared -= l.OnAll;
            l.Map.Refreshed -= l.OnAll;
        }
        base.OnDestroy();
    }

    public override Rect Bounds
    {
        get
        {
            Rect box = default;
            var any = false;
            foreach (var l in _layers)
            {
                if (!l.Shows) continue;
                var b = l.Renderer.Bounds;
                if (b.IsEmpty) continue;
                var reach = l.Renderer.Reach() * TilemapRenderer.ScaleOf(l.Map.Transform.LocalToWorldMatrix);
                b = Rect.FromMinMax(b.Min - new Vector2(reach), b.Max + new Vector2(reach));
                box = any ? box.Encapsulate(b) : b;
                any = true;
            }
            return box;
        }
    }

    // The frame counts the tiles a pass shows from what each layer adds to the list in its turn.
    internal override bool EmitsInOrder => true;

    protected internal override void Emit(DrawList list, in View view)
    {
        PiecesShown = 0;
        var scale = view.PixelsPerUnit;
        // A scale that changed since the last pass is a zoom under way: chunks drawn at it would be
        // thrown away next frame, so the cells are drawn one by one until it stands still.
        var steady = scale == _lastScale && scale > 0;
        _lastScale = scale;
        if (steady && scale != _chunkScale)
        {
            foreach (var c in _chunks.Values) _spare.Push(c);
            _chunks.Clear();
            _chunkScale = scale;
        }
        TakeChanges();
        if (!steady)
        {
            var before = list.QuadCount;
            foreach (var l in _layers)
                if (l.Shows) l.Renderer.EmitCells(list, view);
            PiecesShown = list.QuadCount - before;
            return;
        }

        var pixels = ChunkPixels;
        var size = pixels / scale;
        var world = view.WorldRect;
        var x0 = (int)MathF.Floor(world.X / size);
        var x1 = (int)MathF.Floor(world.XMax / size);
        var y0 = (int)MathF.Floor(world.Y / size);
        var y1 = (int)MathF.Floor(world.YMax / size);
        // Where the world's origin falls on the screen; every chunk is a whole number of pixels from
        // it, so rounding them all alike keeps neighbours touching.
        var originX = view.Viewport.Center.X - (double)view.WorldCenter.X * scale;
        var originY = view.Viewport.Center.Y + (double)view.WorldCenter.Y * scale;
        LetGoFar(x0, x1, y0, y1);
        var draws = DrawsPerPass;
        var clip = list.CurrentClip;
        for (var y = y1; y >= y0; y--)
        {
            for (var x = x0; x <= x1; x++)
            {
                var left = Math.Floor(originX + (double)x * pixels + 0.5);
                var top = Math.Floor(originY - (double)(y + 1) * pixels + 0.5);
                var known = _chunks.TryGetValue((x, y), out var chunk);
                if (!known || chunk!.Dirty)
                {
                    if (draws <= 0)
                    {
                        DrawCells(list, clip, new Rect((float)left, (float)top, pixels, pixels), x, y, size, scale);
                        continue;
                    }
                    if (!known)
                    {
                        if (_spare.Count == 0) MakeSpares(x1 - x0 + 1, y1 - y0 + 1, pixels);
                        chunk = _spare.Pop();
                        _chunks[(x, y)] = chunk;
                    }
                    Draw(chunk!, x, y, size, scale);
                    draws--;
                }
                if (chunk!.Picture.IsEmpty) continue;
                list.AddPicture(chunk.Picture, new Vector2((float)left, (float)top));
                PiecesShown += chunk.Picture.Pieces;
            }
        }
        list.SetClip(clip);
    }

    // A square whose picture waits for a later pass: its cells straight onto the frame, cut to the square.
    private void DrawCells(DrawList list, Rect? clip, Rect square, int x, int y, float size, float scale)
    {
        var cut = clip is { } outer ? outer.Intersect(square) : square;
        if (cut.Width <= 0 || cut.Height <= 0) return;
        list.SetClip(cut);
        var view = new View(new Vector2((x + 0.5f) * size, (y + 0.5f) * size), scale, square, null);
        var before = list.QuadCount;
        foreach (var l in _layers)
            if (l.Shows) l.Renderer.EmitCells(list, view);
        PiecesShown += list.QuadCount - before;
    }

    // The whole set a walk can hold at this view's size, made at once: the chunks kept around the
    // view and a pass's new ones, so walking onto new ground only reuses them.
    private void MakeSpares(int across, int down, int pixels)
    {
        var set = (across + 2 * KeepBeyond) * (down + 2 * KeepBeyond) + Math.Min(DrawsPerPass, across * down);
        _chunks.EnsureCapacity(set);
        _spare.EnsureCapacity(set);
        _far.EnsureCapacity(set);
        for (var n = Math.Max(1, set - _chunks.Count); n > 0; n--) _spare.Push(new Chunk(new CachedPicture(pixels, pixels, ChunkCommands)));
    }

    // Chunks far beyond the view go to the spares, so walking on keeps a bounded set of pictures.
    private void LetGoFar(int x0, int x1, int y0, int y1)
    {
        var keep = (x1 - x0 + 1 + 2 * KeepBeyond) * (y1 - y0 + 1 + 2 * KeepBeyond);
        if (_chunks.Count <= keep) return;
        foreach (var key in _chunks.Keys)
            if (key.X < x0 - KeepBeyond || key.X > x1 + KeepBeyond || key.Y < y0 - KeepBeyond || key.Y > y1 + KeepBeyond)
                _far.Add(key);
        foreach (var key in _far)
        {
            _spare.Push(_chunks[key]);
            _chunks.Remove(key);
        }
        _far.Clear();
    }

    private void Draw(Chunk chunk, int x, int y, float size, float scale)
    {
        var into = chunk.Picture.Redraw();
        var pixels = chunk.Picture.Width;
        var view = new View(new Vector2((x + 0.5f) * size, (y + 0.5f) * size), scale, new Rect(0, 0, pixels, pixels), null);
        into.CullOutside(new Rect(0, 0, pixels, pixels));
        foreach (var l in _layers)
            if (l.Shows) l.Renderer.EmitCells(into, view);
        chunk.Dirty = false;
        Redraws++;
    }

    // What changed in the layers since the last pass marks the chunks it reaches.
    private void TakeChanges()
    {
        foreach (var l in _layers)
        {
            var look = l.Look();
            if (look != l.LastLook)
            {
                l.LastLook = look;
                l.All = true;
            }
            if (!l.All && l.Cells.Count == 0) continue;
            var before = l.LastReach;
            var now = l.Renderer.Reach();
            l.LastReach = now;
            if (l.All || l.Cells.Count > ManyCells)
            {
                foreach (var c in _chunks.Values) c.Dirty = true;
            }
            else if (_chunks.Count > 0 && _chunkScale > 0)
            {
                // A cell's old picture reached no further than the reach before the change, its new one no further than now.
                var reach = MathF.Max(before, now) * TilemapRenderer.ScaleOf(l.Map.Transform.LocalToWorldMatrix);
                var size = ChunkPixels / _chunkScale;
                foreach (var cell in l.Cells)
                {
                    var at = l.Map.GetAnchorWorld(cell);
                    var xa = (int)MathF.Floor((at.X - reach) / size);
                    var xb = (int)MathF.Floor((at.X + reach) / size);
                    var ya = (int)MathF.Floor((at.Y - reach) / size);
                    var yb = (int)MathF.Floor((at.Y + reach) / size);
                    for (var y = ya; y <= yb; y++)
                        for (var x = xa; x <= xb; x++)
                            if (_chunks.TryGetValue((x, y), out var chunk)) chunk.Dirty = true;
                }
            }
            l.All = false;
            l.Cells.Clear();
        }
    }

    private sealed class Chunk(CachedPicture picture)
    {
        public readonly CachedPicture Picture = picture;
        public bool Dirty = true;
    }

    /// <summary>What a taken layer looks like as a whole: a change redraws all its chunks.</summary>
    private readonly record struct LayerLook(bool Shows, Matrix4x4 Placement, Color Tint, Vector3 Anchor, GridGeometry Cells);

    private sealed class LayerState(TilemapRenderer renderer, Tilemap map)
    {
        public readonly TilemapRenderer Renderer = renderer;
        public readonly Tilemap Map = map;
        public readonly List<Vector3Int> Cells = new();
        public bool All = true;
        public float LastReach;
        public LayerLook LastLook;

        public bool Shows => Map.IsAlive && Map.SceneObject.ActiveInHierarchy;

        public LayerLook Look() => new(Shows, Map.Transform.LocalToWorldMatrix, Map.Color, Map.TileAnchor, Map.CellGeometry);

        public void OnCell(Tilemap _, Vector3Int cell)
        {
            if (All) return;
            if (Cells.Count > ManyCells) All = true;
            else Cells.Add(cell);
        }

        public void OnAll(Tilemap _)
        {
            All = true;
            Cells.Clear();
        }
    }
}
