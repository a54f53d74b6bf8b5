using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Packs many small pictures into a few large textures (pages), so that what is drawn together
/// comes from one texture and the backend draws it in one batch. Pictures go onto shelves (rows
/// of similar height), page after page. Each picture keeps a border of copies of its own edge
/// pixels, so smooth sampling at its edge never picks up a neighbour.
/// </summary>
/// <remarks>
/// Adding a picture marks only the rows it touched as changed, so a page that grows while a scene
/// is built is not sent to the graphics card whole each time. Not thread-safe: the owner locks.
/// </remarks>
public sealed class TextureAtlas
{
    /// <summary>Edge copies kept around every picture; pictures on a page are twice this apart.</summary>
    public const int Padding = 2;

    private readonly List<Page> _pages = new();
    private readonly string _name;

    public TextureAtlas(int pageSize = 2048, string name = "atlas")
    {
        if (pageSize < 64) throw new ArgumentOutOfRangeException(nameof(pageSize), "An atlas page needs at least 64 pixels a side");
        PageSize = pageSize;
        _name = name;
    }

    public int PageSize { get; }

    /// <summary>The textures made so far, in the order they were opened.</summary>
    public IEnumerable<Texture> Pages
    {
        get
        {
            foreach (var p in _pages) yield return p.Texture;
        }
    }

    public int PageCount => _pages.Count;

    /// <summary>
    /// Copies a picture (RGBA rows, top to bottom) onto a page and returns the page and the
    /// picture's place on it. Pictures larger than a page get a texture of their own.
    /// </summary>
    public (Texture Page, Rect Rect) Add(int width, int height, ReadOnlySpan<byte> rgba, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size", nameof(rgba));
        var w = width + 2 * Padding;
        var h = height + 2 * Padding;
        if (w > PageSize || h > PageSize)
            return (new Texture(width, height, rgba.ToArray(), name), new Rect(0, 0, width, height));
        foreach (var page in _pages)
        {
            if (page.TryPlace(w, h, out var x, out var y)) return (page.Texture, page.Blit(x, y, width, height, rgba));
        }
        var fresh = new Page(new Texture(PageSize, PageSize, null, $"{_name} {_pages.Count + 1}"));
        _pages.Add(fresh);
        if (!fresh.TryPlace(w, h, out var fx, out var fy)) throw new InvalidOperationException("A fresh atlas page could not take a picture that fits it");
        return (fresh.Texture, fresh.Blit(fx, fy, width, height, rgba));
    }

    /// <summary>Adds a whole texture's pixels as one picture.</summary>
    public (Texture Page, Rect Rect) Add(Texture picture) => Add(picture.Width, picture.Height, picture.Pixels, picture.Name);

    private sealed class Page(Texture texture)
    {
        private readonly List<Shelf> _shelves = new();
        private int _top;

        public Texture Texture { get; } = texture;

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            // The lowest shelf that takes the picture without wasting more than a third of its height.
            Shelf? best = null;
            foreach (var s in _shelves)
            {
                if (s.Height < h || s.Height > h + h / 3 + 4 || s.Used + w > Texture.Width) continue;
                if (best == null || s.Height < best.Height) best = s;
            }
            if (best == null && _top + h <= Texture.Height)
            {
                best = new Shelf { Y = _top, Height = h };
                _shelves.Add(best);
                _top += h;
            }
            if (best == null)
            {
                x = y = 0;
                return false;
            }
            x = best.Used;
            y = best.Y;
            best.Used += w;
            return true;
        }

        /// <summary>Copies the picture in at (x, y) plus the padding, with its edges repeated into the padding.</summary>
        public Rect Blit(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
        {
            var px = Texture.Pixels;
            var stride = Texture.Width * 4;
            var ox = x + Padding;
            var oy = y + Padding;
            for (var row = -Padding; row < height + Padding; row++)
            {
                var src = Math.Clamp(row, 0, height - 1) * width * 4;
                var dst = (oy + row) * stride + ox * 4;
                rgba.Slice(src, width * 4).CopyTo(px.AsSpan(dst, width * 4));
                for (var k = 1; k <= Padding; k++)
                {
                    rgba.Slice(src, 4).CopyTo(px.AsSpan(dst - k * 4, 4));
                    rgba.Slice(src + (width - 1) * 4, 4).CopyTo(px.AsSpan(dst + (width - 1 + k) * 4, 4));
                }
            }
            Texture.MarkChanged(y, height + 2 * Padding);
            return new Rect(ox, oy, width, height);
        }
    }

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int Used;
    }
}
