using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Rendering;
using Engine.Threading;

namespace Engine.Art;

/// <summary>A drawn placeholder picture with where its pivot is, its scale and its nine-slice border.</summary>
public sealed record PlaceholderPicture(ArtCanvas Canvas, Vector2 Pivot, float PixelsPerUnit, Vector4 Border = default);

/// <summary>Draws the placeholder picture for an address; the program that runs the engine brings its own.</summary>
public interface IPlaceholderPainter
{
    PlaceholderPicture Paint(string address);
}

/// <summary>
/// Draws a picture for any address, the same every run, so art that does not exist yet still reads
/// at a glance: what each address shows is the <see cref="Painter"/>'s business, and without one
/// every address gets a square in its hash colour. Pictures are made once, cached and packed into
/// the shared atlas pages (<see cref="Atlas"/>), so a scene's art draws in few batches; their
/// lettering is kept as marks that never mirror. Installed on every runtime as the asset
/// catalogue's last resolver for sprites and textures.
/// </summary>
public sealed class PlaceholderArt
{
    private readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);

    // Pictures painted ahead on a worker, waiting for their first use to be packed (on the thread that asks).
    private readonly Dictionary<string, PlaceholderPicture> _ahead = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private Sprite? _white;
    private IPlaceholderPainter? _painter;

    /// <summary>
    /// Makes the painter each runtime's art starts with; the program sets it before its first
    /// runtime draws. Without it, pictures are plain squares. One for the whole program: it only
    /// makes painters, and each runtime's art keeps its own.
    /// </summary>
    public static Func<IPlaceholderPainter>? DefaultPainter { get; set; }

    /// <summary>What draws this art's pictures: set before the first is drawn, as a picture made is kept.</summary>
    public IPlaceholderPainter Painter
    {
        get
        {
            lock (_gate) return _painter ??= DefaultPainter?.Invoke() ?? PlainPainter.Instance;
        }
        set
        {
            lock (_gate)
            {
                // Pictures painted ahead by another painter are not this one's.
                if (!ReferenceEquals(_painter, value)) _ahead.Clear();
                _painter = value;
            }
        }
    }

    /// <summary>The pages every generated sprite lies on.</summary>
    public TextureAtlas Atlas { get; } = new(2048, "placeholder atlas");

    /// <summary>
    /// Resolves sprites (packed in the atlas) and textures (a picture of its own, marks painted on);
    /// other asset kinds are left to other resolvers.
    /// </summary>
    public object? Resolve(string address, Type type)
    {
        if (type == typeof(Sprite)) return Get(address);
        if (type == typeof(Texture)) return GetTexture(address);
        return null;
    }

    /// <summary>
    /// Told each address whose picture was just painted for the thread that asked for it, and the
    /// milliseconds the painting took there (pictures painted ahead are not told): what a slow frame made.
    /// </summary>
    public Action<string, double>? Painted { get; set; }

    public int CachedCount
    {
        get { lock (_gate) return _cache.Count; }
    }

    /// <summary>
    /// Paints the pictures of <paramref name="addresses"/> on a worker thread (tracked as background
    /// work), so that the frame that first shows one only copies it onto its atlas page. The picture
    /// is the one <see cref="Get"/> would paint, and the atlas takes it when it is first asked for,
    /// as before, so what is drawn does not change; an address asked for before its turn is painted
    /// then, as ever. Addresses already made or under way are passed over.
    /// </summary>
    public Task PaintAhead(IEnumerable<string> addresses)
    {
        ArgumentNullException.ThrowIfNull(addresses);
        var wanted = new List<string>();
        IPlaceholderPainter painter;
        lock (_gate)
        {
            painter = Painter;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var a in addresses)
                if (!string.IsNullOrEmpty(a) && !_cache.ContainsKey(a) && !_ahead.ContainsKey(a) && seen.Add(a)) wanted.Add(a);
        }
        if (wanted.Count == 0) return Task.CompletedTask;
        return BackgroundWork.Run(() =>
        {
            foreach (var address in wanted)
            {
                lock (_gate)
                {
                    if (_cache.ContainsKey(address)) continue;
                }
                // Painted outside the lock: the main thread goes on drawing (and painting) meanwhile.
                var picture = painter.Paint(address);
                lock (_gate)
                {
                    if (!_cache.ContainsKey(address)) _ahead.TryAdd(address, picture);
                }
            }
        });
    }

    /// <summary>Pictures painted ahead and not yet asked for.</summary>
    public int AheadCount
    {
        get { lock (_gate) return _ahead.Count; }
    }

    // The picture painted ahead, or painted now (and told).
    private PlaceholderPicture Paint(string address, bool take)
    {
        if (take ? _ahead.Remove(address, out var ready) : _ahead.TryGetValue(address, out ready)) return ready;
        var at = System.Diagnostics.Stopwatch.GetTimestamp();
        var picture = Painter.Paint(address);
        Painted?.Invoke(address, System.Diagnostics.Stopwatch.GetElapsedTime(at).TotalMilliseconds);
        return picture;
    }

    /// <summary>The sprite for an address, on an atlas page.</summary>
    public Sprite Get(string address)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue(address, out var s)) return s;
            s = Pack(Paint(address, take: true), address);
            _cache[address] = s;
            return s;
        }
    }

    /// <summary>The picture for an address as a texture of its own (for raw images that show a whole texture).</summary>
    public Texture GetTexture(string address)
    {
        lock (_gate)
        {
            if (_textures.TryGetValue(address, out var t)) return t;
            var p = Paint(address, take: false);
            t = new Texture(p.Canvas.Width, p.Canvas.Height, p.Canvas.Flattened(), address);
            _textures[address] = t;
            return t;
        }
    }

    /// <summary>
    /// A few white pixels on the first atlas page: what a backend can sample for untextured quads,
    /// so plain fills batch with the art around them.
    /// </summary>
    public Sprite White
    {
        get
        {
            lock (_gate)
            {
                if (_white != null) return _white;
                var px = new byte[4 * 4 * 4];
                Array.Fill(px, (byte)255);
                var (page, rect) = Atlas.Add(4, 4, px, "white");
                return _white = new Sprite(page, rect, null, 100f, default, "white");
            }
        }
    }

    private Sprite Pack(PlaceholderPicture p, string address)
    {
        var (page, rect) = Atlas.Add(p.Canvas.Width, p.Canvas.Height, p.Canvas.Pixels, address);
        var marks = new SpriteMark[p.Canvas.Marks.Count];
        for (var i = 0; i < marks.Length; i++)
        {
            var (area, pic) = p.Canvas.Marks[i];
            var (markPage, region) = Atlas.Add(pic.Width, pic.Height, pic.Pixels, address + " mark");
            // A mark too big for the page would land on a texture of its own; such a mark is dropped.
            if (markPage != page) continue;
            marks[i] = new SpriteMark(area, region);
        }
        return new Sprite(page, rect, p.Pivot, p.PixelsPerUnit, p.Border, address)
        {
            Marks = Array.FindAll(marks, m => m.Region.Width > 0),
        };
    }

    /// <summary>A stable hash (FNV-1a), the same in every process.</summary>
    public static uint Hash(string s)
    {
        var h = 2166136261u;
        foreach (var ch in s)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return h;
    }

    /// <summary>Up to two letters or digits from the address's last part ("Tiles/fire_mage" gives "FM").</summary>
    public static string Initials(string address)
    {
        var name = address;
        var slash = name.LastIndexOfAny(['/', '\\']);
        if (slash >= 0 && slash < name.Length - 1) name = name[(slash + 1)..];
        var dot = name.LastIndexOf('.');
        if (dot > 0) name = name[..dot];
        var sb = new StringBuilder(2);
        var startOfWord = true;
        for (var i = 0; i < name.Length && sb.Length < 2; i++)
        {
            var c = name[i];
            if (!char.IsAsciiLetterOrDigit(c))
            {
                startOfWord = true;
                continue;
            }
            var upperInside = i > 0 && char.IsUpper(c) && char.IsLower(name[i - 1]);
            if (startOfWord || upperInside || (char.IsAsciiDigit(c) && i > 0 && !char.IsAsciiDigit(name[i - 1]))) sb.Append(char.ToUpperInvariant(c));
            startOfWord = false;
        }
        if (sb.Length == 0 && name.Length > 0) sb.Append(char.ToUpperInvariant(name[0]));
        return sb.ToString();
    }

    /// <summary>Every address a square in its hash colour: what the engine draws with no painter of the program's.</summary>
    private sealed class PlainPainter : IPlaceholderPainter
    {
        public static readonly PlainPainter Instance = new();

        public PlaceholderPicture Paint(string address)
        {
            const int size = 32;
            var c = new ArtCanvas(size, size);
            c.Box(new Rect(0, 0, size, size), Color.FromHsv((Hash(address) % 360) / 360f, 0.4f, 0.6f));
            return new PlaceholderPicture(c, new Vector2(0.5f, 0.5f), 32f);
        }
    }
}
