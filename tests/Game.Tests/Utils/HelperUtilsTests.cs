/*
 * Checks the side padding that centres a grid's columns, which is half the width they leave free.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Utils;

namespace Game.Tests.Utils;

public class HelperUtilsTests
{
    [Theory]
    [InlineData(1000f, 70)]  // four columns use 860
    [InlineData(1080f, 0)]   // five columns use exactly 1080
    [InlineData(199f, 109)]  // narrower than one cell: n = -1
    public void GridPaddingCentresTheColumnsThatFit(float width, int expected)
    {
        using var host = new HeadlessHost();
        var grid = SceneObject.CreateWith<RectTransform>("grid").AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 200);
        grid.Spacing = new Vector2(20, 0);
        // For 1000, four cells and three gaps take 800 + 60 = 860, and half of the remaining 140
        // is 70.
        Assert.Equal(expected, HelperUtils.ComputeGridPaddingLeftRight(grid, width));
    }
}
