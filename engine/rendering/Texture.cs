using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Pixels in memory (RGBA, 8 bits a channel, rows top to bottom). The backend uploads a texture the
/// first time it is drawn and again whenever <see cref="Version"/> grows.
/// </summary>
public sealed class Texture
{
    // Shared by every run and bumped atomically: an id only has to be unique, not a run's own.
    private static int s_nextId;

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size", nameof(pixels));
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique for the life of the program; backends key their uploads by it.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Smooth { get; set; } = true;

    /// <summary>Grows on <see cref="MarkChanged()"/>, so the backend uploads the pixels again.</summary>
    public int Version { get; private set; }

    private int _dirtyFrom = int.MaxValue;
    private int _dirtyTo;

    /// <summary>The whole picture changed.</summary>
    public void MarkChanged() => MarkChanged(0, Height);

    /// <summary>
    /// Only rows <paramref name="firstRow"/> to <paramref name="firstRow"/> + <paramref name="rowCount"/>
    /// changed: a backend that can upload part of a texture sends just those rows (an atlas page
    /// growing by one picture is not sent whole).
    /// </summary>
    public void MarkChanged(int firstRow, int rowCount)
    {
        Version++;
        _dirtyFrom = Math.Clamp(Math.Min(_dirtyFrom, firstRow), 0, Height);
        _dirtyTo = Math.Clamp(Math.Max(_dirtyTo, firstRow + rowCount), 0, Height);
    }

    /// <summary>
    /// The rows changed since the last call (full rows, so contiguous in <see cref="Pixels"/>), and
    /// forgets them. The one backend that uploads the texture calls it; false when nothing changed.
    /// </summary>
    public bool TakeChangedRows(out int firstRow, out int rowCount)
    {
        firstRow = _dirtyFrom;
        rowCount = _dirtyTo - _dirtyFrom;
        _dirtyFrom = int.MaxValue;
        _dirtyTo = 0;
        if (rowCount > 0) return true;
        firstRow = rowCount = 0;
        return false;
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        var i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A 1x1 white texture, what untextured quads sample.</summary>
    public static Texture CreateWhite() => new(1, 1, [255, 255, 255, 255], "white");
}

/// <summary>
/// A region of a texture drawn as a picture: its size in pixels, its pivot, how many pixels make a
/// world unit, and the border a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Border = border;
        Name = name.Length > 0 ? name : texture.Name;
    }

    public string Name { get; set; }
    public Texture Texture { get; }

    /// <summary>The region in texture pixels, origin at the top left.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised, (0,0) the bottom left, (1,1) the top right.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top in pixels: the edges a sliced image does not stretch.</summary>
    public Vector4 Border { get; }

    /// <summary>
    /// Lettering and other marks that must read the same way round whichever way the sprite faces:
    /// drawn over the picture, moved with it when it is mirrored, but never mirrored themselves.
    /// Each lies on the same texture as the sprite.
    /// </summary>
    public IReadOnlyList<SpriteMark> Marks { get; init; } = [];

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Half the world size (the extents of the bounds around the pivot's centre).</summary>
    public Vector2 Extents => WorldSize * 0.5f;

    /// <summary>Texture coordinates (0..1) of the region: u0, v0 at the top left, u1, v1 at the bottom right.</summary>
    public Vector4 Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    public override string ToString() => Name;
}

/// <summary>
/// A mark drawn over a sprite and never mirrored: <see cref="Area"/> is where it sits on the sprite
/// (sprite pixels, origin at the top left), <see cref="Region"/> where its picture lies on the
/// sprite's texture (texture pixels).
/// </summary>
public readonly record struct SpriteMark(Rect Area, Rect Region);
