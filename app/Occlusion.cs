namespace Varnholt.App;

/// <summary>
/// What a later opaque rectangle hides, walking a list's commands from the last drawn back to the
/// first: a command whose every pixel lies under one is not drawn, and a large one partly under one
/// is drawn only in the bands around it (cut by the scissor, so each pixel it draws is the same). An
/// opaque picture, a clear or an opaque quad upright on the screen hides what was drawn before it
/// where it covers; a backdrop that takes its copy of the frame reads all that was drawn before it, so
/// nothing before it is hidden.
/// </summary>
internal sealed class Occlusion
{
    /// <summary>A rectangle of whole pixels, right and bottom edges excluded.</summary>
    public readonly record struct Pixels(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
        public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);
        public bool Contains(Pixels o) => o.X0 >= X0 && o.Y0 >= Y0 && o.X1 <= X1 && o.Y1 <= Y1;
        public Pixels Intersect(Pixels o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

        /// <summary>Every pixel whose centre may lie in the rectangle (a pixel's margin for the rasteriser's rounding).</summary>
        public static Pixels Touched(float x0, float y0, float x1, float y1) =>
            new(Floor(x0) - 1, Floor(y0) - 1, Ceiling(x1) + 1, Ceiling(y1) + 1);

        /// <summary>Only pixels whose centre lies well inside the rectangle: those an upright quad over it surely covers.</summary>
        public static Pixels Covered(float x0, float y0, float x1, float y1) =>
            new(Ceiling(x0), Ceiling(y0), Floor(x1), Floor(y1));

        private static int Floor(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Floor(v), -1e6f, 1e6f) : v > 0 ? 1_000_000 : -1_000_000;
        private static int Ceiling(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Ceiling(v), -1e6f, 1e6f) : v > 0 ? 1_000_000 : -1_000_000;
    }

    public enum Fate : byte { Drawn, Hidden, Cut }

    /// <summary>What a command is to the walk.</summary>
    public struct Item
    {
        /// <summary>Pixels it may touch (already within its clip); empty for a command that draws nothing.</summary>
        public Pixels Touches;
        /// <summary>Pixels it surely covers with opaque colour (within its clip), or empty.</summary>
        public Pixels Hides;
        /// <summary>It may be drawn in bands, under the scissor.</summary>
        public bool Cuttable;
        /// <summary>It draws where nothing can be said of its pixels: never hidden.</summary>
        public bool Keep;
        /// <summary>It reads the frame drawn before it (a backdrop taking its copy).</summary>
        public bool Reads;
    }

    // Occluders smaller than this (in pixels) are not kept; cuts smaller than this are not made.
    private readonly long _least;
    private readonly List<Pixels> _hiders = new();
    private Item[] _items = new Item[256];
    private Fate[] _fates = new Fate[256];
    private Pixels[] _under = new Pixels[256];
    private int _count;

    public Occlusion(int width, int height)
    {
        Target = new Pixels(0, 0, width, height);
        _least = (long)width * height / 32;
    }

    public Pixels Target { get; }

    /// <summary>Commands hidden whole and cut in the last walk (reports, tests).</summary>
    public int HiddenCount { get; private set; }
    public int CutCount { get; private set; }

    /// <summary>Whether the last walk found the whole target hidden by what the list draws (a clear before it is not needed).</summary>
    public bool TargetHidden { get; private set; }

    public void Begin(int count)
    {
        if (_items.Length < count)
        {
            var size = Math.Max(count, _items.Length * 2);
            _items = new Item[size];
            _fates = new Fate[size];
            _under = new Pixels[size];
        }
        _count = 0;
    }

    /// <summary>The next command in drawing order.</summary>
    public void Add(in Item item) => _items[_count++] = item;

    public void Walk()
    {
        _hiders.Clear();
        HiddenCount = CutCount = 0;
        for (var k = _count - 1; k >= 0; k--)
        {
            ref readonly var item = ref _items[k];
            _fates[k] = Fate.Drawn;
            if (item.Reads)
            {
                // What it reads must be drawn whole: nothing drawn after it hides what lies before it.
                _hiders.Clear();
                continue;
            }
            if (item.Keep || item.Touches.IsEmpty) continue;
            var hidden = false;
            var best = -1;
            long bestArea = 0;
            for (var h = 0; h < _hiders.Count; h++)
            {
                var hider = _hiders[h];
                if (hider.Contains(item.Touches))
                {
                    hidden = true;
                    break;
                }
                var overlap = hider.Intersect(item.Touches).Area;
                if (overlap > bestArea)
                {
                    bestArea = overlap;
                    best = h;
                }
            }
            if (hidden)
            {
                _fates[k] = Fate.Hidden;
                HiddenCount++;
                continue;
            }
            if (item.Cuttable && best >= 0 && bestArea >= _least)
            {
                _fates[k] = Fate.Cut;
                _under[k] = _hiders[best];
                CutCount++;
            }
            if (item.Hides.Area >= _least) _hiders.Add(item.Hides);
        }
        TargetHidden = false;
        foreach (var h in _hiders)
            if (h.Contains(Target)) TargetHidden = true;
    }

    public Fate FateOf(int k) => _fates[k];

    /// <summary>
    /// The bands of a cut command's pixels outside the rectangle over it (at most four: above, below,
    /// left, right); returns how many.
    /// </summary>
    public int Bands(int k, Span<Pixels> bands)
    {
        var t = _items[k].Touches;
        var u = _under[k].Intersect(t);
        var n = 0;
        if (u.IsEmpty)
        {
            bands[n++] = t;
            return n;
        }
        if (u.Y0 > t.Y0) bands[n++] = new Pixels(t.X0, t.Y0, t.X1, u.Y0);
        if (t.Y1 > u.Y1) bands[n++] = new Pixels(t.X0, u.Y1, t.X1, t.Y1);
        if (u.X0 > t.X0) bands[n++] = new Pixels(t.X0, u.Y0, u.X0, u.Y1);
        if (t.X1 > u.X1) bands[n++] = new Pixels(u.X1, u.Y0, t.X1, u.Y1);
        return n;
    }
}
