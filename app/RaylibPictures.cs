using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Varnholt.App;

/// <summary>
/// The textures that hold the engine's cached pictures (a map's chunks), one per picture, drawn
/// again only when the picture's version moves on; a picture no frame has shown for a while gives
/// its texture back.
/// </summary>
/// <remarks>
/// A picture is drawn into a scratch render target and copied into a plain texture of its own.
/// Showing the render targets themselves cost software GL about half a millisecond each, every
/// frame (13-30 ms for a screen of chunks on a loaded machine); plain textures cost what the
/// atlas does. The copy is paid only when a picture is drawn.
/// </remarks>
internal sealed class RaylibPictures : IDisposable
{
    /// <summary>Frames a picture may go unshown before its texture is let go.</summary>
    private const int KeepFrames = 180;

    /// <summary>Textures let go and kept for the next pictures of their size, at most this many of a size.</summary>
    private const int SpareTexturesPerSize = 16;

    private readonly Dictionary<int, Kept> _kept = new();

    // A texture given back is kept for the next picture of its size instead of being unloaded: the
    // chunks of a walk come and go by the hundred, and a new texture for each (with its read-back)
    // left the process's native heap in ever more pieces, which it never gave back.
    private readonly Dictionary<(int, int), Stack<Texture2D>> _spare = new();
    private readonly Dictionary<(int, int), List<RenderTexture2D>> _scratch = new();
    private readonly List<int> _stale = new();
    private readonly RaylibPainter _painter = new();
    private long _frame;

    private sealed class Kept(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
        public int Version = -1;
        public long LastUsed;
        public PictureCover Cover;
    }

    /// <summary>Pictures drawn into their textures so far.</summary>
    public int Redraws { get; private set; }

    public int Count => _kept.Count;

    public bool TryGet(int id, out Texture2D texture, out PictureCover cover)
    {
        if (_kept.TryGetValue(id, out var k) && k.Version >= 0)
        {
            texture = k.Texture;
            cover = k.Cover;
            return true;
        }
        texture = default;
        cover = PictureCover.Mixed;
        return false;
    }

    /// <summary>Whether every pixel of a picture's drawing is opaque, every one clear, or neither.</summary>
    private static unsafe PictureCover CoverOf(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null) return PictureCover.Mixed;
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        bool opaque = true, blank = true;
        for (var i = 3; i < bytes.Length && (opaque || blank); i += 4)
        {
            var a = bytes[i];
            if (a != 255) opaque = false;
            if (a != 0) blank = false;
        }
        return opaque ? PictureCover.Opaque : blank ? PictureCover.Blank : PictureCover.Mixed;
    }

    /// <summary>
    /// Draws the frame's pictures that are new or changed, each into its own texture, then goes back
    /// to the frame's target (which keeps what it has).
    /// </summary>
    /// <remarks>
    /// Every picture is drawn first, each into a scratch target of its own, and only then are they
    /// read back: reading one waits for software GL to finish it, and drawn one after the other each
    /// picture waited alone, where drawn together they are finished side by side.
    /// </remarks>
    public void Prepare(Engine.Rendering.DrawList list, RenderTexture2D frameTarget, RaylibFonts fonts, RaylibEffects effects, RaylibTextures textures)
    {
        _frame++;
        var away = false;
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind != Engine.Rendering.DrawKind.Picture || c.Picture is not { } picture) continue;
            if (_kept.TryGetValue(c.Id, out var kept))
            {
                kept.LastUsed = _frame;
                if (kept.Version == picture.Version) continue;
            }
            if (IsDrawing(c.Id)) continue;
            // Before a target is made or read: either leaves none bound, and the frame's batch so far must reach its own.
            if (!away)
            {
                Raylib.EndTextureMode();
                away = true;
            }
            var size = (picture.Width, picture.Height);
            if (!_scratch.TryGetValue(size, out var scratches)) _scratch[size] = scratches = new List<RenderTexture2D>();
            var used = UsedScratch(size);
            if (used == scratches.Count)
            {
                if (used >= ScratchPerSize)
                {
                    // Every scratch target of this size holds a picture not yet read back.
                    ReadBack();
                    used = 0;
                }
                else
                {
                    var made = Raylib.LoadRenderTexture(picture.Width, picture.Height);
                    if (!Raylib.IsRenderTextureValid(made)) continue;
                    scratches.Add(made);
                }
            }
            var scratch = scratches[used];
            Raylib.BeginTextureMode(scratch);
            Raylib.ClearBackground(new RaylibColor(0, 0, 0, 0));
            RaylibRenderer.UseFrameBlending();
            _painter.Draw(picture.Commands, scratch, fonts, effects, textures, null, frame: false);
            Raylib.EndTextureMode();
            _drawing.Add(new Drawing(c.Id, picture, scratch));
        }
        ReadBack();
        if (away)
        {
            Raylib.BeginTextureMode(frameTarget);
            RaylibRenderer.UseFrameBlending();
        }
        else Ahead(frameTarget);
        if (_frame % 60 != 0) return;
        foreach (var (id, k) in _kept)
            if (_frame - k.LastUsed > KeepFrames) _stale.Add(id);
        foreach (var id in _stale)
        {
            GiveBack(_kept[id].Texture);
            _kept.Remove(id);
        }
        _stale.Clear();
    }

    /// <summary>Scratch targets of one size at most: as many pictures are drawn before they are read back.</summary>
    private const int ScratchPerSize = 8;

    /// <summary>A picture drawn into a scratch target and not read back yet.</summary>
    private readonly record struct Drawing(int Id, Engine.Rendering.CachedPicture Picture, RenderTexture2D Scratch);

    private readonly List<Drawing> _drawing = new();

    private bool IsDrawing(int id)
    {
        foreach (var d in _drawing)
            if (d.Id == id) return true;
        return false;
    }

    private int UsedScratch((int, int) size)
    {
        var n = 0;
        foreach (var d in _drawing)
            if ((d.Picture.Width, d.Picture.Height) == size) n++;
        return n;
    }

    /// <summary>Copies the pictures drawn so far from their scratch targets into their textures.</summary>
    private unsafe void ReadBack()
    {
        foreach (var (id, picture, scratch) in _drawing)
        {
            // Kept bottom-up, as the render target holds it: it is drawn flipped like one.
            var image = Raylib.LoadImageFromTexture(scratch.Texture);
            try
            {
                if (!_kept.TryGetValue(id, out var kept))
                {
                    Texture2D texture;
                    if (_spare.TryGetValue((picture.Width, picture.Height), out var spares) && spares.TryPop(out texture))
                    {
                        Raylib.UpdateTexture(texture, image.Data);
                    }
                    else texture = NewTexture(image);
                    kept = new Kept(texture) { LastUsed = _frame };
                    _kept[id] = kept;
                }
                else Raylib.UpdateTexture(kept.Texture, image.Data);
                kept.Cover = CoverOf(image);
                kept.Version = picture.Version;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Redraws++;
        }
        _drawing.Clear();
    }

    /// <summary>Textures of a map chunk's size made ahead: as many as a pass of the map draws at most (a few layers, six chunks each).</summary>
    private const int SpareAhead = 8;

    // What was made ahead so far (the scratch targets first, then the textures), once a process.
    private int _ahead;

    /// <summary>
    /// In a frame that draws no picture, makes one more of the targets a map chunk's picture needs,
    /// until a pass's worth stand ready: the first frame that shows the map draws a screen of chunks,
    /// and making their targets then cost it a quarter of a millisecond each.
    /// </summary>
    private void Ahead(RenderTexture2D frameTarget)
    {
        if (_ahead > ScratchPerSize + SpareAhead) return;
        const int side = Engine.Tilemaps.TilemapChunkRenderer.DefaultChunkPixels;
        var size = (side, side);
        if (_ahead++ < ScratchPerSize)
        {
            if (!_scratch.TryGetValue(size, out var scratches)) _scratch[size] = scratches = new List<RenderTexture2D>();
            if (scratches.Count >= ScratchPerSize) return;
            // Making a render target leaves no target bound: what this frame draws next would miss the frame's.
            Raylib.EndTextureMode();
            var scratch = Raylib.LoadRenderTexture(side, side);
            Raylib.BeginTextureMode(frameTarget);
            RaylibRenderer.UseFrameBlending();
            if (Raylib.IsRenderTextureValid(scratch)) scratches.Add(scratch);
            else _ahead = ScratchPerSize + SpareAhead + 1;
            return;
        }
        if (!_spare.TryGetValue(size, out var spares)) _spare[size] = spares = new Stack<Texture2D>();
        if (spares.Count >= SpareAhead) return;
        var image = Raylib.GenImageColor(side, side, new RaylibColor(0, 0, 0, 0));
        try
        {
            spares.Push(NewTexture(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Texture2D NewTexture(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        // One picture pixel to one frame pixel: nothing to smooth.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private void GiveBack(Texture2D texture)
    {
        if (!_spare.TryGetValue((texture.Width, texture.Height), out var spares)) _spare[(texture.Width, texture.Height)] = spares = new Stack<Texture2D>();
        if (spares.Count < SpareTexturesPerSize) spares.Push(texture);
        else Raylib.UnloadTexture(texture);
    }

    public void Dispose()
    {
        _painter.Dispose();
        foreach (var k in _kept.Values) Raylib.UnloadTexture(k.Texture);
        _kept.Clear();
        foreach (var spares in _spare.Values)
            while (spares.TryPop(out var t)) Raylib.UnloadTexture(t);
        _spare.Clear();
        foreach (var scratches in _scratch.Values)
            foreach (var t in scratches) Raylib.UnloadRenderTexture(t);
        _scratch.Clear();
    }
}
