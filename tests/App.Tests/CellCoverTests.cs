namespace Varnholt.App.Tests;

public class CellCoverTests
{
    [Fact]
    public void TheRectanglesCoverEachTouchedCellOnceAndNothingElse()
    {
        var cover = new CellCover(100, 70, 16);
        cover.Clear();
        // Overlapping marks, one reaching past the last, partial column and row.
        cover.Mark(new Occlusion.Pixels(0, 0, 40, 40));
        cover.Mark(new Occlusion.Pixels(20, 20, 60, 50));
        cover.Mark(new Occlusion.Pixels(90, 60, 100, 70));
        var rects = new List<Occlusion.Pixels>();
        var area = cover.Rectangles(rects);
        var marked = new bool[100, 70];
        foreach (var (x0, y0, x1, y1) in new[] { (0, 0, 48, 48), (16, 16, 64, 64), (80, 48, 100, 70) })
            for (var x = x0; x < x1; x++)
                for (var y = y0; y < y1; y++)
                    marked[x, y] = true;
        long expected = 0;
        for (var x = 0; x < 100; x++)
            for (var y = 0; y < 70; y++)
            {
                var inRects = rects.Count(r => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1);
                Assert.Equal(marked[x, y] ? 1 : 0, inRects);
                if (marked[x, y]) expected++;
            }
        Assert.Equal(expected, area);
        // Rows with the same run become one rectangle: the two rows where both marks lie are one.
        Assert.Contains(new Occlusion.Pixels(0, 16, 64, 48), rects);
        cover.Clear();
        Assert.Equal(0, cover.Rectangles(rects));
        Assert.Empty(rects);
    }
}
