using Engine.Rendering;

namespace Varnholt.App.Tests;

public class RectCoverTests
{
    // The plain search the sweep stands in for: every cell between the edges, tested against every rectangle.
    private static bool FillsByCells(IReadOnlyList<Rect> rects, float w, float h)
    {
        var xs = new List<float> { 0, w };
        var ys = new List<float> { 0, h };
        foreach (var r in rects)
        {
            if (r.X > 0 && r.X < w && !xs.Contains(r.X)) xs.Add(r.X);
            if (r.XMax > 0 && r.XMax < w && !xs.Contains(r.XMax)) xs.Add(r.XMax);
            if (r.Y > 0 && r.Y < h && !ys.Contains(r.Y)) ys.Add(r.Y);
            if (r.YMax > 0 && r.YMax < h && !ys.Contains(r.YMax)) ys.Add(r.YMax);
        }
        xs.Sort();
        ys.Sort();
        for (var yi = 0; yi + 1 < ys.Count; yi++)
        {
            var cy = 0.5f * (ys[yi] + ys[yi + 1]);
            for (var xi = 0; xi + 1 < xs.Count; xi++)
            {
                var cx = 0.5f * (xs[xi] + xs[xi + 1]);
                if (!rects.Any(r => cx >= r.X && cx <= r.XMax && cy >= r.Y && cy <= r.YMax)) return false;
            }
        }
        return true;
    }

    private static bool Fills(RectCover cover, IReadOnlyList<Rect> rects, float w, float h)
    {
        cover.Clear();
        foreach (var r in rects) cover.Add(r);
        return cover.Fills(w, h);
    }

    // A tiling of the frame cut at random, up to two tiles dropped, shrunk, pushed or widened, odd
    // rectangles added: about half fill the frame, the rest miss it by a sliver or a tile.
    private static List<Rect> RandomSet(Random rng, float w, float h)
    {
        var cuts = rng.Next(1, 14);
        float Grid(float size) => MathF.Round((float)rng.NextDouble() * size * 4) / 4;
        var xs = Enumerable.Range(0, cuts).Select(_ => Grid(w)).Append(0).Append(w).Distinct().Order().ToArray();
        var ys = Enumerable.Range(0, cuts).Select(_ => Grid(h)).Append(0).Append(h).Distinct().Order().ToArray();
        var rects = new List<Rect>();
        for (var i = 0; i + 1 < xs.Length; i++)
            for (var j = 0; j + 1 < ys.Length; j++)
                rects.Add(new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]));
        for (var k = rng.Next(3); k > 0; k--)
        {
            var at = rng.Next(rects.Count);
            var r = rects[at];
            rects[at] = rng.Next(4) switch
            {
                0 => default,
                1 => r with { Width = r.Width - 0.25f },
                2 => r with { X = r.X + 0.25f },
                _ => r with { X = r.X - 3, Width = r.Width + 6 },
            };
        }
        for (var k = rng.Next(4); k > 0; k--)
            rects.Add(new Rect(Grid(w * 1.5f) - w / 4, Grid(h * 1.5f) - h / 4, Grid(w) - w / 4, Grid(h) - h / 4));
        // Shuffled: the sweep must not lean on the order rectangles come in.
        return rects.OrderBy(_ => rng.Next()).ToList();
    }

    // Tiles of one size: a floor of them laid from a corner a little off the frame's, up to three
    // lifted, and as many again strewn at random over it (which may or may not fill the holes): sets
    // of 64 to a few hundred, as many opaque sprites or cards open a frame.
    private static List<Rect> StrewnTiles(Random rng, float w, float h)
    {
        var side = MathF.Max(0.25f, MathF.Round(MathF.Sqrt(w * h / rng.Next(20, 64)) * 4) / 4);
        float Quarter(double v) => MathF.Round((float)v * 4) / 4;
        var (x0, y0) = (-Quarter(rng.NextDouble() * side), -Quarter(rng.NextDouble() * side));
        var rects = new List<Rect>();
        for (var x = x0; x < w; x += side)
            for (var y = y0; y < h; y += side)
                rects.Add(new Rect(x, y, side, side));
        for (var k = rng.Next(4); k > 0; k--) rects.RemoveAt(rng.Next(rects.Count));
        var strewn = (int)(rects.Count * rng.NextDouble());
        for (var k = 0; k < strewn; k++)
            rects.Add(new Rect(Quarter(rng.NextDouble() * (w + side)) - side, Quarter(rng.NextDouble() * (h + side)) - side, side, side));
        return rects.OrderBy(_ => rng.Next()).ToList();
    }

    [Fact]
    public void TheSweepAnswersAsEveryCellTestedAgainstEveryRectangle()
    {
        var rng = new Random(75);
        var cover = new RectCover();
        var filled = new int[2];
        var tried = new int[2];
        const int sets = 3000;
        for (var n = 0; n < sets; n++)
        {
            float w, h;
            List<Rect> rects;
            if (n % 3 < 2)
            {
                (w, h) = rng.Next(3) == 0 ? (540f, 960f) : (rng.Next(1, 12), rng.Next(1, 12));
                rects = RandomSet(rng, w, h);
            }
            else
            {
                (w, h) = (rng.Next(40, 160), rng.Next(40, 160));
                rects = StrewnTiles(rng, w, h);
            }
            var expected = FillsByCells(rects, w, h);
            Assert.True(expected == Fills(cover, rects, w, h), $"set {n}: {w} x {h}, {string.Join(", ", rects)}");
            var family = n % 3 < 2 ? 0 : 1;
            tried[family]++;
            if (expected) filled[family]++;
        }
        // Both answers came up often enough in both kinds of set to mean something.
        for (var f = 0; f < 2; f++) Assert.InRange(filled[f], tried[f] / 5, tried[f] * 4 / 5);
    }

    public static TheoryData<string, Rect[], bool> Cases => new()
    {
        { "one rectangle over the frame", [new(-5, -5, 30, 30)], true },
        { "two halves meeting on an edge", [new(0, 0, 5, 10), new(5, 0, 5, 10)], true },
        { "a sliver between two halves", [new(0, 0, 4.9f, 10), new(5, 0, 5, 10)], false },
        // A cell one float wide has its middle rounded onto one of its edges, where a rectangle ends or starts.
        { "a gap of a float's step after 1", [new(0, 0, 1, 10), new(MathF.BitIncrement(1f), 0, 10, 10)], true },
        { "a gap of a float's step before 1", [new(0, 0, MathF.BitDecrement(1f), 10), new(1, 0, 9, 10)], true },
        { "edges that are not numbers", [new(float.NaN, 0, 10, 10)], false },
        { "far past every side", [new(-1e30f, -1e30f, 2e30f, 2e30f)], true },
        { "an edge at infinity, its far edge not a number", [new(float.NegativeInfinity, -1, float.PositiveInfinity, 12)], false },
        { "one turned inside out", [new(10, 10, -10, -10)], false },
        { "a tile to each cell of a grid", [.. Enumerable.Range(0, 100).Select(i => new Rect(i % 10, i / 10, 1, 1))], true },
        { "the grid with one tile missing", [.. Enumerable.Range(0, 100).Where(i => i != 57).Select(i => new Rect(i % 10, i / 10, 1, 1))], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FramesOfTenByTen(string name, Rect[] rects, bool fills)
    {
        Assert.True(fills == FillsByCells(rects, 10, 10), name);
        Assert.True(fills == Fills(new RectCover(), rects, 10, 10), name);
    }

    // A floor of square tiles over a frame of 540 x 960 from a corner at or before the frame's, the
    // tile at (column, row) changed.
    private static Rect[] Floor(float side, float x0, float y0, int column, int row, Func<Rect, Rect?> change)
    {
        var tiles = new List<Rect>();
        for (var i = 0; x0 + i * side < 540; i++)
            for (var j = 0; y0 + j * side < 960; j++)
            {
                var tile = new Rect(x0 + i * side, y0 + j * side, side, side);
                if (i == column && j == row && change(tile) is { } changed) tiles.Add(changed);
                else if (i != column || j != row) tiles.Add(tile);
            }
        return [.. tiles];
    }

    public static TheoryData<string, Rect[], bool> Floors => new()
    {
        { "36-pixel tiles", Floor(36, 0, 0, -1, -1, t => t), true },
        { "one a quarter pixel narrower", Floor(36, 0, 0, 4, 7, t => t with { Width = 35.75f }), false },
        { "one a quarter pixel lower", Floor(36, 0, 0, 9, 20, t => t with { Y = t.Y + 0.25f }), false },
        { "one a quarter pixel shorter", Floor(36, 0, 0, 2, 11, t => t with { Height = 35.75f }), false },
        { "one lifted", Floor(36, 0, 0, 3, 3, _ => null), false },
        { "one lifted, one laid twice over its place", [.. Floor(36, 0, 0, 3, 3, _ => null), new(100, 100, 20, 20), new(108, 108, 36, 36)], true },
        { "tiles of 36.5 from off the corner", Floor(36.5f, -10.5f, -7.25f, -1, -1, t => t), true },
        { "the last column a pixel short", Floor(36.5f, -10.5f, -7.25f, 14, 12, t => t with { Width = 36.5f - 0.75f }), false },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void FloorsOfTiles(string name, Rect[] tiles, bool fills)
    {
        Assert.True(tiles.Length >= 64, name);
        Assert.True(fills == FillsByCells(tiles, 540, 960), name);
        Assert.True(fills == Fills(new RectCover(), tiles, 540, 960), name);
    }

    [Fact]
    public void ThousandsOfSmallTilesOverTheFrame()
    {
        // A frame of 540 x 960 under 8,000 tiles of 36 pixels laid at random, then with the corner bare.
        var rng = new Random(8000);
        var tiles = Enumerable.Range(0, 8000).Select(_ => new Rect(rng.Next(-35, 540), rng.Next(-35, 960), 36, 36)).ToList();
        tiles.AddRange(Enumerable.Range(0, 15 * 27).Select(i => new Rect(i % 15 * 36, i / 15 * 36, 36, 36)));
        var cover = new RectCover();
        Assert.True(Fills(cover, tiles, 540, 960));
        Assert.False(Fills(cover, tiles.Where(t => t.X > 10 || t.Y > 10).ToList(), 540, 960));
    }
}
