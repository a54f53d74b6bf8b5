/*
 * Checks how a 540 x 960 frame is scaled uniformly and centred in a window, and that points map
 * between window and frame and back.
 */
using System.Numerics;

namespace Varnholt.App.Tests;

public class LetterboxTests
{
    private static readonly Vector2 Reference = new(540, 960);

    [Theory]
    // window       scale  offset     (bars left/right for wide windows, top/bottom for tall ones)
    [InlineData(540, 960, 1f, 0, 0)]
    [InlineData(1080, 1920, 2f, 0, 0)]
    [InlineData(900, 700, 0.7291667f, 253.125f, 0)]
    [InlineData(540, 1200, 1f, 0, 120)]
    [InlineData(270, 960, 0.5f, 0, 240)]
    public void Fits_uniformly_and_centres(float w, float h, float scale, float x, float y)
    {
        // At 900 x 700 the smaller ratio wins: 700/960 = 0.7291667 against 900/540. The frame is
        // then 393.75 wide, and half of the remaining 506.25 gives the offset 253.125.
        var box = Letterbox.Fit(new Vector2(w, h), Reference);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(x, box.Offset.X, 3);
        Assert.Equal(y, box.Offset.Y, 3);
        // The frame touches two opposite edges and stays inside the window.
        Assert.True(box.Size.X <= w + 1e-3f && box.Size.Y <= h + 1e-3f);
    }

    [Fact]
    public void Window_points_map_back_to_reference_pixels()
    {
        var box = Letterbox.Fit(new Vector2(900, 700), Reference);
        // The window's centre is the frame's centre: (450 - 253.125) / 0.7291667 = 270.
        Assert.Equal(new Vector2(270, 480), box.ToReference(new Vector2(450, 350)));
        var corner = box.ToReference(box.Offset + box.Size);
        Assert.Equal(540, corner.X, 3);
        Assert.Equal(960, corner.Y, 3);
        var p = new Vector2(123, 456);
        var back = box.ToReference(box.ToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void A_window_of_no_size_does_not_divide_by_zero()
    {
        // Both ratios are zero here, so undoing the scale could divide by zero; any finite point
        // passes.
        var box = Letterbox.Fit(Vector2.Zero, Reference);
        var p = box.ToReference(new Vector2(10, 10));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
