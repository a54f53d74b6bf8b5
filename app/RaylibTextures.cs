using System.Numerics;
using Raylib_cs;

namespace Varnholt.App;

/// <summary>
/// The engine's textures on the GPU, uploaded on first use and again when their pixels change. An
/// upload holds its engine texture weakly: a texture the game has let go is given back on the GPU
/// too (looked for every few seconds), so pictures made and dropped while playing do not pile up.
/// </summary>
internal sealed unsafe class RaylibTextures : IDisposable
{
    private readonly Dictionary<int, (Texture2D Texture, int Version, WeakReference<Engine.Rendering.Texture> Source)> _uploaded = new();
    private readonly List<int> _gone = new();
    private long _frames;

    /// <summary>Frames between two looks for textures the game let go.</summary>
    private const int SweepFrames = 600;

    public int Count => _uploaded.Count;

    /// <summary>Called once a frame: every few seconds, gives back the uploads of textures no one holds any more.</summary>
    public void NextFrame()
    {
        if (++_frames % SweepFrames != 0) return;
        foreach (var (id, entry) in _uploaded)
            if (!entry.Source.TryGetTarget(out _)) _gone.Add(id);
        foreach (var id in _gone)
        {
            Raylib.UnloadTexture(_uploaded[id].Texture);
            _uploaded.Remove(id);
            _opaque.Remove(id);
        }
        _gone.Clear();
    }

    /// <summary>Textures made on the graphics card, and pixel bytes sent to it, so far: what a slow frame uploaded.</summary>
    public static int Uploads { get; private set; }
    public static long UploadedBytes { get; private set; }

    /// <summary>The uploaded texture itself (for drawing with Raylib directly).</summary>
    public Texture2D GetTexture(Engine.Rendering.Texture texture)
    {
        Get(texture);
        return _uploaded[texture.Id].Texture;
    }

    private readonly Dictionary<int, (int Version, bool Opaque)> _opaque = new();

    /// <summary>Textures larger than this (atlas pages that take new pictures while playing) are never looked through.</summary>
    private const int OpaqueScanPixels = 1024 * 1024;

    /// <summary>Whether every pixel of the texture is opaque (worked out once per version of its pixels).</summary>
    public bool IsOpaque(Engine.Rendering.Texture texture)
    {
        if (_opaque.TryGetValue(texture.Id, out var known) && known.Version == texture.Version) return known.Opaque;
        var px = texture.Pixels;
        var opaque = px.Length > 0 && px.Length <= OpaqueScanPixels * 4;
        for (var i = 3; i < px.Length && opaque; i += 4)
            if (px[i] != 255) opaque = false;
        _opaque[texture.Id] = (texture.Version, opaque);
        return opaque;
    }

    private readonly Dictionary<(int Id, int X0, int Y0, int X1, int Y1), (int Version, bool Opaque)> _opaqueRegions = new();

    /// <summary>
    /// Whether every texel a quad showing this part of the texture samples is opaque (the part given
    /// by its corners' texture coordinates, a texel round it for smooth sampling), worked out once per
    /// version: a frame's large panel shows the opaque middle of a texture with round corners.
    /// </summary>
    public bool IsOpaque(Engine.Rendering.Texture texture, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3)
    {
        var min = Vector2.Min(Vector2.Min(t0, t1), Vector2.Min(t2, t3)) * new Vector2(texture.Width, texture.Height);
        var max = Vector2.Max(Vector2.Max(t0, t1), Vector2.Max(t2, t3)) * new Vector2(texture.Width, texture.Height);
        var pad = texture.Smooth ? 1 : 0;
        var x0 = Math.Clamp((int)MathF.Floor(min.X) - pad, 0, texture.Width);
        var y0 = Math.Clamp((int)MathF.Floor(min.Y) - pad, 0, texture.Height);
        var x1 = Math.Clamp((int)MathF.Ceiling(max.X) + pad, 0, texture.Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(max.Y) + pad, 0, texture.Height);
        if (x1 <= x0 || y1 <= y0 || (long)(x1 - x0) * (y1 - y0) > OpaqueScanPixels) return false;
        if (x0 == 0 && y0 == 0 && x1 == texture.Width && y1 == texture.Height) return IsOpaque(texture);
        var key = (texture.Id, x0, y0, x1, y1);
        if (_opaqueRegions.TryGetValue(key, out var known) && known.Version == texture.Version) return known.Opaque;
        var px = texture.Pixels;
        var opaque = true;
        for (var y = y0; y < y1 && opaque; y++)
            for (var i = (y * texture.Width + x0) * 4 + 3; i < (y * texture.Width + x1) * 4 && opaque; i += 4)
                if (px[i] != 255) opaque = false;
        if (_opaqueRegions.Count > 4096) _opaqueRegions.Clear();
        _opaqueRegions[key] = (texture.Version, opaque);
        return opaque;
    }

    public uint Get(Engine.Rendering.Texture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (_uploaded.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Texture.Id;
            // Only the rows that changed (an atlas page that took a new picture).
            if (texture.TakeChangedRows(out var first, out var rows))
            {
                UploadedBytes += (long)rows * texture.Width * 4;
                fixed (byte* p = texture.Pixels)
                    Raylib.UpdateTextureRec(entry.Texture, new Rectangle(0, first, texture.Width, rows), p + (long)first * texture.Width * 4);
            }
            _uploaded[texture.Id] = (entry.Texture, texture.Version, entry.Source);
            return entry.Texture.Id;
        }
        Texture2D tex;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Uploads++;
        UploadedBytes += texture.Pixels.Length;
        texture.TakeChangedRows(out _, out _);
        Raylib.SetTextureFilter(tex, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _uploaded[texture.Id] = (tex, texture.Version, new WeakReference<Engine.Rendering.Texture>(texture));
        return tex.Id;
    }

    public void Dispose()
    {
        foreach (var (tex, _, _) in _uploaded.Values) Raylib.UnloadTexture(tex);
        _uploaded.Clear();
    }
}
