namespace Varnholt.App;

/// <summary>
/// The cells of a grid over the frame that a frame's commands touch, and the same cells as
/// rectangles that do not overlap (runs along each row, carried down while the row below has the
/// same run): each touched pixel lies in exactly one, so what is drawn once per rectangle is drawn
/// once per pixel.
/// </summary>
internal sealed class CellCover(int width, int height, int cell)
{
    private readonly int _cols = (width + cell - 1) / cell;
    private readonly int _rows = (height + cell - 1) / cell;
    private bool[] _cells = [];

    public int Width => width;
    public int Height => height;

    public void Clear()
    {
        if (_cells.Length != _cols * _rows) _cells = new bool[_cols * _rows];
        else Array.Clear(_cells);
    }

    /// <summary>Marks the cells under these pixels (already within the frame).</summary>
    public void Mark(Occlusion.Pixels pixels)
    {
        if (pixels.IsEmpty) return;
        for (var y = pixels.Y0 / cell; y <= (pixels.Y1 - 1) / cell; y++)
            for (var x = pixels.X0 / cell; x <= (pixels.X1 - 1) / cell; x++)
                _cells[y * _cols + x] = true;
    }

    /// <summary>The marked cells as rectangles that do not overlap, cut to the frame; returns their area.</summary>
    public long Rectangles(List<Occlusion.Pixels> into)
    {
        into.Clear();
        long area = 0;
        for (var y = 0; y < _rows; y++)
            for (var x = 0; x < _cols; x++)
            {
                if (!_cells[y * _cols + x]) continue;
                var x0 = x;
                while (x < _cols && _cells[y * _cols + x]) x++;
                var run = new Occlusion.Pixels(x0 * cell, y * cell, Math.Min(width, x * cell), Math.Min(height, (y + 1) * cell));
                area += run.Area;
                var carried = false;
                for (var k = 0; k < into.Count && !carried; k++)
                    if (into[k].X0 == run.X0 && into[k].X1 == run.X1 && into[k].Y1 == run.Y0)
                    {
                        into[k] = into[k] with { Y1 = run.Y1 };
                        carried = true;
                    }
                if (!carried) into.Add(run);
            }
        return area;
    }
}
